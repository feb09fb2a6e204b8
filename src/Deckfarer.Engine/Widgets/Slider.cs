using System.Numerics;
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Engine.Widgets;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill and a handle and
/// changed by pressing or dragging along it. Setting <see cref="value"/> from code raises
/// <see cref="onValueChanged"/> like the player does, when the value really changes.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    public bool interactable = true;
    public FillDirection direction = FillDirection.LeftToRight;
    public bool wholeNumbers;
    /// <summary>Stretched from the start edge to the value (the filled part of a bar).</summary>
    public RectTransform? fillRect;
    /// <summary>Kept centred on the value across the bar.</summary>
    public RectTransform? handleRect;

    private float minLimit;
    private float maxLimit = 1f;
    private float current;

    public event Action<float>? onValueChanged;

    public float minValue
    {
        get => minLimit;
        set { minLimit = Sanitize(value, 0f); Set(current, notify: true); }
    }

    public float maxValue
    {
        get => maxLimit;
        set { maxLimit = Sanitize(value, 1f); Set(current, notify: true); }
    }

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>0 at the minimum, 1 at the maximum; 0 when the range is empty.</summary>
    public float normalizedValue
    {
        get => maxLimit > minLimit ? (current - minLimit) / (maxLimit - minLimit) : 0f;
        set => this.value = minLimit + (maxLimit - minLimit) * Sanitize(value, 0f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private void Set(float requested, bool notify)
    {
        // A value of nothing (0/0 hit points) sits at the minimum rather than poisoning the bar.
        float next = Sanitize(requested, minLimit);
        float low = Math.Min(minLimit, maxLimit), high = Math.Max(minLimit, maxLimit);
        if (wholeNumbers) next = MathF.Round(next);
        next = Math.Clamp(next, wholeNumbers ? MathF.Ceiling(low) : low, wholeNumbers ? MathF.Floor(high) : high);
        bool changed = next != current;
        current = next;
        UpdateVisuals();
        if (changed && notify) onValueChanged?.Invoke(current);
    }

    private static float Sanitize(float v, float fallback) => float.IsFinite(v) ? v : fallback;

    protected internal override void Awake() => UpdateVisuals();

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        bool reversed = direction is FillDirection.RightToLeft or FillDirection.BottomToTop;
        bool vertical = direction is FillDirection.TopToBottom or FillDirection.BottomToTop;
        float from = reversed ? 1f - n : 0f, to = reversed ? 1f : n;
        if (fillRect != null)
        {
            fillRect.anchorMin = vertical ? new Vector2(0f, from) : new Vector2(from, 0f);
            fillRect.anchorMax = vertical ? new Vector2(1f, to) : new Vector2(to, 1f);
            fillRect.sizeDelta = Vector2.Zero;
            fillRect.anchoredPosition = Vector2.Zero;
        }
        if (handleRect != null)
        {
            float at = reversed ? 1f - n : n;
            var anchor = vertical ? new Vector2(0.5f, at) : new Vector2(at, 0.5f);
            handleRect.anchorMin = anchor;
            handleRect.anchorMax = anchor;
            handleRect.anchoredPosition = Vector2.Zero;
        }
    }

    private bool Accepts(PointerEventData e) =>
        interactable && e.isPrimary && FadingGroup.AllowsInteraction(gameObject);

    private void FollowPointer(PointerEventData e)
    {
        var r = transform.rect;
        var local = transform.InverseTransformPoint(e.position);
        float t = direction switch
        {
            FillDirection.LeftToRight => (local.X - r.x) / r.width,
            FillDirection.RightToLeft => (r.xMax - local.X) / r.width,
            FillDirection.TopToBottom => (local.Y - r.y) / r.height,
            _ => (r.yMax - local.Y) / r.height,
        };
        if (!float.IsFinite(t)) return;
        normalizedValue = Math.Clamp(t, 0f, 1f);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) { if (Accepts(e)) FollowPointer(e); }
    void IDragHandler.OnDrag(PointerEventData e) { if (Accepts(e)) FollowPointer(e); }
}
