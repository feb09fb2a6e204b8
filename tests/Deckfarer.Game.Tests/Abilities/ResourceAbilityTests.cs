/*
 * Checks the abilities that change mana, maximum mana, actions and cards drawn per turn, mostly as
 * tables of inputs and expected totals. Each test sets up a side, plays one ability through a
 * carrier card and reads the numbers back, often together with the events raised. The carrier's
 * own play is the first event, hence the skipped entry in many assertions. Fractions are cut down
 * to whole numbers, and the tables include the cases where a cap, a floor or a zero decides the
 * result. One test asks the rule-based player for its move instead of playing a card.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Tests.Battle;

namespace Deckfarer.Game.Tests.Abilities;

/// <summary>Mana, maximum mana, actions and cards drawn per turn. Both sides start at 3 of 5 mana and 3 actions.</summary>
public class ResourceAbilityTests
{
    /// <summary>
    /// The event reports what really changed and not what was asked for: gaining 4 at 3 of 5 tells
    /// of 2, and losing 9 from 3 tells of 3. An amount of 0 is still told, as a gain of 0.
    /// </summary>
    [Theory]
    // amount, for the opponent -> hero mana, enemy mana, event
    [InlineData(1, false, 4, 3, "PlayerGainedMana Player 1")]
    [InlineData(4, false, 5, 3, "PlayerGainedMana Player 2")]
    [InlineData(0, false, 3, 3, "PlayerGainedMana Player 0")]
    [InlineData(-2, true, 3, 1, "PlayerLostMana Enemy 2")]
    [InlineData(-9, false, 0, 3, "PlayerLostMana Player 3")]
    public void Altering_mana_gains_or_loses_within_zero_and_the_maximum(int amount, bool opponent, int heroMana, int enemyMana, string told)
    {
        using var s = new BattleScenario();
        s.HeroPlays(new AlterMana { manaAmount = amount, forOpponent = opponent });
        Assert.Equal((heroMana, enemyMana), (s.hero.mana, s.enemy.mana));
        Assert.Equal([told], s.events.Skip(1));
    }

    /// <summary>
    /// Half of the enemy's 4 cards gives 2, so the hero goes from 3 to 5. A factor of 0.4 on 3
    /// cards gives 1.2, which counts as 1. A negative factor turns the gain into a loss: one match
    /// times -2 takes the enemy from 3 to 1.
    /// </summary>
    [Theory]
    // tag, own library, multiplier, for opponent -> hero mana, enemy mana (hero library: 2 Mana of 3, enemy: 1 of 4)
    [InlineData(CardTag.Mana, true, 1f, false, 5, 3)]
    [InlineData(CardTag.Any, false, 0.5f, false, 5, 3)]
    [InlineData(CardTag.Mana, false, -2f, true, 3, 1)]
    [InlineData(CardTag.Curse, true, 1f, false, 3, 3)]
    [InlineData(CardTag.Any, true, 0.4f, true, 3, 4)]
    public void Mana_from_library_cards_is_the_rounded_down_product_gained_or_lost(CardTag tag, bool own, float multiplier, bool opponent, int heroMana, int enemyMana)
    {
        using var s = new BattleScenario();
        s.hero.Library(s.Cards("M:Mana M X"));
        s.enemy.Library(s.Cards("N:Mana A B C"));

        s.HeroPlays(new AlterManaBasedOnCardsInLibrary { tagToMatchInLibrary = tag, selfLibraryCards = own, multiplier = multiplier, forOpponent = opponent });

        Assert.Equal((heroMana, enemyMana), (s.hero.mana, s.enemy.mana));
    }

    /// <summary>
    /// In the first case the enemy loses all 5 although only 2 fit under the hero's maximum of 4,
    /// so the other 3 are gone. The gain is reported before the loss, and both are reported even
    /// when the enemy had nothing.
    /// </summary>
    [Theory]
    // hero mana / max, enemy mana -> hero, enemy
    [InlineData(2, 4, 5, 4, 0)]
    [InlineData(0, 9, 5, 5, 0)]
    [InlineData(3, 5, 0, 3, 0)]
    public void Draining_mana_takes_all_the_opponents_mana_and_gains_what_fits(int mana, int max, int enemyMana, int after, int enemyAfter)
    {
        using var s = new BattleScenario();
        s.hero.Set(mana: mana, maxMana: max);
        s.enemy.Set(mana: enemyMana);

        s.HeroPlays(new ManaDrain());

        Assert.Equal((after, enemyAfter), (s.hero.mana, s.enemy.mana));
        Assert.Equal([$"PlayerGainedMana Player {after - mana}", $"PlayerLostMana Enemy {enemyMana}"], s.events.Skip(1));
    }

    /// <summary>
    /// Three actions at a factor of 2 would give 6 mana, but the maximum of 5 holds and all three
    /// actions are spent all the same. With no actions the loss event is still raised, with 0.
    /// </summary>
    [Theory]
    // multiplier, actions -> mana (from 0 of 5), actions after
    [InlineData(2, 2, 4)]
    [InlineData(2, 3, 5)]
    [InlineData(3, 0, 0)]
    public void Swapping_actions_for_mana_spends_every_action(int multiplier, int actions, int mana)
    {
        using var s = new BattleScenario();
        s.hero.Set(mana: 0);
        var card = s.hero.Hand(s.Card("Played", new ManaSwap { multiplier = multiplier }))[0];
        s.hero.Set(actions: actions);

        s.Play(card);

        Assert.Equal((mana, 0), (s.hero.mana, s.hero.actions));
        Assert.Equal($"PlayerLostActions Player {actions}", s.events[^1]);
    }

    /// <summary>
    /// Other is preferred while it costs actions that the side can pay. If it costs 2 with 1 left,
    /// or costs no actions at all, the swap takes nothing from it and is played. With 0 actions
    /// Other cannot be paid and there is nothing to swap, so the side does not play.
    /// </summary>
    [Theory]
    // the other card's action and mana costs, the side's actions -> what the rule plays
    [InlineData(1, 0, 3, "Other")]
    [InlineData(2, 0, 1, "Swap")]
    [InlineData(0, 1, 3, "Swap")]
    [InlineData(1, 0, 0, "nothing")]
    public void A_side_that_plays_by_rule_swaps_its_actions_only_when_no_other_card_wants_them(int otherActions, int otherMana, int actions, string played)
    {
        using var s = new BattleScenario();
        var swap = s.Card("Swap", new ManaSwap { multiplier = 2 });
        // A swap that costs no actions can be paid at any count, so its price in actions is never
        // the reason for holding it back.
        swap.initialActionCost = 0;
        var other = s.Card("Other", new DrawCards { cardsToDraw = 0 });
        (other.initialActionCost, other.initialManaCost) = (otherActions, otherMana);
        s.enemy.Hand(swap, other);
        s.enemy.Set(actions: actions, mana: 3);

        var move = Deckfarer.Game.Battle.AIControl.ChooseMove(s.enemy.player, out var card);

        // The card is read only when the move is a play, which is what the null-forgiving operator
        // relies on.
        Assert.Equal(played, move == Deckfarer.Game.Battle.AIMove.Play ? card!.uniqueID : "nothing");
    }

    /// <summary>
    /// Block left at 0 points still counts as a block: it raises a gain event of 0 and stays,
    /// whereas a hero without any block raises no event.
    /// </summary>
    [Theory]
    // block points (null none), multiplier -> mana (from 0 of 10), block left
    [InlineData(4, 1, 4, "")]
    [InlineData(3, 2, 6, "")]
    [InlineData(null, 1, 0, "")]
    [InlineData(0, 1, 0, "Block:0")]
    public void Converting_block_to_mana_spends_the_first_block(int? points, int multiplier, int mana, string effects)
    {
        using var s = new BattleScenario();
        s.hero.Set(mana: 0, maxMana: 10);
        if (points is int p)
        {
            var block = s.hero.Gain(s.Effect<EffectBlock>("Block"), 1);
            // The points are written directly after gaining a single charge, so that 0 can be
            // tested too. That case is made permanent so that the effect is held without charges,
            // which the expected "Block:0" depends on.
            block.charges = p;
            block.isPermanent = p == 0;
        }

        s.HeroPlays(new ConvertBlockToMana { multiplier = multiplier });

        Assert.Equal((mana, effects), (s.hero.mana, s.hero.effects));
        Assert.Equal(points is null ? 0 : 1, s.Events("PlayerGainedMana").Count);
    }

    /// <summary>
    /// Four charges at 0.5 give 2, plus the base of 1 makes 3; five at 0.3 give 1.5, which counts
    /// as 1. A missing effect counts as no charges, leaving only the base. When the total is 0, as
    /// with 3 - 3, no gain event is raised.
    /// </summary>
    [Theory]
    // charges (null none), multiplier, base -> mana gained (from 0 of 10)
    [InlineData(4, 0.5f, 1, 3)]
    [InlineData(null, 1f, 2, 2)]
    [InlineData(3, 1f, -3, 0)]
    [InlineData(5, 0.3f, 0, 1)]
    public void Mana_from_charges_of_a_template_effect_rounds_the_product_down_and_adds_the_base(int? charges, float multiplier, int baseAmount, int mana)
    {
        using var s = new BattleScenario();
        s.hero.Set(mana: 0, maxMana: 10);
        var well = s.Effect("Well");
        if (charges is int c) s.hero.Gain(well, c);

        s.HeroPlays(new GainManaBasedOnChargesOfEffectTemplate { effectWithChargesTemplate = well, multiplier = multiplier, baseAmount = baseAmount });

        Assert.Equal(mana, s.hero.mana);
        Assert.Equal(mana > 0 ? 1 : 0, s.Events("PlayerGainedMana").Count);
    }

    /// <summary>
    /// The product is cut down, so 5 at 1.5 gives 7 and at 1.1 still gives 5, and a reduction below
    /// zero stops at 0. The 3 mana held is not lowered to match, so it may exceed the new maximum.
    /// No event tells of the change, only of the carrier's play.
    /// </summary>
    [Theory]
    // kind, value, maximum before -> maximum after (mana held stays at 3)
    [InlineData("AlterMaxMana", 2f, 5, 7)]
    [InlineData("AlterMaxMana", 0f, 5, 5)]
    [InlineData("AlterMaxMana", -2f, 1, 0)]
    [InlineData("AlterMaxMana", -2f, 5, 3)]
    [InlineData("AlterMaxManaMultiply", 1.5f, 5, 7)]
    [InlineData("AlterMaxManaMultiply", 0.5f, 5, 2)]
    [InlineData("AlterMaxManaMultiply", 1f, 5, 5)]
    [InlineData("AlterMaxManaMultiply", 0f, 5, 0)]
    [InlineData("AlterMaxManaMultiply", 1.1f, 5, 5)]
    public void Maximum_mana_changes_by_an_amount_or_a_factor_without_touching_the_mana_held(string kind, float value, int before, int after)
    {
        using var s = new BattleScenario();
        s.enemy.Set(maxMana: before);
        Ability ability = kind == "AlterMaxMana" ? new AlterMaxMana { manaAmount = (int)value, forOpponent = true } : new AlterMaxManaMultiply { manaMultiplier = value, forOpponent = true };

        s.HeroPlays(ability);

        Assert.Equal((after, 3), (s.enemy.maxMana, s.enemy.mana));
        Assert.Equal(["CardPlayed Player:Played"], s.events);
    }

    /// <summary>
    /// The carrier is no longer counted as part of the hand when it acts: two other cards at a
    /// factor of 1 raise 5 to 7, and with none it stays at 5. Only whole points count, so 0.3 times
    /// 3, which is 0.9, adds nothing.
    /// </summary>
    [Theory]
    // multiplier, hand size -> maximum after (from 5)
    [InlineData(1f, 2, 7)]
    [InlineData(0.5f, 3, 6)]
    [InlineData(0.3f, 3, 5)]
    [InlineData(2f, 0, 5)]
    public void Maximum_mana_grows_with_the_hand(float multiplier, int hand, int after)
    {
        using var s = new BattleScenario();
        s.hero.Hand(Enumerable.Repeat(s.Card("C"), hand).ToArray());
        s.HeroPlays(new GainMaxManaBasedOnCardsInHand { multiplier = multiplier });
        Assert.Equal(after, s.hero.maxMana);
    }

    /// <summary>
    /// The cost is multiplied and cut down before the base is added: 3 at 2 gives 6, so 5 becomes
    /// 11, while 1 at 0.5 adds nothing. An empty pile counts as a cost of 0, which leaves the base
    /// of 1.
    /// </summary>
    [Theory]
    // last discard's mana cost (null: empty pile), multiplier, base -> maximum after (from 5)
    [InlineData(3, 2f, 0, 11)]
    [InlineData(null, 2f, 1, 6)]
    [InlineData(1, 0.5f, 0, 5)]
    [InlineData(4, 1f, -4, 5)]
    public void Maximum_mana_grows_with_the_cost_of_the_last_discard(int? cost, float multiplier, int baseAmount, int after)
    {
        using var s = new BattleScenario();
        if (cost is int c)
        {
            // The older discard costs 9 so that reading the wrong end of the pile would give a
            // clearly different maximum.
            s.hero.Discard(s.Cards("Old"))[0].currentManaCost = 9;
            s.hero.Discard(s.Cards("Last"))[0].currentManaCost = c;
        }
        s.PlayDirect(s.hero.Loose(s.Card("Played", new GainMaxManaBasedOnMultipleOfLastDiscard { multiplier = multiplier, baseAmount = baseAmount })));
        Assert.Equal(after, s.hero.maxMana);
    }

    /// <summary>
    /// A loss is limited to the actions held, and the event tells that limited number: -7 from 3 is
    /// reported as 3. Unlike a mana change of 0, a change of 0 here raises no event.
    /// </summary>
    [Theory]
    // kind, change -> hero actions, enemy actions, event
    [InlineData("self", 2, 5, 3, "PlayerGainedActions Player 2")]
    [InlineData("self", -2, 1, 3, "PlayerLostActions Player 2")]
    [InlineData("self", -7, 0, 3, "PlayerLostActions Player 3")]
    [InlineData("self", 0, 3, 3, "")]
    [InlineData("enemy", -1, 3, 2, "PlayerLostActions Enemy 1")]
    [InlineData("enemy", 4, 3, 7, "PlayerGainedActions Enemy 4")]
    public void Altering_actions_gains_or_loses_them_and_zero_does_nothing(string kind, int change, int heroActions, int enemyActions, string told)
    {
        using var s = new BattleScenario();
        var card = s.hero.Loose(s.Card("Played", kind == "self" ? new AlterSelfActions { numberToChange = change } : new AlterEnemyActions { numberToChange = change }));
        s.PlayDirect(card);
        Assert.Equal((heroActions, enemyActions), (s.hero.actions, s.enemy.actions));
        Assert.Equal(told == "" ? [] : [told], s.events.Skip(1));
    }

    /// <summary>
    /// Both sides start at 3 actions. One Minion in the enemy's library with the decrease aimed at
    /// the enemy leaves it 2; counting any tag in the hero's library takes 3 and leaves 0.
    /// </summary>
    [Theory]
    // tag, own library, decrease, enemy affected -> hero actions, enemy actions (hero library 2 Minion of 3, enemy 1 of 2)
    [InlineData(CardTag.Minion, true, false, false, 5, 3)]
    [InlineData(CardTag.Minion, false, true, true, 3, 2)]
    [InlineData(CardTag.Any, true, true, false, 0, 3)]
    [InlineData(CardTag.Curse, true, false, true, 3, 3)]
    public void Actions_from_library_cards_count_one_for_each_match(CardTag tag, bool own, bool decrease, bool enemy, int heroActions, int enemyActions)
    {
        using var s = new BattleScenario();
        s.hero.Library(s.Cards("M:Minion M X"));
        s.enemy.Library(s.Cards("N:Minion A"));
        s.PlayDirect(s.hero.Loose(s.Card("Played", new AlterActionsBasedOnCardsInLibrary { tagToMatchInLibrary = tag, selfLibraryCards = own, decreaseActions = decrease, enemyAffected = enemy })));
        Assert.Equal((heroActions, enemyActions), (s.hero.actions, s.enemy.actions));
    }

    /// <summary>
    /// The floor applies to the result and not just to reductions, so a change of 0 from 0 draws
    /// ends at 1. Without it the count stops at 0, as 2 - 3 shows.
    /// </summary>
    [Theory]
    // change, not below one, draws before -> after
    [InlineData(-3, true, 2, 1)]
    [InlineData(-3, false, 2, 0)]
    [InlineData(2, false, 2, 4)]
    [InlineData(0, true, 0, 1)]
    public void Cards_drawn_per_turn_change_for_this_battle_only(int change, bool notBelowOne, int before, int after)
    {
        using var s = new BattleScenario();
        s.hero.Set(draws: before);
        s.HeroPlays(new AlterCardsDrawn { cardAmount = change, notBelowOne = notBelowOne });
        // The second value is the player's own starting number, which has to keep its old value
        // for the change to end with the battle.
        Assert.Equal((after, before), (s.hero.draws, s.hero.player.initialCardsDrawnPerTurn));
        Assert.Equal(["CardPlayed Player:Played"], s.events);
    }

    [Fact]
    public void More_cards_drawn_per_turn_are_drawn_at_the_end_of_the_turn()
    {
        using var s = new BattleScenario();
        // One draw raised by 2 makes three, so the fourth card is there to show that the drawing
        // stops at the new count.
        s.hero.Set(draws: 1).Library(s.Cards("A B C D"));
        s.HeroPlays(new AlterCardsDrawn { cardAmount = 2 });

        s.EndTurn();

        Assert.Equal("A B C", s.hero.hand);
    }
}
