/*
 * Converts the leaderboards between their JSON bytes and a dictionary of entry lists, and keeps no
 * state of its own. Read loads the file and hands its bytes to Parse, which builds every entry
 * through Entry, Int and Text; the first value of the wrong shape throws, and Read turns that into
 * a problem text instead of a partial result. Serialize goes the other way but only returns bytes:
 * LocalLeaderboards.Save writes them to disk. Neither direction sorts or trims entries, so ranking
 * is left to LocalLeaderboards.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// The leaderboards file: one JSON object whose "boards" member holds, by board identifier, the list of
/// entries best first: <c>{"boards": {"DeckfarerGoldKept": [{"score": 310, "time": "2025-03-01T18:20:00Z",
/// "heroClass": "Warrior", "heroRace": "Human", "heroPath": "Might", "gameMode": 0}]}}</c>. A file that is not
/// exactly that is damaged as a whole: nothing of it is used, so nothing of it is lost by a later write.
/// </summary>
internal static class LeaderboardFile
{
    private const string BoardsMember = "boards";

    /// <summary>The boards of the file, or why it cannot be used; both null when there is no file.</summary>
    public static (Dictionary<string, List<LeaderboardEntry>>? boards, string? problem) Read(string path)
    {
        byte[] bytes;
        try
        {
            // A missing file is no problem, so a first start gets empty boards without a warning
            // or a file moved aside.
            if (!File.Exists(path)) return (null, null);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, "it cannot be read: " + e.Message);
        }
        // Parse throws FormatException for a wrong shape and JsonDocument throws JsonException for
        // broken syntax; GetString can throw InvalidOperationException for text that does not
        // decode.
        try { return (Parse(bytes), null); }
        catch (Exception e) when (e is JsonException or FormatException or DecoderFallbackException or InvalidOperationException)
        {
            return (null, "it is damaged: " + e.Message);
        }
    }

    internal static Dictionary<string, List<LeaderboardEntry>> Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(BoardsMember, out var boardsElement) || boardsElement.ValueKind != JsonValueKind.Object)
            throw new FormatException($"it is not an object with a \"{BoardsMember}\" object");
        // Ordinal, like the dictionary in LocalLeaderboards that this one replaces, so identifiers
        // differing only in case stay separate boards.
        var boards = new Dictionary<string, List<LeaderboardEntry>>(StringComparer.Ordinal);
        foreach (var board in boardsElement.EnumerateObject())
        {
            if (board.Value.ValueKind != JsonValueKind.Array) throw new FormatException($"board \"{board.Name}\" is not a list");
            // ToList reads the entries at once, while the document is still open; a lazy sequence
            // would reach into it after its disposal.
            if (!boards.TryAdd(board.Name, board.Value.EnumerateArray().Select(Entry).ToList()))
                throw new FormatException($"board \"{board.Name}\" appears twice");
        }
        return boards;
    }

    private static LeaderboardEntry Entry(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw new FormatException("an entry is not an object");
        return new LeaderboardEntry(Int(entry, "score"), Text(entry, "time"), Text(entry, "heroClass"), Text(entry, "heroRace"), Text(entry, "heroPath"), Int(entry, "gameMode"));
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. It answers
    /// false for 3.5 or 3000000000, so those are refused rather than rounded or cut.
    /// </summary>
    private static int Int(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number)
            ? number
            : throw new FormatException($"an entry's \"{name}\" is not a whole number");

    private static string Text(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException($"an entry's \"{name}\" is not a text");

    public static byte[] Serialize(Dictionary<string, List<LeaderboardEntry>> boards)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, so this block must end before the final
        // newline is added.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(BoardsMember);
            // Sorted by identifier, so equal boards give equal bytes whatever order they were
            // added in; entries keep their list order, which is their rank.
            foreach (var (id, entries) in boards.OrderBy(b => b.Key, StringComparer.Ordinal))
            {
                writer.WriteStartArray(id);
                foreach (var entry in entries)
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("score", entry.score);
                    writer.WriteString("time", entry.time);
                    writer.WriteString("heroClass", entry.heroClass);
                    writer.WriteString("heroRace", entry.heroRace);
                    writer.WriteString("heroPath", entry.heroPath);
                    writer.WriteNumber("gameMode", entry.gameMode);
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
