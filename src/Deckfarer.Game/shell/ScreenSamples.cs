using Deckfarer.Game.Adventure;
using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Every screen of the game as a player would first see it, with sample data: what <c>--screen NAME</c>
/// opens, what the screenshots show and what the check of texts over every screen and language looks
/// at. A new screen is registered here once and gets all three.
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
    /// The samples, in the order <c>--help</c> names them. <c>open</c> gets the controller and a way to
    /// start the default battle (true leaves out the first battle's notices); it answers whether it opened.
    /// </summary>
    public static IReadOnlyList<Sample> all { get; } =
    [
        new("title", 1.6, (control, _) => true),
        new("intro", 0.6, (control, _) =>
        {
            control.HideSubMenus();
            control.introMenu?.ShowMenu();
            return control.introMenu != null;
        }),
        new("info", 1.6, (control, _) =>
        {
            control.infoMenu?.ShowInfo(control.GetLocalizedString(InfoTextKey, InfoText), 2, 0);
            return control.infoMenu != null;
        }),
        // The first battle's first notice, over the battle.
        new("notice", 5, (_, startBattle) => startBattle(false)),
        new("battle", 5, (_, startBattle) => startBattle(true)),
        // The battle read at a glance: a pile's cards, the history, the enemy's hand face up; a card chosen by the keys.
        new("pile", BattleSamples.SettleSeconds + 1, BattleSamples.Pile, everyLanguage: false),
        new("history", BattleSamples.SettleSeconds + 1, BattleSamples.History, everyLanguage: false),
        new("enemy-hand", BattleSamples.SettleSeconds + 1, BattleSamples.EnemyHand, everyLanguage: false),
        new("keys", BattleSamples.SettleSeconds + 1, BattleSamples.ChosenByKeys, everyLanguage: false),
        // Every hit's and every resource change's visual effect side by side, caught as they swell; then a real hit.
        new("effects", BattleSamples.SettleSeconds + BattleSamples.EffectsCaughtAfter, BattleSamples.Effects, everyLanguage: false),
        new("hit", BattleSamples.SettleSeconds + BattleSamples.EffectsCaughtAfter, BattleSamples.Hit, everyLanguage: false),
        // A run's screens, reached the way play reaches them.
        new("hero", 1, (control, _) => RunSamples.HeroCreation(control), everyLanguage: false),
        new("area", 1, (control, _) => RunSamples.AreaSelection(control), everyLanguage: false),
        new("adventure", 1, (control, _) => RunSamples.StartRun(control), everyLanguage: false),
        // The second item of the row selected, with its Go and Skip, and explained in the pop-up.
        new("row", 1, (control, _) => RunSamples.StartRun(control) && RunSamples.SelectInRow(control, 1), everyLanguage: false),
        // The quest map as a stage begins, its pin on the first stage.
        new("quest", 1.6, (control, _) => RunSamples.StartRun(control) && RunSamples.ShowQuestMap(control), everyLanguage: false),
        new("levelup", 3.5, (control, _) => RunSamples.LevelUp(control), everyLanguage: false),
        new("path", 1, (control, _) => RunSamples.ChangePath(control), everyLanguage: false),
        new("victory", 7, (control, _) => RunSamples.BattleEnd(control, victory: true), everyLanguage: false),
        new("defeat", 7, (control, _) => RunSamples.BattleEnd(control, victory: false), everyLanguage: false),
        new("aftermath", 1, (control, _) => RunSamples.Aftermath(control), everyLanguage: false),
        new("question", 1, (control, _) => RunSamples.Question(control), everyLanguage: false),
        new("cards", 1, (control, _) => RunSamples.CardChoice(control), everyLanguage: false),
        new("deck", 1, (control, _) => RunSamples.DeckList(control), everyLanguage: false),
        new("collection", 1, (control, _) => RunSamples.Collection(control), everyLanguage: false),
        // The title screen's notice after a saved game that could not be read, its copy named by its whole path.
        new("damaged-save", 1.6, (control, _) => ShowDamagedSaveNotice(control), everyLanguage: false),
        // The notice of a save that could not be written, with the reason the system gives.
        new("save-failed", 1.6, (control, _) => ShowSaveFailedNotice(control), everyLanguage: false),
        new("shop", 1, (control, _) => ServiceSamples.Shop(control)),
        new("fusion", 1, (control, _) => ServiceSamples.Fusion(control)),
        // Random events: two answers of their own, a card to sell, a blessing.
        new("event", 1, (control, _) => EventSamples.Take<AdventureItemGoldOrMoreGold>(control), everyLanguage: false),
        new("sale", 1, (control, _) => EventSamples.Take<AdventureItemSell1>(control), everyLanguage: false),
        new("blessing", 1, (control, _) => EventSamples.Take<AdventureItemBlessing>(control), everyLanguage: false),
        new("progress", 1, (control, _) => ProgressSamples.Progress(control), everyLanguage: false),
        new("achievements", 1, (control, _) => ProgressSamples.Achievements(control), everyLanguage: false),
        new("leaderboards", 1, (control, _) => ProgressSamples.Leaderboards(control), everyLanguage: false),
        new("settings", 1.6, (control, _) => SettingsSamples.Settings(control)),
        new("testmode", SettingsSamples.BattleSettleSeconds + 1, SettingsSamples.TestMode, everyLanguage: false),
        // The settings' second page, and a battle's cards and bars in each palette for colour-blind players.
        new("access", 1.6, (control, _) => SettingsSamples.AccessPage(control)),
        new("palette-deuteranopia", 5, (control, startBattle) => SettingsSamples.Palette(control, ColourPalette.Deuteranopia) && startBattle(true), everyLanguage: false),
        new("palette-protanopia", 5, (control, startBattle) => SettingsSamples.Palette(control, ColourPalette.Protanopia) && startBattle(true), everyLanguage: false),
        new("palette-tritanopia", 5, (control, startBattle) => SettingsSamples.Palette(control, ColourPalette.Tritanopia) && startBattle(true), everyLanguage: false),
    ];

    public static IEnumerable<string> names => all.Select(sample => sample.name);

    private static bool ShowDamagedSaveNotice(MenuControl control)
    {
        string copy = DamagedRecords.FilePrefix + "20250314T091500Z" + DamagedRecords.FileExtension;
        control.notificationMenu?.ShowNotification(control.GetFormattedString(DamagedRecords.LostKey, DamagedRecords.LostText, copy, "/home/player/.local/share/Deckfarer"), null);
        return control.notificationMenu != null;
    }

    private static bool ShowSaveFailedNotice(MenuControl control)
    {
        const string folder = "/home/player/.local/share/Deckfarer";
        control.notificationMenu?.ShowNotification(control.GetFormattedString(SaveFailureNotice.FailedKey, SaveFailureNotice.FailedText, folder,
            "Read-only file system : '" + folder + "/settings.json.tmp'"), null);
        return control.notificationMenu != null;
    }

    public static Sample? Find(string name) => all.FirstOrDefault(sample => string.Equals(sample.name, name, StringComparison.OrdinalIgnoreCase));
}
