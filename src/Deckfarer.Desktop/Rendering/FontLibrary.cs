using FontStashSharp;
using FontStashSharp.Interfaces;
using Deckfarer.Engine.Localization;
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
/// Noto Sans in regular and bold, in the cut of the current language: Japanese text in the Japanese
/// cut (kanji in their Japanese forms), Traditional Chinese in the Traditional one, every other
/// language in the Simplified Chinese cut, which also covers Latin. Only one cut is open at a time: a
/// change of language opens the new cut's files (mapped, so only the glyphs drawn are ever read) and
/// closes the old, and every glyph is rasterized again from the new cut on first use. Glyphs are rasterized on first use into FontStashSharp's atlas textures, or,
/// after <see cref="PlaceGlyphsIn"/>, into the free rows of the art textures: each art texture
/// gets its own copy of the glyphs drawn on it, and text is drawn from the texture the art before
/// it used, so text never makes the batch switch textures. When a texture's glyph space is full,
/// its fonts continue on textures of their own. Each font file is parsed once and its one copy is shared
/// by every font system (a parsed font holds the whole 10 MB file).
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string RegularFile = "NotoSansSC-Regular.ttf";
    public const string BoldFile = "NotoSansSC-Bold.ttf";

    /// <summary>The cuts of the font, each a pair of files; the first covers the languages without a cut of their own.</summary>
    public static readonly IReadOnlyList<FontCut> cuts =
    [
        new("SC", RegularFile, BoldFile),
        new("TC", "NotoSansTC-Regular.ttf", "NotoSansTC-Bold.ttf"),
        new("JP", "NotoSansJP-Regular.ttf", "NotoSansJP-Bold.ttf"),
    ];

    /// <summary>The cut whose glyph forms <paramref name="language"/> (a language name of the translation tables) is written in.</summary>
    public static FontCut CutFor(string? language) => language switch
    {
        nameof(SupportedLanguages.ChineseTraditional) => cuts[1],
        nameof(SupportedLanguages.Japanese) => cuts[2],
        _ => cuts[0],
    };
    /// <summary>Share of the glyph space given to the regular font; bold text is the rarer.</summary>
    public const float RegularShare = 2f / 3f;

    /// <summary>Glyph texture size of the fonts that draw without art (the loading screen, art too large for a texture).</summary>
    public const int StandaloneTextureSize = 1024;
    /// <summary>Size of the glyph textures an art texture's glyph space overflows into.</summary>
    public const int OverflowTextureSize = 2048;

    private readonly string directory;
    private readonly SharedFont regularFont;
    private readonly SharedFont boldFont;
    // Measuring, and drawing when no art texture has glyph space.
    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly Dictionary<Texture2D, (FontSystem regular, FontSystem bold)> onTexture = new(ReferenceEqualityComparer.Instance);
    private readonly List<SharedGlyphs> shared = new();
    private (FontSystem regular, FontSystem bold)? firstShared;

    /// <summary>A font system that rasterizes into a band of an art texture.</summary>
    private sealed class SharedGlyphs(FontSystem system, Texture2D texture, PixelRect band)
    {
        public readonly FontSystem system = system;
        public readonly Texture2D texture = texture;
        public readonly PixelRect band = band;
        public bool overflowed;
    }
    private readonly System.Text.StringBuilder scratch = new();

    private FontLibrary(string directory, FontCut cut, IFontSource regularFont, IFontSource boldFont)
    {
        this.directory = directory;
        this.cut = cut;
        this.regularFont = new SharedFont(regularFont);
        this.boldFont = new SharedFont(boldFont);
        regular = NewSystem(this.regularFont, StandaloneTextureSize);
        bold = NewSystem(this.boldFont, StandaloneTextureSize);
    }

    /// <summary>The cut the glyphs are drawn from.</summary>
    public FontCut cut { get; private set; }

    /// <summary>The regular font of the current cut (for tests).</summary>
    internal IFontSource regularSource => regularFont.font;

    /// <summary>Grows each time the cut changes: text laid out before was measured with the old one.</summary>
    public int cutVersion { get; private set; }

    private static FontSystem NewSystem(SharedFont font, int textureSize)
    {
        var system = new FontSystem(new FontSystemSettings { TextureWidth = textureSize, TextureHeight = textureSize, FontLoader = font });
        // The loader hands over the font parsed already; the bytes are not read again.
        system.AddFont([]);
        return system;
    }

    /// <summary>
    /// One parsed font lent to every font system, which must not dispose it: the library does. The
    /// library swaps the font inside when the cut changes, so the systems keep their loader.
    /// </summary>
    private sealed class SharedFont(IFontSource initial) : IFontLoader, IFontSource, IDisposable
    {
        public IFontSource font = initial;
        public IFontSource Load(byte[] data) => this;
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            font.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);
        public int? GetGlyphId(int codepoint) => font.GetGlyphId(codepoint);
        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            font.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);
        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            font.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);
        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => font.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize);
        public void Dispose() { }
    }

    /// <summary>The folder the build copies the fonts to.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    /// <summary>
    /// Loads the regular and bold font of the first cut from <paramref name="directory"/>, then switches
    /// to <paramref name="language"/>'s cut; throws a <see cref="FileNotFoundException"/> naming a missing
    /// file and an <see cref="InvalidDataException"/> naming a damaged one of the first cut. The first cut
    /// is needed whatever the language: it is what the others fall back to.
    /// </summary>
    public static FontLibrary Load(string directory, string? language = null)
    {
        var (regularFont, boldFont) = OpenCut(directory, cuts[0]);
        var library = new FontLibrary(directory, cuts[0], regularFont, boldFont);
        library.UseLanguage(language);
        return library;
    }

    private static (MappedFontSource regular, MappedFontSource bold) OpenCut(string directory, FontCut cut)
    {
        var regularFont = Open(Path.Combine(directory, cut.regularFile));
        try
        {
            return (regularFont, Open(Path.Combine(directory, cut.boldFile)));
        }
        catch
        {
            regularFont.Dispose();
            throw;
        }

        static MappedFontSource Open(string path)
        {
            if (!File.Exists(path))
                throw new FileNotFoundException($"font {path} is missing; build the game again to restore it from npm", path);
            try
            {
                return new MappedFontSource(path);
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException)
            {
                // An empty file cannot even be mapped (ArgumentException).
                throw new InvalidDataException($"font {path} is damaged ({e.Message}); build the game again to restore it from npm");
            }
        }
    }

    /// <summary>
    /// Draws and measures from here on with the cut of <paramref name="language"/>; true when the cut
    /// changed. A cut whose files are missing or damaged leaves the current one in place, with one line
    /// in the log (its text then shows in the forms of the current cut rather than not at all). Call
    /// between frames.
    /// </summary>
    public bool UseLanguage(string? language)
    {
        var wanted = CutFor(language);
        if (ReferenceEquals(wanted, cut) || ReferenceEquals(wanted, refused)) return false;
        (MappedFontSource regular, MappedFontSource bold) opened;
        try
        {
            opened = OpenCut(directory, wanted);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Engine.Logging.Log.Error($"the {wanted.name} font cannot be used, {language} text is drawn with the {cut.name} one: {e.Message}");
            refused = wanted;
            return false;
        }
        var (oldRegular, oldBold) = (regularFont.font, boldFont.font);
        regularFont.font = opened.regular;
        boldFont.font = opened.bold;
        // Every glyph and measurement cached so far came from the old cut.
        foreach (var system in new[] { regular, bold })
        {
            foreach (var atlas in system.Atlases) atlas.Texture?.Dispose();
            system.Reset();
        }
        foreach (var glyphs in shared)
        {
            foreach (var atlas in glyphs.system.Atlases)
                if (!ReferenceEquals(atlas.Texture, glyphs.texture)) atlas.Texture?.Dispose();
            glyphs.system.Reset();
            glyphs.system.SetFontAtlas(BandAtlas(glyphs.texture, glyphs.band));
            glyphs.overflowed = false;
        }
        (oldRegular as IDisposable)?.Dispose();
        (oldBold as IDisposable)?.Dispose();
        cut = wanted;
        refused = null;
        cutVersion++;
        Engine.Logging.Log.Info($"fonts: the {cut.name} cut, for {language}");
        return true;
    }

    // A cut that could not be opened is not tried again every frame.
    private FontCut? refused;

    /// <summary>
    /// Rasterizes glyphs of text drawn after art of <paramref name="texture"/> into
    /// <paramref name="space"/> of it, regular on the left and bold on the right, each confined to its band.
    /// </summary>
    public void PlaceGlyphsIn(Texture2D texture, PixelRect space)
    {
        if (onTexture.ContainsKey(texture)) return;
        int regularWidth = (int)(space.width * RegularShare) / 4 * 4;
        var pair = (Share(regularFont, texture, new PixelRect(space.x, space.y, regularWidth, space.height)),
            Share(boldFont, texture, new PixelRect(space.x + regularWidth, space.y, space.width - regularWidth, space.height)));
        onTexture[texture] = pair;
        firstShared ??= pair;
    }

    private FontSystem Share(SharedFont font, Texture2D texture, PixelRect band)
    {
        var system = NewSystem(font, OverflowTextureSize);
        var glyphs = new SharedGlyphs(system, texture, band);
        system.SetFontAtlas(BandAtlas(texture, band));
        system.CurrentAtlasFull += (_, _) => glyphs.overflowed = true;
        shared.Add(glyphs);
        return system;
    }

    /// <summary>True when some art texture's glyph space filled up and its glyphs continue on a texture of their own.</summary>
    public bool overflowed => shared.Exists(g => g.overflowed);

    /// <summary>
    /// Starts the glyphs afresh in the art textures' glyph spaces where they had overflowed, and
    /// frees the overflow textures. For when the on-screen size of text changes (the window was
    /// resized): the glyphs rasterized for the old size are of no more use, and the ones for the
    /// new size are rasterized again on first use. Call between frames.
    /// </summary>
    public void ReclaimGlyphSpace()
    {
        foreach (var glyphs in shared)
        {
            if (!glyphs.overflowed) continue;
            foreach (var atlas in glyphs.system.Atlases)
                if (!ReferenceEquals(atlas.Texture, glyphs.texture)) atlas.Texture?.Dispose();
            glyphs.system.Reset();
            glyphs.system.SetFontAtlas(BandAtlas(glyphs.texture, glyphs.band));
            glyphs.overflowed = false;
        }
    }

    /// <summary>The glyph atlases of the fonts drawing after art of <paramref name="texture"/> (for tests).</summary>
    internal IEnumerable<FontAtlas> AtlasesOn(Texture2D texture) =>
        shared.Where(g => ReferenceEquals(g.texture, texture)).SelectMany(g => g.system.Atlases);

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

    /// <summary>
    /// The font to draw with: the one whose glyphs live on <paramref name="current"/> (the texture
    /// the batch is drawing from) when it has glyph space, else on the first art texture that has.
    /// </summary>
    public DynamicSpriteFont Get(bool isBold, int size, Texture2D? current = null)
    {
        var pair = current != null && onTexture.TryGetValue(current, out var own) ? own : firstShared;
        if (pair is { } shared) return (isBold ? shared.bold : shared.regular).GetFont(size);
        return (isBold ? bold : regular).GetFont(size);
    }

    public float MeasureWidth(string text, int start, int length, bool isBold, int size)
    {
        if (length <= 0) return 0;
        scratch.Clear();
        scratch.Append(text, start, length);
        return (isBold ? bold : regular).GetFont(size).MeasureString(scratch).X;
    }

    public float LineHeight(int size) => regular.GetFont(size).LineHeight;

    /// <summary>
    /// Frees the glyph textures of the fonts that drew without art (the loading screen) once every art
    /// texture has glyph space of its own; their glyphs are rasterized again if they are ever needed.
    /// </summary>
    public void ReleaseStandaloneGlyphs()
    {
        if (firstShared == null) return;
        foreach (var system in new[] { regular, bold })
        {
            foreach (var atlas in system.Atlases) atlas.Texture?.Dispose();
            system.Reset();
        }
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
        foreach (var glyphs in shared)
        {
            foreach (var atlas in glyphs.system.Atlases)
                if (!ReferenceEquals(atlas.Texture, glyphs.texture)) atlas.Texture?.Dispose();
            glyphs.system.Dispose();
        }
        (regularFont.font as IDisposable)?.Dispose();
        (boldFont.font as IDisposable)?.Dispose();
    }
}

/// <summary>One cut of the font: its short name and its regular and bold files.</summary>
internal sealed record FontCut(string name, string regularFile, string boldFile);
