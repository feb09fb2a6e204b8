using Deckfarer.Desktop.Art;

namespace Deckfarer.Desktop.Rendering;

/// <summary>A pixel rectangle in a texture.</summary>
internal readonly record struct PixelRect(int x, int y, int width, int height)
{
    public int xMax => x + width;
    public int yMax => y + height;
    public bool IsEmpty => width <= 0 || height <= 0;
}

/// <summary>
/// How the baked art goes onto the GPU: its pictures repacked onto as few large textures as the
/// device allows, and the free rows left below them for the text's glyphs. Art pages are baked at
/// a fixed width; a larger texture holds several pages' worth, and with glyphs on the same texture
/// a screen of cards and text draws without switching textures.
/// </summary>
internal sealed class AtlasLayout
{
    /// <summary>Glyph space smaller than this is not worth sharing: the fonts keep their own textures.</summary>
    public const int MinimumGlyphRows = 256;
    /// <summary>Empty rows between the art and the glyphs, so filtering never mixes the two.</summary>
    public const int Gap = 4;

    /// <summary>Where a picture (with its border) went: texture index and the top-left of its interior.</summary>
    public readonly record struct Placement(int texture, int x, int y);

    /// <summary>One texture to create: its size in pixels.</summary>
    public readonly record struct TextureSize(int width, int height);

    /// <summary>Placement of every distinct source rectangle, keyed by its (page, x, y, width, height).</summary>
    public IReadOnlyDictionary<(int page, int x, int y, int width, int height), Placement> placements { get; }
    public IReadOnlyList<TextureSize> textures { get; }
    /// <summary>Which texture holds the glyph space, or -1 when there is none.</summary>
    public int glyphTexture { get; }
    public PixelRect glyphSpace { get; }

    private AtlasLayout(Dictionary<(int, int, int, int, int), Placement> placements, List<TextureSize> textures, int glyphTexture, PixelRect glyphSpace)
    {
        this.placements = placements;
        this.textures = textures;
        this.glyphTexture = glyphTexture;
        this.glyphSpace = glyphSpace;
    }

    /// <summary>
    /// Packs the distinct rectangles of <paramref name="regions"/> onto square textures of
    /// <paramref name="textureSize"/> pixels; null when some picture is larger than a texture (the
    /// caller then keeps the baked pages as they are).
    /// </summary>
    public static AtlasLayout? Plan(IEnumerable<ArtRegion> regions, int textureSize)
    {
        var distinct = regions.Select(r => (r.page, r.x, r.y, r.width, r.height)).Distinct().ToList();
        var placed = AtlasPacker.Pack(distinct.Select(r => (r.width, r.height)).ToList(), textureSize, out var usedHeights);
        var placements = new Dictionary<(int, int, int, int, int), Placement>();
        for (int i = 0; i < distinct.Count; i++)
        {
            if (placed[i] is not AtlasPacker.Placement p) return null;
            placements[distinct[i]] = new Placement(p.page, p.x, p.y);
        }

        // Glyphs go below the art of the texture with the most rows to spare; that texture keeps its
        // full height, the others are cut to the rows they use.
        int glyphTexture = -1, bestFree = MinimumGlyphRows - 1;
        for (int t = 0; t < usedHeights.Count; t++)
        {
            int free = textureSize - usedHeights[t] - Gap;
            if (free > bestFree) { bestFree = free; glyphTexture = t; }
        }
        var glyphSpace = default(PixelRect);
        if (glyphTexture < 0 && usedHeights.Count == 0)
        {
            glyphTexture = 0;
            usedHeights.Add(0);
        }
        if (glyphTexture >= 0)
        {
            int top = usedHeights[glyphTexture] == 0 ? 0 : usedHeights[glyphTexture] + Gap;
            glyphSpace = new PixelRect(0, top, textureSize, textureSize - top);
        }
        var textures = usedHeights
            .Select((h, t) => new TextureSize(textureSize, t == glyphTexture ? textureSize : Math.Max(4, (h + 3) / 4 * 4)))
            .ToList();
        return new AtlasLayout(placements, textures, glyphTexture, glyphSpace);
    }

    /// <summary>
    /// Copies every placed picture with its border from the baked pages into the RGBA rows of
    /// texture <paramref name="texture"/> (<paramref name="target"/>, width × height × 4 bytes).
    /// </summary>
    public void Compose(int texture, IReadOnlyList<ArtPage> pages, Span<byte> target)
    {
        int targetWidth = textures[texture].width, targetHeight = textures[texture].height;
        foreach (var (source, place) in placements)
        {
            if (place.texture != texture) continue;
            var page = pages[source.page];
            var from = page.pixels;
            // The border the baker painted around each picture travels with it, clipped to the page.
            int b = AtlasPacker.Border;
            int x0 = Math.Max(0, source.x - b), y0 = Math.Max(0, source.y - b);
            int x1 = Math.Min(page.width, source.x + source.width + b), y1 = Math.Min(page.height, source.y + source.height + b);
            int dx = place.x - (source.x - x0), dy = place.y - (source.y - y0);
            int rowBytes = (x1 - x0) * 4;
            for (int y = y0; y < y1; y++)
            {
                int ty = dy + (y - y0);
                if (ty < 0 || ty >= targetHeight || dx < 0 || dx + (x1 - x0) > targetWidth) continue;
                from.Slice((y * page.width + x0) * 4, rowBytes).CopyTo(target.Slice((ty * targetWidth + dx) * 4, rowBytes));
            }
        }
    }
}
