using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Deckfarer.Desktop.Hosting;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// The real program in its real window on an X server of its own (Xvfb), played with real X input: a
/// session starts both, finds the game's window, maps canvas units to screen pixels through the window's
/// place and its letterbox, and reads the game through its state probe (a JSON line per request, with a
/// screenshot when asked). Real input never crosses between sessions: each has its own display.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    /// <summary>The window asked for: not the canvas's shape, so the canvas is letterboxed (bars above and below).</summary>
    public const int WindowWidth = 1280, WindowHeight = 800;
    private const int ScreenWidth = 1440, ScreenHeight = 900;
    private static readonly TimeSpan startTimeout = TimeSpan.FromSeconds(90);
    /// <summary>The longest a session's game and display may run unless asked for longer: far beyond any test.</summary>
    private static readonly TimeSpan defaultLimit = TimeSpan.FromMinutes(15);

    private readonly Process xvfb;
    private readonly Process game;
    private readonly StringBuilder output = new();
    private readonly string journey;
    private readonly string sessionLimit;
    private int shots;
    private long requests;
    private string lastLine = "";

    public readonly string dataDirectory;
    public readonly XInput input;
    /// <summary>The window's client area on the screen: its top-left corner and its size in pixels.</summary>
    public readonly (int x, int y, int width, int height) window;

    /// <summary>Why a session cannot run here, or null when it can.</summary>
    public static string? unavailableReason =>
        XInput.Which("Xvfb") == null ? "no Xvfb on PATH (install xvfb and libgl1-mesa-dri)" : XInput.unavailableReason;

    /// <param name="journey">Names the folder the session's screenshots are kept in.</param>
    /// <param name="args">The game's command line, after its data directory and window size.</param>
    public WindowSession(string journey, params string[] args) : this(journey, defaultLimit, args) { }

    /// <param name="limit">How long the game and its display may run before they are stopped.</param>
    public WindowSession(string journey, TimeSpan limit, params string[] args)
    {
        this.journey = journey;
        sessionLimit = ((int)Math.Ceiling(limit.TotalSeconds)).ToString(CultureInfo.InvariantCulture) + "s";
        dataDirectory = GameProcess.NewDataDirectory();
        // The journey's pictures are this run's only.
        if (Directory.Exists(ShotFolder())) Directory.Delete(ShotFolder(), recursive: true);
        xvfb = StartXvfb(sessionLimit, out var display);
        input = new XInput(display);
        try
        {
            game = StartGame(display, args);
            window = FindWindow();
            // Loaded once it answers: the probe is looked at only by the running game.
            State(startTimeout);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private static Process StartXvfb(string sessionLimit, out string display)
    {
        // -displayfd: Xvfb picks a free display and prints its number once it is ready. Under a time
        // limit, as the game is, so neither outlives a test host that died.
        var start = new ProcessStartInfo("timeout", $"--kill-after=5 {sessionLimit} Xvfb -displayfd 1 -screen 0 {ScreenWidth}x{ScreenHeight}x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(line)) throw new InvalidOperationException("Xvfb did not report a display");
        display = ":" + line.Trim();
        return process;
    }

    private Process StartGame(string display, string[] args)
    {
        // Under a time limit, so a game left behind by a test host that died stops by itself.
        var start = new ProcessStartInfo("timeout")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var arg in (string[])["--kill-after=5", sessionLimit, "dotnet", Path.Combine(AppContext.BaseDirectory, "Deckfarer.dll")]) start.ArgumentList.Add(arg);
        foreach (var arg in (string[])["--data-dir", dataDirectory, "--window", $"{WindowWidth}x{WindowHeight}", .. args]) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment[StateProbe.EnvironmentVariable] = "1";
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private (int, int, int, int) FindWindow()
    {
        var until = DateTime.UtcNow + startTimeout;
        while (DateTime.UtcNow < until)
        {
            if (game.HasExited) throw new InvalidOperationException($"the game exited ({game.ExitCode}) before its window showed: {Output()}");
            string found;
            // The display is the session's own: the game's is the only window on it.
            try { found = input.Run("search", "--onlyvisible", "--name", "^Deckfarer$"); }
            catch (InvalidOperationException) { found = ""; }
            var id = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (id != null)
            {
                var values = input.Run("getwindowgeometry", "--shell", id.Trim()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                    .Select(line => line.Split('=')).Where(pair => pair.Length == 2).ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
                if (values.GetValueOrDefault("WIDTH") > 0) return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException("the game's window did not show: " + Output());
    }

    /// <summary>The screen pixel where a canvas point is drawn: the window's place, then the letterbox.</summary>
    public (int x, int y) ToScreen(Vector2 canvas)
    {
        var point = new CanvasViewport(window.width, window.height).CanvasToWindow(canvas);
        return (window.x + (int)MathF.Round(point.X), window.y + (int)MathF.Round(point.Y));
    }

    public void MoveTo(Vector2 canvas)
    {
        var (x, y) = ToScreen(canvas);
        input.MoveTo(x, y);
    }

    public void Click(Vector2 canvas)
    {
        var (x, y) = ToScreen(canvas);
        input.Click(x, y);
    }

    public void Click(GameState.Target target) => Click(target.centre);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in steps and lets go there, unless asked to keep holding.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12, bool release = true)
    {
        var (fromX, fromY) = ToScreen(from);
        var (toX, toY) = ToScreen(to);
        input.Drag(fromX, fromY, toX, toY, steps, release);
    }

    public void Release() => input.ButtonUp();

    public void Key(string name) => input.Key(name);

    /// <summary>The game as it stands after its next drawn frame.</summary>
    public GameState State() => State(TimeSpan.FromSeconds(20));

    /// <summary>The game as it stands, and a screenshot of it kept as the journey's next step.</summary>
    public GameState Shot(string step)
    {
        // A moment for what just opened or closed to finish its fade, as a person would see it.
        Thread.Sleep(400);
        var folder = ShotFolder();
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"{++shots:00}-{step}.png");
        return State(TimeSpan.FromSeconds(20), path);
    }

    /// <summary>The game as it stands, and a screenshot of it written to <paramref name="path"/>.</summary>
    public GameState ShotAt(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return State(TimeSpan.FromSeconds(20), path);
    }

    /// <summary>Whether the game's process has ended.</summary>
    public bool exited => game.HasExited;

    private GameState State(TimeSpan timeout, string? screenshot = null)
    {
        long id = ++requests;
        var request = Path.Combine(dataDirectory, StateProbe.RequestFileName);
        File.WriteAllText(request + ".new", id.ToString(CultureInfo.InvariantCulture) + "\n" + (screenshot ?? "") + "\n");
        File.Move(request + ".new", request, overwrite: true);
        var answer = Path.Combine(dataDirectory, StateProbe.AnswerFileName);
        var until = DateTime.UtcNow + timeout;
        string prefix = $"{{\"id\":{id},";
        while (DateTime.UtcNow < until)
        {
            if (game.HasExited) throw new InvalidOperationException($"the game exited ({game.ExitCode}): {Output()}");
            string? line = null;
            try { line = File.Exists(answer) ? File.ReadAllText(answer).TrimEnd('\n') : null; }
            catch (IOException) { }
            if (line != null && line.StartsWith(prefix, StringComparison.Ordinal))
            {
                lastLine = line;
                return new GameState(line);
            }
            Thread.Sleep(30);
        }
        throw new TimeoutException($"the game did not answer state request {id}: {Output()}");
    }

    /// <summary>Asks until the game is as <paramref name="expected"/> says; fails naming <paramref name="what"/> and the last state.</summary>
    public GameState WaitFor(string what, Func<GameState, bool> expected, double seconds = 15)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (true)
        {
            var state = State();
            if (expected(state)) return state;
            if (DateTime.UtcNow > until)
            {
                // The screen as it stood, kept beside the journey's steps.
                try { Shot("failed-waiting"); }
                catch (Exception e) when (e is IOException or TimeoutException or InvalidOperationException) { }
                throw new Xunit.Sdk.XunitException($"waited {seconds} s for {what}; the game: {state.line}");
            }
            Thread.Sleep(100);
        }
    }

    /// <summary>Asks until the game is as <paramref name="expected"/> says, for at most <paramref name="seconds"/>; null when it never was.</summary>
    public GameState? Within(double seconds, Func<GameState, bool> expected)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (DateTime.UtcNow <= until)
        {
            var state = State();
            if (expected(state)) return state;
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>What the game printed and its log's last lines, for a failure's message.</summary>
    public string Output()
    {
        string printed;
        lock (output) printed = output.ToString();
        var log = Path.Combine(dataDirectory, "deckfarer.log");
        var tail = File.Exists(log) ? string.Join('\n', File.ReadLines(log).TakeLast(15)) : "";
        return $"{printed}\nlog:\n{tail}\nlast state: {lastLine}";
    }

    /// <summary>artifacts/screenshots/journeys/NAME of the repository when the tests run inside one, else the data directory.</summary>
    private string ShotFolder() => ArtifactFolder("journeys", journey);

    /// <summary>artifacts/screenshots/KIND/NAME of the repository when the tests run inside one, else under the data directory.</summary>
    public string ArtifactFolder(string kind, string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Deckfarer.sln")))
                return Path.Combine(dir.FullName, "artifacts", "screenshots", kind, name);
        return Path.Combine(dataDirectory, kind, name);
    }

    public void Dispose()
    {
        foreach (var process in new[] { game, xvfb })
        {
            if (process == null) continue;
            try
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
            catch (InvalidOperationException) { }
            process.Dispose();
        }
    }
}

/// <summary>One state line of the game, read: its screens, the battle and the controls a press reaches now.</summary>
internal sealed class GameState
{
    /// <summary>
    /// A control a press reaches at <paramref name="centre"/>: its middle, or where it shows when others
    /// cover the middle; a slider's value, a scrolling list's position (0 to 1).
    /// </summary>
    public sealed record Target(string kind, string name, string text, Vector2 centre, Vector2 size, float? value = null);
    public sealed record Side(int hp, int maxHp, int mana, int actions, int library, int discard, IReadOnlyList<string> hand, IReadOnlyList<string> playable, IReadOnlyDictionary<string, int> effects);

    public readonly string line;
    private readonly JsonElement root;

    public GameState(string line)
    {
        this.line = line;
        using var document = JsonDocument.Parse(line);
        root = document.RootElement.Clone();
    }

    public IReadOnlyList<string> screens => root.TryGetProperty("screens", out var list) ? list.EnumerateArray().Select(e => e.GetString()!).ToList() : [];
    /// <summary>The screen drawn over all others.</summary>
    public string? top => screens.Count > 0 ? screens[^1] : null;
    public bool Shows(string screen) => screens.Contains(screen);
    public bool blocked => root.GetProperty("blocked").GetBoolean();
    /// <summary>The words of the notice on show, or null.</summary>
    public string? notice => root.TryGetProperty("notice", out var text) ? text.GetString() : null;
    /// <summary>The explanation on show, or null.</summary>
    public string? info => root.TryGetProperty("info", out var text) ? text.GetString() : null;

    public bool inBattle => root.TryGetProperty("battle", out _);
    public int round => root.GetProperty("battle").GetProperty("round").GetInt32();
    public bool heroTurn => root.GetProperty("battle").GetProperty("heroTurn").GetBoolean();
    /// <summary>The hero's turn with nothing pending: End Turn and the hand take presses.</summary>
    public bool heroMayAct => inBattle && heroTurn && root.GetProperty("battle").GetProperty("endTurnReady").GetBoolean() && !blocked;
    public Side hero => ReadSide("hero");
    /// <summary>The middle band: the card in play and each side's last card, by name; "" where there is none.</summary>
    public (string inPlay, string heroLast, string enemyLast) board =>
        root.GetProperty("battle").GetProperty("board") is var b
            ? (b.GetProperty("inPlay").GetString()!, b.GetProperty("heroLast").GetString()!, b.GetProperty("enemyLast").GetString()!) : default;
    public Side enemy => ReadSide("enemy");
    public int gold => root.GetProperty("run").GetProperty("gold").GetInt32();
    public int deck => root.GetProperty("run").GetProperty("deck").GetInt32();

    private Side ReadSide(string name)
    {
        var side = root.GetProperty("battle").GetProperty(name);
        var effects = new Dictionary<string, int>();
        if (side.TryGetProperty("effects", out var list))
            foreach (var effect in list.EnumerateArray())
            {
                var effectName = effect.GetProperty("name").GetString()!;
                effects[effectName] = effects.GetValueOrDefault(effectName) + effect.GetProperty("value").GetInt32();
            }
        return new Side(side.GetProperty("hp").GetInt32(), side.GetProperty("maxHp").GetInt32(), side.GetProperty("mana").GetInt32(),
            side.GetProperty("actions").GetInt32(), side.GetProperty("library").GetInt32(), side.GetProperty("discard").GetInt32(),
            side.GetProperty("hand").EnumerateArray().Select(e => e.GetString()!).ToList(),
            side.GetProperty("playable").EnumerateArray().Select(e => e.GetString()!).ToList(), effects);
    }

    public IReadOnlyList<Target> targets => root.GetProperty("targets").EnumerateArray().Select(e => new Target(
        e.GetProperty("kind").GetString()!, e.GetProperty("name").GetString()!, e.GetProperty("text").GetString()!,
        new Vector2(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle()),
        new Vector2(e.GetProperty("w").GetSingle(), e.GetProperty("h").GetSingle()),
        e.TryGetProperty("value", out var value) ? value.GetSingle() : null)).ToList();

    /// <summary>The controls a press reaches whose words are <paramref name="text"/> (of a card: its name).</summary>
    public IEnumerable<Target> Named(string text) => targets.Where(t => t.text == text);

    /// <summary>The one reachable button with these words; fails naming what there is instead.</summary>
    public Target Button(string text) =>
        targets.FirstOrDefault(t => t.kind == "Button" && t.text == text)
        ?? throw new Xunit.Sdk.XunitException($"no button \"{text}\" to press; there are: {string.Join(", ", targets.Select(t => $"{t.kind} \"{t.text}\""))}");

    /// <summary>The hero's hand cards a press reaches, left to right.</summary>
    public IReadOnlyList<Target> handCards => targets.Where(t => t.kind == "VisibleCard" && t.size.Y > 300 && t.centre.Y > 700).OrderBy(t => t.centre.X).ToList();
}

/// <summary>A test that plays the real window with real X input; skipped with the reason when Xvfb or xdotool is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowSession.unavailableReason is string reason) Skip = reason;
    }
}
