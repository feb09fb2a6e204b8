using Deckfarer.Desktop.Art;
using Deckfarer.Desktop.Rendering;

namespace Deckfarer.Desktop.Tests;

/// <summary>The art repacked for the GPU and the glyph bands beside it, checked without a GPU.</summary>
public class RenderingAtlasTests
{
    [Theory]
    [InlineData(256, 1024, 1)] // several baked pages onto one larger texture
    [InlineData(256, 200, 3)]  // with glyph rows kept on each, the art spreads over several textures
    public void Repacked_art_shows_the_same_pixels_and_border_and_leaves_the_glyph_space_free(int pageSize, int textureSize, int expectedTextures)
    {
        using var fixture = new ArtFixture();
        using var art = ArtBaker.Bake(fixture.Request(pageSize));
        int glyphRows = Math.Min(AtlasLayout.MinimumGlyphRows, textureSize / 8);
        var layout = AtlasLayout.Plan(art.regions, textureSize, glyphRows);
        Assert.NotNull(layout);
        // The textures as the blocks fill them.
        var composed = layout.textures.Select(size => new byte[size.width * size.height * 4]).ToList();
        foreach (var block in layout.Blocks(art.pages))
        {
            var buffer = new byte[block.source.width * block.source.height * 4];
            AtlasLayout.CopyBlock(block, art.pages[block.page], buffer);
            int width = layout.textures[block.texture].width, rowBytes = block.source.width * 4;
            for (int row = 0; row < block.source.height; row++)
                buffer.AsSpan(row * rowBytes, rowBytes).CopyTo(composed[block.texture].AsSpan(((block.y + row) * width + block.x) * 4));
        }

        int b = AtlasPacker.Border;
        foreach (var (name, region) in art.regions)
        {
            var place = layout.placements[(region.page, region.x, region.y, region.width, region.height)];
            var page = art.pages[region.page];
            int width = layout.textures[place.texture].width;
            for (int y = -b; y < region.height + b; y++)
                for (int x = -b; x < region.width + b; x++)
                {
                    int sx = region.x + x, sy = region.y + y;
                    if (sx < 0 || sy < 0 || sx >= page.width || sy >= page.height) continue;
                    var expected = page.pixels.Slice((sy * page.width + sx) * 4, 4).ToArray();
                    var actual = composed[place.texture].AsSpan(((place.y + y) * width + place.x + x) * 4, 4).ToArray();
                    Assert.True(expected.SequenceEqual(actual), $"{name} differs at ({x}, {y})");
                }
            Assert.True(place.y + region.height + b <= layout.glyphSpaces[place.texture].y, $"{name} reaches into the glyph space");
        }
        // Each texture is as tall as its art and glyph rows, and its glyph space runs to its bottom.
        Assert.All(layout.glyphSpaces.Zip(layout.textures), pair =>
            Assert.True(pair.First.height >= glyphRows && pair.First.yMax == pair.Second.height && pair.Second.height <= textureSize));
        Assert.Equal(expectedTextures, layout.textures.Count);
    }

    public static TheoryData<string, int> Kinds => new()
    {
        // names and their picture counts ("card:3" is card.0 to card.2), textures expected; four pictures fill a texture
        { "card:2 card_bg:1 enemy:3", 2 }, // tallest first they would mix; each kind (card frames are cards) keeps a texture
        { "card:2 enemy:1 ui:1", 1 },      // all on one texture when they fit
        { "card:6 enemy:2", 2 },           // a kind larger than a texture spreads, the other stays whole
        { "card:3 enemy:2 ui:1", 2 },      // a small kind joins a texture with room for all of it
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Art_that_needs_several_textures_keeps_each_kind_of_picture_on_one(string kinds, int expectedTextures)
    {
        // 100-pixel pictures, 104 with their border: two across and two down on a 256 texture with 32 glyph rows.
        var regions = new Dictionary<string, ArtRegion>();
        int n = 0;
        foreach (var part in kinds.Split(' '))
        {
            var (kind, count) = (part.Split(':')[0], int.Parse(part.Split(':')[1]));
            for (int i = 0; i < count; i++, n++)
                regions[$"{kind}.{i}"] = new ArtRegion(0, 2 + n % 8 * 104, 2 + n / 8 * 104, 100, 100, default);
        }
        var layout = AtlasLayout.Plan(regions, 256, 32);
        Assert.NotNull(layout);
        Assert.Equal(expectedTextures, layout.textures.Count);
        var textureOf = regions.ToDictionary(r => r.Key, r => layout.placements[(r.Value.page, r.Value.x, r.Value.y, r.Value.width, r.Value.height)].texture);
        foreach (var kind in regions.Keys.GroupBy(AtlasLayout.KindOf).Where(k => k.Count() <= 4))
            Assert.Single(kind.Select(name => textureOf[name]).Distinct());
        // No two pictures share pixels.
        var boxes = layout.placements.Select(p => (p.Value.texture, p.Value.x - 2, p.Value.y - 2)).ToList();
        Assert.Equal(boxes.Count, boxes.Distinct().Count());
    }

    [Fact]
    public void The_small_kinds_share_the_largest_kind_s_texture_and_a_large_family_moves_on()
    {
        // Four 100-pixel pictures fill a 256 texture. Largest first (the enemies tie with the cards), the two
        // portraits would take the card texture's last room and push the interface and its icons, drawn
        // among the cards, to another texture.
        var regions = new Dictionary<string, ArtRegion>();
        string[] names = ["card.a", "card.b", "enemy.a", "enemy.b", "ui.a", "icon.a"];
        for (int n = 0; n < names.Length; n++) regions[names[n]] = new ArtRegion(0, 2 + n * 104, 2, 100, 100, default);
        var layout = AtlasLayout.Plan(regions, 256, 32);
        Assert.NotNull(layout);
        int TextureOf(string name) { var r = regions[name]; return layout.placements[(r.page, r.x, r.y, r.width, r.height)].texture; }
        Assert.Equal(TextureOf("card.a"), TextureOf("ui.a"));
        Assert.Equal(TextureOf("card.a"), TextureOf("icon.a"));
        Assert.NotEqual(TextureOf("card.a"), TextureOf("enemy.a"));
        Assert.Equal(TextureOf("enemy.a"), TextureOf("enemy.b"));
    }

    [Fact]
    public void The_skyline_places_boxes_inside_without_overlap_and_beside_a_tall_one()
    {
        var random = new Random(11);
        for (int round = 0; round < 20; round++)
        {
            var sizes = Enumerable.Range(0, 60).Select(_ => (random.Next(1, 80), random.Next(1, 80))).ToList();
            var packer = new SkylinePacker(300, 200);
            var placed = new List<PixelRect>();
            foreach (var (w, h) in sizes)
                if (packer.TryReserve(w, h, out int x, out int y)) placed.Add(new PixelRect(x, y, w, h));
            Assert.All(placed, r => Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= 300 && r.yMax <= 200, $"{r} is outside"));
            for (int i = 0; i < placed.Count; i++)
                for (int j = i + 1; j < placed.Count; j++)
                {
                    PixelRect a = placed[i], b = placed[j];
                    Assert.False(a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax, $"{a} overlaps {b}");
                }
            Assert.Equal(placed.Max(r => r.yMax), packer.usedRows);
        }
        // Shelves would start a row under the tall box; the skyline puts the small ones beside it.
        var beside = new SkylinePacker(100, 100);
        Assert.True(beside.TryReserve(50, 100, out _, out _));
        for (int i = 0; i < 4; i++) Assert.True(beside.TryReserve(25, 50, out _, out _), $"small box {i} found no room");
        Assert.False(beside.TryReserve(1, 1, out _, out _));
    }

    [Fact]
    public void Art_larger_than_a_texture_is_left_on_its_baked_pages()
    {
        using var fixture = new ArtFixture();
        using var art = ArtBaker.Bake(fixture.Request(256));
        // The question-mark picture is 160 pixels tall; a texture must also keep its glyph rows.
        Assert.Null(AtlasLayout.Plan(art.regions, AtlasLayout.MinimumGlyphRows + 100));
    }

    public static TheoryData<int, int, int, int> Bands => new()
    {
        { 0, 300, 2730, 796 },    // regular: left of the glyph rows
        { 2732, 300, 1364, 796 }, // bold: right of them
        { 512, 0, 512, 1024 },    // a band from the top
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void A_band_atlas_packs_glyphs_only_inside_its_band_until_full(int x, int y, int width, int height)
    {
        var band = new PixelRect(x, y, width, height);
        var atlas = FontLibrary.BandAtlas(null, band);
        var random = new Random(7);
        int placed = 0, area = 0;
        while (true)
        {
            int w = random.Next(4, 90), h = random.Next(4, 90);
            int gx = 0, gy = 0;
            if (!atlas.AddRect(w, h, ref gx, ref gy)) break;
            Assert.True(gx >= band.x && gy >= band.y && gx + w <= band.xMax && gy + h <= band.yMax,
                $"glyph {w}x{h} at ({gx}, {gy}) is outside the band");
            placed++;
            area += w * h;
        }
        // The packer used the band, not a sliver of it.
        Assert.True(area > band.width * band.height / 2, $"only {placed} glyphs ({area} pixels) fit");
    }
}
