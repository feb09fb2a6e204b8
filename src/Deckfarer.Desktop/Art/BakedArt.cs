using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>Where an art name lies in the atlas: page, pixel rectangle and nine-slice insets.</summary>
public readonly record struct ArtRegion(int page, int x, int y, int width, int height, ArtInsets slice);

/// <summary>
/// One atlas page: RGBA 8888 pixels with premultiplied alpha, rows top to bottom, as a texture
/// upload wants them.
/// </summary>
public sealed class ArtPage : IDisposable
{
    public SKBitmap bitmap { get; }
    public int width => bitmap.Width;
    public int height => bitmap.Height;

    public ArtPage(SKBitmap bitmap)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul)
            throw new ArgumentException("atlas pages are RGBA 8888 with premultiplied alpha", nameof(bitmap));
        this.bitmap = bitmap;
    }

    /// <summary>The pixels, width × height × 4 bytes.</summary>
    public ReadOnlySpan<byte> pixels => bitmap.GetPixelSpan();

    public void Dispose() => bitmap.Dispose();
}

/// <summary>
/// The baked art: atlas pages and the region of every art name. Names nobody described resolve
/// to the question-mark picture, so drawing never fails for want of art.
/// </summary>
public sealed class BakedArt : IDisposable
{
    /// <summary>The picture shown for art that is missing or could not be drawn.</summary>
    public const string MissingName = "art.missing";
    /// <summary>A plain white pixel, for tinted rectangles.</summary>
    public const string WhiteName = "white";

    private readonly Dictionary<string, ArtRegion> regionsByName;

    public IReadOnlyList<ArtPage> pages { get; }
    public IReadOnlyDictionary<string, ArtRegion> regions => regionsByName;
    /// <summary>Everything that went wrong, each naming the art and its file; empty for clean content.</summary>
    public IReadOnlyList<string> errors { get; }
    /// <summary>The hash of every input this art was baked from.</summary>
    public string key { get; }
    /// <summary>True when the pages came from the disk cache rather than a fresh bake.</summary>
    public bool fromCache { get; }
    /// <summary>The errors of the bake itself (as opposed to reading its inputs), which the cache keeps.</summary>
    internal IReadOnlyList<string> bakeErrors { get; init; } = [];

    public BakedArt(IReadOnlyList<ArtPage> pages, Dictionary<string, ArtRegion> regions, IReadOnlyList<string> errors, string key, bool fromCache)
    {
        this.pages = pages;
        regionsByName = regions;
        this.errors = errors;
        this.key = key;
        this.fromCache = fromCache;
    }

    public bool TryGetRegion(string name, out ArtRegion region) => regionsByName.TryGetValue(name, out region);

    /// <summary>The region of <paramref name="name"/>, or of the question-mark picture when there is none.</summary>
    public ArtRegion Resolve(string? name) =>
        name != null && regionsByName.TryGetValue(name, out var region) ? region : regionsByName[MissingName];

    public void Dispose()
    {
        foreach (var page in pages) page.Dispose();
    }
}
