using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The title screen's book as a small keyframe animation with two named animations:
/// "static-closed" (the book lies shut) and "animation-open" (the cover swings open on its spine,
/// the first page shows under it). Frames follow scene time, so the animation looks the
/// same at any frame rate.
/// </summary>
public sealed class BookAnimation : Component
{
    public const string StaticClosed = "static-closed";
    public const string AnimationOpen = "animation-open";
    /// <summary>How long the cover takes to swing open.</summary>
    public const double OpenSeconds = 1.4;

    /// <summary>The cover, pivoted on its left edge (the spine).</summary>
    public GameObject? cover;
    /// <summary>What is printed on the outside of the cover; hidden once the cover has turned over.</summary>
    public GameObject? coverFace;
    public Engine.Widgets.Image? coverImage;
    /// <summary>The pages under the cover.</summary>
    public GameObject? pages;
    /// <summary>What is printed on the first page; it shows as the cover lifts.</summary>
    public Engine.Widgets.FadingGroup? pageContent;

    private static Color InsideOfCover => new(0.72f, 0.58f, 0.44f);

    public string currentAnimation { get; private set; } = StaticClosed;
    public bool isLooping { get; private set; }
    [NotCopied] private double startedAt;

    /// <summary>Sets the animation on a track; the book has one track, so every track means that one.</summary>
    public void SetAnimation(int track, string animationName, bool loop)
    {
        if (animationName != StaticClosed && animationName != AnimationOpen)
            throw new ArgumentException($"The book has no animation '{animationName}'", nameof(animationName));
        currentAnimation = animationName;
        isLooping = loop;
        startedAt = gameObject.scene?.time ?? 0;
        Apply(0);
    }

    /// <summary>How far the cover is open, 0 shut to 1 flat open.</summary>
    public float openAmount { get; private set; }

    protected override void Update()
    {
        double elapsed = (gameObject.scene?.time ?? 0) - startedAt;
        if (isLooping && currentAnimation == AnimationOpen) elapsed %= OpenSeconds + 0.6;
        Apply(elapsed);
    }

    private void Apply(double elapsed)
    {
        if (currentAnimation == StaticClosed) openAmount = 0;
        else
        {
            float t = (float)Math.Clamp(elapsed / OpenSeconds, 0, 1);
            // A heavy cover: slow to lift, quick through the middle, settling flat.
            openAmount = t * t * (3 - 2 * t);
        }
        if (cover != null)
        {
            // Seen from above, a cover swinging round its spine narrows to nothing and then lies flat to the left.
            float width = MathF.Cos(openAmount * MathF.PI);
            cover.transform.localScale = new Vector2(MathF.Abs(width) < 0.02f ? 0.02f * MathF.Sign(width + 1e-6f) : width, 1);
            bool turned = width < 0;
            coverFace?.SetActive(!turned);
            if (coverImage != null) coverImage.color = turned ? InsideOfCover : Color.White;
        }
        if (pageContent != null) pageContent.alpha = Math.Clamp(openAmount * 1.4f - 0.3f, 0, 1);
    }
}
