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
    private VertexPositionColorTexture[] drawnVertices = [];
    private Step[] drawnSteps = [];
    private XnaRectangle[] drawnClips = [];
    private int drawnQuads = -1, drawnStepCount, drawnClipCount;
    private Matrix3x2 drawnTransform;
    private XnaRectangle drawnBounds;

    /// <summary>True when the frame collected since <see cref="Begin"/> (and closed by <see cref="Finish"/>) is the one drawn last.</summary>
    public bool MatchesLastDrawn()
    {
        if (drawnQuads != quadCount || drawnStepCount != stepCount || drawnClipCount != clipCount) return false;
        if (drawnTransform != canvasToTarget || drawnBounds != targetBounds) return false;
        if (!MemoryMarshal.AsBytes(vertices.AsSpan(0, quadCount * 4)).SequenceEqual(MemoryMarshal.AsBytes(drawnVertices.AsSpan(0, quadCount * 4))))
            return false;
        if (!clips.AsSpan(0, clipCount).SequenceEqual(drawnClips.AsSpan(0, clipCount))) return false;
        for (int i = 0; i < stepCount; i++)
        {
            Step a = steps[i], b = drawnSteps[i];
            if (a.kind != b.kind || !ReferenceEquals(a.texture, b.texture) || a.clip != b.clip || a.stencil != b.stencil
                || a.opaque != b.opaque || a.quad != b.quad)
                return false;
        }
        return true;
    }

    /// <summary>Keeps the frame collected as the one on screen, for <see cref="MatchesLastDrawn"/>.</summary>
    public void RememberDrawn()
    {
        if (drawnVertices.Length < quadCount * 4) drawnVertices = new VertexPositionColorTexture[vertices.Length];
        if (drawnSteps.Length < stepCount) drawnSteps = new Step[steps.Length];
        if (drawnClips.Length < clipCount) drawnClips = new XnaRectangle[clips.Length];
        vertices.AsSpan(0, quadCount * 4).CopyTo(drawnVertices);
        steps.AsSpan(0, stepCount).CopyTo(drawnSteps);
        clips.AsSpan(0, clipCount).CopyTo(drawnClips);
        drawnQuads = quadCount;
        drawnStepCount = stepCount;
        drawnClipCount = clipCount;
        drawnTransform = canvasToTarget;
        drawnBounds = targetBounds;
    }

    /// <summary>The screen no longer shows the last drawn frame (it was lost, or a texture it drew from changed): the next frame is drawn.</summary>
    public void ForgetDrawn() => drawnQuads = -1;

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
    private void ReleaseDrawn()
    {
        Array.Clear(drawnSteps);
        drawnQuads = -1;
    }
}
