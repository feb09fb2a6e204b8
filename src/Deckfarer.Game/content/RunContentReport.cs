using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Content;

/// <summary>
/// The loader's report of what a run would miss (<see cref="RunRequirements"/>) and of the pools it would
/// play short of (<see cref="RunPools"/>, with both lists), by file and object. The
/// hero's side is checked when the content has a <see cref="HeroSettings"/>, the adventure's when it has an
/// <see cref="AdventureSettings"/>; the first of each is the one the game reads. Nothing is left out: a run
/// that cannot start is refused by the game, and the rest of the content still plays.
/// </summary>
internal static class RunContentReport
{
    public static void Add(GameContent content, IReadOnlyDictionary<ContentObject, ObjectOutcome> outcomes)
    {
        var hero = content.All<HeroSettings>().FirstOrDefault();
        var adventure = content.All<AdventureSettings>().FirstOrDefault();
        if (hero == null && adventure == null) return;
        var lists = ListsOf(content, hero, adventure);
        var problems = new List<RunProblem>();
        if (hero != null) problems.AddRange([.. RunRequirements.CheckHeroes(lists), .. HeroStartingValues.Check(lists)]);
        if (adventure != null) problems.AddRange(RunRequirements.CheckAdventure(lists));
        if (hero != null && adventure != null) problems.AddRange(RunPools.Check(lists));
        foreach (var problem in problems)
        {
            string file = problem.where != null && outcomes.TryGetValue(problem.where, out var outcome) ? outcome.file : "";
            content.errors.Add(new ContentError(file, problem.where?.uniqueID ?? "", problem.field, problem.message));
        }
    }

    /// <summary>The lists as the game hands them to the run's screens.</summary>
    public static RunLists ListsOf(GameContent content, HeroSettings? hero, AdventureSettings? adventure) => new(
        hero?.heroClasses ?? [], hero?.unlockedClasses ?? [], hero?.heroRaces ?? [], hero?.heroPaths ?? [], hero?.levelsXP ?? [],
        hero?.dailyChallengeEffects ?? [], hero?.extraLevelUpCards ?? [],
        adventure?.allAreas ?? [], adventure?.finalBossEncounter, content.All<AdventureItem>(), hero, adventure, content.allCards);
}
