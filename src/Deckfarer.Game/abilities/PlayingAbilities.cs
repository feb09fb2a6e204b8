using Deckfarer.Engine.Logging;
using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that play another card when performed, without paying its cost and counting it as played.
// A card played this way plays inside the play that asked for it, so a card that plays a copy of
// itself would play for ever: plays nested deeper than NestedPlays.Limit are cut off with a log line.

/// <summary>Plays a card for free from inside an ability, bounded in depth.</summary>
public static class NestedPlays
{
    /// <summary>The deepest chain of plays started by abilities within one play.</summary>
    public const int Limit = 16;

    [ThreadStatic] private static int depth;

    /// <summary>Plays <paramref name="card"/> without paying, counting it as played; shown on the battle screen first when <paramref name="show"/>.</summary>
    public static void PlayForFree(Card card, bool show)
    {
        if (depth >= Limit)
        {
            Log.Warning($"Card {card.uniqueID} was not played: cards playing cards went {Limit} plays deep");
            return;
        }
        depth++;
        try
        {
            if (show) GameContext.game?.battle?.DisplayCard(card);
            card.PlayThisCard(false, true);
        }
        finally { depth--; }
    }
}

/// <summary>Plays the top card of the player's library, when <see cref="playTopCard"/> is set and the library holds one.</summary>
public class PlayLibraryCard : PerformedAbility
{
    public bool playTopCard = true;

    protected override void Perform()
    {
        if (!playTopCard || GetPlayer() is not { cardsInLibrary.Count: > 0 } player) return;
        NestedPlays.PlayForFree(player.cardsInLibrary[0], show: true);
    }
}

/// <summary>Plays the most recently discarded card of a tag from the player's discard pile.</summary>
public class PlayLastDiscardPileCard : PerformedAbility
{
    public CardTag tagToMatch = CardTag.Any;

    protected override void Perform()
    {
        var pile = GetPlayer()?.cardsInDiscard;
        if (pile == null) return;
        for (int i = pile.Count - 1; i >= 0; i--)
        {
            if (!pile[i].HasTag(tagToMatch)) continue;
            NestedPlays.PlayForFree(pile[i], show: true);
            return;
        }
    }
}

/// <summary>
/// A copy of the most recent card of the opponent's (or the player's own) discard pile comes into the
/// player's hand, and may be played at once for free. This kind does not consult its conditionals.
/// </summary>
public class CopyLastDiscardPileCard : Ability
{
    public bool playCardForNoCost;
    public bool isEnemyDiscardCard = true;

    public override void PerformAbility()
    {
        base.PerformAbility();
        var player = GetPlayer();
        var pile = isEnemyDiscardCard ? player?.GetOpponent()?.cardsInDiscard : player?.cardsInDiscard;
        if (player == null || pile == null || CardZones.MostRecent(pile) is not { } taken) return;
        var copy = taken.CopyThisCard(player);
        copy.templateCard = taken.templateCard ?? copy.templateCard;
        copy.DrawThisCard();
        if (playCardForNoCost) NestedPlays.PlayForFree(copy, show: false);
    }
}
