using System.Collections;

namespace Deckfarer.Engine.Localization;

/// <summary>
/// The ways people write the game's languages: the stored names (English, Chinese, ChineseTraditional,
/// Spanish, Portugese, Japanese), their usual English spellings, their own names and the codes of
/// locales (zh-CN, pt_BR, ja), and what a Unix locale (LANG) asks for.
/// </summary>
public static class LanguageNames
{
    // Each spelling in lower case, with spaces, hyphens and underscores taken out.
    private static readonly Dictionary<string, string> spellings = new(StringComparer.Ordinal)
    {
        ["english"] = "English", ["en"] = "English", ["eng"] = "English",
        ["chinese"] = "Chinese", ["simplifiedchinese"] = "Chinese", ["chinesesimplified"] = "Chinese", ["zh"] = "Chinese",
        ["zhcn"] = "Chinese", ["zhsg"] = "Chinese", ["zhhans"] = "Chinese", ["zho"] = "Chinese", ["中文"] = "Chinese", ["简体中文"] = "Chinese",
        ["chinesetraditional"] = "ChineseTraditional", ["traditionalchinese"] = "ChineseTraditional", ["zhtw"] = "ChineseTraditional",
        ["zhhk"] = "ChineseTraditional", ["zhmo"] = "ChineseTraditional", ["zhhant"] = "ChineseTraditional", ["繁體中文"] = "ChineseTraditional",
        ["spanish"] = "Spanish", ["español"] = "Spanish", ["espanol"] = "Spanish", ["castellano"] = "Spanish", ["es"] = "Spanish", ["spa"] = "Spanish",
        ["portugese"] = "Portugese", ["portuguese"] = "Portugese", ["português"] = "Portugese", ["portugues"] = "Portugese",
        ["pt"] = "Portugese", ["ptbr"] = "Portugese", ["ptpt"] = "Portugese", ["por"] = "Portugese",
        ["japanese"] = "Japanese", ["日本語"] = "Japanese", ["ja"] = "Japanese", ["jp"] = "Japanese", ["jpn"] = "Japanese",
    };

    /// <summary>The stored name of the language <paramref name="spelling"/> names, or null.</summary>
    public static string? Find(string? spelling)
    {
        if (string.IsNullOrWhiteSpace(spelling)) return null;
        var key = new string(spelling.Trim().ToLowerInvariant().Where(c => c != ' ' && c != '-' && c != '_').ToArray());
        return spellings.TryGetValue(key, out var name) ? name : null;
    }

    /// <summary>
    /// The language of a Unix locale such as "zh_TW.UTF-8" or "pt_BR@euro": by language and region,
    /// then by language alone; null for "C", "POSIX" or a language the game does not have.
    /// </summary>
    public static string? FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var code = locale.Split('.', '@')[0];
        if (code is "C" or "POSIX") return null;
        var parts = code.Split('_', '-');
        if (parts.Length > 1 && Find(parts[0] + parts[1]) is { } regional) return regional;
        return parts[0].Length is 2 or 3 ? Find(parts[0]) : null;
    }

    /// <summary>
    /// The language the system asks for: LC_ALL, then LC_MESSAGES, then LANG, the first one set (as a Unix
    /// program reads them); null when none names one of the game's languages.
    /// </summary>
    public static string? FromEnvironment(IDictionary environment)
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment.Contains(variable) ? environment[variable]?.ToString() : null;
            if (string.IsNullOrEmpty(value)) continue;
            return FromLocale(value);
        }
        return null;
    }
}
