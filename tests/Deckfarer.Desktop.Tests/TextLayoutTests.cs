using Deckfarer.Desktop.Rendering;

namespace Deckfarer.Desktop.Tests;

/// <summary>Line breaking and best fit, measured with the real fonts (no GPU needed to measure).</summary>
public class TextLayoutTests
{
    private static readonly Lazy<FontLibrary> fonts = new(() => FontLibrary.Load(FontLibrary.DefaultDirectory));
    private static TextLayouter Layouter() => new(fonts.Value);

    /// <summary>The text of each laid-out line, trailing spaces removed.</summary>
    private static string[] Lines(TextLayout layout) =>
        Enumerable.Range(0, layout.lineCount)
            .Select(line => string.Concat(layout.runs.Where(r => r.line == line).Select(r => r.source.Substring(r.start, r.length))).TrimEnd())
            .ToArray();

    private static float Width(string text, int size = 30) => fonts.Value.MeasureWidth(text, 0, text.Length, false, size);

    [Theory]
    // Latin text wraps at spaces.
    [InlineData("Deal six damage to the enemy", "Deal six damage", new[] { "Deal six damage", "to the enemy" })]
    // CJK breaks between characters, but a line never starts with closing punctuation: "。" takes "害" with it.
    [InlineData("造成六点伤害。抽", "造成六点伤害", new[] { "造成六点伤", "害。抽" })]
    [InlineData("カードを引く。抽", "カードを引く", new[] { "カードを引", "く。抽" })]
    // A katakana word stays whole, as a Latin word does: ドラッグ is not cut after ド.
    [InlineData("カードをドラッグする", "カードをド", new[] { "カードを", "ドラッグ", "する" })]
    // The last line of a paragraph never holds one character alone with its full stop: 伤 comes down with 害.
    [InlineData("造成六点伤害。", "造成六点伤", new[] { "造成六点", "伤害。" })]
    [InlineData("5の冷気ダメージを与える。", "5の冷気ダメージを与え", new[] { "5の冷気ダメージを与", "える。" })]
    [InlineData("造成六点伤害。\n抽一张牌。", "造成六点伤", new[] { "造成六点", "伤害。", "抽一张牌。" })]
    // Explicit line breaks always break.
    [InlineData("one\ntwo three", "one two three four", new[] { "one", "two three" })]
    // A word longer than the line is cut between letters rather than overflowing.
    [InlineData("Unbreakableword", "Unbreak", new[] { "Unbreak", "ablewor", "d" })]
    public void Lines_break_where_the_language_allows(string text, string widestLine, string[] expected)
    {
        float limit = Width(widestLine) + 0.5f;
        var layout = Layouter().Layout([StyledSpan.Plain(text.Replace("\\n", "\n"))], 30, limit);
        Assert.Equal(expected, Lines(layout));
        Assert.All(layout.lineWidths, w => Assert.True(w <= limit, $"a line is {w} wide, more than {limit}"));
        Assert.Equal(text.StartsWith("Unbreakable"), layout.brokeWords);
    }

    [Fact]
    public void Styled_spans_stay_separate_runs_and_a_word_split_by_markup_is_not_broken()
    {
        // "Str" bold + "ike" plain is one word: it moves to the next line whole.
        var spans = new[] { StyledSpan.Plain("Big "), new StyledSpan("Str", 0, 3, true, false, null), StyledSpan.Plain("ike") };
        var layout = Layouter().Layout(spans, 30, Width("Big Str"));
        Assert.Equal(["Big", "Strike"], Lines(layout));
        Assert.Equal([false, true, false], layout.runs.Select(r => r.bold));
        Assert.Equal(0, layout.runs[1].x);
    }

    [Theory]
    [InlineData("poisoned", false, true)]
    [InlineData("中毒", true, false)]
    [InlineData("毒状態", true, false)]
    public void Chinese_and_Japanese_emphasis_is_bold_and_upright_where_latin_is_slanted(string text, bool bold, bool italic)
    {
        Assert.Equal((bold, italic), TextLayouter.Emphasis(text, 0, text.Length, false, true));
        Assert.Equal((false, false), TextLayouter.Emphasis(text, 0, text.Length, false, false));
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_the_box()
    {
        var spans = new[] { StyledSpan.Plain("Deal six damage to the enemy and draw a card") };
        var layouter = Layouter();
        int size = layouter.BestFitSize(spans, 10, 60, 300, 120, wrap: true);
        Assert.InRange(size, 11, 59);
        var fits = layouter.Layout(spans, size, 300);
        var bigger = layouter.Layout(spans, size + 1, 300);
        Assert.True(fits.height <= 120);
        Assert.True(bigger.height > 120 || bigger.brokeWords);
        // A box nothing fits in gets the smallest size.
        Assert.Equal(10, layouter.BestFitSize(spans, 10, 60, 20, 5, wrap: true));
    }
}
