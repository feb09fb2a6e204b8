using Deckfarer.Desktop.Art;
using Deckfarer.Engine.Logging;
using Microsoft.Xna.Framework.Graphics;

namespace Deckfarer.Desktop.Rendering;

/// <summary>
/// The baked art on the GPU, repacked onto the largest textures the device takes (see
/// <see cref="AtlasLayout"/>), with room left on each for glyphs; a frame per art name is looked up once
/// and kept, so drawing an image is a dictionary hit. A cached page is read a band of rows at a time, and
/// the baked pages' pixels are freed once uploaded.
/// </summary>
internal sealed class AtlasSprites : ISpriteSource, IDisposable
{
    private readonly BakedArt art;
    private readonly Texture2D[] textures;
    private readonly AtlasLayout? layout;
    private readonly Dictionary<string, SpriteFrame> frames = new(StringComparer.Ordinal);

    /// <summary>Rows of a cached page read at a time while its pictures go up: the start never holds a whole page.</summary>
    public const int UploadBandRows = 256;

    /// <param name="textureSize">Texture size in pixels; by default the largest every device of the profile supports.</param>
    /// <param name="glyphRows">Rows each texture keeps for glyphs at least.</param>
    /// <param name="bandRows">Rows of a page read and uploaded at a time.</param>
    public AtlasSprites(GraphicsDevice device, BakedArt art, int? textureSize = null, int glyphRows = AtlasLayout.MinimumGlyphRows, int bandRows = UploadBandRows)
    {
        this.art = art;
        int size = textureSize ?? (device.GraphicsProfile == GraphicsProfile.HiDef ? 4096 : 2048);
        layout = AtlasLayout.Plan(art.regions, size, glyphRows);
        byte[]? band = null;
        if (layout == null)
        {
            Log.Warning($"some art is larger than a {size}-pixel texture; the art pages are drawn as baked");
            textures = new Texture2D[art.pages.Count];
            for (int p = 0; p < textures.Length; p++)
            {
                var page = art.pages[p];
                textures[p] = new Texture2D(device, page.width, page.height, false, SurfaceFormat.Color);
                // Premultiplied RGBA rows, exactly what a Color texture holds; band by band.
                for (int top = 0; top < page.height; top += bandRows)
                {
                    int rows = Math.Min(bandRows, page.height - top);
                    var pixels = page.Rows(top, rows, ref band);
                    var data = band != null && pixels.Overlaps(band) ? band : pixels.ToArray();
                    textures[p].SetData(0, new Microsoft.Xna.Framework.Rectangle(0, top, page.width, rows), data, 0, rows * page.width * 4);
                }
            }
        }
        else
        {
            textures = layout.textures.Select(t => new Texture2D(device, t.width, t.height, false, SurfaceFormat.Color)).ToArray();
            // Picture by picture through one scratch buffer, band by band of each page: no page- or
            // texture-sized copy in memory. The space between pictures is never sampled, so it needs no clearing.
            var scratch = Array.Empty<byte>();
            foreach (var pageBlocks in layout.Blocks(art.pages).GroupBy(b => b.page).OrderBy(g => g.Key))
            {
                try
                {
                    UploadBlocks(art.pages[pageBlocks.Key], [.. pageBlocks], bandRows, ref band, ref scratch);
                }
                catch (IOException e)
                {
                    // The cache file went bad after it was checked: these pictures stay blank for this run.
                    Log.Warning($"art page {pageBlocks.Key} could not be read ({e.Message}); its pictures are left out");
                }
            }
            glyphSpaces = layout.glyphSpaces.Select((space, t) => (textures[t], space)).ToList();
            Log.Info($"art on {textures.Length} texture(s) of {size} pixels wide ("
                + string.Join(", ", layout.textures.Select(t => $"{t.width}x{t.height}")) + "), with "
                + string.Join(", ", layout.glyphSpaces.Select(g => $"{g.width}x{g.height}")) + $" left for glyphs; {layout.freeArtRows} rows free for more art");
        }
        if (art.TryGetRegion(BakedArt.WhiteName, out _)) white = Get(BakedArt.WhiteName);
        // The GPU holds the pictures now.
        art.ReleasePages();
    }

    private void UploadBlocks(ArtPage page, List<AtlasLayout.Block> blocks, int bandRows, ref byte[]? band, ref byte[] scratch)
    {
        for (int top = 0; top < page.height; top += bandRows)
        {
            int rows = Math.Min(bandRows, page.height - top);
            var pixels = page.Rows(top, rows, ref band);
            foreach (var block in blocks)
            {
                // The part of the block within this band.
                int y0 = Math.Max(block.source.y, top), y1 = Math.Min(block.source.yMax, top + rows);
                if (y0 >= y1) continue;
                var part = new PixelRect(block.source.x, y0, block.source.width, y1 - y0);
                int bytes = part.width * part.height * 4;
                if (scratch.Length < bytes) scratch = new byte[Math.Max(bytes, scratch.Length * 2)];
                AtlasLayout.CopyRect(part, pixels, top, page.width, scratch);
                textures[block.texture].SetData(0, new Microsoft.Xna.Framework.Rectangle(block.x, block.y + (y0 - block.source.y), part.width, part.height),
                    scratch, 0, bytes);
            }
        }
    }

    /// <summary>Free space on the art textures for the fonts' glyphs (none when the art is drawn as baked).</summary>
    public IReadOnlyList<(Texture2D texture, PixelRect space)> glyphSpaces { get; } = [];

    /// <summary>The white picture on the art texture, so plain rectangles need no texture of their own.</summary>
    public SpriteFrame? white { get; }

    public SpriteFrame Get(string name)
    {
        if (frames.TryGetValue(name, out var frame)) return frame;
        var region = art.Resolve(name);
        Texture2D texture;
        int x = region.x, y = region.y;
        if (layout != null)
        {
            var place = layout.placements[(region.page, region.x, region.y, region.width, region.height)];
            texture = textures[place.texture];
            (x, y) = (place.x, place.y);
        }
        else
        {
            texture = textures[region.page];
        }
        frame = new SpriteFrame(texture,
            x / (float)texture.Width, y / (float)texture.Height,
            region.width / (float)texture.Width, region.height / (float)texture.Height,
            region.width, region.height, region.slice.left, region.slice.top, region.slice.right, region.slice.bottom, region.opaqueCells, region.opaqueInset);
        frames[name] = frame;
        return frame;
    }

    public void Dispose()
    {
        foreach (var texture in textures) texture.Dispose();
        art.Dispose();
    }
}
