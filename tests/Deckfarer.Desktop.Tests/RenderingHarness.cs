using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using Deckfarer.Desktop.Art;
using Deckfarer.Desktop.Hosting;
using Deckfarer.Desktop.Rendering;
using Deckfarer.Engine;
using Deckfarer.Game.Content;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// A real graphics device in the test process: a hidden MonoGame window on the virtual display,
/// driven from one thread of its own (a GL context belongs to the thread that made it). Fixture
/// scenes are drawn into an offscreen target with a stencil, like the window's back buffer, and
/// read back as pixels.
/// </summary>
internal sealed class RenderingHarness
{
    private static readonly Lazy<RenderingHarness> shared = new(() => new RenderingHarness(), LazyThreadSafetyMode.ExecutionAndPublication);
    public static RenderingHarness Instance => shared.Value;

    private readonly BlockingCollection<Action> work = new();
    /// <summary>The device (use it on the device's thread, inside <see cref="Run{T}"/>).</summary>
    public GraphicsDevice device { get; private set; } = null!;
    private QuadBatch batch = null!;
    private FontLibrary? fonts;
    private AtlasSprites? art;

    private sealed class HiddenGame : Microsoft.Xna.Framework.Game
    {
        public readonly Microsoft.Xna.Framework.GraphicsDeviceManager graphics;

        public HiddenGame() => graphics = new Microsoft.Xna.Framework.GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 64,
            PreferredBackBufferHeight = 64,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    private RenderingHarness()
    {
        // SDL reads the display from the native environment, which Environment.SetEnvironmentVariable does not reach.
        SetNativeEnvironment("DISPLAY", VirtualDisplay.Name, 1);
        var ready = new TaskCompletionSource();
        var thread = new Thread(() =>
        {
            try
            {
                var game = new HiddenGame();
                ((Microsoft.Xna.Framework.IGraphicsDeviceManager)game.graphics).CreateDevice();
                device = game.GraphicsDevice;
                batch = new QuadBatch(device);
                ready.SetResult();
            }
            catch (Exception e)
            {
                ready.SetException(e);
                return;
            }
            foreach (var job in work.GetConsumingEnumerable()) job();
        }) { IsBackground = true, Name = "rendering harness" };
        thread.Start();
        ready.Task.GetAwaiter().GetResult();
    }

    /// <summary>Runs <paramref name="job"/> on the device's thread and returns its result.</summary>
    public T Run<T>(Func<T> job)
    {
        var done = new TaskCompletionSource<T>();
        work.Add(() =>
        {
            try { done.SetResult(job()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    /// <summary>The fonts with their glyphs on the art texture, as the game sets them up (device thread only).</summary>
    public (FontLibrary fonts, AtlasSprites art) GameArt()
    {
        if (art == null)
        {
            var library = fonts = FontLibrary.Load(FontLibrary.DefaultDirectory);
            art = new AtlasSprites(device, BakeContentArt(), textureCreated: library.PlaceGlyphsIn);
        }
        return (fonts!, art);
    }

    private static BakedArt BakeContentArt()
    {
        var tagsPath = Path.Combine(GameLauncher.ContentDirectory, ContentLoader.TagTablesFile);
        var content = ContentLoader.Load(File.Exists(tagsPath) ? [new ContentFile(ContentLoader.TagTablesFile, File.ReadAllText(tagsPath))] : []);
        var request = new ArtRequest
        {
            artDirectory = Path.Combine(GameLauncher.ContentDirectory, "art"),
            iconsPath = Path.Combine(AppContext.BaseDirectory, "Assets", "Icons", "icons.json"),
            tagColors = content.tagTables?.colors ?? [],
        };
        return ArtBaker.Bake(request);
    }

    /// <summary>The art and fonts as the game sets them up, over art of one's own on small textures (device thread only).</summary>
    public (FontLibrary fonts, AtlasSprites art) OwnArt(BakedArt baked, int textureSize, int glyphRows)
    {
        var ownFonts = FontLibrary.Load(FontLibrary.DefaultDirectory);
        var sprites = new AtlasSprites(device, baked, textureSize, glyphRows, textureCreated: ownFonts.PlaceGlyphsIn);
        return (ownFonts, sprites);
    }

    /// <summary>A 1x1 white texture on this device, for fixtures drawn without art.</summary>
    public Texture2D whitePixel => batch.whitePixel;

    /// <summary>
    /// Steps <paramref name="scene"/> and paints it <paramref name="frames"/> times into one target,
    /// like the window does, and gives the draw calls of the last frame and the managed bytes the
    /// painting allocated over all but the first (device thread only).
    /// </summary>
    public (int drawCalls, long paintBytes) Run(Scene scene, ICanvasPainter painter, int frames, int width, int height, float scale)
    {
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        device.SetRenderTarget(target);
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            scene.Step(1 / 60.0);
            device.Clear(XnaColor.Black);
            long before = GC.GetAllocatedBytesForCurrentThread();
            batch.Begin(Matrix3x2.CreateScale(scale), width, height);
            painter.Paint(batch);
            batch.End();
            // MonoGame sets a new target up on its first draw; the window's back buffer never changes.
            if (i > 0) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        device.SetRenderTarget(null);
        return (batch.drawCalls, bytes);
    }

    /// <summary>
    /// Draws <paramref name="drawn"/> into a 64 × 64 target and keeps it as the frame on screen, then
    /// collects <paramref name="next"/> (into a target <paramref name="nextWidth"/> wide) and tells whether
    /// the batch takes it for the same frame (device thread only).
    /// </summary>
    public bool RepeatsLastDrawn(Action<QuadBatch> drawn, Action<QuadBatch> next, int nextWidth = 64, bool forget = false)
    {
        using var target = new RenderTarget2D(device, 64, 64, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        device.SetRenderTarget(target);
        batch.Begin(Matrix3x2.Identity, 64, 64);
        drawn(batch);
        batch.Finish();
        batch.DrawCollected();
        batch.RememberDrawn();
        if (forget) batch.ForgetDrawn();
        batch.Begin(Matrix3x2.Identity, nextWidth, 64);
        next(batch);
        batch.Finish();
        bool repeats = batch.MatchesLastDrawn();
        device.SetRenderTarget(null);
        return repeats;
    }

    /// <summary>Quads the last <see cref="Draw"/> drew as opaque.</summary>
    public int lastOpaqueQuads { get; private set; }

    public readonly record struct Frame(int drawCalls, int width, int height, XnaColor[] pixels)
    {
        public XnaColor At(int x, int y) => pixels[y * width + x];
    }

    /// <summary>
    /// Draws <paramref name="painter"/> once into a fresh target of <paramref name="width"/> ×
    /// <paramref name="height"/> pixels cleared to <paramref name="background"/>, the canvas scaled
    /// by <paramref name="scale"/>, and reads it back (device thread only).
    /// </summary>
    public Frame Draw(ICanvasPainter painter, int width, int height, float scale, XnaColor background, bool occlusion = true)
    {
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        device.SetRenderTarget(target);
        device.Clear(background);
        batch.occlusion = occlusion;
        batch.Begin(Matrix3x2.CreateScale(scale), width, height);
        painter.Paint(batch);
        batch.End();
        batch.occlusion = true;
        int drawCalls = batch.drawCalls;
        lastOpaqueQuads = batch.opaqueQuads;
        device.SetRenderTarget(null);
        var pixels = new XnaColor[width * height];
        target.GetData(pixels);
        return new Frame(drawCalls, width, height, pixels);
    }
}

/// <summary>A theory that needs an X display; skipped with the reason when none can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (VirtualDisplay.unavailableReason is string reason) Skip = reason;
    }
}
