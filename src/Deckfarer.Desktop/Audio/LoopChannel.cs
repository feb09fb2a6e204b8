namespace Deckfarer.Desktop.Audio;

/// <summary>A playing loop whose volume the channel rides.</summary>
public interface ILoopVoice
{
    float volume { get; set; }
    /// <summary>Holds the loop where it is (true) or lets it go on from there (false).</summary>
    bool paused { get; set; }
    /// <summary>Stops the loop for good and frees what it holds.</summary>
    void Stop();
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
    bool paused;

    /// <summary>Holds every loop of the channel where it is, and any loop started meanwhile, until unpaused.</summary>
    public bool isPaused
    {
        get => paused;
        set
        {
            paused = value;
            if (current != null) current.voice.paused = value;
            foreach (var old in fading) old.voice.paused = value;
        }
    }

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
        TryStart();
    }

    /// <summary>Moves the fades on by <paramref name="seconds"/> and starts a loop that has finished preparing.</summary>
    public void Update(double seconds)
    {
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
        if (paused) voice.paused = true;
        current = new Playing(wanted!, voice);
    }

    // Equal-power crossfade: the sum of the two loops keeps its loudness through the swap.
    static float Curve(double level) => (float)Math.Sin(Math.Clamp(level, 0, 1) * Math.PI / 2);
}
