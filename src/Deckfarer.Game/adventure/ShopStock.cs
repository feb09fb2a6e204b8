using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// What a shop or a treasure offers: one loot card, then cards of the hero's class, then cards of the
/// hero's path, all of the stock level (the areas visited, within 1 to 3) and none twice.
/// </summary>
public static class ShopStock
{
    /// <summary>A shop's stock holds this many cards once the class cards, and once the path cards, are in.</summary>
    public const int ShopWithClassCards = 4, ShopSize = 6;
    public const int TreasureWithClassCards = 2, TreasureSize = 3;

    /// <summary>The six cards of a shop.</summary>
    public static List<Card> ForShop(HeroMenu heroMenu, int areasVisited) => Make(heroMenu, areasVisited, ShopWithClassCards, ShopSize);

    /// <summary>The three cards of a treasure.</summary>
    public static List<Card> ForTreasure(HeroMenu heroMenu, int areasVisited) => Make(heroMenu, areasVisited, TreasureWithClassCards, TreasureSize);

    private static List<Card> Make(HeroMenu heroMenu, int areasVisited, int withClassCards, int size)
    {
        var stock = new List<Card>();
        var loot = heroMenu.FilterCardsWithTag(heroMenu.allCards, CardTag.Loot);
        if (loot.Count > 0) stock.Add(loot[GameRandom.Range(0, loot.Count)]);
        else Short("loot cards");
        AddDistinct(stock, heroMenu.FilterCardsOfLevel(heroMenu.heroClass?.classCards ?? new List<Card>(), areasVisited), withClassCards, "class cards");
        AddDistinct(stock, heroMenu.FilterCardsOfLevel(heroMenu.heroPath?.pathCards ?? new List<Card>(), areasVisited), size, "path cards");
        return stock;
    }

    /// <summary>
    /// Draws from <paramref name="pool"/> until the stock holds <paramref name="until"/> cards, dropping a card
    /// it already holds and drawing again. A pool too small for that (content the loader reports) gives
    /// what it has rather than drawing for ever.
    /// </summary>
    private static void AddDistinct(List<Card> stock, List<Card> pool, int until, string what)
    {
        int available = pool.Distinct().Count(card => !stock.Contains(card));
        int wanted = Math.Min(until, stock.Count + available);
        if (wanted < until) Short(what);
        while (stock.Count < wanted)
        {
            var card = pool[GameRandom.Range(0, pool.Count)];
            if (!stock.Contains(card)) stock.Add(card);
        }
    }

    private static void Short(string what) =>
        Log.Error("Filling a shop's stock", new InvalidOperationException($"the content has too few {what} of this level for a full stock"));
}
