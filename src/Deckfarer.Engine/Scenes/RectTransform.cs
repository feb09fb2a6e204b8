using System.Numerics;

namespace Deckfarer.Engine.Scenes;

/// <summary>
/// Placement of an object in 2D. Canvas units, y pointing down, rotation in degrees clockwise.
/// An object sits in its parent's rectangle by anchors (fractions of the parent's size, (0,0) top left),
/// a pivot (a fraction of its own size) and an anchored position (offset of the pivot from the anchor
/// point). With both anchors equal, <see cref="sizeDelta"/> is the size; stretched anchors add to it.
/// </summary>
public sealed class RectTransform
{
    private readonly GameObject owner;
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta;
    public Vector2 anchoredPosition;
    /// <summary>Degrees, clockwise on screen.</summary>
    public float localRotation;
    public Vector2 localScale = Vector2.One;

    internal RectTransform(GameObject owner) => this.owner = owner;

    internal void CopyValuesFrom(RectTransform other)
    {
        anchorMin = other.anchorMin;
        anchorMax = other.anchorMax;
        pivot = other.pivot;
        sizeDelta = other.sizeDelta;
        anchoredPosition = other.anchoredPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
    }

    public GameObject gameObject => owner;
    public RectTransform? parent => owner.parentObject?.transform;

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 size
    {
        get => (anchorMax - anchorMin) * ParentSize() + sizeDelta;
        set => sizeDelta = value - (anchorMax - anchorMin) * ParentSize();
    }

    /// <summary>The rectangle in local space, with the pivot at the origin.</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The pivot's position in the parent's local space.</summary>
    public Vector2 localPosition
    {
        get => AnchorReference() + anchoredPosition;
        set => anchoredPosition = value - AnchorReference();
    }

    /// <summary>The pivot's position on the canvas.</summary>
    public Vector2 position
    {
        get => parent == null ? localPosition : Vector2.Transform(localPosition, parent.localToWorld);
        set
        {
            if (parent == null) { localPosition = value; return; }
            // Under a parent scaled to nothing every local point lands on one spot: keep what we have.
            if (!Matrix3x2.Invert(parent.localToWorld, out var inverse)) return;
            localPosition = Vector2.Transform(value, inverse);
        }
    }

    /// <summary>Rotation on the canvas: the sum of the rotations up the tree.</summary>
    public float rotation
    {
        get => localRotation + (parent?.rotation ?? 0f);
        set => localRotation = value - (parent?.rotation ?? 0f);
    }

    /// <summary>Scale on the canvas: the product of the scales up the tree.</summary>
    public Vector2 lossyScale => parent == null ? localScale : localScale * parent.lossyScale;

    public Matrix3x2 localMatrix =>
        Matrix3x2.CreateScale(localScale) *
        Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(localPosition);

    public Matrix3x2 localToWorld => parent == null ? localMatrix : localMatrix * parent.localToWorld;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, localToWorld);

    /// <summary>Converts a canvas point into this object's local space (pivot at the origin).</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(localToWorld, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    /// <summary>True when the canvas point lies inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => rect.Contains(InverseTransformPoint(world));

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    private Vector2 ParentSize() => parent?.size ?? Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (parent == null) return Vector2.Zero;
        var parentRect = parent.rect;
        var anchor = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return new Vector2(parentRect.x + anchor.X * parentRect.width, parentRect.y + anchor.Y * parentRect.height);
    }
}

public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 point) => point.X >= x && point.X <= xMax && point.Y >= y && point.Y <= yMax;
}
