/*
 * Provides the SkiaSharp building blocks of baked art: blank bitmaps, paints, shaders, closed
 * paths and effects drawn along a path. A caller usually makes a path with one of the shape
 * methods, then hands it to the fill and effect methods together with its canvas. Effects paint in
 * call order, so a shadow or halo belongs before the fill and a sheen, grain or inner glow after
 * it. No state is kept between calls, and an effect that moves or clips the canvas restores it
 * before returning. Returned bitmaps, paints, shaders and paths belong to the caller, who disposes
 * them.
 */
using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>Drawing helpers shared by the painters: gradients, shadows, glows, colour shifts.</summary>
internal static class ArtDraw
{
    /// <summary>
    /// The baker's Blit copies raw rows at four bytes per pixel between such bitmaps, so both sides
    /// must keep this one pixel format. The erase makes the gaps between packed pictures
    /// transparent.
    /// </summary>
    public static SKBitmap NewBitmap(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    /// <summary>
    /// The line is centred on the path, so half of the width falls on each side of it.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A top-to-bottom gradient over <paramref name="rect"/>; one colour gives a plain fill.</summary>
    public static SKShader Vertical(SKRect rect, params SKColor[] colors) => colors.Length == 1
        ? SKShader.CreateColor(colors[0])
        : SKShader.CreateLinearGradient(new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom), colors, SKShaderTileMode.Clamp);

    /// <summary>
    /// The last colour is reached at 0.6 of the longer side: in a 100x100 rect that is 60 from the
    /// centre, past the edge midpoints (50) but short of the corners (70.7), which the clamp fills
    /// with the last colour.
    /// </summary>
    public static SKShader Radial(SKRect rect, params SKColor[] colors) => colors.Length == 1
        ? SKShader.CreateColor(colors[0])
        : SKShader.CreateRadialGradient(new SKPoint(rect.MidX, rect.MidY), Math.Max(rect.Width, rect.Height) * 0.6f, colors, SKShaderTileMode.Clamp);

    /// <summary>
    /// Disposes only its own paint; the shader stays with the caller.
    /// </summary>
    public static void FillPath(SKCanvas canvas, SKPath path, SKShader shader)
    {
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A soft shadow of <paramref name="path"/>, offset and blurred.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, ArtShadow shadow)
    {
        using var paint = Fill(shadow.color);
        // Half the blur serves as sigma, so 8 gives 4. Skia needs a positive sigma, hence the
        // floor of 0.1, which leaves a nearly sharp edge for a blur of 0.
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, shadow.blur * 0.5f));
        canvas.Save();
        canvas.Translate(shadow.offsetX, shadow.offsetY);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A glow along the inside edge of <paramref name="path"/>.</summary>
    public static void InnerGlow(SKCanvas canvas, SKPath path, SKColor color, float blur)
    {
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        // The clip cuts away the outer half of this stroke: a blur of 6 gives a stroke 12 wide, of
        // which 6 remain inside the edge.
        using var paint = Stroke(color, blur * 2);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, blur * 0.5f));
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A halo around <paramref name="path"/>.</summary>
    public static void OuterGlow(SKCanvas canvas, SKPath path, SKColor color, float blur)
    {
        using var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, blur * 0.5f));
        canvas.DrawPath(path, paint);
        // The second pass widens the halo by a quarter of the blur before softening, 2 pixels for
        // a blur of 8. Both passes also colour the inside, which the shape drawn afterwards
        // covers.
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = blur * 0.5f;
        canvas.DrawPath(path, paint);
    }

    /// <summary>A light sheen over the upper part of <paramref name="path"/>, for a glossy, lit-from-above look.</summary>
    public static void Sheen(SKCanvas canvas, SKPath path, float strength)
    {
        var bounds = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        // Fades from the given strength at the top to nothing at 55% of the height; the clamp
        // keeps the rest clear. Strength is a fraction from 0 to 1, so 0.4 becomes alpha 102.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Top + bounds.Height * 0.55f),
                [SKColors.White.WithAlpha((byte)(255 * strength)), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(bounds, paint);
        canvas.Restore();
    }

    /// <summary>Paper or leather grain: fractal noise laid over what <paramref name="path"/> covers.</summary>
    public static void Grain(SKCanvas canvas, SKPath path, float frequency, float strength, int seed, SKBlendMode mode = SKBlendMode.Overlay)
    {
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        // Four octaves of noise; the same seed and frequency repeat the same pattern, which keeps
        // bakes reproducible.
        using var noise = SKShader.CreatePerlinNoiseFractalNoise(frequency, frequency, 4, seed);
        // Each output colour is about the mean of red, green and blue, so the grain carries no
        // tint. The last row replaces the noise's own varying alpha with full opacity, leaving
        // strength as the only control.
        using var grey = SKColorFilter.CreateColorMatrix(
        [
            0.33f, 0.33f, 0.33f, 0, 0,
            0.33f, 0.33f, 0.33f, 0, 0,
            0.33f, 0.33f, 0.33f, 0, 0,
            0, 0, 0, 0, 1,
        ]);
        // With a shader set, only the alpha of the paint's colour counts: strength 0.2 gives alpha
        // 51.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = noise.WithColorFilter(grey),
            BlendMode = mode,
            Color = SKColors.White.WithAlpha((byte)(255 * strength)),
        };
        canvas.DrawRect(path.Bounds, paint);
        canvas.Restore();
    }

    /// <summary>
    /// White is opaque, so a translucent colour also gains opacity: alpha 100 with amount 0.5
    /// becomes 177.
    /// </summary>
    public static SKColor Lighter(SKColor color, float amount) => Mix(color, SKColors.White, amount);
    public static SKColor Darker(SKColor color, float amount) => Mix(color, SKColors.Black, amount);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Keeps each channel between its two ends, so the byte casts cannot overflow. They drop
        // the fraction.
        t = Math.Clamp(t, 0, 1);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        using var pathBuilder = new SKPathBuilder();
        pathBuilder.AddRoundRect(rect, radius, radius);
        var path = pathBuilder.Detach();
        return path;
    }

    public static SKPath Circle(float cx, float cy, float radius)
    {
        using var pathBuilder = new SKPathBuilder();
        pathBuilder.AddCircle(cx, cy, radius);
        // Detach hands the finished path to the caller, so disposing the builder does not affect
        // it.
        return pathBuilder.Detach();
    }

    /// <summary>A rhombus with its corners straight above, right of, below and left of the centre.</summary>
    public static SKPath Diamond(float cx, float cy, float halfWidth, float halfHeight)
    {
        using var pathBuilder = new SKPathBuilder();
        pathBuilder.MoveTo(cx, cy - halfHeight);
        pathBuilder.LineTo(cx + halfWidth, cy);
        pathBuilder.LineTo(cx, cy + halfHeight);
        pathBuilder.LineTo(cx - halfWidth, cy);
        pathBuilder.Close();
        return pathBuilder.Detach();
    }

    /// <summary>
    /// A star of <paramref name="points"/> tips: 2 × points corners at even angles, the first straight up,
    /// corner i at <paramref name="radius"/>(i) from the centre.
    /// </summary>
    public static SKPath Star(SKPoint center, int points, Func<int, float> radius)
    {
        using var pathBuilder = new SKPathBuilder();
        for (var i = 0; i < 2 * points; i++)
        {
            // Canvas y grows downward, so minus a quarter turn points up and the corners run
            // clockwise. Five points give ten corners 36 degrees apart; a radius that alternates
            // between even and odd i makes tips and notches.
            var angle = MathF.PI / points * i - MathF.PI / 2;
            var r = radius(i);
            var p = new SKPoint(center.X + MathF.Cos(angle) * r, center.Y + MathF.Sin(angle) * r);
            if (i == 0) pathBuilder.MoveTo(p);
            else pathBuilder.LineTo(p);
        }
        pathBuilder.Close();
        return pathBuilder.Detach();
    }
}
