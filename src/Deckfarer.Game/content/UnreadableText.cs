using System.Text.Json;

namespace Deckfarer.Game.Content;

/// <summary>
/// Finds a text in a parsed document that cannot become a string: an escape such as "\uD800" that is only
/// half of a character pair. The JSON reader accepts it and fails only when the text is read, so each
/// reader checks a document once before it reads anything.
/// </summary>
public static class UnreadableText
{
    public const string Problem = "holds a \\u escape that is half of a character pair; write the whole character";

    /// <summary>The place of the first unreadable text or property name ("[0].components[1].cardNames[0]"), or null.</summary>
    public static string? Find(JsonElement element) => Find(element, "");

    private static string? Find(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return Readable(() => element.GetString()) ? null : Place(path);
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray())
                    if (Find(item, $"{path}[{index++}]") is { } found) return found;
                return null;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string name = "";
                    if (!Readable(() => name = property.Name)) return Place(path + ".(a property name)");
                    if (Find(property.Value, path + "." + name) is { } found) return found;
                }
                return null;
            default:
                return null;
        }
    }

    private static string Place(string path) => path.Length == 0 ? "the text" : path.TrimStart('.');

    private static bool Readable(Action read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException) { return false; }
    }
}
