using System.Numerics;
using Deckfarer.Engine.Scenes;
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

    // Notices that came while another was up; each shows once the one before is closed.
    private readonly Queue<string> waiting = new();

    /// <summary>
    /// A notice with nothing to do after it, told when nothing else is being told: shown now when no notice
    /// is up, else once the notices up now (and those their follow-ups show) are closed, so it neither hides
    /// one nor takes its follow-up.
    /// </summary>
    public void ShowWhenFree(string textToShow)
    {
        if (isShown) waiting.Enqueue(textToShow);
        else ShowNotification(textToShow, null);
    }

    public void ShowNotification(string textToShow, Action? postAction)
    {
        ShowMenu();
        if (confirmButton != null) confirmButton.interactable = true;
        if (promptText != null) promptText.text = textToShow;
        afterAction = postAction;
        ReadAloud.Say(textToShow, interrupt: true);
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
        if (!isShown && waiting.Count > 0) ShowNotification(waiting.Dequeue(), null);
    }

    /// <summary>Builds the notice, hidden, on the screen canvas.</summary>
    public static NotificationMenu Create(GameObject canvas)
    {
        var root = Ui.Stretched(canvas, "NotificationMenu");
        var menu = root.AddComponent<NotificationMenu>();
        Ui.Blocker(root, "Dim", Theme.Dim);

        var panel = Ui.Panel(root, "Panel", Theme.PanelSprite, new Vector2(0, -20), new Vector2(1000, 560));
        panel.GetComponent<Image>()!.raycastTarget = true;
        menu.promptText = Ui.Body(panel, "PromptText", Ui.Center, new Vector2(0, -64), new Vector2(1000 - 2 * Theme.PanelInset - 40, 340), Theme.Ink, fontSize: 40);
        var buttons = Ui.ButtonColumn(panel, "Buttons", Ui.Bottom, new Vector2(0, -150), Theme.PrimaryButtonSize.X);
        menu.confirmButton = Ui.PrimaryButton(buttons, "ConfirmButton", ConfirmKey, menu.OKButtonPressed);

        root.SetActive(false);
        return menu;
    }
}
