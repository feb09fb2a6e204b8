using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The progress, achievements and leaderboards screens of a player with a few runs behind them, for
/// <c>--screen</c>, the screenshots and the text check. Nothing of it is saved: the sample leaderboards
/// live in memory, so a sample never writes over the player's own boards.
/// </summary>
public static class ProgressSamples
{
    /// <summary>Three completed runs and a lost one, with the counters they would leave.</summary>
    public static bool Progress(MenuControl control)
    {
        if (control.progressMenu is not { } progress || control.heroMenu is not { } heroes) return false;
        control.HideSubMenus();
        progress.highestDamageDealt = 1184;
        progress.highestGoldRemaining = 212;
        progress.leastTurnsUsed = 57;
        progress.highestDifficultyModifier = 1.15f;
        progress.classCompletions = Completions(heroes.heroClasses.Count, 2, 1);
        progress.raceCompletions = Completions(heroes.heroRaces.Count, 0, 1, 0, 2);
        progress.pathCompletions = Completions(heroes.heroPaths.Count, 3);
        progress.dailyChallengeCompletions = [41, 42];
        progress.cardsDiscovered = heroes.allCards.Take(46).ToList();
        progress.encountersWon = 61;
        progress.potionsConsumed = 14;
        progress.spellsCast = 203;
        progress.actionsPlayed = 48;
        progress.skillsUsed = 22;
        progress.areasExplored = 11;
        progress.totalDamageDealt = 4391;
        progress.goldCollected = 1520;
        progress.xPEarned = 2875;
        progress.ShowMenu();
        return progress.isShown;
    }

    /// <summary>The list with the first three achievements earned.</summary>
    public static bool Achievements(MenuControl control)
    {
        if (control.achievementsMenu is not { } menu) return false;
        control.HideSubMenus();
        menu.achievementStringsCompleted = menu.achievements.Take(3).Select(a => a.uniqueID).ToList();
        menu.ShowMenu();
        return menu.isShown;
    }

    /// <summary>Boards with four runs of the first choices, one of them a daily challenge.</summary>
    public static bool Leaderboards(MenuControl control)
    {
        if (control.leaderboardsMenu == null || control.heroMenu is not { } heroes) return false;
        control.HideSubMenus();
        var boards = new LocalLeaderboards(null);
        control.leaderboards = boards;
        boards.SignIn();
        string First<T>(List<T> list) where T : Core.ContentObject => list.Count > 0 ? list[0].uniqueID : "";
        string Last<T>(List<T> list) where T : Core.ContentObject => list.Count > 0 ? list[^1].uniqueID : "";
        (int damage, int gold, int turns, string day, bool daily)[] runs =
            [(1184, 212, 57, "2025-02-11", false), (903, 340, 64, "2025-02-09", false), (1320, 75, 71, "2025-02-14", true), (640, 158, 49, "2025-02-15", false)];
        for (int i = 0; i < runs.Length; i++)
        {
            var run = runs[i];
            var entry = new LeaderboardEntry(0, run.day + "T20:15:00", i % 2 == 0 ? First(heroes.heroClasses) : Last(heroes.heroClasses),
                i % 2 == 0 ? Last(heroes.heroRaces) : First(heroes.heroRaces), First(heroes.heroPaths), run.daily ? 1 : 0);
            boards.ReportScore(LocalLeaderboards.damageDealt, entry with { score = run.damage });
            boards.ReportScore(LocalLeaderboards.goldKept, entry with { score = run.gold });
            boards.ReportScore(LocalLeaderboards.turnsUsed, entry with { score = run.turns });
        }
        control.ShowLeaderboards();
        return control.leaderboardsMenu.isShown;
    }

    private static List<int> Completions(int count, params int[] values) => Enumerable.Range(0, count).Select(i => i < values.Length ? values[i] : 0).ToList();
}
