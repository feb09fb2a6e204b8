using System.Globalization;

namespace Deckfarer.Engine.Settings;

/// <summary>
/// Writing a file of the data directory so that a crash or a power cut at any instant leaves either the
/// old file or the new one, and keeping a file that cannot be read under a name of its own instead of
/// writing over it.
/// </summary>
public static class DurableFile
{
    /// <summary>
    /// Puts <paramref name="bytes"/> in <paramref name="path"/>: they go to a temporary file in the same
    /// folder, are flushed to the disk, and the temporary file is renamed over the old one. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when that fails; the old file is then untouched.
    /// </summary>
    public static void Replace(string path, byte[] bytes)
    {
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Write(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="file"/> and flushes them to the disk before returning.</summary>
    public static void Write(string file, ReadOnlySpan<byte> bytes)
    {
        // Unbuffered: the bytes go to the system in one write.
        using var stream = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// A free name beside <paramref name="file"/> for keeping it aside: <c>FILE.damaged-&lt;UTC time&gt;</c>,
    /// with <c>-2</c>, <c>-3</c> ... when that is taken.
    /// </summary>
    public static string AsideName(string file)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{file}.damaged-{stamp}";
        for (int n = 2; Path.Exists(aside); n++) aside = $"{file}.damaged-{stamp}-{n}";
        return aside;
    }

    public static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
