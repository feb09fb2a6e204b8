/*
 * Starts games on stored records whose JSON can be read but whose values are wrong, and checks
 * which of two outcomes follows. A record that contradicts itself is stored with a good earlier
 * save behind it, and the game must come up with the earlier one. A number merely out of range is
 * loaded through SavedGames.Restart, and the run must go on with the corrected value. Both
 * theories build most of their rows with SampleWith, which changes one key of the sample run.
 */
using System.Text.Json.Nodes;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>
/// A stored record that reads is checked as content is: a number outside its range is held to it with a
/// log line, and a record that does not hold together is a damaged one (kept aside, the save before it
/// tried, the notice).
/// </summary>
public sealed class RecordCheckTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("deckfarer-checks-").FullName;
    private string file => Path.Combine(dir, "settings.json");
    /// <summary>
    /// Gold 77 and level 2 identify this save once it is loaded. It has to pass the record checks
    /// itself, or there would be nothing to fall back on.
    /// </summary>
    private static readonly SaveProgress earlier = new() { isAlive = true, gold = 77, currentLevel = 2, maxHP = 30, currentHP = 30, heroRaceInt = 1, currentAreaIndex = -1 };

    public void Dispose()
    {
        SavedGames.Forget();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>The sample run with <paramref name="key"/> set to <paramref name="value"/> (JSON).</summary>
    private static string SampleWith(string key, string value)
    {
        // Replacing the key in the parsed object keeps it single, so the row tests the value
        // alone.
        var json = JsonNode.Parse(SavedGames.Sample())!.AsObject();
        json[key] = JsonNode.Parse(value);
        return json.ToJsonString();
    }

    /// <summary>
    /// The first row is spliced as text: the sample loses its opening brace and gets a new one with
    /// a gold of -3 in front, so the key occurs twice. SampleWith could not build that, since
    /// setting a key replaces it.
    /// </summary>
    public static TheoryData<string, string> NotHoldingTogether() => new()
    {
        { "gold given twice, the second negative", "{\"gold\":-3," + SavedGames.Sample()[1..] },
        { "a run in progress and nothing else", """{"isAlive":true}""" },
        { "a hero of 0 hit points at most", SampleWith("maxHP", "0") },
        { "a hero of level 0", SampleWith("currentLevel", "0") },
        { "a class outside the list", SampleWith("heroClassInt", "-1") },
        { "a path outside the list", SampleWith("heroPathInt", "99") },
        { "an area outside the list", SampleWith("currentAreaIndex", "99") },
        { "an adventure item outside the list", SampleWith("adventureItemIndexes", "[36, 999]") },
        { "fused cards whose halves do not pair up", SampleWith("fusedCardsB", "[]") },
    };

    [Theory]
    [MemberData(nameof(NotHoldingTogether))]
    public void A_record_that_does_not_hold_together_is_a_damaged_one(string what, string json)
    {
        SavedGames.StoreWithBackup(file, StringUtil.Crypt(json), earlier.SaveToString());

        var menu = new HeadlessRun(SavedGames.content.Value, settings: SettingsStore.Open(file, _ => { })).menu;

        // One copy in the folder shows that the record was refused, and the 77 gold and level 2
        // below show that the earlier save was loaded in its place.
        Assert.True(Directory.GetFiles(dir, DamagedRecords.FilePrefix + "*").Length == 1, what + " was not kept aside");
        Assert.Contains("goes on from the save made before it", menu.dataControl!.loadNotice);
        Assert.Equal((77, 2, true), (menu.heroMenu!.gold, menu.heroMenu.currentLevel, menu.isRunInProgress));
    }

    /// <summary>
    /// In a list only the offending entry changes: cooldowns of 0 and 1000 load as 0 and 99. The
    /// lower limit is not 0 everywhere, as a daily challenge of 0 becomes 1. The expected lists
    /// have no space after the comma because they are compared with the text ToJsonString writes.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange() => new()
    {
        // key, stored, as loaded
        { "gold", "-50", "0" },
        { "currentHP", "9999", "41" },
        { "removals", "-1", "0" },
        { "currentCardsDrawnPerTurn", "2147483647", "100" },
        { "initialCardsDrawnPerTurn", "-2147483648", "0" },
        { "currentLevel", "12", "10" },
        { "difficultyModifier", "-0.5", "0" },
        { "skillCooldowns", "[0, 1000]", "[0,99]" },
        { "dailyChallengeCompletions", "[0, 40]", "[1,40]" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_number_outside_its_range_is_held_to_it_with_a_log_line(string key, string stored, string loaded)
    {
        var lines = new List<string>();
        HeadlessRun run;
        // The capture has to surround the restart, as the warnings are logged while the record
        // loads.
        using (Log.Capture(lines)) run = SavedGames.Restart(SampleWith(key, stored));

        Assert.Null(run.menu.dataControl!.loadNotice);
        Assert.True(run.menu.isRunInProgress);
        // The value is read from a new save of the restored run, so the correction is shown to
        // reach the next record as well.
        Assert.Equal(loaded, JsonNode.Parse(SavedGames.Save(run))![key]!.ToJsonString());
        Assert.Contains(lines, line => line.StartsWith("warning: The save's " + key, StringComparison.Ordinal));
    }
}
