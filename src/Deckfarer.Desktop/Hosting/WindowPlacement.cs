using System.Runtime.InteropServices;
using Deckfarer.Engine.Settings;

namespace Deckfarer.Desktop.Hosting;

/// <summary>A window's place: the display it is on, its top left corner in the desktop's pixels, and its size.</summary>
public readonly record struct Placement(int display, int x, int y, int width, int height);

/// <summary>A display's usable area (what taskbars and panels leave free), in the desktop's pixels.</summary>
public readonly record struct DisplayArea(int x, int y, int width, int height);

/// <summary>
/// Where the window was when the game last closed, kept in the settings, and where it opens again: on
/// the same display, at the same place and size, as long as that display is still there and the window
/// would still be on it. A display unplugged since, a size larger than the display or a place off it
/// is mended rather than obeyed, so the window never opens where it cannot be seen.
/// </summary>
internal static class WindowPlacement
{
    public const string DisplayKey = "windowDisplay", XKey = "windowX", YKey = "windowY", WidthKey = "windowWidth", HeightKey = "windowHeight";
    /// <summary>The smallest window kept: below it the canvas could not be read.</summary>
    public const int MinimumWidth = 640, MinimumHeight = 360;
    /// <summary>How much of the window must lie on its display to be found again by the player.</summary>
    public const int MinimumVisible = 120;

    public static Placement? Read(SettingsStore settings)
    {
        if (!settings.HasKey(WidthKey) || !settings.HasKey(HeightKey)) return null;
        return new Placement(settings.GetInt(DisplayKey, 0), settings.GetInt(XKey, 0), settings.GetInt(YKey, 0),
            settings.GetInt(WidthKey, 0), settings.GetInt(HeightKey, 0));
    }

    public static void Write(SettingsStore settings, Placement place)
    {
        settings.SetInt(DisplayKey, place.display);
        settings.SetInt(XKey, place.x);
        settings.SetInt(YKey, place.y);
        settings.SetInt(WidthKey, place.width);
        settings.SetInt(HeightKey, place.height);
    }

    /// <summary>
    /// The place to open at, from the stored one and the displays there are now; null when nothing
    /// usable was stored (the window then opens as on a first start).
    /// </summary>
    public static Placement? Restore(Placement? stored, IReadOnlyList<DisplayArea> displays)
    {
        if (stored is not { } place || displays.Count == 0) return null;
        if (place.width < MinimumWidth || place.height < MinimumHeight) return null;
        // A display that is gone: the first one, where a first start would open.
        int index = place.display >= 0 && place.display < displays.Count ? place.display : 0;
        var area = displays[index];
        int width = Math.Min(place.width, area.width), height = Math.Min(place.height, area.height);
        int x = place.x, y = place.y;
        bool onIt = x + width - MinimumVisible >= area.x && x + MinimumVisible <= area.x + area.width
            && y >= area.y && y + MinimumVisible <= area.y + area.height;
        if (index != place.display || !onIt)
        {
            // Centred on the display instead of lost beside it.
            x = area.x + (area.width - width) / 2;
            y = area.y + (area.height - height) / 2;
        }
        return new Placement(index, x, y, width, height);
    }
}

/// <summary>The displays SDL knows and which one a window is on, from the SDL library MonoGame runs on.</summary>
internal sealed class SdlDisplays
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumVideoDisplays();
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayUsableBounds(int displayIndex, out SdlRect rect);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowDisplayIndex(IntPtr window);

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect { public int x, y, w, h; }

    private readonly GetNumVideoDisplays count;
    private readonly GetDisplayUsableBounds bounds;
    private readonly GetWindowDisplayIndex displayOf;

    private SdlDisplays(GetNumVideoDisplays count, GetDisplayUsableBounds bounds, GetWindowDisplayIndex displayOf) =>
        (this.count, this.bounds, this.displayOf) = (count, bounds, displayOf);

    /// <summary>The SDL library MonoGame loaded, or null when it or one of its functions cannot be found.</summary>
    public static SdlDisplays? Open()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string rid = OperatingSystem.IsWindows() ? "win-" : OperatingSystem.IsMacOS() ? "osx" : "linux-";
        if (!OperatingSystem.IsMacOS()) rid += RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var beside = Path.GetDirectoryName(typeof(Microsoft.Xna.Framework.Game).Assembly.Location) ?? AppContext.BaseDirectory;
        foreach (var candidate in new[] { Path.Combine(beside, "runtimes", rid, "native", name), Path.Combine(beside, name), name })
        {
            if (!NativeLibrary.TryLoad(candidate, out var library)) continue;
            if (Export<GetNumVideoDisplays>(library, "SDL_GetNumVideoDisplays") is { } count
                && Export<GetDisplayUsableBounds>(library, "SDL_GetDisplayUsableBounds") is { } bounds
                && Export<GetWindowDisplayIndex>(library, "SDL_GetWindowDisplayIndex") is { } displayOf)
                return new SdlDisplays(count, bounds, displayOf);
            return null;
        }
        return null;
    }

    private static T? Export<T>(IntPtr library, string symbol) where T : Delegate =>
        NativeLibrary.TryGetExport(library, symbol, out var address) ? Marshal.GetDelegateForFunctionPointer<T>(address) : null;

    public List<DisplayArea> Areas()
    {
        var areas = new List<DisplayArea>();
        for (int i = 0, n = count(); i < n; i++)
            areas.Add(bounds(i, out var r) == 0 && r.w > 0 && r.h > 0 ? new DisplayArea(r.x, r.y, r.w, r.h) : new DisplayArea(0, 0, 0, 0));
        return areas;
    }

    /// <summary>The display <paramref name="window"/> (an SDL window) is on, or 0.</summary>
    public int DisplayOf(IntPtr window) => window == IntPtr.Zero ? 0 : Math.Max(0, displayOf(window));
}
