namespace Deckfarer.Desktop.Audio.Synth;

// The data a sound is made of. Field names are the keys of content/audio/*.jsonc.

public enum Waveform { Sine, Square, Saw, Triangle, Noise, BrownNoise }

public enum FilterType { None, Lowpass, Highpass, Bandpass, OnePoleLowpass, OnePoleHighpass }

/// <summary>Attack, hold at peak, decay to the sustain level, and release after the note ends (seconds).</summary>
public sealed class EnvelopePatch
{
    public double attack = 0.005;
    public double hold;
    public double decay = 0.1;
    public double sustain = 0.0;
    public double release = 0.05;
    /// <summary>Curvature of decay and release: 1 is linear, higher falls faster at first.</summary>
    public double curve = 3;
}

public sealed class FilterPatch
{
    public FilterType type = FilterType.None;
    public double cutoff = 2000;
    /// <summary>When set, the cutoff glides to this value over <see cref="time"/> (or the whole note).</summary>
    public double? cutoffTo;
    public double? time;
    public double q = 0.707;
}

public sealed class VibratoPatch
{
    public double rate = 5;
    /// <summary>Depth in semitones.</summary>
    public double depth = 0.1;
    /// <summary>Seconds before the vibrato starts fading in.</summary>
    public double delay;
}

/// <summary>Frequency modulation of a sine carrier: bells, electric pianos, metallic hits.</summary>
public sealed class FmPatch
{
    public double ratio = 2;
    public double index = 2;
    /// <summary>Seconds for the index to fall to a third (0 keeps it constant).</summary>
    public double decay;
}

/// <summary>Slow periodic movement of a bed's gain or filter cutoff.</summary>
public sealed class LfoPatch
{
    /// <summary>Cycles per second; loops round it so the loop point stays seamless.</summary>
    public double rate = 0.1;
    public double depth = 0.5;
    public double phase;
}

/// <summary>One oscillator voice with its envelope, pitch movement and filter.</summary>
public sealed class LayerPatch
{
    public Waveform wave = Waveform.Sine;
    /// <summary>Duty cycle of the square wave, 0.05 to 0.95.</summary>
    public double pulseWidth = 0.5;
    /// <summary>Pitch in Hz, or a note name in <see cref="note"/>; an instrument takes the played note instead.</summary>
    public double? freq;
    public string? note;
    /// <summary>Semitone offset from the base pitch (an instrument's octave layer, a fifth above...).</summary>
    public double semitones;
    /// <summary>Detune in cents, and extra voices spread around it for width.</summary>
    public double detune;
    public int voices = 1;
    /// <summary>Pitch sweep in semitones over <see cref="sweepTime"/> seconds.</summary>
    public double sweep;
    public double sweepTime = 0.1;
    public VibratoPatch? vibrato;
    public FmPatch? fm;
    public EnvelopePatch env = new();
    public FilterPatch? filter;
    public double gain = 1;
    public double pan;
    /// <summary>Start time within the sound, seconds.</summary>
    public double start;
    /// <summary>Time the note is held before release (sound effects); default attack + hold + decay.</summary>
    public double? duration;
    /// <summary>Plays the layer once per entry, these many semitones above the base, <see cref="step"/> seconds apart.</summary>
    public double[]? notes;
    public double step = 0.1;
    /// <summary>Plays the layer this many times, <see cref="every"/> seconds apart, each start moved by up to <see cref="jitter"/>.</summary>
    public int repeat = 1;
    public double every = 0.05;
    public double jitter;
    /// <summary>Each repeat or note is this much quieter than the last (0.8 = 80 %).</summary>
    public double falloff = 1;
    /// <summary>Bed layers only: slow movement of gain and cutoff.</summary>
    public LfoPatch? tremolo;
    public LfoPatch? wah;
}

public sealed class EchoPatch
{
    public double delay = 0.12;
    public double feedback = 0.3;
    public double mix = 0.25;
}

public sealed class ReverbPatch
{
    /// <summary>Room size 0..1 (longer decay).</summary>
    public double size = 0.5;
    /// <summary>High-frequency damping 0..1.</summary>
    public double damping = 0.4;
    public double mix = 0.2;
}

/// <summary>A named one-shot sound effect.</summary>
public sealed class SoundPatch
{
    public LayerPatch[] layers = [];
    /// <summary>Peak level of a drum hit in a music clip's mix, 0..1. Sound effects ignore it: they are all brought to one loudness.</summary>
    public double level = 0.8;
    public EchoPatch? echo;
    public ReverbPatch? reverb;
}
