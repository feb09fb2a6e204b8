using System.ComponentModel;
using System.Diagnostics;
using Deckfarer.Engine.Hosting;

namespace Deckfarer.Desktop.Hosting;

/// <summary>
/// Opens an address with the desktop's own opener: <c>xdg-open</c> on Linux and the BSDs, <c>open</c> on
/// macOS, <c>explorer.exe</c> on Windows. The program is started directly, never through a shell, with
/// the address as its one argument, so nothing in an address can change what is run.
/// </summary>
internal sealed class LinkOpener(string program) : ILinkOpener
{
    /// <summary>The opener of the system the game runs on.</summary>
    public static LinkOpener ForThisSystem() => new(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    public string program { get; } = program;

    public bool Open(Uri address, out string? problem)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            // Not waited for: the browser may run for as long as the player likes.
            using var opener = Process.Start(start);
            opener?.StandardInput.Close();
            problem = opener == null ? $"{program} did not start" : null;
            return opener != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            problem = $"{program} could not be started ({e.Message})";
            return false;
        }
    }
}
