/*
 * Checks the abilities that put an effect on a player: how many charges they give, which player
 * receives them, and when nothing is applied. A test fills a BattleScenario with cards and
 * effects, performs an ability, plays a card or draws one, and compares both players' effects
 * written as "Name:charges" in the order gained. Counted zones and effects must be in place before
 * the ability runs, since the charges are worked out from them at that point. A fixed charge count
 * of 0 still applies the effect, while a computed count of 0 applies nothing.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

public class EffectApplicationTests
{
    /// <summary>Each kind, set up on the hero's effect "Aura" (3 charges); "Mark" is the effect applied, "Rage" one the hero holds with 5.</summary>
    private static readonly Dictionary<string, Func<Effect, Effect, Ability>> kinds = new()
    {
        ["ApplyEffect 2"] = (mark, _) => new ApplyEffect { effectTemplate = mark, charges = 2 },
        ["ApplyEffect 0"] = (mark, _) => new ApplyEffect { effectTemplate = mark },
        ["ApplyEffect without template"] = (_, _) => new ApplyEffect { charges = 2 },
        ["BasedOnCharges x1.5"] = (mark, _) => new ApplyEffectBasedOnCharges { effectTemplate = mark, multiplier = 1.5f },
        ["BasedOnCharges x0.25"] = (mark, _) => new ApplyEffectBasedOnCharges { effectTemplate = mark, multiplier = 0.25f },
        ["OfEffectTemplate Rage"] = (mark, rage) => new ApplyEffectBasedOnChargesOfEffectTemplate { effectTemplate = mark, effectWithChargesTemplate = rage },
        ["OfEffectTemplate not held"] = (mark, _) => new ApplyEffectBasedOnChargesOfEffectTemplate { effectTemplate = mark, effectWithChargesTemplate = TestGame.EffectTemplate<Effect>("Calm") },
        ["CardsInHand"] = (mark, _) => new ApplyEffectChargesBasedOnCardsInHand { effectTemplate = mark },
        ["CardsInLibrary Attack"] = (mark, _) => new ApplyEffectChargesBasedOnCardsInLibrary { effectTemplate = mark, tagToMatch = CardTag.Attack },
        ["CardsInLibrary opponent's"] = (mark, _) => new ApplyEffectChargesBasedOnCardsInLibrary { effectTemplate = mark, opponentCards = true },
        ["CardsInLibrary Minion"] = (mark, _) => new ApplyEffectChargesBasedOnCardsInLibrary { effectTemplate = mark, tagToMatch = CardTag.Minion },
        ["NumberOfEffects x1.5"] = (mark, _) => new ApplyEffectChargesBasedOnNumberOfEffects { effectTemplate = mark, multiplier = 1.5f },
    };

    [Theory]
    // kind, to the opponent -> the hero's effects, the enemy's effects afterwards
    [InlineData("ApplyEffect 2", false, "Aura:3 Rage:5 Mark:2", "")]
    [InlineData("ApplyEffect 2", true, "Aura:3 Rage:5", "Mark:2")]
    [InlineData("ApplyEffect 0", true, "Aura:3 Rage:5", "Mark:0")]
    [InlineData("ApplyEffect without template", true, "Aura:3 Rage:5", "")]
    [InlineData("BasedOnCharges x1.5", false, "Aura:3 Rage:5 Mark:4", "")]
    [InlineData("BasedOnCharges x0.25", true, "Aura:3 Rage:5", "")]
    [InlineData("OfEffectTemplate Rage", true, "Aura:3 Rage:5", "Mark:5")]
    [InlineData("OfEffectTemplate not held", true, "Aura:3 Rage:5", "")]
    // The receiving player's hand is counted: 2 cards for the hero, 3 for the enemy.
    [InlineData("CardsInHand", false, "Aura:3 Rage:5 Mark:2", "")]
    [InlineData("CardsInHand", true, "Aura:3 Rage:5", "Mark:3")]
    [InlineData("CardsInLibrary Attack", true, "Aura:3 Rage:5", "Mark:2")]
    [InlineData("CardsInLibrary opponent's", false, "Aura:3 Rage:5 Mark:1", "")]
    [InlineData("CardsInLibrary Minion", true, "Aura:3 Rage:5", "")]
    [InlineData("NumberOfEffects x1.5", true, "Aura:3 Rage:5", "Mark:3")]
    public void Each_kind_applies_its_charges_to_the_receiving_player_and_never_asks_its_conditionals(string kind, bool toOpponent, string heroEffects, string enemyEffects)
    {
        // Aura's 3 charges at 1.5 give 4.5 and land as 4; at 0.25 they come to less than one
        // charge and nothing is applied. The effect count is taken from the hero, who holds Aura
        // and Rage, even when the enemy receives the result: 2 x 1.5 = 3.
        using var s = new BattleScenario();
        var mark = s.Effect("Mark");
        var rage = s.Effect("Rage");
        var ability = kinds[kind](mark, rage);
        ((EffectApplicationAbility)ability).ToOpponent = toOpponent;
        // Would refuse if consulted, and would leave "never:asked" in the log. The rows that apply
        // Mark despite it show that these abilities, unlike the damage kinds, run without asking
        // their conditionals.
        var never = new FixedConditional { label = "never" };
        ability.conditionals.Add(never);
        // The zones differ in size, 2 and 3 cards in the hands and 3 and 1 in the libraries, so
        // the charge count shows which player's zone was read.
        s.hero.Hand(s.Card("A"), s.Card("B"));
        s.enemy.Hand(s.Card("C"), s.Card("D"), s.Card("E"));
        s.hero.Library(s.Card("Axe", [CardTag.Attack]), s.Card("Bow", [CardTag.Attack]), s.Card("Bolt", [CardTag.Spell]));
        s.enemy.Library(s.Card("Club", [CardTag.Attack]));
        // Aura is gained before Rage, and the expected strings depend on that order. The ability
        // travels on Aura because one kind reads the charges of the effect that carries it.
        var aura = s.hero.Gain(s.Effect("Aura", ability, never), 3);
        s.hero.Gain(rage, 5);

        s.Perform(aura.GetComponent<Ability>()!);

        Assert.Equal((heroEffects, enemyEffects), (s.hero.effects, s.enemy.effects));
        Assert.DoesNotContain("never:asked", EventLog.all);
        bool applied = heroEffects.Contains("Mark") || enemyEffects.Contains("Mark");
        // A gain of 0 charges also counts as applied and must raise one event. The gains of Aura
        // and Rage during set-up are not expected in this list.
        Assert.Equal(applied ? 1 : 0, s.Events("PlayerGainedEffect").Count);
    }

    [Fact]
    public void Counting_empty_zones_applies_nothing()
    {
        using var s = new BattleScenario();
        var mark = s.Effect("Mark");
        // Both cards are kept loose, outside the zones. A card lying in the hero's hand would
        // count itself and give one charge.
        var hand = s.hero.Loose(s.Card("Count", new ApplyEffectChargesBasedOnCardsInHand { effectTemplate = mark }));
        var library = s.hero.Loose(s.Card("Count", new ApplyEffectChargesBasedOnCardsInLibrary { effectTemplate = mark, opponentCards = true }));

        s.Perform(hand.GetComponent<Ability>()!);
        s.Perform(library.GetComponent<Ability>()!);

        Assert.Equal(("", ""), (s.hero.effects, s.enemy.effects));
        Assert.Empty(s.Events("PlayerGainedEffect"));
    }

    [Fact]
    public void Charges_stack_onto_the_effect_already_held_from_the_same_template()
    {
        using var s = new BattleScenario();
        var mark = s.Effect("Mark");
        s.enemy.Gain(mark, 1);
        var card = s.hero.Hand(s.Card("Brand", new ApplyEffect { effectTemplate = mark, charges = 2, ToOpponent = true }))[0];

        s.Play(card);

        Assert.Equal("Mark:3", s.enemy.effects);
        // The event reports the new total of 1 + 2 = 3, not the 2 charges added, and it follows
        // the CardPlayed event.
        Assert.Equal(["CardPlayed Player:Brand", "PlayerGainedEffect Enemy Mark 3"], s.events);
    }

    /// <summary>
    /// Each side is divided and rounded down before the two are added: 25 missing on both sides
    /// gives 2 + 2 = 4, while dividing the sum of 50 would give 5. Both receivers get the full
    /// amount, not a share. Nine missing points fall short of a step and give nothing.
    /// </summary>
    [Theory]
    // hit points per charge, hero missing, enemy missing, count self, count enemy, apply to self, apply to opponent -> hero, enemy
    [InlineData(10, 25, 0, true, false, true, false, "Mark:2", "")]
    [InlineData(10, 25, 25, true, true, true, true, "Mark:4", "Mark:4")]
    [InlineData(10, 25, 28, false, true, true, false, "Mark:2", "")]
    [InlineData(10, 0, 9, false, true, false, true, "", "")]
    // Missing hit points but no flag to count them.
    [InlineData(10, 25, 25, false, false, true, true, "", "")]
    public void Missing_hit_points_give_a_charge_per_full_step_to_each_side_asked(int perCharge, int heroMissing, int enemyMissing,
        bool selfMissing, bool enemyMissingFlag, bool applySelf, bool applyOpponent, string heroEffects, string enemyEffects)
    {
        using var s = new BattleScenario();
        // The 30 has to match the maximum hit points of the scenario's players; otherwise the
        // missing amounts in the rows are wrong.
        s.hero.Set(hp: 30 - heroMissing);
        s.enemy.Set(hp: 30 - enemyMissing);
        var ability = new ApplyEffectChargesBasedOnMissingHP
        {
            effectTemplate = s.Effect("Mark"), amountOfHPForOneCharge = perCharge, selfMissingHP = selfMissing,
            enemyMissingHP = enemyMissingFlag, applyToSelf = applySelf, applyToOpponent = applyOpponent,
        };

        s.Perform(s.hero.Loose(s.Card("Vengeance", ability)).GetComponent<Ability>()!);

        Assert.Equal((heroEffects, enemyEffects), (s.hero.effects, s.enemy.effects));
    }

    [Theory]
    // the drawn card carries the ability, to the opponent -> hero, enemy
    [InlineData(true, false, "Mark:2", "")]
    [InlineData(true, true, "", "Mark:2")]
    [InlineData(false, true, "", "")]
    public void Drawing_its_own_card_queues_the_gain_for_the_drawer_or_the_drawers_opponent(bool ownCard, bool toOpponent, string heroEffects, string enemyEffects)
    {
        using var s = new BattleScenario();
        var cursed = s.Card("Cursed", new ApplyEffectOnDraw { effectTemplate = s.Effect("Mark"), charges = 2, ToOpponent = toOpponent });
        s.hero.Library(ownCard ? cursed : s.Card("Plain"));
        // A second Cursed card waits in the discard pile in all rows. It must stay silent when
        // another card is drawn, and when a Cursed card is drawn the gain must be 2 and not 4,
        // because only the drawn card reacts.
        s.hero.Discard(cursed);

        s.Do(s.hero.player.DrawACard);

        Assert.Equal((heroEffects, enemyEffects), (s.hero.effects, s.enemy.effects));
        // The gain goes through the trigger queue under the name of the drawn card, and a single
        // entry is expected for a single draw.
        if (ownCard) Assert.Equal(["Player card triggers: Cursed"], s.triggers);
    }
}
