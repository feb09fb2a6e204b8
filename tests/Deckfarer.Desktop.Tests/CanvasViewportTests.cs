/*
 * Checks the mapping between window pixels and a 1080 by 1920 canvas that is scaled to fit and
 * centred, with bars filling the rest. The scale is the smaller of width / 1080 and height / 1920,
 * and the same rows are used to test both directions. Other tests cover the edges of the bars and
 * the size of the first window.
 */
using System.Numerics;
using Deckfarer.Desktop.Hosting;

namespace Deckfarer.Desktop.Tests;

public class CanvasViewportTests
{
    /// <summary>
    /// Each row holds the window size, a window point and its canvas point. Points on the bars are
    /// not clamped: at scale 0.5 with a bar of 230, window x 0 gives (0 - 230) / 0.5 = -460.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2> Mappings => new()
    {
        // Exact fit: pixels are canvas units at half size.
        { 540, 960, new Vector2(0, 0), new Vector2(0, 0) },
        { 540, 960, new Vector2(270, 480), new Vector2(540, 960) },
        { 540, 960, new Vector2(540, 960), new Vector2(1080, 1920) },
        // Wide window: bars left and right (canvas 540 wide from x=230).
        { 1000, 960, new Vector2(230, 0), new Vector2(0, 0) },
        { 1000, 960, new Vector2(500, 480), new Vector2(540, 960) },
        { 1000, 960, new Vector2(0, 480), new Vector2(-460, 960) },
        // Tall window: bars above and below (canvas 1920 tall... scaled 0.5 from y=120).
        { 540, 1200, new Vector2(0, 120), new Vector2(0, 0) },
        { 540, 1200, new Vector2(270, 1080), new Vector2(540, 1920) },
        // Larger than the canvas.
        { 2160, 3840, new Vector2(1080, 1920), new Vector2(540, 960) },
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void Window_points_map_to_canvas_through_the_letterbox(int width, int height, Vector2 window, Vector2 canvas)
    {
        var viewport = new CanvasViewport(width, height);
        var mapped = viewport.WindowToCanvas(window);
        Assert.Equal(canvas.X, mapped.X, 3);
        Assert.Equal(canvas.Y, mapped.Y, 3);
        var back = viewport.CanvasToWindow(mapped);
        Assert.Equal(window.X, back.X, 3);
        Assert.Equal(window.Y, back.Y, 3);
    }

    /// <summary>
    /// The rows sit one pixel either side of the edges, such as 230 and 770 in the wide window. An
    /// empty window has no canvas to hit and must not throw.
    /// </summary>
    [Theory]
    [InlineData(1000, 960, 229, 480, false)]
    [InlineData(1000, 960, 231, 480, true)]
    [InlineData(1000, 960, 771, 480, false)]
    [InlineData(540, 1200, 270, 119, false)]
    [InlineData(540, 1200, 270, 121, true)]
    [InlineData(0, 0, 0, 0, false)]
    public void Points_on_the_bars_are_off_the_canvas(int width, int height, int x, int y, bool onCanvas)
    {
        Assert.Equal(onCanvas, new CanvasViewport(width, height).IsOnCanvas(new Vector2(x, y)));
    }

    /// <summary>
    /// The height is 90% of the display's, kept between 480 and 1920, and the width is 9/16 of it
    /// before rounding: 1024 gives 921.6 and 518.4, so 518 by 922. The lower limit wins even on a
    /// display of 100 by 100.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 547, 972)]
    [InlineData(1280, 1024, 518, 922)]
    [InlineData(3840, 2160, 1080, 1920)]
    [InlineData(800, 600, 304, 540)]
    [InlineData(100, 100, 270, 480)]
    public void The_window_opens_portrait_and_fits_the_display(int displayWidth, int displayHeight, int width, int height)
    {
        Assert.Equal((width, height), CanvasViewport.InitialWindowSize(displayWidth, displayHeight));
    }
}
