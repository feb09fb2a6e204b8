using Deckfarer.Engine;
using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>What to bake: the art content folder, the icon set file and the colours of the card tags.</summary>
public sealed class ArtRequest
{
    /// <summary>The folder of art descriptions and styles (content/art).</summary>
    public required string artDirectory;
    /// <summary>The icon set file (icons.json of game-icons); missing or unreadable gives fallback pictures and an error.</summary>
    public string? iconsPath;
    /// <summary>The card tag colour table, by index; card frames name an index with "tagColor".</summary>
    public IReadOnlyList<Color> tagColors = [];
    /// <summary>Width and height of an atlas page; the last page is cut to the height it uses.</summary>
    public int pageSize = 2048;
    /// <summary>Counts the pictures painted and the pages packed and stored, for the loading screen; none counts nothing.</summary>
    public LoadProgress? progress;

    /// <summary>Tag colour <paramref name="index"/> for drawing, or null when the table has none there.</summary>
    internal SKColor? TagColor(int index) => index >= 0 && index < tagColors.Count ? ToSkia(tagColors[index]) : null;

    internal static SKColor ToSkia(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float channel) => (byte)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
