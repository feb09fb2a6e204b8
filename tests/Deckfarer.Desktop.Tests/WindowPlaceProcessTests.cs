/*
 * Runs the built game as a separate process on a private Xvfb display and drives its window with
 * xdotool. The test moves and resizes the window, waits until the settings file holds the new
 * place, kills the game, then starts it again and compares the window's geometry. Both starts
 * share one data directory, which carries the place from one to the other. xUnit builds the class
 * anew for each test, so the constructor starts the display and Dispose stops it with the games.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Deckfarer.Desktop.Hosting;
using Deckfarer.Engine.Settings;

namespace Deckfarer.Desktop.Tests;

/// <summary>A fact that moves real windows with xdotool on an Xvfb of its own; skipped when either is missing.</summary>
public sealed class OwnDisplayFactAttribute : FactAttribute
{
    /// <summary>
    /// These are the same absolute paths the class launches, so a copy elsewhere on PATH does not
    /// count.
    /// </summary>
    public OwnDisplayFactAttribute()
    {
        if (!File.Exists("/usr/bin/Xvfb") || !File.Exists("/usr/bin/xdotool")) Skip = "needs Xvfb and xdotool (apt-get install xvfb xdotool)";
    }
}

/// <summary>
/// The window as a player moves it: moved and resized with the window system's own requests, the game
/// writes its place down, and started again it opens there.
/// </summary>
public sealed partial class WindowPlaceProcessTests : IDisposable
{
    private readonly Process xvfb;
    private readonly string display;
    private readonly string data = GameProcess.NewDataDirectory();
    /// <summary>
    /// Every game started, so that Dispose can stop those a failed test leaves running.
    /// </summary>
    private readonly List<Process> games = [];

    public WindowPlaceProcessTests()
    {
        // A display of its own: no other test's window or input can come between.
        xvfb = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", "-displayfd 1 -screen 0 1920x1080x24 -nolisten tcp")
        { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
        // Drained so that a full error pipe cannot block Xvfb.
        xvfb.BeginErrorReadLine();
        // With -displayfd 1, Xvfb prints its display number once it is ready, so this line both
        // waits for it and names it: "5" becomes ":5".
        display = ":" + xvfb.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult()!.Trim();
    }

    private Process StartGame()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Deckfarer.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        start.Environment["DISPLAY"] = display;
        // OpenAL Soft's null driver lets the game run without a sound device.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        var game = Process.Start(start)!;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        games.Add(game);
        return game;
    }

    private string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("/usr/bin/xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using var tool = Process.Start(start)!;
        // Read to the end before waiting: the other way round, a full pipe would leave both
        // processes waiting for each other. The exit code is not checked, so a search that finds
        // nothing simply gives empty text.
        string output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return output;
    }

    /// <summary>
    /// Probes every 200 ms for about 40 seconds, taking null as "not yet". T must be a class for
    /// that, so callers with value results box them as object.
    /// </summary>
    private static T Eventually<T>(Func<T?> probe, string what) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(40))
        {
            if (probe() is { } found) return found;
            Thread.Sleep(200);
        }
        throw new TimeoutException(what);
    }

    private string WindowOf(Process game) =>
        Eventually(() => XDoTool("search", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(),
            "the game's window never appeared");

    /// <summary>
    /// Singleline lets the gap between position and size span the line break in xdotool's output;
    /// only the position may be negative.
    /// </summary>
    [GeneratedRegex(@"Position: (-?\d+),(-?\d+).*?Geometry: (\d+)x(\d+)", RegexOptions.Singleline)]
    private static partial Regex Geometry();

    /// <summary>
    /// The window must exist: without a match the groups are empty and int.Parse throws.
    /// </summary>
    private (int x, int y, int width, int height) GeometryOf(string window)
    {
        var m = Geometry().Match(XDoTool("getwindowgeometry", window));
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value));
    }

    [OwnDisplayFact]
    public void A_window_moved_and_resized_opens_there_at_the_next_start()
    {
        var first = StartGame();
        string window = WindowOf(first);
        // The game places its window as it starts: moved after that, as a player would.
        Thread.Sleep(1500);
        XDoTool("windowmove", window, "240", "130");
        XDoTool("windowsize", window, "1100", "640");
        // The game writes from another process, so each probe opens the file afresh. Waiting for
        // width 1100 passes over a place written after the move but before the resize.
        var stored = Eventually(() =>
        {
            var settings = SettingsStore.Open(Path.Combine(data, GameLauncher.SettingsFileName), _ => { });
            return WindowPlacement.Read(settings) is { width: 1100 } place ? (object)place : null;
        }, "the window's place was never written");
        Assert.Equal(new Placement(0, 240, 130, 1100, 640), (Placement)stored);
        // Killed, not closed: what was written after the move is what counts.
        first.Kill();
        // The first game must be gone before the second starts on the same data directory and
        // display.
        first.WaitForExit();

        var second = StartGame();
        window = WindowOf(second);
        // Only the width is awaited; the full comparison below then shows the actual numbers if
        // the position or height is wrong.
        var at = Eventually(() => GeometryOf(window) is var g && g.width == 1100 ? (object)g : null, "the window did not open at the size it was left");
        Assert.Equal((240, 130, 1100, 640), ((int, int, int, int))at);
    }

    /// <summary>
    /// Games go before the display they draw on; the one the test already killed is skipped.
    /// </summary>
    public void Dispose()
    {
        foreach (var game in games)
            if (!game.HasExited) { game.Kill(); game.WaitForExit(); }
        if (!xvfb.HasExited) { xvfb.Kill(); xvfb.WaitForExit(); }
    }
}
