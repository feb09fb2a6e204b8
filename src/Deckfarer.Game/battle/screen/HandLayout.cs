namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The arithmetic of the hero's fanned hand, shared by the layout and the drag step. Widths are those
/// of the hand panel's parent; 200 units are kept free at the sides. Up to five cards lie side by side
/// without touching; more overlap, each keeping at least the left strip that holds its costs and name.
/// </summary>
public static class HandLayout
{
    public const float SideMargin = 200f;
    public const float MinSpacing = 120f;
    /// <summary>A card's width and a little gap: a short hand does not overlap.</summary>
    public const float MaxSpacing = 252f;

    /// <summary>True when the cards would sit closer than the minimum spacing: the hand then scrolls while dragging.</summary>
    public static bool IsCrowded(float parentWidth, int cardCount) => (parentWidth - SideMargin) / (cardCount + 1) < MinSpacing;

    /// <summary>The distance from one card's left edge to the next one's, which is how much of each card the next leaves in sight.</summary>
    public static float Spacing(float parentWidth, int handCount) =>
        Math.Clamp((parentWidth - SideMargin) / (handCount + 1), MinSpacing, MaxSpacing);

    /// <summary>
    /// The x of card <paramref name="index"/> of <paramref name="handCount"/> relative to the panel's
    /// centre, and its place f along the fan (-1 at the left end, 1 at the right end).
    /// </summary>
    public static (float x, float f) Place(float parentWidth, int handCount, int index)
    {
        float w = parentWidth - SideMargin;
        int n = handCount + 1;
        float s = w / n;
        if (s < MinSpacing) { s = MinSpacing; w = MinSpacing * n; }
        else if (s > MaxSpacing) { s = MaxSpacing; w = MaxSpacing * n; }
        float x = s * (index + 1) - w / 2;
        float f = w > 0 ? x / (w / 2) : 0;
        return (x, f);
    }
}
