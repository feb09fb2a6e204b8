/*
 * Exercises the title screen through clicks and key presses in a headless host: the book's slide,
 * the continue button, the ways into a new game, the keyboard focus and quitting. The constructor
 * builds the screens, adds a battle menu and puts in a hero menu that reports new runs to a
 * counter. xUnit makes a new instance for each case, so the counter starts at zero. A test sets
 * its flags, calls ShowMainMenu and lets time pass before it presses anything.
 */
using Deckfarer.Engine.Hosting;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

public sealed class MainMenuTests : IDisposable
{
    private readonly ScreenGame game = new();
    private readonly MainMenu title;
    private int newRuns;

    public MainMenuTests()
    {
        var canvas = GameShell.BuildScreens(game.host.scene, game.menu, null, new List<string>());
        game.menu.battleMenu = new Deckfarer.Engine.Scenes.GameObject("BattleMenu", canvas.gameObject).AddComponent<BattleMenu>();
        game.menu.battleMenu.gameObject.SetActive(false);
        CountingHeroMenu.On(game.menu, canvas.gameObject, () => newRuns++);
        title = game.menu.mainMenu!;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Clicks the place on screen where the button lies instead of calling its handler, so whatever
    /// covers the button catches the press.
    /// </summary>
    private void Press(string buttonName) => game.host.Click(HeadlessHost.CenterOf(game.host.Find(buttonName)!));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_continue_button_shows_only_with_a_run_in_progress(bool runInProgress)
    {
        game.menu.heroMenu!.isAlive = runInProgress;
        game.menu.ShowMainMenu();
        game.host.RunSeconds(0.5);
        Assert.Equal(runInProgress, title.continueButton!.gameObject.activeSelf);
    }

    [Fact]
    public void The_book_slides_in_to_rest_and_the_title_music_follows_after_a_second()
    {
        game.menu.ShowMainMenu();
        // One frame is enough to start the slide, its sound and the ambience, but the book is
        // still on its way and the music has not begun.
        game.host.RunFrames(1);
        Assert.NotEqual(MainMenu.BookRestPosition, title.bookObject!.anchoredPosition);
        Assert.Equal(["BookSlide"], game.sounds);
        Assert.Equal("ambience.title", game.menu.audio!.currentAmbience);
        Assert.Null(game.menu.audio.currentMusic);

        // Together with the first frame, 1.1 seconds passes the one-second wait of the music by a
        // small margin.
        game.host.RunSeconds(1.1);
        Assert.Equal(MainMenu.BookRestPosition, title.bookObject.anchoredPosition);
        Assert.Equal(0, title.bookObject.localRotation);
        Assert.Equal("main", game.menu.audio.currentMusic);
        Assert.False(title.bookAnimation!.gameObject.activeSelf, "the still cover remains once the book has landed");
    }

    [Fact]
    public void A_first_new_game_opens_the_book_with_input_blocked_and_then_the_introduction_once()
    {
        game.menu.ShowMainMenu();
        // The slide has to be over before the button's centre is measured, since the same point is
        // clicked twice below.
        game.host.RunSeconds(1.5);

        var newGame = HeadlessHost.CenterOf(game.host.Find("NewGameButton")!);
        game.host.Click(newGame);
        Assert.True(game.menu.isInputBlocked);
        Assert.Contains("OpenBook", game.sounds);
        Assert.Equal(BookAnimation.AnimationOpen, title.bookAnimation!.currentAnimation);
        // The blocker catches a second press while the book opens.
        game.host.RunSeconds(0.3);
        // The panel is switched on by hand so that the button is there to be hit and only the
        // blocker can stop the second click.
        title.buttonObjectsPanel!.SetActive(true);
        game.host.Click(newGame);

        game.host.RunSeconds(MainMenu.OpeningSeconds + 0.5);
        Assert.False(game.menu.isInputBlocked);
        Assert.False(title.gameObject.activeSelf);
        Assert.True(title.bookBG!.activeSelf, "the backdrop stays behind the next screen");
        Assert.True(game.menu.introMenu!.gameObject.activeSelf);
        // A single page turn shows that the second press started no second opening. The run
        // counter is still 0 because the introduction comes before hero creation.
        Assert.Single(game.sounds, "TurnPage");
        Assert.Equal(0, newRuns);
    }

    /// <summary>
    /// Each row sets just one of the two flags, so either alone must be enough to go straight to a
    /// new run.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_new_game_skips_the_introduction_once_it_was_shown_or_the_first_battle_was_won(bool introShown, bool tutorialFinished)
    {
        game.menu.introMenu!.hasBeenShown = introShown;
        game.menu.battleMenu!.battleTutorialFinished = tutorialFinished;
        game.menu.ShowMainMenu();
        game.host.RunSeconds(1.5);
        Press("NewGameButton");
        game.host.RunSeconds(MainMenu.OpeningSeconds + 0.1);
        Assert.Equal(1, newRuns);
        Assert.False(game.menu.introMenu.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void New_game_with_a_run_in_progress_asks_first_and_only_a_confirmed_answer_ends_the_run(bool confirmed)
    {
        // With the introduction already shown, a confirmed answer leads directly to the new run,
        // which the counter can then see.
        game.menu.introMenu!.hasBeenShown = true;
        game.menu.heroMenu!.isAlive = true;
        game.menu.ShowMainMenu();
        game.host.RunSeconds(1.5);
        Press("NewGameButton");
        game.host.RunSeconds(0.5);
        var question = game.menu.singleChoiceMenu!;
        Assert.True(question.isShown);
        // The book must stay shut while the question is open; only the answer decides whether it
        // opens.
        Assert.DoesNotContain("OpenBook", game.sounds);
        Assert.StartsWith("Your run in progress will be lost", question.titleText!.text);

        game.menu.KeyPressed(confirmed ? ScreenKey.Confirm : ScreenKey.Cancel);
        game.host.RunSeconds(MainMenu.OpeningSeconds + 0.5);
        Assert.False(question.isShown);
        // Confirming gives isAlive false, one new run and a hidden title. Cancelling leaves
        // isAlive true, no new run and the title still shown.
        Assert.Equal(!confirmed, game.menu.heroMenu.isAlive);
        Assert.Equal(confirmed ? 1 : 0, newRuns);
        Assert.Equal(!confirmed, title.isShown);
    }

    [Theory]
    [InlineData(false, "NewGameButton")]
    [InlineData(true, "ContinueButton")]
    public void The_keys_start_on_continue_when_a_run_is_in_progress_and_on_new_game_otherwise(bool runInProgress, string first)
    {
        game.menu.heroMenu!.isAlive = runInProgress;
        game.menu.ShowMainMenu();
        game.host.RunSeconds(1.5);
        Assert.Equal(first, title.keys!.current!.target.name);
        // Single throws unless the title has exactly one direct child of this name, so a missing
        // ring fails here and not as an inactive one.
        var ring = title.gameObject.Children.Single(c => c.name == "FocusRing");
        Assert.False(ring.activeSelf, "no ring before a key is pressed");
    }

    [Fact]
    public void Once_a_key_was_pressed_the_next_screen_shows_its_focus_ring_at_once()
    {
        game.menu.ShowMainMenu();
        game.host.RunSeconds(1.5);
        // The key goes to the title screen, and the settings screen gets none of its own: its ring
        // shows only if the use of keys is remembered across screens.
        game.menu.KeyPressed(ScreenKey.Down);
        game.menu.settingsMenu!.OpenMenu();
        game.host.RunSeconds(0.5);
        var ring = game.menu.settingsMenu.gameObject.Children.Single(c => c.name == "FocusRing");
        Assert.True(ring.activeSelf);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        game.menu.introMenu!.hasBeenShown = true;
        game.menu.ShowMainMenu();
        game.host.RunSeconds(1.5);
        var newGame = HeadlessHost.CenterOf(game.host.Find("NewGameButton")!);
        // Both events are queued before the frame runs, so the press and the release are handled
        // in the same frame. Code that only compared the pointer's state between frames would see
        // no click.
        game.host.Enqueue(Deckfarer.Engine.Input.PointerEvent.Down(newGame));
        game.host.Enqueue(Deckfarer.Engine.Input.PointerEvent.Up(newGame));
        game.host.RunFrames(1);
        Assert.Contains("OpenBook", game.sounds);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_program()
    {
        bool quit = false;
        // The quit action is replaced by a flag, so the test can observe the request without
        // ending the test process.
        game.menu.quitApplication = () => quit = true;
        game.menu.ShowMainMenu();
        game.host.RunSeconds(1.5);
        Press("QuitButton");
        Assert.True(quit);
    }
}
