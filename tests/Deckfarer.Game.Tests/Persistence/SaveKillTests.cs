using System.Diagnostics;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Tests.Content;
using AutoplayProgram = Deckfarer.Autoplay.Program;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>
/// The headless game (tools/Deckfarer.Autoplay) plays runs and saves into a real settings file; it is
/// killed with SIGKILL at random moments, mostly in the middle of a save (it saves every few
/// milliseconds), and started again on the same data directory each time.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private const int Kills = 12;
    private readonly string dir = Directory.CreateTempSubdirectory("deckfarer-kill-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Every_restart_after_a_kill_continues_from_the_last_save_finished_or_a_later_one()
    {
        var random = new Random(314);
        string? lastSaved = null;
        var begun = new List<string>();
        for (int kill = 0; kill <= Kills; kill++)
        {
            var (stored, alive) = StoredRecord();
            if (kill > 0)
                Assert.True(stored == lastSaved || begun.Contains(stored!),
                    $"after kill {kill} the settings hold {stored}; the last save finished was {lastSaved}, begun after it {string.Join(", ", begun)}");

            var errors = new System.Text.StringBuilder();
            using var game = Start(seed: kill, errors);
            // The game plays runs one after another until it is stopped: a failed check or the last
            // start must not leave it playing on after the test.
            using var stop = new StopOnDispose(game);
            // It continues the stored run exactly when there is one, and found nothing damaged.
            Assert.Equal(alive ? "continue" : "new", game.StandardOutput.ReadLine());
            if (kill == Kills) break;
            int savesBeforeKill = random.Next(1, 120);
            int saves = 0;
            while (game.StandardOutput.ReadLine() is { } line)
            {
                Note(line, ref lastSaved, begun);
                if (!line.StartsWith("saved ", StringComparison.Ordinal) || ++saves < savesBeforeKill) continue;
                Thread.Sleep(random.Next(0, 6));
                game.Kill();
                break;
            }
            game.WaitForExit();
            // What it said before it died still counts.
            while (game.StandardOutput.ReadLine() is { } line) Note(line, ref lastSaved, begun);
            Assert.True(saves >= savesBeforeKill, "the game stopped before it was killed: " + errors);
        }
        Assert.Empty(Directory.GetFiles(dir, DamagedRecords.FilePrefix + "*"));
        Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
    }

    private sealed class StopOnDispose(Process game) : IDisposable
    {
        public void Dispose()
        {
            try
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
            catch (InvalidOperationException) { }
        }
    }

    private static void Note(string line, ref string? lastSaved, List<string> begun)
    {
        if (line.StartsWith("saving ", StringComparison.Ordinal)) begun.Add(line["saving ".Length..]);
        else if (line.StartsWith("saved ", StringComparison.Ordinal))
        {
            lastSaved = line["saved ".Length..];
            begun.Clear();
        }
    }

    /// <summary>The hash of the record in the settings file and whether its run is alive; read as the game reads it, with no complaint.</summary>
    private (string? hash, bool alive) StoredRecord()
    {
        var warnings = new List<string>();
        var settings = SettingsStore.Open(Path.Combine(dir, AutoplayProgram.SettingsFileName), warnings.Add);
        // Killed between the two renames of a save, the file is missing and its backup holds the save before.
        Assert.DoesNotContain(warnings, warning => !warning.Contains("is missing; settings restored from the backup", StringComparison.Ordinal));
        string text = settings.GetString(DataControl.SavedDataKey, "");
        if (text.Length == 0) return (null, false);
        string json = StringUtil.Decrypt(text);
        return (AutoplayProgram.Hash(json), SaveProgress.FromJSON(json).isAlive);
    }

    private Process Start(int seed, System.Text.StringBuilder errors)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Deckfarer.Autoplay.dll"));
        foreach (string arg in new[] { "--data-dir", dir, "--content", Path.Combine(ContentLoaderTests.RepositoryRoot(), "content"), "--seed", seed.ToString() })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        return process;
    }
}
