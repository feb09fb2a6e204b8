/*
 * Drives the settings screen on a headless host with the game's own content and translations.
 * SettingsGame wraps a ScreenGame, puts a fake window, a recording link opener and a reload
 * counter on the controller, then builds the screens. A test calls StartUp and OpenMenu, or Opened
 * for both, acts through sliders, keys, clicks or taps, and reads the outcome from the controller,
 * the in-memory store and the fakes. Disposal clears the shared controller instance and current
 * scene, so one game must be disposed before the next is made.
 */
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Content;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>The game's screens with the game's translations on a headless host, for the settings screen.</summary>
internal sealed class SettingsGame : IDisposable
{
    /// <summary>
    /// Loaded on first use and then shared by the games made here, so a test that changed it would
    /// change it for later tests too.
    /// </summary>
    private static readonly Lazy<GameContent> content = new(() => ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content")));
    // Each game its own: a language chosen in one test is no other test's.
    private readonly LocalizationService texts = LocalizationService.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content", "text"), new List<string>());

    public readonly ScreenGame game = new();
    public readonly List<Uri> opened = [];
    public readonly FakeWindow window = new();
    /// <summary>
    /// Goes up by one when the controller asks for a reload. Nothing is really loaded again, so the
    /// same screens stay in place afterwards.
    /// </summary>
    public int reloads;

    public sealed class FakeWindow : IWindowMode
    {
        public bool fullscreen { get; set; }
    }

    /// <summary>
    /// Reports success for whatever it is given, so a refusal seen in a test comes from the game's
    /// own check before the opener is reached.
    /// </summary>
    private sealed class RecordingOpener(List<Uri> opened) : ILinkOpener
    {
        public bool Open(Uri address, out string? problem)
        {
            opened.Add(address);
            problem = null;
            return true;
        }
    }

    /// <summary>
    /// The services go onto the controller before BuildScreens, so the screens find them while
    /// being built. The tips come last because settingsMenu exists only once the screens do.
    /// Without a window, windowMode stays null, which is how a device with no window is played.
    /// </summary>
    public SettingsGame(bool withWindow = true)
    {
        menu.localization = texts;
        menu.linkOpener = new RecordingOpener(opened);
        menu.windowMode = withWindow ? window : null;
        menu.reloadScene = () => reloads++;
        menu.UseContent(content.Value);
        GameShell.BuildScreens(game.host.scene, menu, null, new List<string>());
        menu.settingsMenu!.tipStrings = SettingsMenu.EnglishTips(texts);
    }

    public MenuControl menu => game.menu;
    public SettingsMenu settings => menu.settingsMenu!;
    public HeadlessHost host => game.host;

    /// <summary>Starts the game the way a player's start does, then opens the settings from the title.</summary>
    public SettingsGame Opened()
    {
        menu.StartUp();
        settings.OpenMenu();
        // Lets the opening finish. Slider changes are stored only while the screen is on, so a
        // test that acted too early could find nothing written.
        host.RunSeconds(0.5);
        return this;
    }

    /// <summary>
    /// Fails with the missing object's name rather than with a null reference later in the test.
    /// </summary>
    public GameObject Named(string name) => host.Find(name) ?? throw new Xunit.Sdk.XunitException("no " + name);

    public void Dispose() => game.Dispose();
}

public sealed class SettingsMenuTests
{
    /// <summary>
    /// The defaults take effect without being written, so the store still tells a player who never
    /// chose from one who chose the same values.
    /// </summary>
    [Fact]
    public void A_first_start_plays_at_full_volume_with_play_speed_one_half_and_stores_nothing()
    {
        using var game = new SettingsGame();
        game.menu.StartUp(useSavedGame: false);
        Assert.Equal(1f, game.menu.audio!.masterVolume);
        Assert.Equal(0.5f, game.settings.playSpeed);
        Assert.Equal(1f, game.settings.masterVolumeSlider!.value);
        Assert.Equal(0.5f, game.settings.playSpeedSlider!.value);
        // The battle's figure is 1.4 minus the setting, so a higher play speed gives a shorter
        // pause: 0.5 on the slider gives 0.9.
        Assert.Equal(1.4f - 0.5f, game.menu.battleMenu!.GetPlaySpeed(), 4);
        Assert.False(game.menu.settings!.HasKey(SettingsMenu.MasterVolumeKey));
        Assert.False(game.menu.settings.HasKey(SettingsMenu.PlaySpeedKey));
        Assert.False(game.settings.gameObject.activeSelf);
    }

    /// <summary>
    /// Finite values are clamped: a volume of 7 becomes 1, and a speed of -3 rises to
    /// SlowestPlaySpeed. Values that are not finite fall back to the default instead, so an
    /// infinite speed gives DefaultPlaySpeed and not the fast end of the slider.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1.1f, 0.25f, 1.1f)]
    // A strange stored value is kept within the sliders' range.
    [InlineData(7f, -3f, 1f, SettingsMenu.SlowestPlaySpeed)]
    [InlineData(float.NaN, float.PositiveInfinity, 1f, SettingsMenu.DefaultPlaySpeed)]
    public void Stored_volume_and_play_speed_take_effect_at_start_up(float volume, float speed, float expectedVolume, float expectedSpeed)
    {
        using var game = new SettingsGame();
        game.menu.settings!.SetFloat(SettingsMenu.MasterVolumeKey, volume);
        game.menu.settings.SetFloat(SettingsMenu.PlaySpeedKey, speed);
        game.menu.StartUp(useSavedGame: false);
        Assert.Equal(expectedVolume, game.menu.audio!.masterVolume, 4);
        Assert.Equal(expectedSpeed, game.settings.playSpeed, 4);
        Assert.Equal(expectedSpeed, game.settings.playSpeedSlider!.value, 4);
    }

    [Fact]
    public void The_volume_slider_stores_only_while_the_screen_is_on()
    {
        using var game = new SettingsGame();
        game.menu.StartUp(useSavedGame: false);
        // The same slider is moved with the screen closed and then open; only the second move may
        // reach the store. Otherwise, setting the sliders at start-up would write the defaults as
        // if they were chosen.
        game.settings.masterVolumeSlider!.value = 0.3f;
        Assert.False(game.menu.settings!.HasKey(SettingsMenu.MasterVolumeKey));

        game.settings.OpenMenu();
        game.host.RunSeconds(0.5);
        game.settings.masterVolumeSlider.value = 0.4f;
        game.settings.playSpeedSlider!.value = 1.2f;
        Assert.Equal(0.4f, game.menu.settings.GetFloat(SettingsMenu.MasterVolumeKey), 4);
        Assert.Equal(0.4f, game.menu.audio!.masterVolume, 4);
        Assert.Equal(1.2f, game.menu.settings.GetFloat(SettingsMenu.PlaySpeedKey), 4);
        // 1.4 minus the new speed of 1.2 leaves 0.2, so the battle follows the slider without a
        // restart.
        Assert.Equal(0.2f, game.menu.battleMenu!.GetPlaySpeed(), 4);
        Assert.Equal("40%", game.settings.volumeText!.text);
    }

    [Fact]
    public void The_tips_start_at_the_first_and_wrap_from_the_last_to_the_first()
    {
        using var game = new SettingsGame().Opened();
        var tips = game.settings.tipStrings;
        Assert.True(tips.Count >= 2, "the translation tables hold the tips");
        Assert.Equal("Pro Tip: " + tips[0], game.settings.tipText!.text);
        // Pressed with a touch, the slip shows the next tip.
        game.host.Tap(1, HeadlessHost.CenterOf(game.Named("Tip")));
        Assert.Equal("Pro Tip: " + tips[1], game.settings.tipText.text);
        // The tap already showed index 1, so Count - 2 more presses reach the last tip. With five
        // tips, i runs 2, 3, 4 and ends at index 4; with two tips the loop is skipped because the
        // last is already shown.
        for (int i = 2; i < tips.Count; i++) game.settings.NextTip();
        Assert.Equal("Pro Tip: " + tips[^1], game.settings.tipText.text);
        game.settings.NextTip();
        Assert.Equal(0, game.settings.currentTip);
        Assert.Equal("Pro Tip: " + tips[0], game.settings.tipText.text);
    }

    [Theory]
    [InlineData(SupportedLanguages.Chinese, true)]
    [InlineData(SupportedLanguages.Japanese, false)]
    [InlineData(SupportedLanguages.Spanish, false)]
    public void Choosing_a_language_changes_the_texts_saves_it_and_shows_how_to_play_only_in_Chinese(SupportedLanguages language, bool howToPlay)
    {
        using var game = new SettingsGame().Opened();
        string englishTip = game.settings.tipText!.text;
        // The control's value is the number of the enum member, so the order of SupportedLanguages
        // must match the order of the choices. Setting it runs the same change as a player's
        // choice.
        game.settings.languageSetting!.value = (int)language;
        Assert.Equal(language.ToString(), game.menu.localization!.currentLanguage);
        Assert.Equal(howToPlay, game.settings.howToPlayButton!.activeSelf);
        Assert.NotEqual(englishTip, game.settings.tipText.text);
        // The tip list is replaced along with the language, so the position goes back to the first
        // tip.
        Assert.Equal(0, game.settings.currentTip);
        Assert.Equal((int)language, game.menu.languageSetting);
        // Choosing also writes the saved data at once, with no separate save step in between.
        Assert.NotEqual("", game.menu.settings!.GetString(DataControl.SavedDataKey));
    }

    [Fact]
    public void The_single_language_build_hides_the_language_and_shows_its_own_notice()
    {
        using var game = new SettingsGame();
        // Stored before StartUp, so both the start and the opening of the screen see the
        // single-language build.
        game.menu.settings!.SetInt(MenuControl.ChineseOnlyKey, 1);
        game.menu.StartUp(useSavedGame: false);
        game.settings.OpenMenu();
        Assert.False(game.settings.languageSetting!.gameObject.activeSelf);
        Assert.Equal(BuildSettings.chineseOnlyNotice, game.settings.discordPromptText!.text);
        Assert.NotEqual("", game.settings.discordPromptText.text);
    }

    [Fact]
    public void The_group_button_opens_the_address_of_the_build_when_no_translation_gives_one()
    {
        using var game = new SettingsGame().Opened();
        game.host.Click(game.Named("DiscordButton"));
        Assert.Equal([new Uri(BuildSettings.communityAddress)], game.opened);
        // The click must not also turn the tip, which advances when its own slip is pressed.
        Assert.Equal(0, game.settings.currentTip);
    }

    /// <summary>
    /// Being parsable is not enough. The http, file and javascript rows fail on their scheme and
    /// players.html on being relative, while the rows with a space or quotes start with https and
    /// are still refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/players", "https://example.org/players")]
    [InlineData("http://example.org/players", null)]
    [InlineData("file:///home/player/.bashrc", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("players.html", null)]
    [InlineData("https://example.org/a b", null)]
    [InlineData("https://example.org/\";reboot;\"", null)]
    [InlineData("--new-window https://example.org/", null)]
    public void A_translated_address_is_opened_only_when_it_is_an_absolute_https_address(string translated, string? opened)
    {
        using var game = new SettingsGame().Opened();
        // The text is added after the screen has opened, so the accepted row passes only if the
        // address is looked up when the button is pressed.
        game.menu.localization!.Add(LocalizationService.DefaultLanguage, SettingsMenu.HowToPlayURLKey, translated);
        var log = new List<string>();
        using (Log.Capture(log)) game.settings.HowToPlayButtonPressed();
        Assert.Equal(opened == null ? [] : [new Uri(opened)], game.opened);
        // A refusal must leave a warning that names the translation key, so whoever maintains the
        // tables can find the bad entry.
        if (opened == null) Assert.Contains(log, line => line.StartsWith("warning: ") && line.Contains("HowToPlayURL") && line.Contains("refused"));
    }

    [Fact]
    public void Clearing_memory_asks_first_and_cancelling_keeps_everything()
    {
        using var game = new SettingsGame().Opened();
        var store = game.menu.settings!;
        // Both values are written straight to the store, so they can be recognised afterwards as
        // untouched by the question.
        store.SetFloat(SettingsMenu.MasterVolumeKey, 0.2f);
        store.SetString(DataControl.SavedDataKey, "a run");
        game.host.Click(game.Named("ClearMemoryButton"));
        var question = game.menu.singleChoiceMenu!;
        Assert.True(question.isShown);
        Assert.Equal(game.menu.GetLocalizedString(SettingsMenu.ClearMemoryQuestionKey, SettingsMenu.ClearMemoryQuestion), question.question);

        // Enter at once answers Cancel.
        question.KeyPressed(ScreenKey.Confirm);
        game.host.RunSeconds(0.5);
        Assert.True(game.settings.isShown);
        Assert.Equal(0, game.reloads);
        Assert.Equal("a run", store.GetString(DataControl.SavedDataKey));
        Assert.Equal(0.2f, store.GetFloat(SettingsMenu.MasterVolumeKey), 4);
    }

    /// <summary>
    /// Clearing must remove settings and the saved run alike, and ask for exactly one reload.
    /// </summary>
    [Fact]
    public void Confirming_the_clearing_empties_the_store_and_loads_the_game_again()
    {
        using var game = new SettingsGame().Opened();
        var store = game.menu.settings!;
        store.SetFloat(SettingsMenu.MasterVolumeKey, 0.2f);
        store.SetFloat(SettingsMenu.PlaySpeedKey, 1.2f);
        store.SetString(DataControl.SavedDataKey, "a run");
        game.settings.AskToClearMemory();
        // Answers the question directly, since the Confirm key would pick Cancel, the choice first
        // in focus.
        game.menu.singleChoiceMenu!.ConfirmCard();
        game.host.RunSeconds(0.2);
        // Checked after some time has run, so a value written back while the screens close would
        // be caught here.
        Assert.Empty(store.keys);
        Assert.Equal(1, game.reloads);
    }

    /// <summary>
    /// Walks down the controls in order: volume, play speed, language, fullscreen, enemy hand. A
    /// row put between them would shift the later key presses onto the wrong control.
    /// </summary>
    [Fact]
    public void The_keys_move_round_the_controls_change_values_and_Esc_closes()
    {
        using var game = new SettingsGame().Opened();
        var settings = game.settings;
        Assert.Same(settings.masterVolumeSlider!.gameObject, settings.keys!.current!.target);
        Assert.True(settings.KeyPressed(ScreenKey.Left));
        // One key press moves a slider by 0.1: the volume goes from 1 to 0.9 here, and the speed
        // from 0.5 to 0.6 below.
        Assert.Equal(0.9f, game.menu.settings!.GetFloat(SettingsMenu.MasterVolumeKey), 4);

        settings.KeyPressed(ScreenKey.Down);
        settings.KeyPressed(ScreenKey.Right);
        Assert.Equal(0.6f, settings.playSpeed, 4);

        settings.KeyPressed(ScreenKey.Down);
        settings.KeyPressed(ScreenKey.Right);
        Assert.Equal(nameof(SupportedLanguages.Chinese), game.menu.localization!.currentLanguage);
        // Confirm on the language steps forward as Right does, so two steps back are needed to
        // return to English. The On and Off texts below depend on that return.
        settings.KeyPressed(ScreenKey.Confirm);
        Assert.Equal(nameof(SupportedLanguages.ChineseTraditional), game.menu.localization.currentLanguage);
        settings.KeyPressed(ScreenKey.Left);
        settings.KeyPressed(ScreenKey.Left);
        Assert.Equal(nameof(SupportedLanguages.English), game.menu.localization.currentLanguage);

        settings.KeyPressed(ScreenKey.Down);
        settings.KeyPressed(ScreenKey.Confirm);
        Assert.True(game.window.fullscreen);

        // This flag belongs to the type and not to one screen, so the test first makes sure that
        // it starts off.
        Assert.False(SettingsMenu.showsEnemyHand);
        Assert.Equal("Off", settings.enemyHandText!.text);
        settings.KeyPressed(ScreenKey.Down);
        settings.KeyPressed(ScreenKey.Confirm);
        Assert.True(SettingsMenu.showsEnemyHand);
        Assert.Equal(1, game.menu.settings.GetInt(SettingsMenu.ShowEnemyHandKey));
        Assert.Equal("On", settings.enemyHandText.text);

        settings.KeyPressed(ScreenKey.Cancel);
        game.host.RunSeconds(0.5);
        Assert.False(settings.isShown);
    }

    [Fact]
    public void The_mouse_switches_fullscreen_and_a_device_without_a_window_shows_no_switch()
    {
        // The blocks keep the two games apart in time. Disposing the first clears the current
        // scene, which would pull it from under a second game already made.
        using (var game = new SettingsGame().Opened())
        {
            game.host.Click(game.Named("FullscreenButton"));
            Assert.True(game.window.fullscreen);
            Assert.Equal("On", game.settings.fullscreenText!.text);
            game.host.Click(game.Named("FullscreenButton"));
            Assert.False(game.window.fullscreen);
        }
        using (var game = new SettingsGame(withWindow: false).Opened())
            Assert.False(game.settings.fullscreenRow!.activeSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_test_panel_shows_only_in_test_mode(bool testMode, bool shown)
    {
        using var game = new SettingsGame();
        game.menu.StartUp(useSavedGame: false);
        // Set between start-up and opening, and checked with no time run in between, so the panel
        // must be decided by the time OpenMenu returns.
        game.menu.testMode = testMode;
        game.settings.OpenMenu();
        Assert.Equal(shown, game.settings.testPanel!.activeSelf);
        // Winning a battle needs a battle on show.
        Assert.False(game.settings.winBattleButton!.interactable);
    }
}
