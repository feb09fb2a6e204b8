namespace Deckfarer.Desktop.Audio;

/// <summary>A playing loop whose volume the channel rides.</summary>
public interface ILoopVoice
{
    float volume { get; set; }
    /// <summary>Stops the loop for good and frees what it holds.</summary>
    void Stop();
    /// <summary>Holds the loop where it is, or goes on from there.</summary>
    void SetPaused(bool paused) { }
}

/// <summary>Starts loops for a channel; a loop may need time to render first.</summary>
public interface ILoopSource
{
    /// <summary>
    /// False while <paramref name="clip"/> is still being prepared (ask again later); true when done, with
    /// the started voice, or null when the clip cannot play at all.
    /// </summary>
    bool TryStart(string clip, out ILoopVoice? voice);
}

/// <summary>
/// One looping slot (music or ambience): a swap fades the old loop out while the new one fades in, asking
/// for the clip already playing changes nothing, and swapping back to a loop still fading out brings it
/// back where it is instead of restarting it.
/// </summary>
public sealed class LoopChannel(ILoopSource source, double fadeSeconds = LoopChannel.DefaultFadeSeconds)
{
    public const double DefaultFadeSeconds = 1.2;

    sealed class Playing(string clip, ILoopVoice voice)
    {
        public readonly string clip = clip;
        public readonly ILoopVoice voice = voice;
        public double level;
    }

    readonly List<Playing> fading = [];
    Playing? current;
    string? wanted;
    bool gaveUp;

    /// <summary>The clip asked for last (null for silence), playing or about to.</summary>
    public string? clip => wanted;

    /// <summary>The clip actually heard at full or rising volume, null while silent or still preparing.</summary>
    public string? audible => current?.clip;

    public void Swap(string? clip)
    {
        if (clip == wanted) return;
        wanted = clip;
        gaveUp = false;
        if (current != null)
        {
            fading.Add(current);
            current = null;
        }
        if (clip == null) return;
        int back = fading.FindIndex(p => p.clip == clip);
        if (back >= 0)
        {
            current = fading[back];
            fading.RemoveAt(back);
            return;
        }
        // While paused the new loop waits: it starts when the channel goes on.
        if (!paused) TryStart();
    }

    bool paused;

    /// <summary>
    /// Holds every loop of the channel where it is (the window went into the background), or goes on from
    /// there; while paused no fade moves and no loop starts, so nothing is heard until it goes on.
    /// </summary>
    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        current?.voice.SetPaused(value);
        foreach (var old in fading) old.voice.SetPaused(value);
    }

    /// <summary>Moves the fades on by <paramref name="seconds"/> and starts a loop that has finished preparing.</summary>
    public void Update(double seconds)
    {
        if (paused) return;
        if (current == null && wanted != null && !gaveUp) TryStart();
        double step = fadeSeconds <= 0 ? 1 : Math.Max(0, seconds) / fadeSeconds;
        if (current != null)
        {
            current.level = Math.Min(1, current.level + step);
            current.voice.volume = Curve(current.level);
        }
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            var old = fading[i];
            old.level -= step;
            if (old.level <= 0)
            {
                old.voice.Stop();
                fading.RemoveAt(i);
            }
            else old.voice.volume = Curve(old.level);
        }
    }

    /// <summary>Stops everything at once.</summary>
    public void StopAll()
    {
        current?.voice.Stop();
        foreach (var old in fading) old.voice.Stop();
        fading.Clear();
        current = null;
    }

    void TryStart()
    {
        if (!source.TryStart(wanted!, out var voice)) return;
        if (voice == null)
        {
            gaveUp = true;
            return;
        }
        voice.volume = 0;
        current = new Playing(wanted!, voice);
    }

    // Equal-power crossfade: the sum of the two loops keeps its loudness through the swap.
    static float Curve(double level) => (float)Math.Sin(Math.Clamp(level, 0, 1) * Math.PI / 2);
}
