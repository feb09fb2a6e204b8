using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>
/// A headless game for screen tests: the controller on a 1920x1080 canvas with recorded sound, a
/// translation table the test may fill and in-memory settings. Screens are built by the test.
/// </summary>
internal sealed class ScreenGame : IDisposable
{
    public readonly HeadlessHost host = new("Main Game Scene");
    public readonly MenuControl menu;
    public readonly RecordingAudio audio;

    public ScreenGame()
    {
        Scene.current = host.scene;
        menu = new GameObject("MenuControl", host.scene.root).AddComponent<MenuControl>();
        audio = new RecordingAudio(host.scene);
        menu.audio = new AudioSystem(host.scene, audio);
        menu.localization = new LocalizationService();
        menu.settings = SettingsStore.InMemory();
    }

    public GameObject canvas => host.root;

    public List<string> sounds => audio.oneShots.ToList();

    public void Dispose()
    {
        MenuControl.Instance = null;
        Scene.current = null;
    }
}

/// <summary>A hero screen that only counts its showings, for tests of the screens that lead to it.</summary>
internal sealed class CountingHeroMenu : Deckfarer.Game.Hero.HeroMenu
{
    private static readonly Lazy<Deckfarer.Game.Content.GameContent> content =
        new(() => Deckfarer.Game.Content.ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content")));

    public Action? shown;

    public override void ShowMenu() => shown?.Invoke();

    /// <summary>Puts a counting hero screen on <paramref name="control"/>, with the game's lists, so a run may start.</summary>
    public static CountingHeroMenu On(MenuControl control, Deckfarer.Engine.Scenes.GameObject parent, Action shown)
    {
        var menu = new Deckfarer.Engine.Scenes.GameObject("CountingHeroMenu", parent).AddComponent<CountingHeroMenu>();
        menu.shown = shown;
        control.heroMenu = menu;
        // The lists a run is checked against live on these screens too.
        control.levelUpMenu ??= new Deckfarer.Engine.Scenes.GameObject("LevelUpMenu", parent).AddComponent<Deckfarer.Game.Hero.Screen.LevelUpMenu>();
        control.areaMenu ??= new Deckfarer.Engine.Scenes.GameObject("AreaMenu", parent).AddComponent<Deckfarer.Game.Adventure.AreaMenu>();
        control.adventureMenu ??= new Deckfarer.Engine.Scenes.GameObject("AdventureMenu", parent).AddComponent<Deckfarer.Game.Adventure.AdventureMenu>();
        RunContent.Bind(control, content.Value);
        return menu;
    }
}
