/*
 * Checks the report's arithmetic and the reading of names and options against small fixed inputs,
 * without playing a run. Rates and quantiles are compared with worked values, and RateChanges gets
 * pairs of reports that hold at most one class, built by WithClassRate. Bad options and names must
 * raise an ArgumentException whose message names the mistake.
 */
using Deckfarer.Sim.Runs;

namespace Deckfarer.Sim.Tests;

/// <summary>The report's numbers: the intervals, what a comparison marks, and the command line it is asked for by.</summary>
public sealed class ReportTests
{
    /// <summary>
    /// With no win in 10 runs the upper end is z²/(n+z²) = 3.84/13.84 = 0.2775 for z = 1.96; ten
    /// wins mirror it, 1 - 0.2775 = 0.7225.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0.0, 0.2775)]
    [InlineData(10, 5, 0.2366, 0.7634)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(1000, 250, 0.2242, 0.2778)]
    public void A_win_rate_has_its_95_percent_Wilson_interval(int runs, int won, double low, double high)
    {
        var rate = Rate.Of("x", runs, won);
        Assert.Equal(low, rate.low, 3);
        Assert.Equal(high, rate.high, 3);
    }

    private static Report WithClassRate(int runs, int won) => new() { byClass = [Rate.Of("Bladesworn", runs, won)] };

    /// <summary>
    /// 250 of 1000 has the interval 0.2242 to 0.2778: 0.262 lies inside, 0.300 above and 0.200
    /// below it.
    /// </summary>
    [Theory]
    [InlineData(1000, 250, 1000, 262, false)]
    [InlineData(1000, 250, 1000, 300, true)]
    [InlineData(1000, 250, 1000, 200, true)]
    public void A_comparison_marks_a_rate_that_left_the_earlier_interval(int runsBefore, int wonBefore, int runsAfter, int wonAfter, bool marked)
    {
        var change = Assert.Single(Compare.RateChanges(WithClassRate(runsBefore, wonBefore), WithClassRate(runsAfter, wonAfter)), c => c.kind == "class");
        Assert.Equal(marked, change.outside);
    }

    [Fact]
    public void Rates_that_did_not_move_are_not_listed_and_a_group_new_or_gone_is()
    {
        Assert.DoesNotContain(Compare.RateChanges(WithClassRate(100, 40), WithClassRate(100, 40)), c => c.kind == "class");
        var gone = new Report { byClass = [] };
        var change = Assert.Single(Compare.RateChanges(WithClassRate(100, 40), gone), c => c.kind == "class");
        // A group found only in the earlier report is still listed, with null for its later rate.
        Assert.Null(change.after);
    }

    [Theory]
    [InlineData(new[] { "--runs", "0" }, "--runs takes a whole number of at least 1")]
    [InlineData(new[] { "--threads", "many" }, "not \"many\"")]
    [InlineData(new[] { "--player", "lucky" }, "no player \"lucky\"")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--fast" }, "unknown option --fast")]
    public void A_bad_command_line_says_what_is_wrong(string[] args, string said)
    {
        var e = Assert.Throws<ArgumentException>(() => SimOptions.Parse(args));
        Assert.Contains(said, e.Message);
    }

    [Fact]
    public void A_class_is_picked_by_name_or_position_and_a_locked_or_unknown_one_is_refused()
    {
        List<string> names = ["Bladesworn", "Runecaster", "Trickster"];
        // Letter case does not matter in a name, and positions count from 0, so "2" below is the
        // third class.
        Assert.Equal([1], ContentNames.Pick(names, "runecaster", "class"));
        Assert.Equal([2], ContentNames.Pick(names, "2", "class"));
        // No name at all picks each class the filter lets through.
        Assert.Equal([0, 2], ContentNames.Pick(names, null, "class", i => i != 1));
        Assert.Contains("cannot be played yet", Assert.Throws<ArgumentException>(() => ContentNames.Pick(names, "Runecaster", "class", i => i != 1)).Message);
        Assert.Contains("no class \"Bard\"", Assert.Throws<ArgumentException>(() => ContentNames.Pick(names, "Bard", "class")).Message);
    }

    [Fact]
    public void Quantiles_take_the_nearest_rank()
    {
        List<int> sorted = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];
        // The rank is rounded up: 0.5 × 10 is the 5th value, 0.9 × 10 the 9th, and 0.99 × 10 = 9.9
        // becomes the 10th.
        Assert.Equal((5.0, 9.0, 10.0), (Report.Quantile(sorted, 0.5), Report.Quantile(sorted, 0.9), Report.Quantile(sorted, 0.99)));
    }
}
