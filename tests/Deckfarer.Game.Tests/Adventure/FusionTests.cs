/*
 * Runs the fusion screen on a ShopGame whose deck starts as Strike, Guard and Potion. The screen
 * is opened from the row or with ShowCardFusion; Fuse then clicks positions, presses the fuse
 * button and confirms the dialog. Clicks refer to positions in fusion.cards, the list on offer,
 * which is ordered differently from the deck. Gold has to be set before the fuse button is
 * pressed, since the dialog decides there whether it can be confirmed. Results are read from the
 * deck, the gold and fusion.fusedCards.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>Card fusion headless: choosing, prices, the fused card, refusals, and fused cards leaving the deck.</summary>
public sealed class FusionTests : IDisposable
{
    private readonly ShopGame game = new();
    private FusedCardsMenu fusion => game.fusion;

    public FusionTests()
    {
        // Both cards carry Red, so that the merged tags can be checked for a repeated one.
        game.strike.tags.AddRange([CardTag.Attack, CardTag.Red]);
        game.guard.tags.AddRange([CardTag.Block, CardTag.Red]);
        game.strike.sprite = "card.strike";
        game.strike.descriptions.Add("Deal 4 damage.");
        game.guard.descriptions.Add("Gain 3 block.");
        (game.strike.initialManaCost, game.strike.initialActionCost) = (2, 1);
        (game.guard.initialManaCost, game.guard.initialActionCost) = (3, 0);
        // The fusion screen makes its cards from this template, which is why a fused card appears
        // as "Fused" in the deck listings.
        fusion.fusedCardTemplate = TestGame.Template(new FusedCard { uniqueID = "Fused" });
    }

    public void Dispose() => game.Dispose();

    /// <summary>Opens the fusion from the row, chooses the cards at <paramref name="positions"/> and confirms.</summary>
    private void Fuse(params int[] positions)
    {
        // The screen must already be open. Clicking a position a second time unchooses it, and
        // when the button is off or the dialog cannot be confirmed the later calls change nothing,
        // so the refusal tests can use the same path.
        foreach (int position in positions) fusion.ClickCard(position);
        fusion.FuseButtonPressed();
        fusion.ConfirmAction();
    }

    private int Position(Card card) => fusion.cards.IndexOf(card);

    [Fact]
    public void Two_cards_become_one_that_costs_both_does_both_and_shows_both()
    {
        game.gold = 10;
        game.Open(ShopGame.Item<AdventureItemCardFusion>("Fusion"));
        Assert.Equal("Select two eligble cards to fuse. Cost: 10", fusion.promptText);
        Fuse(Position(game.strike), Position(game.guard));

        var fused = Assert.Single(fusion.fusedCards);
        // Both halves leave the deck and the fused card is added at the end.
        Assert.Equal("Potion Fused", ShopGame.Ids(game.deck));
        // The costs are summed: 2 + 3 mana and 1 + 0 actions.
        Assert.Equal((5, 1), (fused.initialManaCost, fused.initialActionCost));
        Assert.Equal("Strike - Guard", fused.GetCardName());
        Assert.Equal("Deal 4 damage.\nGain 3 block.", fused.GetDescription());
        Assert.Equal("card.strike", fused.sprite);
        // A tag both carry is listed once.
        Assert.Equal([CardTag.Attack, CardTag.Red, CardTag.Block], fused.tags);
        Assert.Equal(["Strike", "Guard"], fused.subCards.Select(card => card.uniqueID));
        // The halves are kept as copies, not as the deck's own card objects.
        Assert.NotSame(game.strike, fused.subCards[0]);
        // The 10 gold are spent, one fusion is counted, and the next one costs 10 + 20 = 30.
        Assert.Equal((0, 1, 30), (game.gold, fusion.fusions, fusion.NextCost()));
        Assert.True(fusion.isShown);
        Assert.Null(fusion.tempFusedCard);
        // The fusion stays in the row until it is skipped.
        Assert.Single(game.run.adventure.adventureItems);
    }

    [Fact]
    public void A_fused_card_in_battle_plays_the_abilities_of_both_halves()
    {
        var first = TestGame.CardTemplate("Spark", extras: new RecordingAbility { label = "spark" });
        var second = TestGame.CardTemplate("Ember", extras: new RecordingAbility { label = "ember" });
        // Makes the card directly, without the screen, the price or a place in the deck.
        var fused = fusion.CreateFusedCard(first, second, addToDeck: false);
        var copy = TestGame.InHand(game.run.game.hero, fused);
        game.run.game.hero.initialActions = game.run.game.hero.currentActions = 5;
        copy.PlayThisCard(payForCard: false, countAsBeingPlayed: false);
        // The abilities run in the order in which the halves were given.
        Assert.Equal(["spark:Perform", "ember:Perform"], EventLog.all);
    }

    [Fact]
    public void Each_fusion_costs_twenty_more_than_the_last()
    {
        game.gold = 200;
        // Three fusions use up two plain cards each, so the deck of three is filled up to six.
        // Fused cards are not offered again, which lets positions 0 and 1 serve every time.
        game.deck.AddRange([game.guard, game.potion, game.guard]);
        var prices = new List<int>();
        fusion.ShowCardFusion(null);
        for (int i = 0; i < 3; i++)
        {
            prices.Add(fusion.NextCost());
            Fuse(0, 1);
        }
        Assert.Equal([10, 30, 50], prices);
        // 200 - 10 - 30 - 50 leaves 110.
        Assert.Equal(110, game.gold);
        Assert.Equal(3, fusion.fusedCards.Count);
    }

    [Fact]
    public void Two_entries_of_the_same_card_fuse_and_both_leave_the_deck()
    {
        game.gold = 10;
        game.deck.Add(game.guard);
        fusion.ShowCardFusion(null);
        // IndexOf and LastIndexOf give the two different positions of the one card. Choices are
        // kept by position, so two entries of the same card can be told apart.
        Fuse(Position(game.guard), fusion.cards.LastIndexOf(game.guard));
        Assert.Equal("Strike Potion Fused", ShopGame.Ids(game.deck));
        Assert.Equal(["Guard", "Guard"], fusion.fusedCards[0].subCards.Select(card => card.uniqueID));
    }

    [Fact]
    public void A_card_chosen_twice_is_unchosen_so_it_never_fuses_with_itself()
    {
        game.gold = 10;
        fusion.ShowCardFusion(null);
        // The second click takes back the first, so nothing is chosen when the button is pressed
        // and no dialog opens.
        Fuse(Position(game.guard), Position(game.guard));
        Assert.Empty(fusion.selectedCards);
        Assert.False(fusion.isConfirmationShown);
        Assert.Equal((3, 10, 0), (game.deck.Count, game.gold, fusion.fusions));
    }

    [Fact]
    public void A_third_choice_keeps_the_fuse_button_off_until_one_is_unchosen()
    {
        fusion.ShowCardFusion(null);
        fusion.ClickCard(0);
        fusion.ClickCard(1);
        Assert.True(fusion.canFuse);
        // The third card is counted as chosen and does not push out an earlier one; the button
        // works only with exactly two.
        fusion.ClickCard(2);
        Assert.False(fusion.canFuse);
        fusion.FuseButtonPressed();
        Assert.False(fusion.isConfirmationShown);
        fusion.ClickCard(0);
        Assert.True(fusion.canFuse);
        Assert.Equal([1, 2], fusion.selectedCards);
    }

    [Fact]
    public void Too_little_gold_and_a_cancelled_dialog_change_nothing()
    {
        // One gold short of the first price. The dialog still opens with a preview card, but it
        // cannot be confirmed.
        game.gold = 9;
        fusion.ShowCardFusion(null);
        fusion.ClickCard(0);
        fusion.ClickCard(1);
        fusion.FuseButtonPressed();
        Assert.Equal("Not enough gold", fusion.confirmationPrompt);
        Assert.False(fusion.isConfirmable);
        Assert.NotNull(fusion.tempFusedCard);
        // Confirmed on purpose although the dialog does not allow it, to show that neither gold
        // nor deck changes.
        fusion.ConfirmAction();
        fusion.CancelAction();

        Assert.Null(fusion.tempFusedCard);
        // Cancelling drops the preview card but keeps the two choices.
        Assert.Equal([0, 1], fusion.selectedCards);
        Assert.Equal("Strike Guard Potion", ShopGame.Ids(game.deck));
        Assert.Equal((9, 10), (game.gold, fusion.NextCost()));
        Assert.Empty(fusion.fusedCards);
    }

    [Fact]
    public void Only_plain_cards_that_may_leave_no_other_way_are_offered()
    {
        // One card for each reason to be left out: it has the Consume ability, it is marked
        // nonFusable, or it is already fused.
        var consumed = TestGame.CardTemplate("Ration", extras: new Consume());
        var forbidden = TestGame.CardTemplate("Heirloom");
        forbidden.nonFusable = true;
        var alreadyFused = fusion.CreateFusedCard(game.strike, game.guard, addToDeck: false);
        game.deck.AddRange([consumed, forbidden, alreadyFused]);
        fusion.ShowCardFusion(null);
        // The offer is listed in the order of the names, while the deck itself starts with Strike.
        Assert.Equal("Guard Potion Strike", ShopGame.Ids(fusion.cards));
    }

    [Fact]
    public void The_opener_is_called_after_a_fusion_and_the_screen_closes()
    {
        game.gold = 10;
        int called = 0;
        // With a callback the screen closes after one fusion; opened from the row or with null it
        // stays open for more.
        fusion.ShowCardFusion(() => called++);
        Fuse(0, 1);
        Assert.Equal(1, called);
        Assert.False(fusion.isShown);
    }

    [Fact]
    public void A_fused_card_removed_at_the_monastery_is_forgotten_by_fusion()
    {
        game.gold = 10;
        fusion.ShowCardFusion(null);
        Fuse(Position(game.strike), Position(game.guard));
        var fused = fusion.fusedCards[0];

        // The fusion has spent all the gold, so the removal goes through with 0 gold left. The
        // shop's ClickCard takes the card itself, not a position.
        game.shop.ShowShopRemoval("Monastery");
        game.shop.ClickCard(fused);
        game.shop.ConfirmAction();

        Assert.DoesNotContain(fused, game.deck);
        Assert.Empty(fusion.fusedCards);
        Assert.True(fused.gameObject.isDestroyed);
    }

    [Fact]
    public void A_new_hero_starts_with_first_prices_and_no_fused_cards()
    {
        game.gold = 10;
        fusion.ShowCardFusion(null);
        // One fusion is made first, so that without a reset the next price would be 30 and not 10.
        Fuse(0, 1);
        (game.shop.upgrades, game.shop.purchases, game.shop.removals) = (1, 2, 3);
        game.run.run.CreateHero();
        Assert.Empty(fusion.fusedCards);
        Assert.Equal(10, fusion.NextCost());
        Assert.Equal((0, 0, 0), (game.shop.upgrades, game.shop.purchases, game.shop.removals));
    }
}
