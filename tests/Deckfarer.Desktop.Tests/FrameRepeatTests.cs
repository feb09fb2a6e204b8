using System.Numerics;
using Deckfarer.Desktop.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// The window skips a frame that would draw what is on screen. Skipping one that differs leaves a stale
/// picture, so every kind of difference must count, and a still screen must draw nothing.
/// </summary>
public class FrameRepeatTests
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

    /// <summary>Frames drawn over the last 5 seconds of a 10-second run (the first 5 settle the screen), and the frames stepped then.</summary>
    private static (int drawn, int stepped) DrawnFrames(params string[] args)
    {
        var result = GameProcess.Run(GameProcess.NewDataDirectory(), needsDisplay: true, [.. args, "--window", "640x360", "--frames", "600", "--stats"]);
        Assert.True(result.exitCode == 0, result.errors);
        var stats = result.output.Split('\n').Single(line => line.StartsWith("stats ", StringComparison.Ordinal));
        int Stat(string name) => int.Parse(System.Text.RegularExpressions.Regex.Match(stats, $@"\b{name}=(\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        return (Stat("framesDrawnMeasured"), Stat("frames"));
    }

    [DisplayTheory]
    [InlineData("--screen", "title")]
    [InlineData("--battle", "BogRat")] // dealt, waiting for the player
    public void A_still_screen_draws_no_frame_but_the_last(string option, string value)
    {
        var (drawn, stepped) = DrawnFrames(option, value);
        Assert.Equal(300, stepped);
        // The last frame of a counted run is always drawn; other windows on a shared display may uncover
        // the window now and then, and each time it is drawn again. Drawing every frame would be 300.
        Assert.InRange(drawn, 1, 10);
    }

    [DisplayFact]
    public void A_moving_battle_draws_its_frames()
    {
        var (drawn, stepped) = DrawnFrames("--bench-battle", "--seed", "1");
        Assert.True(drawn > stepped * 3 / 4, $"{drawn} of {stepped} frames drawn");
    }
}
