/*
 * Runs battles on a game clock that the tests advance by hand, to check how queued card plays,
 * discards and triggers are worked off and what the player sees and hears meanwhile. A test brings
 * a battle to the hero's turn, hands cards or actions to the battle, lets time pass with RunFor,
 * RunUntil or a BattleScenario call, and then reads events, log lines, sounds and resources.
 * PlayerUsesCard merely queues a play, so its results show after time has passed. The small
 * abilities between the two test classes forbid a play or throw on purpose; BrokenContentTests
 * uses the throwing ones to prove that a battle outlives them.
 */
using Deckfarer.Engine.Logging;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

public class CardQueueTests
{
    /// <summary>
    /// Starts a battle with the given hero resources and stops once the hero may act. Sounds and
    /// events of the start are cleared, so a test can compare them exactly; the log lines stay,
    /// which is why a test that reads them skips the first. The caller owns the game and has to
    /// dispose it.
    /// </summary>
    private static BattleGame AtHeroTurn(int mana = 5, int actions = 3)
    {
        var game = new BattleGame();
        game.StartToHeroTurn(BattleGame.Side(mana: mana, actions: actions), BattleGame.Side());
        game.audio.Clear();
        // EventLog is static, so entries left by earlier use would otherwise be counted by the
        // test about to run.
        EventLog.Clear();
        return game;
    }

    [Fact]
    public void Two_plays_dragged_together_resolve_one_after_the_other_each_after_the_triggers_of_the_one_before()
    {
        using var game = AtHeroTurn();
        var first = BattleGame.InHand(game.hero, TestGame.CardTemplate("First", actions: 1, extras: new QueueTrigger { label = "first" }));
        var second = BattleGame.InHand(game.hero, TestGame.CardTemplate("Second", actions: 1, extras: new QueueTrigger { label = "second" }));
        double start = game.time;
        // Both plays are queued before any time passes, so the second has to wait while the first
        // is worked off.
        game.battle.PlayerUsesCard(first, false);
        game.battle.PlayerUsesCard(second, false);

        // Four entries are two performs and two triggers; waiting for heroMayAct as well makes
        // sure the queue has finished before the resources are read.
        Assert.True(game.RunUntil(() => EventLog.all.Count == 4 && game.game.heroMayAct));

        var steps = EventLog.all.Select(e => (what: e[..e.IndexOf('@')], at: double.Parse(e[(e.IndexOf('@') + 1)..]) - start)).ToList();
        Assert.Equal(["first:perform", "first:trigger", "second:perform", "second:trigger"], steps.Select(s => s.what));
        // Neighbouring steps lie at least one play speed apart; the 0.01 allows for rounding of
        // the clock and of the printed times.
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i].at - steps[i - 1].at >= game.speed - 0.01, $"step {i} came too early");
        // The turn began with 3 actions and each play costs 1, so 3 - 1 - 1 leaves 1.
        Assert.Equal(1, game.hero.currentActions);
        Assert.Equal(["Player plays card: First", "Player card triggers: First", "Player plays card: Second", "Player card triggers: Second"], game.logLines.Skip(1));
    }

    /// <summary>
    /// Each row sets a card's costs against what the hero has. In the last one the card costs 2
    /// mana and 1 action while the hero has 1 and 0, so both are short and both icons show; in the
    /// third, 3 actions cover the cost of 1 and only mana is named.
    /// </summary>
    [Theory]
    // mana cost, action cost, hero mana, hero actions -> banner text, action icon, mana icon
    [InlineData(0, 1, 5, 0, "Actions short!", true, false)]
    [InlineData(2, 0, 1, 3, "Mana short!", false, true)]
    // A card with both costs names the one that is missing, or both.
    [InlineData(2, 1, 1, 3, "Mana short!", false, true)]
    [InlineData(2, 1, 5, 0, "Actions short!", true, false)]
    [InlineData(2, 1, 1, 0, "Both short!", true, true)]
    public void A_play_that_cannot_be_paid_is_refused_with_a_banner_that_names_what_is_missing(int manaCost, int actionCost, int mana, int actions, string text, bool actionIcon, bool manaIcon)
    {
        using var game = AtHeroTurn();
        // Each key gets a text of its own, so the banner text reveals which of the three messages
        // was chosen.
        game.menu.localization!.Add("English", BattleMenu.NotEnoughActionsKey, "Actions short!");
        game.menu.localization.Add("English", BattleMenu.NotEnoughManaKey, "Mana short!");
        game.menu.localization.Add("English", BattleMenu.NotEnoughBothKey, "Both short!");
        // Set after the turn has begun, so the row's values replace the 5 mana and 3 actions that
        // AtHeroTurn gave.
        game.hero.currentMana = mana;
        game.hero.currentActions = actions;
        var card = BattleGame.InHand(game.hero, TestGame.CardTemplate("Costly", manaCost, actionCost, new RecordingAbility { label = "costly" }));
        var other = BattleGame.InHand(game.hero, TestGame.CardTemplate("Cheap", extras: new RecordingAbility { label = "cheap" }));
        // The recorder sits with the enemy, which shows that a refusal is announced beyond the
        // side that tried the play.
        var witness = PlayOutcomeRecorder.HeldBy(game.enemy);

        game.battle.PlayerUsesCard(card, false);
        // Queued behind the refused card, this one is dropped with it: it stays in hand, does not
        // perform and brings no refusal event of its own.
        game.battle.PlayerUsesCard(other, false);
        game.RunFor(3);

        Assert.Equal(text, game.bannerText.text);
        Assert.Equal((actionIcon, manaIcon), (game.actionIcon.activeSelf, game.manaIcon.activeSelf));
        Assert.Contains("CannotPlayCard", game.sounds);
        Assert.Equal(["CardRefused Costly"], witness.heard);
        Assert.Equal([card, other], game.hero.cardsInHand);
        Assert.Empty(game.battle.cardsInUseQueue);
        Assert.DoesNotContain(EventLog.all, e => e.EndsWith(":Perform") || e.Contains("CardPlayed"));
        // A refusal must cost nothing, so both resources still equal the row's values.
        Assert.Equal((mana, actions), (game.hero.currentMana, game.hero.currentActions));
        Assert.True(game.battle.endTurnInteractable);
    }

    [Fact]
    public void The_refusal_banner_fades_in_holds_for_the_play_speed_and_fades_out()
    {
        using var game = AtHeroTurn(actions: 0);
        var banner = game.battle.notEnoughResourcesIndicator!;
        game.battle.PlayerUsesCard(BattleGame.InHand(game.hero, TestGame.CardTemplate("Costly", actions: 1)), false);
        // One step lets the queue take up the play, so that the times below are measured from the
        // refusal.
        game.game.Step();
        double start = game.time;

        // The three runs sample the banner after the fade-in, at the end of the hold and after the
        // fade-out. Together they last the play speed plus 0.65 seconds, so the limit of 2 at the
        // end also needs a play speed below about 1.35.
        game.RunFor(0.3);
        Assert.Equal(1f, banner.alpha, 3);
        game.RunFor(game.speed);
        Assert.Equal(1f, banner.alpha, 3);
        game.RunFor(0.35);
        Assert.Equal(0f, banner.alpha, 3);
        Assert.True(game.time - start < 2);
    }

    [Fact]
    public void A_card_an_ability_forbids_is_refused_even_when_affordable()
    {
        using var game = AtHeroTurn();
        // The cost of 1 is covered by the 3 actions at hand, so the refusal can come from
        // ForbidPlay alone.
        var card = BattleGame.InHand(game.hero, TestGame.CardTemplate("Forbidden", actions: 1, extras: new ForbidPlay()));
        var witness = PlayOutcomeRecorder.HeldBy(game.enemy);
        game.battle.PlayerUsesCard(card, false);
        game.RunFor(2);

        Assert.Contains("CannotPlayCard", game.sounds);
        Assert.Equal(["CardRefused Forbidden"], witness.heard);
        // The test adds no text for this key, and the banner then shows the key itself.
        Assert.Equal(BattleMenu.CannotPlayNowKey, game.bannerText.text);
        Assert.Contains(card, game.hero.cardsInHand);
        Assert.Equal(3, game.hero.currentActions);
    }

    [Fact]
    public void A_discard_from_the_hand_tells_of_the_discard_and_then_of_the_regained_action()
    {
        using var s = new BattleScenario();
        // Starting from 0 actions makes the regained one visible as a count of exactly 1.
        s.hero.Set(actions: 0);
        var card = s.hero.Hand(s.Card("Junk"))[0];
        s.game.audio.Clear();
        double start = s.time;

        s.Discard(card);

        Assert.Equal(["CardDiscarded Player:Junk", "PlayerGainedActions Player 1"], s.events);
        Assert.Equal((1, "Junk"), (s.hero.actions, s.hero.discard));
        Assert.Equal("PlayDiscard", s.game.sounds[0]);
        Assert.Equal("Player discards card: Junk", s.battleLog.Last());
        Assert.True(s.time - start <= s.battle.GetPlaySpeed() + 0.1, "the discard waits the play speed, no more");
    }

    [Fact]
    public void A_use_of_a_card_that_left_the_hand_meanwhile_is_dropped()
    {
        using var game = AtHeroTurn();
        var card = BattleGame.InHand(game.hero, TestGame.CardTemplate("Gone", actions: 1, extras: new RecordingAbility { label = "gone" }));
        game.battle.PlayerUsesCard(card, false);
        // The card leaves the hand after its play was queued but before time runs, so the queue
        // meets a card that is no longer there. It skips the play without taking the action cost,
        // and the hero keeps all 3 actions.
        card.ExhaustThisCard();
        game.RunFor(3);

        Assert.DoesNotContain("gone:Perform", EventLog.all);
        Assert.Equal(3, game.hero.currentActions);
        Assert.True(game.battle.endTurnInteractable);
    }

    [Fact]
    public void Triggers_run_first_in_first_out_and_those_added_by_a_trigger_wait_their_turn()
    {
        using var s = new BattleScenario();
        var order = new List<string>();
        double start = s.time;

        s.Do(() =>
        {
            // A and B are queued first; A adds C while it runs, and C lands behind the waiting B,
            // which gives A, B, C. Running C at once inside A would give A, C, B.
            s.battle.AddTriggeredAbility(null, null, () =>
            {
                order.Add("A");
                s.battle.AddTriggeredAbility(null, null, () => order.Add("C"));
            });
            s.battle.AddTriggeredAbility(null, null, () => order.Add("B"));
        });

        Assert.Equal(["A", "B", "C"], order);
        Assert.True(s.time - start <= s.battle.GetPlaySpeed() * 3 + 0.05, "each trigger waits the play speed, no more");
        // The triggers name neither of the two optional sources, so each one is logged with the
        // line for an unknown trigger.
        Assert.Equal(Enumerable.Repeat("Processing unknown trigger action!", 3), s.battleLog.Skip(1));
    }

    [Fact]
    public void A_triggered_action_that_throws_is_logged_and_the_next_one_still_runs()
    {
        using var s = new BattleScenario { allowErrors = true };
        bool nextRan = false;

        s.Do(() =>
        {
            // The exception must neither end the processing nor leave its trigger in the queue:
            // the second action runs, and the queue is empty afterwards.
            s.battle.AddTriggeredAbility(null, null, () => throw new InvalidOperationException("broken on purpose"));
            s.battle.AddTriggeredAbility(null, null, () => nextRan = true);
        });

        Assert.True(nextRan);
        Assert.Contains(s.errors, l => l.Contains("broken on purpose"));
        Assert.Empty(s.battle.triggeredAbilities);
    }

    [Fact]
    public void An_empty_hand_after_the_queue_draws_attention_to_the_end_turn_button()
    {
        using var game = AtHeroTurn();
        var card = BattleGame.InHand(game.hero, TestGame.CardTemplate("Last", actions: 1));
        game.battle.PlayerUsesCard(card, false);
        // The scale is read at one moment, 0.65 seconds beyond the play speed, so a change to the
        // button's animation timing can fail this test even if the button still grows.
        game.RunFor(game.speed + 0.05 + 0.3 + 0.3);

        Assert.True(game.battle.endTurnButton!.transform.localScale.X > 1.2f);
    }

    [Fact]
    public void An_enemy_card_shown_playing_takes_the_next_of_three_play_positions()
    {
        using var game = AtHeroTurn();
        var card = TestGame.CardTemplate("Shown").CopyThisCard(game.enemy);
        var positions = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // No time runs between the calls, so the position is moved on within DisplayCard
            // itself. It goes up by one and wraps after 2: 1, 2, 0, 1.
            game.battle.DisplayCard(card);
            positions.Add(game.battle.enemyPlayPos);
        }
        Assert.Equal([1, 2, 0, 1], positions);
    }

    /// <summary>
    /// A tag without a match is passed over: Attack ahead of Potion still gives PlayPotion, and
    /// Curse alone falls back to PlayCard.
    /// </summary>
    [Theory]
    [InlineData(new[] { CardTag.Attack, CardTag.Potion }, "PlayPotion")]
    [InlineData(new[] { CardTag.Red, CardTag.Attack, CardTag.Block }, "PlayBlock")]
    [InlineData(new[] { CardTag.Minion, CardTag.Spell }, "PlaySpell")]
    [InlineData(new[] { CardTag.Curse }, "PlayCard")]
    public void A_played_card_sounds_by_its_first_matching_tag_after_a_fifth_of_a_second(CardTag[] tags, string sound)
    {
        using var game = AtHeroTurn();
        var template = TestGame.CardTemplate("Noisy");
        // The tags go on the template before the copy is made, because it is the copy that is
        // displayed.
        template.tags.AddRange(tags);
        double start = game.time;
        game.battle.DisplayCard(template.CopyThisCard(game.hero));
        // The run ends just after the expected 0.2 seconds; Single then also proves that no second
        // sound was started.
        game.RunFor(0.25);

        var call = Assert.Single(game.audio.calls);
        Assert.Equal(sound, call.name);
        Assert.Equal(0.2, call.time - start, 3);
    }
}

/// <summary>Forbids playing its card.</summary>
public sealed class ForbidPlay : Ability
{
    /// <summary>
    /// Refuses regardless of resources, which separates this rule from the check of costs.
    /// </summary>
    public override bool CanPlayCard() => false;
}

/// <summary>Breaks in the event hook every played card reaches.</summary>
public sealed class ThrowOnCardPlayed : Ability
{
    public override void CardPlayed(Card card) => throw new InvalidOperationException("hook broken on purpose");
}

/// <summary>Breaks when the enemy asks whether to play its card.</summary>
public sealed class ThrowOnAIQuestion : Ability
{
    public override bool AIShouldPlay() => throw new InvalidOperationException("question broken on purpose");
}

/// <summary>Breaks in one named event hook, every time it is heard.</summary>
public sealed class ThrowOnHook : Ability
{
    /// <summary>
    /// Must equal the name of one of the overrides below; with another name the ability stays
    /// silent. A further hook needs an override here and a row in the test that sets this field.
    /// </summary>
    public string hook = "";

    /// <summary>
    /// Each override passes its own name, so one class can stand for a failure in any one of the
    /// hooks while the others pass quietly.
    /// </summary>
    private void Break(string heard)
    {
        if (heard == hook) throw new InvalidOperationException(hook + " broken on purpose");
    }

    public override void GameStarted() => Break(nameof(GameStarted));
    public override void PlayerStartedTurn(Player player) => Break(nameof(PlayerStartedTurn));
    public override void PlayerEndedTurn(Player player) => Break(nameof(PlayerEndedTurn));
    public override void CardDrawn(Card card) => Break(nameof(CardDrawn));
    public override void PlayerShuffledDeck(Player player) => Break(nameof(PlayerShuffledDeck));
}

public class BrokenContentTests
{
    [Theory]
    [InlineData(nameof(GameItem.GameStarted))]
    [InlineData(nameof(GameItem.PlayerStartedTurn))]
    [InlineData(nameof(GameItem.PlayerEndedTurn))]
    [InlineData(nameof(GameItem.CardDrawn))]
    [InlineData(nameof(GameItem.PlayerShuffledDeck))]
    public void A_turn_step_whose_event_hook_throws_is_logged_and_the_battle_still_reaches_its_end(string hook)
    {
        using var game = new BattleGame();
        // Strikes of 4 need three hits to bring down 10 hit points. With so few cards in the
        // decks, the battle lasts long enough for a reshuffle, which the PlayerShuffledDeck row
        // depends on.
        var strike = TestGame.CardTemplate("Strike", actions: 1, extras: new Damage { damageAmount = 4 });
        var broken = TestGame.EffectTemplate<Effect>("Broken", permanent: true, extras: new ThrowOnHook { hook = hook });
        var enemy = BattleGame.Side(hp: 10, draws: 1, deck: [strike]);
        enemy.startingEffects.Add(broken);
        game.game.PrepareHero(BattleGame.Side(hp: 30, draws: 2, deck: [strike, strike, strike]));
        var lines = new List<string>();
        using (Deckfarer.Engine.Logging.Log.Capture(lines))
        {
            // An exception that escapes as far as the scene gets its own prefix. The last two
            // assertions use it to demand that the error was logged, but was caught before it came
            // that far.
            game.scene.onError = e => lines.Add("error: scene: " + e.Message);
            Assert.Equal(BattleOutcome.Victory, game.game.Fight(enemy, maxSeconds: 600));
        }
        Assert.Contains(lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains(hook + " broken on purpose"));
        Assert.DoesNotContain(lines, l => l.StartsWith("error: scene: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hook_that_throws_during_a_play_is_logged_and_the_hero_gets_control_back()
    {
        using var game = new BattleGame();
        game.StartToHeroTurn(BattleGame.Side(actions: 2), BattleGame.Side());
        var card = BattleGame.InHand(game.hero, TestGame.CardTemplate("Cursed", actions: 1, extras: new ThrowOnCardPlayed()));
        var lines = new List<string>();
        using (Deckfarer.Engine.Logging.Log.Capture(lines))
        {
            game.battle.PlayerUsesCard(card, false);
            // Lets the play begin first; otherwise the wait below could be met at once by the
            // control the hero had before it.
            game.RunFor(0.1);
            Assert.True(game.RunUntil(() => game.game.heroMayAct, 5));
        }
        Assert.Contains(lines, l => l.Contains("hook broken on purpose"));
        // The action stays paid although the hook threw: 2 - 1 leaves 1.
        Assert.Equal(1, game.hero.currentActions);
    }

    [Fact]
    public void An_enemy_move_that_throws_ends_the_enemys_turn()
    {
        using var game = new BattleGame();
        game.StartToHeroTurn(BattleGame.Side(), BattleGame.Side());
        // The enemy holds a card whose question throws, so its turn breaks while it is choosing a
        // move.
        BattleGame.InHand(game.enemy, TestGame.CardTemplate("Riddle", extras: new ThrowOnAIQuestion()));
        var lines = new List<string>();
        using (Deckfarer.Engine.Logging.Log.Capture(lines))
        {
            game.battle.PlayerPressedEndTurn();
            Assert.True(game.RunUntil(() => game.game.heroMayAct, 10));
        }
        Assert.Contains(lines, l => l.Contains("question broken on purpose"));
        // The line for round 2 shows that control came back through a new turn and was not left
        // over from the first.
        Assert.Equal("Player turn. Round: 2", game.logLines.Last());
    }
}
