using System.Diagnostics;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;

namespace Deckfarer.Sim.Runs;

/// <summary>
/// One whole run on this thread: a bare headless game of <paramref name="content"/> seeded from the
/// setup, played from the title screen to the title screen again by a <see cref="RunPlayer"/>. Every
/// save the game makes is noted by its digest, so a replay can check it save for save. A battle past
/// <see cref="StalemateRounds"/> rounds, or a run that stops moving, is stopped and said so.
/// </summary>
public sealed class SimGame
{
    /// <summary>Rounds past which a battle is taken to never end (the longest sound battles last a few dozen).</summary>
    public const int StalemateRounds = 300;
    /// <summary>Moves a whole run makes at most; a run past them goes round in circles.</summary>
    public const int MostMoves = 200_000;
    /// <summary>Frames without a move after which a run is taken to be stuck.</summary>
    public const int MostIdleFrames = 20_000;

    public readonly HeadlessRun game;
    public readonly RunPlayer player;
    public readonly ChoiceTape tape;
    /// <summary>The digest of every record the run saved, in order.</summary>
    public readonly List<ulong> saveDigests = new();
    /// <summary>The JSON of each save since the last look, for checks that read it (the soak); kept only when asked.</summary>
    public readonly List<string> pendingSaves = new();
    private readonly bool keepSaves;
    /// <summary>What the game logged during the run (kept here, not written to the console).</summary>
    public readonly List<string> log = new();

    public SimGame(GameContent content, RunSetup setup, RunPolicy policy, ChoiceTape? tape = null, bool keepSaves = false, bool storeRecords = false)
    {
        this.tape = tape ?? new ChoiceTape();
        this.keepSaves = keepSaves;
        GameRandom.Seed(setup.seed);
        game = new HeadlessRun(content, settings: SettingsStore.InMemory());
        game.menu.dataControl!.saving += OnSave;
        // A run only looks at its records (by digest); the soak stores each one itself to load it again.
        game.menu.dataControl.storeRecords = storeRecords;
        player = new RunPlayer(game.menu, policy, this.tape, setup);
    }

    private void OnSave(string json)
    {
        saveDigests.Add(Digest(json));
        if (keepSaves) pendingSaves.Add(json);
    }

    /// <summary>XXH3 over the record's text as UTF-16 code units: the same record, the same digest on every little-endian machine.</summary>
    public static ulong Digest(string text) => XxHash3.HashToUInt64(MemoryMarshal.AsBytes(text.AsSpan()));

    /// <summary>Plays the run to its end; <paramref name="afterStep"/> is called after every frame (the soak's checks).</summary>
    public RunOutcome Play(Action<SimGame>? afterStep = null)
    {
        var clock = Stopwatch.StartNew();
        var outcome = player.outcome;
        int idle = 0;
        using var capture = Log.Capture(log);
        try
        {
            while (!player.runOver)
            {
                if (outcome.moves > MostMoves) { Stop(RunEnd.Stuck, $"more than {MostMoves} moves"); break; }
                if (game.menu.battleMenu is { isShown: true, currentRound: > StalemateRounds } battle)
                {
                    Stop(RunEnd.Stalemate, $"the battle against {battle.currentEncounter?.uniqueID ?? "?"} in stage {game.menu.areaMenu?.areasVisited} went past {StalemateRounds} rounds");
                    break;
                }
                idle = player.Act() ? 0 : idle + 1;
                if (idle > MostIdleFrames) { Stop(RunEnd.Stuck, "no screen took a move: " + ShownScreens()); break; }
                game.Step();
                afterStep?.Invoke(this);
            }
        }
        catch (ReplayMismatchException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Stop(RunEnd.Stuck, "the run failed: " + e);
        }
        outcome.saves = saveDigests.Count;
        outcome.logErrors = log.Count(line => line.StartsWith("error: ", StringComparison.Ordinal));
        outcome.seconds = clock.Elapsed.TotalSeconds;
        return outcome;
    }

    private void Stop(RunEnd end, string why)
    {
        var outcome = player.outcome;
        outcome.end = end;
        outcome.problem = why;
        outcome.stage = game.menu.areaMenu?.areasVisited ?? 0;
        outcome.goldLeft = game.menu.heroMenu?.gold ?? 0;
        outcome.goldEarned = game.menu.progressMenu?.goldCollected ?? 0;
    }

    public string ShownScreens() =>
        string.Join(", ", game.menu.screensRoot?.Children.Where(c => c.activeSelf).Select(c => c.name) ?? []);
}
