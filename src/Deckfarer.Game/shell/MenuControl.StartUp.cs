using Deckfarer.Engine.Localization;

namespace Deckfarer.Game.Shell;

/// <summary>The start-up sequence, and the language as the save record keeps it.</summary>
public partial class MenuControl
{
    /// <summary>
    /// The host started in a language asked for on its command line: a language stored in the save record
    /// does not replace it for this session.
    /// </summary>
    public bool languageFixedByHost;

    /// <summary>
    /// Once before the first frame: "Bootup", the save record read into the screens, every screen hidden,
    /// the title screen shown, the stored volume and play speed applied, the content checked in test mode; then a notice when the stored
    /// record was damaged. A sample session (<paramref name="useSavedGame"/> false: a sample screen, a
    /// battle from the command line) neither reads nor writes the player's record.
    /// </summary>
    public void StartUp(bool useSavedGame = true)
    {
        LogEvent("Bootup");
        if (!useSavedGame && dataControl != null) dataControl.savingEnabled = false;
        if (useSavedGame) dataControl?.LoadData();
        HideSubMenus();
        blockerPanel?.SetActive(false);
        mainMenu?.ShowMenu();
        settingsMenu?.StartUp();
        if (testMode) CheckUniqueIDs();
        dataControl?.ShowLoadNotice(this);
    }

    /// <summary>The current language as a <see cref="SupportedLanguages"/> value, as the save record stores it.</summary>
    public int languageSetting =>
        localization != null && Enum.TryParse<SupportedLanguages>(localization.currentLanguage, out var language) ? (int)language : (int)SupportedLanguages.English;

    /// <summary>The language of a loaded save record, when it differs from the current one and the host did not fix one.</summary>
    public void RestoreLanguageSetting(int stored)
    {
        if (languageFixedByHost || stored == languageSetting) return;
        SetLanguage(stored);
    }
}
