namespace Deckfarer.Desktop.Audio.Synth;

/// <summary>Note names, scales and diatonic chords.</summary>
public static class MusicTheory
{
    static readonly Dictionary<string, int[]> scales = new(StringComparer.OrdinalIgnoreCase)
    {
        ["major"] = [0, 2, 4, 5, 7, 9, 11],
        ["minor"] = [0, 2, 3, 5, 7, 8, 10],
        ["harmonicMinor"] = [0, 2, 3, 5, 7, 8, 11],
        ["dorian"] = [0, 2, 3, 5, 7, 9, 10],
        ["phrygian"] = [0, 1, 3, 5, 7, 8, 10],
        ["lydian"] = [0, 2, 4, 6, 7, 9, 11],
        ["mixolydian"] = [0, 2, 4, 5, 7, 9, 10],
        ["pentatonic"] = [0, 2, 4, 7, 9],
        ["minorPentatonic"] = [0, 3, 5, 7, 10],
    };

    public static IReadOnlyCollection<string> ScaleNames => scales.Keys;

    public static bool TryGetScale(string name, out int[] steps) => scales.TryGetValue(name, out steps!);

    static readonly string[] letters = ["C", "D", "E", "F", "G", "A", "B"];
    static readonly int[] letterSemis = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Pitch class of a key name such as "D", "F#" or "Bb".</summary>
    public static bool TryParsePitchClass(string text, out int pitchClass)
    {
        bool ok = TryParseLetter(text, out int semis);
        pitchClass = ((semis % 12) + 12) % 12;
        return ok;
    }

    /// <summary>MIDI number of a note name such as "C4" (60), "F#3" or "Bb5".</summary>
    public static bool TryParseNote(string text, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(text)) return false;
        int digits = text.Length;
        while (digits > 0 && char.IsDigit(text[digits - 1])) digits--;
        if (digits == text.Length || !int.TryParse(text[digits..], out int octave)) return false;
        if (!TryParseLetter(text[..digits], out int semis)) return false;
        // Accidentals keep the written octave: "B#3" is C4 and "Cb4" is B3.
        midi = (octave + 1) * 12 + semis;
        return true;
    }

    static bool TryParseLetter(string text, out int semis)
    {
        semis = 0;
        if (string.IsNullOrEmpty(text)) return false;
        int letter = Array.IndexOf(letters, text[..1].ToUpperInvariant());
        if (letter < 0) return false;
        semis = letterSemis[letter];
        foreach (char c in text.AsSpan(1))
        {
            if (c == '#') semis++;
            else if (c == 'b') semis--;
            else return false;
        }
        return true;
    }

    public static double Frequency(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    /// <summary>MIDI number of a 1-based scale degree above the tonic of <paramref name="octave"/> (degree 8 is the next tonic).</summary>
    public static int Degree(int tonicPitchClass, int[] scale, int octave, int degree)
    {
        int index = degree - 1;
        int octaves = (int)Math.Floor(index / (double)scale.Length);
        int step = index - octaves * scale.Length;
        return (octave + 1) * 12 + tonicPitchClass + scale[step] + 12 * octaves;
    }
}

/// <summary>A chord of the progression: its root degree and its tones as semitones above the tonic.</summary>
public sealed class Chord
{
    public readonly int[] tones;

    Chord(int[] tones) => this.tones = tones;

    /// <summary>
    /// Parses "1", "6", "4", "5" (diatonic triads on that degree of the scale) with optional suffixes:
    /// "7" adds the seventh, "M" or "m" forces a major or minor third, "s" a suspended fourth.
    /// </summary>
    public static bool TryParse(string text, int[] scale, out Chord chord, out string? error)
    {
        chord = null!;
        error = null;
        // One digit: "17" is the tonic chord with its seventh, not a seventeenth degree.
        if (text.Length == 0 || text[0] < '1' || text[0] > '7')
        {
            error = $"chord \"{text}\" must start with a scale degree 1 to 7";
            return false;
        }
        int degree = text[0] - '0';
        const int digits = 1;
        bool seventh = false, forceMajor = false, forceMinor = false, sus = false;
        foreach (char c in text[digits..])
        {
            switch (c)
            {
                case '7': seventh = true; break;
                case 'M': forceMajor = true; break;
                case 'm': forceMinor = true; break;
                case 's': sus = true; break;
                default:
                    error = $"chord \"{text}\": unknown suffix '{c}' (use 7, M, m or s)";
                    return false;
            }
        }
        int Tone(int stepsAbove)
        {
            int index = degree - 1 + stepsAbove;
            return scale[index % scale.Length] + 12 * (index / scale.Length);
        }
        int root = Tone(0);
        int third = sus ? Tone(3) : Tone(2);
        if (forceMajor) third = root + 4;
        if (forceMinor) third = root + 3;
        var tones = new List<int> { root, third, Tone(4) };
        if (seventh) tones.Add(Tone(6));
        chord = new Chord([.. tones]);
        return true;
    }

    /// <summary>The <paramref name="index"/>-th chord tone (1 root, 2 third, 3 fifth, 4 seventh or octave), rising past the top into the next octave.</summary>
    public int Tone(int index)
    {
        int i = index - 1;
        int octaves = (int)Math.Floor(i / (double)tones.Length);
        int k = i - octaves * tones.Length;
        return tones[k] + 12 * octaves;
    }
}
