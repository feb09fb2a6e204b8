using Deckfarer.Engine.Scenes;
namespace Deckfarer.Engine.Tweens;

/// <summary>
/// Steps every tween of one scene once a frame, on the scene clock. Tweens made while it steps (in a
/// completion callback) wait for the next frame, but start at the exact time their maker finished, so
/// a chain of tweens keeps its timing however long the frames are.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly Scene scene;
    private readonly List<Tween> tweens = new();
    private double? callbackTime;

    private TweenRunner(Scene scene) => this.scene = scene;

    /// <summary>The scene's runner, created and registered on first use.</summary>
    public static TweenRunner For(Scene scene)
    {
        var runner = scene.GetSystem<TweenRunner>();
        if (runner != null) return runner;
        runner = new TweenRunner(scene);
        scene.AddSystem(runner);
        return runner;
    }

    /// <summary>Tweens not yet finished or killed.</summary>
    public int playingCount
    {
        get
        {
            int count = 0;
            foreach (var tween in tweens) if (tween.isPlaying) count++;
            return count;
        }
    }

    /// <summary>The time a tween made right now starts from: inside a completion callback, the moment that tween ended.</summary>
    internal double now => callbackTime ?? scene.clock.time;

    internal void Add(Tween tween) => tweens.Add(tween);

    public void Tick(Scene ticked)
    {
        double time = scene.clock.time;
        int count = tweens.Count;
        try
        {
            for (int i = 0; i < count; i++) tweens[i].Advance(time);
        }
        finally
        {
            RemoveStopped();
        }
    }

    internal void RunCallback(Action callback, double finishedAt)
    {
        var outer = callbackTime;
        callbackTime = finishedAt;
        try { callback(); }
        finally { callbackTime = outer; }
    }

    internal void Cancel(GameObject target, bool complete)
    {
        // Tweens started by the callbacks of completed ones are new and stay.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
            if (tweens[i].target == target) tweens[i].Kill(complete);
    }

    internal bool IsTweening(GameObject target)
    {
        foreach (var tween in tweens)
            if (tween.isPlaying && tween.target == target) return true;
        return false;
    }

    private void RemoveStopped()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.isPlaying) continue;
            tweens[kept++] = tween;
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
