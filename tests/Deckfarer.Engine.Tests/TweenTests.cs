/*
 * Checks tweens by stepping a scene by hand and reading the values they write, so time passes only
 * when a test says so. Objects hang below the scene's root, the extension methods start tweens on
 * them, and Run or Step moves the clock. The tests cover curves, delays, loops, callbacks,
 * cancelling, destroyed targets and memory use. Many use uneven or very long frames, because a
 * result must depend on the time passed and not on how it was cut into frames.
 */
using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;

namespace Deckfarer.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// The least a colour tween needs to find on an object: a component with a colour to read and
    /// write.
    /// </summary>
    private sealed class Tint : Component, IColored
    {
        public Color color { get; set; } = Color.White;
    }

    /// <summary>
    /// The same for fades. It starts opaque, so a test that fades in must set alpha to zero first.
    /// </summary>
    private sealed class Group : Component, IFadeable
    {
        public float alpha { get; set; } = 1f;
    }

    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each starts with an
    /// empty scene at its own time zero.
    /// </summary>
    private readonly Scene scene = new();

    private GameObject NewObject(string name = "item", GameObject? parent = null) => new(name, parent ?? scene.root);

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    private void Run(double seconds, double frame = 1.0 / 60)
    {
        // The last frame is cut short to land on the end time. The slack of 1e-9 keeps rounding in
        // the summed time from adding one more tiny frame.
        double end = scene.time + seconds;
        while (scene.time < end - 1e-9) scene.Step(Math.Min(frame, end - scene.time));
    }

    /// <summary>
    /// Each row gives a curve, the share of the duration passed and the eased share expected.
    /// OutQuad at 0.2 is 1 - 0.8 * 0.8 = 0.36, which the test reads as 10 + 20 * 0.36 = 17.2.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.2, 0.200000)]
    [InlineData(Ease.Linear, 0.8, 0.800000)]
    [InlineData(Ease.InSine, 0.2, 0.048943)]
    [InlineData(Ease.InSine, 0.5, 0.292893)]
    [InlineData(Ease.InSine, 0.8, 0.690983)]
    [InlineData(Ease.OutSine, 0.2, 0.309017)]
    [InlineData(Ease.OutSine, 0.5, 0.707107)]
    [InlineData(Ease.OutSine, 0.8, 0.951057)]
    [InlineData(Ease.InOutSine, 0.2, 0.095492)]
    [InlineData(Ease.InOutSine, 0.5, 0.500000)]
    [InlineData(Ease.InOutSine, 0.8, 0.904508)]
    [InlineData(Ease.OutQuad, 0.2, 0.360000)]
    [InlineData(Ease.OutQuad, 0.5, 0.750000)]
    [InlineData(Ease.OutQuad, 0.8, 0.960000)]
    [InlineData(Ease.OutBounce, 0.2, 0.302500)]
    [InlineData(Ease.OutBounce, 0.5, 0.765625)]
    [InlineData(Ease.OutBounce, 0.8, 0.940000)]
    [InlineData(Ease.OutBounce, 0.95, 0.984531)]
    [InlineData(Ease.OutBounce, 1.0, 1.0)]
    public void A_value_tween_follows_its_curve(Ease ease, double progress, double expected)
    {
        // Not a number until the setter runs, so a tween that never writes fails the comparison.
        float value = float.NaN;
        Tween.Value(10f, 30f, 2f, v => value = v).SetEase(ease);

        // The tween lasts two seconds, so progress is doubled to give seconds.
        Run(2 * progress, frame: 0.05);

        Assert.Equal(10 + 20 * expected, value, 4);
    }

    [Fact]
    public void Every_kind_of_tween_lands_exactly_on_its_target_after_a_long_frame()
    {
        var parent = NewObject("parent");
        // An offset, scaled and turned parent makes canvas and local values differ, so MoveTo and
        // RotateTo must convert their targets to reach them.
        parent.transform.anchoredPosition = new Vector2(100, 50);
        parent.transform.localScale = new Vector2(2f);
        parent.transform.localRotation = 30f;
        var mover = NewObject("mover", parent);
        var anchored = NewObject("anchored");
        var slider = NewObject("slider");
        slider.transform.localPosition = new Vector2(0.1f, 0.7f);
        var turner = NewObject("turner", parent);
        var spinner = NewObject("spinner");
        var painted = NewObject("painted").AddComponent<Tint>();
        var faded = NewObject("faded").AddComponent<Group>();
        int callbacks = 0;

        mover.MoveTo(new Vector2(300, 400), 0.5f).OnComplete(() => callbacks++);
        anchored.AnchorMoveTo(new Vector2(0.3f, -16f), 0.5f).SetEase(Ease.OutQuad).OnComplete(() => callbacks++);
        // One axis is moved through the object and the other through its transform, at the same
        // time. Each tween must write its own axis only, or the two would undo each other.
        slider.LocalMoveX(0.3f, 0.5f).OnComplete(() => callbacks++);
        slider.transform.LocalMoveY(1.9f, 0.5f).OnComplete(() => callbacks++);
        turner.RotateTo(-45f, 0.5f).OnComplete(() => callbacks++);
        spinner.LocalRotateTo(720f, 0.5f).OnComplete(() => callbacks++);
        spinner.ScaleTo(0.1f, 0.5f).OnComplete(() => callbacks++);
        painted.ColorTo(Color.Clear, 0.5f).OnComplete(() => callbacks++);
        faded.gameObject.FadeTo(0.3f, 0.5f).OnComplete(() => callbacks++);

        // A fifth of the half second: x goes from 0.1 to 0.14 and the spin reaches 720 / 5 = 144
        // degrees.
        scene.Step(0.1);
        Assert.Equal(0.1f + 0.2f * 0.2f, slider.transform.localPosition.X, 5);
        Assert.Equal(144f, spinner.transform.localRotation, 3); // degrees are not wrapped: 720 spins twice
        // Runs far past the end, so values must stop at their targets. The further step would show
        // a callback that ran twice.
        scene.Step(7.0);
        scene.Step(1.0);

        Assert.Equal(300f, mover.transform.position.X, 3);
        Assert.Equal(400f, mover.transform.position.Y, 3);
        // Compared exactly, so the last write has to be the target itself; a start plus a rounded
        // difference might miss it. The canvas values above come back through the parent's
        // transform and get a few decimals of leeway.
        Assert.Equal(new Vector2(0.3f, -16f), anchored.transform.anchoredPosition);
        Assert.Equal(new Vector2(0.3f, 1.9f), slider.transform.localPosition);
        Assert.Equal(-45f, turner.transform.rotation, 4);
        Assert.Equal(720f, spinner.transform.localRotation);
        Assert.Equal(new Vector2(0.1f), spinner.transform.localScale);
        Assert.Equal(Color.Clear, painted.color);
        Assert.Equal(0.3f, faded.alpha);
        Assert.Equal(9, callbacks);
        Assert.Equal(0, TweenRunner.For(scene).playingCount);
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_value_the_target_has_when_the_delay_ends()
    {
        var item = NewObject();
        var tween = item.ScaleTo(2f, 1f).SetDelay(0.5);

        Run(0.45);
        Assert.Equal(Vector2.One, item.transform.localScale);
        // A tween counts as playing while it still waits out its delay.
        Assert.True(tween.isPlaying);
        item.transform.localScale = new Vector2(3f);
        // Ends at one second, halfway through the tween. Starting from 3 gives 2.5; a start value
        // read when the tween was made would have given 1.5.
        Run(0.55);

        Assert.Equal(2.5f, item.transform.localScale.X, 2);
    }

    /// <summary>
    /// The loop count counts single legs of one second, and -1 never ends. At 1.25 seconds the
    /// second leg has run back a quarter, giving 0.75. After 101.25 seconds leg 101, counted from
    /// zero, is odd and so runs backwards, again giving 0.75.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5, 0.5, true)]
    [InlineData(2, 1.25, 0.75, true)]
    [InlineData(2, 1.5, 0.5, true)]
    [InlineData(2, 3.0, 0.0, false)]
    [InlineData(3, 9.0, 1.0, false)]
    [InlineData(1, 0.75, 0.75, true)]
    [InlineData(1, 1.0, 1.0, false)]
    [InlineData(-1, 100.25, 0.25, true)]
    [InlineData(-1, 101.25, 0.75, true)]
    public void Ping_pong_legs_alternate_and_an_even_count_ends_at_the_start(int loops, double seconds, double expected, bool playing)
    {
        float value = float.NaN;
        int completions = 0;
        var tween = Tween.Value(0f, 1f, 1f, v => value = v).SetLoopsPingPong(loops).OnComplete(() => completions++);

        // Frames of a quarter second add up without rounding in binary, so leg ends are met
        // exactly, even after a hundred seconds.
        Run(seconds, frame: 0.25);

        Assert.Equal(expected, value, 4);
        Assert.Equal(playing, tween.isPlaying);
        // Completion belongs to the whole tween: one call at the end of the last leg, none at the
        // turns between.
        Assert.Equal(playing ? 0 : 1, completions);
    }

    [Fact]
    public void A_chain_started_from_callbacks_keeps_its_timing_whatever_the_frame_length()
    {
        // Fade in, hold, fade out: the banner of a new turn.
        float Chain(double frame)
        {
            var local = new Scene();
            var banner = new GameObject("banner", local.root).AddComponent<Group>();
            banner.alpha = 0f;
            // The fade in ends at 0.3, the hold at 1.0 and the fade out at 1.3. The second tween
            // starts inside the first one's callback, so it must count from the moment the first
            // ended and not from the end of the frame.
            banner.FadeTo(1f, 0.3f).SetEase(Ease.OutSine)
                .OnComplete(() => banner.FadeTo(0f, 0.3f).SetEase(Ease.InSine).SetDelay(0.7));
            double end = 1.15;
            while (local.time < end - 1e-9) local.Step(Math.Min(frame, end - local.time));
            // A frame of no length adds no time, but gives a tween started during the last frame a
            // chance to write its value for the present time.
            local.Step(0);
            return banner.alpha;
        }

        // At 1.15 the fade out is 0.15 of its 0.3 seconds in. InSine gives about 0.293 there,
        // leaving an alpha of about 0.707. With the longest frame, one step of 1.15 seconds spans
        // the whole chain.
        float expected = 1f - (1f - MathF.Cos(0.15f / 0.3f * MathF.PI / 2f));
        Assert.Equal(expected, Chain(1.0 / 60), 4);
        Assert.Equal(expected, Chain(0.37), 4);
        Assert.Equal(expected, Chain(5.0), 4);
    }

    [Fact]
    public void Callbacks_run_once_after_the_final_value_and_may_start_and_cancel_tweens()
    {
        var item = NewObject();
        var other = NewObject("other");
        var log = new List<string>();
        Tween? follower = null;

        item.LocalMoveX(50f, 0.2).OnComplete(() =>
        {
            log.Add($"moved {item.transform.localPosition.X}");
            // Stops the turn that is still running on the item. It must come before ScaleTo, or it
            // would cancel the follower as well.
            Tween.Cancel(item);
            follower = item.ScaleTo(3f, 0.2).OnComplete(() => log.Add("follower"));
        });
        var doomed = item.RotateTo(90f, 1f).OnComplete(() => log.Add("doomed"));
        other.ScaleTo(2f, 1f).OnComplete(() => log.Add("other"));
        Tween.DelayedCall(0.5, () => log.Add($"called at {scene.time:0.0#}"));

        Run(2.0, frame: 0.1);

        // The order follows the end times 0.2, 0.4, 0.5 and 1.0, not the order in which the tweens
        // were made. "doomed" is absent because its tween was cancelled.
        Assert.Equal(new[] { "moved 50", "follower", "called at 0.5", "other" }, log);
        Assert.False(doomed.isPlaying);
        // Stopped part way: the turn had begun, and cancelling neither finishes it nor puts it
        // back.
        Assert.True(item.transform.localRotation is > 0f and < 90f);
        Assert.Equal(new Vector2(3f), item.transform.localScale);
        Assert.False(follower!.isPlaying);
    }

    [Fact]
    public void Cancel_stops_only_the_objects_tweens_and_can_complete_them_instead()
    {
        var stopped = NewObject("stopped");
        var completed = NewObject("completed");
        var untouched = NewObject("untouched");
        var log = new List<string>();
        float bar = 0f;

        stopped.LocalMoveY(100f, 1f).OnComplete(() => log.Add("stopped moved"));
        // A value tween belongs to no object by itself. SetTarget ties it to this one, so that
        // cancelling the object stops the bar too.
        Tween.Value(0f, 1f, 1f, v => bar = v).SetTarget(stopped).OnComplete(() => log.Add("stopped bar"));
        completed.ScaleTo(4f, 1f).SetDelay(5).OnComplete(() => log.Add("completed scaled"));
        var killed = completed.LocalMoveX(9f, 1f).OnComplete(() => log.Add("killed"));
        untouched.LocalMoveX(10f, 1f).OnComplete(() => log.Add("untouched"));

        Run(0.5);
        float yAtCancel = stopped.transform.localPosition.Y;
        float barAtCancel = bar;
        Tween.Cancel(stopped);
        // Killed before the others are completed; otherwise Cancel with complete would finish this
        // tween too and log "killed".
        killed.Kill();
        Tween.Cancel(completed, complete: true);
        // Checked before another frame runs, so completing must set the final value and call back
        // within Cancel itself, even for a tween still waiting out its delay.
        Assert.Equal(new[] { "completed scaled" }, log);
        Assert.Equal(new Vector2(4f), completed.transform.localScale);
        Run(1.0);

        Assert.Equal(yAtCancel, stopped.transform.localPosition.Y);
        Assert.Equal(barAtCancel, bar);
        Assert.True(completed.transform.localPosition.X < 9f);
        Assert.Equal(new[] { "completed scaled", "untouched" }, log);
        Assert.False(Tween.IsTweening(stopped));
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_or_component_stops_silently()
    {
        var card = NewObject("card");
        var tint = NewObject("tinted").AddComponent<Tint>();
        int callbacks = 0;
        var move = card.MoveTo(new Vector2(500, 500), 1f).OnComplete(() => callbacks++);
        var fade = tint.ColorTo(Color.Black, 1f).OnComplete(() => callbacks++);

        Run(0.5);
        GameObject.Destroy(card);
        // Destroys only the component. Its object lives on, so the tween has to watch the
        // component it writes to.
        GameObject.Destroy(tint);
        Color colorAtDestroy = tint.color;
        Run(1.0);

        Assert.Equal(0, callbacks);
        Assert.False(move.isPlaying);
        Assert.False(fade.isPlaying);
        Assert.Equal(colorAtDestroy, tint.color);
        // Stopped tweens must also leave the runner, not merely stop writing.
        Assert.Equal(0, TweenRunner.For(scene).playingCount);
    }

    [Fact]
    public void Colour_and_fade_on_an_object_without_such_a_component_say_so()
    {
        var bare = NewObject("bare");
        // The exception has to come from the call itself, not from a later frame, and its message
        // must name the object.
        Assert.Contains("'bare'", Assert.Throws<InvalidOperationException>(() => bare.FadeTo(0f, 1f)).Message);
        Assert.Contains("'bare'", Assert.Throws<InvalidOperationException>(() => bare.ColorTo(Color.Red, 1f)).Message);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var items = new List<GameObject>();
        float sink = 0f;
        // Made once and shared, so the loop below adds tweens without a new delegate for each.
        Action<float> setter = v => sink += v;
        for (int i = 0; i < 50; i++)
        {
            var item = NewObject($"item{i}");
            // All the tweens last 100 seconds, so none ends during the test, and finishing or
            // removing tweens stays out of the measurement.
            item.AddComponent<Tint>().ColorTo(Color.Black, 100f);
            item.AddComponent<Group>().FadeTo(0f, 100f).SetEase(Ease.OutBounce);
            item.MoveTo(new Vector2(i, i), 100f).SetEase(Ease.InOutSine);
            item.RotateTo(360f, 100f).SetLoopsPingPong(-1);
            Tween.Value(0f, 1f, 100f, setter);
            items.Add(item);
        }
        // Runs the frame code first, so one-time costs such as compiling methods and growing lists
        // are paid before counting starts.
        Run(0.5);

        // Counts this thread only, so tests running on other threads do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) scene.Step(1.0 / 60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Fifty items with five tweens each, which shows that the measured frames really had work
        // to do.
        Assert.Equal(250, TweenRunner.For(scene).playingCount);
    }
}
