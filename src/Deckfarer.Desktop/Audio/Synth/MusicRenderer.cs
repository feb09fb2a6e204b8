/*
 * Turns a clip description into two channels of samples by mixing independently rendered lines.
 * Render works out the loop length, scale and chords and loads the drum samples, then gives each
 * part, drum line, bed and event set its own circular buffer and noise source and runs them in
 * parallel. Pitched lines end in PlayNote, drum lines copy cached samples, and BedRenderer fills
 * the loop with continuous sound. The buffers are then summed, passed through echo and reverb, and
 * brought to a target level. Randomness comes from seeded noise passed by ref, so the order of
 * draws is part of the result.
 */
namespace Deckfarer.Desktop.Audio.Synth;

/// <summary>
/// Renders a clip to a stereo loop of exactly its length. Notes that ring past the end wrap round to the
/// start and bus effects run as a ring, so playing the buffer on repeat has no seam.
/// </summary>
public sealed class MusicRenderer(MusicBankPatch bank)
{
    public const double MaxSeconds = 90;
    const int Rate = VoiceRenderer.SampleRate;

    /// <summary>
    /// Render fills this for all the clip's drums before the parallel lines start, so those threads
    /// only read it.
    /// </summary>
    readonly Dictionary<string, float[]> drumSamples = [];

    /// <summary>
    /// 8 bars of 4 beats at 120 BPM give 8 * 4 * 60 / 120 = 16 seconds. A tempo of zero or less
    /// falls back to the clip's own length.
    /// </summary>
    public static double LoopSeconds(MusicClip clip) =>
        clip.tempo > 0 ? clip.bars * clip.beatsPerBar * 60.0 / clip.tempo : clip.length;

    public float[][] Render(MusicClip clip, string name)
    {
        double seconds = Math.Clamp(LoopSeconds(clip), 0.1, MaxSeconds);
        int length = (int)Math.Round(seconds * Rate);
        // An unreadable key counts as C, and an unknown scale below as major, so a bad name still
        // renders.
        int tonic = MusicTheory.TryParsePitchClass(clip.key, out int pc) ? pc : 0;
        int[] scale = MusicTheory.TryGetScale(clip.scale, out var s) ? s : [0, 2, 4, 5, 7, 9, 11];
        var chords = ParseChords(clip, scale);
        // A Dictionary must not be written from several threads at once, so loading has to finish
        // before Parallel.For.
        foreach (var drums in clip.drums) DrumSamples(drums.drum);

        // Every line renders into its own buffer on its own thread, with its own seeded noise, so the
        // result is the same however the threads run.
        var lines = new List<Action<MixBuffer, NoiseSource>>();
        // Parts and drums divide by the tempo to get their timing, so a clip without one renders
        // only its beds and events.
        if (clip.tempo > 0)
        {
            foreach (var part in clip.parts) lines.Add((m, n) => RenderPart(clip, part, tonic, scale, chords, m, ref n));
            foreach (var drums in clip.drums) lines.Add((m, n) => RenderDrums(clip, drums, m, ref n));
        }
        foreach (var bed in clip.beds) lines.Add((m, n) => BedRenderer.Render(bed, m, ref n));
        foreach (var ev in clip.events) lines.Add((m, n) => RenderEvents(ev, tonic, scale, m, ref n));
        var buffers = new MixBuffer[lines.Count];
        Parallel.For(0, lines.Count, i =>
        {
            buffers[i] = new MixBuffer(2, length, circular: true);
            lines[i](buffers[i], new NoiseSource(NoiseSource.SeedOf(name + "/" + i)));
        });
        var mix = new MixBuffer(2, length, circular: true);
        // Summing in list order after all threads finish keeps floating-point rounding the same on
        // each run.
        foreach (var buffer in buffers)
            for (int c = 0; c < 2; c++)
            {
                var into = mix.channels[c];
                var from = buffer.channels[c];
                for (int i = 0; i < length; i++) into[i] += from[i];
            }

        // Echo runs first so its repeats also pass through the reverb. Levelling comes last
        // because both effects change the loudness.
        if (clip.echo is not null) Effects.ApplyEcho(clip.echo, mix.channels, Rate, circular: true);
        if (clip.reverb is not null) Effects.ApplyReverb(clip.reverb, mix.channels, Rate, circular: true);
        SoundLevels.BringToTarget(mix.channels, SoundLevels.FamilyOf(clip));
        return mix.channels;
    }

    float[] DrumSamples(string drum)
    {
        // An unknown drum is cached as an empty array, which plays as silence.
        if (!drumSamples.TryGetValue(drum, out var samples))
            drumSamples[drum] = samples = bank.drums.TryGetValue(drum, out var patch) ? SoundRenderer.Render(patch, "drum." + drum) : [];
        return samples;
    }

    static Chord[] ParseChords(MusicClip clip, int[] scale)
    {
        // Unreadable chords are dropped, so later ones move forward a place. RenderPart takes a
        // remainder by the chord count, hence the fallback to the tonic chord when none is left.
        var chords = new List<Chord>();
        foreach (string text in clip.progression)
            if (Chord.TryParse(text, scale, out var chord, out _)) chords.Add(chord);
        if (chords.Count == 0 && Chord.TryParse("1", scale, out var tonicChord, out _)) chords.Add(tonicChord);
        return [.. chords];
    }

    void RenderPart(MusicClip clip, PartPatch part, int tonic, int[] clipScale, Chord[] chords, MixBuffer mix, ref NoiseSource noise)
    {
        if (!bank.instruments.TryGetValue(part.instrument, out var instrument)) return;
        if (!Pattern.TryParse(part.pattern, out var steps, out _) || steps.Count == 0) return;
        // A part's own scale affects only its scale degrees; chord tones were already built from
        // the clip's scale.
        int[] scale = part.scale is not null && MusicTheory.TryGetScale(part.scale, out var own) ? own : clipScale;
        double beatSeconds = 60.0 / clip.tempo;
        double totalBeats = clip.bars * clip.beatsPerBar;
        double chordBeats = clip.chordBeats > 0 ? clip.chordBeats : clip.beatsPerBar;
        // The floor keeps the division below finite when a patch gives a zero or negative step.
        double stepBeats = Math.Max(0.0625, part.stepBeats);
        int stepCount = (int)Math.Round(totalBeats / stepBeats);

        for (int k = 0; k < stepCount; k++)
        {
            var step = steps[k % steps.Count];
            // Holds are skipped because the note before them has already counted them. A hold at
            // the loop's start or after a rest is therefore silent.
            if (step.kind is StepKind.Rest or StepKind.Hold) continue;
            // "1 _ _ ." gives held = 3. The count can run into the pattern's next repeat but stops
            // at the end of the loop.
            int held = 1;
            while (k + held < stepCount && steps[(k + held) % steps.Count].kind == StepKind.Hold) held++;

            double beat = k * stepBeats;
            // With four-beat chords and three in the list, beat 9 picks index 2 and beat 12
            // returns to 0.
            var chord = chords[(int)(beat / chordBeats) % chords.Length];
            // The jitter is up to 6 ms either way, so the first note can start slightly before
            // zero.
            double start = beat * beatSeconds + SwingDelay(clip, k, stepBeats, beatSeconds) + noise.NextSigned() * 0.006;
            double gate = held * stepBeats * beatSeconds * Math.Clamp(part.gate, 0.05, 1);
            double velocity = part.velocity * step.accent * Emphasis(beat, clip.beatsPerBar)
                * (1 + part.humanize * noise.NextSigned()) * instrument.gain;

            int octaveBase = (part.octave + 1 + step.octaveShift) * 12;
            if (step.kind == StepKind.WholeChord)
            {
                // Folds each tone into the twelve semitones from centre - 6 up to, but not
                // including, centre + 6, so successive chords stay close together. In C at octave
                // 4 the centre is 64, and chord "5" (67, 71, 74) becomes 67, 59, 62.
                int centre = octaveBase + tonic + 4;
                foreach (int tone in chord.tones)
                {
                    int midi = octaveBase + tonic + tone;
                    while (midi >= centre + 6) midi -= 12;
                    while (midi < centre - 6) midi += 12;
                    // Dividing by the square root of the tone count keeps a chord's power near
                    // that of one note.
                    PlayNote(instrument, midi, start, gate, velocity / Math.Sqrt(chord.tones.Length), part.pan, mix, ref noise);
                }
                continue;
            }
            // Degree adds the octave and tonic itself, so only the chord branch starts from
            // octaveBase.
            int note = part.mode == PatternMode.Chord
                ? octaveBase + tonic + chord.Tone(step.number)
                : MusicTheory.Degree(tonic, scale, part.octave + step.octaveShift, step.number);
            PlayNote(instrument, note, start, gate, velocity, part.pan, mix, ref noise);
        }
    }

    static void PlayNote(InstrumentPatch instrument, int midi, double start, double gate, double velocity, double pan, MixBuffer mix, ref NoiseSource noise)
    {
        double freq = MusicTheory.Frequency(midi);
        foreach (var layer in instrument.layers)
            foreach (var note in SoundRenderer.Expand(layer, freq, start, gate, velocity, ref noise))
                VoiceRenderer.Render(layer, note.freq, note.start, note.gate, note.gain, pan, mix, ref noise);
    }

    /// <summary>
    /// Only odd steps of half a beat or less are delayed. At 120 BPM, eighth notes with swing 0.5
    /// move by 0.0625 s, a quarter of their 0.25 s step.
    /// </summary>
    static double SwingDelay(MusicClip clip, int step, double stepBeats, double beatSeconds) =>
        clip.swing > 0 && step % 2 == 1 && stepBeats <= 0.5 ? clip.swing * stepBeats * beatSeconds * 0.5 : 0;

    // Downbeats lean in and off-beats sit back, the way a player breathes with the bar.
    static double Emphasis(double beat, int beatsPerBar)
    {
        // In a four-beat bar, beat 4 gets 1.1, beat 5 gets 1.0 and beat 5.5 gets 0.9. The
        // tolerance absorbs rounding in steps such as a third of a beat.
        double inBar = beat % beatsPerBar;
        if (inBar < 1e-6) return 1.1;
        if (Math.Abs(inBar - Math.Round(inBar)) < 1e-6) return 1.0;
        return 0.9;
    }

    void RenderDrums(MusicClip clip, DrumPartPatch line, MixBuffer mix, ref NoiseSource noise)
    {
        if (!bank.drums.ContainsKey(line.drum)) return;
        if (!Pattern.TryParseDrums(line.pattern, out var hits, out _) || hits.Count == 0) return;
        float[] samples = DrumSamples(line.drum);
        double sixteenth = 60.0 / clip.tempo / 4;
        int steps = (int)Math.Round(clip.bars * clip.beatsPerBar * 4.0);
        for (int k = 0; k < steps; k++)
        {
            double hit = hits[k % hits.Count];
            if (hit <= 0) continue;
            double swing = clip.swing > 0 && k % 2 == 1 ? clip.swing * sixteenth * 0.5 : 0;
            double velocity = line.velocity * hit * (1 + 0.1 * noise.NextSigned());
            int start = (int)Math.Round((k * sixteenth + swing + noise.NextSigned() * 0.003) * Rate);
            // The whole sample is added whatever the next hit does, so hits overlap and ring out.
            for (int i = 0; i < samples.Length; i++) mix.Add(start + i, samples[i] * velocity, line.pan);
        }
    }

    void RenderEvents(EventPatch ev, int tonic, int[] scale, MixBuffer mix, ref NoiseSource noise)
    {
        if (!bank.instruments.TryGetValue(ev.instrument, out var instrument) || ev.count <= 0) return;
        double seconds = mix.length / (double)Rate;
        // Four events in 24 s get slots of 6 s, and the first starts between 0.9 and 5.1 s.
        double slot = seconds / ev.count;
        for (int e = 0; e < ev.count; e++)
        {
            // One event somewhere in each slot: scattered, but never bunched up or missing for long.
            double start = (e + 0.15 + 0.7 * noise.NextUnit()) * slot;
            double pan = ev.panSpread * noise.NextSigned();
            // The inner minimum keeps the range from inverting when velocityMin exceeds velocity.
            double velocity = noise.Range(Math.Min(ev.velocityMin, ev.velocity), ev.velocity) * instrument.gain;
            for (int r = 0; r < Math.Max(1, ev.run); r++)
            {
                // NextUnit stays below 1, so the index cannot pass the last degree. Each note of a
                // run draws afresh, while pan and base velocity are shared.
                int degree = ev.degrees.Length > 0 ? ev.degrees[(int)(noise.NextUnit() * ev.degrees.Length)] : 1 + (int)(noise.NextUnit() * scale.Length);
                int midi = MusicTheory.Degree(tonic, scale, ev.octave, degree);
                PlayNote(instrument, midi, start + r * ev.runStep, ev.length, velocity * Math.Pow(0.8, r), pan, mix, ref noise);
            }
        }
    }
}

/// <summary>Continuous layers that last the whole loop, with slow gain and filter movement that fits the loop exactly.</summary>
public static class BedRenderer
{
    const int Rate = VoiceRenderer.SampleRate;

    public static void Render(LayerPatch bed, MixBuffer mix, ref NoiseSource noise)
    {
        int length = mix.length;
        double seconds = length / (double)Rate;
        // A whole number of cycles brings the phase back to its start at the loop point, avoiding
        // a jump there.
        double freq = LoopFitted(SoundRenderer.BaseFrequency(bed) * Math.Pow(2, bed.semitones / 12), seconds);
        // Over 24 s a rate of 0.13 makes 3.12 cycles, which is rounded to 3 and gives 0.125. Slow
        // positive rates still get one full cycle.
        double tremoloRate = bed.tremolo is null ? 0 : LoopFitted(bed.tremolo.rate, seconds);
        double wahRate = bed.wah is null ? 0 : LoopFitted(bed.wah.rate, seconds);
        var filterPatch = bed.filter;
        var filter = filterPatch is null
            ? new Filter(FilterType.None, 1000, 0.7, Rate)
            : new Filter(filterPatch.type, filterPatch.cutoff, filterPatch.q, Rate);
        double pw = Math.Clamp(bed.pulseWidth, 0.05, 0.95);
        double increment = freq / Rate;
        double brown = 0;

        // Noise is generated once for the ring so the loop point is just another sample; the first pass
        // only settles the filter on the loop's end.
        float[]? source = null;
        if (bed.wave is Waveform.Noise or Waveform.BrownNoise)
        {
            source = new float[length];
            for (int i = 0; i < length; i++)
            {
                double white = noise.NextSigned();
                if (bed.wave == Waveform.Noise) source[i] = (float)white;
                else
                {
                    // Each step adds a little white noise and shrinks the sum slightly, so it
                    // favours low frequencies without growing without limit.
                    brown = (brown + 0.04 * white) / 1.004;
                    source[i] = (float)(brown * 3.5);
                }
            }
            if (bed.wave == Waveform.BrownNoise) RemoveDrift(source);
        }

        // The filter is not reset between passes, so the second begins with the state left by the
        // loop's last sample.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < length; i++)
            {
                double t = i / (double)Rate;
                double phase = Oscillator.Wrap(t * freq);
                double sample = source is not null ? source[i] : Oscillator.Sample(bed.wave, phase, increment, pw);
                if (filterPatch is not null)
                {
                    // The cutoff moves every 16 samples to save work. It moves in the settling
                    // pass too, so the filter reaches the loop point with matching settings.
                    if (bed.wah is not null && (i & 15) == 0)
                    {
                        double octaves = bed.wah.depth * Math.Sin(2 * Math.PI * (wahRate * t + bed.wah.phase));
                        filter.SetCutoff(filterPatch.cutoff * Math.Pow(2, octaves));
                    }
                    sample = filter.Process(sample);
                }
                if (pass == 0) continue;
                double amp = bed.gain;
                if (bed.tremolo is not null)
                {
                    double depth = Math.Clamp(bed.tremolo.depth, 0, 1);
                    // Tremolo only lowers the gain: a depth of 0.5 swings it between half and
                    // full.
                    amp *= 1 - depth * 0.5 * (1 + Math.Sin(2 * Math.PI * (tremoloRate * t + bed.tremolo.phase)));
                }
                mix.Add(i, sample * amp, bed.pan);
            }
        }
    }

    /// <summary>The nearest rate that completes a whole number of cycles in the loop.</summary>
    public static double LoopFitted(double rate, double seconds) =>
        rate <= 0 ? 0 : Math.Max(1, Math.Round(rate * seconds)) / seconds;

    // Brown noise wanders; bending its start and end together keeps the ring continuous and centred.
    static void RemoveDrift(float[] samples)
    {
        int n = samples.Length;
        // Subtracting this slope leaves the last sample about one step from the first. The mean is
        // taken afterwards because the tilt shifts it.
        double step = (samples[n - 1] - samples[0]) / n;
        double mean = 0;
        for (int i = 0; i < n; i++)
        {
            samples[i] -= (float)(step * i);
            mean += samples[i];
        }
        mean /= n;
        for (int i = 0; i < n; i++) samples[i] -= (float)mean;
    }
}
