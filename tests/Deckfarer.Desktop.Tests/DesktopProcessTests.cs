using SkiaSharp;

namespace Deckfarer.Desktop.Tests;

/// <summary>The real executable: command line, window, drawing and screenshot, under a (virtual) display.</summary>
public class DesktopProcessTests
{
    [Theory]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--frames many", "'many'")]
    [InlineData("--language Latin", "'Latin'")]
    public void A_bad_command_line_exits_with_code_2_and_names_the_problem(string commandLine, string named)
    {
        var result = GameProcess.Run(GameProcess.NewDataDirectory(), needsDisplay: false, commandLine.Split(' '));
        Assert.Equal(2, result.exitCode);
        Assert.StartsWith("Deckfarer: ", result.errors);
        Assert.Contains(named, result.errors);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_cleanly()
    {
        var result = GameProcess.Run(GameProcess.NewDataDirectory(), needsDisplay: false, "--help");
        Assert.Equal(0, result.exitCode);
        foreach (var option in new[] { "--data-dir", "--language", "--screen", "--frames", "--screenshot", "--help" })
            Assert.Contains(option, result.output);
    }

    [DisplayFact]
    public void The_sample_screen_screenshot_shows_art_and_text()
    {
        var (shot, _) = Screenshots.Take(Path.Combine("shots", "sample.png"), "--screen", "sample", "--frames", "20");

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((1080, 1920), (bitmap.Width, bitmap.Height));

        // Not blank: a drawn screen has many colours (art, gradients, anti-aliased text).
        Assert.True(Screenshots.DistinctColours(bitmap, new SKRectI(0, 0, 1080, 1920), step: 3) > 500, "the screenshot looks blank");

        // Text was drawn: the title row holds many shades between the banner and its letters
        // (anti-aliased glyph edges), a plain fill would hold a handful.
        Assert.True(Screenshots.DistinctColours(bitmap, new SKRectI(300, 70, 780, 150), step: 1) > 60, "no text in the title row");
        // The language lines: dark ink on the parchment page, in every row.
        for (int row = 0; row < 6; row++)
        {
            int top = 1080 + 70 + row * 108 - 30;
            Assert.True(InkPixels(bitmap, new SKRectI(90, top, 1010, top + 60)) > 300, $"no text in language row {row}");
        }
    }

    private static int InkPixels(SKBitmap bitmap, SKRectI area)
    {
        int count = 0;
        for (int y = area.Top; y < area.Bottom; y++)
            for (int x = area.Left; x < area.Right; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Red + c.Green + c.Blue < 200) count++;
            }
        return count;
    }
}
