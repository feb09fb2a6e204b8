using Deckfarer.Desktop.Hosting;
using Deckfarer.Engine.Widgets;
using Vector2 = System.Numerics.Vector2;

namespace Deckfarer.Desktop.Input;

/// <summary>The mouse as the window saw it in one frame: position in window pixels, buttons, wheel.</summary>
internal readonly record struct MouseSnapshot(int x, int y, bool left, bool right, bool middle, int wheel);

/// <summary>One touch in window pixels.</summary>
internal readonly record struct TouchSnapshot(int id, float x, float y, bool released);

/// <summary>
/// Turns what the window reports each frame (mouse and touches, window pixels) into the engine's
/// pointer events in canvas units, through the letterbox. Only changes become events: a move when
/// the mouse moved, a down or up per button that changed, a scroll when the wheel turned. Right and
/// middle buttons are passed on as such; touches carry their ids (the engine marks which is primary).
/// </summary>
internal sealed class PointerFeed
{
    /// <summary>MonoGame counts 120 per wheel notch.</summary>
    public const float WheelUnitsPerNotch = 120f;

    private MouseSnapshot? previous;
    private readonly Dictionary<int, Vector2> touches = new();
    private readonly List<int> endedScratch = new();
    private Vector2 lastMouseCanvas;

    public void Mouse(MouseSnapshot now, CanvasViewport viewport, List<PointerEvent> output)
    {
        var position = viewport.WindowToCanvas(new Vector2(now.x, now.y));
        lastMouseCanvas = position;
        var before = previous ?? new MouseSnapshot(int.MinValue, int.MinValue, false, false, false, now.wheel);
        previous = now;
        if (now.x != before.x || now.y != before.y) output.Add(PointerEvent.Move(position));
        Button(before.left, now.left, PointerButton.Left, position, output);
        Button(before.right, now.right, PointerButton.Right, position, output);
        Button(before.middle, now.middle, PointerButton.Middle, position, output);
        if (now.wheel != before.wheel)
            output.Add(PointerEvent.Scroll(position, new Vector2(0f, (now.wheel - before.wheel) / WheelUnitsPerNotch)));
    }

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
            if (mouse.left) output.Add(PointerEvent.Up(lastMouseCanvas, PointerButton.Left));
            if (mouse.right) output.Add(PointerEvent.Up(lastMouseCanvas, PointerButton.Right));
            if (mouse.middle) output.Add(PointerEvent.Up(lastMouseCanvas, PointerButton.Middle));
            previous = mouse with { left = false, right = false, middle = false };
        }
        foreach (var (id, at) in touches) output.Add(PointerEvent.TouchUp(id, at));
        touches.Clear();
    }

    private void Button(bool was, bool isDown, PointerButton button, Vector2 position, List<PointerEvent> output)
    {
        if (isDown && !was) output.Add(PointerEvent.Down(position, button));
        else if (!isDown && was) output.Add(PointerEvent.Up(position, button));
    }
}
