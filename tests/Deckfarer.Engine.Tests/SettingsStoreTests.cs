/*
 * Checks a settings store that keeps typed values in a JSON file, with a backup beside it. Tests
 * change values through one store, save, then open the same path again to see what reached the
 * disk; damage is made by writing the files directly. Warnings from the store are collected in a
 * list, so tests can check both that a problem is reported and that normal use is quiet. Damaged
 * files are expected to be moved aside under a new name, not written over, and the backup is used
 * when it can be read.
 */
using System.Text;
using Deckfarer.Engine.Settings;

namespace Deckfarer.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one has its own folder and
    /// warning list, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("deckfarer-settings-").FullName;
    private readonly List<string> warnings = new();

    private string file => Path.Combine(dir, "settings.json");
    private string backup => file + ".bak";

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private SettingsStore Open() => SettingsStore.Open(file, warnings.Add);

    /// <summary>
    /// The pattern matches both the main file and the backup, since ".bak" falls under the first
    /// star.
    /// </summary>
    private string[] DamagedFiles() => Directory.GetFiles(dir, "settings.json*.damaged-*");

    [Fact]
    public void Values_survive_a_save_and_reopen_by_key_and_kind()
    {
        var record = Convert.ToBase64String(Enumerable.Range(0, 300_000).Select(i => (byte)(i * 7)).ToArray());
        var store = Open();
        store.SetInt("ChineseOnly", 1);
        store.SetFloat("masterVolume", 0.3f);
        // The smallest normal float; the exact comparison below shows that the written digits lose
        // nothing.
        store.SetFloat("tiny", 1.17549435E-38f);
        store.SetString("SavedData", record);
        store.SetString("name", "勇者 \"quoted\"\n😀");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reopened = Open();

        Assert.Equal(1, reopened.GetInt("ChineseOnly"));
        Assert.Equal(0.3f, reopened.GetFloat("masterVolume"));
        Assert.Equal(1.17549435E-38f, reopened.GetFloat("tiny"));
        Assert.Equal(record, reopened.GetString("SavedData"));
        Assert.Equal("勇者 \"quoted\"\n😀", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Empty(warnings);
        // A key holds one kind: asking for another kind gives the default (and a warning, tested below).
        Assert.Equal(7, reopened.GetInt("masterVolume", 7));
        Assert.Equal(0.5f, reopened.GetFloat("ChineseOnly", 0.5f));
        Assert.Equal("none", reopened.GetString("ChineseOnly", "none"));
    }

    [Fact]
    public void Delete_all_is_saved_too()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        store.DeleteAll();
        store.Save();

        Assert.Empty(Open().keys);
    }

    [Fact]
    public void Save_writes_only_after_a_change()
    {
        var store = Open();
        store.SetInt("playSpeed", 2);
        Assert.True(store.isDirty);
        store.Save();
        // With the file gone, its absence tells whether Save wrote. Setting 2 again is no change,
        // so nothing is written; setting 3 is.
        File.Delete(file);

        store.SetInt("playSpeed", 2);
        store.Save();
        Assert.False(File.Exists(file));

        store.SetInt("playSpeed", 3);
        store.Save();
        Assert.Equal(3, Open().GetInt("playSpeed"));
    }

    [Fact]
    public void A_save_keeps_the_previous_file_as_backup_and_leaves_no_temporary_file()
    {
        var store = Open();
        store.SetInt("round", 1);
        store.Save();
        var first = File.ReadAllBytes(file);
        store.SetInt("round", 2);
        store.Save();

        // The backup holds round 1 byte for byte, while the main file already holds round 2.
        Assert.Equal(first, File.ReadAllBytes(backup));
        Assert.Equal(2, Open().GetInt("round"));
        Assert.Equal(["settings.json", "settings.json.bak"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_finite_is_refused_with_a_warning_and_the_old_value_stays(float strange)
    {
        var store = Open();
        store.SetFloat("masterVolume", 0.8f);
        store.Save();

        store.SetFloat("masterVolume", strange);

        Assert.Equal(0.8f, store.GetFloat("masterVolume"));
        // A refused value is not a change, so the store stays as the save left it, with nothing to
        // write.
        Assert.False(store.isDirty);
        Assert.Contains("masterVolume", Assert.Single(warnings));
    }

    [Fact]
    public void A_value_of_another_kind_gives_the_default_and_one_warning_per_key()
    {
        var store = Open();
        store.SetString("fullscreen", "yes");

        Assert.Equal(0, store.GetInt("fullscreen"));
        Assert.Equal(0, store.GetInt("fullscreen"));
        Assert.Equal(0.5f, store.GetFloat("fullscreen", 0.5f));

        // Three reads of the wrong kind, one warning: the first read, GetInt, sets its wording,
        // and the later GetFloat on the same key adds none.
        Assert.Contains("\"fullscreen\" holds a text, not a whole number", Assert.Single(warnings));
        Assert.Equal("yes", store.GetString("fullscreen"));
    }

    [Fact]
    public void A_text_with_a_broken_surrogate_pair_is_refused_rather_than_failing_every_later_save()
    {
        var store = Open();
        store.SetString("name", "bad\uD800");
        store.SetInt("kept", 1);

        Assert.True(store.Save());
        Assert.False(Open().HasKey("name"));
        Assert.Single(warnings);
    }

    public static TheoryData<string, byte[]> DamagedContents => new()
    {
        { "garbage", [0xFF, 0x00, 0x13, 0x37, 0xC3] },
        { "empty file", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"masterVolume\": {\"float\": 0.5},\n  \"SavedData\": {\"str") },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "string where an int belongs", Encoding.UTF8.GetBytes("{\"ChineseOnly\": {\"int\": \"1\"}}") },
        { "fraction where an int belongs", Encoding.UTF8.GetBytes("{\"ChineseOnly\": {\"int\": 1.5}}") },
        { "float out of range", Encoding.UTF8.GetBytes("{\"masterVolume\": {\"float\": 1e999}}") },
        { "untyped value", Encoding.UTF8.GetBytes("{\"masterVolume\": 0.5}") },
        { "unknown kind", Encoding.UTF8.GetBytes("{\"masterVolume\": {\"double\": 0.5}}") },
        { "two kinds", Encoding.UTF8.GetBytes("{\"masterVolume\": {\"float\": 0.5, \"int\": 1}}") },
        { "key twice", Encoding.UTF8.GetBytes("{\"a\": {\"int\": 1}, \"a\": {\"int\": 2}}") },
        { "half a character pair in a text", Encoding.UTF8.GetBytes("{\"SavedData\": {\"string\": \"\\uD800\"}}") },
        { "half a character pair in a key", Encoding.UTF8.GetBytes("{\"\\uDC00\": {\"int\": 1}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_from_the_backup(string what, byte[] damaged)
    {
        var store = Open();
        store.SetInt("level", 4);
        store.Save();
        // The second save leaves level 4 in the backup, so recovery must give 4, not 5.
        store.SetInt("level", 5);
        store.Save();
        File.WriteAllBytes(file, damaged);
        warnings.Clear();

        var recovered = Open();

        Assert.Equal(4, recovered.GetInt("level"));
        var aside = Assert.Single(DamagedFiles());
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(warnings, w => w.Contains(Path.GetFileName(aside)));
        // Recovered values count as unsaved, because the main file has been moved away and would
        // otherwise stay missing.
        Assert.True(recovered.isDirty, what);

        recovered.SetInt("level", 6);
        recovered.Save();
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal(6, Open().GetInt("level"));
    }

    [Fact]
    public void A_damaged_file_without_a_usable_backup_starts_empty_and_both_are_kept_aside()
    {
        // The outer brace is never closed, so the main file is as unreadable as the backup.
        File.WriteAllText(file, "{\"level\": {\"int\": 5}");
        File.WriteAllText(backup, "not json");

        var store = Open();

        Assert.Empty(store.keys);
        Assert.Equal(2, DamagedFiles().Length);
        Assert.Contains(warnings, w => w.Contains("start empty"));
        store.SetInt("level", 1);
        store.Save();
        Assert.Equal(["not json", "{\"level\": {\"int\": 5}"], DamagedFiles().Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_missing_file_with_a_backup_left_behind_restores_the_backup()
    {
        File.WriteAllText(backup, "{\"level\": {\"int\": 3}}");

        Assert.Equal(3, Open().GetInt("level"));
        Assert.Contains("missing", Assert.Single(warnings));
    }

    [Fact]
    public void A_first_start_is_empty_and_quiet()
    {
        // The folder "new" does not exist yet; opening tolerates that and the save creates it.
        var store = SettingsStore.Open(Path.Combine(dir, "new", "settings.json"), warnings.Add);
        Assert.Empty(store.keys);
        Assert.Empty(warnings);
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.True(File.Exists(Path.Combine(dir, "new", "settings.json")));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        File.WriteAllText(file, "{damaged");
        // The third argument takes the place of the move and always fails, so the damaged file
        // stays where it is. Save then refuses both times, and the two refusals together add one
        // "not saved" warning.
        var store = SettingsStore.Open(file, warnings.Add, (_, _) => throw new IOException("read-only folder"));

        store.SetInt("level", 1);

        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Equal("{damaged", File.ReadAllText(file));
        Assert.Contains(warnings, w => w.Contains("left untouched"));
        Assert.Single(warnings, w => w.StartsWith("Settings not saved"));
    }

    [Fact]
    public void A_failed_write_reports_keeps_the_changes_and_the_file_and_a_later_save_succeeds()
    {
        var store = Open();
        store.SetInt("level", 1);
        store.Save();
        // A folder where the temporary file would go makes the write fail.
        Directory.CreateDirectory(file + ".tmp");
        store.SetInt("level", 2);

        // A failed save keeps the store dirty, so once the folder is removed a plain Save, with no
        // new change, writes level 2.
        Assert.False(store.Save());
        Assert.True(store.isDirty);
        Assert.Equal(1, Open().GetInt("level"));
        Assert.Contains("could not be saved", Assert.Single(warnings));

        Directory.Delete(file + ".tmp");
        Assert.True(store.Save());
        Assert.Equal(2, Open().GetInt("level"));
    }
}
