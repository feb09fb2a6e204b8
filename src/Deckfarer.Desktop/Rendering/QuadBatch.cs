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
/// Collects textured quads in canvas units and draws them in as few calls as the textures allow:
/// a draw call happens only when the texture or the clip rectangle changes or the buffer is full.
/// Glyph quads from FontStashSharp come through <see cref="IFontStashRenderer2"/> and are placed by
/// <see cref="textTransform"/> (world transform plus an optional slant for italics).
/// Colours are premultiplied (the blend state is premultiplied alpha). Nothing is allocated per frame.
/// </summary>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 4096;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private Texture2D? texture;
    private int quadCount;
    private Matrix3x2 canvasToTarget = Matrix3x2.Identity;
    private XnaRectangle targetBounds;
    // Clip rectangles in target pixels; [0] is the base (the whole target or the letterboxed canvas).
    private readonly XnaRectangle[] clipStack = new XnaRectangle[32];
    private readonly ClipShape[] clipShapes = new ClipShape[32];
    private int clipDepth;

    // Shaped masks: level n of nesting is stencil value n. Marking a mask increments the fragments
    // at the parent's level, drawing inside it tests for the new level, and unmarking decrements.
    private const int MaxStencilDepth = 8;
    private readonly DepthStencilState[] markStencil = new DepthStencilState[MaxStencilDepth];
    private readonly DepthStencilState[] unmarkStencil = new DepthStencilState[MaxStencilDepth + 1];
    private readonly DepthStencilState[] insideStencil = new DepthStencilState[MaxStencilDepth + 1];
    private readonly BlendState stencilOnly = new() { ColorWriteChannels = ColorWriteChannels.None };
    private int stencilDepth;
    private bool stencilCleared;
    private bool targetHasStencil;
    private readonly RenderTargetBinding[] boundTargets = new RenderTargetBinding[4];

    private readonly record struct ClipShape(bool stencil, Vector2 a, Vector2 b, Vector2 c, Vector2 d);

    /// <summary>The texture of the quads collected or drawn last; what another quad can join without a switch.</summary>
    public Texture2D? currentTexture => texture;

    /// <summary>Draw calls issued since <see cref="Begin"/>; for the frame statistics.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Where glyph quads from FontStashSharp go: local text coordinates to canvas.</summary>
    public Matrix3x2 textTransform = Matrix3x2.Identity;
    /// <summary>Horizontal slant of glyphs (x shift per unit above <see cref="textBaseline"/>), for italics.</summary>
    public float textSlant;
    public float textBaseline;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (short)v; indices[i + 1] = (short)(v + 1); indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1); indices[i + 4] = (short)(v + 3); indices[i + 5] = (short)(v + 2);
        }
        for (int level = 0; level <= MaxStencilDepth; level++)
        {
            if (level < MaxStencilDepth) markStencil[level] = StencilState(level, StencilOperation.Increment);
            unmarkStencil[level] = StencilState(level, StencilOperation.Decrement);
            insideStencil[level] = StencilState(level, StencilOperation.Keep);
        }
        whitePixel = new Texture2D(device, 1, 1);
        whitePixel.SetData([XnaColor.White]);
    }

    private static DepthStencilState StencilState(int level, StencilOperation pass) => new()
    {
        DepthBufferEnable = false,
        DepthBufferWriteEnable = false,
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
        drawCalls = 0;
        effect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, targetWidth, targetHeight, 0, 0, 1);
        effect.View = new Microsoft.Xna.Framework.Matrix(
            canvasToPixels.M11, canvasToPixels.M12, 0, 0,
            canvasToPixels.M21, canvasToPixels.M22, 0, 0,
            0, 0, 1, 0,
            canvasToPixels.M31, canvasToPixels.M32, 0, 1);
        effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.RasterizerState = clipped;
        clipDepth = 0;
        stencilDepth = 0;
        stencilCleared = false;
        targetHasStencil = TargetDepthFormat() == DepthFormat.Depth24Stencil8;
        clipStack[0] = targetBounds;
        device.ScissorRectangle = targetBounds;
    }

    public void End()
    {
        Flush();
        while (clipDepth > 0) PopClip();
    }

    private DepthFormat TargetDepthFormat()
    {
        if (device.RenderTargetCount == 0) return device.PresentationParameters.DepthStencilFormat;
        device.GetRenderTargets(boundTargets);
        return boundTargets[0].RenderTarget is RenderTarget2D target ? target.DepthStencilFormat : DepthFormat.None;
    }

    /// <summary>Limits all drawing of this frame to a rectangle of target pixels (the letterboxed canvas).</summary>
    public void SetClipPixels(int x, int y, int width, int height)
    {
        Flush();
        clipStack[0] = XnaRectangle.Intersect(new XnaRectangle(x, y, width, height), targetBounds);
        if (clipDepth == 0) device.ScissorRectangle = clipStack[0];
    }

    /// <summary>
    /// Clips what follows to the quad given by four canvas corners (in the order top-left,
    /// top-right, bottom-left, bottom-right), inside the current clip. A quad that is a rectangle on
    /// screen clips with the scissor; a rotated or skewed one also marks its exact shape in the
    /// stencil buffer, when the target has one. Undo with <see cref="PopClip"/>.
    /// </summary>
    public void PushClip(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Flush();
        Vector2 ta = Vector2.Transform(a, canvasToTarget), tb = Vector2.Transform(b, canvasToTarget);
        Vector2 tc = Vector2.Transform(c, canvasToTarget), td = Vector2.Transform(d, canvasToTarget);
        float minX = MathF.Min(MathF.Min(ta.X, tb.X), MathF.Min(tc.X, td.X)), maxX = MathF.Max(MathF.Max(ta.X, tb.X), MathF.Max(tc.X, td.X));
        float minY = MathF.Min(MathF.Min(ta.Y, tb.Y), MathF.Min(tc.Y, td.Y)), maxY = MathF.Max(MathF.Max(ta.Y, tb.Y), MathF.Max(tc.Y, td.Y));
        int x0 = (int)MathF.Round(minX), y0 = (int)MathF.Round(minY);
        var rect = new XnaRectangle(x0, y0, Math.Max(0, (int)MathF.Round(maxX) - x0), Math.Max(0, (int)MathF.Round(maxY) - y0));
        var clip = XnaRectangle.Intersect(rect, clipStack[clipDepth]);
        bool stencil = !IsScreenRectangle(ta, tb, tc) && targetHasStencil && stencilDepth < MaxStencilDepth
            && clip.Width > 0 && clip.Height > 0;
        if (clipDepth < clipStack.Length - 1) clipDepth++;
        clipStack[clipDepth] = clip;
        device.ScissorRectangle = clip;
        clipShapes[clipDepth] = new ClipShape(stencil, a, b, c, d);
        if (!stencil) return;

        if (!stencilCleared)
        {
            // Once a frame, before the first shaped mask: the stencil starts empty.
            device.Clear(ClearOptions.Stencil, Microsoft.Xna.Framework.Vector4.Zero, 0, 0);
            stencilCleared = true;
        }
        DrawStencilShape(clipShapes[clipDepth], markStencil[stencilDepth]);
        stencilDepth++;
        device.DepthStencilState = insideStencil[stencilDepth];
    }

    public void PopClip()
    {
        Flush();
        if (clipDepth == 0) return;
        var shape = clipShapes[clipDepth];
        if (shape.stencil)
        {
            // Unmark the same fragments (the scissor is still this mask's) so the parent's level holds again.
            DrawStencilShape(shape, unmarkStencil[stencilDepth]);
            stencilDepth--;
            device.DepthStencilState = stencilDepth == 0 ? DepthStencilState.None : insideStencil[stencilDepth];
        }
        clipDepth--;
        device.ScissorRectangle = clipStack[clipDepth];
    }

    /// <summary>True when the quad's edges run along the target's axes (so the scissor is exact).</summary>
    internal static bool IsScreenRectangle(Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft)
    {
        const float tolerance = 0.01f;
        Vector2 across = topRight - topLeft, down = bottomLeft - topLeft;
        return (MathF.Abs(across.Y) < tolerance && MathF.Abs(down.X) < tolerance)
            || (MathF.Abs(across.X) < tolerance && MathF.Abs(down.Y) < tolerance);
    }

    /// <summary>Draws the mask's quad into the stencil only (no colour) with the given stencil operation.</summary>
    private void DrawStencilShape(in ClipShape shape, DepthStencilState operation)
    {
        device.BlendState = stencilOnly;
        device.DepthStencilState = operation;
        var white = XnaColor.White;
        // Any texture does (no colour is written); the current one keeps the batch where it was.
        int start = Reserve(texture ?? whitePixel);
        Put(start, shape.a, 0, 0, white);
        Put(start + 1, shape.b, 1, 0, white);
        Put(start + 2, shape.c, 0, 1, white);
        Put(start + 3, shape.d, 1, 1, white);
        Flush();
        device.BlendState = BlendState.AlphaBlend;
    }

    /// <summary>True when the current clip leaves nothing visible (drawing can be skipped).</summary>
    public bool clippedAway => clipStack[clipDepth].Width <= 0 || clipStack[clipDepth].Height <= 0;

    /// <summary>
    /// A quad covering <paramref name="local"/> (x, y, width, height in the object's own units) placed
    /// by <paramref name="world"/>, showing the texture's UV rectangle <paramref name="uv"/> (u, v, width, height in 0..1).
    /// </summary>
    public void Draw(Texture2D tex, in Matrix3x2 world, float x, float y, float width, float height,
        float u, float v, float uvWidth, float uvHeight, XnaColor premultiplied)
    {
        int start = Reserve(tex);
        Put(start, Vector2.Transform(new Vector2(x, y), world), u, v, premultiplied);
        Put(start + 1, Vector2.Transform(new Vector2(x + width, y), world), u + uvWidth, v, premultiplied);
        Put(start + 2, Vector2.Transform(new Vector2(x, y + height), world), u, v + uvHeight, premultiplied);
        Put(start + 3, Vector2.Transform(new Vector2(x + width, y + height), world), u + uvWidth, v + uvHeight, premultiplied);
    }

    public void DrawQuad(Texture2D tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        int start = Reserve(tex);
        vertices[start] = Place(topLeft);
        vertices[start + 1] = Place(topRight);
        vertices[start + 2] = Place(bottomLeft);
        vertices[start + 3] = Place(bottomRight);
    }

    private VertexPositionColorTexture Place(in VertexPositionColorTexture glyph)
    {
        var local = new Vector2(glyph.Position.X + (textBaseline - glyph.Position.Y) * textSlant, glyph.Position.Y);
        var p = Vector2.Transform(local, textTransform);
        return new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0), glyph.Color, glyph.TextureCoordinate);
    }

    private void Put(int index, Vector2 position, float u, float v, XnaColor color) =>
        vertices[index] = new VertexPositionColorTexture(new XnaVector3(position.X, position.Y, 0), color, new XnaVector2(u, v));

    private int Reserve(Texture2D tex)
    {
        if (!ReferenceEquals(tex, texture) || quadCount == MaxQuads)
        {
            Flush();
            texture = tex;
        }
        return quadCount++ * 4;
    }

    private void Flush()
    {
        if (quadCount == 0 || texture == null) { quadCount = 0; return; }
        effect.Texture = texture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quadCount * 4, indices, 0, quadCount * 2);
        }
        drawCalls++;
        quadCount = 0;
    }

    public void Dispose()
    {
        effect.Dispose();
        clipped.Dispose();
        stencilOnly.Dispose();
        foreach (var state in markStencil.Concat(unmarkStencil).Concat(insideStencil)) state.Dispose();
        whitePixel.Dispose();
    }
}
