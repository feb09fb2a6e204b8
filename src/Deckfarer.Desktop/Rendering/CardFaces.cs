using Microsoft.Xna.Framework.Graphics;
using Deckfarer.Engine;
using Matrix3x2 = System.Numerics.Matrix3x2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Deckfarer.Desktop.Rendering;

/// <summary>
/// Card faces drawn from a picture of their own. A face is a stack of blended layers (frame, picture,
/// plates, badges, texts), and a hand of them covers more than the window; composed once into a
/// texture of its own, exactly where its pixels fall on the target, it is then one quad read one
/// texel to a pixel, and the inside of its background still hides what lies under it.
///
/// Each frame the face's quads are collected as usual and compared with those it was composed from:
/// the same, and the picture is drawn; changed (a cost, a text, a highlight), and it is composed again.
/// A face that moves (dealt, played, lifted under the pointer) would be composed anew every frame, which
/// costs more than drawing its layers, so while it moves it is drawn as layers and composed when it rests.
/// </summary>
internal sealed class CardFaces : IDisposable
{
    /// <summary>Paints a face's layers into the batch given, as the window's frame would.</summary>
    public delegate void LayerPainter(QuadBatch into);

    /// <summary>Frames a face may go undrawn before its texture is let go.</summary>
    public const int KeepUnusedFrames = 120;

    /// <summary>Composed textures grow in steps of this many pixels, so a face that changes size a little keeps its texture.</summary>
    private const int SizeStep = 32;

    private readonly GraphicsDevice device;
    private readonly QuadBatch layers;
    private readonly Dictionary<GameObject, Face> faces = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> unused = new();
    private readonly RenderTargetBinding[] bound = new RenderTargetBinding[4];
    private int frame;
    public int drawnCount, layeredCount;

    public CardFaces(GraphicsDevice device)
    {
        this.device = device;
        layers = new QuadBatch(device);
    }

    /// <summary>Faces composed since start (for tests and statistics: a still hand adds none).</summary>
    public int composeCount { get; private set; }

    /// <summary>Faces held now.</summary>
    public int count => faces.Count;

    private sealed class Face : IDisposable
    {
        public readonly QuadBatch.Snapshot composedFrom = new();
        // The layers as collected in the frame before, to tell a face at rest from one that changes.
        public readonly QuadBatch.Snapshot lastShown = new();
        public bool shown;
        public RenderTarget2D? texture;
        public XnaRectangle placed, opaque;
        public Matrix3x2 lastWorld, lastCanvas;
        public bool seen;
        public int lastFrame;

        public void Dispose()
        {
            texture?.Dispose();
            texture = null;
            composedFrom.Forget();
            lastShown.Forget();
        }
    }

    /// <summary>Called once per painted frame: lets go of the faces that have not been drawn for a while.</summary>
    public void NextFrame()
    {
        frame++;
        unused.Clear();
        foreach (var (node, face) in faces)
            if (node.isDestroyed || frame - face.lastFrame > KeepUnusedFrames) unused.Add(node);
        foreach (var node in unused)
        {
            faces[node].Dispose();
            faces.Remove(node);
        }
    }

    /// <summary>
    /// Draws the face on <paramref name="node"/> into <paramref name="target"/> as one picture, composing
    /// it first when what it shows changed; false when it should be drawn as layers this frame (it moves,
    /// or it reaches past the target's edges).
    /// </summary>
    /// <param name="world">The face's world transform this frame (its movement is told by it).</param>
    /// <param name="alpha">The opacity of the groups the face sits in, applied to the whole picture.</param>
    public bool TryDraw(GameObject node, QuadBatch target, in Matrix3x2 world, float alpha, LayerPainter paint)
    {
        if (!faces.TryGetValue(node, out var face)) faces[node] = face = new Face();
        face.lastFrame = frame;
        bool moved = face.seen && (face.lastWorld != world || face.lastCanvas != target.canvasToPixels);
        face.lastWorld = world;
        face.lastCanvas = target.canvasToPixels;
        face.seen = true;
        if (moved || Environment.GetEnvironmentVariable("DF_OFF") != null)
        {
            face.lastShown.Forget();
            layeredCount++;
            return false;
        }

        var (width, height) = target.targetSize;
        collectWatch.Start();
        layers.Begin(target.canvasToPixels, width, height);
        paint(layers);
        layers.Finish();
        collectWatch.Stop();
        if (Environment.GetEnvironmentVariable("DF_FORCE") != null) face.composedFrom.Forget();
        if (!layers.Matches(face.composedFrom))
        {
            // Composed only once it looks the same two frames running: a face whose looks change every
            // frame (a glow pulsing, a number counting) is drawn as layers until it settles.
            bool settled = !face.shown || layers.Matches(face.lastShown);
            layers.Remember(face.lastShown);
            face.shown = true;
            if (!settled) { layeredCount++; return false; }
            if (!Compose(face, width, height)) return false;
            // The texture the window's last frame drew from holds another picture now.
            target.ForgetDrawn();
        }
        if (face.placed.Width <= 0) return true;
        drawnCount++;

        var color = WidgetRenderer.Premultiply(Color.White.WithAlpha(alpha));
        Matrix3x2.Invert(target.canvasToPixels, out var pixelsToCanvas);
        var tex = face.texture!;
        float tw = tex.Width, th = tex.Height;
        var p = face.placed;
        target.Draw(tex, pixelsToCanvas, p.X, p.Y, p.Width, p.Height, 0, 0, p.Width / tw, p.Height / th, color, pointSampled: Environment.GetEnvironmentVariable("DF_LINEAR") == null);
        // The inside of the background, over it and marked opaque: the same texels, and nothing under it is drawn.
        var o = face.opaque;
        if (o.Width > 0 && o.Height > 0 && Environment.GetEnvironmentVariable("DF_NOOPAQUE") == null)
            target.Draw(tex, pixelsToCanvas, o.X, o.Y, o.Width, o.Height, (o.X - p.X) / tw, (o.Y - p.Y) / th, o.Width / tw, o.Height / th,
                color, opaqueTexels: true, pointSampled: true);
        return true;
    }

    /// <summary>Draws the collected layers into the face's texture; false when they cannot be (the face reaches past the target).</summary>
    public System.Diagnostics.Stopwatch composeWatch = new(), collectWatch = new();
    private bool Compose(Face face, int targetWidth, int targetHeight)
    {
        composeWatch.Start();
        try { return Compose2(face, targetWidth, targetHeight); } finally { composeWatch.Stop(); }
    }
    private bool Compose2(Face face, int targetWidth, int targetHeight)
    {
        var bounds = layers.CollectedPixelBounds();
        face.placed = bounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            layers.Remember(face.composedFrom);
            return true;
        }
        // A face cut by the target's edge would be composed cut; it is drawn as layers there.
        if (bounds.Left <= 0 || bounds.Top <= 0 || bounds.Right >= targetWidth || bounds.Bottom >= targetHeight)
        {
            face.composedFrom.Forget();
            return false;
        }
        layers.Remember(face.composedFrom);
        var opaque = layers.LargestOpaquePixels();
        face.opaque = opaque.Width > 0 ? new XnaRectangle(opaque.X, opaque.Y, opaque.Width, opaque.Height) : XnaRectangle.Empty;
        if (face.texture == null || face.texture.Width < bounds.Width || face.texture.Height < bounds.Height)
        {
            face.texture?.Dispose();
            face.texture = new RenderTarget2D(device, RoundUp(bounds.Width), RoundUp(bounds.Height), false, SurfaceFormat.Color,
                Environment.GetEnvironmentVariable("DF_NODEPTH") != null ? DepthFormat.None : DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        }
        layers.MoveTarget(-bounds.X, -bounds.Y, face.texture.Width, face.texture.Height);

        if (Environment.GetEnvironmentVariable("DF_NORENDER") != null) { composeCount++; return true; }
        int boundCount = device.RenderTargetCount;
        if (boundCount > 0) device.GetRenderTargets(bound);
        device.SetRenderTarget(face.texture);
        device.Clear(face.texture.DepthStencilFormat == DepthFormat.None ? ClearOptions.Target : ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Transparent, 1f, 0);
        layers.DrawCollected();
        if (boundCount > 0) device.SetRenderTargets(bound.AsSpan(0, boundCount).ToArray());
        else device.SetRenderTarget(null);
        composeCount++;
        return true;
    }

    private static int RoundUp(int pixels) => (pixels + SizeStep - 1) / SizeStep * SizeStep;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("DF_DEBUG_FACES") != null) Console.Error.WriteLine($"faces: composed {composeCount} drawn {drawnCount} layered {layeredCount} frames {frame} compose {composeWatch.ElapsedMilliseconds} ms collect {collectWatch.ElapsedMilliseconds} ms");
        foreach (var face in faces.Values) face.Dispose();
        faces.Clear();
        layers.Dispose();
    }
}
