using SkiaSharp;

namespace Deckfarer.Desktop.Tests;

/// <summary>The real executable: command line, window, drawing and screenshot, under a (virtual) display.</summary>
public class DesktopProcessTests
{
    [Theory]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--frames many", "'many'")]
    [InlineData("--language Latin", "'Latin'")]
    // A relative folder would land wherever the game happened to be started from.
    [InlineData("--data-dir saves", "'saves' is a relative path")]
    [InlineData("--data-dir ./saves", "'./saves' is a relative path")]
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
        Assert.Equal((1920, 1080), (bitmap.Width, bitmap.Height));

        // Not blank: a drawn screen has many colours (art, gradients, anti-aliased text).
        Assert.True(Screenshots.DistinctColours(bitmap, new SKRectI(0, 0, 1920, 1080), step: 3) > 500, "the screenshot looks blank");

        // Text was drawn: the title row holds many shades between the banner and its letters
        // (anti-aliased glyph edges), a plain fill would hold a handful.
        Assert.True(Screenshots.DistinctColours(bitmap, new SKRectI(720, 50, 1200, 115), step: 1) > 60, "no text in the title row");
        // The language lines: dark ink on the parchment page, in every row.
        for (int row = 0; row < 6; row++)
        {
            int top = 790 - 238 + 68 + row * 68 - 24;
            Assert.True(InkPixels(bitmap, new SKRectI(990, top, 1850, top + 48)) > 300, $"no text in language row {row}");
        }
    }

    [DisplayFact]
    public void A_seed_makes_a_run_repeat_frame_for_frame()
    {
        string[] run = ["--battle", "BogRat", "--autoplay", "--seed", "3", "--frames", "420"];
        var first = File.ReadAllBytes(Screenshots.Take("first.png", run).path);
        var second = File.ReadAllBytes(Screenshots.Take("second.png", run).path);
        Assert.Equal(first, second);
    }

    [DisplayFact]
    public void The_busy_battle_measured_uncapped_repeats_frame_for_frame_with_a_fixed_step()
    {
        // By the wall clock an uncapped run goes through its frames as fast as it can: how far the battle
        // gets in them changes from run to run (and a still start passes in a blink).
        byte[] Shot(string name, int frames) => File.ReadAllBytes(Screenshots.Take(name,
            "--bench-battle", "--seed", "1", "--uncapped", "--fixed-step", "--window", "640x360", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)).path);
        var first = Shot("busy-first.png", 600);
        Assert.Equal(first, Shot("busy-second.png", 600));
        Assert.NotEqual(first, Shot("busy-earlier.png", 300));
    }

    [Theory]
    [InlineData("", "no display")]
    // A display that is named but not there: the window library would fall back to a driver without a window.
    [InlineData("unused", "cannot open a window")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_2(string display, string said)
    {
        if (display == "unused") display = UnusedDisplay();
        var result = GameProcess.Run(AppContext.BaseDirectory, GameProcess.NewDataDirectory(), needsDisplay: false,
            new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "", ["SDL_VIDEODRIVER"] = "" }, "--frames", "5");
        Assert.Equal(2, result.exitCode);
        var lines = result.errors.Split('\n').Where(line => line.StartsWith("Deckfarer: ", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains(said, lines[0]);
    }

    /// <summary>An X display number no server listens on here.</summary>
    private static string UnusedDisplay()
    {
        for (int n = 917; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return ":" + n;
    }

    [DisplayFact]
    public void The_log_starts_each_run_with_the_version_arguments_data_directory_and_process()
    {
        var data = GameProcess.NewDataDirectory();
        var result = GameProcess.Run(AppContext.BaseDirectory, data, needsDisplay: true,
            new Dictionary<string, string> { ["DECKFARER_CACHE_DIR"] = "relative/cache" }, "--screen", "title", "--frames", "2");
        Assert.Equal(0, result.exitCode);
        var first = File.ReadLines(Path.Combine(data, "deckfarer.log")).First();
        Assert.Matches(@"info: Deckfarer \S+ started \(process \d+\) with arguments --data-dir \S+ --screen title --frames 2; data directory ", first);
        Assert.Contains("DECKFARER_CACHE_DIR is the relative path \"relative/cache\"", result.errors);
        // A machine without sound says so once, in the game's own words, without the sound library's lines.
        Assert.DoesNotContain("ALSA lib", result.errors);
    }

    [Fact]
    public void The_help_and_the_readme_name_the_same_options_and_screens()
    {
        var help = GameProcess.Run(GameProcess.NewDataDirectory(), needsDisplay: false, "--help").output;
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        var table = System.Text.RegularExpressions.Regex.Matches(readme, @"^\| `(--[a-z-]+)", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToList();
        var listed = System.Text.RegularExpressions.Regex.Matches(help, @"^\s+(--[a-z-]+)", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(listed, table);
        // The words of the --screen entry, up to the next option.
        var screenEntry = System.Text.RegularExpressions.Regex.Match(help, @"--screen NAME(.*?)\n\s+--", System.Text.RegularExpressions.RegexOptions.Singleline).Groups[1].Value;
        var words = System.Text.RegularExpressions.Regex.Matches(screenEntry, @"[a-z-]+").Select(m => m.Value).ToHashSet();
        foreach (var screen in Deckfarer.Game.Shell.ScreenSamples.names.Append("sample"))
        {
            Assert.True(words.Contains(screen), $"--help does not list the screen '{screen}'");
            Assert.Contains("`" + screen + "`", readme);
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Deckfarer.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the tests run outside the repository");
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
