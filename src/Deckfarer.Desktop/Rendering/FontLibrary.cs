using FontStashSharp;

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
/// Japanese kana. Glyphs are rasterized on first use into FontStashSharp's atlas textures.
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
