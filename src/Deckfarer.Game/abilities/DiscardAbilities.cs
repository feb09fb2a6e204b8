using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that discard cards from a hand when performed. The discarding player is the ability's own
// when selfDiscard is set, else the opponent. A discard by an ability gives no action back: only the
// battle grants one, for a card discarded by hand.

/// <summary>
/// The random discard step: <see cref="DiscardCount"/> times, a random card of the discarding player's
/// hand that matches <see cref="tagToMatch"/> is discarded; a step that finds none does nothing.
/// </summary>
public abstract class RandomDiscardAbility : PerformedAbility
{
    public bool selfDiscard;
    public CardTag tagToMatch = CardTag.Any;

    protected abstract int DiscardCount();

    /// <summary>What follows each discard; by default nothing.</summary>
    protected virtual void AfterDiscard(Card discarded) { }

    protected override void Perform()
    {
        int count = Math.Min(DiscardCount(), (int)ContentLimits.Cards);
        for (int i = 0; i < count; i++)
        {
            var discarder = Side(!selfDiscard);
            var card = discarder == null ? null : CardZones.PickRandomMatching(discarder.cardsInHand, tagToMatch);
            if (card == null) continue;
            card.DiscardThisCard();
            AfterDiscard(card);
        }
    }
}

public class DiscardCards : RandomDiscardAbility
{
    [ContentRange(0, ContentLimits.Cards)] public int cardsToDiscard;

    protected override int DiscardCount() => cardsToDiscard;
}

/// <summary>As <see cref="DiscardCards"/>; each discarded card, either side's, comes back as a copy into the ability's player's hand.</summary>
public class DiscardCardsAndCopyToHand : DiscardCards
{
    protected override void AfterDiscard(Card discarded)
    {
        var player = GetPlayer();
        if (player != null) discarded.CopyThisCard(player).DrawThisCard();
    }
}

/// <summary>One random discard for each card of a tag in a library: the player's own when selfLibraryCards, else the opponent's.</summary>
public class DiscardCardsBasedOnCardsInLibrary : RandomDiscardAbility
{
    public CardTag tagToMatchInLibrary = CardTag.Any;
    public bool selfLibraryCards;

    protected override int DiscardCount() => Side(!selfLibraryCards) is { } counted ? CardZones.CountMatching(counted.cardsInLibrary, tagToMatchInLibrary) : 0;
}

/// <summary>Discards the card of the highest mana cost from the discarding player's hand; the first in hand among equals.</summary>
public class DiscardHighestCostCard : PerformedAbility
{
    public bool selfDiscard;

    protected override void Perform()
    {
        var hand = Side(!selfDiscard)?.cardsInHand;
        if (hand == null || hand.Count == 0) return;
        var highest = hand[0];
        for (int i = 1; i < hand.Count; i++)
            if (hand[i].currentManaCost > highest.currentManaCost) highest = hand[i];
        highest.DiscardThisCard();
    }
}

/// <summary>The player discards the whole hand, in hand order, and draws as many cards as it held.</summary>
public class RedrawHand : PerformedAbility
{
    protected override void Perform()
    {
        var player = GetPlayer();
        if (player == null || player.cardsInHand.Count == 0) return;
        var hand = player.cardsInHand.ToArray();
        for (int i = 0; i < hand.Length; i++) hand[i].DiscardThisCard();
        for (int i = 0; i < hand.Length; i++) player.DrawACard();
    }
}
