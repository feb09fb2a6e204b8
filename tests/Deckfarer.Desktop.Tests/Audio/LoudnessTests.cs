using Deckfarer.Desktop.Audio.Synth;

namespace Deckfarer.Desktop.Tests.Audio;

/// <summary>The loudness meter against figures broadcast meters agree on.</summary>
public sealed class LoudnessTests
{
    const int Rate = VoiceRenderer.SampleRate;

    static float[] Sine(double hz, double amplitude, double seconds, double silenceAfter = 0)
    {
        var samples = new float[(int)((seconds + silenceAfter) * Rate)];
        for (int i = 0; i < (int)(seconds * Rate); i++) samples[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Rate));
        return samples;
    }

    public static readonly TheoryData<string, float[][], double, double> cases = new()
    {
        // A full-scale 1 kHz sine in one channel reads -3.01 LUFS; each halving of the amplitude 6 LU less.
        { "full-scale sine", [Sine(1000, 1, 3)], -3.01, 0.1 },
        { "sine at -20 dBFS", [Sine(1000, 0.1, 3)], -23.01, 0.1 },
        // The same in two channels carries twice the power.
        { "stereo", [Sine(1000, 0.1, 3), Sine(1000, 0.1, 3)], -20.0, 0.1 },
        // Silence after the tone is gated out instead of pulling the figure down (only the blocks across
        // the tone's end, part tone and part silence, take a few tenths off).
        { "tone then silence", [Sine(1000, 0.1, 2, silenceAfter: 6)], -23.01, 0.5 },
        // A sound shorter than one block is one block of its own length.
        { "a 60 ms blip", [Sine(1000, 0.1, 0.06)], -23.01, 0.15 },
        // K-weighting: 20 Hz rumble counts some 13 dB less than a tone of the same peak.
        { "20 Hz rumble", [Sine(20, 0.1, 3)], -36.0, 1.5 },
    };

    [Theory]
    // Whole signals as data: enumerated at discovery they would be serialized, some 8 GB of text.
    [MemberData(nameof(cases), DisableDiscoveryEnumeration = true)]
    public void Integrated_loudness_reads_as_a_broadcast_meter_does(string what, float[][] channels, double lufs, double within)
    {
        double measured = Loudness.Integrated(channels, Rate);
        Assert.True(Math.Abs(measured - lufs) <= within, $"{what}: {measured:0.00} LUFS, expected {lufs:0.00}");
    }

    [Fact]
    public void Silence_measures_as_silence_and_is_left_as_it_is()
    {
        var silence = new[] { new float[Rate] };
        Assert.Equal(Loudness.Silence, Loudness.Integrated(silence, Rate));
        Assert.Equal(1, Loudness.GainTo(Loudness.Silence, -20));
    }
}
