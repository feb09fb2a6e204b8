/*
 * Runs the game as a separate process on a new data directory and judges it by its exit code, its
 * error output and the files it leaves there. Store puts a saved game into settings.json before
 * the launch, and Stored opens that file afresh afterwards, so what is compared is what reached
 * the disk. The first test starts a normal session; the others open a sample screen with --screen.
 */
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Persistence;

namespace Deckfarer.Desktop.Tests;

/// <summary>The window game and the player's saved game: read at the start of a normal session, left alone by samples.</summary>
public class SavedGameProcessTests
{
    private static string SettingsFile(string data) => Path.Combine(data, "settings.json");

    private static void Store(string data, string savedData)
    {
        var settings = SettingsStore.Open(SettingsFile(data), _ => { });
        settings.SetString(DataControl.SavedDataKey, savedData);
        // The game process sees only what is on disk, so a failed write ends the test here.
        Assert.True(settings.Save());
    }

    private static string Stored(string data) => SettingsStore.Open(SettingsFile(data), _ => { }).GetString(DataControl.SavedDataKey);

    [DisplayFact]
    public void A_start_keeps_a_damaged_saved_game_in_a_file_of_its_own_and_says_so()
    {
        string data = GameProcess.NewDataDirectory();
        Store(data, "%%% damaged %%%");

        var result = GameProcess.Run(data, needsDisplay: true, "--frames", "5");

        Assert.Equal(0, result.exitCode);
        // Assert.Single demands exactly one kept copy and hands back its path, which the content
        // and message checks below use.
        string copy = Assert.Single(Directory.GetFiles(data, DamagedRecords.FilePrefix + "*"));
        Assert.Equal("%%% damaged %%%", File.ReadAllText(copy));
        Assert.Contains("The damaged saved game is kept as " + copy, result.errors);
        Assert.Equal("", Stored(data));
        // The analytics lines (and the leaderboards) are kept in the same data directory.
        Assert.Contains("\tBootup\n", File.ReadAllText(Path.Combine(data, Game.Shell.MenuControl.AnalyticsFileName)));
    }

    [DisplayFact]
    public void A_sample_screen_neither_reads_nor_writes_the_saved_game()
    {
        string data = GameProcess.NewDataDirectory();
        string saved = new SaveProgress { isAlive = true, gold = 321, currentLevel = 3 }.SaveToString();
        Store(data, saved);

        // Making the sample's hero saves in a normal session; here it must not.
        var result = GameProcess.Run(data, needsDisplay: true, "--screen", "shop", "--frames", "5");

        Assert.Equal(0, result.exitCode);
        // The stored text is compared character for character, so even rewriting the same progress
        // in another form would fail.
        Assert.Equal(saved, Stored(data));
    }

    [DisplayFact]
    public void The_aftermath_sample_completes_a_run_without_putting_it_on_the_players_leaderboards()
    {
        string data = GameProcess.NewDataDirectory();

        var result = GameProcess.Run(data, needsDisplay: true, "--screen", "aftermath", "--frames", "5");

        Assert.Equal(0, result.exitCode);
        // The directory was new, so a leaderboard file could only come from this run.
        Assert.False(File.Exists(Path.Combine(data, LocalLeaderboards.FileName)));
    }
}
