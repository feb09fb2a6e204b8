/*
 * Synthesizes notes and sums them into a shared sample buffer. VoiceRenderer.Render splits a note
 * into detuned voices; each is built in a scratch array from oscillator, filter and envelope, then
 * panned into the MixBuffer. The caller sizes the buffer first, since a non-circular one drops
 * samples past its end. Mixing only adds, so overall level is left to later steps such as the peak
 * scaling in SoundRenderer. The noise source is passed by reference, so the order of notes and
 * voices decides which random numbers each gets.
 */
namespace Deckfarer.Desktop.Audio.Synth;

/// <summary>A buffer voices are mixed into; a looping buffer wraps notes that run past its end back to its start.</summary>
public sealed class MixBuffer
{
    public readonly float[][] channels;
    public readonly bool circular;

    public MixBuffer(int channelCount, int length, bool circular)
    {
        channels = new float[channelCount][];
        for (int c = 0; c < channelCount; c++) channels[c] = new float[length];
        this.circular = circular;
    }

    /// <summary>
    /// Read from the first channel; the constructor gives them all the same length.
    /// </summary>
    public int length => channels[0].Length;

    /// <summary>Adds mono samples starting at <paramref name="start"/>, panned.</summary>
    public void AddPanned(int start, ReadOnlySpan<float> samples, double pan)
    {
        // Pan -1..1 becomes an angle of 0 to 90 degrees. The root of two restores unit gain at the
        // centre (0.707 * 1.414 = 1); hard left gives 1.414 and 0. A mono buffer ignores pan.
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        float left = channels.Length == 1 ? 1 : (float)(Math.Cos(angle) * Math.Sqrt(2));
        float right = (float)(Math.Sin(angle) * Math.Sqrt(2));
        for (int c = 0; c < channels.Length; c++)
        {
            float gain = c == 0 ? left : right;
            float[] data = channels[c];
            int n = data.Length;
            int index = start;
            // The second remainder brings a negative start into range: with 100 samples, -1
            // becomes 99.
            if (circular) index = ((index % n) + n) % n;
            for (int i = 0; i < samples.Length; i++)
            {
                if (index >= n)
                {
                    if (!circular) break;
                    index = 0;
                }
                data[index++] += samples[i] * gain;
            }
        }
    }

    public void Add(int index, double value, double pan)
    {
        if (circular) index = ((index % length) + length) % length;
        else if (index >= length) return;
        if (index < 0) return;
        if (channels.Length == 1)
        {
            channels[0][index] += (float)value;
            return;
        }
        // Constant-power pan: -1 left, 0 centre, 1 right.
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        channels[0][index] += (float)(value * Math.Cos(angle) * Math.Sqrt(2));
        channels[1][index] += (float)(value * Math.Sin(angle) * Math.Sqrt(2));
    }
}

/// <summary>Renders one played note of one layer: oscillator, pitch movement, envelope and filter.</summary>
public static class VoiceRenderer
{
    public const int SampleRate = 44100;

    /// <summary>Seconds from the note's start until it falls silent.</summary>
    public static double Length(LayerPatch layer, double gate) => gate + Envelope.Release(layer.env);

    public static void Render(
        LayerPatch layer, double baseFreq, double startSeconds, double gate, double velocity, double pan,
        MixBuffer target, ref NoiseSource noise)
    {
        int voices = Math.Clamp(layer.voices, 1, 8);
        for (int v = 0; v < voices; v++)
        {
            // Three voices get -1, 0 and 1, so a detune of 10 gives -10, 0 and 10 cents. A lone
            // voice takes the whole detune.
            double spread = voices == 1 ? 0 : (double)v / (voices - 1) * 2 - 1;
            double cents = layer.detune * (voices == 1 ? 1 : spread);
            double voicePan = pan + layer.pan + spread * 0.35;
            // Detuned voices add roughly in power, so dividing by the root of their count keeps
            // the level steady: four voices play at half velocity each.
            RenderVoice(layer, baseFreq, cents, startSeconds, gate, velocity / Math.Sqrt(voices), voicePan, target, ref noise);
        }
    }

    static void RenderVoice(
        LayerPatch layer, double baseFreq, double cents, double startSeconds, double gate, double velocity, double pan,
        MixBuffer target, ref NoiseSource noise)
    {
        int start = (int)Math.Round(startSeconds * SampleRate);
        int count = (int)Math.Ceiling(Length(layer, gate) * SampleRate);
        if (count <= 0 || velocity <= 0) return;
        // A rented array can be longer than asked and hold old data, so the loop fills all count
        // samples and only that slice is mixed.
        float[] scratch = System.Buffers.ArrayPool<float>.Shared.Rent(count);

        var filterPatch = layer.filter;
        var filter = filterPatch is null
            ? new Filter(FilterType.None, 1000, 0.7, SampleRate)
            : new Filter(filterPatch.type, filterPatch.cutoff, filterPatch.q, SampleRate);
        double filterTime = filterPatch?.time ?? count / (double)SampleRate;
        double startSemis = layer.semitones + cents / 100;
        double pw = Math.Clamp(layer.pulseWidth, 0.05, 0.95);
        // A sine starts at phase zero, other waves at a random one. The number is drawn either
        // way, so switching between tonal waves leaves later random draws unchanged.
        double phase = noise.NextUnit() * (layer.wave == Waveform.Sine ? 0 : 1);
        double modPhase = 0, brown = 0;
        double increment = 0;
        double gain = layer.gain * velocity;
        var fm = layer.fm;
        var vibrato = layer.vibrato;

        // The envelope is exact every 16 samples and straight between, which is inaudible and much cheaper.
        double ampFrom = 0, ampStep = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)SampleRate;
            if ((i & 15) == 0)
            {
                ampFrom = Envelope.Level(layer.env, t, gate) * gain;
                ampStep = (Envelope.Level(layer.env, t + 16.0 / SampleRate, gate) * gain - ampFrom) / 16;
            }
            double amp = ampFrom + ampStep * (i & 15);

            // Pitch moves slowly next to the sample rate; every eighth sample is fine-grained enough.
            if ((i & 7) == 0) increment = Increment(layer, vibrato, baseFreq, startSemis, t);

            double sample;
            if (layer.wave == Waveform.Noise) sample = noise.NextSigned();
            else if (layer.wave == Waveform.BrownNoise)
            {
                // The division leaks a little of the running sum on each sample, which stops it
                // from drifting ever further from zero.
                brown = (brown + 0.04 * noise.NextSigned()) / 1.004;
                sample = brown * 3.5;
            }
            else if (fm is not null)
            {
                // An index of 2 falls to about 0.74 after decay seconds. Noise waves are handled
                // above, so they ignore fm.
                double index = fm.decay > 0 ? fm.index * Math.Exp(-t / fm.decay) : fm.index;
                sample = Math.Sin(2 * Math.PI * phase + index * Math.Sin(2 * Math.PI * modPhase));
                modPhase = Oscillator.Wrap(modPhase + increment * fm.ratio);
            }
            else sample = Oscillator.Sample(layer.wave, phase, increment, pw);
            phase = Oscillator.Wrap(phase + increment);

            if (filterPatch is not null)
            {
                if (filterPatch.cutoffTo is double to && (i & 15) == 0)
                {
                    double k = filterTime <= 0 ? 1 : Math.Min(1, t / filterTime);
                    // The glide moves by equal ratios, which sounds even: from 2000 to 500 Hz it
                    // passes 1000 halfway.
                    filter.SetCutoff(filterPatch.cutoff * Math.Pow(to / filterPatch.cutoff, k));
                }
                sample = filter.Process(sample);
            }
            scratch[i] = (float)(sample * amp);
        }
        target.AddPanned(start, scratch.AsSpan(0, count), pan);
        System.Buffers.ArrayPool<float>.Shared.Return(scratch);
    }

    static double Increment(LayerPatch layer, VibratoPatch? vibrato, double baseFreq, double semis, double t)
    {
        // The sweep starts at the base pitch and then holds its end: -12 over 0.1 s is -6
        // semitones at 0.05 s. A time of zero applies it all at once.
        if (layer.sweep != 0) semis += layer.sweep * (layer.sweepTime <= 0 ? 1 : Math.Min(1, t / layer.sweepTime));
        if (vibrato is not null && t > vibrato.delay)
        {
            // Depth grows from zero over a quarter second, so the pitch does not jump when the
            // delay ends.
            double fadeIn = Math.Min(1, (t - vibrato.delay) / 0.25);
            semis += vibrato.depth * fadeIn * Math.Sin(2 * Math.PI * vibrato.rate * t);
        }
        // Cycles per sample: 441 Hz gives 0.01.
        return baseFreq * Math.Pow(2, semis / 12) / SampleRate;
    }
}
