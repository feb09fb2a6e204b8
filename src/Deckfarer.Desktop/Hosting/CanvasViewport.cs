using System.Numerics;

namespace Deckfarer.Desktop.Hosting;

/// <summary>
/// Where the landscape canvas sits in the window: scaled uniformly to fit and centred, with bars on
/// the two sides that are too long. Converts window pixels to canvas units and back.
/// </summary>
public readonly struct CanvasViewport
{
    public const float CanvasWidth = Engine.Widgets.Canvas.Width;
    public const float CanvasHeight = Engine.Widgets.Canvas.Height;
    /// <summary>Share of the display's usable area (without the taskbar) the window opens at.</summary>
    public const float OpeningShare = 0.92f;

    /// <summary>Window pixels per canvas unit.</summary>
    public readonly float scale;
    /// <summary>The window pixel where the canvas's top-left corner lands.</summary>
    public readonly Vector2 offset;

    public CanvasViewport(int windowWidth, int windowHeight)
    {
        scale = Math.Max(0f, Math.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight));
        offset = new Vector2((windowWidth - CanvasWidth * scale) / 2f, (windowHeight - CanvasHeight * scale) / 2f);
    }

    /// <summary>The canvas as a rectangle of window pixels (x, y, width, height), rounded outwards to whole pixels.</summary>
    public (int x, int y, int width, int height) PixelBounds()
    {
        int x = (int)MathF.Floor(offset.X), y = (int)MathF.Floor(offset.Y);
        return (x, y, (int)MathF.Ceiling(offset.X + CanvasWidth * scale) - x, (int)MathF.Ceiling(offset.Y + CanvasHeight * scale) - y);
    }

    public Vector2 WindowToCanvas(Vector2 window) => scale > 0 ? (window - offset) / scale : Vector2.Zero;

    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * scale + offset;

    /// <summary>True when a window point lies on the canvas rather than on a bar.</summary>
    public bool IsOnCanvas(Vector2 window)
    {
        var canvas = WindowToCanvas(window);
        return scale > 0 && canvas.X >= 0 && canvas.Y >= 0 && canvas.X < CanvasWidth && canvas.Y < CanvasHeight;
    }

    /// <summary>Canvas units to window pixels, for drawing.</summary>
    public Matrix3x2 canvasToWindow => Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(offset);

    /// <summary>
    /// The window size to open with in a display area (the part of the display not taken by a taskbar or
    /// panel): the canvas's shape at 92% of the area in the tighter direction, between a quarter and twice
    /// the canvas's size.
    /// </summary>
    public static (int width, int height) InitialWindowSize(int areaWidth, int areaHeight)
    {
        float fit = Math.Min(areaWidth * OpeningShare / CanvasWidth, areaHeight * OpeningShare / CanvasHeight);
        fit = Math.Clamp(fit, 0.25f, 2f);
        return ((int)MathF.Round(CanvasWidth * fit), (int)MathF.Round(CanvasHeight * fit));
    }
}
