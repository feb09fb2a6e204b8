namespace Deckfarer.Engine.Audio;

/// <summary>
/// Where sound ends up: the desktop host plays it, tests record it. Names are sound effect or clip
/// names; a name the output does not know plays nothing.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Plays a sound once, independently of every other sound; <paramref name="volume"/> in [0, 1].</summary>
    void PlayOneShot(string name, float volume);
    /// <summary>Loops <paramref name="clip"/> as the music from its start; null stops the music.</summary>
    void SetMusic(string? clip);
    /// <summary>Loops <paramref name="clip"/> as the ambience from its start; null stops the ambience.</summary>
    void SetAmbience(string? clip);
    /// <summary>The listener volume in [0, 1], applied to every sound.</summary>
    float masterVolume { get; set; }
}

/// <summary>An output that plays nothing (headless runs, no audio device).</summary>
public sealed class SilentAudio : IAudioOutput
{
    public void PlayOneShot(string name, float volume) { }
    public void SetMusic(string? clip) { }
    public void SetAmbience(string? clip) { }
    public float masterVolume { get; set; } = 1;
}
