using Deckfarer.Engine;
using Deckfarer.Engine.Logging;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// Reads a save record into the screens of a game that has just started. Content is found again in the
/// hero screen's catalogues by uniqueID and in the content lists by position; what the content no longer
/// has is left out, so a saved run outlives content taken out of the game (one log line names it all),
/// and a position outside its list is left out with a log line of its own.
/// </summary>
internal sealed class SaveRecordRestore
{
    private readonly MenuControl control;
    private readonly SaveProgress record;
    // The default record of a first start names positions that may not exist; only a stored one is reported.
    private readonly bool stored;
    private readonly List<string> missing = new();
    private readonly Action<SaveProgress, string>? step;

    private SaveRecordRestore(MenuControl control, SaveProgress record, bool stored, Action<SaveProgress, string>? step)
    {
        this.control = control;
        this.record = record;
        this.stored = stored;
        this.step = step;
    }

    /// <summary>
    /// Reads <paramref name="record"/> into the screens of a game that has just started (or was just
    /// <see cref="Clear"/>ed). <paramref name="step"/> is told the name of each step before it runs.
    /// </summary>
    public static void Restore(MenuControl control, SaveProgress record, bool stored, Action<SaveProgress, string>? step = null)
    {
        var restore = new SaveRecordRestore(control, record, stored, step);
        restore.Run();
        if (restore.missing.Count > 0)
            Log.Info($"The save names {restore.missing.Count} things the content no longer has; they are left out: {string.Join(", ", restore.missing.Distinct())}");
    }

    /// <summary>The names of the steps of a restore, in order, as <see cref="Restore"/> tells them.</summary>
    public static readonly string[] stepNames = ["language", "hero", "player", "adventure", "progress", "special edition cards", "achievements"];

    private void Run()
    {
        // The language first: the fused cards made again below take their names in the language of the moment.
        step?.Invoke(record, stepNames[0]);
        if (stored) control.RestoreLanguageSetting(record.languageSetting);
        step?.Invoke(record, stepNames[1]);
        RestoreHero();
        step?.Invoke(record, stepNames[2]);
        RestorePlayer();
        step?.Invoke(record, stepNames[3]);
        RestoreAdventure();
        step?.Invoke(record, stepNames[4]);
        RestoreProgress();
        step?.Invoke(record, stepNames[5]);
        foreach (string id in record.blackBorderedCardIDs)
            if (Card(id) is { } card) control.specialBorderCards.Add(card);
        step?.Invoke(record, stepNames[6]);
        // Kept whole, also an achievement the content no longer has: it is earned once and for all.
        if (control.achievementsMenu is { } achievements)
        {
            achievements.achievementStringsCompleted.Clear();
            achievements.achievementStringsCompleted.AddRange(record.achievementStringsCompleted);
        }
    }

    /// <summary>
    /// Takes away what a restore adds to the screens' lists and the copies it makes (effects, skills, fused
    /// cards), so that a record that failed half-way leaves nothing behind; restoring the first start's
    /// record afterwards sets every other value a restore sets. The language is the caller's to put back.
    /// </summary>
    public static void Clear(MenuControl control)
    {
        if (control.battleMenu?.player is { } player)
        {
            foreach (var effect in player.currentEffects) GameObject.Destroy(effect.gameObject);
            player.currentEffects.Clear();
            foreach (var skill in player.allOwnedSkills) GameObject.Destroy(skill.gameObject);
            player.allOwnedSkills.Clear();
            player.allOwnedCards.Clear();
        }
        control.fusedCardsMenu?.ResetFusions();
        if (control.adventureMenu is { } adventure)
        {
            adventure.shopCards0.Clear();
            adventure.shopCards1.Clear();
            adventure.shopCards2.Clear();
            adventure.adventureItems.Clear();
        }
        control.areaMenu?.ResetProgress();
        control.specialBorderCards.Clear();
        control.achievementsMenu?.achievementStringsCompleted.Clear();
    }

    private void RestoreHero()
    {
        if (control.heroMenu is not { } hero) return;
        hero.heroClass = At(hero.heroClasses, record.heroClassInt, "class");
        hero.heroRace = At(hero.heroRaces, record.heroRaceInt, "race");
        hero.heroPath = At(hero.heroPaths, record.heroPathInt, "path");
        hero.gold = record.gold;
        hero.currentXP = record.currentXP;
        hero.currentLevel = record.currentLevel;
        hero.isAlive = record.isAlive;
        hero.damageDealt = record.damageDealt;
        hero.turnsUsed = record.turnsUsed;
        hero.difficultyModifier = record.difficultyModifier;
        // As the mode selector would: a change runs its handler (whose notice the start-up puts away again).
        if (hero.gameMode != record.gameMode)
        {
            hero.gameMode = record.gameMode;
            hero.GameModeChanged();
        }
    }

    private void RestorePlayer()
    {
        var battle = control.battleMenu;
        if (battle?.player is { } player)
        {
            player.maxHP = record.maxHP;
            player.currentHP = record.currentHP;
            player.initialMana = record.initialMana;
            player.currentMana = record.currentMana;
            player.initialActions = record.initialActions;
            player.currentActions = record.currentActions;
            player.initialCardsDrawnPerTurn = record.initialCardsDrawnPerTurn;
            player.currentCardsDrawnPerTurn = record.currentCardsDrawnPerTurn;
        }
        if (battle != null) battle.battleTutorialFinished = record.battleTutorialFinished;
        if (battle?.player is not { } hero || control.heroMenu is not { } heroMenu) return;

        foreach (string id in record.currentEffectIDs)
        {
            if (heroMenu.GetEffectByID(id) is { } effect) hero.GainAnEffect(null, null, effect, 0, noSound: true);
            else Missing("effect", id);
        }
        foreach (string id in record.allOwnedCardIDs)
            if (Card(id) is { } card) hero.allOwnedCards.Add(card);
        for (int i = 0; i < record.allOwnedSkillsIDs.Count; i++)
        {
            string id = record.allOwnedSkillsIDs[i];
            if (heroMenu.GetSkillByID(id) is not { } skill)
            {
                Missing("skill", id);
                continue;
            }
            // A list of cooldowns shorter than the skills (a record from elsewhere) leaves the rest ready.
            heroMenu.AddSkill(skill).currentCooldown = i < record.skillCooldowns.Count ? record.skillCooldowns[i] : 0;
        }
    }

    private void RestoreAdventure()
    {
        if (control.adventureMenu is { } adventure)
        {
            AddCards(adventure.shopCards0, record.shopCards0IDs);
            AddCards(adventure.shopCards1, record.shopCards1IDs);
            AddCards(adventure.shopCards2, record.shopCards2IDs);
        }
        if (control.shopMenu is { } shop)
        {
            shop.upgrades = record.upgrades;
            shop.purchases = record.purchases;
            shop.removals = record.removals;
        }
        if (control.areaMenu is { } areas)
        {
            areas.areasVisited = record.areasVisited;
            // -1 is no area, as in a game just started: going on from a save made before the first area
            // must not keep the area a first start set up a moment before.
            areas.currentArea = At(areas.allAreas, record.currentAreaIndex, "area");
            areas.currentAreaComplete = record.currentAreaComplete;
            areas.journalEntry = record.journalEntry;
        }
        if (control.adventureMenu is { } row)
        {
            row.initialItemsCount = record.initialItemsCount;
            foreach (int position in record.adventureItemIndexes)
                if (At(row.allAdventureItems, position, "adventure item") is { } item) row.adventureItems.Add(item);
        }
        if (control.fusedCardsMenu is { } fusion)
        {
            fusion.fusions = record.fusions;
            int pairs = Math.Min(record.fusedCardsA.Count, record.fusedCardsB.Count);
            for (int i = 0; i < pairs; i++)
                if (Card(record.fusedCardsA[i]) is { } cardA && Card(record.fusedCardsB[i]) is { } cardB) fusion.CreateFusedCard(cardA, cardB, true);
        }
    }

    private void RestoreProgress()
    {
        if (control.progressMenu is not { } progress) return;
        progress.highestDamageDealt = record.highestDamageDealt;
        progress.highestGoldRemaining = record.highestGoldRemaining;
        var hero = control.heroMenu;
        Padded(progress.classCompletions, record.classCompletions, hero?.heroClasses.Count ?? 0);
        Padded(progress.raceCompletions, record.raceCompletions, hero?.heroRaces.Count ?? 0);
        Padded(progress.pathCompletions, record.pathCompletions, hero?.heroPaths.Count ?? 0);
        progress.dailyChallengeCompletions.Clear();
        progress.dailyChallengeCompletions.AddRange(record.dailyChallengeCompletions);
        progress.highestDifficultyModifier = record.highestDifficultyModifier;
        progress.cardsDiscovered.Clear();
        AddCards(progress.cardsDiscovered, record.cardsDiscovered);
        progress.encountersWon = record.encountersWon;
        progress.potionsConsumed = record.potionsConsumed;
        progress.spellsCast = record.spellsCast;
        progress.actionsPlayed = record.actionsPlayed;
        progress.skillsUsed = record.skillsUsed;
        progress.areasExplored = record.areasExplored;
        progress.totalDamageDealt = record.totalDamageDealt;
        progress.goldCollected = record.goldCollected;
        progress.xPEarned = record.xPEarned;
        progress.leastTurnsUsed = record.leastTurnsUsed;
    }

    /// <summary>The stored completions, then zeros for the definitions the content gained since; a longer stored list stays whole.</summary>
    private static void Padded(List<int> completions, List<int> stored, int definitions)
    {
        completions.Clear();
        completions.AddRange(stored);
        while (completions.Count < definitions) completions.Add(0);
    }

    private void AddCards(List<Card> cards, List<string> ids)
    {
        foreach (string id in ids)
            if (Card(id) is { } card) cards.Add(card);
    }

    private Card? Card(string? id)
    {
        var card = id == null ? null : control.heroMenu?.GetCardByID(id);
        if (card == null) Missing("card", id);
        return card;
    }

    private void Missing(string what, string? id) => missing.Add($"{what} {id ?? "(none)"}");

    /// <summary>The entry at a stored position; -1 is none, and a position outside the list is left out with a log line.</summary>
    private T? At<T>(List<T> list, int position, string what) where T : class
    {
        if (position >= 0 && position < list.Count) return list[position];
        if (position != -1 && stored)
            Log.Warning($"The save's {what} at position {position} is left out: the content has {list.Count} of them");
        return null;
    }
}
