using System.Numerics;
using Deckfarer.Desktop.Hosting;

namespace Deckfarer.Desktop.Tests;

public class CanvasViewportTests
{
    public static TheoryData<int, int, Vector2, Vector2> Mappings => new()
    {
        // Exact fit: pixels are canvas units at half size.
        { 960, 540, new Vector2(0, 0), new Vector2(0, 0) },
        { 960, 540, new Vector2(480, 270), new Vector2(960, 540) },
        { 960, 540, new Vector2(960, 540), new Vector2(1920, 1080) },
        // Wide window: bars left and right (canvas 960 wide from x=120).
        { 1200, 540, new Vector2(120, 0), new Vector2(0, 0) },
        { 1200, 540, new Vector2(600, 270), new Vector2(960, 540) },
        { 1200, 540, new Vector2(0, 270), new Vector2(-240, 540) },
        // Tall window: bars above and below (canvas 540 tall from y=230).
        { 960, 1000, new Vector2(0, 230), new Vector2(0, 0) },
        { 960, 1000, new Vector2(480, 770), new Vector2(960, 1080) },
        // Larger than the canvas.
        { 3840, 2160, new Vector2(1920, 1080), new Vector2(960, 540) },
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

    [Theory]
    [InlineData(1200, 540, 119, 270, false)]
    [InlineData(1200, 540, 121, 270, true)]
    [InlineData(1200, 540, 1081, 270, false)]
    [InlineData(960, 1000, 480, 229, false)]
    [InlineData(960, 1000, 480, 231, true)]
    [InlineData(0, 0, 0, 0, false)]
    public void Points_on_the_bars_are_off_the_canvas(int width, int height, int x, int y, bool onCanvas)
    {
        Assert.Equal(onCanvas, new CanvasViewport(width, height).IsOnCanvas(new Vector2(x, y)));
    }

    [Theory]
    // A 1080p display with a 40-pixel taskbar: 1600x900 would leave a 506-pixel portrait strip; now most of it.
    [InlineData(1920, 1040, 1701, 957)]
    [InlineData(1280, 984, 1178, 662)]
    [InlineData(3840, 2120, 3467, 1950)]
    [InlineData(7680, 4320, 3840, 2160)]
    [InlineData(100, 100, 480, 270)]
    public void The_window_opens_landscape_and_fills_most_of_the_usable_display(int areaWidth, int areaHeight, int width, int height)
    {
        Assert.Equal((width, height), CanvasViewport.InitialWindowSize(areaWidth, areaHeight));
    }
}
