/*
 * Plays the shop and fusion screens as a player would, against real views on a headless host. The
 * constructor builds the screens, takes the menus from MenuControl and gives the hero a deck of
 * three cards. Pointer tests click on the host and then run frames before reading the views; key
 * tests send ScreenKey values to the menu. The checks compare what is drawn with the menu's state,
 * gold and deck, all reached through the one MenuControl.
 */
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;
using Deckfarer.Game.Tests.Screens;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>The drawn shop and card fusion, played through the pointer and the keys.</summary>
public sealed class ShopScreenTests : IDisposable
{
    private readonly ScreenGame game = new();
    private readonly MenuControl menu;
    private readonly ShopMenu shop;
    private readonly FusedCardsMenu fusion;
    private readonly Card strike, strikePlus, guard, potion;

    public ShopScreenTests()
    {
        menu = game.menu;
        // Has to come before the menus are read below, since the shop and fusion menus and their
        // views are taken from what it builds.
        GameShell.BuildScreens(game.host.scene, menu, null, new List<string>());
        shop = menu.shopMenu!;
        fusion = menu.fusedCardsMenu!;
        strikePlus = TestGame.CardTemplate("StrikePlus", actions: 1);
        strike = TestGame.CardTemplate("Strike", actions: 1);
        // Strike is the one card here with an upgrade, which is why the blacksmith's shelf holds a
        // single card.
        strike.upgradeCard = strikePlus;
        guard = TestGame.CardTemplate("Guard", mana: 1);
        potion = TestGame.CardTemplate("Potion", mana: 2);
        deck.AddRange([strike, guard, potion]);
        // Between battles: the battle screen is not shown.
        menu.battleMenu!.gameObject.SetActive(false);
    }

    public void Dispose() => game.Dispose();

    private HeadlessHost host => game.host;
    /// <summary>
    /// Reads the player's own list on each use, so changes made by the menus show up here and
    /// additions made here reach the menus.
    /// </summary>
    private List<Card> deck => menu.battleMenu!.player!.allOwnedCards;
    private ShopScreen shopScreen => (ShopScreen)shop.view!;
    private FusionScreen fusionScreen => (FusionScreen)fusion.view!;
    private int gold { get => menu.heroMenu!.gold; set => menu.heroMenu!.gold = value; }

    /// <summary>
    /// Gives the text of the first Text whose object has that name, or null when there is none.
    /// </summary>
    private static string? TextUnder(GameObject holder, string name) => holder.GetComponentsInChildren<Text>().Find(t => t.gameObject.name == name)?.text;

    private static List<Card?> CardsIn(GameObject? holder) => holder!.GetComponentsInChildren<VisibleCard>().Select(v => v.card).ToList();

    [Fact]
    public void Every_card_on_the_shelf_shows_its_price_and_a_tap_and_confirm_buys_it()
    {
        gold = 25;
        // One earlier purchase makes the next cost 10, and this purchase will raise it to 20.
        shop.purchases = 1;
        var stock = new List<Card> { guard, potion, strike };
        // Emptied so that the deck afterwards holds just the card bought; the stock is a list of
        // its own and keeps its three cards.
        deck.Clear();
        shop.ShowShopPurchase(stock, "Roadside Shop");
        host.RunFrames(2);
        Assert.Equal(("Roadside Shop", "Purchase cards. Cost: 10", "25"), (shopScreen.titleText!.text, shopScreen.promptText!.text, shopScreen.goldText!.text));
        Assert.Equal(3, shopScreen.shelf!.views.Count);
        // The price label is found under the view's parent, beside the card and not inside it.
        Assert.All(shopScreen.shelf.views, view => Assert.Equal("10", TextUnder(view.gameObject.parent!, "Amount")));

        // The shelf keeps the order of the stock, so the second view is the potion.
        host.Click(shopScreen.shelf.views[1].gameObject);
        host.RunFrames(1);
        Assert.True(shopScreen.confirmationPanel!.activeSelf);
        Assert.Equal([potion], CardsIn(shopScreen.confirmationCardHolder));
        Assert.Equal("Do you want to purchase this card?", shopScreen.confirmationText!.text);
        host.Click(shopScreen.confirmButton!.gameObject);
        host.RunFrames(2);

        Assert.Equal([potion], deck);
        // 25 - 10 = 15. The two cards left must be relabelled at the new price as well.
        Assert.Equal(15, gold);
        Assert.False(shopScreen.confirmationPanel.activeSelf);
        Assert.Equal(2, shopScreen.shelf.views.Count);
        Assert.All(shopScreen.shelf.views, view => Assert.Equal("20", TextUnder(view.gameObject.parent!, "Amount")));
        Assert.Equal("15", shopScreen.goldText.text);
    }

    [Fact]
    public void A_hero_short_of_gold_reads_it_in_the_dialog_and_its_confirm_button_does_not_take_a_press()
    {
        gold = 15;
        // Two earlier removals put the price at 20, five more than the hero has.
        shop.removals = 2;
        shop.ShowShopRemoval("Monastery");
        host.RunFrames(1);
        host.Click(shopScreen.shelf!.views[0].gameObject);
        host.RunFrames(1);
        Assert.Equal("Not enough gold", shopScreen.confirmationText!.text);
        Assert.False(shopScreen.confirmButton!.interactable);
        // This click must have no effect; the next one, on cancel, is what closes the dialog.
        host.Click(shopScreen.confirmButton.gameObject);
        host.Click(shopScreen.cancelButton!.gameObject);
        host.RunFrames(1);
        Assert.Equal(3, deck.Count);
        Assert.False(shopScreen.confirmationPanel!.activeSelf);
    }

    [Fact]
    public void The_blacksmiths_dialog_shows_the_card_beside_its_upgrade()
    {
        shop.ShowShopUpgrade("Blacksmith");
        host.RunFrames(1);
        // Guard and potion have no upgrade, so they are not offered.
        Assert.Equal([strike], shopScreen.shelf!.views.Select(v => v.card));
        host.Click(shopScreen.shelf.views[0].gameObject);
        host.RunFrames(1);
        Assert.Equal([strike, strikePlus], CardsIn(shopScreen.confirmationCardHolder));
        Assert.Contains(shopScreen.confirmationCardHolder!.Children, child => child.name.StartsWith("Arrow", StringComparison.Ordinal));
    }

    [Fact]
    public void The_keys_go_from_card_to_card_explaining_each_tap_with_enter_confirm_and_leave_with_esc()
    {
        gold = 50;
        shop.ShowShopRemoval("Monastery");
        host.RunFrames(1);
        menu.KeyPressed(ScreenKey.Right);
        // The first press lands on the first card and the second moves on to the next.
        menu.KeyPressed(ScreenKey.Right);
        var second = shopScreen.shelf!.views[1];
        Assert.Same(second.gameObject, shopScreen.focus!.current!.target);
        Assert.StartsWith("<b>" + second.card!.GetCardName() + "</b>", menu.infoMenu!.textShown!.text);

        menu.KeyPressed(ScreenKey.Confirm);
        // Enter on a focused card does what a tap does: it opens the dialog and does not yet
        // remove anything.
        Assert.True(shop.isConfirmationShown);
        // Esc puts the card's text away, then cancels the dialog; Enter on its confirm button removes the card.
        menu.KeyPressed(ScreenKey.Cancel);
        Assert.True(shop.isConfirmationShown);
        menu.KeyPressed(ScreenKey.Cancel);
        Assert.False(shop.isConfirmationShown);
        Assert.True(shop.isShown);
        // After the cancel the focus is back on the same card, so the first Enter opens its dialog
        // again and the second presses the confirm button. No earlier removal was made, so this
        // one is free.
        menu.KeyPressed(ScreenKey.Confirm);
        menu.KeyPressed(ScreenKey.Confirm);
        Assert.DoesNotContain(second.card, deck);

        // One Esc leaves the shop here, where the open dialog above needed two.
        menu.KeyPressed(ScreenKey.Cancel);
        Assert.False(shop.isShown);
    }

    [Fact]
    public void A_resting_mouse_reads_a_card_and_moving_away_puts_the_text_away()
    {
        shop.ShowShopRemoval("Monastery");
        host.RunFrames(1);
        var view = shopScreen.shelf!.views[2];
        host.PointerMove(HeadlessHost.CenterOf(view.gameObject));
        host.RunFrames(1);
        Assert.True(menu.infoMenu!.gameObject.activeSelf);
        Assert.StartsWith("<b>" + view.card!.GetCardName() + "</b>", menu.infoMenu.textShown!.text);
        // The title is not a card, so resting on it gives the info menu nothing to explain.
        host.PointerMove(HeadlessHost.CenterOf(shopScreen.titleText!.gameObject));
        host.RunFrames(1);
        Assert.False(menu.infoMenu.gameObject.activeSelf);
    }

    [Fact]
    public void Fusion_by_pointer_lights_the_chosen_cards_previews_the_fused_card_and_tells_it_is_in_the_deck()
    {
        // Enough for the first fusion, while the prompt after it asks for 30.
        gold = 10;
        fusion.fusedCardTemplate = TestGame.Template(new FusedCard { uniqueID = "Fused" });
        fusion.ShowCardFusion(null);
        host.RunFrames(1);
        var views = fusionScreen.shelf!.views;
        Assert.False(fusionScreen.fuseButton!.interactable);
        host.Click(views[0].gameObject);
        // The first and last cards are chosen, so the unlit one between them shows that the
        // highlight follows the choice.
        host.Click(views[2].gameObject);
        host.RunFrames(1);
        Assert.True(views[0].highlightImage!.gameObject.activeSelf);
        Assert.False(views[1].highlightImage!.gameObject.activeSelf);
        Assert.True(fusionScreen.fuseButton.interactable);

        host.Click(fusionScreen.fuseButton.gameObject);
        host.RunFrames(1);
        // The chosen cards stand in the first holder in the order they were clicked; the second
        // holds the menu's own tempFusedCard, the same instance and not a copy.
        Assert.Equal([views[0].card, views[2].card], CardsIn(fusionScreen.confirmationCardHolder));
        var preview = Assert.Single(CardsIn(fusionScreen.confirmationCardHolder2));
        Assert.Same(fusion.tempFusedCard, preview);
        host.Click(fusionScreen.confirmButton!.gameObject);
        host.RunFrames(1);

        Assert.Single(fusion.fusedCards);
        Assert.True(menu.notificationMenu!.isShown);
        Assert.Equal("Your fused card has been placed in your deck", menu.notificationMenu.promptText!.text);
        Assert.Equal("Select two eligble cards to fuse. Cost: 30", fusionScreen.promptText!.text);
        // Two of the three cards went into the fusion, and the fused card, though in the deck, is
        // not offered for another.
        Assert.Single(fusionScreen.shelf.views);
    }
    [Fact]
    public void Fusion_by_keys_chooses_with_enter_reaches_the_fuse_button_once_two_are_chosen_and_esc_cancels_then_leaves()
    {
        gold = 10;
        fusion.fusedCardTemplate = TestGame.Template(new FusedCard { uniqueID = "Fused" });
        fusion.ShowCardFusion(null);
        host.RunFrames(1);
        // With one card chosen the fuse button is passed over: from the last card the keys go on to Leave.
        menu.KeyPressed(ScreenKey.Right);
        menu.KeyPressed(ScreenKey.Confirm);
        menu.KeyPressed(ScreenKey.Right);
        menu.KeyPressed(ScreenKey.Right);
        menu.KeyPressed(ScreenKey.Right);
        Assert.Same(fusionScreen.leaveButton!.gameObject, fusionScreen.focus!.current!.target);
        // Left goes from Leave back to the last card, again skipping the fuse button; Enter there
        // makes the second choice.
        menu.KeyPressed(ScreenKey.Left);
        menu.KeyPressed(ScreenKey.Confirm);
        // The choice is kept as positions on the shelf, not as cards: first and third.
        Assert.Equal([0, 2], fusion.selectedCards);
        menu.KeyPressed(ScreenKey.Right);
        Assert.Same(fusionScreen.fuseButton!.gameObject, fusionScreen.focus.current!.target);
        // The focus now rests on a button, so the text of the last card must be gone.
        Assert.False(menu.infoMenu!.gameObject.activeSelf);

        menu.KeyPressed(ScreenKey.Confirm);
        Assert.True(fusion.isConfirmationShown);
        menu.KeyPressed(ScreenKey.Cancel);
        Assert.False(fusion.isConfirmationShown);
        // Cancelling the dialog keeps both cards chosen and the deck whole, which is why Enter can
        // open the dialog again at once.
        Assert.Equal([0, 2], fusion.selectedCards);
        Assert.Equal(3, deck.Count);
        menu.KeyPressed(ScreenKey.Confirm);
        menu.KeyPressed(ScreenKey.Confirm);
        Assert.Single(fusion.fusedCards);
        // 3 - 2 + 1: two cards are used up and the fused one is added.
        Assert.Equal(2, deck.Count);

        Assert.True(menu.notificationMenu!.isShown);
        // The notification lies over the fusion screen and takes this Enter; Esc then reaches the
        // screen and closes it.
        menu.KeyPressed(ScreenKey.Confirm);
        menu.KeyPressed(ScreenKey.Cancel);
        Assert.False(fusion.isShown);
    }
}
