using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Deckfarer.Desktop.Audio.Synth;
using Deckfarer.Engine;

namespace Deckfarer.Desktop.Audio;

/// <summary>Rendered PCM: a sound effect in mono or a loop in stereo.</summary>
public sealed record RenderedAudio(byte[] pcm, int channels);

/// <summary>
/// Renders patches to PCM off the main thread. Sound effects and loops are kept on disk under a hash of
/// everything that shapes them, so a later start reads instead of renders (the sound effects are all
/// ready before the game starts: reading them takes a few milliseconds, rendering them a good part of the start).
/// The disk is only a cache: an unreadable entry is rendered again, a disk that cannot be written is
/// skipped. An entry is written to a temporary file and moved into place; a write still going on when
/// the cache is disposed (the game quits) is abandoned and its temporary file removed, and temporary
/// files that a killed process left behind are removed when the next cache opens the folder.
/// </summary>
public sealed class RenderCache : IDisposable
{
    /// <summary>A temporary file older than this is stale even when its process id is in use again.</summary>
    static readonly TimeSpan staleAge = TimeSpan.FromHours(1);

    // Bump when the synthesizer changes what it makes of the same patch.
    const string RendererVersion = "synth-2";
    static readonly byte[] magic = "DFPCM1\0\0"u8.ToArray();

    readonly AudioContent content;
    readonly string? directory;
    readonly Action<string> warn;
    readonly ConcurrentDictionary<string, Lazy<RenderedAudio>> sounds = new();
    readonly ConcurrentDictionary<string, Task<RenderedAudio?>> loops = new();
    readonly HashSet<string> writing = new(StringComparer.Ordinal);
    readonly object gate = new();
    bool diskWarned;
    bool closed;

    public RenderCache(AudioContent content, string? directory, Action<string> warn)
    {
        this.content = content;
        this.directory = directory;
        this.warn = warn;
        if (directory != null) RemoveStaleTemporaries(directory);
    }

    /// <summary>Abandons the loop entries still being written and removes their temporary files.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
            foreach (string temporary in writing) TryDelete(temporary);
            writing.Clear();
        }
    }

    /// <summary>Completes when no loop is being prepared (for tests).</summary>
    internal Task Idle() => Task.WhenAll(loops.Values);

    static string TemporaryPath(string path) => path + "." + Environment.ProcessId + ".tmp";

    /// <summary>Removes "KEY.pcm.PID.tmp" files whose process is gone, or that are old.</summary>
    static void RemoveStaleTemporaries(string directory)
    {
        try
        {
            if (!Directory.Exists(directory)) return;
            foreach (string file in Directory.EnumerateFiles(directory, "*.pcm.*.tmp"))
            {
                string pid = Path.GetExtension(Path.GetFileNameWithoutExtension(file)).TrimStart('.');
                bool mine = int.TryParse(pid, out int id) && id == Environment.ProcessId;
                bool old = File.GetLastWriteTimeUtc(file) < DateTime.UtcNow - staleAge;
                if (old || (!mine && !IsRunning(pid))) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cleaning up is a courtesy: a folder that cannot be listed is the writer's problem, not ours.
        }
    }

    static bool IsRunning(string pid)
    {
        if (!int.TryParse(pid, out int id)) return false;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still open elsewhere (Windows): the next start removes it.
        }
    }

    /// <summary>Renders every sound effect in the background, side by side, each counted on <paramref name="progress"/>.</summary>
    public Task WarmUp(LoadProgress? progress = null)
    {
        var names = content.sounds.Keys.ToList();
        progress?.Expect(names.Count);
        return Task.Run(() => Parallel.ForEach(names, name =>
        {
            Sound(name);
            progress?.Advance();
        }));
    }

    /// <summary>The PCM of a sound effect, rendered now if it is not yet; null for an unknown name.</summary>
    public RenderedAudio? Sound(string name)
    {
        if (!content.sounds.TryGetValue(name, out var patch)) return null;
        return sounds.GetOrAdd(name, n => new Lazy<RenderedAudio>(() => LoadOrRenderSound(n, patch))).Value;
    }

    RenderedAudio LoadOrRenderSound(string name, SoundPatch patch)
    {
        string? path = directory == null ? null : Path.Combine(directory, SoundKey(name, patch) + ".pcm");
        if (path != null && TryRead(path) is { channels: 1 } cached) return cached;
        var audio = new RenderedAudio(Pcm.ToBytes([SoundRenderer.RenderEffect(patch, name)]), 1);
        if (path != null) TryWrite(path, audio);
        return audio;
    }

    /// <summary>A hash of the sound effect's patch and the renderer.</summary>
    public static string SoundKey(string name, SoundPatch patch) =>
        Hash(new StringBuilder(RendererVersion).Append("\nsound\n").Append(name).Append('\n').Append(JsonSerializer.Serialize(patch, keyOptions)));

    static readonly JsonSerializerOptions keyOptions = new() { IncludeFields = true };

    static string Hash(StringBuilder text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..32];

    /// <summary>The PCM of a loop once it is ready; starts preparing it on first request. Null while preparing or unknown.</summary>
    public bool TryLoop(string name, out RenderedAudio? audio)
    {
        audio = null;
        if (!content.music.clips.ContainsKey(name)) return true;
        var task = loops.GetOrAdd(name, n => Task.Run(() => LoadOrRenderLoop(n)));
        if (!task.IsCompleted) return false;
        // Handed over once: the caller keeps the sound, the cache forgets the bytes.
        loops.TryRemove(name, out _);
        audio = task.IsCompletedSuccessfully ? task.Result : null;
        if (task.Exception is { } e) warn($"audio: the loop \"{name}\" could not be rendered: {e.GetBaseException().Message}");
        return true;
    }

    RenderedAudio? LoadOrRenderLoop(string name)
    {
        var clip = content.music.clips[name];
        string? path = directory == null ? null : Path.Combine(directory, Key(name, clip) + ".pcm");
        if (path != null && TryRead(path) is { } cached) return cached;
        float[][] channels = new MusicRenderer(content.music).Render(clip, name);
        var audio = new RenderedAudio(Pcm.ToBytes(channels), channels.Length);
        if (path != null) TryWrite(path, audio);
        return audio;
    }

    /// <summary>A hash of the clip, the instruments and drums, and the renderer: any change gives a new entry.</summary>
    public string Key(string name, MusicClip clip)
    {
        var options = keyOptions;
        var text = new StringBuilder(RendererVersion).Append('\n').Append(name).Append('\n')
            .Append(JsonSerializer.Serialize(clip, options));
        foreach (var part in clip.parts.Select(p => p.instrument).Concat(clip.events.Select(e => e.instrument)).Distinct().Order())
            if (content.music.instruments.TryGetValue(part, out var instrument)) text.Append('\n').Append(part).Append(JsonSerializer.Serialize(instrument, options));
        foreach (var drum in clip.drums.Select(d => d.drum).Distinct().Order())
            if (content.music.drums.TryGetValue(drum, out var patch)) text.Append('\n').Append(drum).Append(JsonSerializer.Serialize(patch, options));
        return Hash(text);
    }

    RenderedAudio? TryRead(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            // The samples are read straight into the one array kept: a loop is several megabytes.
            using var file = File.OpenRead(path);
            int offset = magic.Length + 8;
            var header = new byte[offset];
            int got = file.ReadAtLeast(header, offset, throwOnEndOfStream: false);
            int channels = got == offset ? BitConverter.ToInt32(header, magic.Length) : 0;
            int length = got == offset ? BitConverter.ToInt32(header, magic.Length + 4) : 0;
            if (got < offset || !header.AsSpan(0, magic.Length).SequenceEqual(magic)
                || channels is < 1 or > 2 || length <= 0 || length != file.Length - offset || length % (2 * channels) != 0)
            {
                warn($"audio: the sound cache entry {Path.GetFileName(path)} is damaged; it is rendered again");
                return null;
            }
            var pcm = new byte[length];
            file.ReadExactly(pcm);
            return new RenderedAudio(pcm, channels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    void TryWrite(string path, RenderedAudio audio)
    {
        string temporary = TemporaryPath(path);
        try
        {
            lock (gate)
            {
                if (closed) return;
                writing.Add(temporary);
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = File.Create(temporary))
            {
                file.Write(magic);
                file.Write(BitConverter.GetBytes(audio.channels));
                file.Write(BitConverter.GetBytes(audio.pcm.Length));
                file.Write(audio.pcm);
            }
            lock (gate)
            {
                // Disposed meanwhile: the temporary file is already gone, or goes now.
                if (closed) { TryDelete(temporary); return; }
                // Whole files only: a reader never sees a half-written entry.
                File.Move(temporary, path, overwrite: true);
                writing.Remove(temporary);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                writing.Remove(temporary);
                TryDelete(temporary);
                if (diskWarned || closed) return;
                diskWarned = true;
            }
            warn($"audio: the sound cache {directory} cannot be written ({e.Message}); loops are rendered at each start");
        }
    }
}
