using Deckfarer.Engine.Random;
using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

/// <summary>
/// Shared frame of the kinds that act when performed: the base perform, the conditional gate, then
/// <see cref="Perform"/>. A kind states only what it does once its conditionals hold.
/// </summary>
public abstract class PerformedAbility : Ability
{
    public override void PerformAbility()
    {
        base.PerformAbility();
        if (CheckConditionals()) Perform();
    }

    /// <summary>The ability's work, once every conditional holds.</summary>
    protected abstract void Perform();

    protected Player? Opponent() => GetPlayer()?.GetOpponent();

    /// <summary>The ability's own player, or the opponent when <paramref name="opponent"/> is set.</summary>
    protected Player? Side(bool opponent) => opponent ? Opponent() : GetPlayer();
}

/// <summary>The most a content field may ask for, so that a typing slip cannot stall a battle.</summary>
public static class ContentLimits
{
    /// <summary>Cards moved, drawn or made by one ability.</summary>
    public const double Cards = 100;
    /// <summary>Hit points, mana or actions changed by one ability.</summary>
    public const double Amount = 1_000_000;
    /// <summary>A multiplier or fraction applied to a count.</summary>
    public const double Multiplier = 1000;
}

/// <summary>Counting and picking over card zones, as the ability kinds read them.</summary>
public static class CardZones
{
    /// <summary>The cards of <paramref name="zone"/> that match <paramref name="tag"/> (every card for <see cref="CardTag.Any"/>).</summary>
    public static int CountMatching(List<Card> zone, CardTag tag)
    {
        int count = 0;
        for (int i = 0; i < zone.Count; i++)
            if (zone[i].HasTag(tag)) count++;
        return count;
    }

    /// <summary>A uniform pick from <paramref name="cards"/>, or null from an empty list.</summary>
    public static Card? PickRandom(List<Card> cards) => cards.Count == 0 ? null : cards[GameRandom.Range(0, cards.Count)];

    /// <summary>
    /// A uniform pick from the cards of <paramref name="zone"/> that match <paramref name="tag"/>, or null when
    /// none does (the filtered hand of the rules, without building it).
    /// </summary>
    public static Card? PickRandomMatching(List<Card> zone, CardTag tag)
    {
        int matching = CountMatching(zone, tag);
        if (matching == 0) return null;
        int pick = GameRandom.Range(0, matching);
        for (int i = 0; i < zone.Count; i++)
        {
            if (!zone[i].HasTag(tag)) continue;
            if (pick-- == 0) return zone[i];
        }
        return null;
    }

    /// <summary>The most recent card of a discard pile (its last), or null.</summary>
    public static Card? MostRecent(List<Card> pile) => pile.Count == 0 ? null : pile[^1];

    /// <summary>A float rounded down to a whole amount, held to the range of amounts; not a number counts as 0.</summary>
    public static int Floor(float value) =>
        float.IsNaN(value) ? 0 : (int)Math.Clamp(MathF.Floor(value), int.MinValue, int.MaxValue);
}
