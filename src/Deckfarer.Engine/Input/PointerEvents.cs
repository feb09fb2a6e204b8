using System.Numerics;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Engine.Input;

/// <summary>Which button produced a pointer event; touches have their own kind.</summary>
public enum PointerButton { Left, Right, Middle, Touch }

/// <summary>
/// What a handler learns about a pointer. One instance follows a press from down to up, so a handler
/// may keep it; moves without a press get their own.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Canvas position of the pointer now.</summary>
    public Vector2 position;
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 delta;
    /// <summary>Canvas position where the press started.</summary>
    public Vector2 pressPosition;
    public PointerButton button;
    /// <summary>0 for the mouse, the touch id otherwise.</summary>
    public int pointerId;
    /// <summary>
    /// True for the mouse's left button (and plain mouse moves) and for the touch that went down while
    /// no other touch was down. Game code that wants one finger at a time ignores the rest.
    /// </summary>
    public bool isPrimary;
    /// <summary>1 for a single click, 2 for a double click on the same object, and so on.</summary>
    public int clickCount;
    /// <summary>The object that took the press (the one that got the pointer-down, or the click target).</summary>
    public GameObject? pressedObject;
    /// <summary>The object that was hit under the pointer when the event was made.</summary>
    public GameObject? hitObject;
    /// <summary>True between begin-drag and end-drag.</summary>
    public bool dragging;
    /// <summary>Mouse-wheel movement in notches; y positive is away from the player (scroll up).</summary>
    public Vector2 scrollDelta;

    public bool isTouch => button == PointerButton.Touch;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
/// <summary>Goes to the handler of the object that was pressed, wherever the pointer is released.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
/// <summary>Down and up on the same handler, without a drag taken over by another object in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
/// <summary>Every object on the hovered chain (the hit object and its parents) hears enter once.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }

/// <summary>A drag starts once a pressed pointer moved <see cref="PointerInput.dragThreshold"/> from its press point.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData eventData) { }
    void OnDrag(PointerEventData eventData);
    void OnEndDrag(PointerEventData eventData) { }
}

public enum PointerEventKind { Down, Up, Move, Scroll }

/// <summary>One raw input event from a host, in canvas units.</summary>
public readonly record struct PointerEvent(PointerEventKind kind, Vector2 position, PointerButton button = PointerButton.Left, int pointerId = 0, Vector2 scrollDelta = default)
{
    public static PointerEvent Down(Vector2 position, PointerButton button = PointerButton.Left) => new(PointerEventKind.Down, position, button);
    public static PointerEvent Up(Vector2 position, PointerButton button = PointerButton.Left) => new(PointerEventKind.Up, position, button);
    public static PointerEvent Move(Vector2 position) => new(PointerEventKind.Move, position);
    public static PointerEvent Scroll(Vector2 position, Vector2 delta) => new(PointerEventKind.Scroll, position, scrollDelta: delta);
    public static PointerEvent TouchDown(int touchId, Vector2 position) => new(PointerEventKind.Down, position, PointerButton.Touch, touchId);
    public static PointerEvent TouchMove(int touchId, Vector2 position) => new(PointerEventKind.Move, position, PointerButton.Touch, touchId);
    public static PointerEvent TouchUp(int touchId, Vector2 position) => new(PointerEventKind.Up, position, PointerButton.Touch, touchId);
}
