using Deckfarer.Game.Core;

namespace Deckfarer.Game.Hero;

/// <summary>A hero path: the path cards the level-up screen offers. It gives nothing by itself at a level.</summary>
public sealed class HeroPath : ContentObject
{
    public const string NameKeySuffix = "PathName";
    public const string DescriptionKeySuffix = "PathDescription";

    /// <summary>Element 0 is the English fallback of the name.</summary>
    public List<string> pathNames = new();
    /// <summary>The picture on the path button (an art name).</summary>
    public string? sprite;
    public List<Card> pathCards = new();
    public List<string> descriptions = new();

    public string GetName() => throw new NotImplementedException();

    public string GetDescription() => throw new NotImplementedException();

    /// <summary>A path acts only through its cards and the change-path screen.</summary>
    public void LevelUp() { }
}
