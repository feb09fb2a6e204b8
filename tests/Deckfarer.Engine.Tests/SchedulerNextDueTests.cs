/*
 * Checks that the scheduler reports the earliest pending due time across callbacks and coroutine
 * waits, as a point on the scene clock and not as time remaining.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Time;
namespace Deckfarer.Engine.Tests;

public class SchedulerNextDueTests
{
    [Fact]
    public void The_next_due_time_is_the_earliest_waiting_callback_or_coroutine_wait_and_none_once_all_ran()
    {
        var scene = new Scene();
        Assert.False(scene.scheduler.TryGetNextDueTime(out _));
        scene.scheduler.After(2.5, () => { });
        scene.scheduler.After(1.0, () => { });
        scene.scheduler.StartCoroutine(Wait(0.5));

        // Starting the coroutine runs it to its first wait, so 0.5 is known before any frame.
        Assert.True(scene.scheduler.TryGetNextDueTime(out double first));
        Assert.Equal(0.5, first, 9);
        scene.Step(0.75);
        Assert.True(scene.scheduler.TryGetNextDueTime(out double second));
        Assert.Equal(1.0, second, 9);
        // The clock reaches 2.75, past both callbacks.
        scene.Step(2);
        Assert.False(scene.scheduler.TryGetNextDueTime(out _));
    }

    private static System.Collections.IEnumerator Wait(double seconds)
    {
        yield return new WaitForSeconds(seconds);
    }
}
