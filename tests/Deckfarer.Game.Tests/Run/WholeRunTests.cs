using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Run;

/// <summary>
/// Whole runs of the game's content played by the scripted player through the screens' own operations,
/// from New Game on the title screen to the aftermath, or to a defeat, each on a fixed seed.
/// </summary>
public sealed class WholeRunTests : IDisposable
{
    /// <summary>How many seeds are tried for a run that ends the way a test wants.</summary>
    private const int SeedsTried = 300;

    private static readonly Lazy<GameContent> content = new(() => ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content")));

    public void Dispose()
    {
        MenuControl.Instance = null;
        Scene.current = null;
    }

    /// <summary>
    /// The run of the first seed that ends as <paramref name="wanted"/> says, the scripted hero taking the path
    /// card at each level. The content decides which seeds those are, so the test looks for one rather than
    /// naming it; every run it plays must end.
    /// </summary>
    private static HeadlessRun FirstRun(Func<HeadlessRun, bool> wanted, string what)
    {
        for (int seed = 1; seed <= SeedsTried; seed++)
        {
            GameRandom.Seed(seed);
            var run = new HeadlessRun(content.Value);
            run.player.levelUpChoice = 1;
            Assert.True(run.PlayRun(), $"the run of seed {seed} did not end");
            if (wanted(run)) return run;
        }
        Assert.Fail($"none of {SeedsTried} seeds gives {what}");
        return null!;
    }

    [Fact]
    public void A_won_run_goes_from_new_game_through_three_areas_and_the_final_stage_to_the_aftermath()
    {
        var run = FirstRun(r => r.player.screensSeen.Contains("aftermath"), "a won run");
        var player = run.player;
        var menu = run.menu;

        Assert.Equal(["title", "hero", "area", "adventure"], player.screensSeen.Take(4));
        Assert.Equal(["aftermath", "notice"], player.screensSeen.TakeLast(2));
        Assert.Equal(3, player.screensSeen.Count(s => s == "area"));
        Assert.True(menu.mainMenu!.isShown);
        Assert.False(menu.heroMenu!.isAlive);
        Assert.False(menu.mainMenu.continueButton?.gameObject.activeSelf ?? false);

        // Four rows: three areas and the final stage, each met whole.
        Assert.Equal([1, 2, 3, 4], player.rows.Select(r => r.stage));
        var final = player.rows[3].items;
        Assert.Equal(3, final.Count);
        Assert.Same(menu.adventureMenu!.finalBossEncounter, final[1]);
        for (int stage = 1; stage <= 3; stage++)
        {
            var row = player.rows[stage - 1].items;
            var encounters = row.OfType<AdventureItemEncounter>().ToList();
            int baseLevel = 1 + 3 * (stage - 1);
            var ordinary = encounters.Where(e => !e.isBoss).Select(e => e.level).ToList();
            Assert.All(ordinary, level => Assert.InRange(level, baseLevel, baseLevel + 3));
            Assert.Equal(ordinary.OrderBy(l => l), ordinary);
            Assert.Single(encounters, e => e.isBoss);
            // The base items (eleven in the first stage, ten after), one battle per stage number, seven climbing
            // battles and the boss; one battle more while the battle tutorial is not yet done.
            int length = (stage == 1 ? 11 : 10) + stage + 8;
            Assert.True(row.Count == length || row.Count == length + 1, $"stage {stage} has {row.Count} items");
            Assert.IsAssignableFrom<AdventureItemEncounter>(row[0]);
        }

        // Every victory paid the encounter's experience and 1 to 4 times its level in gold; every boss gave a card.
        Assert.All(player.victories, v =>
        {
            Assert.Equal(v.encounter.xp, v.xp);
            Assert.Equal(0, v.gold % v.encounter.level);
            Assert.InRange(v.gold / v.encounter.level, 1, 4);
        });
        Assert.Equal(4, player.victories.Count(v => v.encounter.isBoss));
        Assert.Equal(4, menu.specialBorderCards.Count);
        Assert.Equal(player.victories.Count, menu.progressMenu!.encountersWon);

        // The hero rose one level at a time, and the records hold this run.
        Assert.Equal(Enumerable.Range(2, player.levelsReached.Count), player.levelsReached);
        Assert.Equal(1 + player.levelsReached.Count, menu.heroMenu.currentLevel);
        Assert.True(menu.heroMenu.damageDealt > 0 && menu.heroMenu.turnsUsed > 0);
        Assert.Equal(menu.heroMenu.damageDealt, menu.progressMenu.highestDamageDealt);
        Assert.Equal(menu.heroMenu.turnsUsed, menu.progressMenu.leastTurnsUsed);
    }

    [Fact]
    public void A_lost_run_ends_on_the_defeat_screen_tells_of_the_cards_won_and_leaves_no_run_to_continue()
    {
        var run = FirstRun(r => r.menu.areaMenu!.areasVisited >= 2 && !r.player.screensSeen.Contains("aftermath"), "a run lost after the first area");
        var player = run.player;
        var menu = run.menu;

        Assert.Contains("defeat", player.screensSeen);
        Assert.DoesNotContain("aftermath", player.screensSeen);
        int visited = menu.areaMenu!.areasVisited;
        Assert.Equal(["defeat", "notice"], player.screensSeen.TakeLast(2));
        Assert.Equal(visited - 1, player.victories.Count(v => v.encounter.isBoss));
        Assert.False(menu.heroMenu!.isAlive);
        Assert.True(menu.mainMenu!.isShown);
    }

    /// <summary>The ways content can fall short of a run, each made on the game's own lists, with the object and field the notice must name.</summary>
    public static TheoryData<string, string> ShortContent => new()
    {
        { "an area without an enemy of level 4", "enemies" },
        { "two areas", "allAreas" },
        { "an area with two bosses", "bosses" },
        { "no class", "heroClasses" },
        { "a class without a starting deck", "startingCards" },
    };

    private static void Damage(MenuControl menu, string damage)
    {
        var areas = menu.areaMenu!.allAreas;
        // The content is shared by every test: a damaged area is a new one, the loaded one is left alone.
        Area Copy(Area area, Func<AdventureItemEncounter, bool> keepEnemy, int bosses)
        {
            var copy = Game.Tests.Adventure.AdventureContent.Item(new Area(), area.uniqueID);
            copy.areaNames.AddRange(area.areaNames);
            copy.enemies.AddRange(area.enemies.Where(keepEnemy));
            copy.bosses.AddRange(area.bosses.Take(bosses));
            return copy;
        }
        switch (damage)
        {
            case "an area without an enemy of level 4": areas[1] = Copy(areas[1], e => e.level != 4, 3); break;
            case "two areas": areas.RemoveRange(2, areas.Count - 2); break;
            case "an area with two bosses": areas[0] = Copy(areas[0], _ => true, 2); break;
            case "no class": menu.heroMenu!.heroClasses.Clear(); break;
            case "a class without a starting deck": menu.heroMenu!.heroClasses.Add(Game.Tests.Hero.HeroGame.Class("Novice")); break;
        }
    }

    [Theory]
    [MemberData(nameof(ShortContent))]
    public void Content_too_short_for_a_run_is_refused_with_a_notice_at_new_game_and_the_title_comes_back(string damage, string field)
    {
        GameRandom.Seed(1);
        // Drawn, so the notice has its text to read.
        var run = new HeadlessRun(content.Value, drawn: true);
        Damage(run.menu, damage);
        string? notice = null;
        while (!run.player.runOver && run.scene.time < 60)
        {
            if (run.menu.notificationMenu is { isShown: true } shown) notice ??= shown.promptText?.text ?? "shown";
            run.player.Act();
            run.Step();
        }

        Assert.True(run.player.runOver);
        // The introduction of a first new game may come before; hero creation never opens.
        Assert.Equal("title", run.player.screensSeen[0]);
        Assert.Equal("notice", run.player.screensSeen[^1]);
        Assert.DoesNotContain("hero", run.player.screensSeen);
        Assert.NotNull(notice);
        Assert.Contains(field + ":", notice);
        Assert.False(run.menu.heroMenu!.isAlive);
        Assert.True(run.menu.mainMenu!.isShown);
    }
}
