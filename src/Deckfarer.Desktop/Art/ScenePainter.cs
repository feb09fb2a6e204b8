/*
 * Composes a picture from an icon path and a style. Paint fills a new bitmap from back to front:
 * Backdrop, a pool of light, the icon with its shadow, glow, outline and rim, and last the
 * vignette. Backdrop picks one recipe per SceneKind and builds it from small helpers that measure
 * in fractions of the picture, so a scene keeps its look at other sizes. One Random travels
 * through the helpers, and the order of its draws is part of the result: an added, removed or
 * moved draw changes everything random after it. Seed turns a name into a repeatable starting
 * number.
 */
using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>The backdrops a scene picture can stand its icon in front of.</summary>
public enum SceneKind { None, Dust, Embers, Runes, Smoke, Rays, Twilight, Trees, Peaks, Marsh, Crypt, Hellfire, Treasure }

/// <summary>
/// A picture with a place in it: the family's backdrop (a forge's embers, a pine wood, runes in the dark)
/// in the style's scene colours, the icon in front with a rim of light along its lit edge, and a vignette
/// that holds the eye on the icon. Card pictures and the battle's backdrops are drawn this way. Every
/// random choice comes from <c>seed</c>, so the same name paints the same pixels on every bake.
/// </summary>
internal static class ScenePainter
{
    /// <summary>
    /// The bitmap is handed to the caller, who owns it. The icon path is left as it was, since
    /// Place works on a copy.
    /// </summary>
    public static SKBitmap Paint(SKPath icon, SKRect viewBox, ArtStyle style, int width, int height, int seed)
    {
        var bitmap = ArtDraw.NewBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        var bounds = new SKRect(0, 0, width, height);
        using var frame = ArtDraw.RoundRect(bounds, style.sceneCorner);
        // The clip holds for the rest of the painting, so the helpers may draw past the edges
        // freely.
        canvas.ClipPath(frame, SKClipOperation.Intersect, true);
        var random = new Random(seed);
        var colors = SceneColors(style.sceneColors);
        // The only step that uses the random numbers; the icon's steps after it depend on the
        // style alone.
        Backdrop(canvas, style.scene, bounds, colors, random);

        // The icon's square is a share of the shorter side, and its centre a fraction of each
        // dimension. For 400x300 with scale 0.6 and position 0.5, 0.5 the side is 180 and the
        // square runs from (110, 60) to (290, 240).
        var side = Math.Min(width, height) * style.iconScale;
        var centre = new SKPoint(width * style.iconX, height * style.iconY);
        var iconArea = new SKRect(centre.X - side / 2, centre.Y - side / 2, centre.X + side / 2, centre.Y + side / 2);
        using var placed = Place(icon, viewBox, iconArea);
        // A pool of light behind the icon, so it stands out of any backdrop.
        using (var pool = new SKPaint { IsAntialias = true })
        {
            // Fades from the light tone to the same tone at zero alpha, so no edge shows. With a
            // side of 180 the pool reaches 135 from the centre.
            pool.Shader = SKShader.CreateRadialGradient(centre, side * 0.75f,
                [colors[0].WithAlpha(150), colors[0].WithAlpha(0)], SKShaderTileMode.Clamp);
            canvas.DrawRect(bounds, pool);
        }
        // Shadow, glow and outline go under the fill, which hides the parts of them that fall
        // inside the icon.
        if (style.shadow is { } shadow) ArtDraw.Shadow(canvas, placed, shadow);
        if (style.iconGlow is { } glow) ArtDraw.OuterGlow(canvas, placed, glow.color, glow.blur);
        if (style.outlineWidth > 0)
        {
            // Doubled because the fill covers the inner half of the stroke: a width of 3 is
            // stroked as 6 and leaves 3 showing outside.
            using var outline = ArtDraw.Stroke(style.outlineColor, style.outlineWidth * 2);
            canvas.DrawPath(placed, outline);
        }
        ArtDraw.FillPath(canvas, placed, ArtDraw.Vertical(placed.Bounds, style.iconColors));
        // The rim grows with the icon but keeps at least 1.5 pixels, so it survives on small
        // pictures. A side of 180 gives 6.3.
        if (style.rimColor is { } rim) RimLight(canvas, placed, rim, Math.Max(1.5f, side * 0.035f));
        if (style.vignette > 0) Vignette(canvas, bounds, style.vignette);
        return bitmap;
    }

    /// <summary>Light, middle and dark tones of the backdrop: the style's colours, filled out when fewer are given.</summary>
    private static SKColor[] SceneColors(SKColor[] given) => given.Length switch
    {
        0 => [new SKColor(0x8A, 0x7A, 0x60), new SKColor(0x4A, 0x3E, 0x2E), new SKColor(0x1A, 0x14, 0x0E)],
        1 => [ArtDraw.Lighter(given[0], 0.35f), given[0], ArtDraw.Darker(given[0], 0.6f)],
        2 => [given[0], ArtDraw.Mix(given[0], given[1], 0.5f), given[1]],
        _ => given,
    };

    /// <summary>
    /// Needs at least three colours, which SceneColors provides; any beyond the third are not used.
    /// Within a case the calls run from far to near.
    /// </summary>
    private static void Backdrop(SKCanvas canvas, SceneKind kind, SKRect r, SKColor[] c, Random random)
    {
        // Sky to ground: the light tone high, the dark one low.
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [c[1], c[2]], SKShaderTileMode.Clamp) })
            canvas.DrawRect(r, sky);
        switch (kind)
        {
            case SceneKind.Embers:
                // The centre is 20% of the height below the picture and the radius 110%, so only
                // the upper part of the glow shows and it ends 10% short of the top.
                Glow(canvas, new SKPoint(r.MidX, r.Bottom + r.Height * 0.2f), r.Height * 1.1f, c[0].WithAlpha(200));
                Motes(canvas, r, random, 36, ArtDraw.Lighter(c[0], 0.4f), 0.6f, 2.2f, rising: true);
                break;
            case SceneKind.Runes:
                Motes(canvas, r, random, 60, ArtDraw.Lighter(c[0], 0.5f), 0.4f, 1.4f, rising: false);
                Rings(canvas, r, random, c[0]);
                break;
            case SceneKind.Smoke:
                Mist(canvas, r, random, c[0], 3, 0.012f);
                break;
            case SceneKind.Rays:
                // The rays start above the picture, so their common point stays out of sight.
                Rays(canvas, new SKPoint(r.MidX, r.Top - r.Height * 0.3f), r, random, c[0]);
                Glow(canvas, new SKPoint(r.MidX, r.Top), r.Height * 0.9f, ArtDraw.Lighter(c[0], 0.3f).WithAlpha(160));
                break;
            case SceneKind.Twilight:
                Glow(canvas, new SKPoint(r.Left + r.Width * 0.2f, r.Bottom), r.Height * 0.9f, c[0].WithAlpha(150));
                Motes(canvas, r, random, 24, ArtDraw.Lighter(c[0], 0.5f), 0.5f, 1.6f, rising: false);
                Mist(canvas, r, random, ArtDraw.Darker(c[0], 0.3f), 2, 0.02f);
                break;
            case SceneKind.Trees:
                Mist(canvas, r, random, c[0], 1, 0.02f);
                // Three rows painted over each other: the reach rises through 0.45, 0.62 and 0.79
                // of the height, and the mix factor through 0.35, 0.65 and 0.95.
                for (var layer = 0; layer < 3; layer++) TreeLine(canvas, r, random, ArtDraw.Mix(c[1], c[2], 0.35f + layer * 0.3f), 0.45f + layer * 0.17f);
                break;
            case SceneKind.Peaks:
                Glow(canvas, new SKPoint(r.Left + r.Width * 0.7f, r.Top + r.Height * 0.15f), r.Height * 0.6f, ArtDraw.Lighter(c[0], 0.4f).WithAlpha(170));
                // The layer number also sets the ridge's base line and number of points, so each
                // nearer ridge starts lower and is more jagged.
                for (var layer = 0; layer < 3; layer++) Ridge(canvas, r, random, ArtDraw.Mix(c[0], c[2], 0.3f + layer * 0.32f), 0.3f + layer * 0.18f, layer);
                break;
            case SceneKind.Marsh:
                Mist(canvas, r, random, c[0], 2, 0.016f);
                // The water must follow the mist to cover its lower part, and the reeds must
                // follow the water to stand in front of it.
                Water(canvas, r, random, c);
                Reeds(canvas, r, random, ArtDraw.Darker(c[2], 0.3f));
                break;
            case SceneKind.Crypt:
                Bricks(canvas, r, random, c);
                // Laid over the bricks, so the wall itself looks lit in the middle.
                Glow(canvas, new SKPoint(r.MidX, r.MidY), r.Height * 0.8f, c[0].WithAlpha(90));
                break;
            case SceneKind.Hellfire:
                Glow(canvas, new SKPoint(r.MidX, r.Bottom), r.Height, c[0].WithAlpha(220));
                Flames(canvas, r, random, c);
                Motes(canvas, r, random, 30, ArtDraw.Lighter(c[0], 0.5f), 0.6f, 2, rising: true);
                break;
            case SceneKind.Treasure:
                Glow(canvas, new SKPoint(r.MidX, r.MidY), r.Height * 0.9f, c[0].WithAlpha(140));
                Sparkles(canvas, r, random, ArtDraw.Lighter(c[0], 0.6f));
                break;
            // None and Dust both end up here.
            default:
                // The road's dust: a low sun over rolling hills.
                Glow(canvas, new SKPoint(r.Left + r.Width * 0.3f, r.Top + r.Height * 0.45f), r.Height * 0.9f, c[0].WithAlpha(140));
                for (var layer = 0; layer < 2; layer++) Hills(canvas, r, random, ArtDraw.Mix(c[1], c[2], 0.3f + layer * 0.4f), 0.62f + layer * 0.16f);
                Motes(canvas, r, random, 16, ArtDraw.Lighter(c[0], 0.3f), 0.4f, 1.2f, rising: false);
                break;
        }
        // A radius of 0 gives the plain rectangle as a path, which is the form Grain takes.
        using var grain = ArtDraw.RoundRect(r, 0);
        // The last draw of the backdrop, so the grain's seed depends on every draw the scene made
        // before it.
        ArtDraw.Grain(canvas, grain, 0.06f, 0.22f, random.Next(1000));
    }

    private static void Glow(SKCanvas canvas, SKPoint centre, float radius, SKColor color)
    {
        // The radius is kept at 1 or more so that the gradient is never empty. DrawPaint covers
        // the whole clip, but beyond the radius the clamped colour has zero alpha and changes
        // nothing.
        using var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(centre, Math.Max(1, radius), [color, color.WithAlpha(0)], SKShaderTileMode.Clamp) };
        canvas.DrawPaint(paint);
    }

    /// <summary>
    /// Scatters blurred dots with random place, alpha and size. The sizes are radii in hundredths
    /// of the picture's height: at a height of 300, the range 0.6 to 2.2 means 1.8 to 6.6 pixels.
    /// </summary>
    private static void Motes(SKCanvas canvas, SKRect r, Random random, int count, SKColor color, float minSize, float maxSize, bool rising)
    {
        var scale = r.Height / 100f;
        using var paint = ArtDraw.Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.6f * scale);
        for (var i = 0; i < count; i++)
        {
            var x = r.Left + (float)random.NextDouble() * r.Width;
            // Rising sparks thin out towards the top.
            var t = (float)random.NextDouble();
            // Squaring t gathers rising motes near the ground: t = 0.5 lands three quarters of the
            // way down, so about half of them lie in the lowest quarter. Otherwise they spread
            // evenly.
            var y = r.Top + (rising ? 1 - t * t : t) * r.Height;
            // Alpha runs from 80 to 229 and replaces whatever alpha the colour came with.
            paint.Color = color.WithAlpha((byte)(80 + random.Next(150)));
            canvas.DrawCircle(x, y, (minSize + (float)random.NextDouble() * (maxSize - minSize)) * scale, paint);
        }
    }

    private static void Rings(SKCanvas canvas, SKRect r, Random random, SKColor color)
    {
        using var paint = ArtDraw.Stroke(color.WithAlpha(70), r.Height * 0.012f);
        for (var i = 0; i < 3; i++)
        {
            // Centres keep 15% away from the left and right edges but may lie at any height, so
            // rings are often cut off above or below.
            var cx = r.Left + (0.15f + (float)random.NextDouble() * 0.7f) * r.Width;
            var cy = r.Top + (float)random.NextDouble() * r.Height;
            var radius = r.Height * (0.25f + (float)random.NextDouble() * 0.35f);
            canvas.DrawCircle(cx, cy, radius, paint);
            // Rune marks round the ring.
            for (var k = 0; k < 8; k++)
            {
                // One mark each 45 degrees, moved on by up to 0.2 radians (about 11 degrees) so
                // the ring does not look like a dial.
                var a = k * MathF.PI / 4 + (float)random.NextDouble() * 0.2f;
                var p = new SKPoint(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius);
                canvas.DrawLine(p.X - radius * 0.06f, p.Y - radius * 0.08f, p.X + radius * 0.06f, p.Y + radius * 0.08f, paint);
            }
        }
    }

    private static void Mist(SKCanvas canvas, SKRect r, Random random, SKColor color, int layers, float frequency)
    {
        // Noise frequency counts per pixel, so it is divided by the height to keep the pattern's
        // scale. At a height of 300 the factor is a third, and 0.012 becomes 0.002 across and
        // 0.0088 down.
        var scale = 100f / Math.Max(1, r.Height);
        for (var i = 0; i < layers; i++)
        {
            // The frequency down is 4.4 times the one across, which stretches the noise into flat
            // drifts. Each layer has its own seed; with a shared one the layers would coincide.
            using var noise = SKShader.CreatePerlinNoiseFractalNoise(frequency * scale * 0.5f, frequency * scale * 2.2f, 3, random.Next(10000));
            // The noise's brightness becomes the mist's opacity in the given colour.
            using var tint = SKColorFilter.CreateColorMatrix(
            [
                0, 0, 0, 0, color.Red / 255f,
                0, 0, 0, 0, color.Green / 255f,
                0, 0, 0, 0, color.Blue / 255f,
                0.9f, 0, 0, 0, -0.25f,
            ]);
            // The matrix gives an alpha of 0.9 times the noise's red minus 0.25: red 0.5 becomes
            // 0.2, and anything below about 0.28 is fully clear, which leaves gaps in the mist.
            using var paint = new SKPaint { Shader = noise.WithColorFilter(tint) };
            canvas.DrawRect(r, paint);
        }
    }

    /// <summary>
    /// Draws a fan of thin triangles from the origin. They may end outside the picture, since the
    /// clip trims them.
    /// </summary>
    private static void Rays(SKCanvas canvas, SKPoint origin, SKRect r, Random random, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var length = r.Width + r.Height;
        for (var i = 0; i < 11; i++)
        {
            // With y pointing down, the fan runs from 27 to 153 degrees and the sixth ray (i = 5)
            // points straight down. The jitter is at most 0.04 radians either way.
            var a = MathF.PI * (0.15f + 0.7f * i / 10f) + ((float)random.NextDouble() - 0.5f) * 0.08f;
            var spread = 0.035f + (float)random.NextDouble() * 0.04f;
            using var ray = new SKPathBuilder();
            ray.MoveTo(origin);
            ray.LineTo(origin.X + MathF.Cos(a - spread) * length, origin.Y + MathF.Sin(a - spread) * length);
            ray.LineTo(origin.X + MathF.Cos(a + spread) * length, origin.Y + MathF.Sin(a + spread) * length);
            ray.Close();
            using var path = ray.Detach();
            // The light has faded out at 70% of the length, so the flat end of the triangle never
            // shows.
            paint.Shader = SKShader.CreateRadialGradient(origin, length * 0.7f, [color.WithAlpha(120), color.WithAlpha(0)], SKShaderTileMode.Clamp);
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>
    /// Collects a whole row of trees in one path and fills it once, so overlapping trees merge into
    /// a single silhouette.
    /// </summary>
    private static void TreeLine(SKCanvas canvas, SKRect r, Random random, SKColor color, float height)
    {
        using var trees = new SKPathBuilder();
        var baseY = r.Bottom;
        // Starts and ends a tenth of the height outside the picture, so trees are cut by the edges
        // instead of stopping at them.
        var x = r.Left - r.Height * 0.1f;
        while (x < r.Right + r.Height * 0.1f)
        {
            var w = r.Height * (0.1f + (float)random.NextDouble() * 0.12f);
            var top = baseY - r.Height * height * (0.6f + (float)random.NextDouble() * 0.5f);
            // A pine in three tiers.
            for (var tier = 0; tier < 3; tier++)
            {
                // Tiers span 0 to 0.45, 0.25 to 0.7 and 0.5 to 0.95 of the tree's height. They
                // overlap by 0.2 and widen downwards; the trunk fills the last 0.05.
                var ty = top + (baseY - top) * tier * 0.25f;
                var by = top + (baseY - top) * (0.45f + tier * 0.25f);
                var tw = w * (0.55f + tier * 0.3f);
                trees.MoveTo(x, ty);
                trees.LineTo(x + tw / 2, by);
                trees.LineTo(x - tw / 2, by);
                trees.Close();
            }
            trees.AddRect(new SKRect(x - w * 0.06f, baseY - (baseY - top) * 0.3f, x + w * 0.06f, baseY));
            // A step is 0.55 to 1.05 of the tree's width, less than its lowest tier at 1.15, so
            // neighbours touch near the ground. The step grows with the height, so r needs a
            // positive height for the loop to end.
            x += w * (0.55f + (float)random.NextDouble() * 0.5f);
        }
        // A strip of ground that joins the trunks along the bottom.
        trees.AddRect(new SKRect(r.Left, baseY - r.Height * 0.04f, r.Right, baseY));
        using var path = trees.Detach();
        using var paint = ArtDraw.Fill(color);
        canvas.DrawPath(path, paint);
    }

    private static void Hills(SKCanvas canvas, SKRect r, Random random, SKColor color, float level)
    {
        using var hills = new SKPathBuilder();
        var y = r.Top + r.Height * level;
        // The outline begins and ends on the bottom edge, so the fill reaches the ground under the
        // hills.
        hills.MoveTo(r.Left, r.Bottom);
        hills.LineTo(r.Left, y);
        const int humps = 3;
        for (var i = 0; i < humps; i++)
        {
            var x0 = r.Left + r.Width * i / humps;
            var x1 = r.Left + r.Width * (i + 1) / humps;
            var top = y - r.Height * (0.08f + (float)random.NextDouble() * 0.12f);
            var next = r.Top + r.Height * (level + ((float)random.NextDouble() - 0.5f) * 0.08f);
            // Both control points share one height, and the curve rises only about three quarters
            // of the way to it: from 186 to 186 with controls at 150, the crest is at 159. Each
            // hump starts where the last one ended, which keeps the line unbroken.
            hills.CubicTo(x0 + (x1 - x0) * 0.3f, top, x0 + (x1 - x0) * 0.7f, top, x1, next);
        }
        hills.LineTo(r.Right, r.Bottom);
        hills.Close();
        using var path = hills.Detach();
        using var paint = new SKPaint { IsAntialias = true, Shader = ArtDraw.Vertical(path.Bounds, ArtDraw.Lighter(color, 0.12f), color) };
        canvas.DrawPath(path, paint);
    }

    private static void Ridge(SKCanvas canvas, SKRect r, Random random, SKColor color, float height, int layer)
    {
        using var ridge = new SKPathBuilder();
        ridge.MoveTo(r.Left, r.Bottom);
        var steps = 5 + layer * 2;
        // The base line lies at 0.45, 0.62 and 0.79 of the height from the top for layers 0, 1 and
        // 2.
        var baseY = r.Bottom - r.Height * (0.55f - layer * 0.17f);
        for (var i = 0; i <= steps; i++)
        {
            var x = r.Left + r.Width * i / steps;
            // Odd points are summits and even ones saddles. The number of steps is odd, so the
            // ridge starts low on the left and ends on a summit at the right edge.
            var peak = i % 2 == 1;
            // A summit rises 0.6 to 1.2 times the given height above the base line, a saddle at
            // most 0.3 times, so the two can't swap.
            var y = baseY - (peak ? r.Height * height * (0.6f + (float)random.NextDouble() * 0.6f) : r.Height * height * (float)random.NextDouble() * 0.3f);
            ridge.LineTo(x, y);
        }
        ridge.LineTo(r.Right, r.Bottom);
        ridge.Close();
        using var path = ridge.Detach();
        using var paint = new SKPaint { IsAntialias = true, Shader = ArtDraw.Vertical(path.Bounds, ArtDraw.Lighter(color, 0.18f), color) };
        canvas.DrawPath(path, paint);
        // Snow on the far peaks.
        if (layer == 0) ArtDraw.Sheen(canvas, path, 0.22f);
    }

    private static void Water(SKCanvas canvas, SKRect r, Random random, SKColor[] c)
    {
        // The surface starts 68% of the way down; the opaque part of the scene below that line is
        // replaced.
        var top = r.Top + r.Height * 0.68f;
        using var water = new SKPaint { Shader = ArtDraw.Vertical(new SKRect(r.Left, top, r.Right, r.Bottom), ArtDraw.Mix(c[0], c[2], 0.55f), c[2]) };
        canvas.DrawRect(new SKRect(r.Left, top, r.Right, r.Bottom), water);
        using var glint = ArtDraw.Stroke(c[0].WithAlpha(90), r.Height * 0.012f);
        for (var i = 0; i < 9; i++)
        {
            var y = top + (float)random.NextDouble() * (r.Bottom - top);
            var x = r.Left + (float)random.NextDouble() * r.Width;
            // Glints are 4 to 12% of the width long and may run over the right edge, where the
            // clip ends them.
            canvas.DrawLine(x, y, x + r.Width * (0.04f + (float)random.NextDouble() * 0.08f), y, glint);
        }
    }

    private static void Reeds(SKCanvas canvas, SKRect r, Random random, SKColor color)
    {
        using var paint = ArtDraw.Stroke(color, r.Height * 0.018f);
        for (var i = 0; i < 26; i++)
        {
            // In clumps at the sides, leaving the middle for the icon.
            var side = i % 2 == 0 ? r.Left + (float)random.NextDouble() * r.Width * 0.3f : r.Right - (float)random.NextDouble() * r.Width * 0.3f;
            var h = r.Height * (0.25f + (float)random.NextDouble() * 0.4f);
            var lean = ((float)random.NextDouble() - 0.5f) * r.Height * 0.15f;
            using var reed = new SKPathBuilder();
            reed.MoveTo(side, r.Bottom);
            // The control point is straight above the root, so a reed leaves the ground upright
            // and bends only towards its tip, by at most 7.5% of the height.
            reed.QuadTo(side, r.Bottom - h * 0.6f, side + lean, r.Bottom - h);
            using var path = reed.Detach();
            canvas.DrawPath(path, paint);
        }
    }

    private static void Bricks(SKCanvas canvas, SKRect r, Random random, SKColor[] c)
    {
        var rowHeight = r.Height / 5f;
        using var mortar = ArtDraw.Stroke(ArtDraw.Darker(c[2], 0.4f), Math.Max(1, rowHeight * 0.08f));
        using var stone = new SKPaint { IsAntialias = true };
        // Five rows fill the height and the sixth starts at the bottom edge. Its bricks still draw
        // random numbers, so leaving it out would change the grain that follows.
        for (var row = 0; row < 6; row++)
        {
            var y = r.Top + row * rowHeight;
            // Odd rows start half a brick to the left, a brick being two row heights long, so the
            // joints alternate and no gap opens at the left edge.
            var offset = row % 2 == 0 ? 0 : rowHeight;
            for (var x = r.Left - offset; x < r.Right; x += rowHeight * 2)
            {
                var brick = new SKRect(x, y, x + rowHeight * 2, y + rowHeight);
                stone.Color = ArtDraw.Mix(c[1], c[2], (float)random.NextDouble() * 0.6f);
                canvas.DrawRect(brick, stone);
                canvas.DrawRect(brick, mortar);
            }
        }
    }

    private static void Flames(SKCanvas canvas, SKRect r, Random random, SKColor[] c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 14; i++)
        {
            var x = r.Left + (float)random.NextDouble() * r.Width;
            var h = r.Height * (0.25f + (float)random.NextDouble() * 0.45f);
            var w = r.Height * (0.08f + (float)random.NextDouble() * 0.1f);
            using var tongue = new SKPathBuilder();
            tongue.MoveTo(x - w, r.Bottom);
            // The tip sits to the right of the root's middle by 0.2 of the half-width, and the two
            // sides curve differently, so the tongue seems to lick sideways.
            tongue.CubicTo(x - w, r.Bottom - h * 0.5f, x + w * 0.4f, r.Bottom - h * 0.6f, x + w * 0.2f, r.Bottom - h);
            tongue.CubicTo(x + w * 1.2f, r.Bottom - h * 0.5f, x + w, r.Bottom - h * 0.2f, x + w, r.Bottom);
            tongue.Close();
            using var path = tongue.Detach();
            // Set anew for each tongue from its own bounds, so short and tall flames alike go from
            // clear at the tip to brightest at the root.
            paint.Shader = ArtDraw.Vertical(path.Bounds, c[0].WithAlpha(0), c[0].WithAlpha(170), ArtDraw.Lighter(c[0], 0.5f).WithAlpha(220));
            canvas.DrawPath(path, paint);
        }
    }

    private static void Sparkles(SKCanvas canvas, SKRect r, Random random, SKColor color)
    {
        using var paint = ArtDraw.Fill(color);
        for (var i = 0; i < 14; i++)
        {
            var centre = new SKPoint(r.Left + (float)random.NextDouble() * r.Width, r.Top + (float)random.NextDouble() * r.Height);
            var size = r.Height * (0.02f + (float)random.NextDouble() * 0.04f);
            paint.Color = color.WithAlpha((byte)(90 + random.Next(140)));
            // Even indices reach the full size and odd ones 22% of it, giving a thin four-pointed
            // glint.
            using var star = ArtDraw.Star(centre, 4, k => k % 2 == 0 ? size : size * 0.22f);
            canvas.DrawPath(star, paint);
        }
    }

    /// <summary>Light along the icon's upper left edges, as if lit from above the viewer's shoulder.</summary>
    private static void RimLight(SKCanvas canvas, SKPath icon, SKColor color, float width)
    {
        // The layer keeps the cut-out apart from the picture. DstOut straight on the canvas would
        // erase the icon and backdrop already painted.
        canvas.SaveLayer();
        using (var lit = ArtDraw.Fill(color)) canvas.DrawPath(icon, lit);
        // Cut the icon away again, shifted towards the light: only a crescent on the lit edges stays.
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.DstOut, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.4f) };
        canvas.Save();
        // Shifting down and right uncovers only edges that face up and left, and the shift sets
        // the crescent's thickness.
        canvas.Translate(width, width);
        canvas.DrawPath(icon, cut);
        // Two restores for two saves: this one ends the shift, the next one merges the layer into
        // the picture.
        canvas.Restore();
        canvas.Restore();
    }

    private static void Vignette(SKCanvas canvas, SKRect r, float strength)
    {
        // Half the diagonal, so full darkness is reached only in the corners. For 400x300 the
        // radius is 250 and the centre stays clear out to 112.5.
        var radius = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), radius,
                [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha((byte)(255 * Math.Clamp(strength, 0, 1)))],
                [0, 0.45f, 1], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(r, paint);
        // A blurred frame on top of the gradient. The stroke is centred on the picture's edge, so
        // the clip leaves only its inner half. Strength is clamped here too, since a product above
        // 255 would not fit the byte.
        using var edge = ArtDraw.Stroke(SKColors.Black.WithAlpha((byte)(200 * Math.Clamp(strength, 0, 1))), Math.Max(2, r.Height * 0.04f));
        edge.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1, r.Height * 0.03f));
        canvas.DrawRect(r, edge);
    }

    /// <summary>
    /// Fits the view box into the target at one scale, centred, without distortion. The view box
    /// needs a positive width and height because both are divisors. The caller disposes the
    /// returned copy.
    /// </summary>
    private static SKPath Place(SKPath icon, SKRect viewBox, SKRect target)
    {
        var scale = Math.Min(target.Width / viewBox.Width, target.Height / viewBox.Height);
        var placed = new SKPath(icon);
        // Scales first and then moves the view box's centre onto the target's. A 24x24 box in the
        // 180 square at (110, 60) gives scale 7.5 and offsets 200 - 90 = 110 and 150 - 90 = 60.
        placed.Transform(SKMatrix.CreateScaleTranslation(scale, scale, target.MidX - viewBox.MidX * scale, target.MidY - viewBox.MidY * scale));
        return placed;
    }

    /// <summary>A seed from an art name that is the same in every process (string hashes are not).</summary>
    public static int Seed(string name)
    {
        // The start value doesn't fit an int and the products overflow by design; both must wrap
        // rather than fail.
        unchecked
        {
            var hash = (int)2166136261;
            // An FNV-1a hash taken over UTF-16 units instead of bytes. Changing it would give
            // existing names other seeds and so other pictures.
            foreach (var ch in name) hash = (hash ^ ch) * 16777619;
            // Clears the sign bit, so the seed is never negative.
            return hash & 0x7FFFFFFF;
        }
    }
}
