using System.Runtime.CompilerServices;
using Deckfarer.Desktop.Hosting;
using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;
using FontStashSharp;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Vector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Desktop.Rendering;

/// <summary>
/// Draws a scene's canvases: every active image and text in tree order (later on top), canvases by
/// sort order, each with its world transform, its tint times the opacity of its fading groups and a
/// button's state tint; masks clip their children. Text layouts are cached per text and rebuilt only
/// when something that shapes them changes, so a steady frame allocates nothing.
/// </summary>
internal sealed class WidgetRenderer : ICanvasPainter
{
    /// <summary>Slant of synthesized italics: horizontal shift per unit of height.</summary>
    public const float ItalicSlant = 0.2f;

    private readonly Scene scene;
    private readonly FontLibrary fonts;
    private readonly ISpriteSource sprites;
    private readonly TextLayouter layouter;
    private readonly List<Canvas> canvases = new();
    private readonly Dictionary<Graphic, Color> buttonTints = new(ReferenceEqualityComparer.Instance);
    private readonly ConditionalWeakTable<Text, TextCache> textCaches = new();
    private readonly List<TextRun> runScratch = new();
    private readonly List<StyledSpan> spanScratch = new();
    private QuadBatch batch = null!;
    private float paintedScale;

    private readonly Func<string?>? language;

    /// <param name="language">The current language, whose cut of the font the text is drawn in; null keeps the fonts' cut.</param>
    public WidgetRenderer(Scene scene, FontLibrary fonts, ISpriteSource sprites, Func<string?>? language = null)
    {
        this.scene = scene;
        this.fonts = fonts;
        this.sprites = sprites;
        this.language = language;
        layouter = new TextLayouter(fonts);
    }

    /// <summary>Texts laid out again since start (for tests and statistics: steady frames add none).</summary>
    public int layoutCount { get; private set; }

    public void Paint(QuadBatch target)
    {
        batch = target;
        if (language != null) fonts.UseLanguage(language());
        // A new canvas scale asks for glyphs at new sizes: the old ones need not crowd them out.
        if (target.pixelsPerUnit != paintedScale)
        {
            if (fonts.overflowed) fonts.ReclaimGlyphSpace();
            paintedScale = target.pixelsPerUnit;
        }
        buttonTints.Clear();
        Canvas.CollectInDrawOrder(scene.root, canvases);
        foreach (var canvas in canvases)
        {
            var node = canvas.gameObject;
            var parentWorld = node.parent?.transform.localToWorld ?? Matrix3x2.Identity;
            DrawCanvas(node, parentWorld, ParentAlpha(node));
        }
    }

    /// <summary>A canvas's own graphics and its screens, starting from the last screen that hides all before it.</summary>
    private void DrawCanvas(GameObject canvas, in Matrix3x2 parentWorld, float inheritedAlpha)
    {
        int first = OpaqueScreen.FirstVisibleChild(canvas);
        if (first == 0)
        {
            DrawNode(canvas, parentWorld, inheritedAlpha);
            return;
        }
        // The screens before the opaque one, and the canvas's own graphics under them, cannot be seen.
        var world = canvas.transform.localMatrix * parentWorld;
        float alpha = FadingGroup.EffectiveAlpha(canvas);
        var children = canvas.Children;
        for (int i = first; i < children.Count; i++) DrawNode(children[i], world, alpha);
    }

    private static float ParentAlpha(GameObject node) => node.parent == null ? 1f : FadingGroup.EffectiveAlpha(node.parent);

    private void DrawNode(GameObject node, in Matrix3x2 parentWorld, float inheritedAlpha)
    {
        if (!node.activeSelf || node.isDestroyed) return;
        var world = node.transform.localMatrix * parentWorld;
        float alpha = inheritedAlpha;
        Mask? mask = null;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case FadingGroup { enabled: true, isDestroyed: false } group:
                    alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
                    break;
                case Mask { enabled: true } m:
                    mask = m;
                    break;
                case Button { enabled: true } button:
                    var graphic = button.targetGraphic ?? node.GetComponent<Graphic>();
                    if (graphic != null) buttonTints[graphic] = button.tint;
                    break;
            }
        }
        if (alpha <= 0.001f) return;

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { enabled: true, isDestroyed: false } graphic) continue;
            if (mask != null && !mask.showMaskGraphic && graphic is Image) continue;
            var tint = graphic.color;
            if (buttonTints.TryGetValue(graphic, out var buttonTint)) tint = Multiply(tint, buttonTint);
            tint = tint.WithAlpha(tint.a * alpha);
            if (tint.a <= 0.001f) continue;
            if (graphic is Image image) DrawImage(image, world, tint);
            else if (graphic is Text text) DrawText(text, world, tint);
        }

        if (mask != null)
        {
            var r = node.transform.rect;
            batch.PushClip(Vector2.Transform(new Vector2(r.x, r.y), world), Vector2.Transform(new Vector2(r.xMax, r.y), world),
                Vector2.Transform(new Vector2(r.x, r.yMax), world), Vector2.Transform(new Vector2(r.xMax, r.yMax), world));
        }
        if (mask == null || !batch.clippedAway)
        {
            var children = node.Children;
            for (int i = 0; i < children.Count; i++) DrawNode(children[i], world, alpha);
        }
        if (mask != null) batch.PopClip();
    }

    private static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    internal static XnaColor Premultiply(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XnaColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    private void DrawImage(Image image, in Matrix3x2 world, Color tint)
    {
        var rect = image.transform.rect;
        if (rect.width <= 0 || rect.height <= 0) return;
        var color = Premultiply(tint);
        // Plain rectangles use the art's own white picture when it has one, so they break no batch.
        var frame = !string.IsNullOrEmpty(image.sprite) ? sprites.Get(image.sprite)
            : sprites.white ?? new SpriteFrame(batch.whitePixel, 0, 0, 1, 1, 1, 1, opaqueCells: Art.ArtOpacity.AllCells);

        if (image.imageType == ImageType.Sliced && (frame.left + frame.right + frame.top + frame.bottom) > 0)
        {
            DrawSliced(frame, world, rect, color);
            return;
        }
        if (image.imageType == ImageType.Filled)
        {
            var filled = image.FilledRect();
            float fu = (filled.x - rect.x) / rect.width, fv = (filled.y - rect.y) / rect.height;
            batch.Draw(frame.texture, world, filled.x, filled.y, filled.width, filled.height,
                frame.u + fu * frame.uvWidth, frame.v + fv * frame.uvHeight,
                frame.uvWidth * filled.width / rect.width, frame.uvHeight * filled.height / rect.height, color, frame.opaque);
            return;
        }
        if (image.preserveAspect && frame.width > 0 && frame.height > 0)
            rect = FitAspect(rect, frame.width / frame.height);
        batch.Draw(frame.texture, world, rect.x, rect.y, rect.width, rect.height, frame.u, frame.v, frame.uvWidth, frame.uvHeight, color, frame.opaque);
        if (!frame.opaque && frame.opaqueInset > 0 && color.A == 255) DrawOpaqueInside(frame, world, rect, color);
    }

    /// <summary>Pictures smaller than this on screen (in pixels) are not worth a second quad.</summary>
    private const float OpaqueInsideMinimumPixels = 96 * 96;

    /// <summary>
    /// The opaque inside of a picture with a see-through rim (a card's rounded corners), once more over
    /// it and marked opaque: the same texels, so the picture is unchanged, but what it hides is not drawn.
    /// </summary>
    private void DrawOpaqueInside(in SpriteFrame frame, in Matrix3x2 world, Rect rect, XnaColor color)
    {
        float scale = batch.pixelsPerUnit * batch.pixelsPerUnit * MathF.Abs(world.GetDeterminant());
        if (rect.width * rect.height * scale < OpaqueInsideMinimumPixels) return;
        float kx = rect.width * frame.opaqueInset / frame.width, ky = rect.height * frame.opaqueInset / frame.height;
        float ku = frame.uvWidth * frame.opaqueInset / frame.width, kv = frame.uvHeight * frame.opaqueInset / frame.height;
        batch.Draw(frame.texture, world, rect.x + kx, rect.y + ky, rect.width - 2 * kx, rect.height - 2 * ky,
            frame.u + ku, frame.v + kv, frame.uvWidth - 2 * ku, frame.uvHeight - 2 * kv, color, opaqueTexels: true);
    }

    /// <summary>The largest rectangle of the given aspect (width / height) centred in <paramref name="box"/>.</summary>
    internal static Rect FitAspect(Rect box, float aspect)
    {
        if (box.width / box.height > aspect)
        {
            float width = box.height * aspect;
            return new Rect(box.x + (box.width - width) / 2, box.y, width, box.height);
        }
        float height = box.width / aspect;
        return new Rect(box.x, box.y + (box.height - height) / 2, box.width, height);
    }

    private void DrawSliced(in SpriteFrame frame, in Matrix3x2 world, Rect rect, XnaColor color)
    {
        // Borders keep their art size unless the rectangle is too small for both, then shrink evenly.
        float shrinkX = Math.Min(1f, rect.width / Math.Max(1e-3f, frame.left + frame.right));
        float shrinkY = Math.Min(1f, rect.height / Math.Max(1e-3f, frame.top + frame.bottom));
        float l = frame.left * shrinkX, r = frame.right * shrinkX, t = frame.top * shrinkY, b = frame.bottom * shrinkY;
        float du = frame.uvWidth / frame.width, dv = frame.uvHeight / frame.height;
        Span<float> xs = [rect.x, rect.x + l, rect.xMax - r, rect.xMax];
        Span<float> ys = [rect.y, rect.y + t, rect.yMax - b, rect.yMax];
        Span<float> us = [frame.u, frame.u + frame.left * du, frame.u + frame.uvWidth - frame.right * du, frame.u + frame.uvWidth];
        Span<float> vs = [frame.v, frame.v + frame.top * dv, frame.v + frame.uvHeight - frame.bottom * dv, frame.v + frame.uvHeight];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float w = xs[col + 1] - xs[col], h = ys[row + 1] - ys[row];
                if (w <= 0 || h <= 0) continue;
                batch.Draw(frame.texture, world, xs[col], ys[row], w, h, us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row], color,
                    Art.ArtOpacity.IsCellOpaque(frame.opaqueCells, row, col));
            }
    }

    private sealed class TextCache
    {
        public string? text;
        public int fontSize, minFontSize, maxFontSize;
        public bool bestFit, bold, italic, richText;
        public float lineSpacing;
        public Vector2 size;
        public HorizontalWrap wrap;
        public VerticalOverflow overflow;
        public TextLayout? layout;
        public int shownLines;
        // Where the runs start and how wide the lines are when drawn with glyphs of placedAt pixels.
        public int placedAt = -1;
        public int cutVersion;
        public float[] runX = [];
        public float[] lineWidths = [];

        public bool Matches(Text t) => layout != null && ReferenceEquals(text, t.text) && fontSize == t.fontSize && bestFit == t.bestFit
            && minFontSize == t.minFontSize && maxFontSize == t.maxFontSize && bold == t.bold && italic == t.italic
            && richText == t.richText && lineSpacing == t.lineSpacing && size == t.transform.size
            && wrap == t.horizontalOverflow && overflow == t.verticalOverflow;

        public void Remember(Text t)
        {
            text = t.text; fontSize = t.fontSize; bestFit = t.bestFit; minFontSize = t.minFontSize; maxFontSize = t.maxFontSize;
            bold = t.bold; italic = t.italic; richText = t.richText; lineSpacing = t.lineSpacing; size = t.transform.size;
            wrap = t.horizontalOverflow; overflow = t.verticalOverflow;
        }
    }

    /// <summary>The layout of a text at its resolved size, from the cache when nothing that shapes it changed.</summary>
    internal TextLayout LayoutFor(Text text, out int shownLines)
    {
        var cache = textCaches.GetOrCreateValue(text);
        if (!cache.Matches(text) || cache.cutVersion != fonts.cutVersion)
        {
            cache.Remember(text);
            cache.cutVersion = fonts.cutVersion;
            if (cache.layout != null) layouter.Recycle(cache.layout);
            cache.layout = BuildLayout(text);
            cache.shownLines = VisibleLines(cache.layout, text);
            cache.placedAt = -1;
            layoutCount++;
        }
        shownLines = cache.shownLines;
        return cache.layout!;
    }

    /// <summary>
    /// Run starts and line widths of <paramref name="text"/> drawn with glyphs rasterized at
    /// <paramref name="pixelSize"/>. Glyph advances are whole pixels at the raster size, so a run drawn
    /// small and scaled back is a little wider or narrower than laid out; each run starts where
    /// the one before it ends on screen, or neighbouring runs (a bold number, an italic word) would
    /// overlap or drift apart. Measured once per raster size.
    /// </summary>
    internal (float[] runX, float[] lineWidths) PlaceRuns(Text text, int pixelSize)
    {
        var layout = LayoutFor(text, out _);
        var cache = textCaches.GetOrCreateValue(text);
        if (cache.placedAt == pixelSize) return (cache.runX, cache.lineWidths);
        var runs = layout.runs;
        if (cache.runX.Length != runs.Count) cache.runX = new float[runs.Count];
        if (cache.lineWidths.Length != layout.lineCount) cache.lineWidths = new float[layout.lineCount];
        for (int l = 0; l < layout.lineCount; l++) cache.lineWidths[l] = layout.lineWidths[l];
        float scale = layout.fontSize / (float)pixelSize, drift = 0;
        int line = -1;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.line != line) { line = run.line; drift = 0; }
            cache.runX[i] = run.x + drift;
            if (pixelSize == layout.fontSize) continue;
            float laid = fonts.MeasureWidth(run.source, run.start, run.length, run.bold, layout.fontSize);
            float drawn = fonts.MeasureWidth(run.source, run.start, run.length, run.bold, pixelSize) * scale;
            drift += drawn - laid;
            cache.lineWidths[line] = layout.lineWidths[line] + drift;
        }
        cache.placedAt = pixelSize;
        return (cache.runX, cache.lineWidths);
    }

    private TextLayout BuildLayout(Text text)
    {
        spanScratch.Clear();
        if (text.richText)
        {
            RichText.Parse(text.text, runScratch);
            foreach (var run in runScratch)
            {
                var (bold, italic) = TextLayouter.Emphasis(run.text, 0, run.text.Length, run.bold || text.bold, run.italic || text.italic);
                spanScratch.Add(new StyledSpan(run.text, 0, run.text.Length, bold, italic, run.color));
            }
        }
        else if (!string.IsNullOrEmpty(text.text))
        {
            var (bold, italic) = TextLayouter.Emphasis(text.text, 0, text.text.Length, text.bold, text.italic);
            spanScratch.Add(new StyledSpan(text.text, 0, text.text.Length, bold, italic, null));
        }
        float? wrapWidth = text.horizontalOverflow == HorizontalWrap.Wrap ? text.transform.size.X : null;
        trialText = text;
        int size = text.ResolveFontSize(measureTrial ??= MeasureTrial);
        trialText = null;
        return layouter.Layout(spanScratch, size, wrapWidth, text.lineSpacing);
    }

    // The text whose best-fit size is being found, and one delegate for every search: nothing allocated per layout.
    private Text? trialText;
    private Func<int, float?, Vector2>? measureTrial;

    private Vector2 MeasureTrial(int size, float? width)
    {
        var trial = layouter.Layout(spanScratch, size, width, trialText!.lineSpacing);
        var measured = new Vector2(trial.width, trial.height);
        layouter.Recycle(trial);
        return measured;
    }

    /// <summary>Lines to show: all, or with truncation those that fit the rectangle (but at least the first).</summary>
    private static int VisibleLines(TextLayout layout, Text text)
    {
        if (text.verticalOverflow == VerticalOverflow.Overflow || layout.lineHeight <= 0) return layout.lineCount;
        int fit = (int)MathF.Floor((text.transform.size.Y + 0.01f) / layout.lineHeight);
        return Math.Clamp(fit, Math.Min(1, layout.lineCount), layout.lineCount);
    }

    /// <summary>The font size to rasterize at for text of <paramref name="fontSize"/> drawn at <paramref name="screenScale"/> pixels per unit.</summary>
    internal static int RasterSize(int fontSize, float screenScale)
    {
        if (!(screenScale > 0) || float.IsInfinity(screenScale)) return fontSize;
        // At most twice the canvas size: glyph atlases grow with every size drawn.
        return Math.Clamp((int)MathF.Round(fontSize * screenScale), 1, fontSize * 2);
    }

    private void DrawText(Text text, in Matrix3x2 world, Color tint)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var layout = LayoutFor(text, out int shownLines);
        if (layout.runs.Count == 0) return;
        var rect = text.transform.rect;
        float h = text.alignment.Horizontal(), v = text.alignment.Vertical();
        float blockHeight = shownLines * layout.lineHeight;
        float top = rect.y + (rect.height - blockHeight) * v;
        batch.textTransform = world;
        // Glyphs are rasterized at the size they cover on screen and drawn scaled back to canvas
        // units, so text stays sharp in a small window and on scaled-down cards.
        int pixelSize = RasterSize(layout.fontSize, batch.pixelsPerUnit * MathF.Sqrt(MathF.Abs(world.GetDeterminant())));
        var glyphScale = new XnaVector2(layout.fontSize / (float)pixelSize);
        var (runX, lineWidths) = PlaceRuns(text, pixelSize);
        var runs = layout.runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.line >= shownLines) break;
            float left = rect.x + (rect.width - lineWidths[run.line]) * h;
            // From the texture the batch is on, so the text joins the art's draw call.
            var font = fonts.Get(run.bold, pixelSize, batch.currentTexture);
            var color = run.color is Color own ? own.WithAlpha(own.a * tint.a) : tint;
            batch.textSlant = run.italic ? ItalicSlant : 0f;
            batch.textBaseline = top + run.lineTop + layout.lineHeight * 0.78f;
            font.DrawText(batch, new StringSegment(run.source, run.start, run.length),
                new XnaVector2(left + runX[i], top + run.lineTop), Premultiply(color), scale: glyphScale);
        }
        batch.textSlant = 0f;
    }
}
