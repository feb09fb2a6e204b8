/*
 * Loads the native SDL library and binds its functions: the handle from a successful TryOpen is
 * what Export looks symbols up in.
 */
using System.Runtime.InteropServices;

namespace Deckfarer.Desktop.Hosting;

/// <summary>The SDL library MonoGame runs on, found where MonoGame looks for it, in its order.</summary>
internal static class SdlLibrary
{
    public static bool TryOpen(out IntPtr library)
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string rid = OperatingSystem.IsWindows() ? "win-" : OperatingSystem.IsMacOS() ? "osx" : "linux-";
        // The macOS folder carries no processor name; elsewhere it is appended, so an x64 Linux
        // process looks in "linux-x64".
        if (!OperatingSystem.IsMacOS()) rid += RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var beside = Path.GetDirectoryName(typeof(Microsoft.Xna.Framework.Game).Assembly.Location) ?? AppContext.BaseDirectory;
        foreach (var candidate in new[] { Path.Combine(beside, "runtimes", rid, "native", name), Path.Combine(beside, name), name })
            if (NativeLibrary.TryLoad(candidate, out library)) return true;
        library = IntPtr.Zero;
        return false;
    }

    /// <summary>
    /// Null when the library lacks the symbol, so check before calling; T must match the C
    /// function's signature and calling convention.
    /// </summary>
    public static T? Export<T>(IntPtr library, string symbol) where T : Delegate =>
        NativeLibrary.TryGetExport(library, symbol, out var address) ? Marshal.GetDelegateForFunctionPointer<T>(address) : null;
}
