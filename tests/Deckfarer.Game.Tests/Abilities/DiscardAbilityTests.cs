/*
 * Checks abilities that discard from a hand, some of which also copy or draw cards. Each test sets
 * up hands and libraries in a BattleScenario, has the hero play a card carrying the ability, then
 * reads the piles and the ordered event list. The played card is out of the hand while its ability
 * runs and joins the hero's discard pile afterwards, so it is neither discarded nor counted by the
 * ability, but it may have to be left out of the final pile.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Tests.Battle;

namespace Deckfarer.Game.Tests.Abilities;

public class DiscardAbilityTests
{
    [Theory]
    // count, self, tag, hero hand, enemy hand -> cards left in the discarding hand, discarded
    [InlineData(2, false, CardTag.Any, "H", "A B C", 1, 2)]
    [InlineData(2, true, CardTag.Any, "H I J", "A", 1, 2)]
    [InlineData(5, false, CardTag.Any, "H", "A B", 0, 2)]
    [InlineData(1, false, CardTag.Attack, "H", "A:Spell B:Spell", 2, 0)]
    [InlineData(3, false, CardTag.Attack, "H", "A:Spell B:Attack C:Attack", 1, 2)]
    [InlineData(0, false, CardTag.Any, "H", "A B", 2, 0)]
    [InlineData(1, false, CardTag.Any, "H", "", 0, 0)]
    public void Discard_cards_discards_random_cards_of_the_tag_from_the_chosen_hand(int count, bool self, CardTag tag, string heroHand, string enemyHand, int left, int discarded)
    {
        using var s = new BattleScenario();
        s.hero.Hand(s.Cards(heroHand));
        s.enemy.Hand(s.Cards(enemyHand));
        var discarder = self ? s.hero : s.enemy;

        s.HeroPlays(new DiscardCards { cardsToDiscard = count, selfDiscard = self, tagToMatch = tag });

        Assert.Equal(left, discarder.player.cardsInHand.Count);
        // When the hero discards, the same pile also receives the played card. It is filtered out
        // so that "H I J" with a count of 2 gives 2 discarded and not 3.
        var gone = discarder.player.cardsInDiscard.Where(c => c.uniqueID != "Played").ToList();
        Assert.Equal(discarded, gone.Count);
        // HasTag answers true for CardTag.Any even on a card without tags, so this check also
        // holds for the Any rows.
        Assert.All(gone, card => Assert.True(card.HasTag(tag)));
        // The played card's own move to the discard pile raises no CardDiscarded, so the event
        // count equals the ability's discards alone.
        Assert.Equal(discarded, s.Events("CardDiscarded").Count);
        // A discard by an ability gives no action back.
        Assert.Empty(s.Events("PlayerGainedActions"));
    }

    [Fact]
    public void Discarding_the_opponents_cards_gives_the_player_copies_of_them()
    {
        using var s = new BattleScenario();
        // Two equal cards make the random pick predictable: whichever goes, one Fang stays in hand
        // and one is discarded.
        s.enemy.Hand(s.Cards("Fang Fang:Attack"));

        s.HeroPlays(new DiscardCardsAndCopyToHand { cardsToDiscard = 1 });

        Assert.Equal(("Fang", "Fang", "Fang"), (s.enemy.hand, s.enemy.discard, s.hero.hand));
        var copy = s.hero.player.cardsInHand[0];
        Assert.Equal(s.hero.player, copy.cardOwner);
        // The copy reaches the hand through a CardDrawn event although no library is involved, and
        // only after the discard.
        Assert.Equal(["CardPlayed Player:Played", "CardDiscarded Enemy:Fang", "CardDrawn Player:Fang"], s.events);
    }

    [Theory]
    // tag counted in the library, the player's own library, discarding tag -> discarded from the enemy's hand
    [InlineData(CardTag.Minion, false, CardTag.Any, 2)]
    [InlineData(CardTag.Minion, true, CardTag.Any, 1)]
    [InlineData(CardTag.Any, false, CardTag.Any, 3)]
    [InlineData(CardTag.Curse, false, CardTag.Any, 0)]
    [InlineData(CardTag.Minion, false, CardTag.Attack, 1)]
    public void One_discard_for_each_card_of_a_tag_in_a_library(CardTag counted, bool ownLibrary, CardTag tag, int discarded)
    {
        using var s = new BattleScenario();
        s.hero.Library(s.Cards("M:Minion N"));
        // The second R shares the Minion tag of the first, so the enemy's library counts 2 Minions
        // and 3 cards of Any, against 1 Minion in the hero's.
        s.enemy.Library(s.Cards("R:Minion R P"));
        // Four cards are more than any row's count, so the hand limits the result only in the
        // Attack row, where 2 discards are due but A alone matches.
        s.enemy.Hand(s.Cards("A:Attack B C D"));

        s.HeroPlays(new DiscardCardsBasedOnCardsInLibrary { tagToMatchInLibrary = counted, selfLibraryCards = ownLibrary, tagToMatch = tag });

        Assert.Equal(discarded, s.enemy.player.cardsInDiscard.Count);
    }

    [Theory]
    // hand as id:mana cost -> discarded, the first in hand among equal costs
    [InlineData("A:1 B:3 C:3 D:0", "B")]
    [InlineData("A:0 B:0", "A")]
    [InlineData("", "")]
    public void Discards_the_highest_cost_card_first_in_hand_among_equals(string hand, string discarded)
    {
        using var s = new BattleScenario();
        foreach (var entry in hand.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            // The cost is set on the card in hand, and cards are added one at a time in the row's
            // order, which decides the tie between B:3 and C:3.
            s.enemy.Hand(s.Card(parts[0]))[0].currentManaCost = int.Parse(parts[1]);
        }

        s.HeroPlays(new DiscardHighestCostCard());

        Assert.Equal(discarded, s.enemy.discard);
    }

    [Fact]
    public void Redrawing_discards_the_hand_in_order_and_draws_as_many()
    {
        using var s = new BattleScenario();
        s.hero.Hand(s.Cards("A B"));
        s.hero.Library(s.Cards("X Y Z"));

        s.HeroPlays(new RedrawHand());

        // Two cards are drawn for A and B; Played adds no third draw and lies last in the pile
        // because it arrives after the ability.
        Assert.Equal(("X Y", "Z", "A B Played"), (s.hero.hand, s.hero.library, s.hero.discard));
        Assert.Equal(["CardPlayed Player:Played", "CardDiscarded Player:A", "CardDiscarded Player:B", "CardDrawn Player:X", "CardDrawn Player:Y"], s.events);
    }

    [Fact]
    public void Redrawing_an_empty_hand_does_nothing()
    {
        using var s = new BattleScenario();
        s.hero.Library(s.Cards("X"));

        s.HeroPlays(new RedrawHand());

        Assert.Equal(["CardPlayed Player:Played"], s.events);
    }

    [Fact]
    public void Redrawing_draws_back_the_discarded_hand_when_the_library_is_empty()
    {
        using var s = new BattleScenario();
        s.hero.Hand(s.Cards("A B"));

        s.HeroPlays(new RedrawHand());

        // A and B come back in shuffled order, so the ids are sorted. One shuffle supplies both
        // draws.
        Assert.Equal("A B", string.Join(" ", s.hero.player.cardsInHand.Select(c => c.uniqueID).Order()));
        Assert.Single(s.Events("PlayerShuffledDeck"));
    }
}
