using System.Security.Cryptography;
using System.Text;
using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>
/// Everything a bake reads, loaded once: the catalogue, the icon set and the request, plus the problems
/// found reading them. The icon set file is read at once but parsed only when a bake or the cache key
/// needs its icons: a start from the cache does not parse thousands of icons to use none.
/// </summary>
public sealed class ArtInputs
{
    public required ArtRequest request { get; init; }
    public required ArtCatalog catalog { get; init; }
    /// <summary>The problems of the catalogue.</summary>
    public required IReadOnlyList<string> catalogErrors { get; init; }
    private byte[]? iconFile;
    private IconSet? iconSet;
    private readonly List<string> iconProblems = [];

    public static ArtInputs Load(ArtRequest request)
    {
        var errors = new List<string>();
        var catalog = ArtCatalog.Load(request.artDirectory, errors);
        byte[]? iconFile = null;
        try
        {
            if (!string.IsNullOrEmpty(request.iconsPath) && File.Exists(request.iconsPath)) iconFile = File.ReadAllBytes(request.iconsPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The icon set reports it when it is parsed.
        }
        var inputs = new ArtInputs { request = request, catalog = catalog, catalogErrors = errors, iconFile = iconFile };
        inputs.fingerprint = inputs.ComputeFingerprint();
        return inputs;
    }

    /// <summary>
    /// A hash of the input files as they are, without parsing them: equal fingerprints mean equal
    /// inputs, so a cache entry with this fingerprint can be used without working out its key.
    /// </summary>
    public string fingerprint { get; private set; } = "";

    /// <summary>The icon set, parsed on first use.</summary>
    public IconSet icons
    {
        get
        {
            if (iconSet == null)
            {
                iconSet = IconSet.Load(request.iconsPath, iconFile, iconProblems);
                iconFile = null;
            }
            return iconSet;
        }
    }

    /// <summary>The problems of the icon set (it is parsed for them).</summary>
    public IReadOnlyList<string> iconErrors
    {
        get
        {
            _ = icons;
            return iconProblems;
        }
    }

    /// <summary>Every problem found reading the inputs (the icon set is parsed for them).</summary>
    public IReadOnlyList<string> loadErrors => [.. catalogErrors, .. iconErrors];

    private string ComputeFingerprint()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Add(ReadOnlySpan<byte> bytes)
        {
            hash.AppendData(BitConverter.GetBytes(bytes.Length));
            hash.AppendData(bytes);
        }
        Add(Encoding.UTF8.GetBytes($"deckfarer-art-files {ArtBaker.Version} page {request.pageSize} colours "
            + string.Join(",", request.tagColors.Select(c => ((uint)ArtRequest.ToSkia(c)).ToString("X8")))));
        foreach (var (file, bytes) in catalog.sources)
        {
            Add(Encoding.UTF8.GetBytes(file));
            Add(bytes);
        }
        Add(iconFile ?? "(no icon set)"u8.ToArray());
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 16));
    }

    /// <summary>
    /// A hash of all inputs: the baker's version, the page size, every art file, the tag colours,
    /// and the icon set's size and the bodies of the icons in use. Equal keys bake equal art.
    /// </summary>
    public string ComputeKey()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Add(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            hash.AppendData(BitConverter.GetBytes(bytes.Length));
            hash.AppendData(bytes);
        }
        Add($"deckfarer-art {ArtBaker.Version} page {request.pageSize}");
        foreach (var (file, bytes) in catalog.sources)
        {
            Add(file);
            hash.AppendData(BitConverter.GetBytes(bytes.Length));
            hash.AppendData(bytes);
        }
        Add("colours " + string.Join(",", request.tagColors.Select(c => ((uint)ArtRequest.ToSkia(c)).ToString("X8"))));
        Add($"icons {icons.prefix} {icons.fileLength}");
        foreach (var description in catalog.descriptions)
        {
            if (description.icon == null) continue;
            Add(description.icon);
            Add(icons.Find(description.icon)?.body ?? "(missing)");
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 16));
    }
}

/// <summary>
/// Bakes every art name of the content into atlas pages: icons drawn in their styles, procedural
/// pictures drawn by their painters, all packed with edge borders. Problems with a single art
/// name give its question-mark picture and an error; a bake always succeeds.
/// </summary>
public static class ArtBaker
{
    /// <summary>Raised whenever the look of baked art (or the way the cache keeps it) changes, so caches of older bakes are not used.</summary>
    public const int Version = 6;

    private const int MissingSize = 160;

    public static BakedArt Bake(ArtRequest request) => Bake(ArtInputs.Load(request));

    public static BakedArt Bake(ArtInputs inputs) => Bake(inputs, inputs.ComputeKey());

    internal static BakedArt Bake(ArtInputs inputs, string key)
    {
        var jobs = new List<Job>
        {
            new(BakedArt.WhiteName, null, null),
            new(BakedArt.MissingName, null, null),
        };
        var builtIn = jobs.Count;
        jobs.AddRange(inputs.catalog.descriptions
            .Where(d => d.name != BakedArt.WhiteName && d.name != BakedArt.MissingName)
            .Select(d => new Job(d.name, d, null)));

        // A picture painted is a step, packing them is one more and storing them in the cache another.
        var progress = inputs.request.progress;
        progress?.Expect(jobs.Count + 2);
        // Painting, and finding what of each picture is opaque, are independent per picture; packing below is not.
        Parallel.For(0, jobs.Count, i =>
        {
            var painted = Paint(jobs[i], inputs);
            var slice = painted.slice.FitsIn(painted.bitmap.Width, painted.bitmap.Height) ? painted.slice : default;
            jobs[i].result = painted with { opaqueCells = ArtOpacity.Cells(painted.bitmap, slice), opaqueInset = ArtOpacity.Inset(painted.bitmap) };
            progress?.Advance();
        });

        var bakeErrors = new List<string>();
        foreach (var job in jobs) bakeErrors.AddRange(job.result!.errors);
        foreach (var description in inputs.catalog.descriptions.Where(d => d.name is BakedArt.WhiteName or BakedArt.MissingName))
            bakeErrors.Add($"{description.file}: art \"{description.name}\" is a built-in name and cannot be redefined");

        var sizes = jobs.Select(j => (j.result!.bitmap.Width, j.result.bitmap.Height)).ToList();
        var placements = AtlasPacker.Pack(sizes, inputs.request.pageSize, out var pageHeights);
        var pages = pageHeights.Select(h => new ArtPage(ArtDraw.NewBitmap(inputs.request.pageSize, RoundUp(h, 4)))).ToList();
        var regions = new Dictionary<string, ArtRegion>(StringComparer.Ordinal);
        for (var i = 0; i < jobs.Count; i++)
        {
            var painted = jobs[i].result!;
            using var bitmap = painted.bitmap;
            if (placements[i] is not { } place)
            {
                bakeErrors.Add($"{jobs[i].description?.file ?? "built-in"}: art \"{jobs[i].name}\" ({bitmap.Width}x{bitmap.Height}) does not fit on an atlas page");
                continue;
            }
            Blit(bitmap, pages[place.page].bitmap, place.x, place.y);
            var slice = painted.slice;
            if (!slice.FitsIn(bitmap.Width, bitmap.Height))
            {
                // Drawn stretched, such a border would turn the picture inside out; the cache would refuse it too.
                bakeErrors.Add($"{jobs[i].description?.file ?? "built-in"}: art \"{jobs[i].name}\": nine-slice insets do not fit the picture ({bitmap.Width}x{bitmap.Height})");
                slice = default;
            }
            var region = new ArtRegion(place.page, place.x, place.y, bitmap.Width, bitmap.Height, slice, painted.opaqueCells, painted.opaqueInset);
            // The white pixel is drawn into a 3x3 block and named by its centre, so stretching never blends in an edge.
            if (i < builtIn && jobs[i].name == BakedArt.WhiteName) region = region with { x = region.x + 1, y = region.y + 1, width = 1, height = 1 };
            regions[jobs[i].name] = region;
        }
        var errors = inputs.loadErrors.Concat(bakeErrors).ToList();
        progress?.Advance();
        return new BakedArt(pages, regions, errors, key, fromCache: false) { bakeErrors = bakeErrors };
    }

    private sealed class Job(string name, ArtDescription? description, Painted? result)
    {
        public string name { get; } = name;
        public ArtDescription? description { get; } = description;
        public Painted? result { get; set; } = result;
    }

    private sealed record Painted(SKBitmap bitmap, ArtInsets slice, List<string> errors)
    {
        public int opaqueCells { get; init; }
        public int opaqueInset { get; init; } = -1;
    }

    private static Painted Paint(Job job, ArtInputs inputs)
    {
        var errors = new List<string>();
        if (job.description == null)
        {
            if (job.name == BakedArt.WhiteName)
            {
                var white = ArtDraw.NewBitmap(3, 3);
                white.Erase(SKColors.White);
                return new Painted(white, default, errors);
            }
            return new Painted(PaintMissing(ArtStyle.Fallback, MissingSize, MissingSize), default, errors);
        }
        var d = job.description;
        string Where() => $"{d.file}: art \"{d.name}\"";
        ArtStyle? style = null;
        if (d.style != null && !inputs.catalog.styles.TryGetValue(d.style, out style))
            errors.Add($"{Where()}: unknown style \"{d.style}\"");
        try
        {
            if (d.procedural != null) return PaintProcedural(d, style, inputs, errors, Where());
            return PaintIcon(d, style, inputs, errors, Where());
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            errors.Add($"{Where()}: could not be drawn ({error.Message})");
            var s = style ?? ArtStyle.Fallback;
            return new Painted(PaintMissing(s, s.size, s.size), default, errors);
        }
    }

    private static Painted PaintIcon(ArtDescription d, ArtStyle? style, ArtInputs inputs, List<string> errors, string where)
    {
        var s = style ?? ArtStyle.Fallback;
        if (d.thumbnail) s = s with { iconX = 0.5f, iconY = 0.5f, iconScale = Math.Max(s.iconScale, 0.8f) };
        var width = d.width > 0 ? d.width : s.width > 0 ? s.width : s.size;
        var height = d.height > 0 ? d.height : s.height > 0 ? s.height : s.size;
        if (style == null && d.style == null) errors.Add($"{where}: no style given");
        var icon = inputs.icons.Find(d.icon!);
        if (icon == null)
        {
            errors.Add($"{where}: unknown icon \"{d.icon}\"");
            return new Painted(PaintMissing(s, width, height), d.slice, errors);
        }
        using var path = SvgBody.Parse(icon.body, out var problem);
        if (path == null || style == null)
        {
            if (path == null) errors.Add($"{where}: icon \"{d.icon}\": {problem}");
            return new Painted(PaintMissing(s, width, height), d.slice, errors);
        }
        var viewBox = new SKRect(icon.left, icon.top, icon.left + icon.width, icon.top + icon.height);
        var painted = s.scene == SceneKind.None
            ? IconPainter.Paint(path, viewBox, s, width, height)
            : ScenePainter.Paint(path, viewBox, s, width, height, ScenePainter.Seed(d.name));
        return new Painted(painted, d.slice, errors);
    }

    private static Painted PaintProcedural(ArtDescription d, ArtStyle? style, ArtInputs inputs, List<string> errors, string where)
    {
        // Plain pieces (white, shadows, card backs) need no style; a named style that is missing is an error.
        var s = style ?? (d.style == null ? new ArtStyle() : ArtStyle.Fallback);
        if (!ProceduralArt.Kinds.TryGetValue(d.procedural!, out var kind))
        {
            errors.Add($"{where}: unknown procedural art \"{d.procedural}\"");
            return new Painted(PaintMissing(s, MissingSize, MissingSize), default, errors);
        }
        var width = d.width > 0 ? d.width : kind.width;
        var height = d.height > 0 ? d.height : kind.height;
        var slice = d.slice.isEmpty ? kind.slice : d.slice;
        if (slice.left + slice.right > width || slice.top + slice.bottom > height)
        {
            errors.Add($"{where}: nine-slice insets are larger than the picture");
            slice = default;
        }
        var tag = new SKColor(0x80, 0x80, 0x80);
        if (kind.usesTagColor)
        {
            if (inputs.request.TagColor(d.tagColor) is { } colour) tag = colour;
            else errors.Add($"{where}: tag colour {d.tagColor} is not in the colour table ({inputs.request.tagColors.Count} colours); drawn grey");
        }
        if (style == null && d.style != null) return new Painted(PaintMissing(s, width, height), slice, errors);
        var bitmap = ArtDraw.NewBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
            kind.paint(canvas, new ProceduralContext(width, height, s, slice, tag));
        return new Painted(bitmap, slice, errors);
    }

    /// <summary>The question mark in the given style: plainly a stand-in, never mistaken for real art.</summary>
    private static SKBitmap PaintMissing(ArtStyle style, int width, int height)
    {
        using var glyph = IconPainter.QuestionMark();
        var look = style.plate == PlateShape.None ? style with { plate = ArtStyle.Fallback.plate, plateColors = ArtStyle.Fallback.plateColors } : style;
        return IconPainter.Paint(glyph, new SKRect(0, 0, 512, 512), look, Math.Max(width, 8), Math.Max(height, 8));
    }

    /// <summary>Copies <paramref name="source"/> into <paramref name="page"/> at (x, y) and repeats its edge pixels into the border around it.</summary>
    internal static void Blit(SKBitmap source, SKBitmap page, int x, int y)
    {
        var src = source.GetPixelSpan();
        var dst = page.GetPixelSpan();
        int w = source.Width, h = source.Height, stride = page.Width * 4, border = AtlasPacker.Border;
        for (var row = -border; row < h + border; row++)
        {
            var sourceRow = Math.Clamp(row, 0, h - 1);
            var from = src.Slice(sourceRow * w * 4, w * 4);
            var to = dst.Slice((y + row) * stride + x * 4, w * 4);
            from.CopyTo(to);
            for (var b = 1; b <= border; b++)
            {
                from[..4].CopyTo(dst.Slice((y + row) * stride + (x - b) * 4, 4));
                from[^4..].CopyTo(dst.Slice((y + row) * stride + (x + w - 1 + b) * 4, 4));
            }
        }
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;
}
