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
    public static IconSet Load(string? path, List<string> errors)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            errors.Add($"icon set not found: {(string.IsNullOrEmpty(path) ? "(no path given)" : path)}; icons are drawn as fallbacks");
            return Empty;
        }
        try
        {
            var bytes = File.ReadAllBytes(path);
            return Parse(bytes);
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException)
        {
            errors.Add($"icon set {path} could not be read ({error.Message}); icons are drawn as fallbacks");
            return Empty;
        }
    }

    public static IconSet Parse(byte[] json)
    {
        // Only a few hundred of the thousands of icons are drawn: keep the parsed elements and read
        // an icon's fields when it is asked for.
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement.Clone();
        var prefix = root.GetProperty("prefix").GetString() ?? throw new InvalidDataException("icon set has no prefix");
        var defaultWidth = root.TryGetProperty("width", out var w) ? w.GetSingle() : 16f;
        var defaultHeight = root.TryGetProperty("height", out var h) ? h.GetSingle() : 16f;
        var icons = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (root.TryGetProperty("icons", out var iconsElement))
            foreach (var icon in iconsElement.EnumerateObject()) icons[icon.Name] = icon.Value;
        var aliases = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty("aliases", out var aliasesElement))
        {
            foreach (var alias in aliasesElement.EnumerateObject())
            {
                if (alias.Value.ValueKind == JsonValueKind.Object && alias.Value.TryGetProperty("parent", out var parent) && parent.GetString() is { } target)
                    aliases[alias.Name] = target;
            }
        }
        return new IconSet(prefix, json.LongLength, icons, aliases, defaultWidth, defaultHeight);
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
