using System.Text;

namespace Deckfarer.Engine.Localization;

/// <summary>
/// Reads translation tables: UTF-8 text, one row per line, cells separated by tabs. Lines starting with
/// '#' and blank lines are comments. The first other line is the header: "key" then language names in
/// any order. Every further row is a key and its texts; an empty cell means "not translated yet".
/// A bad row (wrong number of cells, empty key, a key already defined) is reported with its file and line
/// and skipped; the rest of the table still loads.
/// </summary>
internal sealed class TranslationTableReader(LocalizationService target, List<string> errors)
{
    private const string KeyColumn = "key";
    // Where each key was first defined, for duplicate reports across files.
    private readonly Dictionary<string, string> keyOrigins = new(StringComparer.Ordinal);

    public void ReadFile(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            errors.Add($"{path}: cannot be read: {e.Message}");
            return;
        }
        Read(Path.GetFileName(path), lines);
    }

    public void Read(string fileName, IReadOnlyList<string> lines)
    {
        // Column index -> language name; null for a column that is ignored.
        string?[]? columns = null;
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (i == 0) line = line.TrimStart('\uFEFF');
            if (line.Length == 0 || line[0] == '#') continue;
            var where = $"{fileName}:{i + 1}";
            var cells = line.Split('\t');
            if (columns == null)
            {
                columns = ReadHeader(where, cells);
                if (columns == null) return;
                continue;
            }
            ReadRow(where, cells, columns);
        }
        if (columns == null) errors.Add($"{fileName}: no header row (\"key\" followed by language names)");
    }

    private string?[]? ReadHeader(string where, string[] cells)
    {
        if (cells[0] != KeyColumn)
        {
            errors.Add($"{where}: the header must start with \"{KeyColumn}\", found \"{cells[0]}\"; file skipped");
            return null;
        }
        var columns = new string?[cells.Length];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int c = 1; c < cells.Length; c++)
        {
            var name = cells[c];
            if (LocalizationService.IndexOf(name) < 0)
                errors.Add($"{where}: unknown language column \"{name}\" (column {c + 1}); its texts are ignored");
            else if (!seen.Add(name))
                errors.Add($"{where}: language column \"{name}\" appears twice; the later one is ignored");
            else
                columns[c] = name;
        }
        return columns;
    }

    private void ReadRow(string where, string[] cells, string?[] columns)
    {
        if (cells.Length != columns.Length)
        {
            errors.Add($"{where}: {cells.Length} cells where the header has {columns.Length}; row skipped");
            return;
        }
        var key = cells[0];
        if (key.Length == 0)
        {
            errors.Add($"{where}: empty key; row skipped");
            return;
        }
        if (keyOrigins.TryGetValue(key, out var first))
        {
            errors.Add($"{where}: key \"{key}\" is already defined at {first}; row skipped");
            return;
        }
        keyOrigins[key] = where;
        for (int c = 1; c < cells.Length; c++)
        {
            var language = columns[c];
            if (language != null && cells[c].Length > 0) target.Add(language, key, cells[c]);
        }
    }
}
