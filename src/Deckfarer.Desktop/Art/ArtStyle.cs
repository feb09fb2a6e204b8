using System.Globalization;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>The shape an icon sits on.</summary>
public enum PlateShape { None, Circle, Square, Shield, Diamond, Hexagon }

public sealed record ArtShadow(SKColor color, float blur, float offsetX, float offsetY);

public sealed record ArtGlow(SKColor color, float blur);

/// <summary>
/// How an icon is drawn: its plate (shape, gradient, frame, inner glow), the icon's own gradient,
/// outline and glow, and the soft shadow under it all. Procedural art takes its colours from a
/// style too, so one palette shapes a whole family of pictures.
/// </summary>
public sealed record ArtStyle
{
    public int size { get; init; } = 160;
    /// <summary>A picture that is not square (a card's scene): its width and height; 0 takes the size.</summary>
    public int width { get; init; }
    public int height { get; init; }
    public PlateShape plate { get; init; } = PlateShape.None;
    public SKColor[] plateColors { get; init; } = [new SKColor(0x4A, 0x3B, 0x2C), new SKColor(0x22, 0x1A, 0x12)];
    public bool plateRadial { get; init; }
    public SKColor frameColor { get; init; } = new(0xC9, 0xA2, 0x5B);
    public float frameWidth { get; init; }
    public SKColor[] iconColors { get; init; } = [SKColors.White, new SKColor(0xD8, 0xD0, 0xC0)];
    public float iconScale { get; init; } = 0.78f;
    public SKColor outlineColor { get; init; } = new(0x14, 0x0E, 0x08);
    public float outlineWidth { get; init; } = 2.5f;
    public ArtShadow? shadow { get; init; } = new(new SKColor(0, 0, 0, 0x90), 5, 0, 3);
    public ArtGlow? innerGlow { get; init; }
    public ArtGlow? iconGlow { get; init; }
    /// <summary>Accent colour for ornaments of procedural art (gilding, ink flourishes).</summary>
    public SKColor accentColor { get; init; } = new(0xE6, 0xC2, 0x6E);
    /// <summary>A backdrop behind the icon instead of a plate: the picture becomes a small scene (see <see cref="ScenePainter"/>).</summary>
    public SceneKind scene { get; init; }
    /// <summary>The backdrop's light, middle and dark tones.</summary>
    public SKColor[] sceneColors { get; init; } = [];
    /// <summary>Corner radius of a scene picture, in pixels.</summary>
    public float sceneCorner { get; init; }
    /// <summary>Light along the icon's lit edges; none for no rim.</summary>
    public SKColor? rimColor { get; init; }
    /// <summary>How dark a scene's edges fall, 0 (not at all) to 1 (black).</summary>
    public float vignette { get; init; }
    /// <summary>Where a scene's icon sits, as fractions of the width and height.</summary>
    public float iconX { get; init; } = 0.5f;
    public float iconY { get; init; } = 0.5f;
    /// <summary>The size of a square thumbnail baked beside each picture of this style (the icon centred); 0 for none.</summary>
    public int thumbnail { get; init; }

    /// <summary>The neutral look of art whose style is unknown.</summary>
    public static ArtStyle Fallback { get; } = new()
    {
        plate = PlateShape.Circle,
        plateColors = [new SKColor(0x6E, 0x2A, 0x8C), new SKColor(0x2E, 0x0E, 0x3C)],
        frameWidth = 5,
        frameColor = new SKColor(0xF0, 0xD0, 0x60),
        iconColors = [new SKColor(0xFF, 0xF4, 0xC8), new SKColor(0xF0, 0xC0, 0x40)],
        iconScale = 0.6f,
    };

    /// <summary>Reads one style object over <paramref name="basis"/>; unknown keys and bad values are reported.</summary>
    public static ArtStyle Read(JsonObject json, ArtStyle basis, string where, List<string> errors)
    {
        var style = basis;
        foreach (var (key, value) in json)
        {
            if (key == "extends") continue;
            try
            {
                style = key switch
                {
                    "size" => style with { size = Math.Clamp(ReadInt(value), 8, 1024) },
                    "width" => style with { width = Math.Clamp(ReadInt(value), 8, 2048) },
                    "height" => style with { height = Math.Clamp(ReadInt(value), 8, 2048) },
                    "plate" => style with { plate = Enum.Parse<PlateShape>(ReadString(value), ignoreCase: true) },
                    "plateColors" => style with { plateColors = ReadColors(value) },
                    "plateRadial" => style with { plateRadial = value!.GetValue<bool>() },
                    "frameColor" => style with { frameColor = ReadColor(value) },
                    "frameWidth" => style with { frameWidth = ReadFloat(value) },
                    "iconColors" => style with { iconColors = ReadColors(value) },
                    "iconScale" => style with { iconScale = Math.Clamp(ReadFloat(value), 0.1f, 1f) },
                    "outlineColor" => style with { outlineColor = ReadColor(value) },
                    "outlineWidth" => style with { outlineWidth = ReadFloat(value) },
                    "shadow" => style with { shadow = value == null ? null : ReadShadow(value.AsObject()) },
                    "innerGlow" => style with { innerGlow = value == null ? null : ReadGlow(value.AsObject()) },
                    "iconGlow" => style with { iconGlow = value == null ? null : ReadGlow(value.AsObject()) },
                    "accentColor" => style with { accentColor = ReadColor(value) },
                    "scene" => style with { scene = Enum.Parse<SceneKind>(ReadString(value), ignoreCase: true) },
                    "sceneColors" => style with { sceneColors = ReadColors(value) },
                    "sceneCorner" => style with { sceneCorner = Math.Max(0, ReadFloat(value)) },
                    "rimColor" => style with { rimColor = value == null ? null : ReadColor(value) },
                    "vignette" => style with { vignette = Math.Clamp(ReadFloat(value), 0f, 1f) },
                    "iconX" => style with { iconX = Math.Clamp(ReadFloat(value), 0f, 1f) },
                    "iconY" => style with { iconY = Math.Clamp(ReadFloat(value), 0f, 1f) },
                    "thumbnail" => style with { thumbnail = Math.Clamp(ReadInt(value), 0, 512) },
                    _ => throw new FormatException($"unknown key \"{key}\""),
                };
            }
            catch (Exception error) when (error is FormatException or ArgumentException or InvalidOperationException or NullReferenceException)
            {
                errors.Add($"{where}: {key}: {error.Message}");
            }
        }
        return style;
    }

    /// <summary>
    /// Absent or null parts take the defaults given here, not those of the basis style's shadow:
    /// {"blur": 8} over a red shadow gives a black one with blur 8 and offset 0, 3.
    /// </summary>
    private static ArtShadow ReadShadow(JsonObject json) => new(
        json["color"] is { } c ? ReadColor(c) : new SKColor(0, 0, 0, 0x90),
        json["blur"] is { } b ? ReadFloat(b) : 5,
        json["offsetX"] is { } x ? ReadFloat(x) : 0,
        json["offsetY"] is { } y ? ReadFloat(y) : 3);

    /// <summary>
    /// Replaces the whole glow as ReadShadow does the shadow, so an empty object gives a white glow
    /// with blur 8.
    /// </summary>
    private static ArtGlow ReadGlow(JsonObject json) => new(
        json["color"] is { } c ? ReadColor(c) : SKColors.White,
        json["blur"] is { } b ? ReadFloat(b) : 8);

    /// <summary>
    /// A JSON null arrives as a null node and becomes a FormatException; a value of the wrong type
    /// makes GetValue throw InvalidOperationException. Read turns both into error lines.
    /// </summary>
    private static string ReadString(JsonNode? node) => node?.GetValue<string>() ?? throw new FormatException("missing value");
    private static int ReadInt(JsonNode? node) => node?.GetValue<int>() ?? throw new FormatException("missing value");
    private static float ReadFloat(JsonNode? node) => node?.GetValue<float>() ?? throw new FormatException("missing value");

    private static SKColor[] ReadColors(JsonNode? node)
    {
        // A lone colour string is accepted as a list of one.
        if (node is JsonValue) return [ReadColor(node)];
        var array = node?.AsArray() ?? throw new FormatException("missing value");
        // Rejecting an empty list means that colours read from JSON hold at least one entry for
        // the gradients.
        if (array.Count == 0) throw new FormatException("empty colour list");
        return array.Select(ReadColor).ToArray();
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static SKColor ReadColor(JsonNode? node) => ParseColor(ReadString(node));

    public static SKColor ParseColor(string text)
    {
        var hex = text.StartsWith('#') ? text[1..] : text;
        // The length is checked first because TryParse alone would also accept shorter numbers
        // such as "FFF".
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
            throw new FormatException($"\"{text}\" is not a colour (#RRGGBB or #RRGGBBAA)");
        // Makes room for an opaque alpha so both forms share one layout: C9A25B becomes C9A25BFF,
        // which splits into red C9, green A2, blue 5B and alpha FF.
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        return new SKColor((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
