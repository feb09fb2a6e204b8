using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Logging;

namespace Deckfarer.Game.Shell;

/// <summary>The settings screen and what it asks of the device: opening an address, the window's mode and loading the game anew.</summary>
public partial class MenuControl
{
    /// <summary>
    /// While null, isLogging is false and SettingsMenu.Write drops its line.
    /// </summary>
    public SettingsMenu? settingsMenu;

    /// <summary>Opens addresses in the device's browser; none on a device without one (a headless game).</summary>
    public ILinkOpener? linkOpener;
    /// <summary>Fullscreen or windowed, where the device has a window.</summary>
    public IWindowMode? windowMode;
    /// <summary>Loads the game scene again, so the start-up runs anew; the host decides how and when.</summary>
    public Action? reloadScene;

    /// <summary>The longest address a refusal names in the log; the rest is left out.</summary>
    private const int LoggedAddressLength = 200;

    /// <summary>
    /// Opens the address given by the translation of <paramref name="key"/>, or by <paramref name="fallback"/>
    /// when there is none. Only an absolute https address is opened, and only by the device's own opener;
    /// anything else is refused with a log line. True when the address was handed to the opener.
    /// </summary>
    public bool OpenAddress(string key, string fallback)
    {
        string text = GetLocalizedString(key, fallback);
        if (WebAddress.Parse(text, out var problem) is not { } address)
        {
            Log.Warning($"Link \"{key}\" refused: {problem} ({Printable(text)})");
            return false;
        }
        if (linkOpener == null)
        {
            Log.Warning($"Link \"{key}\" not opened: this device has no browser to open {address.AbsoluteUri} in");
            return false;
        }
        if (linkOpener.Open(address, out var failure)) return true;
        Log.Warning($"Link \"{key}\" not opened: {failure}");
        return false;
    }

    // A refused text goes into one log line: control characters are shown as escapes and a long text is cut.
    private static string Printable(string text)
    {
        var shown = new System.Text.StringBuilder();
        foreach (char c in text.Length > LoggedAddressLength ? text[..LoggedAddressLength] : text)
            shown.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        if (text.Length > LoggedAddressLength) shown.Append('…');
        return shown.ToString();
    }
}
