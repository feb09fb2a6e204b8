using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Every screen of the game as a player would first see it, with sample data: what <c>--screen NAME</c>
/// opens, what the screenshots show and what the check of texts over every screen and language looks
/// at. A screen's samples are listed with it in <see cref="ScreenTable"/>, and get all three.
/// </summary>
public static class ScreenSamples
{
    /// <summary>A screen to open: its name, how long it takes to settle (a book sliding in, cards being dealt), and how to open it.</summary>
    /// <summary><paramref name="everyLanguage"/> false: screenshots in English and Chinese only (the text check reads every language all the same).</summary>
    public sealed record Sample(string name, double settleSeconds, Func<MenuControl, Func<bool, bool>, bool> open, bool everyLanguage = true);

    /// <summary>The hero's description as the hero screen will show it: keywords explained, two stars of difficulty.</summary>
    public const string InfoTextKey = "SampleInfoText";
    public const string InfoText = "<b>Wanderer</b>\nStarts with a shield and a sharp blade. Each point of block stops physical damage until it is used up.";

    /// <summary>
    /// The samples, in the order <c>--help</c> names them: each screen's of <see cref="ScreenTable"/>, back to
    /// front. <c>open</c> gets the controller and a way to start the default battle (true leaves out the first
    /// battle's notices); it answers whether it opened.
    /// </summary>
    public static IReadOnlyList<Sample> all { get; } = ScreenTable.entries.SelectMany(entry => entry.samples).ToList();

    public static IEnumerable<string> names => all.Select(sample => sample.name);

    internal static bool ShowDamagedSaveNotice(MenuControl control)
    {
        string copy = DamagedRecords.FilePrefix + "20250314T091500Z" + DamagedRecords.FileExtension;
        control.notificationMenu?.ShowNotification(control.GetFormattedString(DamagedRecords.LostKey, DamagedRecords.LostText, copy, "/home/player/.local/share/Deckfarer"), null);
        return control.notificationMenu != null;
    }

    internal static bool ShowSaveFailedNotice(MenuControl control)
    {
        const string folder = "/home/player/.local/share/Deckfarer";
        control.notificationMenu?.ShowNotification(control.GetFormattedString(SaveFailureNotice.FailedKey, SaveFailureNotice.FailedText, folder,
            "Read-only file system : '" + folder + "/settings.json.tmp'"), null);
        return control.notificationMenu != null;
    }

    public static Sample? Find(string name) => all.FirstOrDefault(sample => string.Equals(sample.name, name, StringComparison.OrdinalIgnoreCase));
}
