/*
 * Tests how a `PointerFeed` turns per-frame mouse and touch snapshots into pointer events in
 * canvas coordinates. The feed keeps state between calls and reports differences from what it last
 * knew, so each test makes its own feed and the order of its calls matters. Events are added to a
 * list the caller owns; a test clears that list, or goes on filling it, depending on which frames
 * its next assertion covers. Some tests also pass the window's own mouse events, which can tell
 * more than the polled snapshot or arrive ahead of it.
 */
using System.Numerics;
using Deckfarer.Desktop.Hosting;
using Deckfarer.Desktop.Input;
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Desktop.Tests;

public class PointerFeedTests
{
    // A 1200x540 window: the canvas is drawn at half size starting at x=120.
    private static readonly CanvasViewport viewport = new(1200, 540);

    /// <summary>
    /// Feeds one polled frame without window events and returns a fresh list, so the result holds
    /// that frame's events alone. What the feed remembers still carries over from earlier calls.
    /// </summary>
    private static List<PointerEvent> Mouse(PointerFeed feed, int x, int y, bool left = false, bool right = false, bool middle = false, int wheel = 0)
    {
        var events = new List<PointerEvent>();
        feed.Mouse(new MouseSnapshot(x, y, left, right, middle, wheel), viewport, events);
        return events;
    }

    [Fact]
    public void Mouse_changes_become_canvas_events_and_nothing_else()
    {
        var feed = new PointerFeed();
        // Window x 500 is (500 - 120) * 2 = 760 on the canvas, and y 240 is 240 * 2 = 480.
        Assert.Equal([PointerEvent.Move(new Vector2(760, 480))], Mouse(feed, 500, 240));
        Assert.Empty(Mouse(feed, 500, 240));
        Assert.Equal([PointerEvent.Down(new Vector2(760, 480))], Mouse(feed, 500, 240, left: true));
        Assert.Equal([PointerEvent.Move(new Vector2(780, 480))], Mouse(feed, 510, 240, left: true));
        Assert.Equal([PointerEvent.Up(new Vector2(780, 480))], Mouse(feed, 510, 240));
    }

    [Fact]
    public void Right_and_middle_buttons_keep_their_names()
    {
        var feed = new PointerFeed();
        // Window (120, 0) is the canvas origin. Going there first keeps a move out of the next
        // frame, whose events must be button presses only.
        Mouse(feed, 120, 0);
        var down = Mouse(feed, 120, 0, right: true, middle: true);
        Assert.Equal([PointerButton.Right, PointerButton.Middle], down.Select(e => e.button));
        Assert.All(down, e => Assert.Equal(PointerEventKind.Down, e.kind));
    }

    [Fact]
    public void The_wheel_scrolls_by_notches()
    {
        var feed = new PointerFeed();
        Mouse(feed, 500, 240, wheel: 0);
        // The wheel goes from 0 to 240 and the scroll is 2, so a notch is 120 units.
        var events = Mouse(feed, 500, 240, wheel: 240);
        Assert.Equal([PointerEvent.Scroll(new Vector2(760, 480), new Vector2(0, 2))], events);
    }

    [Fact]
    public void Touches_go_down_move_and_up_by_id_also_when_they_vanish()
    {
        var feed = new PointerFeed();
        var events = new List<PointerEvent>();
        feed.Touches([new TouchSnapshot(7, 500, 240, false), new TouchSnapshot(9, 120, 0, false)], viewport, events);
        Assert.Equal([PointerEvent.TouchDown(7, new Vector2(760, 480)), PointerEvent.TouchDown(9, Vector2.Zero)], events);

        events.Clear();
        feed.Touches([new TouchSnapshot(7, 510, 240, false), new TouchSnapshot(9, 120, 0, false)], viewport, events);
        // Touch 9 is still down but has not moved, so it adds no event.
        Assert.Equal([PointerEvent.TouchMove(7, new Vector2(780, 480))], events);

        events.Clear();
        // Touch 7 is marked as ended while touch 9 is just missing from the list. Both must go up,
        // touch 9 at its last known place.
        feed.Touches([new TouchSnapshot(7, 510, 240, true)], viewport, events);
        Assert.Equal([PointerEvent.TouchUp(7, new Vector2(780, 480)), PointerEvent.TouchUp(9, Vector2.Zero)], events);

        events.Clear();
        // Both ids were forgotten with their up events, so an empty frame does not release them
        // again.
        feed.Touches([], viewport, events);
        Assert.Empty(events);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_both_count()
    {
        // A quick tap on a touchpad: the window system saw the button go down and up, the polled state did not.
        var feed = new PointerFeed();
        Mouse(feed, 500, 240);
        var events = new List<PointerEvent>();
        feed.Mouse(new MouseSnapshot(500, 240, false, false, false, 0), viewport, events,
            [MouseWindowEvent.Button(1, true, 500, 240), MouseWindowEvent.Button(1, false, 500, 240)]);
        Assert.Equal([PointerEvent.Down(new Vector2(760, 480)), PointerEvent.Up(new Vector2(760, 480))], events);

        // The polled state catches up on the next frame without a second press.
        Assert.Empty(Mouse(feed, 500, 240));
        // A press the events saw while the poll still sees the button down gives no second down.
        events.Clear();
        feed.Mouse(new MouseSnapshot(500, 240, true, false, false, 0), viewport, events, [MouseWindowEvent.Button(1, true, 500, 240)]);
        Assert.Equal([PointerEvent.Down(new Vector2(760, 480))], events);
    }

    [Fact]
    public void A_drag_follows_the_motion_events_while_the_polled_position_stands_still()
    {
        // As an X server with synthetic input reports a drag: the poll keeps the press position (and
        // the button) until well after the release, while the events tell every step.
        var feed = new PointerFeed();
        Mouse(feed, 500, 240);
        // Not cleared between the frames below, so the final assertion also catches any extra
        // event.
        var events = new List<PointerEvent>();
        feed.Mouse(new MouseSnapshot(500, 240, false, false, false, 0), viewport, events, [MouseWindowEvent.Button(1, true, 500, 240)]);
        feed.Mouse(new MouseSnapshot(500, 240, true, false, false, 0), viewport, events,
            [MouseWindowEvent.Motion(500, 220), MouseWindowEvent.Motion(500, 200)]);
        // With no window events, the stale polled y of 240 must not pull the pointer back from
        // 200, where the last motion left it.
        feed.Mouse(new MouseSnapshot(500, 240, true, false, false, 0), viewport, events, []);
        feed.Mouse(new MouseSnapshot(500, 240, true, false, false, 0), viewport, events,
            [MouseWindowEvent.Motion(500, 180), MouseWindowEvent.Button(1, false, 500, 180)]);
        // The poll catches up late, at the place the events already gave, still holding the button: no second press.
        feed.Mouse(new MouseSnapshot(500, 180, true, false, false, 0), viewport, events, []);
        Assert.Equal([
            PointerEvent.Down(new Vector2(760, 480)),
            PointerEvent.Move(new Vector2(760, 440)), PointerEvent.Move(new Vector2(760, 400)),
            PointerEvent.Move(new Vector2(760, 360)), PointerEvent.Up(new Vector2(760, 360)),
        ], events);
    }

    [Fact]
    public void Leaving_the_window_moves_the_pointer_off_the_canvas_once()
    {
        var feed = new PointerFeed();
        Mouse(feed, 500, 240);
        var events = new List<PointerEvent>();
        feed.Leave(events);
        // The pointer is already away, so the second call adds nothing.
        feed.Leave(events);
        Assert.Equal([PointerEvent.Move(PointerFeed.Away)], events);
        Assert.Equal([PointerEvent.Move(new Vector2(780, 480))], Mouse(feed, 510, 240));
    }

    [Fact]
    public void Losing_focus_lets_go_of_held_buttons_and_touches()
    {
        var feed = new PointerFeed();
        Mouse(feed, 500, 240, left: true);
        var events = new List<PointerEvent>();
        feed.Touches([new TouchSnapshot(1, 120, 0, false)], viewport, events);
        // Drops the touch-down, leaving only what the release adds.
        events.Clear();
        feed.ReleaseAll(events);
        // Each release comes at the last known position, the mouse button before the touch.
        Assert.Equal([PointerEvent.Up(new Vector2(760, 480)), PointerEvent.TouchUp(1, Vector2.Zero)], events);
        events.Clear();
        feed.ReleaseAll(events);
        Assert.Empty(events);
    }
}
