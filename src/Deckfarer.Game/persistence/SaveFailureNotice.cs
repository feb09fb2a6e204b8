using System.Globalization;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// Tells the player, in a notice, that a save failed and where the game tried to save, once for each kind
/// of failure (the folder cannot be written, the disk is full, the file there is left alone ...): a
/// failure that repeats at every save is not told at every save. The record stays in memory and the next
/// save tries again.
/// </summary>
public sealed class SaveFailureNotice
{
    public const string FailedKey = "SaveFailed";
    public const string FailedText = "The game could not be saved in the folder {0}:\n{1}\n\nIt tries again at every save. Until a save succeeds, what you play is lost when the game closes.";
    public const string LeftAloneKey = "SaveFailedLeftAlone";
    public const string LeftAloneText = "The game could not be saved in the folder {0}: the settings file there could not be read nor moved aside, so it is left as it is.\n\nWhat you play in this session is lost when the game closes.";

    private readonly HashSet<string> told = new(StringComparer.Ordinal);

    /// <summary>How many notices were shown, for the tests.</summary>
    public int shown => told.Count;

    /// <summary>A save into <paramref name="settings"/> failed: the notice for its kind, unless it was told already.</summary>
    public void Report(MenuControl control, SettingsStore settings)
    {
        string folder = Path.GetDirectoryName(settings.filePath) ?? settings.filePath ?? "";
        if (settings.lastSaveError is { } error) Tell(control, Kind(error), control.GetFormattedString(FailedKey, FailedText, folder, error.Message));
        else Tell(control, "left alone", control.GetFormattedString(LeftAloneKey, LeftAloneText, folder));
    }

    /// <summary>The record could not even be built or encrypted (a fault of the game, not of the disk).</summary>
    public void Report(MenuControl control, SettingsStore? settings, Exception error)
    {
        string folder = Path.GetDirectoryName(settings?.filePath) ?? "";
        Tell(control, "record " + Kind(error), control.GetFormattedString(FailedKey, FailedText, folder, error.Message));
    }

    // The same error of the system comes with the same type and code, whatever file it names.
    private static string Kind(Exception error) => error.GetType().Name + " " + error.HResult.ToString(CultureInfo.InvariantCulture);

    private void Tell(IQuestions game, string kind, string text)
    {
        if (!told.Add(kind)) return;
        game.ShowNotificationWhenFree(text);
    }
}
