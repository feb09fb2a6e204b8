/*
 * Supplies the concrete tweens behind the base class's timing: each one knows how to read a start
 * value and how to write a blended one. Start hands the duration and target to Launch, which puts
 * the tween on a scene's runner, and returns the tween for chaining options. The runner's steps
 * then lead to Begin once, after the delay, and to Apply with a curve position, which Blend turns
 * into a value. Tweens on existing objects know only their end value until Begin has run, while
 * value tweens are given both ends by the caller.
 */
using System.Numerics;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Engine.Tweens;

/// <summary>Blends that give the end points back exactly, so a finished tween rests on its end value.</summary>
internal static class Blend
{
    /// <summary>
    /// The end checks matter because the formula can round: from 100000000 to 1 at t = 1 it would
    /// give 0, since the float difference loses the 1.
    /// </summary>
    public static float Mix(float from, float to, float t) => t <= 0f ? from : t >= 1f ? to : from + (to - from) * t;
    public static Vector2 Mix(Vector2 from, Vector2 to, float t) => t <= 0f ? from : t >= 1f ? to : from + (to - from) * t;
    public static Color Mix(Color from, Color to, float t) => t <= 0f ? from : t >= 1f ? to : Color.LerpUnclamped(from, to, t);
}

internal enum TransformChannel
{
    Position,
    AnchoredPosition,
    /// <summary>
    /// Both single-axis channels carry their number in the X component of the blended vector, with
    /// Y left at 0.
    /// </summary>
    LocalX,
    LocalY,
    Scale,
}

/// <summary>A two-component placement value of a transform: canvas or anchored position, one local axis, scale.</summary>
internal sealed class TransformTween : Tween
{
    private readonly RectTransform transform;
    private readonly TransformChannel channel;
    private readonly Vector2 to;
    private Vector2 from;

    public TransformTween(RectTransform transform, TransformChannel channel, Vector2 to)
    {
        this.transform = transform;
        this.channel = channel;
        this.to = to;
    }

    public Tween Start(double seconds)
    {
        Launch(seconds, transform.gameObject);
        return this;
    }

    /// <summary>
    /// Reading here rather than in the constructor lets a delayed tween start from wherever earlier
    /// movement left the transform.
    /// </summary>
    protected override void Begin() => from = channel switch
    {
        TransformChannel.Position => transform.position,
        TransformChannel.AnchoredPosition => transform.anchoredPosition,
        TransformChannel.LocalX => new Vector2(transform.localPosition.X, 0f),
        TransformChannel.LocalY => new Vector2(transform.localPosition.Y, 0f),
        _ => transform.localScale,
    };

    protected override void Apply(float eased)
    {
        var value = Blend.Mix(from, to, eased);
        switch (channel)
        {
            case TransformChannel.Position: transform.position = value; break;
            case TransformChannel.AnchoredPosition: transform.anchoredPosition = value; break;
            // The other axis is read afresh at each step, so an X tween and a Y tween can run on
            // one transform together.
            case TransformChannel.LocalX: transform.localPosition = new Vector2(value.X, transform.localPosition.Y); break;
            // Takes value.X, not value.Y: moving y from 40 to 100, the halfway step has value.X =
            // 70.
            case TransformChannel.LocalY: transform.localPosition = new Vector2(transform.localPosition.X, value.X); break;
            default: transform.localScale = value; break;
        }
    }
}

/// <summary>Rotation in degrees, not wrapped: a turn to current + 720 spins twice.</summary>
internal sealed class RotationTween : Tween
{
    private readonly RectTransform transform;
    private readonly bool local;
    private readonly float to;
    private float from;

    public RotationTween(RectTransform transform, bool local, float to)
    {
        this.transform = transform;
        this.local = local;
        this.to = to;
    }

    public Tween Start(double seconds)
    {
        Launch(seconds, transform.gameObject);
        return this;
    }

    protected override void Begin() => from = local ? transform.localRotation : transform.rotation;

    protected override void Apply(float eased)
    {
        // Blends the plain numbers, so 350 to 10 passes 180 halfway, turning back 340 degrees
        // instead of forward 20.
        float value = Blend.Mix(from, to, eased);
        if (local) transform.localRotation = value;
        else transform.rotation = value;
    }
}

internal sealed class ColorTween : Tween
{
    private readonly IColored colored;
    private readonly Color to;
    private Color from;

    public ColorTween(IColored colored, Color to)
    {
        this.colored = colored;
        this.to = to;
    }

    public Tween Start(double seconds)
    {
        // Passing the component as well as its object stops the tween when either is destroyed. If
        // the cast gives null there is no target, so Launch uses the current scene and Cancel on
        // an object does not find the tween.
        var component = colored as Component;
        Launch(seconds, component?.gameObject, component);
        return this;
    }

    protected override void Begin() => from = colored.color;
    protected override void Apply(float eased) => colored.color = Blend.Mix(from, to, eased);
}

internal sealed class FadeTween : Tween
{
    private readonly IFadeable group;
    private readonly float to;
    private float from;

    public FadeTween(IFadeable group, float to)
    {
        this.group = group;
        this.to = to;
    }

    public Tween Start(double seconds)
    {
        var component = group as Component;
        Launch(seconds, component?.gameObject, component);
        return this;
    }

    protected override void Begin() => from = group.alpha;
    protected override void Apply(float eased) => group.alpha = Blend.Mix(from, to, eased);
}

internal sealed class FloatValueTween(float from, float to, Action<float> setter) : Tween
{
    public Tween Start(double seconds)
    {
        // With no target, Launch needs a current scene and throws without one. A later SetTarget
        // affects cancelling and destruction checks, not which runner steps the tween.
        Launch(seconds, null);
        return this;
    }

    protected override void Apply(float eased) => setter(Blend.Mix(from, to, eased));
}

internal sealed class Vector2ValueTween(Vector2 from, Vector2 to, Action<Vector2> setter) : Tween
{
    public Tween Start(double seconds)
    {
        Launch(seconds, null);
        return this;
    }

    protected override void Apply(float eased) => setter(Blend.Mix(from, to, eased));
}

internal sealed class ColorValueTween(Color from, Color to, Action<Color> setter) : Tween
{
    public Tween Start(double seconds)
    {
        Launch(seconds, null);
        return this;
    }

    protected override void Apply(float eased) => setter(Blend.Mix(from, to, eased));
}

/// <summary>No value: only the wait and the completion callback.</summary>
internal sealed class DelayedCallTween : Tween
{
    public Tween Start(double seconds)
    {
        Launch(seconds, null);
        return this;
    }

    /// <summary>
    /// Finish still calls this before the callback. With zero duration, a 0.5 delay from time 0 and
    /// steps at 0.4 and 0.6, the callback runs in the second step but is timed at 0.5.
    /// </summary>
    protected override void Apply(float eased) { }
}
