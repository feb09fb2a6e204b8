using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that deal damage when performed. Every kind checks its conditionals first, computes an
// amount and a target, and makes at most one TakeDamageFrom call carrying its card, effect and skill
// as the hit's source. Products of a float multiplier and a count are single precision.

/// <summary>
/// Shared frame of the damage kinds: the conditional gate, then at most one hit of <see cref="Amount"/>
/// at <see cref="HitTarget"/>. A kind states only how much it deals and when it deals nothing.
/// </summary>
public abstract class DamageAbilityBase : PerformedAbility
{
    /// <summary>What the ability does once its conditionals hold: by default the one hit.</summary>
    protected override void Perform()
    {
        if (Amount() is int amount) Hit(HitTarget(), hitType, amount);
    }

    /// <summary>The amount to deal, or null for no hit at all.</summary>
    protected abstract int? Amount();

    protected abstract Player? HitTarget();

    protected abstract DamageType hitType { get; }

    private void Hit(Player? target, DamageType damageType, int amount) =>
        target?.TakeDamageFrom(GetCard(), GetEffect(), GetSkill(), damageType, amount);

    /// <summary>The amount when it is above 0, else no hit.</summary>
    protected static int? Positive(int amount) => amount > 0 ? amount : null;

    /// <summary>A hit of the rounded-down sum when the sum itself is above 0 (so 0.5 lands as 0), else no hit.</summary>
    protected static int? FloorOfPositive(float sum) => sum > 0 ? Floor(sum) : null;

    /// <summary>Round half to even, as the damage rules round charges.</summary>
    protected static int Nearest(float value) => ToAmount(MathF.Round(value, MidpointRounding.ToEven));

    protected static int Floor(float value) => ToAmount(MathF.Floor(value));

    /// <summary>A whole float as an amount, held to the range of amounts; a product that is not a number deals nothing.</summary>
    private static int ToAmount(float value) => float.IsNaN(value) ? 0 : (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>Adds the multiplier to <paramref name="sum"/> once per card of <paramref name="zone"/> that matches the tag.</summary>
    protected static float SumOver(List<Card> zone, CardTag tagToMatch, float multiplier, float sum = 0)
    {
        for (int i = 0; i < zone.Count; i++)
            if (zone[i].HasTag(tagToMatch)) sum += multiplier;
        return sum;
    }
}

/// <summary>Damage of a chosen type at the ability's own player when <see cref="selfDamage"/>, else at the opponent.</summary>
public abstract class AimedDamageAbility : DamageAbilityBase
{
    public DamageType damageType;
    public bool selfDamage;

    protected override DamageType hitType => damageType;
    protected override Player? HitTarget() => selfDamage ? GetPlayer() : Opponent();
}

/// <summary>Damage of a chosen type, always at the opponent.</summary>
public abstract class OpponentDamageAbility : DamageAbilityBase
{
    public DamageType damageType;

    protected override DamageType hitType => damageType;
    protected override Player? HitTarget() => Opponent();
}

/// <summary>Deals a fixed amount, 0 included.</summary>
public class Damage : AimedDamageAbility
{
    [ContentRange(0, 9999)] public int damageAmount;

    protected override int? Amount() => damageAmount;
}

/// <summary>
/// A fixed amount that grows by 1 for each matching card its owner plays, and may start over each turn.
/// The carrying card's own first play (since the last reset) does not count.
/// </summary>
public class DamageWithBonusForPlayedCards : Damage
{
    [ContentRange(0, 9999)] public int initialDamage;
    public CardTag cardTagToMatch;
    public bool resetEveryTurnToZero;
    [RuntimeState] public bool playedOnce;

    public override void CardPlayed(Card card)
    {
        if (card == gameObject.GetComponent<Card>() && !playedOnce)
        {
            playedOnce = true;
            return;
        }
        if (card.cardOwner == GetPlayer() && card.HasTag(cardTagToMatch)) damageAmount = Saturating.Add(damageAmount, 1);
    }

    public override void PlayerStartedTurn(Player player)
    {
        if (!resetEveryTurnToZero || player != GetPlayer()) return;
        playedOnce = false;
        damageAmount = initialDamage;
    }
}

/// <summary>Extra damage plus the charges of a held effect of a template, times a multiplier (rounded half to even).</summary>
public class DamageBasedOnChargesOfEffectTemplate : AimedDamageAbility
{
    public Effect? effectWithChargesTemplate;
    [ContentRange(0, 9999)] public int extraDamage;
    [ContentRange(0, 100)] public float multiplier = 1;

    protected override int? Amount()
    {
        var player = GetPlayer();
        if (player == null) return null;
        int amount = extraDamage;
        var held = player.GetFirstEffectLikeTemplate(effectWithChargesTemplate);
        if (held != null && held.charges >= 1) amount = Saturating.Add(amount, Nearest(multiplier * held.charges));
        return Positive(amount);
    }
}

/// <summary>The multiplier for each matching card in the opponent's and/or the player's own discard pile.</summary>
public class DamageEqualToCardsInAllDiscard : AimedDamageAbility
{
    [ContentRange(0, 100)] public float multiplier = 1;
    public bool cardsInEnemyDiscard;
    public bool cardsInMyDiscard;
    public CardTag tagToMatch = CardTag.Any;

    protected override int? Amount()
    {
        var player = GetPlayer();
        var opponent = player?.GetOpponent();
        float sum = 0;
        if (cardsInEnemyDiscard && opponent != null) sum = SumOver(opponent.cardsInDiscard, tagToMatch, multiplier, sum);
        if (cardsInMyDiscard && player != null) sum = SumOver(player.cardsInDiscard, tagToMatch, multiplier, sum);
        return FloorOfPositive(sum);
    }
}

/// <summary>Shared counting frame: the multiplier per matching card of one zone, the opponent's or the player's own.</summary>
public abstract class DamageEqualToCardsInZone : AimedDamageAbility
{
    [ContentRange(0, 100)] public float multiplier = 1;
    public CardTag tagToMatch = CardTag.Any;

    protected abstract bool countsOpponent { get; }
    protected abstract List<Card> Zone(Player player);

    protected override int? Amount()
    {
        var counted = countsOpponent ? Opponent() : GetPlayer();
        return counted == null ? null : FloorOfPositive(SumOver(Zone(counted), tagToMatch, multiplier));
    }
}

public class DamageEqualToCardsInDiscard : DamageEqualToCardsInZone
{
    public bool cardsInEnemyDiscard;
    protected override bool countsOpponent => cardsInEnemyDiscard;
    protected override List<Card> Zone(Player player) => player.cardsInDiscard;
}

public class DamageEqualToCardsInHand : DamageEqualToCardsInZone
{
    public bool cardsInEnemyHand;
    protected override bool countsOpponent => cardsInEnemyHand;
    protected override List<Card> Zone(Player player) => player.cardsInHand;
}

public class DamageEqualToCardsInLibrary : DamageEqualToCardsInZone
{
    public bool cardsInEnemyLibrary;
    protected override bool countsOpponent => cardsInEnemyLibrary;
    protected override List<Card> Zone(Player player) => player.cardsInLibrary;
}

/// <summary>The multiplier for each minion in both libraries (the opponent's first).</summary>
public class DamageEqualToMinionsInAllDecks : AimedDamageAbility
{
    [ContentRange(0, 100)] public float multiplier;

    protected override int? Amount()
    {
        var player = GetPlayer();
        if (player == null) return null;
        var opponent = player.GetOpponent();
        float sum = 0;
        if (opponent != null) sum = SumOver(opponent.cardsInLibrary, CardTag.Minion, multiplier, sum);
        sum = SumOver(player.cardsInLibrary, CardTag.Minion, multiplier, sum);
        return FloorOfPositive(sum);
    }
}

/// <summary>The multiplier times the charges of the effect that carries this ability.</summary>
public class DamageEqualToCharges : AimedDamageAbility
{
    [ContentRange(0, 100)] public float multiplier = 1;

    protected override int? Amount() => Positive(Floor(multiplier * (GetEffect()?.charges ?? 0)));
}

/// <summary>Base damage plus the multiplier times the charges of another held effect (0 without one).</summary>
public class DamageEqualToChargesOfOtherEffect : AimedDamageAbility
{
    [ContentRange(0, 100)] public float multiplier = 1;
    [ContentRange(0, 9999)] public int baseDamage;
    public Effect? templateEffect;

    protected override int? Amount()
    {
        var player = GetPlayer();
        if (player == null) return null;
        int charges = player.GetFirstEffectLikeTemplate(templateEffect)?.charges ?? 0;
        return Positive(Saturating.Add(Floor(charges * multiplier), baseDamage));
    }
}

/// <summary>The multiplier times the number of effects on the player (or on the opponent).</summary>
public class DamageEqualToEffectsOnPlayer : AimedDamageAbility
{
    [ContentRange(0, 100)] public float multiplier = 1;
    /// <summary>Count the opponent's effects instead of the player's own.</summary>
    public bool countCpponentEffects;

    protected override int? Amount()
    {
        var counted = countCpponentEffects ? Opponent() : GetPlayer();
        return counted == null ? null : Positive(Floor(multiplier * counted.currentEffects.Count));
    }
}

/// <summary>The multiplier times the player's missing hit points; a hit of 0 still lands.</summary>
public class DamageEqualToMissingMaxHP : AimedDamageAbility
{
    [ContentRange(0, 100)] public float multiplier;

    protected override int? Amount()
    {
        var player = GetPlayer();
        return player == null ? null : Floor(multiplier * ((long)player.maxHP - player.currentHP));
    }
}

/// <summary>As much damage as the player's level.</summary>
public class DamageEqualToPlayersLevel : AimedDamageAbility
{
    protected override int? Amount() => GetPlayer()?.GetLevel();
}

/// <summary>The opponent's spells pay for the colours they share: the multiplier per ordered pair and shared colour.</summary>
public class DamageRebalance : OpponentDamageAbility
{
    [ContentRange(0, 100)] public float multiplier = 1;

    private static readonly CardTag[] colorOrder = [CardTag.Grey, CardTag.Red, CardTag.Green, CardTag.White, CardTag.Black, CardTag.Blue];

    protected override int? Amount()
    {
        var opponent = Opponent();
        if (opponent == null) return null;
        var hand = opponent.cardsInHand;
        float sum = 0;
        for (int a = 0; a < hand.Count; a++)
        {
            if (!HasOwnTag(hand[a], CardTag.Spell)) continue;
            for (int b = 0; b < hand.Count; b++)
            {
                if (b == a || !HasOwnTag(hand[b], CardTag.Spell)) continue;
                // Each colour is counted once per card, so a shared colour adds the multiplier once per pair.
                foreach (var color in colorOrder)
                    if (HasOwnTag(hand[a], color) && HasOwnTag(hand[b], color)) sum += multiplier;
            }
        }
        return FloorOfPositive(sum);
    }

    /// <summary>The colour tags among <paramref name="cardTags"/>, each once, in the order Grey, Red, Green, White, Black, Blue.</summary>
    public static List<CardTag> FilterForColor(List<CardTag> cardTags)
    {
        var colors = new List<CardTag>();
        foreach (var color in colorOrder)
            if (cardTags.Contains(color)) colors.Add(color);
        return colors;
    }

    private static bool HasOwnTag(Card card, CardTag tag) => card.tags.Contains(tag);
}

/// <summary>A fixed amount plus the charges of every block the player holds.</summary>
public class ArmoredStrike : OpponentDamageAbility
{
    [ContentRange(0, 9999)] public int damageAmount;

    protected override int? Amount()
    {
        var player = GetPlayer();
        if (player == null) return null;
        int amount = damageAmount;
        var effects = player.currentEffects;
        for (int i = 0; i < effects.Count; i++)
            if (effects[i] is EffectBlock block) amount = Saturating.Add(amount, block.charges);
        return amount;
    }
}

/// <summary>Turns the player's first block into damage (charges times the multiplier, plus 1) and spends it.</summary>
public class BlockStrike : OpponentDamageAbility
{
    [ContentRange(0, 100)] public int multiplier = 1;

    protected override void Perform()
    {
        var block = FirstBlock();
        if (block == null) return;
        // The block is spent after the hit, by the charges it had when the strike began.
        int charges = block.charges;
        base.Perform();
        block.ConsumeCharges(charges);
    }

    protected override int? Amount() =>
        FirstBlock() is { } block ? Saturating.Add(Saturating.Multiply(block.charges, multiplier), 1) : null;

    private EffectBlock? FirstBlock() => GetPlayer()?.GetFirstEffectOfType<EffectBlock>();
}

/// <summary>The alternative amount against an opponent below a fraction of their maximum hit points.</summary>
public class FinalBlow : OpponentDamageAbility
{
    [ContentRange(0, 9999)] public int damageAmount;
    [ContentRange(0, 1)] public float enemyHPThreshold;
    [ContentRange(0, 9999)] public int alternativeDamage;

    protected override int? Amount()
    {
        var opponent = Opponent();
        if (opponent == null) return null;
        bool below = (float)opponent.currentHP / opponent.maxHP < enemyHPThreshold;
        return below ? alternativeDamage : damageAmount;
    }
}

/// <summary>Necrotic damage equal to the cards in both discard piles.</summary>
public class GraveShock : DamageAbilityBase
{
    protected override DamageType hitType => DamageType.Necrotic;
    protected override Player? HitTarget() => Opponent();

    protected override int? Amount()
    {
        var player = GetPlayer();
        var opponent = player?.GetOpponent();
        if (player == null || opponent == null) return null;
        return Positive(player.cardsInDiscard.Count + opponent.cardsInDiscard.Count);
    }
}

/// <summary>Drains an opponent who has mana; hits one without mana for a bonus.</summary>
public class RoundhouseKick : OpponentDamageAbility
{
    [ContentRange(0, 9999)] public int damageAmount;
    [ContentRange(0, 9999)] public int bonusAmount;
    [ContentRange(0, 999)] public int manaLoss;

    protected override int? Amount()
    {
        var opponent = Opponent();
        if (opponent == null) return null;
        // The drain happens before the hit, as part of sizing it.
        if (opponent.currentMana > 0)
        {
            opponent.LoseMana(manaLoss);
            return damageAmount;
        }
        return Saturating.Add(damageAmount, bonusAmount);
    }
}
