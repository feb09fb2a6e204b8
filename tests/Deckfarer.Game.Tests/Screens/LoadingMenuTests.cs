/*
 * Runs a loading menu in a headless host against a fake scene load, and checks the bar, the
 * permission for the scene to take over and the language picked at start. The constructor hands
 * over the loader, the settings and the texts before any frame runs. Each test then sets its
 * inputs and runs a frame, which starts the menu.
 */
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

public sealed class LoadingMenuTests
{
    /// <summary>
    /// Loader and load are one object, so the progress a test sets is what the menu reads from the
    /// load it was given.
    /// </summary>
    private sealed class FakeLoad : ISceneLoad, ISceneLoader
    {
        public readonly List<string> asked = [];
        public float progress { get; set; }
        public bool isDone => false;
        public bool allowSceneActivation { get; set; }

        public ISceneLoad LoadSceneAsync(string sceneName)
        {
            asked.Add(sceneName);
            return this;
        }
    }

    private readonly HeadlessHost host = new("Loading");
    private readonly FakeLoad load = new();
    private readonly SettingsStore settings = SettingsStore.InMemory();
    private readonly LocalizationService texts = new();
    private readonly LoadingMenu menu;

    public LoadingMenuTests()
    {
        texts.Add("English", MainMenuLayout.TitleKey, "Deckfarer");
        texts.Add("Chinese", MainMenuLayout.TitleKey, "牌途旅人");
        menu = LoadingMenuLayout.Create(host.root);
        menu.sceneLoader = load;
        menu.settings = settings;
        menu.localization = texts;
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.45f, 0.45f, false)]
    // A scene that is loaded waits at 0.9: the bar fills and the scene may take over.
    [InlineData(0.9f, 1f, true)]
    public void The_bar_follows_the_main_scene_until_it_is_loaded_then_lets_it_take_over(float progress, float bar, bool allowed)
    {
        host.RunFrames(1);
        Assert.Equal([LoadingMenu.MainSceneName], load.asked);
        // The bar shows the raw progress below the limit, not a share of it: 0.45 stays 0.45,
        // while 0.9 reads as a full 1.
        load.progress = progress;
        host.RunFrames(1);
        Assert.Equal(bar, menu.loadingProgbar!.value, 3);
        Assert.Equal(allowed, load.allowSceneActivation);
    }

    [Theory]
    [InlineData(false, 0, "English", "Deckfarer")]
    [InlineData(true, 1, "Chinese", "牌途旅人")]
    public void Every_start_records_whether_this_is_the_single_language_build(bool chineseOnly, int stored, string language, string title)
    {
        // The opposite value is stored first (0 where 1 is expected), so the check passes only if
        // the start overwrites it.
        settings.SetInt(MenuControl.ChineseOnlyKey, 1 - stored);
        menu.chineseOnly = chineseOnly;
        host.RunFrames(1);
        Assert.Equal(stored, settings.GetInt(MenuControl.ChineseOnlyKey, -1));
        Assert.Equal(language, texts.currentLanguage);
        Assert.Equal(title, menu.titleText!.text);
        Assert.Equal(0f, menu.loadingProgbar!.value);
    }
}
