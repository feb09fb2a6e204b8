using Deckfarer.Desktop.Art;
using Microsoft.Xna.Framework.Graphics;

namespace Deckfarer.Desktop.Rendering;

/// <summary>
/// The baked art on the GPU: one texture per atlas page and a frame per art name, looked up once
/// per name and kept, so drawing an image is a dictionary hit.
/// </summary>
internal sealed class AtlasSprites : ISpriteSource, IDisposable
{
    private readonly BakedArt art;
    private readonly Texture2D[] textures;
    private readonly Dictionary<string, SpriteFrame> frames = new(StringComparer.Ordinal);

    public AtlasSprites(GraphicsDevice device, BakedArt art)
    {
        this.art = art;
        textures = new Texture2D[art.pages.Count];
        for (int i = 0; i < textures.Length; i++)
        {
            var page = art.pages[i];
            // Pages are premultiplied RGBA rows, exactly what a Color texture holds.
            var texture = new Texture2D(device, page.width, page.height, false, SurfaceFormat.Color);
            texture.SetData(page.pixels.ToArray());
            textures[i] = texture;
        }
    }

    public SpriteFrame Get(string name)
    {
        if (frames.TryGetValue(name, out var frame)) return frame;
        var region = art.Resolve(name);
        var texture = textures[region.page];
        frame = new SpriteFrame(texture,
            region.x / (float)texture.Width, region.y / (float)texture.Height,
            region.width / (float)texture.Width, region.height / (float)texture.Height,
            region.width, region.height, region.slice.left, region.slice.top, region.slice.right, region.slice.bottom);
        frames[name] = frame;
        return frame;
    }

    public void Dispose()
    {
        foreach (var texture in textures) texture.Dispose();
        art.Dispose();
    }
}
