namespace Deckfarer.Desktop.Art;

/// <summary>
/// Places rectangles on square pages with shelf packing: tallest first, left to right in rows.
/// Each rectangle is reserved with a border of <see cref="Border"/> pixels, which the atlas fills
/// with copies of the image's edge so that filtering never reads a neighbour.
/// </summary>
public static class AtlasPacker
{
    public const int Border = 2;

    public readonly record struct Placement(int page, int x, int y);

    /// <summary>Placements in input order; null for a rectangle too big for a page. Also gives each page's used height.</summary>
    public static Placement?[] Pack(IReadOnlyList<(int width, int height)> sizes, int pageSize, out List<int> pageHeights)
    {
        var result = new Placement?[sizes.Count];
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].height).ThenByDescending(i => sizes[i].width).ThenBy(i => i).ToList();
        var shelves = new ShelfPacker(pageSize, pageSize);
        foreach (var i in order)
        {
            var w = sizes[i].width + 2 * Border;
            var h = sizes[i].height + 2 * Border;
            if (w > pageSize || h > pageSize || sizes[i].width <= 0 || sizes[i].height <= 0) continue;
            var (page, x, y) = shelves.Reserve(w, h);
            result[i] = new Placement(page, x + Border, y + Border);
        }
        pageHeights = [.. shelves.usedRows];
        return result;
    }
}
