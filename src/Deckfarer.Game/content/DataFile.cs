using System.Text;
using System.Text.Json;

namespace Deckfarer.Game.Content;

/// <summary>A data file's path as its reader names it ("cards/starter.jsonc") and its text.</summary>
public readonly record struct ContentFile(string path, string text);

/// <summary>
/// The one way the game reads its data files: JSON with <c>//</c> and <c>/* */</c> comments and trailing
/// commas, UTF-8 with or without a byte order mark. Every reader of content, text lists, art and sound goes
/// through it, so a broken file is refused the same way everywhere, with its line and column when the
/// parser knows them, and nothing here throws on bad input.
/// </summary>
public static class DataFile
{
    public const string NotJson = "not readable as JSON";

    public static JsonDocumentOptions options { get; } = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads a file as UTF-8 text; a file that cannot be read, or holds bytes that are not UTF-8, is reported as <paramref name="name"/>.</summary>
    public static bool TryReadText(string path, string name, ICollection<ContentError> errors, out string text)
    {
        try
        {
            text = File.ReadAllText(path, strictUtf8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException or System.Security.SecurityException)
        {
            errors.Add(new ContentError(name, "", "", "cannot be read: " + e.Message));
            text = "";
            return false;
        }
    }

    /// <summary>Reads a file's bytes (for readers that keep them, such as the art cache); problems as <see cref="TryReadText"/>.</summary>
    public static bool TryReadBytes(string path, string name, ICollection<ContentError> errors, out byte[] bytes)
    {
        try
        {
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            errors.Add(new ContentError(name, "", "", "cannot be read: " + e.Message));
            bytes = [];
            return false;
        }
    }

    /// <summary>
    /// Parses a file, or reports why not and gives null: an empty file, text holding half of a character pair,
    /// text that is not JSON, and (unless <paramref name="checkEscapes"/> is false, for readers that refuse such
    /// texts entry by entry) a <c>\u</c> escape that is half of a character pair.
    /// </summary>
    public static JsonDocument? Parse(ContentFile file, ICollection<ContentError> errors, bool checkEscapes = true)
    {
        string text = file.text.StartsWith('\uFEFF') ? file.text[1..] : file.text;
        if (IsBlank(text.AsSpan()))
        {
            errors.Add(new ContentError(file.path, "", "", EmptyProblem));
            return null;
        }
        if (FindLoneSurrogate(text) is { } at)
        {
            errors.Add(new ContentError(file.path, "", "", $"{Position(text, at)}: holds half of a character pair, which is not text; save the file as UTF-8"));
            return null;
        }
        return Parse(file.path, () => JsonDocument.Parse(text, options), errors, checkEscapes);
    }

    /// <summary>Parses UTF-8 bytes; problems as for a text.</summary>
    public static JsonDocument? Parse(string name, ReadOnlyMemory<byte> utf8, ICollection<ContentError> errors, bool checkEscapes = true)
    {
        if (utf8.Span.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        if (utf8.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            errors.Add(new ContentError(name, "", "", EmptyProblem));
            return null;
        }
        return Parse(name, () => JsonDocument.Parse(utf8, options), errors, checkEscapes);
    }

    private const string EmptyProblem = "is empty; a file without entries holds [ ] (or { } where the file is one object)";

    private static JsonDocument? Parse(string name, Func<JsonDocument> parse, ICollection<ContentError> errors, bool checkEscapes)
    {
        JsonDocument document;
        try { document = parse(); }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}: " : "";
            errors.Add(new ContentError(name, "", "", where + NotJson + ": " + FirstSentence(e.Message)));
            return null;
        }
        if (checkEscapes && UnreadableText.Find(document.RootElement) is { } place)
        {
            errors.Add(new ContentError(name, "", "", $"{place}: {UnreadableText.Problem}"));
            document.Dispose();
            return null;
        }
        return document;
    }

    /// <summary>
    /// The properties of an object, each name once: a name given again goes to <paramref name="givenTwice"/> and
    /// is left out (the first one counts).
    /// </summary>
    public static IEnumerable<JsonProperty> Properties(JsonElement json, Action<string> givenTwice)
    {
        HashSet<string>? seen = null;
        foreach (var property in json.EnumerateObject())
        {
            seen ??= new HashSet<string>(StringComparer.Ordinal);
            // A name that is half a character pair is the caller's to report (it cannot be compared).
            if (!TryGetName(property, out string name) || seen.Add(name)) yield return property;
            else givenTwice(name);
        }
    }

    private static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    public const string GivenTwice = "is given twice";

    /// <summary>
    /// The place ("styles.card.size") of the first property given twice anywhere below <paramref name="element"/>,
    /// or null: for readers that turn a document into a tree of nodes, which refuses a name given twice.
    /// </summary>
    public static string? FindPropertyGivenTwice(JsonElement element) => FindPropertyGivenTwice(element, "");

    private static string? FindPropertyGivenTwice(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray())
                    if (FindPropertyGivenTwice(item, $"{path}[{index++}]") is { } found) return found;
                return null;
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    string place = path.Length == 0 ? property.Name : path + "." + property.Name;
                    if (!seen.Add(property.Name)) return place;
                    if (FindPropertyGivenTwice(property.Value, place) is { } found) return found;
                }
                return null;
            default:
                return null;
        }
    }

    private static bool IsBlank(ReadOnlySpan<char> text) => text.Trim().IsEmpty;

    /// <summary>The index of the first half of a character pair without its other half, or null.</summary>
    private static int? FindLoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return i;
        }
        return null;
    }

    private static string Position(string text, int index)
    {
        int line = 1, lineStart = 0;
        for (int i = 0; i < index; i++)
            if (text[i] == '\n') (line, lineStart) = (line + 1, i + 1);
        return $"line {line}, column {index - lineStart + 1}";
    }

    /// <summary>The parser's message without its own position details, which the report already gives.</summary>
    private static string FirstSentence(string message)
    {
        foreach (var tail in new[] { " Path:", " LineNumber:" })
        {
            int end = message.IndexOf(tail, StringComparison.Ordinal);
            if (end > 0) message = message[..end];
        }
        return message;
    }
}
