using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that draw cards when performed. They share one drawing step: a count, then that many
// draws by the drawing player (the opponent when enemyDraws is set, read again for every draw). A
// kind states only how many cards it draws and, when it does not take the top card, which one.

/// <summary>
/// The drawing step: <see cref="Count"/> draws, each by the drawing player, never more than
/// <see cref="ContentLimits.Cards"/> in one go (a count from charges has no bound of its own).
/// </summary>
public abstract class DrawingAbility : PerformedAbility
{
    public bool enemyDraws;

    protected abstract int Count();

    protected override void Perform()
    {
        int count = Math.Min(Count(), (int)ContentLimits.Cards);
        for (int i = 0; i < count; i++)
        {
            var drawer = Side(enemyDraws);
            if (drawer == null) return;
            DrawOne(drawer);
        }
    }

    /// <summary>One draw: by default the top card, shuffling the discard pile back into an empty library first.</summary>
    protected virtual void DrawOne(Player drawer) => drawer.DrawACard();
}

public class DrawCards : DrawingAbility
{
    [ContentRange(0, ContentLimits.Cards)] public int cardsToDraw;

    protected override int Count() => cardsToDraw;
}

/// <summary>As many draws as the charges of the effect that carries this ability.</summary>
public class DrawCardsBasedOnChargesOfThisEffect : DrawingAbility
{
    protected override int Count() => GetEffect()?.charges ?? 0;
}

/// <summary>The extra amount plus the charges of the player's first effect made from a template (none held counts 0).</summary>
public class DrawBasedOnChargesOfEffectTemplate : DrawingAbility
{
    [ContentRange(-ContentLimits.Cards, ContentLimits.Cards)] public int extraDrawAmount;
    [ContentRequired] public Effect? effectWithChargesTemplate;

    protected override int Count()
    {
        int charges = GetPlayer()?.GetFirstEffectLikeTemplate(effectWithChargesTemplate)?.charges ?? 0;
        return Saturating.Add(extraDrawAmount, Math.Max(0, charges));
    }
}

/// <summary>Draws random cards out of the drawing player's discard pile; an empty pile gives nothing.</summary>
public class DrawFromDiscardAtRandom : DrawingAbility
{
    [ContentRange(0, ContentLimits.Cards)] public int cardsToDraw;

    protected override int Count() => cardsToDraw;

    protected override void DrawOne(Player drawer) => CardZones.PickRandom(drawer.cardsInDiscard)?.DrawThisCard();
}

/// <summary>Draws the next card with a tag: the first match in the library from the top, else the oldest match in the discard pile.</summary>
public class DrawNextCardTag : DrawingAbility
{
    [ContentRange(0, ContentLimits.Cards)] public int cardsToDraw;
    public CardTag tagToMatch;

    protected override int Count() => cardsToDraw;

    protected override void DrawOne(Player drawer) => (FirstMatch(drawer.cardsInLibrary) ?? FirstMatch(drawer.cardsInDiscard))?.DrawThisCard();

    private Card? FirstMatch(List<Card> zone)
    {
        for (int i = 0; i < zone.Count; i++)
            if (zone[i].HasTag(tagToMatch)) return zone[i];
        return null;
    }
}
