using Deckfarer.Game.Core;

namespace Deckfarer.Game.Hero;

/// <summary>A hero race: bonuses at every level, and effects, actions, draws and cards at chosen levels.</summary>
public sealed class HeroRace : ContentObject
{
    public const string NameKeySuffix = "RaceName";
    public const string DescriptionKeySuffix = "RaceDescription";

    /// <summary>Element 0 is the English fallback of the name.</summary>
    public List<string> raceNames = new();
    /// <summary>The picture on the race button (an art name).</summary>
    public string? sprite;
    public List<string> descriptions = new();
    [ContentRange(1, 10)] public List<int> levelsActionGained = new();
    [ContentRange(1, 10)] public List<int> levelDrawsGained = new();
    [ContentRange(1, 10)] public List<int> levelsToApplyEffects = new();
    public List<Effect> effectsToApply = new();
    /// <summary>Added to maximum hit points at every level; may be negative.</summary>
    [ContentRange(-99, 99)] public int bonusHP;
    /// <summary>Added to mana at every level; may be negative.</summary>
    [ContentRange(-99, 99)] public int bonusMana;
    /// <summary>The level at which the card of the same index joins the deck.</summary>
    [ContentRange(1, 10)] public List<int> levelForBonusCards = new();
    public List<Card> bonusCards = new();

    public string GetName() => throw new NotImplementedException();

    public string GetDescription() => throw new NotImplementedException();

    /// <summary>The hero reached <see cref="HeroMenu.currentLevel"/>: this race's gains for it.</summary>
    public void LevelUp() => throw new NotImplementedException();

    public List<Effect> GetEffectsForLevel(int level) => throw new NotImplementedException();

    public List<Card> GetCardsForLevel(int level) => throw new NotImplementedException();
}
