using System.Text;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>
/// A stored record that reads but throws while it is being loaded into the game (a fault met half-way):
/// like a damaged one, it is kept aside before anything is written, and the game goes on from the save
/// before it or afresh, with nothing of the failed record left in memory to be saved at the next save.
/// </summary>
public sealed class UnloadableRecordTests : IDisposable
{
    // The loading step throws for records of these amounts of gold.
    private const int FailingGold = 4321, EarlierGold = 77;

    private readonly string dir = Directory.CreateTempSubdirectory("deckfarer-unloadable-").FullName;
    private string file => Path.Combine(dir, "settings.json");

    // Saved right after hero creation: no area chosen yet, unlike a first start.
    private static readonly SaveProgress earlier = new() { isAlive = true, gold = EarlierGold, currentLevel = 2, maxHP = 30, currentHP = 30, heroRaceInt = 1, currentAreaIndex = -1 };

    public void Dispose()
    {
        SavedGames.Forget();
        Directory.Delete(dir, recursive: true);
    }

    public enum Earlier { None, Loads, FailsToo }

    public static TheoryData<string, Earlier> Cases()
    {
        var cases = new TheoryData<string, Earlier>();
        foreach (string step in SaveRecordRestore.stepNames)
        {
            cases.Add(step, Earlier.None);
            cases.Add(step, Earlier.Loads);
        }
        cases.Add(SaveRecordRestore.stepNames[^1], Earlier.FailsToo);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_record_that_fails_while_loading_is_kept_aside_and_leaves_nothing_of_itself_behind(string failingStep, Earlier backup)
    {
        string failing = RecordOfEverything();
        string expected = StateOfAStart(backup == Earlier.Loads ? earlier.ToJSON() : null);
        string failingText = StringUtil.Crypt(failing);
        SavedGames.StoreWithBackup(file, failingText, backup == Earlier.None ? null : earlier.SaveToString());

        var control = new DataControl
        {
            loadingStep = (record, step) =>
            {
                bool fails = record.gold == FailingGold || (backup == Earlier.FailsToo && record.gold == EarlierGold);
                if (fails && step == failingStep) throw new InvalidOperationException("a fault met while loading");
            },
        };
        var menu = new HeadlessRun(SavedGames.content.Value, settings: SettingsStore.Open(file, _ => { }), dataControl: control).menu;

        // The game holds what a start from the earlier record (or from nothing) holds, and nothing more.
        Assert.Equal(expected, SaveRecordGather.Gather(menu).ToJSON());
        Assert.Equal(backup == Earlier.Loads, menu.isRunInProgress);
        var copies = Directory.GetFiles(dir, DamagedRecords.FilePrefix + "*" + DamagedRecords.FileExtension).Order().ToArray();
        // A save before it that fails too is kept as well: the next save would put the failed record's successor in its place.
        Assert.Equal(backup == Earlier.FailsToo ? 2 : 1, copies.Length);
        string copy = copies.Single(path => File.ReadAllText(path, Encoding.UTF8) == failingText);
        if (backup == Earlier.FailsToo) Assert.Contains(copies, path => File.ReadAllText(path, Encoding.UTF8) == earlier.SaveToString());
        Assert.Contains(Path.GetFileName(copy), menu.dataControl!.loadNotice);
        Assert.Contains(backup == Earlier.Loads ? "goes on from the save made before it" : "starts afresh", menu.dataControl.loadNotice);
        Assert.True(menu.notificationMenu!.isShown);

        var reopened = SettingsStore.Open(file, _ => { });
        Assert.Equal(backup == Earlier.Loads ? earlier.SaveToString() : null, reopened.HasKey(DataControl.SavedDataKey) ? reopened.GetString(DataControl.SavedDataKey) : null);
        Assert.Equal(0.4f, reopened.GetFloat("masterVolume"));

        // The next save holds nothing of the failed record either.
        Assert.Equal(expected, SavedGames.Save(new HeadlessRun(SavedGames.content.Value, settings: SettingsStore.Open(file, _ => { }))));
    }

    /// <summary>
    /// A record with something in each part the loading fills: a run in the first area with its deck,
    /// row, shop and statistics, and on top a skill, an effect, a fused card, a special edition card, an achievement,
    /// completions and another language.
    /// </summary>
    private static string RecordOfEverything()
    {
        var run = SavedGames.InFirstArea();
        var hero = run.menu.heroMenu!;
        var record = SaveProgress.FromJSON(SavedGames.Save(run));
        record.gold = FailingGold;
        record.languageSetting = (int)SupportedLanguages.Spanish;
        record.allOwnedSkillsIDs.Add(hero.allSkills[0].uniqueID);
        record.skillCooldowns.Add(2);
        record.currentEffectIDs.Add(hero.allPermanentEffects[0].uniqueID);
        record.fusedCardsA.Add(record.allOwnedCardIDs[0]);
        record.fusedCardsB.Add(record.allOwnedCardIDs[1]);
        record.fusions = 1;
        record.blackBorderedCardIDs.Add(record.allOwnedCardIDs[0]);
        record.classCompletions[0] = 3;
        record.achievementStringsCompleted.Add(run.menu.achievementsMenu!.achievements[0].uniqueID);
        record.encountersWon = 9;
        Assert.NotEmpty(record.adventureItemIndexes);
        Assert.NotEmpty(record.cardsDiscovered);
        Assert.NotEqual(-1, record.currentAreaIndex);
        SavedGames.Forget();
        return record.ToJSON();
    }

    /// <summary>What a game started cleanly from <paramref name="json"/> (or from nothing stored) holds.</summary>
    private static string StateOfAStart(string? json)
    {
        var run = json == null ? new HeadlessRun(SavedGames.content.Value) : SavedGames.Restart(json);
        Assert.Null(run.menu.dataControl!.loadNotice);
        string state = SaveRecordGather.Gather(run.menu).ToJSON();
        SavedGames.Forget();
        return state;
    }
}
