using Deckfarer.Desktop.Hosting;
using Deckfarer.Engine.Widgets;
using Vector2 = System.Numerics.Vector2;
using Deckfarer.Engine.Input;

namespace Deckfarer.Desktop.Input;

/// <summary>The mouse as the window saw it in one frame: position in window pixels, buttons, wheel.</summary>
internal readonly record struct MouseSnapshot(int x, int y, bool left, bool right, bool middle, int wheel);

/// <summary>One touch in window pixels.</summary>
internal readonly record struct TouchSnapshot(int id, float x, float y, bool released);

/// <summary>
/// Turns what the window reports each frame (mouse and touches, window pixels) into the engine's
/// pointer events in canvas units, through the letterbox. Only changes become events: a move when
/// the mouse moved, a down or up per button that changed, a scroll when the wheel turned. The motions,
/// presses and releases the window system reported one by one come first and in their order, so every
/// step of a drag arrives and a press and release within one frame both count. The polled state then
/// settles what they did not speak of: its position when no motion came this frame (and it moved), and
/// the buttons when there are no events at all. Right and middle buttons are passed on as such; touches carry their ids
/// (the engine marks which is primary). When the pointer leaves the window it is moved off the canvas,
/// so nothing stays hovered.
/// </summary>
internal sealed class PointerFeed
{
    /// <summary>MonoGame counts 120 per wheel notch.</summary>
    public const float WheelUnitsPerNotch = 120f;

    /// <summary>Where the pointer is put when it leaves the window: far off the canvas.</summary>
    public static Vector2 Away => new(-100000, -100000);

    private MouseSnapshot? previous;
    // Left, right, middle as last passed on.
    private readonly bool[] held = new bool[3];
    private readonly Dictionary<int, Vector2> touches = new();
    private readonly List<int> endedScratch = new();
    private Vector2 lastMouseCanvas;
    // False until the first move is passed on: a first position equal to the default one still counts.
    private bool hasMoved;

    public void Mouse(MouseSnapshot now, CanvasViewport viewport, List<PointerEvent> output, IReadOnlyList<MouseWindowEvent>? windowEvents = null)
    {
        var before = previous ?? new MouseSnapshot(int.MinValue, int.MinValue, false, false, false, now.wheel);
        previous = now;
        bool moved = false;
        if (windowEvents != null)
            foreach (var e in windowEvents)
            {
                var at = viewport.WindowToCanvas(new Vector2(e.x, e.y));
                if (e.isMotion)
                {
                    MoveTo(at, output);
                    moved = true;
                }
                else if (ButtonOf(e.button) is int index)
                {
                    // The press or release carries its own place; later settling starts from there.
                    lastMouseCanvas = at;
                    Button(index, e.down, at, output);
                }
            }
        // The polled position can stand still while the events tell of motion (some X servers hold it
        // during a press): it counts only in a frame without motion events, and only when it changed.
        if (!moved && (now.x != before.x || now.y != before.y)) MoveTo(viewport.WindowToCanvas(new Vector2(now.x, now.y)), output);
        var position = lastMouseCanvas;
        // The window system's events name every press and release; the polled buttons, which can lag
        // behind a release, only count when there are no events to go by.
        if (windowEvents == null)
        {
            Button(0, now.left, position, output);
            Button(1, now.right, position, output);
            Button(2, now.middle, position, output);
        }
        if (now.wheel != before.wheel)
            output.Add(PointerEvent.Scroll(position, new Vector2(0f, (now.wheel - before.wheel) / WheelUnitsPerNotch)));
    }

    private void MoveTo(Vector2 position, List<PointerEvent> output)
    {
        if (position == lastMouseCanvas && hasMoved) return;
        hasMoved = true;
        lastMouseCanvas = position;
        output.Add(PointerEvent.Move(position));
    }

    /// <summary>The pointer left the window: it moves off the canvas, so whatever it pointed at is left too.</summary>
    public void Leave(List<PointerEvent> output)
    {
        if (previous == null || lastMouseCanvas == Away) return;
        lastMouseCanvas = Away;
        output.Add(PointerEvent.Move(Away));
    }

    // SDL numbers the buttons 1 left, 2 middle, 3 right.
    private static int? ButtonOf(int sdlButton) => sdlButton switch { 1 => 0, 2 => 2, 3 => 1, _ => null };

    /// <summary>
    /// The touches present this frame. New ids go down, known ids move when they moved, released or
    /// vanished ids go up.
    /// </summary>
    public void Touches(IReadOnlyList<TouchSnapshot> now, CanvasViewport viewport, List<PointerEvent> output)
    {
        endedScratch.Clear();
        foreach (var id in touches.Keys)
        {
            bool present = false;
            for (int i = 0; i < now.Count; i++)
                if (now[i].id == id && !now[i].released) { present = true; break; }
            if (!present) endedScratch.Add(id);
        }
        for (int i = 0; i < now.Count; i++)
        {
            var touch = now[i];
            var position = viewport.WindowToCanvas(new Vector2(touch.x, touch.y));
            if (touch.released)
            {
                if (touches.Remove(touch.id)) output.Add(PointerEvent.TouchUp(touch.id, position));
                endedScratch.Remove(touch.id);
                continue;
            }
            if (!touches.TryGetValue(touch.id, out var last))
                output.Add(PointerEvent.TouchDown(touch.id, position));
            else if (last != position)
                output.Add(PointerEvent.TouchMove(touch.id, position));
            touches[touch.id] = position;
        }
        foreach (var id in endedScratch)
        {
            output.Add(PointerEvent.TouchUp(id, touches[id]));
            touches.Remove(id);
        }
    }

    /// <summary>Lets go of everything held (the window lost focus), so no press stays stuck.</summary>
    public void ReleaseAll(List<PointerEvent> output)
    {
        if (previous is MouseSnapshot mouse)
        {
            for (int i = 0; i < held.Length; i++) Button(i, false, lastMouseCanvas, output);
            previous = mouse with { left = false, right = false, middle = false };
        }
        foreach (var (id, at) in touches) output.Add(PointerEvent.TouchUp(id, at));
        touches.Clear();
    }

    private static readonly PointerButton[] buttons = [PointerButton.Left, PointerButton.Right, PointerButton.Middle];

    private void Button(int index, bool isDown, Vector2 position, List<PointerEvent> output)
    {
        if (isDown == held[index]) return;
        held[index] = isDown;
        output.Add(isDown ? PointerEvent.Down(position, buttons[index]) : PointerEvent.Up(position, buttons[index]));
    }
}
