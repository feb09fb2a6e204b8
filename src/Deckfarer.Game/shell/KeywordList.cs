using Deckfarer.Game.Content;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Reads the keywords the info pop-up explains: a list of { "keyword", "description" } objects. A broken
/// file or entry is reported and skipped.
/// </summary>
public static class KeywordList
{
    public const string FileName = "text/keywords.jsonc";

    /// <summary>One entry as the file writes it.</summary>
    private sealed class Entry
    {
        public string keyword = "";
        /// <summary>The English fallback of the explanation; "\n" (backslash, n) is a line break.</summary>
        public string description = "";
    }

    public static List<Keyword> Load(string path, List<string> errors)
    {
        var problems = new List<ContentError>();
        var keywords = DataFile.TryReadText(path, FileName, problems, out string text) ? Read(text, problems) : new List<Keyword>();
        errors.AddRange(problems.Select(p => p.ToString()));
        return keywords;
    }

    public static List<Keyword> Parse(string text, List<string> errors)
    {
        var problems = new List<ContentError>();
        var keywords = Read(text, problems);
        errors.AddRange(problems.Select(p => p.ToString()));
        return keywords;
    }

    private static List<Keyword> Read(string text, List<ContentError> problems)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var entries = RecordReader<Entry>.Read(new ContentFile(FileName, text), problems, "keyword", entry =>
        {
            if (string.IsNullOrWhiteSpace(entry.keyword)) return (nameof(Entry.keyword), "needs a text, the keyword");
            if (!seen.Add(entry.keyword)) return (nameof(Entry.keyword), $"\"{entry.keyword}\" is listed twice");
            return null;
        });
        return entries.Select(e => new Keyword(e.keyword, MenuControl.ReplaceLineBreaks(e.description))).ToList();
    }
}
