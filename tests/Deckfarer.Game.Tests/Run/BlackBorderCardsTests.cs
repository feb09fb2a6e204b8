/*
 * Checks how special edition cards are awarded, drawn and listed, on real screens built over a
 * made-up catalogue of 30 cards. GiveNextBlackBorderedCard picks from heroMenu.allCards and adds
 * to menu.specialBorderCards; the card backgrounds and the collection screen both follow that
 * list. The constructor has to build the screens before it fills the backgrounds and the
 * catalogue, because the tests reach the menus through them.
 */
using Deckfarer.Engine.Random;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Persistence.Screen;
using Deckfarer.Game.Shell;
using Deckfarer.Game.Tests.Screens;

namespace Deckfarer.Game.Tests.Run;

/// <summary>Special edition cards: one new card per award, drawn with the special border wherever it is shown, listed in batches.</summary>
public sealed class BlackBorderCardsTests : IDisposable
{
    private readonly ScreenGame game = new();
    private readonly List<Card> catalogue;

    public BlackBorderCardsTests()
    {
        // Fixes the random numbers, so that a run of the tests can be repeated.
        GameRandom.Seed(3);
        GameShell.BuildScreens(game.host.scene, game.menu, null, new List<string>());
        // The two sets of backgrounds differ in their prefix, so a test can tell which set was
        // used without knowing which picture was picked.
        game.menu.cardBackgrounds.AddRange(Enumerable.Range(0, 10).Select(i => "plain" + i));
        game.menu.specialBorderCardBackgrounds.AddRange(Enumerable.Range(0, 10).Select(i => "special" + i));
        catalogue = Enumerable.Range(0, 30).Select(i => TestGame.CardTemplate("Card" + i.ToString("00"))).ToList();
        game.menu.heroMenu!.allCards = new List<Card>(catalogue);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Each_award_is_a_card_not_yet_won_until_the_catalogue_is_complete()
    {
        // The three awards beyond the size of the catalogue must add nothing, neither a repeat nor
        // an error.
        for (int i = 0; i < catalogue.Count + 3; i++) game.menu.GiveNextBlackBorderedCard();

        Assert.Equal(catalogue.Count, game.menu.specialBorderCards.Count);
        Assert.Equal(catalogue.Count, game.menu.specialBorderCards.Distinct().Count());
    }

    [Fact]
    public void Only_a_card_a_hero_may_own_is_won_not_an_enemys_own_nor_a_level_up_reward()
    {
        // Of the catalogue: two cards only an enemy plays, one an enemy shares with a class, one reward.
        var menu = game.menu;
        var boss = Game.Tests.Adventure.AdventureContent.Encounter("Warden", 4, boss: true);
        boss.allOwnedCards.AddRange([catalogue[0], catalogue[1], catalogue[2]]);
        var area = Game.Tests.Adventure.AdventureContent.Item(new Game.Adventure.Area(), "Moor");
        area.bosses.Add(boss);
        menu.areaMenu!.allAreas.Add(area);
        var heroClass = Game.Tests.Hero.HeroGame.Class("Knight", c => c.classCards.Add(catalogue[2]));
        menu.heroMenu!.heroClasses.Add(heroClass);
        menu.levelUpMenu!.extraLevelUpCards.Add(catalogue[3]);

        // As many awards as there are cards use up all 27 that can be won, so a card missing
        // afterwards was excluded and not just unlucky in the draw.
        for (int i = 0; i < catalogue.Count; i++) menu.GiveNextBlackBorderedCard();

        Assert.Equal(catalogue.Count - 3, menu.specialBorderCards.Count);
        Assert.DoesNotContain(catalogue[0], menu.specialBorderCards);
        Assert.DoesNotContain(catalogue[1], menu.specialBorderCards);
        Assert.DoesNotContain(catalogue[3], menu.specialBorderCards);
        // This card belongs to the boss too, but being among a class's cards keeps it winnable.
        Assert.Contains(catalogue[2], menu.specialBorderCards);
    }

    [Fact]
    public void A_won_card_and_every_copy_of_it_is_drawn_on_the_special_background()
    {
        var card = catalogue[4];
        // The copy is made before the card is won, so its background must be decided when asked
        // for, through the card it was copied from, and not stored at copying.
        var copy = card.CopyThisCard(game.menu.battleMenu!.player!);
        Assert.StartsWith("plain", game.menu.GetCardBackgroundForTags(copy));

        game.menu.specialBorderCards.Add(card);
        Assert.StartsWith("special", game.menu.GetCardBackgroundForTags(copy));
        var face = MenuCardViews.CreateCard(game.menu.deckListMenu!.grid, copy)!;
        Assert.StartsWith("special", face.cardBGImage!.sprite);
    }

    [Fact]
    public void The_collection_makes_its_cards_24_at_a_time_as_the_player_scrolls_down()
    {
        // One more than a batch of 24, so the last card shows whether a second batch was made.
        for (int i = 0; i < 25; i++) game.menu.GiveNextBlackBorderedCard();
        var collection = game.menu.blackBorderCardsMenu!;
        collection.ShowMenu();
        game.host.RunFrames(2);

        Assert.Equal(24, Shown(collection));
        Assert.EndsWith(": 25", collection.promptText!.text);
        // The cards are listed by ID in ordinal order, not in the order they were won.
        Assert.Equal(collection.cardList.OrderBy(c => c.uniqueID, StringComparer.Ordinal), collection.cardList);

        // Not yet near the end of the 24 made: nothing more.
        collection.contentPanel!.anchoredPosition = new System.Numerics.Vector2(0, -100);
        game.host.RunFrames(2);
        Assert.Equal(24, Shown(collection));

        // Scrolls to where the end of the 24 cards' rows is lookAhead away, the point at which the
        // next batch is due.
        collection.contentPanel.anchoredPosition = new System.Numerics.Vector2(0, -(collection.RowsHeight(24) - collection.lookAhead));
        game.host.RunFrames(2);
        Assert.Equal(25, Shown(collection));
    }

    [Fact]
    public void With_no_award_the_collection_is_empty_and_only_its_padding_tall()
    {
        var collection = game.menu.blackBorderCardsMenu!;
        collection.ShowMenu();
        game.host.RunFrames(2);

        Assert.Equal(0, Shown(collection));
        Assert.Equal(collection.gridPadding, collection.contentPanel!.size.Y);
        Assert.EndsWith(": 0", collection.promptText!.text);
    }

    private static int Shown(BlackBorderCardsMenu collection) => collection.grid!.GetComponentsInChildren<VisibleCard>().Count;
}
