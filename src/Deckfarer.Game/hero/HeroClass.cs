using Deckfarer.Game.Core;

namespace Deckfarer.Game.Hero;

/// <summary>
/// A hero class: the starting numbers and deck of a new hero, what every level adds, the skills and
/// effects given at chosen levels, and the class cards the level-up screen offers.
/// </summary>
public sealed class HeroClass : ContentObject
{
    public const string NameKeySuffix = "ClassName";
    public const string DescriptionKeySuffix = "ClassDescription";

    /// <summary>Element 0 is the English fallback of the name.</summary>
    public List<string> classNames = new();
    /// <summary>The picture on the class button (an art name).</summary>
    public string? sprite;
    /// <summary>Element 0 is the English fallback of the description; "\n" (backslash, n) breaks a line.</summary>
    public List<string> descriptions = new();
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

    public string GetName() => throw new NotImplementedException();

    public string GetDescription() => throw new NotImplementedException();

    /// <summary>The hero reached <see cref="HeroMenu.currentLevel"/>: this class's gains for it.</summary>
    public void LevelUp() => throw new NotImplementedException();

    public List<Effect> GetEffectsForLevel(int level) => throw new NotImplementedException();

    public List<Skill> GetSkillsForLevel(int level) => throw new NotImplementedException();
}
