/*
 * Checks LaunchOptions.Parse, which gives either the parsed options or null with a reason in its
 * out parameter. The tests cover values that are accepted, the frame limit a screenshot brings
 * with it, and the wording of refusals.
 */
using Deckfarer.Desktop.Hosting;

namespace Deckfarer.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void Reads_every_option()
    {
        var options = LaunchOptions.Parse(
            ["--data-dir", "/tmp/x", "--language", "japanese", "--screen", "Sample", "--frames", "12", "--screenshot", "out.png"], out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal("/tmp/x", options.dataDirectory);
        // Case is normalised on the way in: japanese comes back capitalised, while Sample comes
        // back in lower case.
        Assert.Equal("Japanese", options.language);
        Assert.Equal("sample", options.screen);
        Assert.Equal(12, options.frameLimit);
        Assert.Equal("out.png", options.screenshotPath);
    }

    /// <summary>
    /// With no arguments the limit stays null, and an explicit --frames 3 wins over the screenshot
    /// default.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--screenshot", "a.png" }, LaunchOptions.DefaultScreenshotFrames)]
    [InlineData(new[] { "--frames", "3", "--screenshot", "a.png" }, 3)]
    public void Screenshot_alone_runs_a_default_number_of_frames(string[] args, int? frames)
    {
        Assert.Equal(frames, LaunchOptions.Parse(args, out _)!.frameLimit);
    }

    /// <summary>
    /// An option name is not taken as a value, so --screenshot followed by --frames is refused
    /// instead of writing to a file called --frames. A frame count must be at least one in plain
    /// digits, which rules out 0, -4 and 1e3.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "sample" }, "unexpected argument 'sample'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "'0' is not a whole number")]
    [InlineData(new[] { "--frames", "-4" }, "'-4' is not a whole number")]
    [InlineData(new[] { "--frames", "1e3" }, "'1e3' is not a whole number")]
    [InlineData(new[] { "--language", "Klingon" }, "unknown language 'Klingon'")]
    [InlineData(new[] { "--screen", "tavern" }, "unknown screen 'tavern'")]
    [InlineData(new[] { "--deck", "Starter" }, "--deck needs --battle")]
    [InlineData(new[] { "--battle" }, "--battle needs a value")]
    [InlineData(new[] { "--screenshot", "--frames", "3" }, "--screenshot needs a value")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value that is not empty")]
    public void A_bad_command_line_is_refused_with_a_reason(string[] args, string reason)
    {
        var options = LaunchOptions.Parse(args, out var error);
        Assert.Null(options);
        // Only part of the message is matched, so it may say more around the reason.
        Assert.Contains(reason, error);
    }
}
