/*
 * Presents a finished Report in three forms: tables on the console, data files in a directory, and
 * PNG plots. Print shows a shortened view, cutting long lists and texts, while Write stores the
 * longer lists and ends by calling Plots.Write for the same directory. Nothing here changes the
 * report. Numbers are formatted with the invariant culture, and text from the content is escaped
 * for its target, with Markup.Escape for the console and Csv for the files.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using ScottPlot;
using Spectre.Console;

namespace Deckfarer.Sim;

/// <summary>The report as console tables, as CSV and JSON files, and as plots.</summary>
public static class ReportOutput
{
    /// <summary>
    /// A culture with a decimal comma would split one number over two CSV columns, so each number
    /// written to a file goes through this.
    /// </summary>
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;
    public static readonly JsonSerializerOptions json = new() { WriteIndented = true };

    /// <summary>
    /// Takes a share from 0 to 1: 0.1234 becomes 12.3%.
    /// </summary>
    private static string Pct(double x) => (100 * x).ToString("0.0", inv) + "%";
    private static string Num(double x) => x.ToString("0.#", inv);

    public static void Print(Report r, IAnsiConsole console)
    {
        // The line is parsed as markup, so a square bracket in the player's name must be escaped.
        // The floor under the seconds avoids a division by zero for a batch that took no
        // measurable time.
        console.Write(new Rule($"[bold]{Markup.Escape(r.player)}[/]: {r.runs} runs in {r.seconds.ToString("0.0", inv)} s on {r.threads} threads ({(r.runs / Math.Max(r.seconds, 1e-9)).ToString("0", inv)} runs/s; {r.runsPerCoreSecond.ToString("0", inv)} runs/s per core while playing)"));
        console.Write(RateTable("Win rate (95% Wilson interval)", [r.overall, .. r.byMode, .. r.byClass, .. r.byRace, .. r.byPath]));
        // Ascending by rate, so the first five are the weakest. Up to ten combinations are shown
        // whole, because with seven, say, the two halves would overlap and repeat three rows.
        var combos = r.byCombination.OrderBy(c => c.rate).ToList();
        console.Write(RateTable("Combinations, weakest five and strongest five", combos.Count <= 10 ? combos : [.. combos.Take(5), .. combos.TakeLast(5)]));

        var deaths = new Table().Title("Deaths").AddColumns("where", "deaths");
        foreach (var c in r.deathsByStage) deaths.AddRow(c.name, c.count.ToString(inv));
        foreach (var c in r.deathsByBoss) deaths.AddRow("boss " + Markup.Escape(c.name), c.count.ToString(inv));
        // The list is sorted by count, so these are the eight deadliest; deaths.csv has the rest.
        foreach (var c in r.deathsByEncounter.Take(8)) deaths.AddRow(Markup.Escape(c.name), c.count.ToString(inv));
        console.Write(deaths);

        var hp = new Table().Title("Hit points entering each stage").AddColumns("stage", "runs", "mean HP", "share of maximum");
        foreach (var s in r.hpEnteringStage) hp.AddRow(Report.StageName(s.stage), s.runs.ToString(inv), Num(s.meanHp), Pct(s.meanFraction));
        console.Write(hp);

        var b = r.roundsPerBattle;
        var numbers = new Table().Title("Battles and gold").AddColumns("", "");
        numbers.AddRow("battles", b.count.ToString(inv));
        numbers.AddRow("rounds per battle: median / 90th / 99th / max", $"{Num(b.median)} / {Num(b.p90)} / {Num(b.p99)} / {Num(b.max)}");
        // Without battles the share would be 0 / 0, so 0 is shown. 3 exhausted battles of 20000
        // give 0.015%.
        numbers.AddRow("battles turned to exhaustion", $"{r.exhaustedBattles.ToString(inv)} ({(b.count == 0 ? 0 : 100.0 * r.exhaustedBattles / b.count).ToString("0.000", inv)}%)");
        numbers.AddRow("gold per run: earned / spent / left", $"{Num(r.goldEarned)} / {Num(r.goldSpent)} / {Num(r.goldLeft)}");
        numbers.AddRow("error lines logged", r.logErrors.ToString(inv));
        console.Write(numbers);

        var picks = new Table().Title("Cards most picked (per run)").AddColumns("by winners", "", "by losers", "");
        // Two separate rankings share the table, so the cards in one row are not a pair, and a
        // card can appear on both sides. The sort is stable: equal rates keep the report's order,
        // by total picks and then by name.
        var w = r.cardsPicked.OrderByDescending(c => c.perWinner).Take(10).ToList();
        var l = r.cardsPicked.OrderByDescending(c => c.perLoser).Take(10).ToList();
        for (int i = 0; i < Math.Max(w.Count, l.Count); i++)
            picks.AddRow(i < w.Count ? Markup.Escape(w[i].card) : "", i < w.Count ? w[i].perWinner.ToString("0.00", inv) : "",
                i < l.Count ? Markup.Escape(l[i].card) : "", i < l.Count ? l[i].perLoser.ToString("0.00", inv) : "");
        console.Write(picks);
        console.MarkupLine($"Cards never picked ({r.cardsNeverPicked.Count}): {Markup.Escape(string.Join(", ", r.cardsNeverPicked))}");
        console.MarkupLine($"Cards never played ({r.cardsNeverPlayed.Count}): {Markup.Escape(string.Join(", ", r.cardsNeverPlayed))}");
        if (r.stopped.Count == 0) console.MarkupLine("No battle hit the stalemate guard; no run was stuck.");
        else
        {
            var stopped = new Table().Title($"Runs stopped ({r.stopped.Count})").AddColumns("why", "seed", "run", "what");
            // The title gives the full count, but only 20 rows are shown with shortened problems;
            // stopped.csv has all of them in full.
            foreach (var s in r.stopped.Take(20)) stopped.AddRow(s.end, s.seed.ToString(inv), Markup.Escape(s.setup), Markup.Escape(Shorten(s.problem)));
            console.Write(stopped);
        }
    }

    private static string Shorten(string text) => text.Length <= 160 ? text : text[..160] + "...";

    /// <summary>
    /// Keeps the order it is given, so the caller decides the sorting.
    /// </summary>
    private static Table RateTable(string title, IEnumerable<Rate> rates)
    {
        var table = new Table().Title(title).AddColumns("group", "runs", "won", "win rate", "95% interval");
        foreach (var rate in rates)
            table.AddRow(Markup.Escape(rate.group), rate.runs.ToString(inv), rate.won.ToString(inv), Pct(rate.rate), $"{Pct(rate.low)} - {Pct(rate.high)}");
        return table;
    }

    /// <summary>report.json, one CSV per table and four plots in <paramref name="dir"/>.</summary>
    public static void Write(Report r, string dir)
    {
        // Does nothing when the directory exists; files from an earlier report there are
        // overwritten.
        Directory.CreateDirectory(dir);
        // Holds the numbers unrounded, unlike the CSV files, which cut most fractions to a few
        // decimals.
        File.WriteAllText(Path.Combine(dir, "report.json"), JsonSerializer.Serialize(r, json));
        var rates = new StringBuilder("kind,group,runs,won,rate,low,high\n");
        // All the rate tables share one file, and the kind column keeps a class and a race of the
        // same name apart. The culture is passed to Append so that the interpolated numbers follow
        // it.
        void Rates(string kind, IEnumerable<Rate> list)
        {
            foreach (var x in list) rates.Append(inv, $"{kind},{Csv(x.group)},{x.runs},{x.won},{x.rate:0.#####},{x.low:0.#####},{x.high:0.#####}\n");
        }
        Rates("all", [r.overall]);
        Rates("mode", r.byMode);
        Rates("class", r.byClass);
        Rates("race", r.byRace);
        Rates("path", r.byPath);
        Rates("combination", r.byCombination);
        File.WriteAllText(Path.Combine(dir, "win-rates.csv"), rates.ToString());
        // One death can stand in a stage row and again in a boss or encounter row, so totals make
        // sense only within the stage rows or within the other two kinds together.
        var deaths = new StringBuilder("kind,where,deaths\n");
        foreach (var c in r.deathsByStage) deaths.Append(inv, $"stage,{Csv(c.name)},{c.count}\n");
        foreach (var c in r.deathsByBoss) deaths.Append(inv, $"boss,{Csv(c.name)},{c.count}\n");
        foreach (var c in r.deathsByEncounter) deaths.Append(inv, $"encounter,{Csv(c.name)},{c.count}\n");
        File.WriteAllText(Path.Combine(dir, "deaths.csv"), deaths.ToString());
        File.WriteAllText(Path.Combine(dir, "hp-entering-stage.csv"), "stage,runs,mean_hp,mean_share\n" +
            string.Concat(r.hpEnteringStage.Select(s => string.Create(inv, $"{s.stage},{s.runs},{s.meanHp:0.##},{s.meanFraction:0.####}\n"))));
        // Only lengths that occurred have a row, in ascending order, since the histogram is a
        // sorted dictionary; gaps are not filled with zeros.
        File.WriteAllText(Path.Combine(dir, "rounds-per-battle.csv"), "rounds,battles\n" + string.Concat(r.roundsHistogram.Select(h => string.Create(inv, $"{h.Key},{h.Value}\n"))));
        // Union drops duplicates, so a card that is both picked and never played gets one row, and
        // the rows are sorted by name.
        File.WriteAllText(Path.Combine(dir, "cards.csv"), "card,picked_by_winners,picked_by_losers,per_winner,per_loser,never_picked,never_played\n" +
            string.Concat(r.cardsPicked.Select(c => c.card).Union(r.cardsNeverPicked).Union(r.cardsNeverPlayed).Order(StringComparer.Ordinal).Select(card =>
            {
                // Null for a card that stands only in the never picked or never played lists; its
                // counts are then written as 0.
                var p = r.cardsPicked.Find(c => c.card == card);
                return string.Create(inv, $"{Csv(card)},{p?.byWinners ?? 0},{p?.byLosers ?? 0},{p?.perWinner ?? 0:0.####},{p?.perLoser ?? 0:0.####},{r.cardsNeverPicked.Contains(card)},{r.cardsNeverPlayed.Contains(card)}\n");
            })));
        File.WriteAllText(Path.Combine(dir, "stopped.csv"), "end,seed,run,player,problem\n" +
            string.Concat(r.stopped.Select(s => string.Create(inv, $"{s.end},{s.seed},{Csv(s.setup)},{s.player},{Csv(s.problem)}\n"))));
        // One measure per row, so a new measure adds a row and leaves the columns as they are.
        File.WriteAllText(Path.Combine(dir, "summary.csv"), "measure,value\n" + string.Create(inv,
            $"runs,{r.runs}\nseconds,{r.seconds:0.###}\nthreads,{r.threads}\nruns_per_core_second,{r.runsPerCoreSecond:0.#}\nbattles,{r.roundsPerBattle.count}\nrounds_median,{r.roundsPerBattle.median}\nrounds_p90,{r.roundsPerBattle.p90}\nrounds_p99,{r.roundsPerBattle.p99}\nrounds_max,{r.roundsPerBattle.max}\nbattles_exhausted,{r.exhaustedBattles}\ngold_earned,{r.goldEarned:0.##}\ngold_spent,{r.goldSpent:0.##}\ngold_left,{r.goldLeft:0.##}\nlog_errors,{r.logErrors}\n"));
        Plots.Write(r, dir);
    }

    /// <summary>
    /// Quotes a field only when a comma, quote or line break would upset the columns, and doubles
    /// the quotes inside: a "b", c becomes "a ""b"", c".
    /// </summary>
    private static string Csv(string text) => text.Contains(',') || text.Contains('"') || text.Contains('\n') ? "\"" + text.Replace("\"", "\"\"") + "\"" : text;
}

/// <summary>The report's four pictures.</summary>
public static class Plots
{
    public static void Write(Report r, string dir)
    {
        WinRates(r).SavePng(Path.Combine(dir, "win-rates.png"), 1400, 600);
        Bars("Deaths per stage", "deaths", r.deathsByStage.Select(c => (c.name, (double)c.count)).ToList()).SavePng(Path.Combine(dir, "deaths-per-stage.png"), 800, 500);
        Bars("Hit points entering each stage (share of maximum)", "share", r.hpEnteringStage.Select(s => (Report.StageName(s.stage), s.meanFraction)).ToList()).SavePng(Path.Combine(dir, "hp-over-a-run.png"), 800, 500);
        // Each bar stands at its number of rounds, and its width of 0.9 leaves a gap to the next.
        // The horizontal axis ends at three times the 99th percentile, but at least 10 and at most
        // the longest battle, plus 1: a percentile of 20 with a maximum of 90 ends it at 61, and
        // one of 2 with a maximum of 6 at 7.
        var rounds = new Plot();
        rounds.Title("Rounds per battle");
        rounds.XLabel("rounds");
        rounds.YLabel("battles");
        var bars = r.roundsHistogram.Select(h => new Bar { Position = h.Key, Value = h.Value, Size = 0.9 }).ToList();
        if (bars.Count > 0) rounds.Add.Bars(bars);
        // Without a lower margin the bars stand directly on the axis.
        rounds.Axes.Margins(bottom: 0);
        // The long tail is in the table; the picture shows the body of the battles.
        if (bars.Count > 0) rounds.Axes.SetLimitsX(0, Math.Min(r.roundsPerBattle.max, Math.Max(10, 3 * r.roundsPerBattle.p99)) + 1);
        rounds.SavePng(Path.Combine(dir, "rounds-per-battle.png"), 1000, 500);
    }

    /// <summary>
    /// Draws a bar per class, race and path, with a black line from the low to the high end of its
    /// interval. Modes and combinations are not drawn.
    /// </summary>
    private static Plot WinRates(Report r)
    {
        var plot = new Plot();
        plot.Title($"Win rate with 95% intervals ({r.player})");
        var groups = new List<(string label, Rate rate)>();
        groups.AddRange(r.byClass.Select(x => ("class " + x.group, x)));
        groups.AddRange(r.byRace.Select(x => ("race " + x.group, x)));
        groups.AddRange(r.byPath.Select(x => ("path " + x.group, x)));
        var ticks = new List<Tick>();
        for (int i = 0; i < groups.Count; i++)
        {
            // The index i places the bar, its interval line and its tick, so the three stay
            // aligned.
            var rate = groups[i].rate;
            plot.Add.Bar(new Bar { Position = i, Value = rate.rate, Size = 0.7 });
            var whisker = plot.Add.Line(i, rate.low, i, rate.high);
            whisker.Color = Colors.Black;
            whisker.LineWidth = 2;
            // Spaces become line breaks, so the kind stands above the name and neighbouring labels
            // take less width.
            ticks.Add(new Tick(i, groups[i].label.Replace(' ', '\n')));
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        // Reserves height below the axis for the labels of several lines.
        plot.Axes.Bottom.MinimumSize = 60;
        // The fixed scale from 0 to 1 lets plots of different batches be compared by eye.
        plot.Axes.SetLimitsY(0, 1);
        plot.YLabel("win rate");
        return plot;
    }

    /// <summary>
    /// Places the values at 0, 1, 2 and so on in the order given, with each label on the tick of
    /// the same index. The vertical scale is left to the plot, so unlike the win rates it differs
    /// between batches.
    /// </summary>
    private static Plot Bars(string title, string yLabel, List<(string label, double value)> values)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.YLabel(yLabel);
        for (int i = 0; i < values.Count; i++) plot.Add.Bar(new Bar { Position = i, Value = values[i].value, Size = 0.7 });
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(values.Select((v, i) => new Tick(i, v.label)).ToArray());
        plot.Axes.Margins(bottom: 0);
        return plot;
    }
}
