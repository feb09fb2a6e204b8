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
        var layout = AtlasLayout.Plan(art.regions.Values, textureSize, glyphRows);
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
        Assert.All(layout.glyphSpaces, space => Assert.True(space.height >= glyphRows && space.yMax == textureSize));
        Assert.Equal(expectedTextures, layout.textures.Count);
    }

    [Fact]
    public void Art_larger_than_a_texture_is_left_on_its_baked_pages()
    {
        using var fixture = new ArtFixture();
        using var art = ArtBaker.Bake(fixture.Request(256));
        // The question-mark picture is 160 pixels tall; a texture must also keep its glyph rows.
        Assert.Null(AtlasLayout.Plan(art.regions.Values, AtlasLayout.MinimumGlyphRows + 100));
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
