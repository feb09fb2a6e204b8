using System.ComponentModel;
using System.Diagnostics;
using System.Threading.Channels;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Speech;

namespace Deckfarer.Desktop.Hosting;

/// <summary>
/// Speech through Speech Dispatcher's <c>spd-say</c>, started directly (never through a shell) with the
/// text as its own argument after <c>--</c>, so nothing in a text is read as an option or a command.
/// The game never waits: texts go to a worker thread that runs one <c>spd-say --wait</c> at a time, so
/// texts are spoken in order. An interrupting text drops what waits, stops what is being spoken
/// (<c>spd-say --cancel</c>) and is spoken next.
/// </summary>
internal sealed class SpeechDispatcher : ISpeech, IDisposable
{
    private readonly string program;
    private readonly Channel<string> queue = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    // Its own thread, not the pool's: it waits for each spoken text to finish, for seconds at a time.
    private readonly Thread worker;
    private readonly Lock gate = new();
    private Process? speaking;
    // Texts asked for before the last interrupt are skipped by the worker.
    private long generation;
    private bool failed;

    private readonly Action<string> warn;

    /// <param name="warn">Where the one line about a client that cannot start goes (the log; it is said from the worker thread).</param>
    public SpeechDispatcher(string program = "spd-say", Action<string>? warn = null)
    {
        this.program = program;
        this.warn = warn ?? Log.Warning;
        worker = new Thread(Work) { IsBackground = true, Name = "read aloud" };
        worker.Start();
    }

    /// <summary>Speech Dispatcher where the system has it (Linux and the BSDs); elsewhere silence, said once in the log.</summary>
    public static ISpeech ForThisSystem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return new NoSpeech($"reading aloud: no speech service is used on {(OperatingSystem.IsWindows() ? "Windows" : "macOS")}; nothing is spoken");
        return new SpeechDispatcher();
    }

    public void Say(string text, bool interrupt)
    {
        if (interrupt) Silence();
        long asked;
        lock (gate) asked = generation;
        queue.Writer.TryWrite(asked.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n" + text);
    }

    public void Silence()
    {
        Process? current;
        lock (gate)
        {
            generation++;
            current = speaking;
        }
        // Speech already handed to the service is stopped there; the waiting spd-say then returns.
        if (current != null) Run(["--cancel"], wait: false);
    }

    private void Work()
    {
        var reader = queue.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (reader.TryRead(out var item))
            {
                int cut = item.IndexOf('\n');
                long asked = long.Parse(item.AsSpan(0, cut), System.Globalization.CultureInfo.InvariantCulture);
                lock (gate)
                    if (asked != generation) continue;
                Run(["--wait", "--", item[(cut + 1)..]], wait: true);
            }
        }
    }

    private void Run(string[] arguments, bool wait)
    {
        if (failed) return;
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardInput = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return;
            process.StandardInput.Close();
            if (!wait) return;
            lock (gate) speaking = process;
            process.WaitForExit();
            lock (gate) speaking = null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // One line, once: a system without Speech Dispatcher reads nothing aloud and says why.
            failed = true;
            warn($"reading aloud: {program} could not be started ({e.Message}); install Speech Dispatcher (speech-dispatcher) to hear the game");
        }
    }

    public void Dispose()
    {
        queue.Writer.TryComplete();
        Silence();
        worker.Join(TimeSpan.FromSeconds(2));
    }
}

/// <summary>No speech: the reason is logged once, at the first text.</summary>
internal sealed class NoSpeech(string reason) : ISpeech
{
    private bool told;

    public void Say(string text, bool interrupt)
    {
        if (told) return;
        told = true;
        Log.Info(reason);
    }

    public void Silence() { }
}
