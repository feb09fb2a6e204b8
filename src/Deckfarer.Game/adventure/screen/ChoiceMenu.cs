using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>Up to three cards, of which the player takes one; there is no cancel. Confirming finishes the current adventure item.</summary>
public sealed class ChoiceMenu : BasicMenu, IKeyboardScreen
{
    public const int MostCards = 3;

    public Text? titleText;
    public Button? confirmButton;
    /// <summary>The shown cards, in the order of <see cref="cards"/>.</summary>
    public List<VisibleCard> visibleCards = new();
    public List<Card> cards = new();
    public GameObject? holder;
    /// <summary>-1 when none is tapped.</summary>
    public int selectedCardIndex = -1;
    public Action<Card>? confirmAction;

    /// <summary>How large the cards are drawn, against the hand size; the layout gives each a cell to stand in.</summary>
    public float cardScale = 1;
    public bool cardsInCells;

    // Confirming is possible once a card is tapped, and once a showing.
    private bool mayConfirm;

    public void ShowGenericUpTo3Choices(string titleString, List<Card> cardsToShow, Action<Card>? finalAction)
    {
        if (titleText != null) titleText.text = titleString;
        cards = cardsToShow.Take(MostCards).ToList();
        confirmAction = finalAction;
        ShowMenu();
    }

    public override void ShowMenu()
    {
        base.ShowMenu();
        SetConfirmable(false);
        selectedCardIndex = -1;
        MenuCardViews.Clear(holder);
        visibleCards.Clear();
        foreach (var card in cards)
            if (MenuCardViews.CreateCard(cardsInCells ? MenuCardViews.Cell(holder) : holder, card, cardScale) is { } view) visibleCards.Add(view);
    }

    public override void ClickVisibleCard(VisibleCard card) => SelectCard(visibleCards.IndexOf(card));

    /// <summary>Pointing at a card, or holding it, explains it.</summary>
    public override void SelectVisibleCard(VisibleCard card) => MenuCardViews.Explain(card);

    public override void DeSelectVisibleCard(VisibleCard card) => MenuCardViews.StopExplaining();

    /// <summary>A mouse resting on a card shows what holding it shows.</summary>
    public override void HoverVisibleCard(VisibleCard card, bool entering)
    {
        if (entering) SelectVisibleCard(card);
        else DeSelectVisibleCard(card);
    }

    /// <summary>Taps the card at <paramref name="index"/> of <see cref="cards"/>: the one the confirm button takes.</summary>
    public void SelectCard(int index)
    {
        if (index < 0 || index >= cards.Count) return;
        selectedCardIndex = index;
        for (int i = 0; i < visibleCards.Count; i++)
        {
            if (i == index) visibleCards[i].ShowHighlight();
            else visibleCards[i].StopHighlight();
        }
        SetConfirmable(true);
        MenuControl.Sound("LiftCard");
    }

    /// <summary>The arrows and Tab take the next or the card before; Enter confirms the card taken, or takes the first.</summary>
    public bool KeyPressed(ScreenKey key)
    {
        if (cards.Count == 0) return false;
        int step = key switch
        {
            ScreenKey.Right or ScreenKey.Down or ScreenKey.Next => 1,
            ScreenKey.Left or ScreenKey.Up or ScreenKey.Previous => -1,
            _ => 0,
        };
        if (step != 0)
        {
            SelectCard(selectedCardIndex < 0 ? (step > 0 ? 0 : cards.Count - 1) : (selectedCardIndex + step + cards.Count) % cards.Count);
            return true;
        }
        if (key != ScreenKey.Confirm) return false;
        if (selectedCardIndex < 0) SelectCard(0);
        else ConfirmCard();
        return true;
    }

    public void ConfirmCard()
    {
        if (!mayConfirm || selectedCardIndex < 0) return;
        SetConfirmable(false);
        var control = MenuControl.Instance;
        control?.infoMenu?.HideMenu();
        confirmAction?.Invoke(cards[selectedCardIndex]);
        control?.adventureMenu?.RemoveItem();
        HideMenu();
        control?.adventureMenu?.ShowMenu();
        MenuControl.Sound("ButtonClick");
    }

    private void SetConfirmable(bool value)
    {
        mayConfirm = value;
        if (confirmButton != null) confirmButton.interactable = value;
    }
}
