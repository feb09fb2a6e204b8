using System.Collections;
using Deckfarer.Desktop.Art;
using Deckfarer.Desktop.Screens;
using Deckfarer.Engine;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;

namespace Deckfarer.Desktop.Hosting;

/// <summary>
/// Puts the pieces together for one run of the program: settings and texts first, then the window with
/// the loading screen while the content, fonts, art and sound load beside it (<see cref="StartupLoad"/>),
/// then the game (<see cref="GameStartup"/>).
/// </summary>
internal static class GameLauncher
{
    public const string SettingsFileName = "settings.json";

    /// <summary>The content folder: next to the executable (the build copies it there).</summary>
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static int Run(LaunchOptions options, string dataDirectory, IDictionary environment)
    {
        var settings = SettingsStore.Open(Path.Combine(dataDirectory, SettingsFileName), Log.Warning);

        var textErrors = new List<string>();
        var texts = LocalizationService.Load(Path.Combine(ContentDirectory, "text"), textErrors);
        foreach (var error in textErrors) Log.Warning(error);
        // The language asked for, else the system's, else English.
        if ((options.language ?? LanguageNames.FromEnvironment(environment)) is { } language) texts.currentLanguage = language;
        Log.Info($"language: {texts.currentLanguage}" + (options.language == null ? " (from the system's locale or the default)" : ""));
        if (options.seed is int seed) GameRandom.Seed(seed);

        if (Display.Missing(environment) is { } noDisplay)
        {
            // A bad command line is told first: it is what the player fixes first, display or not.
            var problem = options.battle != null ? GameScreens.CheckOptions(options, GameScreens.LoadGameData(ContentDirectory)) : null;
            Console.Error.WriteLine($"Deckfarer: {problem ?? noDisplay}");
            return Program.ExitUsage;
        }

        // Content, fonts, art and sound load side by side from here on, while the window opens.
        var load = StartupLoad.Start(environment, SettingsSamples.PaletteOfSample(options.screen) ?? StoredPalette(settings));
        // A battle named on the command line is checked before any window opens.
        if (options.battle != null && GameScreens.CheckOptions(options, load.WaitForContent()) is string battleProblem)
        {
            Console.Error.WriteLine($"Deckfarer: {battleProblem}");
            load.Abandon();
            return Program.ExitUsage;
        }

        using var sdl = SdlEvents.Open();
        using var startup = new GameStartup(options, settings, texts, load, sdl, dataDirectory);
        DeckfarerGame? running = null;
        using var game = new DeckfarerGame(options, settings, sdl, startup, StateProbe.FromEnvironment(environment, dataDirectory));
        startup.quit = () => running?.Exit();
        startup.windowMode = game;
        // It adds itself to the game's components: it looks at the window once a frame.
        _ = new WindowManners(game, settings, () => startup.audio, () => game.fullscreen,
            remember: options.frameLimit == null && options.windowSize == null);
        running = game;
        game.Run();
        return game.exitCode;
    }

    /// <summary>The palette stored in the settings; an unknown value is the standard one.</summary>
    public static ColourPalette StoredPalette(SettingsStore settings) =>
        settings.GetInt(AccessSettings.PaletteKey, 0) is int v && Enum.IsDefined((ColourPalette)v) ? (ColourPalette)v : ColourPalette.Default;

    /// <summary>The colour table of <paramref name="palette"/>, or the standard one when the content has no complete table for it.</summary>
    public static IReadOnlyList<Color> TagColours(CardTagTableContent? tables, ColourPalette palette) =>
        tables == null ? []
        : tables.palettes.TryGetValue(palette, out var own) && own.Count >= tables.colors.Count ? own : tables.colors;

    /// <summary>
    /// The card tag colours from the content, in <paramref name="palette"/> when the content has it, and
    /// the art baked (or loaded from the cache) with them: the card frames are painted in the palette.
    /// </summary>
    public static BakedArt BakeArt(IDictionary environment, LoadProgress? progress = null, ColourPalette palette = ColourPalette.Default)
    {
        // Only the tag table: the rest of the content is the game's to load.
        var tagsPath = Path.Combine(ContentDirectory, ContentLoader.TagTablesFile);
        var content = ContentLoader.Load(File.Exists(tagsPath) ? [new ContentFile(ContentLoader.TagTablesFile, File.ReadAllText(tagsPath))] : []);
        foreach (var error in content.errors) Log.Warning(error.ToString());
        var request = new ArtRequest
        {
            artDirectory = Path.Combine(ContentDirectory, "art"),
            iconsPath = Path.Combine(AppContext.BaseDirectory, "Assets", "Icons", "icons.json"),
            tagColors = TagColours(content.tagTables, palette),
            progress = progress,
        };
        BakedArt art;
        try
        {
            var notes = new List<string>();
            var root = ArtCache.DefaultRoot(environment, notes);
            // A relative or empty DECKFARER_CACHE_DIR is named, as a relative data directory is.
            foreach (var note in notes) Log.Info(note);
            art = new ArtCache(root, Log.Info).LoadOrBake(request);
        }
        catch (IOException e)
        {
            Log.Warning($"no art cache ({e.Message}); baking the art for this run only");
            art = ArtBaker.Bake(request);
        }
        foreach (var error in art.errors) Log.Warning(error);
        Log.Info(art.fromCache ? $"art loaded from the cache ({art.regions.Count} pictures)" : $"art baked ({art.regions.Count} pictures)");
        return art;
    }
}
