using Deckfarer.Engine.Logging;
using Deckfarer.Game.Content;

namespace Deckfarer.Game.Shell;

public partial class MenuControl
{
    public const string RunContentIncompleteKey = "RunContentIncomplete";
    public const string RunContentIncompleteText = "The game's content is incomplete, so a run cannot start:";
    /// <summary>How many of the problems the notice names; the log has them all.</summary>
    private const int ProblemsShown = 3;

    /// <summary>What the run's screens would miss to play a run (<see cref="RunRequirements"/>), from the lists they hold now.</summary>
    public List<RunProblem> RunContentProblems() => RunRequirements.Check(RunListsNow());

    /// <summary>The lists of the run's screens as they hold them now.</summary>
    private RunLists RunListsNow() => new(
        heroMenu?.heroClasses ?? [], heroMenu?.unlockedClasses ?? [], heroMenu?.heroRaces ?? [], heroMenu?.heroPaths ?? [],
        heroMenu?.levelsXP ?? [], heroMenu?.dailyChallengeEffects ?? [], levelUpMenu?.extraLevelUpCards ?? [],
        areaMenu?.allAreas ?? [], adventureMenu?.finalBossEncounter, adventureMenu?.allAdventureItems ?? []);

    /// <summary>
    /// True, with a notice that names what is missing, when the content cannot make a run: the run's loops
    /// (an area offer, a row, a daily challenge's effects, a random hero) would never finish on it. The
    /// player stays on the title screen.
    /// </summary>
    public bool RefuseRunOnIncompleteContent()
    {
        var problems = RunContentProblems();
        if (problems.Count == 0) return false;
        foreach (var problem in problems) Log.Error("A run cannot start: " + problem);
        string text = GetLocalizedString(RunContentIncompleteKey, RunContentIncompleteText) + "\n\n"
            + string.Join("\n", problems.Take(ProblemsShown)) + (problems.Count > ProblemsShown ? "\n…" : "");
        if (notificationMenu != null) notificationMenu.ShowNotification(text, ShowMainMenu);
        else ShowMainMenu();
        return true;
    }
}
