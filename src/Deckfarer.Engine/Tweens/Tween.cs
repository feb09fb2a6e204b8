using Deckfarer.Engine.Scenes;
namespace Deckfarer.Engine.Tweens;

/// <summary>
/// One running animation of a value over scene time. Its value at any moment is computed from its
/// absolute start and end times on the scene clock, so a long frame lands exactly where a run of short
/// frames would. The start value is read when the tween starts (after its delay); options set in the
/// frame the tween was made apply from its first step. Each ping-pong loop is one leg: 2 loops go there
/// and back. A tween whose target object is destroyed stops without calling back.
/// </summary>
public abstract class Tween
{
    private TweenRunner? runner;
    private double createdAt;
    private double delay;
    private double duration;
    private Ease ease = Ease.Linear;
    private int loops = 1;
    private Action? onComplete;
    private bool begun;

    /// <summary>The object this tween animates; <see cref="Cancel"/> on it stops the tween.</summary>
    public GameObject? target { get; private set; }
    private Component? targetComponent;

    /// <summary>True from creation (delay included) until the tween completes or is killed.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Puts the tween on the runner of its target's scene, or of the current scene.</summary>
    protected void Launch(double seconds, GameObject? targetObject, Component? component = null)
    {
        target = targetObject;
        targetComponent = component;
        duration = double.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        var scene = targetObject?.scene ?? Scene.current
            ?? throw new InvalidOperationException("A tween needs a scene: the target is outside every scene and no scene is current");
        runner = TweenRunner.For(scene);
        createdAt = runner.now;
        isPlaying = true;
        runner.Add(this);
    }

    /// <summary>Reads the start value from the target, at the moment the tween starts.</summary>
    protected virtual void Begin() { }

    /// <summary>Shows the value at curve position <paramref name="eased"/> (exactly 0 is the start value, exactly 1 the end value).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Waits this long (scene seconds) before starting.</summary>
    public Tween SetDelay(double seconds)
    {
        delay = double.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        return this;
    }

    public Tween SetEase(Ease curve)
    {
        ease = curve;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> legs alternating forward and back; -1 loops until killed.</summary>
    public Tween SetLoopsPingPong(int count)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        return this;
    }

    /// <summary>Runs once, after the final value was applied. Not run when the tween is killed or its target destroyed.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Ties a value tween or delayed call to an object, so that cancelling or destroying the object stops it.</summary>
    public Tween SetTarget(GameObject? targetObject)
    {
        target = targetObject;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to the final value and calls back first.</summary>
    public void Kill(bool complete = false)
    {
        if (!isPlaying) return;
        if (complete && !TargetGone()) Finish(runner!.now);
        else isPlaying = false;
    }

    private double startTime => createdAt + delay;
    private double endTime => startTime + duration * loops;

    private bool TargetGone() => (target != null && target.isDestroyed) || (targetComponent != null && targetComponent.isDestroyed);

    /// <summary>One step at scene time <paramref name="now"/>.</summary>
    internal void Advance(double now)
    {
        if (!isPlaying) return;
        if (TargetGone()) { isPlaying = false; return; }
        double elapsed = now - startTime;
        if (elapsed < 0) return;
        if (duration <= 0 || (loops > 0 && now >= endTime))
        {
            Finish(duration > 0 ? endTime : startTime);
            return;
        }
        if (!begun) { begun = true; Begin(); }
        long leg = (long)Math.Floor(elapsed / duration);
        float progress = (float)((elapsed - leg * duration) / duration);
        bool backward = (leg & 1) == 1;
        Apply(Easing.Evaluate(ease, backward ? 1f - progress : progress));
    }

    private void Finish(double finishedAt)
    {
        if (!begun) { begun = true; Begin(); }
        isPlaying = false;
        // An even number of legs ends back at the start.
        Apply(loops > 0 && loops % 2 == 0 ? 0f : 1f);
        if (onComplete != null) runner!.RunCallback(onComplete, finishedAt);
    }

    // ----- Starting tweens that are not tied to a transform property -----

    public static Tween Value(float from, float to, double seconds, Action<float> setter) => new FloatValueTween(from, to, setter).Start(seconds);
    public static Tween Value(System.Numerics.Vector2 from, System.Numerics.Vector2 to, double seconds, Action<System.Numerics.Vector2> setter) => new Vector2ValueTween(from, to, setter).Start(seconds);
    public static Tween Value(Color from, Color to, double seconds, Action<Color> setter) => new ColorValueTween(from, to, setter).Start(seconds);

    /// <summary>Calls <paramref name="action"/> once, <paramref name="seconds"/> of scene time from now.</summary>
    public static Tween DelayedCall(double seconds, Action action)
    {
        var call = new DelayedCallTween().Start(0);
        call.SetDelay(seconds);
        call.OnComplete(action);
        return call;
    }

    /// <summary>Stops every tween whose target is <paramref name="gameObject"/>; with <paramref name="complete"/> they jump to their end and call back.</summary>
    public static void Cancel(GameObject gameObject, bool complete = false)
    {
        var scene = gameObject.scene ?? Scene.current;
        scene?.GetSystem<TweenRunner>()?.Cancel(gameObject, complete);
    }

    /// <summary>True when some tween on <paramref name="gameObject"/> is playing.</summary>
    public static bool IsTweening(GameObject gameObject)
    {
        var scene = gameObject.scene ?? Scene.current;
        return scene?.GetSystem<TweenRunner>()?.IsTweening(gameObject) ?? false;
    }
}
