using System.Globalization;

namespace Deckfarer.Game.Adventure;

/// <summary>The end of a won run: the records, completions and achievements it earns, then the aftermath screen and the leaderboards.</summary>
public partial class AdventureMenu
{
    /// <summary>The adventure screen shown after the final boss is beaten.</summary>
    private void EndRun()
    {
        var game = RunContext.game;
        var run = game?.heroMenu;
        game?.RecordWonRun();
        if (run != null) run.isAlive = false;
        // Judged on the run's recorded statistics and completions, and saved with them.
        game?.CheckAchievements();
        Save();
        HideMenu();
        game?.ShowAftermath();
        game?.ReportLeaderboardScores();
        if (run != null)
            game?.LogEvent("Complete" + (run.heroClass?.GetName() ?? "") + run.difficultyModifier.ToString("F2", CultureInfo.InvariantCulture));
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
}
