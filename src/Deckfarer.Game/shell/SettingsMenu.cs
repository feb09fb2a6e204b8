using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The settings screen. For now it holds the play speed the battle paces itself by and, in test mode,
/// the battle log: plays, discards, triggers and turn changes, newest first.
/// </summary>
public class SettingsMenu : BasicMenu
{
    public const string PlaySpeedKey = "playSpeed";
    public const float DefaultPlaySpeed = 0.5f;
    public const string MasterVolumeKey = "masterVolume";
    /// <summary>The battle log keeps only its newest characters.</summary>
    public const int LogCapacity = 5000;

    /// <summary>Shows the battle log on the test panel.</summary>
    public Text? logText;
    public float playSpeed = DefaultPlaySpeed;

    private string log = "";

    /// <summary>At start-up: the stored master volume (full at first) and play speed (0.5 at first) take effect.</summary>
    public void StartUp()
    {
        var control = MenuControl.Instance;
        gameObject.SetActive(false);
        if (control?.settings is not { } settings) return;
        if (control.audio is { } audio) audio.masterVolume = settings.GetFloat(MasterVolumeKey, 1);
        playSpeed = settings.GetFloat(PlaySpeedKey, DefaultPlaySpeed);
    }

    /// <summary>The battle log, newest line first, at most <see cref="LogCapacity"/> characters.</summary>
    public string logContents => log;

    /// <summary>True when battle lines are recorded (test mode); callers skip building lines otherwise.</summary>
    public static bool isLogging => MenuControl.Instance is { testMode: true, settingsMenu: not null };

    /// <summary>Writes a line of the battle log; only in test mode.</summary>
    public void LogEntry(string stringToLog)
    {
        if (MenuControl.Instance is not { testMode: true }) return;
        string combined = stringToLog + "\n" + log;
        log = combined.Length > LogCapacity ? combined[..LogCapacity] : combined;
        if (logText != null) logText.text = log;
        Log.Info(stringToLog);
    }

    /// <summary>Writes to the battle log of the game on this thread, when it keeps one.</summary>
    public static void Write(string stringToLog) => MenuControl.Instance?.settingsMenu?.LogEntry(stringToLog);
}
