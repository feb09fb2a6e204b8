/*
 * Composes one icon picture on a fresh bitmap, from the back layer to the front. Paint first
 * reserves a margin for effects that spill over the edge, then builds the plate with PlatePath and
 * draws it with DrawPlate, and last fits the icon into what remains and draws it on top. A null
 * plate path stands for no plate, and in that case the icon casts the shadow itself. The path
 * helpers return new paths that their caller must dispose, and the icon passed in is left
 * unchanged.
 */
using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>
/// Draws an icon in a style: soft shadow, plate with gradient, inner glow and frame, then the
/// icon with its glow, ink outline and gradient fill.
/// </summary>
public static class IconPainter
{
    /// <summary>Paints <paramref name="icon"/> (already in view-box units) into a new bitmap.</summary>
    public static SKBitmap Paint(SKPath icon, SKRect viewBox, ArtStyle style, int width, int height)
    {
        var bitmap = ArtDraw.NewBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        // The widest effect decides the margin. The default shadow needs 5 + 3 = 8, so a 160 pixel
        // picture leaves an area of 144. A frame needs half its width, as it is centred on the
        // edge, plus 1 for the dark line around it.
        var margin = style.shadow is { } s ? s.blur + Math.Max(Math.Abs(s.offsetX), Math.Abs(s.offsetY)) : 1;
        margin = Math.Max(margin, style.iconGlow?.blur ?? 0);
        margin = Math.Max(margin, style.frameWidth * 0.5f + 1);
        var area = new SKRect(margin, margin, width - margin, height - margin);
        // On a tiny picture the margins could use up everything: 16 pixels with a margin of 8
        // leave nothing. The whole bitmap is used instead, and effects may be cut off at its edge.
        if (area.Width < 4 || area.Height < 4) area = new SKRect(0, 0, width, height);

        using var plate = PlatePath(style.plate, area);
        if (plate != null) DrawPlate(canvas, plate, area, style);

        var iconArea = Scale(area, plate != null ? style.iconScale : Math.Max(style.iconScale, 0.9f));
        using var placed = Place(icon, viewBox, iconArea);
        if (plate == null && style.shadow is { } shadow)
        {
            // The shadow is cast from icon and outline together, so it matches the full shape that
            // ends up on top.
            using var silhouette = Outlined(placed, style.outlineWidth);
            ArtDraw.Shadow(canvas, silhouette, shadow);
        }
        if (style.iconGlow is { } glow) ArtDraw.OuterGlow(canvas, placed, glow.color, glow.blur);
        if (style.outlineWidth > 0)
        {
            // The stroke is centred on the icon's edge and the fill below covers its inner half,
            // so an outline of 2.5 is stroked 5 wide to show 2.5.
            using var outline = ArtDraw.Stroke(style.outlineColor, style.outlineWidth * 2);
            canvas.DrawPath(placed, outline);
        }
        // The gradient spans the placed icon's bounds, not the drawing area, so a flat wide icon
        // still shows all its colours. The caller owns the bitmap returned next.
        ArtDraw.FillPath(canvas, placed, ArtDraw.Vertical(placed.Bounds, style.iconColors));
        return bitmap;
    }

    private static void DrawPlate(SKCanvas canvas, SKPath plate, SKRect area, ArtStyle style)
    {
        if (style.shadow is { } shadow) ArtDraw.Shadow(canvas, plate, shadow);
        ArtDraw.FillPath(canvas, plate, style.plateRadial ? ArtDraw.Radial(area, style.plateColors) : ArtDraw.Vertical(area, style.plateColors));
        if (style.innerGlow is { } glow) ArtDraw.InnerGlow(canvas, plate, glow.color, glow.blur);
        ArtDraw.Sheen(canvas, plate, 0.18f);
        if (style.frameWidth > 0)
        {
            // Two units wider than the frame, so a dark line of 1 shows on both sides of it.
            using var dark = ArtDraw.Stroke(style.outlineColor, style.frameWidth + 2);
            canvas.DrawPath(plate, dark);
            using var frame = ArtDraw.Stroke(style.frameColor, style.frameWidth);
            frame.Shader = ArtDraw.Vertical(area, ArtDraw.Lighter(style.frameColor, 0.45f), style.frameColor, ArtDraw.Darker(style.frameColor, 0.35f));
            canvas.DrawPath(plate, frame);
        }
    }

    /// <summary>The icon scaled into <paramref name="target"/>, keeping its aspect and centring it.</summary>
    private static SKPath Place(SKPath icon, SKRect viewBox, SKRect target)
    {
        // The smaller ratio keeps the whole view box inside the target: 512 units into 112.32
        // pixels gives about 0.219. The view box must have a width and height above zero, as both
        // are divisors.
        var scale = Math.Min(target.Width / viewBox.Width, target.Height / viewBox.Height);
        // Matching the two centres also handles a view box that does not start at 0, 0.
        var dx = target.MidX - viewBox.MidX * scale;
        var dy = target.MidY - viewBox.MidY * scale;
        // Transform changes a path in place, so it works on a copy and the caller can paint the
        // same icon again.
        var placed = new SKPath(icon);
        var matrix = SKMatrix.CreateScaleTranslation(scale, scale, dx, dy);
        placed.Transform(matrix);
        return placed;
    }

    private static SKPath Outlined(SKPath path, float outlineWidth)
    {
        // Even with nothing to add this returns a copy, because the caller disposes the result and
        // must not dispose the placed icon with it.
        if (outlineWidth <= 0) return new SKPath(path);
        using var stroke = ArtDraw.Stroke(SKColors.Black, outlineWidth * 2);
        using var stroked = stroke.GetFillPath(path) ?? new SKPath();
        using var outline = new SKPathBuilder(stroked);
        outline.AddPath(path);
        return outline.Detach();
    }

    private static SKRect Scale(SKRect rect, float factor)
    {
        // Shrinks around the centre: a side of 144 at 0.78 becomes 112.32, with equal space on
        // both sides.
        var w = rect.Width * factor;
        var h = rect.Height * factor;
        return new SKRect(rect.MidX - w / 2, rect.MidY - h / 2, rect.MidX + w / 2, rect.MidY + h / 2);
    }

    /// <summary>The plate outline inside <paramref name="r"/>, or null for no plate.</summary>
    public static SKPath? PlatePath(PlateShape shape, SKRect r)
    {
        if (shape == PlateShape.None) return null;
        using var path = new SKPathBuilder();
        float cx = r.MidX, cy = r.MidY, w = r.Width, h = r.Height;
        switch (shape)
        {
            case PlateShape.Circle:
                path.AddOval(r);
                break;
            case PlateShape.Square:
                path.AddRoundRect(r, w * 0.16f, h * 0.16f);
                break;
            case PlateShape.Diamond:
                path.MoveTo(cx, r.Top);
                path.LineTo(r.Right, cy);
                path.LineTo(cx, r.Bottom);
                path.LineTo(r.Left, cy);
                path.Close();
                break;
            case PlateShape.Hexagon:
                for (var i = 0; i < 6; i++)
                {
                    // The quarter turn back puts the first corner at the top, and the rest follow
                    // every 60 degrees. The side corners reach only 0.866 of the half width, so
                    // the hexagon is narrower than its area.
                    var angle = MathF.PI / 3 * i - MathF.PI / 2;
                    var point = new SKPoint(cx + MathF.Cos(angle) * w / 2, cy + MathF.Sin(angle) * h / 2);
                    if (i == 0) path.MoveTo(point);
                    else path.LineTo(point);
                }
                path.Close();
                break;
            case PlateShape.Shield:
                // A heraldic shield: flat top with small shoulders, sides curving to a point.
                path.MoveTo(r.Left + w * 0.06f, r.Top + h * 0.04f);
                // The control point lies above the area, but the curve only goes halfway towards
                // it and peaks 0.5% of the height below the top edge.
                path.QuadTo(cx, r.Top - h * 0.03f, r.Right - w * 0.06f, r.Top + h * 0.04f);
                path.LineTo(r.Right - w * 0.02f, r.Top + h * 0.42f);
                path.CubicTo(r.Right - w * 0.04f, r.Top + h * 0.72f, cx + w * 0.2f, r.Bottom - h * 0.1f, cx, r.Bottom);
                // Mirrors the right side about the centre, so the two curves have to be changed
                // together.
                path.CubicTo(cx - w * 0.2f, r.Bottom - h * 0.1f, r.Left + w * 0.04f, r.Top + h * 0.72f, r.Left + w * 0.02f, r.Top + h * 0.42f);
                path.Close();
                break;
        }
        return path.Detach();
    }

    /// <summary>A question mark in a 512 box: the picture of art that could not be found.</summary>
    public static SKPath QuestionMark()
    {
        using var hookBuilder = new SKPathBuilder();
        // The arc starts at the left, just below the middle of its circle, and sweeps 250 degrees
        // over the top to the lower right; the next curve leads from there down to the stem's end
        // at 256, 330.
        hookBuilder.AddArc(new SKRect(156, 72, 356, 272), 160, 250);
        hookBuilder.QuadTo(256, 268, 256, 330);
        using var pen = ArtDraw.Stroke(SKColors.Black, 64);
        using var hook = hookBuilder.Detach();
        // The pen line is turned into an area because Paint fills the icon's path; the bare curve
        // would fill as a closed blob.
        using var stroked = pen.GetFillPath(hook) ?? new SKPath();
        using var glyph = new SKPathBuilder(stroked);
        // The dot spans 384 to 468 down the box, clear of the stem above it.
        glyph.AddCircle(256, 426, 42);
        return glyph.Detach();
    }
}
