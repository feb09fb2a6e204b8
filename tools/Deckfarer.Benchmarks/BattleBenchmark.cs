using BenchmarkDotNet.Attributes;
using Deckfarer.Engine.Random;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Content;
using Deckfarer.Game.Hero;

namespace Deckfarer.Benchmarks;

/// <summary>
/// Whole battles headless on one thread with the battle fixture content: the scripted hero against the
/// enemy's AI, from the reset to the end, the clock jumping from one timed step to the next. One
/// operation is one battle, so battles per second is 1 / the mean.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmark
{
    private HeadlessBattle game = null!;
    private StartingDeck heroSide = null!;
    private AdventureItemEncounter wolfpack = null!;
    private AdventureItemEncounter troll = null!;

    [GlobalSetup]
    public void Setup()
    {
        string root = FixtureDirectory();
        var content = ContentLoader.Load(Path.Combine(root, "content"));
        if (content.hasErrors) throw new InvalidOperationException(string.Join("\n", content.errors));
        heroSide = content.All<StartingDeck>()[0];
        wolfpack = content.Find<AdventureItemEncounter>("Wolfpack")!;
        troll = content.Find<AdventureItemEncounter>("Troll")!;
        GameRandom.Seed(1);
        game = new HeadlessBattle();
    }

    [Benchmark(Description = "won battle (Wolfpack)")]
    public BattleOutcome WonBattle() => Fight(wolfpack);

    [Benchmark(Description = "lost battle (Troll)")]
    public BattleOutcome LostBattle() => Fight(troll);

    private BattleOutcome Fight(AdventureItemEncounter encounter)
    {
        game.PrepareHero(heroSide);
        var outcome = game.Fight(encounter);
        if (outcome == BattleOutcome.None) throw new InvalidOperationException("the battle did not end");
        return outcome;
    }

    /// <summary>The fixture lives with the game's tests; found from the repository root above this program or the working directory.</summary>
    public static string FixtureDirectory()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "tests", "Deckfarer.Game.Tests", "Fixtures", "battle");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        throw new DirectoryNotFoundException("tests/Deckfarer.Game.Tests/Fixtures/battle not found above " + AppContext.BaseDirectory + " or the working directory");
    }
}
