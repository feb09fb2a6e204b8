using Deckfarer.Engine;

namespace Deckfarer.Game;

/// <summary>The controller's screens and the input blocker that every screen transition uses.</summary>
public partial class MenuControl
{
    public NotificationMenu? notificationMenu;

    /// <summary>A clear full-screen panel above every screen: while it is shown, no press reaches anything.</summary>
    public GameObject? blockerPanel;

    /// <summary>True while the blocker is up.</summary>
    public bool isInputBlocked => blockerPanel != null && blockerPanel.activeSelf;

    /// <summary>Shows the blocker. Callers pair it with <see cref="AllowInput"/> around an animation.</summary>
    public void BlockInput() => blockerPanel?.SetActive(true);

    public void AllowInput() => blockerPanel?.SetActive(false);
}
