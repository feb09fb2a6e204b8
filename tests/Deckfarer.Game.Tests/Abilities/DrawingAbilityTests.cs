/*
 * Checks how many cards drawing abilities take, from which pile and in what order. Tests set up
 * the library and discard pile in a BattleScenario, then either have the hero play a card with the
 * ability or perform the ability straight from an effect the hero holds. Drawn cards are read from
 * the hand, while PlayerShuffledDeck events show when the discard pile was turned back into the
 * library. Amounts built from charges are also tried at zero, below zero and at the largest int.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Tests.Battle;

namespace Deckfarer.Game.Tests.Abilities;

public class DrawingAbilityTests
{
    [Theory]
    // count, library, discard -> hand after, library after, shuffles
    [InlineData(2, "A B C", "", "A B", "C", 0)]
    [InlineData(0, "A B", "D", "", "A B", 0)]
    // The library runs out: the discard pile is shuffled back in and drawing goes on from it.
    [InlineData(3, "A", "D D D D", "A D D", "D D", 1)]
    // Nothing anywhere: each draw shuffles the empty pile and draws nothing.
    [InlineData(2, "", "", "", "", 2)]
    public void Draw_cards_takes_the_top_cards_and_shuffles_the_discard_pile_into_an_empty_library(int count, string library, string discard, string hand, string left, int shuffles)
    {
        using var s = new BattleScenario();
        s.hero.Library(s.Cards(library));
        // The D cards are all alike, so the shuffle cannot change the outcome: A comes first, then
        // two of the four D cards, leaving "D D".
        s.hero.Discard(s.Cards(discard));

        s.HeroPlays(new DrawCards { cardsToDraw = count });

        Assert.Equal((hand, left), (s.hero.hand, s.hero.library));
        Assert.Equal(shuffles, s.Events("PlayerShuffledDeck Player").Count);
        // Each drawn card raises one event in hand order, so the expected hand also serves as the
        // list of expected draws.
        Assert.Equal(hand.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(id => "CardDrawn Player:" + id), s.Events("CardDrawn"));
    }

    [Fact]
    public void The_opponent_draws_when_enemy_draws_is_set()
    {
        using var s = new BattleScenario();
        s.hero.Library(s.Cards("A"));
        s.enemy.Library(s.Cards("E F"));

        s.HeroPlays(new DrawCards { cardsToDraw = 1, enemyDraws = true });

        Assert.Equal(("", "E", "A"), (s.hero.hand, s.enemy.hand, s.hero.library));
    }

    [Theory]
    // charges of the effect carrying the ability -> cards drawn
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void Draws_as_many_cards_as_the_charges_of_its_own_effect(int charges, int drawn)
    {
        using var s = new BattleScenario();
        s.hero.Library(s.Cards("A B C"));
        var effect = s.hero.Gain(s.Effect("Insight", new DrawCardsBasedOnChargesOfThisEffect()), charges);
        // Charges are written again after the gain so that the effect holds exactly the row's
        // number, including 0 and -3, when the ability reads it.
        effect.charges = charges;

        s.Perform(effect.GetComponent<DrawCardsBasedOnChargesOfThisEffect>()!);

        Assert.Equal(drawn, s.hero.player.cardsInHand.Count);
    }

    [Theory]
    // extra, charges of the held effect (null: none held) -> drawn
    [InlineData(1, 2, 3)]
    [InlineData(1, null, 1)]
    [InlineData(-3, 2, 0)]
    // Fewer than no charges count as none.
    [InlineData(2, -5, 2)]
    public void Draws_the_extra_amount_plus_the_charges_of_a_held_effect_of_the_template(int extra, int? charges, int drawn)
    {
        using var s = new BattleScenario();
        s.hero.Library(s.Cards("A B C D"));
        var focus = s.Effect("Focus");
        // The effect is gained with one charge and then overwritten, so it is held even at -5; a
        // null row skips the gain altogether.
        if (charges is int c) s.hero.Gain(focus, 1).charges = c;

        // The sum is floored as well as the charges: -3 + 2 gives -1 and draws nothing, while 2
        // with -5 charges counts as 2 + 0.
        s.HeroPlays(new DrawBasedOnChargesOfEffectTemplate { extraDrawAmount = extra, effectWithChargesTemplate = focus });

        Assert.Equal(drawn, s.hero.player.cardsInHand.Count);
    }

    [Theory]
    [InlineData(2, "X Y Z", 2)]
    [InlineData(5, "X Y", 2)]
    [InlineData(1, "", 0)]
    public void Draws_random_cards_out_of_the_discard_pile_without_touching_the_library(int count, string discard, int drawn)
    {
        using var s = new BattleScenario();
        s.hero.Library(s.Cards("A"));
        s.hero.Discard(s.Cards(discard));

        s.HeroPlays(new DrawFromDiscardAtRandom { cardsToDraw = count });

        Assert.Equal(drawn, s.hero.player.cardsInHand.Count);
        Assert.All(s.hero.player.cardsInHand, card => Assert.NotEqual("A", card.uniqueID));
        Assert.Equal("A", s.hero.library);
        // Running out of discarded cards ends the draw without a shuffle, so asking for 5 from "X
        // Y" gives 2.
        Assert.Empty(s.Events("PlayerShuffledDeck"));
    }

    [Theory]
    // tag, count -> hand: the library from the top first, then the discard pile from the oldest
    [InlineData(CardTag.Attack, 3, "B C E")]
    [InlineData(CardTag.Attack, 1, "B")]
    [InlineData(CardTag.Block, 2, "")]
    [InlineData(CardTag.Spell, 2, "A D")]
    [InlineData(CardTag.Any, 2, "A B")]
    public void Draws_the_next_cards_of_a_tag_from_the_library_then_the_discard_pile(CardTag tag, int count, string hand)
    {
        using var s = new BattleScenario();
        s.hero.Library(s.Cards("A:Spell B:Attack C:Attack"));
        // Three Attack cards need both piles: B and C from the library, then E from here. Spell
        // takes A and then D in the same way, passing over the others.
        s.hero.Discard(s.Cards("D:Spell E:Attack"));

        s.HeroPlays(new DrawNextCardTag { tagToMatch = tag, cardsToDraw = count });

        Assert.Equal(hand, s.hero.hand);
    }

    [Fact]
    public void A_count_from_huge_charges_is_held_to_the_cards_limit()
    {
        using var s = new BattleScenario();
        var effect = s.hero.Gain(s.Effect("Flood", new DrawCardsBasedOnChargesOfThisEffect()), int.MaxValue);

        s.Perform(effect.GetComponent<DrawCardsBasedOnChargesOfThisEffect>()!);

        // Both piles are empty, so every attempted draw shuffles once and yields no card. The
        // shuffle events therefore count the attempts, which stop at the limit instead of running
        // up to int.MaxValue.
        Assert.Equal((int)ContentLimits.Cards, s.Events("PlayerShuffledDeck").Count);
    }
}
