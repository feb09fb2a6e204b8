using Deckfarer.Desktop.Art;
using Deckfarer.Engine.Logging;
using Microsoft.Xna.Framework.Graphics;

namespace Deckfarer.Desktop.Rendering;

/// <summary>
/// The baked art on the GPU, repacked onto the largest textures the device takes (see
/// <see cref="AtlasLayout"/>), with room left on each for glyphs; a frame per art name is looked up once
/// and kept, so drawing an image is a dictionary hit. A picture goes onto the GPU when it is first looked
/// up (read alone from its page), the others a band of rows at a time in the frames after
/// (<see cref="UploadPending"/>); the pages' pixels are freed once every picture is up.
/// </summary>
internal sealed class AtlasSprites : ISpriteSource, IDisposable
{
    private readonly BakedArt art;
    private readonly Texture2D?[] textures;
    private readonly GraphicsDevice device;
    private readonly Action<Texture2D, PixelRect>? textureCreated;
    private readonly AtlasLayout? layout;
    private readonly Dictionary<string, SpriteFrame> frames = new(StringComparer.Ordinal);

    /// <summary>The largest texture every device of <paramref name="profile"/> takes.</summary>
    public static int LargestTextureSize(GraphicsProfile profile) => profile == GraphicsProfile.HiDef ? 4096 : 2048;

    /// <summary>A layout of the art planned before the window has its device, for textures of <paramref name="size"/>.</summary>
    public sealed record Plan(AtlasLayout? layout, int size, int glyphRows);

    /// <summary>Plans the layout of <paramref name="art"/> off the window's thread (packing the pictures takes a while).</summary>
    public static Plan PlanAhead(BakedArt art, GraphicsProfile profile, int glyphRows = AtlasLayout.MinimumGlyphRows)
    {
        int size = LargestTextureSize(profile);
        return new Plan(AtlasLayout.Plan(art.regions, size, glyphRows), size, glyphRows);
    }

    /// <summary>Rows of a cached page read at a time while its pictures go up: the start never holds a whole page.</summary>
    public const int UploadBandRows = 256;

    /// <param name="textureSize">Texture size in pixels; by default the largest every device of the profile supports.</param>
    /// <param name="glyphRows">Rows each texture keeps for glyphs at least.</param>
    /// <param name="bandRows">Rows of a page read and uploaded at a time.</param>
    /// <param name="textureCreated">Told of each art texture as it is made, with its space for glyphs (textures are made when first drawn from).</param>
    /// <param name="planned">The layout planned ahead with <see cref="PlanAhead"/>; used when it fits the texture size.</param>
    public AtlasSprites(GraphicsDevice device, BakedArt art, int? textureSize = null, int glyphRows = AtlasLayout.MinimumGlyphRows, int bandRows = UploadBandRows,
        Plan? planned = null, Action<Texture2D, PixelRect>? textureCreated = null)
    {
        this.art = art;
        this.device = device;
        this.textureCreated = textureCreated;
        int size = textureSize ?? LargestTextureSize(device.GraphicsProfile);
        // The plan made ahead (on a loading thread) when it was made for this texture size.
        layout = planned is { } ahead && ahead.size == size && ahead.glyphRows == glyphRows ? ahead.layout : AtlasLayout.Plan(art.regions, size, glyphRows);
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
                    var pixels = page.Rows(top, rows, ref this.band);
                    var data = this.band != null && pixels.Overlaps(this.band) ? this.band : pixels.ToArray();
                    textures[p]!.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, top, page.width, rows), data, 0, rows * page.width * 4);
                }
            }
        }
        else
        {
            // A texture is made when a picture on it is first drawn, or by UploadPending: making one
            // zero-fills it, tens of milliseconds the first frame need not wait for.
            textures = new Texture2D?[layout.textures.Count];
            // The pictures go up when first drawn, and the rest band by band in the frames after (see
            // UploadPending): the first frame waits only for its own. The space between pictures is never
            // sampled, so it needs no clearing.
            foreach (var (source, place) in layout.placements)
            {
                blockOf[source] = blocks.Count;
                blocks.Add(AtlasLayout.BlockOf(source, place, art.pages[source.page]));
            }
            uploaded = new bool[blocks.Count];
            pending = blocks.Count;
            blocksByPage = Enumerable.Range(0, art.pages.Count)
                .Select(p => Enumerable.Range(0, blocks.Count).Where(i => blocks[i].page == p).OrderBy(i => blocks[i].source.y).ToArray()).ToArray();
            this.bandRows = bandRows;
            Log.Info($"art on {textures.Length} texture(s) of {size} pixels wide ("
                + string.Join(", ", layout.textures.Select(t => $"{t.width}x{t.height}")) + "), with "
                + string.Join(", ", layout.glyphSpaces.Select(g => $"{g.width}x{g.height}")) + $" left for glyphs; {layout.freeArtRows} rows free for more art");
        }
        hasWhite = art.TryGetRegion(BakedArt.WhiteName, out _);
        // The GPU holds the pictures now.
        if (pending == 0) art.ReleasePages();
    }

    private readonly List<AtlasLayout.Block> blocks = new();
    private readonly Dictionary<(int, int, int, int, int), int> blockOf = new();
    private readonly bool[] uploaded = [];
    private readonly int[][] blocksByPage = [];
    private readonly int bandRows;
    private int pending;
    // Where the upload in the background has got to: a page, and the first row of its next band.
    private int drainPage, drainTop;
    private byte[]? band;
    private byte[] scratch = [];

    /// <summary>Pictures not on the GPU yet (they go up when drawn, or with <see cref="UploadPending"/>).</summary>
    public int pendingPictures => pending;

    /// <summary>
    /// Uploads up to <paramref name="bands"/> bands of rows of the pages (<see cref="UploadBandRows"/>
    /// each) with the pictures in them not yet drawn; once every picture is up, the pages are let go.
    /// False when nothing is left to upload.
    /// </summary>
    public bool UploadPending(int bands = 1)
    {
        // A texture still to make is this call's work.
        for (int t = 0; t < textures.Length; t++)
            if (textures[t] == null)
            {
                TextureAt(t);
                return true;
            }
        for (int done = 0; done < bands && pending > 0; done++)
        {
            while (drainPage < blocksByPage.Length && drainTop >= art.pages[drainPage].height)
            {
                drainPage++;
                drainTop = 0;
            }
            if (drainPage >= blocksByPage.Length) break;
            var page = art.pages[drainPage];
            int top = drainTop, rows = Math.Min(bandRows, page.height - top);
            drainTop += rows;
            try
            {
                UploadBand(page, blocksByPage[drainPage], top, rows);
            }
            catch (IOException e)
            {
                // The cache file went bad after it was checked: the pictures of this page still to go up stay blank for this run.
                Log.Warning($"art page {drainPage} could not be read ({e.Message}); its pictures are left out");
                foreach (int i in blocksByPage[drainPage]) MarkUploaded(i);
                drainTop = page.height;
            }
        }
        if (pending == 0 && art.pages.Count > 0)
        {
            art.ReleasePages();
            Log.Info("all art is on the GPU");
        }
        return pending > 0;
    }

    private void UploadBand(ArtPage page, int[] pageBlocks, int top, int rows)
    {
        var pixels = page.Rows(top, rows, ref band);
        foreach (int i in pageBlocks)
        {
            if (uploaded[i]) continue;
            var block = blocks[i];
            if (block.source.y >= top + rows) break;
            // The part of the block within this band.
            int y0 = Math.Max(block.source.y, top), y1 = Math.Min(block.source.yMax, top + rows);
            if (y0 >= y1) continue;
            var part = new PixelRect(block.source.x, y0, block.source.width, y1 - y0);
            int bytes = part.width * part.height * 4;
            GrowScratch(bytes);
            AtlasLayout.CopyRect(part, pixels, top, page.width, scratch);
            TextureAt(block.texture).SetData(0, new Microsoft.Xna.Framework.Rectangle(block.x, block.y + (y0 - block.source.y), part.width, part.height),
                scratch, 0, bytes);
            if (block.source.yMax <= top + rows) MarkUploaded(i);
        }
    }

    /// <summary>A picture about to be drawn whose block is not up yet goes up now, whole: never a blank.</summary>
    private void UploadNow(int i)
    {
        var block = blocks[i];
        int bytes = block.source.width * block.source.height * 4;
        GrowScratch(bytes);
        try
        {
            art.pages[block.page].CopyRect(block.source, scratch.AsSpan(0, bytes));
            TextureAt(block.texture).SetData(0, new Microsoft.Xna.Framework.Rectangle(block.x, block.y, block.source.width, block.source.height),
                scratch, 0, bytes);
        }
        catch (IOException e)
        {
            Log.Warning($"art page {block.page} could not be read ({e.Message}); a picture on it is left out");
        }
        MarkUploaded(i);
    }

    private void MarkUploaded(int i)
    {
        if (uploaded[i]) return;
        uploaded[i] = true;
        pending--;
    }

    private void GrowScratch(int bytes)
    {
        if (scratch.Length < bytes) scratch = new byte[Math.Max(bytes, scratch.Length * 2)];
    }

    private readonly bool hasWhite;
    private SpriteFrame? whiteFrame;

    /// <summary>
    /// The white picture on the art texture, so plain rectangles need no texture of their own; none while
    /// its texture is not made (nothing else is drawn from it then, so a plain rectangle breaks no batch).
    /// </summary>
    public SpriteFrame? white
    {
        get
        {
            if (whiteFrame != null || !hasWhite) return whiteFrame;
            if (layout != null)
            {
                var region = art.Resolve(BakedArt.WhiteName);
                if (textures[layout.placements[(region.page, region.x, region.y, region.width, region.height)].texture] == null) return null;
            }
            return whiteFrame = Get(BakedArt.WhiteName);
        }
    }

    /// <summary>Art textures made so far.</summary>
    public int texturesMade => textures.Count(t => t != null);

    /// <summary>The art texture <paramref name="t"/>, made now if it was not yet; its glyph space goes to <see cref="textureCreated"/>.</summary>
    private Texture2D TextureAt(int t)
    {
        if (textures[t] is { } made) return made;
        var size = layout!.textures[t];
        var texture = textures[t] = new Texture2D(device, size.width, size.height, false, SurfaceFormat.Color);
        textureCreated?.Invoke(texture, layout.glyphSpaces[t]);
        return texture;
    }

    public SpriteFrame Get(string name)
    {
        if (frames.TryGetValue(name, out var frame)) return frame;
        var region = art.Resolve(name);
        Texture2D texture;
        int x = region.x, y = region.y;
        if (layout != null)
        {
            var key = (region.page, region.x, region.y, region.width, region.height);
            var place = layout.placements[key];
            if (blockOf.TryGetValue(key, out int block) && !uploaded[block]) UploadNow(block);
            texture = TextureAt(place.texture);
            (x, y) = (place.x, place.y);
        }
        else
        {
            texture = textures[region.page]!;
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
        foreach (var texture in textures) texture?.Dispose();
        art.Dispose();
    }
}
