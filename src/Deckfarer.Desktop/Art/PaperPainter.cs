/*
 * Draws menu artwork onto a canvas the caller supplies, at whatever pixel size it is given. The
 * public painters hold no state and can be called in any order; within one, statement order is the
 * layering, so fills and texture come before the ink or gold lines that must stay on top. ArtDraw
 * supplies the shapes, paints and shading, while the private helpers add ornaments that Panel and
 * BookCover repeat at several places. Helpers that move or mirror the canvas save and restore it,
 * so the caller's transform survives. Panel, Banner and BookCover index into the plate colours and
 * need at least one.
 */
using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>
/// The paper-and-ink look of the menus: parchment panels, ink and paper buttons, ribbon banners,
/// a divider flourish and the leather book cover of the title screen. Colours come from the
/// style: plate colours are the paper (or leather, or ribbon), the outline colour is the ink,
/// the accent colour the gilding.
/// </summary>
internal static class PaperPainter
{
    /// <summary>A parchment sheet with darkened edges and a double ink rule; nine-sliced by its corners.</summary>
    public static void Panel(SKCanvas canvas, int width, int height, ArtStyle style, ArtInsets slice)
    {
        // The margin of 3 keeps the border whole: its 2.5 stroke is centred on this path, so it
        // reaches 1.25 outside and stops 1.75 short of the canvas edge.
        var sheet = new SKRect(3, 3, width - 3, height - 3);
        using var path = ArtDraw.RoundRect(sheet, 10);
        ArtDraw.FillPath(canvas, path, ArtDraw.Vertical(sheet, style.plateColors));
        ArtDraw.Grain(canvas, path, 0.04f, 0.22f, 17);
        // The darkened edge grows with the smaller of the left and top insets: 64 gives 25.6, and
        // insets under 15 fall back to 6.
        var edge = Math.Max(6, Math.Min(slice.left, slice.top) * 0.4f);
        ArtDraw.InnerGlow(canvas, path, ArtDraw.Darker(style.plateColors[^1], 0.45f).WithAlpha(170), edge);
        var ink = style.outlineColor;
        using var border = ArtDraw.Stroke(ink, 2.5f);
        canvas.DrawPath(path, border);
        // Tied to the insets so that the rule's rounded corners stay in the unstretched corner
        // pieces. Insets of 64 put it 19.2 from the edge; the floor of 8 keeps it clear of the
        // border when the insets are zero.
        var ruleInset = Math.Max(8, Math.Min(slice.left, slice.top) * 0.3f);
        using var rule = ArtDraw.RoundRect(new SKRect(ruleInset, ruleInset, width - ruleInset, height - ruleInset), 6);
        using var rulePaint = ArtDraw.Stroke(ink.WithAlpha(220), 2.2f);
        canvas.DrawPath(rule, rulePaint);
        // Also the origin of the corner curls. With insets of 64 this is 24.2, which leaves the
        // curls a reach of 64 - 24.2 = 39.8 before the stretched part begins.
        var fine = ruleInset + 5;
        using var fineRule = ArtDraw.RoundRect(new SKRect(fine, fine, width - fine, height - fine), 4);
        using var finePaint = ArtDraw.Stroke(ink.WithAlpha(140), 1f);
        canvas.DrawPath(fineRule, finePaint);
        // Ink flourishes inside the four corners, where nine-slicing keeps them whole.
        foreach (var (x, y, sx, sy) in new[] { (fine, fine, 1f, 1f), (width - fine, fine, -1f, 1f), (fine, height - fine, 1f, -1f), (width - fine, height - fine, -1f, -1f) })
            InkCorner(canvas, x, y, sx, sy, ink, Math.Min(slice.left, slice.top) - fine);
    }

    /// <summary>
    /// Draws one curl designed for the top-left corner on a grid of 40 units. The signs sx and sy
    /// mirror it into the other corners, and reach is the room available in pixels. At a reach of
    /// 39.8 the scale is 0.995, so the curl's far end at 30 lands about 54 from the panel's edge,
    /// inside a 64 inset.
    /// </summary>
    private static void InkCorner(SKCanvas canvas, float x, float y, float sx, float sy, SKColor ink, float reach)
    {
        // Small insets leave no room: zero insets give a reach of 0 - 13 = -13, and a negative
        // scale would flip the curl outwards. Returning before Save keeps the canvas stack
        // balanced.
        if (reach < 10) return;
        canvas.Save();
        canvas.Translate(x, y);
        // Must follow Translate, so that scaling and mirroring happen about the corner point and
        // not the canvas origin. Pen width and dot size scale with it.
        canvas.Scale(sx * reach / 40f, sy * reach / 40f);
        using var curlBuilder = new SKPathBuilder();
        curlBuilder.MoveTo(4, 30);
        curlBuilder.CubicTo(4, 14, 14, 4, 30, 4);
        // A second MoveTo starts a separate inner curl, so no line joins it to the outer one.
        curlBuilder.MoveTo(10, 26);
        curlBuilder.CubicTo(12, 16, 20, 12, 24, 16);
        curlBuilder.CubicTo(27, 20, 22, 24, 19, 21);
        using var pen = ArtDraw.Stroke(ink.WithAlpha(200), 1.6f);
        using var curl = curlBuilder.Detach();
        canvas.DrawPath(curl, pen);
        using var dot = ArtDraw.Fill(ink);
        canvas.DrawCircle(8, 8, 2.6f, dot);
        canvas.Restore();
    }

    /// <summary>A button: an ink wash (dark style) or a paper tab with an ink edge (light style).</summary>
    public static void Button(SKCanvas canvas, int width, int height, ArtStyle style)
    {
        // The bottom margin is twice the top one, 6 against 3, which leaves room for the shadow
        // that falls below the button.
        var rect = new SKRect(4, 3, width - 4, height - 6);
        // The radius follows the height up to 60 and then stays at 18, so tall buttons do not turn
        // into pills. At 200 by 88 the rectangle is 79 high and gets 18.
        using var path = ArtDraw.RoundRect(rect, Math.Min(rect.Height * 0.3f, 18));
        ArtDraw.Shadow(canvas, path, new ArtShadow(new SKColor(0, 0, 0, 120), 4, 0, 3));
        ArtDraw.FillPath(canvas, path, ArtDraw.Vertical(rect, style.plateColors));
        ArtDraw.Grain(canvas, path, 0.06f, 0.25f, 23);
        ArtDraw.Sheen(canvas, path, 0.14f);
        using var edge = ArtDraw.Stroke(style.outlineColor, 2.5f);
        canvas.DrawPath(path, edge);
        // Inset by 5 with a radius capped at 13, which is 18 - 5, so on full-size buttons the gilt
        // line's corners run parallel to the outer edge.
        using var inner = ArtDraw.RoundRect(new SKRect(rect.Left + 5, rect.Top + 5, rect.Right - 5, rect.Bottom - 5), Math.Min(rect.Height * 0.22f, 13));
        using var line = ArtDraw.Stroke(style.accentColor.WithAlpha(190), 1.4f);
        canvas.DrawPath(inner, line);
    }

    /// <summary>A ribbon banner with folded tails; nine-sliced across its middle.</summary>
    public static void Banner(SKCanvas canvas, int width, int height, ArtStyle style)
    {
        // Every proportion comes from the height, so a wider banner only gains band length and its
        // ends keep their shape. At a height of 120 the band runs from 14.4 to 93.6, tail is 60
        // and drop is 16.8, which puts the tails' lower edge at 110.4.
        float top = height * 0.12f, bottom = height * 0.78f, tail = height * 0.5f, drop = height * 0.14f;
        var ribbonColor = style.plateColors[0];
        var shade = ArtDraw.Darker(ribbonColor, 0.45f);
        // Tails behind the band, lower and darker, with a notch cut into their ends.
        foreach (var side in new[] { -1f, 1f })
        {
            var outerX = side < 0 ? 2f : width - 2f;
            // Reaches past the band's end at tail, so the tail runs on beneath it without a gap:
            // at a height of 120 it ends at 84 while the band begins at 60.
            var innerX = side < 0 ? tail * 1.4f : width - tail * 1.4f;
            using var tailPathBuilder = new SKPathBuilder();
            tailPathBuilder.MoveTo(innerX, top + drop);
            tailPathBuilder.LineTo(outerX, top + drop);
            // The sign turns the notch inwards on both sides. With tail at 60 and a width of 480,
            // the left point is 2 + 27 = 29 and the right one 478 - 27 = 451.
            tailPathBuilder.LineTo(outerX + side * -tail * 0.45f, (top + bottom) / 2 + drop);
            tailPathBuilder.LineTo(outerX, bottom + drop);
            tailPathBuilder.LineTo(innerX, bottom + drop);
            tailPathBuilder.Close();
            using var tailPath = tailPathBuilder.Detach();
            ArtDraw.Shadow(canvas, tailPath, new ArtShadow(new SKColor(0, 0, 0, 110), 4, 0, 3));
            ArtDraw.FillPath(canvas, tailPath, ArtDraw.Vertical(tailPath.Bounds, shade, ArtDraw.Darker(ribbonColor, 0.6f)));
            using var tailEdge = ArtDraw.Stroke(style.outlineColor, 2);
            canvas.DrawPath(tailPath, tailEdge);
            // The fold where the band turns back into the tail.
            using var foldBuilder = new SKPathBuilder();
            // The triangle hangs from the band's lower corner and fills the step down to the tail,
            // for example (60, 93.6), (84, 110.4), (60, 110.4) on the left.
            var foldX = side < 0 ? tail : width - tail;
            foldBuilder.MoveTo(foldX, bottom);
            foldBuilder.LineTo(innerX, bottom + drop);
            foldBuilder.LineTo(foldX, bottom + drop);
            foldBuilder.Close();
            using var fold = foldBuilder.Detach();
            ArtDraw.FillPath(canvas, fold, SKShader.CreateColor(ArtDraw.Darker(ribbonColor, 0.75f)));
        }
        // Painted after both tails so that it covers their inner ends.
        var band = new SKRect(tail, top, width - tail, bottom);
        using var bandPathBuilder = new SKPathBuilder();
        bandPathBuilder.AddRect(band);
        using var bandPath = bandPathBuilder.Detach();
        ArtDraw.Shadow(canvas, bandPath, new ArtShadow(new SKColor(0, 0, 0, 120), 5, 0, 3));
        ArtDraw.FillPath(canvas, bandPath, ArtDraw.Vertical(band, ArtDraw.Lighter(ribbonColor, 0.2f), ribbonColor, shade));
        ArtDraw.Grain(canvas, bandPath, 0.07f, 0.3f, 29);
        ArtDraw.Sheen(canvas, bandPath, 0.18f);
        using var edge = ArtDraw.Stroke(style.outlineColor, 2.5f);
        canvas.DrawPath(bandPath, edge);
        using var stitch = ArtDraw.Stroke(style.accentColor.WithAlpha(220), 1.6f);
        // Dashes of 7 with gaps of 5 make the line read as sewing; the effect applies to both
        // lines drawn with this paint.
        stitch.PathEffect = SKPathEffect.CreateDash([7, 5], 0);
        canvas.DrawLine(band.Left, band.Top + 6, band.Right, band.Top + 6, stitch);
        canvas.DrawLine(band.Left, band.Bottom - 6, band.Right, band.Bottom - 6, stitch);
    }

    /// <summary>An ink flourish: a tapering rule with a diamond in the middle.</summary>
    public static void Divider(SKCanvas canvas, int width, int height, ArtStyle style)
    {
        float mid = height / 2f, cx = width / 2f;
        using var ruleBuilder = new SKPathBuilder();
        // Each half is a closed sliver, pointed at the outer end and 2.4 thick at the inner one.
        // The curves' control points bulge it to about 3.2 on the way, which a stroke of constant
        // width could not do.
        ruleBuilder.MoveTo(4, mid);
        ruleBuilder.QuadTo(cx * 0.5f, mid - 2.4f, cx - 22, mid - 1.2f);
        ruleBuilder.LineTo(cx - 22, mid + 1.2f);
        ruleBuilder.QuadTo(cx * 0.5f, mid + 2.4f, 4, mid);
        ruleBuilder.MoveTo(width - 4, mid);
        ruleBuilder.QuadTo(width - cx * 0.5f, mid - 2.4f, cx + 22, mid - 1.2f);
        ruleBuilder.LineTo(cx + 22, mid + 1.2f);
        ruleBuilder.QuadTo(width - cx * 0.5f, mid + 2.4f, width - 4, mid);
        using var rule = ruleBuilder.Detach();
        ArtDraw.FillPath(canvas, rule, SKShader.CreateColor(style.outlineColor));
        using var diamond = ArtDraw.Diamond(cx, mid, 14, 10);
        ArtDraw.FillPath(canvas, diamond, SKShader.CreateColor(style.outlineColor));
        using var dots = ArtDraw.Fill(style.outlineColor);
        // The dots sit over the slivers' blunt ends, which stop 22 from the centre, and round them
        // off.
        canvas.DrawCircle(cx - 20, mid, 2.4f, dots);
        canvas.DrawCircle(cx + 20, mid, 2.4f, dots);
    }

    /// <summary>A leather-bound book cover: grain, a spine, a gilt double frame, corner caps and a medallion.</summary>
    public static void BookCover(SKCanvas canvas, int width, int height, ArtStyle style)
    {
        var cover = new SKRect(2, 2, width - 2, height - 2);
        using var coverPath = ArtDraw.RoundRect(cover, 14);
        var leather = style.plateColors;
        ArtDraw.FillPath(canvas, coverPath, ArtDraw.Radial(cover, leather));
        ArtDraw.Grain(canvas, coverPath, 0.09f, 0.45f, 31);
        ArtDraw.Grain(canvas, coverPath, 0.012f, 0.35f, 37);
        ArtDraw.InnerGlow(canvas, coverPath, new SKColor(0, 0, 0, 200), width * 0.05f);
        // The spine: a darker band down the left edge with a raised highlight.
        var spine = new SKRect(cover.Left, cover.Top, cover.Left + width * 0.07f, cover.Bottom);
        // The gradient runs on past the spine by 3% of the width. At a width of 600 it spans 2 to
        // 62: dark to 38, lightest at 50, just beyond the spine's edge at 44, then fading to
        // nothing so that no seam shows.
        using var spinePaint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(spine.Left, 0), new SKPoint(spine.Right + width * 0.03f, 0),
                [new SKColor(0, 0, 0, 150), new SKColor(0, 0, 0, 40), new SKColor(255, 255, 255, 40), new SKColor(0, 0, 0, 0)], [0, 0.6f, 0.8f, 1], SKShaderTileMode.Clamp),
        };
        canvas.Save();
        // The shaded rectangle has square corners; clipping to the cover keeps them from showing
        // outside its rounded ones.
        canvas.ClipPath(coverPath, SKClipOperation.Intersect, true);
        canvas.DrawRect(new SKRect(spine.Left, spine.Top, spine.Right + width * 0.03f, spine.Bottom), spinePaint);
        canvas.Restore();

        var gold = style.accentColor;
        float m = width * 0.1f;
        // The left side moves in by half the spine's width, so the frames look centred on the
        // visible board. At a width of 600 the outer frame runs from 81 to 540 and the inner one
        // from 95 to 526.
        foreach (var (inset, lineWidth) in new[] { (m, 5f), (m + 14, 2f) })
        {
            using var frame = ArtDraw.RoundRect(new SKRect(inset + spine.Width * 0.5f, inset, width - inset, height - inset), 6);
            Gilt(canvas, frame, gold, lineWidth, new SKRect(0, 0, width, height));
        }
        // A recessed title plate in the upper third, where the title screen writes the game's name.
        var plate = new SKRect(m + 40 + spine.Width * 0.5f, height * 0.16f, width - m - 40, height * 0.29f);
        using var platePath = ArtDraw.RoundRect(plate, 10);
        ArtDraw.FillPath(canvas, platePath, ArtDraw.Vertical(plate, ArtDraw.Darker(leather[^1], 0.35f), ArtDraw.Darker(leather[^1], 0.1f)));
        ArtDraw.InnerGlow(canvas, platePath, new SKColor(0, 0, 0, 210), 12);
        // Passing the plate itself as the gradient area fits the whole gold shimmer into it; the
        // frames above share the full cover instead, so their light matches.
        Gilt(canvas, platePath, gold, 3, plate);
        foreach (var px in new[] { plate.Left, plate.Right })
            Fleuron(canvas, px, plate.MidY, 10, gold);
        canvas.Save();
        // The caps are drawn as square-cornered plates from the cover's bounding corners, so the
        // clip trims them, and their shadows, to its rounded outline.
        canvas.ClipPath(coverPath, SKClipOperation.Intersect, true);
        foreach (var (x, y, sx, sy) in new[] { (cover.Left, cover.Top, 1f, 1f), (cover.Right, cover.Top, -1f, 1f), (cover.Left, cover.Bottom, 1f, -1f), (cover.Right, cover.Bottom, -1f, -1f) })
            CornerCap(canvas, x, y, sx, sy, width * 0.17f, gold);
        canvas.Restore();
        foreach (var (x, y) in new[] { (m + spine.Width * 0.5f, m), (width - m, m), (m + spine.Width * 0.5f, height - m), (width - m, height - m) })
            Fleuron(canvas, x, y, 9, gold);

        // A quarter of the spine's width is half the frames' left shift, which centres the
        // medallion between their sides: at 600 wide, 300 + 10.5 = 310.5, midway between 81 and
        // 540.
        var c = new SKPoint(width / 2f + spine.Width * 0.25f, height * 0.5f);
        var r = width * 0.2f;
        using var medal = ArtDraw.Circle(c.X, c.Y, r);
        ArtDraw.Shadow(canvas, medal, new ArtShadow(new SKColor(0, 0, 0, 150), 10, 0, 5));
        ArtDraw.FillPath(canvas, medal, ArtDraw.Radial(medal.Bounds, ArtDraw.Lighter(leather[0], 0.1f), ArtDraw.Darker(leather[^1], 0.3f)));
        Gilt(canvas, medal, gold, 5, medal.Bounds);
        using var innerRing = ArtDraw.Circle(c.X, c.Y, r * 0.82f);
        Gilt(canvas, innerRing, gold, 1.8f, medal.Bounds);
        // Multiples of four get the long radius, other even indices the middle one and odd indices
        // the notches, so long and short points alternate. The longest, 0.74 of r, stays inside
        // the ring at 0.82.
        using var star = ArtDraw.Star(c, 8, i => i % 4 == 0 ? r * 0.74f : i % 2 == 0 ? r * 0.5f : r * 0.22f);
        ArtDraw.FillPath(canvas, star, ArtDraw.Vertical(star.Bounds, ArtDraw.Lighter(gold, 0.5f), gold, ArtDraw.Darker(gold, 0.45f)));
        using var starEdge = ArtDraw.Stroke(ArtDraw.Darker(gold, 0.7f), 1.5f);
        canvas.DrawPath(star, starEdge);
    }

    /// <summary>
    /// Strokes a path as raised gold: a dark line underneath, then a gradient line on top. The
    /// rectangle over sets the diagonal the gradient runs along, so paths given the same rectangle
    /// share one light.
    /// </summary>
    private static void Gilt(SKCanvas canvas, SKPath path, SKColor gold, float width, SKRect over)
    {
        // Two wider than the gold and shifted down 1.5, so on a level line it shows 2.5 below and
        // nothing above, whatever the width.
        using var dark = ArtDraw.Stroke(new SKColor(0x1A, 0x0E, 0x04, 200), width + 2);
        canvas.Save();
        canvas.Translate(0, 1.5f);
        canvas.DrawPath(path, dark);
        canvas.Restore();
        using var line = ArtDraw.Stroke(gold, width);
        // The shader replaces the flat gold of the paint. Mirror continues the pattern where the
        // stroke spills outside the rectangle.
        line.Shader = SKShader.CreateLinearGradient(new SKPoint(over.Left, over.Top), new SKPoint(over.Right, over.Bottom),
            [ArtDraw.Lighter(gold, 0.55f), gold, ArtDraw.Darker(gold, 0.4f), ArtDraw.Lighter(gold, 0.3f), ArtDraw.Darker(gold, 0.45f)],
            [0, 0.25f, 0.5f, 0.75f, 1], SKShaderTileMode.Mirror);
        canvas.DrawPath(path, line);
    }

    /// <summary>A metal corner guard: a quarter plate with a scalloped inner edge, an engraved line and a rivet.</summary>
    private static void CornerCap(SKCanvas canvas, float x, float y, float sx, float sy, float size, SKColor gold)
    {
        canvas.Save();
        canvas.Translate(x, y);
        // Signs of -1 mirror the one top-left design into the other corners, gradient included, so
        // the lightest gold lies at each outer corner of the cover.
        canvas.Scale(sx, sy);
        using var capBuilder = new SKPathBuilder();
        capBuilder.MoveTo(0, 0);
        capBuilder.LineTo(size, 0);
        capBuilder.CubicTo(size * 0.8f, size * 0.18f, size * 0.62f, size * 0.2f, size * 0.5f, size * 0.32f);
        capBuilder.CubicTo(size * 0.32f, size * 0.5f, size * 0.2f, size * 0.62f, size * 0.18f, size * 0.8f);
        capBuilder.LineTo(0, size);
        capBuilder.Close();
        using var cap = capBuilder.Detach();
        ArtDraw.Shadow(canvas, cap, new ArtShadow(new SKColor(0, 0, 0, 170), 7, 2, 3));
        ArtDraw.FillPath(canvas, cap, SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(size * 0.6f, size * 0.6f),
            [ArtDraw.Lighter(gold, 0.55f), gold, ArtDraw.Darker(gold, 0.45f)], SKShaderTileMode.Clamp));
        using var engravedBuilder = new SKPathBuilder();
        engravedBuilder.MoveTo(size * 0.78f, size * 0.06f);
        engravedBuilder.CubicTo(size * 0.6f, size * 0.14f, size * 0.14f, size * 0.6f, size * 0.06f, size * 0.78f);
        using var engraved = engravedBuilder.Detach();
        using var line = ArtDraw.Stroke(ArtDraw.Darker(gold, 0.55f), 1.5f);
        canvas.DrawPath(engraved, line);
        using var edge = ArtDraw.Stroke(ArtDraw.Darker(gold, 0.65f), 1.5f);
        canvas.DrawPath(cap, edge);
        using var rivet = ArtDraw.Fill(ArtDraw.Lighter(gold, 0.6f));
        canvas.DrawCircle(size * 0.2f, size * 0.2f, size * 0.05f, rivet);
        using var rivetEdge = ArtDraw.Stroke(ArtDraw.Darker(gold, 0.6f), 1);
        canvas.DrawCircle(size * 0.2f, size * 0.2f, size * 0.05f, rivetEdge);
        canvas.Restore();
    }

    /// <summary>A small gilt diamond with dots, to finish the ends and corners of gilt rules.</summary>
    private static void Fleuron(SKCanvas canvas, float x, float y, float r, SKColor gold)
    {
        // Narrower than it is tall: a size of 10 passes 7 across and 10 down.
        using var diamond = ArtDraw.Diamond(x, y, r * 0.7f, r);
        ArtDraw.FillPath(canvas, diamond, ArtDraw.Vertical(diamond.Bounds, ArtDraw.Lighter(gold, 0.5f), ArtDraw.Darker(gold, 0.4f)));
        using var edge = ArtDraw.Stroke(ArtDraw.Darker(gold, 0.7f), 1);
        canvas.DrawPath(diamond, edge);
    }
}
