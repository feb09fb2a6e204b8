using Deckfarer.Engine;
using Deckfarer.Game.Core;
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
    /// nothing for a treasure or a free mode, and nothing at all while a free upgrade is open.
    /// </summary>
    public int NextCost(ShopMode mode)
    {
        if (shopMode == ShopMode.FreeUpgrade) return 0;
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

    public override void ShowMenu() => throw new NotImplementedException();

    /// <summary>A card of the shop was pressed: its text in the info panel.</summary>
    public void SelectCard(Card card) => throw new NotImplementedException();

    /// <summary>It was released.</summary>
    public void DeSelectCard(Card card) => throw new NotImplementedException();

    /// <summary>It was tapped: the confirmation dialog for it.</summary>
    public void ClickCard(Card card) => throw new NotImplementedException();

    /// <summary>The dialog's confirm button: pays and does the mode's work.</summary>
    public void ConfirmAction() => throw new NotImplementedException();

    /// <summary>The dialog's cancel button.</summary>
    public void CancelAction() => throw new NotImplementedException();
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
    /// <summary>A card's text in the shared info panel.</summary>
    void ShowCardText(Card card);
    void HideCardText();
}
