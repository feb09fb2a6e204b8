/*
 * Checks the abilities that raise, lower, multiply, spend or reset the charges of effects. A test
 * gives effects to the hero and enemy of a BattleScenario, then performs the ability directly,
 * plays cards or sends a game event, and compares the charges left. The table performedKinds
 * builds a fresh ability for each case from the Focus template of the running test, and two
 * theories share it: one expects a change as given by its row, the other expects none when a
 * conditional fails. The remaining tests cover abilities that react to plays, to the start of the
 * battle and to the end of a turn.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

public class ChargeAbilityTests
{
    /// <summary>Each performed kind on the hero's effect "Aura"; "Focus" is another template, held by the hero with 3 and the enemy with 2.</summary>
    private static readonly Dictionary<string, Func<Effect, Ability>> performedKinds = new()
    {
        ["AlterCharges +2"] = _ => new AlterCharges { chargesToChange = 2 },
        ["AlterCharges +2 as a gain"] = _ => new AlterCharges { chargesToChange = 2, useGainAnEffectIfPositive = true },
        ["AlterCharges -2"] = _ => new AlterCharges { chargesToChange = -2 },
        ["AlterOther +3"] = focus => new AlterOtherEffectCharges { templateEffect = focus, chargesToAlter = 3 },
        ["AlterOther -2"] = focus => new AlterOtherEffectCharges { templateEffect = focus, chargesToAlter = -2 },
        ["AlterOther -5"] = focus => new AlterOtherEffectCharges { templateEffect = focus, chargesToAlter = -5 },
        ["AlterOther +3 not held"] = _ => new AlterOtherEffectCharges { templateEffect = TestGame.EffectTemplate<Effect>("Ward"), chargesToAlter = 3 },
        ["Multiply x2 self"] = focus => new AlterOtherEffectChargesMultiply { templateEffect = focus, multiplier = 2, onSelf = true },
        ["Multiply x2.5 both"] = focus => new AlterOtherEffectChargesMultiply { templateEffect = focus, multiplier = 2.5f, onSelf = true, onEnemy = true },
        ["Multiply x1"] = focus => new AlterOtherEffectChargesMultiply { templateEffect = focus, multiplier = 1, onSelf = true },
        ["Multiply x1.1"] = focus => new AlterOtherEffectChargesMultiply { templateEffect = focus, multiplier = 1.1f, onSelf = true },
        ["UseCharges 2"] = _ => new UseCharges { amount = 2 },
        ["UseCharges 5"] = _ => new UseCharges { amount = 5 },
        ["Mesmerize"] = focus => new Mesmerize { effectWithChargesTemplate = focus },
        ["Mesmerize not held"] = _ => new Mesmerize { effectWithChargesTemplate = TestGame.EffectTemplate<Effect>("Ward") },
    };

    /// <summary>
    /// Effects are written as name:charges. In "Multiply x2.5 both" the extra 1.5 times the charges
    /// is rounded down and added: the hero's 3 gain 4 (from 4.5) and make 7, the enemy's 2 gain 3
    /// and make 5, with one gain event for each side. Lowering another effect or using up charges
    /// removes an effect that runs out, so -5 on 3 Focus leaves no Focus at all.
    /// </summary>
    [Theory]
    // kind, Aura's charges -> the hero's effects, the enemy's effects, the enemy's actions and mana, gain events
    [InlineData("AlterCharges +2", 3, "Aura:5 Focus:3", "Focus:2 Block:5", "2/1", 0)]
    [InlineData("AlterCharges +2 as a gain", 3, "Aura:5 Focus:3", "Focus:2 Block:5", "2/1", 1)]
    // A count of 0 is no count to add to: the change is direct.
    [InlineData("AlterCharges +2 as a gain", 0, "Aura:2 Focus:3", "Focus:2 Block:5", "2/1", 0)]
    // Lowered directly, the count stops at 0 and the effect stays.
    [InlineData("AlterCharges -2", 1, "Aura:0 Focus:3", "Focus:2 Block:5", "2/1", 0)]
    [InlineData("AlterOther +3", 3, "Aura:3 Focus:6", "Focus:2 Block:5", "2/1", 1)]
    [InlineData("AlterOther -2", 3, "Aura:3 Focus:1", "Focus:2 Block:5", "2/1", 0)]
    [InlineData("AlterOther -5", 3, "Aura:3", "Focus:2 Block:5", "2/1", 0)]
    [InlineData("AlterOther +3 not held", 3, "Aura:3 Focus:3 Ward:3", "Focus:2 Block:5", "2/1", 1)]
    [InlineData("Multiply x2 self", 3, "Aura:3 Focus:6", "Focus:2 Block:5", "2/1", 1)]
    [InlineData("Multiply x2.5 both", 3, "Aura:3 Focus:7", "Focus:5 Block:5", "2/1", 2)]
    [InlineData("Multiply x1", 3, "Aura:3 Focus:3", "Focus:2 Block:5", "2/1", 0)]
    // 0.1 of 3 charges rounds down to nothing, and nothing is no second Focus.
    [InlineData("Multiply x1.1", 3, "Aura:3 Focus:3", "Focus:2 Block:5", "2/1", 0)]
    [InlineData("UseCharges 2", 3, "Aura:1 Focus:3", "Focus:2 Block:5", "2/1", 0)]
    [InlineData("UseCharges 5", 3, "Focus:3", "Focus:2 Block:5", "2/1", 0)]
    // 3 charges of Focus: 3 block points, then all actions and mana the enemy has.
    [InlineData("Mesmerize", 3, "Aura:3 Focus:3", "Focus:2 Block:2", "0/0", 0)]
    [InlineData("Mesmerize not held", 3, "Aura:3 Focus:3", "Focus:2 Block:5", "2/1", 0)]
    public void Each_performed_kind_changes_the_charges_it_names(string kind, int auraCharges, string heroEffects, string enemyEffects, string enemyResources, int gains)
    {
        using var s = new BattleScenario();
        var focus = s.Effect("Focus");
        // The ability has to point at the same Focus template that both sides gain below, or it
        // would not find the effect they hold.
        var ability = performedKinds[kind](focus);
        var aura = s.hero.Gain(s.Effect("Aura", ability), auraCharges);
        s.hero.Gain(focus, 3);
        s.enemy.Gain(focus, 2);
        s.enemy.Gain(s.Effect<EffectBlock>("Block"), 5);
        s.enemy.Set(actions: 2, mana: 1);

        // Performs the ability on the effect the hero holds, so that a change to its own charges
        // shows on that Aura.
        s.Perform(aura.GetComponent<Ability>()!);

        Assert.Equal((heroEffects, enemyEffects, enemyResources), (s.hero.effects, s.enemy.effects, $"{s.enemy.actions}/{s.enemy.mana}"));
        // The gains of the setup are not counted, as the rows that expect 0 show; the number
        // covers what the ability itself caused.
        Assert.Equal(gains, s.Events("PlayerGainedEffect").Count);
    }

    /// <summary>
    /// Runs over the keys of the table, so a kind added there is covered here without further work,
    /// while its normal effect still needs a row in the theory above.
    /// </summary>
    [Theory]
    [MemberData(nameof(PerformedKinds))]
    public void A_failing_conditional_stops_every_performed_kind(string kind)
    {
        using var s = new BattleScenario();
        var focus = s.Effect("Focus");
        var ability = performedKinds[kind](focus);
        // Left at its default answer, which is no. It is listed in the ability's conditionals,
        // where it is asked, and is also handed to the effect next to the ability.
        var never = new FixedConditional();
        ability.conditionals.Add(never);
        var aura = s.hero.Gain(s.Effect("Aura", ability, never), 3);
        s.hero.Gain(focus, 3);
        s.enemy.Gain(s.Effect<EffectBlock>("Block"), 5);

        s.Perform(aura.GetComponent<Ability>()!);

        // Block and actions are compared too because Mesmerize would take from the enemy rather
        // than change the hero's effects.
        Assert.Equal(("Aura:3 Focus:3", "Block:5", 3), (s.hero.effects, s.enemy.effects, s.enemy.actions));
        Assert.Empty(s.events);
    }

    public static TheoryData<string> PerformedKinds => new(performedKinds.Keys);

    [Fact]
    public void Matching_plays_of_its_own_player_count_up_and_each_turn_starts_again_at_one()
    {
        using var s = new BattleScenario();
        // Starts at 1. The hero's Axe is an Attack and adds 2, which makes 3; the Bolt has the
        // wrong tag and the enemy's Axe the wrong player, so both leave it there. After EndTurn
        // the count is back at 1.
        var fury = s.hero.Gain(s.Effect("Fury", new AlterChargesOnPlayCards { tagToMatch = CardTag.Attack, chargesToChange = 2, resetToOneStartOfTurn = true }), 1);
        var axe = s.Card("Axe", [CardTag.Attack]);

        s.Play(s.hero.Hand(axe)[0]);
        s.Play(s.hero.Hand(s.Card("Bolt", [CardTag.Spell]))[0]);
        s.PlayDirect(s.enemy.Loose(axe));
        Assert.Equal(3, fury.charges);

        s.EndTurn();
        Assert.Equal(1, fury.charges);
    }

    [Theory]
    // conditional holds -> charges after the battle starts
    [InlineData(true, 4)]
    [InlineData(false, 9)]
    public void The_start_of_the_battle_resets_the_charges_when_the_conditionals_hold(bool holds, int charges)
    {
        using var s = new BattleScenario();
        var gate = new FixedConditional { answer = holds };
        var reset = new StartOfGameResetCharges { chargesAmount = 4, conditionals = { gate } };
        var effect = s.hero.Gain(s.Effect("Charged", reset, gate), 9);

        // The event is sent by hand, after the effect was gained with 9 charges. With the gate
        // open they become 4; with it closed they stay 9.
        s.Do(GameEvents.GameStarted);

        Assert.Equal(charges, effect.charges);
    }

    [Theory]
    // whose turn ends -> charges
    [InlineData(false, 6)]
    [InlineData(true, 1)]
    public void Only_the_end_of_the_opponents_turn_resets_the_charges(bool enemyTurnEnds, int charges)
    {
        using var s = new BattleScenario();
        var effect = s.hero.Gain(s.Effect("Patience", new EndOfEnemyTurnResetCharges { chargesAmount = 1 }), 6);

        // Sends the end of a turn for one chosen player without playing the turn. The effect is
        // the hero's, so the hero's own end leaves 6 and the enemy's sets 1.
        s.Do(() => GameEvents.PlayerEndedTurn(enemyTurnEnds ? s.enemy.player : s.hero.player));

        Assert.Equal(charges, effect.charges);
    }
}
