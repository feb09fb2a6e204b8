using System.Text.Json;
using System.Text.Json.Nodes;
using Deckfarer.Game.Content;

namespace Deckfarer.Desktop.Art;

/// <summary>Nine-slice insets in pixels: the border that keeps its size when an image is stretched.</summary>
public readonly record struct ArtInsets(int left, int top, int right, int bottom)
{
    public bool isEmpty => left == 0 && top == 0 && right == 0 && bottom == 0;
    public static ArtInsets Uniform(int inset) => new(inset, inset, inset, inset);

    /// <summary>True when no inset is negative and opposite insets together fit a picture of this size.</summary>
    public bool FitsIn(int width, int height) =>
        left >= 0 && top >= 0 && right >= 0 && bottom >= 0 && (long)left + right <= width && (long)top + bottom <= height;
}

/// <summary>
/// One art name as content describes it: an icon drawn in a style, or a procedural picture
/// (card frames, paper panels ...) drawn by a named painter with a style's colours.
/// </summary>
public sealed record ArtDescription
{
    public required string name { get; init; }
    public required string file { get; init; }
    public string? icon { get; init; }
    public string? procedural { get; init; }
    public string? style { get; init; }
    /// <summary>Size override; 0 takes the style's size (icons) or the painter's default.</summary>
    public int width { get; init; }
    public int height { get; init; }
    public ArtInsets slice { get; init; }
    /// <summary>Index into the tag colour table, for card frames; -1 when unused.</summary>
    public int tagColor { get; init; } = -1;
    /// <summary>The square thumbnail of a scene picture, made by the catalogue (see <see cref="ArtStyle.thumbnail"/>).</summary>
    public bool thumbnail { get; init; }
}

/// <summary>
/// The art descriptions and styles of a content folder: every *.jsonc file holds a list of
/// descriptions, except styles.jsonc, which holds the named styles. Broken files and entries are
/// reported (file and art name) and skipped; nothing here throws on bad content.
/// </summary>
public sealed class ArtCatalog
{
    public const string StylesFile = "styles.jsonc";

    private static JsonNodeOptions NodeOptions { get; } = new() { PropertyNameCaseInsensitive = false };

    public List<ArtDescription> descriptions { get; } = [];
    public Dictionary<string, ArtStyle> styles { get; } = new(StringComparer.Ordinal);
    /// <summary>Every file read with its bytes, in name order: what the cache key covers.</summary>
    public List<(string file, byte[] bytes)> sources { get; } = [];

    public static ArtCatalog Load(string directory, List<string> errors)
    {
        var catalog = new ArtCatalog();
        if (!Directory.Exists(directory))
        {
            errors.Add($"art folder not found: {directory}");
            return catalog;
        }
        var files = Directory.GetFiles(directory, "*.jsonc").OrderBy(Path.GetFileName, StringComparer.Ordinal).ToList();
        var texts = new List<(string file, byte[] bytes)>();
        var problems = new List<ContentError>();
        foreach (var path in files)
            if (DataFile.TryReadBytes(path, Path.GetFileName(path), problems, out var bytes)) texts.Add((Path.GetFileName(path), bytes));
        Report(problems, errors);
        catalog.Read(texts, errors);
        return catalog;
    }

    private static void Report(List<ContentError> problems, List<string> errors)
    {
        foreach (var problem in problems) errors.Add(problem.ToString());
        problems.Clear();
    }

    /// <summary>Reads already loaded files (name, bytes); used by <see cref="Load"/> and by tests.</summary>
    public void Read(IEnumerable<(string file, byte[] bytes)> files, List<string> errors)
    {
        var all = files.OrderBy(f => f.file, StringComparer.Ordinal).ToList();
        sources.AddRange(all);
        foreach (var (file, bytes) in all.Where(f => f.file == StylesFile)) ReadStyles(file, bytes, errors);
        // Said once here, so the "unknown style" of every picture that follows has its cause named.
        if (all.Count > 0 && !all.Exists(f => f.file == StylesFile)) errors.Add($"{StylesFile}: missing; pictures are drawn without their styles");
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, bytes) in all.Where(f => f.file != StylesFile)) ReadDescriptions(file, bytes, seen, errors);
        AddThumbnails(seen);
    }

    /// <summary>The suffix of a scene picture's square thumbnail: "card.hew" has "card.hew.thumb".</summary>
    public const string ThumbnailSuffix = ".thumb";

    /// <summary>
    /// A square thumbnail for each picture whose style asks for one: the card history and the effect
    /// icons show a wide card picture in a small round plate, where only its middle would read.
    /// </summary>
    private void AddThumbnails(Dictionary<string, string> seen)
    {
        var count = descriptions.Count;
        for (var i = 0; i < count; i++)
        {
            var d = descriptions[i];
            if (d.icon == null || d.style == null || !styles.TryGetValue(d.style, out var style) || style.thumbnail <= 0) continue;
            var name = d.name + ThumbnailSuffix;
            if (!seen.TryAdd(name, d.file)) continue;
            descriptions.Add(d with { name = name, width = style.thumbnail, height = style.thumbnail, slice = default, thumbnail = true });
        }
    }

    private void ReadStyles(string file, byte[] bytes, List<string> errors)
    {
        if (!TryParseStyles(file, bytes, errors, out var root)) return;
        if (root?["styles"] is not JsonObject stylesNode)
        {
            errors.Add($"{file}: expected an object with \"styles\"");
            return;
        }
        // Styles may extend one another; resolve in dependency order and catch cycles.
        var resolving = new HashSet<string>(StringComparer.Ordinal);
        ArtStyle Resolve(string name)
        {
            if (styles.TryGetValue(name, out var done)) return done;
            if (stylesNode[name] is not JsonObject json)
            {
                errors.Add($"{file}: unknown style \"{name}\" extended");
                return new ArtStyle();
            }
            if (!resolving.Add(name))
            {
                errors.Add($"{file}: style \"{name}\" extends itself");
                return new ArtStyle();
            }
            var basis = json["extends"] is JsonValue parent && parent.TryGetValue<string>(out var parentName) ? Resolve(parentName) : new ArtStyle();
            var style = ArtStyle.Read(json, basis, $"{file}: style \"{name}\"", errors);
            styles[name] = style;
            return style;
        }
        foreach (var (name, _) in stylesNode) Resolve(name);
    }

    /// <summary>
    /// The styles file as a node tree, or false with the problem reported. Half a character pair ("\uD800") and a
    /// name given twice are refused here: the node tree would accept the one and fail on the other later, in a
    /// style name or wherever it is read.
    /// </summary>
    private static bool TryParseStyles(string file, byte[] bytes, List<string> errors, out JsonNode? root)
    {
        root = null;
        var problems = new List<ContentError>();
        using var document = DataFile.Parse(file, bytes, problems);
        if (document != null && DataFile.FindPropertyGivenTwice(document.RootElement) is { } place)
            problems.Add(new ContentError(file, "", place, DataFile.GivenTwice));
        bool readable = problems.Count == 0;
        Report(problems, errors);
        if (!readable) return false;
        root = JsonNode.Parse(document!.RootElement.GetRawText(), NodeOptions, DataFile.options);
        return true;
    }

    private void ReadDescriptions(string file, byte[] bytes, Dictionary<string, string> seen, List<string> errors)
    {
        var problems = new List<ContentError>();
        // Each entry is checked on its own (half a character pair included): one bad entry leaves the others.
        using var document = DataFile.Parse(file, bytes, problems, checkEscapes: false);
        if (document != null && document.RootElement.ValueKind != JsonValueKind.Array)
            problems.Add(new ContentError(file, "", "", "expected a list of art descriptions"));
        Report(problems, errors);
        if (document == null || document.RootElement.ValueKind != JsonValueKind.Array) return;
        int i = 0;
        foreach (var entry in document.RootElement.EnumerateArray())
        {
            int index = i++;
            string label = $"entry {index}";
            if (UnreadableText.Find(entry) is { } unreadable)
            {
                errors.Add(new ContentError(file, label, unreadable, UnreadableText.Problem).ToString());
                continue;
            }
            if (DataFile.FindPropertyGivenTwice(entry) is { } twice)
            {
                errors.Add(new ContentError(file, label, twice, DataFile.GivenTwice).ToString());
                continue;
            }
            var description = ReadDescription(file, index, JsonNode.Parse(entry.GetRawText(), NodeOptions, DataFile.options) as JsonObject, errors);
            if (description == null) continue;
            if (seen.TryGetValue(description.name, out var firstFile))
            {
                errors.Add($"{file}: art \"{description.name}\" is already described in {firstFile}; the first one is kept");
                continue;
            }
            seen[description.name] = file;
            descriptions.Add(description);
        }
    }

    private static ArtDescription? ReadDescription(string file, int index, JsonObject? json, List<string> errors)
    {
        if (json == null)
        {
            errors.Add($"{file}: entry {index} is not an object");
            return null;
        }
        try
        {
            var name = Text(json, "name");
            if (string.IsNullOrWhiteSpace(name))
            {
                errors.Add($"{file}: entry {index} has no name");
                return null;
            }
            var icon = Text(json, "icon");
            var procedural = Text(json, "procedural");
            if ((icon == null) == (procedural == null))
            {
                errors.Add($"{file}: art \"{name}\" needs exactly one of \"icon\" and \"procedural\"");
                return null;
            }
            var size = Number(json, "size");
            var slice = json["slice"] switch
            {
                null => default,
                JsonArray a when a.Count == 4 => new ArtInsets(a[0]!.GetValue<int>(), a[1]!.GetValue<int>(), a[2]!.GetValue<int>(), a[3]!.GetValue<int>()),
                JsonValue v => ArtInsets.Uniform(v.GetValue<int>()),
                _ => throw new FormatException("slice is a number or [left, top, right, bottom]"),
            };
            var width = Number(json, "width") ?? size ?? 0;
            var height = Number(json, "height") ?? size ?? 0;
            if (width < 0 || height < 0 || width > 4096 || height > 4096) throw new FormatException("size out of range");
            return new ArtDescription
            {
                name = name,
                file = file,
                icon = icon,
                procedural = procedural,
                style = Text(json, "style"),
                width = width,
                height = height,
                slice = slice,
                tagColor = Number(json, "tagColor") ?? -1,
            };
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException or NullReferenceException)
        {
            errors.Add($"{file}: entry {index}: {error.Message}");
            return null;
        }
    }

    private static string? Text(JsonObject json, string key) => json[key]?.GetValue<string>();
    private static int? Number(JsonObject json, string key) => json[key]?.GetValue<int>();
}
