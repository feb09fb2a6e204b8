using Deckfarer.Game.Core;

namespace Deckfarer.Game.Hero;

/// <summary>A hero path: the path cards the level-up screen offers. It gives nothing by itself at a level.</summary>
public sealed class HeroPath : HeroDefinition
{
    public const string NameKeySuffix = "PathName";
    public const string DescriptionKeySuffix = "PathDescription";

    /// <summary>Element 0 is the English fallback of the name.</summary>
    public List<string> pathNames = new();
    public List<Card> pathCards = new();

    protected override List<string> fallbackNames => pathNames;
    protected override string nameKeySuffix => NameKeySuffix;
    protected override string descriptionKeySuffix => DescriptionKeySuffix;
}
