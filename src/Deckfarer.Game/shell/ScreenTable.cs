using System.Reflection;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Hero.Screen;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Persistence.Screen;
using static Deckfarer.Game.Shell.ScreenSamples;

namespace Deckfarer.Game.Shell;

/// <summary>What a screen is built from: the object the screens go under, the controller, and the keywords the explanations name.</summary>
public sealed record ScreenBuild(GameObject screens, MenuControl control, IReadOnlyList<Keyword> keywords);

/// <summary>
/// One screen of the game: the controller's field that holds it, how the drawn game builds it with its
/// widgets, how the bare game builds its rules alone (or why the bare game has none), how it is hidden
/// when every screen is, and the samples <c>--screen</c> opens it with.
/// </summary>
public sealed record ScreenEntry(string field, Type type, Func<ScreenBuild, BasicMenu> drawn, Func<ScreenBuild, BasicMenu>? bare,
    string? withoutBare, IReadOnlyList<Sample> samples, Action<BasicMenu>? hide = null)
{
    private readonly FieldInfo info = ScreenTable.Field(field);

    /// <summary>The screen on <paramref name="control"/>, null while not built.</summary>
    public BasicMenu? Get(MenuControl control) => (BasicMenu?)info.GetValue(control);

    internal void Set(MenuControl control, BasicMenu screen) => info.SetValue(control, screen);
}

/// <summary>
/// Every screen of the game, once, back to front: the order the screens are built in, drawn in and hidden
/// in. Both games are built from it (<see cref="GameShell"/> with widgets, <see cref="HeadlessRun"/> bare),
/// it fills the controller's fields, <see cref="MenuControl.HideSubMenus"/> walks it and
/// <see cref="ScreenSamples"/> lists its samples. A screen the controller has a field for and the table
/// has no entry for, or an entry that builds nothing, stops the game as it starts, with the screen's
/// name: a screen left out would otherwise do nothing wherever it is used.
/// </summary>
public static class ScreenTable
{
    // Before the table, whose check reads it.
    /// <summary>The controller's fields that hold a screen.</summary>
    internal static IReadOnlyList<FieldInfo> screenFields { get; } = typeof(MenuControl).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(field => typeof(BasicMenu).IsAssignableFrom(field.FieldType)).ToArray();

    public static IReadOnlyList<ScreenEntry> entries { get; } = Checked(
    [
        Screen(nameof(MenuControl.mainMenu), b => MainMenuLayout.Create(b.screens), Bare<MainMenu>,
            new Sample("title", 1.6, (control, _) => true)),
        Screen(nameof(MenuControl.progressMenu), b => ProgressScreen.Create(b.screens), Bare<ProgressMenu>,
            new Sample("progress", 1, (control, _) => ProgressSamples.Progress(control), everyLanguage: false)),
        // A run's screens, reached the way play reaches them.
        Screen(nameof(MenuControl.heroMenu), b => HeroMenuLayout.Create(b.screens), Bare<HeroMenu>,
            new Sample("hero", 1, (control, _) => RunSamples.HeroCreation(control), everyLanguage: false)),
        Screen(nameof(MenuControl.areaMenu), b => AreaScreenLayout.Create(b.screens), Bare<AreaMenu>,
            new Sample("area", 1, (control, _) => RunSamples.AreaSelection(control), everyLanguage: false)),
        Screen(nameof(MenuControl.adventureMenu), b => AdventureScreenLayout.Create(b.screens), Bare<AdventureMenu>,
            new Sample("adventure", 1, (control, _) => RunSamples.StartRun(control), everyLanguage: false),
            // The second item of the row selected, with its Go and Skip, and explained in the pop-up.
            new Sample("row", 1, (control, _) => RunSamples.StartRun(control) && RunSamples.SelectInRow(control, 1), everyLanguage: false)),
        // Hidden only when on screen: hiding a battle ends it.
        Screen(nameof(MenuControl.battleMenu), DrawnBattle, BareBattle, BattleSampleList()) with { hide = battle => { if (battle.isShown) battle.HideMenu(); } },
        Screen(nameof(MenuControl.victoryMenu), b => ClosingScreensLayout.CreateVictory(b.screens), Bare<VictoryMenu>,
            new Sample("victory", 7, (control, _) => RunSamples.BattleEnd(control, victory: true), everyLanguage: false)),
        Screen(nameof(MenuControl.defeatMenu), b => ClosingScreensLayout.CreateDefeat(b.screens), Bare<DefeatMenu>,
            new Sample("defeat", 7, (control, _) => RunSamples.BattleEnd(control, victory: false), everyLanguage: false)),
        Screen(nameof(MenuControl.aftermathMenu), b => ClosingScreensLayout.CreateAftermath(b.screens), Bare<AftermathMenu>,
            new Sample("aftermath", 1, (control, _) => RunSamples.Aftermath(control), everyLanguage: false)),
        Screen(nameof(MenuControl.levelUpMenu), b => LevelUpLayout.CreateLevelUp(b.screens), Bare<LevelUpMenu>,
            new Sample("levelup", 3.5, (control, _) => RunSamples.LevelUp(control), everyLanguage: false)),
        Screen(nameof(MenuControl.changePathMenu), b => LevelUpLayout.CreateChangePath(b.screens), Bare<ChangePathMenu>,
            new Sample("path", 1, (control, _) => RunSamples.ChangePath(control), everyLanguage: false)),
        Screen(nameof(MenuControl.deckListMenu), b => DeckListLayout.Create(b.screens), Bare<DeckListMenu>,
            new Sample("deck", 1, (control, _) => RunSamples.DeckList(control), everyLanguage: false)),
        Screen(nameof(MenuControl.shopMenu), b => ShopScreenLayout.Create(b.screens), Bare<ShopMenu>,
            new Sample("shop", 1, (control, _) => ServiceSamples.Shop(control))),
        Screen(nameof(MenuControl.fusedCardsMenu), b => FusionScreenLayout.Create(b.screens), Bare<FusedCardsMenu>,
            new Sample("fusion", 1, (control, _) => ServiceSamples.Fusion(control))),
        Screen(nameof(MenuControl.blackBorderCardsMenu), b => BlackBorderCardsLayout.Create(b.screens), Bare<BlackBorderCardsMenu>,
            new Sample("collection", 1, (control, _) => RunSamples.Collection(control), everyLanguage: false)),
        Screen(nameof(MenuControl.achievementsMenu), b => AchievementsScreen.Create(b.screens), Bare<AchievementsMenu>,
            new Sample("achievements", 1, (control, _) => ProgressSamples.Achievements(control), everyLanguage: false)),
        Screen(nameof(MenuControl.leaderboardsMenu), b => LeaderboardsMenu.Create(b.screens), Bare<LeaderboardsMenu>,
            new Sample("leaderboards", 1, (control, _) => ProgressSamples.Leaderboards(control), everyLanguage: false)),
        // The quest map as a stage begins, its pin on the first stage.
        Screen(nameof(MenuControl.questMenu), b => QuestMenuLayout.Create(b.screens), b => QuestMenuLayout.CreateUndrawn(b.screens),
            new Sample("quest", 1.6, (control, _) => RunSamples.StartRun(control) && RunSamples.ShowQuestMap(control), everyLanguage: false)),
        Screen(nameof(MenuControl.choiceMenu), b => ChoiceScreensLayout.CreateChoice(b.screens), Bare<ChoiceMenu>,
            new Sample("cards", 1, (control, _) => RunSamples.CardChoice(control), everyLanguage: false)),
        // Random events: two answers of their own, a card to sell, a blessing.
        Screen(nameof(MenuControl.singleEffectsMenu), b => ChoiceScreensLayout.CreateSingleEffects(b.screens), Bare<SingleEffectsMenu>,
            new Sample("blessing", 1, (control, _) => EventSamples.Take<AdventureItemBlessing>(control), everyLanguage: false)),
        Screen(nameof(MenuControl.singleChoiceMenu), b => ChoiceScreensLayout.CreateSingleChoice(b.screens), Bare<SingleChoiceMenu>,
            new Sample("question", 1, (control, _) => RunSamples.Question(control), everyLanguage: false),
            new Sample("event", 1, (control, _) => EventSamples.Take<AdventureItemGoldOrMoreGold>(control), everyLanguage: false),
            new Sample("sale", 1, (control, _) => EventSamples.Take<AdventureItemSell1>(control), everyLanguage: false)),
        // Over the battle and the run's screens, under the notices and the explanations.
        Screen(nameof(MenuControl.settingsMenu), DrawnSettings,
            withoutBare: "a bare game is played by a script, which opens no settings; the play speed is read from the settings store",
            samples:
            [
                new Sample("settings", 1.6, (control, _) => SettingsSamples.Settings(control)),
                new Sample("testmode", SettingsSamples.BattleSettleSeconds + 1, SettingsSamples.TestMode, everyLanguage: false),
                // The settings' second page.
                new Sample("access", 1.6, (control, _) => SettingsSamples.AccessPage(control)),
            ]),
        Screen(nameof(MenuControl.introMenu), b => IntroMenuLayout.Create(b.screens), Bare<IntroMenu>,
            new Sample("intro", 0.6, (control, _) =>
            {
                control.HideSubMenus();
                control.introMenu?.ShowMenu();
                return control.introMenu != null;
            })),
        Screen(nameof(MenuControl.notificationMenu), b => NotificationMenu.Create(b.screens), Bare<NotificationMenu>,
            // The first battle's first notice, over the battle.
            new Sample("notice", 5, (_, startBattle) => startBattle(false)),
            // The title screen's notice after a saved game that could not be read, its copy named by its whole path.
            new Sample("damaged-save", 1.6, (control, _) => ShowDamagedSaveNotice(control), everyLanguage: false),
            // The notice of a save that could not be written, with the reason the system gives.
            new Sample("save-failed", 1.6, (control, _) => ShowSaveFailedNotice(control), everyLanguage: false)),
        Screen(nameof(MenuControl.infoMenu), b => InfoMenuLayout.Create(b.screens, b.keywords), Bare<InfoMenu>,
            new Sample("info", 1.6, (control, _) =>
            {
                control.infoMenu?.ShowInfo(control.GetLocalizedString(InfoTextKey, InfoText), 2, 0);
                return control.infoMenu != null;
            })),
    ]);

    /// <summary>
    /// Builds every screen of <paramref name="table"/> under <paramref name="build"/>'s object, drawn or bare,
    /// into the controller's fields, then the input blocker over them all, and hands the screens the content.
    /// Throws, naming the screen, when a screen of the controller was left unbuilt.
    /// </summary>
    public static void Build(ScreenBuild build, bool drawn, IReadOnlyList<ScreenEntry>? table = null)
    {
        var control = build.control;
        control.screensRoot = build.screens;
        control.dataControl ??= new DataControl();
        table ??= entries;
        foreach (var entry in table)
        {
            var builder = drawn ? entry.drawn : entry.bare;
            if (builder == null) continue;
            var screen = builder(build) ?? throw new InvalidOperationException($"The {Game(drawn)} game built no {entry.field}");
            entry.Set(control, screen);
        }
        control.blockerPanel = drawn ? Ui.Blocker(build.screens, "BlockerPanel", Theme.ClearBlocker).gameObject : new GameObject("BlockerPanel", build.screens);
        control.blockerPanel.SetActive(false);
        CheckBuilt(control, drawn, table);
        if (control.content != null) RunContent.Bind(control, control.content);
    }

    /// <summary>Hides every screen of the controller, back to front.</summary>
    public static void HideAll(MenuControl control)
    {
        foreach (var entry in entries)
        {
            if (entry.Get(control) is not { } screen) continue;
            if (entry.hide != null) entry.hide(screen);
            else screen.HideMenu();
        }
    }

    /// <summary>Every screen field of the controller holds its screen, but those the table says the bare game goes without.</summary>
    private static void CheckBuilt(MenuControl control, bool drawn, IReadOnlyList<ScreenEntry> table)
    {
        var missing = new List<string>();
        foreach (var field in screenFields)
        {
            var entry = table.FirstOrDefault(e => e.field == field.Name);
            if (entry == null) missing.Add($"{field.Name} (it has no entry in the screen table)");
            else if (field.GetValue(control) == null && (drawn || entry.withoutBare == null)) missing.Add(field.Name);
        }
        if (missing.Count > 0)
            throw new InvalidOperationException($"The {Game(drawn)} game was built without these screens: {string.Join(", ", missing)}");
    }

    private static string Game(bool drawn) => drawn ? "drawn" : "bare";

    internal static FieldInfo Field(string name) => screenFields.FirstOrDefault(field => field.Name == name)
        ?? throw new InvalidOperationException($"The screen table names {name}, and the controller has no screen field of that name");

    /// <summary>The table, once its names are checked: each a screen field of the controller of its type, each field and each sample once.</summary>
    private static ScreenEntry[] Checked(ScreenEntry[] table)
    {
        foreach (var entry in table)
        {
            var field = Field(entry.field);
            if (!field.FieldType.IsAssignableFrom(entry.type))
                throw new InvalidOperationException($"The screen table builds a {entry.type.Name} for {entry.field}, which holds a {field.FieldType.Name}");
        }
        if (table.GroupBy(entry => entry.field).FirstOrDefault(group => group.Count() > 1) is { } twice)
            throw new InvalidOperationException($"The screen table has {twice.Key} {twice.Count()} times");
        if (table.SelectMany(entry => entry.samples).GroupBy(sample => sample.name, StringComparer.OrdinalIgnoreCase).FirstOrDefault(group => group.Count() > 1) is { } sampleTwice)
            throw new InvalidOperationException($"The screen table has the sample {sampleTwice.Key} {sampleTwice.Count()} times");
        return table;
    }

    private static ScreenEntry Screen<T>(string field, Func<ScreenBuild, T> drawn, Func<ScreenBuild, T> bare, params Sample[] samples) where T : BasicMenu =>
        new(field, typeof(T), drawn, bare, null, samples);

    private static ScreenEntry Screen<T>(string field, Func<ScreenBuild, T> drawn, string withoutBare, Sample[] samples) where T : BasicMenu =>
        new(field, typeof(T), drawn, null, withoutBare, samples);

    /// <summary>A screen's rules alone: its component on a hidden object of its own, no widget.</summary>
    private static T Bare<T>(ScreenBuild build) where T : BasicMenu, new()
    {
        var menu = new GameObject(typeof(T).Name, build.screens).AddComponent<T>();
        menu.gameObject.SetActive(false);
        return menu;
    }

    private static BattleMenu DrawnBattle(ScreenBuild build)
    {
        var battle = BattleScreenLayout.Create(build.screens, build.control);
        battle.run = new AdventureRun(build.control);
        return battle;
    }

    /// <summary>The referee, its enemy AI and the two players, unseen: a battle fought the way headless battles fight.</summary>
    private static BattleMenu BareBattle(ScreenBuild build)
    {
        var battle = Bare<BattleMenu>(build);
        battle.aIControl = battle.gameObject.AddComponent<AIControl>();
        battle.player = new GameObject("Player", battle.gameObject).AddComponent<Core.Player>();
        battle.enemyPlayer = new GameObject("Enemy", battle.gameObject).AddComponent<Core.Player>();
        battle.run = new AdventureRun(build.control);
        return battle;
    }

    private static Sample[] BattleSampleList() =>
    [
        new("battle", 5, (_, startBattle) => startBattle(true)),
        // The battle read at a glance: a pile's cards, the history, the enemy's hand face up; a card chosen by the keys.
        new("pile", BattleSamples.SettleSeconds + 1, BattleSamples.Pile, everyLanguage: false),
        new("history", BattleSamples.SettleSeconds + 1, BattleSamples.History, everyLanguage: false),
        new("enemy-hand", BattleSamples.SettleSeconds + 1, BattleSamples.EnemyHand, everyLanguage: false),
        new("keys", BattleSamples.SettleSeconds + 1, BattleSamples.ChosenByKeys, everyLanguage: false),
        // Every hit's and every resource change's visual effect side by side, caught as they swell; then a real hit.
        new("effects", BattleSamples.SettleSeconds + BattleSamples.EffectsCaughtAfter, BattleSamples.Effects, everyLanguage: false),
        new("hit", BattleSamples.SettleSeconds + BattleSamples.EffectsCaughtAfter, BattleSamples.Hit, everyLanguage: false),
        // A battle's cards and bars in each palette for colour-blind players.
        new("palette-deuteranopia", 5, (control, startBattle) => SettingsSamples.Palette(control, ColourPalette.Deuteranopia) && startBattle(true), everyLanguage: false),
        new("palette-protanopia", 5, (control, startBattle) => SettingsSamples.Palette(control, ColourPalette.Protanopia) && startBattle(true), everyLanguage: false),
        new("palette-tritanopia", 5, (control, startBattle) => SettingsSamples.Palette(control, ColourPalette.Tritanopia) && startBattle(true), everyLanguage: false),
    ];

    private static SettingsMenu DrawnSettings(ScreenBuild build)
    {
        var settings = SettingsMenuLayout.Create(build.screens);
        settings.tipStrings = SettingsMenu.EnglishTips(build.control.localization);
        return settings;
    }
}
