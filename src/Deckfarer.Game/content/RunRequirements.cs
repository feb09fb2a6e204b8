using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Content;

/// <summary>
/// The lists a run draws from: the hero screen's definitions and tables, the level-up's extra rewards, the
/// areas, the final boss and the adventure's items, and every card of the game (for the pools of shops,
/// events and skills; none where those are not asked about). <see cref="heroSettings"/> and
/// <see cref="adventureSettings"/> name where the lists came from, for reports (none when they were set
/// some other way).
/// </summary>
public sealed record RunLists(
    IReadOnlyList<HeroClass> heroClasses,
    IReadOnlyList<bool> unlockedClasses,
    IReadOnlyList<HeroRace> heroRaces,
    IReadOnlyList<HeroPath> heroPaths,
    IReadOnlyList<int> levelsXP,
    IReadOnlyList<Effect> dailyChallengeEffects,
    IReadOnlyList<Card> extraLevelUpCards,
    IReadOnlyList<Area> allAreas,
    AdventureItemEncounter? finalBossEncounter,
    IReadOnlyList<AdventureItem> allAdventureItems,
    HeroSettings? heroSettings = null,
    AdventureSettings? adventureSettings = null,
    IReadOnlyList<Card>? allCards = null);

/// <summary>One unmet requirement: the object it concerns (or none), its field and what is wrong.</summary>
public sealed record RunProblem(ContentObject? where, string field, string message)
{
    public override string ToString() => (where == null ? "" : where.uniqueID + ": ") + (field.Length > 0 ? field + ": " : "") + message;
}

/// <summary>
/// What a run needs of its content before it can start. The run's drawing loops count on these minimums (an
/// area offer draws until it has two areas other than the current one, a row draws an enemy of every level
/// from the area, a daily challenge draws three distinct effects, a random hero draws until a class can be
/// chosen), so content that misses one is refused at the start of a run instead of looping or crashing, and
/// the loader reports it by file and object.
/// </summary>
public static class RunRequirements
{
    public const int AreasNeeded = 3;
    public const int BossesPerArea = 3;
    public const int TopLevel = 10;
    public const int DailyEffectsNeeded = 3;
    public const int ExtraRewardsNeeded = 3;
    private const string SkippedBoss = "is true for a boss: only beating the boss ends its stage, so a skipped boss would leave the run stuck";

    /// <summary>Every unmet requirement of the hero's side and the adventure's side.</summary>
    public static List<RunProblem> Check(RunLists lists) => [.. CheckHeroes(lists), .. CheckAdventure(lists)];

    /// <summary>The classes, races, paths, experience table, daily-challenge effects and extra level-up rewards.</summary>
    public static List<RunProblem> CheckHeroes(RunLists lists)
    {
        var problems = new List<RunProblem>();
        void Report(ContentObject? where, string field, string message) => problems.Add(new RunProblem(where, field, message));
        var settings = lists.heroSettings;
        if (lists.heroClasses.Count == 0) Report(settings, "heroClasses", "lists no class: a hero needs one");
        else if (!lists.unlockedClasses.Take(lists.heroClasses.Count).Contains(true))
            Report(settings, "unlockedClasses", "marks no class as unlocked: a hero needs one to choose");
        if (lists.heroRaces.Count == 0) Report(settings, "heroRaces", "lists no race: a hero needs one");
        if (lists.heroPaths.Count == 0) Report(settings, "heroPaths", "lists no path: a hero needs one");
        foreach (var heroClass in lists.heroClasses)
            if (heroClass.startingCards.Count == 0) Report(heroClass, "startingCards", "is empty: a new hero needs a starting deck");

        if (lists.levelsXP.Count < TopLevel)
            Report(settings, "levelsXP", $"has {lists.levelsXP.Count} entries: the hero can reach level {TopLevel}, so it needs {TopLevel}");
        for (int i = 1; i < lists.levelsXP.Count; i++)
        {
            if (lists.levelsXP[i] > lists.levelsXP[i - 1]) continue;
            Report(settings, "levelsXP", $"entry {i + 1} ({lists.levelsXP[i]}) is not above entry {i} ({lists.levelsXP[i - 1]}): the totals must grow");
            break;
        }
        int dailyEffects = lists.dailyChallengeEffects.Distinct().Count();
        if (dailyEffects < DailyEffectsNeeded)
            Report(settings, "dailyChallengeEffects", $"has {dailyEffects} distinct effects: a daily challenge gives {DailyEffectsNeeded}");
        if (lists.extraLevelUpCards.Count < ExtraRewardsNeeded)
            Report(settings, "extraLevelUpCards", $"has {lists.extraLevelUpCards.Count} cards: a level-up draws from {ExtraRewardsNeeded} at least");
        return problems;
    }

    /// <summary>The areas with their enemies and bosses, the final boss and the random events.</summary>
    public static List<RunProblem> CheckAdventure(RunLists lists)
    {
        var problems = new List<RunProblem>();
        void Report(ContentObject? where, string field, string message) => problems.Add(new RunProblem(where, field, message));
        var settings = lists.adventureSettings;
        int areas = lists.allAreas.Distinct().Count();
        if (areas < AreasNeeded)
            Report(settings, "allAreas", $"lists {areas} distinct areas: a run offers two besides the current one, so it needs {AreasNeeded}");
        foreach (var area in lists.allAreas.Distinct())
        {
            var missing = Enumerable.Range(1, TopLevel).Where(level => !area.enemies.Any(e => e.level == level)).ToList();
            if (missing.Count > 0)
                Report(area, "enemies", $"has no enemy of level {string.Join(", ", missing)}: a row or an ambush may ask this area for any level 1 to {TopLevel}");
            if (area.bosses.Count < BossesPerArea)
                Report(area, "bosses", $"lists {area.bosses.Count} bosses: the area may be the run's first, second or third, so it needs {BossesPerArea}");
            foreach (var boss in area.bosses.Where(b => b.isSkippable).Distinct())
                Report(boss, "isSkippable", SkippedBoss);
        }
        if (lists.finalBossEncounter == null) Report(settings, "finalBossEncounter", "is not set: the final stage needs its boss");
        else if (lists.finalBossEncounter.isSkippable) Report(lists.finalBossEncounter, "isSkippable", SkippedBoss);
        if (!lists.allAdventureItems.Any(item => item is AdventureItemRandomEvent))
            Report(settings, "", "the content has no random event: every row holds four");
        return problems;
    }
}
