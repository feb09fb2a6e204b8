using System.Numerics;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Engine.Widgets;

/// <summary>
/// Places the active children of its object inside its rectangle less <see cref="padding"/>, every
/// frame (and at once through <see cref="Rebuild"/>). Children are anchored to the top left and keep
/// their own sizes unless the layout says otherwise; the block of children sits in the free space by
/// <see cref="childAlignment"/>. With <see cref="fitContent"/> the object grows or shrinks along the
/// direction the layout grows, so a scroll view's content always holds all its children.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding padding;
    public Alignment childAlignment = Alignment.UpperLeft;
    public bool fitContent;

    private readonly List<RectTransform> placed = new();

    protected internal override void Update() => Rebuild();

    public void Rebuild()
    {
        placed.Clear();
        // By index: a foreach over the read-only list would allocate an enumerator every frame.
        var children = gameObject.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].activeSelf && !children[i].isDestroyed) placed.Add(children[i].transform);
        Arrange(placed);
    }

    protected abstract void Arrange(IReadOnlyList<RectTransform> children);

    /// <summary>The free area in local space (pivot at the origin).</summary>
    protected Rect Inner()
    {
        var r = transform.rect;
        return new Rect(r.x + padding.left, r.y + padding.top, Math.Max(0f, r.width - padding.horizontal), Math.Max(0f, r.height - padding.vertical));
    }

    /// <summary>Puts a child's rectangle with its top left at a local point of this object.</summary>
    protected void Place(RectTransform child, Vector2 topLeft)
    {
        var size = child.size;
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.Zero;
        child.sizeDelta = size;
        var r = transform.rect;
        // Anchored to the parent's top left: offset from that corner to the child's pivot.
        child.anchoredPosition = topLeft - new Vector2(r.x, r.y) + child.pivot * size;
    }

    /// <summary>Sets this object's size along one axis, keeping its top left edge in place.</summary>
    protected void FitAxis(bool widthAxis, float needed)
    {
        var t = transform;
        var size = t.size;
        var newSize = widthAxis ? size with { X = needed } : size with { Y = needed };
        if (newSize == size) return;
        var topLeft = t.localPosition - t.pivot * size;
        t.size = newSize;
        t.localPosition = topLeft + t.pivot * newSize;
    }
}

/// <summary>
/// Children one after another along one axis with <see cref="spacing"/> between them, each aligned
/// across it on its own. Rows and columns are the same arrangement with the axes turned.
/// </summary>
public abstract class LineLayout : LayoutGroup
{
    public float spacing;

    /// <summary>True for a row (left to right), false for a column (top to bottom).</summary>
    private protected abstract bool horizontal { get; }

    protected override void Arrange(IReadOnlyList<RectTransform> children)
    {
        // X is along the line and Y across it; Turn maps between that and the object's own axes.
        float total = 0f;
        for (int i = 0; i < children.Count; i++) total += Turn(children[i].size).X;
        if (children.Count > 1) total += spacing * (children.Count - 1);
        if (fitContent) FitAxis(widthAxis: horizontal, total + (horizontal ? padding.horizontal : padding.vertical));

        var inner = Inner();
        var origin = Turn(new Vector2(inner.x, inner.y));
        var room = Turn(new Vector2(inner.width, inner.height));
        var align = Turn(new Vector2(childAlignment.Horizontal(), childAlignment.Vertical()));
        float along = origin.X + (room.X - total) * align.X;
        for (int i = 0; i < children.Count; i++)
        {
            var size = Turn(children[i].size);
            float across = origin.Y + (room.Y - size.Y) * align.Y;
            Place(children[i], Turn(new Vector2(along, across)));
            along += size.X + spacing;
        }
    }

    private Vector2 Turn(Vector2 v) => horizontal ? v : new Vector2(v.Y, v.X);
}

/// <summary>Children in a row, left to right, with <see cref="LineLayout.spacing"/> between them.</summary>
public sealed class HorizontalLayout : LineLayout
{
    private protected override bool horizontal => true;
}

/// <summary>Children in a column, top to bottom, with <see cref="LineLayout.spacing"/> between them.</summary>
public sealed class VerticalLayout : LineLayout
{
    private protected override bool horizontal => false;
}

/// <summary>
/// Children in rows of equal cells of <see cref="cellSize"/>, filled left to right and top to bottom.
/// <see cref="columns"/> fixes the number per row; 0 fits as many as the width allows (at least one).
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public int columns;

    /// <summary>The number of cells per row for the current width.</summary>
    public int columnCount
    {
        get
        {
            if (columns > 0) return columns;
            float step = cellSize.X + spacing.X;
            if (step <= 0f) return 1;
            return Math.Max(1, (int)MathF.Floor((Inner().width + spacing.X) / step + 1e-4f));
        }
    }

    protected override void Arrange(IReadOnlyList<RectTransform> children)
    {
        int count = children.Count;
        int cols = columnCount;
        int rows = (count + cols - 1) / cols;
        int usedCols = Math.Min(cols, count);
        float blockWidth = usedCols * cellSize.X + Math.Max(0, usedCols - 1) * spacing.X;
        float blockHeight = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        if (fitContent) FitAxis(widthAxis: false, blockHeight + padding.vertical);

        var inner = Inner();
        var origin = new Vector2(
            inner.x + (inner.width - blockWidth) * childAlignment.Horizontal(),
            inner.y + (inner.height - blockHeight) * childAlignment.Vertical());
        for (int i = 0; i < count; i++)
        {
            var child = children[i];
            child.anchorMin = Vector2.Zero;
            child.anchorMax = Vector2.Zero;
            child.sizeDelta = cellSize;
            Place(child, origin + new Vector2(i % cols * (cellSize.X + spacing.X), i / cols * (cellSize.Y + spacing.Y)));
        }
    }
}
