using System.Text.Json;

namespace Deckfarer.Game.Tests.Content;

/// <summary>The names the game's art, sound and music files define, read straight from the content folder.</summary>
internal static class ContentNames
{
    public static string contentRoot => Path.Combine(ContentLoaderTests.RepositoryRoot(), "content");

    private static readonly JsonDocumentOptions jsoncOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The entries of a content or art file, a list of objects.</summary>
    public static List<JsonElement> Entries(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path), jsoncOptions);
        return document.RootElement.EnumerateArray().Select(e => e.Clone()).ToList();
    }

    /// <summary>The names of every art description (every art file but the styles).</summary>
    public static HashSet<string> ArtNames() =>
        Directory.EnumerateFiles(Path.Combine(contentRoot, "art"), "*.jsonc")
            .Where(path => Path.GetFileName(path) != "styles.jsonc")
            .SelectMany(Entries).Select(entry => entry.GetProperty("name").GetString()!)
            .ToHashSet(StringComparer.Ordinal);

    /// <summary>The names of the synthesized sounds (the properties of the sound file).</summary>
    public static HashSet<string> SoundNames() => PropertyNames(Path.Combine(contentRoot, "audio", "sounds.jsonc"));

    /// <summary>The names of the music and ambient clips.</summary>
    public static HashSet<string> MusicNames()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, "audio", "music.jsonc")), jsoncOptions);
        return document.RootElement.GetProperty("clips").EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
    }

    private static HashSet<string> PropertyNames(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path), jsoncOptions);
        return document.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
    }
}
