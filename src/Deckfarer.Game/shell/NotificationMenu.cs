using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// A message with one confirm button; confirming closes the notice and then runs the follow-up action.
/// A notice holds at most one follow-up: a new notice replaces it.
/// </summary>
public sealed class NotificationMenu : BasicMenu
{
    public const string ConfirmKey = "OK";

    public Text? promptText;
    public Action? afterAction;
    public Button? confirmButton;

    public void ShowNotification(string textToShow, Action? postAction)
    {
        ShowMenu();
        if (confirmButton != null) confirmButton.interactable = true;
        if (promptText != null) promptText.text = textToShow;
        afterAction = postAction;
    }

    /// <summary>Bound to the confirm button. Only the first press of a notice counts.</summary>
    public void OKButtonPressed()
    {
        if (confirmButton != null)
        {
            if (!confirmButton.interactable) return;
            confirmButton.interactable = false;
        }
        CloseMenu();
        // Taken before it runs: the action may show the next notice with a follow-up of its own.
        var action = afterAction;
        afterAction = null;
        action?.Invoke();
    }

    /// <summary>Builds the notice, hidden, on the screen canvas.</summary>
    public static NotificationMenu Create(GameObject canvas)
    {
        var root = Ui.Stretched(canvas, "NotificationMenu");
        var menu = root.AddComponent<NotificationMenu>();
        Ui.Blocker(root, "Dim", Theme.Dim);

        var panel = Ui.Box(root, "Panel", new Vector2(0, -40), new Vector2(860, 620));
        Ui.AddImage(panel, Theme.PanelSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        var textArea = Ui.Box(panel, "PromptArea", new Vector2(0, -70), new Vector2(740, 380));
        menu.promptText = Ui.FillText(textArea, "PromptText", "", 44, Theme.Ink);
        menu.promptText.bestFit = true;
        menu.promptText.minFontSize = 24;
        menu.promptText.maxFontSize = 48;
        menu.promptText.localize = false;

        menu.confirmButton = Ui.Button(panel, "ConfirmButton", ConfirmKey, new Vector2(0, 205), new Vector2(360, 120), menu.OKButtonPressed);

        root.SetActive(false);
        return menu;
    }
}
