using System.Globalization;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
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
    public const string PromptKey = "FuseCardsPrompt";
    public const string PromptText = "Select two eligble cards to fuse. Cost:";
    public const string ConfirmationKey = "FuseCardsConfirmationPrompt";
    public const string ConfirmationText = "Fused cards can no longer be upgraded. Are you sure you want to combine these cards?";
    public const string FusedKey = "FusedCardConfirmationText";
    public const string FusedText = "Your fused card has been placed in your deck";
    public const string LiftSound = "LiftCard";
    public const string DropSound = "DropCard";
    public const string ClickSound = "ButtonClick";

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

    public bool isConfirmationShown { get; private set; }

    /// <summary>The fuse button takes a press: exactly two cards are chosen.</summary>
    public bool canFuse => selectedCards.Count == 2;

    private static IRunGame? game => RunContext.game;
    private static HeroMenu? heroMenu => game?.heroMenu;
    private static List<Card> Deck() => game?.battle?.player?.allOwnedCards ?? new List<Card>();

    /// <summary>The prompt with the price of the next fusion.</summary>
    public string promptText => GameText.Localize(PromptKey, PromptText) + " " + NextCost().ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the deck's eligible cards, none chosen.</summary>
    public override void ShowMenu()
    {
        base.ShowMenu();
        selectedCards.Clear();
        cards = DeckOrder.Sorted(Deck()).FindAll(IsEligible);
        CloseConfirmation();
        view?.ShowCards(this);
    }

    public override void HideMenu()
    {
        base.HideMenu();
        CloseConfirmation();
    }

    /// <summary>
    /// A card may be fused when it is a plain card (no fused card, no card of a kind of its own), leaves the
    /// deck by no ability of its own, and its content does not forbid it.
    /// </summary>
    public static bool IsEligible(Card card) =>
        card.GetType() == typeof(Card) && !card.nonFusable && card.GetComponent<Consume>() == null;

    /// <summary>
    /// A fused card of <paramref name="cardA"/> and <paramref name="cardB"/>: their costs summed, both names
    /// and texts (in the language of the moment), A's picture, A's tags and then B's others, and copies of
    /// both as its sub-cards. It joins the deck and the fused cards when <paramref name="addToDeck"/>, and is
    /// the dialog's preview otherwise.
    /// </summary>
    public FusedCard CreateFusedCard(Card cardA, Card cardB, bool addToDeck)
    {
        var fused = fusedCardTemplate != null
            ? GameObject.Instantiate(fusedCardTemplate, gameObject)
            : new GameObject("FusedCard", gameObject).AddComponent<FusedCard>();
        fused.gameObject.name = "FusedCard";
        // Like every deck card, a fused card is a template and stays inactive; its battle copies hear the battle.
        fused.gameObject.SetActive(false);
        fused.initialManaCost = Saturating.Add(cardA.initialManaCost, cardB.initialManaCost);
        fused.initialActionCost = Saturating.Add(cardA.initialActionCost, cardB.initialActionCost);
        fused.cardNames.Add(cardA.GetCardName() + " - " + cardB.GetCardName());
        fused.descriptions.Add(cardA.GetDescription() + "\n" + cardB.GetDescription());
        fused.sprite = cardA.sprite;
        fused.tags = new List<CardTag>(cardA.tags);
        foreach (var tag in cardB.tags)
            if (!fused.tags.Contains(tag)) fused.tags.Add(tag);
        fused.upgradeCard = null;
        fused.subCards.Clear();
        fused.subCards.Add(GameObject.Instantiate(cardA, fused.gameObject));
        fused.subCards.Add(GameObject.Instantiate(cardB, fused.gameObject));

        if (addToDeck)
        {
            fusedCards.Add(fused);
            heroMenu?.AddCardToDeck(fused);
        }
        else tempFusedCard = fused;
        return fused;
    }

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
    public void SelectCard(Card card)
    {
        ShopMenu.ShowCardText(card);
        GameSound.Play(LiftSound);
    }

    /// <summary>It was let go of: the info panel goes.</summary>
    public void DeSelectCard()
    {
        if (game is not { isInfoShown: true }) return;
        game.HideInfo();
        GameSound.Play(DropSound);
    }

    public void ClickCard(int index)
    {
        if (isConfirmationShown || index < 0 || index >= cards.Count) return;
        if (!selectedCards.Remove(index)) selectedCards.Add(index);
        view?.ShowChoice(this);
    }

    public void FuseButtonPressed()
    {
        if (isConfirmationShown || !canFuse) return;
        var (first, second) = (cards[selectedCards[0]], cards[selectedCards[1]]);
        confirmationPrompt = GameText.Localize(ConfirmationKey, ConfirmationText);
        isConfirmable = true;
        if ((heroMenu?.gold ?? 0) < NextCost())
        {
            confirmationPrompt = GameText.Localize(ShopMenu.NotEnoughGoldKey);
            isConfirmable = false;
        }
        DestroyPreview();
        CreateFusedCard(first, second, false);
        isConfirmationShown = true;
        view?.ShowConfirmation(this);
        GameSound.Play(LiftSound);
    }

    /// <summary>
    /// Pays the price, puts the fused card in the deck and takes the two cards out of it, then shows the
    /// screen again at the next price (or goes back to the opener). A deck that no longer holds both cards,
    /// or gold that no longer pays, refuses the fusion and loses nothing.
    /// </summary>
    public void ConfirmAction()
    {
        if (!isConfirmationShown || !isConfirmable || !canFuse) return;
        isConfirmable = false;
        GameSound.Play(ClickSound);
        ShopMenu.HideCardText();
        var (first, second) = (cards[selectedCards[0]], cards[selectedCards[1]]);
        int cost = NextCost();
        if (heroMenu is not { } hero || hero.gold < cost || !DeckHolds(first, second))
        {
            CancelAction();
            return;
        }
        hero.SpendGold(cost);
        CreateFusedCard(first, second, true);
        hero.RemoveCardFromDeck(first);
        hero.RemoveCardFromDeck(second);
        fusions++;
        game?.SaveGame();
        ShowMenu();
        if (finalAction is { } action)
        {
            HideMenu();
            finalAction = null;
            action();
        }
        game?.ShowNotification(GameText.Localize(FusedKey, FusedText));
    }

    public void CancelAction()
    {
        if (!isConfirmationShown) return;
        ShopMenu.HideCardText();
        CloseConfirmation();
        view?.ShowChoice(this);
        GameSound.Play(CloseSound);
    }

    /// <summary>Two cards are one deck entry each: the same card twice needs two entries.</summary>
    private static bool DeckHolds(Card first, Card second)
    {
        var deck = Deck();
        int needed = first == second ? 2 : 1;
        return deck.Count(card => card == first) >= needed && deck.Contains(second);
    }

    private void CloseConfirmation()
    {
        isConfirmationShown = false;
        isConfirmable = false;
        DestroyPreview();
        view?.HideConfirmation();
    }

    private void DestroyPreview()
    {
        if (tempFusedCard != null) GameObject.Destroy(tempFusedCard.gameObject);
        tempFusedCard = null;
    }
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
}
