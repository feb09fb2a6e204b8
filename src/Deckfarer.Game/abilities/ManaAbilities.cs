using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that change mana or maximum mana when performed. Mana changes go through GainMana and
// LoseMana, which hold mana between 0 and the maximum and tell every game item; maximum mana changes
// raise no event. Products of a float multiplier and a count are single precision, rounded down.

/// <summary>Shared mana steps of the mana kinds.</summary>
public abstract class ManaAbility : PerformedAbility
{
    /// <summary>A change of mana: below 0 a loss, otherwise a gain (0 included, which still tells every game item).</summary>
    protected static void ChangeMana(Player player, int amount)
    {
        if (amount < 0) player.LoseMana(Saturating.Clamp(-(long)amount));
        else player.GainMana(amount);
    }

    /// <summary>A change of maximum mana: at least 0 raises it, below 0 lowers it (not below 0); the mana held stays.</summary>
    protected static void ChangeMaxMana(Player player, int amount)
    {
        if (amount >= 0) player.GainMaxMana(amount);
        else player.LoseMaxMana(Saturating.Clamp(-(long)amount));
    }
}

/// <summary>A fixed change for the player, or the opponent when <see cref="forOpponent"/>: a kind states what it changes.</summary>
public abstract class ManaAmountAbility : ManaAbility
{
    /// <summary>Negative to take away.</summary>
    [ContentRange(-ContentLimits.Amount, ContentLimits.Amount)] public int manaAmount;
    public bool forOpponent;

    protected abstract void Change(Player affected, int amount);

    protected override void Perform()
    {
        if (Side(forOpponent) is { } affected) Change(affected, manaAmount);
    }
}

/// <summary>Gains or loses mana (0 included, which still tells every game item).</summary>
public class AlterMana : ManaAmountAbility
{
    protected override void Change(Player affected, int amount) => ChangeMana(affected, amount);
}

/// <summary>The multiplier for each card of a tag in a library (the player's own when selfLibraryCards), as a change of mana.</summary>
public class AlterManaBasedOnCardsInLibrary : ManaAbility
{
    public CardTag tagToMatchInLibrary = CardTag.Any;
    public bool selfLibraryCards;
    [ContentRange(-ContentLimits.Multiplier, ContentLimits.Multiplier)] public float multiplier = 1;
    public bool forOpponent;

    protected override void Perform()
    {
        var counted = Side(!selfLibraryCards);
        var affected = Side(forOpponent);
        if (counted == null || affected == null) return;
        ChangeMana(affected, CardZones.Floor(multiplier * CardZones.CountMatching(counted.cardsInLibrary, tagToMatchInLibrary)));
    }
}

/// <summary>The player takes the opponent's mana: gains it (up to the maximum), then the opponent loses all of it.</summary>
public class ManaDrain : ManaAbility
{
    protected override void Perform()
    {
        var player = GetPlayer();
        var opponent = Opponent();
        if (player == null || opponent == null) return;
        int drained = Math.Max(0, opponent.currentMana);
        player.GainMana(drained);
        opponent.LoseMana(drained);
    }
}

/// <summary>The player's actions left become mana: the multiplier for each, then every action is lost.</summary>
public class ManaSwap : ManaAbility
{
    [ContentRange(0, ContentLimits.Multiplier)] public int multiplier;

    protected override void Perform()
    {
        if (GetPlayer() is not { } player) return;
        player.GainMana(Math.Max(0, Saturating.Multiply(multiplier, player.currentActions)));
        player.LoseActions(player.currentActions);
    }

    /// <summary>
    /// A side that plays by rule keeps the swap for last: while another card of its hand that costs actions
    /// can be paid, giving the actions up would end its turn early.
    /// </summary>
    public override bool AIShouldPlay()
    {
        var player = GetPlayer();
        if (player == null || player.currentActions <= 0) return false;
        var own = GetCard();
        foreach (var other in player.cardsInHand)
            if (other != own && other.currentActionCost > 0 && other.CanAffordCost()) return false;
        return true;
    }
}

/// <summary>The player's first block becomes mana, the multiplier for each point, and the points are spent.</summary>
public class ConvertBlockToMana : ManaAbility
{
    [ContentRange(0, ContentLimits.Multiplier)] public int multiplier = 1;

    protected override void Perform()
    {
        if (GetPlayer() is not { } player || player.GetFirstEffectOfType<EffectBlock>() is not { } block) return;
        // A block holding fewer than no points gives nothing, as it absorbs nothing.
        int points = Math.Max(0, block.charges);
        player.GainMana(Math.Max(0, Saturating.Multiply(points, multiplier)));
        player.GetFirstEffectOfType<EffectBlock>()?.ConsumeCharges(points);
    }
}

/// <summary>The multiplier times the charges of the player's first effect made from a template, plus a base, when above 0.</summary>
public class GainManaBasedOnChargesOfEffectTemplate : ManaAbility
{
    [ContentRange(-ContentLimits.Multiplier, ContentLimits.Multiplier)] public float multiplier = 1;
    [ContentRequired] public Effect? effectWithChargesTemplate;
    [ContentRange(-ContentLimits.Amount, ContentLimits.Amount)] public int baseAmount;

    protected override void Perform()
    {
        if (GetPlayer() is not { } player) return;
        int charges = player.GetFirstEffectLikeTemplate(effectWithChargesTemplate)?.charges ?? 0;
        int amount = Saturating.Add(CardZones.Floor(charges * multiplier), baseAmount);
        if (amount > 0) player.GainMana(amount);
    }
}

/// <summary>Raises (or, when negative, lowers) the maximum mana of the player or the opponent by an amount.</summary>
public class AlterMaxMana : ManaAmountAbility
{
    protected override void Change(Player affected, int amount) => ChangeMaxMana(affected, amount);
}

/// <summary>Multiplies the maximum mana: above 1 it grows by the rounded-down part above 1, below 1 it shrinks (rounded toward more loss).</summary>
public class AlterMaxManaMultiply : ManaAbility
{
    [ContentRange(0, ContentLimits.Multiplier)] public float manaMultiplier;
    public bool forOpponent;

    protected override void Perform()
    {
        if (Side(forOpponent) is not { } affected || manaMultiplier == 1) return;
        int change = CardZones.Floor((manaMultiplier - 1) * affected.initialMana);
        if (manaMultiplier > 1 ? change > 0 : change < 0) ChangeMaxMana(affected, change);
    }
}

/// <summary>Raises the player's maximum mana by the multiplier for each card in hand, rounded down.</summary>
public class GainMaxManaBasedOnCardsInHand : ManaAbility
{
    [ContentRange(0, ContentLimits.Multiplier)] public float multiplier = 1;

    protected override void Perform()
    {
        if (GetPlayer() is not { } player) return;
        int gain = CardZones.Floor(multiplier * player.cardsInHand.Count);
        if (gain > 0) player.GainMaxMana(gain);
    }
}

/// <summary>Raises the player's maximum mana by the multiplier times the mana cost of the last card discarded, plus a base.</summary>
public class GainMaxManaBasedOnMultipleOfLastDiscard : ManaAbility
{
    [ContentRange(0, ContentLimits.Multiplier)] public float multiplier = 1;
    [ContentRange(-ContentLimits.Amount, ContentLimits.Amount)] public int baseAmount;

    protected override void Perform()
    {
        if (GetPlayer() is not { } player) return;
        int cost = CardZones.MostRecent(player.cardsInDiscard)?.currentManaCost ?? 0;
        int gain = Saturating.Add(CardZones.Floor(cost * multiplier), baseAmount);
        if (gain > 0) player.GainMaxMana(gain);
    }
}
