/*
 * Checks text layout and picture fitting by calling the renderer's decision methods directly, so
 * nothing is drawn and no window opens. The layout tests build a one-label scene through Fixture,
 * change the label's properties, then ask LayoutFor for the result. Because that method caches,
 * properties must be set before the call whose result is checked. The aspect test needs no scene
 * and calls a static method on plain rectangles.
 */
using System.Numerics;
using Deckfarer.Desktop.Rendering;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Desktop.Tests;

/// <summary>What the renderer decides without a GPU: cached layouts, rich text styles, sizes, fitting pictures.</summary>
public class WidgetRendererTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests of this class, so the font directory is
    /// read once.
    /// </summary>
    private static readonly Lazy<FontLibrary> fonts = new(() => FontLibrary.Load(FontLibrary.DefaultDirectory));

    /// <summary>
    /// Satisfies the renderer's constructor: any name yields the default frame, as these tests look
    /// only at text and rectangles.
    /// </summary>
    private sealed class NoSprites : ISpriteSource
    {
        public SpriteFrame Get(string name) => default;
    }

    private static (WidgetRenderer renderer, Text text) Fixture(string content)
    {
        var scene = new Scene();
        var canvas = Canvas.Create(scene.root);
        var obj = new GameObject("Label", canvas.gameObject);
        obj.transform.sizeDelta = new Vector2(400, 200);
        var text = obj.AddComponent<Text>();
        text.text = content;
        return (new WidgetRenderer(scene, fonts.Value, new NoSprites()), text);
    }

    [Fact]
    public void A_layout_is_reused_until_something_that_shapes_it_changes()
    {
        var (renderer, text) = Fixture("Deal <b>6</b> damage");
        var first = renderer.LayoutFor(text, out _);
        Assert.Same(first, renderer.LayoutFor(text, out _));
        Assert.Equal(1, renderer.layoutCount);

        // The changes pile up on one label, so each must differ from the state the earlier ones
        // left.
        var changes = new Action[]
        {
            () => text.text = "Deal <b>7</b> damage",
            () => text.fontSize = 40,
            () => text.transform.sizeDelta = new Vector2(120, 200),
            () => text.bold = true,
            () => text.horizontalOverflow = HorizontalWrap.Overflow,
        };
        foreach (var change in changes)
        {
            // Counted before the change: the first lookup must build one layout and the second
            // must reuse it, so the count rises by exactly one.
            int before = renderer.layoutCount;
            change();
            renderer.LayoutFor(text, out _);
            renderer.LayoutFor(text, out _);
            Assert.Equal(before + 1, renderer.layoutCount);
        }
    }

    [Fact]
    public void Markup_becomes_styled_runs_with_the_widget_style_underneath()
    {
        var (renderer, text) = Fixture("Deal <b>6</b> <i>fire</i> <color=#FF0000>damage</color>");
        text.italic = true;
        // Blank runs between tags are dropped so that the indices below match the four words;
        // runs[3] is "damage".
        var runs = renderer.LayoutFor(text, out _).runs.Where(r => r.source.Substring(r.start, r.length).Trim().Length > 0).ToList();
        Assert.Equal(["Deal ", "6", "fire", "damage"], runs.Select(r => r.source.Substring(r.start, r.length)).Where(s => s.Trim().Length > 0).Select(s => s == "Deal " ? s : s.Trim()));
        Assert.Equal([false, true, false, false], runs.Select(r => r.bold));
        Assert.All(runs, r => Assert.True(r.italic));
        Assert.Equal(Color.Red, runs[3].color);
    }

    [Theory]
    [InlineData(VerticalOverflow.Truncate, 3.5f, 3)]
    [InlineData(VerticalOverflow.Overflow, 3.5f, 8)]
    // Truncation never hides a text completely: the first line stays.
    [InlineData(VerticalOverflow.Truncate, 0.3f, 1)]
    public void Truncation_shows_the_lines_that_fit(VerticalOverflow overflow, float heightInLines, int shown)
    {
        var (renderer, text) = Fixture(string.Join("\n", Enumerable.Range(1, 8)));
        text.fontSize = 40;
        text.verticalOverflow = overflow;
        // Uses the line height of the same size 40 set above: 3.5 lines of room show 3 whole
        // lines.
        text.transform.sizeDelta = new Vector2(400, heightInLines * fonts.Value.LineHeight(40));
        var layout = renderer.LayoutFor(text, out int shownLines);
        // Truncation limits only the shown count; the layout keeps all 8 lines.
        Assert.Equal(8, layout.lineCount);
        Assert.Equal(shown, shownLines);
    }

    [Fact]
    public void Best_fit_shrinks_a_long_text_into_its_box()
    {
        var (renderer, text) = Fixture("A very long card description that cannot possibly fit in this box at the largest size");
        text.bestFit = true;
        text.minFontSize = 12;
        text.maxFontSize = 60;
        text.transform.sizeDelta = new Vector2(300, 100);
        var layout = renderer.LayoutFor(text, out _);
        // An upper bound of 59, one below the maximum, proves that the text really shrank.
        Assert.InRange(layout.fontSize, 12, 59);
        Assert.True(layout.height <= 100);
    }

    [Theory]
    [InlineData(2f, 0, 25, 100, 50)]
    [InlineData(0.5f, 25, 0, 50, 100)]
    [InlineData(1f, 0, 0, 100, 100)]
    public void Preserved_aspect_centres_the_picture(float aspect, float x, float y, float width, float height)
    {
        // Aspect is width over height: 2 in a 100 by 100 box gives 100 by 50, leaving (100 - 50) /
        // 2 = 25 above and below.
        Assert.Equal(new Rect(x, y, width, height), WidgetRenderer.FitAspect(new Rect(0, 0, 100, 100), aspect));
    }
}
