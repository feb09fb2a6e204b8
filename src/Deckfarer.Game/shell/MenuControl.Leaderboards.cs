using System.Globalization;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Persistence.Screen;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The leaderboards: a completed run's three scores go on the local boards (<see cref="LocalLeaderboards"/>,
/// a file in the data directory; nothing is sent anywhere), and the leaderboard button shows them on the
/// game's own screen.
/// </summary>
public partial class MenuControl
{
    public LeaderboardsMenu? leaderboardsMenu;
    private LocalLeaderboards? leaderboardService;

    /// <summary>The boards, in the data directory (in memory when there is none).</summary>
    public LocalLeaderboards leaderboards
    {
        get => leaderboardService ??= new LocalLeaderboards(dataDirectory);
        set => leaderboardService = value;
    }

    /// <summary>Shows the boards, signing the player in first when needed.</summary>
    public void ShowLeaderboards()
    {
        if (leaderboards.isSignedIn) leaderboardsMenu?.ShowMenu();
        else leaderboards.SignIn(success => { if (success) leaderboardsMenu?.ShowMenu(); });
    }

    /// <summary>The run's three scores, reported when a run is completed; a failed sign-in reports nothing.</summary>
    public void ReportLeaderboardScores()
    {
        if (leaderboards.isSignedIn) ReportScores();
        else leaderboards.SignIn(success => { if (success) ReportScores(); });
    }

    /// <summary>Damage dealt, gold kept and turns used of the run, each to its board, in that order.</summary>
    public void ReportScores()
    {
        if (heroMenu is not { } run) return;
        string time = run.localDate().ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);
        LeaderboardEntry Entry(int score) =>
            new(score, time, run.heroClass?.uniqueID ?? "", run.heroRace?.uniqueID ?? "", run.heroPath?.uniqueID ?? "", run.gameMode);
        leaderboards.ReportScore(LocalLeaderboards.damageDealt, Entry(run.damageDealt));
        leaderboards.ReportScore(LocalLeaderboards.goldKept, Entry(run.gold));
        leaderboards.ReportScore(LocalLeaderboards.turnsUsed, Entry(run.turnsUsed));
    }
}
