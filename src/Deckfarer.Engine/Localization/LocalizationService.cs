namespace Deckfarer.Engine.Localization;

/// <summary>The languages of the game, in the order of the language selector; the member name is the language name of the translation tables.</summary>
public enum SupportedLanguages
{
    English = 0,
    Chinese = 1,
    ChineseTraditional = 2,
    Spanish = 3,
    Portugese = 4,
    Japanese = 5,
}

/// <summary>
/// Every text the player reads, by term key, in six languages. The tables are the TSV files under
/// <c>content/text/</c> (see <see cref="TranslationTableReader"/>); all files are merged into one table.
/// </summary>
public sealed class LocalizationService
{
    /// <summary>The language names in the order of the language selector.</summary>
    public static IReadOnlyList<string> supportedLanguages { get; } = Enum.GetNames<SupportedLanguages>();

    public const string DefaultLanguage = nameof(SupportedLanguages.English);

    // One dictionary per language, indexed like supportedLanguages.
    private readonly Dictionary<string, string>[] texts =
        supportedLanguages.Select(_ => new Dictionary<string, string>(StringComparer.Ordinal)).ToArray();
    private int currentIndex;

    public IReadOnlyList<string> languages => supportedLanguages;

    /// <summary>The current language's name; an unknown name is refused and the language stays as it was.</summary>
    public string currentLanguage
    {
        get => supportedLanguages[currentIndex];
        set => TrySetLanguage(value);
    }

    /// <summary>Makes <paramref name="language"/> current; false (and no change) when it is not one of <see cref="languages"/>.</summary>
    public bool TrySetLanguage(string? language)
    {
        int index = IndexOf(language);
        if (index < 0) return false;
        currentIndex = index;
        return true;
    }

    /// <summary>Reads every <c>*.tsv</c> table of <paramref name="directory"/>. Problems go to <paramref name="errors"/>; the rest loads.</summary>
    public static LocalizationService Load(string directory, List<string> errors)
    {
        var service = new LocalizationService();
        var reader = new TranslationTableReader(service, errors);
        if (!Directory.Exists(directory))
        {
            errors.Add($"{directory}: the translation folder does not exist");
            return service;
        }
        var files = Directory.GetFiles(directory, "*.tsv");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files) reader.ReadFile(file);
        return service;
    }

    /// <summary>The text of <paramref name="key"/> in the current language; null when it has none or an empty one.</summary>
    public string? GetTranslation(string key) => GetTranslation(key, currentIndex);

    /// <summary>The text of <paramref name="key"/> in a named language; null when it has none.</summary>
    public string? GetTranslation(string key, string language) => GetTranslation(key, RequireIndex(language));

    private string? GetTranslation(string key, int index) =>
        texts[index].TryGetValue(key, out var text) && text.Length > 0 ? text : null;

    /// <summary>Every key that has a text in at least one language, sorted.</summary>
    public IReadOnlyList<string> keys =>
        texts.SelectMany(table => table.Keys).Distinct().Order(StringComparer.Ordinal).ToList();

    /// <summary>Keys with an English text but no text in <paramref name="language"/>, sorted.</summary>
    public IReadOnlyList<string> MissingKeys(string language)
    {
        var table = texts[RequireIndex(language)];
        return texts[0].Where(entry => entry.Value.Length > 0)
            .Select(entry => entry.Key)
            .Where(key => !table.TryGetValue(key, out var text) || text.Length == 0)
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Sets one text; tests build small tables with it.</summary>
    public void Add(string language, string key, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(text);
        texts[RequireIndex(language)][key] = text;
    }

    internal static int IndexOf(string? language)
    {
        for (int i = 0; i < supportedLanguages.Count; i++)
            if (string.Equals(supportedLanguages[i], language, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static int RequireIndex(string language)
    {
        int index = IndexOf(language);
        if (index < 0)
            throw new ArgumentException($"Unknown language \"{language}\"; known: {string.Join(", ", supportedLanguages)}", nameof(language));
        return index;
    }
}
