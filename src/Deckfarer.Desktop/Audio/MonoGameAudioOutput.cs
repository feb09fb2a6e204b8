using Deckfarer.Desktop.Audio.Synth;
using Deckfarer.Engine;
using Deckfarer.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Deckfarer.Desktop.Audio;

/// <summary>
/// The game's sound through MonoGame (OpenAL): one-shot effects, and the music and ambience loops with a
/// crossfade on every swap. Everything synthesized from <see cref="AudioContent"/>. The host calls
/// <see cref="Update"/> once a frame on the main thread, which moves the fades on and starts loops that
/// have finished rendering. Build it through <see cref="AudioOutputFactory"/>, which falls back to
/// silence when there is no audio device.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    readonly RenderCache cache;
    readonly Action<string> warn;
    readonly Dictionary<string, SoundEffect> effects = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    readonly LoopChannel music;
    readonly LoopChannel ambience;
    readonly AudioContent content;

    /// <summary>Renders every sound effect in the background, so the first click already has its sound; the start waits for it.</summary>
    public Task warmUp { get; }
    float master = 1;
    bool disposed;

    /// <summary>
    /// Opens the audio device, and starts rendering every sound effect (counted on <paramref name="progress"/>);
    /// throws when there is no device (the factory catches that).
    /// </summary>
    public MonoGameAudioOutput(AudioContent content, RenderCache cache, Action<string> warn, LoadProgress? progress = null)
    {
        this.content = content;
        this.cache = cache;
        this.warn = warn;
        // A tiny effect opens the device now, so a machine without sound fails here and not mid-game.
        using (var probe = new SoundEffect(new byte[4], VoiceRenderer.SampleRate, AudioChannels.Mono)) _ = probe.Duration;
        var loops = new Loops(this);
        music = new LoopChannel(loops);
        ambience = new LoopChannel(loops);
        warmUp = cache.WarmUp(progress);
    }

    public void PlayOneShot(string name, float volume)
    {
        if (disposed || !IsKnown(name, content.sounds.ContainsKey(name), "sound")) return;
        if (!effects.TryGetValue(name, out var effect))
        {
            var audio = cache.Sound(name)!;
            effects[name] = effect = new SoundEffect(audio.pcm, VoiceRenderer.SampleRate, Channels(audio));
        }
        try
        {
            effect.Play(Math.Clamp(float.IsNaN(volume) ? 0 : volume, 0, 1), 0, 0);
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped, as a crowded mixer would.
        }
    }

    public void SetMusic(string? clip) => Swap(music, clip);

    public void SetAmbience(string? clip) => Swap(ambience, clip);

    void Swap(LoopChannel channel, string? clip)
    {
        if (disposed) return;
        if (clip != null && !IsKnown(clip, content.music.clips.ContainsKey(clip), "clip")) clip = null;
        channel.Swap(clip);
    }

    public float masterVolume
    {
        get => master;
        set
        {
            if (float.IsNaN(value)) return;
            master = Math.Clamp(value, 0, 1);
            SoundEffect.MasterVolume = master;
        }
    }

    /// <summary>Whether the music (or ambience) loop asked for has started to sound, after its rendering.</summary>
    public bool IsAudible(bool ambienceChannel) => (ambienceChannel ? ambience : music).audible != null;

    /// <summary>Holds the music and the ambience where they are, or lets them go on (the window's focus).</summary>
    public void PauseLoops(bool paused)
    {
        if (disposed) return;
        music.SetPaused(paused);
        ambience.SetPaused(paused);
    }

    /// <summary>Once a frame: moves crossfades on by <paramref name="seconds"/> and starts loops whose rendering is done.</summary>
    public void Update(double seconds)
    {
        if (disposed) return;
        music.Update(seconds);
        ambience.Update(seconds);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        music.StopAll();
        ambience.StopAll();
        foreach (var effect in effects.Values) effect.Dispose();
        effects.Clear();
        cache.Dispose();
    }

    bool IsKnown(string name, bool known, string what)
    {
        if (known) return true;
        if (warned.Add(name)) warn($"audio: unknown {what} \"{name}\" plays nothing");
        return false;
    }

    static AudioChannels Channels(RenderedAudio audio) => audio.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;

    sealed class Loops(MonoGameAudioOutput output) : ILoopSource
    {
        public bool TryStart(string clip, out ILoopVoice? voice)
        {
            voice = null;
            if (!output.cache.TryLoop(clip, out var audio)) return false;
            if (audio == null) return true;
            voice = new StreamedVoice(audio);
            return true;
        }
    }

    /// <summary>
    /// A loop fed to the device a quarter of a second at a time from its one copy in memory, so the
    /// device never holds a second whole copy of it (a loop is several megabytes).
    /// </summary>
    sealed class StreamedVoice : ILoopVoice
    {
        /// <summary>Slices queued ahead: a second of sound, enough for a frame that comes late or a window in the background stepping slowly.</summary>
        const int QueuedSlices = 4;
        const double SliceSeconds = 0.25;

        readonly LoopStream stream;
        readonly DynamicSoundEffectInstance instance;
        bool stopped;

        public StreamedVoice(RenderedAudio audio)
        {
            int frameBytes = 2 * audio.channels;
            stream = new LoopStream(audio.pcm, frameBytes, (int)(VoiceRenderer.SampleRate * SliceSeconds) * frameBytes);
            instance = new DynamicSoundEffectInstance(VoiceRenderer.SampleRate, Channels(audio)) { Volume = 0 };
            instance.BufferNeeded += (_, _) => Fill();
            Fill();
            instance.Play();
        }

        void Fill()
        {
            while (!stopped && instance.PendingBufferCount < QueuedSlices)
            {
                var (offset, count) = stream.Next();
                instance.SubmitBuffer(stream.buffer, offset, count);
            }
        }

        public float volume
        {
            get => instance.Volume;
            set => instance.Volume = Math.Clamp(value, 0, 1);
        }

        public void SetPaused(bool paused)
        {
            if (paused && instance.State == SoundState.Playing) instance.Pause();
            else if (!paused && instance.State == SoundState.Paused) instance.Resume();
        }

        public void Stop()
        {
            stopped = true;
            // At the end of the game the device may have let go of its voices already.
            if (instance.IsDisposed) return;
            instance.Stop();
            instance.Dispose();
        }
    }
}
