using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that put status effects on players. Each works out a number of charges and gains the
// receiving player an effect from its template with them (stacking onto one already held from the same
// template). None of these kinds consults its conditionals. An ability without a template does nothing;
// the content reader reports the missing template at load.

/// <summary>Shared gain step: an effect from <paramref name="template"/> with the charges, passing the ability's card.</summary>
public abstract class EffectGainingAbility : Ability
{
    protected void Gain(Player? receiver, Effect? template, int charges)
    {
        if (receiver == null || template == null) return;
        receiver.GainAnEffect(GetCard(), null, template, charges, noSound: false);
    }
}

/// <summary>
/// The family's frame: the opponent receives when <see cref="ToOpponent"/>, else the ability's player; a kind
/// states only how many charges it applies, or that it applies none.
/// </summary>
public abstract class EffectApplicationAbility : EffectGainingAbility
{
#pragma warning disable IDE1006 // the content field's name, as content files write it
    public bool ToOpponent;
#pragma warning restore IDE1006
    [ContentRequired] public Effect? effectTemplate;

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (Charges() is int charges) Gain(Receiver(), effectTemplate, charges);
    }

    /// <summary>The charges to apply, or null to apply nothing.</summary>
    protected abstract int? Charges();

    protected Player? Receiver() => ToOpponent ? GetPlayer()?.GetOpponent() : GetPlayer();

    protected static int? Positive(int charges) => charges > 0 ? charges : null;
}

/// <summary>Applies a fixed number of charges, 0 included (an effect without count).</summary>
public class ApplyEffect : EffectApplicationAbility
{
    [ContentRange(0, ContentLimits.Amount)] public int charges;

    protected override int? Charges() => charges;
}

/// <summary>The multiplier times the charges of the effect that carries this ability, rounded down.</summary>
public class ApplyEffectBasedOnCharges : EffectApplicationAbility
{
    [ContentRange(0, ContentLimits.Multiplier)] public float multiplier = 1;

    protected override int? Charges() => Positive(CardZones.Floor(multiplier * (GetEffect()?.charges ?? 0)));
}

/// <summary>As many charges as the player's first effect of another template holds.</summary>
public class ApplyEffectBasedOnChargesOfEffectTemplate : EffectApplicationAbility
{
    [ContentRequired] public Effect? effectWithChargesTemplate;

    protected override int? Charges() =>
        GetPlayer()?.GetFirstEffectLikeTemplate(effectWithChargesTemplate) is { } held ? Positive(held.charges) : null;
}

/// <summary>As many charges as the receiving player holds cards.</summary>
public class ApplyEffectChargesBasedOnCardsInHand : EffectApplicationAbility
{
    protected override int? Charges() => Receiver() is { } receiver ? Positive(receiver.cardsInHand.Count) : null;
}

/// <summary>As many charges as there are matching cards in a library: the opponent's with <see cref="opponentCards"/>, else the player's.</summary>
public class ApplyEffectChargesBasedOnCardsInLibrary : EffectApplicationAbility
{
    public CardTag tagToMatch = CardTag.Any;
    public bool opponentCards;

    protected override int? Charges()
    {
        var player = GetPlayer();
        var counted = opponentCards ? player?.GetOpponent() : player;
        return counted == null ? null : Positive(CardZones.CountMatching(counted.cardsInLibrary, tagToMatch));
    }
}

/// <summary>The multiplier times the number of effects on the ability's player, rounded down.</summary>
public class ApplyEffectChargesBasedOnNumberOfEffects : EffectApplicationAbility
{
    [ContentRange(0, ContentLimits.Multiplier)] public float multiplier = 1;

    protected override int? Charges() =>
        GetPlayer() is { } player ? Positive(CardZones.Floor(multiplier * player.currentEffects.Count)) : null;
}

/// <summary>
/// A charge for every <see cref="amountOfHPForOneCharge"/> hit points the opponent (with <see cref="enemyMissingHP"/>)
/// and the player (with <see cref="selfMissingHP"/>) are missing, each rounded down; the effect goes to
/// each side whose apply flag is set.
/// </summary>
public class ApplyEffectChargesBasedOnMissingHP : EffectGainingAbility
{
    public bool applyToOpponent;
    public bool applyToSelf;
    [ContentRequired] public Effect? effectTemplate;
    [ContentRange(1, ContentLimits.Amount)] public int amountOfHPForOneCharge;
    public bool enemyMissingHP;
    public bool selfMissingHP;

    public override void PerformAbility()
    {
        base.PerformAbility();
        var player = GetPlayer();
        if (player == null) return;
        var opponent = player.GetOpponent();
        long charges = 0;
        if (enemyMissingHP && opponent != null) charges += ChargesFor(opponent);
        if (selfMissingHP) charges += ChargesFor(player);
        if (charges <= 0) return;
        int applied = Saturating.Clamp(charges);
        if (applyToOpponent) Gain(opponent, effectTemplate, applied);
        if (applyToSelf) Gain(player, effectTemplate, applied);
    }

    private int ChargesFor(Player who)
    {
        // A missing count (0 hit points per charge) gives no charges rather than endless ones.
        if (amountOfHPForOneCharge <= 0) return 0;
        return CardZones.Floor(((float)who.maxHP - who.currentHP) / amountOfHPForOneCharge);
    }
}

/// <summary>When its own card is drawn, queues the gain of an effect for the player who drew it (or that player's opponent).</summary>
public class ApplyEffectOnDraw : EffectGainingAbility
{
#pragma warning disable IDE1006 // the content field's name, as content files write it
    public bool ToOpponent;
#pragma warning restore IDE1006
    [ContentRequired] public Effect? effectTemplate;
    [ContentRange(0, ContentLimits.Amount)] public int charges;

    public override void CardDrawn(Card card)
    {
        if (card != GetCard()) return;
        var player = GetPlayer();
        var receiver = ToOpponent ? player?.GetOpponent() : player;
        if (receiver == null) return;
        this.QueueTrigger(() => Gain(receiver, effectTemplate, charges));
    }
}
