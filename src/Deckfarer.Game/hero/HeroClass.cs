using Deckfarer.Game.Core;

namespace Deckfarer.Game.Hero;

/// <summary>
/// A hero class: the starting numbers and deck of a new hero, what every level adds, the skills and
/// effects given at chosen levels, and the class cards the level-up screen offers.
/// </summary>
public sealed class HeroClass : HeroDefinition
{
    public const string NameKeySuffix = "ClassName";
    public const string DescriptionKeySuffix = "ClassDescription";

    /// <summary>Element 0 is the English fallback of the name.</summary>
    public List<string> classNames = new();
    [ContentRange(0, 99)] public int initialActions;
    /// <summary>Maximum hit points of a new hero before the level-1 gain.</summary>
    [ContentRange(1, 9999)] public int initialHP;
    [ContentRange(0, 999)] public int initialMana;
    [ContentRange(0, 20)] public int initialCardsDrawnPerTurn;
    /// <summary>Maximum hit points gained at every level, level 1 included.</summary>
    [ContentRange(0, 999)] public int levelHPGained;
    [ContentRange(0, 99)] public int levelManaGained;
    public List<Card> startingCards = new();
    /// <summary>Cards the level-up screen may offer.</summary>
    public List<Card> classCards = new();
    /// <summary>The level at which the skill of the same index is given.</summary>
    [ContentRange(1, 10)] public List<int> levelsToApplySkills = new();
    public List<Skill> skillsToApply = new();
    [ContentRange(1, 10)] public List<int> levelsActionGained = new();
    [ContentRange(1, 10)] public List<int> levelDrawsGained = new();
    /// <summary>The level at which the effect of the same index is gained.</summary>
    [ContentRange(1, 10)] public List<int> levelsToApplyEffects = new();
    public List<Effect> effectsToApply = new();

    protected override List<string> fallbackNames => classNames;
    protected override string nameKeySuffix => NameKeySuffix;
    protected override string descriptionKeySuffix => DescriptionKeySuffix;

    /// <summary>
    /// The hero reached <see cref="HeroMenu.currentLevel"/>: more hit points and mana, both refilled (a level
    /// heals fully), the skills of the level, an action or a draw more where the level is listed, and the
    /// level's effects, gained quietly.
    /// </summary>
    public override void LevelUp()
    {
        if (!TryGetHero(out var hero, out var heroMenu)) return;
        int level = heroMenu.currentLevel;
        hero.maxHP = Saturating.Add(hero.maxHP, levelHPGained);
        hero.currentHP = hero.maxHP;
        hero.initialMana = Saturating.Add(hero.initialMana, levelManaGained);
        hero.currentMana = hero.initialMana;
        foreach (var skill in GetSkillsForLevel(level)) heroMenu.AddSkill(skill);
        GainActionsAndDraws(hero, levelsActionGained, levelDrawsGained, level);
        GainEffects(hero, GetEffectsForLevel(level));
    }

    public List<Effect> GetEffectsForLevel(int level) => LevelLists.ForLevel(levelsToApplyEffects, effectsToApply, level);

    public List<Skill> GetSkillsForLevel(int level) => LevelLists.ForLevel(levelsToApplySkills, skillsToApply, level);
}
