/*
 * Turns one JSON object into the card presentation tables, or into nothing but error entries. Read
 * fills the text tables straight from the file, gathers colour codes as text first and parses them
 * afterwards, and passes palettes to ReadPalettes, which follows the same two steps. Problems go
 * into the caller's error list and reading carries on, so one pass reports as many as it can. The
 * filled tables are returned only if that list did not grow on the way.
 */
using System.Text.Json;
using Deckfarer.Engine;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Content;

/// <summary>
/// Reads the card presentation tables (colours, backgrounds and type names by tag). The tables are used only
/// when complete, so a lookup never falls off a table.
/// </summary>
internal static class TagTableReader
{
    public static CardTagTableContent? Read(ContentFile file, List<ContentError> errors)
    {
        using var document = DataFile.Parse(file, errors);
        if (document == null) return null;
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new ContentError(file.path, "", "", $"expected an object in {{ }}, found {ContentValues.Describe(root)}"));
            return null;
        }
        var tables = new CardTagTableContent();
        // Each entry holds the very list that tables owns, so reading into it fills the result
        // directly, next to the least length CheckLength asks of it.
        var texts = new Dictionary<string, (List<string> list, int needed)>(StringComparer.Ordinal)
        {
            ["cardBackgrounds"] = (tables.cardBackgrounds, CardTagTables.ColorEntries),
            ["specialBorderCardBackgrounds"] = (tables.specialBorderCardBackgrounds, CardTagTables.ColorEntries),
            ["cardTypes"] = (tables.cardTypes, CardTagTables.TypeEntries),
            ["glyphs"] = (tables.glyphs, CardTagTables.ColorEntries),
        };
        var colorCodes = new List<string>();
        // The list may already hold errors from earlier reading; only growth past this count makes
        // the result null.
        int errorsBefore = errors.Count;
        // Tells an absent table from an empty one: an absent one is passed to CheckLength as -1
        // and reported as missing, an empty one as having 0 entries.
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in DataFile.Properties(root, name => errors.Add(new ContentError(file.path, "", name, DataFile.GivenTwice))))
        {
            List<string> target;
            if (property.Name == "palettes")
            {
                // Palettes are not recorded in given, so leaving them out is no error.
                ReadPalettes(file.path, property.Value, tables, errors);
                continue;
            }
            if (property.Name == "colors") target = colorCodes;
            else if (texts.TryGetValue(property.Name, out var entry)) target = entry.list;
            else
            {
                errors.Add(new ContentError(file.path, "", property.Name, "unknown table; the tables are colors, palettes, " + string.Join(", ", texts.Keys)));
                continue;
            }
            given.Add(property.Name);
            ReadTextList(file.path, property.Value, property.Name, target, errors);
        }
        for (int i = 0; i < colorCodes.Count; i++)
        {
            if (Color.TryParseHex(colorCodes[i], out var color)) tables.colors.Add(color);
            else errors.Add(new ContentError(file.path, "", $"colors[{i}]", $"\"{colorCodes[i]}\" is not a colour; write #RRGGBB or #RRGGBBAA"));
        }
        // Counts the codes as written, not the colours parsed, so a malformed code is reported
        // once and does not also make the table look short.
        CheckLength(file.path, "colors", given.Contains("colors") ? colorCodes.Count : -1, CardTagTables.ColorEntries, errors);
        // Older tables without glyphs still load: the cards then show their colour alone.
        given.Add("glyphs");
        // An empty glyphs list is padded just like an absent one, whereas a list with some entries
        // but too few still fails the length check below.
        if (tables.glyphs.Count == 0) tables.glyphs.AddRange(Enumerable.Repeat("", CardTagTables.ColorEntries));
        foreach (var (name, (list, needed)) in texts) CheckLength(file.path, name, given.Contains(name) ? list.Count : -1, needed, errors);
        return errors.Count == errorsBefore ? tables : null;
    }

    /// <summary>
    /// The colour tables of the palettes other than the default, by palette name: each as long as the
    /// colour table. A palette left out keeps the default colours.
    /// </summary>
    private static void ReadPalettes(string file, JsonElement json, CardTagTableContent tables, List<ContentError> errors)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new ContentError(file, "", "palettes", $"expected an object in {{ }}, found {ContentValues.Describe(json)}"));
            return;
        }
        foreach (var palette in json.EnumerateObject())
        {
            string field = "palettes." + palette.Name;
            // Default is refused because its colours are the "colors" table itself. The message
            // skips the first enum name, so Default must keep the lowest value of the enum.
            if (!Enum.TryParse<ColourPalette>(palette.Name, out var which) || which == ColourPalette.Default)
            {
                errors.Add(new ContentError(file, "", field, "unknown palette; the palettes are " + string.Join(", ", Enum.GetNames<ColourPalette>().Skip(1))));
                continue;
            }
            var codes = new List<string>();
            ReadTextList(file, palette.Value, field, codes, errors);
            var colors = new List<Color>();
            for (int i = 0; i < codes.Count; i++)
            {
                if (Color.TryParseHex(codes[i], out var color)) colors.Add(color);
                else errors.Add(new ContentError(file, "", $"{field}[{i}]", $"\"{codes[i]}\" is not a colour; write #RRGGBB or #RRGGBBAA"));
            }
            CheckLength(file, field, colors.Count, CardTagTables.ColorEntries, errors);
            // A palette that came up short is stored too, but its error already makes Read return
            // null.
            tables.palettes[which] = colors;
        }
    }

    /// <summary>
    /// A negative count means the table was not given. Extra entries are accepted: with 5 needed, 7
    /// pass and 4 are reported.
    /// </summary>
    private static void CheckLength(string file, string table, int count, int needed, List<ContentError> errors)
    {
        if (count < 0) errors.Add(new ContentError(file, "", table, $"missing: needs {needed} entries"));
        else if (count < needed) errors.Add(new ContentError(file, "", table, $"has {count} entries; needs {needed}"));
    }

    /// <summary>
    /// Appends the texts and reports everything else by its position in the file. For ["a", 5, "b"]
    /// the target gains a and b, and the error names entry [1], because index also counts rejected
    /// elements.
    /// </summary>
    private static void ReadTextList(string file, JsonElement json, string field, List<string> target, List<ContentError> errors)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            errors.Add(new ContentError(file, "", field, $"expected a list of texts in [ ], found {ContentValues.Describe(json)}"));
            return;
        }
        int index = 0;
        foreach (var element in json.EnumerateArray())
        {
            if (element.ValueKind == JsonValueKind.String) target.Add(element.GetString()!);
            else errors.Add(new ContentError(file, "", $"{field}[{index}]", $"expected a text in quotes, found {ContentValues.Describe(element)}"));
            index++;
        }
    }
}
