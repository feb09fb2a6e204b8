using Deckfarer.Engine;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// Card fusion: two deck cards become one fused card that costs what both cost and does what both do.
/// Every fusion of a run costs more than the one before. The screen also keeps the fused cards of the
/// hero's deck, which a saved run stores as the pairs they were made of. The drawn screen is in
/// adventure/screen/, reached through <see cref="view"/>; without a view fusion runs headless.
/// </summary>
public class FusedCardsMenu : BasicMenu
{
    /// <summary>The first fusion of a run costs this much, and each one after it this much more.</summary>
    public const int FirstPrice = 10, PriceStep = 20;

    /// <summary>Every fused card made in this run and still in the deck.</summary>
    public List<FusedCard> fusedCards = new();
    /// <summary>Content: the card every fused card is copied from.</summary>
    public FusedCard? fusedCardTemplate;
    /// <summary>Fusions made in this run.</summary>
    public int fusions;
    /// <summary>The deck cards that may be fused, in the order shown.</summary>
    public List<Card> cards = new();
    /// <summary>Positions in <see cref="cards"/> of the chosen cards, in the order chosen.</summary>
    public List<int> selectedCards = new();
    /// <summary>Set by the opener; called after a confirmed fusion.</summary>
    public Action? finalAction;
    /// <summary>The preview of the open dialog.</summary>
    public FusedCard? tempFusedCard;
    /// <summary>The text of the open dialog: the warning, or "Not enough gold".</summary>
    public string confirmationPrompt = "";
    /// <summary>Whether the dialog's confirm button takes a press.</summary>
    public bool isConfirmable;

    /// <summary>Draws the fusion screen; none runs it headless.</summary>
    [NotCopied] public IFusionView? view;

    /// <summary>The price of the next fusion: 10, 30, 50 and so on.</summary>
    public int NextCost() => fusions * PriceStep + FirstPrice;

    /// <summary>Shows the screen; <paramref name="action"/> (or none) follows a confirmed fusion.</summary>
    public void ShowCardFusion(Action? action)
    {
        finalAction = action;
        ShowMenu();
    }

    public override void ShowMenu() => throw new NotImplementedException();

    /// <summary>
    /// A fused card of <paramref name="cardA"/> and <paramref name="cardB"/>: their costs summed, both
    /// names and texts, A's picture and both cards' tags. Added to the deck and the fused cards when
    /// <paramref name="addToDeck"/>, kept as the preview otherwise.
    /// </summary>
    public FusedCard? CreateFusedCard(Card cardA, Card cardB, bool addToDeck) => throw new NotImplementedException();

    /// <summary>When <paramref name="card"/> is one of the fused cards, it is destroyed and forgotten; any other card is left alone.</summary>
    public void RemoveFusedCard(Card card)
    {
        if (card is not FusedCard fused || !fusedCards.Remove(fused)) return;
        GameObject.Destroy(fused.gameObject);
    }

    /// <summary>A new run: no fused cards, and fusion back to its first price.</summary>
    public void ResetFusions()
    {
        foreach (var fused in fusedCards.ToList()) RemoveFusedCard(fused);
        fusions = 0;
    }

    /// <summary>A shown card was pressed: its text in the info panel.</summary>
    public void SelectCard(Card card) => throw new NotImplementedException();

    /// <summary>The card at <paramref name="index"/> of <see cref="cards"/> was tapped: chosen, or no longer chosen.</summary>
    public void ClickCard(int index) => throw new NotImplementedException();

    /// <summary>The fuse button: the dialog with the two chosen cards and the preview.</summary>
    public void FuseButtonPressed() => throw new NotImplementedException();

    public void ConfirmAction() => throw new NotImplementedException();

    public void CancelAction() => throw new NotImplementedException();
}

/// <summary>
/// What the player sees of card fusion. <see cref="FusedCardsMenu"/> keeps the choice and the rules and
/// calls these when something is to be shown; a view only reads the menu's state.
/// </summary>
public interface IFusionView
{
    /// <summary>The prompt with the price, the gold, a face of every eligible card and the fuse button, scrolled to the start.</summary>
    void ShowCards(FusedCardsMenu fusion);
    /// <summary>The chosen cards stand out; the fuse button takes a press with two chosen.</summary>
    void ShowChoice(FusedCardsMenu fusion);
    /// <summary>The dialog: the two chosen cards, the preview, the text and the confirm button.</summary>
    void ShowConfirmation(FusedCardsMenu fusion);
    void HideConfirmation();
    /// <summary>A card's text in the shared info panel.</summary>
    void ShowCardText(Card card);
    void HideCardText();
}
