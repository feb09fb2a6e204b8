/*
 * A bare screen with one button is shown, hidden and clicked on a headless host to pin down what
 * the base menu does for its screens. Time moves only when a test runs frames or seconds, so
 * states in the middle of an animation can be checked exactly. The last test instead builds the
 * game's real screens and inspects their buttons.
 */
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

public sealed class BasicMenuTests : IDisposable
{
    /// <summary>
    /// Adds nothing of its own, so what the tests see comes from the base class.
    /// </summary>
    private sealed class PlainMenu : BasicMenu { }

    private readonly ScreenGame game = new();
    private readonly PlainMenu screen;
    private readonly Button button;
    private int presses;

    public BasicMenuTests()
    {
        var root = Ui.Stretched(game.canvas, "PlainMenu");
        screen = root.AddComponent<PlainMenu>();
        button = Ui.Button(root, "Go", "Go", new(0, 0), new(300, 120), () => presses++);
        // The screen starts switched off, so its being active later is the work of showing it.
        root.SetActive(false);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Show_animates_in_and_hide_turns_the_screen_off_once_the_animation_is_over()
    {
        screen.ShowMenu();
        game.host.RunFrames(1);
        Assert.True(screen.gameObject.activeSelf);
        Assert.True(screen.screenView.group.alpha < 1, "the screen fades in rather than popping up");
        // With the frame already run, this takes the time past the full show animation, which is
        // why alpha and scale can be compared with exactly 1.
        game.host.RunSeconds(ScreenView.ShowSeconds);
        Assert.Equal(1, screen.screenView.group.alpha);
        Assert.Equal(1, screen.transform.localScale.X);

        screen.HideMenu();
        // The flag drops at once, while the object stays active until the hide animation is over.
        Assert.False(screen.isShown);
        game.host.RunFrames(1);
        Assert.True(screen.gameObject.activeSelf, "the hide animates");
        game.host.RunSeconds(ScreenView.HideSeconds);
        Assert.False(screen.gameObject.activeSelf);
    }

    [Fact]
    public void A_screen_on_its_way_out_takes_no_presses()
    {
        screen.ShowMenu();
        game.host.RunSeconds(0.5);
        screen.HideMenu();
        // No frame runs between the hide and the click, so the button is still on an active object
        // and the press must be refused for another reason.
        game.host.Click(HeadlessHost.CenterOf(button.gameObject));
        Assert.Equal(0, presses);
    }

    [Fact]
    public void Showing_during_the_hide_keeps_the_screen_on()
    {
        screen.ShowMenu();
        game.host.RunSeconds(0.5);
        screen.HideMenu();
        game.host.RunFrames(2);
        screen.ShowMenu();
        // Long enough for the interrupted hide to have finished, so a leftover switch-off would
        // show up here.
        game.host.RunSeconds(1);
        Assert.True(screen.gameObject.activeSelf);
        game.host.Click(HeadlessHost.CenterOf(button.gameObject));
        Assert.Equal(1, presses);
    }

    [Theory]
    [InlineData(true, new[] { "ButtonSkip" })]
    [InlineData(false, new string[0])]
    public void Close_plays_the_close_sound_and_hide_plays_nothing(bool close, string[] sounds)
    {
        screen.OpenMenu();
        game.host.RunSeconds(0.5);
        if (close) screen.CloseMenu();
        else screen.HideMenu();
        game.host.RunSeconds(0.5);
        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal(sounds, game.sounds);
    }

    [Fact]
    public void Every_button_of_the_game_shows_the_pointer_over_it_and_a_press()
    {
        GameShell.BuildScreens(game.host.scene, game.menu, null, new List<string>());
        // Inactive objects are included because screens that are not open would otherwise be
        // passed over.
        var buttons = game.host.scene.root.GetComponentsInChildren<Button>(includeInactive: true);
        // Assert.All passes on an empty list, so this makes sure that buttons were really found.
        Assert.True(buttons.Count > 8);
        Assert.All(buttons, b =>
        {
            Assert.True(b.highlightedColor != b.normalColor, $"{b.gameObject.name} looks the same under the pointer");
            Assert.True(b.pressedColor != b.highlightedColor, $"{b.gameObject.name} looks the same pressed");
        });
    }
}
