/*
 * Checks which effects each removal ability takes from the hero and the enemy. A test names a
 * kind, the kinds table builds that ability, and Hold puts it on the hero's Aura effect and fills
 * both sides with a fixed set of effects. The ability is then performed and each side's effects
 * are compared as text in the form name:charges. The order in which Hold hands out the effects is
 * part of the expected results. The last test covers the removals that wait for a turn to pass
 * instead of being performed directly.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

public class EffectRemovalTests
{
    /// <summary>
    /// Each entry is a factory, so every test case gets a new ability. The argument is the Hex
    /// template, which only the RemoveTemplateEffect entries use; the others ignore it.
    /// </summary>
    private static readonly Dictionary<string, Func<Effect, Ability>> kinds = new()
    {
        ["RemoveThisEffect"] = _ => new RemoveThisEffect(),
        ["RemoveTemplateEffect own"] = hex => new RemoveTemplateEffect { effectTemplate = hex },
        ["RemoveTemplateEffect opponent's"] = hex => new RemoveTemplateEffect { effectTemplate = hex, fromOpponent = true },
        ["RemoveAllNonPermanentEffects"] = _ => new RemoveAllNonPermanentEffects(),
        ["RemoveLastEffects 2 good own"] = _ => new RemoveLastEffects { numberToRemove = 2, beneficialEffects = true, fromSelf = true },
        ["RemoveLastEffects 9 good own"] = _ => new RemoveLastEffects { numberToRemove = 9, beneficialEffects = true, fromSelf = true },
        ["RemoveLastEffects 1 bad opponent's"] = _ => new RemoveLastEffects { numberToRemove = 1 },
        ["RemoveLastEffects 0"] = _ => new RemoveLastEffects { beneficialEffects = true, fromSelf = true },
        ["RemoveBlock 3 opponent's"] = _ => new RemoveBlock { blockAmountToRemove = 3 },
        ["RemoveBlock 5 opponent's"] = _ => new RemoveBlock { blockAmountToRemove = 5 },
        ["RemoveBlock 3 own"] = _ => new RemoveBlock { blockAmountToRemove = 3, fromSelf = true },
    };

    /// <summary>
    /// RemoveLastEffects works from the newest effect back and skips those that are permanent or of
    /// the other sort. Asked for 2 good ones it takes Charm, passes Hex, takes Boon and stops
    /// before Aura. Asked for 9 it also takes Aura, then runs out without failing. RemoveBlock
    /// leaves Block:2 of 5 when it takes 3, and at zero the effect itself goes.
    /// </summary>
    [Theory]
    // The hero holds Aura (the carrier, good), Gift (good, permanent), Boon (good), Hex (bad), Charm (good);
    // the enemy holds Hex, Block (good) and Ward (good, permanent).
    [InlineData("RemoveThisEffect", "Gift:0 Boon:1 Hex:2 Charm:1", "Hex:1 Block:5 Ward:0")]
    [InlineData("RemoveTemplateEffect own", "Aura:1 Gift:0 Boon:1 Charm:1", "Hex:1 Block:5 Ward:0")]
    [InlineData("RemoveTemplateEffect opponent's", "Aura:1 Gift:0 Boon:1 Hex:2 Charm:1", "Block:5 Ward:0")]
    [InlineData("RemoveAllNonPermanentEffects", "Gift:0", "Ward:0")]
    [InlineData("RemoveLastEffects 2 good own", "Aura:1 Gift:0 Hex:2", "Hex:1 Block:5 Ward:0")]
    [InlineData("RemoveLastEffects 9 good own", "Gift:0 Hex:2", "Hex:1 Block:5 Ward:0")]
    [InlineData("RemoveLastEffects 1 bad opponent's", "Aura:1 Gift:0 Boon:1 Hex:2 Charm:1", "Block:5 Ward:0")]
    [InlineData("RemoveLastEffects 0", "Aura:1 Gift:0 Boon:1 Hex:2 Charm:1", "Hex:1 Block:5 Ward:0")]
    [InlineData("RemoveBlock 3 opponent's", "Aura:1 Gift:0 Boon:1 Hex:2 Charm:1", "Hex:1 Block:2 Ward:0")]
    [InlineData("RemoveBlock 5 opponent's", "Aura:1 Gift:0 Boon:1 Hex:2 Charm:1", "Hex:1 Ward:0")]
    [InlineData("RemoveBlock 3 own", "Aura:1 Gift:0 Boon:1 Hex:2 Charm:1", "Hex:1 Block:5 Ward:0")]
    public void Each_kind_removes_exactly_the_effects_it_names(string kind, string heroEffects, string enemyEffects)
    {
        using var s = new BattleScenario();
        var hex = s.Effect("Hex");
        var aura = Hold(s, kind, hex);

        s.Perform(aura.GetComponent<Ability>()!);

        Assert.Equal((heroEffects, enemyEffects), (s.hero.effects, s.enemy.effects));
        // Removed effects are gone from the scene, not only from the lists.
        Assert.Equal(s.hero.player.currentEffects.Count + s.enemy.player.currentEffects.Count,
            s.hero.player.gameObject.GetComponentsInChildren<Effect>().Count + s.enemy.player.gameObject.GetComponentsInChildren<Effect>().Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_failing_conditional_stops_every_performed_kind(string kind)
    {
        using var s = new BattleScenario();
        var hex = s.Effect("Hex");
        // With the conditional failing, every row must leave the full starting set on both sides,
        // so one expected value serves all kinds.
        var aura = Hold(s, kind, hex, holds: false);

        s.Perform(aura.GetComponent<Ability>()!);

        Assert.Equal(("Aura:1 Gift:0 Boon:1 Hex:2 Charm:1", "Hex:1 Block:5 Ward:0"), (s.hero.effects, s.enemy.effects));
    }

    public static TheoryData<string> Kinds => new(kinds.Keys);

    private static Effect Hold(BattleScenario s, string kind, Effect hex, bool holds = true)
    {
        var ability = kinds[kind](hex);
        var gate = new FixedConditional { answer = holds };
        // The same gate goes into the ability's list and, below, onto the effect as a component.
        ability.conditionals.Add(gate);
        // The order of these gains decides what counts as last: Aura is the hero's oldest effect
        // and Charm the newest.
        var aura = s.hero.Gain(Good(s.Effect("Aura", ability, gate)), 1);
        s.hero.Gain(Good(Permanent(s.Effect("Gift"))));
        s.hero.Gain(Good(s.Effect("Boon")), 1);
        s.hero.Gain(hex, 2);
        s.hero.Gain(Good(s.Effect("Charm")), 1);
        // Both sides hold the same Hex template with different charges, 2 and 1, so a removal
        // aimed at the wrong side shows up in the text.
        s.enemy.Gain(hex, 1);
        s.enemy.Gain(Good(s.Effect<EffectBlock>("Block")), 5);
        s.enemy.Gain(Good(Permanent(s.Effect("Ward"))));
        return aura;
    }

    /// <summary>
    /// Marks the effect and returns the same object with its own type, so the calls can be nested
    /// inside a gain.
    /// </summary>
    private static T Good<T>(T effect) where T : Effect
    {
        effect.isBeneficial = true;
        return effect;
    }

    private static Effect Permanent(Effect effect)
    {
        effect.isPermanent = true;
        return effect;
    }

    [Theory]
    // kind, conditional holds -> the hero's effects after a round, triggers run
    [InlineData("start", true, "", 1)]
    [InlineData("start", false, "Shield:2", 0)]
    // The end-of-turn removal asks no conditionals.
    [InlineData("end", false, "", 1)]
    public void Turn_removals_queue_the_loss_of_their_own_effect_on_their_players_turn(string when, bool holds, string heroEffects, int triggers)
    {
        using var s = new BattleScenario();
        var gate = new FixedConditional { answer = holds };
        Ability removal = when == "start" ? new RemoveEffectStartOfTurn() : new RemoveEffectEndOfTurn();
        removal.conditionals.Add(gate);
        // The effect has 2 charges, so an empty result shows that the whole effect is lost and not
        // just one charge.
        s.hero.Gain(s.Effect("Shield", removal, gate), 2);

        s.EndTurn();

        Assert.Equal(heroEffects, s.hero.effects);
        Assert.Equal(triggers, s.triggers.Count);
    }
}
