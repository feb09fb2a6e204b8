using Deckfarer.Game.Adventure;

namespace Deckfarer.Game.Shell;

/// <summary>The commands of the test panel, for authors trying content: each assumes the state in which its button is reachable.</summary>
public partial class SettingsMenu
{
    /// <summary>The battle in progress ends as won.</summary>
    public void WinBattle()
    {
        if (control?.battleMenu is not { isShown: true } battle) return;
        HideMenu();
        battle.CompleteBattle(true);
    }

    /// <summary>The hero lives again at full hit points, and the game goes back to the title.</summary>
    public void Revive()
    {
        var menu = control;
        if (menu?.heroMenu is not { } hero) return;
        hero.isAlive = true;
        if (menu.battleMenu?.player is { } player) player.currentHP = player.maxHP;
        menu.ShowMainMenu();
    }

    /// <summary>The run ends as completed: the final area counts as visited and done, and the adventure screen closes the run.</summary>
    public void CompleteGame()
    {
        var menu = control;
        if (menu?.areaMenu is not { } areas || menu.adventureMenu is not { } adventure) return;
        areas.areasVisited = 4;
        areas.currentAreaComplete = true;
        HideMenu();
        adventure.ShowMenu();
    }

    /// <summary>
    /// Goes through the adventure's row from its first item: an encounter counts as won (and is removed by
    /// the victory), up to and including a boss; anything else is skipped.
    /// </summary>
    public void NextArea()
    {
        var menu = control;
        if (menu?.adventureMenu is not { } adventure) return;
        HideMenu();
        // Bounded by the row's length: every pass takes one item out or stops.
        for (int guard = adventure.adventureItems.Count; guard > 0 && adventure.adventureItems.Count > 0; guard--)
        {
            int before = adventure.adventureItems.Count;
            var item = adventure.adventureItems[0];
            adventure.selectedIndex = 0;
            if (item is AdventureItemEncounter encounter)
            {
                if (menu.victoryMenu != null) menu.victoryMenu.BattleCompleted();
                else adventure.RemoveItem();
                if (encounter.isBoss) break;
            }
            else adventure.SkipCurrentItem();
            if (adventure.adventureItems.Count >= before) break;
        }
    }
}
