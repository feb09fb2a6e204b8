using Deckfarer.Game.Shell;
using SkiaSharp;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// Every screen drawn by the real executable under a (virtual) display, at 1920x1080 and in a 1280x720
/// window, in English, Chinese, Japanese and Spanish: each screenshot must show its screen, not a blank
/// or half-drawn canvas. Copies go to artifacts/screenshots/ for people to look at. One class per
/// language, so the languages are taken side by side.
/// </summary>
public abstract class ScreenshotTests(string language)
{
    /// <summary>
    /// The screens to take in <paramref name="language"/>, each at 1920 and 1280 wide. A run's screens, whose
    /// texts the headless check reads in every language, are taken in English at both sizes and in Chinese
    /// (the other script) at 1920 only: enough to see them drawn without a window start for every case.
    /// </summary>
    public static TheoryData<string, int> Screens(string language)
    {
        var data = new TheoryData<string, int>();
        foreach (var name in LaunchScreens)
            foreach (var width in new[] { 1920, 1280 })
            {
                bool everyCase = ScreenSamples.Find(name)?.everyLanguage ?? true;
                if (everyCase || language == "English" || (language == "Chinese" && width == 1920)) data.Add(name, width);
            }
        return data;
    }

    /// <summary>Every screen <c>--screen</c> opens: the game's samples and the art showcase.</summary>
    private static IEnumerable<string> LaunchScreens => [.. ScreenSamples.names, "sample"];

    protected void Shows_the_screen(string screen, int width)
    {
        int height = width * 9 / 16;
        double settle = ScreenSamples.Find(screen)?.settleSeconds ?? 0.3;
        string name = $"{screen}-{language.ToLowerInvariant()}-{width}x{height}";
        var (shot, result) = Screenshots.Take(name + ".png", "--screen", screen, "--language", language, "--window", $"{width}x{height}",
            "--seed", "7", "--frames", ((int)(settle * 60)).ToString());
        Screenshots.KeepAsArtifact(shot, name);

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        Assert.True(Screenshots.DistinctColours(bitmap, new SKRectI(0, 0, width, height), 3) > 500, "the screenshot looks blank");
        // The middle of every screen holds its main part: the book, the page, the pop-up, the board.
        var middle = new SKRectI(width / 4, height / 4, width * 3 / 4, height * 3 / 4);
        Assert.True(Screenshots.DistinctColours(bitmap, middle, 2) > 200, $"nothing drawn in the middle of the {screen} screen");
        Assert.DoesNotContain("error", result.errors, StringComparison.OrdinalIgnoreCase);
    }
}

public sealed class EnglishScreenshotTests() : ScreenshotTests("English")
{
    [DisplayTheory, MemberData(nameof(Screens), "English")]
    public void The_screen_is_drawn(string screen, int width) => Shows_the_screen(screen, width);

    [DisplayFact]
    public void The_battle_screen_draws_its_texts_in_the_chosen_language()
    {
        // The end-turn button's label: the same button, different words.
        var english = Screenshots.Take("en.png", "--battle", "BogRat", "--frames", "200").path;
        var chinese = Screenshots.Take("zh.png", "--battle", "BogRat", "--frames", "200", "--language", "zh").path;
        var label = new SKRectI(1610, 620, 1880, 676);
        using var a = SKBitmap.Decode(english);
        using var b = SKBitmap.Decode(chinese);
        Assert.True(Screenshots.DistinctColours(b, label, 1) > 40, "no Chinese label drawn");
        Assert.True(Screenshots.DifferentPixels(a, b, label) > 200, "the label did not change with the language");
    }

    [Theory]
    [InlineData(new[] { "--battle", "Nobody" }, "no encounter 'Nobody'; the encounters are ", "BogRat")]
    [InlineData(new[] { "--battle", "BogRat", "--deck", "Nothing" }, "no starting deck 'Nothing'; the decks are ", "Starter")]
    public void A_battle_that_is_not_in_the_content_is_refused_before_a_window_opens(string[] args, string reason, string known)
    {
        // With a display or without one: the command line is what the player fixes first.
        var noDisplay = new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "", ["SDL_VIDEODRIVER"] = "" };
        foreach (var environment in new[] { new Dictionary<string, string>(), noDisplay })
        {
            var result = GameProcess.Run(AppContext.BaseDirectory, GameProcess.NewDataDirectory(), needsDisplay: false, environment, args);
            Assert.Equal(2, result.exitCode);
            Assert.Contains(reason, result.errors);
            Assert.Contains(known, result.errors[(result.errors.IndexOf(reason, StringComparison.Ordinal) + reason.Length)..]);
        }
    }
}

/// <summary>
/// The main screens with the largest text size chosen, in English and Chinese (Simplified), at 1920x1080:
/// kept with the others as <c>NAME-LANGUAGE-150-1920x1080.png</c> for people to look at.
/// </summary>
public sealed class LargerTextScreenshotTests
{
    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var language in new[] { "English", "Chinese" })
            foreach (var screen in new[] { "title", "hero", "quest", "battle", "shop", "settings", "access" })
                data.Add(screen, language);
        return data;
    }

    [DisplayTheory, MemberData(nameof(Screens))]
    public void The_screen_is_drawn_in_larger_text(string screen, string language)
    {
        int largest = AccessSettings.textSizes.Max();
        double settle = ScreenSamples.Find(screen)!.settleSeconds;
        string name = $"{screen}-{language.ToLowerInvariant()}-{largest}-1920x1080";
        var (shot, result) = Screenshots.Take(name + ".png", settings => settings.SetInt(AccessSettings.TextSizeKey, largest),
            "--screen", screen, "--language", language, "--window", "1920x1080", "--seed", "7", "--frames", ((int)(settle * 60)).ToString());
        Screenshots.KeepAsArtifact(shot, name);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.True(Screenshots.DistinctColours(bitmap, new SKRectI(0, 0, 1920, 1080), 3) > 500, "the screenshot looks blank");
        Assert.DoesNotContain("error", result.errors, StringComparison.OrdinalIgnoreCase);
    }
}

public sealed class ChineseScreenshotTests() : ScreenshotTests("Chinese")
{
    [DisplayTheory, MemberData(nameof(Screens), "Chinese")]
    public void The_screen_is_drawn(string screen, int width) => Shows_the_screen(screen, width);
}

public sealed class JapaneseScreenshotTests() : ScreenshotTests("Japanese")
{
    [DisplayTheory, MemberData(nameof(Screens), "Japanese")]
    public void The_screen_is_drawn(string screen, int width) => Shows_the_screen(screen, width);
}

public sealed class SpanishScreenshotTests() : ScreenshotTests("Spanish")
{
    [DisplayTheory, MemberData(nameof(Screens), "Spanish")]
    public void The_screen_is_drawn(string screen, int width) => Shows_the_screen(screen, width);
}
