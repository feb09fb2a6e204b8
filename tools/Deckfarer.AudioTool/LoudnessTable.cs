using Deckfarer.Desktop.Audio;
using Deckfarer.Desktop.Audio.Synth;

namespace Deckfarer.AudioTool;

/// <summary>
/// `loudness`: renders every sound effect and music clip as the game does and prints, per family, each
/// one's integrated loudness, its distance from the family's target, its peak and the loudest click at
/// a note onset (the peak of what lies above 12 kHz, in dB under the sound's own peak).
/// </summary>
public static class LoudnessTable
{
    public static int Run(AudioContent content)
    {
        var rows = new List<SoundLevels.Measure>();
        foreach (var (name, patch) in content.sounds) rows.Add(SoundLevels.Of(name, SoundLevels.Family.Effect, [SoundRenderer.RenderEffect(patch, name)]));
        var renderer = new MusicRenderer(content.music);
        foreach (var (name, clip) in content.music.clips) rows.Add(SoundLevels.Of(name, SoundLevels.FamilyOf(clip), renderer.Render(clip, name)));

        bool allInRange = true;
        foreach (var family in rows.GroupBy(r => r.family))
        {
            double target = SoundLevels.Target(family.Key);
            Console.WriteLine($"{family.Key}: target {target:0.0} LUFS (within ±{SoundLevels.Tolerance:0.0} LU)");
            Console.WriteLine($"  {"name",-22} {"LUFS",7} {"off",6} {"peak dBFS",10} {"clicks dB",10}");
            foreach (var row in family.OrderBy(r => r.name, StringComparer.Ordinal))
            {
                double off = row.lufs - target;
                bool ok = Math.Abs(off) <= SoundLevels.Tolerance;
                allInRange &= ok;
                Console.WriteLine($"  {row.name,-22} {row.lufs,7:0.0} {off,6:+0.0;-0.0;0.0} {row.peakDb,10:0.0} {row.clickDb,10:0.0}{(ok ? "" : "  out of range")}");
            }
        }
        Console.WriteLine("Instruments: clicks, the edges of one note above 12 kHz against its body");
        foreach (var (name, instrument) in content.music.instruments.OrderBy(i => i.Key, StringComparer.Ordinal))
            Console.WriteLine($"  {name,-22} {SoundLevels.NoteEdgeClicks(instrument),7:0.0} dB");
        return allInRange ? 0 : 1;
    }
}
