using Deckfarer.Desktop.Art;
using Deckfarer.Desktop.Audio;
using Deckfarer.Desktop.Input;
using Deckfarer.Desktop.Rendering;
using Deckfarer.Desktop.Screens;
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Settings;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using ButtonState = Microsoft.Xna.Framework.Input.ButtonState;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Input;

namespace Deckfarer.Desktop.Hosting;

/// <summary>What the window shows first and what replaces it: the loading screen, then the game.</summary>
internal interface IStartup
{
    /// <summary>The loading screen, shown from the window's first frame.</summary>
    GameView LoadingView(GraphicsDevice device);

    /// <summary>
    /// The game, built on the window's thread once everything it needs is loaded and the loading
    /// screen let it take over; null until then. Throws <see cref="StartupFailedException"/> when the
    /// game cannot start.
    /// </summary>
    GameView? TryActivate(GraphicsDevice device);

    /// <summary>
    /// The game built anew from the pieces already loaded, when the game asked to be loaded again (clearing
    /// every stored value does); null otherwise. The new view takes over the fonts and the art of the old.
    /// </summary>
    GameView? TakeReloadedView();
}

/// <summary>The loading scene over the pieces loading in the background, then the main scene built from them.</summary>
internal sealed class GameStartup(LaunchOptions options, SettingsStore settings, LocalizationService texts, StartupLoad load, SdlEvents? sdl, string? dataDirectory = null)
    : IStartup, IDisposable
{
    private IAudioOutput? audioOutput;
    private bool activated;
    private Loaded? loaded;
    private bool reloadAsked;
    // The language the game started in (the command line's or the system's): a game loaded again after
    // every stored value was cleared starts in it, as a first start would.
    private readonly string startLanguage = texts.currentLanguage;

    /// <summary>The loaded pieces a game is built from, kept to build it again.</summary>
    private sealed record Loaded(GameData data, FontLibrary fonts, AtlasSprites sprites, IAudioOutput audio);

    // One speech for the life of the process: a game loaded again speaks through it too.
    private readonly Lazy<Engine.Speech.ISpeech> speech = new(SpeechDispatcher.ForThisSystem);

    /// <summary>The sound output once loaded (the window pauses its loops in the background).</summary>
    public IAudioOutput? audio => audioOutput;

    /// <summary>Closes the window; set by the launcher once the window exists.</summary>
    public Action quit = () => { };
    /// <summary>The window's mode, for the settings screen; set by the launcher once the window exists.</summary>
    public IWindowMode? windowMode;

    public GameView LoadingView(GraphicsDevice device)
    {
        var scene = new Scene("Loading");
        var canvas = Canvas.Create(scene.root, "Loading");
        var menu = LoadingMenuLayout.Create(canvas.gameObject);
        menu.chineseOnly = BuildSettings.chineseOnly;
        menu.sceneLoader = load;
        menu.settings = settings;
        menu.localization = texts;
        return new GameView(scene, new LoadingPainter(scene, load.fontsTask, texts));
    }

    public GameView? TryActivate(GraphicsDevice device)
    {
        if (!load.readyToActivate) return null;
        var (gameData, fonts, art, audio) = load.Take();
        audioOutput = audio;
        activated = true;
        if (GameScreens.CheckOptions(options, gameData) is string problem) throw new StartupFailedException(Program.ExitUsage, problem);
        // Text drawn after art is drawn from glyphs on the same texture, each as the texture is made.
        var sprites = new AtlasSprites(device, art, planned: load.TakeAtlasPlan(), textureCreated: fonts.PlaceGlyphsIn);
        loaded = new Loaded(gameData, fonts, sprites, audio);
        var view = CreateView(options, loaded);
        // The loading screen's glyphs are of no more use.
        fonts.ReleaseStandaloneGlyphs();
        return view;
    }

    public GameView? TakeReloadedView()
    {
        if (!reloadAsked || loaded == null) return null;
        reloadAsked = false;
        Engine.Logging.Log.Info("the game is loaded again");
        texts.TrySetLanguage(BuildSettings.chineseOnly ? nameof(SupportedLanguages.Chinese) : startLanguage);
        return CreateView(options.ForReload(), loaded);
    }

    public void Dispose()
    {
        if (!activated) load.Abandon();
        (audioOutput as IDisposable)?.Dispose();
        if (speech.IsValueCreated) (speech.Value as IDisposable)?.Dispose();
    }

    private GameView CreateView(LaunchOptions options, Loaded pieces)
    {
        var (gameData, fonts, sprites, audioOutput) = pieces;
        var scene = new Scene(LoadingMenu.MainSceneName);
        // A fault in one component or callback is logged; the game keeps running.
        scene.onError = e => Engine.Logging.Log.Error("unhandled error in a frame", e);
        TweenRunner.For(scene);
        var audio = new AudioSystem(scene, audioOutput);
        // Loops start, stream and crossfade on the game's own clock.
        if (audioOutput is MonoGameAudioOutput streaming) scene.scheduler.EveryFrame(() => streaming.Update(scene.clock.deltaTime));
        // The art the first frame does not draw goes up a band a frame once it is drawn, on the window's thread.
        var painter = new PaintedFrames(new WidgetRenderer(scene, fonts, sprites, () => texts.currentLanguage) { textScale = () => Theme.textScale });
        scene.scheduler.EveryFrame(() =>
        {
            if (painter.count > 0 && sprites.pendingPictures > 0) sprites.UploadPending();
        });
        var input = PointerInput.For(scene);
        switch (options.screen)
        {
            case "sample":
                SampleScreen.Build(scene, texts);
                audio.SwapMusic("main");
                audio.SwapAmbience("ambience.title");
                break;
            default:
                var host = new HostServices(quit, () => reloadAsked = true, windowMode, LinkOpener.ForThisSystem(), dataDirectory, speech.Value, sdl);
                GameScreens.Build(scene, texts, settings, audio, gameData, options, host);
                break;
        }

        var view = new GameView(scene, painter, fonts, sprites);

        var feed = new PointerFeed();
        var events = new List<PointerEvent>();
        var touches = new List<TouchSnapshot>();
        var mouseEvents = new List<MouseWindowEvent>();
        // A screenshot shows the screen as it opens: the pointer the display happens to rest somewhere
        // (the middle of a virtual display) is kept off the canvas, so it hovers over nothing.
        bool pointerIgnored = options.screenshotPath != null;
        view.beforeStep = (viewport, active) =>
        {
            events.Clear();
            mouseEvents.Clear();
            bool left = sdl?.Take(mouseEvents) ?? false;
            if (!active || pointerIgnored)
            {
                feed.ReleaseAll(events);
                feed.Leave(events);
            }
            else
            {
                var mouse = Mouse.GetState();
                feed.Mouse(new MouseSnapshot(mouse.X, mouse.Y, mouse.LeftButton == ButtonState.Pressed,
                    mouse.RightButton == ButtonState.Pressed, mouse.MiddleButton == ButtonState.Pressed, mouse.ScrollWheelValue), viewport, events, sdl != null ? mouseEvents : null);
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

    /// <summary>A painter that counts the frames it painted.</summary>
    private sealed class PaintedFrames(ICanvasPainter painter) : ICanvasPainter
    {
        public int count { get; private set; }

        public void Paint(QuadBatch batch)
        {
            painter.Paint(batch);
            count++;
        }
    }

    /// <summary>Draws the loading scene once the fonts are in, with plain rectangles for pictures (the art is still loading).</summary>
    private sealed class LoadingPainter(Scene scene, Task<FontLibrary> fonts, LocalizationService texts) : ICanvasPainter
    {
        private WidgetRenderer? renderer;

        public void Paint(QuadBatch batch)
        {
            if (renderer == null)
            {
                if (!fonts.IsCompletedSuccessfully) return;
                renderer = new WidgetRenderer(scene, fonts.Result, new PlainSprites(batch.whitePixel), () => texts.currentLanguage);
            }
            renderer.Paint(batch);
        }
    }
}
