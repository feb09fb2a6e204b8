/*
 * Plays named sounds and clips through WaveCapture and checks the samples and tool output that
 * come back. The main test captures each name, renders the same names in process through the
 * shared AudioTestContent, and compares the two by spectrum. The other two tests cover names that
 * do not exist and a machine with no usable audio driver. Each test instance hands WaveCapture its
 * own temporary directory, which Dispose deletes with everything in it.
 */
using Deckfarer.Desktop.Audio.Synth;

namespace Deckfarer.Desktop.Tests.Audio;

/// <summary>What really leaves the audio device when the game's output plays named sounds and loops.</summary>
public sealed class AudioCaptureTests(AudioTestContent audio) : IClassFixture<AudioTestContent>, IDisposable
{
    readonly string directory = Directory.CreateTempSubdirectory("deckfarer-capture-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    static readonly string[] sounds = ["ButtonClick", "Victory1", "PlayAttack"];
    static readonly string[] clips = ["battlescene1", "ambience.forest"];

    [WaveCaptureFact]
    public void Named_sounds_and_loops_reach_the_device_audible_and_each_sounds_like_itself()
    {
        var items = sounds.Select(n => (name: n, arg: n + ":1.2")).Concat(clips.Select(n => (name: n, arg: n + ":3"))).ToList();
        var captures = items.AsParallel().Select(item =>
        {
            // The captures run in parallel, so each one gets its own subdirectory and cannot
            // overwrite another's files.
            string own = Path.Combine(directory, item.name);
            Directory.CreateDirectory(own);
            return (item.name, capture: WaveCapture.Play(own, item.arg));
        }).ToDictionary(c => c.name, c => c.capture);

        var rendered = sounds.ToDictionary(n => n, n => Fingerprint.Spectrum(audio.Sound(n), VoiceRenderer.SampleRate));
        foreach (string clip in clips) rendered[clip] = Fingerprint.Spectrum(audio.Clip(clip)[0], VoiceRenderer.SampleRate);

        foreach (var (name, capture) in captures)
        {
            Assert.All(capture.mono, s => Assert.True(float.IsFinite(s)));
            Assert.True(Levels.Peak(capture.mono) > 0.05, $"{name}: peak {Levels.Peak(capture.mono):0.000} ({capture.output})");
            Assert.True(AudioTestContent.Rms(capture.mono) > 0.003, $"{name}: rms {AudioTestContent.Rms(capture.mono):0.0000}");
            // Of all the sounds played here, the capture must resemble its own render best.
            var spectrum = Fingerprint.Spectrum(capture.mono, capture.sampleRate);
            // Spectrum averages over time, so silence around the sound lowers the bands by about
            // the same number of decibels. Similarity subtracts the mean, which cancels such a
            // shift, so neither start time nor overall level decides the ranking.
            var ranking = rendered.OrderByDescending(r => Fingerprint.Similarity(spectrum, r.Value)).Select(r => r.Key).ToList();
            Assert.True(ranking[0] == name, $"{name} sounds most like {string.Join(", ", ranking)}");
        }
        // A loop streams to the device: held for three seconds, it still sounds two seconds after it began.
        foreach (string clip in clips)
        {
            var capture = captures[clip];
            int onset = Array.FindIndex(capture.mono, s => Math.Abs(s) > 0.01f);
            // With an onset at sample 1000 and a rate of 48000, the window is samples 97000 to
            // 121000, half a second long. FindIndex gives -1 if nothing passes 0.01, so the assert
            // below must come before the slice.
            int from = onset + 2 * capture.sampleRate, to = from + capture.sampleRate / 2;
            Assert.True(onset >= 0 && to <= capture.mono.Length, $"{clip}: the capture is too short ({capture.output})");
            double late = AudioTestContent.Rms(capture.mono[from..to]);
            Assert.True(late > 0.003, $"{clip}: rms {late:0.0000} two seconds in: the loop stopped ({capture.output})");
        }
    }

    [WaveCaptureFact]
    public void An_unknown_name_warns_once_and_plays_nothing()
    {
        // The same unknown sound is asked for twice, yet only one warning line may appear for it.
        var capture = WaveCapture.Play(directory, "NoSuchSound:0.2", "NoSuchSound:0.2", "NoSuchClip:0.2");
        Assert.Single(capture.output.Split('\n'), line => line.Contains("unknown sound \"NoSuchSound\""));
        Assert.Single(capture.output.Split('\n'), line => line.Contains("unknown sound \"NoSuchClip\""));
        Assert.True(Levels.Peak(capture.mono) < 1e-4);
    }

    [WaveCaptureFact]
    public void Without_a_working_device_the_output_is_silent_and_says_so_once()
    {
        // ALSOFT_DRIVERS restricts OpenAL Soft to the named backends, so a name that matches none
        // leaves it no device to open.
        var result = WaveCapture.RunTool(directory, new() { ["ALSOFT_DRIVERS"] = "nosuchdriver" }, "play", "ButtonClick:0.1");
        Assert.Equal(3, result.exitCode);
        Assert.Single(result.output.Split('\n'), line => line.Contains("no audio device"));
    }
}
