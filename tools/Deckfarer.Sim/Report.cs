/*
 * Condenses the outcomes of a batch of runs into one Report, the data behind the printed tables,
 * files and plots. Report.Of makes a single pass of aggregation: it separates the won and lost
 * runs from the stopped ones, groups them through Rates and Counts, and takes battle lengths from
 * Quantile. Win rates, deaths and picks per winner or loser rest on won and lost runs only, while
 * hit points, battles, gold and logged errors take in the stopped runs too. Rate.Of supplies each
 * share with its interval.
 */
using Deckfarer.Sim.Runs;

namespace Deckfarer.Sim;

/// <summary>A share with its 95% Wilson score interval.</summary>
public sealed record Rate(string group, int runs, int won, double rate, double low, double high)
{
    /// <summary>
    /// The two-sided 95% point of the standard normal distribution: 2.5% lies beyond it on each
    /// side.
    /// </summary>
    public const double Z95 = 1.959963984540054;

    public static Rate Of(string group, int runs, int won)
    {
        // No runs tell nothing about the rate, so the interval is the whole range 0 to 1, and the
        // divisions by n below are avoided.
        if (runs == 0) return new Rate(group, 0, 0, 0, 0, 1);
        double p = won / (double)runs, n = runs, z2 = Z95 * Z95;
        // The centre is pulled from p towards one half, strongly when runs are few. For 5 wins in
        // 10 it stays 0.5 with a half width of about 0.263, giving 0.237 to 0.763; for 0 in 10
        // centre and half are both about 0.139, giving 0 to 0.277.
        double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        double half = Z95 * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
        // Rounding can push a bound slightly past 0 or 1 when no run or every run is won, so both
        // are clamped.
        return new Rate(group, runs, won, p, Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}

public sealed record Count(string name, int count);
public sealed record Spread(int count, double median, double p90, double p99, double max, double mean);
/// <summary>
/// meanFraction averages each run's own share of its maximum, not the ratio of the sums: 10 of 20
/// and 30 of 120 give (0.5 + 0.25) / 2 = 0.375, not 40 / 140.
/// </summary>
public sealed record StageHealth(int stage, int runs, double meanHp, double meanFraction);
public sealed record CardPicks(string card, int byWinners, int byLosers, double perWinner, double perLoser);
public sealed record Stopped(string end, int seed, string setup, string player, string problem);

/// <summary>The report of a batch of runs: every table the simulator prints, writes and compares.</summary>
public sealed class Report
{
    /// <summary>
    /// The public properties are serialized under these very names into report.json, so renaming
    /// one changes the file's format.
    /// </summary>
    public string player { get; set; } = "";
    public int runs { get; set; }
    public double seconds { get; set; }
    public int threads { get; set; }
    /// <summary>Seconds the games spent playing, summed over the threads (the content's loading left out).</summary>
    public double playingSeconds { get; set; }
    /// <summary>Runs per second of one core while playing.</summary>
    public double runsPerCoreSecond => playingSeconds > 0 ? runs / playingSeconds : 0;
    /// <summary>
    /// The starting value is the empty rate, with the interval 0 to 1.
    /// </summary>
    public Rate overall { get; set; } = Rate.Of("all", 0, 0);
    public List<Rate> byClass { get; set; } = new();
    public List<Rate> byRace { get; set; } = new();
    public List<Rate> byPath { get; set; } = new();
    public List<Rate> byMode { get; set; } = new();
    public List<Rate> byCombination { get; set; } = new();
    public List<Count> deathsByStage { get; set; } = new();
    public List<Count> deathsByEncounter { get; set; } = new();
    public List<Count> deathsByBoss { get; set; } = new();
    public List<StageHealth> hpEnteringStage { get; set; } = new();
    public Spread roundsPerBattle { get; set; } = new(0, 0, 0, 0, 0, 0);
    /// <summary>Battles that had turned to exhaustion before they ended.</summary>
    public int exhaustedBattles { get; set; }
    public double goldEarned { get; set; }
    public double goldSpent { get; set; }
    public double goldLeft { get; set; }
    public List<CardPicks> cardsPicked { get; set; } = new();
    public List<string> cardsNeverPicked { get; set; } = new();
    public List<string> cardsNeverPlayed { get; set; } = new();
    public List<Stopped> stopped { get; set; } = new();
    public int logErrors { get; set; }
    /// <summary>Rounds per battle, counted by rounds (for the plot).</summary>
    public SortedDictionary<int, int> roundsHistogram { get; set; } = new();

    public static Report Of(IReadOnlyList<RunOutcome> outcomes, ContentNames names, string player, double seconds, int threads)
    {
        var r = new Report { player = player, runs = outcomes.Count, seconds = seconds, threads = threads, playingSeconds = outcomes.Sum(o => o.seconds) };
        // A stopped run is neither won nor lost: it counts in no rate.
        var judged = outcomes.Where(o => o.end is RunEnd.Won or RunEnd.Lost).ToList();
        // Its run count can be smaller than the report's runs, which includes stopped runs.
        r.overall = Rate.Of("all", judged.Count, judged.Count(o => o.won));
        r.byClass = Rates(judged, o => Name(names.classes, o.setup.classIndex));
        r.byRace = Rates(judged, o => Name(names.races, o.setup.raceIndex));
        r.byPath = Rates(judged, o => Name(names.paths, o.setup.pathIndex));
        r.byMode = Rates(judged, o => o.setup.daily ? "daily" : "normal");
        r.byCombination = Rates(judged, o => $"{Name(names.classes, o.setup.classIndex)}/{Name(names.races, o.setup.raceIndex)}/{Name(names.paths, o.setup.pathIndex)}");

        var deaths = judged.Where(o => o.death != null).Select(o => o.death!).ToList();
        // All four stages get a row, even with no deaths, whereas the encounter and boss tables
        // list only names that occur.
        r.deathsByStage = Enumerable.Range(1, 4).Select(s => new Count(StageName(s), deaths.Count(d => d.stage == s))).ToList();
        r.deathsByEncounter = Counts(deaths.Where(d => !d.boss).Select(d => d.encounter));
        r.deathsByBoss = Counts(deaths.Where(d => d.boss).Select(d => d.encounter));

        for (int stage = 1; stage <= 4; stage++)
        {
            // The list holds one entry per stage reached, so stage 1 is at index 0. Only runs that
            // got there count, which makes later stages an average over the survivors; entries
            // without a positive maximum are left out, as they would divide by zero.
            var entered = outcomes.Where(o => o.hpEnteringStage.Count >= stage && o.hpEnteringStage[stage - 1].max > 0).Select(o => o.hpEnteringStage[stage - 1]).ToList();
            r.hpEnteringStage.Add(new StageHealth(stage, entered.Count, entered.Count == 0 ? 0 : entered.Average(h => h.hp),
                entered.Count == 0 ? 0 : entered.Average(h => h.hp / (double)h.max)));
        }

        // Quantile and the maximum taken from the end both need ascending order. Quantile takes an
        // actual value, never a mean of two: among 5 values the median is index ceil(2.5) - 1 = 2
        // and the 99th percentile index ceil(4.95) - 1 = 4. It throws on an empty list, hence the
        // case for no battles.
        var rounds = outcomes.SelectMany(o => o.battles).Select(b => b.rounds).OrderBy(x => x).ToList();
        r.roundsPerBattle = rounds.Count == 0 ? new Spread(0, 0, 0, 0, 0, 0)
            : new Spread(rounds.Count, Quantile(rounds, 0.5), Quantile(rounds, 0.9), Quantile(rounds, 0.99), rounds[^1], rounds.Average());
        foreach (int n in rounds) r.roundsHistogram[n] = r.roundsHistogram.GetValueOrDefault(n) + 1;
        r.exhaustedBattles = outcomes.SelectMany(o => o.battles).Count(b => b.exhausted);

        // Average throws on an empty sequence, so without runs the gold figures stay 0.
        if (outcomes.Count > 0)
        {
            r.goldEarned = outcomes.Average(o => o.goldEarned);
            r.goldSpent = outcomes.Average(o => o.goldSpent);
            r.goldLeft = outcomes.Average(o => o.goldLeft);
        }

        // At least 1, so that a batch without winners or losers gives 0 picks per run rather than
        // a division by zero. Three picks over four winning runs give 0.75.
        int winners = Math.Max(1, judged.Count(o => o.won)), losers = Math.Max(1, judged.Count(o => !o.won));
        var byWinners = Counts(judged.Where(o => o.won).SelectMany(o => o.cardsPicked)).ToDictionary(c => c.name, c => c.count);
        var byLosers = Counts(judged.Where(o => !o.won).SelectMany(o => o.cardsPicked)).ToDictionary(c => c.name, c => c.count);
        r.cardsPicked = byWinners.Keys.Union(byLosers.Keys)
            .Select(c => new CardPicks(c, byWinners.GetValueOrDefault(c), byLosers.GetValueOrDefault(c), byWinners.GetValueOrDefault(c) / (double)winners, byLosers.GetValueOrDefault(c) / (double)losers))
            .OrderByDescending(c => c.byWinners + c.byLosers).ThenBy(c => c.card, StringComparer.Ordinal).ToList();
        // Unlike the pick counts above, these sets include stopped runs, so a card seen only in
        // such a run is not listed as never picked or never played.
        var picked = outcomes.SelectMany(o => o.cardsPicked).ToHashSet();
        var played = outcomes.SelectMany(o => o.cardsPlayed).ToHashSet();
        r.cardsNeverPicked = names.cards.Where(c => !picked.Contains(c)).ToList();
        r.cardsNeverPlayed = names.cards.Where(c => !played.Contains(c)).ToList();

        r.stopped = outcomes.Where(o => o.end is RunEnd.Stalemate or RunEnd.Stuck)
            .Select(o => new Stopped(o.end.ToString(), o.setup.seed, o.setup.ToString(), o.player, o.problem ?? "")).ToList();
        r.logErrors = outcomes.Sum(o => o.logErrors);
        return r;
    }

    public static string StageName(int stage) => stage == 4 ? "final stage" : $"area {stage}";

    /// <summary>
    /// An index outside the list is shown as its number, so an outcome that does not match the
    /// content still gets a group.
    /// </summary>
    private static string Name(List<string> names, int index) => index >= 0 && index < names.Count ? names[index] : index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Groups come from the outcomes themselves, so one without runs has no row. Callers pass only
    /// won and lost runs, since each run given here counts in the denominator.
    /// </summary>
    private static List<Rate> Rates(IEnumerable<RunOutcome> outcomes, Func<RunOutcome, string> group) =>
        outcomes.GroupBy(group).Select(g => Rate.Of(g.Key, g.Count(), g.Count(o => o.won))).OrderBy(r => r.group, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Ties are broken by ordinal name, which keeps the order the same from one report to the next
    /// and on any culture.
    /// </summary>
    private static List<Count> Counts(IEnumerable<string> names) =>
        names.GroupBy(n => n).Select(g => new Count(g.Key, g.Count())).OrderByDescending(c => c.count).ThenBy(c => c.name, StringComparer.Ordinal).ToList();

    /// <summary>The nearest-rank quantile of sorted values.</summary>
    public static double Quantile(List<int> sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
}
