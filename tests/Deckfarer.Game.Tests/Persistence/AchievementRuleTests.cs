/*
 * Sets up a finished run and holds achievement rules against it. The constructor leaves the hero
 * in a completed stage 4; a table case then changes just the state its rule reads, and
 * EvaluateAchievementCompleted must give the answer the case names. The later tests go one level
 * up: they put achievements on the menu's screen and let CheckAchievements, or the whole end of a
 * run through ShowMenu, do the judging. xUnit makes a new instance of the class for each test, so
 * a case can change the run freely without touching the next one.
 */
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Hero.Screen;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Tests.Adventure;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>
/// Every kind of achievement against states a completed run can end in: the hero's deck, hit points, mana
/// and level, the final boss as its battle left it, the completions and the daily streak. Then the
/// judging itself: once per run, earned for good, and at the end of a won run before the save.
/// </summary>
public sealed class AchievementRuleTests : IDisposable
{
    private readonly AdventureGame run = new();
    /// <summary>
    /// The same screen object the menu holds, so achievements a test adds here are the ones judged
    /// when the run ends.
    /// </summary>
    private readonly AchievementsMenu achievements;

    /// <summary>
    /// Two classes, two races and one path are registered because completion lists are matched to
    /// them by position: entry 0 of classCompletions belongs to Warrior, entry 1 to Mage. Adding a
    /// definition here would make lists such as [1, 2] too short to cover every class.
    /// </summary>
    public AchievementRuleTests()
    {
        achievements = AdventureGame.Screen<AchievementsMenu>(run.game.menu.gameObject);
        run.game.menu.achievementsMenu = achievements;
        run.game.menu.aftermathMenu = AdventureGame.Screen<AftermathMenu>(run.game.menu.gameObject);
        run.run.heroClasses.AddRange([Definition<HeroClass>("Warrior"), Definition<HeroClass>("Mage")]);
        run.run.heroRaces.AddRange([Definition<HeroRace>("Human"), Definition<HeroRace>("Elf")]);
        run.run.heroPaths.Add(Definition<HeroPath>("Dawn"));
        CompleteRun();
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Both halves matter to rules that ask for a finished run: the stage reached and the completed
    /// area. Cases that need an unfinished run take back one half, by setting areasVisited to 3 or
    /// currentAreaComplete to false.
    /// </summary>
    private void CompleteRun()
    {
        run.EnterStage(4);
        run.areas.currentAreaComplete = true;
    }

    private static T Definition<T>(string id) where T : ContentObject, new() => AdventureGame.Item(new T(), id);

    /// <summary>
    /// The name is joined from the tags, so cards with equal tags share a name yet remain separate
    /// objects.
    /// </summary>
    private static Card CardOf(params CardTag[] tags)
    {
        var card = TestGame.CardTemplate("Card" + string.Join("", tags));
        card.tags.AddRange(tags);
        return card;
    }

    /// <summary>
    /// A fused card is told apart by its type, FusedCard, and carries no tags here, so it serves
    /// only the rules about fusion.
    /// </summary>
    private static FusedCard Fused() => TestGame.Template(new FusedCard { uniqueID = "Fused", cardNames = { "Fused" } });

    /// <summary>
    /// Adds to the owned cards and does not replace them. The count cases rely on a deck that
    /// starts empty: 11 added cards must be fewer than 12, and 30 must not be more than 30.
    /// </summary>
    private void Deck(params Card[] cards) => run.game.hero.allOwnedCards.AddRange(cards);

    /// <summary>
    /// Makes a new card in each round, so a count of 31 gives 31 objects with one shared name. The
    /// rule has to count copies, not distinct names, to find more than 30.
    /// </summary>
    private void Deck(int count, params CardTag[] tags)
    {
        for (int i = 0; i < count; i++) Deck(CardOf(tags));
    }

    /// <summary>
    /// Numbers the names (Hex0, Hex1, Boon0) so that each effect is a different one. The harmful
    /// ones keep the template's isBeneficial, while a boon is marked before the enemy gains it.
    /// With 3 harmful and 2 beneficial the enemy carries 5 effects, but a limit of 3 is not passed.
    /// </summary>
    private void EnemyEffects(int harmful, int beneficial)
    {
        for (int i = 0; i < harmful; i++) run.game.enemy.GainAnEffect(null, null, TestGame.EffectTemplate<Effect>("Hex" + i), 1, noSound: true);
        for (int i = 0; i < beneficial; i++)
        {
            var boon = TestGame.EffectTemplate<Effect>("Boon" + i);
            boon.isBeneficial = true;
            run.game.enemy.GainAnEffect(null, null, boon, 1, noSound: true);
        }
    }

    /// <summary>A state the run ends in, an achievement, and whether the state earns it.</summary>
    public sealed record EndOfRun(Func<Achievement> achievement, Action<AchievementRuleTests> arrange, bool earned);

    /// <summary>
    /// These are methods, not shared objects, so each test that names one gets an achievement of
    /// its own.
    /// </summary>
    private static Achievement3Colors ThreeColours() => new();
    private static AchievementCardsCount MoreThan30() => new() { cardCount = 30, moreThan = true };
    private static AchievementCardsCount FewerThan12() => new() { cardCount = 12, lessThan = true };
    /// <summary>
    /// With over left unset the comparison runs downwards and is strict: 5 hit points earn it, 6 do
    /// not.
    /// </summary>
    private static AchievementPlayerStats LifeBelow6() => new() { currentLife = true, amount = 6 };

    /// <summary>
    /// Keyed by a sentence that doubles as the test's name. Most limits come as a pair, one state
    /// on each side, such as 30 and 31 cards. The table is static and shared, so an arrange step
    /// may change only the test instance it is handed, never anything captured from outside.
    /// </summary>
    private static readonly Dictionary<string, EndOfRun> cases = new()
    {
        ["red and blue spells make two colours"] = new(ThreeColours, t => t.Deck(CardOf(CardTag.Spell, CardTag.Red), CardOf(CardTag.Spell, CardTag.Blue)), false),
        ["a white spell added makes three"] = new(ThreeColours,
            t => t.Deck(CardOf(CardTag.Spell, CardTag.Red), CardOf(CardTag.Spell, CardTag.Blue), CardOf(CardTag.Spell, CardTag.White)), true),
        ["colours on cards that are no spells do not count"] = new(ThreeColours,
            t => t.Deck(CardOf(CardTag.Spell, CardTag.Red), CardOf(CardTag.Spell, CardTag.Blue), CardOf(CardTag.Attack, CardTag.Green)), false),
        ["one spell of three colours counts each"] = new(ThreeColours, t => t.Deck(CardOf(CardTag.Spell, CardTag.Red, CardTag.Black, CardTag.Green)), true),
        ["three colours before the final stage earn nothing"] = new(ThreeColours, t =>
        {
            t.Deck(CardOf(CardTag.Spell, CardTag.Red, CardTag.Black, CardTag.Green));
            // One stage short of the constructor's 4, with the area still marked complete: the
            // same spell that earns the achievement in the case above must now fail on the stage
            // alone.
            t.run.areas.areasVisited = 3;
        }, false),
        ["30 cards are not more than 30"] = new(MoreThan30, t => t.Deck(30, CardTag.Attack), false),
        ["31 cards are"] = new(MoreThan30, t => t.Deck(31, CardTag.Attack), true),
        ["11 cards are fewer than 12"] = new(FewerThan12, t => t.Deck(11, CardTag.Attack), true),
        ["12 cards are not"] = new(FewerThan12, t => t.Deck(12, CardTag.Attack), false),
        ["5 potions are at least 5"] = new(() => new AchievementCardsCountWithTag { cardCount = 5, cardTag = CardTag.Potion },
            t => t.Deck(5, CardTag.Potion, CardTag.Spell), true),
        ["4 potions are not"] = new(() => new AchievementCardsCountWithTag { cardCount = 5, cardTag = CardTag.Potion }, t => t.Deck(4, CardTag.Potion), false),
        ["a deck without a fused card is unfused"] = new(() => new AchievementCardsFused { fused = false }, t => t.Deck(3, CardTag.Attack), true),
        ["one fused card spoils it"] = new(() => new AchievementCardsFused { fused = false }, t => t.Deck(CardOf(CardTag.Attack), Fused()), false),
        ["a deck of fused cards only is all fused"] = new(() => new AchievementCardsFused { fused = true }, t => t.Deck(Fused(), Fused()), true),
        ["one plain card among fused ones spoils it"] = new(() => new AchievementCardsFused { fused = true }, t => t.Deck(Fused(), CardOf(CardTag.Attack)), false),
        ["a streak of 3 days is at least 3"] = new(() => new AchievementConsecutiveDailyChallenges { consecutiveWins = 3 },
            t => t.run.progress.dailyChallengeCompletions.AddRange([40, 41, 42]), true),
        ["a streak counts without the final stage"] = new(() => new AchievementConsecutiveDailyChallenges { consecutiveWins = 3 }, t =>
        {
            t.run.progress.dailyChallengeCompletions.AddRange([40, 41, 42]);
            // Takes back the completed area to show that the streak rule, unlike the colour rule,
            // does not ask for a finished run.
            t.run.areas.currentAreaComplete = false;
        }, true),
        ["a streak of 2 days is not"] = new(() => new AchievementConsecutiveDailyChallenges { consecutiveWins = 3 },
            t => t.run.progress.dailyChallengeCompletions.AddRange([41, 42]), false),
        ["4 harmful effects are more than 3"] = new(() => new AchievementEnemyNegativeEffects { numberOfEffectsToBeOver = 3 }, t => t.EnemyEffects(4, 0), true),
        ["beneficial effects do not count"] = new(() => new AchievementEnemyNegativeEffects { numberOfEffectsToBeOver = 3 }, t => t.EnemyEffects(3, 2), false),
        ["an empty hand with a library left"] = new(() => new AchievementEnemyNoCards { inHand = true },
            t => t.run.game.enemy.cardsInLibrary.Add(CardOf(CardTag.Attack)), true),
        ["the library counts when it is asked for"] = new(() => new AchievementEnemyNoCards { inHand = true, inDeck = true },
            t => t.run.game.enemy.cardsInLibrary.Add(CardOf(CardTag.Attack)), false),
        ["a card in the discard pile"] = new(() => new AchievementEnemyNoCards { inDiscard = true },
            t => t.run.game.enemy.cardsInDiscard.Add(CardOf(CardTag.Attack)), false),
        ["every class completed"] = new(() => new AchievementHeroCombinations { classes = true }, t => t.run.progress.classCompletions.AddRange([1, 2]), true),
        ["a class never completed"] = new(() => new AchievementHeroCombinations { classes = true }, t => t.run.progress.classCompletions.AddRange([3]), false),
        ["every race is no help to classes"] = new(() => new AchievementHeroCombinations { classes = true }, t => t.run.progress.raceCompletions.AddRange([1, 1]), false),
        ["all three needs every race too"] = new(() => new AchievementHeroCombinations { all = true }, t =>
        {
            t.run.progress.classCompletions.AddRange([1, 1]);
            t.run.progress.pathCompletions.AddRange([1]);
            // Classes and paths are complete, so the 0 for the second race, Elf, is the one gap
            // that decides the case.
            t.run.progress.raceCompletions.AddRange([1, 0]);
        }, false),
        ["level 6 is below 7"] = new(() => new AchievementLessThanLevel { level = 7 }, t => t.run.run.currentLevel = 6, true),
        ["level 7 is not"] = new(() => new AchievementLessThanLevel { level = 7 }, t => t.run.run.currentLevel = 7, false),
        ["no block card in the deck"] = new(() => new AchievementNoCardTag { tagToMatch = CardTag.Block }, t => t.Deck(2, CardTag.Attack), true),
        ["one block card"] = new(() => new AchievementNoCardTag { tagToMatch = CardTag.Block }, t => t.Deck(CardOf(CardTag.Attack), CardOf(CardTag.Block)), false),
        ["5 hit points are below 6"] = new(LifeBelow6, t => t.run.game.hero.currentHP = 5, true),
        ["6 are not"] = new(LifeBelow6, t => t.run.game.hero.currentHP = 6, false),
        ["mana above 3 with hit points above 3"] = new(() => new AchievementPlayerStats { currentLife = true, currentMana = true, over = true, amount = 3 },
            t => (t.run.game.hero.currentHP, t.run.game.hero.currentMana) = (10, 4), true),
        ["mana of 3 is not above 3"] = new(() => new AchievementPlayerStats { currentMana = true, over = true, amount = 3 }, t => t.run.game.hero.currentMana = 3, false),
        ["one normal run completed"] = new(() => new AchievementTotalWins { totalWins = 1 }, t => t.run.progress.classCompletions.AddRange([0, 1]), true),
        ["completions of races are no wins"] = new(() => new AchievementTotalWins { totalWins = 1 }, t => t.run.progress.raceCompletions.AddRange([1]), false),
        ["won in round 3 with 3 allowed"] = new(() => new AchievementTurnCount { turnCount = 3 }, t => t.run.game.battle.currentRound = 3, true),
        ["won in round 4"] = new(() => new AchievementTurnCount { turnCount = 3 }, t => t.run.game.battle.currentRound = 4, false),
    };

    /// <summary>
    /// Hands over only the names, since xUnit can serialise and list strings but not the delegates
    /// in a case; the test looks the rest up again.
    /// </summary>
    public static TheoryData<string> Cases() => new(cases.Keys);

    /// <summary>
    /// The constructor has already completed the run when arrange changes it, and the rule is
    /// evaluated last so that it reads the final state. Comparing with the expected answer catches
    /// a rule that is too generous as well as one that is too strict.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void An_achievement_is_earned_exactly_when_its_rule_holds_for_the_run(string name)
    {
        var (make, arrange, earned) = cases[name];
        var achievement = AdventureGame.Item(make(), "Rule");
        arrange(this);
        Assert.Equal(earned, achievement.EvaluateAchievementCompleted());
    }

    /// <summary>
    /// The first check judges both achievements, the second only the one still unearned, which
    /// gives counts of 1 and 2.
    /// </summary>
    [Fact]
    public void An_earned_achievement_stays_earned_and_is_not_judged_again()
    {
        var judged = AdventureGame.Item(new CountingAchievement { answer = true }, "Counted");
        var unearned = AdventureGame.Item(new CountingAchievement { answer = false }, "NotYet");
        achievements.achievements.AddRange([judged, unearned]);

        achievements.CheckAchievements();
        // From here the rule would say no, so the achievement can remain completed only because
        // the earlier result was kept.
        judged.answer = false;
        achievements.CheckAchievements();

        // Holds the id once after two checks, so an earned achievement is not added again.
        Assert.Equal(["Counted"], achievements.achievementStringsCompleted);
        Assert.True(judged.IsCompleted());
        Assert.Equal((1, 2), (judged.judged, unearned.judged));
    }

    [Fact]
    public void A_rule_that_fails_is_logged_and_the_others_are_still_judged()
    {
        // The broken rule stands first on purpose: the second one is reached only if the exception
        // does not end the loop.
        achievements.achievements.AddRange([AdventureGame.Item(new BrokenAchievement(), "Broken"),
            AdventureGame.Item(new CountingAchievement { answer = true }, "Fine")]);
        achievements.CheckAchievements();
        Assert.Equal(["Fine"], achievements.achievementStringsCompleted);
    }

    /// <summary>
    /// Runs the real end of a run instead of calling CheckAchievements, because the order of
    /// recording and judging is what counts here.
    /// </summary>
    [Fact]
    public void A_won_run_counts_its_own_completion_before_the_achievements_are_judged()
    {
        // The only class never completed is the run's own: every class counts once the run is recorded.
        var everyClass = AdventureGame.Item(new AchievementHeroCombinations { classes = true }, "EveryClass");
        achievements.achievements.Add(everyClass);
        // Warrior has 2 completions and Mage 0. The run below is played as heroClasses[1], the
        // Mage, so winning it fills the only gap.
        run.progress.classCompletions.AddRange([2, 0]);
        (run.run.heroClass, run.run.heroRace, run.run.heroPath, run.run.gameMode, run.run.isAlive) =
            (run.run.heroClasses[1], run.run.heroRaces[0], run.run.heroPaths[0], HeroMenu.NormalMode, true);
        // Taken just before the menu opens, so that saves made during the setup do not count.
        int saves = run.saves.saveCount;

        // The completed final stage makes this call end the run. Were the achievements judged
        // before the Mage's completion was recorded, the list would still hold a 0 and EveryClass
        // would not be earned.
        run.adventure.ShowMenu();

        Assert.Equal(["EveryClass"], achievements.achievementStringsCompleted);
        Assert.True(run.saves.saveCount > saves);
    }

    /// <summary>
    /// Gives whatever answer the test has set, which may change between two checks, and counts how
    /// often it was asked. That makes a skipped evaluation visible, which the list of earned ids
    /// alone would not show.
    /// </summary>
    private sealed class CountingAchievement : Achievement
    {
        public bool answer;
        public int judged;

        public override bool EvaluateAchievementCompleted()
        {
            judged++;
            return answer;
        }
    }

    /// <summary>
    /// Throws at each evaluation, standing for a rule that meets a state it cannot handle.
    /// </summary>
    private sealed class BrokenAchievement : Achievement
    {
        public override bool EvaluateAchievementCompleted() => throw new InvalidOperationException("broken on purpose");
    }
}
