using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Random;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>A first new game from the title in the drawn screens: the book opens, the introduction is read, a hero is made, an area chosen, and the first battle begins with its first notice.</summary>
public sealed class NewGameFlowTests : IDisposable
{
    private readonly ScreenGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void New_game_opens_the_introduction_then_hero_creation_an_area_and_the_first_battle_with_its_first_notice()
    {
        var menu = game.menu;
        GameRandom.Seed(5);
        menu.UseContent(ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content")));
        GameShell.BuildScreens(game.host.scene, menu, null, new List<string>());
        for (int page = 1; page <= 3; page++) menu.localization!.Add("English", IntroMenu.PageKey(page), "Page " + page);
        menu.ShowMainMenu();
        game.host.RunSeconds(1.5);

        game.host.Click(HeadlessHost.CenterOf(game.host.Find("NewGameButton")!));
        game.host.RunSeconds(MainMenu.OpeningSeconds + 0.5);
        Assert.True(menu.introMenu!.isShown);
        for (int page = 0; page < 3; page++)
        {
            menu.KeyPressed(ScreenKey.Confirm);
            game.host.RunFrames(1);
        }
        Assert.False(menu.introMenu.isShown);
        Assert.True(menu.heroMenu!.isShown);

        // From here the scripted player presses what a player would, up to the first notice of the battle.
        var player = new ScriptedPlayer(menu);
        Assert.True(game.host.RunUntil(() => menu.notificationMenu!.isShown || (player.Act() && false), 60), "the first battle's first notice");
        Assert.Equal(["hero", "area", "adventure"], player.screensSeen);
        Assert.True(menu.battleMenu!.isShown);
        Assert.StartsWith("Welcome to battle", menu.notificationMenu!.promptText!.text);
        Assert.NotEmpty(menu.battleMenu.screen!.visibleCardsInHand);
        var hero = menu.heroMenu;
        Assert.Equal(hero.heroRace!.GetName() + " " + hero.heroClass!.GetName() + " " + hero.heroPath!.GetName(), menu.battleMenu.screen!.HeroName());
    }
}
