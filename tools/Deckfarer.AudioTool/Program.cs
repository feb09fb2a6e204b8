/*
 * Runs one of three audio commands, chosen by the first argument, over the same loaded content.
 * Main takes the content folder out of the remaining arguments, prints load errors without
 * stopping on them, and returns the command's result as the exit code. Render makes the samples
 * here and hands them to Write, which stores and measures them.
 */
using System.Diagnostics;
using Deckfarer.Desktop.Audio;
using Deckfarer.Desktop.Audio.Synth;

namespace Deckfarer.AudioTool;

/// <summary>
/// For sound authors and the audio tests:
///   render [--content DIR] OUT_DIR [NAME...]   writes each sound effect and clip as a WAV file and prints its figures;
///   play [--content DIR] NAME[:SECONDS]...    plays sounds and clips one after another through the game's audio output;
///   loudness [--content DIR]                  prints each sound's loudness against its family's target (exit 1 when one is out of range).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: render [--content DIR] OUT_DIR [NAME...] | play [--content DIR] NAME[:SECONDS]... | loudness [--content DIR]");
            return 2;
        }
        var rest = args.Skip(1).ToList();
        // This has to run before a command sees rest, because TakeOption also removes the option
        // and the commands read what is left by position.
        string contentDir = TakeOption(rest, "--content") ?? FindContent();
        var errors = new List<string>();
        var content = AudioContent.Load(contentDir, errors);
        foreach (string error in errors) Console.Error.WriteLine(error);
        return args[0] switch
        {
            "render" => Render(content, rest),
            "play" => Play.Run(content, rest),
            "loudness" => LoudnessTable.Run(content),
            _ => 2,
        };
    }

    /// <summary>
    /// Removes the option together with its value: from [--content, d, out, hit] it returns d and
    /// leaves [out, hit]. An option that is absent or comes last gives null and leaves the list as
    /// it was.
    /// </summary>
    static string? TakeOption(List<string> args, string name)
    {
        int i = args.IndexOf(name);
        if (i < 0 || i + 1 >= args.Count) return null;
        string value = args[i + 1];
        args.RemoveRange(i, 2);
        return value;
    }

    /// <summary>
    /// Climbs from the working directory to the root, so the nearest content/audio wins; the
    /// fallback beside the program is returned without a check that it exists.
    /// </summary>
    static string FindContent()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "audio");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content", "audio");
    }

    static int Render(AudioContent content, List<string> args)
    {
        if (args.Count == 0) return 2;
        string outDir = args[0];
        Directory.CreateDirectory(outDir);
        // An empty set means no filter; otherwise a name must match exactly.
        var names = args.Skip(1).ToHashSet();
        var renderer = new MusicRenderer(content.music);
        foreach (var (name, patch) in content.sounds)
        {
            if (names.Count > 0 && !names.Contains(name)) continue;
            var watch = Stopwatch.StartNew();
            float[] samples = SoundRenderer.RenderEffect(patch, name);
            // The elapsed time is read before Write starts, so the printed milliseconds leave out
            // the file.
            Write(outDir, name, [samples], watch.Elapsed.TotalMilliseconds);
        }
        foreach (var (name, clip) in content.music.clips)
        {
            if (names.Count > 0 && !names.Contains(name)) continue;
            var watch = Stopwatch.StartNew();
            float[][] channels = renderer.Render(clip, name);
            Write(outDir, name, channels, watch.Elapsed.TotalMilliseconds);
        }
        return 0;
    }

    static void Write(string outDir, string name, float[][] channels, double milliseconds)
    {
        using (var file = File.Create(Path.Combine(outDir, name + ".wav")))
            Pcm.WriteWav(file, channels, VoiceRenderer.SampleRate);
        // Root mean square of the first channel: samples 0.5 and -0.5 sum to 0.5 squared, average
        // 0.25 and give 0.5.
        double sum = 0;
        foreach (float s in channels[0]) sum += s * s;
        double rms = Math.Sqrt(sum / channels[0].Length);
        Console.WriteLine($"{name,-22} {channels[0].Length / (double)VoiceRenderer.SampleRate,6:0.00} s  rms {rms:0.000}  peak {Levels.Peak(channels[0]):0.000}  {milliseconds,6:0} ms");
    }
}
