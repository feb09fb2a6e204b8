using System.Numerics;
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Engine.Widgets;

/// <summary>
/// A viewport (this object's rectangle; put a <see cref="Mask"/> on it to clip) over a larger
/// <see cref="content"/> child that the player drags or wheels along the enabled axes. The content never
/// leaves a gap: it stays within the viewport's edges, and content smaller than the viewport rests at
/// its top left. <see cref="normalizedPosition"/> is (0,0) at the top left and (1,1) at the bottom right.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    public RectTransform? content;
    public bool horizontal;
    public bool vertical = true;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 60f;

    [NotCopied] private Vector2 dragStartContent;
    [NotCopied] private Vector2 dragStartPointer;
    [NotCopied] private bool dragging;

    /// <summary>How far the content is scrolled on each axis, 0 to 1; 0 on an axis that cannot scroll.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            var (offset, range) = Measure();
            return new Vector2(range.X > 0 ? offset.X / range.X : 0f, range.Y > 0 ? offset.Y / range.Y : 0f);
        }
        set
        {
            if (content == null) return;
            var (offset, range) = Measure();
            var wanted = new Vector2(Math.Clamp(Finite(value.X), 0f, 1f) * range.X, Math.Clamp(Finite(value.Y), 0f, 1f) * range.Y);
            content.anchoredPosition -= wanted - offset;
            Clamp();
        }
    }

    /// <summary>Moves the content by a local amount (positive y shows what is further up) and keeps it in bounds.</summary>
    public void ScrollBy(Vector2 amount)
    {
        if (content == null) return;
        if (!horizontal) amount.X = 0f;
        if (!vertical) amount.Y = 0f;
        content.anchoredPosition += amount;
        Clamp();
    }

    /// <summary>Pulls the content back inside the viewport's bounds.</summary>
    public void Clamp()
    {
        if (content == null) return;
        var (offset, range) = Measure();
        var clamped = new Vector2(Math.Clamp(offset.X, 0f, range.X), Math.Clamp(offset.Y, 0f, range.Y));
        content.anchoredPosition -= clamped - offset;
    }

    // offset: how far the content's top left sits up and left of the viewport's; range: the most it may.
    private (Vector2 offset, Vector2 range) Measure()
    {
        if (content == null) return (Vector2.Zero, Vector2.Zero);
        var view = transform.rect;
        var box = content.rect;
        var scale = content.localScale;
        var topLeft = content.localPosition + new Vector2(box.x * scale.X, box.y * scale.Y);
        var extent = new Vector2(box.width * scale.X, box.height * scale.Y);
        var offset = new Vector2(view.x - topLeft.X, view.y - topLeft.Y);
        var range = new Vector2(Math.Max(0f, extent.X - view.width), Math.Max(0f, extent.Y - view.height));
        return (offset, range);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    protected internal override void Update() => Clamp();

    void IDragHandler.OnBeginDrag(PointerEventData e)
    {
        if (content == null || !e.isPrimary) return;
        dragging = true;
        dragStartContent = content.anchoredPosition;
        // From the press point, so the content stays under the finger despite the drag threshold.
        dragStartPointer = transform.InverseTransformPoint(e.pressPosition);
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (!dragging || content == null) return;
        var moved = transform.InverseTransformPoint(e.position) - dragStartPointer;
        var target = dragStartContent + new Vector2(horizontal ? moved.X : 0f, vertical ? moved.Y : 0f);
        content.anchoredPosition = new Vector2(horizontal ? target.X : content.anchoredPosition.X, vertical ? target.Y : content.anchoredPosition.Y);
        Clamp();
    }

    void IDragHandler.OnEndDrag(PointerEventData e) => dragging = false;

    void IScrollHandler.OnScroll(PointerEventData e)
    {
        var delta = e.scrollDelta;
        // A horizontal-only list takes the ordinary wheel as sideways movement.
        if (horizontal && !vertical && delta.X == 0f) delta.X = delta.Y;
        ScrollBy(new Vector2(delta.X, delta.Y) * scrollSensitivity);
    }
}
