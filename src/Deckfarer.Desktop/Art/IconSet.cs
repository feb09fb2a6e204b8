using System.Text.Json;

namespace Deckfarer.Desktop.Art;

/// <summary>
/// An icon set in the Iconify JSON layout (prefix, icons with SVG bodies, aliases, a default
/// view box). Icons are named "prefix:name" in art descriptions.
/// </summary>
public sealed class IconSet
{
    private readonly Dictionary<string, JsonElement> icons;
    private readonly float defaultWidth;
    private readonly float defaultHeight;
    private readonly Dictionary<string, string> aliases;

    public string prefix { get; }
    /// <summary>Size of the file read, part of the bake's cache key.</summary>
    public long fileLength { get; }

    private IconSet(string prefix, long fileLength, Dictionary<string, JsonElement> icons, Dictionary<string, string> aliases, float defaultWidth = 16, float defaultHeight = 16)
    {
        this.defaultWidth = defaultWidth;
        this.defaultHeight = defaultHeight;
        this.prefix = prefix;
        this.fileLength = fileLength;
        this.icons = icons;
        this.aliases = aliases;
    }

    public int count => icons.Count;

    /// <summary>An empty set: every icon reference falls back. Used when the file is absent or unreadable.</summary>
    public static IconSet Empty { get; } = new("", 0, [], []);

    /// <summary>Reads an icon set file; problems are added to <paramref name="errors"/> and give the empty set.</summary>
    public static IconSet Load(string? path, List<string> errors) => Load(path, null, errors);

    /// <summary>As <see cref="Load(string?, List{string})"/>, from the file's bytes when they were read already.</summary>
    public static IconSet Load(string? path, byte[]? read, List<string> errors)
    {
        if (read == null && (string.IsNullOrEmpty(path) || !File.Exists(path)))
        {
            errors.Add($"icon set not found: {(string.IsNullOrEmpty(path) ? "(no path given)" : path)}; icons are drawn as fallbacks");
            return Empty;
        }
        try
        {
            var bytes = read ?? File.ReadAllBytes(path!);
            var set = Parse(bytes, out int unreadable);
            if (unreadable > 0) errors.Add($"icon set {path}: {unreadable} icon or alias name(s) hold half of a character pair (\\uD800) and are left out");
            return set;
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException)
        {
            errors.Add($"icon set {path} could not be read ({error.Message}); icons are drawn as fallbacks");
            return Empty;
        }
    }

    public static IconSet Parse(byte[] json) => Parse(json, out _);

    /// <summary>As <see cref="Parse(byte[])"/>; <paramref name="unreadable"/> counts the names left out because they cannot be read.</summary>
    public static IconSet Parse(byte[] json, out int unreadable)
    {
        unreadable = 0;
        // Only a few hundred of the thousands of icons are drawn: keep the parsed elements and read
        // an icon's fields when it is asked for.
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement.Clone();
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"the top level is {root.ValueKind}, not an object");
        var prefix = root.TryGetProperty("prefix", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : throw new InvalidDataException("icon set has no prefix");
        var defaultWidth = Size(root, "width");
        var defaultHeight = Size(root, "height");
        var icons = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (root.TryGetProperty("icons", out var iconsElement))
        {
            foreach (var icon in iconsElement.EnumerateObject())
            {
                // A name with half a character pair ("\uD800") cannot be read; that icon alone is left out.
                try { icons[icon.Name] = icon.Value; }
                catch (InvalidOperationException) { unreadable++; }
            }
        }
        var aliases = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty("aliases", out var aliasesElement))
        {
            foreach (var alias in aliasesElement.EnumerateObject())
            {
                try
                {
                    if (alias.Value.ValueKind == JsonValueKind.Object && alias.Value.TryGetProperty("parent", out var parent)
                        && parent.ValueKind == JsonValueKind.String)
                        aliases[alias.Name] = parent.GetString()!;
                }
                catch (InvalidOperationException) { unreadable++; } // half a character pair, as above
            }
        }
        return new IconSet(prefix, json.LongLength, icons, aliases, defaultWidth, defaultHeight);
    }

    private static float Size(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var value)) return 16f;
        return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var size) && float.IsFinite(size) && size > 0
            ? size
            : throw new InvalidDataException($"icon set's default {key} is not a positive number");
    }

    /// <summary>Finds "prefix:name" (or a bare name of this set), following aliases.</summary>
    public IconData? Find(string reference)
    {
        var colon = reference.IndexOf(':');
        var name = reference;
        if (colon >= 0)
        {
            if (!reference.AsSpan(0, colon).SequenceEqual(prefix)) return null;
            name = reference[(colon + 1)..];
        }
        for (var hops = 0; hops < 8; hops++)
        {
            if (icons.TryGetValue(name, out var icon)) return Read(name, icon);
            if (!aliases.TryGetValue(name, out var parent)) return null;
            name = parent;
        }
        return null;
    }

    private IconData? Read(string name, JsonElement icon)
    {
        if (icon.ValueKind != JsonValueKind.Object || !icon.TryGetProperty("body", out var body) || body.ValueKind != JsonValueKind.String) return null;
        float Number(string key, float fallback) =>
            icon.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetSingle() : fallback;
        return new IconData(name, body.GetString()!, Number("left", 0), Number("top", 0), Number("width", defaultWidth), Number("height", defaultHeight));
    }
}

/// <summary>One icon: its SVG body and view box.</summary>
public sealed record IconData(string name, string body, float left, float top, float width, float height);
