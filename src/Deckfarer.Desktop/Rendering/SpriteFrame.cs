using Microsoft.Xna.Framework.Graphics;

namespace Deckfarer.Desktop.Rendering;

/// <summary>
/// Where a picture lies in a texture: its UV rectangle, its size in art pixels, its nine-slice
/// borders (art pixels, which draw as canvas units), which of its cells are wholly opaque and how far
/// in from its edges it is wholly opaque (<see cref="Art.ArtOpacity"/>).
/// </summary>
internal readonly record struct SpriteFrame(Texture2D texture, float u, float v, float uvWidth, float uvHeight,
    float width, float height, float left = 0, float top = 0, float right = 0, float bottom = 0, int opaqueCells = 0, int opaqueInset = -1)
{
    public bool opaque => Art.ArtOpacity.IsOpaque(opaqueCells);
}

/// <summary>Pictures by art name.</summary>
internal interface ISpriteSource
{
    /// <summary>The picture named <paramref name="name"/>; an unknown name gives the source's fallback picture.</summary>
    SpriteFrame Get(string name);

    /// <summary>A white picture for images without art, when the source has one on its own textures.</summary>
    SpriteFrame? white => null;
}

/// <summary>Draws every picture as a plain tinted rectangle (used when no art is available).</summary>
internal sealed class PlainSprites(Texture2D white) : ISpriteSource
{
    public SpriteFrame Get(string name) => new(white, 0, 0, 1, 1, 1, 1, opaqueCells: Art.ArtOpacity.AllCells);
}
