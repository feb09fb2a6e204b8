using System.Globalization;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure;

/// <summary>The end of a won run: the records, completions and achievements it earns, then the aftermath screen and the leaderboards.</summary>
public partial class AdventureMenu
{
    /// <summary>The adventure screen shown after the final boss is beaten.</summary>
    private void EndRun()
    {
        var menu = control;
        var run = menu?.heroMenu;
        if (run != null && menu?.progressMenu is { } progress)
        {
            RecordScores(progress, run);
            if (run.gameMode == 1) RecordDailyChallenge(progress.dailyChallengeCompletions, run.localDate().DayOfYear);
            else if (run.gameMode == 0) RecordCompletions(progress, run);
        }
        if (run != null) run.isAlive = false;
        // Judged on the run's recorded statistics and completions, and saved with them.
        menu?.achievementsMenu?.CheckAchievements();
        Save();
        HideMenu();
        menu?.aftermathMenu?.ShowMenu();
        menu?.ReportLeaderboardScores();
        if (run != null)
            menu?.LogEvent("Complete" + (run.heroClass?.GetName() ?? "") + run.difficultyModifier.ToString("F2", CultureInfo.InvariantCulture));
    }

    private static void RecordScores(ProgressMenu progress, HeroMenu run)
    {
        progress.highestGoldRemaining = Math.Max(progress.highestGoldRemaining, run.gold);
        progress.highestDamageDealt = Math.Max(progress.highestDamageDealt, run.damageDealt);
        progress.highestDifficultyModifier = Math.Max(progress.highestDifficultyModifier, run.difficultyModifier);
        if (progress.leastTurnsUsed == 0 || progress.leastTurnsUsed > run.turnsUsed) progress.leastTurnsUsed = run.turnsUsed;
    }

    /// <summary>
    /// The streak of daily challenges completed on consecutive days: today follows the last day, starts
    /// a new streak after a gap, and counts once however often it is completed.
    /// </summary>
    public static void RecordDailyChallenge(List<int> streak, int dayOfYear)
    {
        int last = streak.Count > 0 ? streak[^1] : 0;
        if (dayOfYear == last) return;
        if (dayOfYear != last + 1) streak.Clear();
        streak.Add(dayOfYear);
    }

    private static void RecordCompletions(ProgressMenu progress, HeroMenu run)
    {
        AddCompletion(progress.classCompletions, run.heroClass == null ? -1 : run.heroClasses.IndexOf(run.heroClass));
        AddCompletion(progress.raceCompletions, run.heroRace == null ? -1 : run.heroRaces.IndexOf(run.heroRace));
        AddCompletion(progress.pathCompletions, run.heroPath == null ? -1 : run.heroPaths.IndexOf(run.heroPath));
    }

    /// <summary>One more completion at <paramref name="index"/>; a list shorter than the definitions grows to it.</summary>
    private static void AddCompletion(List<int> completions, int index)
    {
        if (index < 0) return;
        while (completions.Count <= index) completions.Add(0);
        completions[index]++;
    }
}
