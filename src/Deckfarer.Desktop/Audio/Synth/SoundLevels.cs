namespace Deckfarer.Desktop.Audio.Synth;

/// <summary>
/// The loudness every rendered sound is brought to. Sound effects share one target, so a hit, a card
/// drawn and a button sound equally loud whatever their peaks; music and ambience loops each share a
/// lower one, so they sit under the effects by a fixed margin. The volume settings scale from there.
/// </summary>
public static class SoundLevels
{
    public enum Family { Effect, Music, Ambience }

    public const double EffectTarget = -20;
    /// <summary>Music sits this far under the effects.</summary>
    public const double MusicMargin = 8;
    /// <summary>Ambience, heard under the whole of an area's screens, a little under the music.</summary>
    public const double AmbienceMargin = 10;
    /// <summary>How far a sound may land from its family's target (a limiter on a peak can take a little off).</summary>
    public const double Tolerance = 1;
    /// <summary>No sample is scaled above this.</summary>
    public const double PeakCeiling = 0.98;

    public static double Target(Family family) => family switch
    {
        Family.Music => EffectTarget - MusicMargin,
        Family.Ambience => EffectTarget - AmbienceMargin,
        _ => EffectTarget,
    };

    /// <summary>
    /// Brings a rendered sound to its family's loudness. Peaks the gain would push past the knee are bent
    /// back by the soft clip, which takes a little off the loudness of the few sounds that need it.
    /// </summary>
    public static void BringToTarget(float[][] channels, Family family)
    {
        double measured = Loudness.Integrated(channels, VoiceRenderer.SampleRate);
        Levels.Scale(channels, Loudness.GainTo(measured, Target(family)));
    }

    /// <summary>A clip with a tempo is music; one without is an ambience bed.</summary>
    public static Family FamilyOf(MusicClip clip) => clip.tempo > 0 ? Family.Music : Family.Ambience;

    public readonly record struct Measure(string name, Family family, double lufs, double peakDb, double clickDb);

    /// <summary>Loudness, peak and the loudest onset click of a rendered sound.</summary>
    public static Measure Of(string name, Family family, float[][] channels)
    {
        int rate = VoiceRenderer.SampleRate;
        double peak = 0;
        foreach (var channel in channels) peak = Math.Max(peak, Levels.Peak(channel));
        return new Measure(name, family, Loudness.Integrated(channels, rate), Db(peak), Db(Clicks(channels[0], rate)) - Db(peak));
    }

    /// <summary>
    /// The peak of what a sound holds above 12 kHz: a smooth synthesized note has next to nothing there,
    /// so what shows is the broadband edge of a note that starts or stops too abruptly.
    /// </summary>
    public static double Clicks(float[] samples, int sampleRate) => Levels.Peak(HighPassed(samples, sampleRate));

    /// <summary>
    /// How much a note of an instrument clicks: the note (middle C, held half a second) is rendered alone,
    /// and the content above 12 kHz in the 5 ms at its start and at its end is compared with the note's
    /// peak, in dB. A hard edge is a broadband spike; a bright wave's own overtones show here too, so
    /// the figure is for comparing an instrument before and after a change.
    /// </summary>
    public static double NoteEdgeClicks(InstrumentPatch instrument)
    {
        const double gate = 0.5, lead = 0.01, edge = 0.005;
        int rate = VoiceRenderer.SampleRate;
        double seconds = 0;
        foreach (var layer in instrument.layers) seconds = Math.Max(seconds, VoiceRenderer.Length(layer, gate));
        var mix = new MixBuffer(1, (int)Math.Ceiling((lead + seconds + 0.05) * rate), circular: false);
        var noise = new NoiseSource(1);
        foreach (var layer in instrument.layers)
            VoiceRenderer.Render(layer, MusicTheory.Frequency(60), lead, gate, instrument.gain, 0, mix, ref noise);
        var high = HighPassed(mix.channels[0], rate);
        int onset = (int)(lead * rate), release = (int)((lead + gate) * rate), width = (int)(edge * rate);
        double edges = Math.Max(Levels.Peak(high.AsSpan(onset, width)), Levels.Peak(high.AsSpan(release, width)));
        return Db(edges) - Db(Levels.Peak(mix.channels[0]));
    }

    private static float[] HighPassed(float[] samples, int sampleRate)
    {
        var first = new Filter(FilterType.Highpass, 12000, 0.707, sampleRate);
        var second = new Filter(FilterType.Highpass, 12000, 0.707, sampleRate);
        var result = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) result[i] = (float)second.Process(first.Process(samples[i]));
        return result;
    }

    private static double Db(double amplitude) => amplitude <= 1e-12 ? -240 : 20 * Math.Log10(amplitude);
}
