using System.Globalization;

namespace Deckfarer.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The game's log: lines "info: …", "warning: …", "error: …" to stderr and, once <see cref="UseDirectory"/>
/// has named the data directory, to <c>deckfarer.log</c> there (with the UTC time in front). A test that
/// captures on its thread receives that thread's lines instead.
/// </summary>
public static class Log
{
    public const string FileName = "deckfarer.log";

    private static readonly Lock sinkLock = new();
    private static LogFile? file;
    [ThreadStatic] private static List<string>? captured;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Error(string message, Exception exception) => Write(LogLevel.Error, $"{message}: {exception}");

    /// <summary>From now on also appends to <c>deckfarer.log</c> in <paramref name="directory"/>.</summary>
    public static void UseDirectory(string directory)
    {
        lock (sinkLock) file = new LogFile(Path.Combine(directory, FileName));
    }

    /// <summary>Stops writing to the log file (the host calls this when it shuts down).</summary>
    public static void CloseFile()
    {
        lock (sinkLock) file = null;
    }

    /// <summary>Sends this thread's lines to <paramref name="lines"/> instead of stderr and the file, until disposed.</summary>
    public static IDisposable Capture(List<string> lines)
    {
        var previous = captured;
        captured = lines;
        return new Restore(() => captured = previous);
    }

    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Info => "info: ",
        LogLevel.Warning => "warning: ",
        _ => "error: ",
    } + message;

    public static void Write(LogLevel level, string message)
    {
        var line = Format(level, message);
        if (captured != null)
        {
            captured.Add(line);
            return;
        }
        lock (sinkLock)
        {
            Console.Error.WriteLine(line);
            var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z' ", CultureInfo.InvariantCulture);
            if (file != null && !file.Append(stamp + line, out var failure))
            {
                Console.Error.WriteLine($"warning: the log file {file.path} cannot be written ({failure}); logging to stderr only");
                file = null;
            }
        }
    }

    private sealed class Restore(Action restore) : IDisposable
    {
        private Action? pending = restore;
        public void Dispose()
        {
            pending?.Invoke();
            pending = null;
        }
    }
}

/// <summary>An append-only log file that rolls over to <c>.1</c> once it passes <see cref="maxBytes"/>.</summary>
public sealed class LogFile(string path, long maxBytes = LogFile.DefaultMaxBytes)
{
    public const long DefaultMaxBytes = 1024 * 1024;

    public string path { get; } = path;
    public long maxBytes { get; } = maxBytes;
    public string rolledPath => path + ".1";

    /// <summary>Appends one line; false with the reason when the file cannot be written.</summary>
    public bool Append(string line, out string? failure)
    {
        try
        {
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length >= maxBytes) File.Move(path, rolledPath, overwrite: true);
            File.AppendAllText(path, line + "\n");
            failure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return false;
        }
    }
}
