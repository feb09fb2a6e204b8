using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Vector2 = System.Numerics.Vector2;

namespace Deckfarer.Desktop.Rendering;

/// <summary>
/// Collects a frame's textured quads in canvas units and draws them at <see cref="End"/> in as few
/// calls as the textures and clips allow. Glyph quads from FontStashSharp come through
/// <see cref="IFontStashRenderer2"/> and are placed by <see cref="textTransform"/> (world transform plus
/// an optional slant for italics). Colours are premultiplied.
///
/// Filling pixels is what a frame costs on a software renderer, so the batch draws as few as it can.
/// Quads outside the clip or fully transparent are dropped. When the target has a depth buffer, every
/// quad gets a depth by its place in the frame (later is nearer); the quads whose pixels are all opaque
/// are drawn first, nearest first, without blending and writing depth, and then the others in order,
/// blended and tested against that depth: no pixel that a later opaque picture covers is shaded, and the
/// picture is the same as drawing everything in order. Nothing is allocated per frame once the
/// buffers have grown to the busiest frame.
/// </summary>
internal sealed partial class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int InitialQuads = 2048;
    /// <summary>Depth between neighbouring quads; a frame holds far fewer than 1 / DepthStep quads.</summary>
    private const float DepthStep = 1f / (1 << 20);

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[InitialQuads * 4];
    private int[] indices = new int[InitialQuads * 6];
    private Step[] steps = new Step[InitialQuads];
    private DynamicVertexBuffer? vertexBuffer;
    private DynamicIndexBuffer? indexBuffer;
    private int quadCount;
    private int stepCount;
    private int opaqueCount;
    private readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private Texture2D? texture;
    private Matrix3x2 canvasToTarget = Matrix3x2.Identity;
    private XnaRectangle targetBounds;

    // Clip rectangles in target pixels, one per distinct clip of the frame; steps name them by index.
    private XnaRectangle[] clips = new XnaRectangle[64];
    private int clipCount;
    // The clips in force: indices into clips; [0] is the base (the whole target or the letterboxed canvas).
    private readonly int[] clipStack = new int[32];
    private readonly int[] maskQuads = new int[32];
    private int clipDepth;

    // Shaped masks: level n of nesting is stencil value n. Marking a mask increments the fragments
    // at the parent's level, drawing inside it tests for the new level, and unmarking decrements.
    private const int MaxStencilDepth = 8;
    private readonly DepthStencilState[] markStencil = new DepthStencilState[MaxStencilDepth];
    private readonly DepthStencilState[] unmarkStencil = new DepthStencilState[MaxStencilDepth + 1];
    private readonly DepthStencilState[] insideStencil = new DepthStencilState[MaxStencilDepth + 1];
    private readonly DepthStencilState[] insideStencilDepth = new DepthStencilState[MaxStencilDepth + 1];
    private readonly DepthStencilState writeDepth = new() { DepthBufferEnable = true, DepthBufferWriteEnable = true, DepthBufferFunction = CompareFunction.Less };
    private readonly DepthStencilState testDepth = new() { DepthBufferEnable = true, DepthBufferWriteEnable = false, DepthBufferFunction = CompareFunction.Less };
    private readonly BlendState stencilOnly = new() { ColorWriteChannels = ColorWriteChannels.None };
    private int stencilDepth;
    private bool targetHasStencil;
    private bool targetHasDepth;
    private readonly RenderTargetBinding[] boundTargets = new RenderTargetBinding[4];

    private enum StepKind : byte { Quad, Mark, Unmark }

    /// <summary>One thing to draw, in frame order: a quad, or the marking or unmarking of a shaped mask.</summary>
    private readonly record struct Step(StepKind kind, Texture2D? texture, int clip, int stencil, bool opaque, int quad);

    /// <summary>The texture of the quads collected last; what another quad can join without a switch.</summary>
    public Texture2D? currentTexture => texture;

    /// <summary>Draw calls issued by the last <see cref="End"/>; for the frame statistics.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Quads of the last frame drawn as opaque, ahead of the others.</summary>
    public int opaqueQuads { get; private set; }

    /// <summary>False draws every quad in order, blended (the picture is the same; for comparison).</summary>
    public bool occlusion = true;

    /// <summary>Where glyph quads from FontStashSharp go: local text coordinates to canvas.</summary>
    public Matrix3x2 textTransform = Matrix3x2.Identity;
    /// <summary>Horizontal slant of glyphs (x shift per unit above <see cref="textBaseline"/>), for italics.</summary>
    public float textSlant;
    public float textBaseline;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int level = 0; level <= MaxStencilDepth; level++)
        {
            if (level < MaxStencilDepth) markStencil[level] = StencilState(level, StencilOperation.Increment, depth: false);
            unmarkStencil[level] = StencilState(level, StencilOperation.Decrement, depth: false);
            insideStencil[level] = StencilState(level, StencilOperation.Keep, depth: false);
            insideStencilDepth[level] = StencilState(level, StencilOperation.Keep, depth: true);
        }
        whitePixel = new Texture2D(device, 1, 1);
        whitePixel.SetData([XnaColor.White]);
    }

    private static DepthStencilState StencilState(int level, StencilOperation pass, bool depth) => new()
    {
        DepthBufferEnable = depth,
        DepthBufferWriteEnable = false,
        DepthBufferFunction = CompareFunction.Less,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        ReferenceStencil = level,
        StencilPass = pass,
        StencilFail = StencilOperation.Keep,
        StencilDepthBufferFail = StencilOperation.Keep,
    };

    /// <summary>A 1x1 white texture: solid rectangles and untextured shapes.</summary>
    public Texture2D whitePixel { get; }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Target pixels per canvas unit (uniform: the canvas is scaled without distortion).</summary>
    public float pixelsPerUnit { get; private set; } = 1f;

    /// <summary>Starts a frame drawing into a target of the given pixel size; canvas units map by <paramref name="canvasToPixels"/>.</summary>
    public void Begin(Matrix3x2 canvasToPixels, int targetWidth, int targetHeight)
    {
        canvasToTarget = canvasToPixels;
        pixelsPerUnit = MathF.Sqrt(MathF.Abs(canvasToPixels.GetDeterminant()));
        targetBounds = new XnaRectangle(0, 0, targetWidth, targetHeight);
        effect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, targetWidth, targetHeight, 0, 0, 1);
        effect.View = new Microsoft.Xna.Framework.Matrix(
            canvasToPixels.M11, canvasToPixels.M12, 0, 0,
            canvasToPixels.M21, canvasToPixels.M22, 0, 0,
            0, 0, 1, 0,
            canvasToPixels.M31, canvasToPixels.M32, 0, 1);
        effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        var format = TargetDepthFormat();
        targetHasStencil = format == DepthFormat.Depth24Stencil8;
        targetHasDepth = format != DepthFormat.None;
        quadCount = stepCount = opaqueCount = 0;
        clipDepth = stencilDepth = 0;
        clipCount = 0;
        clipStack[0] = AddClip(targetBounds);
        texture = null;
    }

    /// <summary>Draws everything collected since <see cref="Begin"/>.</summary>
    public void End()
    {
        Finish();
        DrawCollected();
    }

    /// <summary>Closes the frame's open clips: what was collected is then complete, to compare or to draw.</summary>
    public void Finish()
    {
        while (clipDepth > 0) PopClip();
    }

    /// <summary>Draws the frame collected and closed by <see cref="Finish"/>.</summary>
    public void DrawCollected()
    {
        drawCalls = 0;
        opaqueQuads = 0;
        if (stepCount == 0) return;
        Upload();
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.RasterizerState = clipped;
        bool depth = occlusion && targetHasDepth && opaqueCount > 0;
        bool marks = HasMarks();
        if (depth || marks)
        {
            // The depth starts far and the stencil empty, whatever the target held before.
            var options = (depth ? ClearOptions.DepthBuffer : 0) | (marks && targetHasStencil ? ClearOptions.Stencil : 0);
            if (options != 0) device.Clear(options, Microsoft.Xna.Framework.Vector4.Zero, 1f, 0);
        }
        opaqueQuads = depth ? opaqueCount : 0;
        if (depth) DrawOpaqueNearestFirst();
        DrawInOrder(depth);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
    }

    private bool HasMarks()
    {
        for (int i = 0; i < stepCount; i++)
            if (steps[i].kind != StepKind.Quad) return true;
        return false;
    }

    private DepthFormat TargetDepthFormat()
    {
        if (device.RenderTargetCount == 0) return device.PresentationParameters.DepthStencilFormat;
        device.GetRenderTargets(boundTargets);
        return boundTargets[0].RenderTarget is RenderTarget2D target ? target.DepthStencilFormat : DepthFormat.None;
    }

    private void Upload()
    {
        int vertexCount = quadCount * 4;
        if (vertexBuffer == null || vertexBuffer.VertexCount < vertexCount)
        {
            vertexBuffer?.Dispose();
            vertexBuffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, vertices.Length, BufferUsage.WriteOnly);
        }
        vertexBuffer.SetData(vertices, 0, vertexCount, SetDataOptions.Discard);
        if (indexBuffer == null || indexBuffer.IndexCount < indices.Length)
        {
            indexBuffer?.Dispose();
            indexBuffer = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, indices.Length, BufferUsage.WriteOnly);
        }
        device.SetVertexBuffer(vertexBuffer);
    }

    /// <summary>The opaque quads outside shaped masks, nearest first, unblended, writing depth.</summary>
    private void DrawOpaqueNearestFirst()
    {
        int count = 0;
        for (int i = stepCount - 1; i >= 0; i--)
            if (steps[i].opaque) count = PutIndices(steps[i].quad, count);
        indexBuffer!.SetData(indices, 0, count, SetDataOptions.Discard);
        device.Indices = indexBuffer;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = writeDepth;
        int runStart = 0, at = 0;
        Step? run = null;
        for (int i = stepCount - 1; i >= 0; i--)
        {
            var step = steps[i];
            if (!step.opaque) continue;
            if (run is { } open && (!ReferenceEquals(open.texture, step.texture) || open.clip != step.clip))
            {
                DrawRun(open, runStart, at - runStart);
                runStart = at;
            }
            run = step;
            at += 6;
        }
        if (run is { } last) DrawRun(last, runStart, at - runStart);
    }

    /// <summary>Everything else in frame order, blended, behind what the opaque quads hide when <paramref name="depth"/>.</summary>
    private void DrawInOrder(bool depth)
    {
        int count = 0;
        for (int i = 0; i < stepCount; i++)
            if (!(depth && steps[i].opaque)) count = PutIndices(steps[i].quad, count);
        indexBuffer!.SetData(indices, 0, count, SetDataOptions.Discard);
        device.Indices = indexBuffer;
        int runStart = 0, at = 0;
        Step? run = null;
        for (int i = 0; i < stepCount; i++)
        {
            var step = steps[i];
            if (depth && step.opaque) continue;
            if (step.kind != StepKind.Quad)
            {
                if (run is { } pending) DrawRun(pending, runStart, at - runStart, depth);
                run = null;
                DrawMark(step, at);
                at += 6;
                runStart = at;
                continue;
            }
            if (run is { } open && (!ReferenceEquals(open.texture, step.texture) || open.clip != step.clip || open.stencil != step.stencil))
            {
                DrawRun(open, runStart, at - runStart, depth);
                runStart = at;
            }
            run = step;
            at += 6;
        }
        if (run is { } last) DrawRun(last, runStart, at - runStart, depth);
    }

    private int PutIndices(int quad, int at)
    {
        int v = quad * 4;
        indices[at] = v; indices[at + 1] = v + 1; indices[at + 2] = v + 2;
        indices[at + 3] = v + 1; indices[at + 4] = v + 3; indices[at + 5] = v + 2;
        return at + 6;
    }

    private void DrawRun(in Step run, int start, int count) => Submit(run.texture!, run.clip, start, count);

    private void DrawRun(in Step run, int start, int count, bool depth)
    {
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = run.stencil > 0
            ? (depth ? insideStencilDepth : insideStencil)[run.stencil]
            : depth ? testDepth : DepthStencilState.None;
        Submit(run.texture!, run.clip, start, count);
    }

    /// <summary>Marks or unmarks a shaped mask's quad in the stencil only (no colour, no depth).</summary>
    private void DrawMark(in Step mark, int start)
    {
        device.BlendState = stencilOnly;
        device.DepthStencilState = mark.kind == StepKind.Mark ? markStencil[mark.stencil] : unmarkStencil[mark.stencil];
        Submit(whitePixel, mark.clip, start, 6);
    }

    private void Submit(Texture2D tex, int clip, int start, int count)
    {
        if (count == 0) return;
        device.ScissorRectangle = clips[clip];
        effect.Texture = tex;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, start, count / 3);
        }
        drawCalls++;
    }

    // ----- Clips -----

    private int AddClip(XnaRectangle rect)
    {
        if (clipCount == clips.Length) Array.Resize(ref clips, clips.Length * 2);
        clips[clipCount] = rect;
        return clipCount++;
    }

    private XnaRectangle currentClip => clips[clipStack[clipDepth]];

    /// <summary>Limits all drawing of this frame to a rectangle of target pixels (the letterboxed canvas).</summary>
    public void SetClipPixels(int x, int y, int width, int height)
    {
        var rect = XnaRectangle.Intersect(new XnaRectangle(x, y, width, height), targetBounds);
        if (clipDepth == 0) clipStack[0] = AddClip(rect);
        else clips[clipStack[0]] = rect;
    }

    /// <summary>
    /// Clips what follows to the quad given by four canvas corners (in the order top-left,
    /// top-right, bottom-left, bottom-right), inside the current clip. A quad that is a rectangle on
    /// screen clips with the scissor; a rotated or skewed one also marks its exact shape in the
    /// stencil buffer, when the target has one. Undo with <see cref="PopClip"/>.
    /// </summary>
    public void PushClip(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Vector2 ta = Vector2.Transform(a, canvasToTarget), tb = Vector2.Transform(b, canvasToTarget);
        Vector2 tc = Vector2.Transform(c, canvasToTarget), td = Vector2.Transform(d, canvasToTarget);
        var clip = XnaRectangle.Intersect(PixelBox(ta, tb, tc, td), currentClip);
        bool stencil = !IsScreenRectangle(ta, tb, tc) && targetHasStencil && stencilDepth < MaxStencilDepth
            && clip.Width > 0 && clip.Height > 0;
        if (clipDepth < clipStack.Length - 1) clipDepth++;
        clipStack[clipDepth] = AddClip(clip);
        maskQuads[clipDepth] = -1;
        if (!stencil) return;
        int quad = Reserve(null);
        var white = XnaColor.White;
        Put(quad * 4, a, 0, 0, white, 0);
        Put(quad * 4 + 1, b, 1, 0, white, 0);
        Put(quad * 4 + 2, c, 0, 1, white, 0);
        Put(quad * 4 + 3, d, 1, 1, white, 0);
        AddStep(new Step(StepKind.Mark, null, clipStack[clipDepth], stencilDepth, false, quad));
        maskQuads[clipDepth] = quad;
        stencilDepth++;
    }

    public void PopClip()
    {
        if (clipDepth == 0) return;
        if (maskQuads[clipDepth] is int quad and >= 0)
        {
            // Unmark the same fragments (the scissor is still this mask's) so the parent's level holds again.
            AddStep(new Step(StepKind.Unmark, null, clipStack[clipDepth], stencilDepth, false, quad));
            stencilDepth--;
        }
        clipDepth--;
    }

    private static XnaRectangle PixelBox(Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
    {
        float minX = MathF.Min(MathF.Min(ta.X, tb.X), MathF.Min(tc.X, td.X)), maxX = MathF.Max(MathF.Max(ta.X, tb.X), MathF.Max(tc.X, td.X));
        float minY = MathF.Min(MathF.Min(ta.Y, tb.Y), MathF.Min(tc.Y, td.Y)), maxY = MathF.Max(MathF.Max(ta.Y, tb.Y), MathF.Max(tc.Y, td.Y));
        int x0 = (int)MathF.Round(minX), y0 = (int)MathF.Round(minY);
        return new XnaRectangle(x0, y0, Math.Max(0, (int)MathF.Round(maxX) - x0), Math.Max(0, (int)MathF.Round(maxY) - y0));
    }

    /// <summary>True when the quad's edges run along the target's axes (so the scissor is exact).</summary>
    internal static bool IsScreenRectangle(Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft)
    {
        const float tolerance = 0.01f;
        Vector2 across = topRight - topLeft, down = bottomLeft - topLeft;
        return (MathF.Abs(across.Y) < tolerance && MathF.Abs(down.X) < tolerance)
            || (MathF.Abs(across.X) < tolerance && MathF.Abs(down.Y) < tolerance);
    }

    /// <summary>True when the current clip leaves nothing visible (drawing can be skipped).</summary>
    public bool clippedAway => currentClip.Width <= 0 || currentClip.Height <= 0;

    // ----- Quads -----

    /// <summary>
    /// A quad covering <paramref name="local"/> (x, y, width, height in the object's own units) placed
    /// by <paramref name="world"/>, showing the texture's UV rectangle <paramref name="uv"/> (u, v, width, height in 0..1).
    /// <paramref name="opaqueTexels"/> says that every texel it shows is opaque: with an opaque colour the
    /// quad then hides what lies under it.
    /// </summary>
    public void Draw(Texture2D tex, in Matrix3x2 world, float x, float y, float width, float height,
        float u, float v, float uvWidth, float uvHeight, XnaColor premultiplied, bool opaqueTexels = false)
    {
        if (premultiplied.PackedValue == 0) return;
        Vector2 a = Vector2.Transform(new Vector2(x, y), world), b = Vector2.Transform(new Vector2(x + width, y), world);
        Vector2 c = Vector2.Transform(new Vector2(x, y + height), world), d = Vector2.Transform(new Vector2(x + width, y + height), world);
        if (OutsideClip(a, b, c, d)) return;
        int quad = Reserve(tex);
        float z = Depth(quad);
        Put(quad * 4, a, u, v, premultiplied, z);
        Put(quad * 4 + 1, b, u + uvWidth, v, premultiplied, z);
        Put(quad * 4 + 2, c, u, v + uvHeight, premultiplied, z);
        Put(quad * 4 + 3, d, u + uvWidth, v + uvHeight, premultiplied, z);
        bool opaque = opaqueTexels && premultiplied.A == 255 && stencilDepth == 0;
        AddStep(new Step(StepKind.Quad, tex, clipStack[clipDepth], stencilDepth, opaque, quad));
    }

    public void DrawQuad(Texture2D tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Vector2 a = Place(topLeft), b = Place(topRight), c = Place(bottomLeft), d = Place(bottomRight);
        if (OutsideClip(a, b, c, d)) return;
        int quad = Reserve(tex);
        float z = Depth(quad);
        int v = quad * 4;
        vertices[v] = new VertexPositionColorTexture(new XnaVector3(a.X, a.Y, z), topLeft.Color, topLeft.TextureCoordinate);
        vertices[v + 1] = new VertexPositionColorTexture(new XnaVector3(b.X, b.Y, z), topRight.Color, topRight.TextureCoordinate);
        vertices[v + 2] = new VertexPositionColorTexture(new XnaVector3(c.X, c.Y, z), bottomLeft.Color, bottomLeft.TextureCoordinate);
        vertices[v + 3] = new VertexPositionColorTexture(new XnaVector3(d.X, d.Y, z), bottomRight.Color, bottomRight.TextureCoordinate);
        AddStep(new Step(StepKind.Quad, tex, clipStack[clipDepth], stencilDepth, false, quad));
    }

    private Vector2 Place(in VertexPositionColorTexture glyph)
    {
        var local = new Vector2(glyph.Position.X + (textBaseline - glyph.Position.Y) * textSlant, glyph.Position.Y);
        return Vector2.Transform(local, textTransform);
    }

    /// <summary>True when the quad with these canvas corners lies wholly outside the current clip.</summary>
    private bool OutsideClip(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var clip = currentClip;
        if (clip.Width <= 0 || clip.Height <= 0) return true;
        var box = PixelBox(Vector2.Transform(a, canvasToTarget), Vector2.Transform(b, canvasToTarget),
            Vector2.Transform(c, canvasToTarget), Vector2.Transform(d, canvasToTarget));
        // One pixel of slack: a quad's edge may still colour the pixel it ends in.
        return box.Right < clip.Left - 1 || box.Left > clip.Right + 1 || box.Bottom < clip.Top - 1 || box.Top > clip.Bottom + 1;
    }

    /// <summary>Later quads are nearer. Vertices carry minus the depth: the projection turns it back.</summary>
    private static float Depth(int quad) => -(1f - (quad + 1) * DepthStep);

    private void Put(int index, Vector2 position, float u, float v, XnaColor color, float z) =>
        vertices[index] = new VertexPositionColorTexture(new XnaVector3(position.X, position.Y, z), color, new XnaVector2(u, v));

    private int Reserve(Texture2D? tex)
    {
        if (tex != null) texture = tex;
        if (quadCount * 4 == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        return quadCount++;
    }

    private void AddStep(in Step step)
    {
        if (stepCount == steps.Length)
        {
            Array.Resize(ref steps, steps.Length * 2);
            // Each step draws one quad: six indices.
            Array.Resize(ref indices, steps.Length * 6);
        }
        steps[stepCount++] = step;
        if (step.opaque) opaqueCount++;
    }

    public void Dispose()
    {
        ReleaseDrawn();
        effect.Dispose();
        clipped.Dispose();
        stencilOnly.Dispose();
        writeDepth.Dispose();
        testDepth.Dispose();
        foreach (var state in markStencil.Concat(unmarkStencil).Concat(insideStencil).Concat(insideStencilDepth)) state.Dispose();
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
        whitePixel.Dispose();
    }
}
