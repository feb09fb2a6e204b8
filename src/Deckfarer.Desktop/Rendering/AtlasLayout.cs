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
/// texture, text drawn after a picture comes from the same texture and breaks no batch. A texture is
/// only as tall as its art and glyph rows need. When the art takes more than one texture, pictures of a
/// kind (the part of the name before its first '.' or '_': every card picture and card frame, every
/// enemy, ...) stay together on one texture, so a screen switches textures between kinds, not within one.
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
    /// <summary>Rows still free for art on the last texture before a picture would need a texture of its own.</summary>
    public int freeArtRows { get; }

    private AtlasLayout(Dictionary<(int, int, int, int, int), Placement> placements, List<TextureSize> textures, List<PixelRect> glyphSpaces, int freeArtRows)
    {
        this.placements = placements;
        this.textures = textures;
        this.glyphSpaces = glyphSpaces;
        this.freeArtRows = freeArtRows;
    }

    /// <summary>The kind of a picture by its name: "card" for "card.slash" and "card_bg_red".</summary>
    public static string KindOf(string name)
    {
        int end = name.IndexOfAny(['.', '_']);
        return end < 0 ? name : name[..end];
    }

    /// <summary>
    /// Packs the distinct rectangles of <paramref name="regions"/> onto textures <paramref name="textureSize"/>
    /// pixels wide and at most as tall, leaving at least <paramref name="glyphRows"/> at the bottom of each; null
    /// when some picture does not fit (the caller then keeps the baked pages as they are).
    /// </summary>
    public static AtlasLayout? Plan(IEnumerable<KeyValuePair<string, ArtRegion>> regions, int textureSize, int glyphRows = MinimumGlyphRows)
    {
        int b = AtlasPacker.Border, artRows = textureSize - glyphRows - Gap;
        // A rectangle two names share goes by the first name in ordinal order.
        var boxes = regions.GroupBy(r => (r.Value.page, r.Value.x, r.Value.y, r.Value.width, r.Value.height))
            .Select(g => new Box(g.Key, KindOf(g.Select(r => r.Key).Order(StringComparer.Ordinal).First()), g.Key.width + 2 * b, g.Key.height + 2 * b))
            .ToList();
        if (boxes.Any(box => box.width > textureSize || box.height > artRows)) return null;

        var packers = new List<SkylinePacker>();
        var placed = new Dictionary<(int, int, int, int, int), Placement>();
        // Everything on one texture when it fits; else kind by kind, each onto the first texture that takes
        // all of it (a kind larger than a texture spreads picture by picture). The largest kind goes first,
        // then the others, kinds of small pieces first: the many small kinds a screen draws among the main one (interface
        // pieces, icons, effects) share its texture, and a large family shown one picture at a time (the
        // enemies' portraits) is the one that moves on.
        if (!TryPlace(Tallest(boxes), packers, placed, textureSize, artRows, newTexture: true))
        {
            packers.Clear();
            placed.Clear();
            var bySize = boxes.GroupBy(box => box.kind)
                .OrderByDescending(k => k.Sum(box => (long)box.width * box.height)).ThenBy(k => k.Key, StringComparer.Ordinal).ToList();
            // After the largest kind, the kinds of small pieces first (icons, plates, effects, interface
            // pieces: drawn among the cards on every busy screen), the kinds of large pictures shown one at a
            // time (portraits, areas, backdrops) last.
            var rest = bySize.Skip(1).OrderBy(k => k.Average(box => (double)box.width * box.height))
                .ThenBy(k => k.Sum(box => (long)box.width * box.height)).ThenBy(k => k.Key, StringComparer.Ordinal);
            foreach (var kind in bySize.Take(1).Concat(rest))
            {
                var sorted = Tallest(kind);
                if (TryPlace(sorted, packers, placed, textureSize, artRows, newTexture: false)) continue;
                if (TryPlace(sorted, packers, placed, textureSize, artRows, newTexture: true)) continue;
                foreach (var box in sorted) Place(box, packers, placed, textureSize, artRows);
            }
        }
        if (packers.Count == 0) packers.Add(new SkylinePacker(textureSize, artRows));

        var textures = new List<TextureSize>();
        var glyphSpaces = new List<PixelRect>();
        foreach (var packer in packers)
        {
            int top = packer.usedRows == 0 ? 0 : packer.usedRows + Gap;
            int height = Math.Min(textureSize, RoundUp(top + glyphRows, 4));
            textures.Add(new TextureSize(textureSize, height));
            glyphSpaces.Add(new PixelRect(0, top, textureSize, height - top));
        }
        return new AtlasLayout(placed, textures, glyphSpaces, artRows - packers[^1].usedRows);
    }

    private readonly record struct Box((int page, int x, int y, int width, int height) source, string kind, int width, int height);

    private static List<Box> Tallest(IEnumerable<Box> boxes) => boxes.OrderByDescending(r => r.height).ThenByDescending(r => r.width)
        .ThenBy(r => r.source.page).ThenBy(r => r.source.y).ThenBy(r => r.source.x).ToList();

    /// <summary>
    /// All of <paramref name="boxes"/> onto one texture: the first of <paramref name="packers"/> that takes them
    /// all, or, with <paramref name="newTexture"/>, a texture of their own; false, placing nothing, otherwise.
    /// </summary>
    private static bool TryPlace(List<Box> boxes, List<SkylinePacker> packers, Dictionary<(int, int, int, int, int), Placement> placed,
        int textureSize, int artRows, bool newTexture)
    {
        var sizes = boxes.Select(box => (box.width, box.height)).ToList();
        IEnumerable<int> candidates = newTexture ? [packers.Count] : Enumerable.Range(0, packers.Count);
        foreach (int t in candidates)
        {
            var packer = t < packers.Count ? packers[t] : new SkylinePacker(textureSize, artRows);
            if (!packer.TryReserveAll(sizes, out var places)) continue;
            if (t == packers.Count) packers.Add(packer);
            for (int i = 0; i < boxes.Count; i++) placed[boxes[i].source] = new Placement(t, places[i].x + AtlasPacker.Border, places[i].y + AtlasPacker.Border);
            return true;
        }
        return false;
    }

    /// <summary>One box onto the first texture with room for it, or a new one.</summary>
    private static void Place(Box box, List<SkylinePacker> packers, Dictionary<(int, int, int, int, int), Placement> placed, int textureSize, int artRows)
    {
        if (!TryPlace([box], packers, placed, textureSize, artRows, newTexture: false))
            TryPlace([box], packers, placed, textureSize, artRows, newTexture: true);
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    /// <summary>A picture with its border: the page rectangle to copy and where its top-left goes on the texture.</summary>
    public readonly record struct Block(int page, PixelRect source, int texture, int x, int y);

    /// <summary>
    /// What to copy for every placed picture: its rectangle grown by the border the baker painted
    /// around it (edge pixels repeated, so filtering never reads a neighbour), clipped to its page.
    /// </summary>
    public IEnumerable<Block> Blocks(IReadOnlyList<ArtPage> pages)
    {
        foreach (var (source, place) in placements) yield return BlockOf(source, place, pages[source.page]);
    }

    /// <summary>The block of one placed picture.</summary>
    public static Block BlockOf((int page, int x, int y, int width, int height) source, Placement place, ArtPage page)
    {
        int b = AtlasPacker.Border;
        int x0 = Math.Max(0, source.x - b), y0 = Math.Max(0, source.y - b);
        int x1 = Math.Min(page.width, source.x + source.width + b), y1 = Math.Min(page.height, source.y + source.height + b);
        return new Block(source.page, new PixelRect(x0, y0, x1 - x0, y1 - y0), place.texture,
            place.x - (source.x - x0), place.y - (source.y - y0));
    }

    /// <summary>Copies the RGBA rows of <paramref name="block"/> from its page into <paramref name="target"/>, a block-sized buffer.</summary>
    public static void CopyBlock(in Block block, ArtPage page, Span<byte> target) => CopyRect(block.source, page.pixels, 0, page.width, target);

    /// <summary>
    /// Copies the RGBA rows of <paramref name="rect"/> (in page pixels) into <paramref name="target"/>, a rect-sized
    /// buffer, from <paramref name="from"/>: the rows of a page <paramref name="pageWidth"/> wide from row <paramref name="fromRow"/> on.
    /// </summary>
    public static void CopyRect(in PixelRect rect, ReadOnlySpan<byte> from, int fromRow, int pageWidth, Span<byte> target)
    {
        int rowBytes = rect.width * 4;
        for (int row = 0; row < rect.height; row++)
            from.Slice(((rect.y - fromRow + row) * pageWidth + rect.x) * 4, rowBytes).CopyTo(target.Slice(row * rowBytes, rowBytes));
    }
}
