using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// Plays the real window at random for a set time, a few events a second, from a seed: the pointer
/// moves, clicks, holds and drags, the wheel turns and the keys the game answers go down, on whatever
/// screen the game shows, through New Game, runs, battles and shops, and back from the title when a run
/// ends. It watches that the game never stands still while it is played, never exits and never logs an
/// error. It never quits the game on purpose: the title's Quit button, the fullscreen switch and the
/// link out of the game are never pressed, and Enter, Space and Esc are not sent while one of them is in
/// reach or the title is on top (Enter there may press a focused Quit). Fullscreen keys are never sent.
/// </summary>
internal sealed partial class Monkey(WindowSession session, int seed)
{
    /// <summary>How long the state may stay the same, while input is sent, before the game counts as stuck.</summary>
    public static readonly TimeSpan stuckBound = TimeSpan.FromSeconds(20);
    /// <summary>The pause between two events: a few a second.</summary>
    private static readonly TimeSpan eventPause = TimeSpan.FromMilliseconds(220);
    private const int RingLength = 50;

    /// <summary>Controls that would leave the game or its window as it is.</summary>
    private static readonly HashSet<string> forbidden = ["QuitButton", "FullscreenButton", "DiscordButton"];
    private static readonly string[] moveKeys = ["Left", "Right", "Up", "Down", "Tab", "shift+Tab"];
    private static readonly string[] pressKeys = ["Return", "space", "Escape"];
    /// <summary>Digits pick hand cards in a battle; letters the game does not answer must do nothing.</summary>
    private static readonly string[] otherKeys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "e", "q", "s", "x"];

    private readonly Random random = new(seed);
    private readonly Queue<string> ring = new();
    private readonly DateTime started = DateTime.UtcNow;

    /// <summary>What the run met: events sent, screens seen, battles and runs begun.</summary>
    public int events { get; private set; }
    public readonly HashSet<string> screensSeen = [];
    public int battlesSeen { get; private set; }
    public int titlesSeen { get; private set; }

    /// <summary>Plays for <paramref name="duration"/>; throws naming the seed, the last events and a screenshot at the first fault.</summary>
    public void Play(TimeSpan duration)
    {
        var until = DateTime.UtcNow + duration;
        string? signature = null;
        var changed = DateTime.UtcNow;
        bool wasInBattle = false, wasOnTitle = false;
        int logLinesRead = 0;
        while (DateTime.UtcNow < until)
        {
            GameState state;
            try { state = session.State(); }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException)
            {
                Fail(session.exited ? "the game exited" : "the game stopped answering", e.Message);
                return;
            }
            foreach (var screen in state.screens) screensSeen.Add(screen);
            if (state.inBattle && !wasInBattle) battlesSeen++;
            if (state.top == "MainMenu" && !wasOnTitle) titlesSeen++;
            wasInBattle = state.inBattle;
            wasOnTitle = state.top == "MainMenu";

            var now = Signature(state.line);
            if (now != signature)
            {
                signature = now;
                changed = DateTime.UtcNow;
            }
            else if (DateTime.UtcNow - changed > stuckBound)
                Fail($"the game is stuck: its state did not change for {stuckBound.TotalSeconds:0} s of input", state.line);

            var errors = NewErrors(ref logLinesRead);
            if (errors.Count > 0) Fail("the game logged an error", string.Join('\n', errors));

            // Long unchanged: press what can be pressed, as a player would who wants to go on.
            bool impatient = DateTime.UtcNow - changed > stuckBound / 2;
            Act(state, impatient);
            Thread.Sleep(eventPause);
        }
    }

    /// <summary>The state line without what changes every frame (the request, the frame, the clock).</summary>
    internal static string Signature(string line) => Volatile().Replace(line, "");

    [GeneratedRegex("\"(id|frame|time)\":[0-9.]+,?")]
    private static partial Regex Volatile();

    /// <summary>Lines of the game's log written as errors since the last look.</summary>
    private List<string> NewErrors(ref int linesRead)
    {
        var log = Path.Combine(session.dataDirectory, "deckfarer.log");
        if (!File.Exists(log)) return [];
        string[] lines;
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            lines = new StreamReader(stream).ReadToEnd().Split('\n');
        }
        catch (IOException) { return []; }
        // The last piece may be a line still being written.
        int complete = lines.Length - 1;
        var found = lines.Skip(linesRead).Take(Math.Max(0, complete - linesRead)).Where(IsError).ToList();
        linesRead = Math.Max(linesRead, complete);
        return found;
    }

    internal static bool IsError(string logLine) => logLine.Contains("Z error: ", StringComparison.Ordinal) || logLine.StartsWith("error: ", StringComparison.Ordinal);

    private void Act(GameState state, bool impatient)
    {
        var targets = state.targets.Where(t => !forbidden.Contains(t.name)).ToList();
        var avoid = state.targets.Where(t => forbidden.Contains(t.name)).ToList();
        bool pressKeysSafe = avoid.Count == 0 && state.top != "MainMenu";
        int roll = random.Next(100);
        if (impatient && targets.Count > 0 && roll < 60) roll = 0;
        events++;
        // From the title into a run, most times: the title's other screens are met on the way back.
        var onward = targets.Where(t => t.name is "NewGameButton" or "ContinueButton").ToList();
        if (state.top == "MainMenu" && onward.Count > 0 && random.Next(3) > 0)
        {
            var button = onward[random.Next(onward.Count)];
            Click(button.centre, "a click on " + Describe(button));
            return;
        }
        if (roll < 35 && targets.Count > 0)
        {
            var target = Pick(targets);
            Click(target.centre, "a click on " + Describe(target));
        }
        else if (roll < 45) Click(SafePoint(avoid), "a click");
        else if (roll < 55) Send("a move", () => session.MoveTo(SafePoint(avoid)), SafePoint(avoid));
        else if (roll < 60) Hold(targets.Count > 0 && random.Next(2) == 0 ? targets[random.Next(targets.Count)].centre : SafePoint(avoid));
        else if (roll < 70) Drag(targets, avoid);
        else if (roll < 74)
        {
            bool up = random.Next(2) == 0;
            var at = SafePoint(avoid);
            Send($"the wheel {(up ? "up" : "down")}", () => { session.MoveTo(at); session.input.Wheel(up); }, at);
        }
        else if (state.top == "MainMenu") Click(SafePoint(avoid), "a click");
        else
        {
            string[] keys = roll < 86 ? moveKeys : roll < 94 && pressKeysSafe ? pressKeys : otherKeys;
            var key = keys[random.Next(keys.Length)];
            Record($"the key {key}");
            session.Key(key);
        }
    }

    private GameState.Target Pick(List<GameState.Target> targets)
    {
        // Buttons lead on: favoured over the rest, so runs go somewhere.
        var buttons = targets.Where(t => t.kind == "Button").ToList();
        return buttons.Count > 0 && random.Next(2) == 0 ? buttons[random.Next(buttons.Count)] : targets[random.Next(targets.Count)];
    }

    private static string Describe(GameState.Target t) => $"{t.kind} {t.name} \"{t.text}\"";

    private void Click(Vector2 at, string what) => Send(what, () => session.Click(at), at);

    private void Hold(Vector2 at)
    {
        int millis = random.Next(300, 1300);
        Send($"a press held {millis} ms", () =>
        {
            session.MoveTo(at);
            session.input.ButtonDown();
            Thread.Sleep(millis);
            session.input.ButtonUp();
        }, at);
    }

    private void Drag(List<GameState.Target> targets, List<GameState.Target> avoid)
    {
        // From a card when there is one (cards are dragged to be played), else from anywhere.
        var cards = targets.Where(t => t.kind.Contains("Card", StringComparison.Ordinal)).ToList();
        var from = cards.Count > 0 && random.Next(3) > 0 ? cards[random.Next(cards.Count)].centre : SafePoint(avoid);
        var to = SafePoint(avoid);
        bool release = random.Next(8) > 0;
        Record($"a drag from {Point(from)} to {Point(to)}{(release ? "" : ", held")}");
        session.Drag(from, to, steps: random.Next(4, 14), release: release);
        if (!release)
        {
            Thread.Sleep(random.Next(200, 900));
            session.Release();
        }
    }

    private void Send(string what, Action send, Vector2 at)
    {
        Record($"{what} at {Point(at)}");
        send();
    }

    /// <summary>A point of the canvas away from every control that must not be pressed.</summary>
    private Vector2 SafePoint(List<GameState.Target> avoid)
    {
        while (true)
        {
            var point = new Vector2(random.Next(10, 1910), random.Next(10, 1070));
            if (!avoid.Any(t => Math.Abs(point.X - t.centre.X) < t.size.X / 2 + 30 && Math.Abs(point.Y - t.centre.Y) < t.size.Y / 2 + 30)) return point;
        }
    }

    private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0},{p.Y:0})");

    private void Record(string what)
    {
        if (ring.Count == RingLength) ring.Dequeue();
        ring.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{(DateTime.UtcNow - started).TotalSeconds,7:0.0} s  {what}"));
    }

    private void Fail(string why, string detail)
    {
        string shot;
        var path = Path.Combine(session.ArtifactFolder("monkey", $"seed-{seed}"), "failure.png");
        try
        {
            session.ShotAt(path);
            shot = path;
        }
        catch (Exception e) when (e is IOException or TimeoutException or InvalidOperationException)
        {
            shot = $"none ({e.GetType().Name})";
        }
        var message = $"monkey seed {seed}: {why}\n{detail}\nscreenshot: {shot}\nthe last {ring.Count} events:\n{string.Join('\n', ring)}\n{session.Output()}";
        try { File.WriteAllText(Path.ChangeExtension(path, ".txt"), message); }
        catch (IOException) { }
        throw new Xunit.Sdk.XunitException(message);
    }
}
