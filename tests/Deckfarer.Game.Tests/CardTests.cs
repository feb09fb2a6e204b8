/*
 * Checks what happens to a single card when it is played, countered, copied, consumed, fused or
 * moved between zones. Each test that needs players creates its own TestGame, builds a template
 * with CardTemplate or Template, and puts a copy of it into a player's hand or library.
 * RecordingAbility writes what it hears and performs to the static EventLog as "label:event", so
 * the expected arrays check both which events came and in what order. PlayOutcomeRecorder keeps
 * its own list, heard, for the outcome of a play.
 */
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests;

public class CardTests
{
    [Fact]
    public void Playing_with_payment_lowers_costs_directly_performs_abilities_and_discards()
    {
        using var game = new TestGame();
        game.hero.currentActions = 3;
        game.hero.currentMana = 2;
        var card = TestGame.InHand(game.hero, TestGame.CardTemplate("Bolt", mana: 1, actions: 2, new RecordingAbility { label = "bolt" }));

        card.PlayThisCard(payForCard: true, countAsBeingPlayed: true);

        // The card costs 2 actions and 1 mana: 3 - 2 leaves 1 action, and 2 - 1 leaves 1 mana.
        Assert.Equal((1, 1), (game.hero.currentActions, game.hero.currentMana));
        // The event comes before the ability performs, so listeners hear of the card before its
        // effects happen.
        Assert.Equal(new[] { "bolt:CardPlayed Bolt", "bolt:Perform" }, EventLog.all);
        Assert.Empty(game.hero.cardsInHand);
        Assert.Equal(new[] { card }, game.hero.cardsInDiscard);
    }

    [Fact]
    public void A_play_that_does_not_count_raises_no_card_played()
    {
        using var game = new TestGame();
        var card = TestGame.InHand(game.hero, TestGame.CardTemplate("Echo", extras: new RecordingAbility { label = "echo" }));

        card.PlayThisCard(payForCard: false, countAsBeingPlayed: false);

        // The ability still performs; countAsBeingPlayed decides about the event, not about the
        // effect.
        Assert.Equal(new[] { "echo:Perform" }, EventLog.all);
    }

    [Theory]
    // Who holds a counter with 2 charges, and the charges left after one play: at most one counter pays,
    // the owner's before the opponent's. -1: holds none.
    [InlineData(true, false, 1, -1)]
    [InlineData(false, true, -1, 1)]
    [InlineData(true, true, 1, 2)]
    public void A_countered_card_is_paid_heard_as_played_performs_nothing_and_is_discarded(
        bool ownerCounter, bool opponentCounter, int ownerChargesLeft, int opponentChargesLeft)
    {
        using var game = new TestGame();
        var counter = TestGame.EffectTemplate<CounterEverything>("Counter");
        if (ownerCounter) game.hero.GainAnEffect(null, null, counter, 2, noSound: true);
        if (opponentCounter) game.enemy.GainAnEffect(null, null, counter, 2, noSound: true);
        game.hero.currentMana = 3;
        // The costs here are 2 mana and 0 actions. The card carries its own PlayOutcomeRecorder,
        // so the card itself must hear that it was countered.
        var card = TestGame.InHand(game.hero, TestGame.CardTemplate("Fireball", 2, 0, new RecordingAbility { label = "fireball" }, new PlayOutcomeRecorder()));

        card.PlayThisCard(true, true);

        // Being countered gives nothing back: 3 mana less the cost of 2 leaves 1.
        Assert.Equal(1, game.hero.currentMana);
        // The missing "fireball:Perform" is the point: the card counts as played, but its ability
        // does not run.
        Assert.Equal(new[] { "fireball:CardPlayed Fireball" }, EventLog.all);
        Assert.Contains("PlayCardCountered", game.sounds);
        Assert.Equal(["CardCountered Fireball"], card.GetComponent<PlayOutcomeRecorder>()!.heard);
        Assert.Equal(new[] { card }, game.hero.cardsInDiscard);
        // Reads the first effect's charges, with -1 for a player without effects to match the data
        // rows. In the third row the owner goes from 2 to 1 while the opponent stays at 2.
        int Charges(Player p) => p.currentEffects.Count == 0 ? -1 : p.currentEffects[0].charges;
        Assert.Equal((ownerChargesLeft, opponentChargesLeft), (Charges(game.hero), Charges(game.enemy)));
    }

    [Fact]
    public void A_counter_with_its_last_charge_is_used_up_and_the_next_card_is_not_countered()
    {
        using var game = new TestGame();
        game.enemy.GainAnEffect(null, null, TestGame.EffectTemplate<CounterEverything>("Counter"), 1, noSound: true);
        var witness = PlayOutcomeRecorder.HeldBy(game.hero);
        var first = TestGame.InHand(game.hero, TestGame.CardTemplate("First", extras: new RecordingAbility { label = "first" }));
        var second = TestGame.InHand(game.hero, TestGame.CardTemplate("Second", extras: new RecordingAbility { label = "second" }));

        // Neither play counts as being played, so no CardPlayed events enter the log and the one
        // line expected below can only come from an ability performing.
        first.PlayThisCard(false, false);
        second.PlayThisCard(false, false);

        // The effect goes away with its last charge rather than staying at 0, which is what lets
        // the second card through.
        Assert.Empty(game.enemy.currentEffects);
        Assert.Equal(new[] { "second:Perform" }, EventLog.all);
        Assert.Equal(["CardCountered First"], witness.heard);
    }

    [Fact]
    public void A_throwing_ability_is_logged_and_the_play_completes()
    {
        using var game = new TestGame();
        // The throwing ability stands first, so the recorder behind it is reached only if the play
        // carries on after the exception.
        var card = TestGame.InHand(game.hero, TestGame.CardTemplate("Glitch", extras: [new ThrowingAbility(), new RecordingAbility { label = "next" }]));
        var log = new List<string>();

        using (Log.Capture(log)) card.PlayThisCard(false, true);

        // The log line must name the card as well as the exception's message, so that a broken
        // ability can be traced to its card.
        Assert.Contains(log, line => line.StartsWith("error: ") && line.Contains("Glitch") && line.Contains("broken on purpose"));
        Assert.Equal(new[] { "next:CardPlayed Glitch", "next:Perform" }, EventLog.all);
        Assert.Equal(new[] { card }, game.hero.cardsInDiscard);
    }

    [Fact]
    public void A_card_that_exhausts_itself_while_played_ends_removed_from_the_game()
    {
        using var game = new TestGame();
        var card = TestGame.InHand(game.hero, TestGame.CardTemplate("Flash", extras: new ExhaustOwnCard()));

        card.PlayThisCard(false, true);

        // The ability moves the card while it is still being played. The discard that normally
        // ends a play must leave it where it is, or the card would be in two zones or come back
        // from removal.
        Assert.Empty(game.hero.cardsInDiscard);
        Assert.Equal(new[] { card }, game.hero.cardsRemovedFromGame);
    }

    [Fact]
    public void Copying_a_copy_copies_its_template_with_printed_costs()
    {
        using var game = new TestGame();
        var template = TestGame.CardTemplate("Strike", mana: 1, actions: 2, new RecordingAbility { label = "strike" });
        var copy = template.CopyThisCard(game.hero);
        // The first copy's cost and ability are changed so that the second copy shows where its
        // values come from: the template has mana cost 1 and "strike", the changed copy has 0 and
        // "changed".
        copy.currentManaCost = 0;
        copy.GetComponent<RecordingAbility>()!.label = "changed";

        var copyOfCopy = copy.CopyThisCard(game.enemy);

        // A copy of a copy points straight at the template, so chains of copies do not form.
        Assert.Same(template, copyOfCopy.templateCard);
        Assert.Same(game.enemy, copyOfCopy.cardOwner);
        Assert.Same(game.enemy.gameObject, copyOfCopy.gameObject.parent);
        Assert.Equal((1, 2), (copyOfCopy.currentManaCost, copyOfCopy.currentActionCost));
        Assert.Equal("strike", copyOfCopy.GetComponent<RecordingAbility>()!.label);
        // Templates stay inactive while their copies are active, so copying has to switch the new
        // object on.
        Assert.True(copyOfCopy.gameObject.activeInHierarchy);
        Assert.False(template.gameObject.activeSelf);
    }

    [Fact]
    public void Consuming_one_of_two_copies_removes_one_deck_entry_of_their_template()
    {
        using var game = new TestGame();
        var template = TestGame.CardTemplate("Potion", extras: new RecordingAbility { label = "potion" });
        var other = TestGame.CardTemplate("Other");
        // The deck list holds templates, not copies, and names this one twice. Removing the first
        // match turns [template, other, template] into [other, template]; removing all matches
        // would leave just [other].
        game.hero.allOwnedCards.AddRange([template, other, template]);
        var first = TestGame.InHand(game.hero, template);
        TestGame.InHand(game.hero, template);

        first.ConsumeThisCard();

        Assert.Equal(new[] { other, template }, game.hero.allOwnedCards);
        Assert.Equal(new[] { first }, game.hero.cardsRemovedFromGame);
        Assert.Contains("potion:CardConsumed Potion", EventLog.all);
        // Consuming ends in the same zone as exhausting but raises its own event, so abilities
        // that react to exhausted cards stay quiet.
        Assert.DoesNotContain(EventLog.all, e => e.Contains("CardExhausted"));
    }

    [Fact]
    public void A_fused_card_plays_both_sub_cards_abilities_first_sub_card_first_and_they_act_for_it()
    {
        using var game = new TestGame();
        // The fused template is built by hand: each sub-card is a child object with its own Card
        // and ability, and is also entered in subCards, whose order decides which performs first.
        var fusedTemplate = TestGame.Template(new FusedCard { uniqueID = "Fused" });
        foreach (var label in new[] { "first", "second" })
        {
            var sub = new GameObject(label, fusedTemplate.gameObject);
            fusedTemplate.subCards.Add((Card)sub.AttachComponent(new Card { uniqueID = label }));
            sub.AttachComponent(new RecordingAbility { label = label });
        }
        var fused = (FusedCard)TestGame.InHand(game.enemy, fusedTemplate);

        fused.PlayThisCard(false, false);

        Assert.Equal(new[] { "first:Perform", "second:Perform" }, EventLog.all);
        var subAbility = fused.subCards[1].GetComponent<RecordingAbility>()!;
        // An ability on a sub-card answers with the fused card and its owner, so whatever it does
        // is done in the name of the card that was played.
        Assert.Same(fused, subAbility.GetCard());
        Assert.Same(game.enemy, subAbility.GetPlayer());
        // The copy's sub-card list points at the copy's own children, not the template's.
        Assert.Same(fused.gameObject, fused.subCards[0].gameObject.parent);
    }

    [Fact]
    public void Zone_moves_keep_a_card_in_one_zone_and_raise_their_events()
    {
        using var game = new TestGame();
        var card = TestGame.CardTemplate("Scroll", extras: new RecordingAbility { label = "scroll" }).CopyThisCard(game.hero);
        // The card is placed in the discard pile directly, without a move, so the log starts with
        // the draw.
        game.hero.cardsInDiscard.Add(card);

        card.DrawThisCard();
        Assert.Equal(new[] { card }, game.hero.cardsInHand);
        Assert.Empty(game.hero.cardsInDiscard);

        card.PutThisCardInLibrary(-1); // an empty library: the top
        Assert.Equal(new[] { card }, game.hero.cardsInLibrary);
        Assert.Empty(game.hero.cardsInHand);

        card.DiscardThisCard();
        Assert.Equal(new[] { card }, game.hero.cardsInDiscard);
        Assert.Empty(game.hero.cardsInLibrary);

        card.ExhaustThisCard();
        Assert.Equal(new[] { card }, game.hero.cardsRemovedFromGame);
        Assert.Empty(game.hero.cardsInDiscard);

        // Four moves give four events in the order of the calls, with no extra event for leaving a
        // zone.
        Assert.Equal(new[] { "scroll:CardDrawn Scroll", "scroll:CardPutIntoLibrary Scroll", "scroll:CardDiscarded Scroll", "scroll:CardExhausted Scroll" },
            EventLog.all);
    }

    /// <summary>
    /// The library holds three cards, so places 0 to 3 exist. -1 asks for a random place, 0 is the
    /// top, 99 is too high and -5 is too low; the last must end at the top.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(0, 0)]
    [InlineData(99, 3)]
    [InlineData(-5, 0)]
    public void Putting_a_card_into_the_library_never_goes_outside_it(int index, int highestPlace)
    {
        using var game = new TestGame();
        for (int i = 0; i < 3; i++) game.hero.cardsInLibrary.Add(TestGame.CardTemplate("L" + i).CopyThisCard(game.hero));
        var card = TestGame.InHand(game.hero, TestGame.CardTemplate("New"));

        card.PutThisCardInLibrary(index);

        // IndexOf gives -1 for a card that is not there, so the range check also fails if the card
        // never arrived.
        int place = game.hero.cardsInLibrary.IndexOf(card);
        Assert.InRange(place, 0, highestPlace);
        if (index == -1) Assert.NotEqual(3, place); // a random place is never below the bottom card
        Assert.Equal(4, game.hero.cardsInLibrary.Count);
    }

    [Fact]
    public void The_enemy_does_not_play_curses_or_quests()
    {
        var plain = TestGame.CardTemplate("Plain");
        var curse = TestGame.CardTemplate("Curse");
        curse.tags.Add(CardTag.Curse);
        var quest = TestGame.CardTemplate("Quest");
        quest.tags.Add(CardTag.Quest);

        // The plain card is the control: without it, a method that refused all cards would pass.
        Assert.Equal(new[] { true, false, false }, new[] { plain, curse, quest }.Select(c => c.AIShouldPlay()));
    }
}
