using System.Text;
using Deckfarer.Engine.Random;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Xunit.Abstractions;

namespace Deckfarer.Game.Tests.Content;

/// <summary>
/// Every area's enemies and bosses against the scripted hero at the level a run meets them, with seeded
/// headless battles over every class, race and path. The hero here plays by the enemy's greedy rule with
/// its starting deck and its level-up cards, and no skill, shop or shrine: the hero the game's balance
/// leaves behind (the simulator's careful player is the one it is judged by, in tests/Deckfarer.Sim.Tests).
/// For that hero the first area and the fights that open the later areas must still be fights it mostly
/// wins, since a hero meets them fresh or straight from a boss; every fight must cost something, and every
/// boss more than the fights that open its area.
/// </summary>
public class RunBalanceTests(ITestOutputHelper output)
{
    private const int Seeds = 16;

    internal sealed record Row(AdventureItemEncounter encounter, int heroLevel, int wins, double meanHPLostOfWins, double meanRounds);

    /// <summary>The hero's level when a run meets an area's boss at each position, and the final boss.</summary>
    internal static int HeroLevelFor(AdventureItemEncounter encounter, int bossPosition) =>
        encounter.isFinal ? 10 : encounter.isBoss ? new[] { 5, 8, 10 }[bossPosition] : encounter.level;

    /// <summary>
    /// The hero of a seed: the classes in turn, and within each class the races in turn and the paths
    /// alternating, so that every class meets every race (with four classes and four races a plain
    /// seed / 2 would give each class only two of them) and both paths.
    /// </summary>
    internal static (HeroClass, HeroRace, HeroPath) HeroFor(HeroSettings settings, int seed)
    {
        int round = seed / settings.heroClasses.Count;
        return (settings.heroClasses[seed % settings.heroClasses.Count], settings.heroRaces[round % settings.heroRaces.Count],
            settings.heroPaths[(round + seed) % settings.heroPaths.Count]);
    }

    internal static List<Row> Measure(GameContent content, int seeds)
    {
        var settings = content.All<HeroSettings>().First();
        var adventure = content.All<AdventureSettings>().First();
        var fights = adventure.allAreas.SelectMany(area => area.enemies.Select(e => (e, HeroLevelFor(e, 0)))
                .Concat(area.bosses.Select((b, i) => (b, HeroLevelFor(b, i)))))
            .Append((adventure.finalBossEncounter!, 10)).ToList();
        var rows = new List<Row>();
        var game = new HeadlessBattle();
        foreach (var (encounter, heroLevel) in fights)
        {
            int wins = 0;
            double lost = 0, rounds = 0;
            for (int seed = 0; seed < seeds; seed++)
            {
                var random = new RandomSource(seed * 7919 + heroLevel);
                var (heroClass, race, path) = HeroFor(settings, seed);
                new LeveledHero(game, settings, heroClass, race, path, random)
                    .GrowTo(heroLevel);
                GameRandom.Seed(seed + 1);
                var outcome = game.Fight(encounter, maxSeconds: 36000);
                rounds += game.battle.currentRound;
                if (outcome != BattleOutcome.Victory) continue;
                wins++;
                lost += 1.0 - (double)game.hero.currentHP / game.hero.maxHP;
            }
            rows.Add(new Row(encounter, heroLevel, wins, wins == 0 ? 1 : lost / wins, rounds / seeds));
        }
        return rows;
    }

    /// <summary>The first area's levels and the level each later area opens with: the fights a hero meets fresh, or low from the boss before.</summary>
    internal static bool MetFresh(AdventureItemEncounter encounter) =>
        !encounter.isBoss && (encounter.level <= RunSimulation.StageLevels(1).Max() || Enumerable.Range(2, 2).Any(stage => RunSimulation.StageLevels(stage)[0] == encounter.level));

    /// <summary>A fight's cost: the share of its hit points the hero loses, a lost fight counting as all of them.</summary>
    internal static double Cost(Row row) => (row.wins * row.meanHPLostOfWins + (Seeds - row.wins)) / Seeds;

    [Fact]
    public void Every_enemy_is_a_fair_fight_for_a_hero_of_its_level()
    {
        var content = ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content"));
        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));
        var rows = Measure(content, Seeds);
        var areas = content.All<AdventureSettings>().First().allAreas;

        var table = new StringBuilder();
        var unfair = new List<string>();
        foreach (var row in rows)
        {
            string line = $"{row.encounter.uniqueID,-20} Lv.{row.encounter.level,2} hero Lv.{row.heroLevel,2}  won {row.wins,2}/{Seeds}  HP lost {row.meanHPLostOfWins:P0}  rounds {row.meanRounds:0.0}  cost {Cost(row):P0}";
            table.AppendLine(line);
            // A fresh hero's fight must leave enough for the next ones; any fight must cost something.
            if (MetFresh(row.encounter) && (row.wins < Seeds * 7 / 8 || row.meanHPLostOfWins > 0.4)) unfair.Add(line + "  (a fresh hero's fight)");
            if (row.wins > 0 && row.meanHPLostOfWins < 0.03) unfair.Add(line + "  (a walkover)");
            if (row.encounter.isBoss && !row.encounter.isFinal)
            {
                // The boss of an area's position p ends the stage that opened with RunSimulation.StageLevels(p + 1)[0].
                var area = areas.First(a => a.bosses.Contains(row.encounter));
                int opening = RunSimulation.StageLevels(area.bosses.IndexOf(row.encounter) + 1)[0];
                double openers = rows.Where(r => r.encounter.level == opening && area.enemies.Contains(r.encounter)).Select(Cost).DefaultIfEmpty(0).Max();
                if (Cost(row) <= openers) unfair.Add(line + $"  (no harder than its area's Lv. {opening} fights, cost {openers:P0})");
            }
        }
        output.WriteLine(table.ToString());
        Assert.True(unfair.Count == 0, "Not a fair fight at the hero's level:\n" + string.Join("\n", unfair));
    }

    private const int Runs = 64;

    [Fact]
    public void A_fair_share_of_whole_runs_of_battles_gets_through_the_first_area()
    {
        var content = ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content"));
        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));
        var game = new HeadlessBattle();
        var outcomes = Enumerable.Range(1, Runs).Select(seed => RunSimulation.Play(content, game, seed)).ToList();
        int won = outcomes.Count(o => o.won), pastFirst = outcomes.Count(o => o.stage > 1);
        output.WriteLine($"won {won}/{outcomes.Count}, through the first area {pastFirst}/{outcomes.Count}");
        foreach (var reached in outcomes.GroupBy(o => o.stage).OrderBy(g => g.Key)) output.WriteLine($"  ended in stage {reached.Key}: {reached.Count()}");
        foreach (var lost in outcomes.Where(o => !o.won).GroupBy(o => o.lastFight).OrderByDescending(g => g.Count()))
            output.WriteLine($"  lost to {lost.Key}: {lost.Count()} (hero Lv. {string.Join(", ", lost.Select(o => o.level))})");
        // Hit points carry from battle to battle and only a level heals. Without the shrine, the events, the
        // shop and the skills the later areas are meant to be beyond a hero (those are what the balance makes
        // worth using), but the first area is not: most runs of its battles alone get through it.
        Assert.InRange(pastFirst, Runs / 2, Runs);
    }
}

/// <summary>
/// The battles of whole runs in the order the rows give them (the random events and services aside): the
/// hero's hit points carry from battle to battle, experience and levels come as the victory and level-up
/// screens give them, and each level heals fully.
/// </summary>
internal static class RunSimulation
{
    internal sealed record Outcome(bool won, string lastFight, int level, int battles, int stage);

    /// <summary>The encounter levels of a stage's battles before its boss, in row order.</summary>
    internal static int[] StageLevels(int stage) => stage switch
    {
        1 => [1, 1, 2, 2, 3, 3, 4, 4],
        2 => [4, 4, 4, 5, 5, 6, 6, 7, 7],
        _ => [7, 7, 7, 7, 8, 8, 9, 9, 10, 10],
    };

    public static Outcome Play(GameContent content, HeadlessBattle game, int seed)
    {
        var settings = content.All<HeroSettings>().First();
        var adventure = content.All<AdventureSettings>().First();
        var random = new RandomSource(seed);
        var heroClass = settings.heroClasses[random.Range(0, settings.heroClasses.Count)];
        var race = settings.heroRaces[random.Range(0, settings.heroRaces.Count)];
        var path = settings.heroPaths[random.Range(0, settings.heroPaths.Count)];
        int battles = 0;
        var hero = new LeveledHero(game, settings, heroClass, race, path, new RandomSource(seed * 31 + 1));
        Area? area = null;

        bool Fight(AdventureItemEncounter encounter)
        {
            // The adventure screen shows the level-up first whenever the hero has the experience for it.
            while (hero.level < RunRequirements.TopLevel && hero.heroMenu.CanLevelUp()) hero.LevelUp();
            GameRandom.Seed(seed * 1000 + battles++);
            if (game.Fight(encounter, maxSeconds: 36000) != BattleOutcome.Victory) return false;
            hero.heroMenu.AddXP(encounter.xp);
            return true;
        }

        for (int stage = 1; stage <= 4; stage++)
        {
            if (stage <= 3)
            {
                var others = adventure.allAreas.Where(a => a != area).ToList();
                area = others[random.Range(0, others.Count)];
            }
            var fights = stage <= 3
                ? StageLevels(stage).Select(l => Pick(area!.enemies.Where(e => e.level == l).ToList(), random)).Append(area!.bosses[stage - 1])
                : (random.Range(0, 2) == 1 ? [Pick(area!.enemies.Where(e => e.level == 10).ToList(), random)] : Array.Empty<AdventureItemEncounter>())
                    .Append(adventure.finalBossEncounter!);
            foreach (var encounter in fights)
                if (!Fight(encounter)) return new Outcome(false, encounter.uniqueID, hero.level, battles, stage);
        }
        return new Outcome(true, "", hero.level, battles, 5);
    }

    private static AdventureItemEncounter Pick(List<AdventureItemEncounter> pool, RandomSource random) => pool[random.Range(0, pool.Count)];
}
