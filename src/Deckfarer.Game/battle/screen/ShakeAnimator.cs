using System.Numerics;
using Deckfarer.Engine.Presentation;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// Plays the shakes a <see cref="CameraShake"/> is asked for on this object: a quick decaying jolt
/// whose size grows with the damage. The motion is a fixed pattern, so shaking draws nothing from the
/// game's random numbers.
/// </summary>
public sealed class ShakeAnimator : Component
{
    public const double ShakeSeconds = 0.35;
    public const float MaxOffset = 28f;

    public CameraShake? source;
    [NotCopied] private Vector2 home;
    [NotCopied] private bool homeKnown;
    [NotCopied] private double startedAt = double.NegativeInfinity;
    [NotCopied] private float strength;

    /// <summary>The offset for a shake of <paramref name="amount"/> (a damage amount).</summary>
    public static float OffsetFor(float amount) => Math.Min(MaxOffset, 6f + amount * 1.5f);

    protected override void Update()
    {
        double now = gameObject.scene?.time ?? 0;
        float requested = source?.TakePending() ?? 0;
        // Less motion: a hit does not shake the screen (its flash and number still show it).
        if (Shell.AccessSettings.lessMotion) requested = 0;
        if (requested > 0)
        {
            if (!homeKnown || now - startedAt >= ShakeSeconds) { home = transform.anchoredPosition; homeKnown = true; }
            strength = Math.Max(OffsetFor(requested), now - startedAt < ShakeSeconds ? strength : 0);
            startedAt = now;
        }
        double t = now - startedAt;
        if (!homeKnown) return;
        if (t >= ShakeSeconds)
        {
            if (strength > 0) { transform.anchoredPosition = home; strength = 0; }
            return;
        }
        float fade = 1f - (float)(t / ShakeSeconds);
        float phase = (float)(t * 60);
        transform.anchoredPosition = home + new Vector2(MathF.Sin(phase * 1.9f), MathF.Cos(phase * 2.3f)) * strength * fade;
    }
}
