using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Content;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;
using Deckfarer.Game.Tests.Content;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>Headless games of the real content that start from a stored record, and what they save.</summary>
internal static class SavedGames
{
    public static readonly Lazy<GameContent> content = new(() => ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content")));

    /// <summary>
    /// The JSON of a run in progress in its first area, saved by an earlier build, with something in every
    /// part of the record (a fused card, a skill cooling down, effects, statistics, a special edition card).
    /// </summary>
    public static string Sample() =>
        File.ReadAllText(Path.Combine(ContentLoaderTests.RepositoryRoot(), "tests", "Deckfarer.Game.Tests", "Fixtures", "saves", "sample-record.json"));

    /// <summary>A new game started from <paramref name="json"/>, stored as the game stores it.</summary>
    public static HeadlessRun Restart(string json)
    {
        var settings = SettingsStore.InMemory();
        settings.SetString(DataControl.SavedDataKey, StringUtil.Crypt(json));
        return new HeadlessRun(content.Value, settings: settings);
    }

    /// <summary>A new game with a new hero on the adventure screen of the first area, on a fixed seed.</summary>
    public static HeadlessRun InFirstArea(int seed = 5)
    {
        GameRandom.Seed(seed);
        var run = new HeadlessRun(content.Value);
        for (int moves = 0; moves < 200 && !(run.menu.adventureMenu!.isShown && run.menu.adventureMenu.adventureItems.Count > 0); moves++)
        {
            if (run.menu.questMenu!.isShown) run.menu.questMenu.HideMenu();
            run.player.Act();
            run.Step();
        }
        Assert.True(run.menu.adventureMenu!.isShown, "the new hero did not reach the first area");
        return run;
    }

    /// <summary>What <paramref name="run"/> saves now, as JSON.</summary>
    public static string Save(HeadlessRun run)
    {
        string? saved = null;
        run.menu.dataControl!.saved += json => saved = json;
        run.menu.dataControl.SaveData();
        run.menu.dataControl.saved = null;
        return saved ?? throw new InvalidOperationException("the game saved nothing");
    }

    /// <summary>
    /// The settings file <paramref name="file"/> holds <paramref name="stored"/> as its record, and its backup
    /// <paramref name="earlier"/> (or no record) with the same volume setting.
    /// </summary>
    public static void StoreWithBackup(string file, string stored, string? earlier)
    {
        var settings = SettingsStore.Open(file, _ => { });
        settings.SetFloat("masterVolume", 0.4f);
        if (earlier != null) settings.SetString(DataControl.SavedDataKey, earlier);
        Assert.True(settings.Save());
        settings.SetString(DataControl.SavedDataKey, stored);
        Assert.True(settings.Save());
    }

    public static void Forget()
    {
        MenuControl.Instance = null;
        Scene.current = null;
    }
}
