using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;

namespace Deckfarer.Game.Shell;

/// <summary>The keys a desktop player expects, beside the pointer.</summary>
public enum ScreenKey
{
    /// <summary>Enter or Space: confirm the notice, turn the page, end the turn, press what has the focus.</summary>
    Confirm,
    /// <summary>Esc: close the pop-up or panel on top, or go back.</summary>
    Cancel,
    Left,
    Right,
    Up,
    Down,
    /// <summary>Tab: the next control.</summary>
    Next,
    /// <summary>Shift+Tab: the control before.</summary>
    Previous,
    /// <summary>Delete or Backspace: in a battle, discard the card with the focus.</summary>
    Delete,
    /// <summary>E: in a battle, end the turn.</summary>
    E,
    /// <summary>H: in a battle, open or close the history of the cards used.</summary>
    H,
    /// <summary>1 to 9 (on the row or the number pad): in a battle, the hand card of that place.</summary>
    Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    /// <summary>X on a pad: in a battle, end the turn (as Enter or Space there).</summary>
    EndTurn,
    /// <summary>Start on a pad: open the settings where the screen has their cog, or go back out of them.</summary>
    Settings,
}

public partial class MenuControl
{
    /// <summary>The object holding every screen, in drawing order; keys go to the topmost shown screen that answers them.</summary>
    public GameObject? screensRoot;

    /// <summary>A key was pressed in this game: every screen's focus ring shows from then on.</summary>
    public bool keyboardUsed;

    /// <summary>The pad was the device touched last: prompts show its buttons instead of the keys.</summary>
    public bool gamePadInUse;

    /// <summary>
    /// A key press, handled by the screen that has the keys: the topmost shown modal screen, or a pop-up
    /// over it that answers the key. Ignored while input is blocked, as every press is. Esc first closes
    /// an explanation that is open. A key the modal screen does not answer goes nowhere: the screens
    /// beneath it hear no key, as they hear no press.
    /// </summary>
    public void KeyPressed(ScreenKey key)
    {
        if (isInputBlocked) return;
        try
        {
            HandKeyOn(key);
        }
        finally
        {
            keyboardUsed = true;
        }
    }

    private void HandKeyOn(ScreenKey key)
    {
        if (key == ScreenKey.Cancel && infoMenu != null && infoMenu.gameObject.activeSelf && !infoMenu.isCovered) { infoMenu.HideMenu(); return; }
        if (notificationMenu is { isShown: true })
        {
            if (key == ScreenKey.Confirm) notificationMenu.OKButtonPressed();
            return;
        }
        if (key == ScreenKey.Settings)
        {
            SettingsKeyPressed();
            return;
        }
        if (TopmostScreenAnswers(key, out var top)) return;
        // The battle answers through the controller, when it is the screen on top.
        if (battleMenu == null || top != battleMenu) return;
        // With nothing to close, Esc in a battle opens the settings, as a pause would.
        if (key == ScreenKey.Cancel && battleMenu.screen?.CancelPanelOnTop() != true && settingsMenu is { isShown: false } settings) settings.OpenMenu();
        else if (key is ScreenKey.Confirm or ScreenKey.EndTurn) battleMenu.screen?.ConfirmKeyPressed();
    }

    /// <summary>
    /// Start: out of the settings it goes back as Esc does (a page or list at a time); elsewhere it opens
    /// them over the screens that carry their cog (the title, the adventure, a battle) and nowhere else,
    /// so a question or a reward is not left half-answered beneath them.
    /// </summary>
    private void SettingsKeyPressed()
    {
        if (settingsMenu == null) return;
        if (settingsMenu.isShown)
        {
            HandKeyOn(ScreenKey.Cancel);
            return;
        }
        TopmostScreenAnswers(ScreenKey.Settings, out var top);
        if (top is MainMenu or Adventure.AdventureMenu or Battle.BattleMenu) SettingsMenuLayout.OpenSettings();
    }

    /// <summary>
    /// Offers the key to the shown screens from the top down (screens are drawn in their order under the
    /// root, so the last shown one is on top) until one answers it, stopping at the first modal one:
    /// <paramref name="top"/> is that screen, or none.
    /// </summary>
    private bool TopmostScreenAnswers(ScreenKey key, out BasicMenu? top)
    {
        top = null;
        if (screensRoot == null) return false;
        var screens = screensRoot.Children;
        for (int i = screens.Count - 1; i >= 0; i--)
        {
            var screen = screens[i];
            if (!screen.activeSelf || screen.GetComponent<BasicMenu>() is not { isShown: true } menu) continue;
            // A screen whose rules sit in a rules folder answers through its drawn view on the same object;
            // the battle's drawn screen lies on a child of the referee's.
            var keyboard = menu as IKeyboardScreen ?? screen.GetComponent<IKeyboardScreen>() ?? (menu as BattleMenu)?.screen?.keyboard;
            if (keyboard != null && keyboard.KeyPressed(key)) return true;
            if (!menu.isModal) continue;
            top = menu;
            return false;
        }
        return false;
    }
}
