/*
 * Tests the rules of ShopMenu and ShopStock without drawn views, on the run set up by ShopGame. A
 * service is opened either through its item in the row, with game.Open, or by one of the shop's
 * ShowShop methods. ClickCard then opens the confirmation, and ConfirmAction or CancelAction ends
 * it. The outcome is read from the deck, gold, save count and the counters upgrades, purchases and
 * removals, which set the prices. The stock tests call ShopStock directly with a number of visited
 * areas.
 */
using Deckfarer.Engine.Random;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>The blacksmith, the shop, the monastery, the treasure and the free services of skills, headless.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly ShopGame game = new();
    private ShopMenu shop => game.shop;

    public void Dispose() => game.Dispose();

    public static TheoryData<ShopMode, ShopMode, int> Prices => new()
    {
        // the mode the shop is open in, the mode asked about -> its price with 1 upgrade, 2 purchases and 3 removals made
        { ShopMode.Upgrade, ShopMode.Upgrade, 10 },
        { ShopMode.Upgrade, ShopMode.Purchase, 20 },
        { ShopMode.Purchase, ShopMode.Removal, 30 },
        { ShopMode.Removal, ShopMode.Treasure, 0 },
        { ShopMode.Removal, ShopMode.FreeRemoval, 0 },
        // A free upgrade makes everything free while it is open; a free removal does not.
        { ShopMode.FreeUpgrade, ShopMode.Purchase, 0 },
        { ShopMode.FreeRemoval, ShopMode.Purchase, 20 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void Each_service_costs_ten_gold_per_earlier_paid_use_of_its_own_kind(ShopMode open, ShopMode asked, int price)
    {
        (shop.upgrades, shop.purchases, shop.removals) = (1, 2, 3);
        // The mode is set by hand and the menu refreshed, so that the open mode and the mode asked
        // about can differ. With counters 1, 2 and 3, a purchase asked about at the blacksmith
        // costs 2 x 10 = 20.
        shop.shopMode = open;
        shop.ShowMenu();
        Assert.Equal(price, shop.NextCost(asked));
    }

    [Fact]
    public void The_blacksmith_is_free_at_first_then_ten_then_twenty_and_leaves_the_purchase_price_alone()
    {
        game.gold = 100;
        game.Open(ShopGame.Item<AdventureItemUpgradeCards>("Blacksmith"));
        Assert.Equal("Upgrade cards. Cost: Free", shop.promptText);
        Assert.Equal("keeper.smith", shop.shopKeeperImage);
        // Only cards that upgrade are offered.
        Assert.Equal("Strike", ShopGame.Ids(shop.cards));

        UpgradeFirst();
        Assert.Equal("Upgrade cards. Cost: 10", shop.promptText);
        Assert.Contains(game.strikePlus, game.deck);
        Assert.DoesNotContain(game.strike, game.deck);

        // The upgraded card has no upgrade of its own, so a fresh Strike is added and the menu
        // shown again to list it.
        game.deck.Add(game.strike);
        shop.ShowMenu();
        UpgradeFirst();
        Assert.Equal("Upgrade cards. Cost: 20", shop.promptText);
        // The first upgrade was free and the second cost 10, which leaves 90 of the 100 gold.
        Assert.Equal((2, 90), (shop.upgrades, game.gold));
        Assert.True(shop.isShown);
        // The counters are separate: two upgrades leave the first purchase free.
        Assert.Equal(0, shop.NextCost(ShopMode.Purchase));

        void UpgradeFirst()
        {
            // Looks up the first card at the time of the call, since the list changes after an
            // upgrade.
            shop.ClickCard(shop.cards[0]);
            shop.ConfirmAction();
        }
    }

    /// <summary>
    /// The modes that charge gold and count their uses; the treasure and the free modes are left
    /// out.
    /// </summary>
    public static TheoryData<ShopMode> PaidModes => new() { ShopMode.Upgrade, ShopMode.Purchase, ShopMode.Removal };

    [Theory]
    [MemberData(nameof(PaidModes))]
    public void A_hero_short_of_gold_reads_not_enough_gold_and_confirming_changes_nothing(ShopMode mode)
    {
        // Two earlier uses of each kind make any of the three services cost 20, five more than
        // this.
        game.gold = 15;
        (shop.upgrades, shop.purchases, shop.removals) = (2, 2, 2);
        var stock = new List<Card> { game.heroClass.classCards[0] };
        if (mode == ShopMode.Upgrade) shop.ShowShopUpgrade("Smith");
        else if (mode == ShopMode.Removal) shop.ShowShopRemoval("Monastery");
        else shop.ShowShopPurchase(stock, "Shop");
        string deckBefore = ShopGame.Ids(game.deck);
        // Taken after the shop has opened, so that the check at the end covers the refused
        // confirmation alone.
        int saves = game.saves;

        shop.ClickCard(shop.cards[0]);
        Assert.Equal("Not enough gold", shop.confirmationPrompt);
        Assert.False(shop.isConfirmable);
        // Called although the dialog is not confirmable: the refusal must lie in the action itself
        // and not just in a disabled button.
        shop.ConfirmAction();

        Assert.Equal(deckBefore, ShopGame.Ids(game.deck));
        Assert.Equal(15, game.gold);
        Assert.Equal((2, 2, 2), (shop.upgrades, shop.purchases, shop.removals));
        Assert.Single(stock);
        Assert.Equal(saves, game.saves);
    }

    [Fact]
    public void Gold_spent_since_the_dialog_opened_refuses_the_confirmation()
    {
        game.gold = 20;
        shop.removals = 2;
        shop.ShowShopRemoval("Monastery");
        shop.ClickCard(game.guard);
        Assert.True(shop.isConfirmable);
        // The dialog was confirmable at 20 gold for a price of 20. ConfirmAction looks at the gold
        // again, so it removes nothing, charges nothing and closes the dialog.
        game.gold = 5;
        shop.ConfirmAction();
        Assert.Contains(game.guard, game.deck);
        Assert.Equal((5, 2), (game.gold, shop.removals));
        Assert.False(shop.isConfirmationShown);
    }

    [Fact]
    public void The_monastery_removes_one_entry_of_a_card_and_gets_dearer()
    {
        game.gold = 10;
        // The same card now stands in the deck twice, in second and last place.
        game.deck.Add(game.guard);
        shop.removals = 1;
        game.Open(ShopGame.Item<AdventureItemRemoveCards>("Monastery"));
        Assert.Equal("keeper.monastery", shop.shopKeeperImage);
        // The whole deck, by type line and name: nothing here has a type line.
        Assert.Equal("Guard Guard Potion Strike", ShopGame.Ids(shop.cards));

        shop.ClickCard(game.guard);
        shop.ConfirmAction();
        // The earlier of the two entries goes and the later one stays, so a removal takes out one
        // entry and not every match.
        Assert.Equal("Strike Potion Guard", ShopGame.Ids(game.deck));
        Assert.Equal((0, 2), (game.gold, shop.removals));
        Assert.Equal("Remove cards. Cost: 20", shop.promptText);
        // The monastery stays in the row until it is skipped.
        Assert.Single(game.run.adventure.adventureItems);
    }

    [Fact]
    public void A_shop_sells_from_its_slots_stock_until_the_last_card_takes_it_out_of_the_row()
    {
        game.gold = 1000;
        var item = game.Open(ShopGame.Item<AdventureItemPurchaseCards>("Shop"));
        var stock = game.run.adventure.shopCards0;
        // The shop works on the slot's own list, not on a copy, so a sale shortens the stock that
        // the run keeps.
        Assert.Same(stock, shop.cards);
        // One loot card, three class cards and two path cards.
        Assert.Equal(6, stock.Count);
        Assert.Equal("keeper.shop", shop.shopKeeperImage);

        var first = stock[0];
        shop.ClickCard(first);
        shop.ConfirmAction();
        Assert.Equal(5, stock.Count);
        Assert.True(shop.isShown);
        Assert.Equal("Purchase cards. Cost: 10", shop.promptText);
        Assert.Contains(first, game.deck);
        // A purchase also records the card as discovered in the player's progress.
        Assert.Contains(first, game.run.progress.cardsDiscovered);

        // Leaving and coming back shows what is left, not a new stock.
        shop.CloseMenu();
        // Copied, because the shop shows the stock list itself and comparing that with itself
        // would prove nothing.
        var left = stock.ToList();
        game.run.adventure.SelectItem(0);
        game.run.adventure.ConfirmItem();
        Assert.Equal(left, shop.cards);

        // Ends because each confirmed purchase takes its card out of the stock; the 1000 gold
        // covers all the prices.
        while (stock.Count > 0)
        {
            shop.ClickCard(stock[0]);
            shop.ConfirmAction();
        }
        // 0 + 10 + 20 + 30 + 40 + 50 for the six cards.
        Assert.Equal(150, 1000 - game.gold);
        Assert.Equal(6, shop.purchases);
        Assert.False(shop.isShown);
        // Selling the last card closes the shop and takes its item out of the row, so an empty
        // shop cannot be entered again.
        Assert.DoesNotContain(item, game.run.adventure.adventureItems);
    }

    [Fact]
    public void A_treasure_gives_its_three_cards_away_without_touching_the_counters()
    {
        game.Open(ShopGame.Item<AdventureItemTreasure>("Chest"));
        Assert.Equal("There be some loot!", shop.promptText);
        Assert.Equal("keeper.treasure", shop.shopKeeperImage);
        // One loot card, one class card and one path card.
        Assert.Equal(3, shop.cards.Count);
        var taken = shop.cards[1];
        shop.ClickCard(taken);
        Assert.True(shop.isConfirmable);
        shop.ConfirmAction();
        Assert.Contains(taken, game.deck);
        // The treasure draws on the same slot lists as the shops, and the card taken leaves that
        // list.
        Assert.Equal(2, game.run.adventure.shopCards0.Count);
        Assert.Equal((0, 0, 0), (shop.upgrades, shop.purchases, shop.removals));
    }

    [Theory]
    [InlineData(ShopMode.FreeUpgrade)]
    [InlineData(ShopMode.FreeRemoval)]
    public void A_free_service_costs_nothing_counts_nothing_closes_and_tells_its_skill(ShopMode mode)
    {
        (shop.upgrades, shop.removals) = (4, 4);
        // Counts the calls back to the skill, which must hear of the finished service exactly
        // once.
        int told = 0;
        if (mode == ShopMode.FreeUpgrade) shop.ShowShopFreeUpgrade("Forge Blessing", () => told++);
        else shop.ShowShopFreeRemoval("Purge", () => told++);
        Assert.EndsWith(" Free", shop.promptText);

        shop.ClickCard(game.strike);
        // At four earlier uses a paid service would cost 40 and the hero has no gold, so this
        // holds because the mode is free.
        Assert.True(shop.isConfirmable);
        shop.ConfirmAction();

        Assert.Equal(1, told);
        Assert.False(shop.isShown);
        Assert.Equal((4, 4, 0), (shop.upgrades, shop.removals, game.gold));
        // Both services take Strike out of the deck, but the upgrade alone puts StrikePlus in.
        Assert.DoesNotContain(game.strike, game.deck);
        Assert.Equal(mode == ShopMode.FreeUpgrade, game.deck.Contains(game.strikePlus));
    }

    [Fact]
    public void A_cancelled_dialog_and_a_card_tapped_behind_it_change_nothing()
    {
        game.gold = 50;
        shop.ShowShopRemoval("Monastery");
        shop.ClickCard(game.guard);
        // While the dialog for the guard is open, a tap on another card is ignored and the
        // selection stays.
        shop.ClickCard(game.potion);
        Assert.Same(game.guard, shop.selectedCard);
        shop.CancelAction();
        // The cancel has cleared the selection, so this confirmation has nothing to act on.
        shop.ConfirmAction();
        Assert.Equal(3, game.deck.Count);
        Assert.Equal((50, 0), (game.gold, shop.removals));
        Assert.Null(shop.selectedCard);
    }

    /// <summary>
    /// The stock level rises with the areas visited: 0 gives level 1, 2 gives level 2 and 4 gives
    /// level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    public void A_stock_holds_a_loot_card_then_distinct_class_and_path_cards_of_the_stock_level(int areasVisited, int level)
    {
        var heroMenu = game.run.run;
        // The same card listed twice in a pool still stands once in a stock.
        game.heroClass.classCards.AddRange(game.heroClass.classCards.ToList());
        for (int seed = 0; seed < 20; seed++)
        {
            GameRandom.Seed(seed);
            // The numbers are the class and path cards expected after the loot card: 1 + 3 + 2 = 6
            // for a shop and 1 + 1 + 1 = 3 for a treasure.
            foreach (var (stock, classCards, pathCards) in new[] { (ShopStock.ForShop(heroMenu, areasVisited), 3, 2), (ShopStock.ForTreasure(heroMenu, areasVisited), 1, 1) })
            {
                Assert.Contains(CardTag.Loot, stock[0].tags);
                var classPart = stock.Skip(1).Take(classCards).ToList();
                var pathPart = stock.Skip(1 + classCards).ToList();
                Assert.All(classPart, card => Assert.Contains(card, game.heroClass.classCards));
                Assert.Equal(pathCards, pathPart.Count);
                Assert.All(pathPart, card => Assert.Contains(card, game.heroPath.pathCards));
                // The loot card at the front is skipped, since its level is not tied to the stock
                // level.
                Assert.All(stock.Skip(1), card => Assert.Equal(level, card.level));
                Assert.Equal(stock.Count, stock.Distinct().Count());
            }
        }
    }

    [Fact]
    public void Pools_too_small_for_a_full_stock_give_what_they_have()
    {
        // Leaves Class1a as the one class card of level 1, the level used after one visited area.
        game.heroClass.classCards.RemoveAll(card => card.uniqueID is "Class1b" or "Class1c" or "Class1d");
        game.run.run.allCards.RemoveAll(card => card.HasTag(CardTag.Loot));
        var stock = ShopStock.ForShop(game.run.run, 1);
        // No loot, one class card, and then path cards until the stock would hold six: there are three.
        Assert.Equal("Class1a Path1a Path1b Path1c", string.Join(" ", stock.Select(c => c.uniqueID).Order()));
    }

    [Fact]
    public void A_shop_or_treasure_beyond_the_three_slots_opens_nothing()
    {
        var shopItem = ShopGame.Item<AdventureItemPurchaseCards>("Shop");
        shopItem.PerformItem(3);
        ShopGame.Item<AdventureItemTreasure>("Chest").PerformItem(5);
        Assert.False(shop.isShown);
        // Slots are numbered from 0, so 2 is the last valid one; it opens on its own list,
        // shopCards2.
        shopItem.PerformItem(2);
        Assert.True(shop.isShown);
        Assert.Same(game.run.adventure.shopCards2, shop.cards);
    }
}
