/*
 * Paints card art in three separate ways: the front frame (plain or gilded), the tintable back and
 * the lifted-card glow. Frame and Back first scale the canvas, so their coordinates are in the
 * card widget's layout units, while Highlight measures from the size it is given. Frame works from
 * the outer edge inwards and then lays the plates on the coloured band. One nullable trim colour
 * passes through its helpers: a colour gives a bronze edge, null sends the outline to GildedLine.
 * Shapes, gradients and grain come from ArtDraw, and nothing is kept between calls.
 */
using SkiaSharp;
using Face = Deckfarer.Game.Shell.CardWidgets.Face;

namespace Deckfarer.Desktop.Art;

/// <summary>
/// Card faces: the frame in a tag colour (name plate, picture window, type ribbon, rules panel, star
/// tray), its gilded special-edition variant, the neutral back that the game tints, and the lifted-card
/// glow. Layout in a 320x448 card, the one the card widget places its texts by; other sizes scale it.
/// </summary>
internal static class CardPainter
{
    /// <summary>
    /// Taken from the widget's own layout, so the painted plates and the texts placed on them move
    /// together. The cast cuts off any fraction.
    /// </summary>
    public const int Width = (int)Face.Width;
    public const int Height = (int)Face.Height;

    public static SKRect NamePlate { get; } = Skia(Face.NamePlate);
    public static SKRect PictureWindow { get; } = Skia(Face.PictureWindow);
    public static SKRect TypeRibbon { get; } = Skia(Face.TypeRibbon);
    public static SKRect RulesPanel { get; } = Skia(Face.RulesBox);
    public static SKRect StarTray { get; } = Skia(Face.StarTray);

    /// <summary>
    /// SKRect wants left, top, right, bottom rather than a size, so the far edges are passed; y is
    /// taken as the top edge.
    /// </summary>
    private static SKRect Skia(Deckfarer.Engine.Scenes.Rect r) => new(r.x, r.y, r.xMax, r.yMax);

    private static SKColor Ink { get; } = new(0x1E, 0x14, 0x0C);
    private static SKColor Parchment { get; } = new(0xF1, 0xE4, 0xC3);
    private static SKColor ParchmentShade { get; } = new(0xD3, 0xBC, 0x8C);
    private static SKColor Bronze { get; } = new(0xB4, 0x8A, 0x52);
    /// <summary>
    /// Five tones, one for each of the five stops in GildedLine; the two lists must keep the same
    /// length. CornerFiligree also picks tones 0 and 2 for its pearl.
    /// </summary>
    private static SKColor[] Gold { get; } = [new(0xFF, 0xF3, 0xB8), new(0xE8, 0xBD, 0x52), new(0xA8, 0x77, 0x26), new(0xF4, 0xD3, 0x72), new(0x7A, 0x52, 0x18)];

    /// <summary>
    /// Draws back to front, so the order of the calls decides what covers what. The scale set here
    /// is not undone: whoever draws on the canvas afterwards is still in card units.
    /// </summary>
    public static void Frame(SKCanvas canvas, int width, int height, SKColor tag, ArtStyle style, bool special)
    {
        canvas.Scale(width / (float)Width, height / (float)Height);
        var outer = new SKRect(2, 2, Width - 2, Height - 2);
        using var outerPath = ArtDraw.RoundRect(outer, 22);
        ArtDraw.FillPath(canvas, outerPath, SKShader.CreateColor(special ? new SKColor(0x0C, 0x0A, 0x09) : Ink));

        // The dark border is what shows between the outer shape (inset 2) and this band: 5 units
        // on a plain card, 10 on a special one, which leaves room for the gilding.
        var band = special ? new SKRect(12, 12, Width - 12, Height - 12) : new SKRect(7, 7, Width - 7, Height - 7);
        using var bandPath = ArtDraw.RoundRect(band, special ? 14 : 17);
        // A special card takes a darker body so the gold stands out; the gems below still use the
        // undarkened tag.
        var body = special ? ArtDraw.Darker(tag, 0.25f) : tag;
        ArtDraw.FillPath(canvas, bandPath, ArtDraw.Vertical(band, ArtDraw.Lighter(body, 0.28f), body, ArtDraw.Darker(body, 0.45f)));
        ArtDraw.Grain(canvas, bandPath, 0.035f, 0.35f, 7);
        ArtDraw.InnerGlow(canvas, bandPath, ArtDraw.Darker(body, 0.7f).WithAlpha(200), 14);
        ArtDraw.Sheen(canvas, bandPath, 0.16f);
        if (special)
        {
            GildedLine(canvas, bandPath, 5);
            using var innerLine = ArtDraw.RoundRect(new SKRect(20, 20, Width - 20, Height - 20), 10);
            GildedLine(canvas, innerLine, 1.6f);
            // Each entry is a corner 20 units in and the signs that point the scroll towards the
            // middle of the card, such as -1, 1 for the top right.
            foreach (var (x, y, sx, sy) in new[] { (20f, 20f, 1f, 1f), (Width - 20f, 20f, -1f, 1f), (20f, Height - 20f, 1f, -1f), (Width - 20f, Height - 20f, -1f, -1f) })
                CornerFiligree(canvas, x, y, sx, sy);
        }
        else
        {
            using var bevel = ArtDraw.Stroke(ArtDraw.Lighter(body, 0.5f).WithAlpha(150), 1.5f);
            // Inset 2 from the band with radius 15 instead of 17, so the two curves stay
            // concentric.
            using var bevelPath = ArtDraw.RoundRect(new SKRect(band.Left + 2, band.Top + 2, band.Right - 2, band.Bottom - 2), 15);
            canvas.DrawPath(bevelPath, bevel);
        }

        // Null is the signal for gilding; Trim decides by it, so the plate helpers need no flag of
        // their own.
        var trim = special ? (SKColor?)null : Bronze;
        PaperPlate(canvas, NamePlate, 10, trim);
        PictureFrame(canvas, PictureWindow, body, trim);
        PaperPlate(canvas, RulesPanel, 10, trim);
        // Drawn after the picture and the rules panel, so the ribbon lies on top wherever they
        // meet.
        Ribbon(canvas, TypeRibbon, trim);
        StarTrayPlate(canvas, StarTray, body, trim);
        if (special)
        {
            // The gems sit on the middle of the band's top and bottom edges and come last,
            // covering the gilded line there.
            Gem(canvas, Width / 2f, 12, tag);
            Gem(canvas, Width / 2f, Height - 12, tag);
        }
    }

    private static void PaperPlate(SKCanvas canvas, SKRect rect, float radius, SKColor? trim)
    {
        using var path = ArtDraw.RoundRect(rect, radius);
        ArtDraw.Shadow(canvas, path, new ArtShadow(new SKColor(0, 0, 0, 110), 5, 0, 2));
        ArtDraw.FillPath(canvas, path, ArtDraw.Vertical(rect, Parchment, ParchmentShade));
        ArtDraw.Grain(canvas, path, 0.08f, 0.25f, 3);
        ArtDraw.InnerGlow(canvas, path, new SKColor(0x8A, 0x62, 0x30, 120), 6);
        Trim(canvas, path, trim, 2.5f);
    }

    private static void PictureFrame(SKCanvas canvas, SKRect rect, SKColor body, SKColor? trim)
    {
        // The gradient's centre lies 8% of the height above the middle, and its radius is 72% of
        // the width, so the lower corners fall deepest into shadow.
        using var path = ArtDraw.RoundRect(rect, 8);
        // A lit backdrop in the card's colour that fades into shadow, so any icon reads in front of it.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(rect.MidX, rect.MidY - rect.Height * 0.08f), rect.Width * 0.72f,
                [ArtDraw.Lighter(body, 0.35f), ArtDraw.Darker(body, 0.35f), ArtDraw.Darker(body, 0.8f)], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(path, paint);
        ArtDraw.Grain(canvas, path, 0.05f, 0.3f, 11);
        ArtDraw.InnerGlow(canvas, path, new SKColor(0, 0, 0, 190), 16);
        Trim(canvas, path, trim, 3);
    }

    private static void Ribbon(SKCanvas canvas, SKRect rect, SKColor? trim)
    {
        using var pathBuilder = new SKPathBuilder();
        // The tails reach 10 units past the rectangle on both sides and the notch cuts back in by
        // 35% of the height. At a height of 30 that is 10.5, so the notch ends 0.5 inside the
        // rectangle; a taller ribbon would lose more of its text area.
        var notch = rect.Height * 0.35f;
        pathBuilder.MoveTo(rect.Left - 10, rect.Top);
        pathBuilder.LineTo(rect.Right + 10, rect.Top);
        pathBuilder.LineTo(rect.Right + 10 - notch, rect.MidY);
        pathBuilder.LineTo(rect.Right + 10, rect.Bottom);
        pathBuilder.LineTo(rect.Left - 10, rect.Bottom);
        pathBuilder.LineTo(rect.Left - 10 + notch, rect.MidY);
        pathBuilder.Close();
        using var path = pathBuilder.Detach();
        ArtDraw.Shadow(canvas, path, new ArtShadow(new SKColor(0, 0, 0, 110), 5, 0, 2));
        ArtDraw.FillPath(canvas, path, ArtDraw.Vertical(rect, Parchment, ParchmentShade));
        ArtDraw.Grain(canvas, path, 0.08f, 0.25f, 5);
        Trim(canvas, path, trim, 2);
    }

    private static void StarTrayPlate(SKCanvas canvas, SKRect rect, SKColor body, SKColor? trim)
    {
        // A radius of half the height turns the tray into a pill.
        using var path = ArtDraw.RoundRect(rect, rect.Height / 2);
        ArtDraw.FillPath(canvas, path, ArtDraw.Vertical(rect, ArtDraw.Darker(body, 0.75f), ArtDraw.Darker(body, 0.55f)));
        ArtDraw.InnerGlow(canvas, path, new SKColor(0, 0, 0, 160), 6);
        Trim(canvas, path, trim, 1.6f);
    }

    /// <summary>A bronze ink-edged line on plain cards; gilding on special ones.</summary>
    private static void Trim(SKCanvas canvas, SKPath path, SKColor? trim, float width)
    {
        // Strokes are centred on the path, so the wider ink stroke must go first and shows on both
        // sides of the line. At width 2.5 the ink is 4.5 and the bronze 1.5, leaving 1.5 of ink on
        // either side.
        using var ink = ArtDraw.Stroke(Ink, width + 2);
        canvas.DrawPath(path, ink);
        if (trim is { } colour)
        {
            using var line = ArtDraw.Stroke(colour, width * 0.6f);
            canvas.DrawPath(path, line);
        }
        else GildedLine(canvas, path, width);
    }

    /// <summary>
    /// Lays a dark stroke and then a gold one along the path. Open paths such as the corner curls
    /// work as well as closed ones.
    /// </summary>
    private static void GildedLine(SKCanvas canvas, SKPath path, float width)
    {
        var bounds = path.Bounds;
        using var dark = ArtDraw.Stroke(new SKColor(0x2A, 0x1A, 0x06), width + 1.5f);
        canvas.DrawPath(path, dark);
        // White is only a carrier: the shader supplies the colour, and the paint's full alpha
        // keeps it opaque.
        using var gold = ArtDraw.Stroke(SKColors.White, width);
        // The gradient runs across the path's own bounds from corner to corner, so a small gem
        // shows the same run of light and dark gold as the full band.
        gold.Shader = SKShader.CreateLinearGradient(new SKPoint(bounds.Left, bounds.Top), new SKPoint(bounds.Right, bounds.Bottom),
            Gold, [0, 0.3f, 0.5f, 0.7f, 1], SKShaderTileMode.Mirror);
        canvas.DrawPath(path, gold);
    }

    /// <summary>A gilt scroll in a corner: two curls and a pearl, mirrored by the signs.</summary>
    private static void CornerFiligree(SKCanvas canvas, float x, float y, float sx, float sy)
    {
        // Without the save and restore, the shift and mirroring of one corner would carry over
        // into the next.
        canvas.Save();
        canvas.Translate(x, y);
        // After this the scroll is drawn as if for the top left. With the origin at (300, 20) and
        // signs -1, 1, the local point (34, 0) lands at (266, 20).
        canvas.Scale(sx, sy);
        using var curlBuilder = new SKPathBuilder();
        curlBuilder.MoveTo(0, 34);
        curlBuilder.CubicTo(0, 12, 12, 0, 34, 0);
        curlBuilder.MoveTo(6, 48);
        curlBuilder.CubicTo(10, 26, 20, 18, 30, 22);
        curlBuilder.CubicTo(38, 26, 34, 36, 28, 34);
        // This curl is the previous one with x and y swapped, which keeps the scroll symmetric
        // about the corner's diagonal; change both together.
        curlBuilder.MoveTo(48, 6);
        curlBuilder.CubicTo(26, 10, 18, 20, 22, 30);
        curlBuilder.CubicTo(26, 38, 36, 34, 34, 28);
        using var curl = curlBuilder.Detach();
        GildedLine(canvas, curl, 2.4f);
        using var pearl = ArtDraw.Circle(9, 9, 5);
        // The bright spot sits 1.5 units towards the corner from the pearl's centre. It is
        // mirrored with the scroll, so each pearl is lit on its outer side.
        ArtDraw.FillPath(canvas, pearl, SKShader.CreateRadialGradient(new SKPoint(7.5f, 7.5f), 6, [Gold[0], Gold[2]], SKShaderTileMode.Clamp));
        canvas.Restore();
    }

    private static void Gem(SKCanvas canvas, float x, float y, SKColor tag)
    {
        using var path = ArtDraw.Diamond(x, y, 13, 9);
        // The gilding comes before the fill, which then covers the inner half of the stroke: 1.5
        // of the 3 units of gold stay visible around the stone.
        GildedLine(canvas, path, 3);
        ArtDraw.FillPath(canvas, path, ArtDraw.Vertical(path.Bounds, ArtDraw.Lighter(tag, 0.6f), tag, ArtDraw.Darker(tag, 0.5f)));
        ArtDraw.Sheen(canvas, path, 0.5f);
    }

    /// <summary>The back of a card, in greys so the game's tint gives it the colour of the card's tags.</summary>
    public static void Back(SKCanvas canvas, int width, int height)
    {
        // As in Frame, the scale stays on the canvas. A 200x280 back is drawn at 0.625 in both
        // directions.
        canvas.Scale(width / (float)Width, height / (float)Height);
        using var outer = ArtDraw.RoundRect(new SKRect(2, 2, Width - 2, Height - 2), 22);
        ArtDraw.FillPath(canvas, outer, SKShader.CreateColor(new SKColor(0x30, 0x30, 0x30)));
        var face = new SKRect(10, 10, Width - 10, Height - 10);
        using var facePath = ArtDraw.RoundRect(face, 15);
        ArtDraw.FillPath(canvas, facePath, ArtDraw.Radial(face, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xB8, 0xB8, 0xB8)));
        // A lattice of diamonds, pressed into the board.
        canvas.Save();
        canvas.ClipPath(facePath, SKClipOperation.Intersect, true);
        using var lattice = ArtDraw.Stroke(new SKColor(0x80, 0x80, 0x80, 120), 2);
        // Each step draws two lines at 45 degrees, one falling and one rising. Starting at -Height
        // lets the first lines reach the left edge at the far end; a start at 0 would leave a bare
        // triangle there. Lines beyond the face are clipped away.
        for (var d = -Height; d < Width + Height; d += 28)
        {
            canvas.DrawLine(d, 0, d + Height, Height, lattice);
            canvas.DrawLine(d, Height, d + Height, 0, lattice);
        }
        // Ends the clip before the border and emblem are drawn.
        canvas.Restore();
        ArtDraw.InnerGlow(canvas, facePath, new SKColor(0x40, 0x40, 0x40, 170), 16);
        using var line = ArtDraw.Stroke(new SKColor(0x50, 0x50, 0x50), 3);
        using var linePath = ArtDraw.RoundRect(new SKRect(22, 22, Width - 22, Height - 22), 10);
        canvas.DrawPath(linePath, line);
        // The emblem: a compass rose in a ring.
        var c = new SKPoint(Width / 2f, Height / 2f);
        using var ring = ArtDraw.Circle(c.X, c.Y, 74);
        ArtDraw.FillPath(canvas, ring, ArtDraw.Radial(ring.Bounds, new SKColor(0xF0, 0xF0, 0xF0), new SKColor(0x9A, 0x9A, 0x9A)));
        using var ringLine = ArtDraw.Stroke(new SKColor(0x46, 0x46, 0x46), 4);
        canvas.DrawPath(ring, ringLine);
        // Radius by vertex index: 0, 4, 8 and so on give the long points at 66, the other even
        // ones the short points at 44, and odd ones the valleys at 20. The longest stays inside
        // the ring's radius of 74.
        using var rose = ArtDraw.Star(c, 8, i => i % 4 == 0 ? 66 : i % 2 == 0 ? 44 : 20);
        ArtDraw.FillPath(canvas, rose, ArtDraw.Vertical(rose.Bounds, new SKColor(0x70, 0x70, 0x70), new SKColor(0x38, 0x38, 0x38)));
        using var roseLine = ArtDraw.Stroke(new SKColor(0xE8, 0xE8, 0xE8), 1.5f);
        canvas.DrawPath(rose, roseLine);
    }

    /// <summary>A soft glow around a card's outline, for the lifted or chosen card; drawn over the card's own bounds plus a margin.</summary>
    public static void Highlight(SKCanvas canvas, int width, int height, ArtStyle style)
    {
        // The margin is the room for the glow, so every width below derives from it. At 360x488 it
        // is 25.2, giving a glow stroke of about 22.7 and a core of about 4.5.
        var margin = Math.Min(width, height) * 0.07f;
        var card = new SKRect(margin, margin, width - margin, height - margin);
        // Close to the proportion of Frame's corners, where the radius is 22 on a width of 316.
        using var path = ArtDraw.RoundRect(card, card.Width * 0.07f);
        using var glow = ArtDraw.Stroke(style.accentColor, margin * 0.9f);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, margin * 0.35f);
        canvas.DrawPath(path, glow);
        // A thin bright line over the blurred one, drawn second so that the outline stays crisp.
        using var core = ArtDraw.Stroke(ArtDraw.Lighter(style.accentColor, 0.7f), margin * 0.18f);
        canvas.DrawPath(path, core);
    }
}
