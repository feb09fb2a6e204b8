using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// A question with a confirm and a cancel button, showing one card or none. The answer goes to the
/// callbacks; the flags say whether the current adventure item then leaves the row and whether the
/// adventure screen is shown again. Only the first answer of a showing counts.
/// </summary>
public sealed class SingleChoiceMenu : BasicMenu, IKeyboardScreen
{
    public const string AcceptKey = "Accept";
    public const string LeaveKey = "Leave";

    public Text? titleText;
    public VisibleCard? visibleCard;
    public Card? cardShown;
    public GameObject? holder;
    public Text? cancelText;
    public Text? confirmText;
    public Action<Card?>? cancelAction;
    public Action<Card?>? confirmAction;
    public bool removeItemAfterCancel;
    public bool removeItemAfterConfirm;
    public bool showAdventureAfterward;

    /// <summary>The question shown now, also without a title widget.</summary>
    public string question { get; private set; } = "";
    /// <summary>The panel, smaller for a question without a card; none without a layout.</summary>
    public RectTransform? panel;
    public Button? confirmButton;
    public KeyFocus? keys;
    /// <summary>How large the card is drawn, against the hand size.</summary>
    public float cardScale = 1;
    /// <summary>
    /// The picture of the next question without a card: the event that asks sets it before asking, and
    /// one showing uses it up, so a question of anyone else shows none.
    /// </summary>
    public string? nextPicture;
    /// <summary>The picture the question shows now, or none.</summary>
    public string? pictureShown { get; private set; }
    public Image? picture;

    private readonly ChoiceAnswer answer = new();

    /// <summary>The question is shown and not answered yet.</summary>
    public bool isAwaitingAnswer => isShown && answer.isOpen;

    public void ShowCustomChoices(string titleString, Card? cardToShow, Action<Card?>? finalAction, Action<Card?>? leftAction,
        string confirmString, string cancelString, bool willRemoveOnCancel, bool willremoveItemAfterConfirm, bool willShowAdventureAfter)
    {
        question = titleString;
        if (titleText != null) titleText.text = titleString;
        cardShown = cardToShow;
        confirmAction = finalAction;
        cancelAction = leftAction;
        if (confirmText != null) confirmText.text = confirmString;
        if (cancelText != null) cancelText.text = cancelString;
        removeItemAfterCancel = willRemoveOnCancel;
        removeItemAfterConfirm = willremoveItemAfterConfirm;
        showAdventureAfterward = willShowAdventureAfter;
        ShowMenu();
    }

    /// <summary>Captions "Accept" and "Leave"; cancelling calls nothing.</summary>
    public void ShowGenericChoices(string titleString, Card? cardToShow, Action<Card?>? finalAction,
        bool willRemoveOnCancel, bool willRemoveItemAfterConfirm, bool willShowAdventureAfter) =>
        ShowCustomChoices(titleString, cardToShow, finalAction, null, MenuControl.Localize(AcceptKey), MenuControl.Localize(LeaveKey),
            willRemoveOnCancel, willRemoveItemAfterConfirm, willShowAdventureAfter);

    public override void ShowMenu()
    {
        base.ShowMenu();
        answer.Open(this);
        ChoiceAnswer.FitPanel(panel, cardShown != null ? ChoiceScreensLayout.PanelWithCard : ChoiceScreensLayout.PanelWithoutCard);
        pictureShown = cardShown == null ? nextPicture : null;
        nextPicture = null;
        if (picture != null)
        {
            picture.sprite = pictureShown;
            picture.gameObject.SetActive(pictureShown != null);
        }
        if (confirmButton != null) keys?.FocusOn(confirmButton.gameObject);
        MenuCardViews.Clear(holder);
        visibleCard = null;
        if (cardShown == null) return;
        visibleCard = MenuCardViews.CreateCard(holder, cardShown, cardScale);
        // The card's face reads in full; without one the explanation says what the card is.
        if (visibleCard == null) MenuControl.Instance?.infoMenu?.ShowInfo(MenuCardViews.Describe(cardShown), 0);
    }

    /// <summary>Pointing at the card, or holding it, explains it.</summary>
    public override void SelectVisibleCard(VisibleCard card) => MenuCardViews.Explain(card);

    public override void DeSelectVisibleCard(VisibleCard card) => MenuCardViews.StopExplaining();

    /// <summary>A mouse resting on a card shows what holding it shows.</summary>
    public override void HoverVisibleCard(VisibleCard card, bool entering)
    {
        if (entering) SelectVisibleCard(card);
        else DeSelectVisibleCard(card);
    }

    /// <summary>Esc answers with cancel; the arrows move between the answers and Enter gives the one with the focus (confirm at first).</summary>
    public bool KeyPressed(ScreenKey key)
    {
        if (key == ScreenKey.Cancel) { CancelAction(); return true; }
        return KeyFocus.Handle(keys, key, ConfirmCard);
    }

    public void ConfirmCard()
    {
        if (!answer.Take(this)) return;
        answer.Run(this, confirmAction, cardShown);
        var adventure = MenuControl.Instance?.adventureMenu;
        if (removeItemAfterConfirm) adventure?.RemoveItem();
        else MenuControl.Instance?.dataControl?.SaveData();
        if (showAdventureAfterward) adventure?.ShowMenu();
        MenuControl.Sound("ButtonClick");
    }

    public void CancelAction()
    {
        if (!answer.Take(this)) return;
        answer.Run(this, cancelAction, cardShown);
        var adventure = MenuControl.Instance?.adventureMenu;
        if (removeItemAfterCancel) adventure?.RemoveItem();
        MenuControl.Instance?.dataControl?.OfferAnswered();
        if (showAdventureAfterward) adventure?.ShowMenu();
        MenuControl.Sound(CloseSound);
    }
}
