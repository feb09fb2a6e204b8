/*
 * Turns the text of one content file into encounters, skipping whatever can't be used and adding a
 * message for it to the caller's error list. Faults of the whole file (bad JSON, unreadable text,
 * a top level that isn't a list) end the read with an empty result. Otherwise each entry gets its
 * own Reading, which fills an EncounterSetup field by field and gives it back only if no problem
 * was counted. Read then drops repeated ids, so the returned list may be shorter than the file's
 * and the error list tells why.
 */
using System.Text.Json;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// Reads encounters from JSON with comments: a list of objects whose properties are the fields of
/// <see cref="EncounterSetup"/> (cards and effects by uniqueID, looked up in loaded content). Every
/// problem is reported with file, encounter and field; a broken entry is skipped, never half-made.
/// </summary>
public static class EncounterReader
{
    /// <summary>
    /// The parser's defaults reject comments and trailing commas with a JsonException, which would
    /// cost the whole file.
    /// </summary>
    private static readonly JsonDocumentOptions jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static List<EncounterSetup> Read(ContentFile file, GameContent content, List<ContentError> errors)
    {
        var encounters = new List<EncounterSetup>();
        JsonDocument document;
        // A leading byte order mark is not part of the data.
        try { document = JsonDocument.Parse(file.text.StartsWith('\uFEFF') ? file.text[1..] : file.text, jsonOptions); }
        catch (JsonException e)
        {
            errors.Add(new ContentError(file.path, "", "", "not readable as JSON: " + e.Message));
            return encounters;
        }
        using (document)
        {
            // Checked over the whole tree before any entry is read: one hit refuses the file, not
            // just the entry it stands in.
            if (UnreadableText.Find(document.RootElement) is { } place)
            {
                errors.Add(new ContentError(file.path, "", "", $"{place}: {UnreadableText.Problem}"));
                return encounters;
            }
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                errors.Add(new ContentError(file.path, "", "", "expected a list of encounters in [ ]"));
                return encounters;
            }
            int index = 0;
            var ids = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateArray())
            {
                // Raised before use, so messages count from 1: the first entry is "encounter #1".
                // Skipped entries count too, which keeps the number equal to the place in the
                // file.
                index++;
                var read = new Reading(file.path, $"encounter #{index}", content, errors);
                var encounter = read.Encounter(entry);
                // Leaves before the id is recorded. If a broken "rat" is followed by a good "rat",
                // the good one is accepted; of two good ones the first wins.
                if (encounter == null) continue;
                if (ids.Add(encounter.uniqueID)) encounters.Add(encounter);
                else errors.Add(new ContentError(file.path, encounter.uniqueID, "uniqueID", "is already used by an earlier encounter of this file"));
            }
        }
        return encounters;
    }

    /// <summary>One encounter being read, with where it is for the error messages.</summary>
    private sealed class Reading(string file, string label, GameContent content, List<ContentError> errors)
    {
        /// <summary>
        /// Starts as the position label and becomes the uniqueID once that is read, so later
        /// messages name the encounter itself.
        /// </summary>
        private string name = label;
        /// <summary>
        /// Counted apart from the shared error list, which may already hold other entries' errors;
        /// only this entry's own problems may reject it.
        /// </summary>
        private int problems;

        private void Error(string field, string message)
        {
            errors.Add(new ContentError(file, name, field, message));
            problems++;
        }

        public EncounterSetup? Encounter(JsonElement json)
        {
            if (json.ValueKind != JsonValueKind.Object)
            {
                Error("", "expected an encounter in { }");
                return null;
            }
            var encounter = new EncounterSetup();
            // Read ahead of the loop, so that errors in fields written before the uniqueID carry
            // it as well.
            if (json.TryGetProperty("uniqueID", out var id) && id.ValueKind == JsonValueKind.String && id.GetString()!.Length > 0)
                name = encounter.uniqueID = id.GetString()!;
            else Error("uniqueID", "missing: every encounter needs a uniqueID");

            foreach (var property in json.EnumerateObject())
            {
                var value = property.Value;
                switch (property.Name)
                {
                    // Handled above; without this case it would be reported as an unknown field.
                    case "uniqueID": break;
                    case "nameStrings": Texts(property.Name, value, encounter.nameStrings); break;
                    case "spriteImage": encounter.spriteImage = Text(property.Name, value); break;
                    case "allOwnedCards": References(property.Name, value, encounter.allOwnedCards, content.FindCard); break;
                    case "maxHP": encounter.maxHP = Number(property.Name, value); break;
                    case "initialMana": encounter.initialMana = Number(property.Name, value); break;
                    case "initialActions": encounter.initialActions = Number(property.Name, value); break;
                    case "initialCardsDrawnPerTurn": encounter.initialCardsDrawnPerTurn = Number(property.Name, value); break;
                    case "level": encounter.level = Number(property.Name, value); break;
                    case "xp": encounter.xp = Number(property.Name, value); break;
                    case "startingEffects": References(property.Name, value, encounter.startingEffects, content.FindEffect); break;
                    case "startingEffectCharges": Numbers(property.Name, value, encounter.startingEffectCharges); break;
                    case "isBoss": encounter.isBoss = Flag(property.Name, value); break;
                    case "isFinal": encounter.isFinal = Flag(property.Name, value); break;
                    case "introClips": Texts(property.Name, value, encounter.introClips); break;
                    case "outroClips": Texts(property.Name, value, encounter.outroClips); break;
                    case "tauntClips": Texts(property.Name, value, encounter.tauntClips); break;
                    // A misspelt field rejects the encounter instead of quietly leaving the real
                    // field at its default.
                    default: Error(property.Name, "unknown field of an encounter"); break;
                }
            }
            // Reading goes on after a problem, so one pass reports all the bad fields of an entry;
            // the partly filled object is dropped here.
            return problems == 0 ? encounter : null;
        }

        private int Number(string field, JsonElement value)
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // gives false for 2.5 or 3000000000, which end up as errors too.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number)) return number;
            Error(field, "expected a whole number");
            return 0;
        }

        private bool Flag(string field, JsonElement value)
        {
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            Error(field, "expected true or false");
            return false;
        }

        private string? Text(string field, JsonElement value)
        {
            if (value.ValueKind == JsonValueKind.String) return value.GetString();
            Error(field, "expected a text in quotes");
            return null;
        }

        private bool IsList(string field, JsonElement value)
        {
            if (value.ValueKind == JsonValueKind.Array) return true;
            Error(field, "expected a list in [ ]");
            return false;
        }

        /// <summary>
        /// Elements that aren't strings, null included, are reported one by one and left out; an
        /// empty list is accepted.
        /// </summary>
        private void Texts(string field, JsonElement value, List<string> target)
        {
            if (!IsList(field, value)) return;
            foreach (var element in value.EnumerateArray())
                if (Text(field, element) is { } text) target.Add(text);
        }

        private void Numbers(string field, JsonElement value, List<int> target)
        {
            if (!IsList(field, value)) return;
            // A bad element adds 0, but Number has counted the problem, so that list never leaves
            // the reader.
            foreach (var element in value.EnumerateArray()) target.Add(Number(field, element));
        }

        /// <summary>
        /// Looks up each id with the given finder and keeps order and repeats: an id listed twice
        /// is added twice. An unknown id is reported under the lower-case type name, such as "no
        /// card has the uniqueID ..." when T is Card, and the loop goes on to find further ones.
        /// </summary>
        private void References<T>(string field, JsonElement value, List<T> target, Func<string, T?> find) where T : CollectibleItem
        {
            if (!IsList(field, value)) return;
            foreach (var element in value.EnumerateArray())
            {
                if (Text(field, element) is not { } wanted) continue;
                if (find(wanted) is { } found) target.Add(found);
                else Error(field, $"no {typeof(T).Name.ToLowerInvariant()} has the uniqueID \"{wanted}\"");
            }
        }
    }
}
