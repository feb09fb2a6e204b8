/*
 * Checks healing abilities and the one that sets hit points outright. Tests lower the hit points
 * first where there must be room to heal, run the ability from a played card or a held effect,
 * then compare hit points or PlayerHealed events. The event carries the amount gained after the
 * cap at the maximum. A heal of 0 is still reported by the fixed and card-counting kinds, while
 * the kinds built on charges report nothing when their sum is zero or less.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Tests.Battle;

namespace Deckfarer.Game.Tests.Abilities;

public class HealingAbilityTests
{
    [Theory]
    // amount, heal the enemy, hit points before -> after, the heal told
    [InlineData(5, false, 20, 25, "PlayerHealed Player 5")]
    [InlineData(5, false, 28, 30, "PlayerHealed Player 2")]
    // At full hit points the heal of 0 is still told.
    [InlineData(5, false, 30, 30, "PlayerHealed Player 0")]
    [InlineData(0, false, 20, 20, "PlayerHealed Player 0")]
    [InlineData(4, true, 10, 14, "PlayerHealed Enemy 4")]
    public void Heal_restores_a_fixed_amount_up_to_the_maximum(int amount, bool enemy, int before, int after, string told)
    {
        using var s = new BattleScenario();
        var healed = enemy ? s.enemy : s.hero;
        healed.Set(hp: before);

        var card = s.HeroPlays(new Heal { healAmount = amount, healEnemy = enemy });

        Assert.Equal(after, healed.hp);
        Assert.Equal([told], s.Events("PlayerHealed"));
        // The heal record names its source: the card returned by HeroPlays, and no effect.
        Assert.Equal(card, s.heals[0].card);
        Assert.Null(s.heals[0].effect);
    }

    [Theory]
    // extra, charges of the held effect (null none) -> healed ("" no heal at all)
    [InlineData(2, 3, "5")]
    [InlineData(2, null, "2")]
    [InlineData(0, null, "")]
    [InlineData(-5, 3, "")]
    [InlineData(1, -6, "1")]
    public void Heal_from_a_template_effect_adds_its_charges_to_the_extra_amount(int extra, int? charges, string healed)
    {
        using var s = new BattleScenario();
        s.hero.Set(hp: 10);
        var rest = s.Effect("Rest");
        // Writing the charges after the gain allows values below zero, and null leaves the effect
        // unheld.
        if (charges is int c) s.hero.Gain(rest, 1).charges = c;

        s.HeroPlays(new HealBasedOnChargesOfEffectTemplate { extraHealAmount = extra, effectWithChargesTemplate = rest });

        // An empty string stands for no event at all, as for -5 + 3 = -2. With 1 and -6 charges,
        // the charges count as 0 and the heal is 1.
        Assert.Equal(healed == "" ? [] : ["PlayerHealed Player " + healed], s.Events("PlayerHealed"));
    }

    [Theory]
    [InlineData(1, 3, "4")]
    [InlineData(0, 0, "")]
    // Unlike the template kind, fewer than no charges take away from the extra amount.
    [InlineData(5, -2, "3")]
    public void Heal_from_its_own_effect_adds_the_effects_charges(int extra, int charges, string healed)
    {
        using var s = new BattleScenario();
        s.hero.Set(hp: 10);
        var regen = s.hero.Gain(s.Effect("Regen", new HealBasedOnChargesOnThisEffect { extraHealAmount = extra }), 1);
        // Charges are added as they are, so 5 with -2 heals 3, and 0 with 0 makes no heal.
        regen.charges = charges;

        s.Perform(regen.GetComponent<HealBasedOnChargesOnThisEffect>()!);

        Assert.Equal(healed == "" ? [] : ["PlayerHealed Player " + healed], s.Events("PlayerHealed"));
        // An effect's heal is made by its card, of which it has none.
        if (healed != "") Assert.Null(s.heals[0].card);
    }

    [Theory]
    // yours, enemy's -> healed (2 in the hero's pile, 3 in the enemy's); 0 still heals
    [InlineData(true, false, 2)]
    [InlineData(false, true, 3)]
    [InlineData(true, true, 5)]
    [InlineData(false, false, 0)]
    public void Heal_from_discard_piles_counts_the_chosen_piles(bool yours, bool enemys, int healed)
    {
        using var s = new BattleScenario();
        s.hero.Set(hp: 10);
        s.hero.Discard(s.Cards("A B"));
        s.enemy.Discard(s.Cards("X Y Z"));

        // The played card is not yet in the discard pile when the cards are counted; otherwise the
        // hero's two cards would heal 3.
        s.PlayDirect(s.hero.Loose(s.Card("Played", new HealBasedOnDiscardCards { yourDiscardCards = yours, enemyDiscardCards = enemys })));

        Assert.Equal(["PlayerHealed Player " + healed], s.Events("PlayerHealed"));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void Heal_from_hand_cards_counts_the_chosen_hand(bool yours, int healed)
    {
        using var s = new BattleScenario();
        s.hero.Set(hp: 10);
        s.hero.Hand(s.Cards("A B"));
        s.enemy.Hand(s.Cards("X Y Z"));

        // The played card has left the hand before the count, so A and B heal 2.
        s.HeroPlays(new HealBasedOnHandCards { yourHandCards = yours });

        Assert.Equal(["PlayerHealed Player " + healed], s.Events("PlayerHealed"));
    }

    [Theory]
    // fraction, maximum hit points -> healed, rounded down
    [InlineData(0.25f, 30, 7)]
    [InlineData(0.5f, 7, 3)]
    [InlineData(0f, 30, 0)]
    public void Heal_by_percentage_rounds_down_a_fraction_of_the_healed_players_maximum(float fraction, int maxHp, int healed)
    {
        using var s = new BattleScenario();
        // Starting at 1 hit point leaves room for the whole heal, so the cap cannot hide the
        // rounding: 0.25 of 30 is 7.5, which heals 7 and ends at 8.
        s.enemy.Set(hp: 1, maxHp: maxHp);

        s.HeroPlays(new HealPercentage { healPercentage = fraction, healEnemy = true });

        Assert.Equal(1 + healed, s.enemy.hp);
    }

    [Theory]
    [InlineData(false, 12)]
    [InlineData(true, 45)]
    public void Altering_hit_points_sets_them_directly_without_a_limit_or_an_event(bool enemy, int newHp)
    {
        using var s = new BattleScenario();
        var affected = enemy ? s.enemy : s.hero;

        s.HeroPlays(new AlterHP { enemyAffected = enemy, newHP = newHp });

        Assert.Equal(newHp, affected.hp);
        // The play itself is the only event, so code that listens for PlayerHealed does not hear
        // of this change.
        Assert.Equal(["CardPlayed Player:Played"], s.events);
    }
}
