using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that count the charges of effects up or down or set them. Most sit on the effect whose
// charges they change ("the ability's effect"). Charges never go below 0 here: a count brought down
// to 0 directly leaves the effect held without a count, as the content asked, but never at a count
// no rule can spend.

/// <summary>The direct changes of an effect's count: no event, no removal, never below 0.</summary>
internal static class DirectCharges
{
    public static void Add(Effect? effect, int change)
    {
        if (effect != null) effect.charges = Math.Max(0, Saturating.Add(effect.charges, change));
    }

    /// <summary>Sets the count, as a reset does.</summary>
    public static void Set(Effect? effect, int charges)
    {
        if (effect != null) effect.charges = Math.Max(0, charges);
    }
}

/// <summary>
/// Changes the charges of its own effect: a gain through the effect's template when asked and both the
/// change and the count are positive (with the gain event and sound), otherwise a direct change.
/// </summary>
public class AlterCharges : PerformedAbility
{
    [ContentRange(-ContentLimits.Amount, ContentLimits.Amount)] public int chargesToChange;
    public bool useGainAnEffectIfPositive;

    protected override void Perform()
    {
        var effect = GetEffect();
        if (effect == null) return;
        if (useGainAnEffectIfPositive && chargesToChange > 0 && effect.charges > 0 && effect.templateEffect != null && GetPlayer() is { } player)
            player.GainAnEffect(GetCard(), effect, effect.templateEffect, chargesToChange, noSound: false);
        else DirectCharges.Add(effect, chargesToChange);
    }
}

/// <summary>Counts its effect's charges up (or down) for each matching card its player plays; may start each turn at 1.</summary>
public class AlterChargesOnPlayCards : Ability
{
    public CardTag tagToMatch;
    [ContentRange(-ContentLimits.Amount, ContentLimits.Amount)] public int chargesToChange;
    public bool resetToOneStartOfTurn;

    public override void CardPlayed(Card card)
    {
        if (card.cardOwner == GetPlayer() && card.HasTag(tagToMatch)) DirectCharges.Add(GetEffect(), chargesToChange);
    }

    public override void PlayerStartedTurn(Player player)
    {
        if (resetToOneStartOfTurn && player == GetPlayer()) DirectCharges.Set(GetEffect(), 1);
    }
}

/// <summary>Gains charges of another effect (a positive amount), or spends them from the first one held.</summary>
public class AlterOtherEffectCharges : PerformedAbility
{
    [ContentRange(-ContentLimits.Amount, ContentLimits.Amount)] public int chargesToAlter;
    [ContentRequired] public Effect? templateEffect;

    protected override void Perform()
    {
        var player = GetPlayer();
        if (player == null || templateEffect == null) return;
        if (chargesToAlter > 0) player.GainAnEffect(GetCard(), GetEffect(), templateEffect, chargesToAlter, noSound: false);
        else player?.GetFirstEffectLikeTemplate(templateEffect)?.ConsumeCharges(Saturating.Subtract(0, chargesToAlter));
    }
}

/// <summary>Multiplies the charges of the first effect of a template held by the player and/or the opponent, by gaining the difference.</summary>
public class AlterOtherEffectChargesMultiply : PerformedAbility
{
    [ContentRange(0, ContentLimits.Multiplier)] public float multiplier;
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
        var held = holder?.GetFirstEffectLikeTemplate(templateEffect);
        if (holder == null || held == null) return;
        int gain = CardZones.Floor((multiplier - 1) * held.charges);
        // Nothing to add: a gain of 0 charges would make a second effect instead of growing the first.
        if (gain > 0) holder.GainAnEffect(GetCard(), GetEffect(), templateEffect!, gain, noSound: false);
    }
}

/// <summary>Spends charges of its own effect (which leaves at 0 unless permanent).</summary>
public class UseCharges : PerformedAbility
{
    [ContentRange(0, ContentLimits.Amount)] public int amount;

    protected override void Perform() => GetEffect()?.ConsumeCharges(amount);
}

/// <summary>Sets its effect's charges when the battle starts.</summary>
public class StartOfGameResetCharges : Ability
{
    [ContentRange(0, ContentLimits.Amount)] public int chargesAmount;

    public override void GameStarted()
    {
        if (CheckConditionals()) DirectCharges.Set(GetEffect(), chargesAmount);
    }
}

/// <summary>Sets its effect's charges at the end of each of the opponent's turns.</summary>
public class EndOfEnemyTurnResetCharges : Ability
{
    [ContentRange(0, ContentLimits.Amount)] public int chargesAmount;

    public override void PlayerEndedTurn(Player player)
    {
        var owner = GetPlayer();
        if (owner != null && player != owner && CheckConditionals()) DirectCharges.Set(GetEffect(), chargesAmount);
    }
}

/// <summary>
/// Spends the charges of one of the player's effects on the opponent: that many points off the opponent's
/// first block, then that many actions and that much mana lost.
/// </summary>
public class Mesmerize : PerformedAbility
{
    [ContentRequired] public Effect? effectWithChargesTemplate;

    protected override void Perform()
    {
        var player = GetPlayer();
        var held = player?.GetFirstEffectLikeTemplate(effectWithChargesTemplate);
        var opponent = player?.GetOpponent();
        if (held == null || held.charges <= 0 || opponent == null) return;
        int n = held.charges;
        opponent.GetFirstEffectOfType<EffectBlock>()?.ConsumeCharges(n);
        opponent.LoseActions(n);
        opponent.LoseMana(n);
    }
}
