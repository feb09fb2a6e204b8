using System.Globalization;
using Deckfarer.Engine.Localization;

namespace Deckfarer.Game.Core;

/// <summary>Texts in the current language for the rules, which also run without a game (content checks, tools): then the fallback, in English.</summary>
public static class GameText
{
    /// <summary>The term key of the short word before a level: "Lv." in English.</summary>
    public const string LevelKey = "Lv.";

    public static string Localize(string key, string? fallback = null) =>
        GameContext.game?.GetLocalizedString(key, fallback) ?? fallback ?? key;

    /// <summary>A text with its numbers filled in; with no game, the English text filled in.</summary>
    public static string LocalizeFormatted(string key, string fallback, params object?[] arguments)
    {
        if (GameContext.game is { } game) return game.GetFormattedString(key, fallback, arguments);
        string original = ReplaceLineBreaks(fallback);
        return CompositeText.TryFormat(original, arguments, out var formatted) ? formatted : original;
    }

    /// <summary>"\n" (backslash, n) in a stored text becomes a line break.</summary>
    public static string ReplaceLineBreaks(string text) => text.Contains("\\n", StringComparison.Ordinal) ? text.Replace("\\n", "\n") : text;

    /// <summary>"Lv. 3" in the current language.</summary>
    public static string LevelText(int level) => Localize(LevelKey) + " " + level.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The sounds that are part of a rule (a shuffle, a block, an effect gained); silent without a game.</summary>
public static class GameSound
{
    public static void Play(string name) => GameContext.game?.PlaySound(name);
}

/// <summary>The battle log of test mode, kept by the game when it keeps one.</summary>
public static class BattleLog
{
    public static bool isLogging => GameContext.game?.isKeepingBattleLog == true;

    public static void Write(string line) => GameContext.game?.WriteBattleLog(line);
}
