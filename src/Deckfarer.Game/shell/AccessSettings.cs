using Deckfarer.Engine.Settings;

namespace Deckfarer.Game.Shell;

/// <summary>The colours of the card types and the bars: the usual ones, or a set told apart with a colour-vision deficiency.</summary>
public enum ColourPalette
{
    Default = 0,
    Deuteranopia = 1,
    Protanopia = 2,
    Tritanopia = 3,
}

/// <summary>
/// The settings that make the game easier to follow: reading aloud, less motion, floating numbers that
/// stay longer, the colour palette, the text size and music that pauses while the window is in the background. Kept in
/// the settings store; a missing or strange value reads as the default.
/// </summary>
public static class AccessSettings
{
    public const string ReadAloudKey = "readAloud";
    public const string LessMotionKey = "lessMotion";
    public const string LingeringNumbersKey = "lingeringNumbers";
    public const string PaletteKey = "palette";
    public const string PauseMusicKey = "pauseMusicInBackground";
    public const string TextSizeKey = "textSize";

    /// <summary>The text sizes a player may choose, in percent of the usual size, smallest first.</summary>
    public static IReadOnlyList<int> textSizes { get; } = [100, 125, 150];

    /// <summary>How much longer floating numbers stay when they linger.</summary>
    public const double LingerFactor = 2.5;

    private static SettingsStore? store => MenuControl.Instance?.settings;

    private static bool Flag(string key, bool fallback) => store?.GetInt(key, fallback ? 1 : 0) is { } v ? v == 1 : fallback;

    /// <summary>The focused control, cards, notices and battle steps are spoken. Off at first.</summary>
    public static bool readAloud => Flag(ReadAloudKey, false);

    /// <summary>Shakes, spins and flying cards become short fades. Off at first.</summary>
    public static bool lessMotion => Flag(LessMotionKey, false);

    /// <summary>Floating numbers stay <see cref="LingerFactor"/> times as long. Off at first.</summary>
    public static bool lingeringNumbers => Flag(LingeringNumbersKey, false);

    /// <summary>Music pauses while the window is in the background or minimised. On at first.</summary>
    public static bool pauseMusicInBackground => Flag(PauseMusicKey, true);

    /// <summary>The palette of card types and bars; an unknown stored number is the default.</summary>
    public static ColourPalette palette =>
        MenuControl.Instance?.paletteShown is { } shown ? shown
        : store?.GetInt(PaletteKey, 0) is int v && Enum.IsDefined((ColourPalette)v) ? (ColourPalette)v : ColourPalette.Default;

    /// <summary>The chosen text size in percent, one of <see cref="textSizes"/>; anything else stored reads as 100.</summary>
    public static int textSize => store?.GetInt(TextSizeKey, 100) is int v && IsOffered(v) ? v : 100;

    public static void SetTextSize(int percent)
    {
        if (IsOffered(percent)) store?.SetInt(TextSizeKey, percent);
    }

    // Read for every text laid out: a plain walk of the three sizes, nothing allocated.
    private static bool IsOffered(int percent)
    {
        for (int i = 0; i < textSizes.Count; i++)
            if (textSizes[i] == percent) return true;
        return false;
    }

    public static void Set(string key, bool on) => store?.SetInt(key, on ? 1 : 0);

    public static void SetPalette(ColourPalette value) => store?.SetInt(PaletteKey, (int)value);
}
