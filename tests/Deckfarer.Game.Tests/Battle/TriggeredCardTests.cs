/*
 * Exercises abilities that react to events of a battle: its start, a played card, a draw, a
 * discard, a gained effect. Each test builds its own BattleScenario, puts cards or effects on the
 * hero or enemy side, drives the action through Do, Play or PlayDirect, and then compares zones,
 * hands, mana or logged events. Cards are described as templates first; the side's zone methods
 * hand back the placed cards, and those are the objects the assertions look up. Zone turns a
 * card's whereabouts into text that the data rows can name.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

public class TriggeredCardTests
{
    [Theory]
    // kind, the card's zone when the battle starts, conditional holds -> the zone afterwards, hits on the enemy, draws
    [InlineData("play", "library", true, "discard", 1, 0)]
    [InlineData("play", "library", false, "library", 0, 0)]
    [InlineData("play", "removed", true, "removed", 0, 0)]
    [InlineData("hand", "library", true, "hand", 0, 1)]
    [InlineData("hand", "hand", true, "hand", 0, 0)]
    [InlineData("hand", "removed", true, "removed", 0, 0)]
    public void At_the_start_of_the_battle_a_card_plays_itself_for_free_or_comes_to_hand(string kind, string zone, bool holds, string zoneAfter, int hits, int draws)
    {
        using var s = new BattleScenario();
        var gate = new FixedConditional { answer = holds };
        Ability start = kind == "play" ? new StartOfGamePlayThisCard() : new StartOfGamePutCardInHand();
        start.conditionals.Add(gate);
        // The Damage ability makes a play visible: a card that plays itself logs one
        // PlayerDamaged, while one that only comes to hand logs none.
        var template = s.Card("Opening", start, gate, new Damage { damageAmount = 2 });
        // The cost has to be above zero for the mana check to mean anything: a paid play would
        // leave 1 instead of the expected 3.
        template.initialManaCost = 2;
        var card = zone switch { "library" => s.hero.Library(template)[0], "hand" => s.hero.Hand(template)[0], _ => s.hero.Removed(template)[0] };

        s.Do(GameEvents.GameStarted);

        // Coming to hand from the library counts as a draw and logs one CardDrawn; a card already
        // in hand stays there without one.
        Assert.Equal(zoneAfter, Zone(s.hero, card));
        // Free and not counted as played: no mana paid and no CardPlayed heard.
        Assert.Equal((hits, draws, 0, 3), (s.Events("PlayerDamaged").Count, s.Events("CardDrawn").Count, s.Events("CardPlayed").Count, s.hero.mana));
    }

    /// <summary>
    /// Searches all four lists instead of stopping at the first match, so a card left behind in its
    /// old list gives "in 2 zones" and a lost one "in 0 zones". Neither equals an expected name, so
    /// both fail the test.
    /// </summary>
    private static string Zone(ScenarioSide side, Card card)
    {
        var zones = new (string name, List<Card> cards)[]
        {
            ("hand", side.player.cardsInHand), ("library", side.player.cardsInLibrary), ("discard", side.player.cardsInDiscard), ("removed", side.player.cardsRemovedFromGame),
        };
        var found = zones.Where(z => z.cards.Contains(card)).Select(z => z.name).ToList();
        return found.Count == 1 ? found[0] : "in " + found.Count + " zones";
    }

    [Theory]
    // the played card's tag, it exhausts itself -> its zone afterwards
    [InlineData(CardTag.Spell, false, "hand")]
    [InlineData(CardTag.Attack, false, "discard")]
    [InlineData(CardTag.Spell, true, "removed")]
    public void A_played_card_of_the_tag_returns_to_hand_unless_it_left_the_game(CardTag tag, bool exhausts, string zone)
    {
        using var s = new BattleScenario();
        s.hero.Gain(s.Effect("Recall", new ReturnPlayedCardToHandOnPlay { cardTagToMatch = CardTag.Spell }));
        // The exhausting Bolt has the matching tag too, so its row shows that leaving the game
        // wins over the return to hand.
        var card = s.hero.Hand(exhausts ? s.Card("Bolt", [tag], new ExhaustOwnCard()) : s.Card("Bolt", [tag]))[0];

        s.Play(card);

        Assert.Equal(zone, Zone(s.hero, card));
    }

    [Theory]
    // the card's zone, who plays, watching the enemy, the played tag -> the card's zone afterwards
    [InlineData("discard", "hero", false, CardTag.Attack, "hand")]
    [InlineData("library", "hero", false, CardTag.Spell, "library")]
    [InlineData("discard", "enemy", false, CardTag.Attack, "discard")]
    [InlineData("discard", "enemy", true, CardTag.Attack, "hand")]
    [InlineData("removed", "hero", false, CardTag.Attack, "removed")]
    public void A_card_comes_back_to_hand_when_a_matching_card_is_played(string zone, string who, bool enemyPlays, CardTag tag, string zoneAfter)
    {
        using var s = new BattleScenario();
        // The ability sits on Echo itself, not on an effect of the hero, so it has to react while
        // its card lies outside the hand. The library row plays an unmatched tag and therefore
        // shows the tag filter, not a rule about the library.
        var template = s.Card("Echo", new MoveCardToHandOnPlayCardWithTag { tagToMatch = CardTag.Attack, enemyPlaysCard = enemyPlays });
        var echo = zone switch { "discard" => s.hero.Discard(template)[0], "library" => s.hero.Library(template)[0], _ => s.hero.Removed(template)[0] };

        s.PlayDirect((who == "hero" ? s.hero : s.enemy).Loose(s.Card("Card", [tag])));

        Assert.Equal(zoneAfter, Zone(s.hero, echo));
    }

    [Theory]
    // the gainer, the gained template is the watched one -> the card's zone afterwards
    [InlineData("enemy", true, "hand")]
    [InlineData("hero", true, "hand")]
    [InlineData("hero", false, "library")]
    public void A_card_comes_to_hand_when_either_player_gains_the_watched_effect(string gainer, bool watched, string zoneAfter)
    {
        using var s = new BattleScenario();
        var rage = s.Effect("Rage");
        // The ability holds the same template object that is passed to Gain below; Calm comes from
        // a different template and leaves Echo where it is.
        var echo = s.hero.Library(s.Card("Echo", new MoveCardToHandOnGainTemplateEffect { effectTemplate = rage }))[0];

        s.Do(() => (gainer == "hero" ? s.hero : s.enemy).Gain(watched ? rage : s.Effect("Calm"), 1));

        Assert.Equal(zoneAfter, Zone(s.hero, echo));
    }

    [Theory]
    // watched tag, watching others' draws, who draws -> the hand after three draws
    [InlineData(CardTag.Any, false, "hero", "B C")]
    [InlineData(CardTag.Spell, false, "hero", "A C")]
    [InlineData(CardTag.Any, true, "hero", "A B C")]
    [InlineData(CardTag.Any, true, "enemy", "B C")]
    public void The_next_matching_draw_is_discarded_once_only(CardTag tag, bool others, string drawer, string hand)
    {
        using var s = new BattleScenario();
        s.hero.Gain(s.Effect("Butterfingers", new OnDrawNextCardDiscardIt { tagToMatch = tag, enemyDraws = others }));
        var side = drawer == "hero" ? s.hero : s.enemy;
        // The first card listed is drawn first. Watching Spell, the effect lets A (Attack) pass,
        // discards B, and is then used up, so C stays: "A C".
        side.Library(s.Card("A", [CardTag.Attack]), s.Card("B", [CardTag.Spell]), s.Card("C", [CardTag.Spell]));

        for (int i = 0; i < 3; i++) s.Do(side.player.DrawACard);

        Assert.Equal(hand, side.hand);
    }

    [Fact]
    public void Two_discarders_on_one_player_discard_two_different_cards()
    {
        using var s = new BattleScenario();
        s.hero.Gain(s.Effect("First", new OnDrawNextCardDiscardIt()));
        s.hero.Gain(s.Effect("Second", new OnDrawNextCardDiscardIt()));
        s.hero.Library(s.Card("A"), s.Card("B"), s.Card("C"));

        // Both draws happen within one Do, so the two discarders have to share out A and B. If
        // both claimed A, B would remain in hand.
        s.Do(() =>
        {
            s.hero.player.DrawACard();
            s.hero.player.DrawACard();
        });

        // The marks live in a static list that outlasts a single scenario, so the last check looks
        // only at cards owned by this hero.
        Assert.Equal(("", "A B", "C"), (s.hero.hand, s.hero.discard, s.hero.library));
        // Discarded, their marks are gone.
        Assert.DoesNotContain(OnDrawNextCardDiscardIt.cardsMarkedForDiscard, c => c.cardOwner == s.hero.player);
    }

    [Theory]
    // who discards -> hit points healed
    [InlineData("hero", 4)]
    [InlineData("enemy", 0)]
    public void Each_discard_of_its_player_heals(string who, int healed)
    {
        using var s = new BattleScenario();
        s.hero.Set(hp: 20);
        s.hero.Gain(s.Effect("Solace", new HealOnDiscard { healAmount = 4 }));
        var side = who == "hero" ? s.hero : s.enemy;

        s.Do(side.Hand(s.Card("Junk"))[0].DiscardThisCard);

        Assert.Equal(20 + healed, s.hero.hp);
    }

    [Theory]
    // conditional holds -> mana afterwards, the effect after
    [InlineData(true, 4, "")]
    [InlineData(false, 1, "Recovery:0")]
    public void The_card_that_completes_the_count_gives_its_cost_back_and_the_effect_is_spent(bool holds, int mana, string effects)
    {
        using var s = new BattleScenario();
        // Trace with the conditional holding: 5 - 1 (Spark) = 4, the Axe costs nothing, 4 - 3
        // (Blaze) = 1, then 3 comes back for 4. Only the completing card's cost is returned, not
        // Spark's. Were the Axe counted, it would complete the pair at no cost and leave 1.
        s.hero.Set(mana: 5, maxMana: 9);
        var gate = new FixedConditional { answer = holds };
        var recovery = new ManaRecovery { numberOfCardsToTrigger = 2, cardTagToMatch = CardTag.Spell, conditionals = { gate } };
        s.hero.Gain(s.Effect("Recovery", recovery, gate));
        var cheap = s.Card("Spark", [CardTag.Spell]);
        cheap.initialManaCost = 1;
        var dear = s.Card("Blaze", [CardTag.Spell]);
        dear.initialManaCost = 3;

        s.Play(s.hero.Hand(cheap)[0]);
        s.Play(s.hero.Hand(s.Card("Axe", [CardTag.Attack]))[0]);
        s.Play(s.hero.Hand(dear)[0]);

        Assert.Equal((mana, effects), (s.hero.mana, s.hero.effects));
        if (holds) Assert.Contains("PlayerGainedMana Player 3", s.events);
    }
}
