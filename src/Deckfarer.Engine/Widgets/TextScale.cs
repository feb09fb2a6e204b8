namespace Deckfarer.Engine.Widgets;

/// <summary>
/// How much larger than laid out the host draws texts, for players who want larger type. Texts up to
/// <paramref name="fullUpTo"/> units grow by the whole <paramref name="factor"/>; larger ones (headings,
/// titles) grow only up to <paramref name="fullUpTo"/> times the factor, since they already read well and
/// their banners have the least room to spare. A factor of 1 or less (or the default) changes nothing.
/// </summary>
public readonly record struct TextScale(float factor, int fullUpTo)
{
    public static TextScale None => default;

    public bool grows => factor > 1 && float.IsFinite(factor);

    /// <summary>The size a text of <paramref name="size"/> is drawn at.</summary>
    public int Apply(int size)
    {
        if (!grows) return size;
        int grown = (int)MathF.Round(size * factor);
        int cap = (int)MathF.Round(fullUpTo * factor);
        return Math.Max(size, Math.Min(grown, cap));
    }
}
