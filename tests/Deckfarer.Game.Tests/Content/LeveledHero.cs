using Deckfarer.Engine;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Tests.Content;

/// <summary>
/// A hero of a class, race and path grown to a level as a run grows one: the class's numbers, every
/// level's gains of class and race from level 1 up, and at each level-up one of the three offers (a class
/// card and a path card of the level the run's area gives, or an extra reward), chosen at random. The
/// race's and class's effects are the hero's for the whole run.
/// </summary>
internal sealed class LeveledHero : IBattleSide
{
    public int maxHP { get; private set; }
    public int initialMana { get; private set; }
    public int initialActions { get; private set; }
    public int initialCardsDrawnPerTurn { get; private set; }
    public List<Card> allOwnedCards { get; } = new();
    public List<Effect> startingEffects { get; } = new();
    public List<int> startingEffectCharges { get; } = new();
    public readonly string name;
    private readonly List<Card> rewards = new();

    /// <summary>The card level a level-up offers on the way to <paramref name="newLevel"/>: the first area's until level 5, then the second's, then the third's.</summary>
    public static int OfferedCardLevel(int newLevel) => newLevel <= 5 ? 1 : newLevel <= 7 ? 2 : 3;

    public LeveledHero(HeroClass heroClass, HeroRace race, HeroPath path, IReadOnlyList<Card> extraRewards, int level, RandomSource random)
    {
        name = $"{race.uniqueID} {heroClass.uniqueID} {path.uniqueID} Lv. {level}";
        maxHP = heroClass.initialHP;
        initialMana = heroClass.initialMana;
        initialActions = heroClass.initialActions;
        initialCardsDrawnPerTurn = heroClass.initialCardsDrawnPerTurn;
        allOwnedCards.AddRange(heroClass.startingCards);
        for (int reached = 1; reached <= level; reached++)
        {
            if (reached > 1) ChooseReward(heroClass, path, extraRewards, reached, random);
            Gain(heroClass, race, reached);
        }
    }

    private void Gain(HeroClass heroClass, HeroRace race, int level)
    {
        maxHP += heroClass.levelHPGained + race.bonusHP;
        initialMana += heroClass.levelManaGained + race.bonusMana;
        if (heroClass.levelsActionGained.Contains(level)) initialActions++;
        if (race.levelsActionGained.Contains(level)) initialActions++;
        if (heroClass.levelDrawsGained.Contains(level)) initialCardsDrawnPerTurn++;
        if (race.levelDrawsGained.Contains(level)) initialCardsDrawnPerTurn++;
        for (int i = 0; i < race.levelsToApplyEffects.Count && i < race.effectsToApply.Count; i++)
            if (race.levelsToApplyEffects[i] == level) startingEffects.Add(race.effectsToApply[i]);
        for (int i = 0; i < heroClass.levelsToApplyEffects.Count && i < heroClass.effectsToApply.Count; i++)
            if (heroClass.levelsToApplyEffects[i] == level) startingEffects.Add(heroClass.effectsToApply[i]);
        for (int i = 0; i < race.levelForBonusCards.Count && i < race.bonusCards.Count; i++)
            if (race.levelForBonusCards[i] == level) allOwnedCards.Add(race.bonusCards[i]);
    }

    /// <summary>One of the level-up's offers, each as likely: a class card, a path card, or the extra reward drawn as the level-up draws it.</summary>
    private void ChooseReward(HeroClass heroClass, HeroPath path, IReadOnlyList<Card> extraRewards, int newLevel, RandomSource random)
    {
        int cardLevel = OfferedCardLevel(newLevel);
        var offers = new List<Card>();
        foreach (var pool in new[] { heroClass.classCards, path.pathCards })
        {
            var ofLevel = pool.Where(c => c.level == cardLevel).ToList();
            if (ofLevel.Count > 0) offers.Add(ofLevel[random.Range(0, ofLevel.Count)]);
        }
        Card? extra = null;
        if (extraRewards.Count > 0)
        {
            int d = random.Range(1, 101);
            extra = d < 41 || extraRewards.Count == 1 ? extraRewards[0] : d < 81 ? extraRewards[1] : extraRewards[random.Range(2, extraRewards.Count)];
            offers.Add(extra);
        }
        if (offers.Count == 0) return;
        var chosen = offers[random.Range(0, offers.Count)];
        if (chosen == extra) rewards.Add(chosen);
        else allOwnedCards.Add(chosen);
    }

    /// <summary>
    /// Makes the battle's hero this hero at full hit points: numbers and deck, the run's effects in place of
    /// any held, and the chosen extra rewards performed on it as the level-up screen performs them.
    /// </summary>
    public void Prepare(HeadlessBattle game)
    {
        this.PrepareHero(game.hero);
        foreach (var held in game.hero.currentEffects.ToList()) game.hero.LoseAnEffect(held);
        this.GiveStartingEffects(game.hero);
        foreach (var reward in rewards)
            foreach (var ability in reward.gameObject.GetComponents<Ability>()) ability.PerformAbility();
        game.hero.currentHP = game.hero.maxHP;
    }
}
