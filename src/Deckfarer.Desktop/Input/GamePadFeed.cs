using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Shell;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Deckfarer.Desktop.Input;

/// <summary>
/// Turns a pad's states, read once a frame, into the game's keys, so every screen answers the pad as it
/// answers the keyboard: the D-pad and the left stick are the arrows, A is Enter, B is Esc, X ends the
/// turn, the shoulder buttons step along the hand (Left and Right), Start opens the settings. A
/// direction held down repeats, as a held key does; the stick counts only past its dead zone, and lets
/// go only once back well inside it, so a stick resting near the edge does not chatter.
/// </summary>
internal sealed class GamePadFeed
{
    /// <summary>How far the stick must lean (0 to 1) to press a direction, and how far back it must come to let go.</summary>
    public const float StickPress = 0.5f, StickRelease = 0.35f;
    /// <summary>A held direction presses again after <see cref="RepeatDelay"/> seconds, then every <see cref="RepeatInterval"/>.</summary>
    public const double RepeatDelay = 0.4, RepeatInterval = 0.12;

    private sealed class Action(ScreenKey key, bool repeats, Func<GamePadState, bool, bool> held)
    {
        public readonly ScreenKey key = key;
        public readonly bool repeats = repeats;
        /// <summary>Whether the state holds the action down, given whether it was down the frame before.</summary>
        public readonly Func<GamePadState, bool, bool> held = held;
        public bool down;
        public double nextRepeat;
        /// <summary>Held since before the pad came back: it presses nothing until let go.</summary>
        public bool blocked;
    }

    private readonly Action[] actions =
    [
        new(ScreenKey.Up, true, (s, was) => s.DPad.Up == ButtonState.Pressed || Leans(s.ThumbSticks.Left.Y, s.ThumbSticks.Left.X, was)),
        new(ScreenKey.Down, true, (s, was) => s.DPad.Down == ButtonState.Pressed || Leans(-s.ThumbSticks.Left.Y, s.ThumbSticks.Left.X, was)),
        new(ScreenKey.Left, true, (s, was) => s.DPad.Left == ButtonState.Pressed || Leans(-s.ThumbSticks.Left.X, s.ThumbSticks.Left.Y, was)),
        new(ScreenKey.Right, true, (s, was) => s.DPad.Right == ButtonState.Pressed || Leans(s.ThumbSticks.Left.X, s.ThumbSticks.Left.Y, was)),
        new(ScreenKey.Left, true, (s, _) => s.Buttons.LeftShoulder == ButtonState.Pressed),
        new(ScreenKey.Right, true, (s, _) => s.Buttons.RightShoulder == ButtonState.Pressed),
        new(ScreenKey.Confirm, false, (s, _) => s.Buttons.A == ButtonState.Pressed),
        new(ScreenKey.Cancel, false, (s, _) => s.Buttons.B == ButtonState.Pressed),
        new(ScreenKey.EndTurn, false, (s, _) => s.Buttons.X == ButtonState.Pressed),
        new(ScreenKey.Settings, false, (s, _) => s.Buttons.Start == ButtonState.Pressed),
    ];

    /// <summary>The stick leans this way (<paramref name="along"/>) more than across it, past the dead zone; once down, until back inside the release.</summary>
    private static bool Leans(float along, float across, bool wasDown) =>
        wasDown ? along > StickRelease : along > StickPress && along >= MathF.Abs(across);

    /// <summary>The pad pressed a button or leaned its stick at the last state fed: it is the device in use.</summary>
    public bool touched { get; private set; }

    /// <summary>The keys the pad gives at <paramref name="now"/> (seconds of the game's clock), in the order of the actions.</summary>
    public List<ScreenKey> Feed(GamePadState state, double now)
    {
        var keys = new List<ScreenKey>();
        Feed(state, now, keys);
        return keys;
    }

    /// <summary>As <see cref="Feed(GamePadState, double)"/>, into <paramref name="keys"/> (cleared first): a frame allocates nothing.</summary>
    public void Feed(GamePadState state, double now, List<ScreenKey> keys)
    {
        keys.Clear();
        touched = false;
        foreach (var action in actions)
        {
            bool held = action.held(state, action.down);
            if (action.blocked)
            {
                action.blocked = action.down = held;
                continue;
            }
            if (held && !action.down)
            {
                keys.Add(action.key);
                action.nextRepeat = now + RepeatDelay;
                touched = true;
            }
            else if (held && action.repeats && now >= action.nextRepeat)
            {
                keys.Add(action.key);
                // A long frame gives one press, not a burst of them.
                action.nextRepeat = Math.Max(action.nextRepeat + RepeatInterval, now);
                touched = true;
            }
            action.down = held;
        }
    }

    /// <summary>
    /// The pad went away (pulled out, or the window went to the background): whatever it holds when it
    /// comes back presses nothing until let go, so a button pressed for another program is not pressed here.
    /// </summary>
    public void Suspend()
    {
        foreach (var action in actions) action.blocked = true;
    }
}

/// <summary>
/// The first connected pad, read once a frame and fed to the game as its keys; the pad becomes the device
/// in use when touched, and the keyboard or the mouse when they are. The pad's states come from
/// <paramref name="read"/> (the real pad in the window, a recording in a test), the mouse's from
/// <paramref name="mouse"/> (the window's; none in a test). While the window is in the background
/// (<paramref name="active"/> false) the pad plays another program, not this one: its presses are let go.
/// </summary>
internal sealed class GamePadKeys(MenuControl control, Func<GamePadState?> read, Func<MouseState>? mouse = null, Func<bool>? active = null) : IFrameSystem
{
    private readonly GamePadFeed feed = new();
    private readonly List<ScreenKey> keys = new();
    private MouseState? lastMouse;

    /// <summary>The state of the first connected pad, with its raw stick (the feed has its own dead zone), or none.</summary>
    public static GamePadState? FirstConnectedPad()
    {
        for (int i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            var state = GamePad.GetState(i, GamePadDeadZone.None);
            if (state.IsConnected) return state;
        }
        return null;
    }

    public void Tick(Scene scene)
    {
        if (mouse != null) WatchMouse(mouse());
        if (read() is not { } state)
        {
            feed.Suspend();
            return;
        }
        if (active?.Invoke() == false)
        {
            // Watched in the background too, so what is let go there may press again in front, and what is still held may not.
            feed.Suspend();
            feed.Feed(state, scene.time, keys);
            return;
        }
        feed.Feed(state, scene.time, keys);
        foreach (var key in keys) control.KeyPressed(key);
        if (feed.touched) control.gamePadInUse = true;
    }

    /// <summary>The mouse moved or pressed: the pad is no longer the device in use.</summary>
    private void WatchMouse(MouseState mouse)
    {
        if (lastMouse is { } last && (mouse.Position != last.Position || mouse.LeftButton != last.LeftButton || mouse.RightButton != last.RightButton))
            control.gamePadInUse = false;
        lastMouse = mouse;
    }
}
