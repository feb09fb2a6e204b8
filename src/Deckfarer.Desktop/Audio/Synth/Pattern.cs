/*
 * Parses the two text notations MusicRenderer plays from: TryParse reads spaced tokens for parts,
 * TryParseDrums reads one character per sixteenth. Both stop at the first bad symbol with a
 * message, leaving in the list what was read before it. An empty text succeeds with an empty list,
 * so callers must check the count before repeating the pattern.
 */
namespace Deckfarer.Desktop.Audio.Synth;

public enum StepKind { Rest, Hold, Note, WholeChord }

/// <summary>
/// The number counts from 1 for a Note and is 0 for the other kinds; the accent multiplies the
/// velocity.
/// </summary>
public readonly record struct PatternStep(StepKind kind, int number, int octaveShift, double accent);

/// <summary>Reads the step notation of a clip's parts (see <see cref="PartPatch"/>).</summary>
public static class Pattern
{
    /// <summary>
    /// A token is a number or "x" followed by marks: "5+!" is number 5, one octave up, accent 1.25.
    /// </summary>
    public static bool TryParse(string text, out List<PatternStep> steps, out string? error)
    {
        steps = [];
        error = null;
        foreach (string token in text.Split([' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == ".") { steps.Add(new(StepKind.Rest, 0, 0, 1)); continue; }
            if (token == "_") { steps.Add(new(StepKind.Hold, 0, 0, 1)); continue; }
            int i = 0;
            StepKind kind;
            int number = 0;
            if (token[0] == 'x')
            {
                kind = StepKind.WholeChord;
                i = 1;
            }
            else
            {
                while (i < token.Length && char.IsDigit(token[i])) i++;
                // Also rejects 0 and numbers too large for an int.
                if (i == 0 || !int.TryParse(token[..i], out number) || number < 1)
                {
                    error = $"step \"{token}\" is not a number from 1, \"x\", \"_\" or \".\"";
                    return false;
                }
                kind = StepKind.Note;
            }
            int shift = 0;
            double accent = 1;
            foreach (char c in token[i..])
            {
                switch (c)
                {
                    case '+': shift++; break;
                    case '-': shift--; break;
                    // Marks multiply, so "!!" gives 1.5625.
                    case '!': accent *= 1.25; break;
                    case '?': accent *= 0.6; break;
                    default:
                        error = $"step \"{token}\": unknown mark '{c}' (use + - ! ?)";
                        return false;
                }
            }
            steps.Add(new(kind, number, shift, accent));
        }
        return true;
    }

    /// <summary>Velocities of a drum line, one per sixteenth; 0 is a rest.</summary>
    public static bool TryParseDrums(string text, out List<double> hits, out string? error)
    {
        // Spaces and bars take no time, but tabs and line breaks are errors here, unlike in
        // TryParse.
        hits = [];
        error = null;
        foreach (char c in text)
        {
            switch (c)
            {
                case 'x': hits.Add(1); break;
                case 'o': hits.Add(0.65); break;
                case '-': hits.Add(0.35); break;
                case '.': hits.Add(0); break;
                case ' ' or '|': break;
                default:
                    error = $"drum step '{c}' is not one of x o - .";
                    return false;
            }
        }
        return true;
    }
}
