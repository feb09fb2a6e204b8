using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>Up to three cards, of which the player takes one; there is no cancel.</summary>
public sealed class ChoiceMenu : BasicMenu
{
    public Text? titleText;
    public Button? confirmButton;
    /// <summary>The shown cards, in the order of <see cref="cards"/>.</summary>
    public List<VisibleCard> visibleCards = new();
    public List<Card> cards = new();
    public GameObject? holder;
    /// <summary>-1 when none is tapped.</summary>
    public int selectedCardIndex = -1;
    public Action<Card>? confirmAction;

    public void ShowGenericUpTo3Choices(string titleString, List<Card> cardsToShow, Action<Card>? finalAction) => throw new NotImplementedException();

    public override void ShowMenu() => throw new NotImplementedException();

    public override void ClickVisibleCard(VisibleCard card) => throw new NotImplementedException();

    public void ConfirmCard() => throw new NotImplementedException();
}
