using Deckfarer.Game.Adventure;

namespace Deckfarer.Game.Shell;

/// <summary>The shop and card fusion as a new hero of the first area finds them, for <c>--screen</c>, the screenshots and the text check.</summary>
public static class ServiceSamples
{
    /// <summary>The first area's shop with its six cards, to a hero with 120 gold who bought one card before.</summary>
    public static bool Shop(MenuControl control)
    {
        if (!RunSamples.StartRun(control) || control.shopMenu is not { } shop || control.adventureMenu is not { } adventure) return false;
        if (adventure.allAdventureItems.Find(item => item is AdventureItemPurchaseCards) is not { } item) return false;
        control.heroMenu!.gold = 120;
        shop.purchases = 1;
        adventure.ShopCardsOfSlot(0).Clear();
        item.PerformItem(0);
        return shop.isShown;
    }

    /// <summary>Card fusion with the first two cards of the deck chosen and the dialog showing the card they make.</summary>
    public static bool Fusion(MenuControl control)
    {
        if (!RunSamples.StartRun(control) || control.fusedCardsMenu is not { } fusion) return false;
        control.heroMenu!.gold = 40;
        fusion.ShowCardFusion(null);
        fusion.ClickCard(0);
        fusion.ClickCard(1);
        fusion.FuseButtonPressed();
        return fusion.isConfirmationShown;
    }
}
