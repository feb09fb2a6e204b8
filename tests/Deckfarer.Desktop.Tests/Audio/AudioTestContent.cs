/*
 * Loads the audio content from the source tree and renders sounds and clips by name, keeping each
 * result for later tests. Load problems are collected in errors, so a test can inspect them. The
 * static helpers measure level and similarity on raw samples and need no loaded content.
 */
using System.Collections.Concurrent;
using Deckfarer.Desktop.Audio;
using Deckfarer.Desktop.Audio.Synth;

namespace Deckfarer.Desktop.Tests.Audio;

/// <summary>The game's audio content, loaded once and rendered on demand, shared by the audio tests.</summary>
public sealed class AudioTestContent
{
    public readonly string directory = FindAudioDirectory();
    public readonly AudioContent content;
    public readonly List<string> errors = [];
    /// <summary>
    /// Callers receive the cached arrays themselves, so changing one would alter it for later
    /// tests.
    /// </summary>
    readonly ConcurrentDictionary<string, float[]> sounds = new();
    readonly ConcurrentDictionary<string, float[][]> clips = new();

    public AudioTestContent() => content = AudioContent.Load(directory, errors);

    /// <summary>A sound effect as the game plays it.</summary>
    public float[] Sound(string name) => sounds.GetOrAdd(name, n => SoundRenderer.RenderEffect(content.sounds[n], n));

    public float[][] Clip(string name) => clips.GetOrAdd(name, n => new MusicRenderer(content.music).Render(content.music.clips[n], n));

    /// <summary>
    /// Climbs from the test binaries towards the root and takes the first content/audio that holds
    /// the sounds file; the directory alone is not enough.
    /// </summary>
    public static string FindAudioDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "audio");
            if (File.Exists(Path.Combine(candidate, AudioContent.SoundsFile))) return candidate;
        }
        throw new DirectoryNotFoundException("content/audio not found above " + AppContext.BaseDirectory);
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += (double)s * s;
        // Samples 0.3 and 0.4 give sqrt(0.25 / 2), about 0.354; an empty span gives 0 instead of
        // NaN.
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Normalised correlation of two signals over their common length: 1 for the same shape.</summary>
    public static double Correlation(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            ab += (double)a[i] * b[i];
            aa += (double)a[i] * a[i];
            bb += (double)b[i] * b[i];
        }
        // Silence or an empty overlap on either side gives 0 rather than a division by zero.
        return aa == 0 || bb == 0 ? 0 : ab / Math.Sqrt(aa * bb);
    }
}
