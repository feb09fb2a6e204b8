using System.Diagnostics;
using Deckfarer.Game.Content;
using Deckfarer.Sim.Runs;

namespace Deckfarer.Sim;

/// <summary>A run played, with its record when it was stopped or faulted (kept for replay), and the soak's fault.</summary>
public sealed record PlayedRun(RunOutcome outcome, RunRecord? record, string? fault);

/// <summary>
/// Plays runs on several threads, one game per thread, each thread with its own loaded content. Runs
/// are handed out one at a time, so a slow run does not hold a thread's share back.
/// </summary>
public static class Runner
{
    public static PlayedRun[] Play(string contentDirectory, int runs, int threads, Func<int, (RunSetup setup, string player)> plan, bool soak, Action<int>? progress = null)
    {
        var results = new PlayedRun[runs];
        int next = -1, done = 0;
        Exception? failure = null;
        var workers = new Thread[Math.Min(threads, runs)];
        for (int t = 0; t < workers.Length; t++)
        {
            workers[t] = new Thread(() =>
            {
                try
                {
                    var content = ContentLoader.Load(contentDirectory);
                    if (content.hasErrors) throw new InvalidOperationException("the content has errors:\n" + string.Join("\n", content.errors));
                    int index;
                    while ((index = Interlocked.Increment(ref next)) < runs)
                    {
                        results[index] = PlayOne(content, plan(index), soak);
                        progress?.Invoke(Interlocked.Increment(ref done));
                    }
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                    Interlocked.Exchange(ref next, runs);
                }
            }, 16 * 1024 * 1024) { IsBackground = true, Name = "run " + t };
            workers[t].Start();
        }
        foreach (var worker in workers) worker.Join();
        if (failure != null) throw new InvalidOperationException("a game thread failed", failure);
        return results;
    }

    public static PlayedRun PlayOne(GameContent content, (RunSetup setup, string player) planned, bool soak)
    {
        var game = new SimGame(content, planned.setup, Policies.Create(planned.player), keepSaves: soak);
        RunInvariants? invariants = soak ? new RunInvariants(content) : null;
        var outcome = game.Play(invariants == null ? null : invariants.AfterStep);
        invariants?.AtEnd(game, outcome);
        bool keep = outcome.end is RunEnd.Stalemate or RunEnd.Stuck || invariants?.fault != null;
        return new PlayedRun(outcome, keep ? RunRecord.Of(game, outcome) : null, invariants?.fault);
    }

    /// <summary>Seconds of wall clock for <paramref name="work"/>.</summary>
    public static double Time(Action work)
    {
        var clock = Stopwatch.StartNew();
        work();
        return clock.Elapsed.TotalSeconds;
    }
}
