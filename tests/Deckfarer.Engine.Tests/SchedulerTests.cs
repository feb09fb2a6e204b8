/*
 * Fixes the timing rules of a scene frame: the order of its phases, when callbacks and coroutines
 * run, and what cancelling or throwing does to them. Tests schedule work that writes to a log,
 * advance the scene with Step, and compare the log or a counter. Starting a coroutine runs it at
 * once up to its first yield, so entries made there carry frame 0. Two further classes cover
 * exceptions, which go to onError if it is set and otherwise leave Step, and the finally blocks of
 * cancelled coroutines.
 */
using System.Collections;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Time;

namespace Deckfarer.Engine.Tests;

public class SchedulerTests
{
    private sealed class Logger : Component
    {
        public List<string> log = new();
        protected internal override void Start() => log.Add("start");
        protected internal override void Update() => log.Add("update");
    }

    private sealed class LoggingSystem(List<string> log) : IFrameSystem
    {
        public void Tick(Scene scene) => log.Add("system");
    }

    [Fact]
    public void A_frame_runs_its_phases_in_a_fixed_order()
    {
        var scene = new Scene();
        var log = new List<string>();
        // The work is registered in a different order from the one expected, so the result can
        // come only from the phases of the frame.
        scene.root.AttachComponent(new Logger { log = log });
        scene.AddSystem(new LoggingSystem(log));
        scene.scheduler.AtEndOfFrame(() => log.Add("end of frame"));
        scene.scheduler.EveryFrame(() => log.Add("every frame"));
        scene.scheduler.After(0.05, () => log.Add("timed"));
        scene.scheduler.StartCoroutine(Routine());
        // The leading yield moves the log entry out of StartCoroutine and into the frame.
        IEnumerator Routine() { yield return null; log.Add("coroutine"); }

        scene.Step(0.1);

        Assert.Equal(new[] { "timed", "coroutine", "system", "start", "update", "every frame", "end of frame" }, log);
    }

    [Fact]
    public void A_delay_that_is_not_a_number_runs_next_frame_and_holds_nothing_back()
    {
        var scene = new Scene();
        var log = new List<string>();
        // Comparisons such as less-than are false for NaN, so a due time of NaN might never count
        // as reached and could block the callbacks queued behind it.
        scene.scheduler.After(double.NaN, () => log.Add("nan"));
        scene.scheduler.After(0.5, () => log.Add("later"));

        scene.Step(0.1);
        scene.Step(0.5);

        Assert.Equal(["nan", "later"], log);
    }

    [Fact]
    public void Timed_callbacks_run_by_due_time_and_equal_times_in_scheduling_order()
    {
        var scene = new Scene();
        var log = new List<string>();
        var cancelled = scene.scheduler.After(0.5, () => log.Add("cancelled"));
        // Delays are mixed so that neither scheduling order nor due time alone gives the result.
        // The three entries at 1.0 must keep their order, and the step of exactly 1.0 must include
        // them.
        foreach (var (delay, label) in new[] { (1.0, "b1"), (0.5, "a1"), (1.0, "b2"), (0.5, "a2"), (1.0, "b3"), (2.0, "later") })
            scene.scheduler.After(delay, () => log.Add(label));
        cancelled.Cancel();

        scene.Step(1.0);

        Assert.Equal(new[] { "a1", "a2", "b1", "b2", "b3" }, log);
        // Cancelled work does not count as done.
        Assert.False(cancelled.isDone);
    }

    [Fact]
    public void A_callback_already_due_runs_in_the_same_frame_while_other_phases_wait_for_their_next_turn()
    {
        var scene = new Scene();
        var log = new List<string>();
        scene.scheduler.After(0, () =>
        {
            log.Add("first");
            // This is due at the current time, so it runs in the same timed phase, while the
            // half-second callback is still waiting when the test ends.
            scene.scheduler.After(0, () => log.Add("chained"));
            scene.scheduler.After(0.5, () => log.Add("half a second"));
        });
        scene.scheduler.EveryFrame(() =>
        {
            // The callback runs each frame, so this check limits the registrations below to the
            // first one.
            if (log.Contains("added")) return;
            log.Add("added");
            scene.scheduler.EveryFrame(() => log.Add("frame callback"));
            // The outer callback runs at the end of this frame. The one it adds must wait for the
            // end of the next, or a callback that re-adds itself would keep the frame from ending.
            scene.scheduler.AtEndOfFrame(() => scene.scheduler.AtEndOfFrame(() => log.Add("end of next frame")));
        });

        scene.Step(0.1);
        Assert.Equal(new[] { "first", "chained", "added" }, log);
        scene.Step(0.1);
        Assert.Equal(new[] { "first", "chained", "added", "frame callback", "end of next frame" }, log);
    }

    /// <summary>
    /// Yielding null has to count frames, not time. The clock stands still in the first case, and
    /// near 1e9 a double moves in steps of about 1.2e-7, so a tiny time offset could be lost.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(1e9, 0.016)]
    [InlineData(0.0, 1e-12)]
    public void A_coroutine_yielding_null_resumes_once_per_frame_however_short_the_frame_or_long_the_game(double startTime, double frameSeconds)
    {
        var scene = new Scene();
        scene.Step(startTime);
        int resumes = 0;
        scene.scheduler.StartCoroutine(Forever());
        IEnumerator Forever() { while (true) { resumes++; yield return null; } }

        for (int i = 0; i < 3; i++) scene.Step(frameSeconds);

        // One run comes from StartCoroutine itself and three from the steps.
        Assert.Equal(4, resumes);
    }

    [Fact]
    public void Coroutines_nest_wait_for_time_for_the_end_of_the_frame_and_for_other_tasks()
    {
        var scene = new Scene();
        var log = new List<string>();
        // With steps of 0.1, a due time of 0.35 is reached in frame 4, at 0.4.
        var gate = scene.scheduler.After(0.35, () => log.Add("gate opens"));
        var outer = scene.scheduler.StartCoroutine(Outer());
        IEnumerator Outer()
        {
            log.Add($"outer begins {scene.clock.frameCount}");
            yield return Inner();
            log.Add($"inner finished {scene.clock.frameCount}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end of frame {scene.clock.frameCount}");
            yield return gate;
            log.Add($"after gate {scene.clock.frameCount}");
        }
        IEnumerator Inner()
        {
            // Inner starts together with Outer at time 0, so 0.15 has passed in frame 2, at 0.2.
            yield return new WaitForSeconds(0.15);
            log.Add($"inner waited {scene.clock.frameCount}");
            // A zero wait still gives up the frame and resumes in frame 3, unlike a zero-delay
            // callback added during the timed phase.
            yield return new WaitForSeconds(0);
            log.Add($"inner zero wait {scene.clock.frameCount}");
        }

        for (int i = 0; i < 5; i++) scene.Step(0.1);

        // Outer goes on in the frame in which the thing it waits for finishes: frame 3 for Inner
        // and frame 4 for the gate, right after the gate's own callback.
        Assert.Equal(new[]
        {
            "outer begins 0", "inner waited 2", "inner zero wait 3", "inner finished 3", "end of frame 3",
            "gate opens", "after gate 4",
        }, log);
        Assert.True(outer.isDone);
    }

    [Fact]
    public void A_cancelled_coroutine_never_resumes_and_a_waiter_on_it_moves_on()
    {
        var scene = new Scene();
        var log = new List<string>();
        var ticking = scene.scheduler.StartCoroutine(Ticking());
        IEnumerator Ticking() { while (true) { log.Add($"tick {scene.clock.frameCount}"); yield return new WaitForSeconds(0.1); } }
        var waiter = scene.scheduler.StartCoroutine(Waiter());
        IEnumerator Waiter() { yield return ticking; log.Add($"waiter done {scene.clock.frameCount}"); }

        scene.Step(0.1);
        // The next tick would fall in frame 2. Cancelling drops it and also releases the waiter,
        // which would otherwise wait forever on an endless coroutine.
        ticking.Cancel();
        scene.Step(0.1);
        scene.Step(0.1);

        Assert.Equal(new[] { "tick 0", "tick 1", "waiter done 2" }, log);
        Assert.False(ticking.isDone);
        Assert.True(waiter.isDone);
    }

    [Fact]
    public void A_throwing_end_of_frame_callback_does_not_make_earlier_ones_run_again()
    {
        var scene = new Scene();
        int runs = 0;
        scene.scheduler.AtEndOfFrame(() => runs++);
        scene.scheduler.AtEndOfFrame(() => throw new InvalidOperationException("boom"));

        Assert.Throws<InvalidOperationException>(() => scene.Step(0.1));
        // This step must not throw, so the failed callback is gone as well as the one that ran
        // before it.
        scene.Step(0.1);

        Assert.Equal(1, runs);
    }

    /// <summary>
    /// Adding NaN or infinity would spoil the clock for good, and a negative length would turn it
    /// back. Such a frame still counts as a frame but adds no time.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1.0)]
    [InlineData(double.PositiveInfinity)]
    public void A_frame_of_strange_length_does_not_move_the_clock(double seconds)
    {
        var scene = new Scene();
        scene.Step(1);
        scene.Step(seconds);
        Assert.Equal(1.0, scene.time);
        Assert.Equal(2, scene.clock.frameCount);
    }
}

public class SceneErrorHandlingTests
{
    private sealed class Thrower : Component
    {
        public int updates;
        /// <summary>
        /// Counting before the throw records attempts, which shows that a failing component is
        /// still updated in the next frame.
        /// </summary>
        protected internal override void Update() { updates++; throw new InvalidOperationException("update"); }
    }

    private sealed class Counter : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    [Fact]
    public void With_an_error_handler_a_throwing_update_or_callback_is_reported_and_the_frame_goes_on()
    {
        var scene = new Scene();
        var errors = new List<string>();
        scene.onError = e => errors.Add(e.Message);
        var thrower = new GameObject("a", scene.root).AddComponent<Thrower>();
        // The counter comes after the thrower in the tree, so it is updated only if the frame
        // survives the exception.
        var counter = new GameObject("b", scene.root).AddComponent<Counter>();
        bool later = false, endOfFrame = false;
        scene.scheduler.After(0, () => throw new InvalidOperationException("timer"));
        scene.scheduler.After(0, () => later = true);
        scene.scheduler.AtEndOfFrame(() => throw new InvalidOperationException("end"));
        scene.scheduler.AtEndOfFrame(() => endOfFrame = true);

        scene.Step(0.1);
        scene.Step(0.1);

        // The first frame reports the timer, the update and the end-of-frame callback. The second
        // reports just the update, because the other two run once even when they throw.
        Assert.Equal(["timer", "update", "end", "update"], errors);
        Assert.True(later);
        Assert.True(endOfFrame);
        Assert.Equal(2, thrower.updates);
        Assert.Equal(2, counter.updates);
    }

    [Fact]
    public void Without_an_error_handler_exceptions_reach_the_caller()
    {
        var scene = new Scene();
        new GameObject("a", scene.root).AddComponent<Thrower>();
        Assert.Throws<InvalidOperationException>(() => scene.Step(0.1));
    }
}

public class CoroutineCleanupTests
{
    private static IEnumerator Inner(List<string> log)
    {
        try { yield return null; yield return null; }
        finally { log.Add("inner"); }
    }

    /// <summary>
    /// The task is fetched through a function because this body starts running before
    /// StartCoroutine has returned it. A null result means that the cancel comes from outside.
    /// </summary>
    private static IEnumerator Outer(List<string> log, Func<ScheduledTask?> self)
    {
        try
        {
            yield return Inner(log);
            // The body is still running when it cancels itself, so its finally block can only run
            // once it reaches the next yield. The line after that yield must never be reached.
            self()?.Cancel();
            yield return null;
            log.Add("ran on after its own cancel");
        }
        finally { log.Add("outer"); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cancelled_coroutine_runs_its_finally_blocks_innermost_first(bool cancelFromOutside)
    {
        var scene = new Scene();
        var log = new List<string>();
        ScheduledTask? task = null;
        task = scene.scheduler.StartCoroutine(Outer(log, () => cancelFromOutside ? null : task));
        scene.Step(0.1);
        // After one step Inner is suspended at its second yield. An outside cancel must unwind
        // both iterators before it returns, so the log is checked without another step.
        if (cancelFromOutside)
        {
            task.Cancel();
            Assert.Equal(["inner", "outer"], log);
        }
        else
        {
            // Inner ends normally in this step and Outer cancels itself. The step after it would
            // let Outer run on if the cancel had been ignored.
            scene.Step(0.1);
            scene.Step(0.1);
            Assert.Equal(["inner", "outer"], log);
        }
        Assert.True(task.isCancelled);
    }
}
