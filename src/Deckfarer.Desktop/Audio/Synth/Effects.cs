/*
 * Adds echo and reverb to float channel buffers in place, on top of the dry signal. Echo runs each
 * channel through its own damped delay line, while reverb sends a mono sum through parallel combs
 * and then allpasses in series, once per output channel. Delay lines are created within each call,
 * so nothing carries over between buffers. TailSeconds estimates from the same patches how long
 * the ringing lasts.
 */
namespace Deckfarer.Desktop.Audio.Synth;

/// <summary>
/// Bus effects over a whole rendered buffer. A looping buffer is processed as a ring: one pass warms the
/// effect up on the loop's own end, the second writes, so the tail of the end rings into the start.
/// </summary>
public static class Effects
{
    public static void ApplyEcho(EchoPatch echo, float[][] channels, int sampleRate, bool circular)
    {
        if (echo.mix <= 0 || echo.delay <= 0) return;
        // Staying below 1 makes each repeat quieter than the last, so the line cannot build up
        // without end.
        double feedback = Math.Clamp(echo.feedback, 0, 0.95);
        for (int c = 0; c < channels.Length; c++)
        {
            // The right channel repeats a touch later, which widens the echo.
            int delay = Math.Max(1, (int)(echo.delay * sampleRate * (c == 0 ? 1 : 1.07)));
            var line = new float[delay];
            int pos = 0;
            double damp = 0;
            float[] data = channels[c];
            for (int pass = circular ? 0 : 1; pass < 2; pass++)
            {
                for (int i = 0; i < data.Length; i++)
                {
                    double delayed = line[pos];
                    // A one-pole lowpass in the feedback path: the first repeat is heard undamped,
                    // later ones get duller.
                    damp += 0.35 * (delayed - damp);
                    line[pos] = (float)(data[i] + damp * feedback);
                    pos = pos + 1 == delay ? 0 : pos + 1;
                    // The warm-up pass must leave the data dry, since the second pass reads the
                    // same samples again as input.
                    if (pass == 1) data[i] += (float)(delayed * echo.mix);
                }
            }
        }
    }

    /// <summary>
    /// Delay lengths in samples at 44100 Hz, scaled to the actual rate; the second channel adds 23
    /// to each so its tail differs from the first.
    /// </summary>
    static readonly int[] combTunings = [1116, 1188, 1277, 1356];
    static readonly int[] allpassTunings = [556, 441];
    const int StereoSpread = 23;

    public static void ApplyReverb(ReverbPatch reverb, float[][] channels, int sampleRate, bool circular)
    {
        if (reverb.mix <= 0) return;
        double scale = sampleRate / 44100.0;
        double roomFeedback = 0.7 + 0.28 * Math.Clamp(reverb.size, 0, 1);
        double damping = Math.Clamp(reverb.damping, 0, 1) * 0.4;
        int length = channels[0].Length;
        var wet = new float[channels.Length][];
        // Each worker reads all channels but writes only its own wet buffer; the mix waits until
        // all have finished, so every worker sees dry input.
        Parallel.For(0, channels.Length, c =>
        {
            int spread = c * StereoSpread;
            var combs = combTunings.Select(t => new Comb((int)((t + spread) * scale), roomFeedback, damping)).ToArray();
            var allpasses = allpassTunings.Select(t => new Allpass((int)((t + spread) * scale))).ToArray();
            wet[c] = new float[length];
            for (int pass = circular ? 0 : 1; pass < 2; pass++)
            {
                for (int i = 0; i < length; i++)
                {
                    // Both channels feed the same mono input so the tail stays centred.
                    double input = 0;
                    for (int k = 0; k < channels.Length; k++) input += channels[k][i];
                    input *= 0.015 / channels.Length;
                    double sum = 0;
                    foreach (var comb in combs) sum += comb.Process(input);
                    foreach (var allpass in allpasses) sum = allpass.Process(sum);
                    if (pass == 1) wet[c][i] = (float)sum;
                }
            }
        });
        float mix = (float)(reverb.mix * 3);
        for (int c = 0; c < channels.Length; c++)
            for (int i = 0; i < length; i++) channels[c][i] += wet[c][i] * mix;
    }

    /// <summary>
    /// A feedback delay with a lowpass in its loop: higher damping makes high frequencies die away
    /// sooner.
    /// </summary>
    sealed class Comb(int size, double feedback, double damping)
    {
        readonly float[] buffer = new float[Math.Max(1, size)];
        int pos;
        double store;

        public double Process(double input)
        {
            double output = buffer[pos];
            store = output * (1 - damping) + store * damping;
            buffer[pos] = (float)(input + store * feedback);
            if (++pos == buffer.Length) pos = 0;
            return output;
        }
    }

    sealed class Allpass(int size)
    {
        readonly float[] buffer = new float[Math.Max(1, size)];
        int pos;

        public double Process(double input)
        {
            double delayed = buffer[pos];
            buffer[pos] = (float)(input + delayed * 0.5);
            if (++pos == buffer.Length) pos = 0;
            return delayed - input;
        }
    }

    /// <summary>Seconds an effect keeps ringing after the dry sound ends.</summary>
    public static double TailSeconds(EchoPatch? echo, ReverbPatch? reverb)
    {
        double tail = 0;
        if (echo is { mix: > 0, delay: > 0 })
        {
            double feedback = Math.Clamp(echo.feedback, 0.01, 0.95);
            // Counts the repeats until feedback falls to 0.001, plus the first: a delay of 0.3 s
            // at feedback 0.5 gives 0.3 * (9.97 + 1), about 3.3 s. The lower clamp keeps the
            // logarithm finite when feedback is 0.
            tail = Math.Max(tail, echo.delay * (Math.Log(0.001) / Math.Log(feedback) + 1));
        }
        if (reverb is { mix: > 0 }) tail = Math.Max(tail, 0.6 + 2.2 * Math.Clamp(reverb.size, 0, 1));
        return Math.Min(tail, 4);
    }
}
