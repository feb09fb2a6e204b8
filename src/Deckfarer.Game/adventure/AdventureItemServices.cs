using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Adventure;

/// <summary>The blacksmith: deck cards upgraded, dearer with every upgrade. It stays in the row until skipped.</summary>
public sealed class AdventureItemUpgradeCards : AdventureItem
{
    public override AdventureService? service => AdventureService.Blacksmith;

    public override void PerformItem(int index) => RunContext.game?.shopMenu?.ShowShopUpgrade(GetName());
}

/// <summary>The monastery: deck cards removed, dearer with every removal. It stays in the row until skipped.</summary>
public sealed class AdventureItemRemoveCards : AdventureItem
{
    public override AdventureService? service => AdventureService.Monastery;

    public override void PerformItem(int index) => RunContext.game?.shopMenu?.ShowShopRemoval(GetName());
}

/// <summary>The shop: six cards for sale, made the first time it is opened in its slot and kept there.</summary>
public sealed class AdventureItemPurchaseCards : AdventureItem
{
    public override AdventureService? service => AdventureService.Shop;

    public override void PerformItem(int index)
    {
        if (StockOfSlot(index, ShopStock.ForShop) is { } stock) RunContext.game!.shopMenu?.ShowShopPurchase(stock, GetName());
    }

    /// <summary>
    /// The stock kept with slot <paramref name="index"/>, filled by <paramref name="make"/> (and the run saved)
    /// when it is empty; none past the three slots or without a run.
    /// </summary>
    internal static List<Card>? StockOfSlot(int index, Func<HeroMenu, int, List<Card>> make)
    {
        var game = RunContext.game;
        if (index is < 0 or >= AdventureMenu.SlotCount || game?.adventureMenu is not { } adventure || game.heroMenu is not { } heroMenu) return null;
        var stock = adventure.ShopCardsOfSlot(index);
        if (stock.Count > 0) return stock;
        stock.AddRange(make(heroMenu, game.areaMenu?.areasVisited ?? 0));
        game.SaveGame();
        return stock;
    }
}

/// <summary>A treasure: three cards free for the taking, made the first time it is opened in its slot.</summary>
public sealed class AdventureItemTreasure : AdventureItem
{
    public override AdventureService? service => AdventureService.Treasure;

    public override void PerformItem(int index)
    {
        if (AdventureItemPurchaseCards.StockOfSlot(index, ShopStock.ForTreasure) is { } stock) RunContext.game!.shopMenu?.ShowShopTreasure(stock, GetName());
    }
}

/// <summary>Card fusion: two deck cards made one, dearer with every fusion. It stays in the row until skipped.</summary>
public sealed class AdventureItemCardFusion : AdventureItem
{
    public override AdventureService? service => AdventureService.CardFusion;

    public override void PerformItem(int index) => RunContext.game?.fusedCardsMenu?.ShowCardFusion(null);
}
