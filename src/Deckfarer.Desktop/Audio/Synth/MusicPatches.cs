namespace Deckfarer.Desktop.Audio.Synth;

/// <summary>A pitched instrument: its layers take the pitch of the note played.</summary>
public sealed class InstrumentPatch
{
    public LayerPatch[] layers = [];
    public double gain = 1;
}

public enum PatternMode { Scale, Chord }

/// <summary>
/// One line of a clip, written as steps: a number is a scale degree (or a chord tone in chord mode),
/// "x" the whole chord, "_" holds the note before, "." rests; "+" or "-" after a number shifts it an
/// octave, "!" accents and "?" softens. "|" is only for reading.
/// </summary>
public sealed class PartPatch
{
    public string instrument = "";
    public string pattern = "";
    public PatternMode mode = PatternMode.Scale;
    public int octave = 4;
    public double velocity = 0.8;
    public double pan;
    /// <summary>Beats per step (0.5 is an eighth note).</summary>
    public double stepBeats = 0.5;
    /// <summary>Share of a note's length it is held before release.</summary>
    public double gate = 0.9;
    /// <summary>Random spread of velocities, 0..1.</summary>
    public double humanize = 0.12;
    /// <summary>Scale the degrees of this line use, when it differs from the clip's (a pentatonic melody over major chords).</summary>
    public string? scale;
}

/// <summary>A drum line: one character per sixteenth note, "x" hit, "o" softer, "-" ghost, "." rest.</summary>
public sealed class DrumPartPatch
{
    public string drum = "";
    public string pattern = "";
    public double velocity = 0.8;
    public double pan;
}

/// <summary>Notes scattered over an ambience loop at unhurried, deterministic random times.</summary>
public sealed class EventPatch
{
    public string instrument = "";
    public int count = 4;
    /// <summary>Scale degrees to choose from; empty means any degree of the scale.</summary>
    public int[] degrees = [];
    public int octave = 5;
    public double velocity = 0.5;
    public double velocityMin = 0.25;
    /// <summary>Seconds each note is held.</summary>
    public double length = 0.3;
    /// <summary>Plays this many notes in a quick run for each event (a bird's call, a drip and its echo).</summary>
    public int run = 1;
    public double runStep = 0.12;
    /// <summary>How far events wander from the centre, 0..1.</summary>
    public double panSpread = 0.6;
}

/// <summary>A looping music or ambience clip.</summary>
public sealed class MusicClip
{
    /// <summary>What the clip is for, for whoever edits it next.</summary>
    public string mood = "";
    /// <summary>Beats per minute; with 0 the clip lasts <see cref="length"/> seconds (an ambience).</summary>
    public double tempo;
    public double length = 24;
    public string key = "C";
    public string scale = "major";
    public int beatsPerBar = 4;
    public int bars = 8;
    /// <summary>Chords, each lasting <see cref="chordBeats"/> beats (default a bar), repeated over the loop.</summary>
    public string[] progression = ["1"];
    public double chordBeats;
    /// <summary>Delay of off-beat steps, 0..1 of half a step.</summary>
    public double swing;
    public PartPatch[] parts = [];
    public DrumPartPatch[] drums = [];
    /// <summary>Continuous layers under the whole loop: noise beds, drones.</summary>
    public LayerPatch[] beds = [];
    public EventPatch[] events = [];
    public EchoPatch? echo;
    public ReverbPatch? reverb;
}

/// <summary>Everything in music.jsonc.</summary>
public sealed class MusicBankPatch
{
    public Dictionary<string, InstrumentPatch> instruments = [];
    public Dictionary<string, SoundPatch> drums = [];
    public Dictionary<string, MusicClip> clips = [];
}
