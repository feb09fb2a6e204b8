/*
 * Checks the abilities that play or copy another card: the top of the library, the last discard of
 * a tag, and a copy of the last discard. Blow makes recognisable damage cards whose amount tells
 * which one was played, and the tests read the result from the ordered event list, the card zones
 * and the enemy's hit points. The event for the carrier card comes first, so several assertions
 * skip one entry. The last test lets a card copy and play itself until the limit on nested plays
 * stops it.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Tests.Battle;

namespace Deckfarer.Game.Tests.Abilities;

public class PlayingAbilityTests
{
    /// <summary>
    /// A cost of 3 actions and 3 mana equals all that the hero starts with, so a play that charged
    /// for the card would leave 0 of each and could not go unnoticed.
    /// </summary>
    private static Card Blow(BattleScenario s, string id, int amount, params CardTag[] tags)
    {
        var card = s.Card(id, tags, new Damage { damageAmount = amount });
        card.initialManaCost = 3;
        card.initialActionCost = 3;
        return card;
    }

    [Fact]
    public void Playing_the_library_card_plays_the_top_card_for_free_and_counts_it()
    {
        using var s = new BattleScenario();
        s.hero.Library(Blow(s, "Top", 4), Blow(s, "Next", 9));

        s.HeroPlays(new PlayLibraryCard());

        // The carrier's play is reported before the card it brings out. The amount 4 identifies
        // Top, since Next would deal 9.
        Assert.Equal(["CardPlayed Player:Played", "CardPlayed Player:Top", "PlayerDamaged Enemy Physical 4"], s.events);
        // Top lies in the discard pile before Played because it is resolved while the carrier is
        // still being played.
        Assert.Equal(("Next", "Top Played"), (s.hero.library, s.hero.discard));
        Assert.Equal((3, 3), (s.hero.actions, s.hero.mana));
    }

    /// <summary>
    /// With a card in the library both plays have the flag off, so A stays where it is. With an
    /// empty library the second play has the flag on and finds nothing to play.
    /// </summary>
    [Theory]
    [InlineData(false, "A")]
    [InlineData(true, "")]
    public void Playing_the_library_card_needs_the_flag_and_a_card(bool emptyLibrary, string library)
    {
        using var s = new BattleScenario();
        if (!emptyLibrary) s.hero.Library(Blow(s, "A", 4));

        s.HeroPlays(new PlayLibraryCard { playTopCard = false });
        s.HeroPlays(new PlayLibraryCard { playTopCard = emptyLibrary });

        Assert.Equal(library, s.hero.library);
        Assert.Empty(s.Events("PlayerDamaged"));
    }

    [Theory]
    // tag -> the card played out of the discard pile (oldest first: A:Spell B:Attack C:Attack), "" none
    [InlineData(CardTag.Spell, "A")]
    [InlineData(CardTag.Attack, "C")]
    [InlineData(CardTag.Any, "C")]
    [InlineData(CardTag.Curse, "")]
    public void Playing_the_last_discarded_card_of_a_tag_walks_the_pile_from_the_most_recent(CardTag tag, string played)
    {
        using var s = new BattleScenario();
        s.hero.Discard(Blow(s, "A", 1, CardTag.Spell), Blow(s, "B", 2, CardTag.Attack), Blow(s, "C", 3, CardTag.Attack));

        s.HeroPlays(new PlayLastDiscardPileCard { tagToMatch = tag });

        // Skips the carrier's own play. For Attack the walk meets C before B and stops there,
        // while Curse matches nothing in the pile and leaves no further play.
        Assert.Equal(played == "" ? [] : ["CardPlayed Player:" + played], s.Events("CardPlayed Player:").Skip(1));
        Assert.Equal(played == "" ? 0 : 1, s.Events("PlayerDamaged").Count);
    }

    [Theory]
    // from the enemy's pile, play it -> hero hand, events after the carrier's play
    [InlineData(true, false, "Bite", new[] { "CardDrawn Player:Bite" })]
    [InlineData(true, true, "", new[] { "CardDrawn Player:Bite", "CardPlayed Player:Bite", "PlayerDamaged Enemy Physical 2" })]
    [InlineData(false, false, "Mine", new[] { "CardDrawn Player:Mine" })]
    public void Copying_the_last_discarded_card_gives_the_player_a_copy_that_may_be_played_at_once(bool enemyPile, bool play, string hand, string[] after)
    {
        using var s = new BattleScenario();
        s.enemy.Discard(Blow(s, "Old", 9), Blow(s, "Bite", 2));
        s.hero.Discard(Blow(s, "Mine", 1));

        // Bite is the newer of the enemy's two discards, so it is the one copied. When it is also
        // played, the copy leaves the hand again and deals 2, and the enemy's pile keeps both
        // cards in either case.
        s.HeroPlays(new CopyLastDiscardPileCard { isEnemyDiscardCard = enemyPile, playCardForNoCost = play });

        Assert.Equal(after, s.events.Skip(1));
        Assert.Equal(hand, s.hero.hand);
        Assert.Equal("Old Bite", s.enemy.discard);
        // Every card in the player's zones, the copy included, belongs to the player.
        Assert.All(s.hero.player.cardsInHand.Concat(s.hero.player.cardsInDiscard), card => Assert.Equal(s.hero.player, card.cardOwner));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Copying_from_an_empty_pile_does_nothing(bool enemyPile)
    {
        using var s = new BattleScenario();
        s.HeroPlays(new CopyLastDiscardPileCard { isEnemyDiscardCard = enemyPile });
        Assert.Equal(["CardPlayed Player:Played"], s.events);
    }

    [Fact]
    public void Copying_ignores_its_conditionals()
    {
        using var s = new BattleScenario();
        s.enemy.Discard(Blow(s, "Bite", 2));
        var copy = new CopyLastDiscardPileCard();
        var never = new FixedConditional { answer = false };
        // The refusing conditional is registered in the ability's list as well as placed on the
        // card, so the copy arriving in the hand shows that the answer was not consulted.
        copy.conditionals.Add(never);
        var card = s.hero.Hand(s.Card("Played", copy, never))[0];

        s.Play(card);

        Assert.Equal("Bite", s.hero.hand);
    }

    [Fact]
    public void A_card_that_plays_copies_of_itself_is_cut_off_with_a_log_line()
    {
        using var s = new BattleScenario();
        // Each copy of the echo copies the echo lying in the discard pile and plays it, for ever.
        var echo = s.Card("Echo", new Damage { damageAmount = 1 }, new CopyLastDiscardPileCard { isEnemyDiscardCard = false, playCardForNoCost = true });
        s.hero.Discard(echo);

        s.HeroPlays(new CopyLastDiscardPileCard { isEnemyDiscardCard = false, playCardForNoCost = true });

        Assert.Equal(NestedPlays.Limit, s.Events("CardPlayed Player:Echo").Count);
        Assert.Contains(s.gameLog, line => line.StartsWith("warning: Card Echo was not played", StringComparison.Ordinal));
        // The enemy starts at 30 hit points and each Echo that was really played deals 1, so the
        // loss equals the number of plays allowed.
        Assert.Equal(30 - NestedPlays.Limit, s.enemy.hp);
        // The copy whose play was cut off waits in the hand; the original and every played copy lie in the discard pile.
        Assert.Equal("Echo", s.hero.hand);
        Assert.Equal(NestedPlays.Limit + 1, s.hero.player.cardsInDiscard.Count(c => c.uniqueID == "Echo"));
        // Ending the turn checks that the battle can still go on after the cut; an exception here
        // would fail the test.
        s.EndTurn();
    }
}
