using Deckfarer.Game.Battle.Screen;

namespace Deckfarer.Game.Shell;

/// <summary>The keys a desktop player expects, beside the pointer.</summary>
public enum ScreenKey
{
    /// <summary>Enter or Space: confirm the notice, turn the page, end the turn.</summary>
    Confirm,
    /// <summary>Esc: close the pop-up or panel on top.</summary>
    Cancel,
}

public partial class MenuControl
{
    /// <summary>
    /// A key press, handled by the topmost thing that answers it. Ignored while input is blocked, as
    /// every press is.
    /// </summary>
    public void KeyPressed(ScreenKey key)
    {
        if (isInputBlocked) return;
        if (key == ScreenKey.Cancel)
        {
            if (infoMenu != null && infoMenu.gameObject.activeSelf) { infoMenu.HideMenu(); return; }
            battleMenu?.screen?.CancelPanelOnTop();
            return;
        }
        if (notificationMenu is { isShown: true }) { notificationMenu.OKButtonPressed(); return; }
        if (introMenu is { isShown: true }) { introMenu.RenderNextScene(); return; }
        if (battleMenu is { isShown: true }) battleMenu.screen?.ConfirmKeyPressed();
    }
}
