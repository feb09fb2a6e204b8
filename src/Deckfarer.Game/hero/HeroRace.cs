using Deckfarer.Game.Core;

namespace Deckfarer.Game.Hero;

/// <summary>A hero race: bonuses at every level, and effects, actions, draws and cards at chosen levels.</summary>
public sealed class HeroRace : HeroDefinition
{
    public const string NameKeySuffix = "RaceName";
    public const string DescriptionKeySuffix = "RaceDescription";
    /// <summary>A race's penalty never takes the hero below these: a living hero has a hit point, and mana is never owed.</summary>
    public const int HitPointFloor = 1, ManaFloor = 0;

    /// <summary>Element 0 is the English fallback of the name.</summary>
    public List<string> raceNames = new();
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

    protected override List<string> fallbackNames => raceNames;
    protected override string nameKeySuffix => NameKeySuffix;
    protected override string descriptionKeySuffix => DescriptionKeySuffix;

    /// <summary>
    /// The hero reached <see cref="HeroMenu.currentLevel"/>: the level's effects (quietly) and bonus cards,
    /// the bonus hit points and mana of every level (each refilled), and an action or a draw more where the
    /// level is listed. A penalty holds hit points and mana at their floors.
    /// </summary>
    public override void LevelUp()
    {
        if (!TryGetHero(out var hero, out var heroMenu)) return;
        int level = heroMenu.currentLevel;
        GainEffects(hero, GetEffectsForLevel(level));
        foreach (var card in GetCardsForLevel(level)) heroMenu.AddCardToDeck(card);
        if (bonusHP != 0)
        {
            hero.maxHP = Math.Max(HitPointFloor, Saturating.Add(hero.maxHP, bonusHP));
            hero.currentHP = hero.maxHP;
        }
        if (bonusMana != 0)
        {
            hero.initialMana = Math.Max(ManaFloor, Saturating.Add(hero.initialMana, bonusMana));
            hero.currentMana = hero.initialMana;
        }
        GainActionsAndDraws(hero, levelsActionGained, levelDrawsGained, level);
    }

    public List<Effect> GetEffectsForLevel(int level) => LevelLists.ForLevel(levelsToApplyEffects, effectsToApply, level);

    public List<Card> GetCardsForLevel(int level) => LevelLists.ForLevel(levelForBonusCards, bonusCards, level);
}
