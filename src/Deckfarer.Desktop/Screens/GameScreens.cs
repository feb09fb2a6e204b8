using Deckfarer.Engine;
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Settings;
using Deckfarer.Game;
using Microsoft.Xna.Framework.Input;

namespace Deckfarer.Desktop.Screens;

/// <summary>
/// The game itself in the window: the controller with every screen, started on the screen the command
/// line names (the title screen by default), and the keyboard keys the game answers.
/// </summary>
internal static class GameScreens
{
    /// <summary>The screens <c>--screen</c> can open; each starts where a player would see it.</summary>
    public static IReadOnlyList<string> names { get; } = ["title", "intro", "info"];

    public static MenuControl Build(Scene scene, LocalizationService texts, SettingsStore settings, AudioSystem audio, string contentDirectory, string? screen, Action quit)
    {
        var controlObject = new GameObject("MenuControl", scene.root);
        var control = controlObject.AddComponent<MenuControl>();
        control.localization = texts;
        control.settings = settings;
        control.audio = audio;
        control.quitApplication = quit;

        var errors = new List<string>();
        GameShell.BuildScreens(scene, control, contentDirectory, errors);
        foreach (var error in errors) Log.Warning(error);
        scene.AddSystem(new KeyboardKeys(control));

        control.ShowMainMenu();
        switch (screen)
        {
            case "intro":
                control.HideSubMenus();
                control.introMenu?.ShowMenu();
                break;
            case "info":
                control.infoMenu?.ShowInfo(SampleInfoText(control), 2, 0);
                break;
        }
        return control;
    }

    /// <summary>A hero's description as the hero screen will show it: keywords explained, two stars of difficulty.</summary>
    private static string SampleInfoText(MenuControl control) =>
        control.GetLocalizedString("SampleInfoText", "<b>Wanderer</b>\nStarts with Block and a sharp blade. Block stops physical damage until your next turn.");

    /// <summary>Enter, Space and Esc, read once a frame and passed to the game on the frame they go down.</summary>
    private sealed class KeyboardKeys(MenuControl control) : IFrameSystem
    {
        private KeyboardState previous = Keyboard.GetState();

        public void Tick(Scene scene)
        {
            var keys = Keyboard.GetState();
            bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
            // Alt+Enter belongs to the window (fullscreen).
            if (!alt && (Pressed(keys, Keys.Enter) || Pressed(keys, Keys.Space))) control.KeyPressed(ScreenKey.Confirm);
            if (Pressed(keys, Keys.Escape)) control.KeyPressed(ScreenKey.Cancel);
            previous = keys;
        }

        private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !previous.IsKeyDown(key);
    }
}
