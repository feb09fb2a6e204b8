/*
 * Turns the two JSON files of an audio directory into tables of patches and clips, gathering
 * problems as text lines so that one bad entry does not stop the load. Load takes the sounds first
 * and then the music, and ReadObject gives it each file's root, or null when the file is unusable.
 * An entry then has its name read by NameOf, its value parsed by Read and its contents validated
 * through Report, and it is stored only when all three succeed. The caller gets a content object
 * even if nothing could be read.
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
    /// Names are compared ordinally, so "Hit" and "hit" are two different sounds.
    /// </summary>
    public readonly Dictionary<string, SoundPatch> sounds = new(StringComparer.Ordinal);
    public readonly MusicBankPatch music = new();

    /// <summary>
    /// Strict on purpose of reporting: an unknown field, a field given twice or a number in place
    /// of an enum name makes Deserialize throw, and Read turns that into an error line. Only the
    /// letter case of field names is forgiven.
    /// </summary>
    static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>Reads both files from <paramref name="directory"/>; problems go to <paramref name="errors"/>.</summary>
    public static AudioContent Load(string directory, List<string> errors)
    {
        var content = new AudioContent();
        string soundsPath = Path.Combine(directory, SoundsFile);
        // A null root has already been reported; the sounds stay empty and the music is still
        // read.
        if (ReadObject(soundsPath, errors) is JsonElement sounds)
        {
            foreach (var entry in DataFile.Properties(sounds, name => errors.Add($"{SoundsFile}: sound \"{name}\": {DataFile.GivenTwice}; the first is kept")))
            {
                if (NameOf(entry, SoundsFile, errors) is not { } name) continue;
                // Validation runs only on a patch that parsed, and a single problem keeps it out
                // of the table.
                if (Read<SoundPatch>(entry.Value, SoundsFile, $"sound \"{name}\"", errors) is { } patch
                    && Report(AudioValidation.Sound(patch), SoundsFile, $"sound \"{name}\"", errors))
                    content.sounds[name] = patch;
            }
        }

        string musicPath = Path.Combine(directory, MusicFile);
        if (ReadObject(musicPath, errors) is JsonElement music)
        {
            foreach (var section in DataFile.Properties(music, name => errors.Add($"{MusicFile}: \"{name}\": {DataFile.GivenTwice}; the first is kept")))
            {
                // This has to come before the uses of section.Name below, since reading an
                // unreadable name throws.
                if (NameOf(section, MusicFile, errors) is null) continue;
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    errors.Add($"{MusicFile}: \"{section.Name}\" must be an object");
                    continue;
                }
                // Section names must match exactly: "Drums" ends up in the default case and is
                // reported as unknown.
                switch (section.Name)
                {
                    case "instruments":
                        ReadSection(section.Value, "instrument", AudioValidation.Instrument, content.music.instruments, errors);
                        break;
                    case "drums":
                        // Drums are sound patches too and obey the same rules as the entries of
                        // the sounds file.
                        ReadSection(section.Value, "drum", AudioValidation.Sound, content.music.drums, errors);
                        break;
                    case "clips":
                        // Clips name instruments and drums, so they are checked once those are known.
                        var clips = new Dictionary<string, MusicClip>();
                        // The validator passed here finds no problems, so this step only parses.
                        // The clips wait in a local table and reach the content only after the
                        // check against the music bank.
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
    /// Shared by the music sections: the validator returns its list of problems, and only values
    /// with an empty list go into the given table.
    /// </summary>
    static void ReadSection<T>(JsonElement section, string what, Func<T, List<string>> validate, Dictionary<string, T> into, List<string> errors)
        where T : class
    {
        foreach (var entry in DataFile.Properties(section, name => errors.Add($"{MusicFile}: {what} \"{name}\": {DataFile.GivenTwice}; the first is kept")))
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
            // The name's escapes are decoded here rather than during parsing, so a broken one
            // first shows up as an exception on this line.
            return entry.Name;
        }
        catch (InvalidOperationException)
        {
            errors.Add($"{file}: the name of an entry {UnreadableText.Problem}; the entry is left out");
            return null;
        }
    }

    static JsonElement? ReadObject(string path, List<string> errors)
    {
        string file = Path.GetFileName(path);
        var problems = new List<ContentError>();
        JsonElement? root = null;
        if (DataFile.TryReadText(path, file, problems, out string text))
        {
            // Each entry is checked on its own for half a character pair: one bad entry leaves the others.
            using var document = DataFile.Parse(new ContentFile(file, text), problems, checkEscapes: false);
            // The document is disposed at the end of this block and its elements die with it;
            // Clone gives a root that outlives it.
            if (document?.RootElement.ValueKind is JsonValueKind.Object) root = document.RootElement.Clone();
            else if (document != null) problems.Add(new ContentError(file, "", "", "must hold one object of named entries"));
        }
        // Problems are gathered in a local list first so that each line can also tell what the
        // failure costs.
        foreach (var problem in problems) errors.Add(problem + "; its sounds are silent");
        return root;
    }

    static T? Read<T>(JsonElement element, string file, string label, List<string> errors) where T : class
    {
        // Checked before deserializing so that the error can name the place inside the entry.
        if (UnreadableText.Find(element) is { } place)
        {
            errors.Add(new ContentError(file, label, place, UnreadableText.Problem).ToString());
            return null;
        }
        try
        {
            var value = element.Deserialize<T>(options);
            // A JSON null deserializes without an exception, so it is reported here: "hit": null
            // gives the line sounds.jsonc: sound "hit" is null.
            if (value is null) errors.Add($"{file}: {label} is null");
            return value;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            errors.Add($"{file}: {label}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Adds a line for each problem rather than stopping at the first, and returns true only for an
    /// empty list, which lets callers use it as the last condition before storing.
    /// </summary>
    static bool Report(List<string> problems, string file, string label, List<string> errors)
    {
        foreach (string problem in problems) errors.Add($"{file}: {label}: {problem}");
        return problems.Count == 0;
    }
}
