/*
 * Holds the translation tables to the glossary. ReadGlossary turns the markdown table into a list
 * of forbidden words, each with its term and language, and Contains decides whether a translated
 * text uses one. One test checks that the list is not empty and names only supported languages;
 * the other searches the .tsv tables with it and relies on that, since it passes over a language
 * it can't find.
 */
using System.Text.RegularExpressions;

namespace Deckfarer.Game.Tests.Content;

/// <summary>
/// The glossary (content/text/GLOSSARY.md) fixes one word per game word and language; the spellings it
/// forbids must not occur in that language's column of any translation table.
/// </summary>
public class GlossaryTests
{
    private static string textFolder => Path.Combine(ContentNames.contentRoot, "text");

    /// <summary>One forbidden spelling: the glossary term, the language column and the word.</summary>
    internal readonly record struct Forbidden(string term, string language, string word);

    private static readonly Regex notList = new(@"\(not:([^)]*)\)", RegexOptions.Compiled);

    /// <summary>The forbidden spellings of the glossary's table, whose header names the language columns.</summary>
    internal static List<Forbidden> ReadGlossary(string markdown)
    {
        // Every line that starts with a pipe counts as part of one table, so a second table in the
        // glossary would be read under the first one's header.
        var rows = markdown.Split('\n').Select(line => line.Trim()).Where(line => line.StartsWith('|')).ToList();
        var header = Cells(rows[0]);
        var forbidden = new List<Forbidden>();
        // Skips the header and the dashed line under it.
        foreach (string row in rows.Skip(2))
        {
            var cells = Cells(row);
            // Column 0 is the term itself. A cell such as "abc (not: x, y)" gives two entries, x
            // and y, for that column's language.
            for (int column = 1; column < Math.Min(cells.Count, header.Count); column++)
                foreach (Match m in notList.Matches(cells[column]))
                    foreach (string word in m.Groups[1].Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                        forbidden.Add(new Forbidden(cells[0], header[column], word));
        }
        return forbidden;
    }

    /// <summary>
    /// Trim takes off every pipe at the ends, so an empty first cell needs a space between its
    /// pipes or the columns shift.
    /// </summary>
    private static List<string> Cells(string row) => row.Trim('|').Split('|').Select(cell => cell.Trim()).ToList();

    /// <summary>Whether <paramref name="text"/> holds the word: whole words, any case, for Latin script; anywhere for Chinese and Japanese.</summary>
    internal static bool Contains(string text, string word)
    {
        // One character from 0x2E80 up is enough to search anywhere, as such scripts don't put
        // spaces between words.
        bool latin = word.All(c => c < 0x2E80);
        if (!latin) return text.Contains(word, StringComparison.Ordinal);
        // A letter or digit on either side rules a match out, so "PX" is not found in "PXs". Case
        // is ignored, accents are not.
        return Regex.IsMatch(text, @"(?<![\p{L}\p{N}])" + Regex.Escape(word) + @"(?![\p{L}\p{N}])", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    }

    [Theory]
    [InlineData("Gana 3 PX", "PX", true)]
    [InlineData("Gana 3 PXs", "PX", false)]
    [InlineData("la pila de descartes", "pila de descarte", false)]
    [InlineData("每回合行動", "行動", true)]
    [InlineData("ação de mana", "maná", false)]
    public void Latin_words_match_whole_and_in_any_case_others_anywhere(string text, string word, bool found) =>
        Assert.Equal(found, Contains(text, word));

    [Fact]
    public void The_glossary_names_forbidden_spellings_in_language_columns_the_tables_have()
    {
        var forbidden = ReadGlossary(File.ReadAllText(Path.Combine(textFolder, "GLOSSARY.md")));
        // An empty list would let the translation test pass without checking anything.
        Assert.NotEmpty(forbidden);
        var languages = Deckfarer.Engine.Localization.LocalizationService.supportedLanguages;
        Assert.Empty(forbidden.Where(f => !languages.Contains(f.language)).Select(f => f.language).Distinct());
    }

    [Fact]
    public void No_translation_uses_a_spelling_the_glossary_forbids()
    {
        var forbidden = ReadGlossary(File.ReadAllText(Path.Combine(textFolder, "GLOSSARY.md")));
        var problems = new List<string>();
        foreach (string path in Directory.GetFiles(textFolder, "*.tsv").Order(StringComparer.Ordinal))
        {
            string[]? header = null;
            foreach (string line in File.ReadLines(path))
            {
                if (line.Length == 0 || line.StartsWith('#')) continue;
                var cells = line.Split('\t');
                // The first line that is neither blank nor a # comment names the columns, anew for
                // each file.
                if (header == null) { header = cells; continue; }
                foreach (var f in forbidden)
                {
                    int column = Array.IndexOf(header, f.language);
                    // Leaves out a language the table lacks (-1), the key column (0) and rows too
                    // short to reach the column.
                    if (column > 0 && column < cells.Length && Contains(cells[column], f.word))
                        problems.Add($"{Path.GetFileName(path)}: {cells[0]} ({f.language}) writes \"{f.word}\" for {f.term}: \"{cells[column]}\"");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
