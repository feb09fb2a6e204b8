/*
 * Checks that rendered audio is kept on disk and found again by a later RenderCache, and how the
 * cache copes with damaged entries, blocked folders and leftover temporary files. xUnit builds a
 * new instance for each test, so each has its own temporary directory, content and warning list.
 * Cache() opens a cache over them, and a second call stands for a later run that must go through
 * the directory. Loops render in the background and are polled for by Wait, while Sound answers
 * directly.
 */
using Deckfarer.Desktop.Audio;
using Deckfarer.Desktop.Audio.Synth;

namespace Deckfarer.Desktop.Tests.Audio;

public sealed class RenderCacheTests : IDisposable
{
    readonly string directory = Directory.CreateTempSubdirectory("deckfarer-sound-cache-").FullName;
    readonly AudioContent content = new();
    readonly List<string> warnings = [];

    public RenderCacheTests()
    {
        // "song" refers to "tone" by name, so a test can alter the instrument and leave the clip
        // object untouched.
        content.music.instruments["tone"] = new InstrumentPatch { layers = [new LayerPatch { wave = Waveform.Triangle }] };
        content.music.clips["song"] = new MusicClip { tempo = 120, bars = 1, parts = [new PartPatch { instrument = "tone", pattern = "1 3 5 3" }] };
        content.sounds["blip"] = new SoundPatch { layers = [new LayerPatch { freq = 880 }] };
    }

    public void Dispose() => Directory.Delete(directory, recursive: true);

    RenderCache Cache(string? dir = null) => new(content, dir ?? directory, warnings.Add);

    static RenderedAudio Wait(RenderCache cache, string clip)
    {
        // The render runs on the thread pool, which a loaded test host may keep busy for many seconds.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(90))
        {
            // TryLoop also returns true, with null audio, for an unknown name, so the clip passed
            // in must exist in content.
            if (cache.TryLoop(clip, out var audio)) return audio!;
            Thread.Sleep(5);
        }
        throw new TimeoutException(clip);
    }

    /// <summary>
    /// Single throws unless there is exactly one entry, so finding the path also checks that count.
    /// </summary>
    string EntryPath() => Directory.GetFiles(directory, "*.pcm").Single();

    [Theory]
    [InlineData("song", 2)] // a loop, prepared in the background
    [InlineData("blip", 1)] // a sound effect, rendered when asked for
    public void A_rendered_sound_is_kept_on_disk_and_read_back_the_same(string name, int channels)
    {
        RenderedAudio Get(RenderCache cache) => channels == 2 ? Wait(cache, name) : cache.Sound(name)!;
        var first = Get(Cache());
        string path = EntryPath();
        // Taken before the second cache opens: an unchanged time shows that the entry was read,
        // not rendered and written again.
        var stamp = File.GetLastWriteTimeUtc(path);
        var second = Get(Cache());
        Assert.Equal(first.pcm, second.pcm);
        Assert.Equal(channels, second.channels);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_damaged_entry_is_rendered_again_and_replaced()
    {
        var good = Wait(Cache(), "song");
        string path = EntryPath();
        // Keeping the first 100 bytes leaves a file that exists under the right name but ends
        // early.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..100]);
        Assert.Equal(good.pcm, Wait(Cache(), "song").pcm);
        // The full length shows that the file itself was replaced; equal pcm alone would also pass
        // with the damaged entry still on disk.
        Assert.Equal(good.pcm.Length + 16, new FileInfo(path).Length);
    }

    [Fact]
    public void Changing_an_instrument_the_clip_uses_gives_a_new_entry()
    {
        var cache = Cache();
        string before = cache.Key("song", content.music.clips["song"]);
        // The clip is unchanged, so the key has to take in the instruments it names, read afresh
        // at each call.
        content.music.instruments["tone"].layers[0].wave = Waveform.Saw;
        Assert.NotEqual(before, cache.Key("song", content.music.clips["song"]));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_warns_once_and_still_plays()
    {
        // A plain file where a parent folder is needed makes creating the cache folder fail
        // whatever the user's permissions.
        string blocked = Path.Combine(directory, "file");
        File.WriteAllText(blocked, "not a folder");
        var cache = Cache(Path.Combine(blocked, "audio"));
        Assert.NotEmpty(Wait(cache, "song").pcm);
        // A second name sends another request through the same cache, so the single warning covers
        // both.
        content.music.clips["other"] = content.music.clips["song"];
        Assert.NotEmpty(Wait(cache, "other").pcm);
        Assert.Single(warnings);
    }

    [Fact]
    public void Unknown_names_give_nothing_at_once()
    {
        var cache = Cache();
        Assert.Null(cache.Sound("nope"));
        // True means the answer is final, here that there is no such clip; false would mean a
        // render is still under way.
        Assert.True(cache.TryLoop("nope", out var audio));
        Assert.Null(audio);
        Assert.Equal(1, cache.Sound("blip")!.channels);
    }

    /// <summary>
    /// The two rows with this process's id differ only in age, which puts the age limit between 0
    /// and 2 hours.
    /// </summary>
    public static TheoryData<string, int, bool> Temporaries => new()
    {
        // name, age in hours, kept
        { "a.pcm.999999999.tmp", 0, false },               // its process is gone
        { $"a.pcm.{Environment.ProcessId}.tmp", 0, true }, // this process may be writing it
        { $"a.pcm.{Environment.ProcessId}.tmp", 2, false }, // too old to be anyone's
        { "a.pcm.notapid.tmp", 0, false },
        { "notes.txt", 2, true },                           // not the cache's
    };

    [Theory]
    [MemberData(nameof(Temporaries))]
    public void Opening_the_cache_removes_temporary_files_that_no_running_writer_owns(string name, int ageHours, bool kept)
    {
        string file = Path.Combine(directory, name);
        File.WriteAllText(file, "half a loop");
        // Set after the write, which would otherwise reset the time to now.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddHours(-ageHours));
        Cache();
        Assert.Equal(kept, File.Exists(file));
    }

    [Fact]
    public async Task A_loop_still_rendering_when_the_cache_is_disposed_leaves_no_temporary_file()
    {
        // 32 times the bars at half the tempo make this loop 64 times as long as "song", so its
        // render should outlast the Dispose below.
        content.music.clips["long"] = new MusicClip { tempo = 60, bars = 32, parts = content.music.clips["song"].parts };
        var cache = Cache();
        Assert.False(cache.TryLoop("long", out _));
        cache.Dispose();
        // Waits for the background work to end, so that the listing below can't run ahead of its
        // cleanup.
        await cache.Idle();
        Assert.Empty(Directory.GetFiles(directory, "*.tmp"));
        Assert.Empty(warnings);
    }
}
