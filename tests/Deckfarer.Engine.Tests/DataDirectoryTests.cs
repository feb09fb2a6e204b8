/*
 * Checks how the data and cache directories are chosen from command line arguments and an
 * environment table. For data the order is --data-dir, DECKFARER_DATA_DIR, XDG_DATA_HOME, then
 * HOME; a value that is empty or relative is passed over and leaves a note. The environment is
 * handed in as a Hashtable, so the variables of the test process don't affect the choice.
 * Directories are really created, inside a temporary folder that Dispose deletes after each case.
 */
using System.Collections;
using Deckfarer.Engine.Settings;

namespace Deckfarer.Engine.Tests;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("deckfarer-dirs-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    // Paths in the cases are written under "/R", which stands for the test's own temporary folder.
    private string Real(string value) => value.Replace("/R/", root + "/", StringComparison.Ordinal);

    /// <summary>
    /// Reads the array as name, value, name, value, so its length must be even. A null value is
    /// stored as null, and "/R/" in values becomes the temporary folder.
    /// </summary>
    private Hashtable Env(string?[] pairs)
    {
        var env = new Hashtable();
        for (int i = 0; i < pairs.Length; i += 2) env[pairs[i]!] = pairs[i + 1] == null ? null : Real(pairs[i + 1]!);
        return env;
    }

    /// <summary>
    /// The rows also fix finer rules: the last of two --data-dir options wins, "Deckfarer" is
    /// appended under the XDG and HOME folders but not to a directory named outright, and
    /// "/R/a/../b" comes back as "/R/b".
    /// </summary>
    public static TheoryData<string[], string?[], string, string[]> DataCases => new()
    {
        // arguments, environment (name, value pairs), expected directory, reasons noted
        { ["--data-dir", "/R/arg"], ["DECKFARER_DATA_DIR", "/R/env", "HOME", "/R/home"], "/R/arg", [] },
        { ["--frames", "3", "--data-dir=/R/eq"], ["HOME", "/R/home"], "/R/eq", [] },
        { ["--data-dir", "/R/first", "--data-dir", "/R/last"], [], "/R/last", [] },
        { [], ["DECKFARER_DATA_DIR", "/R/env", "XDG_DATA_HOME", "/R/xdg", "HOME", "/R/home"], "/R/env", [] },
        { [], ["XDG_DATA_HOME", "/R/xdg", "HOME", "/R/home"], "/R/xdg/Deckfarer", [] },
        { [], ["HOME", "/R/home"], "/R/home/.local/share/Deckfarer", [] },
        { ["--data-dir", "saves"], ["HOME", "/R/home"], "/R/home/.local/share/Deckfarer", ["--data-dir is the relative path \"saves\""] },
        { ["--data-dir="], ["HOME", "/R/home"], "/R/home/.local/share/Deckfarer", ["--data-dir is empty"] },
        { ["--data-dir"], ["HOME", "/R/home"], "/R/home/.local/share/Deckfarer", ["--data-dir was given without a directory"] },
        { [], ["DECKFARER_DATA_DIR", "", "XDG_DATA_HOME", "data", "HOME", "/R/home"], "/R/home/.local/share/Deckfarer",
            ["DECKFARER_DATA_DIR is empty", "XDG_DATA_HOME is the relative path \"data\""] },
        { [], ["DECKFARER_DATA_DIR", "/R/a/../b"], "/R/b", [] },
    };

    [Theory]
    [MemberData(nameof(DataCases))]
    public void The_data_directory_comes_from_the_first_usable_choice_and_is_created(string[] args, string?[] env, string expected, string[] reasons)
    {
        var notes = new List<string>();

        var chosen = DataDirectory.Resolve(args.Select(Real).ToArray(), Env(env), notes);

        Assert.Equal(Real(expected), chosen);
        Assert.True(Directory.Exists(chosen));
        // The counts are compared first because Zip stops at the shorter list and would hide a
        // missing or extra note.
        Assert.Equal(reasons.Length, notes.Count);
        foreach (var (reason, note) in reasons.Zip(notes)) Assert.StartsWith(reason, note);
    }

    [Theory]
    [InlineData(new[] { "DECKFARER_CACHE_DIR", "/R/c", "XDG_CACHE_HOME", "/R/x", "HOME", "/R/h" }, "/R/c")]
    [InlineData(new[] { "DECKFARER_CACHE_DIR", "rel", "XDG_CACHE_HOME", "/R/x", "HOME", "/R/h" }, "/R/x/Deckfarer")]
    [InlineData(new[] { "XDG_CACHE_HOME", "", "HOME", "/R/h" }, "/R/h/.cache/Deckfarer")]
    public void The_cache_directory_follows_the_same_rules(string[] env, string expected)
    {
        // The second case shows a relative DECKFARER_CACHE_DIR being passed over in favour of
        // XDG_CACHE_HOME.
        Assert.Equal(Real(expected), CacheDirectory.Resolve(Env(env)));
    }

    [Fact]
    public void Without_any_usable_choice_the_error_says_what_to_do()
    {
        // HOME is held to the same rule as the others: a relative path is unusable, which leaves
        // no candidate.
        var error = Assert.Throws<IOException>(() => DataDirectory.Resolve([], Env(["HOME", "relative/home"])));
        Assert.Contains("--data-dir", error.Message);
    }

    [Fact]
    public void A_directory_that_cannot_be_created_is_a_clear_error_not_a_silent_fallback()
    {
        // A plain file sits where a parent folder is needed, so "sub" cannot be created below it.
        File.WriteAllText(Path.Combine(root, "file"), "");
        var error = Assert.Throws<IOException>(() =>
            DataDirectory.Resolve(["--data-dir", Path.Combine(root, "file", "sub")], Env(["HOME", "/R/home"])));
        Assert.Contains("--data-dir", error.Message);
        // HOME was usable here, so a missing home folder shows that the failed --data-dir was not
        // replaced by the next choice.
        Assert.False(Directory.Exists(Path.Combine(root, "home")));
    }
}
