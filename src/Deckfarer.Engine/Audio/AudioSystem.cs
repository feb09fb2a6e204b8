using Deckfarer.Engine.Scenes;
namespace Deckfarer.Engine.Audio;

/// <summary>
/// The game's side of sound: named effects and clips, now or after a delay on the scene clock, and the
/// music and ambience loops, which keep playing when asked for the clip they already play.
/// </summary>
public sealed class AudioSystem
{
    private readonly Scene scene;
    private float master;

    public AudioSystem(Scene scene, IAudioOutput output)
    {
        this.scene = scene;
        this.output = output;
        master = float.IsNaN(output.masterVolume) ? 1 : Math.Clamp(output.masterVolume, 0, 1);
    }

    public IAudioOutput output { get; }
    /// <summary>The music clip playing, or null for silence.</summary>
    public string? currentMusic { get; private set; }
    /// <summary>The ambience clip playing, or null for silence.</summary>
    public string? currentAmbience { get; private set; }

    /// <summary>The listener volume, kept in [0, 1]; a value that is not a number is ignored.</summary>
    public float masterVolume
    {
        get => master;
        set
        {
            if (float.IsNaN(value)) return;
            master = Math.Clamp(value, 0, 1);
            output.masterVolume = master;
        }
    }

    /// <summary>Plays the sound effect <paramref name="name"/> now, or after <paramref name="delay"/> seconds when it is positive.</summary>
    public void PlaySound(string name, double delay = 0) => Play(name, delay, 1);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (kept in [0, 1]), now or after a positive delay.</summary>
    public void PlayClip(string clip, double delay = 0, float volume = 1) =>
        Play(clip, delay, float.IsNaN(volume) ? 0 : Math.Clamp(volume, 0, 1));

    private void Play(string name, double delay, float volume)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (delay > 0) scene.scheduler.After(delay, () => output.PlayOneShot(name, volume));
        else output.PlayOneShot(name, volume);
    }

    /// <summary>Changes the music; null or empty silences it; the clip already playing goes on without a restart.</summary>
    public void SwapMusic(string? clip)
    {
        clip = string.IsNullOrEmpty(clip) ? null : clip;
        if (clip == currentMusic) return;
        currentMusic = clip;
        output.SetMusic(clip);
    }

    /// <summary>Changes the ambience loop, by the same rules as <see cref="SwapMusic"/>.</summary>
    public void SwapAmbience(string? clip)
    {
        clip = string.IsNullOrEmpty(clip) ? null : clip;
        if (clip == currentAmbience) return;
        currentAmbience = clip;
        output.SetAmbience(clip);
    }
}
