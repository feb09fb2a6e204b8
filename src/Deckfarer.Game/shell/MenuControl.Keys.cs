using Deckfarer.Engine;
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
}

public partial class MenuControl
{
    /// <summary>The object holding every screen, in drawing order; keys go to the topmost shown screen that answers them.</summary>
    public GameObject? screensRoot;

    /// <summary>A key was pressed in this game: every screen's focus ring shows from then on.</summary>
    public bool keyboardUsed;

    /// <summary>
    /// A key press, handled by the topmost thing that answers it. Ignored while input is blocked, as
    /// every press is. Esc first closes an explanation that is open.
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
        if (TopmostScreenAnswers(key)) return;
        if (key == ScreenKey.Cancel)
        {
            // With nothing to close, Esc in a battle opens the settings, as a pause would.
            if (battleMenu is { isShown: true } battle && battle.screen?.CancelPanelOnTop() != true && settingsMenu is { isShown: false } settings) settings.OpenMenu();
            return;
        }
        if (key != ScreenKey.Confirm) return;
        if (battleMenu is { isShown: true }) battleMenu.screen?.ConfirmKeyPressed();
    }

    // Screens are drawn in their order under the root, so the last shown one is on top. A screen that
    // covers the whole canvas is as far down as the keys go: a screen left shown under it cannot be seen,
    // and must not take the arrows, Enter or Esc meant for the one in sight.
    private bool TopmostScreenAnswers(ScreenKey key)
    {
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
            if (screen.GetComponent<Engine.Widgets.OpaqueScreen>() != null) return false;
        }
        return false;
    }
}
