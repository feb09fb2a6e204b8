/*
 * Runs SpeechDispatcher against a fake client, a shell script, and checks which calls reach it.
 * The constructor writes the script into a new temp folder; a run of it appends its arguments and
 * then a lone dot to said.log, and Calls turns that log back into one list per run. The client
 * works in the background, so the tests poll with WaitFor before they compare. xUnit builds a new
 * instance for each test, so no folder or log is shared, and Dispose deletes the folder.
 */
using System.Diagnostics;
using Deckfarer.Desktop.Hosting;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// Speech Dispatcher's client, played by a script that writes down its arguments: texts reach it
/// verbatim as one argument each, in order, without the game waiting; an interrupt cancels and drops
/// what waits; a missing client is one line in the log.
/// </summary>
public sealed class SpeechDispatcherTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("deckfarer-speech-").FullName;
    private string log => Path.Combine(folder, "said.log");

    public SpeechDispatcherTests()
    {
        string script = Path.Combine(folder, "spd-say");
        // The dot is written before the sleep, so a slow call already counts as logged while its
        // process is still running.
        File.WriteAllText(script, """
            #!/bin/sh
            for a in "$@"; do printf '%s\n' "$a" >> "$(dirname "$0")/said.log"; done
            printf '%s\n' '.' >> "$(dirname "$0")/said.log"
            case "$*" in *slow*) sleep 1 ;; esac
            """);
        // A newly written file has no execute permission on Unix, and the script could not be
        // started without it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private string program => Path.Combine(folder, "spd-say");

    /// <summary>The calls made, each its arguments.</summary>
    private List<List<string>> Calls()
    {
        var calls = new List<List<string>>();
        var current = new List<string>();
        foreach (var line in File.Exists(log) ? File.ReadAllLines(log) : [])
        {
            // A call is returned only once its dot is there; arguments read after the last dot
            // stay in current and are left out.
            if (line == ".") { calls.Add(current); current = new List<string>(); }
            else current.Add(line);
        }
        return calls;
    }

    /// <summary>
    /// Gives up silently after ten seconds; the assertion that follows then shows what is missing.
    /// </summary>
    private static void WaitFor(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
    }

    [Fact]
    public void Texts_are_spoken_in_order_each_as_one_argument_that_nothing_reads_as_an_option_or_a_command()
    {
        using var speech = new SpeechDispatcher(program);
        string hostile = "--cancel \"; touch pwned; $(reboot) `id`";
        speech.Say("Bog Rat plays Gnaw: 3 damage to you", interrupt: false);
        speech.Say(hostile, interrupt: false);
        WaitFor(() => Calls().Count >= 2);
        Assert.Equal([["--wait", "--", "Bog Rat plays Gnaw: 3 damage to you"], ["--wait", "--", hostile]], Calls());
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
    }

    [Fact]
    public void Saying_never_waits_and_an_interrupt_cancels_what_is_said_and_drops_what_waits()
    {
        using var speech = new SpeechDispatcher(program);
        // The word "slow" makes the script sleep for a second, so this call is still running when
        // the next two are made.
        speech.Say("slow step", interrupt: false);
        WaitFor(() => Calls().Count >= 1);
        var clock = Stopwatch.StartNew();
        speech.Say("a step still waiting", interrupt: false);
        speech.Say("Volume, 100%", interrupt: true);
        // Half the script's sleep: a Say that waited for the running client would go over it.
        Assert.True(clock.ElapsedMilliseconds < 500, $"saying took {clock.ElapsedMilliseconds} ms");
        WaitFor(() => Calls().Count >= 3);
        // Leaves time for a waiting text that was not dropped to reach the log, where the
        // comparison would catch it.
        Thread.Sleep(300);
        Assert.Equal([["--wait", "--", "slow step"], ["--cancel"], ["--wait", "--", "Volume, 100%"]], Calls());
    }

    [Fact]
    public void A_missing_client_is_one_line_in_the_log_and_nothing_fails()
    {
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using (var speech = new SpeechDispatcher(Path.Combine(folder, "no-such-program"), lines.Enqueue))
        {
            speech.Say("one", interrupt: false);
            speech.Say("two", interrupt: true);
            speech.Say("three", interrupt: false);
            WaitFor(() => !lines.IsEmpty);
            // Leaves time for a second report, which would make Assert.Single fail.
            Thread.Sleep(200);
        }
        Assert.Single(lines, l => l.Contains("reading aloud") && l.Contains("Speech Dispatcher"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
