namespace Deckfarer.Desktop.Audio.Synth;

/// <summary>Small deterministic generator for noise and humanizing, so a patch always renders the same samples.</summary>
public struct NoiseSource
{
    ulong state;

    public NoiseSource(ulong seed) => state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public static ulong SeedOf(string text)
    {
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        ulong hash = 14695981039346656037UL;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    public ulong NextBits()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextUnit() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextSigned() => NextUnit() * 2 - 1;

    public double Range(double min, double max) => min + (max - min) * NextUnit();
}

public static class Oscillator
{
    /// <summary>One sample of a band-limited waveform at phase [0,1) advancing by <paramref name="increment"/> per sample.</summary>
    public static double Sample(Waveform wave, double phase, double increment, double pulseWidth)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return Math.Sin(2 * Math.PI * phase);
            case Waveform.Saw:
                return 2 * phase - 1 - PolyBlep(phase, increment);
            case Waveform.Square:
            {
                double value = phase < pulseWidth ? 1 : -1;
                value += PolyBlep(phase, increment);
                value -= PolyBlep(Wrap(phase - pulseWidth + 1), increment);
                // Centre narrow pulses so they carry no DC offset.
                return value - (2 * pulseWidth - 1);
            }
            case Waveform.Triangle:
                return phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase;
            default:
                return 0;
        }
    }

    public static double Wrap(double phase) => phase - Math.Floor(phase);

    // Smooths the step of a saw or pulse edge over one sample, which removes most aliasing.
    static double PolyBlep(double phase, double increment)
    {
        if (increment <= 0) return 0;
        if (phase < increment)
        {
            double t = phase / increment;
            return t + t - t * t - 1;
        }
        if (phase > 1 - increment)
        {
            double t = (phase - 1) / increment;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

public static class Envelope
{
    /// <summary>
    /// The shortest fade-in and fade-out any note gets: a note that starts or stops within fewer samples
    /// clicks on headphones, whatever its patch asks for.
    /// </summary>
    public const double MinEdgeSeconds = 0.003;

    public static double Attack(EnvelopePatch env) => Math.Max(env.attack, MinEdgeSeconds);
    public static double Release(EnvelopePatch env) => Math.Max(env.release, MinEdgeSeconds);

    /// <summary>Gate time when a patch does not give one: the time to reach the sustain level.</summary>
    public static double DefaultGate(EnvelopePatch env) => Attack(env) + env.hold + env.decay;

    /// <summary>Envelope level at time <paramref name="t"/> of a note held for <paramref name="gate"/> seconds.</summary>
    public static double Level(EnvelopePatch env, double t, double gate)
    {
        if (t < 0) return 0;
        double held = HeldLevel(env, Math.Min(t, gate));
        if (t <= gate) return held;
        double r = (t - gate) / Release(env);
        return r >= 1 ? 0 : held * Fall(1 - r, env.curve);
    }

    static double HeldLevel(EnvelopePatch env, double t)
    {
        double attack = Attack(env);
        if (t < attack) return t / attack;
        t -= attack;
        if (t < env.hold) return 1;
        t -= env.hold;
        if (env.decay <= 0 || t >= env.decay) return env.sustain;
        double remaining = 1 - t / env.decay;
        return env.sustain + (1 - env.sustain) * Fall(remaining, env.curve);
    }

    // Maps a linear 1..0 ramp to a curved one that drops quickly first, like a struck string.
    static double Fall(double remaining, double curve) =>
        curve <= 1 ? remaining : (Math.Exp(curve * remaining) - 1) / (Math.Exp(curve) - 1);
}

/// <summary>A biquad (or one-pole) filter whose cutoff can move while it runs.</summary>
public struct Filter
{
    readonly FilterType type;
    readonly double q;
    readonly double sampleRate;
    double b0, b1, b2, a1, a2;
    double x1, x2, y1, y2;
    double onePoleAlpha;

    public Filter(FilterType type, double cutoff, double q, double sampleRate)
    {
        this.type = type;
        this.q = Math.Max(0.1, q);
        this.sampleRate = sampleRate;
        b0 = 1; b1 = b2 = a1 = a2 = 0;
        x1 = x2 = y1 = y2 = 0;
        onePoleAlpha = 1;
        SetCutoff(cutoff);
    }

    public void SetCutoff(double cutoff)
    {
        double nyquistSafe = Math.Clamp(cutoff, 10, sampleRate * 0.45);
        double w0 = 2 * Math.PI * nyquistSafe / sampleRate;
        switch (type)
        {
            case FilterType.OnePoleLowpass:
            case FilterType.OnePoleHighpass:
                onePoleAlpha = 1 - Math.Exp(-w0);
                return;
            case FilterType.None:
                return;
        }
        double cos = Math.Cos(w0), alpha = Math.Sin(w0) / (2 * q);
        double a0 = 1 + alpha;
        switch (type)
        {
            case FilterType.Lowpass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                break;
            case FilterType.Highpass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                break;
            case FilterType.Bandpass:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        a1 = -2 * cos; a2 = 1 - alpha;
        b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
    }

    public double Process(double x)
    {
        switch (type)
        {
            case FilterType.None:
                return x;
            case FilterType.OnePoleLowpass:
                y1 += onePoleAlpha * (x - y1);
                return y1;
            case FilterType.OnePoleHighpass:
                y1 += onePoleAlpha * (x - y1);
                return x - y1;
        }
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}

/// <summary>Peak and loudness scaling, and a soft knee that keeps every sample inside [-1, 1] without hard clipping.</summary>
public static class Levels
{
    public static double Peak(ReadOnlySpan<float> samples)
    {
        double peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static void Normalize(Span<float> samples, double level, double peak)
    {
        if (peak <= 1e-9) return;
        float scale = (float)(level / peak);
        for (int i = 0; i < samples.Length; i++) samples[i] = SoftClip(samples[i] * scale);
    }

    /// <summary>Scales every channel by <paramref name="gain"/>, bending what would pass the knee.</summary>
    public static void Scale(float[][] channels, double gain)
    {
        foreach (var channel in channels)
            for (int i = 0; i < channel.Length; i++) channel[i] = SoftClip((float)(channel[i] * gain));
    }

    /// <summary>Linear up to the knee, then bends smoothly toward 1.</summary>
    public static float SoftClip(float x)
    {
        const float knee = 0.8f;
        float a = Math.Abs(x);
        if (a <= knee) return x;
        float over = (a - knee) / (1 - knee);
        float bent = knee + (1 - knee) * MathF.Tanh(over);
        return MathF.CopySign(bent, x);
    }
}
