/*
 * Checks the leaderboards against real files in a temporary directory that each test has to
 * itself. SignedIn opens a new LocalLeaderboards on that directory, so calling it a second time
 * acts as a restart: the new object knows only what the first one wrote. Most tests report scores
 * directly and read the ranking back; the last one goes through the menu at the end of a run and
 * reads its result from disk in the same way.
 */
using Deckfarer.Game.Hero;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Tests.Adventure;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>
/// The local leaderboards: the ten best of each board in their order, kept across restarts in the data
/// directory, a damaged file kept aside and never written over, and a completed run's three scores.
/// </summary>
public sealed class LeaderboardTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("deckfarer-boards-").FullName;
    /// <summary>
    /// Used to plant a file before the boards are opened, or to see whether one was written.
    /// </summary>
    private string file => Path.Combine(directory, LocalLeaderboards.FileName);

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>
    /// Signing in has to come before any report, as an object that is not signed in turns scores
    /// away with -1.
    /// </summary>
    private LocalLeaderboards SignedIn()
    {
        var boards = new LocalLeaderboards(directory);
        boards.SignIn();
        return boards;
    }

    /// <summary>
    /// Only score and class vary; the class tells entries with equal scores apart.
    /// </summary>
    private static LeaderboardEntry Entry(int score, string heroClass = "Warrior") => new(score, "2025-03-01T12:00:00", heroClass, "Human", "Dawn", 0);

    private static List<int> Scores(LocalLeaderboards boards, Leaderboard board) => boards.Entries(board).Select(e => e.score).ToList();

    /// <summary>
    /// Twelve scores go to two boards, so each must drop two: damage loses 10 and 5, turns lose 90
    /// and 100. The double 20 shows that equal scores each keep a place.
    /// </summary>
    [Fact]
    public void A_board_keeps_its_ten_best_and_a_smaller_number_is_better_only_for_turns()
    {
        var boards = SignedIn();
        int[] scores = [50, 20, 90, 20, 70, 10, 60, 30, 80, 40, 100, 5];
        foreach (int score in scores)
        {
            boards.ReportScore(LocalLeaderboards.damageDealt, Entry(score));
            boards.ReportScore(LocalLeaderboards.turnsUsed, Entry(score));
        }
        Assert.Equal([100, 90, 80, 70, 60, 50, 40, 30, 20, 20], Scores(boards, LocalLeaderboards.damageDealt));
        Assert.Equal([5, 10, 20, 20, 30, 40, 50, 60, 70, 80], Scores(boards, LocalLeaderboards.turnsUsed));
        // Nothing was reported here, so an entry would mean that boards share their lists.
        Assert.Empty(boards.Entries(LocalLeaderboards.goldKept));
    }

    /// <summary>
    /// ReportScore returns the place counted from 0, or -1 when the entry is not kept. Two scores
    /// of 300 take places 0 and 1, eight of 200 fill the board to ten, and one more 200 ranks
    /// behind its equals and falls off.
    /// </summary>
    [Fact]
    public void An_equal_score_ranks_below_the_earlier_one_and_a_score_below_the_ten_is_not_kept()
    {
        var boards = SignedIn();
        Assert.Equal(0, boards.ReportScore(LocalLeaderboards.goldKept, Entry(300, "First")));
        Assert.Equal(1, boards.ReportScore(LocalLeaderboards.goldKept, Entry(300, "Second")));
        Assert.Equal(["First", "Second"], boards.Entries(LocalLeaderboards.goldKept).Select(e => e.heroClass));
        for (int i = 0; i < 8; i++) boards.ReportScore(LocalLeaderboards.goldKept, Entry(200));
        Assert.Equal(-1, boards.ReportScore(LocalLeaderboards.goldKept, Entry(200)));
        Assert.Equal(LocalLeaderboards.EntriesKept, boards.Entries(LocalLeaderboards.goldKept).Count);
    }

    [Fact]
    public void The_boards_survive_a_restart_with_every_detail_of_an_entry()
    {
        var entry = new LeaderboardEntry(412, "2025-03-01T18:20:00", "Runecaster", "Sylvan", "Dusk", HeroMenu.DailyChallengeMode);
        SignedIn().ReportScore(LocalLeaderboards.damageDealt, entry);
        // Read by a second object, so the entry must have come from the file; comparing whole
        // entries covers each field.
        Assert.Equal([entry], SignedIn().Entries(LocalLeaderboards.damageDealt));
        Assert.False(File.Exists(file + ".tmp"));
    }

    /// <summary>
    /// Leaves out SignIn: the score is refused and no file is created.
    /// </summary>
    [Fact]
    public void No_score_goes_on_a_board_before_the_player_is_signed_in()
    {
        var boards = new LocalLeaderboards(directory);
        Assert.Equal(-1, boards.ReportScore(LocalLeaderboards.damageDealt, Entry(10)));
        Assert.False(File.Exists(file));
    }

    /// <summary>
    /// Pairs a label with the file's text. Some texts are not JSON at all, others parse but have
    /// the wrong shape, and 99999999999 exceeds the largest int, 2147483647.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not JSON", "scores: lots" },
        { "cut short", "{\"boards\": {\"DeckfarerGoldKept\": [{\"score\": 31" },
        { "no boards", "{\"scores\": []}" },
        { "a board that is no list", "{\"boards\": {\"DeckfarerGoldKept\": 5}}" },
        { "a score that is a text", "{\"boards\": {\"DeckfarerGoldKept\": [{\"score\": \"many\", \"time\": \"\", \"heroClass\": \"\", \"heroRace\": \"\", \"heroPath\": \"\", \"gameMode\": 0}]}}" },
        { "an entry without a hero", "{\"boards\": {\"DeckfarerGoldKept\": [{\"score\": 5, \"time\": \"\", \"gameMode\": 0}]}}" },
        { "a number too large", "{\"boards\": {\"DeckfarerGoldKept\": [{\"score\": 99999999999, \"time\": \"\", \"heroClass\": \"\", \"heroRace\": \"\", \"heroPath\": \"\", \"gameMode\": 0}]}}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_as_it_was_and_the_boards_start_again(string what, string text)
    {
        File.WriteAllText(file, text);
        var boards = SignedIn();
        Assert.Empty(boards.Entries(LocalLeaderboards.goldKept));

        // The first write after the damage; the copy is looked for afterwards, to show that the
        // old text outlived it.
        boards.ReportScore(LocalLeaderboards.goldKept, Entry(77));

        var aside = Assert.Single(Directory.GetFiles(directory, LocalLeaderboards.FileName + ".damaged-*"));
        // Compares by hand so that a failure reports the label of the case.
        Assert.True(text == File.ReadAllText(aside), what);
        Assert.Equal([77], Scores(SignedIn(), LocalLeaderboards.goldKept));
    }

    /// <summary>
    /// The file holds scores 1 to 12 on the turns board, where fewer is better, so 11 and 12 are
    /// dropped on reading. A board with an unknown name beside it must not make the file count as
    /// damaged.
    /// </summary>
    [Fact]
    public void Entries_written_out_of_order_or_too_many_are_ranked_when_read()
    {
        var entries = string.Join(", ", Enumerable.Range(1, 12).Select(i =>
            $"{{\"score\": {i}, \"time\": \"\", \"heroClass\": \"\", \"heroRace\": \"\", \"heroPath\": \"\", \"gameMode\": 0}}"));
        File.WriteAllText(file, $"{{\"boards\": {{\"DeckfarerTurnsUsed\": [{entries}], \"SomeOtherBoard\": []}}}}");
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10], Scores(SignedIn(), LocalLeaderboards.turnsUsed));
    }

    [Fact]
    public void A_completed_run_reports_its_damage_gold_and_turns_for_its_hero()
    {
        using var run = new AdventureGame();
        var menu = run.game.menu;
        // Set before the report, so that the menu writes into this test's directory.
        menu.dataDirectory = directory;
        run.run.heroClass = AdventureGame.Item(new HeroClass(), "Runecaster");
        run.run.heroRace = AdventureGame.Item(new HeroRace(), "Sylvan");
        run.run.heroPath = AdventureGame.Item(new HeroPath(), "Dusk");
        (run.run.damageDealt, run.run.gold, run.run.turnsUsed, run.run.gameMode) = (640, 85, 73, HeroMenu.NormalMode);
        // A fixed clock makes the stored time predictable, down to the 5 seconds.
        run.run.localDate = () => new DateTime(2025, 3, 1, 18, 20, 5);

        menu.ReportLeaderboardScores();

        // The score of 0 is only a placeholder: each board's check replaces it with that board's
        // own figure, so swapped boards would be noticed.
        var expected = new LeaderboardEntry(0, "2025-03-01T18:20:05", "Runecaster", "Sylvan", "Dusk", HeroMenu.NormalMode);
        var stored = SignedIn();
        Assert.Equal([expected with { score = 640 }], stored.Entries(LocalLeaderboards.damageDealt));
        Assert.Equal([expected with { score = 85 }], stored.Entries(LocalLeaderboards.goldKept));
        Assert.Equal([expected with { score = 73 }], stored.Entries(LocalLeaderboards.turnsUsed));
    }
}
