using System.Globalization;

namespace Deckfarer.Engine.Localization;

/// <summary>
/// Texts with numbers in them ("Sell it for {0} gold?"), filled by .NET composite formatting: {0} is the
/// first argument, a doubled brace prints one brace. A translation is checked against the English text
/// it stands for, so a translator's slip cannot throw or hide a number from the player.
/// </summary>
public static class CompositeText
{
    // Stand-ins for the arguments while finding out which ones a text shows; private-use characters
    // cannot come out of ordinary text.
    private const char MarkerStart = '\uE000';
    private const char MarkerEnd = '\uE001';

    /// <summary>
    /// The text with its placeholders filled; false when it does not fit the arguments (a stray brace, a
    /// placeholder past the last argument, a format the argument does not know).
    /// </summary>
    public static bool TryFormat(string text, object?[] arguments, out string result)
    {
        try
        {
            result = string.Format(CultureInfo.InvariantCulture, text, arguments);
            return true;
        }
        catch (FormatException)
        {
            result = text;
            return false;
        }
    }

    /// <summary>
    /// Why <paramref name="translation"/> cannot stand in for <paramref name="original"/> with
    /// <paramref name="argumentCount"/> arguments, or null when it can: it must format, and it must show
    /// every argument the original shows.
    /// </summary>
    public static string? Misfit(string translation, string original, int argumentCount)
    {
        var shown = ShownArguments(translation, argumentCount);
        if (shown == null) return "has a brace or a placeholder that does not fit";
        var wanted = ShownArguments(original, argumentCount);
        if (wanted == null) return null;
        var missing = wanted.Where(index => !shown.Contains(index)).ToList();
        return missing.Count == 0 ? null : "leaves out " + string.Join(", ", missing.Select(index => "{" + index + "}"));
    }

    /// <summary>The positions of the arguments a text shows, or null when it does not format.</summary>
    public static HashSet<int>? ShownArguments(string text, int argumentCount)
    {
        var markers = new object?[argumentCount];
        for (int i = 0; i < argumentCount; i++) markers[i] = MarkerStart + i.ToString(CultureInfo.InvariantCulture) + MarkerEnd;
        if (!TryFormat(text, markers, out var marked)) return null;
        var shown = new HashSet<int>();
        for (int i = 0; i < argumentCount; i++)
            if (marked.Contains((string)markers[i]!, StringComparison.Ordinal)) shown.Add(i);
        return shown;
    }
}
