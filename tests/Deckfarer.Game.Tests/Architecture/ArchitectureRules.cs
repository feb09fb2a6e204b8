namespace Deckfarer.Game.Tests.Architecture;

/// <summary>
/// The dependency rules as ARCHITECTURE.md writes them: for each folder's namespace what it may use,
/// and the few types rules may reach above them. Names are written without the leading "Deckfarer.".
/// </summary>
internal sealed class ArchitectureRules
{
    public const string FileName = "ARCHITECTURE.md";
    public const string Everything = "everything";
    public const string EveryRulesFolder = "every rules folder";

    /// <summary>A row of the folder table.</summary>
    public sealed record Folder(string folder, string ns, bool later, HashSet<string> mayUse)
    {
        public bool usesEverything => mayUse.Contains(Everything);
    }

    public readonly List<Folder> folders = new();
    /// <summary>Each type reached from below, with the namespaces or the single types that may reach it (or <see cref="EveryRulesFolder"/>).</summary>
    public readonly Dictionary<string, HashSet<string>> gateways = new();

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, FileName)) && Directory.Exists(Path.Combine(dir.FullName, "src"))) return dir.FullName;
        throw new DirectoryNotFoundException($"{FileName} not found above {AppContext.BaseDirectory}");
    }

    public static ArchitectureRules Read(string text)
    {
        var rules = new ArchitectureRules();
        foreach (var cells in TableRows(text, "## Folders and namespaces"))
        {
            if (cells.Count != 4) throw new FormatException("a folder row needs four cells: " + string.Join(" | ", cells));
            rules.folders.Add(new Folder(Names(cells[0]).Single(), Names(cells[1]).Single(), cells[0].Contains("(later)", StringComparison.Ordinal), Names(cells[3]).ToHashSet()));
        }
        foreach (var cells in TableRows(text, "## Where rules reach upward"))
        {
            if (cells.Count != 3) throw new FormatException("a gateway row needs three cells: " + string.Join(" | ", cells));
            var from = Names(cells[1]).ToHashSet();
            foreach (var type in Names(cells[0])) rules.gateways[type] = from;
        }
        if (rules.folders.Count == 0 || rules.gateways.Count == 0) throw new FormatException($"{FileName} has lost one of its two tables");
        return rules;
    }

    /// <summary>The rows of the first table after <paramref name="heading"/>, header and rule left out, as trimmed cells.</summary>
    private static IEnumerable<List<string>> TableRows(string text, string heading)
    {
        int start = text.IndexOf("\n" + heading + "\n", StringComparison.Ordinal);
        if (start < 0) throw new FormatException($"{FileName} has no section {heading}");
        var lines = text[(start + heading.Length + 2)..].Split('\n');
        int i = Array.FindIndex(lines, l => l.StartsWith('|'));
        if (i < 0) yield break;
        for (i += 2; i < lines.Length && lines[i].StartsWith('|'); i++)
            yield return lines[i].Trim().Trim('|').Split('|').Select(c => c.Trim()).ToList();
    }

    /// <summary>The names in a cell: each `quoted` name, or the cell's words when it quotes none.</summary>
    private static IEnumerable<string> Names(string cell)
    {
        var quoted = cell.Split('`').Where((_, i) => i % 2 == 1).ToList();
        return quoted.Count > 0 ? quoted : [cell.Trim()];
    }

    public Folder? FolderOf(string ns) => folders.FirstOrDefault(f => "Deckfarer." + f.ns == ns);

    /// <summary>Whether a type of <paramref name="owner"/>'s namespace may use <paramref name="used"/>.</summary>
    public bool Allows(TypeName owner, TypeName used)
    {
        if (!used.ns.StartsWith("Deckfarer.", StringComparison.Ordinal) || used.ns == owner.ns) return true;
        var folder = FolderOf(owner.ns);
        if (folder == null) return false;
        if (folder.usesEverything || folder.mayUse.Contains(used.ns["Deckfarer.".Length..])) return true;
        return gateways.TryGetValue(used.ToString()["Deckfarer.".Length..], out var from)
            && (from.Contains(folder.ns) || from.Contains(owner.ToString()["Deckfarer.".Length..]) || from.Contains(EveryRulesFolder));
    }
}
