using System.Text;

namespace Deckfarer.Engine.Widgets;

/// <summary>A stretch of text drawn in one style; <see cref="color"/> null means the widget's own colour.</summary>
public readonly record struct TextRun(string text, bool bold, bool italic, Color? color);

/// <summary>
/// Reads the game's text markup: &lt;b&gt;, &lt;i&gt; and &lt;color=#RRGGBB&gt; (or #RRGGBBAA) with their closing tags,
/// nested freely. Anything that is not one of these tags, or a closing tag with nothing open, is
/// ordinary text and shows as written; a tag left open runs to the end.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Clears <paramref name="runs"/> and fills it (a host keeps one list per text and re-parses on change).</summary>
    public static void Parse(string? text, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        int bold = 0, italic = 0;
        var colors = new List<Color>();
        var current = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out int end, out var tag) && Applies(tag))
            {
                // The text so far keeps the style it was written in.
                Flush();
                switch (tag.kind)
                {
                    case TagKind.Bold: bold += tag.closing ? -1 : 1; break;
                    case TagKind.Italic: italic += tag.closing ? -1 : 1; break;
                    case TagKind.Color when tag.closing: colors.RemoveAt(colors.Count - 1); break;
                    default: colors.Add(tag.color); break;
                }
                i = end;
                continue;
            }
            current.Append(text[i]);
            i++;
        }
        Flush();

        // A closing tag counts only when its kind is open.
        bool Applies(Tag tag) => !tag.closing || tag.kind switch
        {
            TagKind.Bold => bold > 0,
            TagKind.Italic => italic > 0,
            _ => colors.Count > 0,
        };

        void Flush()
        {
            if (current.Length == 0) return;
            var run = new TextRun(current.ToString(), bold > 0, italic > 0, colors.Count > 0 ? colors[^1] : null);
            current.Clear();
            if (runs.Count > 0 && runs[^1] is var last && last.bold == run.bold && last.italic == run.italic && last.color == run.color)
                runs[^1] = last with { text = last.text + run.text };
            else
                runs.Add(run);
        }
    }

    /// <summary>The text without its markup, as the player reads it.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<')) return text ?? "";
        var builder = new StringBuilder();
        foreach (var run in Parse(text)) builder.Append(run.text);
        return builder.ToString();
    }

    private enum TagKind { Bold, Italic, Color }

    private readonly record struct Tag(TagKind kind, bool closing, Color color);

    private static bool TryReadTag(string text, int start, out int end, out Tag tag)
    {
        tag = default;
        end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        end++;
        bool closing = body.StartsWith("/");
        if (closing) body = body[1..];
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.Bold, closing, default); return true; }
        if (body.Equals("i", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.Italic, closing, default); return true; }
        if (closing && body.Equals("color", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.Color, true, default); return true; }
        if (!closing && body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = body["color=".Length..].Trim('"').ToString();
            if (value.StartsWith('#') && (value.Length == 7 || value.Length == 9) && Color.TryParseHex(value, out var color))
            {
                tag = new Tag(TagKind.Color, false, color);
                return true;
            }
        }
        return false;
    }
}
