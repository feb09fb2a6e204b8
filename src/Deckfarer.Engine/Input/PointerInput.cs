using System.Numerics;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Engine.Input;

/// <summary>
/// Routes pointer input of one scene to the handlers of its canvases. Hosts call <see cref="Enqueue"/>
/// whenever the platform reports something; queued events are delivered at the start of the next
/// frame, right after the clock advanced and before timed callbacks, tweens and updates, in the order
/// they were queued. Each event goes to the hit object's nearest handler of its kind (the object itself
/// or its nearest parent that has one); pointer-up goes to the pressed object's nearest up handler.
/// Mouse hover is refreshed every frame, so objects moving under a still mouse get enter and exit too.
/// </summary>
public sealed class PointerInput : IFrameSystem
{
    /// <summary>Canvas units a pressed pointer must move before a drag begins.</summary>
    public float dragThreshold = 10f;
    /// <summary>Seconds between two clicks on the same object that count as a double click.</summary>
    public double multiClickSeconds = 0.3;
    /// <summary>When set, an exception thrown by a handler is passed here and delivery goes on; otherwise it propagates.</summary>
    public Action<Exception>? handlerError;

    private readonly Scene scene;
    private readonly PointerHitTest hitTest = new();
    private List<PointerEvent> queue = new();
    private List<PointerEvent> delivering = new();
    private readonly Dictionary<(bool touch, int id), PointerState> pointers = new();
    private readonly List<GameObject> chainScratch = new();

    // Per thread: each headless game steps its own scene on a thread of its own.
    [ThreadStatic] private static GameObject? handling;

    /// <summary>
    /// The object whose enter, exit or up handler runs now on this thread, or null outside one: the events
    /// that still reach a screen after another came up over it (the pointer leaves what it pointed at, a
    /// held finger lifts). Lets a shared widget (the pop-up every screen borrows) tell which screen asked.
    /// </summary>
    public static GameObject? handlingTarget => handling;

    private PointerInput(Scene scene) => this.scene = scene;

    /// <summary>The scene's pointer input, created and registered on first use.</summary>
    public static PointerInput For(Scene scene)
    {
        var existing = scene.GetSystem<PointerInput>();
        if (existing != null) return existing;
        var input = new PointerInput(scene);
        scene.AddInputSystem(input);
        return input;
    }

    /// <summary>The one entry point for hosts: queue a raw event for the next frame.</summary>
    public void Enqueue(PointerEvent pointerEvent) => queue.Add(pointerEvent);

    /// <summary>True while the mouse's left button or any touch is held.</summary>
    public bool primaryHeld
    {
        get
        {
            foreach (var state in pointers.Values)
                if (state.press != null && state.press.data.isPrimary) return true;
            return false;
        }
    }

    /// <summary>Where the player points: the primary touch while one is down, otherwise the mouse.</summary>
    public Vector2 primaryPosition
    {
        get
        {
            Vector2? mouse = null;
            foreach (var (key, state) in pointers)
            {
                if (key.touch && state.press != null && state.press.data.isPrimary) return state.position;
                if (!key.touch) mouse = state.position;
            }
            return mouse ?? Vector2.Zero;
        }
    }

    /// <summary>The topmost raycast target under a canvas point, or null.</summary>
    public PointerHit? HitTest(Vector2 point) => hitTest.Find(scene.root, point);

    void IFrameSystem.Tick(Scene tickedScene) => Dispatch();

    /// <summary>Delivers everything queued so far; events queued by handlers wait for the next frame.</summary>
    public void Dispatch()
    {
        (queue, delivering) = (delivering, queue);
        try
        {
            foreach (var pointerEvent in delivering) Deliver(pointerEvent);
        }
        finally
        {
            delivering.Clear();
        }
        RefreshMouseHover();
    }

    private void Deliver(PointerEvent e)
    {
        bool touch = e.button == PointerButton.Touch;
        var key = (touch, touch ? e.pointerId : 0);
        if (!pointers.TryGetValue(key, out var state))
        {
            state = new PointerState(touch, key.Item2);
            pointers[key] = state;
        }
        switch (e.kind)
        {
            case PointerEventKind.Down: BeginPress(state, e); break;
            case PointerEventKind.Up: Release(state, e); break;
            case PointerEventKind.Move: Move(state, e.position); break;
            case PointerEventKind.Scroll: Scroll(state, e); break;
        }
        if (touch && state.press == null) pointers.Remove(key);
    }

    private void BeginPress(PointerState state, PointerEvent e)
    {
        int buttonIndex = state.touch ? 0 : (int)e.button;
        if (state.presses[buttonIndex] != null) ReleasePress(state, state.presses[buttonIndex]!, e.position, deliverClick: false);

        bool primary = state.touch ? !AnyTouchDown() : e.button == PointerButton.Left;
        // A finger's enter and exit carry the mark of its press.
        if (state.touch) state.hoverData.isPrimary = primary;
        MovePosition(state, e.position);
        var hit = hitTest.Find(scene.root, e.position);
        UpdateHover(state, hit);

        var data = new PointerEventData
        {
            position = e.position,
            pressPosition = e.position,
            button = e.button,
            pointerId = state.id,
            isPrimary = primary,
            hitObject = hit?.target,
        };
        var press = new Press(data);
        state.presses[buttonIndex] = press;
        if (hit is not { interactable: true }) return;

        press.hit = hit.Value.target;
        press.clickTarget = FindHandler<IPointerClickHandler>(press.hit);
        press.dragTarget = FindHandler<IDragHandler>(press.hit);
        var downTarget = FindHandler<IPointerDownHandler>(press.hit);
        data.pressedObject = downTarget ?? press.clickTarget;
        if (downTarget != null) SendTo<IPointerDownHandler>(downTarget, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Release(PointerState state, PointerEvent e)
    {
        int buttonIndex = state.touch ? 0 : (int)e.button;
        var press = state.presses[buttonIndex];
        MovePosition(state, e.position);
        if (press == null) return;
        if (press.data.position != e.position) DragStep(state, press);
        ReleasePress(state, press, e.position, deliverClick: true);
        if (state.touch) UpdateHover(state, null);
    }

    private void ReleasePress(PointerState state, Press press, Vector2 position, bool deliverClick)
    {
        int index = Array.IndexOf(state.presses, press);
        state.presses[index] = null;
        var data = press.data;
        data.position = position;
        if (press.hit == null) return;

        if (!press.upSent) Send<IPointerUpHandler>(press.hit, data, static (h, d) => h.OnPointerUp(d));

        if (deliverClick && !press.clickCancelled && press.clickTarget != null && !press.clickTarget.isDestroyed)
        {
            var hit = hitTest.Find(scene.root, position);
            data.hitObject = hit?.target;
            if (hit is { interactable: true } && FindHandler<IPointerClickHandler>(hit.Value.target) == press.clickTarget)
            {
                data.clickCount = state.lastClickObject == press.clickTarget && scene.time - state.lastClickTime <= multiClickSeconds
                    ? state.lastClickCount + 1 : 1;
                state.lastClickObject = press.clickTarget;
                state.lastClickTime = scene.time;
                state.lastClickCount = data.clickCount;
                SendTo<IPointerClickHandler>(press.clickTarget, data, static (h, d) => h.OnPointerClick(d));
            }
        }

        if (press.dragStarted && press.dragTarget != null)
        {
            SendTo<IDragHandler>(press.dragTarget, data, static (h, d) => h.OnEndDrag(d));
            data.dragging = false;
        }
    }

    private void Move(PointerState state, Vector2 position)
    {
        MovePosition(state, position);
        // A finger hovers only while it touches the glass.
        if (state.touch && state.press == null) return;
        UpdateHover(state, hitTest.Find(scene.root, position));
        foreach (var press in state.presses)
            if (press != null) DragStep(state, press);
    }

    private void DragStep(PointerState state, Press press)
    {
        var data = press.data;
        data.delta = state.position - data.position;
        data.position = state.position;
        if (press.dragTarget == null || press.dragTarget.isDestroyed) return;
        if (!press.dragStarted)
        {
            if (Vector2.Distance(data.position, data.pressPosition) < dragThreshold) return;
            press.dragStarted = true;
            data.dragging = true;
            SendTo<IDragHandler>(press.dragTarget, data, static (h, d) => h.OnBeginDrag(d));
            // Another object taking the drag (a scroll view under a button) ends the press without a click.
            if (data.pressedObject != null && data.pressedObject != press.dragTarget)
            {
                press.clickCancelled = true;
                press.upSent = true;
                Send<IPointerUpHandler>(press.hit!, data, static (h, d) => h.OnPointerUp(d));
            }
        }
        SendTo<IDragHandler>(press.dragTarget, data, static (h, d) => h.OnDrag(d));
    }

    private void Scroll(PointerState state, PointerEvent e)
    {
        MovePosition(state, e.position);
        var hit = hitTest.Find(scene.root, e.position);
        UpdateHover(state, hit);
        if (hit is not { interactable: true }) return;
        var data = new PointerEventData
        {
            position = e.position,
            pressPosition = e.position,
            button = e.button,
            pointerId = state.id,
            isPrimary = true,
            scrollDelta = e.scrollDelta,
            hitObject = hit.Value.target,
        };
        Send<IScrollHandler>(hit.Value.target, data, static (h, d) => h.OnScroll(d));
    }

    private void RefreshMouseHover()
    {
        if (!pointers.TryGetValue((false, 0), out var mouse) || !mouse.hasPosition) return;
        UpdateHover(mouse, hitTest.Find(scene.root, mouse.position));
    }

    private static void MovePosition(PointerState state, Vector2 position)
    {
        state.hoverData.delta = state.hasPosition ? position - state.position : Vector2.Zero;
        state.hoverData.position = position;
        state.position = position;
        state.hasPosition = true;
    }

    private bool AnyTouchDown()
    {
        foreach (var (key, state) in pointers)
            if (key.touch && state.press != null) return true;
        return false;
    }

    /// <summary>Exit for objects that left the hovered chain (deepest first), then enter for those that joined it.</summary>
    private void UpdateHover(PointerState state, PointerHit? hit)
    {
        var next = chainScratch;
        next.Clear();
        if (hit is { interactable: true })
            for (var node = hit.Value.target; node != null; node = node.parent) next.Add(node);

        var data = state.hoverData;
        data.hitObject = hit?.target;
        data.button = state.touch ? PointerButton.Touch : PointerButton.Left;
        data.pointerId = state.id;

        var old = state.hovered;
        for (int i = 0; i < old.Count; i++)
        {
            var obj = old[i];
            if (next.Contains(obj) || obj.isDestroyed) continue;
            SendTo<IPointerExitHandler>(obj, data, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = 0; i < next.Count; i++)
        {
            var obj = next[i];
            if (old.Contains(obj)) continue;
            SendTo<IPointerEnterHandler>(obj, data, static (h, d) => h.OnPointerEnter(d));
        }
        old.Clear();
        old.AddRange(next);
    }

    /// <summary>The object or nearest parent with an enabled handler of the kind.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var node = start; node != null; node = node.parent)
            if (HasHandler<T>(node)) return node;
        return null;
    }

    private static bool HasHandler<T>(GameObject node) where T : class
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].isActiveAndEnabled) return true;
        return false;
    }

    private GameObject? Send<T>(GameObject start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target != null) SendTo(target, data, call);
        return target;
    }

    /// <summary>Calls every enabled handler of the kind on <paramref name="target"/> itself.</summary>
    private void SendTo<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        var outer = handling;
        if (typeof(T) == typeof(IPointerExitHandler) || typeof(T) == typeof(IPointerEnterHandler) || typeof(T) == typeof(IPointerUpHandler)) handling = target;
        try
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not T handler || !components[i].isActiveAndEnabled) continue;
                if (handlerError == null) { call(handler, data); continue; }
                try { call(handler, data); }
                catch (Exception exception) { handlerError(exception); }
            }
        }
        finally
        {
            handling = outer;
        }
    }

    private sealed class PointerState(bool touch, int id)
    {
        public readonly bool touch = touch;
        public readonly int id = id;
        public Vector2 position;
        public bool hasPosition;
        public readonly Press?[] presses = new Press?[3];
        public readonly List<GameObject> hovered = new();
        public readonly PointerEventData hoverData = new() { isPrimary = true };
        public GameObject? lastClickObject;
        public double lastClickTime;
        public int lastClickCount;

        /// <summary>The press of the touch, or of the mouse's left button.</summary>
        public Press? press => presses[0];
    }

    private sealed class Press(PointerEventData data)
    {
        public readonly PointerEventData data = data;
        public GameObject? hit;
        public GameObject? clickTarget;
        public GameObject? dragTarget;
        public bool dragStarted;
        public bool clickCancelled;
        public bool upSent;
    }
}
