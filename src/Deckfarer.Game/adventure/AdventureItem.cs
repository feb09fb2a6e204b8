using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// Anything that stands in the adventure row (an encounter, an event, a service): a content object with a
/// translated name and descriptions, a picture and a sound.
/// </summary>
public abstract class AdventureItem : ContentObject
{
    public const string NameKeySuffix = "AdventureItemName";
    public const string ShortDescriptionKeySuffix = "AdventureItemShortDescription";
    public const string LongDescriptionKeySuffix = "AdventureItemLongDescription";

    /// <summary>Element 0 of each text list is the English fallback; the description lists may be empty.</summary>
    public List<string> nameStrings = new();
    public List<string> shortDescriptions = new();
    public List<string> longDescriptions = new();
    /// <summary>The picture in the row; for an encounter also the enemy's portrait (an art name).</summary>
    public string? spriteImage;
    /// <summary>Played when the player confirms the item (a sound name).</summary>
    public string? audioClip;
    /// <summary>Whether the row offers to skip the item.</summary>
    public bool isSkippable = true;

    /// <summary>Which of the fixed services the item is, for the row's making; none for battles and events.</summary>
    public virtual AdventureService? service => null;

    /// <summary>The name in the current language; without a fallback text the uniqueID stands in.</summary>
    public virtual string GetName() => GameText.Localize(uniqueID + NameKeySuffix, nameStrings.Count > 0 ? nameStrings[0] : uniqueID);

    public virtual string GetShortDescription() => Describe(shortDescriptions, ShortDescriptionKeySuffix);

    public virtual string GetLongDescription() => Describe(longDescriptions, LongDescriptionKeySuffix);

    /// <summary>The picture in the row.</summary>
    public virtual string? GetSprite() => spriteImage;

    /// <summary>The picture of the item's own screen.</summary>
    public virtual string? GetDetailSprite() => spriteImage;

    /// <summary>The player confirmed the item standing at <paramref name="index"/> of the row.</summary>
    public virtual void PerformItem(int index) { }

    /// <summary>Called just before the item at <paramref name="index"/> leaves the row.</summary>
    public virtual void CleanUpItem(int index) { }

    /// <summary>The player skipped the item at <paramref name="index"/>.</summary>
    public virtual void SkipItem(int index) { }

    /// <summary>A description in the current language, or "" when the item has none.</summary>
    private string Describe(List<string> fallbacks, string keySuffix) =>
        fallbacks.Count == 0 ? "" : GameText.Localize(uniqueID + keySuffix, GameText.ReplaceLineBreaks(fallbacks[0]));
}

/// <summary>The fixed services that the row of every stage holds: each is found as the first item of its kind.</summary>
public enum AdventureService
{
    Shop,
    Shrine,
    Treasure,
    Blacksmith,
    Monastery,
    CardFusion,
}
