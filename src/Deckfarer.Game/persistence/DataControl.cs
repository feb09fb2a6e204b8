using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// Saves the run and the progress after every lasting change, and reads them back once at start-up. The
/// whole state is one record (<see cref="SaveProgress"/>), rebuilt at every save and stored encrypted
/// under "SavedData" in the settings store, which writes its file atomically: a save cut short at any
/// instant leaves the old record or the new one. A stored record that cannot be read is never written
/// over: it is copied to a file of its own first (<see cref="DamagedRecords"/>), and the game starts from
/// the newest record it can read, with a notice that says so.
/// </summary>
public sealed class DataControl
{
    public const string SavedDataKey = "SavedData";

    /// <summary>How many times the game has saved since it started.</summary>
    public int saveCount { get; private set; }

    /// <summary>
    /// False for a session that must leave the player's record alone: a sample screen, a quick battle from
    /// the command line, or a record that could not be read nor kept aside.
    /// </summary>
    public bool savingEnabled = true;

    /// <summary>
    /// False for a session that only looks at its records and never keeps them (the run simulator, which
    /// keeps each record's digest): every save still gathers the record and tells <see cref="saving"/> and
    /// <see cref="saved"/> its JSON, but does not encrypt it nor put it in the settings store.
    /// </summary>
    public bool storeRecords = true;

    /// <summary>Where a damaged record is copied; the settings file's folder when not set.</summary>
    public string? damagedRecordDirectory;

    /// <summary>Told the JSON text of each record about to be written and, once the settings file holds it, of each written.</summary>
    public Action<string>? saving, saved;

    /// <summary>What the player is to be told after loading: a damaged record and what became of it; null when all was well.</summary>
    public string? loadNotice { get; private set; }

    private bool refusalLogged;
    private bool loadNoticeShown;

    // Saves asked for while held, or while an offer waits for its answer, are owed and made once at the end.
    private int holds;
    private bool owed;

    /// <summary>
    /// Builds the record from the screens and writes it. A failure is logged and leaves the stored record as it
    /// was. While an offer waits for the player's answer (<see cref="MenuControl.isOfferPending"/>) the save
    /// is made when it is answered, so that a game stopped meanwhile goes on from before the offer, and the
    /// player loses neither the offer nor what paid for it.
    /// </summary>
    public void SaveData()
    {
        saveCount++;
        var control = MenuControl.Instance;
        if (control == null) return;
        if (holds > 0 || control.isOfferPending)
        {
            owed = true;
            return;
        }
        owed = false;
        if (!savingEnabled)
        {
            if (!refusalLogged) Log.Info("This session does not save: the stored record is left as it is");
            refusalLogged = true;
            return;
        }
        string json;
        string text;
        try
        {
            json = SaveRecordGather.Gather(control).ToJSON();
            if (!storeRecords)
            {
                saving?.Invoke(json);
                saved?.Invoke(json);
                return;
            }
            text = StringUtil.Crypt(json);
        }
        catch (Exception e)
        {
            Log.Error("The game could not be saved; the last save stays as it was", e);
            failureNotice.Report(control, control.settings, e);
            return;
        }
        if (control.settings is not { } settings) return;
        saving?.Invoke(json);
        settings.SetString(SavedDataKey, text);
        if (settings.Save()) saved?.Invoke(json);
        else failureNotice.Report(control, settings);
    }

    /// <summary>Tells the player of a failed save, once for each kind of failure.</summary>
    public readonly SaveFailureNotice failureNotice = new();

    /// <summary>
    /// Holds the saves of a step that may end in an offer (a level-up that brings a change of path): when the
    /// step is over, a save asked for meanwhile is made, unless an offer is now open, whose answer makes it.
    /// </summary>
    public IDisposable HoldSaves()
    {
        holds++;
        return new SaveHold(this);
    }

    /// <summary>An offer was answered: a save owed while it was open is made now.</summary>
    public void OfferAnswered()
    {
        if (owed) SaveData();
    }

    private sealed class SaveHold(DataControl data) : IDisposable
    {
        private bool released;

        public void Dispose()
        {
            if (released) return;
            released = true;
            if (--data.holds == 0) data.OfferAnswered();
        }
    }

    /// <summary>Tests: told before each step of loading a record into the game (see <see cref="SaveRecordRestore.stepNames"/>).</summary>
    internal Action<SaveProgress, string>? loadingStep;

    /// <summary>
    /// Reads the stored record into the screens; nothing stored gives a first start (class 0, race 3,
    /// path 0). Called once, by the start-up sequence. A record that cannot be read, that does not hold
    /// together (<see cref="SaveRecordCheck"/>), or that reads but cannot be loaded into the game, is kept aside, and the game goes on from the save before it or
    /// from a first start, with nothing of the failed record left in it.
    /// </summary>
    public void LoadData()
    {
        var control = MenuControl.Instance;
        if (control == null) return;
        int language = control.languageSetting;
        string text = control.settings?.GetString(SavedDataKey, "") ?? "";
        if (text.Length == 0)
        {
            StartAfresh(control, language);
            return;
        }
        string problem;
        try
        {
            var record = SaveProgress.CreateFromJSONString(text);
            SaveRecordCheck.Check(record, control);
            if (TryRestore(control, record, out problem)) return;
            problem = "it does not fit the game: " + problem;
        }
        catch (SaveRecordException damage)
        {
            problem = damage.Message;
            Log.Warning("The saved game cannot be read: " + damage.Message);
        }
        GoOnWithout(control, text, problem, language);
    }

    /// <summary>Loads a record into the game; false, with what went wrong, when it throws half-way (the game then holds part of it).</summary>
    private bool TryRestore(MenuControl control, SaveProgress record, out string problem)
    {
        try
        {
            SaveRecordRestore.Restore(control, record, stored: true, loadingStep);
            problem = "";
            return true;
        }
        catch (Exception e)
        {
            Log.Error("The saved game could not be loaded into the game", e);
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The stored record failed: it is copied aside before anything is written, the game is set back to a
    /// first start, then the record before it is loaded when it reads and loads, and the settings get
    /// that record (or none) in place of the failed one.
    /// </summary>
    private void GoOnWithout(MenuControl control, string failed, string problem, int language)
    {
        string? copy = CopyAside(control, failed, problem);
        StartAfresh(control, language);
        string? earlier = null;
        if (control.settings?.ReadBackupString(SavedDataKey) is { Length: > 0 } backup && backup != failed)
        {
            string again = "";
            if (ReadRecord(backup, control) is { } record && TryRestore(control, record, out again)) earlier = backup;
            else
            {
                if (again.Length > 0) Log.Warning("The saved game before it cannot be loaded either: " + again);
                StartAfresh(control, language);
                // The next save makes the settings file the backup, so the save before would be gone: keep it too.
                if (copy != null && CopyAside(control, backup, "the save before it failed as well") == null) copy = null;
            }
        }
        if (copy == null) return;
        Log.Warning($"The damaged saved game is kept as {copy}" + (earlier != null ? "; the game goes on from the save before it" : "; the game starts afresh"));
        if (control.settings is { } settings)
        {
            if (earlier != null) settings.SetString(SavedDataKey, earlier);
            else settings.DeleteKey(SavedDataKey);
            settings.Save();
        }
        string key = earlier != null ? DamagedRecords.RestoredKey : DamagedRecords.LostKey;
        string text = earlier != null ? DamagedRecords.RestoredText : DamagedRecords.LostText;
        // The file and its folder apart: a whole path is one long word that no line can hold.
        loadNotice = control.GetFormattedString(key, text, Path.GetFileName(copy), Path.GetDirectoryName(copy));
    }

    /// <summary>
    /// Back to a first start: what a failed record left in the game is taken away, the language it set is
    /// put back, and the first start's record is loaded. Also the plain first start, when nothing is stored.
    /// </summary>
    private static void StartAfresh(MenuControl control, int language)
    {
        try
        {
            SaveRecordRestore.Clear(control);
            if (control.languageSetting != language) control.SetLanguage(language);
            SaveRecordRestore.Restore(control, FirstStart(), stored: false);
        }
        catch (Exception e)
        {
            Log.Error("The game could not be set up for a first start", e);
            if (control.heroMenu is { } hero) hero.isAlive = false;
        }
    }

    /// <summary>A stored text read and checked as a record; null, with a log line, when it cannot be.</summary>
    private static SaveProgress? ReadRecord(string text, MenuControl control)
    {
        try
        {
            var record = SaveProgress.CreateFromJSONString(text);
            SaveRecordCheck.Check(record, control);
            return record;
        }
        catch (SaveRecordException e)
        {
            Log.Warning("The saved game before it cannot be read either: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Copies the failed text to a file of its own and returns its path. When the copy cannot be made,
    /// nothing will be written over the record: this session does not save, and the notice says so.
    /// </summary>
    private string? CopyAside(MenuControl control, string damaged, string problem)
    {
        string? directory = damagedRecordDirectory ?? Path.GetDirectoryName(control.settings?.filePath) ?? control.dataDirectory;
        string? copy = directory == null ? null : DamagedRecords.Keep(directory, damaged);
        if (copy != null) return copy;
        savingEnabled = false;
        refusalLogged = true;
        Log.Error($"The damaged saved game could not be copied aside, so it is left in the settings as it is and this session does not save ({problem})");
        loadNotice = control.GetLocalizedString(DamagedRecords.NotKeptKey, DamagedRecords.NotKeptText);
        return null;
    }

    /// <summary>The record of a first start: the default record with the fourth race chosen.</summary>
    private static SaveProgress FirstStart() => new() { heroRaceInt = Hero.HeroMenu.FirstRaceIndex };

    /// <summary>Shows <see cref="loadNotice"/> once, when there is one.</summary>
    public void ShowLoadNotice(IQuestions game)
    {
        if (loadNotice is not { } notice || loadNoticeShown) return;
        loadNoticeShown = true;
        game.ShowNotification(notice);
    }
}
