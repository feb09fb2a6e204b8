/*
 * Loads synthesizer patches and music clips from two JSON files into dictionaries keyed by name.
 * Load takes the root object from ReadObject, then passes each entry through Read, a check from
 * AudioValidation and Report, and stores it only when no problem was found. Failures that are
 * caught become lines in the caller's error list, so a result may be partly or wholly empty. Music
 * sections are handled in the order the file has them, and a clip is checked against the
 * instruments and drums loaded by then.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Deckfarer.Desktop.Audio.Synth;
using Deckfarer.Game.Content;

namespace Deckfarer.Desktop.Audio;

/// <summary>
/// The sound patches and music clips read from content/audio. Each entry is read on its own, so a broken
/// entry is reported and left out while the rest still plays.
/// </summary>
public sealed class AudioContent
{
    public const string SoundsFile = "sounds.jsonc";
    public const string MusicFile = "music.jsonc";

    /// <summary>
    /// Sound names are case-sensitive here, unlike the property names inside a patch.
    /// </summary>
    public readonly Dictionary<string, SoundPatch> sounds = new(StringComparer.Ordinal);
    public readonly MusicBankPatch music = new();

    /// <summary>
    /// Disallowing unmapped members makes a misspelt property an error instead of a silently
    /// ignored setting. Enum values must be given as camelCase names, since numbers are refused.
    /// IncludeFields is needed for public fields to be filled at all.
    /// </summary>
    static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>
    /// The text is parsed into a document before any entry is deserialized, so comments and
    /// trailing commas must be allowed here too; otherwise one comment would fail the whole file.
    /// </summary>
    static readonly JsonDocumentOptions documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads both files from <paramref name="directory"/>; problems go to <paramref name="errors"/>.</summary>
    public static AudioContent Load(string directory, List<string> errors)
    {
        var content = new AudioContent();
        string soundsPath = Path.Combine(directory, SoundsFile);
        // Null means the problem is already reported, and loading goes on with the other file.
        if (ReadObject(soundsPath, errors) is JsonElement sounds)
        {
            foreach (var entry in sounds.EnumerateObject())
            {
                if (NameOf(entry, SoundsFile, errors) is not { } name) continue;
                // Validation runs only on a patch that could be read. When a name occurs twice,
                // the later valid entry replaces the earlier one, while a broken later entry
                // leaves it in place.
                if (Read<SoundPatch>(entry.Value, SoundsFile, $"sound \"{name}\"", errors) is { } patch
                    && Report(AudioValidation.Sound(patch), SoundsFile, $"sound \"{name}\"", errors))
                    content.sounds[name] = patch;
            }
        }

        string musicPath = Path.Combine(directory, MusicFile);
        if (ReadObject(musicPath, errors) is JsonElement music)
        {
            foreach (var section in music.EnumerateObject())
            {
                // Called only to prove that the name can be decoded, because the section.Name
                // reads below would throw outside any catch.
                if (NameOf(section, MusicFile, errors) is null) continue;
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    errors.Add($"{MusicFile}: \"{section.Name}\" must be an object");
                    continue;
                }
                // Section names must match exactly, so "Drums" is reported as unknown.
                switch (section.Name)
                {
                    case "instruments":
                        ReadSection(section.Value, "instrument", AudioValidation.Instrument, content.music.instruments, errors);
                        break;
                    case "drums":
                        ReadSection(section.Value, "drum", AudioValidation.Sound, content.music.drums, errors);
                        break;
                    case "clips":
                        // Clips name instruments and drums, so they are checked once those are known.
                        var clips = new Dictionary<string, MusicClip>();
                        // The empty problem list lets each readable clip through to the temporary
                        // dictionary; the real check follows in the loop below.
                        ReadSection<MusicClip>(section.Value, "clip", _ => [], clips, errors);
                        foreach (var (name, clip) in clips)
                            if (Report(AudioValidation.Clip(clip, content.music), MusicFile, $"clip \"{name}\"", errors))
                                content.music.clips[name] = clip;
                        break;
                    default:
                        errors.Add($"{MusicFile}: unknown section \"{section.Name}\" (expected instruments, drums, clips)");
                        break;
                }
            }
        }
        return content;
    }

    /// <summary>
    /// The validator returns its problems as a list, and only a value with an empty one reaches the
    /// target dictionary. Messages name the music file, so this suits its sections alone.
    /// </summary>
    static void ReadSection<T>(JsonElement section, string what, Func<T, List<string>> validate, Dictionary<string, T> into, List<string> errors)
        where T : class
    {
        foreach (var entry in section.EnumerateObject())
        {
            if (NameOf(entry, MusicFile, errors) is not { } name) continue;
            string label = $"{what} \"{name}\"";
            if (Read<T>(entry.Value, MusicFile, label, errors) is { } value && Report(validate(value), MusicFile, label, errors))
                into[name] = value;
        }
    }

    /// <summary>An entry's name, or null (reported) when it holds half a character pair ("\uD800") and cannot be read.</summary>
    static string? NameOf(JsonProperty entry, string file, List<string> errors)
    {
        try
        {
            return entry.Name;
        }
        catch (InvalidOperationException)
        {
            errors.Add($"{file}: the name of an entry {UnreadableText.Problem}; the entry is left out");
            return null;
        }
    }

    /// <summary>
    /// Each null return has added its message first, so callers need not report again.
    /// </summary>
    static JsonElement? ReadObject(string path, List<string> errors)
    {
        string file = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{file}: cannot be read ({e.Message}); its sounds are silent");
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text, documentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"{file}: must hold one object of named entries");
                return null;
            }
            // The clone outlives the document, which is disposed on return and would make its own
            // elements unusable.
            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, while editors count from one.
            errors.Add($"{file}: not valid JSON at line {e.LineNumber + 1}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Null comes back only after a message has been added. A literal null in the JSON deserializes
    /// without an exception, which is why it has its own test.
    /// </summary>
    static T? Read<T>(JsonElement element, string file, string label, List<string> errors) where T : class
    {
        try
        {
            var value = element.Deserialize<T>(options);
            if (value is null) errors.Add($"{file}: {label} is null");
            return value;
        }
        // Half a character pair ("\uD800") in a text or a name fails as it is read: that entry is left out.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            errors.Add($"{file}: {label}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The result decides whether the entry is kept: a single problem is enough to leave it out.
    /// </summary>
    static bool Report(List<string> problems, string file, string label, List<string> errors)
    {
        foreach (string problem in problems) errors.Add($"{file}: {label}: {problem}");
        return problems.Count == 0;
    }
}
