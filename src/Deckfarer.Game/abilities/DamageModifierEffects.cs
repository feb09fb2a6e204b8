using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Kinds of damage modifier. The pipeline feeds each the running amount of a hit; each returns the new
// amount, never below 0 unless it declines the hit altogether (the card-tag kinds without a matching card).

/// <summary>Shared side test of the kinds that respect where a hit came from.</summary>
public abstract class EffectDamageModifierSourced : EffectDamageModifier
{
    /// <summary>
    /// With <see cref="EffectDamageModifier.isDefender"/>: the holder takes the hit. Without: the holder does not,
    /// and the source effect (if any) is permanent or came from a card of someone other than the defender,
    /// so that an attacker's bonus never boosts the defender's own lingering effects.
    /// </summary>
    protected bool SourceSideMatches(Player defender, Effect? effect)
    {
        if (isDefender) return playerEffected == defender;
        if (playerEffected == defender) return false;
        return effect == null || effect.isPermanent || (effect.originatingCard != null && effect.originatingCard.cardOwner != defender);
    }

    protected static bool CardHasOwnTag(Card? card, CardTag tag) => card != null && card.tags.Contains(tag);
}

/// <summary>Changes hits dealt with cards of one tag.</summary>
public class EffectDamageModifierCardTag : EffectDamageModifierSourced
{
    public CardTag tagToMatch;

    public override int ModifyDamageTaken(int damageTaken, DamageType damageType, Player defender, Card? card, Effect? effect, Skill? skill)
    {
        if (!CardHasOwnTag(card, tagToMatch)) return damageTaken;
        if (SourceSideMatches(defender, effect) && TypeMatches(damageType)) damageTaken = Saturating.Add(damageTaken, BaseModifier());
        return Math.Max(0, damageTaken);
    }
}

/// <summary>Cuts hits down to a ceiling (or, with charges, adds the charges).</summary>
public class EffectDamageModifierReduceDownTo : EffectDamageModifierSourced
{
    [ContentRange(0, 9999)] public int downToAmount;

    public override int ModifyDamageTaken(int damageTaken, DamageType damageType, Player defender, Card? card, Effect? effect, Skill? skill) =>
        ReduceDownTo(damageTaken, damageType, defender, effect);

    protected int ReduceDownTo(int damageTaken, DamageType damageType, Player defender, Effect? effect)
    {
        int change = useChargesAsDamageMod ? charges : downToAmount < damageTaken ? Saturating.Subtract(downToAmount, damageTaken) : 0;
        if (SourceSideMatches(defender, effect) && TypeMatches(damageType)) damageTaken = Saturating.Add(damageTaken, change);
        return Math.Max(0, damageTaken);
    }
}

/// <summary>The ceiling of <see cref="EffectDamageModifierReduceDownTo"/>, for hits dealt with cards of one tag.</summary>
public class EffectDamageModifierReduceDownToCardTag : EffectDamageModifierReduceDownTo
{
    public CardTag tagToMatch;

    public override int ModifyDamageTaken(int damageTaken, DamageType damageType, Player defender, Card? card, Effect? effect, Skill? skill)
    {
        if (!CardHasOwnTag(card, tagToMatch)) return damageTaken;
        return ReduceDownTo(damageTaken, damageType, defender, effect);
    }
}

/// <summary>Doubles the holder's hits made with the last card of their hand.</summary>
public class EffectDamageModifierDoubleLastCard : EffectDamageModifier
{
    public override int ModifyDamageTaken(int damageTaken, DamageType damageType, Player defender, Card? card, Effect? effect, Skill? skill)
    {
        var holder = playerEffected;
        if (card != null && card.cardOwner != defender && holder != defender && card.cardOwner == holder && holder != null && holder.cardsInHand.Count == 0)
            damageTaken = Saturating.Multiply(damageTaken, 2);
        return Math.Max(0, damageTaken);
    }
}

/// <summary>Adds to the hits the holder's minion cards deal.</summary>
public class EffectDamageModifierEnemyMinions : EffectDamageModifier
{
    public override int ModifyDamageTaken(int damageTaken, DamageType damageType, Player defender, Card? card, Effect? effect, Skill? skill)
    {
        if (playerEffected != defender && card != null && card.tags.Contains(CardTag.Minion))
            damageTaken = Saturating.Add(damageTaken, useChargesAsDamageMod ? charges : damageModifier);
        return Math.Max(0, damageTaken);
    }
}

/// <summary>The holder's mana soaks hits: each point of mana stops 2 damage.</summary>
public class EffectDamageModifierManaBarrier : EffectDamageModifier
{
    public override int ModifyDamageTaken(int damageTaken, DamageType damageType, Player defender, Card? card, Effect? effect, Skill? skill)
    {
        var holder = playerEffected;
        if (holder == defender && holder != null)
        {
            // Mana is spent directly: the barrier is not a mana loss that other abilities answer. Each point
            // of mana stops 2 damage while any is left, worked out at once rather than point by point.
            if (damageTaken >= 1 && holder.currentMana > 0)
            {
                long spent = Math.Min(holder.currentMana, ((long)damageTaken + 1) / 2);
                holder.currentMana -= (int)spent;
                damageTaken = Saturating.Clamp(damageTaken - 2 * spent);
            }
        }
        return Math.Max(0, damageTaken);
    }
}
