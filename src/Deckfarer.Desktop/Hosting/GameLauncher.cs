using System.Collections;
using Deckfarer.Desktop.Art;
using Deckfarer.Desktop.Audio;
using Deckfarer.Engine.Audio;
using Deckfarer.Desktop.Input;
using Deckfarer.Game.Content;
using Deckfarer.Desktop.Rendering;
using Deckfarer.Desktop.Screens;
using Deckfarer.Engine;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Settings;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using ButtonState = Microsoft.Xna.Framework.Input.ButtonState;

namespace Deckfarer.Desktop.Hosting;

/// <summary>Puts the pieces together for one run of the program: settings, texts, fonts, art, the screen and the window.</summary>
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

        var gameData = GameScreens.LoadGameData(ContentDirectory);
        if (GameScreens.CheckOptions(options, gameData) is string problem)
        {
            Console.Error.WriteLine($"Deckfarer: {problem}");
            return Program.ExitUsage;
        }

        if (Display.Missing(environment) is { } noDisplay)
        {
            Console.Error.WriteLine($"Deckfarer: {noDisplay}");
            return Program.ExitUsage;
        }

        FontLibrary fonts;
        try
        {
            fonts = FontLibrary.Load(FontLibrary.DefaultDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Without its fonts the game cannot show a word; the message says which file and what to do.
            Console.Error.WriteLine($"Deckfarer: {e.Message}");
            return Program.ExitUsage;
        }
        var art = BakeArt(environment);
        // The ALSA library's own complaints about a machine without sound stay off the console: the line below says it.
        AlsaMessages.Silence();
        var audio = AudioOutputFactory.Create(Path.Combine(ContentDirectory, "audio"), environment, Log.Info, Log.Warning);
        using var sdl = SdlEvents.Open();
        try
        {
            DeckfarerGame? running = null;
            using var game = new DeckfarerGame(options, settings, sdl,
                device => CreateView(device, options, fonts, texts, art, audio, settings, gameData, sdl, () => running?.Exit()));
            running = game;
            game.Run();
            return game.exitCode;
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    /// <summary>The card tag colours from the content and the art baked (or loaded from the cache) with them.</summary>
    private static BakedArt BakeArt(IDictionary environment)
    {
        // Only the tag table: the rest of the content is the game's to load.
        var tagsPath = Path.Combine(ContentDirectory, ContentLoader.TagTablesFile);
        var content = ContentLoader.Load(File.Exists(tagsPath) ? [new ContentFile(ContentLoader.TagTablesFile, File.ReadAllText(tagsPath))] : []);
        foreach (var error in content.errors) Log.Warning(error.ToString());
        var request = new ArtRequest
        {
            artDirectory = Path.Combine(ContentDirectory, "art"),
            iconsPath = Path.Combine(AppContext.BaseDirectory, "Assets", "Icons", "icons.json"),
            tagColors = content.tagTables?.colors ?? [],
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

    private static GameView CreateView(GraphicsDevice device, LaunchOptions options, FontLibrary fonts, LocalizationService texts, BakedArt art,
        IAudioOutput audioOutput, SettingsStore settings, GameData gameData, SdlEvents? sdl, Action quit)
    {
        var scene = new Scene("Main Game Scene");
        // A fault in one component or callback is logged; the game keeps running.
        scene.onError = e => Log.Error("unhandled error in a frame", e);
        TweenRunner.For(scene);
        var audio = new AudioSystem(scene, audioOutput);
        // Loops start, stream and crossfade on the game's own clock.
        if (audioOutput is MonoGameAudioOutput streaming) scene.scheduler.EveryFrame(() => streaming.Update(scene.clock.deltaTime));
        var input = PointerInput.For(scene);
        switch (options.screen)
        {
            case "sample":
                SampleScreen.Build(scene, texts);
                audio.SwapMusic("main");
                audio.SwapAmbience("ambience.title");
                break;
            default:
                GameScreens.Build(scene, texts, settings, audio, gameData, options, quit);
                break;
        }

        var sprites = new AtlasSprites(device, art);
        foreach (var (glyphTexture, glyphSpace) in sprites.glyphSpaces) fonts.PlaceGlyphsIn(glyphTexture, glyphSpace);
        var renderer = new WidgetRenderer(scene, fonts, sprites);
        var view = new GameView(scene, renderer, fonts, sprites);

        var feed = new PointerFeed();
        var events = new List<PointerEvent>();
        var touches = new List<TouchSnapshot>();
        var buttonEvents = new List<MouseButtonEvent>();
        view.beforeStep = (viewport, active) =>
        {
            events.Clear();
            buttonEvents.Clear();
            bool left = sdl?.Take(buttonEvents) ?? false;
            if (!active)
            {
                feed.ReleaseAll(events);
                feed.Leave(events);
            }
            else
            {
                var mouse = Mouse.GetState();
                feed.Mouse(new MouseSnapshot(mouse.X, mouse.Y, mouse.LeftButton == ButtonState.Pressed,
                    mouse.RightButton == ButtonState.Pressed, mouse.MiddleButton == ButtonState.Pressed, mouse.ScrollWheelValue), viewport, events, buttonEvents);
                if (left) feed.Leave(events);
                touches.Clear();
                foreach (var touch in TouchPanel.GetState())
                    touches.Add(new TouchSnapshot(touch.Id, touch.Position.X, touch.Position.Y, touch.State == TouchLocationState.Released));
                feed.Touches(touches, viewport, events);
            }
            foreach (var e in events) input.Enqueue(e);
        };
        return view;
    }
}
