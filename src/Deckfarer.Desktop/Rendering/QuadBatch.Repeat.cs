using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Vector2 = System.Numerics.Vector2;

namespace Deckfarer.Desktop.Rendering;

/// <summary>
/// The last drawn frame, kept to tell whether the frame just collected would draw the same pixels: the
/// same quads (corners, colours, texture places, depths) with the same textures, clips and masks, into a
/// target of the same size by the same canvas transform. A still screen then costs the walk of its
/// widget tree and one comparison, not a window of pixels. What a texture holds is not compared: code
/// that changes a texture the frame draws from says so with <see cref="ForgetDrawn"/>.
/// </summary>
internal sealed partial class QuadBatch
{
    /// <summary>A collected frame kept to compare later ones with: the window's, or a composed picture's.</summary>
    internal sealed class Snapshot
    {
        public VertexPositionColorTexture[] vertices = [];
        public Step[] steps = [];
        public XnaRectangle[] clips = [];
        public int quads = -1, stepCount, clipCount;
        public Matrix3x2 transform;
        public XnaRectangle bounds;

        /// <summary>Holds no frame: the next comparison fails. The textures it named are let go.</summary>
        public void Forget()
        {
            quads = -1;
            Array.Clear(steps);
        }
    }

    private readonly Snapshot drawn = new();

    /// <summary>True when the frame collected since <see cref="Begin"/> (and closed by <see cref="Finish"/>) is the one drawn last.</summary>
    public bool MatchesLastDrawn() => Matches(drawn);

    /// <summary>True when the frame collected since <see cref="Begin"/> is the one kept in <paramref name="kept"/>.</summary>
    public bool Matches(Snapshot kept)
    {
        if (kept.quads != quadCount || kept.stepCount != stepCount || kept.clipCount != clipCount) return false;
        if (kept.transform != canvasToTarget || kept.bounds != targetBounds) return false;
        if (!MemoryMarshal.AsBytes(vertices.AsSpan(0, quadCount * 4)).SequenceEqual(MemoryMarshal.AsBytes(kept.vertices.AsSpan(0, quadCount * 4))))
            return false;
        if (!clips.AsSpan(0, clipCount).SequenceEqual(kept.clips.AsSpan(0, clipCount))) return false;
        for (int i = 0; i < stepCount; i++)
        {
            Step a = steps[i], b = kept.steps[i];
            if (a.kind != b.kind || !ReferenceEquals(a.texture, b.texture) || a.clip != b.clip || a.stencil != b.stencil
                || a.opaque != b.opaque || a.quad != b.quad || a.point != b.point)
                return false;
        }
        return true;
    }

    /// <summary>Keeps the frame collected as the one on screen, for <see cref="MatchesLastDrawn"/>.</summary>
    public void RememberDrawn() => Remember(drawn);

    /// <summary>Keeps the frame collected in <paramref name="kept"/>, for <see cref="Matches"/>.</summary>
    public void Remember(Snapshot kept)
    {
        if (kept.vertices.Length < quadCount * 4) kept.vertices = new VertexPositionColorTexture[vertices.Length];
        if (kept.steps.Length < stepCount) kept.steps = new Step[steps.Length];
        if (kept.clips.Length < clipCount) kept.clips = new XnaRectangle[clips.Length];
        vertices.AsSpan(0, quadCount * 4).CopyTo(kept.vertices);
        steps.AsSpan(0, stepCount).CopyTo(kept.steps);
        clips.AsSpan(0, clipCount).CopyTo(kept.clips);
        kept.quads = quadCount;
        kept.stepCount = stepCount;
        kept.clipCount = clipCount;
        kept.transform = canvasToTarget;
        kept.bounds = targetBounds;
    }

    /// <summary>The screen no longer shows the last drawn frame (it was lost, or a texture it drew from changed): the next frame is drawn.</summary>
    public void ForgetDrawn() => drawn.quads = -1;

    /// <summary>
    /// Pixels the collected quads cover, in window areas (the target's size): what the rasterizer walks,
    /// hidden or not. A quad counts its own area inside its clip rectangle; overlaps count each time.
    /// </summary>
    public double CollectedWindowAreas()
    {
        double target = (double)targetBounds.Width * targetBounds.Height;
        if (target <= 0) return 0;
        double pixels = 0;
        for (int i = 0; i < stepCount; i++)
        {
            var step = steps[i];
            if (step.kind != StepKind.Quad) continue;
            int v = step.quad * 4;
            Vector2 a = Target(v), b = Target(v + 1), c = Target(v + 2);
            var clip = clips[step.clip];
            if (IsScreenRectangle(a, b, c))
            {
                var box = XnaRectangle.Intersect(PixelBox(a, b, c, Target(v + 3)), clip);
                pixels += (double)Math.Max(0, box.Width) * Math.Max(0, box.Height);
            }
            else
            {
                // A turned quad: its own area, at most its clip's.
                Vector2 across = b - a, down = c - a;
                pixels += Math.Min(MathF.Abs(across.X * down.Y - across.Y * down.X), (double)clip.Width * clip.Height);
            }
        }
        return pixels / target;
    }

    private Vector2 Target(int vertex) =>
        Vector2.Transform(new Vector2(vertices[vertex].Position.X, vertices[vertex].Position.Y), canvasToTarget);

    /// <summary>The textures the kept frame names; dropped with it so a disposed texture is not held.</summary>
    private void ReleaseDrawn() => drawn.Forget();

    /// <summary>The whole pixels of the target the collected quads touch (inside their clips), or an empty rectangle.</summary>
    public XnaRectangle CollectedPixelBounds()
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int i = 0; i < stepCount; i++)
        {
            var step = steps[i];
            if (step.kind != StepKind.Quad) continue;
            int v = step.quad * 4;
            var box = OuterPixels(Target(v), Target(v + 1), Target(v + 2), Target(v + 3));
            box = XnaRectangle.Intersect(box, clips[step.clip]);
            if (box.Width <= 0 || box.Height <= 0) continue;
            x0 = Math.Min(x0, box.Left); y0 = Math.Min(y0, box.Top);
            x1 = Math.Max(x1, box.Right); y1 = Math.Max(y1, box.Bottom);
        }
        return x0 >= x1 || y0 >= y1 ? XnaRectangle.Empty : new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The largest rectangle of whole pixels that an opaque quad of the frame covers completely (an
    /// axis-aligned one, outside shaped masks), or an empty rectangle: what stays opaque whatever is drawn over it.
    /// </summary>
    public XnaRectangle LargestOpaquePixels()
    {
        var best = XnaRectangle.Empty;
        for (int i = 0; i < stepCount; i++)
        {
            var step = steps[i];
            if (!step.opaque) continue;
            int v = step.quad * 4;
            Vector2 a = Target(v), b = Target(v + 1), c = Target(v + 2), d = Target(v + 3);
            if (!IsScreenRectangle(a, b, c)) continue;
            // Whole pixels inside, one in from each edge: the texels at a picture's edge may be filtered with its neighbours.
            int left = (int)MathF.Ceiling(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X))) + 1;
            int top = (int)MathF.Ceiling(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y))) + 1;
            int right = (int)MathF.Floor(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X))) - 1;
            int bottom = (int)MathF.Floor(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))) - 1;
            var box = XnaRectangle.Intersect(new XnaRectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top)), clips[step.clip]);
            if ((long)box.Width * box.Height > (long)best.Width * best.Height) best = box;
        }
        return best;
    }

    /// <summary>
    /// Moves what was collected by whole pixels (<paramref name="dx"/>, <paramref name="dy"/>) into a
    /// target of <paramref name="width"/> by <paramref name="height"/>: the same pixels, drawn elsewhere.
    /// </summary>
    public void MoveTarget(int dx, int dy, int width, int height)
    {
        canvasToTarget *= Matrix3x2.CreateTranslation(dx, dy);
        targetBounds = new XnaRectangle(0, 0, width, height);
        effect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        SetView(canvasToTarget);
        for (int i = 0; i < clipCount; i++)
        {
            var clip = clips[i];
            clips[i] = XnaRectangle.Intersect(new XnaRectangle(clip.X + dx, clip.Y + dy, clip.Width, clip.Height), targetBounds);
        }
    }

    private static XnaRectangle OuterPixels(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        int x0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
        int y0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        int x1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
        int y1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        return new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
    }
}
