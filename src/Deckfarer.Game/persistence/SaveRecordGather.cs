using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// Builds a fresh save record from the live state of the screens, field by field in the record's order.
/// A screen the game does not have leaves its fields at their defaults.
/// </summary>
internal static class SaveRecordGather
{
    public static SaveProgress Gather(MenuControl control)
    {
        var record = new SaveProgress();
        GatherHero(control, record);
        GatherPlayer(control, record);
        GatherAdventure(control, record);
        GatherProgress(control, record);
        foreach (var card in control.specialBorderCards) record.blackBorderedCardIDs.Add(card.uniqueID);
        if (control.achievementsMenu is { } achievements) record.achievementStringsCompleted.AddRange(achievements.achievementStringsCompleted);
        record.languageSetting = control.languageSetting;
        return record;
    }

    private static void GatherHero(MenuControl control, SaveProgress record)
    {
        if (control.heroMenu is not { } hero) return;
        record.heroClassInt = hero.heroClass == null ? -1 : hero.heroClasses.IndexOf(hero.heroClass);
        record.heroRaceInt = hero.heroRace == null ? -1 : hero.heroRaces.IndexOf(hero.heroRace);
        record.heroPathInt = hero.heroPath == null ? -1 : hero.heroPaths.IndexOf(hero.heroPath);
        record.gold = hero.gold;
        record.currentXP = hero.currentXP;
        record.currentLevel = hero.currentLevel;
        record.isAlive = hero.isAlive;
        record.damageDealt = hero.damageDealt;
        record.turnsUsed = hero.turnsUsed;
        record.difficultyModifier = hero.difficultyModifier;
        record.gameMode = hero.gameMode;
    }

    private static void GatherPlayer(MenuControl control, SaveProgress record)
    {
        var battle = control.battleMenu;
        if (battle?.player is { } player)
        {
            record.maxHP = player.maxHP;
            record.currentHP = player.currentHP;
            // Cards may raise the mana for the length of a battle; the run keeps what the hero had before it.
            bool inBattle = battle.isShown && control.victoryMenu is not { isShown: true };
            record.initialMana = inBattle ? battle.playerOriginalMana : player.initialMana;
            record.currentMana = player.currentMana;
            record.initialActions = player.initialActions;
            record.currentActions = player.currentActions;
            record.initialCardsDrawnPerTurn = player.initialCardsDrawnPerTurn;
            record.currentCardsDrawnPerTurn = player.currentCardsDrawnPerTurn;
        }
        record.battleTutorialFinished = battle?.battleTutorialFinished ?? false;
        if (battle?.player is not { } hero) return;
        // Effects by identifier only: their charges start again from none.
        foreach (var effect in hero.currentEffects) record.currentEffectIDs.Add(effect.uniqueID);
        // A fused card is stored as the pair it was made of, further down.
        foreach (var card in hero.allOwnedCards)
            if (card is not FusedCard) record.allOwnedCardIDs.Add(card.uniqueID);
        foreach (var skill in hero.allOwnedSkills)
        {
            record.allOwnedSkillsIDs.Add(skill.uniqueID);
            record.skillCooldowns.Add(skill.currentCooldown);
        }
    }

    private static void GatherAdventure(MenuControl control, SaveProgress record)
    {
        var adventure = control.adventureMenu;
        if (adventure != null)
        {
            AddIDs(record.shopCards0IDs, adventure.shopCards0);
            AddIDs(record.shopCards1IDs, adventure.shopCards1);
            AddIDs(record.shopCards2IDs, adventure.shopCards2);
        }
        if (control.shopMenu is { } shop)
        {
            record.upgrades = shop.upgrades;
            record.purchases = shop.purchases;
            record.removals = shop.removals;
        }
        if (control.areaMenu is { } areas)
        {
            record.areasVisited = areas.areasVisited;
            record.currentAreaIndex = areas.currentAreaIndex;
            record.currentAreaComplete = areas.currentAreaComplete;
            record.journalEntry = areas.journalEntry;
        }
        else record.currentAreaIndex = -1;
        if (adventure != null)
        {
            record.initialItemsCount = adventure.initialItemsCount;
            foreach (var item in adventure.adventureItems) record.adventureItemIndexes.Add(adventure.allAdventureItems.IndexOf(item));
        }
        if (control.fusedCardsMenu is { } fusion)
        {
            record.fusions = fusion.fusions;
            foreach (var fused in fusion.fusedCards)
            {
                if (fused.subCards.Count < 2) continue;
                record.fusedCardsA.Add(fused.subCards[0].uniqueID);
                record.fusedCardsB.Add(fused.subCards[1].uniqueID);
            }
        }
    }

    private static void GatherProgress(MenuControl control, SaveProgress record)
    {
        if (control.progressMenu is not { } progress) return;
        record.highestDamageDealt = progress.highestDamageDealt;
        record.highestGoldRemaining = progress.highestGoldRemaining;
        record.totalCompletions = 0;
        record.classCompletions.AddRange(progress.classCompletions);
        record.raceCompletions.AddRange(progress.raceCompletions);
        record.pathCompletions.AddRange(progress.pathCompletions);
        record.dailyChallengeCompletions.AddRange(progress.dailyChallengeCompletions);
        record.highestDifficultyModifier = progress.highestDifficultyModifier;
        AddIDs(record.cardsDiscovered, progress.cardsDiscovered);
        record.encountersWon = progress.encountersWon;
        record.potionsConsumed = progress.potionsConsumed;
        record.spellsCast = progress.spellsCast;
        record.actionsPlayed = progress.actionsPlayed;
        record.skillsUsed = progress.skillsUsed;
        record.areasExplored = progress.areasExplored;
        record.totalDamageDealt = progress.totalDamageDealt;
        record.goldCollected = progress.goldCollected;
        record.xPEarned = progress.xPEarned;
        record.leastTurnsUsed = progress.leastTurnsUsed;
    }

    private static void AddIDs(List<string> ids, List<Card> cards)
    {
        foreach (var card in cards) ids.Add(card.uniqueID);
    }
}
