/*
 * Checks which abilities hear a game event, in what order, and what happens when a hook raises
 * another event or throws. Each test builds a TestGame, places cards with listening abilities,
 * raises an event through a player or through GameEvents, and compares the shared EventLog.
 * Because the log is compared whole, an extra, missing or misplaced delivery fails. The allocation
 * test counts calls in its own listener instead, and two other small abilities at the end provide
 * the nested event and the failing hook.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests;

public class EventDeliveryTests
{
    [Fact]
    public void Events_reach_every_ability_below_the_battle_screen_depth_first_in_every_zone()
    {
        using var game = new TestGame();
        var fused = TestGame.Template(new FusedCard { uniqueID = "Fused" }, new RecordingAbility { label = "fused" });
        // The child object has its own Card and ability, which makes it a second listener one
        // level below the fused card.
        var subA = new GameObject("subA", fused.gameObject);
        subA.AttachComponent(new Card { uniqueID = "A" });
        subA.AttachComponent(new RecordingAbility { label = "subA" });
        var heroCard = TestGame.InHand(game.hero, fused);
        var inDiscard = TestGame.CardTemplate("Discarded", extras: new RecordingAbility { label = "discard" }).CopyThisCard(game.hero);
        game.hero.cardsInDiscard.Add(inDiscard);
        game.enemy.GainAnEffect(null, null, TestGame.EffectTemplate<Effect>("Rage", extras: new RecordingAbility { label = "enemyEffect" }), 1, noSound: true);
        // Drops whatever the setup raised, such as the enemy gaining its effect, so that the list
        // below holds the one event under test.
        EventLog.Clear();

        game.enemy.GainActions(2);

        // The parent comes before its child, the hero's hand before the discard pile, and the
        // enemy's effect last. The hero's cards hear the event although it concerns the enemy.
        Assert.Equal(new[]
        {
            "fused:PlayerGainedActions Enemy 2",
            "subA:PlayerGainedActions Enemy 2",
            "discard:PlayerGainedActions Enemy 2",
            "enemyEffect:PlayerGainedActions Enemy 2",
        }, EventLog.all);
        Assert.Same(heroCard, game.hero.cardsInHand[0]);
    }

    [Fact]
    public void Inactive_objects_and_their_children_hear_nothing()
    {
        using var game = new TestGame();
        var card = TestGame.InHand(game.hero, TestGame.CardTemplate("Quiet", extras: new RecordingAbility { label = "quiet" }));
        // The ability itself stays enabled; switching off the object that carries it is enough to
        // silence it.
        card.gameObject.SetActive(false);

        game.hero.GainActions(1);

        Assert.Empty(EventLog.all);
    }

    public static TheoryData<string, Action<Player, Effect>> RaisersOutsideABattle => new()
    {
        { "gain an effect", (player, effect) => player.GainAnEffect(null, null, effect, 2, noSound: true) },
        { "heal", (player, _) => player.HealHP(null, null, 3) },
        { "shuffle", (player, _) => player.ShuffleLibrary() },
        { "lose mana", (player, _) => player.LoseMana(1) },
    };

    [Theory]
    [MemberData(nameof(RaisersOutsideABattle))]
    public void Nothing_hears_an_event_while_the_battle_screen_is_hidden(string what, Action<Player, Effect> raise)
    {
        using var game = new TestGame();
        game.hero.maxHP = 10;
        // With 5 of 10 HP and 3 mana there is room to heal 3 and to lose 1. The silence then comes
        // from the hidden battle screen and not from an action that had nothing to do.
        game.hero.currentHP = 5;
        game.hero.currentMana = 3;
        TestGame.InHand(game.hero, TestGame.CardTemplate("Listener", extras: new RecordingAbility { label = what }));
        game.battle.HideMenu();

        raise(game.hero, TestGame.EffectTemplate<Effect>("Ward"));

        Assert.Empty(EventLog.all);
        Assert.Empty(game.battle.GetAllGameItems());
    }

    [Fact]
    public void A_hook_that_raises_another_event_does_not_disturb_the_delivery_in_progress()
    {
        using var game = new TestGame();
        TestGame.InHand(game.hero, TestGame.CardTemplate("Echo", extras: new EchoOnDraw()));
        TestGame.InHand(game.hero, TestGame.CardTemplate("Second", extras: new RecordingAbility { label = "second" }));
        game.hero.cardsInLibrary.Add(TestGame.CardTemplate("Top").CopyThisCard(game.hero));

        // Echo comes first in the hand and answers the draw by healing 0, which still raises
        // PlayerHealed. That inner event runs to its end, reaching "second", before the outer
        // CardDrawn moves on to it.
        game.hero.cardsInLibrary[0].DrawThisCard();

        // The nested heal reaches "second" first; the outer draw still reaches it afterwards.
        Assert.Equal(new[] { "second:PlayerHealed Player 0", "second:CardDrawn Top" }, EventLog.all);
    }

    [Fact]
    public void An_exception_in_a_hook_stops_the_delivery_and_reaches_the_raiser()
    {
        using var game = new TestGame();
        TestGame.InHand(game.hero, TestGame.CardTemplate("Bad", extras: new ThrowOnGainedMana()));
        TestGame.InHand(game.hero, TestGame.CardTemplate("After", extras: new RecordingAbility { label = "after" }));
        game.hero.initialMana = 5;

        // Bad stands before After in the hand, so its exception leaves GainMana before After is
        // asked, and the log stays empty.
        Assert.Throws<InvalidOperationException>(() => game.hero.GainMana(1));
        Assert.Empty(EventLog.all);
        // The pooled lists are not left in a bad state: the next event is delivered normally.
        game.hero.GainActions(1);
        Assert.Equal(new[] { "after:PlayerGainedActions Player 1" }, EventLog.all);
    }

    [Fact]
    public void Raising_any_event_allocates_nothing()
    {
        using var game = new TestGame();
        var card = TestGame.InHand(game.hero, TestGame.CardTemplate("Listener", extras: new CountingListener()));
        var listener = card.GetComponent<CountingListener>()!;
        var effect = TestGame.EffectTemplate<Effect>("Ward");
        void RaiseEach()
        {
            GameEvents.GameStarted();
            GameEvents.CardPlayed(card);
            GameEvents.CardDrawn(card);
            GameEvents.CardDiscarded(card);
            GameEvents.CardExhausted(card);
            GameEvents.CardConsumed(card);
            GameEvents.PlayerDamaged(card, effect, game.hero, DamageType.Fire, 3);
            GameEvents.PlayerHealed(card, effect, game.hero, 2);
            GameEvents.PlayerStartedTurn(game.hero);
            GameEvents.PlayerEndedTurn(game.hero);
            GameEvents.PlayerGainedActions(game.hero, 1);
            GameEvents.PlayerLostActions(game.hero, 1);
            GameEvents.PlayerGainedMana(game.hero, 1);
            GameEvents.PlayerLostMana(game.hero, 1);
            GameEvents.PlayerShuffledDeck(game.hero);
            GameEvents.PlayerGainedEffect(game.hero, effect);
            GameEvents.CardPutIntoLibrary(card);
            GameEvents.CardCountered(card);
            GameEvents.CardRefused(card);
        }
        // The first round fills the list pool and caches the hooks.
        RaiseEach();
        // The counter covers this thread alone, so tests running in parallel do not disturb it. It
        // is read after the warm-up round, whose one-time allocations are allowed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RaiseEach();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two rounds with three counted hooks each give 6. This shows the events were really
        // delivered, since raising them to nobody would allocate nothing either.
        Assert.Equal(2 * 3, listener.heard);
    }

    /// <summary>
    /// Counts in a plain int so that the listener adds no allocations of its own to the
    /// measurement.
    /// </summary>
    private sealed class CountingListener : Ability
    {
        public int heard;
        public override void GameStarted() => heard++;
        public override void CardCountered(Card card) => heard++;
        public override void CardRefused(Card card) => heard++;
    }

    private sealed class EchoOnDraw : Ability
    {
        public override void CardDrawn(Card card) => GetPlayer()!.HealHP(null, null, 0);
    }

    private sealed class ThrowOnGainedMana : Ability
    {
        public override void PlayerGainedMana(Player player, int numberofMana) => throw new InvalidOperationException("hook failed");
    }
}
