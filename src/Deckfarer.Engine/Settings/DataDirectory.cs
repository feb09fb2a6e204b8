using System.Collections;

namespace Deckfarer.Engine.Settings;

/// <summary>
/// Where settings, saves and the log live: <c>--data-dir DIR</c> (or <c>--data-dir=DIR</c>), then
/// <c>DECKFARER_DATA_DIR</c>, then <c>$XDG_DATA_HOME/Deckfarer</c>, then <c>~/.local/share/Deckfarer</c>.
/// </summary>
public static class DataDirectory
{
    public const string Option = "--data-dir";
    public const string Variable = "DECKFARER_DATA_DIR";

    /// <summary>
    /// The first usable choice, created when missing. Empty and relative values are skipped (never the
    /// current folder by accident); why each was skipped is added to <paramref name="notes"/>.
    /// Throws <see cref="IOException"/> with a clear message when no choice is usable or the folder cannot be made.
    /// </summary>
    public static string Resolve(string[] args, IDictionary env, List<string>? notes = null)
    {
        var candidates = new List<(string source, string? value)>();
        candidates.AddRange(FromArguments(args, notes));
        candidates.Add((Variable, Read(env, Variable)));
        candidates.Add(("XDG_DATA_HOME", Append(Read(env, "XDG_DATA_HOME"), "Deckfarer")));
        candidates.Add(("HOME", Append(Read(env, "HOME"), ".local", "share", "Deckfarer")));
        return UserDirectory.Choose("data", candidates, notes, $"give {Option} DIR or set HOME to an absolute path");
    }

    private static IEnumerable<(string, string?)> FromArguments(string[] args, List<string>? notes)
    {
        // The last occurrence wins, like most command lines.
        string? value = null;
        bool given = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == Option)
            {
                given = true;
                if (i + 1 < args.Length) value = args[++i];
                else notes?.Add($"{Option} was given without a directory; ignored");
            }
            else if (args[i].StartsWith(Option + "=", StringComparison.Ordinal))
            {
                given = true;
                value = args[i][(Option.Length + 1)..];
            }
        }
        if (given && value != null) yield return (Option, value);
    }

    internal static string? Read(IDictionary env, string name) => env.Contains(name) ? env[name]?.ToString() : null;

    // A variable that is unset stays unset; an empty or relative base is reported by the chooser as it stands.
    internal static string? Append(string? baseDir, params string[] parts) =>
        string.IsNullOrEmpty(baseDir) || !Path.IsPathFullyQualified(baseDir) ? baseDir : Path.Combine([baseDir, .. parts]);
}

/// <summary>Where the baked art cache lives: <c>DECKFARER_CACHE_DIR</c>, then <c>$XDG_CACHE_HOME/Deckfarer</c>, then <c>~/.cache/Deckfarer</c>.</summary>
public static class CacheDirectory
{
    public const string Variable = "DECKFARER_CACHE_DIR";

    /// <summary>As <see cref="DataDirectory.Resolve"/>, for the cache.</summary>
    public static string Resolve(IDictionary env, List<string>? notes = null) =>
        UserDirectory.Choose("cache",
        [
            (Variable, DataDirectory.Read(env, Variable)),
            ("XDG_CACHE_HOME", DataDirectory.Append(DataDirectory.Read(env, "XDG_CACHE_HOME"), "Deckfarer")),
            ("HOME", DataDirectory.Append(DataDirectory.Read(env, "HOME"), ".cache", "Deckfarer")),
        ], notes, $"set {Variable} or HOME to an absolute path");
}

internal static class UserDirectory
{
    public static string Choose(string what, IEnumerable<(string source, string? value)> candidates, List<string>? notes, string hint)
    {
        foreach (var (source, value) in candidates)
        {
            if (value == null) continue;
            if (value.Length == 0)
            {
                notes?.Add($"{source} is empty; ignored for the {what} directory");
                continue;
            }
            if (!Path.IsPathFullyQualified(value))
            {
                notes?.Add($"{source} is the relative path \"{value}\"; ignored for the {what} directory");
                continue;
            }
            var full = Path.GetFullPath(value);
            try
            {
                Directory.CreateDirectory(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"The {what} directory {full} (from {source}) cannot be created: {e.Message}", e);
            }
            return full;
        }
        throw new IOException($"No usable {what} directory: {hint}");
    }
}
