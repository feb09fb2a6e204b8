using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Tests.Hero;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>
/// A headless run at the first stage with the shop and fusion screens (no drawn views), a hero of a
/// class and a path with four class cards and three path cards at each of the levels 1 to 3, two loot
/// cards, and a deck of three plain cards, one of which upgrades.
/// </summary>
internal sealed class ShopGame : IDisposable
{
    public readonly AdventureGame run = new();
    public readonly ShopMenu shop;
    public readonly FusedCardsMenu fusion;
    public readonly HeroClass heroClass;
    public readonly HeroPath heroPath;
    public readonly Card strike, strikePlus, guard, potion;

    public ShopGame()
    {
        shop = AdventureGame.Screen<ShopMenu>(run.game.menu.gameObject);
        fusion = AdventureGame.Screen<FusedCardsMenu>(run.game.menu.gameObject);
        run.game.menu.shopMenu = shop;
        run.game.menu.fusedCardsMenu = fusion;
        shop.shopKeeperImages.AddRange(["keeper.shop", "keeper.monastery", "keeper.smith", "keeper.treasure"]);

        heroClass = HeroGame.Class("Knight", c =>
        {
            for (int level = 1; level <= 3; level++)
                for (int i = 0; i < 4; i++) c.classCards.Add(HeroGame.Card($"Class{level}{"abcd"[i]}", level));
        });
        heroPath = HeroGame.Path("Dawn", p =>
        {
            for (int level = 1; level <= 3; level++)
                for (int i = 0; i < 3; i++) p.pathCards.Add(HeroGame.Card($"Path{level}{"abc"[i]}", level));
        });
        run.run.heroClasses.Add(heroClass);
        run.run.heroPaths.Add(heroPath);
        run.run.heroRaces.Add(HeroGame.Race("Human"));
        (run.run.heroClass, run.run.heroPath, run.run.heroRace) = (heroClass, heroPath, run.run.heroRaces[0]);
        run.run.allCards.AddRange(heroClass.classCards.Concat(heroPath.pathCards));
        run.run.allCards.Add(HeroGame.Card("LootCoin", 1, CardTag.Loot));
        run.run.allCards.Add(HeroGame.Card("LootGem", 2, CardTag.Loot));

        strikePlus = TestGame.CardTemplate("StrikePlus", mana: 0, actions: 1);
        strike = TestGame.CardTemplate("Strike", mana: 0, actions: 1);
        strike.upgradeCard = strikePlus;
        guard = TestGame.CardTemplate("Guard", mana: 1, actions: 1);
        potion = TestGame.CardTemplate("Potion", mana: 2, actions: 0);
        deck.AddRange([strike, guard, potion]);
        run.EnterStage(1);
    }

    public List<Card> deck => run.game.hero.allOwnedCards;

    public int gold
    {
        get => run.run.gold;
        set => run.run.gold = value;
    }

    public int saves => run.saves.saveCount;

    /// <summary>Puts <paramref name="item"/> alone in the row, selected, and confirms it.</summary>
    public T Open<T>(T item) where T : AdventureItem
    {
        run.adventure.adventureItems.Clear();
        run.adventure.adventureItems.Add(item);
        run.adventure.SelectItem(0);
        run.adventure.ConfirmItem();
        return item;
    }

    public static T Item<T>(string id) where T : AdventureItem, new()
    {
        var item = AdventureGame.Item(new T(), id);
        item.nameStrings.Add(id);
        return item;
    }

    public static string Ids(IEnumerable<Card> cards) => string.Join(" ", cards.Select(card => card.uniqueID));

    public void Dispose() => run.Dispose();
}
