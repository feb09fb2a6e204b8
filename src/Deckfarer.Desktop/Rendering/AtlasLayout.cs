using Deckfarer.Desktop.Art;

namespace Deckfarer.Desktop.Rendering;

/// <summary>A pixel rectangle in a texture.</summary>
internal readonly record struct PixelRect(int x, int y, int width, int height)
{
    public int xMax => x + width;
    public int yMax => y + height;
}

/// <summary>
/// How the baked art goes onto the GPU: its pictures repacked onto as few large textures as the
/// device allows, each texture keeping rows free at its bottom for the text's glyphs. Art pages are
/// baked at a fixed width; a larger texture holds several pages' worth, and with glyphs on every
/// texture, text drawn after a picture comes from the same texture and breaks no batch.
/// </summary>
internal sealed class AtlasLayout
{
    /// <summary>Rows every texture keeps for glyphs at least.</summary>
    public const int MinimumGlyphRows = 512;
    /// <summary>Empty rows between the art and the glyphs, so filtering never mixes the two.</summary>
    public const int Gap = 4;

    /// <summary>Where a picture (with its border) went: texture index and the top-left of its interior.</summary>
    public readonly record struct Placement(int texture, int x, int y);

    /// <summary>One texture to create: its size in pixels.</summary>
    public readonly record struct TextureSize(int width, int height);

    /// <summary>Placement of every distinct source rectangle, keyed by its (page, x, y, width, height).</summary>
    public IReadOnlyDictionary<(int page, int x, int y, int width, int height), Placement> placements { get; }
    public IReadOnlyList<TextureSize> textures { get; }
    /// <summary>The glyph space of each texture: the rows below its art.</summary>
    public IReadOnlyList<PixelRect> glyphSpaces { get; }

    private AtlasLayout(Dictionary<(int, int, int, int, int), Placement> placements, List<TextureSize> textures, List<PixelRect> glyphSpaces)
    {
        this.placements = placements;
        this.textures = textures;
        this.glyphSpaces = glyphSpaces;
    }

    /// <summary>
    /// Packs the distinct rectangles of <paramref name="regions"/> onto square textures of
    /// <paramref name="textureSize"/> pixels, shelf by shelf, tallest first, leaving at least
    /// <paramref name="glyphRows"/> at the bottom of each; null when some picture does not fit
    /// (the caller then keeps the baked pages as they are).
    /// </summary>
    public static AtlasLayout? Plan(IEnumerable<ArtRegion> regions, int textureSize, int glyphRows = MinimumGlyphRows)
    {
        int b = AtlasPacker.Border, artRows = textureSize - glyphRows - Gap;
        var distinct = regions.Select(r => (r.page, r.x, r.y, r.width, r.height)).Distinct()
            .OrderByDescending(r => r.height).ThenByDescending(r => r.width).ThenBy(r => r.page).ThenBy(r => r.y).ThenBy(r => r.x).ToList();
        var placements = new Dictionary<(int, int, int, int, int), Placement>();
        var shelves = new ShelfPacker(textureSize, artRows);
        foreach (var rect in distinct)
        {
            int w = rect.width + 2 * b, h = rect.height + 2 * b;
            if (w > textureSize || h > artRows) return null;
            var (texture, x, y) = shelves.Reserve(w, h);
            placements[rect] = new Placement(texture, x + b, y + b);
        }
        var usedRows = shelves.usedRows.ToList();
        if (usedRows.Count == 0) usedRows.Add(0);
        var textures = usedRows.Select(_ => new TextureSize(textureSize, textureSize)).ToList();
        var glyphSpaces = usedRows.Select(used =>
        {
            int top = used == 0 ? 0 : used + Gap;
            return new PixelRect(0, top, textureSize, textureSize - top);
        }).ToList();
        return new AtlasLayout(placements, textures, glyphSpaces);
    }

    /// <summary>A picture with its border: the page rectangle to copy and where its top-left goes on the texture.</summary>
    public readonly record struct Block(int page, PixelRect source, int texture, int x, int y);

    /// <summary>
    /// What to copy for every placed picture: its rectangle grown by the border the baker painted
    /// around it (edge pixels repeated, so filtering never reads a neighbour), clipped to its page.
    /// </summary>
    public IEnumerable<Block> Blocks(IReadOnlyList<ArtPage> pages)
    {
        int b = AtlasPacker.Border;
        foreach (var (source, place) in placements)
        {
            var page = pages[source.page];
            int x0 = Math.Max(0, source.x - b), y0 = Math.Max(0, source.y - b);
            int x1 = Math.Min(page.width, source.x + source.width + b), y1 = Math.Min(page.height, source.y + source.height + b);
            yield return new Block(source.page, new PixelRect(x0, y0, x1 - x0, y1 - y0), place.texture,
                place.x - (source.x - x0), place.y - (source.y - y0));
        }
    }

    /// <summary>Copies the RGBA rows of <paramref name="block"/> from its page into <paramref name="target"/>, a block-sized buffer.</summary>
    public static void CopyBlock(in Block block, ArtPage page, Span<byte> target) => CopyBlock(block, page.pixels, page.width, target);

    /// <summary>The same from the pixels of a page <paramref name="pageWidth"/> wide, read already.</summary>
    public static void CopyBlock(in Block block, ReadOnlySpan<byte> from, int pageWidth, Span<byte> target)
    {
        int rowBytes = block.source.width * 4;
        for (int row = 0; row < block.source.height; row++)
            from.Slice(((block.source.y + row) * pageWidth + block.source.x) * 4, rowBytes).CopyTo(target.Slice(row * rowBytes, rowBytes));
    }
}
