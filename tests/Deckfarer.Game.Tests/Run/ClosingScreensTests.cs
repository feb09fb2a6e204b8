/*
 * Drives the screens that end a battle or a run, calling their methods directly after setting the
 * hero, area and progress values they read. Victory tests first select an encounter, because
 * BattleCompleted pays out for the selected one. Bars and music change over time, so those tests
 * advance the host's clock past the screen's own constants before looking. Defeat and aftermath
 * lead to the title screen, with a notice to dismiss on the way in most cases, and the last test
 * follows the level-up screen back to the adventure.
 */
using Deckfarer.Game.Hero;
using Deckfarer.Game.Hero.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Run;

/// <summary>The victory, defeat and aftermath screens: what they pay, show and where they lead.</summary>
public sealed class ClosingScreensTests : IDisposable
{
    private readonly RunScreenGame run = new();

    public void Dispose() => run.Dispose();

    private MenuControl menu => run.menu;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_victory_pays_the_encounter_takes_it_out_of_the_row_and_only_a_boss_completes_the_stage(bool boss)
    {
        var encounter = run.SelectEncounter(e => e.isBoss == boss);
        // Taken before BattleCompleted, which pays and removes the encounter at once; the checks
        // below compare against these.
        int rowBefore = run.adventure.adventureItems.Count;
        int xpBefore = menu.heroMenu!.currentXP, goldBefore = menu.heroMenu.gold;

        menu.victoryMenu!.BattleCompleted();

        var victory = menu.victoryMenu;
        Assert.True(victory.isShown);
        Assert.Equal(encounter.xp, victory.xpGained);
        // Gold is the encounter's level times a whole number from 1 to 4. Both checks are needed,
        // as integer division drops the remainder: 5 gold at level 2 gives 5 / 2 = 2, which passes
        // here, but 5 % 2 = 1 fails the next line.
        Assert.Contains(victory.goldAcquired / encounter.level, new[] { 1, 2, 3, 4 });
        Assert.Equal(0, victory.goldAcquired % encounter.level);
        Assert.Equal("+" + victory.goldAcquired, victory.gold!.text);
        Assert.True(menu.heroMenu.currentXP >= xpBefore + encounter.xp && menu.heroMenu.gold >= goldBefore + victory.goldAcquired, "modifiers only add");
        Assert.Equal(rowBefore - 1, run.adventure.adventureItems.Count);
        Assert.Equal(boss, menu.areaMenu!.currentAreaComplete);
        Assert.Equal(boss ? 1 : 0, menu.specialBorderCards.Count);
        Assert.Equal(1, menu.progressMenu!.encountersWon);
        // Either sound will do, but exactly one of the two may play.
        Assert.Single(run.game.sounds, s => s is "Victory1" or "Victory2");
        // The music is silent at first, and the loop starts only once the delay has run out; the
        // extra 0.1 seconds carries the clock past it.
        Assert.Null(menu.audio!.currentMusic);
        run.game.host.RunSeconds(VictoryMenuMusic + 0.1);
        Assert.Equal("victoryloop", menu.audio.currentMusic);
    }

    private const double VictoryMenuMusic = VictoryMenu.MusicDelaySeconds;

    [Fact]
    public void The_experience_bar_fills_from_before_to_after_the_award_and_never_past_full()
    {
        var hero = menu.heroMenu!;
        run.SelectEncounter(e => !e.isBoss);
        // Three times the experience needed would put the bar's ratio above 1, so this checks the
        // cap, while the text still prints the hero's own numbers.
        hero.AddXP(hero.xPForNextLevel * 3);
        menu.victoryMenu!.BattleCompleted();
        run.game.host.RunSeconds(VictoryMenu.BarSeconds + 0.1);

        Assert.Equal(1, menu.victoryMenu.xPSlider!.value);
        Assert.Equal(hero.currentXPForLevel + " / " + hero.xPForNextLevel, menu.victoryMenu.xPText!.text);
    }

    [Fact]
    public void At_the_top_level_the_bar_is_empty_and_says_max_level()
    {
        // Set before the battle is completed, so that the award is shown for a hero with no next
        // level to fill towards.
        menu.heroMenu!.currentLevel = HeroMenu.TopLevel;
        run.SelectEncounter(e => !e.isBoss);
        menu.victoryMenu!.BattleCompleted();
        run.game.host.RunSeconds(VictoryMenu.BarSeconds + 0.1);

        Assert.Equal(0, menu.victoryMenu.xPSlider!.value);
        Assert.Equal(VictoryMenu.MaxLevelText, menu.victoryMenu.xPText!.text);
    }

    [Fact]
    public void Continue_goes_back_to_the_adventure_once_however_often_it_is_pressed()
    {
        run.SelectEncounter(e => !e.isBoss);
        menu.victoryMenu!.BattleCompleted();
        // The second press comes before the clock moves. One click sound in the list shows that it
        // was ignored; other sounds may be there too.
        menu.victoryMenu.AcceptButton();
        menu.victoryMenu.AcceptButton();
        run.game.host.RunSeconds(0.5);

        Assert.False(menu.victoryMenu.isShown);
        Assert.True(run.adventure.isShown);
        Assert.Single(run.game.sounds, "ButtonClick");
    }

    /// <summary>
    /// The count is one less than the areas visited: 3 visited gives "2", while 1 visited leaves
    /// nothing to tell and so no notice.
    /// </summary>
    [Theory]
    // areas visited, the notice's count (none: straight to the title)
    [InlineData(1, null)]
    [InlineData(2, "1")]
    [InlineData(3, "2")]
    [InlineData(4, "3")]
    public void Leaving_the_defeat_screen_tells_of_the_cards_won_from_the_second_area_on(int visited, string? cards)
    {
        menu.areaMenu!.areasVisited = visited;
        menu.heroMenu!.isAlive = false;
        menu.defeatMenu!.ShowMenu();
        Assert.Contains(menu.heroMenu.heroClass!.GetName(), menu.defeatMenu.summaryText!.text);
        Assert.Contains(menu.areaMenu.currentArea!.GetName(), menu.defeatMenu.summaryText.text);

        menu.defeatMenu.GoToMainMenu();
        Assert.Equal(cards != null, menu.notificationMenu!.isShown);
        if (cards != null)
        {
            Assert.Contains(cards, menu.notificationMenu.promptText!.text);
            menu.notificationMenu.OKButtonPressed();
        }
        Assert.True(menu.mainMenu!.isShown);
        // The hero is dead, so the title offers no run to continue.
        Assert.False(menu.mainMenu.continueButton!.gameObject.activeSelf);
    }

    [Fact]
    public void The_aftermath_shows_the_run_beside_the_best_scores_and_leaves_through_a_notice()
    {
        // The run beats neither record set here (321 is below 400 damage, 45 turns are more than
        // 40), so each line can be traced to its own source. The best gold is left unset and reads
        // 0.
        menu.heroMenu!.damageDealt = 321;
        menu.heroMenu.turnsUsed = 45;
        menu.progressMenu!.highestDamageDealt = 400;
        menu.progressMenu.leastTurnsUsed = 40;
        menu.areaMenu!.areasVisited = 4;
        menu.aftermathMenu!.ShowMenu();

        var lines = menu.aftermathMenu.statsText!.text.Split('\n');
        Assert.Equal(["Damage Dealt (this run): 321", "Gold Kept (this run): " + menu.heroMenu.gold, "Turns Used (this run): 45", "",
            "Best Damage Dealt: 400", "Best Gold Kept: 0", "Least Turns Used: 40"], lines);
        Assert.Contains("FinishGame", run.game.sounds);

        menu.aftermathMenu.ContinueButtonPressed();
        // This notice carries the number of areas visited itself, not one less as after a defeat.
        Assert.Contains("4", menu.notificationMenu!.promptText!.text);
        menu.notificationMenu.OKButtonPressed();
        Assert.True(menu.mainMenu!.isShown);
    }

    [Fact]
    public void Experience_for_two_levels_shows_the_level_up_twice_each_with_its_own_offer_then_the_row()
    {
        var hero = menu.heroMenu!;
        // Brings the hero's total to exactly levelsXP[1], which is enough for level 3, so two
        // levels are due at once.
        hero.AddXP(hero.levelsXP[1] - hero.currentXP);
        var levelUp = menu.levelUpMenu!;
        var offers = new List<List<Core.Card>>();

        // Showing the adventure is what brings up the first level-up; confirming a card must then
        // bring up the second without another call.
        run.adventure.ShowMenu();
        for (int level = 2; level <= 3; level++)
        {
            Assert.True(levelUp.isShown, $"no level-up screen for level {level}");
            // Each showing starts with nothing chosen, whatever the last one took.
            Assert.Equal(-1, levelUp.selectedCardIndex);
            Assert.False(levelUp.confirmButton!.interactable);
            // Copied, so the first offer is kept whatever the screen does with its own list for
            // the second.
            offers.Add(new List<Core.Card>(levelUp.cards));
            levelUp.ClickVisibleCard(levelUp.visibleCards[0]);
            levelUp.ConfirmCard();
            Assert.Equal(level, hero.currentLevel);
        }

        Assert.False(levelUp.isShown);
        Assert.True(run.adventure.isShown);
        Assert.False(hero.CanLevelUp());
        // The card at index 0 is the one clicked in each round, so it is the one that must come
        // from the class and end up in the deck.
        Assert.All(offers, offer => Assert.Contains(offer[0], hero.heroClass!.classCards));
        Assert.Contains(offers[0][0], menu.battleMenu!.player!.allOwnedCards);
        Assert.Contains(offers[1][0], menu.battleMenu.player.allOwnedCards);
    }
}
