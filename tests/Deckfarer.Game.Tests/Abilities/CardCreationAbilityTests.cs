/*
 * Checks abilities that create cards in a hand or library, or move hand cards back into a library.
 * A test sets up the piles in its own BattleScenario, lets the hero play the ability and compares
 * the piles afterwards. Libraries are written from top to bottom. The number of cards comes from a
 * fixed value, an effect's charges, the discard piles or a hand, and the rule for a cap differs
 * between these sources.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Tests.Battle;

namespace Deckfarer.Game.Tests.Abilities;

public class CardCreationAbilityTests
{
    /// <summary>
    /// The flag chooses the receiver, and zero copies leave both hands empty.
    /// </summary>
    [Theory]
    // own hand, copies -> hero hand, enemy hand
    [InlineData(true, 2, "Coin Coin", "")]
    [InlineData(false, 1, "", "Coin")]
    [InlineData(true, 0, "", "")]
    public void Putting_cards_into_a_hand_draws_new_copies_for_the_receiver(bool own, int copies, string heroHand, string enemyHand)
    {
        using var s = new BattleScenario();
        var coin = s.Card("Coin");

        s.HeroPlays(new PutCardsIntoHand { intoYourOwnHand = own, cardTemplate = coin, copies = copies });

        Assert.Equal((heroHand, enemyHand), (s.hero.hand, s.enemy.hand));
        var receiver = own ? s.hero.player : s.enemy.player;
        // A new card must belong to the receiver, point back to the template and hang under the
        // receiver's object, even when the hero created it for the enemy.
        Assert.All(receiver.cardsInHand, card => Assert.True(card.cardOwner == receiver && card.templateCard == coin && card.gameObject.parent == receiver.gameObject));
    }

    /// <summary>
    /// Charges of 7 with a cap of 3 give 3 cards, while a cap of -1 does not limit them and gives
    /// 7. Charges below zero count as none.
    /// </summary>
    [Theory]
    // charges, cap -> copies
    [InlineData(7, 3, 3)]
    [InlineData(7, -1, 7)]
    [InlineData(2, 5, 2)]
    [InlineData(0, -1, 0)]
    [InlineData(-4, -1, 0)]
    public void Cards_from_charges_follow_the_charges_up_to_a_cap_above_zero(int charges, int cap, int copies)
    {
        using var s = new BattleScenario();
        var coin = s.Card("Coin");
        var hoard = s.hero.Gain(s.Effect("Hoard", new PutCardsIntoHandBasedOnCharges { intoYourOwnHand = true, cardTemplate = coin, maxCount = cap }), 1);
        // Set directly, after gaining the effect with one charge, so that zero and negative
        // charges can be tested on an effect the hero still holds.
        hoard.charges = charges;
        s.Perform(hoard.GetComponent<PutCardsIntoHandBasedOnCharges>()!);

        var other = s.Effect("Purse");
        // For zero or negative charges the effect is not gained at all, so those rows check that a
        // missing effect gives no cards.
        if (charges > 0) s.hero.Gain(other, charges);
        s.HeroPlays(new PutCardsIntoHandBasedOnChargesOfOtherEffect { intoYourOwnHand = true, cardTemplate = coin, maxCount = cap, templateEffect = other });

        // Both abilities fill the same hand and must agree; with 7 charges and a cap of 3 it ends
        // with 6 cards.
        Assert.Equal(2 * copies, s.hero.player.cardsInHand.Count);
    }

    /// <summary>
    /// An empty library takes a bottom card as its only card. With a single card in the library,
    /// the top and the place above the bottom card are the same, so the row with both flags gives
    /// New A.
    /// </summary>
    [Theory]
    // top, bottom, copies, library -> library after
    [InlineData(true, false, 2, "A B C", "New New A B C")]
    // The bottom place is counted once: both copies go above the card that was last.
    [InlineData(false, true, 2, "A B C D E", "A B C D New New E")]
    [InlineData(false, true, 1, "", "New")]
    [InlineData(true, true, 1, "A", "New A")]
    public void Putting_cards_into_a_deck_places_them_on_top_or_above_the_bottom_card(bool top, bool bottom, int copies, string library, string after)
    {
        using var s = new BattleScenario();
        s.hero.Library(s.Cards(library));

        s.HeroPlays(new PutCardsIntoDeck { intoYourOwnDeck = true, cardTemplate = s.Card("New"), copies = copies, onTop = top, onBottom = bottom });

        Assert.Equal(after, s.hero.library);
        Assert.Equal(copies, s.Events("CardPutIntoLibrary Player:New").Count);
    }

    /// <summary>
    /// Without a chosen place the position is random, so only numbers are compared: 2 cards plus 3
    /// copies make 5. The copies come from the played card's template and belong to the enemy.
    /// </summary>
    [Fact]
    public void A_card_can_put_copies_of_its_own_template_into_the_opponents_library_at_random()
    {
        using var s = new BattleScenario();
        s.enemy.Library(s.Cards("A B"));
        var card = s.hero.Hand(s.Card("Seed", new PutCardsIntoDeck { copyThisCard = true, copies = 3 }))[0];

        s.Play(card);

        Assert.Equal(5, s.enemy.player.cardsInLibrary.Count);
        Assert.Equal(3, s.enemy.player.cardsInLibrary.Count(c => c.templateCard == card.templateCard && c.cardOwner == s.enemy.player));
    }

    /// <summary>
    /// A cap of 0 is a real limit here and gives no cards; only a negative cap means no limit.
    /// </summary>
    [Theory]
    // cap -> copies (3 discarded by the hero, 2 by the enemy)
    [InlineData(-1, 5)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void Cards_from_both_discard_piles_are_capped_at_a_maximum_of_zero_or_more(int cap, int copies)
    {
        using var s = new BattleScenario();
        s.hero.Discard(s.Cards("A B C"));
        s.enemy.Discard(s.Cards("X Y"));

        // The discard piles hold 3 and 2 cards, so the uncapped result of 5 also shows that the
        // played card does not count itself.
        s.PlayDirect(s.hero.Loose(s.Card("Played", new PutCardsIntoDeckBasedOnDiscardPiles { intoYourOwnDeck = true, cardTemplate = s.Card("New"), maxNumber = cap })));

        Assert.Equal(copies, s.hero.player.cardsInLibrary.Count);
    }

    /// <summary>
    /// The flag changes only which hand is counted. The new cards go to the enemy's library in both
    /// rows, 2 for the hero's hand or 3 for the enemy's.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void Cards_from_hand_cards_count_the_chosen_hand(bool yourHand, int copies)
    {
        using var s = new BattleScenario();
        s.hero.Hand(s.Cards("A B"));
        s.enemy.Hand(s.Cards("X Y Z"));

        s.HeroPlays(new PutCardsIntoDeckBasedOnHandCards { intoYourOwnDeck = false, cardTemplate = s.Card("New"), yourHand = yourHand });

        Assert.Equal(copies, s.enemy.player.cardsInLibrary.Count);
    }

    /// <summary>
    /// Cards are moved, not copied, so A leaves the hand when it enters the library. Without a
    /// matching tag, or with a count of 0, it stays in the hand. The bottom place is again above
    /// the last card, which gives L1 A L2.
    /// </summary>
    [Theory]
    // self, tag, top, bottom, count -> library after, hand after (hand A:Attack, library L1 L2)
    [InlineData(true, CardTag.Attack, true, false, 1, "A L1 L2", "")]
    [InlineData(true, CardTag.Attack, false, true, 1, "L1 A L2", "")]
    [InlineData(true, CardTag.Spell, true, false, 3, "L1 L2", "A")]
    [InlineData(true, CardTag.Any, true, false, 0, "L1 L2", "A")]
    public void Hand_cards_go_back_into_their_owners_library(bool self, CardTag tag, bool top, bool bottom, int count, string library, string hand)
    {
        using var s = new BattleScenario();
        s.hero.Hand(s.Cards("A:Attack"));
        s.hero.Library(s.Cards("L1 L2"));

        s.HeroPlays(new PutHandCardsIntoDeck { selfPutBack = self, tagToMatch = tag, onTop = top, onBottom = bottom, cardsToPutIntoDeck = count });

        Assert.Equal((library, hand), (s.hero.library, s.hero.hand));
    }

    /// <summary>
    /// The self flag is left unset, which selects the opponent's hand, and untagged cards are moved
    /// too because no tag is asked for.
    /// </summary>
    [Fact]
    public void Putting_the_opponents_hand_on_the_bottom_counts_the_bottom_again_for_every_card()
    {
        using var s = new BattleScenario();
        s.enemy.Hand(s.Cards("X X"));
        s.enemy.Library(s.Cards("L"));

        s.HeroPlays(new PutHandCardsIntoDeck { cardsToPutIntoDeck = 2, onBottom = true });

        // The first goes above L; the second above the new bottom card, which is still L.
        Assert.Equal(("X X L", ""), (s.enemy.library, s.enemy.hand));
    }

    /// <summary>
    /// Asking for 2 copies without a template must neither throw nor add anything, in the hero's
    /// hand or in the enemy's library.
    /// </summary>
    [Fact]
    public void A_missing_template_makes_nothing()
    {
        using var s = new BattleScenario();
        s.HeroPlays(new PutCardsIntoHand { intoYourOwnHand = true, copies = 2 });
        s.HeroPlays(new PutCardsIntoDeck { copies = 2 });
        Assert.Equal(("", ""), (s.hero.hand, s.enemy.library));
    }
}
