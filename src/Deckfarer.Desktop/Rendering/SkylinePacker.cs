namespace Deckfarer.Desktop.Rendering;

/// <summary>
/// Bottom-left skyline packing onto one texture: the tops of the boxes placed so far form a skyline
/// across the width, and each new box goes where its top edge ends lowest, leftmost on a tie. Unlike
/// shelves, a short box can sit beside a tall one in the rows the tall one takes, which matters when a
/// few large pictures stand among many small ones.
/// </summary>
internal sealed class SkylinePacker
{
    private readonly int width, height;
    // Segments left to right: from x, `width` wide, the skyline stands at y.
    private List<(int x, int y, int width)> skyline;

    public SkylinePacker(int width, int height)
    {
        this.width = width;
        this.height = height;
        skyline = [(0, 0, width)];
    }

    private SkylinePacker(SkylinePacker other)
    {
        width = other.width;
        height = other.height;
        skyline = [.. other.skyline];
        usedRows = other.usedRows;
    }

    /// <summary>Rows from the top that hold a box.</summary>
    public int usedRows { get; private set; }

    /// <summary>Places a box; false, changing nothing, when no place below the height takes it.</summary>
    public bool TryReserve(int boxWidth, int boxHeight, out int x, out int y)
    {
        x = y = 0;
        int best = -1, bestBottom = int.MaxValue;
        for (int i = 0; i < skyline.Count && skyline[i].x + boxWidth <= width; i++)
        {
            int top = TopOver(i, boxWidth);
            if (top + boxHeight > height || top + boxHeight >= bestBottom) continue;
            best = i;
            bestBottom = top + boxHeight;
        }
        if (best < 0) return false;
        x = skyline[best].x;
        y = bestBottom - boxHeight;
        Raise(best, boxWidth, bestBottom);
        usedRows = Math.Max(usedRows, bestBottom);
        return true;
    }

    /// <summary>Places every box or none: the skyline stays as it was when one does not fit.</summary>
    public bool TryReserveAll(IReadOnlyList<(int width, int height)> boxes, out (int x, int y)[] places)
    {
        var trial = new SkylinePacker(this);
        places = new (int, int)[boxes.Count];
        for (int i = 0; i < boxes.Count; i++)
            if (!trial.TryReserve(boxes[i].width, boxes[i].height, out places[i].x, out places[i].y)) return false;
        skyline = trial.skyline;
        usedRows = trial.usedRows;
        return true;
    }

    /// <summary>The highest skyline under a box <paramref name="boxWidth"/> wide whose left edge is segment <paramref name="start"/>'s.</summary>
    private int TopOver(int start, int boxWidth)
    {
        int top = 0, left = skyline[start].x + boxWidth;
        for (int j = start; j < skyline.Count && skyline[j].x < left; j++) top = Math.Max(top, skyline[j].y);
        return top;
    }

    /// <summary>The skyline under the new box rises to its bottom edge; segments it covers go or shrink.</summary>
    private void Raise(int start, int boxWidth, int bottom)
    {
        int x0 = skyline[start].x, x1 = x0 + boxWidth;
        int end = start;
        while (end < skyline.Count && skyline[end].x + skyline[end].width <= x1) end++;
        // Segment `end`, if any, reaches past the box: it keeps its part right of it.
        if (end < skyline.Count && skyline[end].x < x1)
        {
            var (sx, sy, sw) = skyline[end];
            skyline[end] = (x1, sy, sx + sw - x1);
        }
        skyline.RemoveRange(start, end - start);
        skyline.Insert(start, (x0, bottom, boxWidth));
        // Neighbours at the same height become one segment.
        if (start + 1 < skyline.Count && skyline[start + 1].y == bottom)
        {
            skyline[start] = (x0, bottom, boxWidth + skyline[start + 1].width);
            skyline.RemoveAt(start + 1);
        }
        if (start > 0 && skyline[start - 1].y == bottom)
        {
            var (px, _, pw) = skyline[start - 1];
            skyline[start - 1] = (px, bottom, pw + skyline[start].width);
            skyline.RemoveAt(start);
        }
    }
}
