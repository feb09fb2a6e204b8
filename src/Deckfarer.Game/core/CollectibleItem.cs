
namespace Deckfarer.Game.Core;

/// <summary>
/// The identity of a content object (card, effect or skill): its id, its English fallback texts, its
/// picture and its sound. It hears no events itself; the abilities on its object do.
/// </summary>
public abstract class CollectibleItem : ContentObject
{
    public const string NameKeySuffix = "CardName";
    public const string DescriptionKeySuffix = "CardDescription";

    /// <summary>Fallback names; only the first is read.</summary>
    public List<string> cardNames = new();
    /// <summary>Fallback descriptions; only the first is read. "\n" (backslash, n) means a line break.</summary>
    public List<string> descriptions = new();
    /// <summary>Art name of the picture.</summary>
    public string? sprite;
    /// <summary>Sound played when a skill is used.</summary>
    public string? playAudioClip;

    public virtual string GetCardName()
    {
        if (cardNames.Count == 0) return "";
        return GameText.Localize(uniqueID + NameKeySuffix, cardNames[0]);
    }

    public virtual string GetDescription() => GetLocalizedDescription();

    /// <summary>The description in the current language, or "" when the object has none.</summary>
    protected string GetLocalizedDescription()
    {
        if (descriptions.Count == 0) return "";
        return GameText.Localize(uniqueID + DescriptionKeySuffix, GameText.ReplaceLineBreaks(descriptions[0]));
    }
}
