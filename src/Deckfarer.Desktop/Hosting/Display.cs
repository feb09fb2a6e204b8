using System.Collections;
using System.Runtime.InteropServices;

namespace Deckfarer.Desktop.Hosting;

/// <summary>Whether there is a display to open the window on, told before anything slow starts.</summary>
internal static class Display
{
    /// <summary>
    /// On Linux and the BSDs, why no window can open (neither DISPLAY nor WAYLAND_DISPLAY is set, and
    /// SDL_VIDEODRIVER names no driver of its own; or DISPLAY names an X display that does not answer),
    /// or null when one can. Elsewhere always null.
    /// </summary>
    public static string? Missing(IDictionary environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (Set(environment, "WAYLAND_DISPLAY") || Set(environment, "SDL_VIDEODRIVER")) return null;
        if (Set(environment, "DISPLAY"))
        {
            // Left alone, the window library falls back to a driver without a window and the game runs unseen.
            string name = environment["DISPLAY"]!.ToString()!;
            return XDisplayAnswers(name) == false
                ? $"cannot open a window: the X display '{name}' (DISPLAY) does not answer; "
                    + "check that its server runs and this user may connect to it, or start under a virtual display such as xvfb-run"
                : null;
        }
        return "no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); "
            + "start it from a desktop session, or under a virtual display such as xvfb-run";
    }

    private static bool Set(IDictionary environment, string name) =>
        environment.Contains(name) && !string.IsNullOrEmpty(environment[name]?.ToString());

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Connects to the X display as the window library will (its address, its authority file) and lets go
    /// at once; null when the X library is not there to ask, and the window library decides alone.
    /// </summary>
    private static bool? XDisplayAnswers(string name)
    {
        // Kept loaded: the window library loads it again in a moment.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)) return null;
        var display = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(open)(name);
        if (display == IntPtr.Zero) return false;
        Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(close)(display);
        return true;
    }
}
