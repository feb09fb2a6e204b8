using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that count the charges of effects up or down or set them. Most sit on the effect whose
// charges they change ("the ability's effect"). Charges never go below 0 here: a count brought down
// to 0 directly leaves the effect held without a count, as the content asked, but never at a count
// no rule can spend.

/// <summary>The shared charge step: the direct change of an effect's count, and the conditional gate of the performed kinds.</summary>
public abstract class ChargeAbility : Ability
{
    public override void PerformAbility()
    {
        base.PerformAbility();
        if (CheckConditionals()) Perform();
    }

    /// <summary>What the ability does once its conditionals hold.</summary>
    protected virtual void Perform() { }

    /// <summary>Adds <paramref name="change"/> to the count directly: no event, no removal, never below 0.</summary>
    protected static void AddDirectly(Effect? effect, int change)
    {
        if (effect != null) effect.charges = Math.Max(0, Saturating.Add(effect.charges, change));
    }

    /// <summary>Sets the count directly, as a reset does.</summary>
    protected static void SetDirectly(Effect? effect, int charges)
    {
        if (effect != null) effect.charges = Math.Max(0, charges);
    }
}

/// <summary>
/// Changes the charges of its own effect: a gain through the effect's template when asked and both the
/// change and the count are positive (with the gain event and sound), otherwise a direct change.
/// </summary>
public class AlterCharges : ChargeAbility
{
    [ContentRange(-9999, 9999)] public int chargesToChange;
    public bool useGainAnEffectIfPositive;

    protected override void Perform()
    {
        var effect = GetEffect();
        if (effect == null) return;
        if (useGainAnEffectIfPositive && chargesToChange > 0 && effect.charges > 0 && effect.templateEffect != null && GetPlayer() is { } player)
            player.GainAnEffect(GetCard(), effect, effect.templateEffect, chargesToChange, noSound: false);
        else AddDirectly(effect, chargesToChange);
    }
}

/// <summary>Counts its effect's charges up (or down) for each matching card its player plays; may start each turn at 1.</summary>
public class AlterChargesOnPlayCards : ChargeAbility
{
    public CardTag tagToMatch;
    [ContentRange(-9999, 9999)] public int chargesToChange;
    public bool resetToOneStartOfTurn;

    public override void CardPlayed(Card card)
    {
        if (card.cardOwner == GetPlayer() && card.HasTag(tagToMatch)) AddDirectly(GetEffect(), chargesToChange);
    }

    public override void PlayerStartedTurn(Player player)
    {
        if (resetToOneStartOfTurn && player == GetPlayer()) SetDirectly(GetEffect(), 1);
    }
}

/// <summary>Gains charges of another effect (a positive amount), or spends them from the first one held.</summary>
public class AlterOtherEffectCharges : ChargeAbility
{
    [ContentRange(-9999, 9999)] public int chargesToAlter;
    [ContentRequired] public Effect? templateEffect;

    protected override void Perform()
    {
        var player = GetPlayer();
        if (player == null || templateEffect == null) return;
        if (chargesToAlter > 0) player.GainAnEffect(GetCard(), GetEffect(), templateEffect, chargesToAlter, noSound: false);
        else AbilityRules.FirstLikeTemplate(player, templateEffect)?.ConsumeCharges(Saturating.Subtract(0, chargesToAlter));
    }
}

/// <summary>Multiplies the charges of the first effect of a template held by the player and/or the opponent, by gaining the difference.</summary>
public class AlterOtherEffectChargesMultiply : ChargeAbility
{
    [ContentRange(0, 100)] public float multiplier;
    [ContentRequired] public Effect? templateEffect;
    public bool onSelf;
    public bool onEnemy;

    protected override void Perform()
    {
        if (multiplier <= 1 || templateEffect == null) return;
        var player = GetPlayer();
        if (onSelf) Multiply(player);
        if (onEnemy) Multiply(player?.GetOpponent());
    }

    private void Multiply(Player? holder)
    {
        var held = AbilityRules.FirstLikeTemplate(holder, templateEffect);
        if (holder == null || held == null) return;
        int gain = AbilityRules.Floor((multiplier - 1) * held.charges);
        // Nothing to add: a gain of 0 charges would make a second effect instead of growing the first.
        if (gain > 0) holder.GainAnEffect(GetCard(), GetEffect(), templateEffect!, gain, noSound: false);
    }
}

/// <summary>Spends charges of its own effect (which leaves at 0 unless permanent).</summary>
public class UseCharges : ChargeAbility
{
    [ContentRange(0, 9999)] public int amount;

    protected override void Perform() => GetEffect()?.ConsumeCharges(amount);
}

/// <summary>Sets its effect's charges when the battle starts.</summary>
public class StartOfGameResetCharges : ChargeAbility
{
    [ContentRange(0, 9999)] public int chargesAmount;

    public override void GameStarted()
    {
        if (CheckConditionals()) SetDirectly(GetEffect(), chargesAmount);
    }
}

/// <summary>Sets its effect's charges at the end of each of the opponent's turns.</summary>
public class EndOfEnemyTurnResetCharges : ChargeAbility
{
    [ContentRange(0, 9999)] public int chargesAmount;

    public override void PlayerEndedTurn(Player player)
    {
        var owner = GetPlayer();
        if (owner != null && player != owner && CheckConditionals()) SetDirectly(GetEffect(), chargesAmount);
    }
}

/// <summary>
/// Spends the charges of one of the player's effects on the opponent: that many points off the opponent's
/// first block, then that many actions and that much mana lost.
/// </summary>
public class Mesmerize : ChargeAbility
{
    [ContentRequired] public Effect? effectWithChargesTemplate;

    protected override void Perform()
    {
        var player = GetPlayer();
        var held = AbilityRules.FirstLikeTemplate(player, effectWithChargesTemplate);
        var opponent = player?.GetOpponent();
        if (held == null || held.charges <= 0 || opponent == null) return;
        int n = held.charges;
        opponent.GetFirstEffectOfType<EffectBlock>()?.ConsumeCharges(n);
        opponent.LoseActions(n);
        opponent.LoseMana(n);
    }
}
