using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>
/// Which parts of a picture are wholly opaque, so the renderer can draw them without blending and
/// skip what they hide. A picture is cut like its nine-slice (a picture without slices is its middle
/// cell); bit <c>row * 3 + column</c> is set when the cell, and the ring of pixels around it that
/// filtering may blend in, has no pixel short of full alpha. A cell of no size counts as opaque.
/// </summary>
public static class ArtOpacity
{
    public const int AllCells = 0x1FF;

    /// <summary>True when every cell is opaque: the picture drawn whole hides what lies under it.</summary>
    public static bool IsOpaque(int cells) => (cells & AllCells) == AllCells;

    public static bool IsCellOpaque(int cells, int row, int column) => (cells & (1 << (row * 3 + column))) != 0;

    /// <summary>The opaque cells of <paramref name="bitmap"/> (RGBA 8888) cut by <paramref name="slice"/>.</summary>
    public static int Cells(SKBitmap bitmap, ArtInsets slice)
    {
        var pixels = bitmap.GetPixelSpan();
        int width = bitmap.Width, height = bitmap.Height;
        Span<int> xs = [0, slice.left, width - slice.right, width];
        Span<int> ys = [0, slice.top, height - slice.bottom, height];
        int cells = 0;
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row]
                    || Opaque(pixels, width, Math.Max(0, xs[column] - 1), Math.Max(0, ys[row] - 1),
                        Math.Min(width, xs[column + 1] + 1), Math.Min(height, ys[row + 1] + 1)))
                    cells |= 1 << (row * 3 + column);
            }
        return cells;
    }

    /// <summary>
    /// The smallest inset that leaves a wholly opaque inside (with its ring), or -1 when none does: a
    /// card with rounded corners is opaque but for a rim, and its inside can hide what lies under it.
    /// </summary>
    public static int Inset(SKBitmap bitmap)
    {
        int width = bitmap.Width, height = bitmap.Height;
        // A smaller inside of an opaque inside is opaque too: search for the edge.
        int low = 0, high = Math.Min(width, height) / 2 - 1;
        if (high < 0 || !Inside(bitmap, high)) return -1;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (Inside(bitmap, mid)) high = mid;
            else low = mid + 1;
        }
        return low;
    }

    private static bool Inside(SKBitmap bitmap, int k)
    {
        int width = bitmap.Width, height = bitmap.Height;
        return Opaque(bitmap.GetPixelSpan(), width, Math.Max(0, k - 1), Math.Max(0, k - 1), Math.Min(width, width - k + 1), Math.Min(height, height - k + 1));
    }

    private static bool Opaque(ReadOnlySpan<byte> pixels, int width, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            var row = pixels.Slice((y * width + x0) * 4, (x1 - x0) * 4);
            for (int i = 3; i < row.Length; i += 4)
                if (row[i] != 255) return false;
        }
        return true;
    }
}
