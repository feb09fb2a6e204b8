using System.Globalization;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Settings;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The settings screen: master volume, the play speed the battle paces itself by, the language, a
/// rotating tip, the players' group and the how-to-play document, clearing every stored value, and on a
/// desktop the window's fullscreen. In test mode a panel of test commands and the battle log (plays,
/// discards, triggers and turn changes, newest first) are shown beside it.
/// </summary>
public partial class SettingsMenu : BasicMenu, IKeyboardScreen
{
    public const string PlaySpeedKey = "playSpeed";
    public const float DefaultPlaySpeed = BattleMenu.DefaultPlaySpeed;
    public const string MasterVolumeKey = "masterVolume";
    public const float DefaultVolume = 1;
    /// <summary>1 draws the enemy's hand face up in a battle; 0, the first value, keeps it face down.</summary>
    public const string ShowEnemyHandKey = "showEnemyHand";
    /// <summary>The play-speed slider's range: a battle step then waits from 1.3 seconds down to 0.1.</summary>
    public const float SlowestPlaySpeed = 0.1f, FastestPlaySpeed = 1.3f;
    /// <summary>The battle log keeps only its newest characters.</summary>
    public const int LogCapacity = 5000;
    /// <summary>A tip's term key is this and its number, from 1.</summary>
    public const string TipKeyPrefix = "ProTip";
    public const string ProTipKey = "Pro Tip";
    public const string DiscordURLKey = "DiscordURL";
    public const string HowToPlayURLKey = "HowToPlayURL";
    public const string ClearMemoryQuestionKey = "ClearMemoryQuestion";
    public const string ClearMemoryQuestion = "Clear all saved data? The run in progress, statistics, achievements, special edition cards and settings will be lost.";
    public const string ClearKey = "Clear";
    public const string CancelKey = "Cancel";
    public const string OnKey = "On";
    public const string OffKey = "Off";
    public const string SecondsKey = "SecondsShort";
    /// <summary>How far Left and Right move a slider.</summary>
    public const float KeyStep = 0.1f;

    /// <summary>The settings' own panel, moved aside when the test panel is shown.</summary>
    public GameObject? settingsPanel;
    /// <summary>The panel of test commands and the log, shown only in test mode.</summary>
    public GameObject? testPanel;
    public Button? winBattleButton;
    /// <summary>Shows the battle log on the test panel, one line to a text (newest first), in a scrolled list.</summary>
    public GameObject? logText;
    public Slider? masterVolumeSlider;
    public Slider? playSpeedSlider;
    /// <summary>The current play speed; every visible battle step waits 1.4 seconds less this.</summary>
    public float playSpeed = DefaultPlaySpeed;
    /// <summary>The English texts of the tips, in order (their translations are the keys "ProTip1", "ProTip2" ...).</summary>
    public List<string> tipStrings = new();
    public Text? tipText;
    /// <summary>The position of the shown tip; -1 before the first.</summary>
    public int currentTip = -1;
    /// <summary>The language, a <see cref="SupportedLanguages"/> value.</summary>
    public Selector? languageSetting;
    public Text? discordPromptText;
    public GameObject? howToPlayButton;

    /// <summary>The switch of the enemy's hand: face up or face down.</summary>
    public Text? enemyHandText;
    /// <summary>The row of the fullscreen switch, shown where the device has a window.</summary>
    public GameObject? fullscreenRow;
    public Text? fullscreenText;
    public Text? volumeText;
    public Text? playSpeedText;
    /// <summary>The keyboard's way round the screen's controls.</summary>
    public KeyFocus? keys;

    private string log = "";
    private bool logShown = true;

    /// <summary>The battle log, newest line first, at most <see cref="LogCapacity"/> characters.</summary>
    public string logContents => log;

    /// <summary>True when battle lines are recorded (test mode); callers skip building lines otherwise.</summary>
    public static bool isLogging => MenuControl.Instance is { testMode: true, settingsMenu: not null };

    private static MenuControl? control => MenuControl.Instance;
    private static SettingsStore? settings => MenuControl.Instance?.settings;

    /// <summary>
    /// At start-up: the screen turns off at once, the stored volume (full at first) and play speed (0.5 at
    /// first) take effect, the single-language build shows its own notice in place of the group prompt and
    /// hides the language choice, and the tips start again from the first.
    /// </summary>
    public void StartUp()
    {
        screenView.Hide(instantly: true);
        gameObject.SetActive(false);
        float volume = settings?.GetFloat(MasterVolumeKey, DefaultVolume) ?? DefaultVolume;
        // The slider keeps a stored value within its range; the volume is what the slider shows.
        if (masterVolumeSlider != null)
        {
            masterVolumeSlider.SetValueWithoutNotify(volume);
            volume = masterVolumeSlider.value;
        }
        // Applied, not stored: the settings file is not rewritten at every start to say what it says.
        if (control?.audio is { } audio) audio.masterVolume = Math.Clamp(float.IsFinite(volume) ? volume : DefaultVolume, 0, 1);

        float speed = settings?.GetFloat(PlaySpeedKey, DefaultPlaySpeed) ?? DefaultPlaySpeed;
        playSpeed = Math.Clamp(float.IsFinite(speed) ? speed : DefaultPlaySpeed, SlowestPlaySpeed, FastestPlaySpeed);
        playSpeedSlider?.SetValueWithoutNotify(playSpeed);

        if (isChineseOnly)
        {
            if (discordPromptText != null)
            {
                if (discordPromptText.GetComponent<LocalizedLabel>() is { } label) label.enabled = false;
                discordPromptText.localize = false;
                discordPromptText.text = BuildSettings.chineseOnlyNotice;
            }
            languageSetting?.gameObject.SetActive(false);
        }
        currentTip = -1;
        ShowLanguage();
        ShowValues();
    }

    public override void ShowMenu()
    {
        base.ShowMenu();
        // The settings open on their first page.
        accessPanel?.SetActive(false);
        settingsPanel?.SetActive(true);
        var menu = control;
        bool testMode = menu is { testMode: true };
        testPanel?.SetActive(testMode);
        if (settingsPanel != null) settingsPanel.transform.anchoredPosition = SettingsMenuLayout.PanelPlace(testMode);
        if (accessPanel != null) accessPanel.transform.anchoredPosition = SettingsMenuLayout.PanelPlace(testMode);
        if (winBattleButton != null) winBattleButton.interactable = menu?.battleMenu is { isShown: true };
        ShowLanguage();
        ShowValues();
        logShown = false;
        NextTip();
        keys?.FocusOn(masterVolumeSlider?.gameObject ?? gameObject);
    }

    /// <summary>Stores the values changed on the screen as it closes (the slider moves store in memory only).</summary>
    public override void HideMenu()
    {
        base.HideMenu();
        if (settings is { isDirty: true } store) store.Save();
    }

    /// <summary>Stores the master volume and makes it the volume of every sound.</summary>
    public void SetMasterVolume(float vol)
    {
        settings?.SetFloat(MasterVolumeKey, vol);
        if (control?.audio is { } audio) audio.masterVolume = vol;
        ShowValues();
    }

    /// <summary>The volume slider moved: only while the screen is on (start-up sets the slider while it is off).</summary>
    public void ChangedVolume()
    {
        if (!gameObject.activeInHierarchy || masterVolumeSlider == null) return;
        SetMasterVolume(masterVolumeSlider.value);
    }

    public void ChangedPlaySpeed()
    {
        if (playSpeedSlider == null) return;
        playSpeed = playSpeedSlider.value;
        settings?.SetFloat(PlaySpeedKey, playSpeed);
        ShowValues();
    }

    /// <summary>
    /// The language selector changed: the language takes effect and, while the screen is on, the game is
    /// saved so the save record keeps it; the tip is shown again in the new language.
    /// </summary>
    public void ChangedLanuage()
    {
        int value = languageSetting?.value ?? 0;
        control?.SetLanguage(value);
        // After the change, so the record stores the language now chosen.
        if (gameObject.activeInHierarchy) control?.dataControl?.SaveData();
        ShowTip();
        howToPlayButton?.SetActive(value == (int)SupportedLanguages.Chinese);
        ShowValues();
    }

    /// <summary>The English texts of the tips the translation tables hold, "ProTip1" and on, up to the first number missing.</summary>
    public static List<string> EnglishTips(LocalizationService? texts)
    {
        var tips = new List<string>();
        if (texts == null) return tips;
        for (int i = 1; texts.GetTranslation(TipKeyPrefix + i.ToString(CultureInfo.InvariantCulture), LocalizationService.DefaultLanguage) is { Length: > 0 } tip; i++)
            tips.Add(tip);
        return tips;
    }

    /// <summary>The next tip, after the last the first again.</summary>
    public void NextTip()
    {
        if (tipStrings.Count == 0) return;
        currentTip++;
        if (currentTip >= tipStrings.Count) currentTip = 0;
        ShowTip();
    }

    /// <summary>The tip's text in the current language: "Pro Tip: " and the tip.</summary>
    public string TipText(int tip) =>
        MenuControl.Localize(ProTipKey) + ": " + MenuControl.Localize(TipKeyPrefix + (tip + 1).ToString(CultureInfo.InvariantCulture), tipStrings[tip]);

    private void ShowTip()
    {
        if (tipText != null && currentTip >= 0 && currentTip < tipStrings.Count) tipText.text = TipText(currentTip);
    }

    /// <summary>Writes a line of the battle log; only in test mode.</summary>
    public void LogEntry(string stringToLog)
    {
        if (MenuControl.Instance is not { testMode: true }) return;
        string combined = stringToLog + "\n" + log;
        log = combined.Length > LogCapacity ? combined[..LogCapacity] : combined;
        logShown = false;
        Log.Info(stringToLog);
    }

    /// <summary>Writes to the battle log of the game on this thread, when it keeps one.</summary>
    public static void Write(string stringToLog) => MenuControl.Instance?.settingsMenu?.LogEntry(stringToLog);

    /// <summary>Opens the players' group in the browser: the address of "DiscordURL" in the current language, else the build's.</summary>
    public void DiscordButtonPressed()
    {
        MenuControl.Sound("ButtonClick");
        control?.OpenAddress(DiscordURLKey, BuildSettings.communityAddress);
    }

    /// <summary>Opens the how-to-play document: the address of "HowToPlayURL" in the current language, else the build's.</summary>
    public void HowToPlayButtonPressed()
    {
        MenuControl.Sound("ButtonClick");
        control?.OpenAddress(HowToPlayURLKey, BuildSettings.howToPlayAddress);
    }

    /// <summary>Whether a battle shows the enemy's hand face up; off unless the player turned it on.</summary>
    public static bool showsEnemyHand => settings?.GetInt(ShowEnemyHandKey, 0) == 1;

    /// <summary>Turns the enemy's hand face up or face down; a battle under the settings shows it at once.</summary>
    public void ToggleEnemyHand()
    {
        if (settings is not { } store) return;
        store.SetInt(ShowEnemyHandKey, showsEnemyHand ? 0 : 1);
        MenuControl.Sound("ButtonClick");
        if (control?.battleMenu is { isShown: true } battle) battle.RenderScreen();
        ShowValues();
    }

    /// <summary>Switches the window between fullscreen and windowed, where there is a window.</summary>
    public void ToggleFullscreen()
    {
        if (control?.windowMode is not { } window) return;
        window.fullscreen = !window.fullscreen;
        MenuControl.Sound("ButtonClick");
        ShowValues();
    }

    /// <summary>
    /// Bound to the clear-memory button: asks first. Confirming clears every stored value and starts the
    /// game anew (<see cref="ClearMemory"/>); cancelling comes back here.
    /// </summary>
    public void AskToClearMemory()
    {
        var menu = control;
        if (menu?.singleChoiceMenu is not { } question) return;
        MenuControl.Sound("ButtonClick");
        HideMenu();
        // The question saves after its answer: the clearing waits for the next frame, so nothing written then survives it.
        question.ShowCustomChoices(MenuControl.Localize(ClearMemoryQuestionKey, ClearMemoryQuestion), null,
            _ => Tween.DelayedCall(0, ClearMemory).SetTarget(menu.gameObject),
            _ => ShowMenu(),
            MenuControl.Localize(ClearKey), MenuControl.Localize(CancelKey), false, false, false);
        // Nothing is lost to a hasty Enter: the keys start on Cancel.
        if (question.keys is { } answers && answers.all.FirstOrDefault(c => c.target != question.confirmButton?.gameObject) is { } cancel)
            answers.FocusOn(cancel.target);
    }

    /// <summary>
    /// Deletes every stored value (the run, statistics, achievements, special edition cards, volume, play
    /// speed and language), then loads the game again, which starts up with nothing stored.
    /// </summary>
    public void ClearMemory()
    {
        var menu = control;
        if (menu == null) return;
        if (menu.settings is { } store)
        {
            store.DeleteAll();
            store.Save();
        }
        Log.Info("Every stored value was cleared at the player's request");
        if (menu.reloadScene != null)
        {
            menu.reloadScene();
            return;
        }
        // A host that cannot load the game again: the title, with what the game holds in memory left unsaved.
        Log.Warning("This host cannot load the game again; it goes on from the title screen until it is started anew");
        menu.ShowMainMenu();
    }

    /// <summary>Esc closes; Left and Right move a slider or change the language; the other keys move the focus and press.</summary>
    public bool KeyPressed(ScreenKey key)
    {
        if (key == ScreenKey.Cancel)
        {
            if (accessPageShown) ShowMainPage();
            else CloseMenu();
            return true;
        }
        if (key is ScreenKey.Left or ScreenKey.Right && keys?.current?.target is { } focused
            && (Adjust(focused, key == ScreenKey.Right ? 1 : -1) || AdjustAccess(focused, key == ScreenKey.Right ? 1 : -1)))
        {
            // The new value is said, as the control is read when the keys reach it.
            if (!accessPageShown) ReadAloud.Focused(focused);
            return true;
        }
        return KeyFocus.Handle(keys, key, CloseMenu);
    }

    private bool Adjust(GameObject focused, int direction)
    {
        foreach (var slider in new[] { masterVolumeSlider, playSpeedSlider })
        {
            if (slider == null || slider.gameObject != focused) continue;
            slider.value += direction * KeyStep;
            return true;
        }
        if (languageSetting == null || languageSetting.gameObject != focused) return false;
        int count = Math.Max(1, languageSetting.options.Count);
        languageSetting.value = (languageSetting.value + direction + count) % count;
        return true;
    }

    /// <summary>Enter on the language: the next language.</summary>
    public void NextLanguage()
    {
        if (languageSetting == null || languageSetting.options.Count == 0) return;
        languageSetting.value = (languageSetting.value + 1) % languageSetting.options.Count;
    }

    protected override void Update()
    {
        if (!logShown && testPanel is { activeInHierarchy: true }) ShowLog();
    }

    private bool isChineseOnly => settings?.GetInt(MenuControl.ChineseOnlyKey, 0) == 1;

    /// <summary>The selector shows the language in use, however it was set (the command line, the save record).</summary>
    private void ShowLanguage()
    {
        if (languageSetting == null) return;
        int current = control?.localization is { } texts && Enum.TryParse<SupportedLanguages>(texts.currentLanguage, out var language) ? (int)language : 0;
        languageSetting.SetValueWithoutNotify(current);
        howToPlayButton?.SetActive(current == (int)SupportedLanguages.Chinese);
    }

    private void ShowValues()
    {
        if (volumeText != null && masterVolumeSlider != null)
            volumeText.text = ((int)MathF.Round(masterVolumeSlider.value * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        if (playSpeedText != null)
            playSpeedText.text = StepSeconds(playSpeed).ToString("0.0", CultureInfo.InvariantCulture) + " " + MenuControl.Localize(SecondsKey, "s");
        var window = control?.windowMode;
        fullscreenRow?.SetActive(window != null);
        if (fullscreenText != null && window != null) fullscreenText.text = MenuControl.Localize(window.fullscreen ? OnKey : OffKey);
        if (enemyHandText != null) enemyHandText.text = MenuControl.Localize(showsEnemyHand ? OnKey : OffKey);
    }

    /// <summary>How long a visible battle step waits at <paramref name="speed"/>.</summary>
    public static float StepSeconds(float speed) => Math.Clamp(1.4f - speed, 0, 1.4f);

    /// <summary>The log on the test panel: one text a line, newest first.</summary>
    private void ShowLog()
    {
        logShown = true;
        if (logText == null) return;
        for (int i = logText.Children.Count - 1; i >= 0; i--) GameObject.Destroy(logText.Children[i]);
        foreach (var line in log.Split('\n'))
            if (line.Length > 0) SettingsMenuLayout.LogLine(logText, line);
    }
}
