using Deckfarer.Engine.Random;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>
/// Whole seeded runs of the game's content, the scripted player using shops and fusions: every record the
/// run saves, loaded into a new game, saves again as the same JSON, and the new game continues the run
/// from its title screen.
/// </summary>
public sealed class SavePointTests : IDisposable
{
    private const int SeedsTried = 200;
    public void Dispose() => SavedGames.Forget();

    /// <summary>A save of the run: its JSON, and whether a battle was on the screen as it was made.</summary>
    private sealed record SavePoint(string json, bool inBattle);

    [Fact]
    public void Every_save_of_a_won_run_reloads_to_the_same_record_and_continues()
    {
        var (saves, _) = FirstRun(won: true);
        var records = saves.Select(save => SaveProgress.FromJSON(save.json)).ToList();
        // The run saved at every kind of lasting change: creation, each level, a purchase, a fusion, a path and the end.
        Assert.Equal(1, records[0].currentLevel);
        Assert.Contains(records, r => r.currentLevel == 10);
        Assert.Contains(records, r => r.purchases > 0);
        Assert.Contains(records, r => r.fusions > 0 && r.fusedCardsA.Count > 0);
        Assert.Contains(records, r => r.heroPathInt != records[0].heroPathInt);
        Assert.Equal((false, 4, true), (records[^1].isAlive, records[^1].areasVisited, records[^1].currentAreaComplete));
        Assert.All(records, r => Assert.DoesNotContain(-1, r.adventureItemIndexes));

        foreach (var save in saves) ReloadsAndContinues(save);
    }

    [Fact]
    public void The_saves_of_a_lost_run_reload_to_the_same_record_including_the_one_made_in_the_lost_battle()
    {
        var (saves, _) = FirstRun(won: false);
        Assert.True(saves[^1].inBattle, "the defeat saved after the battle screen was gone");
        Assert.False(SaveProgress.FromJSON(saves[^1].json).isAlive);
        foreach (var save in saves) ReloadsAndContinues(save);
    }

    private static (List<SavePoint> saves, HeadlessRun run) FirstRun(bool won)
    {
        for (int seed = 1; seed <= SeedsTried; seed++)
        {
            GameRandom.Seed(seed);
            var run = new HeadlessRun(SavedGames.content.Value);
            run.player.useServices = true;
            run.player.levelUpChoice = 2;
            run.player.takeNextPath = true;
            var saves = new List<SavePoint>();
            run.menu.dataControl!.saved += json => saves.Add(new SavePoint(json, run.menu.battleMenu!.isShown));
            Assert.True(run.PlayRun(), $"the run of seed {seed} did not end");
            if (run.player.screensSeen.Contains("aftermath") == won) return (saves, run);
        }
        Assert.Fail($"none of {SeedsTried} seeds gives a {(won ? "won" : "lost")} run");
        return default;
    }

    private static void ReloadsAndContinues(SavePoint save)
    {
        var again = SavedGames.Restart(save.json);
        string? resaved = null;
        again.menu.dataControl!.saved += json => resaved = json;
        again.menu.dataControl.SaveData();
        Assert.Equal(save.json, resaved);

        var record = SaveProgress.FromJSON(save.json);
        Assert.Equal(record.isAlive, again.menu.isRunInProgress);
        if (!record.isAlive) return;
        Assert.True(again.player.Act(), "the title screen took no move");
        Assert.Equal("title", again.player.screensSeen.Single());
        // The book opens for 1.8 seconds first.
        double end = again.scene.time + 5;
        while (again.scene.time < end && !OnARunScreen(again.menu)) again.Step();
        Assert.True(OnARunScreen(again.menu), "Continue did not reach the run: " + string.Join(", ", again.menu.screensRoot!.Children.Where(c => c.activeSelf).Select(c => c.name)) + " " + save.json);
        Assert.Null(again.menu.notificationMenu is { isShown: true } notice ? notice.promptText?.text ?? "a notice" : null);
    }

    private static bool OnARunScreen(MenuControl menu) =>
        menu.adventureMenu!.isShown || menu.areaMenu!.isShown || menu.levelUpMenu!.isShown || menu.changePathMenu!.isShown
        // A run saved as its final boss fell ends as it is continued.
        || menu.aftermathMenu!.isShown;
}
