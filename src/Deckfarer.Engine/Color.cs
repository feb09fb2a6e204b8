using System.Globalization;

namespace Deckfarer.Engine;

/// <summary>A colour as red, green, blue and alpha, each 0..1 (alpha 1 is opaque).</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    /// <summary>Transparent white: what a fade to nothing ends on without darkening on the way.</summary>
    public static Color Clear => new(1f, 1f, 1f, 0f);
    public static Color TransparentBlack => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from 0..255 channels, as colours are usually written down.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>Blends from <paramref name="from"/> to <paramref name="to"/>; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Math.Clamp(t, 0f, 1f));

    public static Color LerpUnclamped(Color from, Color to, float t) => new(
        from.r + (to.r - from.r) * t,
        from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t,
        from.a + (to.a - from.a) * t);

    /// <summary>
    /// Reads "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional, case does not matter).
    /// Returns false for anything else and leaves <paramref name="color"/> at its default.
    /// </summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = default;
        if (text == null) return false;
        var digits = text.Trim().AsSpan();
        if (digits.StartsWith("#")) digits = digits[1..];
        foreach (var c in digits)
            if (!char.IsAsciiHexDigit(c)) return false;
        switch (digits.Length)
        {
            case 3:
            case 4:
                color = new Color(Short(digits[0]), Short(digits[1]), Short(digits[2]), digits.Length == 4 ? Short(digits[3]) : 1f);
                return true;
            case 6:
            case 8:
                color = new Color(Long(digits[0..2]), Long(digits[2..4]), Long(digits[4..6]), digits.Length == 8 ? Long(digits[6..8]) : 1f);
                return true;
            default:
                return false;
        }

        static float Short(char c) => Convert.ToInt32(c.ToString(), 16) * 17 / 255f;
        static float Long(ReadOnlySpan<char> pair) => int.Parse(pair, NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
    }

    /// <summary>Like <see cref="TryParseHex"/> but throws a <see cref="FormatException"/> that names the bad text.</summary>
    public static Color ParseHex(string text) =>
        TryParseHex(text, out var color) ? color : throw new FormatException($"'{text}' is not a colour; expected #RRGGBB or #RRGGBBAA");

    /// <summary>"#RRGGBBAA", channels clamped to 0..1 and rounded.</summary>
    public string ToHex() => $"#{Byte(r):X2}{Byte(g):X2}{Byte(b):X2}{Byte(a):X2}";

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}

/// <summary>Anything drawn with a tint that a tween may change (images, texts).</summary>
public interface IColored
{
    Color color { get; set; }
}

/// <summary>Anything with a group opacity that a tween may fade (a fading group over a panel).</summary>
public interface IFadeable
{
    float alpha { get; set; }
}
