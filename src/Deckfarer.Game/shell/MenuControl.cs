using System.Globalization;
using Deckfarer.Engine;
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Localization;
using Deckfarer.Game.Content;

namespace Deckfarer.Game;

/// <summary>
/// The one game controller: every screen, sound, text lookup, the language, local analytics and the
/// shared card presentation tables. Reached everywhere as <see cref="Instance"/> (one game per thread).
/// </summary>
public partial class MenuControl : Component
{
    public const string AnalyticsFileName = "analytics.log";
    private const int ErrorLogCapacity = 200;

    [ThreadStatic] private static MenuControl? instance;

    /// <summary>The controller of the game on this thread; set when the controller object is created.</summary>
    public static MenuControl? Instance { get => instance; set => instance = value; }

    // Screens, filled as they are built.
    public BattleMenu? battleMenu;

    // Services, set by whoever builds the game scene (the desktop host, a headless runner, a test).
    public AudioSystem? audio;
    public LocalizationService? localization;
    /// <summary>Where analytics.log goes; null writes nothing.</summary>
    public string? dataDirectory;
    public GameContent? content;

    public CameraShake? cameraShake;
    /// <summary>Content-authoring mode: analytics are not recorded.</summary>
    public bool testMode;

    /// <summary>Failures the player is not shown (abilities that threw and the like), newest last.</summary>
    public readonly List<string> errorLog = new();

    protected override void Awake() => Instance = this;

    // Sound.

    public void PlaySound(string soundString, double delay = 0) => audio?.PlaySound(soundString, delay);

    public void PlayClip(string? audioClip, double delayTime = 0, float volume = 1)
    {
        if (string.IsNullOrEmpty(audioClip)) return;
        audio?.PlayClip(audioClip, delayTime, volume);
    }

    /// <summary>Changes the music; null or empty silences it; the clip already playing goes on.</summary>
    public void SwapMainSound(string? clip) => audio?.SwapMusic(clip);

    public void SwapAmbience(string? clip) => audio?.SwapAmbience(clip);

    // Text.

    /// <summary>
    /// The text of a term key in the current language. A missing, empty or key-equal translation gives
    /// <paramref name="defaultString"/>, or the key itself without one. "\n" (backslash, n) in a
    /// translation becomes a line break.
    /// </summary>
    public string GetLocalizedString(string stringToLocalize, string? defaultString = null)
    {
        string? translation = localization?.GetTranslation(stringToLocalize);
        if (string.IsNullOrEmpty(translation) || translation == stringToLocalize) return defaultString ?? stringToLocalize;
        return ReplaceLineBreaks(translation);
    }

    public static string ReplaceLineBreaks(string text) => text.Contains("\\n", StringComparison.Ordinal) ? text.Replace("\\n", "\n") : text;

    // Analytics: recorded locally, one line per event, nothing sent anywhere.

    public void LogEvent(string eventString)
    {
        if (testMode || dataDirectory == null) return;
        string line = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture) + "\t" + eventString.Replace(' ', '_') + "\n";
        try
        {
            Directory.CreateDirectory(dataDirectory);
            File.AppendAllText(Path.Combine(dataDirectory, AnalyticsFileName), line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics are a convenience: a read-only or full disk must not stop the game.
            RecordError($"Analytics event {eventString} not written: {e.Message}");
        }
    }

    // Errors that the player is not shown.

    public void RecordError(string message)
    {
        if (errorLog.Count >= ErrorLogCapacity) errorLog.RemoveAt(0);
        errorLog.Add(message);
        Console.Error.WriteLine(message);
    }

    // Shortcuts for rule code, which also runs without a controller (content checks, tools).

    internal static string Localize(string key, string? fallback = null) =>
        Instance?.GetLocalizedString(key, fallback) ?? fallback ?? key;

    internal static void Sound(string name) => Instance?.PlaySound(name);

    internal static void LogError(string what, Exception e)
    {
        string message = $"{what}: {e.GetType().Name}: {e.Message}";
        if (Instance != null) Instance.RecordError(message);
        else Console.Error.WriteLine(message);
    }
}
