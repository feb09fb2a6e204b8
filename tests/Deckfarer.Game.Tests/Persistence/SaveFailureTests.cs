using Deckfarer.Engine.Settings;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>
/// A save that cannot be written (here the data folder's place is taken by a file, which no user, not
/// even root, can write into): the player is told in a notice, once for the kind of failure, the game
/// goes on, and a later save writes the record once the folder can be made.
/// </summary>
public sealed class SaveFailureTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("deckfarer-save-fails-").FullName;
    private string folder => Path.Combine(root, "data");

    public void Dispose()
    {
        SavedGames.Forget();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void A_failed_save_is_told_once_with_its_folder_and_the_next_save_tries_again()
    {
        File.WriteAllText(folder, "not a folder");
        var settings = SettingsStore.Open(Path.Combine(folder, "settings.json"), _ => { });
        var run = new HeadlessRun(SavedGames.content.Value, drawn: true, settings: settings);
        var notices = run.menu.notificationMenu!;
        // A notice already up keeps its text and its follow-up: the failure is told after it.
        bool followedUp = false;
        notices.ShowNotification("Welcome", () => followedUp = true);

        run.menu.dataControl!.SaveData();
        run.menu.dataControl.SaveData();
        Assert.Equal("Welcome", notices.promptText!.text);
        notices.OKButtonPressed();
        Assert.True(followedUp);
        Assert.True(notices.isShown);
        Assert.StartsWith("The game could not be saved in the folder " + folder, notices.promptText.text);
        notices.OKButtonPressed();
        run.menu.dataControl.SaveData();
        Assert.False(notices.isShown, "the same failure is told once");
        Assert.Equal(1, run.menu.dataControl.failureNotice.shown);

        File.Delete(folder);
        run.menu.dataControl.SaveData();
        Assert.False(notices.isShown);
        Assert.True(File.Exists(Path.Combine(folder, "settings.json")), "the save after the failure wrote the record");
        Assert.NotEmpty(SettingsStore.Open(Path.Combine(folder, "settings.json"), _ => { }).GetString(DataControl.SavedDataKey, ""));
    }
}
