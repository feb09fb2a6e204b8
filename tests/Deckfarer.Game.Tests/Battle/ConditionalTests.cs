/*
 * Checks the conditionals that decide whether an ability may act. Each entry of the table kinds
 * builds one conditional, which is attached to a 1-damage ability; the ability is performed
 * against a fixed battle state, and the enemy's hit points tell whether the conditional held. The
 * expected answers depend on that state, so a change to the setup can turn many rows at once. A
 * second test leaves out the ability and asks two conditionals directly about empty and filled
 * zones.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

public class ConditionalTests
{
    /// <summary>
    /// Each conditional, asked by a 1-damage ability on a hero's card. The hero: 2 cards in hand, 20 of 30 hit
    /// points, 3 of 5 mana, a Spell on top of the library, Focus with 2 charges and Rage without count. The
    /// enemy: 3 cards, 30 of 30 hit points. The first round.
    /// </summary>
    private static readonly Dictionary<string, Func<Effect, Effect, Conditional>> kinds = new()
    {
        ["CardsInHand 2-2"] = (_, _) => new ConditionalCardsInHand { minCards = 2, maxCards = 2 },
        ["CardsInHand 0-0"] = (_, _) => new ConditionalCardsInHand(),
        ["CardsInHand 3-9"] = (_, _) => new ConditionalCardsInHand { minCards = 3, maxCards = 9 },
        ["ThenEnemy fewer"] = (_, _) => new ConditionalCardsInHandThenEnemy { haveLess = true },
        ["ThenEnemy more"] = (_, _) => new ConditionalCardsInHandThenEnemy { haveMore = true },
        ["ThenEnemy both flags"] = (_, _) => new ConditionalCardsInHandThenEnemy { haveLess = true, haveMore = true },
        ["ThenEnemy as many"] = (_, _) => new ConditionalCardsInHandThenEnemy(),
        ["ChargesAbove 2 Focus"] = (focus, _) => new ConditionalEffectChargesAboveAmount { minAmount = 2, effectWithChargesTemplate = focus },
        ["ChargesAbove 3 Focus"] = (focus, _) => new ConditionalEffectChargesAboveAmount { minAmount = 3, effectWithChargesTemplate = focus },
        ["ChargesAbove 0 Rage"] = (_, rage) => new ConditionalEffectChargesAboveAmount { effectWithChargesTemplate = rage },
        ["LifeCompare below"] = (_, _) => new ConditionalEffectLifeTotalCompare { belowEnemy = true },
        ["LifeCompare above or equal"] = (_, _) => new ConditionalEffectLifeTotalCompare { aboveEnemy = true, equalEnemy = true },
        ["LifeCompare none"] = (_, _) => new ConditionalEffectLifeTotalCompare(),
        ["HasEffect Calm, Focus"] = (focus, _) => new ConditionalHasEffect { effectTemplates = { TestGame.EffectTemplate<Effect>("Calm"), focus } },
        ["HasEffect Calm"] = (_, _) => new ConditionalHasEffect { effectTemplates = { TestGame.EffectTemplate<Effect>("Calm") } },
        ["HasEffect not Calm"] = (_, _) => new ConditionalHasEffect { notApplied = true, effectTemplates = { TestGame.EffectTemplate<Effect>("Calm") } },
        ["HasEffect not Rage"] = (_, rage) => new ConditionalHasEffect { notApplied = true, effectTemplates = { rage } },
        ["HasEffect none listed"] = (_, _) => new ConditionalHasEffect(),
        ["HasEffect not, none listed"] = (_, _) => new ConditionalHasEffect { notApplied = true },
        ["ManaBelowMax"] = (_, _) => new ConditionalManaBelowMax(),
        ["MaxLife player"] = (_, _) => new ConditionalPlayerHasMaxLife { playerLife = true },
        ["MaxLife enemy"] = (_, _) => new ConditionalPlayerHasMaxLife { enemyLife = true },
        ["MaxLife not enemy"] = (_, _) => new ConditionalPlayerHasMaxLife { enemyLife = true, negative = true },
        ["MaxLife not either"] = (_, _) => new ConditionalPlayerHasMaxLife { playerLife = true, enemyLife = true, negative = true },
        ["MaxLife no flag"] = (_, _) => new ConditionalPlayerHasMaxLife { negative = true },
        ["Round 1-1"] = (_, _) => new ConditionalRound { minRound = 1, maxRound = 1 },
        ["Round 2-9"] = (_, _) => new ConditionalRound { minRound = 2, maxRound = 9 },
        ["TopCard Spell"] = (_, _) => new ConditionalTopCardOfDeck { tagToMatch = CardTag.Spell },
        ["TopCard Attack"] = (_, _) => new ConditionalTopCardOfDeck { tagToMatch = CardTag.Attack },
        // Not a wildcard here: no card carries Any.
        ["TopCard Any"] = (_, _) => new ConditionalTopCardOfDeck(),
        ["no kind"] = (_, _) => new PlainConditional(),
    };

    /// <summary>
    /// The rows pin down the edges. Ranges include both ends, and ChargesAbove 2 already holds at 2
    /// charges. Both ThenEnemy flags together fail with 2 cards against 3, as fewer and more cannot
    /// both be true. One held effect is enough for HasEffect, so Calm or Focus passes. "MaxLife not
    /// either" holds because the hero's 20 of 30 means the two are not both at their maximum, yet
    /// without a flag the answer is no even when negated. The base class answers no as well.
    /// </summary>
    [Theory]
    [InlineData("CardsInHand 2-2", true)]
    [InlineData("CardsInHand 0-0", false)]
    [InlineData("CardsInHand 3-9", false)]
    [InlineData("ThenEnemy fewer", true)]
    [InlineData("ThenEnemy more", false)]
    [InlineData("ThenEnemy both flags", false)]
    [InlineData("ThenEnemy as many", false)]
    [InlineData("ChargesAbove 2 Focus", true)]
    [InlineData("ChargesAbove 3 Focus", false)]
    [InlineData("ChargesAbove 0 Rage", false)]
    [InlineData("LifeCompare below", true)]
    [InlineData("LifeCompare above or equal", false)]
    [InlineData("LifeCompare none", false)]
    [InlineData("HasEffect Calm, Focus", true)]
    [InlineData("HasEffect Calm", false)]
    [InlineData("HasEffect not Calm", true)]
    [InlineData("HasEffect not Rage", false)]
    [InlineData("HasEffect none listed", false)]
    [InlineData("HasEffect not, none listed", true)]
    [InlineData("ManaBelowMax", true)]
    [InlineData("MaxLife player", false)]
    [InlineData("MaxLife enemy", true)]
    [InlineData("MaxLife not enemy", false)]
    [InlineData("MaxLife not either", true)]
    [InlineData("MaxLife no flag", false)]
    [InlineData("Round 1-1", true)]
    [InlineData("Round 2-9", false)]
    [InlineData("TopCard Spell", true)]
    [InlineData("TopCard Attack", false)]
    [InlineData("TopCard Any", false)]
    [InlineData("no kind", false)]
    public void Each_conditional_lets_its_ability_act_only_when_its_test_holds(string kind, bool holds)
    {
        using var s = new BattleScenario();
        var focus = s.Effect("Focus");
        var rage = s.Effect("Rage");
        // Both templates are passed in so that the conditional looks for the very effects the hero
        // gains below; most entries ignore them.
        var conditional = kinds[kind](focus, rage);
        // The card is loose instead of in hand, which keeps the hero's hand at the 2 cards that
        // the counting rows rely on.
        var card = s.hero.Loose(s.Card("Gated", new Damage { damageAmount = 1, conditionals = { conditional } }, conditional));
        s.hero.Set(hp: 20, mana: 3).Hand(s.Card("A"), s.Card("B"));
        s.enemy.Hand(s.Card("C"), s.Card("D"), s.Card("E"));
        // The first card named is the top of the library: the Spell row holds and the Attack row
        // does not.
        s.hero.Library(s.Card("Bolt", [CardTag.Spell]), s.Card("Axe", [CardTag.Attack]));
        s.hero.Gain(focus, 2);
        // Gained without a number, Rage is held but has no count. That is why it fails even a
        // minimum of 0 charges, while HasEffect still finds it.
        s.hero.Gain(rage);

        // Performs the ability directly, without a play, so the hero's mana and hand are still as
        // set up when the conditional is asked.
        s.Perform(card.GetComponent<Damage>()!);

        // Guards the setup: the two Round rows mean something only while the battle is in round 1.
        Assert.Equal(1, s.battle.currentRound);
        // One point of damage is the whole signal: 30 - 1 = 29 if the ability acted, 30 if it was
        // held back.
        Assert.Equal(holds ? 29 : 30, s.enemy.hp);
    }

    /// <summary>
    /// With nothing in either zone, the default range of 0 to 0 holds and the top card test answers
    /// no instead of failing. One card in each zone turns both answers round.
    /// </summary>
    [Theory]
    // cards in hand, library size -> "CardsInHand 0-0", "TopCard Any"-free top card test on an empty library
    [InlineData(0, 0, true, false)]
    [InlineData(1, 1, false, true)]
    public void Empty_zones_are_seen_as_empty(int inHand, int inLibrary, bool emptyHand, bool topIsSpell)
    {
        using var s = new BattleScenario();
        // Hand and Library add to what is there, so the loops fill the zones one card at a time
        // and leave them empty for 0.
        for (int i = 0; i < inHand; i++) s.hero.Hand(s.Card("A"));
        for (int i = 0; i < inLibrary; i++) s.hero.Library(s.Card("Bolt", [CardTag.Spell]));
        var player = s.hero.player;

        // These two conditionals get their answer from the player alone, so the other three
        // arguments can be null.
        Assert.Equal(emptyHand, new ConditionalCardsInHand().CheckConditional(null, null, null, player));
        Assert.Equal(topIsSpell, new ConditionalTopCardOfDeck { tagToMatch = CardTag.Spell }.CheckConditional(null, null, null, player));
    }
}

/// <summary>A conditional of no kind: the base answer.</summary>
public sealed class PlainConditional : Conditional { }
