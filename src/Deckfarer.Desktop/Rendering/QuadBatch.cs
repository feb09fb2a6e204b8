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
    private int clipDepth;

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
        whitePixel = new Texture2D(device, 1, 1);
        whitePixel.SetData([XnaColor.White]);
    }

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
        clipStack[0] = targetBounds;
        device.ScissorRectangle = targetBounds;
    }

    public void End() => Flush();

    /// <summary>Limits all drawing of this frame to a rectangle of target pixels (the letterboxed canvas).</summary>
    public void SetClipPixels(int x, int y, int width, int height)
    {
        Flush();
        clipStack[0] = XnaRectangle.Intersect(new XnaRectangle(x, y, width, height), targetBounds);
        if (clipDepth == 0) device.ScissorRectangle = clipStack[0];
    }

    /// <summary>
    /// Clips what follows to the screen-aligned bounds of a quad given by four canvas corners (exact
    /// for unrotated masks), inside the current clip. Undo with <see cref="PopClip"/>.
    /// </summary>
    public void PushClip(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Flush();
        a = Vector2.Transform(a, canvasToTarget); b = Vector2.Transform(b, canvasToTarget);
        c = Vector2.Transform(c, canvasToTarget); d = Vector2.Transform(d, canvasToTarget);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        int x0 = (int)MathF.Round(minX), y0 = (int)MathF.Round(minY);
        var rect = new XnaRectangle(x0, y0, Math.Max(0, (int)MathF.Round(maxX) - x0), Math.Max(0, (int)MathF.Round(maxY) - y0));
        var clip = XnaRectangle.Intersect(rect, clipStack[clipDepth]);
        if (clipDepth < clipStack.Length - 1) clipDepth++;
        clipStack[clipDepth] = clip;
        device.ScissorRectangle = clip;
    }

    public void PopClip()
    {
        Flush();
        if (clipDepth > 0) clipDepth--;
        device.ScissorRectangle = clipStack[clipDepth];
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
        whitePixel.Dispose();
    }
}
