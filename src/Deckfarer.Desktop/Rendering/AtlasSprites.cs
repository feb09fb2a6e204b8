using Deckfarer.Desktop.Art;
using Deckfarer.Engine.Logging;
using Microsoft.Xna.Framework.Graphics;

namespace Deckfarer.Desktop.Rendering;

/// <summary>
/// The baked art on the GPU, repacked onto the largest textures the device takes (see
/// <see cref="AtlasLayout"/>), with room left on each for glyphs; a frame per art name is looked up once
/// and kept, so drawing an image is a dictionary hit. The baked pages' pixels are freed once uploaded.
/// </summary>
internal sealed class AtlasSprites : ISpriteSource, IDisposable
{
    private readonly BakedArt art;
    private readonly Texture2D[] textures;
    private readonly AtlasLayout? layout;
    private readonly Dictionary<string, SpriteFrame> frames = new(StringComparer.Ordinal);

    /// <param name="textureSize">Texture size in pixels; by default the largest every device of the profile supports.</param>
    /// <param name="glyphRows">Rows each texture keeps for glyphs at least.</param>
    public AtlasSprites(GraphicsDevice device, BakedArt art, int? textureSize = null, int glyphRows = AtlasLayout.MinimumGlyphRows)
    {
        this.art = art;
        int size = textureSize ?? (device.GraphicsProfile == GraphicsProfile.HiDef ? 4096 : 2048);
        layout = AtlasLayout.Plan(art.regions.Values, size, glyphRows);
        // One page's pixels in memory at a time: a page from the cache is read into this buffer, sized for the largest.
        byte[]? pageBuffer = art.pages.Any(p => p.inFile) ? new byte[art.pages.Max(p => p.byteCount)] : null;
        if (layout == null)
        {
            Log.Warning($"some art is larger than a {size}-pixel texture; the art pages are drawn as baked");
            textures = new Texture2D[art.pages.Count];
            for (int p = 0; p < textures.Length; p++)
            {
                var page = art.pages[p];
                textures[p] = new Texture2D(device, page.width, page.height, false, SurfaceFormat.Color);
                var pixels = page.Pixels(ref pageBuffer);
                // Premultiplied RGBA rows, exactly what a Color texture holds.
                var data = pageBuffer != null && pixels.Overlaps(pageBuffer) ? pageBuffer : pixels.ToArray();
                textures[p].SetData(data, 0, page.byteCount);
            }
        }
        else
        {
            textures = layout.textures.Select(t => new Texture2D(device, t.width, t.height, false, SurfaceFormat.Color)).ToArray();
            // Picture by picture through one scratch buffer, page by page: no texture-sized copy in
            // memory. The space between pictures is never sampled, so it needs no clearing.
            var scratch = Array.Empty<byte>();
            foreach (var pageBlocks in layout.Blocks(art.pages).GroupBy(b => b.page).OrderBy(g => g.Key))
            {
                try
                {
                    UploadBlocks(art.pages[pageBlocks.Key], pageBlocks, ref pageBuffer, ref scratch);
                }
                catch (IOException e)
                {
                    // The cache file went bad after it was checked: these pictures stay blank for this run.
                    Log.Warning($"art page {pageBlocks.Key} could not be read ({e.Message}); its pictures are left out");
                }
            }
            glyphSpaces = layout.glyphSpaces.Select((space, t) => (textures[t], space)).ToList();
            Log.Info($"art on {textures.Length} texture(s) of {size} pixels, with "
                + string.Join(", ", layout.glyphSpaces.Select(g => $"{g.width}x{g.height}")) + " left for glyphs");
        }
        if (art.TryGetRegion(BakedArt.WhiteName, out _)) white = Get(BakedArt.WhiteName);
        // The GPU holds the pictures now.
        art.ReleasePages();
    }

    private void UploadBlocks(ArtPage page, IEnumerable<AtlasLayout.Block> blocks, ref byte[]? pageBuffer, ref byte[] scratch)
    {
        var pixels = page.Pixels(ref pageBuffer);
        foreach (var block in blocks)
        {
            int bytes = block.source.width * block.source.height * 4;
            if (scratch.Length < bytes) scratch = new byte[Math.Max(bytes, scratch.Length * 2)];
            AtlasLayout.CopyBlock(block, pixels, page.width, scratch);
            textures[block.texture].SetData(0, new Microsoft.Xna.Framework.Rectangle(block.x, block.y, block.source.width, block.source.height),
                scratch, 0, bytes);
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
