using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Desktop.Rendering;

/// <summary>
/// Reads a scene's widget tree as the renderer would draw it and lists what a player could not read:
/// text drawn smaller than the smallest size, text cut off by its box (lines dropped, a word broken
/// between letters, a line wider than a box that does not wrap), two texts of one screen over each
/// other, and a pop-up laid over a button of the screen beneath. It measures with the real fonts and
/// needs no GPU, so tests run it over every screen in every language.
/// </summary>
internal sealed class TextCheck
{
    /// <summary>Art that hides what lies under it: card faces, paper, plates. A glow or a shadow does not.</summary>
    private static readonly string[] opaqueArt = ["card_bg", "card.back", "ui.panel", "ui.slip", "ui.button", "ui.banner", "ui.bar.back", "effect.plate", "skill.plate", "ui.bookCover"];

    private readonly WidgetRenderer renderer;
    private readonly float minimumSize;

    private sealed record Drawn(int order, int screen, GameObject node, Vector2[] quad, Text? text, string plain, bool opaque, Button? button, bool blocksCanvas);

    public TextCheck(WidgetRenderer renderer, float minimumSize)
    {
        this.renderer = renderer;
        this.minimumSize = minimumSize;
    }

    /// <summary>How many texts the last check read (a check that read none proves nothing).</summary>
    public int textsChecked { get; private set; }

    /// <summary>Everything wrong with the texts under <paramref name="root"/>, one line each, naming the text and where it is.</summary>
    public List<string> Check(GameObject root)
    {
        var drawn = new List<Drawn>();
        var problems = new List<string>();
        var canvases = new List<Canvas>();
        Canvas.CollectInDrawOrder(root, canvases);
        int screen = 0;
        foreach (var canvas in canvases)
        {
            // Each object straight under a canvas is a screen of its own.
            var parentWorld = canvas.gameObject.parent?.transform.localToWorld ?? Matrix3x2.Identity;
            var world = canvas.transform.localMatrix * parentWorld;
            foreach (var child in canvas.gameObject.Children) Collect(child, world, 1f, screen++, drawn, problems);
        }
        var texts = drawn.Where(d => d.text != null).ToList();
        textsChecked = texts.Count;
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                if (a.screen != b.screen || a.plain == b.plain) continue;
                if (VisibleOverlap(a, b, drawn)) problems.Add($"\"{Short(a.plain)}\" and \"{Short(b.plain)}\" ({Path(a.text!)}) lie over each other");
            }
        // A pop-up (a later screen that lets the pointer through to the one beneath) must leave the buttons beneath free.
        foreach (var button in drawn.Where(d => d.button != null))
            foreach (var over in drawn)
            {
                if (over.screen <= button.screen || !(over.opaque || over.text != null) || ScreenBlocks(over.screen, drawn)) continue;
                if (Overlaps(button.quad, over.quad))
                    problems.Add($"{(over.text != null ? "\"" + Short(over.plain) + "\"" : "the panel")} ({Path(over.node)}) lies over the button {Path(button.node)}");
            }
        return problems.Distinct().ToList();
    }

    private void Collect(GameObject node, in Matrix3x2 parentWorld, float inheritedAlpha, int screen, List<Drawn> drawn, List<string> problems)
    {
        if (!node.activeSelf || node.isDestroyed) return;
        var world = node.transform.localMatrix * parentWorld;
        float alpha = inheritedAlpha;
        foreach (var component in node.Components)
            if (component is FadingGroup { enabled: true } group) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        if (alpha <= 0.05f) return;
        foreach (var component in node.Components)
        {
            if (component is Text { enabled: true } text && text.color.a * alpha > 0.05f && text.plainText.Trim().Length > 0)
                AddText(text, world, screen, drawn, problems);
            else if (component is Image { enabled: true } image && image.color.a * alpha >= 0.9f)
            {
                var button = node.GetComponent<Button>() is { isInteractable: true } b && (b.targetGraphic ?? image) == image ? b : null;
                bool opaque = image.sprite == null || opaqueArt.Any(prefix => image.sprite.StartsWith(prefix, StringComparison.Ordinal));
                bool blocks = image.raycastTarget && Covers(Quad(image.transform.rect, world));
                drawn.Add(new Drawn(drawn.Count, screen, node, Quad(image.transform.rect, world), null, "", opaque, button, blocks));
            }
            else if (component is Image { enabled: true, raycastTarget: true } clear && Covers(Quad(clear.transform.rect, world)))
                // A clear full-canvas blocker: the screen is modal, nothing beneath can be pressed.
                drawn.Add(new Drawn(drawn.Count, screen, node, Quad(clear.transform.rect, world), null, "", false, null, true));
        }
        foreach (var child in node.Children) Collect(child, world, alpha, screen, drawn, problems);
    }

    private void AddText(Text text, in Matrix3x2 world, int screen, List<Drawn> drawn, List<string> problems)
    {
        var layout = renderer.LayoutFor(text, out int shownLines);
        if (layout.runs.Count == 0) return;
        var rect = text.transform.rect;
        float scale = MathF.Sqrt(MathF.Abs(world.GetDeterminant()));
        string plain = text.plainText;
        if (layout.fontSize * scale < minimumSize - 0.5f)
            problems.Add($"\"{Short(plain)}\" ({Path(text)}) is drawn at {layout.fontSize * scale:0.#} units, under {minimumSize}");
        bool wraps = text.horizontalOverflow == HorizontalWrap.Wrap;
        if (shownLines < layout.lineCount || layout.brokeWords || (!wraps && layout.width > rect.width + 1)
            || (text.verticalOverflow == VerticalOverflow.Overflow && layout.height > rect.height + 1))
            problems.Add($"\"{Short(plain)}\" ({Path(text)}) does not fit its box at {layout.fontSize} units");

        // The ink: the lines as drawn, placed in the box by the alignment.
        float blockHeight = Math.Min(shownLines, layout.lineCount) * layout.lineHeight;
        float top = rect.y + (rect.height - blockHeight) * text.alignment.Vertical();
        float width = 0;
        for (int l = 0; l < shownLines && l < layout.lineCount; l++) width = Math.Max(width, layout.lineWidths[l]);
        float left = rect.x + (rect.width - width) * text.alignment.Horizontal();
        var ink = new Rect(left, top, width, blockHeight);
        drawn.Add(new Drawn(drawn.Count, screen, text.gameObject, Quad(ink, world), text, plain, false, null, false));
    }

    private static Vector2[] Quad(Rect r, in Matrix3x2 world) =>
    [
        Vector2.Transform(new Vector2(r.x, r.y), world), Vector2.Transform(new Vector2(r.xMax, r.y), world),
        Vector2.Transform(new Vector2(r.xMax, r.yMax), world), Vector2.Transform(new Vector2(r.x, r.yMax), world),
    ];

    private static bool Covers(Vector2[] quad) =>
        Inside(quad, new Vector2(2, 2)) && Inside(quad, new Vector2(Canvas.Width - 2, Canvas.Height - 2));

    private static bool ScreenBlocks(int screen, List<Drawn> drawn) => drawn.Any(d => d.screen == screen && d.blocksCanvas);

    /// <summary>Some point of the earlier text lies inside the later one and no opaque art of their screen drawn between hides it.</summary>
    private static bool VisibleOverlap(Drawn a, Drawn b, List<Drawn> drawn)
    {
        foreach (var point in Samples(a.quad))
        {
            if (!Inside(b.quad, point)) continue;
            bool hidden = drawn.Any(d => d.opaque && d.screen == a.screen && d.order > a.order && d.order < b.order && Inside(d.quad, point));
            if (!hidden) return true;
        }
        return false;
    }

    private static bool Overlaps(Vector2[] a, Vector2[] b) => Samples(a).Any(p => Inside(b, p)) || Samples(b).Any(p => Inside(a, p));

    /// <summary>A grid of points inside a quad, kept a little in from its edges so boxes that only touch do not count.</summary>
    private static IEnumerable<Vector2> Samples(Vector2[] q)
    {
        const int steps = 8;
        for (int i = 0; i <= steps; i++)
            for (int j = 0; j <= steps; j++)
            {
                float u = 0.04f + 0.92f * i / steps, v = 0.04f + 0.92f * j / steps;
                var top = Vector2.Lerp(q[0], q[1], u);
                var bottom = Vector2.Lerp(q[3], q[2], u);
                yield return Vector2.Lerp(top, bottom, v);
            }
    }

    private static bool Inside(Vector2[] q, Vector2 p)
    {
        bool? sign = null;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) % 4];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (Math.Abs(cross) < 1e-3f) continue;
            if (sign == null) sign = cross > 0;
            else if (sign != cross > 0) return false;
        }
        return true;
    }

    private static string Short(string text)
    {
        var line = text.Replace('\n', ' ');
        return line.Length > 40 ? line[..40] + "…" : line;
    }

    private static string Path(Text text) => Path(text.gameObject);

    private static string Path(GameObject obj)
    {
        var names = new List<string>();
        for (var node = obj; node != null && names.Count < 4; node = node.parent) names.Add(node.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
