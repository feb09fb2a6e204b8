using Deckfarer.Desktop.Rendering;
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Settings;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Deckfarer.Desktop.Hosting;

/// <summary>
/// The window: a resizable, letterboxed view of the landscape canvas at 60 frames per second with
/// VSync. Shows the loading screen from its first frame until the game is loaded, then steps the
/// game's scene by the real frame time (the one place the wall clock drives the game), feeds it the
/// pointer, draws it, and for <c>--frames</c>/<c>--screenshot</c> stops after a number of the game's
/// frames (the loading screen's do not count).
///
/// A frame is drawn only when it differs from the one on screen: each frame's quads are collected and
/// compared with the last drawn frame's, and a frame that would draw the same is neither drawn nor
/// presented, so a still screen costs no pixels. The window shown again, uncovered or resized is drawn
/// afresh. Out of focus (or minimised) the game steps ten times a second and draws only what the window
/// system asks to see again (the music is paused by <see cref="WindowManners"/>).
/// </summary>
internal sealed class DeckfarerGame : Microsoft.Xna.Framework.Game, IWindowMode
{
    public const string FullscreenKey = "fullscreen";
    private static readonly Microsoft.Xna.Framework.Color letterbox = new(12, 10, 9);

    private readonly GraphicsDeviceManager graphics;
    private readonly LaunchOptions options;
    private readonly SettingsStore settings;
    private readonly IStartup startup;
    private readonly SdlEvents? sdl;
    private readonly FrameStats? stats;
    private readonly StateProbe? probe;
    private readonly WindowExposure? exposure;
    // This frame is drawn whether it changed or not (the window uncovered, the last frame of a run, a test's question).
    private bool drawAsked;
    private GameView? loading;
    private GameView? view;
    private QuadBatch? batch;
    private KeyboardState previousKeys;
    private int framesStepped;
    private bool stopAfterThisFrame;

    /// <summary>The process exit code: 0, or 1 when the screenshot could not be written.</summary>
    public int exitCode { get; private set; }

    public const double FrameSeconds = 1.0 / 60.0;
    /// <summary>The step while the window is out of focus: time goes on, at little cost.</summary>
    public const double UnfocusedFrameSeconds = 1.0 / 10.0;

    /// <summary>
    /// A run of a set number of frames (a screenshot, a check) steps the game by exactly one 60th of a
    /// second per frame and draws as fast as it can: the same frames come out every time, at any speed of
    /// the machine. Measurements of the frame rate (<c>--uncapped</c>) keep the wall clock, unless
    /// <c>--fixed-step</c> asks for the same frames there too.
    /// </summary>
    private bool virtualClock => options.frameLimit != null && (!options.uncapped || options.fixedStep);

    public DeckfarerGame(LaunchOptions options, SettingsStore settings, SdlEvents? sdl, IStartup startup, StateProbe? probe = null)
    {
        this.sdl = sdl;
        this.probe = probe;
        this.options = options;
        this.settings = settings;
        this.startup = startup;
        if (options.printStats) stats = new FrameStats(options.frameLimit ?? 600);
        graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = !options.uncapped && !virtualClock,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            // The stencil clips rotated masks exactly.
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
        var (width, height) = WindowSize();
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.IsFullScreen = settings.GetInt(FullscreenKey, 0) == 1 && options.frameLimit == null && options.windowSize == null;
        IsFixedTimeStep = !options.uncapped && !virtualClock;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameSeconds);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Deckfarer";
        exposure = WindowExposure.Open();
        Window.ClientSizeChanged += (_, _) => batch?.ForgetDrawn();
    }

    protected override void LoadContent()
    {
        batch = new QuadBatch(GraphicsDevice);
        loading = startup.LoadingView(GraphicsDevice);
    }

    /// <summary>Steps the loading screen, and swaps in the game once it is loaded; false while still loading (or stopping).</summary>
    private bool Loaded(GameTime gameTime, CanvasViewport viewport)
    {
        if (view != null) return true;
        if (loading == null) return false;
        loading.Step(gameTime.ElapsedGameTime.TotalSeconds, viewport, IsActive);
        try
        {
            view = startup.TryActivate(GraphicsDevice);
        }
        catch (StartupFailedException e)
        {
            Console.Error.WriteLine($"Deckfarer: {e.Message}");
            exitCode = e.exitCode;
            loading.Dispose();
            loading = null;
            Exit();
            return false;
        }
        if (view == null) return false;
        loading.Dispose();
        loading = null;
        return true;
    }

    protected override void Update(GameTime gameTime)
    {
        var keys = Keyboard.GetState();
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter))) ToggleFullscreen();
        previousKeys = keys;

        var viewport = new CanvasViewport(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        if (!Loaded(gameTime, viewport))
        {
            base.Update(gameTime);
            return;
        }
        view!.Step(virtualClock ? FrameSeconds : gameTime.ElapsedGameTime.TotalSeconds, viewport, IsActive);
        // The game asked to be loaded again: the new one takes over the old one's fonts and art.
        if (startup.TakeReloadedView() is { } reloaded) view = reloaded;
        framesStepped++;
        probe?.Poll();
        stats?.FrameStepped(framesStepped);
        if (options.frameLimit is int limit && framesStepped >= limit) stopAfterThisFrame = true;
        // A screenshot run steps every frame but draws only the last, the one it keeps: drawing changes
        // nothing in the game, and the frames before it would only cost time.
        if (screenshotOnly && !stopAfterThisFrame) SuppressDraw();
        base.Update(gameTime);
    }

    private bool screenshotOnly => options.screenshotPath != null && virtualClock && !options.printStats;

    /// <summary>
    /// True only in the first Update that sees the key down, so holding F11 toggles once.
    /// </summary>
    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !previousKeys.IsKeyDown(key);

    /// <summary>The size asked for on the command line, or most of the display that a taskbar leaves free.</summary>
    private (int width, int height) WindowSize()
    {
        if (options.windowSize is { } asked) return asked;
        // Where the player left it, unless a run of set frames wants the same window every time.
        if (options.frameLimit == null && WindowManners.StoredSize(settings) is { } stored) return stored;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var (areaWidth, areaHeight) = sdl?.UsableArea() ?? (display.Width, display.Height);
        return CanvasViewport.InitialWindowSize(areaWidth, areaHeight);
    }

    /// <summary>The window over the whole display, or in a window; the settings screen switches it, as F11 does.</summary>
    public bool fullscreen
    {
        get => graphics.IsFullScreen;
        set
        {
            if (value != graphics.IsFullScreen) ToggleFullscreen();
        }
    }

    bool IWindowMode.isActive => IsActive;

    private void ToggleFullscreen()
    {
        graphics.IsFullScreen = !graphics.IsFullScreen;
        if (!graphics.IsFullScreen) (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = WindowSize();
        graphics.ApplyChanges();
        settings.SetInt(FullscreenKey, graphics.IsFullScreen ? 1 : 0);
        settings.Save();
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        if (IsFixedTimeStep) TargetElapsedTime = TimeSpan.FromSeconds(FrameSeconds);
        batch?.ForgetDrawn();
        Log.Info("the window has the focus");
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        if (IsFixedTimeStep) TargetElapsedTime = TimeSpan.FromSeconds(UnfocusedFrameSeconds);
        Log.Info("the window lost the focus: steps slowed, drawing paused");
    }

    /// <summary>Collects the frame and tells MonoGame whether to draw and present it: not when it is the frame on screen.</summary>
    protected override bool BeginDraw()
    {
        if (batch == null) return false;
        // A test's question is answered from a drawn frame, so a still screen draws one for it.
        bool mustDraw = exposure?.Take() == true || stopAfterThisFrame || options.benchEmpty || options.drawEveryFrame || probe?.pending != null;
        drawAsked = mustDraw;
        // A run of a set number of frames draws as it always does, focused or not.
        if (!IsActive && !virtualClock && !mustDraw) return false;
        Collect();
        if (mustDraw) batch.ForgetDrawn();
        if (batch.MatchesLastDrawn()) return false;
        return base.BeginDraw();
    }

    /// <summary>This frame's quads: the game's (none for <c>--bench-empty</c>), or the loading screen's.</summary>
    private void Collect()
    {
        var device = GraphicsDevice;
        int width = device.PresentationParameters.BackBufferWidth, height = device.PresentationParameters.BackBufferHeight;
        var viewport = new CanvasViewport(width, height);
        batch!.Begin(viewport.canvasToWindow, width, height);
        var (x, y, w, h) = viewport.PixelBounds();
        batch.SetClipPixels(x, y, w, h);
        var shown = view ?? loading;
        if (shown != null && !(view != null && options.benchEmpty)) shown.Paint(batch);
        batch.Finish();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (batch == null) return;
        // Colour only: the batch clears the depth and stencil it uses itself.
        GraphicsDevice.Clear(ClearOptions.Target, letterbox, 1, 0);
        batch.DrawCollected();
        batch.RememberDrawn();
        if (view == null)
        {
            base.Draw(gameTime);
            return;
        }
        if (stats != null)
        {
            stats.drawCalls = batch.drawCalls;
            stats.FrameDrawn(batch.CollectedWindowAreas(), drawAsked);
        }
        if (probe?.pending is { } request)
        {
            if (request.screenshot != null) WriteScreenshot(request.screenshot);
            probe.Answer(view.scene, framesStepped);
        }

        if (stopAfterThisFrame)
        {
            if (options.screenshotPath != null && !options.benchEmpty) WriteScreenshot(options.screenshotPath);
            if (stats != null) Console.WriteLine(stats.Report(options.benchEmpty ? "empty" : options.screen ?? "game"));
            Exit();
        }
        base.Draw(gameTime);
    }

    /// <summary>The canvas as drawn: at full size, or at the size of the window the command line asked for.</summary>
    private void WriteScreenshot(string path)
    {
        var device = GraphicsDevice;
        float scale = options.windowSize is { } size ? new CanvasViewport(size.width, size.height).scale : 1f;
        int width = (int)MathF.Round(CanvasViewport.CanvasWidth * scale), height = (int)MathF.Round(CanvasViewport.CanvasHeight * scale);
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        device.SetRenderTarget(target);
        device.Clear(ClearOptions.Target, letterbox, 1, 0);
        batch!.Begin(Matrix3x2.CreateScale(scale), width, height);
        view!.Paint(batch);
        batch.End();
        device.SetRenderTarget(null);
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            using (var stream = File.Create(path)) target.SaveAsPng(stream, width, height);
            Log.Info($"screenshot written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the screenshot {path} cannot be written: {e.Message}");
            exitCode = 1;
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (settings.isDirty) settings.Save();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        loading?.Dispose();
        view?.Dispose();
        batch?.Dispose();
        exposure?.Dispose();
        base.UnloadContent();
    }
}
