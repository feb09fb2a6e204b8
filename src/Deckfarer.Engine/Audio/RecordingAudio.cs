using Deckfarer.Engine.Scenes;
namespace Deckfarer.Engine.Audio;

public enum AudioCallKind
{
    OneShot,
    Music,
    Ambience,
    MasterVolume,
}

/// <summary>One call that reached the output: the scene time, what it was, the name (null to stop) and the volume.</summary>
public readonly record struct AudioCall(double time, AudioCallKind kind, string? name, float volume);

/// <summary>An output that remembers every call with the scene time it arrived at, for tests.</summary>
public sealed class RecordingAudio(Scene scene) : IAudioOutput
{
    private readonly List<AudioCall> recorded = new();
    private float master = 1;

    public IReadOnlyList<AudioCall> calls => recorded;

    /// <summary>The names of the one-shot sounds played so far, in order.</summary>
    public IEnumerable<string> oneShots => recorded.Where(c => c.kind == AudioCallKind.OneShot).Select(c => c.name!);

    public void Clear() => recorded.Clear();

    public void PlayOneShot(string name, float volume) => Record(AudioCallKind.OneShot, name, volume);
    public void SetMusic(string? clip) => Record(AudioCallKind.Music, clip, 1);
    public void SetAmbience(string? clip) => Record(AudioCallKind.Ambience, clip, 1);

    public float masterVolume
    {
        get => master;
        set
        {
            master = value;
            Record(AudioCallKind.MasterVolume, null, value);
        }
    }

    private void Record(AudioCallKind kind, string? name, float volume) =>
        recorded.Add(new AudioCall(scene.time, kind, name, volume));
}
