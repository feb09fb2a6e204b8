/*
 * Clicks through the progress screen and its sub-screens as built by the game's shell, and checks
 * the texts and marks they draw. The constructor builds the screens, sets the leaderboards and
 * shows the progress menu, so each test begins with that menu open. Tests that change data
 * afterwards show the menu concerned again before they read the drawn objects, which they reach by
 * child position. The last test calls the leaderboards' text function directly.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Persistence.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>
/// The drawn progress screen and the screens it leads to: its buttons open the special edition cards, the
/// achievements and the leaderboards over it, Esc comes back; the achievements list marks the earned
/// ones; the leaderboards show the stored runs.
/// </summary>
public sealed class ProgressScreensTests : IDisposable
{
    private readonly ScreenGame game = new();
    private readonly ProgressMenu progress;

    public ProgressScreensTests()
    {
        GameShell.BuildScreens(game.host.scene, game.menu, null, new List<string>());
        game.menu.leaderboards = new LocalLeaderboards(null);
        progress = game.menu.progressMenu!;
        progress.ShowMenu();
        game.host.RunSeconds(0.5);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_listing_shows_every_statistic_as_a_line()
    {
        progress.spellsCast = 12;
        progress.ShowMenu();
        game.host.RunFrames(1);
        // The constructor has already shown the list once, so an equal count also proves that
        // showing it again replaces the old lines and does not add to them.
        Assert.Equal(progress.StatisticLines().Count, game.host.Find("Statistics")!.GetChild(1).Children.Count);
        Assert.NotNull(game.host.FindText("Spells Cast"));
        Assert.NotNull(game.host.FindText("12"));
    }

    [Theory]
    [InlineData("SpecialEditionButton", nameof(MenuControl.blackBorderCardsMenu))]
    [InlineData("AchievementsButton", nameof(MenuControl.achievementsMenu))]
    [InlineData("LeaderboardsButton", nameof(MenuControl.leaderboardsMenu))]
    public void Each_button_opens_its_screen_over_the_progress_and_Esc_comes_back(string button, string screenField)
    {
        // Attribute arguments must be constants, so a row carries the field's name and reflection
        // fetches the menu. GetField finds only public fields here, and nameof keeps the rows in
        // step with a rename.
        var screen = (BasicMenu)typeof(MenuControl).GetField(screenField)!.GetValue(game.menu)!;
        game.host.Click(game.host.Find(button)!);
        game.host.RunSeconds(0.5);
        Assert.True(screen.isShown);
        Assert.Contains("ButtonClick", game.sounds);

        // The first Esc may close only the screen on top; the second one then closes the progress
        // screen itself.
        game.menu.KeyPressed(ScreenKey.Cancel);
        game.host.RunSeconds(0.5);
        Assert.False(screen.isShown);
        Assert.True(progress.isShown);

        game.menu.KeyPressed(ScreenKey.Cancel);
        game.host.RunSeconds(0.5);
        Assert.False(progress.isShown);
    }

    [Fact]
    public void The_achievements_list_has_a_line_for_each_with_the_mark_on_the_earned_ones_only()
    {
        var menu = game.menu.achievementsMenu!;
        menu.achievements.AddRange([Achievement("Early", "First Steps"), Achievement("Late", "Long Road")]);
        // Completion is recorded by the achievement's id, not its name. Only the second one is
        // marked, which gives false, true in list order.
        menu.achievementStringsCompleted.Add("Late");
        menu.ShowMenu();
        game.host.RunFrames(1);

        var screen = menu.GetComponent<AchievementsScreen>()!;
        var labels = screen.grid!.Children.Select(c => c.GetComponent<AchievementLabel>()!).ToList();
        Assert.Equal(["<b>First Steps</b>\nDescribed", "<b>Long Road</b>\nDescribed"], labels.Select(l => l.labelText!.text));
        Assert.Equal([false, true], labels.Select(l => l.completedIcon!.activeSelf));
        // The list's height grows with its content: two labels' heights plus one padding for the
        // whole list.
        Assert.Equal(2 * AchievementsScreen.LabelHeight + AchievementsScreen.ListPadding, screen.grid.transform.size.Y);
        Assert.Equal("Earned: 1 of 2", screen.earnedText!.text);
    }

    [Fact]
    public void The_leaderboards_show_the_stored_runs_best_first_and_say_when_a_board_is_empty()
    {
        game.menu.leaderboards.SignIn();
        // The lower score is reported first, so the expected order 900, 300 comes from sorting and
        // not from the order of the reports.
        foreach (int score in new[] { 300, 900 })
            game.menu.leaderboards.ReportScore(LocalLeaderboards.damageDealt, new LeaderboardEntry(score, "2025-03-01T12:00:00", "", "", "", 0));
        game.menu.ShowLeaderboards();
        game.host.RunFrames(1);

        var damage = game.menu.leaderboardsMenu!.boardLines[0];
        Assert.Equal(["900", "300"], damage.Children.Select(e => e.GetChild(1).GetComponent<Engine.Widgets.Text>()!.text));
        // Nothing was reported to the second board, so its first child is a line with the fallback
        // text.
        Assert.Equal(LeaderboardsMenu.EmptyFallback, game.menu.leaderboardsMenu.boardLines[1].GetChild(0).GetComponent<Engine.Widgets.Text>()!.text);
    }

    [Theory]
    // language, game mode of the run -> the line under the class
    [InlineData("English", 0, "Human, Path of the Dawn")]
    [InlineData("English", 1, "Human, Path of the Dawn, Daily Challenge")]
    [InlineData("Chinese", 1, "Human、Path of the Dawn、每日挑战")]
    public void A_board_entry_names_the_race_the_path_and_a_daily_challenge_joined_as_the_language_joins_a_list(string language, int gameMode, string shown)
    {
        var texts = game.menu.localization!;
        // The separator and the daily challenge text are added for Chinese only, while the English
        // rows expect a comma with a space and "Daily Challenge".
        texts.Add("Chinese", LeaderboardsMenu.ListSeparatorKey, "、");
        texts.Add("Chinese", Game.Hero.Screen.HeroMenuScreen.DailyChallengeKey, "每日挑战");
        texts.currentLanguage = language;
        var heroes = game.menu.heroMenu!;
        heroes.heroRaces.Add(Adventure.AdventureGame.Item(new Game.Hero.HeroRace { raceNames = { "Human" } }, "Human"));
        heroes.heroPaths.Add(Adventure.AdventureGame.Item(new Game.Hero.HeroPath { pathNames = { "Path of the Dawn" } }, "Dawn"));

        // The entry stores ids, and the shown names are looked up in the hero menu's lists: the
        // path "Dawn" becomes "Path of the Dawn". Game mode 1 adds the daily challenge as a third
        // part.
        var entry = new LeaderboardEntry(10, "2025-03-01T12:00:00", "", "Human", "Dawn", gameMode);

        Assert.Equal(shown, LeaderboardsMenu.RaceAndPathOf(entry, heroes));
    }

    /// <summary>
    /// Fills in just what the list test needs: the id to match completion, and the name and
    /// description that make up the label. The holder is switched off before the achievement is
    /// attached, so the component never joins an active object.
    /// </summary>
    private static Achievement Achievement(string id, string name)
    {
        var achievement = new AchievementTotalWins { uniqueID = id, names = { name }, descriptions = { "Described" } };
        var holder = new GameObject(id);
        holder.SetActive(false);
        holder.AttachComponent(achievement);
        return achievement;
    }
}
