/*
 * Puts gift events and the shrine in front of a headless hero and checks what an answer changes. A
 * test builds an event with EventGame.Event, fills in its card, gold or blessings, and hands it to
 * game.Take, which leaves a question open or passes the event over. Card questions are answered on
 * game.question and blessings on game.effectQuestion, through the confirm or cancel call a player
 * would cause. The checks then read the deck, gold, hit points, effects and row. The game field is
 * shared by the helpers of one test and disposed after it.
 */
using Deckfarer.Engine.Logging;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>The events that give: a card, a found potion or artifact, a blessing, cursed gold; and the healing shrine.</summary>
public sealed class GiftEventTests : IDisposable
{
    private readonly EventGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Tags are added to the template's own list and the same instance is returned, so tests can
    /// compare cards by reference.
    /// </summary>
    private static Card Card(string id, params CardTag[] tags)
    {
        var card = TestGame.CardTemplate(id);
        card.tags.AddRange(tags);
        return card;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_offered_card_joins_the_deck_only_when_accepted(bool accept)
    {
        game.DeckOf("Strike");
        var gift = EventGame.Event<AdventureItemAddCard>("Gift", "Take the charm?");
        gift.card = Card("Charm");
        game.Take(gift);
        // The question holds the very card of the event, not an equal one, so the reference must
        // match.
        Assert.Same(gift.card, game.question.cardShown);
        Assert.Equal(("Take the charm?", "Accept", "Leave"), (game.title, game.confirmCaption, game.cancelCaption));

        if (accept) game.question.ConfirmCard();
        else game.question.CancelAction();

        Assert.Equal(accept ? ["Strike", "Charm"] : ["Strike"], game.deck.Select(c => c.uniqueID));
        // Either answer uses the event up: refusing the card takes the gift out of the row as
        // well.
        Assert.False(game.InRow(gift));
    }

    [Fact]
    public void The_pack_holds_the_loot_potions_then_the_loot_artifacts_and_a_card_that_is_both_twice()
    {
        game.heroMenu.allCards.AddRange([
            Card("Artifact", CardTag.Artifact, CardTag.Loot), Card("Both", CardTag.Artifact, CardTag.Potion, CardTag.Loot),
            Card("ShopPotion", CardTag.Potion), Card("Potion", CardTag.Potion, CardTag.Loot), Card("Sword", CardTag.Attack, CardTag.Loot)]);
        // Two passes over allCards give this order: potions with Loot (Both, Potion), then
        // artifacts with Loot (Artifact, Both). ShopPotion drops out for want of the Loot tag, and
        // Sword because it is neither potion nor artifact.
        Assert.Equal(["Both", "Potion", "Artifact", "Both"], AdventureItemFindArtifactOrPotion.Pool().Select(c => c.uniqueID));
    }

    [Fact]
    public void The_pack_offers_a_card_of_its_pool_and_accepting_adds_it()
    {
        game.heroMenu.allCards.AddRange([Card("Potion", CardTag.Potion, CardTag.Loot), Card("Artifact", CardTag.Artifact, CardTag.Loot), Card("Sword", CardTag.Attack)]);
        var found = new HashSet<string>();
        // The draw is random, so it is repeated: with two equally likely cards, thirty draws miss
        // one of them about twice in a billion runs.
        for (int i = 0; i < 30; i++)
        {
            // Emptied on each round so that the deck can be compared with exactly the one card
            // just accepted.
            game.deck.Clear();
            game.Take(EventGame.Event<AdventureItemFindArtifactOrPotion>("Pack"));
            var card = game.question.cardShown!;
            found.Add(card.uniqueID);
            game.question.ConfirmCard();
            Assert.Equal([card], game.deck);
        }
        Assert.Equal(["Artifact", "Potion"], found.Order());
    }

    [Fact]
    public void An_empty_pool_or_list_of_blessings_passes_the_event_over_with_a_line_in_the_log()
    {
        var lines = new List<string>();
        using var capture = Log.Capture(lines);
        // The sword is loot but neither potion nor artifact, so the pack's pool stays empty, and
        // the altar below gets no blessings at all.
        game.heroMenu.allCards.Add(Card("Sword", CardTag.Attack, CardTag.Loot));
        var pack = EventGame.Event<AdventureItemFindArtifactOrPotion>("Pack");
        var altar = EventGame.Event<AdventureItemBlessing>("Altar");

        game.Take(pack);
        game.Take(altar);

        Assert.False(game.InRow(pack) || game.InRow(altar));
        Assert.False(game.question.isShown || game.effectQuestion.isShown);
        // One warning for each of the two events; the capture lasts until the method ends, so both
        // fall inside it.
        Assert.Equal(2, lines.Count(line => line.StartsWith("warning: ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blessing_accepted_is_kept_with_no_charges(bool accept)
    {
        var altar = EventGame.Event<AdventureItemBlessing>("Altar", "Kneel?");
        var ward = TestGame.EffectTemplate<Effect>("Ward", permanent: true);
        ward.isBeneficial = true;
        altar.blessings.Add(ward);
        game.Take(altar);
        Assert.Same(ward, game.effectQuestion.effectShown);
        Assert.Equal(("Kneel?", "<b>Ward</b>\n"), (game.effectQuestion.titleText!.text, game.effectQuestion.descriptionText!.text));
        // Emptied before the answer, so that a sound found below belongs to the answer and not to
        // the opening of the question.
        game.run.game.audio.Clear();

        if (accept) game.effectQuestion.ConfirmEnhancer();
        else game.effectQuestion.CancelAction();

        // The hero's effect is found through its templateEffect, which must be the ward offered by
        // the altar.
        var held = game.hero.currentEffects.Where(e => e.templateEffect == ward).ToList();
        Assert.Equal(accept ? 1 : 0, held.Count);
        if (accept) Assert.Equal(0, held[0].charges);
        Assert.Equal(accept, game.run.game.sounds.Contains(Player.PositiveEffectSound));
        Assert.False(game.InRow(altar));
    }

    [Fact]
    public void Each_blessing_can_be_drawn()
    {
        var altar = EventGame.Event<AdventureItemBlessing>("Altar");
        // With three equally likely blessings, thirty draws leave one out in roughly one run of
        // 64,000.
        altar.blessings.AddRange([TestGame.EffectTemplate<Effect>("A"), TestGame.EffectTemplate<Effect>("B"), TestGame.EffectTemplate<Effect>("C")]);
        var drawn = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            game.Take(altar);
            drawn.Add(game.effectQuestion.effectShown!.uniqueID);
            // Refusing closes the question without giving the hero an effect, and the same altar
            // can then be taken again.
            game.effectQuestion.CancelAction();
        }
        Assert.Equal(["A", "B", "C"], drawn.Order());
    }

    [Theory]
    // accept, gold modifier (1 for none), deck after, gold after
    [InlineData(true, 1f, new[] { "Strike", "Curse" }, 40)]
    [InlineData(true, 1.5f, new[] { "Strike", "Curse" }, 60)]
    [InlineData(false, 1f, new[] { "Strike" }, 0)]
    public void Cursed_gold_brings_its_curse_into_the_deck(bool accept, float goldModifier, string[] deckAfter, int goldAfter)
    {
        // A modifier of 1 stands for a hero without the effect, so that case runs the plain path
        // instead of multiplying by 1.
        if (goldModifier != 1)
        {
            var modifier = TestGame.EffectTemplate<EffectGoldModifier>("Luck", permanent: true);
            modifier.fractionMultiplier = goldModifier;
            game.hero.GainAnEffect(null, null, modifier, 0, true);
        }
        game.DeckOf("Strike");
        var purse = EventGame.Event<AdventureItemGoldCurse>("Purse", "{0} gold, and a ribbon");
        purse.curseCard = Card("Curse", CardTag.Curse);
        purse.gold = 40;
        game.Take(purse);
        // The title is filled with the purse's own 40, even in the case where the hero's modifier
        // of 1.5 makes the gain 40 x 1.5 = 60. The modifier counts when the gold is gained, not
        // when it is announced.
        Assert.Equal("40 gold, and a ribbon", game.title);
        Assert.Same(purse.curseCard, game.question.cardShown);

        if (accept) game.question.ConfirmCard();
        else game.question.CancelAction();

        // The curse goes to the end of the deck, and gold and curse come together or not at all.
        Assert.Equal(deckAfter, game.deck.Select(c => c.uniqueID));
        Assert.Equal(goldAfter, game.heroMenu.gold);
        Assert.False(game.InRow(purse));
    }

    [Fact]
    public void Cursed_gold_is_not_offered_to_a_hero_with_an_empty_deck()
    {
        // With no cards in the deck the event is passed over: no question opens, no curse is
        // added, and the purse still leaves the row.
        game.deck.Clear();
        var purse = EventGame.Event<AdventureItemGoldCurse>("Purse");
        purse.curseCard = Card("Curse", CardTag.Curse);
        purse.gold = 40;
        game.Take(purse);
        Assert.False(game.question.isShown);
        Assert.False(game.InRow(purse));
        Assert.Empty(game.deck);
    }

    [Fact]
    public void A_question_without_a_card_shows_the_events_own_picture_and_the_next_question_of_anyone_else_none()
    {
        var shrine = EventGame.Event<AdventureItemHealingShrine>("Shrine");
        shrine.spriteImage = "shrine.picture";
        var gift = EventGame.Event<AdventureItemAddCard>("Gift");
        // The gift gets a picture too, so the null checked below shows that a question with a card
        // leaves the event's picture out.
        gift.spriteImage = "gift.picture";
        gift.card = Card("Charm");

        game.Take(shrine);
        Assert.Equal("shrine.picture", game.question.pictureShown);
        game.question.CancelAction();
        game.Take(gift);
        Assert.Null(game.question.pictureShown);
        game.question.CancelAction();
        // This question comes from a caller other than an event, so no event's picture may show in
        // it.
        game.question.ShowGenericChoices("Anyone else", null, null, false, false, false);
        Assert.Null(game.question.pictureShown);
    }

    [Theory]
    // accept, hit points after, the shrine still in the row
    [InlineData(true, 40, false)]
    [InlineData(false, 12, true)]
    public void The_shrine_heals_fully_and_is_used_up_or_stays_for_later(bool accept, int hpAfter, bool stays)
    {
        // Well below the 40 that healing restores, so a refused drink (still 12) and an accepted
        // one can be told apart.
        game.hero.currentHP = 12;
        var shrine = EventGame.Event<AdventureItemHealingShrine>("Shrine", "Drink?");
        game.Take(shrine);
        Assert.Equal(("Drink?", "Accept", "Leave"), (game.title, game.confirmCaption, game.cancelCaption));

        if (accept) game.question.ConfirmCard();
        else game.question.CancelAction();

        Assert.Equal(hpAfter, game.hero.currentHP);
        // Unlike the gifts above, a refused shrine keeps its place in the row; accepting takes it
        // out.
        Assert.Equal(stays, game.InRow(shrine));
        Assert.True(game.adventure.isShown);
    }
}
