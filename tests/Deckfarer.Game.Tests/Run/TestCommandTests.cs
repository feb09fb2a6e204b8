/*
 * The settings menu's test commands are called directly on a seeded run that has just entered its
 * first area, and their effect is read from the screens, the hero and the adventure row. Each test
 * creates its own run and disposes of it at the end. Commands whose outcome appears over time are
 * followed by running the host until the expected screen shows or a limit is reached.
 */
using Deckfarer.Game.Adventure;

namespace Deckfarer.Game.Tests.Run;

/// <summary>The settings' test panel, each command from the state in which its button is reachable.</summary>
public sealed class TestCommandTests
{
    [Fact]
    public void Win_battle_ends_the_battle_in_progress_as_won()
    {
        using var run = new RunScreenGame();
        run.SelectEncounter(e => !e.isBoss);
        // Taken as a number before the battle, because the row is a live list that loses the won
        // encounter.
        int rowBefore = run.adventure.adventureItems.Count;
        run.adventure.ConfirmItem();
        Assert.True(run.game.host.RunUntil(() => run.menu.battleMenu!.isShown, 10));
        run.menu.settingsMenu!.OpenMenu();
        Assert.True(run.menu.settingsMenu.winBattleButton!.interactable);

        run.menu.settingsMenu.WinBattle();
        Assert.True(run.game.host.RunUntil(() => run.menu.victoryMenu!.isShown, 20));
        Assert.Equal(rowBefore - 1, run.adventure.adventureItems.Count);
    }

    [Fact]
    public void Revive_brings_the_hero_back_at_full_hit_points_on_the_title()
    {
        using var run = new RunScreenGame();
        var hero = run.menu.battleMenu!.player!;
        // The dead state is set by hand, and hit points drop to 1, so that both checks below can
        // pass only if the command changed something.
        run.menu.heroMenu!.isAlive = false;
        hero.currentHP = 1;
        run.menu.settingsMenu!.Revive();
        run.game.host.RunSeconds(0.5);
        Assert.True(run.menu.heroMenu.isAlive);
        Assert.Equal(hero.maxHP, hero.currentHP);
        Assert.True(run.menu.mainMenu!.isShown);
    }

    [Fact]
    public void Complete_game_ends_the_run_as_completed()
    {
        using var run = new RunScreenGame();
        run.menu.settingsMenu!.OpenMenu();
        run.menu.settingsMenu.CompleteGame();
        Assert.True(run.game.host.RunUntil(() => run.menu.aftermathMenu!.isShown, 20));
        Assert.True(AdventureMenu.isRunWon);
    }

    [Fact]
    public void Next_area_wins_or_skips_every_item_of_the_row_up_to_the_boss()
    {
        using var run = new RunScreenGame();
        // A copy of the row, since the command removes items from the live list; the boss's index
        // and the expected remainder are both worked out from this copy.
        var row = run.adventure.adventureItems.ToList();
        int boss = row.FindIndex(item => item is AdventureItemEncounter { isBoss: true });
        Assert.True(boss >= 0, "the row ends with its boss");
        run.menu.settingsMenu!.OpenMenu();

        run.menu.settingsMenu.NextArea();

        // The same encounter may stand twice in a row: what is left is the row after the boss.
        Assert.Equal(row.Skip(boss + 1), run.adventure.adventureItems);
        Assert.True(run.menu.areaMenu!.currentAreaComplete);
    }
}
