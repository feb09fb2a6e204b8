using System.Collections;

namespace Deckfarer.Desktop.Hosting;

/// <summary>Whether there is a display to open the window on, told before anything slow starts.</summary>
internal static class Display
{
    /// <summary>
    /// On Linux and the BSDs, why no window can open (neither DISPLAY nor WAYLAND_DISPLAY is set, and
    /// SDL_VIDEODRIVER names no driver of its own), or null when one can. Elsewhere always null.
    /// </summary>
    public static string? Missing(IDictionary environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (Set(environment, "DISPLAY") || Set(environment, "WAYLAND_DISPLAY") || Set(environment, "SDL_VIDEODRIVER")) return null;
        return "no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); "
            + "start it from a desktop session, or under a virtual display such as xvfb-run";
    }

    private static bool Set(IDictionary environment, string name) =>
        environment.Contains(name) && !string.IsNullOrEmpty(environment[name]?.ToString());
}
