using SkiaSharp;

namespace Deckfarer.Desktop.Tests;

/// <summary>Screenshots taken by the real executable, and the pixel counts the tests judge them by.</summary>
internal static class Screenshots
{
    /// <summary>
    /// Runs the game under the virtual display with a fresh data folder, saving a screenshot to
    /// <paramref name="file"/> inside it (folders included); the test fails unless the game exits cleanly.
    /// </summary>
    public static (string path, GameProcess.Result result) Take(string file, params string[] args) => Take(file, _ => { }, args);

    /// <summary>As <see cref="Take(string, string[])"/>, with settings stored before the game starts (a text size, say).</summary>
    public static (string path, GameProcess.Result result) Take(string file, Action<Deckfarer.Engine.Settings.SettingsStore> settings, params string[] args)
    {
        var data = GameProcess.NewDataDirectory();
        var stored = Deckfarer.Engine.Settings.SettingsStore.Open(Path.Combine(data, Hosting.GameLauncher.SettingsFileName), _ => { });
        settings(stored);
        if (stored.isDirty) Assert.True(stored.Save(), "the settings could not be written before the start");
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

    public static int DifferentPixels(SKBitmap a, SKBitmap b, SKRectI area)
    {
        int count = 0;
        for (int y = area.Top; y < area.Bottom; y++)
            for (int x = area.Left; x < area.Right; x++)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) count++;
        return count;
    }

    /// <summary>Copies a screenshot to artifacts/screenshots/ of the repository, when the tests run inside one.</summary>
    public static void KeepAsArtifact(string shot, string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Deckfarer.sln"))) continue;
            var target = Path.Combine(dir.FullName, "artifacts", "screenshots");
            Directory.CreateDirectory(target);
            File.Copy(shot, Path.Combine(target, name + ".png"), overwrite: true);
            return;
        }
    }
}
