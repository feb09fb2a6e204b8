using System.Text.Json;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Reads the keywords the info pop-up explains: a JSON list of { "keyword", "description" } objects
/// (comments and trailing commas allowed). A broken file or entry is reported and skipped.
/// </summary>
public static class KeywordList
{
    public const string FileName = "text/keywords.jsonc";

    private static readonly JsonDocumentOptions jsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static List<Keyword> Load(string path, List<string> errors)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{FileName}: cannot be read: {e.Message}");
            return new List<Keyword>();
        }
        return Parse(text, errors);
    }

    public static List<Keyword> Parse(string text, List<string> errors)
    {
        var result = new List<Keyword>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, jsonOptions);
        }
        catch (JsonException e)
        {
            errors.Add($"{FileName}: not valid JSON: {e.Message}");
            return result;
        }
        using (document)
        {
            if (Content.UnreadableText.Find(document.RootElement) is { } place)
            {
                errors.Add($"{FileName}: {place}: {Content.UnreadableText.Problem}");
                return result;
            }
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                errors.Add($"{FileName}: expected a list of keywords in [ ]");
                return result;
            }
            int index = 0;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateArray())
            {
                string where = $"{FileName}: entry {index++}";
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty("keyword", out var keyword) || keyword.ValueKind != JsonValueKind.String
                    || string.IsNullOrWhiteSpace(keyword.GetString()))
                {
                    errors.Add($"{where}: needs a \"keyword\" text");
                    continue;
                }
                string name = keyword.GetString()!;
                if (!seen.Add(name))
                {
                    errors.Add($"{where}: \"{name}\" is listed twice");
                    continue;
                }
                string description = entry.TryGetProperty("description", out var d) && d.ValueKind == JsonValueKind.String ? d.GetString()! : "";
                result.Add(new Keyword(name, MenuControl.ReplaceLineBreaks(description)));
            }
        }
        return result;
    }
}
