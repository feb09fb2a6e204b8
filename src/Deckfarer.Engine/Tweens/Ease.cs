namespace Deckfarer.Engine.Tweens;

/// <summary>The curves a tween can follow from its start value (0) to its end value (1).</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    OutQuad,
    OutBounce,
}

/// <summary>The standard easing formulas: progress 0..1 in, curve value out (0 at 0, 1 at 1).</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.OutBounce => OutBounce(t),
            _ => t,
        };
    }

    private static float OutBounce(float t)
    {
        const float strength = 7.5625f;
        const float span = 2.75f;
        if (t < 1f / span) return strength * t * t;
        if (t < 2f / span) { t -= 1.5f / span; return strength * t * t + 0.75f; }
        if (t < 2.5f / span) { t -= 2.25f / span; return strength * t * t + 0.9375f; }
        t -= 2.625f / span;
        return strength * t * t + 0.984375f;
    }
}
