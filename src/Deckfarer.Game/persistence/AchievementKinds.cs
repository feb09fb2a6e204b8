using Deckfarer.Game.Core;

namespace Deckfarer.Game.Persistence;

// The kinds of achievement. More, fewer, above and below are strict; at least and at the latest are
// inclusive. Every kind but the two about the lasting statistics needs the run to be complete.

/// <summary>The hero's spell cards carry at least three of the five colours between them.</summary>
public sealed class Achievement3Colors : Achievement
{
    private static readonly CardTag[] colours = [CardTag.Red, CardTag.Blue, CardTag.White, CardTag.Green, CardTag.Black];

    public override bool EvaluateAchievementCompleted()
    {
        if (!isRunComplete) return false;
        int found = 0;
        foreach (var colour in colours)
            if (heroCards.Any(card => card.tags.Contains(CardTag.Spell) && card.tags.Contains(colour))) found++;
        return found >= 3;
    }
}

/// <summary>The hero ends the run with more (or fewer) than <see cref="cardCount"/> cards.</summary>
public sealed class AchievementCardsCount : Achievement
{
    [ContentRange(0, 999)] public int cardCount;
    public bool lessThan;
    public bool moreThan;

    public override bool EvaluateAchievementCompleted()
    {
        if (!isRunComplete) return false;
        int count = heroCards.Count;
        return (moreThan && count > cardCount) || (lessThan && count < cardCount);
    }
}

/// <summary>At least <see cref="cardCount"/> of the hero's cards carry <see cref="cardTag"/>.</summary>
public sealed class AchievementCardsCountWithTag : Achievement
{
    [ContentRange(0, 999)] public int cardCount;
    public CardTag cardTag;

    public override bool EvaluateAchievementCompleted() => isRunComplete && CountWithTag(heroCards, cardTag) >= cardCount;
}

/// <summary>With <see cref="fused"/>, every card of the hero is a fused card; without it, none is.</summary>
public sealed class AchievementCardsFused : Achievement
{
    public bool fused;

    public override bool EvaluateAchievementCompleted() => isRunComplete && heroCards.All(card => card is FusedCard == fused);
}

/// <summary>Daily challenges completed on at least <see cref="consecutiveWins"/> days in a row.</summary>
public sealed class AchievementConsecutiveDailyChallenges : Achievement
{
    [ContentRange(1, 366)] public int consecutiveWins = 1;

    public override bool EvaluateAchievementCompleted() => progress is { } stats && stats.dailyChallengeStreak >= consecutiveWins;
}

/// <summary>The final boss ends its battle under more than <see cref="numberOfEffectsToBeOver"/> harmful effects.</summary>
public sealed class AchievementEnemyNegativeEffects : Achievement
{
    [ContentRange(0, 99)] public int numberOfEffectsToBeOver;

    public override bool EvaluateAchievementCompleted() =>
        isRunComplete && enemy is { } foe && foe.currentEffects.Count(effect => !effect.isBeneficial) > numberOfEffectsToBeOver;
}

/// <summary>The final boss ends its battle with no card left where the flags say: in hand, in its library, in its discard pile.</summary>
public sealed class AchievementEnemyNoCards : Achievement
{
    public bool inHand;
    public bool inDeck;
    public bool inDiscard;

    public override bool EvaluateAchievementCompleted() =>
        isRunComplete && enemy is { } foe
        && (!inHand || foe.cardsInHand.Count == 0)
        && (!inDeck || foe.cardsInLibrary.Count == 0)
        && (!inDiscard || foe.cardsInDiscard.Count == 0);
}

/// <summary>
/// Every class (or race, or path, or all three at once) has at least one completed run, the run just
/// completed included.
/// </summary>
public sealed class AchievementHeroCombinations : Achievement
{
    public bool classes;
    public bool races;
    public bool paths;
    public bool all;

    public override bool EvaluateAchievementCompleted()
    {
        if (!isRunComplete || progress is not { } stats || heroMenu is not { } heroes) return false;
        bool everyClass = EveryOneCompleted(heroes.heroClasses.Count, stats.classCompletions);
        bool everyRace = EveryOneCompleted(heroes.heroRaces.Count, stats.raceCompletions);
        bool everyPath = EveryOneCompleted(heroes.heroPaths.Count, stats.pathCompletions);
        return (classes && everyClass) || (races && everyRace) || (paths && everyPath) || (all && everyClass && everyRace && everyPath);
    }

    // With nothing to choose from, nothing has been completed.
    private static bool EveryOneCompleted(int count, List<int> completions)
    {
        if (count == 0) return false;
        for (int i = 0; i < count; i++)
            if (ProgressMenu.CompletionsAt(completions, i) <= 0) return false;
        return true;
    }
}

/// <summary>The run is completed by a hero below <see cref="level"/>.</summary>
public sealed class AchievementLessThanLevel : Achievement
{
    [ContentRange(1, 11)] public int level = 1;

    public override bool EvaluateAchievementCompleted() =>
        isRunComplete && heroMenu is { } run && run.currentLevel < level;
}

/// <summary>None of the hero's cards carries <see cref="tagToMatch"/>.</summary>
public sealed class AchievementNoCardTag : Achievement
{
    public CardTag tagToMatch;

    public override bool EvaluateAchievementCompleted() => isRunComplete && CountWithTag(heroCards, tagToMatch) == 0;
}

/// <summary>The hero ends the run with hit points (and or mana) above <see cref="amount"/>, or below it without <see cref="over"/>.</summary>
public sealed class AchievementPlayerStats : Achievement
{
    public bool currentLife;
    public bool currentMana;
    public bool over;
    [ContentRange(-9999, 9999)] public int amount;

    public override bool EvaluateAchievementCompleted()
    {
        if (!isRunComplete || hero is not { } player) return false;
        return (!currentLife || Compare(player.currentHP)) && (!currentMana || Compare(player.currentMana));
    }

    private bool Compare(int value) => over ? value > amount : value < amount;
}

/// <summary>At least <see cref="totalWins"/> runs completed in the normal mode, over all classes.</summary>
public sealed class AchievementTotalWins : Achievement
{
    [ContentRange(1, 99999)] public int totalWins = 1;

    public override bool EvaluateAchievementCompleted()
    {
        if (progress is not { } stats) return false;
        long sum = 0;
        foreach (int completions in stats.classCompletions) sum += completions;
        return sum >= totalWins;
    }
}

/// <summary>The final battle is won by round <see cref="turnCount"/> at the latest.</summary>
public sealed class AchievementTurnCount : Achievement
{
    [ContentRange(1, 999)] public int turnCount = 1;

    public override bool EvaluateAchievementCompleted() =>
        isRunComplete && battle is { } lastBattle && lastBattle.currentRound <= turnCount;
}
