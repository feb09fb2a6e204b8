using System.Runtime.InteropServices;

namespace Deckfarer.Desktop.Audio;

/// <summary>
/// The ALSA library prints a handful of lines of its own to the console when a machine has no sound card
/// (OpenAL asks it while looking for one). The game says it runs silent in one line of its own; this hands
/// ALSA an error handler that drops its lines. Where there is no ALSA library nothing happens.
/// </summary>
internal static class AlsaMessages
{
    // ALSA's handler takes a printf format and its arguments; a C handler may ignore the ones it does not name.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetErrorHandler(IntPtr handler);

    // Kept for the life of the process: ALSA may call it at any time.
    private static ErrorHandler? quiet;

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || quiet != null) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var address)) return;
        quiet = (_, _, _, _, _) => { };
        Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(address)(Marshal.GetFunctionPointerForDelegate(quiet));
    }
}
