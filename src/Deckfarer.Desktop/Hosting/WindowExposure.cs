using System.Runtime.InteropServices;

namespace Deckfarer.Desktop.Hosting;

/// <summary>
/// Tells when the window's pixels may have been lost or need showing again: the window shown, exposed
/// (uncovered, un-minimised), restored, maximised or resized, as the SDL library MonoGame runs on reports
/// it. A frame that would draw what the last one drew is skipped, so after any of these the next frame
/// is drawn whatever it holds. Without the library nothing is reported, and the game draws every frame
/// the window system has touched by its size alone.
/// </summary>
internal sealed class WindowExposure : IDisposable
{
    private const uint WindowEvent = 0x200;
    private const int WindowEventOffset = 12;
    // SDL_WindowEventID: shown 1, exposed 3, resized 5, size changed 6, maximised 8, restored 9.
    private static readonly byte[] repaintEvents = [1, 3, 5, 6, 8, 9];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EventWatch(IntPtr filter, IntPtr userdata);

    private readonly EventFilter filter;
    private readonly IntPtr filterPointer;
    private readonly EventWatch removeWatch;
    private int exposed;

    private WindowExposure(EventWatch addWatch, EventWatch removeWatch)
    {
        this.removeWatch = removeWatch;
        // Kept in a field: the library calls it for as long as the watch is on.
        filter = OnEvent;
        filterPointer = Marshal.GetFunctionPointerForDelegate(filter);
        addWatch(filterPointer, IntPtr.Zero);
    }

    /// <summary>A watch on the SDL library MonoGame has loaded, or null when it cannot be found.</summary>
    public static WindowExposure? Open()
    {
        if (!SdlLibrary.TryOpen(out var library)) return null;
        var add = SdlLibrary.Export<EventWatch>(library, "SDL_AddEventWatch");
        var remove = SdlLibrary.Export<EventWatch>(library, "SDL_DelEventWatch");
        return add != null && remove != null ? new WindowExposure(add, remove) : null;
    }

    private int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        if ((uint)Marshal.ReadInt32(sdlEvent, 0) == WindowEvent && Array.IndexOf(repaintEvents, Marshal.ReadByte(sdlEvent, WindowEventOffset)) >= 0)
            Volatile.Write(ref exposed, 1);
        return 1;
    }

    /// <summary>True once after the window was shown, exposed or resized since the last call.</summary>
    public bool Take() => Interlocked.Exchange(ref exposed, 0) == 1;

    public void Dispose() => removeWatch(filterPointer, IntPtr.Zero);
}
