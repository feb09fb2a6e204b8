using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Settings;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The only object of the small first scene: it records whether this is the single-language build,
/// starts loading the main game scene and fills its progress bar until the main scene takes over. The
/// main scene loads while this screen is already on show, so it starts at once rather than after a pause.
/// </summary>
public sealed class LoadingMenu : Component
{
    /// <summary>The scene this screen loads.</summary>
    public const string MainSceneName = "Main Game Scene";

    public Slider? loadingProgbar;
    /// <summary>The pending load of the main scene; null until it starts.</summary>
    public ISceneLoad? sceneAO;
    /// <summary>A setting of the build: the single-language (Chinese) build.</summary>
    public bool chineseOnly;

    // Services, set by the host that builds the loading scene.
    public ISceneLoader? sceneLoader;
    public SettingsStore? settings;
    public LocalizationService? localization;
    /// <summary>The game's name, in the current language.</summary>
    public Text? titleText;

    protected override void Start()
    {
        // Stored only when readers would read it otherwise: a settings file is not rewritten to say what it says.
        int build = chineseOnly ? 1 : 0;
        if (settings != null && settings.GetInt(MenuControl.ChineseOnlyKey, 0) != build) settings.SetInt(MenuControl.ChineseOnlyKey, build);
        if (chineseOnly) localization?.TrySetLanguage(nameof(SupportedLanguages.Chinese));
        if (titleText != null)
            titleText.text = localization?.GetTranslation(MainMenuLayout.TitleKey) is { Length: > 0 } title ? title : "Deckfarer";
        loadingProgbar?.SetValueWithoutNotify(0);
        ChangeScene(MainSceneName);
    }

    /// <summary>Starts loading <paramref name="sceneName"/>; the bar follows it from the next frame.</summary>
    public void ChangeScene(string sceneName) => sceneAO = sceneLoader?.LoadSceneAsync(sceneName);

    protected override void Update()
    {
        if (sceneAO == null || loadingProgbar == null) return;
        if (sceneAO.progress >= ISceneLoad.LoadedProgress)
        {
            loadingProgbar.value = 1;
            sceneAO.allowSceneActivation = true;
        }
        else
        {
            loadingProgbar.value = sceneAO.progress;
        }
    }
}
