/*
 * Checks AudioSystem by reading what it sends to a RecordingAudio that shares its Scene. The tests
 * call the audio system, step the scene by hand so that delays run out, then compare the recorded
 * calls or volumes. Time moves only through those steps, so a delayed sound can be caught just
 * before and just after it is due.
 */
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Engine.Tests;

public class AudioSystemTests
{
    /// <summary>
    /// xunit builds a new instance for each test case, so the clock, the recorded calls and the
    /// current loops start fresh.
    /// </summary>
    private readonly Scene scene = new();
    private readonly RecordingAudio output;
    private readonly AudioSystem audio;

    public AudioSystemTests()
    {
        output = new RecordingAudio(scene);
        audio = new AudioSystem(scene, output);
    }

    /// <summary>
    /// The small tolerance keeps rounding in the summed time from adding a frame: 0.2 seconds at
    /// 0.05 gives four steps.
    /// </summary>
    private void Run(double seconds, double frame = 0.05)
    {
        for (double t = 0; t < seconds - 1e-9; t += frame) scene.Step(frame);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(0.2, 0.2)]
    [InlineData(1.5, 1.5)]
    public void A_sound_plays_at_once_or_after_its_positive_delay_on_the_scene_clock(double delay, double waits)
    {
        // Starting at time 1 shows that the delay counts from the call, not from the scene's
        // start.
        scene.Step(1);
        audio.PlaySound("Draw", delay);
        if (waits > 0)
        {
            // A 0.2 delay is checked at 0.19, still silent, and at 0.21, played once.
            scene.Step(waits - 0.01);
            Assert.Empty(output.calls);
            scene.Step(0.02);
        }

        Assert.Equal(new AudioCall(scene.time, AudioCallKind.OneShot, "Draw", 1), Assert.Single(output.calls));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_clip_plays_at_its_volume_kept_between_zero_and_one(float volume, float played)
    {
        audio.PlayClip("VoiceLine", 0.3, volume);
        Run(0.2);
        Assert.Empty(output.calls);
        Run(0.2);
        Assert.Equal(played, Assert.Single(output.calls).volume);
    }

    [Fact]
    public void Empty_names_play_nothing_even_after_a_delay()
    {
        audio.PlaySound("", 0);
        audio.PlayClip("", 0.1, 1);
        Run(1);
        Assert.Empty(output.calls);
    }

    /// <summary>
    /// Six swaps give four calls: the repeated "main" and the null after the empty name change
    /// nothing.
    /// </summary>
    [Fact]
    public void Music_changes_only_for_a_different_clip_and_empty_silences_it()
    {
        audio.SwapMusic("main");
        audio.SwapMusic("main");
        audio.SwapMusic("battle1");
        audio.SwapMusic("");
        audio.SwapMusic(null);
        audio.SwapMusic("victoryloop");

        Assert.Equal([(AudioCallKind.Music, "main"), (AudioCallKind.Music, "battle1"), (AudioCallKind.Music, null), (AudioCallKind.Music, "victoryloop")],
            output.calls.Select(c => (c.kind, c.name)));
        Assert.Equal("victoryloop", audio.currentMusic);
    }

    [Fact]
    public void Ambience_follows_the_same_rules_on_its_own_loop()
    {
        // Ambience starts silent, so this null records nothing.
        audio.SwapAmbience(null);
        audio.SwapAmbience("forest");
        audio.SwapMusic("forest");
        audio.SwapAmbience("forest");
        audio.SwapAmbience(null);

        Assert.Equal([(AudioCallKind.Ambience, "forest"), (AudioCallKind.Music, "forest"), (AudioCallKind.Ambience, null)],
            output.calls.Select(c => (c.kind, c.name)));
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void Master_volume_is_kept_between_zero_and_one_and_reaches_the_output(float set, float expected)
    {
        audio.masterVolume = set;
        Assert.Equal(expected, audio.masterVolume);
        Assert.Equal(expected, output.masterVolume);

        // NaN is ignored and leaves the last good volume in place.
        audio.masterVolume = float.NaN;
        Assert.Equal(expected, output.masterVolume);
    }
}
