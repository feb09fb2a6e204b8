/*
 * Drives the hero creation screen by clicks, pointer moves and keys on a headless host, then
 * compares the menu's stored choice with what its rows draw. The constructor builds the screens
 * and replaces their content with three classes, seven races and two paths, so each test starts
 * from the same known rows. Open must come first in a test, since it shows the menu and makes the
 * default choices the assertions start from. Time moves only when a test runs the host, so hovers,
 * fades and closings are checked after a chosen number of frames or seconds.
 */
using Deckfarer.Engine.Random;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Hero.Screen;
using Deckfarer.Game.Shell;
using Deckfarer.Game.Tests.Hero;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>The drawn hero creation screen on a headless host: what its rows show, and the pointer and keys on it.</summary>
public sealed class HeroScreenTests : IDisposable
{
    private readonly ScreenGame game = new();
    private readonly HeroMenu menu;
    private readonly HeroMenuScreen screen;

    public HeroScreenTests()
    {
        // The seed is set before anything is built, so that a failure in the random hero test can
        // be repeated.
        GameRandom.Seed(3);
        // Building the screens fills in heroMenu, which the next lines read, so the content can
        // only be replaced afterwards.
        GameShell.BuildScreens(game.host.scene, game.menu, null, new List<string>());
        menu = game.menu.heroMenu!;
        screen = menu.GetComponent<HeroMenuScreen>()!;
        menu.heroClasses = [HeroGame.Class("Fighter"), HeroGame.Class("Seer"), HeroGame.Class("Thief")];
        // These lists run parallel to heroClasses by index: the false at index 1 locks Seer,
        // between two open classes, so that stepping over it can be tested.
        menu.unlockedClasses = [true, false, true];
        menu.heroClassDifficulty = [1, 3, 2];
        // Seven races are more than the row's window shows, which the scrolling test and the click
        // on a hidden button depend on.
        menu.heroRaces = "Human Elf Dwarf Orc Gnome Troll Imp".Split(' ').Select(id => HeroGame.Race(id)).ToList();
        menu.heroRaceDifficulty = [0, 1, 1, 2, 2, 3, 3];
        menu.heroPaths = [HeroGame.Path("Might"), HeroGame.Path("Wisdom")];
        // The list is matched to the races by index and is shorter than they are: Orc at index 3
        // has 4, while Gnome, Troll and Imp have no entry.
        game.menu.progressMenu!.raceCompletions = [0, 0, 0, 4];
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The half second lets the opening finish before a test clicks or measures anything.
    /// </summary>
    private void Open()
    {
        menu.ShowMenu();
        game.host.RunSeconds(0.5);
    }

    /// <summary>
    /// Writes a row as one line with the highlighted name in brackets, such as "[Fighter] Seer
    /// Thief", so one comparison checks the names, their order and that exactly one is chosen.
    /// </summary>
    private static string Highlighted(HeroRowWidgets row) =>
        string.Join(" ", row.buttons.Select(b => b.highlight!.activeSelf ? "[" + b.nameText!.text + "]" : b.nameText!.text));

    [Fact]
    public void A_first_opening_chooses_the_first_open_class_race_four_and_the_first_path_and_shows_every_choice()
    {
        Open();

        Assert.Equal("[Fighter] Seer Thief", Highlighted(screen.classRow));
        Assert.Equal("Human Elf Dwarf [Orc] Gnome Troll Imp", Highlighted(screen.raceRow));
        Assert.Equal("[Might] Wisdom", Highlighted(screen.pathRow));
        Assert.Equal([false, true, false], screen.classRow.buttons.Select(b => b.cover!.activeSelf));
        Assert.Equal("4", screen.raceRow.buttons[3].countText!.text);
        // The count sits in a parent object that is switched off as a whole when the count is
        // zero, as for Human, so the parent is what the test asks about.
        Assert.True(screen.raceRow.buttons[3].countText!.gameObject.parent!.activeSelf);
        Assert.False(screen.raceRow.buttons[0].countText!.gameObject.parent!.activeSelf);
        Assert.Equal("Orc", screen.raceRow.selectedName!.text);
        Assert.Contains("Maximum HP: 30", screen.summaryText!.text);
    }

    [Fact]
    public void Pressing_a_coming_soon_class_explains_it_and_keeps_the_choice()
    {
        Open();
        // Index 1 is Seer, the locked class: the press brings up its explanation and a sound, but
        // Fighter stays chosen.
        game.host.Click(screen.classRow.buttons[1].gameObject);

        Assert.Equal("Fighter", menu.heroClass!.uniqueID);
        Assert.Contains("Seer - <b>Coming Soon</b>", game.menu.infoMenu!.textShown!.text);
        Assert.Contains("LiftCard", game.sounds);
    }

    [Fact]
    public void A_resting_mouse_explains_a_choice_without_taking_it_and_leaving_puts_the_explanation_away()
    {
        Open();
        var info = game.menu.infoMenu!;
        game.host.PointerMove(Deckfarer.Engine.Hosting.HeadlessHost.CenterOf(screen.pathRow.buttons[1].gameObject));
        // One frame with the pointer over Wisdom is enough for the explanation; no press is sent,
        // so Might must stay the path.
        game.host.RunFrames(1);
        Assert.True(info.gameObject.activeSelf);
        Assert.Contains("Wisdom", info.textShown!.text);
        Assert.Equal("Might", menu.heroPath!.uniqueID);

        game.host.PointerMove(new System.Numerics.Vector2(960, 40));
        game.host.RunSeconds(0.5);
        Assert.False(info.gameObject.activeSelf);
    }

    [Fact]
    public void Pressing_a_race_chooses_it_and_its_stars_show()
    {
        Open();
        game.host.Click(screen.raceRow.buttons[4].gameObject);

        Assert.Equal("Gnome", menu.heroRace!.uniqueID);
        Assert.Equal("Human Elf Dwarf Orc [Gnome] Troll Imp", Highlighted(screen.raceRow));
        var stars = game.menu.infoMenu!.difficultyStarPanel!;
        // Gnome is at index 4, where heroRaceDifficulty holds 2, so two of the three slots have
        // their lit child active.
        Assert.Equal(2, Enumerable.Range(0, 3).Count(i => stars.GetChild(i).GetChild(0).activeSelf));
        // A button scrolled out of the window cannot be pressed through the window's edge.
        game.host.Click(screen.raceRow.buttons[6].gameObject);
        // Imp, at index 6, lies beyond the window's edge, so the click at its centre must leave
        // Gnome chosen.
        Assert.Equal("Gnome", menu.heroRace!.uniqueID);
    }

    [Fact]
    public void The_keys_go_from_row_to_row_change_the_choice_pass_over_a_locked_class_and_go_back()
    {
        Open();
        // The start button has the focus; up goes back through the mode selector to the path, race and class rows.
        for (int i = 0; i < 4; i++) game.menu.KeyPressed(ScreenKey.Up);
        // From Fighter at index 0 the key skips Seer and lands on Thief at index 2; the second
        // press finds nothing further, as the row does not wrap round.
        game.menu.KeyPressed(ScreenKey.Right);
        Assert.Equal("Thief", menu.heroClass!.uniqueID);
        game.menu.KeyPressed(ScreenKey.Right);
        Assert.Equal("Thief", menu.heroClass!.uniqueID);

        game.menu.KeyPressed(ScreenKey.Down);
        // Down leads from the class row to the race row, where Left moves from the default Orc to
        // Dwarf.
        game.menu.KeyPressed(ScreenKey.Left);
        Assert.Equal("Dwarf", menu.heroRace!.uniqueID);

        game.menu.KeyPressed(ScreenKey.Cancel);
        game.menu.KeyPressed(ScreenKey.Cancel);
        game.host.RunSeconds(0.5);
        Assert.False(menu.isShown);
        Assert.True(game.menu.mainMenu!.isShown);
    }

    [Fact]
    public void The_daily_challenge_explains_itself_when_chosen()
    {
        Open();
        screen.ToggleGameMode();

        Assert.Equal(HeroMenu.DailyChallengeMode, menu.gameMode);
        Assert.True(game.menu.notificationMenu!.isShown);
        // Toggling again returns to the normal mode, so the two modes alternate.
        screen.ToggleGameMode();
        Assert.Equal(HeroMenu.NormalMode, menu.gameMode);
    }

    [Fact]
    public void A_long_row_scrolls_under_its_arrows_and_brings_the_choice_into_view()
    {
        Open();
        var content = screen.raceRow.grid!.transform;
        // Race four rests one and a half cells from the window's left edge.
        float step = HeroMenuLayout.CellSize.X + HeroMenuLayout.CellSpacing;
        // Orc has index 3, so the content is shifted left by 3 - 1.5 = 1.5 steps, a step being one
        // cell and its spacing; the last argument compares to one decimal place.
        Assert.Equal(-(3 - 1.5f) * step, content.anchoredPosition.X, 1);
        Assert.True(screen.raceRow.leftArrow!.activeSelf && screen.raceRow.rightArrow!.activeSelf);
        // Two paths fit in the window, so their row needs neither arrow.
        Assert.False(screen.pathRow.leftArrow!.activeSelf || screen.pathRow.rightArrow!.activeSelf);

        menu.RaceLeftPressed();
        game.host.RunFrames(1);
        // One press brings the row back to its start; with nothing further left, the left arrow
        // goes away.
        Assert.Equal(0, content.anchoredPosition.X, 1);
        Assert.False(screen.raceRow.leftArrow.activeSelf);
    }

    [Fact]
    public void A_random_hero_never_takes_a_locked_class()
    {
        Open();
        // Were Seer drawn like the other two classes, sixty draws would miss it with a chance of
        // (2/3)^60, about three in a hundred billion.
        for (int i = 0; i < 60; i++)
        {
            menu.RandomizeSelections();
            Assert.NotEqual("Seer", menu.heroClass!.uniqueID);
        }
    }
}
