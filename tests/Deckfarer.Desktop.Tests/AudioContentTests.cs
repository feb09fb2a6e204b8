/*
 * Feeds sound and music JSON to AudioContent.Load and checks that mistakes end up in the error
 * list instead of being thrown, and that a bad entry is dropped without its neighbours. The Load
 * helper writes both texts into the test's own temporary directory and reads them back from there.
 * GoodSound and GoodMusic are the valid baseline: tests place a broken entry beside them, then
 * check both the error text and that "Good" or "song" survived.
 */
using Deckfarer.Desktop.Audio;

namespace Deckfarer.Desktop.Tests;

public sealed class AudioContentTests : IDisposable
{
    readonly string directory = Directory.CreateTempSubdirectory("deckfarer-audio-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>
    /// The duplicate-name test recognises this sound by its 440.
    /// </summary>
    const string GoodSound = """{ "layers": [ { "wave": "sine", "freq": 440 } ] }""";
    /// <summary>
    /// Broken clips are spliced in after the text "clips": {, so that spelling must stay. They may
    /// use "tone" and "tick", which leaves the intended mistake as the only one.
    /// </summary>
    const string GoodMusic = """
        { "instruments": { "tone": { "layers": [ { "wave": "triangle" } ] } },
          "drums": { "tick": { "layers": [ { "wave": "noise" } ] } },
          "clips": { "song": { "tempo": 100, "bars": 2, "parts": [ { "instrument": "tone", "pattern": "1 2 3" } ],
                               "drums": [ { "drum": "tick", "pattern": "x..." } ] } } }
        """;

    /// <summary>
    /// Writes both files on each call, so no missing-file error mixes with the ones under test;
    /// errors is filled by AudioContent.Load.
    /// </summary>
    AudioContent Load(string sounds, string music, List<string> errors)
    {
        File.WriteAllText(Path.Combine(directory, AudioContent.SoundsFile), sounds);
        File.WriteAllText(Path.Combine(directory, AudioContent.MusicFile), music);
        return AudioContent.Load(directory, errors);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed()
    {
        var errors = new List<string>();
        // The line break ends the // comment; without it the whole object would be commented out.
        var content = Load("// sounds\n{ \"Good\": " + GoodSound + ", /* more */ }", GoodMusic, errors);
        Assert.Empty(errors);
        Assert.True(content.sounds.ContainsKey("Good"));
        Assert.True(content.music.clips.ContainsKey("song"));
    }

    /// <summary>
    /// The second text is what the error must mention besides the entry's name. The "wobble" row
    /// asks only for the name, so it doesn't pin down any further wording.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "wave": "sine", "freqq": 440 } ] }""", "freqq")]
    [InlineData("""{ "layers": [ { "wave": "wobble" } ] }""", "Bad")]
    [InlineData("""{ "layers": [] }""", "no layers")]
    [InlineData("""{ "layers": [ { "freq": 5 } ] }""", "freq")]
    [InlineData("""{ "layers": [ { "env": { "attack": -1 } } ] }""", "attack")]
    [InlineData("""{ "layers": [ { "repeat": 100000 } ] }""", "repeat")]
    [InlineData("""{ "layers": [ { "note": "Q9" } ] }""", "Q9")]
    [InlineData("""{ "level": 3, "layers": [ { } ] }""", "level")]
    [InlineData("""{ "layers": [ { } ], "echo": { "feedback": 1.5 } }""", "feedback")]
    public void A_broken_sound_is_reported_by_name_and_left_out_while_the_rest_load(string patch, string mentioned)
    {
        var errors = new List<string>();
        var content = Load($$"""{ "Good": {{GoodSound}}, "Bad": {{patch}} }""", GoodMusic, errors);
        // One mistake must give exactly one error, with no follow-on reports about the same entry.
        string error = Assert.Single(errors);
        Assert.Contains("\"Bad\"", error);
        Assert.Contains(mentioned, error);
        Assert.True(content.sounds.ContainsKey("Good"));
        Assert.False(content.sounds.ContainsKey("Bad"));
    }

    [Theory]
    // the broken sounds, what the one error names
    [InlineData(""" "Good": { "layers": [ { } ] } }""", "sound \"Good\": is given twice")]
    [InlineData(""" "Bad": { "layers": [ { } ], "layers": [ { } ] } }""", "sound \"Bad\"")]
    public void A_name_given_twice_is_reported_and_the_first_kept(string bad, string mentioned)
    {
        var errors = new List<string>();
        // The opening brace comes from here and the closing one from the end of bad, so each row
        // carries one more closing brace than it opens.
        var content = Load("{ \"Good\": " + GoodSound + ", " + bad, GoodMusic, errors);
        Assert.Contains(mentioned, Assert.Single(errors));
        Assert.Equal(["Good"], content.sounds.Keys);
        // 440 comes from GoodSound, and the second "Good" sets no freq, so this tells which of the
        // two was kept.
        Assert.Equal(440, content.sounds["Good"].layers[0].freq);
    }

    [Theory]
    [InlineData("""{ "B\uD800ad": { "layers": [ { } ] } }""")] // in an entry's name
    [InlineData("""{ "Bad": { "layers": [ { "note": "\uD800" } ] } }""")] // in a text
    [InlineData("""{ "Bad": { "la\uD800yers": [ { } ] } }""")] // in a name inside the entry
    public void Half_a_character_pair_leaves_out_only_its_entry(string bad)
    {
        var errors = new List<string>();
        // bad[1..] drops the row's own opening brace, so its entry continues the object begun here
        // and its last brace closes it.
        var content = Load("{ \"Good\": " + GoodSound + ", " + bad[1..], GoodMusic, errors);
        Assert.Single(errors);
        Assert.Equal(["Good"], content.sounds.Keys);
    }

    /// <summary>
    /// The "loops for" row is refused for its total length: tempo 20 is 3 seconds a beat, over 64
    /// bars. The "no tempo" row shows that a pattern needs a tempo even when a length is given.
    /// </summary>
    [Theory]
    [InlineData("""{ "tempo": 100, "parts": [ { "instrument": "violin", "pattern": "1" } ] }""", "violin")]
    [InlineData("""{ "tempo": 100, "parts": [ { "instrument": "tone", "pattern": "1 w" } ] }""", "\"w\"")]
    [InlineData("""{ "tempo": 100, "scale": "klingon" }""", "klingon")]
    [InlineData("""{ "tempo": 100, "key": "H" }""", "key")]
    [InlineData("""{ "tempo": 100, "progression": ["1", "9"] }""", "\"9\"")]
    [InlineData("""{ "tempo": 100, "drums": [ { "drum": "gong", "pattern": "x" } ] }""", "gong")]
    [InlineData("""{ "tempo": 100, "drums": [ { "drum": "tick", "pattern": "x?" } ] }""", "'?'")]
    [InlineData("""{ "tempo": 20, "bars": 64 }""", "loops for")]
    [InlineData("""{ "length": 10, "parts": [ { "instrument": "tone", "pattern": "1" } ] }""", "no tempo")]
    [InlineData("""{ "length": 10, "events": [ { "instrument": "tone", "degrees": [0] } ] }""", "degrees")]
    public void A_broken_clip_is_reported_by_name_and_left_out(string clip, string mentioned)
    {
        var errors = new List<string>();
        // Puts the broken clip ahead of "song", so "song" loading also shows that reading went on
        // after the failure.
        string music = GoodMusic.Replace("\"clips\": {", $$"""
            "clips": { "bad": {{clip}},
            """);
        var content = Load("{}", music, errors);
        Assert.NotEmpty(errors);
        // A clip may give several errors, unlike a sound above, but each has to name it.
        Assert.All(errors, e => Assert.Contains("\"bad\"", e));
        Assert.Contains(errors, e => e.Contains(mentioned));
        Assert.False(content.music.clips.ContainsKey("bad"));
        Assert.True(content.music.clips.ContainsKey("song"));
    }

    [Fact]
    public void A_file_that_is_not_json_is_reported_with_its_line_and_plays_nothing()
    {
        var errors = new List<string>();
        // "Good" is complete, yet it is lost too, because the text breaks off before the outer
        // object closes. The music file is read independently and still loads.
        var content = Load("{\n \"Good\": " + GoodSound + ",\n \"Broken\": { \n", GoodMusic, errors);
        string error = Assert.Single(errors);
        Assert.StartsWith(AudioContent.SoundsFile, error);
        Assert.Contains("line", error);
        Assert.Empty(content.sounds);
        Assert.NotEmpty(content.music.clips);
    }

    [Fact]
    public void Missing_files_are_reported_not_thrown()
    {
        var errors = new List<string>();
        // The folder is never created, so both files are missing and each accounts for one of the
        // two errors.
        var content = AudioContent.Load(Path.Combine(directory, "nowhere"), errors);
        Assert.Equal(2, errors.Count);
        Assert.Empty(content.sounds);
        Assert.Empty(content.music.clips);
    }

    [Fact]
    public void An_unknown_music_section_is_reported()
    {
        var errors = new List<string>();
        // An empty object is valid for the sounds, and leaving out the known music sections is no
        // error either, so the one report is about "clipz".
        Load("{}", """{ "clipz": {} }""", errors);
        Assert.Contains("clipz", Assert.Single(errors));
    }
}
