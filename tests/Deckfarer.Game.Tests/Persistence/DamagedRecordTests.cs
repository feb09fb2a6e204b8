using System.Text;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>
/// A stored record that cannot be read, in a real settings file: the game still starts, from the save
/// before it (the settings file's backup) or from nothing; the damaged text is kept in a file of its
/// own before anything is written, and a notice says what happened and where the copy is.
/// </summary>
public sealed class DamagedRecordTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("deckfarer-saves-").FullName;
    private string file => Path.Combine(dir, "settings.json");

    // Saved right after hero creation: no area chosen yet, unlike a first start.
    private static readonly SaveProgress earlier = new() { isAlive = true, gold = 77, currentLevel = 2, maxHP = 30, currentHP = 30, heroRaceInt = 1, currentAreaIndex = -1 };
    private static readonly string goodText = new SaveProgress { isAlive = true, gold = 55, allOwnedCardIDs = ["Strike", "Guard", "Strike"] }.SaveToString();

    public void Dispose()
    {
        SavedGames.Forget();
        Directory.Delete(dir, recursive: true);
    }

    private static string Crypt(string json) => StringUtil.Crypt(json);

    private static readonly Dictionary<string, Func<string>> damaged = new()
    {
        ["blank"] = () => " ",
        ["bad base64"] = () => "%%% not base64 %%%",
        ["truncated to 4"] = () => goodText[..4],
        ["truncated to 12"] = () => goodText[..12],
        ["truncated to 32 (whole blocks)"] = () => goodText[..32],
        ["truncated by half"] = () => goodText[..(goodText.Length / 2)],
        ["truncated by 4"] = () => goodText[..^4],
        ["truncated by 1"] = () => goodText[..^1],
        ["zeros"] = () => Convert.ToBase64String(new byte[Convert.FromBase64String(goodText).Length]),
        ["another key"] = () => StringUtil.Crypt(SaveProgress.FromJSON(StringUtil.Decrypt(goodText)).ToJSON(), Convert.FromHexString("0011223344556677")),
        ["no JSON"] = () => Crypt("this is no JSON"),
        ["cut-off JSON"] = () => Crypt("{\"gold\": 3, \"allOwnedCardIDs\": [\"Str"),
        ["an array"] = () => Crypt("[1, 2, 3]"),
        ["half a character pair"] = () => Crypt("{\"gold\": 3, \"allOwnedCardIDs\": [\"\uD83D\"]}"),
        ["a text for a number"] = () => Crypt("{\"gold\": \"lots\"}"),
        ["a number for a list"] = () => Crypt("{\"allOwnedCardIDs\": 5}"),
        ["a huge list"] = () => Crypt("{\"allOwnedCardIDs\": [" + string.Join(",", Enumerable.Repeat("\"Strike\"", SaveProgress.MaxListLength + 1)) + "]}"),
    };

    public static TheoryData<string, bool> DamagedCases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (string name in damaged.Keys)
        {
            cases.Add(name, true);
            cases.Add(name, false);
        }
        return cases;
    }

    /// <summary>The settings file holds <paramref name="stored"/>, and its backup the earlier record when <paramref name="withEarlier"/>.</summary>
    private void Store(string stored, bool withEarlier) => SavedGames.StoreWithBackup(file, stored, withEarlier ? earlier.SaveToString() : null);

    private HeadlessRun Start() => new(SavedGames.content.Value, settings: SettingsStore.Open(file, _ => { }));

    private string[] Copies() => Directory.GetFiles(dir, DamagedRecords.FilePrefix + "*" + DamagedRecords.FileExtension);

    [Theory]
    [MemberData(nameof(DamagedCases))]
    public void A_damaged_record_is_kept_aside_and_the_game_starts_from_the_save_before_it_or_afresh(string damage, bool withEarlier)
    {
        string text = damaged[damage]();
        Store(text, withEarlier);

        var menu = Start().menu;

        string copy = Assert.Single(Copies());
        Assert.Equal(text, File.ReadAllText(copy, Encoding.UTF8));
        Assert.True(menu.notificationMenu!.isShown);
        Assert.Contains(Path.GetFileName(copy), menu.dataControl!.loadNotice);
        Assert.Contains(dir, menu.dataControl.loadNotice);
        Assert.Contains(withEarlier ? "goes on from the save made before it" : "starts afresh", menu.dataControl.loadNotice);
        Assert.True(menu.mainMenu!.isShown);
        Assert.Equal(withEarlier, menu.isRunInProgress);
        Assert.Equal(withEarlier ? (77, 2) : (0, 0), (menu.heroMenu!.gold, menu.heroMenu.currentLevel));
        Assert.Equal(withEarlier ? -1 : 0, SaveRecordGather.Gather(menu).currentAreaIndex);

        // The damaged text is gone from the settings, the earlier record in its place, the rest untouched.
        var reopened = SettingsStore.Open(file, _ => { });
        Assert.Equal(withEarlier ? earlier.SaveToString() : null, reopened.HasKey(DataControl.SavedDataKey) ? reopened.GetString(DataControl.SavedDataKey) : null);
        Assert.Equal(0.4f, reopened.GetFloat("masterVolume"));

        // The next start meets it no more.
        var next = Start().menu;
        Assert.Single(Copies());
        Assert.Null(next.dataControl!.loadNotice);
        Assert.Equal(withEarlier, next.isRunInProgress);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(100)]
    [InlineData(-1)]
    public void A_flipped_bit_anywhere_never_stops_the_game_and_is_kept_aside_whenever_it_is_noticed(int bit)
    {
        var bytes = Convert.FromBase64String(goodText);
        int position = bit < 0 ? bytes.Length * 8 - 1 : bit;
        bytes[position / 8] ^= (byte)(1 << position % 8);
        string text = Convert.ToBase64String(bytes);
        Store(text, withEarlier: true);

        var menu = Start().menu;

        // Without a checksum in the format, a flip inside a text of the record can still read as a record.
        bool noticed = Copies().Length == 1;
        Assert.Equal(noticed, menu.dataControl!.loadNotice != null);
        Assert.True(menu.mainMenu!.isShown);
        if (noticed) Assert.Equal(77, menu.heroMenu!.gold);
        // The last bit garbles the padding block: this flip is seen.
        if (bit < 0) Assert.True(noticed);
    }

    [Fact]
    public void Unknown_and_missing_keys_are_no_damage()
    {
        Store(Crypt("{\"gold\": 12, \"isAlive\": true, \"maxHP\": 30, \"currentLevel\": 1, \"aKeyOfLaterVersions\": [1, {\"x\": 2}]}"), withEarlier: true);

        var menu = Start().menu;

        Assert.Empty(Copies());
        Assert.Null(menu.dataControl!.loadNotice);
        Assert.Equal((12, true), (menu.heroMenu!.gold, menu.isRunInProgress));
    }

    [Fact]
    public void A_damaged_record_that_cannot_be_kept_aside_is_left_as_it_is_and_nothing_is_saved_over_it()
    {
        using var game = new TestGame();
        var menu = game.menu;
        menu.settings!.SetString(DataControl.SavedDataKey, "%%% damaged %%%");
        // A folder below a file can never be made.
        string blocked = Path.Combine(dir, "a-file");
        File.WriteAllText(blocked, "");
        menu.dataControl = new DataControl { damagedRecordDirectory = Path.Combine(blocked, "copies") };

        menu.dataControl.LoadData();
        menu.dataControl.SaveData();

        Assert.Equal("%%% damaged %%%", menu.settings.GetString(DataControl.SavedDataKey));
        Assert.False(menu.dataControl.savingEnabled);
        Assert.Equal(DamagedRecords.NotKeptText, menu.dataControl.loadNotice);
    }

    [Fact]
    public void Two_damaged_records_of_the_same_second_are_kept_in_two_files()
    {
        var now = new DateTime(2025, 3, 14, 9, 15, 0, DateTimeKind.Utc);
        string first = DamagedRecords.Keep(dir, "one", now)!;
        string second = DamagedRecords.Keep(dir, "two", now)!;

        Assert.Equal(Path.Combine(dir, "SavedData-damaged-20250314T091500Z.txt"), first);
        Assert.NotEqual(first, second);
        Assert.Equal(["one", "two"], new[] { first, second }.Select(File.ReadAllText));
    }
}
