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
/// headless battles over every class, race and path: each must be a fight the hero mostly wins, and none a
/// walkover where a level's loss of hit points would not matter.
/// </summary>
public class RunBalanceTests(ITestOutputHelper output)
{
    private const int Seeds = 16;

    internal sealed record Row(AdventureItemEncounter encounter, int heroLevel, int wins, double meanHPLostOfWins, double meanRounds);

    /// <summary>The hero's level when a run meets an area's boss at each position, and the final boss.</summary>
    internal static int HeroLevelFor(AdventureItemEncounter encounter, int bossPosition) =>
        encounter.isFinal ? 10 : encounter.isBoss ? new[] { 5, 8, 10 }[bossPosition] : encounter.level;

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
                new LeveledHero(game, settings, settings.heroClasses[seed % settings.heroClasses.Count],
                    settings.heroRaces[seed / 2 % settings.heroRaces.Count], settings.heroPaths[seed / 8 % settings.heroPaths.Count], random)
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

    [Fact]
    public void Every_enemy_is_a_fair_fight_for_a_hero_of_its_level()
    {
        var content = ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content"));
        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));
        var rows = Measure(content, Seeds);

        var table = new StringBuilder();
        var unfair = new List<string>();
        foreach (var row in rows)
        {
            string line = $"{row.encounter.uniqueID,-20} Lv.{row.encounter.level,2} hero Lv.{row.heroLevel,2}  won {row.wins,2}/{Seeds}  HP lost {row.meanHPLostOfWins:P0}  rounds {row.meanRounds:0.0}";
            table.AppendLine(line);
            // A boss may cost most of the hero's hit points; an ordinary fight must leave enough for the next ones.
            var (minWins, maxLost) = row.encounter.isBoss ? (Seeds * 3 / 4, 0.7) : (Seeds * 7 / 8, 0.4);
            if (row.wins < minWins || row.meanHPLostOfWins > maxLost || row.meanHPLostOfWins < 0.03) unfair.Add(line);
        }
        output.WriteLine(table.ToString());
        Assert.True(unfair.Count == 0, "Not a fair fight at the hero's level:\n" + string.Join("\n", unfair));
    }

    private const int Runs = 64;

    [Fact]
    public void A_fair_share_of_whole_runs_of_battles_reaches_the_end()
    {
        var content = ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content"));
        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));
        var game = new HeadlessBattle();
        var outcomes = Enumerable.Range(1, Runs).Select(seed => RunSimulation.Play(content, game, seed)).ToList();
        int won = outcomes.Count(o => o.won);
        output.WriteLine($"won {won}/{outcomes.Count}");
        foreach (var lost in outcomes.Where(o => !o.won).GroupBy(o => o.lastFight).OrderByDescending(g => g.Count()))
            output.WriteLine($"  lost to {lost.Key}: {lost.Count()} (hero Lv. {string.Join(", ", lost.Select(o => o.level))})");
        // Hit points carry from battle to battle and only a level heals, so runs of battles alone are hard;
        // the shrine, events and shop of a full row make them easier. Still, a fair share must get through.
        Assert.InRange(won, Runs / 5, Runs);
    }
}

/// <summary>
/// The battles of whole runs in the order the rows give them (the random events and services aside): the
/// hero's hit points carry from battle to battle, experience and levels come as the victory and level-up
/// screens give them, and each level heals fully.
/// </summary>
internal static class RunSimulation
{
    internal sealed record Outcome(bool won, string lastFight, int level, int battles);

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
                if (!Fight(encounter)) return new Outcome(false, encounter.uniqueID, hero.level, battles);
        }
        return new Outcome(true, "", hero.level, battles);
    }

    private static AdventureItemEncounter Pick(List<AdventureItemEncounter> pool, RandomSource random) => pool[random.Range(0, pool.Count)];
}
