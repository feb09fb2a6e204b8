/*
 * Starts the game through Screenshots.Take and judges the saved PNG by counting colours and
 * pixels, so there is no reference image to keep up to date. One theory does this for each row of
 * Screens, and another test compares the same button label in two languages. The theory about
 * unknown content calls GameProcess.Run directly, since only the exit code and the error text
 * matter there.
 */
using SkiaSharp;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// The game's screens drawn by the real executable under a (virtual) display: each screenshot must show
/// its screen, not a blank or half-drawn canvas. Copies go to artifacts/screenshots/ for people to look at.
/// </summary>
public sealed class ScreenshotTests
{
    public static TheoryData<string, string[], int[]> Screens => new()
    {
        // name, command line, a region that must hold drawn detail (left, top, right, bottom)
        { "title", ["--screen", "title", "--frames", "100"], [200, 330, 880, 1240] },
        { "info", ["--screen", "info", "--frames", "100"], [90, 700, 990, 1060] },
        { "battle-english", ["--battle", "BogRat", "--autoplay", "--frames", "540"], [60, 1450, 1020, 1900] },
        { "battle-chinese", ["--battle", "BogRat", "--autoplay", "--frames", "540", "--language", "Chinese"], [60, 1450, 1020, 1900] },
    };

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void A_screen_screenshot_shows_the_screen(string name, string[] args, int[] detail)
    {
        var (shot, result) = Screenshots.Take(name + ".png", args);
        // Copied before the assertions, so a screenshot that fails them can still be looked at.
        KeepAsArtifact(shot, name);

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((1080, 1920), (bitmap.Width, bitmap.Height));
        // Every third row and column gives 360 x 640 samples, enough to tell a drawn screen from a
        // flat one.
        Assert.True(Screenshots.DistinctColours(bitmap, new SKRectI(0, 0, 1080, 1920), 3) > 500, "the screenshot looks blank");
        // A drawn background could pass the whole-canvas check alone, so the main region is
        // counted separately and more densely.
        Assert.True(Screenshots.DistinctColours(bitmap, new SKRectI(detail[0], detail[1], detail[2], detail[3]), 2) > 300, $"nothing drawn where the {name} screen draws its main part");
        Assert.DoesNotContain("error", result.errors, StringComparison.OrdinalIgnoreCase);
    }

    [DisplayFact]
    public void The_battle_screen_draws_its_texts_in_the_chosen_language()
    {
        // The end-turn button's label: the same button, different words.
        var english = Shot("en", "--battle", "BogRat", "--frames", "200");
        var chinese = Shot("zh", "--battle", "BogRat", "--frames", "200", "--language", "Chinese");
        // 200 x 60 pixels, or 12,000 in all, so the 200 changed pixels asked for below are under
        // 2% of the label.
        var label = new SKRectI(840, 1290, 1040, 1350);
        using var a = SKBitmap.Decode(english);
        using var b = SKBitmap.Decode(chinese);
        Assert.True(Screenshots.DistinctColours(b, label, 1) > 40, "no Chinese label drawn");
        Assert.True(DifferentPixels(a, b, label) > 200, "the label did not change with the language");
    }

    [Theory]
    [InlineData(new[] { "--battle", "Nobody" }, "no encounter 'Nobody'; the encounters are BogRat")]
    [InlineData(new[] { "--battle", "BogRat", "--deck", "Nothing" }, "no starting deck 'Nothing'; the decks are Starter")]
    public void A_battle_that_is_not_in_the_content_is_refused_before_a_window_opens(string[] args, string reason)
    {
        // Runs without a display, which is why this is a plain Theory and not a DisplayTheory.
        var result = GameProcess.Run(GameProcess.NewDataDirectory(), needsDisplay: false, args);
        Assert.Equal(2, result.exitCode);
        Assert.Contains(reason, result.errors);
    }

    private static string Shot(string name, params string[] args) => Screenshots.Take(name + ".png", args).path;

    /// <summary>Copies a screenshot to artifacts/screenshots/ of the repository, when the tests run inside one.</summary>
    private static void KeepAsArtifact(string shot, string name)
    {
        // Climbs from the test binaries to the folder holding the solution file; if no parent has
        // one, nothing is copied and the test goes on.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Deckfarer.sln"))) continue;
            var target = Path.Combine(dir.FullName, "artifacts", "screenshots");
            Directory.CreateDirectory(target);
            File.Copy(shot, Path.Combine(target, name + ".png"), overwrite: true);
            return;
        }
    }

    /// <summary>
    /// Right and Bottom are exclusive, and the area must lie inside both bitmaps.
    /// </summary>
    private static int DifferentPixels(SKBitmap a, SKBitmap b, SKRectI area)
    {
        int count = 0;
        for (int y = area.Top; y < area.Bottom; y++)
            for (int x = area.Left; x < area.Right; x++)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) count++;
        return count;
    }
}

