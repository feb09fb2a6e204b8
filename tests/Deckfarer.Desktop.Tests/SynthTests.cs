/*
 * Tests the audio synthesis both on the shipped content, reached through the AudioTestContent
 * fixture, and on small patches built in place. The content tests render sounds and loops and
 * check their level, length, loudness, distinctness and loop joins. The others pin envelopes,
 * notes, chords, patterns, sweeps, filters and PCM output to numbers that can be worked out by
 * hand. xUnit gives the same fixture to the tests of this class, so they must not change its
 * content. AssertSeamless and ZeroCrossingHz measure raw samples for the tests that need it.
 */
using Deckfarer.Desktop.Audio;
using Deckfarer.Desktop.Audio.Synth;
using Deckfarer.Desktop.Tests.Audio;

namespace Deckfarer.Desktop.Tests;

public sealed class SynthTests(AudioTestContent audio) : IClassFixture<AudioTestContent>
{
    const int Rate = VoiceRenderer.SampleRate;

    /// <summary>
    /// Written out by hand instead of read from the content, so a patch that is removed or renamed
    /// fails under its old name. A new sound gets these checks only when its name is added here.
    /// </summary>
    public static readonly TheoryData<string> tableSounds = new(
        "BookSlide", "OpenBook", "ButtonClick", "ButtonSkip", "LiftCard", "DropCard", "Draw", "Shuffle",
        "YourTurn", "EndTurn", "PlayCard", "PlayAttack", "PlayBlock", "PlaySpell", "PlayMana", "PlayEquipment",
        "PlayArtifact", "PlayMinion", "PlayPotion", "PlayDiscard", "PlayCardCountered", "CannotPlayCard",
        "PlaySkill", "PositiveEffect", "NegativeEffect", "Block", "Victory1", "Victory2", "Defeat",
        "FinishGame", "LevelUp", "OpenQuests", "TurnPage");

    /// <summary>
    /// As with the sounds, a fixed list: a clip that disappears from the content fails here instead
    /// of going untested.
    /// </summary>
    public static readonly TheoryData<string> loops = new(
        "main", "stageselection", "opening", "store", "battlescene1", "battlescene2", "battlescene3",
        "battlescene4", "lastboss", "backBoss", "victoryloop",
        "ambience.title", "ambience.forest", "ambience.valley", "ambience.seaside", "ambience.mountain",
        "ambience.swamp", "ambience.crypt", "ambience.desert", "ambience.castle", "ambience.final");

    [Fact]
    public void The_shipped_audio_content_loads_without_errors() => Assert.Empty(audio.errors);

    [Theory]
    [MemberData(nameof(tableSounds))]
    public void Every_sound_the_game_plays_renders_audible_and_in_range(string name)
    {
        // Checked first, so that a missing patch is reported by name and not as a failed lookup.
        Assert.True(audio.content.sounds.ContainsKey(name), $"no patch for \"{name}\"");
        float[] samples = audio.Sound(name);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        // Samples run from -1 to 1, and a peak above 1 would be clamped when converted to PCM.
        Assert.InRange(Levels.Peak(samples), 0.05, 1.0);
        Assert.InRange(AudioTestContent.Rms(samples), 0.02, 0.5);
        Assert.InRange(samples.Length / (double)Rate, 0.04, 5);
    }

    [Fact]
    public void No_two_sounds_share_a_patch_or_their_samples()
    {
        var names = audio.content.sounds.Keys.Order().ToList();
        // The serializer skips public fields by default, so without IncludeFields two patches that
        // differ only in a field would give the same text.
        var patches = names.ToDictionary(n => n, n => System.Text.Json.JsonSerializer.Serialize(audio.content.sounds[n], new System.Text.Json.JsonSerializerOptions { IncludeFields = true }));
        var same = new List<string>();
        // The inner loop starts after i, so a pair is compared once and no sound is compared with
        // itself. Problems are collected, so one run names all the pairs that clash.
        for (int i = 0; i < names.Count; i++)
            for (int j = i + 1; j < names.Count; j++)
            {
                if (patches[names[i]] == patches[names[j]]) same.Add($"{names[i]} and {names[j]} have one patch");
                // Correlation ignores level, so a copy played louder still counts as the same samples.
                double correlation = AudioTestContent.Correlation(audio.Sound(names[i]), audio.Sound(names[j]));
                // The absolute value also catches a copy with its sign flipped, which correlates
                // near -1.
                if (Math.Abs(correlation) > 0.9) same.Add($"{names[i]} ~ {names[j]} correlate {correlation:0.000}");
            }
        Assert.Empty(same);
    }

    [Theory]
    [MemberData(nameof(loops))]
    public void Every_loop_renders_audible_and_joins_its_end_to_its_start_without_a_click(string name)
    {
        Assert.True(audio.content.music.clips.ContainsKey(name), $"no clip \"{name}\"");
        float[][] channels = audio.Clip(name);
        Assert.Equal(2, channels.Length);
        double seconds = channels[0].Length / (double)Rate;
        // The length in seconds is that of one channel, since the channels are kept apart and not
        // interleaved.
        Assert.InRange(seconds, 8, 60);
        foreach (float[] channel in channels)
        {
            Assert.All(channel, s => Assert.True(float.IsFinite(s)));
            Assert.InRange(Levels.Peak(channel), 0.1, 1.0);
            Assert.InRange(AudioTestContent.Rms(channel), 0.02, 0.4);
            AssertSeamless(channel);
        }
    }

    [Fact]
    public void Every_sound_effect_and_loop_is_at_its_familys_loudness()
    {
        var off = new List<string>();
        // A sound effect renders to a single channel, wrapped in an array here because Check takes
        // a list of channels as clips have them.
        foreach (var name in audio.content.sounds.Keys) Check(name, SoundLevels.Family.Effect, [audio.Sound(name)]);
        foreach (var (name, clip) in audio.content.music.clips) Check(name, SoundLevels.FamilyOf(clip), audio.Clip(name));
        Assert.Empty(off);

        // Adds to the captured list instead of asserting, so one run reports every sound and clip
        // outside the tolerance.
        void Check(string name, SoundLevels.Family family, float[][] channels)
        {
            double lufs = Loudness.Integrated(channels, Rate);
            if (Math.Abs(lufs - SoundLevels.Target(family)) > SoundLevels.Tolerance) off.Add($"{name}: {lufs:0.0} LUFS, {family} target {SoundLevels.Target(family):0.0}");
        }
    }

    [Theory]
    // An envelope with no attack and no release still fades in and out over a few milliseconds.
    [InlineData(0.0, 0.0)]
    [InlineData(Envelope.MinEdgeSeconds / 2, 0.5)]
    [InlineData(Envelope.MinEdgeSeconds, 1.0)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.2 + Envelope.MinEdgeSeconds / 2, 0.5)]
    [InlineData(0.2 + Envelope.MinEdgeSeconds, 0.0)]
    public void Notes_never_start_or_stop_in_one_sample(double t, double level)
    {
        // The gate closes at 0.2 s. Half a minimum edge after the start the level is 0.5, and half
        // an edge after the gate closes it is 0.5 again; a full edge after closing it is 0. Levels
        // are compared to three decimals.
        var hard = new EnvelopePatch { attack = 0, decay = 0, sustain = 1, release = 0, curve = 1 };
        Assert.Equal(level, Envelope.Level(hard, t, gate: 0.2), 3);
    }

    // The jump from the last sample to the first must look like the steps around it: a loop cut in the
    // middle of a held note jumps far more than the note itself moves from sample to sample.
    static void AssertSeamless(float[] samples)
    {
        // Looks at the 31 steps at each end, so the samples must number at least 32.
        const int near = 32;
        float local = 0;
        for (int i = 1; i < near; i++)
        {
            local = Math.Max(local, Math.Abs(samples[i] - samples[i - 1]));
            local = Math.Max(local, Math.Abs(samples[^i] - samples[^(i + 1)]));
        }
        float seam = Math.Abs(samples[0] - samples[^1]);
        // The fixed 0.002 keeps near-silent ends from failing on tiny differences. With nearby
        // steps up to 0.01, a seam of up to 0.022 passes.
        Assert.True(seam <= local * 2 + 2e-3, $"seam jump {seam:0.0000} against nearby steps up to {local:0.0000}");
    }

    [Fact]
    public void Battle_music_rises_in_tempo_with_the_encounter_level()
    {
        var tempos = Enumerable.Range(1, 4).Select(level => audio.content.music.clips["battlescene" + level].tempo).ToList();
        // Order alone would let equal tempos pass; together with the four distinct values below,
        // it means each level is strictly faster than the one before.
        Assert.Equal(tempos.Order(), tempos);
        Assert.Equal(4, tempos.Distinct().Count());
    }

    [Fact]
    public void A_note_ringing_past_the_loop_end_continues_at_its_start()
    {
        // One long note on the last beat: without wrapping, the start would be silent and the end would cut off.
        var bank = new MusicBankPatch();
        bank.instruments["tone"] = new InstrumentPatch
        {
            layers = [new LayerPatch { wave = Waveform.Sine, env = new EnvelopePatch { attack = 0.01, decay = 0.1, sustain = 0.8, release = 1.5 } }],
        };
        // At 120 beats a minute a beat lasts 0.5 s. The note fills the last two of eight steps, so
        // its 1.5 s release falls past the end of the bar.
        var clip = new MusicClip
        {
            tempo = 120, bars = 1, key = "A",
            parts = [new PartPatch { instrument = "tone", pattern = ". . . . . . 1 _", octave = 4, humanize = 0 }],
        };
        float[] left = new MusicRenderer(bank).Render(clip, "fixture")[0];
        // The first tenth of a second holds only rests in the pattern, so any sound there comes
        // from the wrapped tail. It must reach a fifth of the level of the whole loop.
        Assert.True(AudioTestContent.Rms(left.AsSpan(0, Rate / 10)) > 0.2 * AudioTestContent.Rms(left), "the tail did not wrap to the start");
        AssertSeamless(left);
    }

    [Fact]
    public void Rendering_is_the_same_every_time()
    {
        // Lines render on several threads; their noise must not depend on which runs first.
        var renderer = new MusicRenderer(audio.content.music);
        var clip = audio.content.music.clips["battlescene2"];
        // Both renders use the same renderer, so state left behind by the first would show up as a
        // difference too.
        float[][] first = renderer.Render(clip, "battlescene2");
        float[][] second = renderer.Render(clip, "battlescene2");
        Assert.Equal(first[0], second[0]);
        Assert.Equal(first[1], second[1]);
        Assert.Equal(SoundRenderer.Render(audio.content.sounds["Shuffle"], "Shuffle"), SoundRenderer.Render(audio.content.sounds["Shuffle"], "Shuffle"));
    }

    [Fact]
    public void Pcm_is_little_endian_16_bit_interleaved_and_clamped()
    {
        // The outer list holds channels, so the first frame is 0.5 and -0.5 and the second is -2
        // and 2. Half of 32767 is 16383.5, which rounds to 16384; values beyond full scale are
        // held at 32767 and -32767.
        byte[] bytes = Pcm.ToBytes([[0.5f, -2f], [-0.5f, 2f]]);
        short[] values = Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(bytes, i * 2)).ToArray();
        Assert.Equal(new short[] { 16384, -16384, -32767, 32767 }, values);
    }

    /// <summary>
    /// C4 is 60 and an octave is 12. The octave number belongs to the letter, before the accidental
    /// is applied: B#3 is 59 + 1 = 60, the same as C4, and Cb4 is 60 - 1 = 59. Lower-case letters
    /// are accepted.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("Bb3", 58)]
    [InlineData("B#3", 60)]
    [InlineData("Cb4", 59)]
    [InlineData("f#2", 42)]
    public void Note_names_give_midi_numbers(string name, int midi)
    {
        Assert.True(MusicTheory.TryParseNote(name, out int parsed));
        Assert.Equal(midi, parsed);
    }

    /// <summary>
    /// In turn: a letter that is no note, no octave, no letter, and a stray character after the
    /// accidental.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("4")]
    [InlineData("C#x4")]
    public void Bad_note_names_are_refused(string name) => Assert.False(MusicTheory.TryParseNote(name, out _));

    /// <summary>
    /// Tones are semitones above the key note and run on past 12 instead of wrapping. The first
    /// digit is the scale degree, so "7" is the triad on the seventh degree while "17" is the first
    /// degree with a seventh added. In minor, "5" has the third 10, "5M" raises it to 11, and in
    /// major "5s" puts the fourth, 12, in its place.
    /// </summary>
    [Theory]
    [InlineData("major", "1", new[] { 0, 4, 7 })]
    [InlineData("major", "17", new[] { 0, 4, 7, 11 })]
    [InlineData("major", "2m7", new[] { 2, 5, 9, 12 })]
    [InlineData("minor", "5", new[] { 7, 10, 14 })]
    [InlineData("minor", "5M", new[] { 7, 11, 14 })]
    [InlineData("major", "5s", new[] { 7, 12, 14 })]
    [InlineData("minor", "7", new[] { 10, 14, 17 })]
    public void Chords_are_built_from_the_scale(string scale, string chord, int[] tones)
    {
        Assert.True(MusicTheory.TryGetScale(scale, out int[] steps));
        // The parser's own reason is passed as the message, so a refused chord explains itself.
        Assert.True(Chord.TryParse(chord, steps, out var parsed, out string? error), error);
        Assert.Equal(tones, parsed.tones);
    }

    /// <summary>
    /// Degrees run from 1 to 7, so 0 and 8 are refused, and "q" is not a known chord suffix.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("8")]
    [InlineData("5q")]
    [InlineData("")]
    public void Bad_chords_are_refused_with_a_reason(string chord)
    {
        Assert.True(MusicTheory.TryGetScale("major", out int[] steps));
        Assert.False(Chord.TryParse(chord, steps, out _, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Patterns_read_degrees_holds_rests_chords_and_marks()
    {
        // The bar line yields no step, so seven marks give six steps. A trailing - or + shifts the
        // octave by one; the last number of a step is 1 by default, 1.25 after "!" and 0.6 after
        // "?".
        Assert.True(Pattern.TryParse("1 _ . | x! 5-? 3+", out var steps, out _));
        Assert.Equal(
            [
                new PatternStep(StepKind.Note, 1, 0, 1), new PatternStep(StepKind.Hold, 0, 0, 1),
                new PatternStep(StepKind.Rest, 0, 0, 1), new PatternStep(StepKind.WholeChord, 0, 0, 1.25),
                new PatternStep(StepKind.Note, 5, -1, 0.6), new PatternStep(StepKind.Note, 3, 1, 1),
            ],
            steps);
        // One unknown mark refuses the whole pattern, and the error must quote it.
        Assert.False(Pattern.TryParse("1 q", out _, out string? error));
        Assert.Contains("q", error);
        Assert.False(Pattern.TryParseDrums("x..y", out _, out _));
    }

    [Fact]
    public void Scale_degrees_climb_through_octaves()
    {
        Assert.True(MusicTheory.TryGetScale("major", out int[] major));
        // D major: degree 1 of octave 4 is D4 (62), 8 is D5, 7 of octave 3 is C#4.
        Assert.Equal(62, MusicTheory.Degree(2, major, 4, 1));
        // Degree 8 is degree 1 an octave higher: 62 + 12 = 74.
        Assert.Equal(74, MusicTheory.Degree(2, major, 4, 8));
        // The key is 2 semitones above C, so octave 3 starts at D3, 50; the seventh major degree
        // adds 11, giving 61.
        Assert.Equal(61, MusicTheory.Degree(2, major, 3, 7));
    }

    [Fact]
    public void A_sweep_moves_the_pitch_as_far_as_it_says()
    {
        // A sine from 440 Hz swept up an octave: the last cycles run at 880 Hz.
        var patch = new SoundPatch
        {
            layers = [new LayerPatch { freq = 440, sweep = 12, sweepTime = 0.1, duration = 0.5, env = new EnvelopePatch { attack = 0.001, decay = 0, sustain = 1, release = 0.01 } }],
        };
        float[] samples = SoundRenderer.Render(patch, "sweep");
        // This window runs from 0.2 s to 0.4 s, after the 0.1 s sweep has ended and before the 0.5
        // s note does.
        Assert.InRange(ZeroCrossingHz(samples.AsSpan(Rate / 5, Rate / 5)), 860, 900);
        // The first 0.05 s lie inside the sweep, so the average must still be well below 880 Hz; a
        // pitch that jumped at once would fail. In so short a window one crossing counts for 20
        // Hz.
        Assert.InRange(ZeroCrossingHz(samples.AsSpan(0, Rate / 20)), 440, 530);
    }

    /// <summary>
    /// The last two numbers are the gains expected at 50 Hz and 4000 Hz. For one pole they follow
    /// from the cutoff: about 200 / 4000 = 0.05 at the top, and 1 / sqrt(1 + (50 / 200)²) = 0.97 at
    /// the bottom.
    /// </summary>
    [Theory]
    [InlineData(FilterType.Lowpass, 200, 0.9, 0.1)]
    [InlineData(FilterType.Highpass, 200, 0.1, 0.9)]
    [InlineData(FilterType.OnePoleLowpass, 200, 0.97, 0.05)]
    public void Filters_keep_their_band_and_cut_the_other(FilterType type, double cutoff, double lowKept, double highKept)
    {
        double Gain(double hz)
        {
            // A filter carries state from sample to sample, so each frequency gets a new one.
            var filter = new Filter(type, cutoff, 0.707, Rate);
            double peak = 0;
            for (int i = 0; i < Rate / 2; i++)
            {
                double y = filter.Process(Math.Sin(2 * Math.PI * hz * i / Rate));
                // The first quarter second is ignored, to let the filter settle. The input sine
                // has amplitude 1, so the peak that comes out is the gain itself.
                if (i > Rate / 4) peak = Math.Max(peak, Math.Abs(y));
            }
            return peak;
        }
        Assert.InRange(Gain(50), lowKept - 0.15, lowKept + 0.15);
        Assert.InRange(Gain(4000), highKept - 0.15, highKept + 0.15);
    }

    /// <summary>
    /// Counts only crossings from below zero upwards, one per cycle, and divides by the length in
    /// seconds: 176 of them in 0.2 s give 880 Hz. It suits a plain tone; harmonics or noise could
    /// add crossings.
    /// </summary>
    static double ZeroCrossingHz(ReadOnlySpan<float> samples)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0 && samples[i] >= 0) crossings++;
        return crossings * Rate / (double)samples.Length;
    }
}
