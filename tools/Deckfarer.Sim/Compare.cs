/*
 * Compares two simulation reports and prints what differs as a console table. The earlier report
 * is loaded from its folder, the win rates are paired by group name, and a rate outside the
 * earlier interval gets a mark. The printing adds rows for plain numbers such as rounds, gold and
 * deaths, which carry no interval and so no mark.
 */
using System.Globalization;
using System.Text.Json;
using Spectre.Console;

namespace Deckfarer.Sim;

/// <summary>What changed against an earlier report: a win rate that left the earlier interval is marked.</summary>
public static class Compare
{
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// A missing file, a JSON null and malformed JSON all end as an ArgumentException that names
    /// the file; other read errors pass through unchanged.
    /// </summary>
    public static Report Load(string dir)
    {
        string file = Path.Combine(dir, "report.json");
        if (!File.Exists(file)) throw new ArgumentException($"no earlier report: {file} does not exist");
        try { return JsonSerializer.Deserialize<Report>(File.ReadAllText(file), ReportOutput.json) ?? throw new ArgumentException($"{file} is empty"); }
        catch (JsonException e) { throw new ArgumentException($"{file} is not a report: {e.Message}"); }
    }

    /// <summary>The changed win rates (kind, group, before, after, moved outside the earlier interval).</summary>
    public static List<(string kind, string group, Rate? before, Rate? after, bool outside)> RateChanges(Report before, Report after)
    {
        var changes = new List<(string, string, Rate?, Rate?, bool)>();
        void Kind(string kind, List<Rate> a, List<Rate> b)
        {
            // The union keeps groups found in just one report, and ordinal sorting gives the same
            // row order under any culture.
            foreach (string group in a.Select(x => x.group).Union(b.Select(x => x.group)).Order(StringComparer.Ordinal))
            {
                var was = a.Find(x => x.group == group);
                var now = b.Find(x => x.group == group);
                // Only the earlier interval counts, and its bounds are inside: against 35% to 45%,
                // a new rate of 45% is unmarked and 46% is marked.
                bool outside = was != null && now != null && (now.rate < was.low || now.rate > was.high);
                // A group missing on one side compares null with a number, so it is listed, but
                // without a mark.
                if (was?.rate != now?.rate) changes.Add((kind, group, was, now, outside));
            }
        }
        Kind("all", [before.overall], [after.overall]);
        Kind("mode", before.byMode, after.byMode);
        Kind("class", before.byClass, after.byClass);
        Kind("race", before.byRace, after.byRace);
        Kind("path", before.byPath, after.byPath);
        Kind("combination", before.byCombination, after.byCombination);
        return changes;
    }

    public static void Print(Report before, Report after, IAnsiConsole console)
    {
        var table = new Table().Title($"Against the earlier report ({before.player}, {before.runs} runs); * left the earlier 95% interval").AddColumns("", "group", "before", "after", "");
        foreach (var (kind, group, was, now, outside) in RateChanges(before, after))
            table.AddRow(kind, Markup.Escape(group), was == null ? "-" : Pct(was), now == null ? "-" : Pct(now), outside ? "[red]*[/]" : "");
        // Adds a row only when the two values differ, compared before they are formatted.
        void Number(string what, double a, double b) { if (a != b) table.AddRow("", what, a.ToString("0.##", inv), b.ToString("0.##", inv), ""); }
        Number("rounds per battle, median", before.roundsPerBattle.median, after.roundsPerBattle.median);
        Number("rounds per battle, 99th", before.roundsPerBattle.p99, after.roundsPerBattle.p99);
        Number("gold earned", before.goldEarned, after.goldEarned);
        Number("gold spent", before.goldSpent, after.goldSpent);
        Number("runs stopped", before.stopped.Count, after.stopped.Count);
        // Stages are paired by position, and those beyond the shorter list are left out. Shares
        // are rounded first so that tiny drift makes no row: 0.8121 and 0.8124 both become 0.812.
        for (int s = 0; s < Math.Min(before.hpEnteringStage.Count, after.hpEnteringStage.Count); s++)
            Number($"HP share entering {Report.StageName(s + 1)}", Math.Round(before.hpEnteringStage[s].meanFraction, 3), Math.Round(after.hpEnteringStage[s].meanFraction, 3));
        for (int s = 0; s < Math.Min(before.deathsByStage.Count, after.deathsByStage.Count); s++)
            Number($"deaths in {before.deathsByStage[s].name}", before.deathsByStage[s].count, after.deathsByStage[s].count);
        if (table.Rows.Count == 0) console.MarkupLine("Nothing changed against the earlier report.");
        else console.Write(table);
    }

    /// <summary>
    /// Rates are fractions, so 0.4 with bounds 0.35 and 0.45 prints as 40.0% (35.0-45.0).
    /// </summary>
    private static string Pct(Rate r) => $"{(100 * r.rate).ToString("0.0", inv)}% ({(100 * r.low).ToString("0.0", inv)}-{(100 * r.high).ToString("0.0", inv)})";
}
