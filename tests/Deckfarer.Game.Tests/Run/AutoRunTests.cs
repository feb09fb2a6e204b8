/*
 * Runs AutoRun as a system of the scene until a battle has been won and the adventure screen is
 * back, then checks the screens it passed and the time the victory screen stayed up.
 */
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Run;

/// <summary>The game playing itself from the title screen at the play speed, in the drawn screens.</summary>
public sealed class AutoRunTests : IDisposable
{
    private readonly RunScreenGame run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Started_on_the_title_screen_it_plays_a_run_and_lets_each_screen_be_seen()
    {
        var menu = run.menu;
        // Without a living hero the run has to pass through hero creation, which the expected
        // order of screens includes.
        menu.heroMenu!.isAlive = false;
        menu.ShowMainMenu();
        var auto = new AutoRun(menu);
        run.game.host.scene.AddSystem(auto);
        double victoryShown = 0;

        bool won = run.game.host.RunUntil(() =>
        {
            // Counts a sixtieth of a second for each check that finds the victory screen shown.
            if (menu.victoryMenu!.isShown) victoryShown += 1 / 60.0;
            return victoryShown > 0 && menu.adventureMenu!.isShown;
        }, 600);

        Assert.True(won, "no battle was won and left in ten minutes of play: " + string.Join(" > ", auto.player.screensSeen));
        Assert.Equal(["title", "hero", "area", "adventure", "battle", "victory"], auto.player.screensSeen.Take(6));
        Assert.True(victoryShown >= AutoRun.ShortestLook, "the victory screen went by too fast to be seen");
        Assert.True(menu.heroMenu.isAlive);
    }
}
