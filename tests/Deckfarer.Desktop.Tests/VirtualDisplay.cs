using System.Diagnostics;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// An X display for tests that open a window: the one in DISPLAY, or an Xvfb started for the test
/// run (and stopped at its end). Tests skip only when there is neither.
/// </summary>
public static class VirtualDisplay
{
    private static readonly Lazy<string?> display = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);
    private static Process? xvfb;

    /// <summary>Why display tests cannot run here, or null when they can.</summary>
    public static string? unavailableReason =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() != null
            ? null
            : "no DISPLAY and no Xvfb binary on PATH (install xvfb and libgl1-mesa-dri)";

    /// <summary>The display name to run windows on; starts Xvfb on first use when there is no DISPLAY.</summary>
    public static string Name => display.Value ?? throw new InvalidOperationException(unavailableReason ?? "Xvfb did not start");

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static string? Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return existing;
        var binary = FindXvfb();
        if (binary == null) return null;
        // -displayfd makes Xvfb choose a free display and print its number once it is ready.
        var start = new ProcessStartInfo(binary, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started");
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(line)) throw new InvalidOperationException("Xvfb did not report a display");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return ":" + line.Trim();
    }

    private static void Stop()
    {
        try
        {
            if (xvfb is { HasExited: false }) xvfb.Kill();
        }
        catch (InvalidOperationException) { }
    }
}

/// <summary>A fact that needs an X display; skipped with the reason when none can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (VirtualDisplay.unavailableReason is string reason) Skip = reason;
    }
}
