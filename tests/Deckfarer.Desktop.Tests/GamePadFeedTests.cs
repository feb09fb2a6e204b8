using Deckfarer.Desktop.Input;
using Deckfarer.Game.Shell;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Deckfarer.Desktop.Tests;

/// <summary>Recorded pads, fed frame by frame at 60 frames a second, and the game keys they give.</summary>
public class GamePadFeedTests
{
    private const double Frame = 1.0 / 60;

    internal static GamePadState Pad(Buttons buttons = 0, float stickX = 0, float stickY = 0) =>
        new(new GamePadThumbSticks(new Vector2(stickX, stickY), Vector2.Zero), new GamePadTriggers(0, 0), new GamePadButtons(buttons & ~DPad),
            new GamePadDPad(State(buttons, Buttons.DPadUp), State(buttons, Buttons.DPadDown), State(buttons, Buttons.DPadLeft), State(buttons, Buttons.DPadRight)));

    private const Buttons DPad = Buttons.DPadUp | Buttons.DPadDown | Buttons.DPadLeft | Buttons.DPadRight;

    private static ButtonState State(Buttons held, Buttons button) => (held & button) != 0 ? ButtonState.Pressed : ButtonState.Released;

    /// <summary>A recording: each state held for so many seconds, in turn.</summary>
    private static List<(double at, ScreenKey key)> Play(params (GamePadState state, double seconds)[] recording)
    {
        var feed = new GamePadFeed();
        var keys = new List<(double, ScreenKey)>();
        int frame = 0;
        foreach (var (state, seconds) in recording)
            for (int end = frame + (int)Math.Round(seconds / Frame); frame < end; frame++)
                foreach (var key in feed.Feed(state, frame / 60.0)) keys.Add((Math.Round(frame / 60.0, 2), key));
        return keys;
    }

    private static List<ScreenKey> Keys(params (GamePadState state, double seconds)[] recording) => Play(recording).Select(k => k.key).ToList();

    public static TheoryData<Buttons, ScreenKey> EachButton => new()
    {
        { Buttons.A, ScreenKey.Confirm }, { Buttons.B, ScreenKey.Cancel }, { Buttons.X, ScreenKey.EndTurn }, { Buttons.Start, ScreenKey.Settings },
        { Buttons.LeftShoulder, ScreenKey.Left }, { Buttons.RightShoulder, ScreenKey.Right },
        { Buttons.DPadUp, ScreenKey.Up }, { Buttons.DPadDown, ScreenKey.Down }, { Buttons.DPadLeft, ScreenKey.Left }, { Buttons.DPadRight, ScreenKey.Right },
    };

    [Theory]
    [MemberData(nameof(EachButton))]
    public void A_tap_gives_its_key_once(Buttons button, ScreenKey key)
    {
        Assert.Equal([key], Keys((Pad(), 0.1), (Pad(button), 0.1), (Pad(), 0.1)));
    }

    [Fact]
    public void Held_buttons_press_once_and_held_directions_repeat()
    {
        // A, held a second, is one press; a second tap after letting go is another.
        Assert.Equal([ScreenKey.Confirm, ScreenKey.Confirm], Keys((Pad(Buttons.A), 1), (Pad(), 0.1), (Pad(Buttons.A), 0.1)));
        // The D-pad held: at once, after the delay, then at the repeat's pace (on the first frame due).
        var held = Play((Pad(Buttons.DPadDown), 0.7), (Pad(), 0.5));
        Assert.Equal([0, 0.4, 0.53, 0.65], held.Select(k => k.at));
        Assert.All(held, k => Assert.Equal(ScreenKey.Down, k.key));
    }

    public static TheoryData<string, float[], ScreenKey[]> StickCases => new()
    {
        // Each number is the stick's lean up (or right, for the "x" cases) for a twentieth of a second: none lasts to a repeat.
        { "resting near the middle", [0.2f, 0.45f, 0.3f, 0.45f], [] },
        { "past the dead zone", [0, 0.8f, 0], [ScreenKey.Up] },
        { "wavering past the edge", [0.6f, 0.4f, 0.55f, 0.45f, 0.6f], [ScreenKey.Up] },
        { "back inside, then out again", [0.6f, 0.2f, 0.6f], [ScreenKey.Up, ScreenKey.Up] },
        { "pulled down", [-0.9f, 0], [ScreenKey.Down] },
        { "x: pushed right", [0.9f, 0], [ScreenKey.Right] },
        { "x: pushed left", [-0.9f, 0], [ScreenKey.Left] },
    };

    [Theory]
    [MemberData(nameof(StickCases))]
    public void The_stick_presses_only_past_its_dead_zone(string name, float[] leans, ScreenKey[] expected)
    {
        bool sideways = name.StartsWith("x:", StringComparison.Ordinal);
        var recording = leans.Select(lean => (sideways ? Pad(stickX: lean) : Pad(stickY: lean), 0.05)).ToArray();
        Assert.Equal(expected, Keys(recording));
    }

    [Fact]
    public void A_diagonal_stick_gives_the_way_it_leans_most_and_repeats_while_held()
    {
        var keys = Play((Pad(stickX: 0.55f, stickY: 0.75f), 0.6), (Pad(), 0.2));
        Assert.Equal([(0.0, ScreenKey.Up), (0.4, ScreenKey.Up), (0.53, ScreenKey.Up)], keys);
    }

    [Fact]
    public void The_stick_and_the_dpad_together_are_one_direction()
    {
        Assert.Equal([ScreenKey.Up], Keys((Pad(Buttons.DPadUp), 0.1), (Pad(Buttons.DPadUp, stickY: 1), 0.2), (Pad(stickY: 1), 0.1), (Pad(), 0.1)));
    }

    [Fact]
    public void What_the_pad_holds_as_it_comes_back_presses_nothing_until_let_go()
    {
        var feed = new GamePadFeed();
        Assert.Equal([ScreenKey.Down], feed.Feed(Pad(Buttons.DPadDown), 0));
        feed.Suspend();
        // Back with A and the D-pad held: no press, and no repeat however long they are held.
        Assert.Empty(feed.Feed(Pad(Buttons.A | Buttons.DPadDown), 1));
        Assert.Empty(feed.Feed(Pad(Buttons.A | Buttons.DPadDown), 3));
        Assert.Empty(feed.Feed(Pad(), 3.1));
        Assert.Equal([ScreenKey.Down, ScreenKey.Confirm], feed.Feed(Pad(Buttons.A | Buttons.DPadDown), 3.2));
    }

    [Fact]
    public void Only_a_press_or_a_lean_counts_as_touching_the_pad()
    {
        var feed = new GamePadFeed();
        feed.Feed(Pad(stickY: 0.3f), 0);
        Assert.False(feed.touched);
        feed.Feed(Pad(Buttons.B), Frame);
        Assert.True(feed.touched);
        // Held, it gives no key and is no new touch.
        feed.Feed(Pad(Buttons.B), 2 * Frame);
        Assert.False(feed.touched);
    }
}
