using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// A question with a confirm and a cancel button, showing one card or none. The answer goes to the
/// callbacks; the flags say whether the current adventure item then leaves the row and whether the
/// adventure screen is shown again.
/// </summary>
public sealed class SingleChoiceMenu : BasicMenu
{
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

    public void ShowCustomChoices(string titleString, Card? cardToShow, Action<Card?>? finalAction, Action<Card?>? leftAction,
        string confirmString, string cancelString, bool willRemoveOnCancel, bool willremoveItemAfterConfirm, bool willShowAdventureAfter) =>
        throw new NotImplementedException();

    /// <summary>Captions "Accept" and "Leave"; cancelling calls nothing.</summary>
    public void ShowGenericChoices(string titleString, Card? cardToShow, Action<Card?>? finalAction,
        bool willRemoveOnCancel, bool willRemoveItemAfterConfirm, bool willShowAdventureAfter) =>
        throw new NotImplementedException();

    public override void ShowMenu() => throw new NotImplementedException();

    public void ConfirmCard() => throw new NotImplementedException();

    public void CancelAction() => throw new NotImplementedException();
}
