namespace Deckfarer.Desktop.Art;

/// <summary>
/// Shelf packing onto pages of one size: each rectangle goes right of the last one on the current
/// shelf, or starts a shelf under it, or a new page when the shelf would run past the bottom.
/// Callers choose the order (tallest first packs tightest) and keep out what cannot fit a page.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly int pageWidth, pageHeight;
    private readonly List<int> rows = [];
    private int page = -1, x, shelfTop, shelfHeight;

    public ShelfPacker(int pageWidth, int pageHeight)
    {
        this.pageWidth = pageWidth;
        this.pageHeight = pageHeight;
    }

    /// <summary>The rows used on each page so far, top down.</summary>
    public IReadOnlyList<int> usedRows => rows;

    /// <summary>Reserves a <paramref name="width"/> by <paramref name="height"/> box no larger than a page and gives its page and top-left.</summary>
    public (int page, int x, int y) Reserve(int width, int height)
    {
        if (page < 0 || x + width > pageWidth)
        {
            shelfTop += shelfHeight;
            x = 0;
            shelfHeight = 0;
            if (page < 0 || shelfTop + height > pageHeight)
            {
                page++;
                rows.Add(0);
                shelfTop = 0;
            }
        }
        var spot = (page, x, shelfTop);
        x += width;
        shelfHeight = Math.Max(shelfHeight, height);
        rows[page] = Math.Max(rows[page], shelfTop + shelfHeight);
        return spot;
    }
}
