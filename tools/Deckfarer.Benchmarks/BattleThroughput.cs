using System.Diagnostics;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;

namespace Deckfarer.Benchmarks;

/// <summary>
/// Whole-process timing of headless battles on this one thread, between seeded random sides whose decks
/// and effects are drawn from the game's content and a fixture holding cards of every ability kind. After
/// a warm-up it fights for a fixed wall-clock time and prints the battles per second. A battle still going
/// at round 25 is stopped and counted all the same (both sides may heal or block for ever).
/// </summary>
public static class BattleThroughput
{
    private const int Sides = 256;
    /// <summary>Longer than a battle of the game lasts; random decks that heal or block for ever are stopped here.</summary>
    private const int MaxRounds = 25;

    public static void Run(double warmUpSeconds, double measureSeconds)
    {
        var cards = new List<Card>();
        var effects = new List<Effect>();
        foreach (string folder in ContentFolders())
        {
            var content = ContentLoader.Load(folder);
            if (content.hasErrors) throw new InvalidOperationException(string.Join("\n", content.errors));
            cards.AddRange(content.allCards);
            effects.AddRange(content.allPermanentEffects);
        }
        var random = new RandomSource(7);
        var pairs = Enumerable.Range(0, Sides).Select(_ => (hero: RandomSide(random, cards, effects), enemy: RandomSide(random, cards, effects))).ToArray();
        GameRandom.Seed(1);
        var game = new HeadlessBattle();

        int next = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < warmUpSeconds) Fight(game, pairs[next++ % Sides]);

        int battles = 0, ended = 0;
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < measureSeconds)
        {
            if (Fight(game, pairs[next++ % Sides]) != BattleOutcome.None) ended++;
            battles++;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"headless battles per second (random decks of every kind, one thread): {battles / seconds:0} ({battles} battles, {ended} ended, in {seconds:0.0} s)");
    }

    private static BattleOutcome Fight(HeadlessBattle game, (AdventureItemEncounter hero, AdventureItemEncounter enemy) pair)
    {
        game.PrepareHero(pair.hero);
        return game.Fight(pair.enemy, maxRounds: MaxRounds);
    }

    private static AdventureItemEncounter RandomSide(RandomSource random, List<Card> cards, List<Effect> effects)
    {
        var side = new AdventureItemEncounter
        {
            uniqueID = "Random", maxHP = random.Range(20, 80), initialMana = random.Range(0, 10), initialActions = random.Range(1, 5),
            initialCardsDrawnPerTurn = random.Range(1, 5), level = random.Range(1, 6),
        };
        for (int i = random.Range(6, 16); i > 0; i--) side.allOwnedCards.Add(cards[random.Range(0, cards.Count)]);
        for (int i = random.Range(0, 3); i > 0; i--)
        {
            var effect = effects[random.Range(0, effects.Count)];
            side.startingEffects.Add(effect);
            side.startingEffectCharges.Add(effect.isPermanent ? 0 : random.Range(1, 6));
        }
        var template = new GameObject(side.uniqueID);
        template.SetActive(false);
        template.AttachComponent(side);
        return side;
    }

    /// <summary>The game's content and the every-kind fixture, found from the repository root.</summary>
    private static IEnumerable<string> ContentFolders()
    {
        string fixtures = Path.GetDirectoryName(BattleBenchmark.FixtureDirectory())!;
        string root = Path.GetFullPath(Path.Combine(fixtures, "..", "..", ".."));
        yield return Path.Combine(root, "content");
        yield return Path.Combine(fixtures, "every-kind");
    }
}
