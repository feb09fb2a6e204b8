using Deckfarer.Desktop.Audio.Synth;

namespace Deckfarer.Desktop.Tests.Audio;

/// <summary>
/// A coarse picture of a sound: the log energy of 24 frequency bands in 20 ms frames. Two renders of the
/// same patch match closely even when their noise differs; different sounds do not.
/// </summary>
public static class Fingerprint
{
    // Third-octave bands from 80 Hz to 16 kHz: fine enough to tell a rising third from a falling one.
    static readonly double[] centres = Enumerable.Range(0, 24).Select(i => 80 * Math.Pow(2, i / 3.0)).ToArray();

    public static double[,] Of(ReadOnlySpan<float> samples, int sampleRate, double seconds)
    {
        int frame = sampleRate / 50;
        int frames = Math.Max(1, (int)(seconds * 50));
        var energies = new double[centres.Length, frames];
        for (int b = 0; b < centres.Length; b++)
        {
            var filter = new Filter(FilterType.Bandpass, centres[b], 4.3, sampleRate);
            for (int i = 0; i < Math.Min(samples.Length, frames * frame); i++)
            {
                double y = filter.Process(samples[i]);
                energies[b, i / frame] += y * y;
            }
        }
        // Decibels, floored 50 dB under the loudest band and frame so that silence weighs the same in every sound.
        double loudest = 0;
        foreach (double e in energies) loudest = Math.Max(loudest, e);
        double floor = loudest * 1e-5 + 1e-12;
        for (int b = 0; b < centres.Length; b++)
            for (int f = 0; f < frames; f++) energies[b, f] = 10 * Math.Log10(Math.Max(energies[b, f], floor) / floor);
        return energies;
    }

    /// <summary>How alike two sounds are, over the length of the longer one: 1 for the same picture.</summary>
    public static double Similarity(ReadOnlySpan<float> a, ReadOnlySpan<float> b, int sampleRate)
    {
        double seconds = Math.Max(a.Length, b.Length) / (double)sampleRate;
        return Similarity(Of(a, sampleRate, seconds), Of(b, sampleRate, seconds));
    }

    /// <summary>Pearson correlation of two fingerprints of the same size.</summary>
    public static double Similarity(double[,] a, double[,] b)
    {
        var x = a.Cast<double>().ToArray();
        var y = b.Cast<double>().ToArray();
        double mx = x.Average(), my = y.Average();
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < x.Length; i++)
        {
            xy += (x[i] - mx) * (y[i] - my);
            xx += (x[i] - mx) * (x[i] - mx);
            yy += (y[i] - my) * (y[i] - my);
        }
        return xx == 0 || yy == 0 ? 1 : xy / Math.Sqrt(xx * yy);
    }

    /// <summary>Average band energies over the whole signal: does not care where in a capture the sound starts.</summary>
    public static double[,] Spectrum(ReadOnlySpan<float> samples, int sampleRate)
    {
        var frames = Of(samples, sampleRate, samples.Length / (double)sampleRate);
        int count = frames.GetLength(1);
        var mean = new double[centres.Length, 1];
        for (int b = 0; b < centres.Length; b++)
        {
            double sum = 0;
            for (int f = 0; f < count; f++) sum += Math.Pow(10, frames[b, f] / 10);
            mean[b, 0] = 10 * Math.Log10(sum / count + 1e-9);
        }
        return mean;
    }
}
