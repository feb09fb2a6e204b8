using Deckfarer.Desktop.Input;
using System.Runtime.InteropServices;

namespace Deckfarer.Desktop.Hosting;

/// <summary>
/// The mouse moving, or a button going down or up, as the window system reported it, in window pixels.
/// A motion has button 0; buttons are numbered as SDL numbers them (1 left, 2 middle, 3 right).
/// </summary>
internal readonly record struct MouseWindowEvent(int button, bool down, int x, int y)
{
    public bool isMotion => button == 0;

    public static MouseWindowEvent Motion(int x, int y) => new(0, false, x, y);
    public static MouseWindowEvent Button(int button, bool down, int x, int y) => new(button, down, x, y);
}

/// <summary>
/// What MonoGame's polled state cannot tell, read from the SDL library it runs on: every mouse motion,
/// button press and release as it happened (a press and release within one frame, a quick tap on a
/// touchpad, leaves the polled state unchanged; on some X servers the polled position stands still while
/// a button is held, so a drag would never move), the pointer leaving the window, and the part of the
/// display a taskbar does not cover. Loads the same library file MonoGame loads; without it every answer is "none"
/// and the game runs on polled state alone.
/// </summary>
internal sealed class SdlEvents : IDisposable
{
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, WindowEvent = 0x200, KeyDown = 0x300;
    private const byte WindowLeave = 11;
    // SDL_MouseButtonEvent: type, timestamp, windowID, which (uint32 each), button, state, clicks, padding, x, y.
    // SDL_MouseMotionEvent: type, timestamp, windowID, which, state (uint32 each), x, y: x and y at the same offsets.
    private const int WhichOffset = 12, ButtonOffset = 16, XOffset = 20, YOffset = 24, WindowEventOffset = 12;
    // SDL_KeyboardEvent: type, timestamp, windowID (uint32 each), state, repeat, two bytes of padding, then
    // the key: scan code, key code (int32 each), modifiers (uint16).
    private const int RepeatOffset = 13, ScanCodeOffset = 16, KeyCodeOffset = 20, ModifiersOffset = 24;
    /// <summary>The mouse events SDL makes up from touches carry this id; touches are read on their own.</summary>
    private const uint TouchMouse = 0xFFFFFFFF;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(IntPtr filter, IntPtr userdata);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void DelEventWatch(IntPtr filter, IntPtr userdata);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayUsableBounds(int displayIndex, out SdlRect rect);

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect { public int x, y, w, h; }

    private readonly IntPtr library;
    private readonly EventFilter? filter;
    private readonly IntPtr filterPointer;
    private readonly DelEventWatch? removeWatch;
    private readonly GetDisplayUsableBounds? usableBounds;
    private readonly Lock gate = new();
    private readonly List<MouseWindowEvent> pending = new();
    private readonly List<KeyDownEvent> pendingKeys = new();
    private bool left;

    private SdlEvents(IntPtr library)
    {
        this.library = library;
        usableBounds = Export<GetDisplayUsableBounds>("SDL_GetDisplayUsableBounds");
        var addWatch = Export<AddEventWatch>("SDL_AddEventWatch");
        removeWatch = Export<DelEventWatch>("SDL_DelEventWatch");
        if (addWatch == null || removeWatch == null) return;
        // Kept in a field: the library calls it for as long as the watch is on.
        filter = OnEvent;
        filterPointer = Marshal.GetFunctionPointerForDelegate(filter);
        addWatch(filterPointer, IntPtr.Zero);
    }

    /// <summary>The SDL library MonoGame uses, or null when it cannot be found.</summary>
    public static SdlEvents? Open()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string rid = OperatingSystem.IsWindows() ? "win-" : OperatingSystem.IsMacOS() ? "osx" : "linux-";
        if (!OperatingSystem.IsMacOS()) rid += RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var beside = Path.GetDirectoryName(typeof(Microsoft.Xna.Framework.Game).Assembly.Location) ?? AppContext.BaseDirectory;
        // The places MonoGame looks, in its order, so this is the library it runs on.
        foreach (var candidate in new[] { Path.Combine(beside, "runtimes", rid, "native", name), Path.Combine(beside, name), name })
            if (NativeLibrary.TryLoad(candidate, out var handle)) return new SdlEvents(handle);
        return null;
    }

    private T? Export<T>(string symbol) where T : Delegate =>
        NativeLibrary.TryGetExport(library, symbol, out var address) ? Marshal.GetDelegateForFunctionPointer<T>(address) : null;

    /// <summary>Called by SDL on the game's thread as it reads the window system's events.</summary>
    private int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        uint type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        if (type is MouseMotion or MouseButtonDown or MouseButtonUp && (uint)Marshal.ReadInt32(sdlEvent, WhichOffset) != TouchMouse)
        {
            int x = Marshal.ReadInt32(sdlEvent, XOffset), y = Marshal.ReadInt32(sdlEvent, YOffset);
            var e = type == MouseMotion
                ? MouseWindowEvent.Motion(x, y)
                : MouseWindowEvent.Button(Marshal.ReadByte(sdlEvent, ButtonOffset), type == MouseButtonDown, x, y);
            lock (gate) pending.Add(e);
        }
        else if (type == KeyDown && Marshal.ReadByte(sdlEvent, RepeatOffset) == 0)
        {
            var e = new KeyDownEvent(Marshal.ReadInt32(sdlEvent, KeyCodeOffset), Marshal.ReadInt32(sdlEvent, ScanCodeOffset),
                (ushort)Marshal.ReadInt16(sdlEvent, ModifiersOffset));
            lock (gate) pendingKeys.Add(e);
        }
        else if (type == WindowEvent && Marshal.ReadByte(sdlEvent, WindowEventOffset) == WindowLeave)
        {
            lock (gate) left = true;
        }
        return 1;
    }

    /// <summary>Moves the mouse events since the last call into <paramref name="into"/>, in order; answers whether the pointer left the window meanwhile.</summary>
    public bool Take(List<MouseWindowEvent> into)
    {
        lock (gate)
        {
            into.AddRange(pending);
            pending.Clear();
            bool wasLeft = left;
            left = false;
            return wasLeft;
        }
    }

    /// <summary>Whether SDL reports its events here; without the watch the game reads the polled state alone.</summary>
    public bool isWatching => filter != null;

    /// <summary>
    /// Moves the keys pressed since the last call into <paramref name="into"/>, in order. A key pressed and
    /// let go between two frames is here too, where the polled keyboard never shows it down.
    /// </summary>
    public void TakeKeys(List<KeyDownEvent> into)
    {
        lock (gate)
        {
            into.AddRange(pendingKeys);
            pendingKeys.Clear();
        }
    }

    /// <summary>The part of display <paramref name="display"/> that taskbars and panels leave free, or null when SDL cannot tell.</summary>
    public (int width, int height)? UsableArea(int display = 0)
    {
        if (usableBounds == null || usableBounds(display, out var rect) != 0 || rect.w <= 0 || rect.h <= 0) return null;
        return (rect.w, rect.h);
    }

    public void Dispose()
    {
        if (filter != null) removeWatch?.Invoke(filterPointer, IntPtr.Zero);
    }
}
