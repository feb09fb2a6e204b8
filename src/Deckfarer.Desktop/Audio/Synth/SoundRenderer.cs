namespace Deckfarer.Desktop.Audio.Synth;

/// <summary>Renders a one-shot sound effect patch to mono samples.</summary>
public static class SoundRenderer
{
    public const double MaxSeconds = 8;

    /// <summary>A sound effect as the game plays it: rendered, then brought to the effects' loudness.</summary>
    public static float[] RenderEffect(SoundPatch patch, string name)
    {
        float[] samples = Render(patch, name);
        SoundLevels.BringToTarget([samples], SoundLevels.Family.Effect);
        return samples;
    }

    /// <summary>The patch alone, its peak at the patch's level: a drum hit as a music clip mixes it.</summary>
    public static float[] Render(SoundPatch patch, string name)
    {
        // One noise sequence serves expansion and then rendering, so changing the order of draws
        // changes the sound.
        var noise = new NoiseSource(NoiseSource.SeedOf(name));
        var notes = new List<LayerNote>();
        double end = 0;
        foreach (var layer in patch.layers)
        {
            double gate = layer.duration ?? Envelope.DefaultGate(layer.env);
            foreach (var note in Expand(layer, BaseFrequency(layer), 0, gate, 1, ref noise))
            {
                notes.Add(note);
                // Notes can overlap or start out of order, so the latest end counts, not the last
                // note's.
                end = Math.Max(end, note.start + VoiceRenderer.Length(layer, gate));
            }
        }
        // Leaves room for the echo and reverb to ring out, up to the cap.
        double seconds = Math.Min(MaxSeconds, end + Effects.TailSeconds(patch.echo, patch.reverb));
        var mix = new MixBuffer(1, Math.Max(1, (int)Math.Ceiling(seconds * VoiceRenderer.SampleRate)), circular: false);
        foreach (var note in notes)
            VoiceRenderer.Render(note.layer, note.freq, note.start, note.gate, note.gain, 0, mix, ref noise);
        if (patch.echo is not null) Effects.ApplyEcho(patch.echo, mix.channels, VoiceRenderer.SampleRate, circular: false);
        if (patch.reverb is not null) Effects.ApplyReverb(patch.reverb, mix.channels, VoiceRenderer.SampleRate, circular: false);

        float[] samples = TrimSilence(mix.channels[0]);
        Levels.Normalize(samples, Math.Clamp(patch.level, 0, 1), Levels.Peak(samples));
        return samples;
    }

    public readonly record struct LayerNote(LayerPatch layer, double freq, double start, double gate, double gain);

    /// <summary>The notes one layer plays: once, or once per entry of its note list and per repeat.</summary>
    public static List<LayerNote> Expand(LayerPatch layer, double baseFreq, double start, double gate, double gain, ref NoiseSource noise)
    {
        var notes = new List<LayerNote>();
        double[] offsets = layer.notes is { Length: > 0 } ? layer.notes : [0];
        for (int n = 0; n < offsets.Length; n++)
        {
            for (int r = 0; r < Math.Max(1, layer.repeat); r++)
            {
                // Notes and repeats nest: each note in the list starts its own series of repeats.
                double at = start + layer.start + n * layer.step + r * layer.every;
                if (layer.jitter > 0) at += noise.NextUnit() * layer.jitter;
                double freq = baseFreq * Math.Pow(2, offsets[n] / 12);
                // Falloff counts both indexes: at 0.8, the first repeat of the second note has
                // gain 0.64.
                notes.Add(new(layer, freq, Math.Max(0, at), gate, gain * Math.Pow(layer.falloff, n + r)));
            }
        }
        return notes;
    }

    public static double BaseFrequency(LayerPatch layer)
    {
        // An explicit frequency wins over a note name; with neither readable, the pitch is 440 Hz.
        if (layer.freq is double hz) return hz;
        if (layer.note is not null && MusicTheory.TryParseNote(layer.note, out int midi)) return MusicTheory.Frequency(midi);
        return 440;
    }

    // Cuts the inaudible end of an effect tail and fades the last few milliseconds so the cut never clicks.
    static float[] TrimSilence(float[] samples)
    {
        double peak = Levels.Peak(samples);
        // Anything at or below a thousandth of the peak counts as silence.
        float floor = (float)(peak * 0.001);
        int last = samples.Length - 1;
        while (last > 0 && Math.Abs(samples[last]) <= floor) last--;
        // Keeps up to 10 ms (441 samples) after the last audible one, so the 220-sample fade
        // normally falls in the quiet part.
        int length = Math.Min(samples.Length, last + 1 + VoiceRenderer.SampleRate / 100);
        var trimmed = samples.AsSpan(0, length).ToArray();
        int fade = Math.Min(length, VoiceRenderer.SampleRate / 200);
        for (int i = 0; i < fade; i++) trimmed[length - 1 - i] *= i / (float)fade;
        return trimmed;
    }
}
