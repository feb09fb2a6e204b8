using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;

namespace Deckfarer.Desktop.Rendering;

/// <summary>How wide text is and how tall its lines are; what text layout needs from the fonts.</summary>
internal interface ITextMeasurer
{
    float MeasureWidth(string text, int start, int length, bool bold, int size);
    /// <summary>Distance from one line's top to the next at line spacing 1.</summary>
    float LineHeight(int size);
}

/// <summary>
/// Noto Sans SC in regular and bold, which covers Latin, Simplified and Traditional Chinese and
/// Japanese kana. Glyphs are rasterized on first use into FontStashSharp's atlas textures, or,
/// after <see cref="PlaceGlyphsIn"/>, into the free part of an art texture so that text and art
/// draw from one texture; when that space is full the fonts continue on textures of their own.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string RegularFile = "NotoSansSC-Regular.ttf";
    public const string BoldFile = "NotoSansSC-Bold.ttf";

    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly System.Text.StringBuilder scratch = new();

    private FontLibrary(FontSystem regular, FontSystem bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>The folder the build copies the fonts to.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    /// <summary>Loads both fonts from <paramref name="directory"/>; throws a <see cref="FileNotFoundException"/> naming the missing file.</summary>
    public static FontLibrary Load(string directory)
    {
        return new FontLibrary(Open(Path.Combine(directory, RegularFile)), Open(Path.Combine(directory, BoldFile)));

        static FontSystem Open(string path)
        {
            if (!File.Exists(path))
                throw new FileNotFoundException($"font {path} is missing; build the game again to restore it from npm", path);
            var system = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 });
            system.AddFont(File.ReadAllBytes(path));
            return system;
        }
    }

    /// <summary>Share of the glyph space given to the regular font; bold text is the rarer.</summary>
    public const float RegularShare = 2f / 3f;

    /// <summary>
    /// Rasterizes the glyphs of both fonts into <paramref name="space"/> of <paramref name="texture"/>
    /// from now on, regular on the left and bold on the right, each confined to its band.
    /// </summary>
    public void PlaceGlyphsIn(Texture2D texture, PixelRect space)
    {
        int regularWidth = (int)(space.width * RegularShare) / 4 * 4;
        regular.SetFontAtlas(BandAtlas(texture, new PixelRect(space.x, space.y, regularWidth, space.height)));
        bold.SetFontAtlas(BandAtlas(texture, new PixelRect(space.x + regularWidth, space.y, space.width - regularWidth, space.height)));
    }

    /// <summary>
    /// A glyph atlas over <paramref name="texture"/> that packs only inside <paramref name="band"/>:
    /// the packer's skyline starts with everything left of the band filled to the bottom and the
    /// band itself filled down to its top, and its width ends at the band's right edge.
    /// </summary>
    internal static FontAtlas BandAtlas(Texture2D? texture, PixelRect band)
    {
        var atlas = new FontAtlas(band.xMax, band.yMax, 256, texture);
        int node = 0;
        if (band.x > 0) atlas.AddSkylineLevel(node++, 0, 0, band.x, band.yMax);
        if (band.y > 0) atlas.AddSkylineLevel(node, band.x, 0, band.width, band.y);
        return atlas;
    }

    public DynamicSpriteFont Get(bool isBold, int size) => (isBold ? bold : regular).GetFont(size);

    public float MeasureWidth(string text, int start, int length, bool isBold, int size)
    {
        if (length <= 0) return 0;
        scratch.Clear();
        scratch.Append(text, start, length);
        return Get(isBold, size).MeasureString(scratch).X;
    }

    public float LineHeight(int size) => regular.GetFont(size).LineHeight;

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
