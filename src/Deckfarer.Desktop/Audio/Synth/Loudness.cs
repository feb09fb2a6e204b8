namespace Deckfarer.Desktop.Audio.Synth;

/// <summary>
/// Integrated loudness in LUFS, measured the way broadcasters do (ITU-R BS.1770 / EBU R128): the signal
/// is K-weighted (a high shelf for the head's effect and a high-pass below 38 Hz), its mean square taken
/// over 400 ms blocks overlapping by three quarters, blocks under -70 LUFS dropped, then blocks more than
/// 10 LU under the mean of the rest. A sound shorter than one block is measured as one block of its own
/// length, so a 60 ms click and a two-second fanfare are compared on the same scale.
/// </summary>
public static class Loudness
{
    public const double BlockSeconds = 0.4;
    public const double StepSeconds = 0.1;
    public const double AbsoluteGate = -70;
    public const double RelativeGate = -10;
    /// <summary>What silence measures.</summary>
    public const double Silence = double.NegativeInfinity;

    /// <summary>The integrated loudness of <paramref name="channels"/> (all of one length), in LUFS.</summary>
    public static double Integrated(IReadOnlyList<float[]> channels, int sampleRate)
    {
        if (channels.Count == 0 || channels[0].Length == 0) return Silence;
        int length = channels[0].Length;
        // Squared K-weighted samples summed over channels (front channels weigh 1).
        var power = new double[length];
        foreach (var channel in channels)
        {
            var filter = new KWeighting(sampleRate);
            for (int i = 0; i < length; i++)
            {
                double y = filter.Process(channel[i]);
                power[i] += y * y;
            }
        }

        int block = (int)(BlockSeconds * sampleRate);
        if (length <= block) return Lufs(Mean(power, 0, length));
        int step = (int)(StepSeconds * sampleRate);
        var blocks = new List<double>();
        // A running sum keeps the measure linear in the sound's length.
        double sum = 0;
        for (int i = 0; i < block; i++) sum += power[i];
        for (int start = 0; ; start += step)
        {
            blocks.Add(sum / block);
            if (start + step + block > length) break;
            for (int i = 0; i < step; i++) sum += power[start + block + i] - power[start + i];
        }

        double absoluteFloor = Power(AbsoluteGate);
        double ungated = MeanAbove(blocks, absoluteFloor);
        if (double.IsNaN(ungated)) return Silence;
        double relativeFloor = ungated * Power(RelativeGate);
        return Lufs(MeanAbove(blocks, Math.Max(absoluteFloor, relativeFloor)));
    }

    /// <summary>One mono sound.</summary>
    public static double Integrated(float[] mono, int sampleRate) => Integrated([mono], sampleRate);

    /// <summary>The gain that brings a sound measured at <paramref name="measured"/> LUFS to <paramref name="target"/>.</summary>
    public static double GainTo(double measured, double target) =>
        double.IsNegativeInfinity(measured) ? 1 : Math.Pow(10, (target - measured) / 20);

    private static double Lufs(double meanSquare) => meanSquare <= 0 ? Silence : -0.691 + 10 * Math.Log10(meanSquare);
    private static double Power(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    private static double Mean(double[] values, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += values[i];
        return sum / count;
    }

    private static double MeanAbove(List<double> blocks, double floor)
    {
        double sum = 0;
        int count = 0;
        foreach (double b in blocks)
            if (b > floor) { sum += b; count++; }
        return count == 0 ? double.NaN : sum / count;
    }

    /// <summary>The two filter stages of K-weighting, for any sample rate.</summary>
    private struct KWeighting
    {
        private Biquad shelf, highPass;

        public KWeighting(int sampleRate)
        {
            double k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
            double q = 0.7071752369554196;
            double vh = Math.Pow(10, 3.999843853973347 / 20);
            double vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);

            k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
            q = 0.5003270373238773;
            a0 = 1 + k / q + k * k;
            highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public double Process(double x) => highPass.Process(shelf.Process(x));
    }

    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Process(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x;
            y2 = y1; y1 = y;
            return y;
        }
    }
}
