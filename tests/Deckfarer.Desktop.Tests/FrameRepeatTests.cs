using System.Numerics;
using Deckfarer.Desktop.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// An Xvfb display of the test class's own, so no other test's window uncovers, hovers or takes the
/// focus from the windows it counts frames of (the tests of a class run one after another). Without an
/// Xvfb binary the shared display is used.
/// </summary>
public sealed class OwnDisplay : IDisposable
{
    private readonly System.Diagnostics.Process? xvfb;

    public OwnDisplay()
    {
        if (VirtualDisplay.unavailableReason != null) return;
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            xvfb = System.Diagnostics.Process.Start(start);
            if (xvfb == null) return;
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            var line = xvfb.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
            if (!string.IsNullOrWhiteSpace(line)) name = ":" + line.Trim();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No Xvfb on the PATH: the shared display it is.
        }
    }

    /// <summary>The display to run on: its own, or the shared one.</summary>
    public string name { get; } = "";

    public IReadOnlyDictionary<string, string> environment => name.Length > 0 ? new Dictionary<string, string> { ["DISPLAY"] = name } : new Dictionary<string, string>();

    public void Dispose()
    {
        if (xvfb is { HasExited: false }) xvfb.Kill();
        xvfb?.Dispose();
    }
}

/// <summary>
/// The window skips a frame that would draw what is on screen. Skipping one that differs leaves a stale
/// picture, so every kind of difference must count, and a still screen must draw nothing.
/// </summary>
public class FrameRepeatTests(OwnDisplay display) : IClassFixture<OwnDisplay>
{
    /// <summary>The fixture frame: two quads, the second inside a turned mask, and what each case changes of it.</summary>
    private static void Frame(QuadBatch batch, string change, Texture2D other)
    {
        var texture = change == "texture" ? other : batch.whitePixel;
        float x = change == "moved" ? 10.25f : 10;
        var color = change == "colour" ? new XnaColor(200, 0, 0, 255) : new XnaColor(255, 0, 0, 255);
        batch.Draw(texture, Matrix3x2.Identity, x, 10, 20, 20, 0, 0, 1, 1, color, opaqueTexels: true);
        if (change == "one more") batch.Draw(batch.whitePixel, Matrix3x2.Identity, 40, 40, 4, 4, 0, 0, 1, 1, XnaColor.White);
        var turn = Matrix3x2.CreateRotation(change == "mask" ? 0.3f : 0.2f, new Vector2(32, 32));
        batch.PushClip(Vector2.Transform(new(16, 16), turn), Vector2.Transform(new(48, 16), turn), Vector2.Transform(new(16, 48), turn), Vector2.Transform(new(48, 48), turn));
        batch.Draw(batch.whitePixel, Matrix3x2.Identity, 0, 0, 64, 64, 0, 0, 1, 1, new XnaColor(0, 0, 128, 128));
        batch.PopClip();
    }

    [DisplayTheory]
    [InlineData("nothing", 64, false, true)]
    [InlineData("moved", 64, false, false)]       // a quarter of a unit
    [InlineData("colour", 64, false, false)]
    [InlineData("texture", 64, false, false)]
    [InlineData("one more", 64, false, false)]
    [InlineData("mask", 64, false, false)]        // the same quads, clipped by another shape
    [InlineData("nothing", 80, false, false)]     // the window was resized
    [InlineData("nothing", 64, true, false)]      // the screen lost what it showed (exposed, refocused)
    public void A_frame_counts_as_the_one_on_screen_only_when_nothing_it_draws_differs(string change, int width, bool forgotten, bool repeats)
    {
        var harness = RenderingHarness.Instance;
        bool result = harness.Run(() =>
        {
            using var other = new Texture2D(harness.device, 1, 1);
            other.SetData([XnaColor.White]);
            return harness.RepeatsLastDrawn(batch => Frame(batch, "nothing", other), batch => Frame(batch, change, other), width, forgotten);
        });
        Assert.Equal(repeats, result);
    }

    /// <summary>
    /// Over the last 5 seconds of a 10-second run (the first 5 settle the screen): the frames drawn, those
    /// of them drawn because they had to be (the window uncovered by another on a shared display, the
    /// run's last frame) rather than because they changed, and the frames stepped.
    /// </summary>
    private (int drawn, int asked, int stepped) DrawnFrames(params string[] args)
    {
        var result = GameProcess.Run(AppContext.BaseDirectory, GameProcess.NewDataDirectory(), needsDisplay: true, display.environment,
            [.. args, "--window", "640x360", "--frames", "600", "--stats"]);
        Assert.True(result.exitCode == 0, result.errors);
        var stats = result.output.Split('\n').Single(line => line.StartsWith("stats ", StringComparison.Ordinal));
        int Stat(string name) => int.Parse(System.Text.RegularExpressions.Regex.Match(stats, $@"\b{name}=(\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        return (Stat("framesDrawnMeasured"), Stat("framesAskedMeasured"), Stat("frames"));
    }

    [DisplayTheory]
    [InlineData("--screen", "title")]
    [InlineData("--battle", "BogRat")] // dealt, waiting for the player
    public void A_still_screen_draws_no_frame_but_the_last(string option, string value)
    {
        // A fixed seed: some hands leave the hero nothing to play, and End Turn then pulses for a moment.
        var (drawn, asked, stepped) = DrawnFrames(option, value, "--seed", "3");
        Assert.Equal(300, stepped);
        // The last frame of a counted run is always drawn; no frame is drawn because it changed.
        Assert.InRange(asked, 1, drawn);
        Assert.Equal(0, drawn - asked);
    }

    [DisplayFact]
    public void A_moving_battle_draws_its_frames()
    {
        var (drawn, _, stepped) = DrawnFrames("--bench-battle", "--seed", "1");
        Assert.True(drawn > stepped * 3 / 4, $"{drawn} of {stepped} frames drawn");
    }
}
