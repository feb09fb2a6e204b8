using System.Collections;

namespace Deckfarer.Engine;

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
    public void Cancel() => isCancelled = true;
    public bool isPending => !isCancelled && !isDone;
}

/// <summary>
/// Timed callbacks, per-frame callbacks, end-of-frame callbacks and coroutines, all on the scene's
/// clock and the one game thread. Within a frame: due timed callbacks (by due time, then by the order
/// they were scheduled) and coroutines resumed by time, then the frame systems (tweens), then the
/// components' Start and Update, then per-frame callbacks, then end-of-frame callbacks.
/// A callback scheduled while a phase runs waits for that phase's next turn, except that a timed
/// callback already due runs in the same frame.
/// </summary>
public sealed class Scheduler
{
    private readonly FrameClock clock;
    private readonly PriorityQueue<Timed, (double due, long order)> timed = new();
    private readonly List<(ScheduledTask task, Action action)> perFrame = new();
    private List<Timed> endOfFrame = new();
    private List<Timed> endOfFrameRunning = new();
    private long order;

    // A coroutine resumes through several entries that share its task; only the coroutine itself marks it done.
    private readonly record struct Timed(ScheduledTask task, Action action, bool coroutineStep = false);

    internal Scheduler(FrameClock clock) => this.clock = clock;

    /// <summary>Number of timed callbacks waiting (cancelled ones included until their time comes).</summary>
    public int pendingTimedCount => timed.Count;

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of scene time have passed.</summary>
    public ScheduledTask After(double seconds, Action action)
    {
        var task = new ScheduledTask();
        timed.Enqueue(new Timed(task, action), (clock.time + Math.Max(0, seconds), order++));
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
        var task = new ScheduledTask();
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        Resume(task, stack);
        return task;
    }

    private void Resume(ScheduledTask task, Stack<IEnumerator> stack)
    {
        while (true)
        {
            if (task.isCancelled) return;
            if (stack.Count == 0) { task.isDone = true; return; }
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    NextFrame(task, () => Resume(task, stack));
                    return;
                case WaitForSeconds wait:
                    timed.Enqueue(new Timed(task, () => Resume(task, stack), true), (clock.time + Math.Max(0, wait.seconds), order++));
                    return;
                case WaitForEndOfFrame:
                    endOfFrame.Add(new Timed(task, () => Resume(task, stack), true));
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case ScheduledTask other:
                    WaitFor(task, other, () => Resume(task, stack));
                    return;
                default:
                    NextFrame(task, () => Resume(task, stack));
                    return;
            }
        }
    }

    private void NextFrame(ScheduledTask task, Action action)
    {
        // Due on the next frame: any positive time is past once the clock has advanced.
        timed.Enqueue(new Timed(task, action, true), (clock.time + 1e-9, order++));
    }

    private void WaitFor(ScheduledTask task, ScheduledTask other, Action resume)
    {
        if (!other.isPending) { NextFrame(task, resume); return; }
        NextFrame(task, () => WaitFor(task, other, resume));
    }

    internal void RunDue()
    {
        while (timed.TryPeek(out var next, out var key) && key.due <= clock.time)
        {
            timed.Dequeue();
            if (next.task.isCancelled) continue;
            if (!next.coroutineStep) next.task.isDone = true;
            next.action();
        }
    }

    internal void RunPerFrame()
    {
        for (int i = 0; i < perFrame.Count; i++)
        {
            var (task, action) = perFrame[i];
            if (task.isCancelled) continue;
            action();
        }
        perFrame.RemoveAll(entry => entry.task.isCancelled);
    }

    internal void RunEndOfFrame()
    {
        (endOfFrame, endOfFrameRunning) = (endOfFrameRunning, endOfFrame);
        foreach (var entry in endOfFrameRunning)
        {
            if (entry.task.isCancelled) continue;
            if (!entry.coroutineStep) entry.task.isDone = true;
            entry.action();
        }
        endOfFrameRunning.Clear();
    }
}
