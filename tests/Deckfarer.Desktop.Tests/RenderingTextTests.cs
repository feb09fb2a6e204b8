using System.Numerics;
using Deckfarer.Desktop.Rendering;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Desktop.Tests;

/// <summary>Text drawn with glyphs rasterized at another size than it was laid out at.</summary>
public class RenderingTextTests
{
    private static readonly Lazy<FontLibrary> fonts = new(() => FontLibrary.Load(FontLibrary.DefaultDirectory));

    private sealed class NoSprites : ISpriteSource
    {
        public SpriteFrame Get(string name) => default;
    }

    [Theory]
    [InlineData(34, 17)] // a half-size window
    [InlineData(34, 13)]
    [InlineData(28, 42)] // a large window
    public void Each_run_starts_where_the_one_before_it_ends_on_screen(int fontSize, int pixelSize)
    {
        var scene = new Scene();
        var label = new GameObject("Label", Canvas.Create(scene.root).gameObject);
        label.transform.sizeDelta = new Vector2(2000, 200);
        var text = label.AddComponent<Text>();
        text.fontSize = fontSize;
        text.text = "Deal <b>6</b> damage. If the enemy is <i>poisoned</i>, draw a card. Gain <b>12</b> block, then <i>Illuminate</i> everything.";
        var renderer = new WidgetRenderer(scene, fonts.Value, new NoSprites());
        var runs = renderer.LayoutFor(text, out _).runs;
        var (runX, lineWidths) = renderer.PlaceRuns(text, pixelSize);

        float scale = fontSize / (float)pixelSize, end = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            Assert.Equal(end, runX[i], 0.01f);
            end = runX[i] + fonts.Value.MeasureWidth(runs[i].source, runs[i].start, runs[i].length, runs[i].bold, pixelSize) * scale;
        }
        // The line is as wide as drawn (up to the trailing space of its last run), so alignment centres what is seen.
        var last = runs[^1];
        Assert.Equal(runX[^1] + fonts.Value.MeasureWidth(last.source, last.start, last.length, last.bold, pixelSize) * scale, lineWidths[0], 0.01f);
    }
}
