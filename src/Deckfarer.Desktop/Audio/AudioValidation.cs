/*
 * Checks sound, instrument and music clip patches against fixed limits and returns the problems as
 * readable text; an empty list means that none was found. Each of the three public methods makes
 * its own list and passes it down through the private helpers, which append to it and return
 * nothing. A bad value does not end the check, so one call can report several mistakes at once.
 * Names that a clip refers to are looked up in the bank given with it, but the patches behind
 * those names are not examined there; they need their own call to Instrument.
 */
using Deckfarer.Desktop.Audio.Synth;

namespace Deckfarer.Desktop.Audio;

/// <summary>Range checks for patches, so a typo gives a message instead of a minute of noise or a huge buffer.</summary>
public static class AudioValidation
{
    /// <summary>
    /// A null or empty layer array is one problem, and the level and effects are still checked
    /// after it. Layers are numbered from 1 in messages, so index 0 reads as "layer 1".
    /// </summary>
    public static List<string> Sound(SoundPatch patch)
    {
        var problems = new List<string>();
        if (patch.layers is null || patch.layers.Length == 0) problems.Add("has no layers");
        else for (int i = 0; i < patch.layers.Length; i++) Layer(patch.layers[i], $"layer {i + 1}", problems, instrument: false);
        Range(patch.level, 0, 1, "level", problems);
        Effects(patch.echo, patch.reverb, problems);
        return problems;
    }

    public static List<string> Instrument(InstrumentPatch patch)
    {
        var problems = new List<string>();
        if (patch.layers is null || patch.layers.Length == 0) problems.Add("has no layers");
        else for (int i = 0; i < patch.layers.Length; i++) Layer(patch.layers[i], $"layer {i + 1}", problems, instrument: true);
        Range(patch.gain, 0, 4, "gain", problems);
        return problems;
    }

    /// <summary>
    /// Checks the clip's own fields first, then its parts, drums, beds and events, each of which
    /// puts its instrument, drum or number in the message so the entry can be found.
    /// </summary>
    public static List<string> Clip(MusicClip clip, MusicBankPatch bank)
    {
        var problems = new List<string>();
        // Zero means no tempo and is let through here; the later check rejects it once the clip
        // has parts or drums. So 0 with beds alone gives no tempo message, 0 with one drum gives
        // "has parts or drums but no tempo", and 10 fails the range.
        if (clip.tempo != 0) Range(clip.tempo, 20, 300, "tempo", problems);
        Range(clip.bars, 1, 64, "bars", problems);
        Range(clip.beatsPerBar, 1, 12, "beatsPerBar", problems);
        // Fields that each lie in range can still combine into a loop that is too short or too
        // long, so the resulting length is tested by itself. The negated test also reports a NaN
        // length.
        double seconds = MusicRenderer.LoopSeconds(clip);
        if (!(seconds >= 1 && seconds <= MusicRenderer.MaxSeconds))
            problems.Add($"loops for {seconds:0.##} s; a loop must last 1 to {MusicRenderer.MaxSeconds} s");
        if (!MusicTheory.TryParsePitchClass(clip.key, out _)) problems.Add($"key \"{clip.key}\" is not a note name like C, F# or Bb");
        if (!MusicTheory.TryGetScale(clip.scale, out int[] scale))
        {
            problems.Add($"unknown scale \"{clip.scale}\" (known: {string.Join(", ", MusicTheory.ScaleNames)})");
            // The major scale, in semitones above the key, takes the place of an unknown one so
            // that the chords below can still be checked and their mistakes reported in the same
            // pass.
            scale = [0, 2, 4, 5, 7, 9, 11];
        }
        foreach (string chord in clip.progression ?? [])
            if (!Synth.Chord.TryParse(chord, scale, out _, out string? error)) problems.Add(error!);
        Range(clip.swing, 0, 1, "swing", problems);
        if (clip.tempo == 0 && (clip.parts.Length > 0 || clip.drums.Length > 0)) problems.Add("has parts or drums but no tempo");

        foreach (var part in clip.parts)
        {
            if (!bank.instruments.ContainsKey(part.instrument)) problems.Add($"part plays unknown instrument \"{part.instrument}\"");
            // The step count is looked at only after a successful parse, so a pattern gives either
            // the parser's error or the empty message, not both.
            if (!Pattern.TryParse(part.pattern, out var steps, out string? error)) problems.Add($"part \"{part.instrument}\": {error}");
            else if (steps.Count == 0) problems.Add($"part \"{part.instrument}\" has an empty pattern");
            if (part.scale is not null && !MusicTheory.TryGetScale(part.scale, out _)) problems.Add($"part \"{part.instrument}\": unknown scale \"{part.scale}\"");
            Range(part.octave, 0, 8, $"part \"{part.instrument}\" octave", problems);
            Range(part.stepBeats, 0.0625, 16, $"part \"{part.instrument}\" stepBeats", problems);
            Range(part.velocity, 0, 2, $"part \"{part.instrument}\" velocity", problems);
        }
        foreach (var drum in clip.drums)
        {
            if (!bank.drums.ContainsKey(drum.drum)) problems.Add($"unknown drum \"{drum.drum}\"");
            if (!Pattern.TryParseDrums(drum.pattern, out var hits, out string? error)) problems.Add($"drum \"{drum.drum}\": {error}");
            else if (hits.Count == 0) problems.Add($"drum \"{drum.drum}\" has an empty pattern");
        }
        // Beds follow the same rules as the layers of a sound effect, including the checks of freq
        // and note.
        for (int i = 0; i < clip.beds.Length; i++) Layer(clip.beds[i], $"bed {i + 1}", problems, instrument: false);
        foreach (var ev in clip.events)
        {
            if (!bank.instruments.ContainsKey(ev.instrument)) problems.Add($"events play unknown instrument \"{ev.instrument}\"");
            Range(ev.count, 0, 200, $"events \"{ev.instrument}\" count", problems);
            Range(ev.run, 1, 16, $"events \"{ev.instrument}\" run", problems);
            Range(ev.length, 0, 10, $"events \"{ev.instrument}\" length", problems);
            Range(ev.octave, 0, 8, $"events \"{ev.instrument}\" octave", problems);
            // One message per event entry, however many of its degrees are out of range. Degrees
            // count from 1, so 0 is refused.
            if (ev.degrees.Any(d => d < 1 || d > 21)) problems.Add($"events \"{ev.instrument}\": degrees run from 1 to 21");
        }
        Effects(clip.echo, clip.reverb, problems);
        return problems;
    }

    /// <summary>
    /// With instrument true, freq and note are not looked at; every other rule is the same for both
    /// kinds of layer. The label starts each message, as in "layer 2 gain".
    /// </summary>
    static void Layer(LayerPatch layer, string label, List<string> problems, bool instrument)
    {
        if (layer is null)
        {
            problems.Add($"{label} is null");
            return;
        }
        if (!instrument)
        {
            if (layer.freq is double hz) Range(hz, 10, 20000, $"{label} freq", problems);
            if (layer.note is not null && !MusicTheory.TryParseNote(layer.note, out _))
                problems.Add($"{label} note \"{layer.note}\" is not a note name like C4 or F#3");
        }
        Range(layer.gain, 0, 4, $"{label} gain", problems);
        Range(layer.pan, -1, 1, $"{label} pan", problems);
        Range(layer.start, 0, 8, $"{label} start", problems);
        Range(layer.semitones, -48, 48, $"{label} semitones", problems);
        Range(layer.sweep, -96, 96, $"{label} sweep", problems);
        Range(layer.sweepTime, 0, 10, $"{label} sweepTime", problems);
        Range(layer.detune, -100, 100, $"{label} detune", problems);
        Range(layer.voices, 1, 8, $"{label} voices", problems);
        Range(layer.repeat, 1, 64, $"{label} repeat", problems);
        Range(layer.every, 0, 4, $"{label} every", problems);
        Range(layer.jitter, 0, 4, $"{label} jitter", problems);
        Range(layer.step, 0, 4, $"{label} step", problems);
        Range(layer.falloff, 0, 2, $"{label} falloff", problems);
        if (layer.notes is { Length: > 64 }) problems.Add($"{label} has more than 64 notes");
        // The IsFinite test is needed for NaN, because Math.Abs(NaN) > 48 is false and would let
        // it pass. Absent notes give null here, which is not true, so they raise no problem.
        if (layer.notes?.Any(n => !double.IsFinite(n) || Math.Abs(n) > 48) == true) problems.Add($"{label} notes lie within 48 semitones");
        if (layer.duration is double d) Range(d, 0, 8, $"{label} duration", problems);
        var env = layer.env;
        // The envelope is required, unlike filter, vibrato, fm, tremolo and wah, where null simply
        // means there is nothing to check.
        if (env is null) problems.Add($"{label} env is null");
        else
        {
            Range(env.attack, 0, 10, $"{label} attack", problems);
            Range(env.hold, 0, 10, $"{label} hold", problems);
            Range(env.decay, 0, 10, $"{label} decay", problems);
            Range(env.sustain, 0, 1, $"{label} sustain", problems);
            Range(env.release, 0, 10, $"{label} release", problems);
            Range(env.curve, 0, 20, $"{label} curve", problems);
        }
        if (layer.filter is { } filter)
        {
            Range(filter.cutoff, 10, 22000, $"{label} cutoff", problems);
            if (filter.cutoffTo is double to) Range(to, 10, 22000, $"{label} cutoffTo", problems);
            Range(filter.q, 0.1, 30, $"{label} q", problems);
        }
        if (layer.vibrato is { } vibrato)
        {
            Range(vibrato.rate, 0, 40, $"{label} vibrato rate", problems);
            Range(vibrato.depth, 0, 12, $"{label} vibrato depth", problems);
        }
        if (layer.fm is { } fm)
        {
            Range(fm.ratio, 0, 32, $"{label} fm ratio", problems);
            Range(fm.index, 0, 50, $"{label} fm index", problems);
        }
        foreach (var (lfo, name) in new[] { (layer.tremolo, "tremolo"), (layer.wah, "wah") })
        {
            if (lfo is null) continue;
            Range(lfo.rate, 0, 20, $"{label} {name} rate", problems);
            Range(lfo.depth, 0, 4, $"{label} {name} depth", problems);
        }
    }

    static void Effects(EchoPatch? echo, ReverbPatch? reverb, List<string> problems)
    {
        if (echo is not null)
        {
            Range(echo.delay, 0.001, 2, "echo delay", problems);
            // The limit stays under 1 because an echo fed back at full strength would never die
            // away. At 0.95 the tenth repeat still has about 60 percent of the first level (0.95
            // to the tenth power is 0.599).
            Range(echo.feedback, 0, 0.95, "echo feedback", problems);
            Range(echo.mix, 0, 1, "echo mix", problems);
        }
        if (reverb is not null)
        {
            Range(reverb.size, 0, 1, "reverb size", problems);
            Range(reverb.damping, 0, 1, "reverb damping", problems);
            Range(reverb.mix, 0, 1, "reverb mix", problems);
        }
    }

    /// <summary>
    /// Both ends are allowed: level 1 passes, while 1.5 adds "level is 1.5; it must lie in [0, 1]".
    /// The value is only reported, never clamped, so the patch stays as it was.
    /// </summary>
    static void Range(double value, double min, double max, string what, List<string> problems)
    {
        // Written so NaN fails too.
        if (!(value >= min && value <= max)) problems.Add($"{what} is {value}; it must lie in [{min}, {max}]");
    }
}
