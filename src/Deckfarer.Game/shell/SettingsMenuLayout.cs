using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The settings screen's layout: a paper panel over the dimmed screen beneath, with a row for each
/// setting (a caption at the left, its control at the right), the tip, the two links and the buttons
/// at the bottom. In test mode the panel moves left and the dark test panel stands beside it with its
/// commands and the battle log. Also the round settings button the title, the adventure and the battle
/// screens carry.
/// </summary>
public static class SettingsMenuLayout
{
    public const string TitleKey = "Settings";
    public const string VolumeKey = "Volume";
    public const string PlaySpeedKey = "Play Speed";
    public const string LanguageKey = "Language";
    public const string FullscreenKey = "Fullscreen";
    public const string EnemyHandKey = "ShowEnemyHand";
    public const string NextTipKey = "Next Tip";
    public const string DiscordPromptKey = "DiscordPrompt";
    public const string DiscordPrompt = "Share your runs and ideas with other players";
    public const string DiscordButtonKey = "Players' Group";
    public const string HowToPlayKey = "How to Play";
    public const string ClearMemoryKey = "Clear Memory";
    public const string CloseKey = "Close";
    public const string TestPanelKey = "Test Mode";
    public const string WinBattleKey = "Win Battle";
    public const string NextAreaKey = "Next Area";
    public const string ReviveKey = "Revive";
    public const string CompleteGameKey = "Complete Game";
    public const string BattleLogKey = "Battle Log";
    public const string SettingsIcon = "icon.settings";
    public const string AccessTitleKey = "Accessibility";
    public const string ReadAloudKey = "Read Aloud";
    public const string LessMotionKey = "Less Motion";
    public const string LingeringNumbersKey = "Lingering Numbers";
    public const string PaletteKey = "Colours";
    public const string PauseMusicKey = "Pause Music";
    public const string BackKey = "Back";
    public const string PaletteNoteKey = "PaletteNote";
    public static InputPrompt.Texts Controls => new("ControlsKeys",
        "Keys: arrows or Tab move, Enter presses, Esc goes back; in a battle Space ends the turn and Esc opens the settings.",
        "ControlsPad",
        "Pad: the D-pad or the left stick moves, A presses, B goes back; in a battle X ends the turn and LB and RB move along the hand; Start opens the settings.");
    public const string PaletteNote = "The colours of the card frames change when the game next starts; the glyphs, plates and bars change at once.";
    /// <summary>The palettes' names, by <see cref="ColourPalette"/> value.</summary>
    public static IReadOnlyList<string> paletteKeys { get; } = ["PaletteDefault", "PaletteDeuteranopia", "PaletteProtanopia", "PaletteTritanopia"];

    /// <summary>Each language by its own name, in the order of <see cref="SupportedLanguages"/>.</summary>
    public static IReadOnlyList<string> languageNames { get; } = ["English", "简体中文", "繁體中文", "Español", "Português", "日本語"];

    public static Vector2 PanelSize => new(1040, 1020);
    public static Vector2 TestPanelSize => new(700, 1020);
    /// <summary>Where the settings panel sits from the middle: in the middle, or left of the test panel in test mode.</summary>
    public static Vector2 PanelPlace(bool testMode) => testMode ? new Vector2(-390, 0) : Vector2.Zero;
    public static Vector2 SettingsButtonSize => new(96, 96);
    private const float RowHeight = 78;
    private const float LogLineHeight = 34;

    /// <summary>Builds the settings screen (hidden) under <paramref name="canvas"/>; its language list opens over every screen.</summary>
    public static SettingsMenu Create(GameObject canvas)
    {
        var root = Ui.Stretched(canvas, "SettingsMenu");
        var menu = root.AddComponent<SettingsMenu>();
        Ui.Blocker(root, "Dim", Theme.Dim);
        // The panel and its shadow move together: in the middle, or left of the test panel.
        menu.settingsPanel = Ui.Stretched(root, "SettingsSide");
        var panel = Ui.Panel(menu.settingsPanel, "Panel", Theme.PanelSprite, Vector2.Zero, PanelSize);
        panel.GetComponent<Image>()!.raycastTarget = true;
        menu.keys = new KeyFocus(root);

        // Ink on the paper panel: the gold of the dark screens' titles does not read on it.
        Ui.Title(panel, "Title", TitleKey, Ui.Top, new Vector2(0, 78), new Vector2(800, 80), Theme.HeadingTextSize + 8, "Settings").color = Theme.Ink;
        var rows = Ui.ButtonColumn(panel, "Rows", Ui.Top, new Vector2(0, 136), PanelSize.X - 2 * Theme.PanelInset - 40);
        rows.GetComponent<VerticalLayout>()!.spacing = 8;

        menu.masterVolumeSlider = SliderRow(rows, "Volume", VolumeKey, 0, 1, out menu.volumeText);
        menu.masterVolumeSlider.onValueChanged += _ => menu.ChangedVolume();
        menu.keys.Add(menu.masterVolumeSlider.gameObject, () => true, () => { });
        menu.playSpeedSlider = SliderRow(rows, "PlaySpeed", PlaySpeedKey, SettingsMenu.SlowestPlaySpeed, SettingsMenu.FastestPlaySpeed, out menu.playSpeedText);
        menu.playSpeedSlider.onValueChanged += _ => menu.ChangedPlaySpeed();
        menu.keys.Add(menu.playSpeedSlider.gameObject, () => true, () => { });

        menu.languageSetting = LanguageRow(rows, canvas);
        menu.languageSetting.onValueChanged += _ => menu.ChangedLanuage();
        menu.keys.Add(menu.languageSetting.gameObject, () => menu.languageSetting.interactable, menu.NextLanguage);

        var fullscreen = Row(rows, "Fullscreen", FullscreenKey);
        menu.fullscreenRow = fullscreen;
        fullscreen.AddComponent<PCOnly>();
        var toggle = Ui.SecondaryButton(fullscreen, "FullscreenButton", SettingsMenu.OffKey, menu.ToggleFullscreen, new Vector2(260, 72));
        Place(toggle.gameObject, new Vector2(-10, 0));
        menu.fullscreenText = toggle.gameObject.GetChild(0).GetComponent<Text>();
        if (menu.fullscreenText?.GetComponent<LocalizedLabel>() is { } label) label.enabled = false;
        menu.keys.Add(toggle);

        var enemyHand = Row(rows, "EnemyHand", EnemyHandKey);
        var enemyHandToggle = Ui.SecondaryButton(enemyHand, "EnemyHandButton", SettingsMenu.OffKey, menu.ToggleEnemyHand, new Vector2(260, 72));
        Place(enemyHandToggle.gameObject, new Vector2(-10, 0));
        menu.enemyHandText = enemyHandToggle.gameObject.GetChild(0).GetComponent<Text>();
        if (menu.enemyHandText?.GetComponent<LocalizedLabel>() is { } shownLabel) shownLabel.enabled = false;
        menu.keys.Add(enemyHandToggle);

        Tip(panel, menu);
        Links(panel, menu);

        var buttons = Ui.ButtonRow(panel, "Buttons", Ui.Bottom, new Vector2(0, -96), new Vector2(PanelSize.X - 2 * Theme.PanelInset, Theme.SecondaryButtonSize.Y));
        var clear = Ui.SecondaryButton(buttons, "ClearMemoryButton", ClearMemoryKey, menu.AskToClearMemory, new Vector2(290, Theme.SecondaryButtonSize.Y));
        var access = Ui.SecondaryButton(buttons, "AccessButton", AccessTitleKey, menu.ShowAccessPage, new Vector2(290, Theme.SecondaryButtonSize.Y));
        var close = Ui.Button(buttons, "CloseButton", CloseKey, Vector2.Zero, new Vector2(290, Theme.SecondaryButtonSize.Y), menu.CloseMenu, color: Theme.PrimaryButtonColor);
        menu.keys.Add(clear);
        menu.keys.Add(access);
        menu.accessButton = access.gameObject;
        menu.keys.Add(close);

        AccessPage(root, menu);
        TestPanel(root, menu);
        root.SetActive(false);
        return menu;
    }

    /// <summary>
    /// The round settings button of the title, the adventure and the battle screens: a paper plate with a
    /// cog, at <paramref name="position"/> from <paramref name="anchor"/> of <paramref name="parent"/>.
    /// </summary>
    public static Button SettingsButton(GameObject parent, Vector2 anchor, Vector2 position)
    {
        var obj = Ui.Box(parent, "SettingsButton", anchor, position, SettingsButtonSize);
        var plate = Ui.AddImage(obj, Theme.PaperButtonSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = plate;
        Ui.UseThemeStates(button);
        button.onClick += OpenSettings;
        Ui.Image(obj, "Icon", SettingsIcon, Color.White, Vector2.Zero, SettingsButtonSize - new Vector2(28, 28));
        return button;
    }

    /// <summary>Opens the settings screen over whatever is shown.</summary>
    public static void OpenSettings()
    {
        if (MenuControl.Instance?.settingsMenu is not { } settings) return;
        MenuControl.Sound("ButtonClick");
        settings.OpenMenu();
    }

    /// <summary>One line of the battle log on the test panel.</summary>
    public static Text LogLine(GameObject list, string line)
    {
        var obj = new GameObject("Line", list);
        obj.transform.sizeDelta = new Vector2(TestPanelSize.X - 120, LogLineHeight);
        var text = Ui.AddText(obj, line, Theme.SmallTextSize, Theme.Parchment, Alignment.MiddleLeft);
        Ui.Fit(text, Theme.MinTextSize, Theme.SmallTextSize);
        text.localize = false;
        text.richText = false;
        return text;
    }

    // ----- Rows -----

    /// <summary>A row of the settings: its caption at the left; the control goes at the right.</summary>
    private static GameObject Row(GameObject rows, string name, string captionKey, float captionWidth = 300)
    {
        var row = new GameObject(name, rows);
        row.transform.sizeDelta = new Vector2(rows.transform.size.X, RowHeight);
        var caption = Ui.AddText(Ui.Box(row, "Caption", Ui.Left, new Vector2(10 + captionWidth / 2, 0), new Vector2(captionWidth, RowHeight)), "", Theme.BodyTextSize + 4, Theme.Ink, Alignment.MiddleLeft, bold: true);
        Ui.Fit(caption, Theme.MinTextSize, Theme.BodyTextSize + 4);
        LocalizedLabel.Attach(caption, captionKey);
        return row;
    }

    /// <summary>Puts a control at the right of its row, <paramref name="offset"/> from the row's right end.</summary>
    private static void Place(GameObject control, Vector2 offset)
    {
        var t = control.transform;
        t.anchorMin = t.anchorMax = Ui.Right;
        t.pivot = new Vector2(1, 0.5f);
        t.anchoredPosition = offset;
    }

    private static Slider SliderRow(GameObject rows, string name, string captionKey, float min, float max, out Text value)
    {
        var row = Row(rows, name, captionKey);
        var bar = Ui.Box(row, "Slider", Ui.Right, new Vector2(-400, 0), new Vector2(420, 44));
        bar.transform.pivot = new Vector2(0.5f, 0.5f);
        Ui.AddImage(bar, "ui.bar.back", Color.White, raycastTarget: true, ImageType.Sliced);
        var fillArea = Ui.Inset(bar, "FillArea", 5);
        var fill = Ui.Stretched(fillArea, "Fill");
        Ui.AddImage(fill, "ui.bar.fill", Theme.Gold, type: ImageType.Sliced);
        var handleArea = Ui.Stretched(bar, "HandleArea");
        var handle = Ui.Box(handleArea, "Handle", Ui.Left, Vector2.Zero, new Vector2(36, 60));
        Ui.AddImage(handle, Theme.PaperButtonSprite, Color.White, type: ImageType.Sliced);
        var slider = bar.AddComponent<Slider>();
        slider.fillRect = fill.transform;
        slider.handleRect = handle.transform;
        slider.minValue = min;
        slider.maxValue = max;
        value = Ui.AddText(Ui.Box(row, "Value", Ui.Right, new Vector2(-70, 0), new Vector2(130, RowHeight)), "", Theme.NumberTextSize, Theme.Ink, Alignment.MiddleRight, bold: true);
        Ui.Fit(value, Theme.MinTextSize, Theme.NumberTextSize);
        value.localize = false;
        return slider;
    }

    private static Selector LanguageRow(GameObject rows, GameObject canvas)
    {
        var row = Row(rows, "Language", LanguageKey);
        var obj = Ui.Box(row, "LanguageSelector", Ui.Right, Vector2.Zero, new Vector2(440, 72));
        Place(obj, new Vector2(-10, 0));
        Ui.AddImage(obj, Theme.PaperButtonSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        var selector = obj.AddComponent<Selector>();
        selector.options = new List<string>(languageNames);
        var caption = Ui.Body(obj, "Caption", Ui.Center, new Vector2(-20, 0), new Vector2(340, 64), Theme.Ink, fontSize: 32);
        caption.bold = true;
        selector.captionText = caption;
        var arrow = Ui.Image(obj, "Arrow", "icon.arrow", Color.White, new Vector2(180, 0), new Vector2(40, 40));
        arrow.transform.localRotation = 90;
        selector.listParent = canvas;
        selector.optionHeight = 76;
        selector.optionFontSize = 32;
        selector.RefreshShownValue();
        return selector;
    }

    /// <summary>The tip on a slip: pressing it shows the next one.</summary>
    private static void Tip(GameObject panel, SettingsMenu menu)
    {
        var slip = Ui.Box(panel, "Tip", Ui.Top, new Vector2(0, 634), new Vector2(PanelSize.X - 2 * Theme.PanelInset - 40, 140));
        var plate = Ui.AddImage(slip, Theme.SlipSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        var button = slip.AddComponent<Button>();
        button.targetGraphic = plate;
        Ui.UseThemeStates(button);
        button.onClick += () =>
        {
            MenuControl.Sound("ButtonClick");
            menu.NextTip();
        };
        menu.tipText = Ui.Body(slip, "TipText", Ui.Center, new Vector2(-70, 0), new Vector2(slip.transform.size.X - 2 * Theme.SlipInset - 150, 110), Theme.Ink, Alignment.MiddleLeft, 32);
        // The slip is the button: its right end says so, a caption over an arrow.
        var next = Ui.AddText(Ui.Box(slip, "NextTip", Ui.Right, new Vector2(-90, -22), new Vector2(150, 60)), "", Theme.SmallTextSize, Theme.Ink, bold: true);
        Ui.Fit(next, Theme.MinTextSize, Theme.SmallTextSize);
        Ui.Image(slip, "NextTipArrow", "icon.arrow", Theme.Ink, new Vector2(slip.transform.size.X / 2 - 90, 28), new Vector2(44, 44));
        LocalizedLabel.Attach(next, NextTipKey);
        menu.keys!.Add(button);
    }

    /// <summary>The players' group, its prompt, and the how-to-play document.</summary>
    private static void Links(GameObject panel, SettingsMenu menu)
    {
        menu.discordPromptText = Ui.Body(panel, "DiscordPrompt", Ui.Top, new Vector2(0, 742), new Vector2(PanelSize.X - 2 * Theme.PanelInset - 40, 60), Theme.Ink, fontSize: Theme.BodyTextSize);
        LocalizedLabel.Attach(menu.discordPromptText, DiscordPromptKey, DiscordPrompt);
        var links = Ui.ButtonRow(panel, "Links", Ui.Top, new Vector2(0, 820), new Vector2(PanelSize.X - 2 * Theme.PanelInset, 80));
        var discord = Ui.SecondaryButton(links, "DiscordButton", DiscordButtonKey, menu.DiscordButtonPressed, new Vector2(400, 80));
        var howToPlay = Ui.SecondaryButton(links, "HowToPlayButton", HowToPlayKey, menu.HowToPlayButtonPressed, new Vector2(400, 80));
        menu.howToPlayButton = howToPlay.gameObject;
        menu.keys!.Add(discord);
        menu.keys.Add(howToPlay);
    }

    /// <summary>
    /// The second page of the settings, for the settings that make the game easier to follow: a switch on
    /// each row (Enter, a click or Left and Right change it), and Back to the first page.
    /// </summary>
    private static void AccessPage(GameObject root, SettingsMenu menu)
    {
        menu.accessPanel = Ui.Stretched(root, "AccessSide");
        var panel = Ui.Panel(menu.accessPanel, "Panel", Theme.PanelSprite, Vector2.Zero, PanelSize);
        panel.GetComponent<Image>()!.raycastTarget = true;
        Ui.Title(panel, "Title", AccessTitleKey, Ui.Top, new Vector2(0, 78), new Vector2(800, 80), Theme.HeadingTextSize + 8, "Accessibility").color = Theme.Ink;
        var rows = Ui.ButtonColumn(panel, "Rows", Ui.Top, new Vector2(0, 150), PanelSize.X - 2 * Theme.PanelInset - 40);
        rows.GetComponent<VerticalLayout>()!.spacing = 24;
        foreach (var choice in menu.accessChoices)
        {
            var row = Row(rows, choice.name, choice.captionKey, captionWidth: 520);
            var button = Ui.SecondaryButton(row, choice.name + "Button", SettingsMenu.OffKey, () => menu.StepChoice(choice, 1), new Vector2(330, 76));
            Place(button.gameObject, new Vector2(-10, 0));
            choice.valueText = button.gameObject.GetChild(0).GetComponent<Text>();
            if (choice.valueText?.GetComponent<LocalizedLabel>() is { } label) label.enabled = false;
            menu.keys!.Add(button);
            choice.control = button.gameObject;
        }
        // The card frames are painted at start-up: a new palette reaches them at the next start.
        var note = Ui.Body(panel, "PaletteNote", Ui.Top, new Vector2(0, 745), new Vector2(PanelSize.X - 2 * Theme.PanelInset - 40, 110), Theme.Ink, fontSize: Theme.BodyTextSize);
        LocalizedLabel.Attach(note, PaletteNoteKey, PaletteNote);
        // How to play by the keys, or by the pad while the pad is in use.
        var controls = Ui.Body(panel, "Controls", Ui.Top, new Vector2(0, 834), new Vector2(PanelSize.X - 2 * Theme.PanelInset - 40, 76), Theme.Ink, fontSize: Theme.BodyTextSize);
        InputPrompt.Attach(controls, Controls);
        var buttons = Ui.ButtonRow(panel, "Buttons", Ui.Bottom, new Vector2(0, -96), new Vector2(PanelSize.X - 2 * Theme.PanelInset, Theme.SecondaryButtonSize.Y));
        var back = Ui.Button(buttons, "BackButton", BackKey, Vector2.Zero, new Vector2(400, Theme.SecondaryButtonSize.Y), menu.ShowMainPage, color: Theme.PrimaryButtonColor);
        menu.keys!.Add(back);
        menu.accessPanel.SetActive(false);
    }

    /// <summary>The test panel: four commands and the battle log, newest first, in a list that scrolls.</summary>
    private static void TestPanel(GameObject root, SettingsMenu menu)
    {
        // The panel and its shadow come and go together.
        var side = Ui.Stretched(root, "TestSide");
        menu.testPanel = side;
        var panel = Ui.Panel(side, "TestPanel", Theme.DarkPanelSprite, new Vector2(540, 0), TestPanelSize);
        panel.GetComponent<Image>()!.raycastTarget = true;
        Ui.Title(panel, "Title", TestPanelKey, Ui.Top, new Vector2(0, 70), new Vector2(560, 64), Theme.HeadingTextSize, "Test Mode");

        var commands = Ui.Box(panel, "Commands", Ui.Top, new Vector2(0, 200), new Vector2(600, 180));
        var grid = commands.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(290, 80);
        grid.spacing = new Vector2(20, 20);
        grid.columns = 2;
        grid.childAlignment = Alignment.MiddleCenter;
        var size = new Vector2(290, 80);
        menu.winBattleButton = Ui.SecondaryButton(commands, "WinBattleButton", WinBattleKey, menu.WinBattle, size);
        var nextArea = Ui.SecondaryButton(commands, "NextAreaButton", NextAreaKey, menu.NextArea, size);
        var revive = Ui.SecondaryButton(commands, "ReviveButton", ReviveKey, menu.Revive, size);
        var complete = Ui.SecondaryButton(commands, "CompleteGameButton", CompleteGameKey, menu.CompleteGame, size);
        foreach (var button in new[] { menu.winBattleButton, nextArea, revive, complete }) menu.keys!.Add(button);

        var caption = Ui.AddText(Ui.Box(panel, "LogCaption", Ui.Top, new Vector2(0, 330), new Vector2(600, 50)), "", Theme.BodyTextSize, Theme.Gold, bold: true);
        Ui.Fit(caption, Theme.MinTextSize, Theme.BodyTextSize);
        LocalizedLabel.Attach(caption, BattleLogKey);
        menu.logText = Ui.List(panel, "Log", Ui.Top, new Vector2(0, 660), new Vector2(TestPanelSize.X - 100, 580), spacing: 2);
    }
}
