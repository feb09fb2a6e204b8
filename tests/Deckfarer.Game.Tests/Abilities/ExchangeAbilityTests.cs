/*
 * Checks abilities that move cards between the two sides or trade them for hit points. The moved
 * cards end in their first owner's removed pile, and the other side receives copies that it owns.
 * Tests compare the piles of both sides and the full event order, which shows whether cards are
 * handled one by one or all removed first.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Tests.Battle;

namespace Deckfarer.Game.Tests.Abilities;

public class ExchangeAbilityTests
{
    [Fact]
    public void Minions_of_library_and_discard_desert_to_the_opponents_library()
    {
        using var s = new BattleScenario();
        s.hero.Library(s.Cards("Rat:Minion A"));
        s.hero.Discard(s.Cards("Rat B"));
        // A Rat in hand is a Minion too, yet it must stay, since only the library and the discard
        // pile are searched.
        s.hero.Hand(s.Cards("Rat"));

        s.HeroPlays(new MoveMinionsToEnemy());

        Assert.Equal(("A", "Rat Rat", "Rat"), (s.hero.library, s.hero.removed, s.hero.hand));
        Assert.Equal("Rat Rat", s.enemy.library);
        Assert.All(s.enemy.player.cardsInLibrary, card => Assert.Equal(s.enemy.player, card.cardOwner));
        // Each Rat is exhausted and its copy delivered before the next one is handled, the
        // library's before the discard pile's.
        Assert.Equal(["CardPlayed Player:Played", "CardExhausted Player:Rat", "CardPutIntoLibrary Enemy:Rat", "CardExhausted Player:Rat", "CardPutIntoLibrary Enemy:Rat"], s.events);
    }

    [Theory]
    // minions in library + discard, hit points before -> after, heal event
    [InlineData(2, 20, 22, "PlayerHealed Player 2")]
    [InlineData(0, 20, 20, "PlayerHealed Player 0")]
    [InlineData(3, 29, 30, "PlayerHealed Player 1")]
    public void Regrouping_exhausts_the_minions_and_heals_one_for_each(int minions, int hp, int after, string healed)
    {
        using var s = new BattleScenario();
        s.hero.Set(hp: hp);
        var rat = s.Card("Rat", [CardTag.Minion]);
        for (int i = 0; i < minions; i++)
        {
            // Alternating the piles puts three minions as two in the library and one in the
            // discard pile, so both must be counted.
            if (i % 2 == 0) s.hero.Library(rat);
            else s.hero.Discard(rat);
        }

        s.HeroPlays(new Regroup());

        Assert.Equal(after, s.hero.hp);
        Assert.Equal(minions, s.hero.player.cardsRemovedFromGame.Count);
        // The event tells the hit points really gained: three minions at 29 heal 1 because the
        // maximum is 30.
        Assert.Equal([healed], s.Events("PlayerHealed"));
    }

    [Fact]
    public void Swapping_hands_removes_both_and_gives_each_side_copies_of_the_others()
    {
        using var s = new BattleScenario();
        s.hero.Hand(s.Cards("A B"));
        s.enemy.Hand(s.Cards("X"));

        s.HeroPlays(new SwapHands());

        Assert.Equal(("X", "A B"), (s.hero.hand, s.enemy.hand));
        Assert.Equal(("A B", "X"), (s.hero.removed, s.enemy.removed));
        Assert.All(s.enemy.player.cardsInHand, card => Assert.Equal(s.enemy.player, card.cardOwner));
        // Both hands are emptied before any copy is dealt. If one side received its copies first,
        // they would be swept up with its old hand.
        Assert.Equal(["CardPlayed Player:Played", "CardExhausted Player:A", "CardExhausted Player:B", "CardExhausted Enemy:X",
            "CardDrawn Enemy:A", "CardDrawn Enemy:B", "CardDrawn Player:X"], s.events);
    }

    [Fact]
    public void Swapping_empty_hands_changes_nothing()
    {
        using var s = new BattleScenario();
        s.HeroPlays(new SwapHands());
        Assert.Equal(["CardPlayed Player:Played"], s.events);
    }
}
