using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

/// <summary>
/// An effect that changes every hit passing through the damage pipeline. The base adds a fixed amount
/// (or the charges) to hits of a matching type on the chosen side and never lets a hit go below 0.
/// </summary>
public class EffectDamageModifier : Effect
{
    /// <summary>True: changes hits its holder takes. False: hits its holder's opponent takes.</summary>
    public bool isDefender;
    public DamageType damageTypeRequirement;
    /// <summary>Applies to every type except <see cref="damageTypeRequirement"/>.</summary>
    public bool notMatchingDamageType;
    [ContentRange(-9999, 9999)] public int damageModifier;
    public bool useChargesAsDamageMod;
    /// <summary>With <see cref="useChargesAsDamageMod"/>: subtract the charges instead of adding them.</summary>
    public bool useChargesAsReduction;

    public virtual int ModifyDamageTaken(int damageTaken, DamageType damageType, Player defender, Card? card, Effect? effect, Skill? skill)
    {
        if (SideMatches(defender) && TypeMatches(damageType)) damageTaken = Saturating.Add(damageTaken, BaseModifier());
        return Math.Max(0, damageTaken);
    }

    /// <summary>The amount the modifier adds: the fixed modifier, or the charges (negated as a reduction).</summary>
    protected int BaseModifier()
    {
        if (!useChargesAsDamageMod) return damageModifier;
        return useChargesAsReduction ? Saturating.Subtract(0, charges) : charges;
    }

    protected bool SideMatches(Player defender) => isDefender ? playerEffected == defender : playerEffected != defender;

    protected bool TypeMatches(DamageType damageType)
    {
        if (notMatchingDamageType) return damageType != damageTypeRequirement;
        return damageType == damageTypeRequirement || damageTypeRequirement == DamageType.Any;
    }
}

/// <summary>An effect that may cancel a card being played; the base cancels nothing.</summary>
public class EffectCounter : Effect
{
    public virtual bool CanCounterCard(Card card) => false;
}

/// <summary>Block: the first one a player holds absorbs physical hits with its charges (see <see cref="Player.TakeDamageFrom"/>).</summary>
public class EffectBlock : Effect { }
