using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>The order the shop and fusion show a deck in: by type line and then by name, cards that tie keeping their order.</summary>
public static class DeckOrder
{
    public static List<Card> Sorted(IEnumerable<Card> deck)
    {
        var game = RunContext.game;
        return deck.OrderBy(card => (game?.GetCardTypeStringForTags(card.tags) ?? "") + card.GetCardName(), StringComparer.Ordinal).ToList();
    }
}
