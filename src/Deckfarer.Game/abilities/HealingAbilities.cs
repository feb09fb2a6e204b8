using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that restore hit points when performed. They share one healing step: the healed player
// (the opponent when healEnemy is set) heals an amount through HealHP, with the ability's card as the
// source and no effect. A kind states only the amount, or null when it heals nothing at all.

/// <summary>The healing step: at most one heal of <see cref="Amount"/>.</summary>
public abstract class HealingAbility : PerformedAbility
{
    public bool healEnemy;

    /// <summary>The amount to heal, or null for no heal (no event either).</summary>
    protected abstract int? Amount(Player healed);

    protected override void Perform()
    {
        if (Side(healEnemy) is { } healed && Amount(healed) is int amount) healed.HealHP(GetCard(), null, amount);
    }

    /// <summary>The extra amount plus some charges when the sum is above 0, else no heal.</summary>
    protected static int? PositiveSum(int extra, int charges)
    {
        int amount = Saturating.Add(extra, charges);
        return amount > 0 ? amount : null;
    }
}

/// <summary>Heals a fixed amount; at full hit points the heal of 0 is still told to every game item.</summary>
public class Heal : HealingAbility
{
    [ContentRange(0, ContentLimits.Amount)] public int healAmount;

    protected override int? Amount(Player healed) => healAmount;
}

/// <summary>The extra amount plus the charges of the player's first effect made from a template (none held, or fewer than none, count 0).</summary>
public class HealBasedOnChargesOfEffectTemplate : HealingAbility
{
    [ContentRange(-ContentLimits.Amount, ContentLimits.Amount)] public int extraHealAmount;
    [ContentRequired] public Effect? effectWithChargesTemplate;

    protected override int? Amount(Player healed) =>
        PositiveSum(extraHealAmount, Math.Max(0, GetPlayer()?.GetFirstEffectLikeTemplate(effectWithChargesTemplate)?.charges ?? 0));
}

/// <summary>The extra amount plus the charges of the effect that carries this ability.</summary>
public class HealBasedOnChargesOnThisEffect : HealingAbility
{
    [ContentRange(-ContentLimits.Amount, ContentLimits.Amount)] public int extraHealAmount;

    protected override int? Amount(Player healed) => PositiveSum(extraHealAmount, GetEffect()?.charges ?? 0);
}

/// <summary>1 for each card in the player's and/or the opponent's discard pile; a heal of 0 still happens.</summary>
public class HealBasedOnDiscardCards : HealingAbility
{
    public bool yourDiscardCards;
    public bool enemyDiscardCards;

    protected override int? Amount(Player healed) =>
        (yourDiscardCards ? GetPlayer()?.cardsInDiscard.Count ?? 0 : 0) + (enemyDiscardCards ? Opponent()?.cardsInDiscard.Count ?? 0 : 0);
}

/// <summary>1 for each card in the player's hand when <see cref="yourHandCards"/>, else in the opponent's.</summary>
public class HealBasedOnHandCards : HealingAbility
{
    public bool yourHandCards;

    protected override int? Amount(Player healed) => Side(!yourHandCards)?.cardsInHand.Count ?? 0;
}

/// <summary>A fraction of the healed player's maximum hit points, rounded down.</summary>
public class HealPercentage : HealingAbility
{
    [ContentRange(0, 1)] public float healPercentage;

    protected override int? Amount(Player healed) => CardZones.Floor(healPercentage * healed.maxHP);
}

/// <summary>Sets the hit points of the player (or the opponent) to a value directly: no limit, no display, no event.</summary>
public class AlterHP : PerformedAbility
{
    public bool enemyAffected;
    [ContentRange(0, ContentLimits.Amount)] public int newHP;

    protected override void Perform()
    {
        if (Side(enemyAffected) is { } affected) affected.currentHP = newHP;
    }
}
