/*
 * Soaks the battle rules by playing whole battles without a screen and checking the state after
 * each step. LoadPools gathers the content, RandomSide or the switch over the extreme cases builds
 * two sides from it, and FightChecked plays them out, calling CheckConsistent and
 * CheckGameItemsCurrent as it goes. The random battles share one BattleGame, so FightChecked first
 * clears what the last battle left on the hero. The log is captured before the game is created, so
 * errors from its construction count too. The exhaustion test at the end drives its battle through
 * RunUntil instead and checks the zones once.
 */
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

/// <summary>
/// Many headless battles between seeded random sides built from the real starter content, the battle
/// fixture and a fixture with cards of every ability kind, both played by the enemy's rule, and a table of
/// sides with extreme values. Every battle ends within a bounded number of steps (or, with every kind in
/// play, keeps changing turns), nothing reaches the error log, and after every step each card copy sits
/// in exactly one zone of its owner, each held effect under its holder with no fewer than no charges, and
/// no resource is below 0.
/// </summary>
public class BattleSoakTests
{
    /// <summary>
    /// Battles for each row of the theory. The seeds run from 1000 to 1299 in one row and from 5000
    /// to 5299 in the other, so no side is built from the same seed twice.
    /// </summary>
    private const int RandomBattles = 300;
    /// <summary>Far more steps than any of these battles needs; a battle still going by then is stuck.</summary>
    private const int MaxSteps = 20000;
    /// <summary>Sides that heal and block may hold out for ever: a battle still going at this round is let go.</summary>
    private const int MaxRounds = 30;
    /// <summary>More steps than any one turn needs; a turn still going by then is stuck.</summary>
    private const int MaxStepsPerTurn = 4000;

    /// <summary>
    /// Cards and effects that push the numbers to their ends, with the rules' own kinds. Content keeps its
    /// numbers within their ranges, so the extremes are set after loading (<see cref="PushToExtremes"/>): play can
    /// still reach them.
    /// </summary>
    private const string ExtremeCards = """
        [
          { "uniqueID": "HugeBlow", "components": [ { "kind": "Card", "initialActionCost": 1, "tags": ["Attack"] },
              { "kind": "Damage", "damageType": "Physical", "damageAmount": 1 },
              { "kind": "Damage", "damageType": "Fire", "damageAmount": 1 } ] },
          { "uniqueID": "HugeBlockStrike", "components": [ { "kind": "Card", "initialActionCost": 1, "tags": ["Attack"] },
              { "kind": "BlockStrike", "damageType": "Physical", "multiplier": 1 },
              { "kind": "ArmoredStrike", "damageType": "Physical", "damageAmount": 1 } ] },
          { "uniqueID": "NegativeBlow", "components": [ { "kind": "Card", "initialActionCost": 1, "tags": ["Attack"] },
              { "kind": "Damage", "damageType": "Physical", "damageAmount": 0 },
              { "kind": "Damage", "damageType": "Cold", "damageAmount": 0 },
              { "kind": "DamageEqualToMissingMaxHP", "damageType": "Fire", "multiplier": 0 } ] },
          { "uniqueID": "NegativeCost", "components": [ { "kind": "Card", "initialActionCost": 0, "initialManaCost": 0, "tags": ["Spell"] },
              { "kind": "Damage", "damageType": "Fire", "damageAmount": 1 } ] },
          { "uniqueID": "Jab", "components": [ { "kind": "Card", "initialActionCost": 1, "tags": ["Attack"] },
              { "kind": "Damage", "damageType": "Physical", "damageAmount": 2 } ] },
        ]
        """;

    /// <summary>
    /// The numbers here are harmless placeholders within the content ranges. HugeBlock is not
    /// permanent and gets its count from the side's starting charges; the three others are
    /// permanent, so the cases below add them without a charge entry.
    /// </summary>
    private const string ExtremeEffects = """
        [
          { "uniqueID": "HugeBlock", "components": [ { "kind": "EffectBlock" } ] },
          { "uniqueID": "Barrier", "components": [ { "kind": "EffectDamageModifierManaBarrier", "isPermanent": true } ] },
          { "uniqueID": "HugeBonus", "components": [ { "kind": "EffectDamageModifier", "damageTypeRequirement": "Any", "damageModifier": 1, "isPermanent": true } ] },
          { "uniqueID": "HugeShield", "components": [ { "kind": "EffectDamageModifier", "isDefender": true, "damageTypeRequirement": "Any", "damageModifier": -1, "isPermanent": true } ] },
        ]
        """;

    /// <summary>
    /// The two lists are what random decks and effects are drawn from, by index; the four contents
    /// are kept beside them for lookups by ID. The extreme content is never merged into the lists,
    /// so its cards appear only in the cases that ask for them by name.
    /// </summary>
    private sealed record Pools(List<Card> cards, List<Effect> effects, GameContent starter, GameContent fixture, GameContent extreme, GameContent everyKind)
    {
        /// <summary>Every card and effect of all the content, so that random decks draw on every kind.</summary>
        public Pools WithEveryKind() => this with
        {
            cards = cards.Concat(everyKind.allCards).ToList(),
            effects = effects.Concat(everyKind.allPermanentEffects).ToList(),
        };
    }

    /// <summary>
    /// Runs anew for each test case. Load errors are asserted at once, with the loader's own
    /// messages, so that broken content is reported as such and not as a puzzling failure in the
    /// middle of a battle.
    /// </summary>
    private static Pools LoadPools()
    {
        var starter = ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content"));
        Assert.True(starter.errors.Count == 0, string.Join("\n", starter.errors));
        var (fixture, _, _) = BattleGame.LoadFixture();
        var extreme = ContentLoader.Load([new ContentFile("cards/extreme.jsonc", ExtremeCards), new ContentFile("effects/extreme.jsonc", ExtremeEffects)]);
        Assert.True(extreme.errors.Count == 0, string.Join("\n", extreme.errors));
        PushToExtremes(extreme);
        // This fixture is read from the test's output directory, so its files must be copied there
        // by the build; the starter content is read from the repository itself.
        var everyKind = ContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "Fixtures", "every-kind"));
        Assert.True(everyKind.errors.Count == 0, string.Join("\n", everyKind.errors));
        return new Pools(starter.allCards.Concat(fixture.allCards).ToList(),
            starter.allPermanentEffects.Concat(fixture.allPermanentEffects).ToList(), starter, fixture, extreme, everyKind);
    }

    /// <summary>
    /// Changes the loaded templates in place, so it must run before any battle copies are made from
    /// them. At int.MaxValue there is no headroom left: in plain 32-bit arithmetic one more point
    /// wraps to int.MinValue, and a multiplier of that size applied to 2 gives -2. The battles then
    /// show whether the rules cope with such sums.
    /// </summary>
    private static void PushToExtremes(GameContent extreme)
    {
        // HugeBlow carries two Damage components, so both have to be raised; GetComponent would
        // reach only one.
        foreach (var damage in extreme.FindCard("HugeBlow")!.gameObject.GetComponents<Damage>()) damage.damageAmount = int.MaxValue;
        var hugeBlockStrike = extreme.FindCard("HugeBlockStrike")!;
        hugeBlockStrike.GetComponent<BlockStrike>()!.multiplier = int.MaxValue;
        hugeBlockStrike.GetComponent<ArmoredStrike>()!.damageAmount = int.MaxValue;
        var negativeBlow = extreme.FindCard("NegativeBlow")!;
        foreach (var damage in negativeBlow.gameObject.GetComponents<Damage>()) damage.damageAmount = -50;
        negativeBlow.GetComponent<DamageEqualToMissingMaxHP>()!.multiplier = -3;
        // Were these costs simply subtracted, each play would give back 1 action and 3 mana, so
        // paying for cards would no longer bring a turn to its end.
        var negativeCost = extreme.FindCard("NegativeCost")!;
        (negativeCost.initialActionCost, negativeCost.initialManaCost) = (-1, -3);
        ((EffectDamageModifier)extreme.FindEffect("HugeBonus")!).damageModifier = int.MaxValue;
        ((EffectDamageModifier)extreme.FindEffect("HugeShield")!).damageModifier = -1000000;
    }

    /// <summary>A side of random statistics and deck; <paramref name="sure"/> is a card it can always pay for that always hurts.</summary>
    private static AdventureItemEncounter RandomSide(RandomSource random, Pools pools, Card? sure, bool enemy)
    {
        // The upper bound of Range is exclusive, as its use for list indices below requires: hit
        // points run from 1 to 79, mana from 0 to 11, actions and draws up to 4. Only the enemy
        // may get 0 actions or draws. The calls consume the seeded source in the order written, so
        // adding, removing or moving one changes every side built after it.
        var side = BattleGame.Side(
            hp: random.Range(1, 80), mana: random.Range(0, 12), actions: random.Range(enemy ? 0 : 1, 5), draws: random.Range(enemy ? 0 : 1, 5));
        side.level = random.Range(1, 6);
        int deckSize = random.Range(enemy ? 0 : 1, 15);
        for (int i = 0; i < deckSize; i++) side.allOwnedCards.Add(pools.cards[random.Range(0, pools.cards.Count)]);
        // Comes on top of the random cards, so a hero's deck holds 2 to 15 cards, while an enemy's
        // may be empty.
        if (sure != null) side.allOwnedCards.Add(sure);
        int effects = random.Range(0, 4);
        for (int i = 0; i < effects; i++)
        {
            var effect = pools.effects[random.Range(0, pools.effects.Count)];
            // The effect and its charge are added in step, so that the two lists stay matched by
            // position.
            side.startingEffects.Add(effect);
            // Charges run out; only a permanent effect may go without a count.
            side.startingEffectCharges.Add(effect.isPermanent ? random.Range(0, 4) : random.Range(1, 7));
        }
        return side;
    }

    /// <summary>
    /// Fights one battle to its end (or, given <paramref name="roundLimit"/>, until that round), checking the
    /// zones after every step and that the turns keep changing; returns the steps it took.
    /// </summary>
    private static int FightChecked(BattleGame game, IBattleSide heroSide, AdventureItemEncounter enemySide, List<Effect>? heroEffects = null,
        int roundLimit = int.MaxValue, bool negativeChargesGiven = false)
    {
        // Iterates over a copy, because losing an effect changes the list being walked. It has to
        // come before the new effects are given, or it would strip those as well.
        foreach (var held in game.hero.currentEffects.ToList()) game.hero.LoseAnEffect(held);
        game.game.PrepareHero(heroSide);
        // These come in addition to the side's own starting effects. A permanent effect is given
        // no count, any other 2 charges.
        if (heroEffects != null)
            for (int i = 0; i < heroEffects.Count; i++)
                game.hero.GainAnEffect(null, null, heroEffects[i], heroEffects[i].isPermanent ? 0 : 2, noSound: true);
        // The current scene is static state, so it is pointed at this game before the battle
        // starts and steps.
        Scene.current = game.scene;
        enemySide.StartBattle(game.battle);
        int steps = 0, turnStartedAt = 0;
        // Round and player together identify a turn: the round alone would not tell the hero's
        // half from the enemy's.
        var turn = (game.battle.currentRound, game.battle.currentPlayer);
        while (game.battle.outcome == BattleOutcome.None && game.battle.currentRound < roundLimit)
        {
            // Applies only to battles without a round limit. With one, the loop condition and the
            // limit per turn do the bounding: 30 rounds of two turns at under 4000 steps each stay
            // below about 240,000 steps.
            Assert.True(steps < MaxSteps || roundLimit != int.MaxValue, $"the battle is still going after {MaxSteps} steps, round {game.battle.currentRound}");
            // The hero's move is made only when the game waits for it; the step follows in either
            // case, so that queued work and the enemy's turn go on.
            if (game.game.heroMayAct) game.game.PlayHeroMove();
            game.game.Step();
            steps++;
            if ((game.battle.currentRound, game.battle.currentPlayer) != turn)
            {
                turn = (game.battle.currentRound, game.battle.currentPlayer);
                // Counting restarts here, after the step was counted. If the turn changes at step
                // 120, the check below fails at step 4120 unless another change comes first. A
                // battle that is completing is exempt from it.
                turnStartedAt = steps;
            }
            Assert.True(steps - turnStartedAt < MaxStepsPerTurn || game.battle.isCompleting,
                $"round {turn.currentRound} of {turn.currentPlayer?.name} is still going after {MaxStepsPerTurn} steps");
            // The loop condition is tested only after these checks, so the state left by the step
            // that ends the battle is checked too.
            CheckConsistent(game.hero, negativeChargesGiven);
            CheckConsistent(game.enemy, negativeChargesGiven);
            CheckGameItemsCurrent(game.battle);
        }
        return steps;
    }

    /// <summary>The game items events reach, kept between changes of the tree, are those a fresh walk finds.</summary>
    private static void CheckGameItemsCurrent(BattleMenu battle)
    {
        // The walk starts at the children, so items on the battle's own object are not expected.
        // While the battle is hidden the expected list is empty. The comparison includes the
        // order, not just the membership.
        var fresh = new List<GameItem>();
        if (battle.isShown)
            foreach (var child in battle.gameObject.Children) child.GetComponentsInChildren(fresh);
        Assert.Equal(fresh, battle.GetAllGameItems());
    }

    /// <summary>Each copy below the player is in exactly one zone, every zone holds only live copies of this owner, effects likewise.</summary>
    private static void CheckConsistent(Player who, bool negativeChargesGiven = false)
    {
        var zones = new[] { who.cardsInLibrary, who.cardsInHand, who.cardsInDiscard, who.cardsRemovedFromGame };
        var seen = new HashSet<Card>();
        foreach (var zone in zones)
            foreach (var card in zone)
            {
                // Add returns false for a card already seen, which catches a card in both hand and
                // discard as well as one listed twice in the same zone.
                Assert.True(seen.Add(card), $"{card.uniqueID} of {who.name} is in two zones");
                Assert.False(card.isDestroyed, $"a destroyed {card.uniqueID} is in a zone of {who.name}");
                // A template has no templateCard of its own, so a template that slipped into a
                // zone in place of its copy fails here.
                Assert.True(card.templateCard != null && card.cardOwner == who && card.gameObject.parent == who.gameObject,
                    $"{card.uniqueID} in a zone of {who.name} is not its battle copy");
            }
        // The loop above went from the zones to the tree; this one goes from the tree to the zones
        // and finds copies that dropped out of all four. Children without a card, and destroyed
        // cards, do not match the pattern.
        foreach (var child in who.gameObject.Children)
            if (child.GetComponent<Card>() is { isDestroyed: false } copy)
                Assert.True(seen.Contains(copy), $"the copy {copy.uniqueID} of {who.name} is in no zone");

        var held = new HashSet<Effect>(who.currentEffects);
        // The set drops duplicates, so a smaller count means that the same effect is listed twice.
        Assert.Equal(who.currentEffects.Count, held.Count);
        foreach (var effect in who.currentEffects)
        {
            Assert.True(!effect.isDestroyed && effect.playerEffected == who && effect.gameObject.parent == who.gameObject, $"{effect.uniqueID} is not held by {who.name}");
            // The exception is for the one case that starts an effect at -1000 charges, where a
            // negative count is the input and not a result of play.
            Assert.True(effect.charges >= 0 || negativeChargesGiven, $"{effect.uniqueID} of {who.name} has {effect.charges} charges");
        }
        foreach (var child in who.gameObject.Children)
            if (child.GetComponent<Effect>() is { isDestroyed: false } effect)
                Assert.True(held.Contains(effect), $"the effect {effect.uniqueID} below {who.name} is not in its effects");

        Assert.True(who.currentMana >= 0 && who.currentActions >= 0, $"{who.name} has {who.currentMana} mana and {who.currentActions} actions");
        // Hit points have only an upper bound here, since a lethal blow may take them below 0 and
        // one extreme case starts with a maximum of -20. The bound also catches negative damage
        // that heals past the maximum.
        Assert.True(who.currentHP <= who.maxHP, $"{who.name} has {who.currentHP} of {who.maxHP} hit points");
    }

    [Theory]
    // the content the decks are drawn from, the seed of the first side
    [InlineData(false, 1000)]
    [InlineData(true, 5000)]
    public void Hundreds_of_random_battles_end_or_keep_changing_turns_cleanly(bool everyKind, int firstSeed)
    {
        var pools = everyKind ? LoadPools().WithEveryKind() : LoadPools();
        var sure = pools.starter.FindCard("Strike")!;
        var log = new List<string>();
        using var capture = Log.Capture(log);
        using var game = new BattleGame();
        var outcomes = new Dictionary<BattleOutcome, int>();
        for (int i = 0; i < RandomBattles; i++)
        {
            // The sides come from this source and the play from GameRandom, both reseeded for each
            // battle: battle 17 of the second row uses 5017 and 17. The numbers a battle gets
            // therefore do not depend on how many the earlier ones used up.
            var random = new RandomSource(firstSeed + i);
            GameRandom.Seed(i);
            var heroSide = RandomSide(random, pools, sure, enemy: false);
            var enemySide = RandomSide(random, pools, null, enemy: true);
            // ToList makes the draws happen now, once, and before the one for the starting player.
            // Left lazy, the query would draw different effects each time it was enumerated.
            var heroEffects = Enumerable.Range(0, random.Range(0, 3)).Select(_ => pools.effects[random.Range(0, pools.effects.Count)]).ToList();
            game.battle.player1Starts = random.Range(0, 2) == 0;

            // A battle stopped at the round limit keeps the outcome None, and the next one is then
            // started on the same game over the unfinished one.
            FightChecked(game, heroSide, enemySide, heroEffects, roundLimit: MaxRounds);

            outcomes[game.battle.outcome] = outcomes.GetValueOrDefault(game.battle.outcome) + 1;
            if (game.battle.outcome != BattleOutcome.None)
                Assert.True(game.hero.currentHP <= 0 || game.enemy.currentHP <= 0, $"battle {i} ended with both sides alive");
        }

        Assert.DoesNotContain(log, line => line.StartsWith("error:", StringComparison.Ordinal));
        // The random sides are not all one-sided, and most battles come to an end.
        Assert.True(outcomes.GetValueOrDefault(BattleOutcome.Victory) > 0 && outcomes.GetValueOrDefault(BattleOutcome.Defeat) > 0,
            string.Join(", ", outcomes));
        // With 300 battles at most 74 may be let go undecided; beyond that the soak would say
        // little about how battles end.
        Assert.True(outcomes.GetValueOrDefault(BattleOutcome.None) < RandomBattles / 4, string.Join(", ", outcomes));
    }

    /// <summary>
    /// Each name must match a case label in the test below word for word. The switch there has no
    /// default, so a name without a case would fight the plain sides. When both sides start at 0
    /// hit points, the hero's defeat is what counts.
    /// </summary>
    public static TheoryData<string, BattleOutcome> Extremes() => new()
    {
        { "enemy at 0 hit points", BattleOutcome.Victory },
        { "enemy below 0 hit points", BattleOutcome.Victory },
        { "hero at 0 hit points", BattleOutcome.Defeat },
        { "both at 0 hit points", BattleOutcome.Defeat },
        { "hero with an empty deck", BattleOutcome.Defeat },
        { "enemy with an empty deck and no draws", BattleOutcome.Victory },
        { "enemy without actions", BattleOutcome.Victory },
        { "hero without actions or mana", BattleOutcome.Defeat },
        { "huge damage against huge hit points", BattleOutcome.Victory },
        { "huge damage against a huge block", BattleOutcome.Victory },
        { "huge bonus against a huge shield", BattleOutcome.Victory },
        { "huge damage into a mana barrier", BattleOutcome.Victory },
        { "negative damage", BattleOutcome.Victory },
        { "negative costs", BattleOutcome.Victory },
        { "negative block charges", BattleOutcome.Victory },
        { "huge statistics", BattleOutcome.Victory },
    };

    [Theory]
    [MemberData(nameof(Extremes))]
    public void Extreme_sides_end_cleanly(string name, BattleOutcome expected)
    {
        var pools = LoadPools();
        Card Extreme(string id) => pools.extreme.FindCard(id)!;
        var strike = pools.starter.FindCard("Strike")!;
        var gnaw = pools.starter.FindCard("Gnaw")!;
        // The plain sides, from which each case changes only what its name says. The hero's
        // Strikes win where the change does not touch the hero's deck or means.
        var hero = BattleGame.Side(hp: 40, actions: 2, draws: 2, deck: [strike, strike, strike]);
        var enemy = BattleGame.Side(hp: 30, actions: 2, draws: 2, deck: [gnaw, gnaw, gnaw]);
        var heroEffects = new List<Effect>();
        switch (name)
        {
            case "enemy at 0 hit points": enemy.maxHP = 0; break;
            case "enemy below 0 hit points": enemy.maxHP = -20; break;
            case "hero at 0 hit points": hero.maxHP = 0; break;
            case "both at 0 hit points": hero.maxHP = 0; enemy.maxHP = 0; break;
            case "hero with an empty deck": hero.allOwnedCards.Clear(); break;
            case "enemy with an empty deck and no draws": enemy.allOwnedCards.Clear(); enemy.initialCardsDrawnPerTurn = 0; break;
            case "enemy without actions": enemy.initialActions = 0; break;
            case "hero without actions or mana": hero.initialActions = 0; hero.allOwnedCards = [pools.starter.FindCard("Fireball")!]; break;
            case "huge damage against huge hit points":
                enemy.maxHP = int.MaxValue;
                // Each of the two hits matches the hit points exactly: the first leaves 0, and a
                // second, simply subtracted, -2147483647, which still fits an int.
                hero.allOwnedCards = [Extreme("HugeBlow")];
                break;
            case "huge damage against a huge block":
                enemy.maxHP = int.MaxValue;
                enemy.startingEffects.Add(pools.extreme.FindEffect("HugeBlock")!);
                enemy.startingEffectCharges.Add(int.MaxValue);
                hero.allOwnedCards = [Extreme("HugeBlow"), Extreme("HugeBlockStrike")];
                break;
            case "huge bonus against a huge shield":
                enemy.maxHP = int.MaxValue;
                // Damage and bonus are both int.MaxValue. Added in 32 bits they wrap to -2; added
                // in full and less the shield's 1,000,000 they make 4293967294, still more than an
                // int holds. A win needs the blow to remain positive.
                enemy.startingEffects.Add(pools.extreme.FindEffect("HugeShield")!);
                heroEffects.Add(pools.extreme.FindEffect("HugeBonus")!);
                hero.allOwnedCards = [Extreme("HugeBlow")];
                break;
            case "huge damage into a mana barrier":
                enemy.maxHP = int.MaxValue;
                enemy.initialMana = int.MaxValue;
                enemy.startingEffects.Add(pools.extreme.FindEffect("Barrier")!);
                hero.allOwnedCards = [Extreme("HugeBlow")];
                break;
            // Added to the Strikes and not put in their place, so that the hero keeps a way to win
            // whatever a blow of -50 does.
            case "negative damage": hero.allOwnedCards.Add(Extreme("NegativeBlow")); break;
            // The only card deals 1 damage, so an enemy with 5 hit points keeps the battle short,
            // at about five plays.
            case "negative costs": hero.allOwnedCards = [Extreme("NegativeCost")]; hero.initialCardsDrawnPerTurn = 1; enemy.maxHP = 5; break;
            case "negative block charges":
                enemy.startingEffects.Add(pools.extreme.FindEffect("HugeBlock")!);
                enemy.startingEffectCharges.Add(-1000);
                break;
            case "huge statistics":
                hero.maxHP = int.MaxValue;
                hero.initialActions = int.MaxValue;
                hero.initialMana = int.MaxValue;
                // Asks for far more cards than the deck of three can supply, so drawing has to
                // stop when the cards run out.
                hero.initialCardsDrawnPerTurn = 1000;
                hero.allOwnedCards = [Extreme("Jab"), Extreme("NegativeCost"), pools.starter.FindCard("Fireball")!];
                enemy.maxHP = 200;
                break;
        }
        var log = new List<string>();
        using var capture = Log.Capture(log);
        using var game = new BattleGame();

        // No round limit is passed, so the battle must be decided within MaxSteps.
        FightChecked(game, hero, enemy, heroEffects, negativeChargesGiven: name == "negative block charges");

        Assert.Equal(expected, game.battle.outcome);
        Assert.DoesNotContain(log, line => line.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_battle_nobody_can_win_turns_to_exhaustion_and_ends()
    {
        var pools = LoadPools();
        var doubt = pools.fixture.FindCard("Doubt")!;
        var log = new List<string>();
        using var capture = Log.Capture(log);
        using var game = new BattleGame();
        game.game.PrepareHero(BattleGame.Side(hp: 10, deck: [doubt]));
        BattleGame.Side(hp: 10, draws: 1).StartBattle(game.battle);

        // The condition also plays the hero: it makes the hero's move whenever one is awaited,
        // then reports whether the battle is over.
        Assert.True(game.RunUntil(() =>
        {
            if (game.game.heroMayAct) game.game.PlayHeroMove();
            return game.battle.outcome != BattleOutcome.None;
        }, maxSeconds: 3600), "the battle did not end");

        // The hero starts each round, so at 10 hit points each the hero's fourth loss (1+2+3+4) ends it.
        Assert.Equal(BattleOutcome.Defeat, game.battle.outcome);
        // The first loss falls in the round after RoundsWithoutProgress, so the fourth falls four
        // rounds after it. The enemy, whose turn comes second, has by then lost only 1 + 2 + 3 = 6
        // of its 10.
        Assert.Equal(BattleExhaustion.RoundsWithoutProgress + 4, game.battle.currentRound);
        CheckConsistent(game.hero);
        Assert.DoesNotContain(log, line => line.StartsWith("error:", StringComparison.Ordinal));
    }
}
