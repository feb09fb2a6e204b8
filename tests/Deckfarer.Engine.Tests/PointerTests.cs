/*
 * Checks how pointer input travels from a HeadlessHost to the handlers on screen objects: which
 * object is hit, which ancestor hears an event, and when presses become clicks or drags. The Ui
 * helpers place boxes at known canvas positions, and small recording components write what they
 * hear as "name:Event". A test builds a screen, sends pointer or touch calls through the host and
 * compares the logs. Later tests cover event order, failing handlers and memory use.
 */
using System.Numerics;
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Engine.Tests;

/// <summary>Small builders for screen trees in canvas units (top-left placement).</summary>
internal static class Ui
{
    /// <summary>
    /// With anchors and pivot at zero, x and y are the distance from the parent's top left corner.
    /// A box at 100, 100 with size 200 by 200 covers 100 to 300 both ways. Without an image, the
    /// box itself gives the pointer nothing to hit.
    /// </summary>
    public static GameObject Box(GameObject parent, string name, float x, float y, float w, float h, bool image = true)
    {
        var obj = new GameObject(name, parent);
        var t = obj.transform;
        t.anchorMin = t.anchorMax = Vector2.Zero;
        t.pivot = Vector2.Zero;
        t.sizeDelta = new Vector2(w, h);
        t.anchoredPosition = new Vector2(x, y);
        if (image) obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>
    /// Siblings added later lie on top, so a full screen box created last covers what was there
    /// before.
    /// </summary>
    public static GameObject FullScreen(GameObject parent, string name, bool image = true) => Box(parent, name, 0, 0, Canvas.Width, Canvas.Height, image);
}

/// <summary>Writes every pointer event it hears into a shared log as "name:Event".</summary>
internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// log and events grow together, so an index in one fits the other. That ends once a test gives
    /// two recorders the same log, because events stays separate.
    /// </summary>
    public List<string> log = new();
    public List<PointerEventData> events = new();
    private void Note(string what, PointerEventData e) { log.Add($"{name}:{what}"); events.Add(e); }
    public void OnPointerDown(PointerEventData e) => Note("Down", e);
    public void OnPointerUp(PointerEventData e) => Note("Up", e);
    public void OnPointerClick(PointerEventData e) => Note("Click", e);
    public void OnPointerEnter(PointerEventData e) => Note("Enter", e);
    public void OnPointerExit(PointerEventData e) => Note("Exit", e);
}

/// <summary>
/// Leaves out the click interface on purpose, so a click on this object has to look further up for
/// its handler.
/// </summary>
internal sealed class PressOnly : Component, IPointerDownHandler, IPointerUpHandler
{
    public List<string> log = new();
    public List<PointerEventData> events = new();
    public void OnPointerDown(PointerEventData e) { log.Add($"{name}:Down"); events.Add(e); }
    public void OnPointerUp(PointerEventData e) { log.Add($"{name}:Up"); events.Add(e); }
}

internal sealed class ClickOnly : Component, IPointerClickHandler
{
    public List<string> log = new();
    public void OnPointerClick(PointerEventData e) => log.Add($"{name}:Click");
}

/// <summary>
/// Hears drags but no presses, so a child above it can own the press while this parent takes the
/// drag.
/// </summary>
internal sealed class DragRecorder : Component, IDragHandler
{
    public List<string> log = new();
    public void OnBeginDrag(PointerEventData e) => log.Add($"{name}:BeginDrag");
    public void OnDrag(PointerEventData e) => log.Add($"{name}:Drag");
    public void OnEndDrag(PointerEventData e) => log.Add($"{name}:EndDrag");
}

public class PointerTests
{
    /// <summary>
    /// Lies within the button, which covers 100 to 300, and within the mask's half of it, which
    /// ends at 200.
    /// </summary>
    private static readonly Vector2 onButton = new(150, 150);

    /// <summary>
    /// Each name must match a case in the switch below, for an unknown name changes nothing and
    /// runs as "plain". "none" means something swallowed the click; "background" means the button
    /// was passed over and the pointer went on to what lies behind.
    /// </summary>
    public static TheoryData<string, string> RoutingCases => new()
    {
        { "plain", "button" },
        { "blocker on top", "none" },
        { "clear blocker on top", "none" },
        { "blocker under a group that lets the pointer through", "button" },
        { "blocker below the button", "button" },
        { "button group not interactable", "none" },
        { "button group lets the pointer through", "background" },
        { "ignoring a pass-through parent group", "button" },
        { "button inactive", "background" },
        { "button image not a raycast target", "background" },
        { "point outside the mask", "background" },
        { "point inside the mask", "button" },
        { "blocker canvas sorted below", "button" },
        { "blocker canvas sorted above", "none" },
    };

    [Theory]
    [MemberData(nameof(RoutingCases))]
    public void Clicks_reach_the_topmost_interactable_target(string setup, string expected)
    {
        // The background is the first child and the panel the second, so a blocker added
        // afterwards lies above both until its index is changed.
        var host = new HeadlessHost();
        var background = Ui.FullScreen(host.root, "background");
        var backgroundLog = background.AddComponent<Recorder>().log;
        var panel = Ui.FullScreen(host.root, "panel", image: false);
        var button = Ui.Box(panel, "button", 100, 100, 200, 200);
        var log = button.AddComponent<Recorder>().log;

        switch (setup)
        {
            case "blocker on top": Ui.FullScreen(host.root, "blocker"); break;
            case "clear blocker on top": Ui.FullScreen(host.root, "blocker").GetComponent<Image>()!.color = Color.Clear; break;
            case "blocker under a group that lets the pointer through":
                Ui.FullScreen(host.root, "blocker").AddComponent<FadingGroup>().blocksRaycasts = false; break;
            // Index 1 puts the blocker between the background and the panel, so it covers the
            // background but not the button.
            case "blocker below the button": Ui.FullScreen(host.root, "blocker").SetSiblingIndex(1); break;
            // A group that is not interactable still stops the pointer, so the background gets
            // nothing either. Switching off blocksRaycasts instead lets the pointer through to it.
            case "button group not interactable": panel.AddComponent<FadingGroup>().interactable = false; break;
            case "button group lets the pointer through": panel.AddComponent<FadingGroup>().blocksRaycasts = false; break;
            case "ignoring a pass-through parent group":
                panel.AddComponent<FadingGroup>().blocksRaycasts = false;
                var own = button.AddComponent<FadingGroup>();
                // The button's own group cuts it off from the panel's setting, so it can be hit
                // again.
                own.ignoreParentGroups = true;
                break;
            case "button inactive": button.SetActive(false); break;
            case "button image not a raycast target": button.GetComponent<Image>()!.raycastTarget = false; break;
            case "point outside the mask":
            case "point inside the mask":
                // The mask covers only the button's upper half.
                var masked = Ui.Box(host.root, "mask", 100, 100, 200, 100, image: false);
                masked.AddComponent<Mask>();
                // The button moves under the mask and keeps its place on screen, since both start
                // at 100, 100. It reaches down to 300 while the mask ends at 200, so the point at
                // 150, 250 is on the button but cut away.
                button.SetParent(masked);
                button.transform.anchoredPosition = Vector2.Zero;
                break;
            // An own canvas is ordered by its sort number and not by its place in the tree: -1
            // lies under the host's canvas and 1 above it.
            case "blocker canvas sorted below": Canvas.Create(host.scene.root, "under", sortOrder: -1).gameObject.AddComponent<Image>(); break;
            case "blocker canvas sorted above": Canvas.Create(host.scene.root, "over", sortOrder: 1).gameObject.AddComponent<Image>(); break;
        }

        var point = setup == "point outside the mask" ? new Vector2(150, 250) : onButton;
        host.Click(point);

        string got = log.Contains("button:Click") ? "button" : backgroundLog.Contains("background:Click") ? "background" : "none";
        Assert.Equal(expected, got);
        // A button that is not reached must not even hear the press, which a check for clicks
        // alone would miss.
        if (expected != "button") Assert.DoesNotContain("button:Down", log);
    }

    /// <summary>
    /// The picture is hit but handles nothing. The press stops at the face, the click goes on up to
    /// the card, and the event data keeps both the object that took the press and the one that was
    /// hit.
    /// </summary>
    [Fact]
    public void Each_event_kind_goes_to_the_nearest_object_that_handles_it()
    {
        var host = new HeadlessHost();
        var card = Ui.Box(host.root, "card", 100, 100, 300, 400);
        var clicks = card.AddComponent<ClickOnly>().log;
        var face = Ui.Box(card, "face", 0, 0, 300, 400);
        var presses = face.AddComponent<PressOnly>();
        var picture = Ui.Box(face, "picture", 50, 50, 200, 200);

        host.Click(HeadlessHost.CenterOf(picture));

        Assert.Equal(new[] { "face:Down", "face:Up" }, presses.log);
        Assert.Equal(new[] { "card:Click" }, clicks);
        Assert.Same(face, presses.events[0].pressedObject);
        Assert.Same(picture, presses.events[0].hitObject);
    }

    public static TheoryData<string, Vector2[], string[]> PressPaths => new()
    {
        // Moving within the pressed object still clicks it.
        { "wiggle on a", new[] { new Vector2(110, 110), new Vector2(180, 190) }, new[] { "a:Down", "a:Up", "a:Click" } },
        // Released elsewhere: the pressed object hears the release, nobody clicks.
        { "away to b", new[] { new Vector2(500, 150) }, new[] { "a:Down", "b:Enter", "a:Up" } },
        { "away and back", new[] { new Vector2(500, 150), new Vector2(150, 150) }, new[] { "a:Down", "b:Enter", "b:Exit", "a:Up", "a:Click" } },
    };

    [Theory]
    [MemberData(nameof(PressPaths))]
    public void A_click_needs_down_and_up_on_the_same_handler(string path, Vector2[] moves, string[] expected)
    {
        // The path name is there to label the case in the test results.
        Assert.NotNull(path);
        var host = new HeadlessHost();
        var log = new List<string>();
        Ui.Box(host.root, "a", 100, 100, 200, 200).AddComponent<Recorder>().log = log;
        Ui.Box(host.root, "b", 400, 100, 200, 200).AddComponent<Recorder>().log = log;
        host.PointerDown(new Vector2(150, 150));
        // The press also logged an Enter. Clearing and writing one "a:Down" gives each case the
        // same known start before the moves.
        log.Clear();
        log.Add("a:Down");
        foreach (var move in moves) host.PointerMove(move);
        host.PointerUp(moves[^1]);
        // The pressed object's own hover is not what this is about.
        Assert.Equal(expected, log.Where(e => e is not ("a:Enter" or "a:Exit")).ToArray());
    }

    /// <summary>
    /// A move of 5 units stays a click, while one of 100 becomes a drag. The list then takes over:
    /// the item hears Up, so it is not left pressed, but no Click.
    /// </summary>
    [Fact]
    public void A_drag_taken_by_a_parent_ends_the_childs_press_without_a_click()
    {
        var host = new HeadlessHost();
        var list = Ui.Box(host.root, "list", 0, 0, 600, 600);
        var drags = list.AddComponent<DragRecorder>().log;
        var item = Ui.Box(list, "item", 100, 100, 200, 200);
        var presses = item.AddComponent<Recorder>().log;

        // Under the threshold it is a click.
        host.Drag(new Vector2(150, 150), new Vector2(155, 150), steps: 2);
        Assert.Empty(drags);
        Assert.Equal(new[] { "item:Enter", "item:Down", "item:Up", "item:Click" }, presses);

        presses.Clear();
        host.Drag(new Vector2(150, 150), new Vector2(150, 250), steps: 4);
        // No Enter comes this time, because the first drag left the mouse resting on the item.
        Assert.Equal(new[] { "item:Down", "item:Up" }, presses);
        Assert.Equal("list:BeginDrag", drags[0]);
        Assert.Equal("list:EndDrag", drags[^1]);
        // The drag has four steps and each gives one Drag, including the step that began it.
        Assert.Equal(4, drags.Count(d => d == "list:Drag"));
    }

    [Fact]
    public void Right_and_middle_buttons_and_later_touches_arrive_marked_as_not_primary()
    {
        var host = new HeadlessHost();
        var target = Ui.Box(host.root, "target", 0, 0, 500, 500);
        var recorder = target.AddComponent<Recorder>();
        var clicked = 0;
        var button = target.AddComponent<Button>();
        button.onClick += () => clicked++;

        host.Click(new Vector2(100, 100), PointerButton.Right);
        host.Click(new Vector2(100, 100), PointerButton.Middle);
        // Pairs each log entry with its event data and drops the Enter, which belongs to the hover
        // and not to a press.
        var presses = recorder.log.Zip(recorder.events).Where(p => p.First != "target:Enter").ToList();
        Assert.Equal(new[] { "target:Down", "target:Up", "target:Click", "target:Down", "target:Up", "target:Click" }, presses.Select(p => p.First));
        Assert.All(presses, p => Assert.False(p.Second.isPrimary));
        Assert.Equal(new[] { PointerButton.Right, PointerButton.Middle }, presses.Select(p => p.Second.button).Distinct());
        // The recorder heard both clicks, but Button acts on the primary pointer alone, so its
        // count stays at 0.
        Assert.Equal(0, clicked);
        host.Click(new Vector2(100, 100));
        Assert.Equal(1, clicked);
        Assert.True(recorder.events[^1].isPrimary);

        // Both lists are emptied together because the filter below matches them by index.
        recorder.events.Clear();
        recorder.log.Clear();
        host.TouchDown(5, new Vector2(100, 100));
        host.TouchDown(6, new Vector2(200, 200));
        host.TouchUp(5, new Vector2(100, 100));
        host.TouchUp(6, new Vector2(200, 200));
        // Finger 6 came while 5 was down and so was not primary. By now both are lifted, so finger
        // 7 is the first one again.
        host.TouchDown(7, new Vector2(100, 100));
        var downs = recorder.events.Where((e, i) => recorder.log[i] == "target:Down").ToList();
        Assert.Equal(new[] { (5, true), (6, false), (7, true) }, downs.Select(e => (e.pointerId, e.isPrimary)));
        Assert.All(downs, e => Assert.Equal(PointerButton.Touch, e.button));
    }

    [Fact]
    public void Enter_and_exit_come_once_per_object_as_the_pointer_moves()
    {
        var host = new HeadlessHost();
        var panel = Ui.Box(host.root, "panel", 100, 100, 400, 200);
        var recorder = panel.AddComponent<Recorder>();
        var left = Ui.Box(panel, "left", 0, 0, 200, 200);
        // The right box has no recorder. Moving onto it leaves the left box but stays inside the
        // panel, so the panel must log neither an Exit nor a second Enter.
        Ui.Box(panel, "right", 200, 0, 200, 200);
        var leftLog = left.AddComponent<Recorder>();
        leftLog.log = recorder.log;

        host.PointerMove(new Vector2(150, 150));
        host.PointerMove(new Vector2(450, 150));
        host.PointerMove(new Vector2(800, 150));
        Assert.Equal(new[] { "left:Enter", "panel:Enter", "left:Exit", "panel:Exit" }, recorder.log);

        // Something appearing under a still mouse takes the hover away on the next frame.
        host.PointerMove(new Vector2(150, 150));
        recorder.log.Clear();
        Ui.FullScreen(host.root, "blocker");
        // The mouse does not move here; the frame itself looks again at what lies under it.
        host.RunFrames(1);
        Assert.Equal(new[] { "left:Exit", "panel:Exit" }, recorder.log);
    }

    [Fact]
    public void A_touch_enters_on_down_and_exits_on_release()
    {
        var host = new HeadlessHost();
        var recorder = Ui.Box(host.root, "icon", 0, 0, 200, 200).AddComponent<Recorder>();
        // A finger has no hover before it lands or after it lifts, so one tap gives the whole run
        // from Enter to Exit.
        host.Tap(3, new Vector2(50, 50));
        Assert.Equal(new[] { "icon:Enter", "icon:Down", "icon:Up", "icon:Click", "icon:Exit" }, recorder.log);

        // The first finger keeps its mark through its exit even while a second finger is still down.
        recorder.log.Clear();
        recorder.events.Clear();
        host.TouchDown(1, new Vector2(50, 50));
        // The second finger gets an Enter of its own although the first is already on the icon:
        // hover is kept per pointer. It also stays "other" after the first has lifted.
        host.TouchDown(2, new Vector2(60, 60));
        host.TouchUp(1, new Vector2(50, 50));
        host.TouchUp(2, new Vector2(60, 60));
        var marks = recorder.log.Zip(recorder.events, (what, e) => $"{what}#{e.pointerId}:{(e.isPrimary ? "primary" : "other")}");
        Assert.Equal(new[]
        {
            "icon:Enter#1:primary", "icon:Down#1:primary", "icon:Enter#2:other", "icon:Down#2:other",
            "icon:Up#1:primary", "icon:Click#1:primary", "icon:Exit#1:primary",
            "icon:Up#2:other", "icon:Click#2:other", "icon:Exit#2:other",
        }, marks);
    }

    [Fact]
    public void Queued_events_wait_for_the_next_frame_and_come_before_its_timers()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Ui.Box(host.root, "a", 0, 0, 200, 200).AddComponent<Recorder>().log = log;
        host.Enqueue(PointerEvent.Down(new Vector2(50, 50)));
        // The timer has no delay and is due in the same frame, so its place at the end of the log
        // shows that pointer events are handled before timers.
        host.scene.scheduler.After(0, () => log.Add("timer"));
        Assert.Empty(log);
        host.RunFrames(1);
        Assert.Equal(new[] { "a:Enter", "a:Down", "timer" }, log);
    }

    [Fact]
    public void Quick_second_click_on_the_same_object_counts_two()
    {
        var host = new HeadlessHost();
        var recorder = Ui.Box(host.root, "a", 0, 0, 200, 200).AddComponent<Recorder>();
        host.Click(new Vector2(50, 50));
        host.Click(new Vector2(50, 50));
        // After a second's wait the next click starts a new count, giving 1, 2, 1.
        host.RunSeconds(1);
        host.Click(new Vector2(50, 50));
        var counts = recorder.events.Where((e, i) => recorder.log[i] == "a:Click").Select(e => e.clickCount);
        Assert.Equal(new[] { 1, 2, 1 }, counts);
    }

    private sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_handler_is_reported_when_asked_and_the_others_still_hear_the_event()
    {
        var host = new HeadlessHost();
        var target = Ui.Box(host.root, "a", 0, 0, 200, 200);
        // Added before the recorder on the same object, so the recorder hears the press only if
        // the failure does not stop the round.
        target.AddComponent<Thrower>();
        var recorder = target.AddComponent<Recorder>();

        // With no error handler set, the exception comes out of the host's call.
        Assert.Throws<InvalidOperationException>(() => host.PointerDown(new Vector2(50, 50)));

        var errors = new List<Exception>();
        host.input.handlerError = errors.Add;
        // Ends the press begun by the failed call, so that the next one is a new press. The log is
        // then cleared, and the Down found below can only come from that second press.
        host.PointerUp(new Vector2(50, 50));
        recorder.log.Clear();
        host.PointerDown(new Vector2(50, 50));
        Assert.Single(errors);
        Assert.Contains("a:Down", recorder.log);
    }

    [Fact]
    public void Hover_refresh_of_a_still_mouse_allocates_nothing()
    {
        var host = new HeadlessHost();
        var mask = Ui.Box(host.root, "list", 0, 0, 1080, 1500);
        mask.AddComponent<Mask>();
        mask.AddComponent<FadingGroup>();
        // Fifty rows of 30 units fill the mask's height of 1500; the mouse at y 100 rests on row
        // 3, which covers 90 to 120.
        for (int i = 0; i < 50; i++) Ui.Box(mask, $"row{i}", 0, i * 30, 1080, 30).AddComponent<Recorder>();
        host.PointerMove(new Vector2(500, 100));
        // One call ahead of the measurement lets first-time work, such as compiling the method,
        // happen outside it.
        host.input.Dispatch();

        // Counts what this thread allocates, so tests on other threads cannot spoil the zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) host.input.Dispatch();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
