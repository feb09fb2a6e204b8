using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// The texts of an event's question and answers. Prompt n of an item is translated under its uniqueID +
/// "AdventureItemPrompt" + n, with element 0 of the item's own list as the English text; "\n" (backslash,
/// n) breaks a line. A formatted prompt has its numbers filled in as {0} and {1}.
/// </summary>
internal static class EventPrompts
{
    public const string KeySuffix = "AdventureItemPrompt";
    /// <summary>The question.</summary>
    public const int Question = 0;
    /// <summary>The first and second custom answers.</summary>
    public const int FirstAnswer = 1, SecondAnswer = 2;
    /// <summary>The first answer when the hero cannot pay for it.</summary>
    public const int FirstAnswerNoGold = 3;

    public static string Key(AdventureItem item, int number) => item.uniqueID + KeySuffix + number;

    /// <summary>Prompt <paramref name="number"/> as it stands.</summary>
    public static string Text(AdventureItem item, int number, List<string> fallbacks) =>
        GameText.Localize(Key(item, number), GameText.ReplaceLineBreaks(Fallback(fallbacks)));

    /// <summary>Prompt <paramref name="number"/> with <paramref name="arguments"/> filled in; a translation that breaks its format gives way to the English text.</summary>
    public static string Formatted(AdventureItem item, int number, List<string> fallbacks, params object?[] arguments) =>
        GameText.LocalizeFormatted(Key(item, number), Fallback(fallbacks), arguments);

    private static string Fallback(List<string> fallbacks) => fallbacks.Count > 0 ? fallbacks[0] : "";
}
