using System.Diagnostics;
using Deckfarer.Engine.Random;
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;

namespace Deckfarer.Benchmarks;

/// <summary>
/// Whole-process timing of whole runs on this one thread: the scripted player plays the game's content
/// from New Game to the aftermath or a defeat, every screen's rules running with no widget and no window,
/// each run on a new seed. After a warm-up it plays for a fixed wall-clock time and prints the runs per
/// second and the time of one run, with how many were won and how many battles they fought.
/// </summary>
public static class RunThroughput
{
    public static void Run(double warmUpSeconds, double measureSeconds)
    {
        string root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(BattleBenchmark.FixtureDirectory())!, "..", "..", ".."));
        var content = ContentLoader.Load(Path.Combine(root, "content"));
        if (content.hasErrors) throw new InvalidOperationException(string.Join("\n", content.errors));

        int seed = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < warmUpSeconds) Play(content, ++seed);

        int runs = 0, won = 0, battles = 0;
        double wonSeconds = 0;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var oneRun = new Stopwatch();
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < measureSeconds)
        {
            oneRun.Restart();
            var (runWon, runBattles) = Play(content, ++seed);
            runs++;
            if (runWon)
            {
                won++;
                wonSeconds += oneRun.Elapsed.TotalSeconds;
            }
            battles += runBattles;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        double cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
        Console.WriteLine($"headless whole runs per second (scripted player, one thread): {runs / seconds:0.0}; " +
            $"{seconds * 1000 / runs:0.00} ms of wall clock and {cpuSeconds * 1000 / runs:0.00} ms of processor time a run " +
            $"({runs} runs, {won} won, {battles / (double)runs:0.0} battles a run, in {seconds:0.0} s); " +
            $"a won run (three areas and the final boss) takes {(won > 0 ? wonSeconds * 1000 / won : 0):0.00} ms");
    }

    private static (bool won, int battles) Play(GameContent content, int seed)
    {
        GameRandom.Seed(seed);
        var game = new HeadlessRun(content);
        if (!game.PlayRun()) throw new InvalidOperationException($"the run of seed {seed} did not end");
        bool won = game.player.screensSeen.Contains("aftermath");
        return (won, game.player.screensSeen.Count(s => s == "victory") + (won ? 0 : 1));
    }
}
