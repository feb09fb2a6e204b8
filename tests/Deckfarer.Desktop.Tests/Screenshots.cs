using SkiaSharp;

namespace Deckfarer.Desktop.Tests;

/// <summary>Screenshots taken by the real executable, and the pixel counts the tests judge them by.</summary>
internal static class Screenshots
{
    /// <summary>
    /// Runs the game under the virtual display with a fresh data folder, saving a screenshot to
    /// <paramref name="file"/> inside it (folders included); the test fails unless the game exits cleanly.
    /// </summary>
    public static (string path, GameProcess.Result result) Take(string file, params string[] args)
    {
        var data = GameProcess.NewDataDirectory();
        var shot = Path.Combine(data, file);
        var result = GameProcess.Run(data, needsDisplay: true, [.. args, "--screenshot", shot]);
        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}: {result.errors}");
        return (shot, result);
    }

    /// <summary>How many different colours the pixels of <paramref name="area"/> hold, sampling every <paramref name="step"/>th row and column.</summary>
    public static int DistinctColours(SKBitmap bitmap, SKRectI area, int step)
    {
        var seen = new HashSet<uint>();
        for (int y = area.Top; y < area.Bottom; y += step)
            for (int x = area.Left; x < area.Right; x += step)
                seen.Add((uint)bitmap.GetPixel(x, y));
        return seen.Count;
    }
}
