/*
 * One seeded run is played by the scripted player, and a summary of how it went is written to the
 * test output for reading. Nothing is asserted, so a run that does not end shows as "done False"
 * rather than as a failure; only an exception fails it.
 */
using Deckfarer.Engine;
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;
using Xunit.Abstractions;

namespace Deckfarer.Game.Tests.Run;

public sealed class TryRun(ITestOutputHelper output)
{
    [Fact]
    public void Try()
    {
        var content = ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content"));
        foreach (var e in content.errors) output.WriteLine("ERR " + e);
        // The bounds give a single pass with seed 1; raising the upper one plays more seeds on the
        // same loaded content.
        for (int seed = 1; seed <= 1; seed++)
        {
            GameRandom.Seed(seed);
            var run = new HeadlessRun(content);
            run.player.levelUpChoice = 1;
            bool done = run.PlayRun(3000);
            // A win is inferred from the aftermath screen having been seen, not from a flag of the
            // run.
            output.WriteLine($"seed {seed} done {done} time {run.scene.time:0} level {run.menu.heroMenu!.currentLevel} areas {run.menu.areaMenu!.areasVisited} won {run.player.screensSeen.Contains("aftermath")} victories {run.player.victories.Count}");
            output.WriteLine(string.Join(" > ", run.player.screensSeen.TakeLast(8)));
            var shown = run.menu.screensRoot!.Children.Where(c => c.activeSelf).Select(c => c.name);
            output.WriteLine($"classes {run.menu.heroMenu.heroClasses.Count} class {run.menu.heroMenu.heroClass?.uniqueID} race {run.menu.heroMenu.heroRace?.uniqueID} path {run.menu.heroMenu.heroPath?.uniqueID} player {run.menu.battleMenu?.player != null}");
            output.WriteLine("shown: " + string.Join(", ", shown) + " blocked " + run.menu.isInputBlocked);
        }
    }
}
