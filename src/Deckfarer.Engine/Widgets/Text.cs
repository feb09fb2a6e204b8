using System.Numerics;

namespace Deckfarer.Engine.Widgets;

/// <summary>What happens to a line wider than the rectangle.</summary>
public enum HorizontalWrap { Wrap, Overflow }

/// <summary>What happens to lines below the rectangle's bottom.</summary>
public enum VerticalOverflow { Truncate, Overflow }

/// <summary>
/// A text the host lays out in the object's rectangle. With <see cref="richText"/> the markup of
/// <see cref="RichText"/> is honoured. With <see cref="bestFit"/> the host picks the largest size between
/// <see cref="minFontSize"/> and <see cref="maxFontSize"/> at which the text fits (<see cref="ResolveFontSize"/>).
/// Texts do not catch the pointer unless asked to, so a label never steals its button's press.
/// </summary>
public sealed class Text : Graphic
{
    public const int DefaultMinFontSize = 10;
    public const int DefaultMaxFontSize = 40;

    public string text = "";
    public int fontSize = 32;
    public bool bestFit;
    public int minFontSize = DefaultMinFontSize;
    public int maxFontSize = DefaultMaxFontSize;
    public Alignment alignment = Alignment.UpperLeft;
    public HorizontalWrap horizontalOverflow = HorizontalWrap.Wrap;
    public VerticalOverflow verticalOverflow = VerticalOverflow.Truncate;
    public bool bold;
    public bool italic;
    /// <summary>Line height as a multiple of the font's own.</summary>
    public float lineSpacing = 1f;
    public bool richText = true;
    /// <summary>False detaches the widget from the game's translation: what code writes stays.</summary>
    public bool localize = true;
    /// <summary>False keeps the size as set whatever text size the player chose: a card face, whose picture has a fixed size.</summary>
    public bool followsTextScale = true;

    public Text() => raycastTarget = false;

    /// <summary>The text as the player reads it, markup removed.</summary>
    public string plainText => richText ? RichText.Strip(text) : text;

    /// <summary>
    /// The font size to draw at. Without best fit it is <see cref="fontSize"/> (at least 1). With best fit,
    /// <paramref name="measure"/> gives the laid-out size of the text at a font size for a wrap width
    /// (null when lines do not wrap); the answer is the largest size in the bounds that fits the rectangle,
    /// or the smallest bound when none does. Bounds below 1 count as 1; swapped bounds are put in order.
    /// </summary>
    public int ResolveFontSize(Func<int, float?, Vector2> measure) => ResolveFontSize(measure, TextScale.None);

    /// <summary>As <see cref="ResolveFontSize(Func{int, float?, Vector2})"/>, with every size grown by <paramref name="scale"/> (unless the text keeps its size).</summary>
    public int ResolveFontSize(Func<int, float?, Vector2> measure, TextScale scale)
    {
        if (!followsTextScale) scale = TextScale.None;
        if (!bestFit) return Math.Max(1, scale.Apply(fontSize));
        int low = Math.Max(1, scale.Apply(Math.Min(minFontSize, maxFontSize)));
        int high = Math.Max(1, scale.Apply(Math.Max(minFontSize, maxFontSize)));
        var box = transform.size;
        float? wrapWidth = horizontalOverflow == HorizontalWrap.Wrap ? box.X : null;

        bool Fits(int size)
        {
            var laidOut = measure(size, wrapWidth);
            return laidOut.Y <= box.Y && (wrapWidth != null || laidOut.X <= box.X);
        }

        if (!Fits(low)) return low;
        // Larger text never takes less room, so the sizes that fit form a prefix of the range.
        while (low < high)
        {
            int mid = low + (high - low + 1) / 2;
            if (Fits(mid)) low = mid;
            else high = mid - 1;
        }
        return low;
    }
}
