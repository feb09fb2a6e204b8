using System.Numerics;
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Engine.Hosting;

/// <summary>
/// Runs a game without a window: a scene with a 1920x1080 root canvas, pointer input and tweens,
/// stepped on the virtual clock. Tests and the autoplay tools drive it.
///
/// Frame order, the same as under the desktop host: the clock advances; queued pointer events are
/// delivered (in the order they were injected); due timed callbacks and coroutine steps run; frame
/// systems (tweens) tick; components Start, then Update; per-frame callbacks; end-of-frame callbacks.
/// Every pointer method below queues its event and runs one frame, so its effects are visible when it
/// returns; <see cref="Enqueue"/> queues without running, to put several events into one frame.
/// </summary>
public sealed class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    public readonly Scene scene;
    public readonly Canvas canvas;
    public readonly PointerInput input;
    public readonly TweenRunner tweens;

    public HeadlessHost(string sceneName = "Headless")
    {
        scene = new Scene(sceneName);
        input = PointerInput.For(scene);
        tweens = TweenRunner.For(scene);
        canvas = Canvas.Create(scene.root, "Canvas");
    }

    /// <summary>The root canvas object: build screens under it.</summary>
    public GameObject root => canvas.gameObject;
    public double time => scene.time;

    public void RunFrames(int count, double dt = FrameSeconds)
    {
        if (!(dt > 0)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "a frame must advance the clock");
        for (int i = 0; i < count; i++) scene.Step(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> for <paramref name="seconds"/>; a shorter last frame lands on the exact time.</summary>
    public void RunSeconds(double seconds, double dt = FrameSeconds)
    {
        if (!(dt > 0)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "a frame must advance the clock");
        double end = scene.time + seconds;
        while (end - scene.time > 1e-9) scene.Step(Math.Min(dt, end - scene.time));
    }

    /// <summary>
    /// Runs frames until <paramref name="predicate"/> holds (checked before each frame) or
    /// <paramref name="maxSeconds"/> of scene time pass. Returns whether it held.
    /// </summary>
    public bool RunUntil(Func<bool> predicate, double maxSeconds, double dt = FrameSeconds)
    {
        if (!(dt > 0)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "a frame must advance the clock");
        double end = scene.time + maxSeconds;
        while (true)
        {
            if (predicate()) return true;
            if (scene.time >= end - 1e-9) return false;
            scene.Step(dt);
        }
    }

    public void Enqueue(PointerEvent pointerEvent) => input.Enqueue(pointerEvent);

    public void PointerDown(Vector2 position, PointerButton button = PointerButton.Left) => Inject(PointerEvent.Down(position, button));
    public void PointerUp(Vector2 position, PointerButton button = PointerButton.Left) => Inject(PointerEvent.Up(position, button));
    public void PointerMove(Vector2 position) => Inject(PointerEvent.Move(position));
    public void Scroll(Vector2 position, Vector2 delta) => Inject(PointerEvent.Scroll(position, delta));
    public void TouchDown(int touchId, Vector2 position) => Inject(PointerEvent.TouchDown(touchId, position));
    public void TouchMove(int touchId, Vector2 position) => Inject(PointerEvent.TouchMove(touchId, position));
    public void TouchUp(int touchId, Vector2 position) => Inject(PointerEvent.TouchUp(touchId, position));

    /// <summary>Down and up at one point, a frame each.</summary>
    public void Click(Vector2 position, PointerButton button = PointerButton.Left)
    {
        PointerDown(position, button);
        PointerUp(position, button);
    }

    /// <summary>Clicks the centre of an object's rectangle, through the normal hit test (a blocker still wins).</summary>
    public void Click(GameObject target) => Click(CenterOf(target));

    public void Tap(int touchId, Vector2 position)
    {
        TouchDown(touchId, position);
        TouchUp(touchId, position);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> even steps to <paramref name="to"/>, releases there; a frame each.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, PointerButton button = PointerButton.Left)
    {
        PointerDown(from, button);
        for (int i = 1; i <= Math.Max(1, steps); i++) PointerMove(Vector2.Lerp(from, to, i / (float)Math.Max(1, steps)));
        PointerUp(to, button);
    }

    public void TouchDrag(int touchId, Vector2 from, Vector2 to, int steps = 10)
    {
        TouchDown(touchId, from);
        for (int i = 1; i <= Math.Max(1, steps); i++) TouchMove(touchId, Vector2.Lerp(from, to, i / (float)Math.Max(1, steps)));
        TouchUp(touchId, to);
    }

    private void Inject(PointerEvent pointerEvent)
    {
        input.Enqueue(pointerEvent);
        RunFrames(1);
    }

    /// <summary>The canvas point at the centre of an object's rectangle.</summary>
    public static Vector2 CenterOf(GameObject target) => target.transform.TransformPoint(target.transform.rect.center);

    /// <summary>The first active text (depth first) whose readable text contains <paramref name="containing"/>.</summary>
    public Text? FindText(string containing)
    {
        foreach (var text in scene.root.GetComponentsInChildren<Text>())
            if (text.isActiveAndEnabled && text.plainText.Contains(containing, StringComparison.Ordinal)) return text;
        return null;
    }

    /// <summary>Every active text whose readable text contains <paramref name="containing"/>, depth first.</summary>
    public List<Text> FindTexts(string containing) =>
        scene.root.GetComponentsInChildren<Text>().Where(t => t.isActiveAndEnabled && t.plainText.Contains(containing, StringComparison.Ordinal)).ToList();

    /// <summary>The first active object named <paramref name="name"/> (depth first).</summary>
    public GameObject? Find(string name) => FindIn(scene.root, name, null);

    /// <summary>The first enabled component of the kind on an active object named <paramref name="name"/>.</summary>
    public T? Find<T>(string name) where T : class
    {
        T? result = null;
        FindIn(scene.root, name, obj =>
        {
            var candidate = obj.GetComponent<T>();
            if (candidate is not Component { enabled: true }) return false;
            result = candidate;
            return true;
        });
        return result;
    }

    private static GameObject? FindIn(GameObject node, string name, Func<GameObject, bool>? accept)
    {
        if (!node.activeSelf) return null;
        if (node.name == name && (accept == null || accept(node))) return node;
        foreach (var child in node.Children)
        {
            var found = FindIn(child, name, accept);
            if (found != null) return found;
        }
        return null;
    }
}
