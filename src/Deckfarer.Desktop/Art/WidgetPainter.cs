/*
 * Paints small widget images onto a canvas the caller supplies, working from the size passed in
 * and keeping nothing between calls. The shaped pieces first pull their outline in from the edges
 * to leave room for strokes, blur or shadow, then lay gradients, glows and lines over it from back
 * to front, so swapping two draw calls changes the picture. Colours and line widths come from the
 * style, and ArtDraw supplies the shared strokes, gradients and effects.
 */
using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>Small pieces the widgets are built from: round plates, bars, stars, a soft shadow and plain white.</summary>
internal static class WidgetPainter
{
    /// <summary>A round plate with a rim, in the style's plate colours (light greys take the game's tint well).</summary>
    public static void RoundPlate(SKCanvas canvas, int width, int height, ArtStyle style)
    {
        // A shadow blur of 6 gives an inset of 7; with no shadow the inset is 3, which still
        // leaves room for the rim.
        var inset = Math.Max(2, style.shadow?.blur ?? 2) + 1;
        // Top and bottom both move up by one, so the plate keeps its size but has two pixels more
        // room below than above.
        var rect = new SKRect(inset, inset - 1, width - inset, height - inset - 1);
        using var discBuilder = new SKPathBuilder();
        discBuilder.AddOval(rect);
        using var disc = discBuilder.Detach();
        if (style.shadow is { } shadow) ArtDraw.Shadow(canvas, disc, shadow);
        ArtDraw.FillPath(canvas, disc, ArtDraw.Radial(rect, style.plateColors));
        if (style.innerGlow is { } glow) ArtDraw.InnerGlow(canvas, disc, glow.color, glow.blur);
        ArtDraw.Sheen(canvas, disc, 0.3f);
        using var rim = ArtDraw.Stroke(style.frameColor, Math.Max(2, style.frameWidth));
        // The shader replaces the stroke's flat colour, running from a lighter top to a darker
        // bottom.
        rim.Shader = ArtDraw.Vertical(rect, ArtDraw.Lighter(style.frameColor, 0.5f), style.frameColor, ArtDraw.Darker(style.frameColor, 0.4f));
        canvas.DrawOval(rect, rim);
        using var edge = ArtDraw.Stroke(style.outlineColor, 1.5f);
        var outer = rect;
        outer.Inflate(style.frameWidth * 0.5f, style.frameWidth * 0.5f);
        canvas.DrawOval(outer, edge);
    }

    /// <summary>The trough of a bar: a dark inset groove with an ink edge; nine-sliced along its length.</summary>
    public static void BarBack(SKCanvas canvas, int width, int height, ArtStyle style)
    {
        // The 2 pixel edge is centred on this outline and reaches 1 pixel outside it, so an inset
        // of 1.5 keeps it from being cut off.
        var rect = new SKRect(1.5f, 1.5f, width - 1.5f, height - 1.5f);
        using var path = ArtDraw.RoundRect(rect, rect.Height / 2);
        ArtDraw.FillPath(canvas, path, ArtDraw.Vertical(rect, style.plateColors));
        ArtDraw.InnerGlow(canvas, path, new SKColor(0, 0, 0, 200), rect.Height * 0.3f);
        using var edge = ArtDraw.Stroke(style.outlineColor, 2);
        canvas.DrawPath(path, edge);
    }

    /// <summary>The filling of a bar: near-white with a glossy top, so the game's tint gives it its colour.</summary>
    public static void BarFill(SKCanvas canvas, int width, int height, ArtStyle style)
    {
        var rect = new SKRect(1, 1, width - 1, height - 1);
        using var path = ArtDraw.RoundRect(rect, rect.Height / 2);
        ArtDraw.FillPath(canvas, path, ArtDraw.Vertical(rect, style.plateColors));
        canvas.Save();
        // The clip keeps the gloss inside the rounded ends; the Restore below lifts it again, or
        // later drawing on this canvas would be cut to the bar.
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var gloss = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.MidY),
                [SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(30)], SKShaderTileMode.Clamp),
        };
        // For a 100 by 22 bar the gloss runs from x 7 to 93 and y 2.5 to 11: the upper half, held
        // back from both ends.
        canvas.DrawRoundRect(new SKRect(rect.Left + rect.Height * 0.3f, rect.Top + 1.5f, rect.Right - rect.Height * 0.3f, rect.MidY), rect.Height * 0.25f, rect.Height * 0.25f, gloss);
        canvas.Restore();
    }

    /// <summary>A soft blurred shadow, to lay under cards and panels; nine-sliced.</summary>
    public static void SoftShadow(SKCanvas canvas, int width, int height, ArtInsets slice)
    {
        // Insets of 24 and 20 give 10. The box is pulled in by that much and blurred with a sigma
        // of half of it, so the fade has two sigmas to die out before the image edge.
        var blur = Math.Max(4, Math.Min(slice.left, slice.top) * 0.5f);
        using var paint = ArtDraw.Fill(new SKColor(0, 0, 0, 170));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur * 0.5f);
        canvas.DrawRoundRect(new SKRect(blur, blur, width - blur, height - blur), blur * 0.6f, blur * 0.6f, paint);
    }

    public static void White(SKCanvas canvas) => canvas.Clear(SKColors.White);

    /// <summary>A five-pointed star: filled in the icon colours, or an empty socket when <paramref name="empty"/>.</summary>
    public static void Star(SKCanvas canvas, int width, int height, ArtStyle style, bool empty)
    {
        var margin = (style.shadow?.blur ?? 1) + 1;
        var r = Math.Min(width, height) / 2f - margin;
        var c = new SKPoint(width / 2f, height / 2f + r * 0.06f);
        // Even indices give the tips and odd ones the notches: with r at 28 the radius alternates
        // between 28 and 12.6.
        using var star = ArtDraw.Star(c, 5, i => i % 2 == 0 ? r : r * 0.45f);
        using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(r * 0.08f) };
        // Bakes the corner rounding into real geometry, so shadow, glow, fill and outline all
        // follow the same shape. The fallback is a copy because star and soft are each disposed.
        using var soft = rounded.GetFillPath(star) ?? new SKPath(star);
        if (empty)
        {
            ArtDraw.FillPath(canvas, soft, ArtDraw.Vertical(soft.Bounds, style.plateColors));
            ArtDraw.InnerGlow(canvas, soft, new SKColor(0, 0, 0, 200), r * 0.2f);
            using var edge = ArtDraw.Stroke(style.frameColor, Math.Max(1.5f, r * 0.07f));
            canvas.DrawPath(soft, edge);
            return;
        }
        if (style.shadow is { } shadow) ArtDraw.Shadow(canvas, soft, shadow);
        // Drawn before the fill, which then covers its inner half: at r 28 the line is 2.8 wide
        // and about 1.4 shows.
        using var outline = ArtDraw.Stroke(style.outlineColor, Math.Max(2, r * 0.1f));
        canvas.DrawPath(soft, outline);
        ArtDraw.FillPath(canvas, soft, ArtDraw.Vertical(soft.Bounds, style.iconColors));
        ArtDraw.Sheen(canvas, soft, 0.35f);
    }

    /// <summary>The mark of an upgraded card on its design's picture: a gilded round pip with a raised plus.</summary>
    public static void UpgradeMark(SKCanvas canvas, int width, int height, ArtStyle style)
    {
        var margin = (style.shadow?.blur ?? 1) + 1;
        var r = Math.Min(width, height) / 2f - margin;
        var c = new SKPoint(width / 2f, height / 2f);
        using var pip = ArtDraw.Circle(c.X, c.Y, r);
        if (style.shadow is { } shadow) ArtDraw.Shadow(canvas, pip, shadow);
        ArtDraw.FillPath(canvas, pip, ArtDraw.Vertical(pip.Bounds, style.iconColors));
        ArtDraw.Sheen(canvas, pip, 0.35f);
        using (var rim = ArtDraw.Stroke(style.outlineColor, Math.Max(1.5f, r * 0.12f))) canvas.DrawPath(pip, rim);
        using var plus = new SKPathBuilder();
        // At r 28 the plus reaches 16.24 from the centre and its bars are 9.52 thick.
        float arm = r * 0.58f, half = r * 0.17f;
        plus.AddRect(new SKRect(c.X - arm, c.Y - half, c.X + arm, c.Y + half));
        plus.AddRect(new SKRect(c.X - half, c.Y - arm, c.X + half, c.Y + arm));
        using var cross = plus.Detach();
        // The ink also traces the bars' edges where they cross in the middle; the fill that
        // follows hides those, so it has to come last.
        using (var ink = ArtDraw.Stroke(style.outlineColor, Math.Max(1, r * 0.1f))) canvas.DrawPath(cross, ink);
        ArtDraw.FillPath(canvas, cross, ArtDraw.Vertical(cross.Bounds, SKColors.White, ArtDraw.Lighter(style.frameColor, 0.3f)));
    }
}
