using Deckfarer.Engine.Hosting;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>A first new game from the title: the book opens, the introduction is read, and the first battle begins with its notices.</summary>
public sealed class NewGameFlowTests : IDisposable
{
    private readonly BattleScreenGame game = new(start: false);

    public void Dispose() => game.Dispose();

    [Fact]
    public void New_game_opens_the_book_then_the_introduction_then_the_first_battle_with_its_first_notice()
    {
        var menu = game.game.menu;
        game.battle.battleTutorialFinished = false;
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
        Assert.True(game.battle.isShown);

        Assert.True(game.host.RunUntil(() => menu.notificationMenu!.isShown, 10), "the first battle's first notice");
        Assert.StartsWith("Welcome to battle", menu.notificationMenu!.promptText!.text);
        Assert.False(game.battle.screen!.visibleCardsInHand.Count == 0);
    }
}
