using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Settings;

namespace Deckfarer.Game.Persistence;

/// <summary>One of the three boards of a completed run's scores: its identifier, whether a smaller score ranks higher, and its title.</summary>
public sealed record Leaderboard(string id, bool fewerIsBetter, string titleKey, string titleFallback);

/// <summary>One score on a board: the score, when it was made (UTC, ISO 8601) and the hero who made it, by uniqueID.</summary>
public sealed record LeaderboardEntry(int score, string time, string heroClass, string heroRace, string heroPath, int gameMode);

/// <summary>
/// The leaderboards of the game, kept on this computer: the ten best scores of each board in
/// leaderboards.json in the data directory. Nothing is sent anywhere. The local player is always there, so
/// signing in always succeeds; it reads the stored boards. A file that cannot be read is kept aside under
/// a name of its own and the boards start empty; one that cannot even be moved is left alone and never
/// written over.
/// </summary>
public sealed class LocalLeaderboards
{
    public const string FileName = "leaderboards.json";
    public const int EntriesKept = 10;

    // The identifiers of the three boards: settings of the build, here and nowhere else.
    public static readonly Leaderboard damageDealt = new("DeckfarerDamageDealt", false, "LeaderboardDamageDealt", "Most Damage Dealt");
    public static readonly Leaderboard goldKept = new("DeckfarerGoldKept", false, "LeaderboardGoldKept", "Most Gold Kept");
    public static readonly Leaderboard turnsUsed = new("DeckfarerTurnsUsed", true, "LeaderboardTurnsUsed", "Fewest Turns Used");
    public static IReadOnlyList<Leaderboard> all { get; } = [damageDealt, goldKept, turnsUsed];

    /// <summary>The file of the boards, or null to keep them in memory only (tests, tools).</summary>
    public readonly string? path;
    private Dictionary<string, List<LeaderboardEntry>> boards = new(StringComparer.Ordinal);
    private bool mustNotOverwrite;

    public LocalLeaderboards(string? directory) => path = directory == null ? null : Path.Combine(directory, FileName);

    public bool isActive { get; private set; }
    public bool isSignedIn { get; private set; }

    public void Activate() => isActive = true;

    /// <summary>Signs the local player in, reading the stored boards the first time; the answer is always yes.</summary>
    public void SignIn(Action<bool>? result = null)
    {
        if (!isSignedIn)
        {
            Activate();
            Load();
            isSignedIn = true;
        }
        result?.Invoke(true);
    }

    /// <summary>The board's entries, best first.</summary>
    public IReadOnlyList<LeaderboardEntry> Entries(Leaderboard board) =>
        boards.TryGetValue(board.id, out var entries) ? entries : Array.Empty<LeaderboardEntry>();

    /// <summary>
    /// Puts a score on its board and keeps the board's ten best; an equal score ranks below the ones made
    /// before it. Answers the entry's place from 0, or -1 when it is not among the ten. Needs a signed-in player.
    /// </summary>
    public int ReportScore(Leaderboard board, LeaderboardEntry entry)
    {
        if (!isSignedIn) return -1;
        if (!boards.TryGetValue(board.id, out var entries)) boards[board.id] = entries = new List<LeaderboardEntry>();
        int place = 0;
        while (place < entries.Count && !Beats(board, entry.score, entries[place].score)) place++;
        if (place >= EntriesKept) return -1;
        entries.Insert(place, entry);
        if (entries.Count > EntriesKept) entries.RemoveRange(EntriesKept, entries.Count - EntriesKept);
        Save();
        return place;
    }

    private static bool Beats(Leaderboard board, int score, int other) => board.fewerIsBetter ? score < other : score > other;

    private void Load()
    {
        if (path == null) return;
        var read = LeaderboardFile.Read(path);
        if (read.boards != null)
        {
            boards = read.boards;
            // A file written by hand or by an older game may hold more or unsorted entries: rank them as a report would.
            foreach (var board in all)
                if (boards.TryGetValue(board.id, out var entries)) boards[board.id] = Ranked(board, entries);
            return;
        }
        if (read.problem == null) return;
        string aside = DurableFile.AsideName(path);
        try
        {
            File.Move(path, aside);
            Log.Warning($"Leaderboards {path} were not used because {read.problem}; the file is kept as {aside} and the boards start empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mustNotOverwrite = true;
            Log.Warning($"Leaderboards {path} were not used because {read.problem}; the file could not be moved aside ({e.Message}) and is left untouched");
        }
    }

    // Stable: equal scores keep the order they were made in.
    private static List<LeaderboardEntry> Ranked(Leaderboard board, List<LeaderboardEntry> entries) =>
        (board.fewerIsBetter ? entries.OrderBy(e => e.score) : entries.OrderByDescending(e => e.score)).Take(EntriesKept).ToList();

    private void Save()
    {
        if (path == null) return;
        if (mustNotOverwrite)
        {
            Log.Warning($"Leaderboards not saved: {path} could not be read and is kept as it is");
            return;
        }
        try { DurableFile.Replace(path, LeaderboardFile.Serialize(boards)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leaderboards could not be saved to {path}: {e.Message}");
        }
    }
}
