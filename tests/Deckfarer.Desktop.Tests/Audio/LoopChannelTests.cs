/*
 * Drives LoopChannel with a fake source and fake voices, so its fades can be checked without audio
 * or real time. Tests call Swap to choose a loop and Update to advance the clock by hand, then
 * read the volume and flags that the channel set on the voices. xUnit builds a new instance for
 * each test, so no source or channel state carries over.
 */
using Deckfarer.Desktop.Audio;

namespace Deckfarer.Desktop.Tests.Audio;

public sealed class LoopChannelTests
{
    sealed class FakeVoice(string clip) : ILoopVoice
    {
        public readonly string clip = clip;
        public float volume { get; set; }
        public bool stopped, paused;
        public void Stop() => stopped = true;
        public void SetPaused(bool value) => paused = value;
    }

    sealed class FakeSource : ILoopSource
    {
        public readonly List<FakeVoice> started = [];
        public readonly HashSet<string> pending = [];
        public readonly HashSet<string> unknown = [];
        public int asks;

        /// <summary>
        /// Three answers are possible: false means not ready, so ask again later; true with a voice
        /// means started; true with null means the clip will never play.
        /// </summary>
        public bool TryStart(string clip, out ILoopVoice? voice)
        {
            asks++;
            voice = null;
            if (pending.Contains(clip)) return false;
            if (unknown.Contains(clip)) return true;
            var fake = new FakeVoice(clip);
            started.Add(fake);
            voice = fake;
            return true;
        }
    }

    readonly FakeSource source = new();
    readonly LoopChannel channel;

    /// <summary>
    /// With a one-second fade, the seconds passed to Update are also fractions of a fade.
    /// </summary>
    public LoopChannelTests() => channel = new LoopChannel(source, fadeSeconds: 1);

    /// <summary>
    /// Single throws unless the clip was started exactly once, so each use also checks that it was
    /// not restarted.
    /// </summary>
    FakeVoice Started(string clip) => source.started.Single(v => v.clip == clip);

    [Fact]
    public void Paused_loops_hold_where_they_are_and_a_swap_meanwhile_waits_until_they_go_on()
    {
        channel.Swap("a");
        channel.Update(0.5);
        float level = Started("a").volume;
        channel.SetPaused(true);
        Assert.True(Started("a").paused);
        channel.Swap("b");
        // Five seconds is far longer than the fade, so any progress during the pause would show.
        channel.Update(5);
        // Neither the fade of the old nor the start of the new moved while the window was away.
        Assert.Equal(level, Started("a").volume);
        Assert.DoesNotContain(source.started, v => v.clip == "b");
        channel.SetPaused(false);
        Assert.False(Started("a").paused);
        channel.Update(0.1);
        Assert.Single(source.started, v => v.clip == "b");
    }

    [Fact]
    public void A_swap_crossfades_at_equal_power_and_stops_the_old_loop_when_it_is_silent()
    {
        channel.Swap("a");
        channel.Update(2);
        Assert.Equal(1, Started("a").volume, 3);

        channel.Swap("b");
        channel.Update(0.5);
        var a = Started("a");
        var b = Started("b");
        // Half way: both at sin(45°), so the sum of their powers stays 1.
        Assert.Equal(1, a.volume * a.volume + b.volume * b.volume, 3);
        Assert.False(a.stopped);

        // The fade has now had 0.5 + 0.6 = 1.1 seconds, past its full length.
        channel.Update(0.6);
        Assert.True(a.stopped);
        Assert.Equal(1, b.volume, 3);
        Assert.Equal("b", channel.audible);
    }

    [Fact]
    public void Asking_for_the_loop_already_playing_does_not_restart_it()
    {
        channel.Swap("a");
        channel.Update(0.3);
        channel.Swap("a");
        channel.Update(0.3);
        Assert.Single(source.started);
    }

    [Fact]
    public void Swapping_back_to_a_loop_still_fading_out_resumes_it()
    {
        channel.Swap("a");
        channel.Update(2);
        channel.Swap("b");
        channel.Update(0.3);
        channel.Swap("a");
        channel.Update(2);
        // One start each for a and b: the return to a reused its fading voice, although b had
        // already begun.
        Assert.Equal(2, source.started.Count);
        Assert.False(Started("a").stopped);
        Assert.Equal(1, Started("a").volume, 3);
        Assert.True(Started("b").stopped);
    }

    [Fact]
    public void A_loop_still_rendering_starts_silent_when_ready_and_fades_in()
    {
        source.pending.Add("a");
        channel.Swap("a");
        channel.Update(0.5);
        Assert.Empty(source.started);
        Assert.Null(channel.audible);
        Assert.Equal("a", channel.clip);

        source.pending.Clear();
        // A zero step lets the channel pick up the clip without moving the fade, which shows that
        // the half second spent waiting did not count towards it.
        channel.Update(0);
        Assert.Equal(0, Started("a").volume);
        channel.Update(0.5);
        // Half a fade is sin(45°), about 0.707; a linear fade would give 0.5 and fall outside the
        // range.
        Assert.InRange(Started("a").volume, 0.6, 0.8);
    }

    [Fact]
    public void An_unplayable_clip_is_given_up_on_instead_of_asked_for_every_frame()
    {
        source.unknown.Add("x");
        channel.Swap("x");
        // The source answers true with no voice, so the nine later updates must not ask again.
        for (int i = 0; i < 10; i++) channel.Update(0.016);
        Assert.Equal(1, source.asks);
        Assert.Null(channel.audible);
    }

    [Fact]
    public void Silence_fades_the_loop_out()
    {
        channel.Swap("a");
        channel.Update(2);
        channel.Swap(null);
        channel.Update(0.5);
        // Fading to silence follows the same curve as a crossfade: about 0.707 half way.
        Assert.InRange(Started("a").volume, 0.6, 0.8);
        channel.Update(0.6);
        Assert.True(Started("a").stopped);
        Assert.Null(channel.clip);
    }
}
