/*
 * Tries out the BattleScenario harness on small hand-made battles: a test builds its cards, places
 * them, runs one step such as Play, EndTurn or Perform, and reads back the recorded events,
 * triggers and zones. A step returns only once the work it queued has run, so the assertions
 * follow it directly. RepeatingTrigger supplies the chain of triggers that puts this rule to the
 * test.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

/// <summary>The scenario harness itself: what a step runs and what it records.</summary>
public class BattleScenarioTests
{
    [Fact]
    public void A_played_card_pays_and_records_its_events_in_the_order_they_were_raised()
    {
        using var s = new BattleScenario();
        var strike = s.Card("Strike", [CardTag.Attack], new Damage { damageAmount = 4 });
        strike.initialActionCost = 1;
        strike.initialManaCost = 2;
        var card = s.hero.Hand(strike)[0];

        s.Play(card);

        Assert.Equal(["CardPlayed Player:Strike", "PlayerDamaged Enemy Physical 4"], s.events);
        // Both sides keep the scenario's starting values here: 3 - 1 = 2 actions, 3 - 2 = 1 mana,
        // 30 - 4 = 26 hit points.
        Assert.Equal((2, 1, 26), (s.hero.actions, s.hero.mana, s.enemy.hp));
        Assert.Equal(("", "Strike"), (s.hero.hand, s.hero.discard));
    }

    [Fact]
    public void A_step_runs_the_triggers_it_queued_and_those_they_queued_before_it_returns()
    {
        using var s = new BattleScenario();
        var card = s.hero.Hand(s.Card("Echo", new RepeatingTrigger { times = 3 }))[0];
        double start = s.time;

        s.Play(card);

        Assert.Equal(Enumerable.Repeat("Player card triggers: Echo", 3), s.triggers);
        Assert.True(s.time - start >= 4 * s.battle.GetPlaySpeed(), "the play and each trigger wait the play speed");
        Assert.True(s.game.game.heroMayAct);
    }

    [Fact]
    public void Ending_the_turn_runs_through_the_enemy_turn_to_the_heros_next()
    {
        using var s = new BattleScenario();
        s.hero.Set(draws: 1).Library(s.Card("A"), s.Card("B"));
        // Starting from 0 makes the 3 actions asserted below proof of a refill.
        s.hero.Set(actions: 0);

        s.EndTurn();

        // The hero draws as its own turn ends, before the enemy starts, and not again when its
        // next turn begins.
        Assert.Equal(["PlayerEndedTurn Player", "CardDrawn Player:A", "PlayerStartedTurn Enemy", "PlayerEndedTurn Enemy", "PlayerStartedTurn Player"], s.events);
        Assert.Equal(("A", "B", 3), (s.hero.hand, s.hero.library, s.hero.actions));
    }

    [Fact]
    public void A_step_that_logs_an_error_fails_the_case_unless_errors_are_allowed()
    {
        using var s = new BattleScenario();
        var card = s.hero.Hand(s.Card("Broken", new ThrowingAbility()))[0];
        Assert.ThrowsAny<Exception>(() => s.Play(card));

        s.allowErrors = true;
        var again = s.hero.Hand(s.Card("Broken"))[0];
        s.Play(again);
        // Two copies in the discard show that the card whose play threw left the hand as well.
        Assert.Equal("Broken Broken", s.hero.discard);
    }

    [Fact]
    public void A_lethal_step_settles_once_the_battle_is_over()
    {
        using var s = new BattleScenario();
        s.enemy.Set(hp: 3);
        s.Perform(s.hero.Loose(s.Card("Blow", new Damage { damageAmount = 5 })).GetComponent<Damage>()!);
        Assert.Equal(Deckfarer.Game.Battle.BattleOutcome.Victory, s.battle.outcome);
    }
}

/// <summary>On perform, queues a trigger that queues the next, <see cref="times"/> in all.</summary>
public sealed class RepeatingTrigger : Ability
{
    public int times;

    public override void PerformAbility() => Queue(times);

    /// <summary>
    /// With times = 3 the callbacks run Queue(2), Queue(1) and Queue(0), and the last adds nothing,
    /// so three triggers are queued, each only while the one before it runs.
    /// </summary>
    private void Queue(int left)
    {
        if (left <= 0) return;
        Deckfarer.Game.Shell.MenuControl.Instance!.battleMenu!.AddTriggeredAbility(GetCard(), null, () => Queue(left - 1));
    }
}
