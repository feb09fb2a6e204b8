/*
 * Drives a headless run to AdventureMenu.ShowMenu and checks where it leads: the row of a stage,
 * the area selection, a level-up, the final stage or the aftermath. A test first sets the stage,
 * the completion flag and the run's state, because ShowMenu chooses its way by them. The other
 * tests call the adventure menu directly for the hero's skills, the daily streak and the
 * experience line. xUnit creates a new instance for each test case, so the constructor builds a
 * fresh game and Dispose releases it.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Hero.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>What showing the adventure screen leads to at each point of a run, the end of a won run, and the hero's skills and numbers on it.</summary>
public sealed class AdventureFlowTests : IDisposable
{
    private readonly AdventureGame game = new();
    private readonly MenuControl menu;

    public AdventureFlowTests()
    {
        menu = game.game.menu;
        // AdventureGame connects the area, adventure, hero and progress menus; the further screens
        // that these paths open are added here, inactive until shown.
        menu.questMenu = AdventureGame.Screen<QuestMenu>(menu.gameObject);
        menu.aftermathMenu = AdventureGame.Screen<AftermathMenu>(menu.gameObject);
        menu.infoMenu = AdventureGame.Screen<InfoMenu>(menu.gameObject);
        // Total experience at which each level ends: level 1 runs to 10, level 2 from 10 to 25.
        // Level 10 is the top, so no next level is told there.
        game.run.levelsXP.AddRange([10, 25, 45, 70, 100, 135, 175, 220, 270, 330]);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void During_a_stage_the_screen_shows_the_row_with_the_areas_ambience()
    {
        game.EnterStage(1, game.allAreas[2]);
        // A leftover selection, which ShowMenu has to reset to -1.
        game.adventure.selectedIndex = 2;
        game.adventure.ShowMenu();
        Assert.Equal(-1, game.adventure.selectedIndex);
        // The content names each clip "ambience." plus the area's name, and allAreas[2] is Swamp.
        // The last ambience call is the one that counts.
        Assert.Equal("ambience.Swamp", game.game.audio.calls.Last(c => c.kind == Engine.Audio.AudioCallKind.Ambience).name);
        Assert.False(game.areas.isShown);
    }

    [Theory]
    // areas visited -> area selection shown
    [InlineData(0)]
    [InlineData(2)]
    public void A_finished_area_before_the_third_leads_to_the_area_selection(int visited)
    {
        // Set directly, since EnterStage would choose a current area and clear the completion
        // flag.
        game.areas.areasVisited = visited;
        game.areas.currentAreaComplete = true;
        game.adventure.ShowMenu();
        Assert.True(game.areas.isShown);
        Assert.Equal(2, game.areas.areaChoices.Count);
        Assert.False(game.adventure.isShown);
    }

    [Fact]
    public void After_the_third_area_the_final_stage_starts_in_the_same_area_with_the_quest_map()
    {
        game.EnterStage(3, game.allAreas[1]);
        // Has to follow EnterStage, which sets the flag to false.
        game.areas.currentAreaComplete = true;
        game.adventure.ShowMenu();

        // The final stage counts as a fourth visit: 3 becomes 4, and the completion flag is
        // cleared for it.
        Assert.Equal((4, false), (game.areas.areasVisited, game.areas.currentAreaComplete));
        // The final row has three items, with the final boss in the middle at position 1.
        Assert.Equal(3, game.adventure.adventureItems.Count);
        Assert.Same(game.finalBoss, game.adventure.adventureItems[1]);
        Assert.Same(game.allAreas[1], game.areas.currentArea);
        Assert.True(menu.questMenu!.isShown);
    }

    [Fact]
    public void A_hero_who_can_level_sees_the_level_up_first_but_not_once_the_run_is_won()
    {
        var levelUp = AdventureGame.Screen<LevelUpMenu>(menu.gameObject);
        menu.levelUpMenu = levelUp;
        // At level 1 the threshold is 10, so 12 experience is enough to level up.
        game.run.currentXP = 12;
        game.EnterStage(1);
        game.adventure.ShowMenu();
        Assert.True(levelUp.isShown);

        // Hidden by hand so that the last check can tell whether ShowMenu opens it again.
        // Experience and level are not reset, so only the won run changes the outcome.
        levelUp.HideMenu();
        game.EnterStage(4);
        game.areas.currentAreaComplete = true;
        game.adventure.ShowMenu();
        Assert.False(levelUp.isShown);
        Assert.True(menu.aftermathMenu!.isShown);
    }

    [Fact]
    public void A_won_run_records_its_scores_and_completions_ends_and_shows_the_aftermath()
    {
        // One record for each case: 80 gold beats 50, 700 damage leaves 900 standing, and 0 turns
        // means no record yet, so 120 is taken although it is the larger number.
        var progress = game.progress;
        (progress.highestGoldRemaining, progress.highestDamageDealt, progress.leastTurnsUsed) = (50, 900, 0);
        game.run.heroClasses.AddRange([Definition<HeroClass>("Warrior"), Definition<HeroClass>("Mage")]);
        game.run.heroRaces.AddRange([Definition<HeroRace>("Human")]);
        game.run.heroPaths.AddRange([Definition<HeroPath>("Ranger"), Definition<HeroPath>("Sage")]);
        (game.run.heroClass, game.run.heroRace, game.run.heroPath) = (game.run.heroClasses[1], game.run.heroRaces[0], game.run.heroPaths[1]);
        (game.run.gold, game.run.damageDealt, game.run.turnsUsed, game.run.isAlive, game.run.gameMode) = (80, 700, 120, true, 0);
        game.EnterStage(4);
        game.areas.currentAreaComplete = true;
        // Counted after the setup, so that only saves made by ShowMenu raise it.
        int saves = game.saves.saveCount;
        game.adventure.ShowMenu();

        Assert.Equal((80, 900, 120), (progress.highestGoldRemaining, progress.highestDamageDealt, progress.leastTurnsUsed));
        // Completions are counts by position in the run's lists. Mage is at position 1, which
        // gives 0 for Warrior and 1 for Mage; Human is at position 0, which gives [1].
        Assert.Equal([0, 1], progress.classCompletions);
        Assert.Equal([1], progress.raceCompletions);
        Assert.Equal([0, 1], progress.pathCompletions);
        Assert.False(game.run.isAlive);
        Assert.True(game.saves.saveCount > saves);
        Assert.False(game.adventure.isShown);
        Assert.True(menu.aftermathMenu!.isShown);
    }

    [Fact]
    public void A_won_daily_challenge_adds_today_to_the_streak_and_counts_no_completion()
    {
        game.run.heroClasses.Add(Definition<HeroClass>("Warrior"));
        game.run.heroClass = game.run.heroClasses[0];
        (game.run.gameMode, game.run.localDate) = (1, () => new DateTime(2026, 2, 3));
        // 3 February is day 34 of the year (31 + 3), so 33 is yesterday and the streak goes on.
        // The fixed localDate keeps the test independent of the clock.
        game.progress.dailyChallengeCompletions.Add(33);
        game.EnterStage(4);
        game.areas.currentAreaComplete = true;
        game.adventure.ShowMenu();

        Assert.Equal([33, 34], game.progress.dailyChallengeCompletions);
        // The hero has a class from the list, as in an ordinary won run, so the empty list comes
        // from the game mode and not from a missing class.
        Assert.Empty(game.progress.classCompletions);
    }

    /// <summary>
    /// No earlier day starts a streak with today; 39 then 40 extends it; 39 then 41 misses day 40,
    /// so only 41 stays; a day already recorded is not added twice.
    /// </summary>
    public static TheoryData<int[], int, int[]> Streaks => new()
    {
        // days completed before, today -> the streak after
        { [], 40, [40] },
        { [39], 40, [39, 40] },
        { [38, 39], 41, [41] },
        { [39, 40], 40, [39, 40] },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void Daily_challenges_on_consecutive_days_make_a_streak_and_a_missed_day_starts_a_new_one(int[] before, int today, int[] after)
    {
        // RecordDailyChallenge changes the list it is given, so it gets a copy of the row's data.
        var streak = new List<int>(before);
        AdventureMenu.RecordDailyChallenge(streak, today);
        Assert.Equal(after, streak);
    }

    private static T Definition<T>(string id) where T : ContentObject, new() => AdventureGame.Item(new T(), id);

    /// <summary>
    /// Puts a copy of a skill template on the hero's object and returns that copy, since it is the
    /// one the menu plays and whose cooldown changes. A used skill's cooldown becomes usedCoolDown,
    /// here 2.
    /// </summary>
    private Skill GiveSkill(string id, bool battle, int cooldown)
    {
        var skill = TestGame.Template(new Skill { uniqueID = id, isBattleSkill = battle, currentCooldown = cooldown, usedCoolDown = 2, cardNames = { id } });
        var copy = GameObject.Instantiate(skill, game.game.hero.gameObject);
        copy.gameObject.SetActive(true);
        game.game.hero.allOwnedSkills.Add(copy);
        return copy;
    }

    [Fact]
    public void The_first_two_skills_used_outside_battles_are_offered_and_only_a_ready_one_can_be_used()
    {
        GiveSkill("Rally", battle: true, cooldown: 0);
        var scout = GiveSkill("Scout", battle: false, cooldown: 1);
        var forage = GiveSkill("Forage", battle: false, cooldown: 0);
        GiveSkill("Pray", battle: false, cooldown: 0);
        // Rally is left out as a battle skill and Pray as the third of the others. Scout is
        // offered although it is still cooling down.
        Assert.Equal([scout, forage], game.adventure.GetAdventureSkills());

        // The index counts the offered skills, not the owned ones: 0 is Scout, though Rally was
        // given first.
        game.adventure.PlayerPressedSkill(0);
        Assert.Same(scout, game.adventure.selectedSkill);
        game.adventure.PlaySelectedSkill();
        // Still 1: a use would have set it to 2. A skill that is not ready can be selected but not
        // played.
        Assert.Equal(1, scout.currentCooldown);

        int saves = game.saves.saveCount;
        game.adventure.PlayerPressedSkill(1);
        game.adventure.PlaySelectedSkill();
        Assert.Equal(2, forage.currentCooldown);
        Assert.Null(game.adventure.selectedSkill);
        Assert.Equal(saves + 1, game.saves.saveCount);
        Assert.Contains("PlaySkill", game.game.sounds);
    }

    [Fact]
    public void A_failing_skill_is_logged_and_the_panel_still_closes_and_the_run_is_saved()
    {
        var skill = GiveSkill("Broken", battle: false, cooldown: 0);
        // Attached to the hero's copy, because that is the object whose abilities run when the
        // skill is played.
        skill.gameObject.AttachComponent(new ThrowingAbility());
        var log = new List<string>();
        int saves = game.saves.saveCount;
        game.adventure.PlayerPressedSkill(0);
        using (Engine.Logging.Log.Capture(log)) game.adventure.PlaySelectedSkill();
        Assert.Null(game.adventure.selectedSkill);
        Assert.Equal(saves + 1, game.saves.saveCount);
        Assert.Contains(log, line => line.Contains("Broken", StringComparison.Ordinal));
    }

    [Theory]
    // level, experience -> the hero's numbers, their experience line
    [InlineData(2, 12, "Hit Points (HP): 40 / 40\nHero Level: 2\nExperience Points (XP) to next level: 2 / 15")]
    [InlineData(10, 400, "Hit Points (HP): 40 / 40\nHero Level: 10")]
    public void The_heros_numbers_tell_the_experience_to_the_next_level_below_the_top_level(int level, int xp, string text)
    {
        (game.run.currentLevel, game.run.currentXP) = (level, xp);
        // Replaces the bare info menu from the constructor with a laid-out one, whose textShown
        // the test reads.
        var info = InfoMenuLayout.Create(menu.gameObject, []);
        menu.infoMenu = info;
        game.adventure.ShowBottomMidStats();
        // At level 2 both numbers count from the level's start: 12 - 10 = 2 gained of 25 - 10 =
        // 15. At level 10 the whole line is left out.
        Assert.Equal(text, info.textShown!.text);
        // The text belongs to the type, not to one menu, so at the top level it must be emptied or
        // an earlier value would stay.
        Assert.Equal(level == 10 ? "" : "2 / 15", AdventureMenu.experienceText);
    }
}
