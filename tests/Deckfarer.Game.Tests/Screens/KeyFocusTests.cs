/*
 * Tests how the keyboard focus moves over three buttons in a row, and which screen the menu
 * controller gives a key to. KeyFocus is filled by Add, whose order is the order Handle walks
 * round; MoveToward instead goes by where the controls lie. Each button writes its name into the
 * pressed list, so pressing the focused control shows where the focus ended. The last test leaves
 * KeyFocus aside and sends keys through the controller to two recording screens.
 */
using System.Numerics;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

public sealed class KeyFocusTests : IDisposable
{
    private readonly ScreenGame game = new();
    private readonly List<string> pressed = new();
    private readonly Button first, second, third;
    private readonly KeyFocus focus;

    public KeyFocusTests()
    {
        var screen = Ui.Stretched(game.canvas, "Screen");
        first = Ui.Button(screen, "First", "First", new Vector2(-400, 0), new Vector2(200, 80), () => pressed.Add("first"));
        second = Ui.Button(screen, "Second", "Second", new Vector2(0, 0), new Vector2(200, 80), () => pressed.Add("second"));
        third = Ui.Button(screen, "Third", "Third", new Vector2(400, 0), new Vector2(200, 80), () => pressed.Add("third"));
        // The order of the Add calls fixes the indexes: first is 0, second 1 and third 2.
        focus = new KeyFocus(screen);
        focus.Add(first);
        focus.Add(second);
        focus.Add(third);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The first arrow only brings the focus in, on the first control, or on the last for Left.
    /// Four times Right therefore goes first, second, third and round to first, and Next Down
    /// Previous goes first, second, first. Enter with no focus yet presses the first.
    /// </summary>
    [Theory]
    // keys pressed, then Enter: which button it presses
    [InlineData("", "first")]
    [InlineData("Right", "first")]
    [InlineData("Right Right", "second")]
    [InlineData("Right Right Right Right", "first")]
    [InlineData("Left", "third")]
    [InlineData("Next Down Previous", "first")]
    public void Arrows_and_tab_move_the_focus_round_the_controls_and_enter_presses_it(string keys, string expected)
    {
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(focus.Handle(Enum.Parse<ScreenKey>(key)));
        Assert.True(focus.Handle(ScreenKey.Confirm));
        Assert.Equal([expected], pressed);
    }

    [Fact]
    public void A_disabled_or_hidden_control_is_stepped_over_and_the_ring_follows_the_focus()
    {
        second.interactable = false;
        third.gameObject.SetActive(false);
        // The first Right focuses index 0; the second passes over the disabled and the hidden
        // button and comes round to 0 again.
        focus.Handle(ScreenKey.Right);
        focus.Handle(ScreenKey.Right);
        Assert.Equal(0, focus.focused);

        // The ring is a child of the screen, the canvas's first child; Single also fails if a
        // second ring were made.
        var ring = game.canvas.GetChild(0).Children.Single(c => c.name == "FocusRing");
        Assert.True(ring.activeSelf);
        Assert.True(ring.transform.size.X > first.gameObject.transform.size.X, "the ring goes round the control");
        // False tells the caller that the key was not used, which leaves Cancel to the screen.
        Assert.False(focus.Handle(ScreenKey.Cancel), "Esc is the screen's own");
    }

    /// <summary>
    /// Up is negative y, so the extra button at (120, -300) lies above and between second and
    /// third. From second it is about 323 away and third is 400 away, yet Right must reach third:
    /// the choice cannot rest on straight distance alone. From above, Left goes to second, 120 to
    /// the side, rather than to first, 520 to the side.
    /// </summary>
    [Theory]
    // moves by where the controls lie (one above the middle button, to its right): the one with the focus, or none
    [InlineData("Right", "first")]
    [InlineData("Right Right Right", "third")]
    [InlineData("Right Right Up", "above")]
    [InlineData("Right Right Right Up", "above")]
    [InlineData("Right Right Up Down", "second")]
    [InlineData("Right Right Up Left", "second")]
    [InlineData("Right Left", "none")]
    public void A_board_moves_the_focus_to_the_nearest_control_that_way(string keys, string expected)
    {
        var above = Ui.Button(first.gameObject.parent!, "Above", "Above", new Vector2(120, -300), new Vector2(200, 80), () => pressed.Add("above"));
        focus.Add(above);
        bool moved = true;
        foreach (var key in keys.Split(' '))
        {
            var direction = key switch { "Left" => new Vector2(-1, 0), "Right" => new Vector2(1, 0), "Up" => new Vector2(0, -1), _ => new Vector2(0, 1) };
            // Only the last move's result is kept; it is false when no control lies that way, as
            // for Left from the leftmost button.
            moved = focus.MoveToward(direction);
        }
        if (expected == "none")
        {
            Assert.False(moved, "nothing lies that way");
            return;
        }
        Assert.True(focus.Press());
        Assert.Equal([expected], pressed);
    }

    [Fact]
    public void The_controller_gives_a_key_to_the_topmost_shown_screen_and_past_a_pop_up_only()
    {
        game.menu.screensRoot = game.canvas;
        var lower = Ui.Stretched(game.canvas, "Lower").AddComponent<KeyScreen>();
        // Created after the lower screen, this one is drawn over it and is asked first.
        var upper = Ui.Stretched(game.canvas, "Upper").AddComponent<KeyScreen>();
        lower.ShowMenu();
        upper.ShowMenu();

        // A modal screen has the keys to itself, whether it answers them or not.
        game.menu.KeyPressed(ScreenKey.Confirm);
        // Even unanswered, the key must stop here while the screen is modal, so the lower list
        // stays empty.
        upper.answers = false;
        game.menu.KeyPressed(ScreenKey.Down);
        Assert.Equal([ScreenKey.Confirm, ScreenKey.Down], upper.keys);
        Assert.Empty(lower.keys);

        // A pop-up over a screen passes on what it does not answer.
        upper.modal = false;
        game.menu.KeyPressed(ScreenKey.Down);
        Assert.Equal([ScreenKey.Down], lower.keys);

        // With the upper screen gone the lower one would get the next key, so its count staying at
        // one shows that blocked input drops keys.
        upper.HideMenu();
        game.menu.blockerPanel = new Deckfarer.Engine.Scenes.GameObject("Blocker", game.canvas);
        game.menu.BlockInput();
        game.menu.KeyPressed(ScreenKey.Confirm);
        Assert.Single(lower.keys);
    }

    /// <summary>
    /// Records each key it is given; answers and modal can be changed between presses, so one test
    /// covers all the ways a key may be passed on.
    /// </summary>
    private sealed class KeyScreen : BasicMenu, IKeyboardScreen
    {
        public bool answers = true;
        public bool modal = true;
        public readonly List<ScreenKey> keys = new();

        public override bool isModal => modal;

        public bool KeyPressed(ScreenKey key)
        {
            keys.Add(key);
            return answers;
        }
    }
}
