using System.Collections;

namespace Deckfarer.Engine.Time;

/// <summary>Yield this from a coroutine to resume after some seconds of scene time.</summary>
public sealed class WaitForSeconds(double seconds)
{
    public double seconds { get; } = seconds;
}

/// <summary>Yield this from a coroutine to resume at the end of the current frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static WaitForEndOfFrame Instance { get; } = new();
}

/// <summary>A handle to cancel a scheduled callback or a running coroutine.</summary>
public sealed class ScheduledTask
{
    internal ScheduledTask() { }
    public bool isCancelled { get; private set; }
    public bool isDone { get; internal set; }
    /// <summary>Set for coroutines: runs their pending <c>finally</c> blocks when cancelled.</summary>
    internal Action? onCancel;

    public void Cancel()
    {
        if (isCancelled || isDone) return;
        isCancelled = true;
        onCancel?.Invoke();
    }
    public bool isPending => !isCancelled && !isDone;
}

/// <summary>
/// Timed callbacks, per-frame callbacks, end-of-frame callbacks and coroutines, all on the scene's
/// clock and the one game thread. Within a frame: due timed callbacks and coroutine waits (by due time,
/// then by the order they were scheduled), then coroutines resumed because a frame passed, then the
/// frame systems (tweens), then the components' Start and Update, then per-frame callbacks, then
/// end-of-frame callbacks. A callback scheduled while a phase runs waits for that phase's next turn,
/// except that a timed callback already due runs in the same frame. A coroutine's yield always gives
/// up the rest of the frame.
/// </summary>
public sealed class Scheduler
{
    private readonly FrameClock clock;
    private readonly PriorityQueue<Timed, (double due, long order)> timed = new();
    private readonly List<(ScheduledTask task, Action action)> perFrame = new();
    private List<Timed> endOfFrame = new();
    private List<Timed> endOfFrameRunning = new();
    private List<Timed> nextFrame = new();
    private List<Timed> nextFrameRunning = new();
    private long order;

    // A coroutine resumes through several entries that share its task; only the coroutine itself marks it done.
    private readonly record struct Timed(ScheduledTask task, Action action, bool coroutineStep = false);

    internal Scheduler(FrameClock clock) => this.clock = clock;

    /// <summary>Where a throwing callback's exception goes (the scene's error handler); null lets it propagate.</summary>
    internal Action<Exception>? errorSink;

    /// <summary>Runs one callback; with an error sink, a throw is reported and the frame goes on.</summary>
    internal void Run(Action action)
    {
        if (errorSink == null) { action(); return; }
        try { action(); }
        catch (Exception e) { errorSink(e); }
    }

    /// <summary>
    /// The scene time of the earliest waiting timed callback or coroutine wait (a cancelled one counts until
    /// its time comes). Lets a headless runner jump the clock straight to the next thing that happens.
    /// </summary>
    public bool TryGetNextDueTime(out double dueTime)
    {
        if (timed.TryPeek(out _, out var key))
        {
            dueTime = key.due;
            return true;
        }
        dueTime = 0;
        return false;
    }

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of scene time have passed.</summary>
    public ScheduledTask After(double seconds, Action action)
    {
        var task = new ScheduledTask();
        // A delay that is not a number runs next frame: queued as is, it would sort first and never come due,
        // holding back every timed callback behind it.
        double delay = double.IsNaN(seconds) ? 0 : Math.Max(0, seconds);
        timed.Enqueue(new Timed(task, action), (clock.time + delay, order++));
        return task;
    }

    /// <summary>Runs <paramref name="action"/> every frame until cancelled.</summary>
    public ScheduledTask EveryFrame(Action action)
    {
        var task = new ScheduledTask();
        perFrame.Add((task, action));
        return task;
    }

    /// <summary>Runs <paramref name="action"/> once, at the end of the current frame.</summary>
    public ScheduledTask AtEndOfFrame(Action action)
    {
        var task = new ScheduledTask();
        endOfFrame.Add(new Timed(task, action));
        return task;
    }

    /// <summary>
    /// Runs a coroutine: it starts at once and resumes after each yield: null (next frame),
    /// <see cref="WaitForSeconds"/>, <see cref="WaitForEndOfFrame"/>, another enumerator (runs it to the end first)
    /// or a <see cref="ScheduledTask"/> (waits until it is done or cancelled).
    /// </summary>
    public ScheduledTask StartCoroutine(IEnumerator routine)
    {
        var coroutine = new Coroutine(this, new ScheduledTask(), routine);
        // A coroutine cancelled while it runs (by itself, or by code it calls) is cleaned up once it yields.
        coroutine.task.onCancel = () => { if (!coroutine.running) coroutine.DisposeAll(); };
        Resume(coroutine);
        return coroutine.task;
    }

    /// <summary>A running coroutine: its stack of nested enumerators, innermost on top.</summary>
    private sealed class Coroutine
    {
        public readonly ScheduledTask task;
        public readonly Stack<IEnumerator> stack = new();
        public readonly Action resume;
        public bool running;

        public Coroutine(Scheduler owner, ScheduledTask task, IEnumerator routine)
        {
            this.task = task;
            stack.Push(routine);
            resume = () => owner.Resume(this);
        }

        /// <summary>Runs the <c>finally</c> blocks of a stopped coroutine, innermost first.</summary>
        public void DisposeAll()
        {
            while (stack.Count > 0) (stack.Pop() as IDisposable)?.Dispose();
        }
    }

    private void Resume(Coroutine coroutine)
    {
        var task = coroutine.task;
        var stack = coroutine.stack;
        while (true)
        {
            if (task.isCancelled) { coroutine.DisposeAll(); return; }
            if (stack.Count == 0) { task.isDone = true; return; }
            var top = stack.Peek();
            bool moved;
            coroutine.running = true;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                coroutine.running = false;
                coroutine.DisposeAll();
                task.isDone = true;
                throw;
            }
            coroutine.running = false;
            if (task.isCancelled) { coroutine.DisposeAll(); return; }
            if (!moved) { (stack.Pop() as IDisposable)?.Dispose(); continue; }
            switch (top.Current)
            {
                case null:
                    NextFrame(task, coroutine.resume);
                    return;
                case WaitForSeconds { seconds: <= 0 or double.NaN }:
                    NextFrame(task, coroutine.resume);
                    return;
                case WaitForSeconds wait:
                    timed.Enqueue(new Timed(task, coroutine.resume, true), (clock.time + Math.Max(0, wait.seconds), order++));
                    return;
                case WaitForEndOfFrame:
                    endOfFrame.Add(new Timed(task, coroutine.resume, true));
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case ScheduledTask other:
                    WaitFor(task, other, coroutine.resume);
                    return;
                default:
                    NextFrame(task, coroutine.resume);
                    return;
            }
        }
    }

    // Counted in frames, not time: a zero-length frame still resumes, however long the game has run.
    private void NextFrame(ScheduledTask task, Action action) => nextFrame.Add(new Timed(task, action, true));

    // Looks once a frame; resumes in the first frame that finds the other task finished.
    private void WaitFor(ScheduledTask task, ScheduledTask other, Action resume) =>
        NextFrame(task, () =>
        {
            if (other.isPending) WaitFor(task, other, resume);
            else resume();
        });

    internal void RunDue()
    {
        // Only what was waiting for this frame before it began; yields made now wait for the next one.
        (nextFrame, nextFrameRunning) = (nextFrameRunning, nextFrame);
        try
        {
            RunTimed();
        }
        catch
        {
            nextFrame.AddRange(nextFrameRunning);
            nextFrameRunning.Clear();
            throw;
        }
        try
        {
            foreach (var entry in nextFrameRunning)
                if (!entry.task.isCancelled) Run(entry.action);
        }
        finally
        {
            nextFrameRunning.Clear();
        }
        // Whatever those resumed coroutines made due still belongs to this frame.
        RunTimed();
    }

    private void RunTimed()
    {
        while (timed.TryPeek(out var next, out var key) && key.due <= clock.time)
        {
            timed.Dequeue();
            if (next.task.isCancelled) continue;
            if (!next.coroutineStep) next.task.isDone = true;
            Run(next.action);
        }
    }

    internal void RunPerFrame()
    {
        // Callbacks added by this pass start next frame.
        int count = perFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var (task, action) = perFrame[i];
            if (task.isCancelled) continue;
            Run(action);
        }
        perFrame.RemoveAll(entry => entry.task.isCancelled);
    }

    internal void RunEndOfFrame()
    {
        (endOfFrame, endOfFrameRunning) = (endOfFrameRunning, endOfFrame);
        try
        {
            foreach (var entry in endOfFrameRunning)
            {
                if (entry.task.isCancelled) continue;
                if (!entry.coroutineStep) entry.task.isDone = true;
                Run(entry.action);
            }
        }
        finally
        {
            // A throwing callback must not leave the ones already run to run again.
            endOfFrameRunning.Clear();
        }
    }
}
