/*
 * Checks how HeroMenu starts a run: what it resets, which class, race and path it takes, how daily
 * challenges are seeded, and when a harder run is offered. Each test sets up the choices and
 * progress on a HeroGame, calls CreateHero directly or through the fixture, and reads the menu,
 * the hero and the areas. Questions to the player appear on g.choice, where a test answers with
 * ConfirmCard or CancelAction. xUnit makes a new instance of the class for each test, so no run
 * leaks into the next one.
 */
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Tests.Hero;

public sealed class HeroCreationTests : IDisposable
{
    private readonly HeroGame g = new();

    public void Dispose() => g.Dispose();

    private HeroMenu menu => g.heroMenu;

    [Fact]
    public void A_new_hero_starts_from_the_class_with_a_fresh_run_whatever_the_last_run_left()
    {
        var strike = HeroGame.Card("Strike");
        var heroClass = HeroGame.Class("Fighter", c => c.startingCards.AddRange([strike, strike]));
        // What a lost run leaves behind: a deck, effects, a skill, gold, a level, the third area.
        g.hero.allOwnedCards.Add(HeroGame.Card("Old"));
        g.hero.GainAnEffect(null, null, HeroGame.Effect("OldCurse"), 0, true);
        g.Use([heroClass], [HeroGame.Race("Human")], [HeroGame.Path("Might")]);
        menu.AddSkill(HeroGame.Skill("OldSkill"));
        (menu.gold, menu.currentXP, menu.currentLevel, menu.damageDealt, menu.turnsUsed, menu.difficultyModifier) = (90, 300, 7, 500, 80, 0.45f);
        (g.areas.areasVisited, g.areas.currentArea, g.areas.currentAreaComplete) = (3, new GameObject("Area").AddComponent<Area>(), false);
        // Read after the setup, so that the later comparison counts only saves made by CreateHero.
        int savesBefore = g.data.saveCount;

        menu.CreateHero();

        Assert.True(menu.isAlive);
        Assert.Equal((0, 0, 1, 0, 0, 0f), (menu.gold, menu.currentXP, menu.currentLevel, menu.damageDealt, menu.turnsUsed, menu.difficultyModifier));
        Assert.Equal([strike, strike], g.hero.allOwnedCards);
        Assert.Empty(g.hero.currentEffects);
        Assert.Empty(g.hero.allOwnedSkills);
        Assert.Equal((0, null, true), (g.areas.areasVisited, g.areas.currentArea, g.areas.currentAreaComplete));
        // Level 1 saves the new run.
        Assert.True(g.data.saveCount > savesBefore);
        Assert.Equal(30, g.hero.maxHP);
    }

    [Fact]
    public void A_hero_made_without_opening_the_screen_takes_the_first_choices()
    {
        var races = "A B C D E".Split(' ').Select(id => HeroGame.Race(id)).ToArray();
        g.Use([HeroGame.Class("Locked"), HeroGame.Class("Open")], races, [HeroGame.Path("Might")], 0);
        (menu.heroClass, menu.heroRace, menu.heroPath) = (null, null, null);

        menu.CreateHero();

        // The choices taken are not the first entries of the lists: the class is the second of two
        // and the race the fourth of five.
        Assert.Equal(("Open", "D", "Might"), (menu.heroClass!.uniqueID, menu.heroRace!.uniqueID, menu.heroPath!.uniqueID));
        Assert.True(menu.isAlive);
    }

    [Fact]
    public void Nothing_starts_while_the_choice_is_incomplete()
    {
        // The empty list of races leaves the choice incomplete, so CreateHero returns with the
        // hero not alive and the level still 0.
        g.Use([HeroGame.Class("Fighter")], [], [HeroGame.Path("Might")]);
        menu.CreateHero();
        Assert.False(menu.isAlive);
        Assert.Equal(0, menu.currentLevel);
    }

    private List<Effect> DailyPool(int count) => Enumerable.Range(0, count).Select(i => HeroGame.Effect("Daily" + i)).ToList();

    private string DailyRun(int day, List<Effect> pool)
    {
        menu.dailyChallengeEffects = pool;
        menu.gameMode = HeroMenu.DailyChallengeMode;
        menu.localDate = () => new DateTime(2026, 3, day, 23, 59, 0);
        // Puts the generator in a state that differs between calls, even for the same day, because
        // effects left by the previous run change the sum. Equal results on one day can then only
        // come from a seed set during creation.
        GameRandom.Seed(day * 7919 + g.hero.currentEffects.Count);
        g.Create(HeroGame.Class("Fighter"));
        return string.Join(" ", g.hero.currentEffects.Select(e => e.uniqueID));
    }

    [Fact]
    public void A_daily_challenge_gives_the_same_three_distinct_effects_on_the_same_day_of_the_month()
    {
        var pool = DailyPool(8);
        string first = DailyRun(14, pool);
        string again = DailyRun(14, pool);
        // Different days may draw the same three effects, so the test asks for more than 10
        // distinct results out of 28 and not for 28.
        var days = Enumerable.Range(1, 28).Select(day => DailyRun(day, pool)).ToList();

        Assert.Equal(first, again);
        Assert.Equal(3, first.Split(' ').Distinct().Count());
        // The seed is the day's, not whatever the generator held before.
        Assert.True(days.Distinct().Count() > 10, string.Join(" | ", days));
        // Unlike a level's effects, the daily ones are gained with their sound.
        Assert.Contains(g.game.sounds, sound => sound.EndsWith("Effect", StringComparison.Ordinal));
    }

    [Fact]
    public void A_daily_pool_of_fewer_than_three_distinct_effects_gives_what_it_has()
    {
        var pool = DailyPool(2);
        // The pool now has three entries but two distinct effects, so a draw that waited for a
        // third distinct one could not finish.
        pool.Add(pool[0]);
        Assert.Equal(2, DailyRun(5, pool).Split(' ').Length);
    }

    /// <summary>
    /// The rows fit day × 10 + areas visited × 100 + position × 1000. Day 3 with 2 areas visited
    /// and position 1 gives 30 + 200 + 1000 = 1230. Position 0 adds nothing, just like having no
    /// current area.
    /// </summary>
    [Theory]
    // mode, areas visited, current area's position (-1 none), day -> seed; the normal mode seeds nothing
    [InlineData(1, 0, -1, 14, 140)]
    [InlineData(1, 2, -1, 31, 510)]
    [InlineData(1, 2, 1, 3, 1230)]
    [InlineData(1, 4, 0, 1, 410)]
    [InlineData(0, 2, 1, 3, null)]
    public void The_daily_seed_comes_from_the_day_of_the_month_and_the_runs_progress(int mode, int visited, int area, int day, int? seed)
    {
        var areas = Enumerable.Range(0, 3).Select(i => new GameObject("Area" + i).AddComponent<Area>()).ToList();
        g.areas.allAreas = areas;
        g.areas.areasVisited = visited;
        g.areas.currentArea = area < 0 ? null : areas[area];
        menu.gameMode = mode;
        menu.localDate = () => new DateTime(2026, 1, day);
        GameRandom.Seed(999);
        var untouched = GameRandom.state;

        menu.SetSeed();

        // Comparing whole generator states shows that SetSeed seeds and draws nothing afterwards.
        // In normal mode the state left by seed 999 has to survive.
        var expected = seed is int s ? new RandomSource(s).state : untouched;
        Assert.Equal(expected, GameRandom.state);
    }

    /// <summary>
    /// The offer is 15 percent for each completion of the least completed part: 2, 3 and 5 give 2 ×
    /// 15 = 30, and 7, 7 and 7 give 105. A single part at 0 means no offer, and so does the daily
    /// mode.
    /// </summary>
    [Theory]
    // completions of the class, race and path, mode -> the offer in percent (0 none)
    [InlineData(2, 3, 5, 0, 30)]
    [InlineData(1, 1, 1, 0, 15)]
    [InlineData(7, 7, 7, 0, 105)]
    [InlineData(0, 4, 4, 0, 0)]
    [InlineData(4, 4, 0, 0, 0)]
    [InlineData(2, 3, 5, 1, 0)]
    public void A_veteran_offers_a_harder_run_to_a_hero_whose_every_part_was_completed(int classRuns, int raceRuns, int pathRuns, int mode, int percent)
    {
        // Completions are stored by position in the lists passed to Use below. Fighter is at 1,
        // Human at 0 and Might at 2, and the 9 belongs to the class Other, so reading the wrong
        // position would change the percentage.
        g.progress.classCompletions = [9, classRuns];
        g.progress.raceCompletions = [raceRuns];
        g.progress.pathCompletions = [0, 0, pathRuns];
        var heroClass = HeroGame.Class("Fighter");
        var path = HeroGame.Path("Might");
        g.Use([HeroGame.Class("Other"), heroClass], [HeroGame.Race("Human")], [HeroGame.Path("A"), HeroGame.Path("B"), path]);
        (menu.heroClass, menu.heroPath, menu.gameMode) = (heroClass, path, mode);
        if (mode == 1) menu.dailyChallengeEffects = DailyPool(3);

        menu.CreateHero();

        Assert.Equal(percent > 0, g.choice.isShown);
        // The offer alone changes nothing; the modifier moves when the player confirms, 30 percent
        // becoming 0.3.
        Assert.Equal(0f, menu.difficultyModifier);
        if (percent == 0) return;
        Assert.Contains(" " + percent + "%?", g.choice.titleText!.text);
        g.choice.ConfirmCard();
        Assert.Equal(percent / 100f, menu.difficultyModifier, 4);
    }

    [Fact]
    public void Leaving_the_veteran_keeps_the_normal_difficulty()
    {
        g.progress.classCompletions = [2];
        g.progress.raceCompletions = [2];
        g.progress.pathCompletions = [2];
        g.Create(HeroGame.Class("Fighter"));
        // Makes sure there is an offer to refuse, as otherwise the unchanged difficulty would
        // prove nothing.
        Assert.True(g.choice.isShown);

        g.choice.CancelAction();

        Assert.Equal(0f, menu.difficultyModifier);
    }

    [Fact]
    public void Opening_the_screen_during_a_run_asks_first_and_cancelling_keeps_the_run()
    {
        g.Create(HeroGame.Class("Fighter"));
        menu.HideMenu();

        menu.ShowMenu();
        Assert.True(g.choice.isShown);
        // The hero screen stays closed while the question is open, so cancelling has nothing to
        // undo.
        Assert.False(menu.isShown);
        g.choice.CancelAction();

        Assert.True(menu.isAlive);
        Assert.False(menu.isShown);
    }

    [Fact]
    public void Confirming_gives_the_run_up_saved_and_opens_the_screen()
    {
        g.Create(HeroGame.Class("Fighter"));
        // Creating the hero saves as well, so the count is taken after it, leaving the save made
        // on giving up the run to be seen.
        int saves = g.data.saveCount;

        menu.ShowMenu();
        g.choice.ConfirmCard();

        Assert.False(menu.isAlive);
        Assert.True(g.data.saveCount > saves);
        Assert.True(menu.isShown);
    }
}
