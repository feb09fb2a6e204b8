using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>
/// Where an art name lies in the atlas: page, pixel rectangle and nine-slice insets, and which of its
/// nine-slice cells are wholly opaque and how far in from its edges the picture is wholly opaque
/// (<see cref="ArtOpacity"/>; -1 when it is nowhere).
/// </summary>
public readonly record struct ArtRegion(int page, int x, int y, int width, int height, ArtInsets slice, int opaqueCells = 0, int opaqueInset = -1);

/// <summary>
/// One atlas page: RGBA 8888 pixels with premultiplied alpha, rows top to bottom, as a texture
/// upload wants them. A freshly baked page holds its bitmap; a page from the cache stays in its
/// file until it is uploaded, so the start never holds every page's pixels at once. The file is
/// opened when the page is made: another game replacing the cache entry meanwhile does not take it away.
/// </summary>
public sealed class ArtPage : IDisposable
{
    private readonly SKBitmap? drawn;
    private readonly Microsoft.Win32.SafeHandles.SafeFileHandle? file;

    public int width { get; }
    public int height { get; }

    public ArtPage(SKBitmap bitmap)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul)
            throw new ArgumentException("atlas pages are RGBA 8888 with premultiplied alpha", nameof(bitmap));
        drawn = bitmap;
        width = bitmap.Width;
        height = bitmap.Height;
    }

    private ArtPage(Microsoft.Win32.SafeHandles.SafeFileHandle file, int width, int height)
    {
        this.file = file;
        this.width = width;
        this.height = height;
    }

    /// <summary>
    /// A page kept in the file at <paramref name="path"/> as its raw pixels (<see cref="byteCount"/> bytes), read
    /// when asked for; throws <see cref="InvalidDataException"/> when the file is missing or of another size.
    /// </summary>
    public static ArtPage InFile(string path, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new InvalidDataException($"page {Path.GetFileName(path)} has no size");
        var file = File.Exists(path) ? File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete) : null;
        if (file == null || RandomAccess.GetLength(file) != (long)width * height * 4)
        {
            file?.Dispose();
            throw new InvalidDataException($"page {Path.GetFileName(path)} is missing or has the wrong size");
        }
        return new ArtPage(file, width, height);
    }

    public int byteCount => width * height * 4;

    /// <summary>True for a page from the cache, whose pixels are read from its file.</summary>
    public bool inFile => file != null;

    /// <summary>The bitmap of a freshly baked page.</summary>
    public SKBitmap bitmap => drawn ?? throw new InvalidOperationException("a page from the cache has no bitmap");

    /// <summary>The pixels, width × height × 4 bytes (read from the file each time for a cached page).</summary>
    public ReadOnlySpan<byte> pixels => drawn != null ? drawn.GetPixelSpan() : Read(new byte[byteCount], 0);

    /// <summary>
    /// The pixels of <paramref name="count"/> rows from row <paramref name="top"/> on; read into
    /// <paramref name="buffer"/> (grown when too small) when the page is in a file.
    /// </summary>
    public ReadOnlySpan<byte> Rows(int top, int count, ref byte[]? buffer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(top);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, height - top);
        int bytes = count * width * 4;
        if (drawn != null) return drawn.GetPixelSpan().Slice(top * width * 4, bytes);
        if (buffer == null || buffer.Length < bytes) buffer = new byte[bytes];
        return Read(buffer.AsSpan(0, bytes), (long)top * width * 4);
    }

    /// <summary>
    /// Copies the pixels of <paramref name="rect"/> into <paramref name="target"/> (rect-sized, rows one after
    /// another), reading only those from the file of a cached page.
    /// </summary>
    internal void CopyRect(in Deckfarer.Desktop.Rendering.PixelRect rect, Span<byte> target)
    {
        int rowBytes = rect.width * 4;
        for (int row = 0; row < rect.height; row++)
        {
            var into = target.Slice(row * rowBytes, rowBytes);
            long at = ((long)(rect.y + row) * width + rect.x) * 4;
            if (drawn != null) drawn.GetPixelSpan().Slice((int)at, rowBytes).CopyTo(into);
            else Read(into, at);
        }
    }

    private ReadOnlySpan<byte> Read(Span<byte> span, long offset)
    {
        for (int done = 0; done < span.Length;)
        {
            int read = RandomAccess.Read(file!, span[done..], offset + done);
            if (read <= 0) throw new EndOfStreamException("an art page file ended early");
            done += read;
        }
        return span;
    }

    /// <summary>Writes the raw pixels, as <see cref="InFile"/> reads them.</summary>
    public void WriteTo(Stream stream) => stream.Write(pixels);

    public void Dispose()
    {
        drawn?.Dispose();
        file?.Dispose();
    }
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
    private readonly List<ArtPage> pageList;

    /// <summary>The pages' pixels; empty once <see cref="ReleasePages"/> gave them up.</summary>
    public IReadOnlyList<ArtPage> pages => pageList;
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
        pageList = [.. pages];
        regionsByName = regions;
        this.errors = errors;
        this.key = key;
        this.fromCache = fromCache;
    }

    public bool TryGetRegion(string name, out ArtRegion region) => regionsByName.TryGetValue(name, out region);

    /// <summary>The region of <paramref name="name"/>, or of the question-mark picture when there is none.</summary>
    /// <summary>
    /// The region of <paramref name="name"/>; a thumbnail that was not baked (of a picture with no scene)
    /// is the picture itself, and anything else missing is the question mark.
    /// </summary>
    public ArtRegion Resolve(string? name)
    {
        if (name == null) return regionsByName[MissingName];
        if (regionsByName.TryGetValue(name, out var region)) return region;
        if (name.EndsWith(ArtCatalog.ThumbnailSuffix, StringComparison.Ordinal)
            && regionsByName.TryGetValue(name[..^ArtCatalog.ThumbnailSuffix.Length], out var picture)) return picture;
        return regionsByName[MissingName];
    }

    /// <summary>Frees the pages' pixels once they are on the GPU; the regions stay for looking pictures up.</summary>
    public void ReleasePages()
    {
        foreach (var page in pageList) page.Dispose();
        pageList.Clear();
    }

    public void Dispose() => ReleasePages();
}
