using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that take cards out of play when performed: the ability's own card (discarded, exhausted
// or consumed), and cards of either side removed from the game. Every removal is an exhaust, so the
// cards go to the removed-from-game zone for the rest of the battle.

/// <summary>Shared frame of the kinds that act on the ability's own card; without a card they do nothing.</summary>
public abstract class OwnCardAbility : PerformedAbility
{
    protected override void Perform()
    {
        if (GetCard() is { } card) Act(card);
    }

    protected abstract void Act(Card card);
}

public class DiscardThisCard : OwnCardAbility
{
    protected override void Act(Card card) => card.DiscardThisCard();
}

public class Exhaust : OwnCardAbility
{
    protected override void Act(Card card) => card.ExhaustThisCard();
}

/// <summary>Removes the card from the game and one copy of its template from the owner's deck for the rest of the run.</summary>
public class Consume : OwnCardAbility
{
    protected override void Act(Card card) => card.ConsumeThisCard();
}

/// <summary>Exhausts every card of a tag in the library and then the discard pile of the player, the opponent, or both.</summary>
public class RemoveCardsFromDeck : PerformedAbility
{
    public CardTag tagToMatch = CardTag.Any;
    public bool myDeck = true;
    public bool enemyDeck;

    protected override void Perform()
    {
        if (myDeck && GetPlayer() is { } player) ExhaustMatching(player);
        if (enemyDeck && Opponent() is { } opponent) ExhaustMatching(opponent);
    }

    private void ExhaustMatching(Player side)
    {
        ExhaustMatching(side.cardsInLibrary);
        ExhaustMatching(side.cardsInDiscard);
    }

    private void ExhaustMatching(List<Card> zone)
    {
        foreach (var card in zone.ToArray())
            if (card.HasTag(tagToMatch)) card.ExhaustThisCard();
    }
}

/// <summary>
/// Shared step of the random removals: the candidates are gathered first, then each removal exhausts a
/// random one and takes it out of the candidates, so no card is picked twice.
/// </summary>
public abstract class RandomRemovalAbility : PerformedAbility
{
    protected abstract int RemovalCount();

    /// <summary>Appends the cards that may be removed, in the order the kind names its zones.</summary>
    protected abstract void GatherCandidates(List<Card> candidates);

    protected override void Perform()
    {
        var candidates = new List<Card>();
        GatherCandidates(candidates);
        int count = Math.Min(RemovalCount(), (int)ContentLimits.Cards);
        for (int i = 0; i < count && candidates.Count > 0; i++)
        {
            var card = CardZones.PickRandom(candidates)!;
            candidates.Remove(card);
            card.ExhaustThisCard();
        }
    }
}

/// <summary>Removes random cards of the opponent's library, hand and discard pile that share a tag with the list.</summary>
public class RemoveCardsFromEnemyAtRandom : RandomRemovalAbility
{
    public List<CardTag> tagsToMatch = new();
    [ContentRange(0, ContentLimits.Cards)] public int cardsToRemove;

    protected override int RemovalCount() => cardsToRemove;

    protected override void GatherCandidates(List<Card> candidates)
    {
        if (Opponent() is not { } opponent) return;
        AddSharingTag(opponent.cardsInLibrary, candidates);
        AddSharingTag(opponent.cardsInHand, candidates);
        AddSharingTag(opponent.cardsInDiscard, candidates);
    }

    // The list is matched tag for tag: no wildcard, and an empty list matches nothing.
    private void AddSharingTag(List<Card> zone, List<Card> candidates)
    {
        foreach (var card in zone)
            foreach (var tag in tagsToMatch)
            {
                if (!card.tags.Contains(tag)) continue;
                candidates.Add(card);
                break;
            }
    }
}

/// <summary>Removes random cards of a tag from the zones it names, on either side (own hand, library, discard, then the enemy's).</summary>
public class ExhaustRandomCard : RandomRemovalAbility
{
    [ContentRange(0, ContentLimits.Cards)] public int cardsToExhaust;
    public CardTag tagToMatch = CardTag.Any;
    public bool fromMyHand;
    public bool fromMyLibrary;
    public bool fromMyDiscard;
    public bool fromEnemyHand;
    public bool fromEnemyLibrary;
    public bool fromEnemyDiscard;

    protected override int RemovalCount() => cardsToExhaust;

    protected override void GatherCandidates(List<Card> candidates)
    {
        if (GetPlayer() is { } player) AddZones(player, fromMyHand, fromMyLibrary, fromMyDiscard, candidates);
        if (Opponent() is { } opponent) AddZones(opponent, fromEnemyHand, fromEnemyLibrary, fromEnemyDiscard, candidates);
    }

    private void AddZones(Player side, bool hand, bool library, bool discard, List<Card> candidates)
    {
        if (hand) AddMatching(side.cardsInHand, candidates);
        if (library) AddMatching(side.cardsInLibrary, candidates);
        if (discard) AddMatching(side.cardsInDiscard, candidates);
    }

    private void AddMatching(List<Card> zone, List<Card> candidates)
    {
        foreach (var card in zone)
            if (card.HasTag(tagToMatch)) candidates.Add(card);
    }
}

/// <summary>Exhausts the most recent card of the player's and/or the opponent's discard pile, the player's first.</summary>
public class RemoveLastCardFromDiscard : PerformedAbility
{
    public bool fromSelf;
    public bool fromEnemy;

    protected override void Perform()
    {
        if (fromSelf && GetPlayer() is { } player) CardZones.MostRecent(player.cardsInDiscard)?.ExhaustThisCard();
        if (fromEnemy && Opponent() is { } opponent) CardZones.MostRecent(opponent.cardsInDiscard)?.ExhaustThisCard();
    }
}
