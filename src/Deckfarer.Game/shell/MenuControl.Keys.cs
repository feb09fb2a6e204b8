using Deckfarer.Engine;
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

    // Screens are drawn in their order under the root, so the last shown one is on top.
    private bool TopmostScreenAnswers(ScreenKey key)
    {
        if (screensRoot == null) return false;
        var screens = screensRoot.Children;
        for (int i = screens.Count - 1; i >= 0; i--)
        {
            var screen = screens[i];
            if (!screen.activeSelf || screen.GetComponent<BasicMenu>() is not { isShown: true } menu) continue;
            // A screen whose rules sit in a rules folder answers through its drawn view on the same object.
            var keyboard = menu as IKeyboardScreen ?? screen.GetComponent<IKeyboardScreen>();
            if (keyboard != null && keyboard.KeyPressed(key)) return true;
        }
        return false;
    }
}
