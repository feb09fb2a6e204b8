/*
 * Runs chains of abilities that set each other off and checks the state once the trigger queue has
 * emptied. Each test fills the two sides of a BattleScenario, takes one step, which returns when
 * the hero may act again, and compares zones, health and the trigger log. Both sides start with 30
 * health. The small abilities at the end are test parts that move cards at awkward moments, and
 * most tests finish by checking that no card was lost or doubled.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

/// <summary>Abilities answering each other: the cases where card games break in practice.</summary>
public class AbilityInterplayTests
{
    /// <summary>Every card copy under both players lies in exactly one zone.</summary>
    private static void AssertEachCardInOneZone(BattleScenario s)
    {
        foreach (var side in new[] { s.hero.player, s.enemy.player })
        {
            // Searches the object tree and not the zone lists, so a card that fell out of all
            // zones is still found, with a count of 0.
            foreach (var card in side.gameObject.GetComponentsInChildren<Card>(includeInactive: true))
            {
                int zones = new[] { side.cardsInHand, side.cardsInLibrary, side.cardsInDiscard, side.cardsRemovedFromGame }.Count(z => z.Contains(card));
                Assert.True(zones == 1, $"{side.name}'s {card.uniqueID} is in {zones} zones");
            }
        }
    }

    [Fact]
    public void A_trigger_that_draws_into_a_trigger_runs_both_in_turn()
    {
        using var s = new BattleScenario();
        var spark = s.Card("Spark", new OnDrawPerformOtherAbilities(), new Damage { damageAmount = 2 });
        var scout = s.Card("Scout", new OnDrawPerformOtherAbilities(), new DrawOnPerform { cards = 1 });
        // Scout is on top: drawing it triggers a draw of Spark, whose own trigger deals 2 damage,
        // taking the enemy from 30 to 28.
        s.hero.Library(scout, spark);

        s.Do(s.hero.player.DrawACard);

        Assert.Equal(["Player card triggers: Scout", "Player card triggers: Spark"], s.triggers);
        Assert.Equal(("Scout Spark", 28), (s.hero.hand, s.enemy.hp));
        AssertEachCardInOneZone(s);
    }

    [Fact]
    public void A_discard_that_triggers_a_discard_runs_until_the_hand_is_empty()
    {
        using var s = new BattleScenario();
        // The effect answers each discard with another, so one discard by the player should empty
        // the hand.
        s.hero.Gain(s.Effect("Unravel", new OnDiscardPerformOtherAbilities(), new DiscardFirstCard()));
        var first = s.hero.Hand(s.Card("A"), s.Card("B"), s.Card("C"))[0];

        s.Discard(first);

        Assert.Equal(("", "A B C"), (s.hero.hand, s.hero.discard));
        // A's trigger discards B, B's discards C, and C's finds the hand empty and stops the
        // chain, which makes three.
        Assert.Equal(3, s.triggers.Count);
        AssertEachCardInOneZone(s);
    }

    [Fact]
    public void An_effect_removed_while_its_trigger_waits_does_nothing_when_the_queue_reaches_it()
    {
        using var s = new BattleScenario();
        var poison = s.Effect("Poison", new Poison());
        // The cleanse is gained first, so its start-of-turn work runs before the poison's.
        s.hero.Gain(s.Effect("Cleanse", new StartOfPlayersTurnPerformOtherAbilities(), new RemoveTemplateEffect { effectTemplate = poison }));
        s.hero.Gain(poison, 3);

        s.EndTurn();

        // Full health shows that the poison's three charges did nothing; Cleanse itself stays,
        // with no charges.
        Assert.Equal((30, "Cleanse:0"), (s.hero.hp, s.hero.effects));
        Assert.Empty(s.Events("PlayerDamaged"));
    }

    [Fact]
    public void A_card_copied_while_it_is_played_leaves_one_copy_in_hand_and_the_played_one_in_the_discard()
    {
        using var s = new BattleScenario();
        s.hero.Gain(s.Effect("Echo", new DoubleNextCard { cardTagToMatch = CardTag.Spell }));
        var card = s.hero.Hand(s.Card("Mitosis", [CardTag.Spell], new CopyOwnCardIntoHand()))[0];

        s.Play(card);

        // Played twice (the second time by the echo): two copies of its template in hand, the played card discarded.
        Assert.Equal(("Mitosis Mitosis", "Mitosis"), (s.hero.hand, s.hero.discard));
        // The names alone cannot tell the played card from its copies, so this checks the object
        // itself.
        Assert.DoesNotContain(card, s.hero.player.cardsInHand);
        AssertEachCardInOneZone(s);
    }

    [Fact]
    public void A_card_consumed_while_its_trigger_waits_is_not_drawn_back()
    {
        using var s = new BattleScenario();
        // Echo waits in the discard pile to return when an Attack is played, and Purge is that
        // Attack, but it also consumes Echo.
        var echo = s.hero.Discard(s.Card("Echo", new MoveCardToHandOnPlayCardWithTag { tagToMatch = CardTag.Attack }))[0];
        // Put among the owned cards so the test can see that consuming Echo removes it there too.
        s.hero.player.allOwnedCards.Add(echo.templateCard!);
        var purge = s.hero.Hand(s.Card("Purge", [CardTag.Attack], new ConsumeCardsNamed { uniqueID = "Echo" }))[0];

        s.Play(purge);

        Assert.Equal(("", "Echo", 0), (s.hero.hand, s.hero.removed, s.hero.player.allOwnedCards.Count));
        AssertEachCardInOneZone(s);
    }

    [Fact]
    public void A_conditional_reads_the_zone_as_the_ability_before_it_left_it()
    {
        using var s = new BattleScenario();
        // One conditional serves both as a part of the card and as the damage's condition. The
        // discard comes first and leaves 0 cards, below the minimum of 1, so the 5 damage is not
        // dealt.
        var held = new ConditionalCardsInHand { minCards = 1, maxCards = 99 };
        var sweep = s.hero.Hand(s.Card("Sweep", new DiscardWholeHand(), new Damage { damageAmount = 5, conditionals = { held } }, held), s.Card("A"), s.Card("B"))[0];

        s.Play(sweep);

        Assert.Equal(("", 30), (s.hero.hand, s.enemy.hp));
    }
}

/// <summary>Discards the first card of its player's hand.</summary>
public sealed class DiscardFirstCard : Ability
{
    public override void PerformAbility()
    {
        var hand = GetPlayer()!.cardsInHand;
        // Takes one card per call; going on is left to the trigger of the next discard. An empty
        // hand is the normal end of the chain.
        if (hand.Count > 0) hand[0].DiscardThisCard();
    }
}

/// <summary>Discards its player's whole hand.</summary>
public sealed class DiscardWholeHand : Ability
{
    public override void PerformAbility()
    {
        // Loops over a copy, since discarding takes cards out of cardsInHand and changing a list
        // during its own foreach throws.
        foreach (var card in GetPlayer()!.cardsInHand.ToList()) card.DiscardThisCard();
    }
}

/// <summary>Puts a new copy of its own card into its owner's hand.</summary>
public sealed class CopyOwnCardIntoHand : Ability
{
    public override void PerformAbility()
    {
        var owner = GetPlayer()!;
        // Added straight to the list and not through DrawACard; the copy needs this to lie in a
        // zone at all.
        owner.cardsInHand.Add(GetCard()!.CopyThisCard(owner));
    }
}

/// <summary>Consumes every card of its player with the given uniqueID, wherever it lies.</summary>
public sealed class ConsumeCardsNamed : Ability
{
    public string uniqueID = "";

    public override void PerformAbility()
    {
        var owner = GetPlayer()!;
        // ToList finishes the search before the first card is consumed, because consuming changes
        // the zones being read. Cards already removed from the game are not searched.
        foreach (var card in owner.cardsInHand.Concat(owner.cardsInLibrary).Concat(owner.cardsInDiscard).Where(c => c.uniqueID == uniqueID).ToList())
            card.ConsumeThisCard();
    }
}
