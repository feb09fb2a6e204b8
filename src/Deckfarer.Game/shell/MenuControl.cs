using System.Globalization;
using Deckfarer.Engine;
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Presentation;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The one game controller: every screen, sound, text lookup, the language, local analytics and the
/// shared card presentation tables. Reached everywhere as <see cref="Instance"/> (one game per thread).
/// </summary>
public partial class MenuControl : Component
{
    public const string AnalyticsFileName = "analytics.log";
    public const string ChineseOnlyKey = "ChineseOnly";

    [ThreadStatic] private static MenuControl? instance;

    /// <summary>The controller of the game on this thread; set when the controller object is created.</summary>
    public static MenuControl? Instance
    {
        get => instance;
        set
        {
            instance = value;
            GameContext.game = value;
        }
    }

    // Screens, filled as they are built.
    public BattleMenu? battleMenu;

    // Services, set by whoever builds the game scene (the desktop host, a headless runner, a test).
    public AudioSystem? audio;
    /// <summary>The device's speech, for reading aloud; none on a device without one (a headless game).</summary>
    public Deckfarer.Engine.Speech.ISpeech? speech;
    /// <summary>A palette shown in place of the stored one, for the samples: looking at one changes no setting.</summary>
    public ColourPalette? paletteShown;
    public LocalizationService? localization;
    public SettingsStore? settings;
    /// <summary>Where analytics.log goes; null writes nothing.</summary>
    public string? dataDirectory;
    public GameContent? content;

    public CameraShake? cameraShake;
    /// <summary>Content-authoring mode: analytics are not recorded.</summary>
    public bool testMode;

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

    /// <summary>
    /// The text of a term key with its numbers filled in by composite formatting ({0} the first argument,
    /// a doubled brace one brace). A translation that does not fit the arguments (a stray brace, a
    /// placeholder past the last argument, an argument the English text shows and it leaves out) is
    /// logged in one line and the English <paramref name="defaultString"/> is shown instead; an English
    /// text that does not fit either is shown as it stands.
    /// </summary>
    public string GetFormattedString(string stringToLocalize, string defaultString, params object?[] arguments)
    {
        string original = ReplaceLineBreaks(defaultString);
        string text = GetLocalizedString(stringToLocalize, original);
        string? problem = null;
        if (text != original)
        {
            string? misfit = CompositeText.Misfit(text, original, arguments.Length);
            if (misfit == null && CompositeText.TryFormat(text, arguments, out var translated)) return translated;
            problem = $"the {localization?.currentLanguage} text {misfit ?? "does not take its numbers"}";
        }
        if (CompositeText.TryFormat(original, arguments, out var formatted))
        {
            if (problem != null) Log.Warning($"Text \"{stringToLocalize}\": {problem}; the English text is shown");
            return formatted;
        }
        Log.Warning($"Text \"{stringToLocalize}\": {problem ?? "the English text has a brace or a placeholder that does not fit"}; shown unfilled");
        return original;
    }

    /// <summary>The term key of the short word before a level: "Lv." in English.</summary>
    public const string LevelKey = GameText.LevelKey;

    /// <summary>"Lv. 3" in the current language.</summary>
    public static string LevelText(int level) => GameText.LevelText(level);

    public static string ReplaceLineBreaks(string text) => GameText.ReplaceLineBreaks(text);

    /// <summary>Makes a <see cref="SupportedLanguages"/> value the current language; the "ChineseOnly" setting forces Chinese.</summary>
    public void SetLanguage(int languageInt)
    {
        if (settings != null && settings.GetInt(ChineseOnlyKey, 0) == 1) languageInt = (int)SupportedLanguages.Chinese;
        // An unknown number (a damaged setting) keeps the current language.
        if (!Enum.IsDefined((SupportedLanguages)languageInt)) return;
        localization?.TrySetLanguage(((SupportedLanguages)languageInt).ToString());
    }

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
            Log.Warning($"Analytics event {eventString} not written: {e.Message}");
        }
    }

    // Shortcuts for rule code, which also runs without a controller (content checks, tools).

    internal static string Localize(string key, string? fallback = null) => GameText.Localize(key, fallback);

    /// <summary><see cref="GetFormattedString"/>; with no controller, the English text filled in.</summary>
    internal static string LocalizeFormatted(string key, string fallback, params object?[] arguments) => GameText.LocalizeFormatted(key, fallback, arguments);

    internal static void Sound(string name) => Instance?.PlaySound(name);

    /// <summary>A failure the player is not shown goes to the error log and play goes on.</summary>
    internal static void LogError(string what, Exception e) => Log.Error(what, e);
}

public partial class MenuControl
{
    // Shared card presentation tables, from content/tags.jsonc.
    public List<Color> colors = new();
    public List<string> cardBackgrounds = new();
    public List<string> specialBorderCardBackgrounds = new();
    public List<string> cardTypes = new();
    /// <summary>The glyph of each colour entry, and the colour tables of the other palettes.</summary>
    public List<string> tagGlyphs = new();
    public Dictionary<ColourPalette, List<Color>> tagPalettes = new();
    /// <summary>The special edition cards won so far, across runs.</summary>
    public List<Card> specialBorderCards = new();

    /// <summary>Takes loaded content: the catalogues and the presentation tables.</summary>
    public void UseContent(GameContent loaded)
    {
        content = loaded;
        if (loaded.tagTables is not { } tables) return;
        colors = new List<Color>(tables.colors);
        cardBackgrounds = new List<string>(tables.cardBackgrounds);
        specialBorderCardBackgrounds = new List<string>(tables.specialBorderCardBackgrounds);
        cardTypes = new List<string>(tables.cardTypes);
        tagGlyphs = new List<string>(tables.glyphs);
        tagPalettes = new Dictionary<ColourPalette, List<Color>>(tables.palettes);
    }

    /// <summary>
    /// Adds one catalogue card not yet won to the special edition cards, at random; nothing once every card is
    /// won. Only a card a hero may own is won: not one that only enemies play, nor a level-up reward.
    /// </summary>
    public void GiveNextBlackBorderedCard()
    {
        if (heroMenu == null) return;
        var notForHeroes = RunPools.NotForHeroes(RunListsNow());
        var candidates = new List<Card>();
        foreach (var card in heroMenu.allCards)
            if (!specialBorderCards.Contains(card) && !notForHeroes.Contains(card)) candidates.Add(card);
        if (candidates.Count == 0) return;
        specialBorderCards.Add(candidates[GameRandom.Range(0, candidates.Count)]);
    }

    /// <summary>The colour of a card's tags in the chosen palette.</summary>
    public Color GetColorForTags(IReadOnlyList<CardTag> tags) => Entry(PaletteColors(), CardTagTables.ColorIndex(tags), Color.White);

    /// <summary>The glyph beside the colour of a card's tags (an art name), or "" when the table has none.</summary>
    public string GetGlyphForTags(IReadOnlyList<CardTag> tags) => Entry(tagGlyphs, CardTagTables.ColorIndex(tags), "");

    private List<Color> PaletteColors() =>
        AccessSettings.palette is var palette && palette != ColourPalette.Default && tagPalettes.TryGetValue(palette, out var own) && own.Count >= colors.Count ? own : colors;

    /// <summary>The card's background; special edition cards (by uniqueID) use the special borders.</summary>
    public string GetCardBackgroundForTags(Card card)
    {
        bool special = false;
        foreach (var won in specialBorderCards)
            if (won.uniqueID == card.uniqueID) { special = true; break; }
        return Entry(special ? specialBorderCardBackgrounds : cardBackgrounds, CardTagTables.ColorIndex(card.tags), "");
    }

    public string GetCardTypeStringForTags(IReadOnlyList<CardTag> tags) => Entry(cardTypes, CardTagTables.TypeIndex(tags), "");

    // A table shorter than its index (the content check reports it) gives a neutral entry, not a crash.
    private static T Entry<T>(List<T> table, int index, T fallback) => index < table.Count ? table[index] : fallback;
}
