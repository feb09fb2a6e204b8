using System.Globalization;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure;

/// <summary>What the card-shop screen is for this time.</summary>
public enum ShopMode
{
    Upgrade = 0,
    Purchase = 1,
    Removal = 2,
    Treasure = 3,
    FreeUpgrade = 4,
    FreeRemoval = 5,
}

/// <summary>
/// The card shop: the blacksmith upgrades deck cards, the shop sells cards, the monastery removes deck
/// cards, a treasure gives cards away, and a hero's skill grants a free upgrade or removal. Each paid
/// service gets dearer by ten gold with every use of its kind in a run. The drawn screen is in
/// adventure/screen/, reached through <see cref="view"/>; without a view the shop runs headless.
/// </summary>
public class ShopMenu : BasicMenu
{
    /// <summary>Each earlier paid use of a kind adds this much to its price.</summary>
    public const int PriceStep = 10;
    public const string FreeKey = "Free";
    public const string NotEnoughGoldKey = "Not enough gold";
    public const string LiftSound = "LiftCard";
    public const string DropSound = "DropCard";
    public const string ClickSound = "ButtonClick";

    public ShopMode shopMode;
    /// <summary>The name of the item or skill that opened the shop.</summary>
    public string shopName = "";
    /// <summary>The keepers' pictures (art names): the shop, the monastery, the blacksmith, the treasure.</summary>
    public List<string> shopKeeperImages = new();
    /// <summary>Paid uses of each kind in this run.</summary>
    public int upgrades, purchases, removals;
    /// <summary>The cards offered. For a purchase or a treasure it is the slot's own stock, so a card taken leaves it.</summary>
    public List<Card> cards = new();
    /// <summary>The card in the confirmation dialog, or none while it is closed.</summary>
    public Card? selectedCard;
    /// <summary>Called once a free upgrade or removal is confirmed.</summary>
    public Action? afterFreeUpgradeAction;
    /// <summary>The question of the open dialog: the mode's question, or "Not enough gold".</summary>
    public string confirmationPrompt = "";
    /// <summary>Whether the dialog's confirm button takes a press.</summary>
    public bool isConfirmable;

    /// <summary>Draws the shop; none runs it headless.</summary>
    [NotCopied] public IShopView? view;

    /// <summary>The blacksmith: upgrade deck cards.</summary>
    public void ShowShopUpgrade(string nameOfShop) => Open(ShopMode.Upgrade, nameOfShop, new List<Card>(), null);

    /// <summary>The monastery: remove deck cards.</summary>
    public void ShowShopRemoval(string nameOfShop) => Open(ShopMode.Removal, nameOfShop, new List<Card>(), null);

    /// <summary>The shop: buy from <paramref name="cardsToBuy"/>, the slot's stock itself.</summary>
    public void ShowShopPurchase(List<Card> cardsToBuy, string nameOfShop) => Open(ShopMode.Purchase, nameOfShop, cardsToBuy, null);

    /// <summary>A treasure: take from <paramref name="cardsToCollect"/>, the slot's stock itself.</summary>
    public void ShowShopTreasure(List<Card> cardsToCollect, string nameOfShop) => Open(ShopMode.Treasure, nameOfShop, cardsToCollect, null);

    /// <summary>A free upgrade granted by a skill; <paramref name="action"/> follows the confirmed upgrade.</summary>
    public void ShowShopFreeUpgrade(string nameOfShop, Action? action) => Open(ShopMode.FreeUpgrade, nameOfShop, new List<Card>(), action);

    /// <summary>A free removal granted by a skill; <paramref name="action"/> follows the confirmed removal.</summary>
    public void ShowShopFreeRemoval(string nameOfShop, Action? action) => Open(ShopMode.FreeRemoval, nameOfShop, new List<Card>(), action);

    /// <summary>
    /// The price of the next use of <paramref name="mode"/>: ten gold per earlier paid use of that kind,
    /// nothing for a treasure or a free mode, and nothing at all while a free upgrade is open. Only while
    /// it is open: the mode stays set after the screen closes, and a sale on the road asks this price.
    /// </summary>
    public int NextCost(ShopMode mode)
    {
        if (shopMode == ShopMode.FreeUpgrade && isShown) return 0;
        return mode switch
        {
            ShopMode.Upgrade => upgrades * PriceStep,
            ShopMode.Purchase => purchases * PriceStep,
            ShopMode.Removal => removals * PriceStep,
            _ => 0,
        };
    }

    /// <summary>A new run: every service is back to its first price.</summary>
    public void ResetCounters()
    {
        upgrades = 0;
        purchases = 0;
        removals = 0;
    }

    private void Open(ShopMode mode, string nameOfShop, List<Card> offered, Action? action)
    {
        shopMode = mode;
        shopName = nameOfShop;
        cards = offered;
        afterFreeUpgradeAction = action;
        ShowMenu();
    }

    /// <summary>The keeper's picture of the current mode: the shop, the monastery, the blacksmith or the treasure.</summary>
    public string? shopKeeperImage
    {
        get
        {
            int index = shopMode switch
            {
                ShopMode.Purchase => 0,
                ShopMode.Removal or ShopMode.FreeRemoval => 1,
                ShopMode.Upgrade or ShopMode.FreeUpgrade => 2,
                _ => 3,
            };
            return index < shopKeeperImages.Count ? shopKeeperImages[index] : null;
        }
    }

    public bool isUpgrade => shopMode is ShopMode.Upgrade or ShopMode.FreeUpgrade;

    public bool isConfirmationShown => selectedCard != null;

    /// <summary>What one card costs in the current mode.</summary>
    public int price => NextCost(shopMode);

    /// <summary>The mode's prompt with the price: "Upgrade cards. Cost: 20", "... Free"; a treasure's prompt alone.</summary>
    public string promptText
    {
        get
        {
            var (key, fallback) = Prompt(shopMode);
            string prompt = GameText.Localize(key, fallback);
            if (shopMode == ShopMode.Treasure) return prompt;
            return prompt + " " + priceText;
        }
    }

    /// <summary>The price as a card's tag shows it: the number, or "Free".</summary>
    public string priceText => price == 0 ? GameText.Localize(FreeKey) : price.ToString(CultureInfo.InvariantCulture);

    private static Player? hero => RunContext.game?.battle?.player;
    private static HeroMenu? heroMenu => RunContext.game?.heroMenu;
    private static int gold => heroMenu?.gold ?? 0;

    /// <summary>Shows the shop with the mode's offer, the store music playing and no card chosen.</summary>
    public override void ShowMenu()
    {
        base.ShowMenu();
        var game = RunContext.game;
        game?.SwapMainSound(game.store);
        selectedCard = null;
        if (shopMode is ShopMode.Upgrade or ShopMode.FreeUpgrade)
            cards = DeckOrder.Sorted(Deck()).FindAll(card => card.upgradeCard != null);
        else if (shopMode is ShopMode.Removal or ShopMode.FreeRemoval)
            cards = DeckOrder.Sorted(Deck());
        isConfirmable = false;
        view?.HideConfirmation();
        view?.ShowShop(this);
    }

    /// <summary>Back on the adventure, its music comes back.</summary>
    public override void HideMenu()
    {
        bool wasShown = isShown;
        base.HideMenu();
        selectedCard = null;
        view?.HideConfirmation();
        if (!wasShown) return;
        var game = RunContext.game;
        if (game?.battle is not { isBattle: true }) game?.SwapMainSound(game?.stageselection);
    }

    /// <summary>A card of the shop, or one of the two in an upgrade's dialog, was pressed: its text in the info panel.</summary>
    public void SelectCard(Card card)
    {
        if (!isConfirmationShown)
        {
            ShowCardText(card);
            return;
        }
        if (isUpgrade && (card == selectedCard || card == selectedCard?.upgradeCard))
        {
            ShowCardText(card);
            GameSound.Play(LiftSound);
        }
    }

    /// <summary>It was released: the info panel goes.</summary>
    public void DeSelectCard(Card card)
    {
        if (isConfirmationShown && !isUpgrade) return;
        HideCardText();
        GameSound.Play(DropSound);
    }

    /// <summary>
    /// A card of the offer was tapped: the dialog for it, with its upgrade beside it in the upgrade modes.
    /// A hero who cannot pay reads "Not enough gold" and cannot confirm.
    /// </summary>
    public void ClickCard(Card card)
    {
        if (isConfirmationShown || !cards.Contains(card)) return;
        selectedCard = card;
        ShowCardText(isUpgrade && card.upgradeCard != null ? card.upgradeCard : card);
        var (key, fallback) = Question(shopMode);
        confirmationPrompt = GameText.Localize(key, fallback);
        isConfirmable = true;
        if (gold < price)
        {
            confirmationPrompt = GameText.Localize(NotEnoughGoldKey);
            isConfirmable = false;
        }
        view?.ShowConfirmation(this);
        GameSound.Play(LiftSound);
    }

    public void CancelAction()
    {
        if (!isConfirmationShown) return;
        HideCardText();
        selectedCard = null;
        isConfirmable = false;
        view?.HideConfirmation();
        GameSound.Play(CloseSound);
    }

    /// <summary>
    /// The dialog's confirm button: the price is paid and the mode's work done. An upgrade and a removal
    /// open the shop again at the new price; a bought or taken card leaves the stock, and the last one
    /// takes the shop out of the row; a free upgrade or removal closes the shop and tells its skill.
    /// </summary>
    public void ConfirmAction()
    {
        if (selectedCard is not { } card || !isConfirmable) return;
        isConfirmable = false;
        GameSound.Play(ClickSound);
        HideCardText();
        int cost = price;
        // The dialog was opened before the gold or the deck could change; nothing is paid for a card gone.
        if (gold < cost || !StillOffered(card))
        {
            CancelAction();
            return;
        }
        var heroState = heroMenu;
        switch (shopMode)
        {
            case ShopMode.Upgrade:
                heroState?.SpendGold(cost);
                Upgrade(card);
                upgrades++;
                SaveAndShowAgain();
                break;
            case ShopMode.Removal:
                heroState?.SpendGold(cost);
                heroState?.RemoveCardFromDeck(card);
                removals++;
                SaveAndShowAgain();
                break;
            case ShopMode.Purchase:
                heroState?.SpendGold(cost);
                purchases++;
                TakeFromStock(card);
                break;
            case ShopMode.Treasure:
                TakeFromStock(card);
                break;
            case ShopMode.FreeUpgrade:
                Upgrade(card);
                FinishFreeService();
                break;
            case ShopMode.FreeRemoval:
                heroState?.RemoveCardFromDeck(card);
                FinishFreeService();
                break;
        }
    }

    private bool StillOffered(Card card) => shopMode is ShopMode.Purchase or ShopMode.Treasure ? cards.Contains(card) : Deck().Contains(card);

    private static void Upgrade(Card card)
    {
        if (card.upgradeCard is not { } upgraded) return;
        heroMenu?.RemoveCardFromDeck(card);
        heroMenu?.AddCardToDeck(upgraded);
    }

    private void TakeFromStock(Card card)
    {
        cards.Remove(card);
        heroMenu?.AddCardToDeck(card);
        if (cards.Count > 0)
        {
            SaveAndShowAgain();
            return;
        }
        // The last card of a shop or a treasure: the item leaves the row, which saves.
        RunContext.game?.adventureMenu?.RemoveItem();
        HideMenu();
    }

    private void FinishFreeService()
    {
        var action = afterFreeUpgradeAction;
        afterFreeUpgradeAction = null;
        action?.Invoke();
        Save();
        HideMenu();
    }

    private void SaveAndShowAgain()
    {
        Save();
        ShowMenu();
    }

    private static void Save() => RunContext.game?.SaveGame();

    private static List<Card> Deck() => hero?.allOwnedCards ?? new List<Card>();

    /// <summary>A card's name and text in the shared info panel, as every screen explains a card.</summary>
    internal static void ShowCardText(Card card) =>
        RunContext.game?.ShowInfo("<b>" + card.GetCardName() + "</b>\n" + card.GetDescription());

    internal static void HideCardText() => RunContext.game?.HideInfo();

    /// <summary>The term key and English text of a mode's prompt.</summary>
    public static (string key, string fallback) Prompt(ShopMode mode) => mode switch
    {
        ShopMode.Upgrade or ShopMode.FreeUpgrade => ("ShopUpgradePrompt", "Upgrade cards. Cost:"),
        ShopMode.Purchase => ("ShopPurchasePrompt", "Purchase cards. Cost:"),
        ShopMode.Removal or ShopMode.FreeRemoval => ("ShopRemovalPrompt", "Remove cards. Cost:"),
        _ => ("ShopTreasurePrompt", "There be some loot!"),
    };

    /// <summary>The term key and English text of a mode's question.</summary>
    public static (string key, string fallback) Question(ShopMode mode) => mode switch
    {
        ShopMode.Upgrade or ShopMode.FreeUpgrade => ("ShopUpgradeConfirmationPrompt", "Do you want to upgrade this card?"),
        ShopMode.Purchase => ("ShopPurchaseConfirmationPrompt", "Do you want to purchase this card?"),
        ShopMode.Removal or ShopMode.FreeRemoval => ("ShopRemovalConfirmationPrompt", "Do you want to remove this card?"),
        _ => ("ShopTreasureConfirmationPrompt", "Do you want to take this card?"),
    };
}

/// <summary>
/// What the player sees of the shop. <see cref="ShopMenu"/> keeps the offer, the counters and the rules
/// and calls these when something is to be shown; a view only reads the menu's state.
/// </summary>
public interface IShopView
{
    /// <summary>The shop as the menu holds it: name, keeper, prompt, gold, and a face of every offered card with its price, scrolled to the start.</summary>
    void ShowShop(ShopMenu shop);
    /// <summary>The dialog for <see cref="ShopMenu.selectedCard"/> (beside its upgrade in the upgrade modes), its question and confirm button.</summary>
    void ShowConfirmation(ShopMenu shop);
    void HideConfirmation();
}
