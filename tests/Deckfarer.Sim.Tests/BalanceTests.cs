using Deckfarer.Sim.Runs;

namespace Deckfarer.Sim.Tests;

/// <summary>
/// The game's balance as the simulator judges it, on seeded normal runs over every class, race and path:
/// the careful player wins a fair share and no hero choice stands far from the rest, deaths are spread
/// over the road rather than piled on one foe, and the services and skills are worth using.
/// </summary>
public sealed class BalanceTests : IDisposable
{
    public void Dispose() => SimContent.Forget();

    private static readonly Lazy<Report> careful = new(() => Play("careful", 3000));

    /// <summary>The report of <paramref name="runs"/> runs of <paramref name="player"/>, as the simulator plans them: seed 1 on, every hero in turn.</summary>
    private static Report Play(string player, int runs)
    {
        var names = new ContentNames(SimContent.value);
        var classes = Enumerable.Range(0, names.classes.Count).Where(i => names.classOpen[i]).ToList();
        int races = names.races.Count, paths = names.paths.Count;
        Func<int, (RunSetup, string)> plan = i =>
            (new RunSetup(1 + i, classes[i % classes.Count], i / classes.Count % races, i / (classes.Count * races) % paths, false), player);
        var played = Runner.Play(SimContent.directory, runs, Math.Min(4, Environment.ProcessorCount), plan, soak: false);
        return Report.Of(played.Select(p => p.outcome).ToList(), names, player, 0, 4);
    }

    [Fact]
    public void The_careful_player_wins_a_fair_share_and_every_class_race_and_path_stays_near_its_group()
    {
        var report = careful.Value;
        Assert.InRange(report.overall.rate, 0.30, 0.55);
        foreach (var (group, rates) in new[] { ("class", report.byClass), ("race", report.byRace), ("path", report.byPath) })
        {
            double mean = rates.Average(r => r.rate);
            var far = rates.Where(r => Math.Abs(r.rate - mean) > 0.10).Select(r => $"{r.group} {r.rate:P1} (mean {mean:P1})").ToList();
            Assert.True(far.Count == 0, $"a {group} far from its group's mean: " + string.Join(", ", far));
        }
    }

    [Fact]
    public void No_single_foe_causes_an_outsized_share_of_the_careful_players_deaths()
    {
        var report = careful.Value;
        double deaths = report.overall.runs - report.overall.won;
        Assert.True(deaths > 0, "nobody died");
        var finalBoss = SimContent.value.All<Deckfarer.Game.Adventure.AdventureSettings>().First().finalBossEncounter!.uniqueID;
        var over = report.deathsByEncounter.Where(c => c.count / deaths > 0.06).Select(c => $"{c.name} {c.count / deaths:P1}")
            .Concat(report.deathsByBoss.Where(c => c.count / deaths > (c.name == finalBoss ? 0.35 : 0.15)).Select(c => $"boss {c.name} {c.count / deaths:P1}"))
            .ToList();
        Assert.True(over.Count == 0, "too many of the deaths in one place: " + string.Join(", ", over));
    }

    [Fact]
    public void Services_and_skills_matter_and_taking_everything_is_not_the_best_play()
    {
        double carefulRate = careful.Value.overall.rate;
        double bare = Play("bare", 1000).overall.rate, greedy = Play("greedy", 1000).overall.rate;
        Assert.True(bare <= carefulRate - 0.15, $"bare wins {bare:P1}, careful {carefulRate:P1}: the services and skills should be worth 15 points");
        Assert.True(greedy <= 0.75, $"greedy wins {greedy:P1}");
    }
}
