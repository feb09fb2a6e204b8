/*
 * Builds screens in a headless host and hands their widget trees to TextCheck, which returns a
 * list of problems that must be empty. The theories supply screen, language, text size and pad use
 * to CheckTexts, which has Open build the game's control and show the wanted sample. Scene.current
 * and MenuControl.Instance are static, so tests that go through Open clear them in a finally
 * block. One further test builds faulty layouts on purpose, to prove that the check reports them.
 */
using System.Numerics;
using Deckfarer.Desktop.Hosting;
using Deckfarer.Desktop.Rendering;
using Deckfarer.Desktop.Screens;
using Deckfarer.Engine;
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Settings;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// Every screen the game can open (<see cref="ScreenSamples"/> and the showcase), in every language, read
/// from its widget tree with the real fonts and no window: no text under the smallest size, none cut off,
/// none over another, no pop-up over a button. A screen registered as a sample is checked here at once.
/// </summary>
public sealed class ScreenTextTests
{
    // One library per cut of the font, so each language is measured in the glyphs it is drawn in.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, FontLibrary> fonts = new();

    /// <summary>
    /// Languages that share a cut share one loaded library, because the key is the cut's name and
    /// not the language.
    /// </summary>
    private static FontLibrary FontsFor(string language) =>
        fonts.GetOrAdd(FontLibrary.CutFor(language).name, _ => FontLibrary.Load(FontLibrary.DefaultDirectory, language));
    /// <summary>
    /// Loaded when Open first needs it and then shared by the later cases, so the content is read
    /// once.
    /// </summary>
    private static readonly Lazy<GameData> data = new(() => GameScreens.LoadGameData(GameLauncher.ContentDirectory));

    private sealed class NoSprites : ISpriteSource
    {
        public SpriteFrame Get(string name) => default;
    }

    /// <summary>
    /// The showcase is appended by hand because CheckTexts builds it by another route than the
    /// registered samples.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var screen in ScreenSamples.names.Append("sample"))
            foreach (var language in LocalizationService.supportedLanguages)
                cases.Add(screen, language);
        return cases;
    }

    /// <summary>Every screen in every language at each larger text size a player may choose.</summary>
    public static TheoryData<string, string, int> LargerTextCases()
    {
        // Size 100 is left out because Cases covers it, and the showcase because its builder takes
        // no text size.
        var cases = new TheoryData<string, string, int>();
        foreach (var size in AccessSettings.textSizes.Where(s => s > 100))
            foreach (var screen in ScreenSamples.names)
                foreach (var language in LocalizationService.supportedLanguages)
                    cases.Add(screen, language, size);
        return cases;
    }

    /// <summary>The screens whose prompts name the pad's buttons while the pad is in use: those texts are longer.</summary>
    public static TheoryData<string, string> PadCases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var screen in new[] { "access", "battle" })
            foreach (var language in LocalizationService.supportedLanguages)
                cases.Add(screen, language);
        return cases;
    }

    [Theory]
    [MemberData(nameof(PadCases))]
    public void Every_text_of_the_screen_is_readable_with_the_pad_in_use(string screen, string language) => CheckTexts(screen, language, pad: true);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_of_the_screen_is_readable(string screen, string language) => CheckTexts(screen, language, pad: false);

    [Theory]
    [MemberData(nameof(LargerTextCases))]
    public void Every_text_of_the_screen_is_readable_in_larger_text(string screen, string language, int textSize) =>
        CheckTexts(screen, language, pad: false, textSize);

    /// <summary>
    /// Opens a single screen and fails with the whole list of problems, so one run shows everything
    /// wrong with that screen.
    /// </summary>
    private static void CheckTexts(string screen, string language, bool pad, int textSize = 100)
    {
        var host = new HeadlessHost("Main Game Scene");
        Scene.current = host.scene;
        // A fixed seed makes random draws repeat, so a failing case can be run again with the same
        // content.
        GameRandom.Seed(7);
        var texts = LocalizationService.Load(Path.Combine(GameLauncher.ContentDirectory, "text"), new List<string>());
        texts.currentLanguage = language;
        try
        {
            if (screen == "sample") SampleScreen.Build(host.scene, texts);
            else Open(host, texts, screen, pad, textSize);
            // The scale is passed as a function, so the renderer can follow Theme.textScale
            // instead of a number fixed at construction.
            var renderer = new WidgetRenderer(host.scene, FontsFor(language), new NoSprites()) { textScale = () => Theme.textScale };
            var check = new TextCheck(renderer, Theme.MinTextSize);
            var problems = check.Check(host.scene.root);
            Assert.True(problems.Count == 0, $"{screen} in {language} at {textSize}%:\n" + string.Join("\n", problems));
            // A screen that failed to build its texts would have no problems to report; this
            // minimum keeps it from passing.
            Assert.True(check.textsChecked >= 2, $"only {check.textsChecked} texts on the {screen} screen were read");
        }
        finally
        {
            // Cleared even when an assertion throws, so the next test doesn't start with this
            // one's control and scene.
            MenuControl.Instance = null;
            Scene.current = null;
        }
    }

    public static TheoryData<string> Languages() => [.. LocalizationService.supportedLanguages];

    /// <summary>Each keyword's explanation in its slip beside the pop-up, as a text naming it shows it: whole, in every language.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_keyword_explanation_fits_its_slip(string language)
    {
        var host = new HeadlessHost("Main Game Scene");
        Scene.current = host.scene;
        var texts = LocalizationService.Load(Path.Combine(GameLauncher.ContentDirectory, "text"), new List<string>());
        texts.currentLanguage = language;
        try
        {
            Open(host, texts, "info", pad: false, textSize: 100);
            // Open returns nothing, so the pop-up is reached through the static instance that
            // building the control has set.
            var info = MenuControl.Instance!.infoMenu!;
            var check = new TextCheck(new WidgetRenderer(host.scene, FontsFor(language), new NoSprites()) { textScale = () => Theme.textScale }, Theme.MinTextSize);
            var problems = new List<string>();
            int slips = 0;
            foreach (var keyword in info.keywordStrings)
            {
                // The pop-up is given the keyword's translated name, or the raw keyword where no
                // translation exists, as its whole text.
                string name = texts.GetTranslation(keyword + InfoMenu.KeywordNameSuffix, language) ?? keyword;
                info.ShowInfo(name, 0);
                host.RunFrames(2);
                // Only problems that mention KeywordPanel count here, each prefixed with its
                // keyword, since the screen behind has its own tests.
                problems.AddRange(check.Check(host.scene.root).Where(p => p.Contains("KeywordPanel")).Select(p => keyword + ": " + p));
                slips += info.keywordHolder!.childCount;
            }
            Assert.True(problems.Count == 0, $"in {language}:\n" + string.Join("\n", problems));
            // Guards against an empty pass: with no slips shown there would be nothing to find
            // fault with. More slips than keywords are accepted.
            Assert.True(slips >= info.keywordStrings.Count, $"{slips} slips shown for {info.keywordStrings.Count} keywords");
        }
        finally
        {
            MenuControl.Instance = null;
            Scene.current = null;
        }
    }

    [Fact]
    public void The_showcase_banner_is_in_the_chosen_language()
    {
        var scene = new Scene("showcase");
        var texts = LocalizationService.Load(Path.Combine(GameLauncher.ContentDirectory, "text"), new List<string>());
        texts.currentLanguage = "Japanese";
        SampleScreen.Build(scene, texts);
        // The banner is found by its object name, so renaming "Title" in the showcase makes First
        // throw.
        var title = scene.root.GetComponentsInChildren<Text>().First(t => t.gameObject.name == "Title");
        Assert.Equal(texts.GetTranslation("GameTitle", "Japanese"), title.text);
    }

    [Fact]
    public void The_check_finds_small_cut_off_and_overlapping_text_and_a_pop_up_over_a_button()
    {
        // Each fault is planted with numbers that leave no doubt: size 16 against a minimum of 22,
        // a long sentence in a 120 by 40 box, two texts 20 units apart in boxes 300 wide, and a
        // slip 20 units from the position of a button 90 high.
        var scene = new Scene("fixture");
        var canvas = Canvas.Create(scene.root).gameObject;
        var screen = Ui.Stretched(canvas, "Screen");
        Ui.Text(screen, "Tiny", "fine print", 16, Color.White, new Vector2(-600, -400), new Vector2(300, 60));
        Ui.Text(screen, "Long", "far too many words for this small box", 30, Color.White, new Vector2(-600, 0), new Vector2(120, 40));
        Ui.Text(screen, "First", "Attack", 30, Color.White, new Vector2(300, -300), new Vector2(300, 60));
        Ui.Text(screen, "Second", "Defend", 30, Color.White, new Vector2(320, -300), new Vector2(300, 60));
        Ui.Button(screen, "Press", "Press", new Vector2(0, 300), new Vector2(300, 90), () => { });
        var popUp = Ui.Stretched(canvas, "PopUp");
        Ui.Panel(popUp, "Slip", Theme.PanelSprite, new Vector2(0, 320), new Vector2(200, 60));
        // The scene is stepped once, by a sixtieth of a second, before the tree is read.
        scene.Step(1 / 60.0);

        var problems = new TextCheck(new WidgetRenderer(scene, FontsFor("English"), new NoSprites()), Theme.MinTextSize).Check(scene.root);
        Assert.Contains(problems, p => p.Contains("\"fine print\"") && p.Contains("under 22"));
        Assert.Contains(problems, p => p.Contains("\"far too many") && p.Contains("does not fit"));
        Assert.Contains(problems, p => p.Contains("\"Attack\" and \"Defend\""));
        Assert.Contains(problems, p => p.Contains("lies over the button"));
        // The exact count also proves that nothing else is reported, such as the button's own
        // label.
        Assert.Equal(4, problems.Count);
    }

    /// <summary>
    /// Brings a named sample to the state in which it is read. The order matters: the text size is
    /// stored before the control is built from those settings, and pad use is set before the sample
    /// opens, so its prompts can name the pad's buttons. Settings live in memory, so no player file
    /// is touched.
    /// </summary>
    private static void Open(HeadlessHost host, LocalizationService texts, string name, bool pad, int textSize)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(AccessSettings.TextSizeKey, textSize);
        var control = GameScreens.BuildControl(host.scene, texts, settings, new AudioSystem(host.scene, new RecordingAudio(host.scene)), data.Value, () => { });
        control.gamePadInUse = pad;
        control.ShowMainMenu();
        var sample = ScreenSamples.Find(name)!;
        // The second argument lets a sample that needs a fight start the default quick battle,
        // choosing for itself whether to skip the tutorial.
        Assert.True(sample.open(control, skipTutorial => data.Value.battles.Start(control, QuickBattle.DefaultEncounter, QuickBattle.DefaultDeck, skipTutorial)));
        // Each sample states how long it needs to settle, and the check must not read it earlier.
        host.RunSeconds(sample.settleSeconds);
    }
}
