using System.Diagnostics;
using System.Globalization;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// Real X input on one display, sent with xdotool: the pointer moves, its buttons go down and up and
/// keys are held and let go as a person's would, through the X server, so the game meets them the way
/// it meets a mouse and a keyboard. Coordinates are screen pixels.
/// </summary>
internal sealed class XInput(string display)
{
    /// <summary>How long a click is held: a person's press lasts a few frames, never none (keys are tapped).</summary>
    public static readonly TimeSpan pressLength = TimeSpan.FromMilliseconds(70);
    /// <summary>Between two steps of a drag: about two frames of the game.</summary>
    public static readonly TimeSpan stepPause = TimeSpan.FromMilliseconds(30);

    /// <summary>Why real input cannot be sent here, or null when it can.</summary>
    public static string? unavailableReason => Which("xdotool") == null ? "no xdotool on PATH (install xdotool)" : null;

    public void MoveTo(int x, int y) => Run("mousemove", Number(x), Number(y));

    public void ButtonDown() => Run("mousedown", "1");

    public void ButtonUp() => Run("mouseup", "1");

    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(stepPause);
        ButtonDown();
        Thread.Sleep(pressLength);
        ButtonUp();
    }

    /// <summary>Presses at the start, moves in even steps with a pause between each, and lets go at the end unless asked to hold on.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 12, bool release = true)
    {
        MoveTo(fromX, fromY);
        Thread.Sleep(stepPause);
        ButtonDown();
        Thread.Sleep(stepPause);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
            Thread.Sleep(stepPause);
        }
        if (release) ButtonUp();
    }

    /// <summary>One notch of the wheel, away from the user (up) or towards.</summary>
    public void Wheel(bool up) => Run("click", up ? "4" : "5");

    /// <summary>
    /// A key by its X name (Return, Escape, Tab, Left, Up, e, 1 ...), tapped: pressed and let go at once, as
    /// a quick typist does, quicker than a frame.
    /// </summary>
    public void Key(string name) => Run("key", name);

    /// <summary>xdotool with its arguments; its output, or an exception naming what failed.</summary>
    public string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({process.ExitCode}): {errors.Result}");
        return output.Result;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    internal static string? Which(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, program);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
