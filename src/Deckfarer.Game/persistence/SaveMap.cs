using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// One key of the save record: where its value lives in the game, how a save takes it from there
/// (<see cref="gather"/>) and how a load puts it back (<see cref="restore"/>), the step of loading it
/// belongs to, and, for a key whose load adds to the game's lists or makes copies, how that is taken away
/// again (<see cref="undo"/>) when a record fails half-way. A screen the game does not have leaves the key
/// at its default when saving and is left alone when loading.
/// </summary>
internal sealed record SaveKey(string name, string step, Action<MenuControl, SaveProgress> gather, Action<SaveRecordRestore> restore,
    Action<MenuControl>? undo = null);

/// <summary>
/// Every key of the save record, declared once, in the record's order, with how it is gathered from the
/// live game and restored into it side by side. <see cref="SaveRecordGather"/> and
/// <see cref="SaveRecordRestore"/> walk this list; the JSON's keys and their order are those of the fields
/// of <see cref="SaveProgress"/>.
/// </summary>
internal static class SaveMap
{
    // The steps of loading, in the order they run (the language first: the fused cards made again take
    // their names in the language of the moment). Keys of one step load in the order below.
    public const string Language = "language", HeroStep = "hero", PlayerStep = "player", AdventureStep = "adventure",
        ProgressStep = "progress", SpecialCardsStep = "special edition cards", AchievementsStep = "achievements";

    public static readonly string[] steps = [Language, HeroStep, PlayerStep, AdventureStep, ProgressStep, SpecialCardsStep, AchievementsStep];

    public static readonly SaveKey[] keys = Checked(
    [
        // The hero of the run.
        Hero(nameof(SaveProgress.heroClassInt), (h, r) => r.heroClassInt = Position(h.heroClasses, h.heroClass), (h, r, l) => h.heroClass = l.At(h.heroClasses, r.heroClassInt, "class")),
        Hero(nameof(SaveProgress.heroRaceInt), (h, r) => r.heroRaceInt = Position(h.heroRaces, h.heroRace), (h, r, l) => h.heroRace = l.At(h.heroRaces, r.heroRaceInt, "race")),
        Hero(nameof(SaveProgress.heroPathInt), (h, r) => r.heroPathInt = Position(h.heroPaths, h.heroPath), (h, r, l) => h.heroPath = l.At(h.heroPaths, r.heroPathInt, "path")),
        Hero(nameof(SaveProgress.gold), (h, r) => r.gold = h.gold, (h, r, _) => h.gold = r.gold),
        Hero(nameof(SaveProgress.currentXP), (h, r) => r.currentXP = h.currentXP, (h, r, _) => h.currentXP = r.currentXP),
        Hero(nameof(SaveProgress.currentLevel), (h, r) => r.currentLevel = h.currentLevel, (h, r, _) => h.currentLevel = r.currentLevel),
        Hero(nameof(SaveProgress.isAlive), (h, r) => r.isAlive = h.isAlive, (h, r, _) => h.isAlive = r.isAlive),
        Hero(nameof(SaveProgress.damageDealt), (h, r) => r.damageDealt = h.damageDealt, (h, r, _) => h.damageDealt = r.damageDealt),
        Hero(nameof(SaveProgress.turnsUsed), (h, r) => r.turnsUsed = h.turnsUsed, (h, r, _) => h.turnsUsed = r.turnsUsed),
        Hero(nameof(SaveProgress.difficultyModifier), (h, r) => r.difficultyModifier = h.difficultyModifier, (h, r, _) => h.difficultyModifier = r.difficultyModifier),
        Hero(nameof(SaveProgress.gameMode), (h, r) => r.gameMode = h.gameMode, (h, r, _) =>
        {
            // As the mode selector would: a change runs its handler (whose notice the start-up puts away again).
            if (h.gameMode == r.gameMode) return;
            h.gameMode = r.gameMode;
            h.GameModeChanged();
        }),

        // The hero player.
        Player(nameof(SaveProgress.maxHP), (p, r) => r.maxHP = p.maxHP, (p, r, _) => p.maxHP = r.maxHP),
        Player(nameof(SaveProgress.currentHP), (p, r) => r.currentHP = p.currentHP, (p, r, _) => p.currentHP = r.currentHP),
        new(nameof(SaveProgress.initialMana), PlayerStep, (control, r) =>
        {
            if (control.battleMenu is not { player: { } player } battle) return;
            // Cards may raise the mana for the length of a battle; the run keeps what the hero had before it.
            bool inBattle = battle.isShown && control.victoryMenu is not { isShown: true };
            r.initialMana = inBattle ? battle.playerOriginalMana : player.initialMana;
        }, l => { if (l.player is { } p) p.initialMana = l.record.initialMana; }),
        Player(nameof(SaveProgress.currentMana), (p, r) => r.currentMana = p.currentMana, (p, r, _) => p.currentMana = r.currentMana),
        Player(nameof(SaveProgress.initialActions), (p, r) => r.initialActions = p.initialActions, (p, r, _) => p.initialActions = r.initialActions),
        Player(nameof(SaveProgress.currentActions), (p, r) => r.currentActions = p.currentActions, (p, r, _) => p.currentActions = r.currentActions),
        Player(nameof(SaveProgress.initialCardsDrawnPerTurn), (p, r) => r.initialCardsDrawnPerTurn = p.initialCardsDrawnPerTurn, (p, r, _) => p.initialCardsDrawnPerTurn = r.initialCardsDrawnPerTurn),
        Player(nameof(SaveProgress.currentCardsDrawnPerTurn), (p, r) => r.currentCardsDrawnPerTurn = p.currentCardsDrawnPerTurn, (p, r, _) => p.currentCardsDrawnPerTurn = r.currentCardsDrawnPerTurn),
        On(nameof(SaveProgress.battleTutorialFinished), PlayerStep, c => c.battleMenu, (b, r) => r.battleTutorialFinished = b.battleTutorialFinished, (b, r, _) => b.battleTutorialFinished = r.battleTutorialFinished),
        // Effects by identifier only: their charges start again from none.
        Player(nameof(SaveProgress.currentEffectIDs), (p, r) => r.currentEffectIDs.AddRange(p.currentEffects.Select(e => e.uniqueID)), (p, r, l) =>
        {
            foreach (string id in r.currentEffectIDs)
            {
                if (l.hero?.GetEffectByID(id) is { } effect) p.GainAnEffect(null, null, effect, 0, noSound: true);
                else l.Missing("effect", id);
            }
        }, p =>
        {
            foreach (var effect in p.currentEffects) GameObject.Destroy(effect.gameObject);
            p.currentEffects.Clear();
        }),
        // A fused card is stored as the pair it was made of, further down.
        Player(nameof(SaveProgress.allOwnedCardIDs), (p, r) => r.allOwnedCardIDs.AddRange(p.allOwnedCards.Where(c => c is not FusedCard).Select(c => c.uniqueID)),
            (p, r, l) => l.AddCards(p.allOwnedCards, r.allOwnedCardIDs), p => p.allOwnedCards.Clear()),
        Player(nameof(SaveProgress.allOwnedSkillsIDs), (p, r) => r.allOwnedSkillsIDs.AddRange(p.allOwnedSkills.Select(s => s.uniqueID)), (p, r, l) =>
        {
            for (int i = 0; i < r.allOwnedSkillsIDs.Count; i++)
            {
                string id = r.allOwnedSkillsIDs[i];
                if (l.hero?.GetSkillByID(id) is { } skill) l.restoredSkills.Add((i, l.hero.AddSkill(skill)));
                else l.Missing("skill", id);
            }
        }, p =>
        {
            foreach (var skill in p.allOwnedSkills) GameObject.Destroy(skill.gameObject);
            p.allOwnedSkills.Clear();
        }),
        // Parallel to the skills; a list shorter than the skills (a record from elsewhere) leaves the rest ready.
        Player(nameof(SaveProgress.skillCooldowns), (p, r) => r.skillCooldowns.AddRange(p.allOwnedSkills.Select(s => s.currentCooldown)), (_, r, l) =>
        {
            foreach (var (position, copy) in l.restoredSkills) copy.currentCooldown = position < r.skillCooldowns.Count ? r.skillCooldowns[position] : 0;
        }),

        // The adventure.
        Row(nameof(SaveProgress.shopCards0IDs), (a, r) => AddIDs(r.shopCards0IDs, a.shopCards0), (a, r, l) => l.AddCards(a.shopCards0, r.shopCards0IDs), a => a.shopCards0.Clear()),
        Row(nameof(SaveProgress.shopCards1IDs), (a, r) => AddIDs(r.shopCards1IDs, a.shopCards1), (a, r, l) => l.AddCards(a.shopCards1, r.shopCards1IDs), a => a.shopCards1.Clear()),
        Row(nameof(SaveProgress.shopCards2IDs), (a, r) => AddIDs(r.shopCards2IDs, a.shopCards2), (a, r, l) => l.AddCards(a.shopCards2, r.shopCards2IDs), a => a.shopCards2.Clear()),
        Shop(nameof(SaveProgress.upgrades), (s, r) => r.upgrades = s.upgrades, (s, r, _) => s.upgrades = r.upgrades),
        Shop(nameof(SaveProgress.purchases), (s, r) => r.purchases = s.purchases, (s, r, _) => s.purchases = r.purchases),
        Shop(nameof(SaveProgress.removals), (s, r) => r.removals = s.removals, (s, r, _) => s.removals = r.removals),
        Areas(nameof(SaveProgress.areasVisited), (a, r) => r.areasVisited = a.areasVisited, (a, r, _) => a.areasVisited = r.areasVisited),
        // -1 is no area, as in a game just started: going on from a save made before the first area must not
        // keep the area a first start set up a moment before. A game without the area screen stores -1 too.
        new(nameof(SaveProgress.currentAreaIndex), AdventureStep, (c, r) => r.currentAreaIndex = c.areaMenu is { } a ? a.currentAreaIndex : -1,
            l => { if (l.control.areaMenu is { } a) a.currentArea = l.At(a.allAreas, l.record.currentAreaIndex, "area"); },
            c => c.areaMenu?.ResetProgress()),
        Areas(nameof(SaveProgress.currentAreaComplete), (a, r) => r.currentAreaComplete = a.currentAreaComplete, (a, r, _) => a.currentAreaComplete = r.currentAreaComplete),
        Areas(nameof(SaveProgress.journalEntry), (a, r) => r.journalEntry = a.journalEntry, (a, r, _) => a.journalEntry = r.journalEntry),
        Row(nameof(SaveProgress.initialItemsCount), (a, r) => r.initialItemsCount = a.initialItemsCount, (a, r, _) => a.initialItemsCount = r.initialItemsCount),
        Row(nameof(SaveProgress.adventureItemIndexes), (a, r) => r.adventureItemIndexes.AddRange(a.adventureItems.Select(item => a.allAdventureItems.IndexOf(item))), (a, r, l) =>
        {
            foreach (int position in r.adventureItemIndexes)
                if (l.At(a.allAdventureItems, position, "adventure item") is { } item) a.adventureItems.Add(item);
        }, a => a.adventureItems.Clear()),
        Fusion(nameof(SaveProgress.fusions), (f, r) => r.fusions = f.fusions, (f, r, _) => f.fusions = r.fusions),
        // Each fused card as the pair it was made of; it is made again, into the deck, from both halves below.
        Fusion(nameof(SaveProgress.fusedCardsA), (f, r) => r.fusedCardsA.AddRange(Pairs(f).Select(pair => pair[0].uniqueID)), (_, _, _) => { }),
        Fusion(nameof(SaveProgress.fusedCardsB), (f, r) => r.fusedCardsB.AddRange(Pairs(f).Select(pair => pair[1].uniqueID)), (f, r, l) =>
        {
            int pairs = Math.Min(r.fusedCardsA.Count, r.fusedCardsB.Count);
            for (int i = 0; i < pairs; i++)
                if (l.Card(r.fusedCardsA[i]) is { } cardA && l.Card(r.fusedCardsB[i]) is { } cardB) f.CreateFusedCard(cardA, cardB, true);
        }, f => f.ResetFusions()),

        // The statistics across runs.
        Progress(nameof(SaveProgress.highestDamageDealt), (p, r) => r.highestDamageDealt = p.highestDamageDealt, (p, r, _) => p.highestDamageDealt = r.highestDamageDealt),
        Progress(nameof(SaveProgress.highestGoldRemaining), (p, r) => r.highestGoldRemaining = p.highestGoldRemaining, (p, r, _) => p.highestGoldRemaining = r.highestGoldRemaining),
        // Always written as 0 and never read.
        Progress(nameof(SaveProgress.totalCompletions), (_, r) => r.totalCompletions = 0, (_, _, _) => { }),
        Progress(nameof(SaveProgress.classCompletions), (p, r) => r.classCompletions.AddRange(p.classCompletions), (p, r, l) => Padded(p.classCompletions, r.classCompletions, l.hero?.heroClasses.Count ?? 0)),
        Progress(nameof(SaveProgress.raceCompletions), (p, r) => r.raceCompletions.AddRange(p.raceCompletions), (p, r, l) => Padded(p.raceCompletions, r.raceCompletions, l.hero?.heroRaces.Count ?? 0)),
        Progress(nameof(SaveProgress.pathCompletions), (p, r) => r.pathCompletions.AddRange(p.pathCompletions), (p, r, l) => Padded(p.pathCompletions, r.pathCompletions, l.hero?.heroPaths.Count ?? 0)),
        Progress(nameof(SaveProgress.dailyChallengeCompletions), (p, r) => r.dailyChallengeCompletions.AddRange(p.dailyChallengeCompletions), (p, r, _) =>
        {
            p.dailyChallengeCompletions.Clear();
            p.dailyChallengeCompletions.AddRange(r.dailyChallengeCompletions);
        }),
        Progress(nameof(SaveProgress.highestDifficultyModifier), (p, r) => r.highestDifficultyModifier = p.highestDifficultyModifier, (p, r, _) => p.highestDifficultyModifier = r.highestDifficultyModifier),
        Progress(nameof(SaveProgress.cardsDiscovered), (p, r) => AddIDs(r.cardsDiscovered, p.cardsDiscovered), (p, r, l) =>
        {
            p.cardsDiscovered.Clear();
            l.AddCards(p.cardsDiscovered, r.cardsDiscovered);
        }),
        Progress(nameof(SaveProgress.encountersWon), (p, r) => r.encountersWon = p.encountersWon, (p, r, _) => p.encountersWon = r.encountersWon),
        Progress(nameof(SaveProgress.potionsConsumed), (p, r) => r.potionsConsumed = p.potionsConsumed, (p, r, _) => p.potionsConsumed = r.potionsConsumed),
        Progress(nameof(SaveProgress.spellsCast), (p, r) => r.spellsCast = p.spellsCast, (p, r, _) => p.spellsCast = r.spellsCast),
        Progress(nameof(SaveProgress.actionsPlayed), (p, r) => r.actionsPlayed = p.actionsPlayed, (p, r, _) => p.actionsPlayed = r.actionsPlayed),
        Progress(nameof(SaveProgress.skillsUsed), (p, r) => r.skillsUsed = p.skillsUsed, (p, r, _) => p.skillsUsed = r.skillsUsed),
        Progress(nameof(SaveProgress.areasExplored), (p, r) => r.areasExplored = p.areasExplored, (p, r, _) => p.areasExplored = r.areasExplored),
        Progress(nameof(SaveProgress.totalDamageDealt), (p, r) => r.totalDamageDealt = p.totalDamageDealt, (p, r, _) => p.totalDamageDealt = r.totalDamageDealt),
        Progress(nameof(SaveProgress.goldCollected), (p, r) => r.goldCollected = p.goldCollected, (p, r, _) => p.goldCollected = r.goldCollected),
        Progress(nameof(SaveProgress.xPEarned), (p, r) => r.xPEarned = p.xPEarned, (p, r, _) => p.xPEarned = r.xPEarned),
        Progress(nameof(SaveProgress.leastTurnsUsed), (p, r) => r.leastTurnsUsed = p.leastTurnsUsed, (p, r, _) => p.leastTurnsUsed = r.leastTurnsUsed),

        // Won across runs, and the language.
        new(nameof(SaveProgress.blackBorderedCardIDs), SpecialCardsStep, (c, r) => AddIDs(r.blackBorderedCardIDs, c.specialBorderCards),
            l => l.AddCards(l.control.specialBorderCards, l.record.blackBorderedCardIDs), c => c.specialBorderCards.Clear()),
        // Kept whole, also an achievement the content no longer has: it is earned once and for all.
        On(nameof(SaveProgress.achievementStringsCompleted), AchievementsStep, c => c.achievementsMenu,
            (a, r) => r.achievementStringsCompleted.AddRange(a.achievementStringsCompleted), (a, r, _) =>
            {
                a.achievementStringsCompleted.Clear();
                a.achievementStringsCompleted.AddRange(r.achievementStringsCompleted);
            }, a => a.achievementStringsCompleted.Clear()),
        // Only a stored record sets the language: a first start keeps the one the game started in.
        new(nameof(SaveProgress.languageSetting), Language, (c, r) => r.languageSetting = c.languageSetting,
            l => { if (l.stored) l.control.RestoreLanguageSetting(l.record.languageSetting); }),
    ]);

    /// <summary>
    /// The map, once it is known to name each field of the record once, in the record's order, in a step
    /// of loading: a field left out would be saved at its default and never loaded, which no save shows.
    /// </summary>
    internal static SaveKey[] Checked(SaveKey[] map)
    {
        var fields = typeof(SaveProgress).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).Select(field => field.Name).ToList();
        var named = map.Select(key => key.name).ToList();
        if (!named.SequenceEqual(fields))
        {
            string left = string.Join(", ", fields.Except(named));
            string extra = string.Join(", ", named.Except(fields).Concat(named.GroupBy(name => name).Where(g => g.Count() > 1).Select(g => g.Key + " twice")));
            throw new InvalidOperationException($"The save map does not follow the record's fields: left out {(left.Length > 0 ? left : "none")}; "
                + $"not fields or named twice {(extra.Length > 0 ? extra : "none")}" + (left.Length + extra.Length == 0 ? "; out of order" : ""));
        }
        if (map.FirstOrDefault(key => !steps.Contains(key.step)) is { } stray) throw new InvalidOperationException($"The save map loads {stray.name} in a step it does not have: {stray.step}");
        return map;
    }

    /// <summary>A key whose value lives on the screen <paramref name="screen"/> finds; none there, none saved or loaded.</summary>
    private static SaveKey On<TScreen>(string name, string step, Func<MenuControl, TScreen?> screen,
        Action<TScreen, SaveProgress> gather, Action<TScreen, SaveProgress, SaveRecordRestore> restore, Action<TScreen>? undo = null) where TScreen : class =>
        new(name, step, (control, record) =>
        {
            if (screen(control) is { } found) gather(found, record);
        }, load =>
        {
            if (screen(load.control) is { } found) restore(found, load.record, load);
        }, undo == null ? null : control =>
        {
            if (screen(control) is { } found) undo(found);
        });

    private static SaveKey Hero(string name, Action<HeroMenu, SaveProgress> gather, Action<HeroMenu, SaveProgress, SaveRecordRestore> restore,
        Action<HeroMenu>? undo = null) =>
        On(name, HeroStep, c => c.heroMenu, gather, restore, undo);

    private static SaveKey Player(string name, Action<Player, SaveProgress> gather, Action<Player, SaveProgress, SaveRecordRestore> restore,
        Action<Player>? undo = null) =>
        On(name, PlayerStep, c => c.battleMenu?.player, gather, restore, undo);

    private static SaveKey Row(string name, Action<AdventureMenu, SaveProgress> gather, Action<AdventureMenu, SaveProgress, SaveRecordRestore> restore,
        Action<AdventureMenu>? undo = null) =>
        On(name, AdventureStep, c => c.adventureMenu, gather, restore, undo);

    private static SaveKey Shop(string name, Action<ShopMenu, SaveProgress> gather, Action<ShopMenu, SaveProgress, SaveRecordRestore> restore,
        Action<ShopMenu>? undo = null) =>
        On(name, AdventureStep, c => c.shopMenu, gather, restore, undo);

    private static SaveKey Areas(string name, Action<AreaMenu, SaveProgress> gather, Action<AreaMenu, SaveProgress, SaveRecordRestore> restore,
        Action<AreaMenu>? undo = null) =>
        On(name, AdventureStep, c => c.areaMenu, gather, restore, undo);

    private static SaveKey Fusion(string name, Action<FusedCardsMenu, SaveProgress> gather, Action<FusedCardsMenu, SaveProgress, SaveRecordRestore> restore,
        Action<FusedCardsMenu>? undo = null) =>
        On(name, AdventureStep, c => c.fusedCardsMenu, gather, restore, undo);

    private static SaveKey Progress(string name, Action<ProgressMenu, SaveProgress> gather, Action<ProgressMenu, SaveProgress, SaveRecordRestore> restore,
        Action<ProgressMenu>? undo = null) =>
        On(name, ProgressStep, c => c.progressMenu, gather, restore, undo);

    /// <summary>The position of <paramref name="chosen"/> in its list, -1 for none.</summary>
    private static int Position<T>(List<T> list, T? chosen) where T : class => chosen == null ? -1 : list.IndexOf(chosen);

    /// <summary>The two halves of each fused card made of two.</summary>
    private static IEnumerable<List<Card>> Pairs(FusedCardsMenu fusion) => fusion.fusedCards.Select(f => f.subCards).Where(halves => halves.Count >= 2);

    private static void AddIDs(List<string> ids, List<Card> cards)
    {
        foreach (var card in cards) ids.Add(card.uniqueID);
    }

    /// <summary>The stored completions, then zeros for the definitions the content gained since; a longer stored list stays whole.</summary>
    private static void Padded(List<int> completions, List<int> stored, int definitions)
    {
        completions.Clear();
        completions.AddRange(stored);
        while (completions.Count < definitions) completions.Add(0);
    }
}
