using System.Globalization;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// What the drawn shop and card fusion share: the keeper's column, the grid of cards, the dialog, and the
/// keys. The arrows and Tab go from card to card (each explained, and scrolled into sight, as the keys
/// reach it) and on to the buttons, Enter presses; in the dialog the keys go between its buttons. Esc
/// cancels the dialog, then leaves. A resting mouse reads a card as holding it would.
/// </summary>
public abstract class CardServiceScreen : Component, IKeyboardScreen
{
    [NotCopied] public Text? titleText, promptText, goldText, confirmationText;
    [NotCopied] public Image? keeperImage;
    [NotCopied] public GameObject? confirmationPanel, confirmationCardHolder;
    [NotCopied] public Button? confirmButton, cancelButton, leaveButton;
    [NotCopied] public CardShelf? shelf;
    [NotCopied] public KeyFocus? focus, dialogFocus;

    protected static MenuControl? control => MenuControl.Instance;

    protected abstract BasicMenu screenMenu { get; }
    protected abstract bool isDialogOpen { get; }
    protected abstract void CancelDialog();

    /// <summary>Taps the card of <paramref name="view"/>, as a press of the pointer would.</summary>
    public abstract void ClickVisibleCard(VisibleCard view);

    /// <summary>The column's texts and picture.</summary>
    protected void ShowColumn(string title, string prompt, string? keeper)
    {
        if (titleText != null) titleText.text = title;
        if (promptText != null) promptText.text = prompt;
        if (goldText != null) goldText.text = (control?.heroMenu?.gold ?? 0).ToString(CultureInfo.InvariantCulture);
        if (keeperImage != null) keeperImage.sprite = keeper;
    }

    /// <summary>The keys reach every card of the shelf, then <paramref name="buttons"/> and the leave button.</summary>
    protected void FocusCardsAndButtons(params Button?[] buttons)
    {
        if (focus == null) return;
        focus.Clear();
        if (shelf != null)
            foreach (var view in shelf.views)
                focus.Add(view.gameObject, () => true, () => ClickVisibleCard(view));
        foreach (var button in buttons.Append(leaveButton))
            if (button != null) focus.Add(button);
    }

    /// <summary>Opens the dialog with <paramref name="text"/>; its confirm button takes a press when <paramref name="confirmable"/>, and the keys start there (or on cancel).</summary>
    protected void OpenDialog(string text, bool confirmable)
    {
        if (confirmationPanel == null) return;
        confirmationPanel.SetActive(true);
        confirmationPanel.SetAsLastSibling();
        confirmationCardHolder?.GetComponent<LayoutGroup>()?.Rebuild();
        if (confirmationText != null) confirmationText.text = text;
        if (confirmButton != null) confirmButton.interactable = confirmable;
        var onto = confirmable ? confirmButton : cancelButton;
        if (onto != null) dialogFocus?.FocusOn(onto.gameObject);
    }

    public void HideConfirmation() => confirmationPanel?.SetActive(false);

    public void HoverVisibleCard(VisibleCard card, bool entering)
    {
        if (isDialogOpen || card.card == null) return;
        if (entering) control?.infoMenu?.ShowInfo(MenuCardViews.Describe(card.card), 0);
        else control?.infoMenu?.HideMenu();
    }

    public bool KeyPressed(ScreenKey key)
    {
        if (!screenMenu.isShown) return false;
        if (isDialogOpen)
        {
            if (key == ScreenKey.Cancel) CancelDialog();
            else dialogFocus?.Handle(key);
            return true;
        }
        if (key == ScreenKey.Cancel)
        {
            Leave();
            return true;
        }
        if (focus == null || !focus.Handle(key)) return false;
        if (key == ScreenKey.Confirm) return true;
        if (focus.current?.target.GetComponent<VisibleCard>() is { card: { } reached } view)
        {
            shelf?.Reveal(view);
            control?.infoMenu?.ShowInfo(MenuCardViews.Describe(reached), 0);
        }
        // On a button the last card's text would be left standing over the screen (and the dialog it opens).
        else control?.infoMenu?.HideMenu();
        return true;
    }

    /// <summary>The leave button: the screen closes and the adventure goes on.</summary>
    public void Leave()
    {
        control?.infoMenu?.HideMenu();
        screenMenu.CloseMenu();
    }

    protected override void Update()
    {
        if (isDialogOpen) dialogFocus?.ShowRing();
        else focus?.ShowRing();
    }
}
