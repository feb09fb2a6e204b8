/*
 * Drives three deck events through the headless EventGame and checks what they do to the deck, the
 * gold and the row. A test builds an event with Buyer, Mirror or Ferry, and game.Take puts it
 * first in the row and confirms it. The buyer and the mirror ask through game.question, the ferry
 * through game.cardChoice, and the test answers on that screen. The deck and gold must be set
 * before Take, because the event decides then whether and what to ask. Results are read from the
 * live game.deck, while DeckOf returns a separate list to compare with.
 */
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>The events that take a card of the deck: selling one, copying one for gold, leaving one of three behind.</summary>
public sealed class DeckEventTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so gold, shop purchases and
    /// fusion records do not carry over from one case to the next.
    /// </summary>
    private readonly EventGame game = new();

    public void Dispose() => game.Dispose();

    private static AdventureItemSell1 Buyer() => EventGame.Event<AdventureItemSell1>("Buyer", "Sell it for {0} gold?");

    /// <summary>
    /// The third caption takes the place of "Pay" when the hero has less gold than the price, so
    /// all three have to be filled for the caption checks.
    /// </summary>
    private static AdventureItemDuplicateACard Mirror()
    {
        var mirror = EventGame.Event<AdventureItemDuplicateACard>("Mirror", "A copy for {0} gold?");
        mirror.option1Prompt.Add("Pay");
        mirror.option2Prompt.Add("Walk on");
        mirror.option1NoGoldPrompt.Add("Too poor");
        return mirror;
    }

    private static AdventureItemRemove1From3 Ferry() => EventGame.Event<AdventureItemRemove1From3>("Ferry", "One stays behind");

    /// <summary>
    /// The expected prices fit 10 gold for each purchase made, with 10 as the floor: 3 purchases
    /// give 30, 5 give 50, and 0 still gives 10.
    /// </summary>
    [Theory]
    // purchases made at the shop, whether the shop's last use was a skill's free upgrade, price offered
    [InlineData(0, false, 10)]
    [InlineData(1, false, 10)]
    [InlineData(3, false, 30)]
    [InlineData(5, false, 50)]
    // A free upgrade closed long ago does not make the shop's cards free.
    [InlineData(3, true, 30)]
    public void A_sale_pays_the_shops_next_price_but_never_under_10(int purchases, bool afterFreeUpgrade, int price)
    {
        game.shop.purchases = purchases;
        if (afterFreeUpgrade)
        {
            game.shop.ShowShopFreeUpgrade("Whetstone", null);
            game.shop.HideMenu();
        }
        // Both Strikes are the same Card object, so the counts below work whichever card is
        // offered: Strike goes from 2 entries to 1, Guard from 1 to 0.
        var deck = game.DeckOf("Strike", "Guard", "Strike");
        var buyer = Buyer();
        game.Take(buyer);
        Assert.Equal($"Sell it for {price} gold?", game.title);
        var card = game.question.cardShown!;

        game.question.ConfirmCard();

        Assert.Equal(price, game.heroMenu.gold);
        Assert.Equal(deck.Count(c => c == card) - 1, game.deck.Count(c => c == card));
        Assert.Equal(2, game.deck.Count);
        Assert.False(game.InRow(buyer));
    }

    [Fact]
    public void Leaving_the_buyer_keeps_the_deck_and_the_gold()
    {
        var deck = game.DeckOf("Strike", "Guard");
        game.Take(Buyer());
        game.question.CancelAction();
        Assert.Equal(deck, game.deck);
        Assert.Equal(0, game.heroMenu.gold);
    }

    [Fact]
    public void A_fused_card_sold_leaves_the_fusion_records_too()
    {
        // With the deck emptied first, the fused card is the only one the buyer can pick.
        game.deck.Clear();
        var fused = game.AddFusedCard("StrikeGuard");
        game.Take(Buyer());
        Assert.Same(fused, game.question.cardShown);
        game.question.ConfirmCard();
        Assert.Empty(game.deck);
        Assert.Empty(game.fusion.fusedCards);
    }

    /// <summary>
    /// The ferry counts entries and not different cards: three Strikes are enough, Strike and Guard
    /// are not. The mirror needs at least one card that is not fused.
    /// </summary>
    public static TheoryData<string, string[], bool> DeckGuards => new()
    {
        // event, deck (a "+" makes a fused card), whether it asks
        { "sell", [], false },
        { "sell", ["Strike"], true },
        { "mirror", [], false },
        { "mirror", ["+Fused"], false },
        { "mirror", ["+Fused", "Strike"], true },
        { "ferry", ["Strike", "Guard"], false },
        { "ferry", ["Strike", "Strike", "Strike"], true },
    };

    [Theory]
    [MemberData(nameof(DeckGuards))]
    public void An_event_without_the_cards_it_needs_leaves_the_row_without_a_question(string kind, string[] cards, bool asks)
    {
        // The plain cards must come first, because DeckOf clears the deck and AddFusedCard only
        // appends to it.
        game.DeckOf(cards.Where(c => !c.StartsWith('+')).ToArray());
        foreach (var id in cards.Where(c => c.StartsWith('+'))) game.AddFusedCard(id[1..]);
        var deck = game.deck.ToList();
        AdventureItem item = kind switch { "sell" => Buyer(), "mirror" => Mirror(), _ => Ferry() };

        game.Take(item);

        // Covers both screens, so the same check serves all three kinds of event.
        bool asked = game.question.isShown || game.cardChoice.isShown;
        Assert.Equal(asks, asked);
        // An event that asks stays in the row until it is answered; one that cannot ask is gone as
        // soon as it is taken.
        Assert.Equal(asks, game.InRow(item));
        Assert.Equal(deck, game.deck);
        Assert.Equal(0, game.heroMenu.gold);
    }

    /// <summary>
    /// The price is 10 here, as nothing was bought in the shop. With 9 gold the confirm button
    /// still closes the event, but nothing is paid or copied; 25 gold leaves 15.
    /// </summary>
    [Theory]
    // gold, caption of the first answer, gold after paying, copies after
    [InlineData(9, "Too poor", 9, 1)]
    [InlineData(10, "Pay", 0, 2)]
    [InlineData(25, "Pay", 15, 2)]
    public void The_mirror_smith_copies_a_card_only_for_a_hero_who_can_pay(int gold, string caption, int goldAfter, int copies)
    {
        game.heroMenu.gold = gold;
        game.DeckOf("Strike");
        var fused = game.AddFusedCard("Fused");
        var mirror = Mirror();
        game.Take(mirror);
        Assert.Equal(("A copy for 10 gold?", caption, "Walk on"), (game.title, game.confirmCaption, game.cancelCaption));
        var card = game.question.cardShown!;
        // The deck holds one fused and one plain card, and only the plain one may be offered.
        Assert.NotSame(fused, card);

        game.question.ConfirmCard();

        Assert.Equal(goldAfter, game.heroMenu.gold);
        // The copy is a second entry that compares equal to the card shown, so a paid copy gives a
        // count of 2.
        Assert.Equal(copies, game.deck.Count(c => c == card));
        Assert.False(game.InRow(mirror));
    }

    [Fact]
    public void Walking_past_the_mirror_smith_costs_nothing()
    {
        game.heroMenu.gold = 50;
        game.DeckOf("Strike");
        game.Take(Mirror());
        game.question.CancelAction();
        Assert.Equal((50, 1), (game.heroMenu.gold, game.deck.Count));
    }

    [Fact]
    public void A_deck_of_three_offers_all_three_and_the_card_taken_leaves_once()
    {
        // Several seeds are tried because the order of the offer may differ with the seed; for
        // that reason the identities are sorted before they are compared.
        for (int seed = 0; seed < 10; seed++)
        {
            Engine.Random.GameRandom.Seed(seed);
            game.DeckOf("Strike", "Guard", "Strike");
            var ferry = Ferry();
            game.Take(ferry);
            Assert.Equal("One stays behind", game.cardChoice.titleText!.text);
            Assert.Equal(["Guard", "Strike", "Strike"], game.cardChoice.cards.Select(c => c.uniqueID).Order());

            // Both Strike entries are one object, so this checks that taking it removes a single
            // entry and leaves the other in the deck.
            int strike = game.cardChoice.cards.FindIndex(c => c.uniqueID == "Strike");
            game.cardChoice.SelectCard(strike);
            game.cardChoice.ConfirmCard();

            Assert.Equal(["Guard", "Strike"], game.deck.Select(c => c.uniqueID).Order());
            Assert.False(game.InRow(ferry));
        }
    }

    [Fact]
    public void The_three_cards_offered_come_from_three_different_places_in_a_larger_deck()
    {
        var deck = game.DeckOf("A", "B", "C", "D", "E", "F", "G");
        var seen = new HashSet<Card>();
        // If each card were equally likely, one would be missed in all 50 rounds with a chance of
        // (4/7)^50, less than one in a trillion. The deck is refilled after each round because the
        // answer takes a card away.
        for (int i = 0; i < 50; i++)
        {
            game.Take(Ferry());
            Assert.Equal(3, game.cardChoice.cards.Distinct().Count());
            seen.UnionWith(game.cardChoice.cards);
            game.cardChoice.SelectCard(0);
            game.cardChoice.ConfirmCard();
            game.deck.Clear();
            game.deck.AddRange(deck);
        }
        Assert.Equal(deck.Count, seen.Count);
    }

    [Fact]
    public void A_fused_card_left_behind_leaves_the_fusion_records_too()
    {
        // Two plain cards and the fused one make exactly three, so the fused card is certain to be
        // among those offered.
        game.DeckOf("Strike", "Guard");
        var fused = game.AddFusedCard("Fused");
        game.Take(Ferry());
        game.cardChoice.SelectCard(game.cardChoice.cards.IndexOf(fused));
        game.cardChoice.ConfirmCard();
        Assert.DoesNotContain(fused, game.deck);
        Assert.Empty(game.fusion.fusedCards);
    }
}
