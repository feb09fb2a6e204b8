namespace Deckfarer.Game;

// Abilities that deal damage when performed. Every kind checks its conditionals first, computes an
// amount and a target, and makes at most one TakeDamageFrom call carrying its card, effect and skill
// as the hit's source. Products of a float multiplier and a count are single precision.

/// <summary>Shared frame of the damage kinds: the conditional gate and the hit itself.</summary>
public abstract class DamageAbilityBase : Ability
{
    /// <summary>The player hit: the ability's own player when <paramref name="selfDamage"/>, else the opponent.</summary>
    protected Player? Target(bool selfDamage) => selfDamage ? GetPlayer() : GetPlayer()?.GetOpponent();

    protected void Hit(Player? target, DamageType damageType, int amount) =>
        target?.TakeDamageFrom(GetCard(), GetEffect(), GetSkill(), damageType, amount);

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

/// <summary>Deals a fixed amount, 0 included.</summary>
public class Damage : DamageAbilityBase
{
    public DamageType damageType;
    public int damageAmount;
    public bool selfDamage;

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        Hit(Target(selfDamage), damageType, damageAmount);
    }
}

/// <summary>
/// A fixed amount that grows by 1 for each matching card its owner plays, and may start over each turn.
/// The carrying card's own first play (since the last reset) does not count.
/// </summary>
public class DamageWithBonusForPlayedCards : Damage
{
    public int initialDamage;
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
public class DamageBasedOnChargesOfEffectTemplate : DamageAbilityBase
{
    public DamageType damageType;
    public Effect? effectWithChargesTemplate;
    public bool selfDamage;
    public int extraDamage;
    public float multiplier = 1;

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var player = GetPlayer();
        if (player == null) return;
        int amount = extraDamage;
        var held = FirstLikeTemplate(player, effectWithChargesTemplate);
        if (held != null && held.charges >= 1) amount = Saturating.Add(amount, Nearest(multiplier * held.charges));
        if (amount > 0) Hit(Target(selfDamage), damageType, amount);
    }

    internal static Effect? FirstLikeTemplate(Player player, Effect? template)
    {
        if (template == null) return null;
        var effects = player.currentEffects;
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].templateEffect == template) return effects[i];
        return null;
    }
}

/// <summary>The multiplier for each matching card in the opponent's and/or the player's own discard pile.</summary>
public class DamageEqualToCardsInAllDiscard : DamageAbilityBase
{
    public DamageType damageType;
    public bool selfDamage;
    public float multiplier = 1;
    public bool cardsInEnemyDiscard;
    public bool cardsInMyDiscard;
    public CardTag tagToMatch = CardTag.Any;

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var player = GetPlayer();
        var opponent = player?.GetOpponent();
        float sum = 0;
        if (cardsInEnemyDiscard && opponent != null) sum = SumOver(opponent.cardsInDiscard, tagToMatch, multiplier, sum);
        if (cardsInMyDiscard && player != null) sum = SumOver(player.cardsInDiscard, tagToMatch, multiplier, sum);
        if (sum > 0) Hit(Target(selfDamage), damageType, Floor(sum));
    }
}

/// <summary>Shared counting frame: the multiplier per matching card of one zone, the opponent's or the player's own.</summary>
public abstract class DamageEqualToCardsInZone : DamageAbilityBase
{
    public DamageType damageType;
    public bool selfDamage;
    public float multiplier = 1;
    public CardTag tagToMatch = CardTag.Any;

    protected abstract bool countsOpponent { get; }
    protected abstract List<Card> Zone(Player player);

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var player = GetPlayer();
        var counted = countsOpponent ? player?.GetOpponent() : player;
        if (counted == null) return;
        float sum = SumOver(Zone(counted), tagToMatch, multiplier);
        if (sum > 0) Hit(Target(selfDamage), damageType, Floor(sum));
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
public class DamageEqualToMinionsInAllDecks : DamageAbilityBase
{
    public DamageType damageType;
    public bool selfDamage;
    public float multiplier;

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var player = GetPlayer();
        if (player == null) return;
        var opponent = player.GetOpponent();
        float sum = 0;
        if (opponent != null) sum = SumOver(opponent.cardsInLibrary, CardTag.Minion, multiplier, sum);
        sum = SumOver(player.cardsInLibrary, CardTag.Minion, multiplier, sum);
        if (sum > 0) Hit(Target(selfDamage), damageType, Floor(sum));
    }
}

/// <summary>The multiplier times the charges of the effect that carries this ability.</summary>
public class DamageEqualToCharges : DamageAbilityBase
{
    public DamageType damageType;
    public bool selfDamage;
    public float multiplier = 1;

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        int charges = GetEffect()?.charges ?? 0;
        int amount = Floor(multiplier * charges);
        if (amount > 0) Hit(Target(selfDamage), damageType, amount);
    }
}

/// <summary>Base damage plus the multiplier times the charges of another held effect (0 without one).</summary>
public class DamageEqualToChargesOfOtherEffect : DamageAbilityBase
{
    public DamageType damageType;
    public bool selfDamage;
    public float multiplier = 1;
    public int baseDamage;
    public Effect? templateEffect;

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var player = GetPlayer();
        if (player == null) return;
        int charges = DamageBasedOnChargesOfEffectTemplate.FirstLikeTemplate(player, templateEffect)?.charges ?? 0;
        int amount = Saturating.Add(Floor(charges * multiplier), baseDamage);
        if (amount > 0) Hit(Target(selfDamage), damageType, amount);
    }
}

/// <summary>The multiplier times the number of effects on the player (or on the opponent).</summary>
public class DamageEqualToEffectsOnPlayer : DamageAbilityBase
{
    public DamageType damageType;
    public bool selfDamage;
    public float multiplier = 1;
    /// <summary>Count the opponent's effects instead of the player's own.</summary>
    public bool countCpponentEffects;

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var player = GetPlayer();
        var counted = countCpponentEffects ? player?.GetOpponent() : player;
        if (counted == null) return;
        int amount = Floor(multiplier * counted.currentEffects.Count);
        if (amount > 0) Hit(Target(selfDamage), damageType, amount);
    }
}

/// <summary>The multiplier times the player's missing hit points; a hit of 0 still lands.</summary>
public class DamageEqualToMissingMaxHP : DamageAbilityBase
{
    public DamageType damageType;
    public bool selfDamage;
    public float multiplier;

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var player = GetPlayer();
        if (player == null) return;
        Hit(Target(selfDamage), damageType, Floor(multiplier * ((long)player.maxHP - player.currentHP)));
    }
}

/// <summary>As much damage as the player's level.</summary>
public class DamageEqualToPlayersLevel : DamageAbilityBase
{
    public DamageType damageType;
    public bool selfDamage;

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var player = GetPlayer();
        if (player == null) return;
        Hit(Target(selfDamage), damageType, player.GetLevel());
    }
}

/// <summary>The opponent's spells pay for the colours they share: the multiplier per ordered pair and shared colour.</summary>
public class DamageRebalance : DamageAbilityBase
{
    public DamageType damageType;
    public float multiplier = 1;

    private static readonly CardTag[] colorOrder = [CardTag.Grey, CardTag.Red, CardTag.Green, CardTag.White, CardTag.Black, CardTag.Blue];

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var opponent = GetPlayer()?.GetOpponent();
        if (opponent == null) return;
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
        if (sum > 0) Hit(opponent, damageType, Floor(sum));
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
public class ArmoredStrike : DamageAbilityBase
{
    public DamageType damageType;
    public int damageAmount;

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var player = GetPlayer();
        if (player == null) return;
        int amount = damageAmount;
        var effects = player.currentEffects;
        for (int i = 0; i < effects.Count; i++)
            if (effects[i] is EffectBlock block) amount = Saturating.Add(amount, block.charges);
        Hit(player.GetOpponent(), damageType, amount);
    }
}

/// <summary>Turns the player's first block into damage (charges times the multiplier, plus 1) and spends it.</summary>
public class BlockStrike : DamageAbilityBase
{
    public DamageType damageType;
    public int multiplier = 1;

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var player = GetPlayer();
        var block = player?.GetFirstEffectOfType<EffectBlock>();
        if (player == null || block == null) return;
        int charges = block.charges;
        Hit(player.GetOpponent(), damageType, Saturating.Add(Saturating.Multiply(charges, multiplier), 1));
        block.ConsumeCharges(charges);
    }
}

/// <summary>The alternative amount against an opponent below a fraction of their maximum hit points.</summary>
public class FinalBlow : DamageAbilityBase
{
    public DamageType damageType;
    public int damageAmount;
    public float enemyHPThreshold;
    public int alternativeDamage;

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var opponent = GetPlayer()?.GetOpponent();
        if (opponent == null) return;
        bool below = (float)opponent.currentHP / opponent.maxHP < enemyHPThreshold;
        Hit(opponent, damageType, below ? alternativeDamage : damageAmount);
    }
}

/// <summary>Necrotic damage equal to the cards in both discard piles.</summary>
public class GraveShock : DamageAbilityBase
{
    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var player = GetPlayer();
        var opponent = player?.GetOpponent();
        if (player == null || opponent == null) return;
        int amount = player.cardsInDiscard.Count + opponent.cardsInDiscard.Count;
        if (amount > 0) Hit(opponent, DamageType.Necrotic, amount);
    }
}

/// <summary>Drains an opponent who has mana; hits one without mana for a bonus.</summary>
public class RoundhouseKick : DamageAbilityBase
{
    public DamageType damageType;
    public int damageAmount;
    public int bonusAmount;
    public int manaLoss;

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var opponent = GetPlayer()?.GetOpponent();
        if (opponent == null) return;
        int amount = damageAmount;
        if (opponent.currentMana <= 0) amount = Saturating.Add(amount, bonusAmount);
        else opponent.LoseMana(manaLoss);
        Hit(opponent, damageType, amount);
    }
}
