using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Deckfarer.Engine;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Content;

/// <summary>A content file's path relative to the content folder ("cards/starter.jsonc") and its text.</summary>
public readonly record struct ContentFile(string path, string text);

/// <summary>
/// Reads the content files (JSON with comments and trailing commas) into inactive template objects
/// outside every scene and fills the catalogues. Every problem is collected with its file, object and
/// field; a broken file never throws. The format is described in content/README.md.
/// </summary>
public sealed class ContentLoader
{
    /// <summary>The folders holding content objects and the kind of content object each holds.</summary>
    private static readonly (string folder, Type itemType)[] sections =
    [
        ("cards", typeof(Card)),
        ("effects", typeof(Effect)),
        ("skills", typeof(Skill)),
    ];

    /// <summary>
    /// Folders of data that other readers own: art descriptions, sound patches and music, translations,
    /// and encounters and starting decks (read by <see cref="EncounterReader"/> once the cards are loaded).
    /// </summary>
    private static readonly string[] foldersReadElsewhere = ["art", "audio", "text", "enemies", "decks"];

    private static readonly JsonDocumentOptions jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly ContentKindRegistry kinds;
    private readonly GameContent content = new();
    private readonly Dictionary<string, string> idOrigins = new(StringComparer.Ordinal);
    private readonly List<PendingReference> pending = new();
    private readonly HashSet<IList> listsToCompact = new();

    private ContentLoader(ContentKindRegistry kinds) => this.kinds = kinds;

    /// <summary>Loads every content file below <paramref name="contentDirectory"/>.</summary>
    public static GameContent Load(string contentDirectory, ContentKindRegistry? kinds = null)
    {
        var files = new List<ContentFile>();
        var loader = new ContentLoader(kinds ?? ContentKinds.CreateDefault());
        if (!Directory.Exists(contentDirectory))
        {
            loader.content.errors.Add(new ContentError(contentDirectory, "", "", "the content folder does not exist"));
            return loader.content;
        }
        var encoding = new UTF8Encoding(false, throwOnInvalidBytes: true);
        var paths = new List<string>();
        CollectFiles(contentDirectory, CanonicalFolder(new DirectoryInfo(contentDirectory)), new HashSet<string>(StringComparer.Ordinal), paths,
            (folder, problem) => loader.Error(Path.GetRelativePath(contentDirectory, folder).Replace('\\', '/'), "", "", problem));
        foreach (var path in paths)
        {
            if (!IsContentFile(path)) continue;
            string relative = Path.GetRelativePath(contentDirectory, path).Replace('\\', '/');
            try
            {
                files.Add(new ContentFile(relative, File.ReadAllText(path, encoding)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
            {
                loader.content.errors.Add(new ContentError(relative, "", "", "cannot be read: " + e.Message));
            }
        }
        loader.Run(files);
        // A whole content folder must give the card presentation tables.
        if (loader.content.tagTables == null && !files.Any(f => f.path == TagTablesFile))
            loader.Error(TagTablesFile, "", "", "missing: the card colour, background and type tables are read from it");
        return loader.content;
    }

    /// <summary>
    /// The files below <paramref name="folder"/>. A linked folder is followed, but each real folder is read once,
    /// so a link back up the tree neither repeats the content nor runs on; a folder that cannot be listed is reported.
    /// </summary>
    private static void CollectFiles(string folder, string canonical, HashSet<string> visited, List<string> files, Action<string, string> report)
    {
        if (!visited.Add(canonical)) return;
        FileSystemInfo[] entries;
        try { entries = new DirectoryInfo(folder).GetFileSystemInfos(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            report(folder, "this folder cannot be read: " + e.Message);
            return;
        }
        foreach (var entry in entries.OrderBy(e => e.Name, StringComparer.Ordinal))
        {
            if (entry is DirectoryInfo child)
            {
                string childCanonical = child.LinkTarget == null ? Path.Combine(canonical, child.Name) : CanonicalFolder(child);
                CollectFiles(child.FullName, childCanonical, visited, files, report);
            }
            else files.Add(entry.FullName);
        }
    }

    /// <summary>Where a folder really is: a link is followed to its final target.</summary>
    private static string CanonicalFolder(DirectoryInfo folder)
    {
        string path;
        try { path = (folder.LinkTarget != null ? folder.ResolveLinkTarget(returnFinalTarget: true)?.FullName : null) ?? folder.FullName; }
        catch (IOException) { path = folder.FullName; }
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
    }

    /// <summary>Loads the given files; paths are relative to the content folder.</summary>
    public static GameContent Load(IReadOnlyList<ContentFile> files, ContentKindRegistry? kinds = null) =>
        new ContentLoader(kinds ?? ContentKinds.CreateDefault()).Run(files);

    public const string TagTablesFile = "tags.jsonc";

    private static bool IsContentFile(string path) =>
        path.EndsWith(".jsonc", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".json", StringComparison.OrdinalIgnoreCase);

    private GameContent Run(IReadOnlyList<ContentFile> files)
    {
        var ordered = files.Where(f => IsContentFile(f.path)).OrderBy(f => f.path, StringComparer.Ordinal).ToList();
        foreach (var file in ordered)
        {
            int slash = file.path.IndexOf('/');
            string folder = slash < 0 ? "" : file.path[..slash];
            int section = Array.FindIndex(sections, s => s.folder == folder);
            if (section >= 0) ReadFile(file, sections[section].itemType);
            else if (file.path == TagTablesFile) ReadTagTables(file);
            else if (Array.IndexOf(foldersReadElsewhere, folder) >= 0) continue;
            else Error(file.path, "", "", $"is not a file the game reads; content objects go in {string.Join(", ", sections.Select(s => s.folder + "/"))}");
        }
        ResolveReferences();
        BreakUpgradeLoops();
        return content;
    }

    private void Error(string file, string objectName, string field, string message) =>
        content.errors.Add(new ContentError(file, objectName, field, message));

    private void ReadFile(ContentFile file, Type itemType)
    {
        if (!TryParse(file, out var document)) return;
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                Error(file.path, "", "", $"expected a list of objects in [ ], found {ContentValues.Describe(root)}");
                return;
            }
            int index = 0;
            foreach (var entry in root.EnumerateArray())
                ReadTemplate(file.path, entry, index++, itemType);
        }
    }

    private bool TryParse(ContentFile file, out JsonDocument document)
    {
        // Some editors start a UTF-8 file with a byte order mark; it is not part of the content.
        string text = file.text.StartsWith('\uFEFF') ? file.text[1..] : file.text;
        if (text.AsSpan().Trim().Length == 0)
        {
            Error(file.path, "", "", "is empty; a file without objects holds [ ]");
            document = null!;
            return false;
        }
        try
        {
            document = JsonDocument.Parse(text, jsonOptions);
            if (UnreadableText.Find(document.RootElement) is { } place)
            {
                Error(file.path, "", "", $"{place}: {UnreadableText.Problem}");
                document.Dispose();
                document = null!;
                return false;
            }
            return true;
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}: " : "";
            Error(file.path, "", "", where + "not readable as JSON: " + FirstSentence(e.Message));
            document = null!;
            return false;
        }
    }

    /// <summary>Reads the presentation tables; they are used only when complete, so a lookup never falls off a table.</summary>
    private void ReadTagTables(ContentFile file)
    {
        if (!TryParse(file, out var document)) return;
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Error(file.path, "", "", $"expected an object in {{ }}, found {ContentValues.Describe(root)}");
                return;
            }
            var tables = new CardTagTableContent();
            var where = new ObjectContext(file.path, "");
            var texts = new Dictionary<string, (List<string> list, int needed)>(StringComparer.Ordinal)
            {
                ["cardBackgrounds"] = (tables.cardBackgrounds, CardTagTables.ColorEntries),
                ["specialBorderCardBackgrounds"] = (tables.specialBorderCardBackgrounds, CardTagTables.ColorEntries),
                ["cardTypes"] = (tables.cardTypes, CardTagTables.TypeEntries),
            };
            var colorCodes = new List<string>();
            int errorsBefore = content.errors.Count;
            var given = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in UniqueProperties(root, where, ""))
            {
                List<string> target;
                if (property.Name == "colors") target = colorCodes;
                else if (texts.TryGetValue(property.Name, out var entry)) target = entry.list;
                else
                {
                    Error(file.path, "", property.Name, "unknown table; the tables are colors, " + string.Join(", ", texts.Keys));
                    continue;
                }
                given.Add(property.Name);
                ReadTextList(property.Value, where, property.Name, target);
            }
            for (int i = 0; i < colorCodes.Count; i++)
            {
                if (Color.TryParseHex(colorCodes[i], out var color)) tables.colors.Add(color);
                else Error(file.path, "", $"colors[{i}]", $"\"{colorCodes[i]}\" is not a colour; write #RRGGBB or #RRGGBBAA");
            }
            CheckLength(file.path, "colors", given.Contains("colors") ? colorCodes.Count : -1, CardTagTables.ColorEntries);
            foreach (var (name, (list, needed)) in texts) CheckLength(file.path, name, given.Contains(name) ? list.Count : -1, needed);
            if (content.errors.Count == errorsBefore) content.tagTables = tables;
        }
    }

    private void CheckLength(string file, string table, int count, int needed)
    {
        if (count < 0) Error(file, "", table, $"missing: needs {needed} entries");
        else if (count < needed) Error(file, "", table, $"has {count} entries; needs {needed}");
    }

    private void ReadTextList(JsonElement json, ObjectContext where, string field, List<string> target)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            Error(where.file, where.objectName, field, $"expected a list of texts in [ ], found {ContentValues.Describe(json)}");
            return;
        }
        int index = 0;
        foreach (var element in json.EnumerateArray())
        {
            if (element.ValueKind == JsonValueKind.String) target.Add(element.GetString()!);
            else Error(where.file, where.objectName, $"{field}[{index}]", $"expected a text in quotes, found {ContentValues.Describe(element)}");
            index++;
        }
    }

    /// <summary>The reader's message without its own position details, which the error already gives.</summary>
    private static string FirstSentence(string message)
    {
        foreach (var tail in new[] { " Path:", " LineNumber:" })
        {
            int end = message.IndexOf(tail, StringComparison.Ordinal);
            if (end > 0) message = message[..end];
        }
        return message;
    }

    private void ReadTemplate(string file, JsonElement json, int index, Type itemType)
    {
        string label = $"object #{index + 1}";
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(file, label, "", $"expected an object in {{ }}, found {ContentValues.Describe(json)}");
            return;
        }
        string? uniqueID = null;
        if (json.TryGetProperty("uniqueID", out var idJson))
        {
            if (idJson.ValueKind == JsonValueKind.String && idJson.GetString()!.Trim().Length > 0)
                uniqueID = idJson.GetString()!;
            else
                Error(file, label, "uniqueID", $"expected a non-empty text, found {ContentValues.Describe(idJson)}");
        }
        else Error(file, label, "uniqueID", "missing: every content object needs a uniqueID");
        if (uniqueID == null) return;

        var template = new GameObject(uniqueID);
        // Templates never take part in play: they stay inactive, and battle copies are activated.
        template.SetActive(false);
        var where = new ObjectContext(file, uniqueID);
        BuildObject(template, json, where, isTemplate: true);

        var items = template.GetComponents<CollectibleItem>();
        if (items.Count != 1 || !itemType.IsInstanceOfType(items[0]))
        {
            string found = items.Count == 0 ? "none" : string.Join(", ", items.Select(i => i.GetType().Name));
            Error(file, uniqueID, "components", $"needs exactly one {itemType.Name} component (a {itemType.Name} or one of its kinds); found {found}");
            return;
        }
        var item = items[0];
        if (!idOrigins.TryAdd(uniqueID, file))
        {
            Error(file, uniqueID, "uniqueID", $"is already used by an object in {idOrigins[uniqueID]}");
            return;
        }
        content.TryAdd(item);
        switch (item)
        {
            case Card card: content.allCards.Add(card); break;
            case Effect effect: content.allPermanentEffects.Add(effect); break;
            case Skill skill: content.allSkills.Add(skill); break;
        }
    }

    /// <summary>Where an object sits, for error messages: the file and a path of object names.</summary>
    private readonly record struct ObjectContext(string file, string objectName);

    private void BuildObject(GameObject target, JsonElement json, ObjectContext where, bool isTemplate)
    {
        string? objectID = null;
        JsonElement? componentsJson = null, childrenJson = null;
        foreach (var property in UniqueProperties(json, where, ""))
        {
            switch (property.Name)
            {
                case "uniqueID":
                    if (!isTemplate)
                    {
                        if (property.Value.ValueKind == JsonValueKind.String) objectID = property.Value.GetString();
                        else Error(where.file, where.objectName, "uniqueID", $"expected a text, found {ContentValues.Describe(property.Value)}");
                    }
                    else objectID = target.name;
                    break;
                case "name" when !isTemplate:
                    if (property.Value.ValueKind == JsonValueKind.String) target.name = property.Value.GetString()!;
                    else Error(where.file, where.objectName, "name", $"expected a text, found {ContentValues.Describe(property.Value)}");
                    break;
                case "components": componentsJson = property.Value; break;
                case "children": childrenJson = property.Value; break;
                default:
                    string allowed = isTemplate ? "uniqueID, components, children" : "name, uniqueID, components, children";
                    Error(where.file, where.objectName, property.Name, $"unknown object property; an object has {allowed}");
                    break;
            }
        }

        if (componentsJson is { } list)
        {
            if (list.ValueKind == JsonValueKind.Array) BuildComponents(target, list, where);
            else Error(where.file, where.objectName, "components", $"expected a list, found {ContentValues.Describe(list)}");
        }
        if (objectID != null)
            foreach (var item in target.GetComponents<CollectibleItem>()) item.uniqueID = objectID;

        if (childrenJson is { } children)
        {
            if (children.ValueKind != JsonValueKind.Array)
                Error(where.file, where.objectName, "children", $"expected a list, found {ContentValues.Describe(children)}");
            else
            {
                int index = 0;
                foreach (var childJson in children.EnumerateArray())
                {
                    var childWhere = where with { objectName = $"{where.objectName}/child #{index + 1}" };
                    index++;
                    if (childJson.ValueKind != JsonValueKind.Object)
                    {
                        Error(childWhere.file, childWhere.objectName, "", $"expected an object in {{ }}, found {ContentValues.Describe(childJson)}");
                        continue;
                    }
                    var child = new GameObject($"child {index}", target);
                    BuildObject(child, childJson, childWhere, isTemplate: false);
                }
            }
        }

        // A fused card written in content plays the cards of its child objects.
        if (target.GetComponent<FusedCard>() is { subCards.Count: 0 } fused)
            foreach (var child in target.Children)
                if (child.GetComponent<Card>() is { } subCard) fused.subCards.Add(subCard);
    }

    /// <summary>The object's properties, reporting a property given twice (the first one counts).</summary>
    private IEnumerable<JsonProperty> UniqueProperties(JsonElement json, ObjectContext where, string fieldPrefix)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in json.EnumerateObject())
        {
            if (seen.Add(property.Name)) yield return property;
            else Error(where.file, where.objectName, fieldPrefix + property.Name, "is given twice");
        }
    }

    private sealed class ComponentEntry(JsonElement json, ContentKind? kind, Component? component, string label)
    {
        public readonly JsonElement json = json;
        public readonly ContentKind? kind = kind;
        public readonly Component? component = component;
        public readonly string label = label;
    }

    private void BuildComponents(GameObject target, JsonElement list, ObjectContext where)
    {
        // First every component of the object exists, so conditionals can be named in any order.
        var entries = new List<ComponentEntry>();
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        int index = 0;
        foreach (var json in list.EnumerateArray())
        {
            string label = $"component #{index + 1}";
            if (json.ValueKind != JsonValueKind.Object)
            {
                Error(where.file, where.objectName, label, $"expected an object in {{ }}, found {ContentValues.Describe(json)}");
                entries.Add(new ComponentEntry(json, null, null, label));
                index++;
                continue;
            }
            ContentKind? kind = null;
            if (!json.TryGetProperty("kind", out var kindJson) || kindJson.ValueKind != JsonValueKind.String)
                Error(where.file, where.objectName, label, "needs a \"kind\" naming the component, e.g. \"Card\" or \"Damage\"");
            else if (!kinds.TryGet(kindJson.GetString()!, out kind))
                Error(where.file, where.objectName, label, $"unknown kind \"{kindJson.GetString()}\"");
            else label = kind.name;

            if (json.TryGetProperty("id", out var idJson))
            {
                if (idJson.ValueKind != JsonValueKind.String || idJson.GetString()!.Length == 0)
                    Error(where.file, where.objectName, label + ".id", $"expected a non-empty text, found {ContentValues.Describe(idJson)}");
                else if (!ids.TryAdd(idJson.GetString()!, index))
                    Error(where.file, where.objectName, label + ".id", $"\"{idJson.GetString()}\" names another component of this object already");
            }
            entries.Add(new ComponentEntry(json, kind, kind?.Create(), label));
            index++;
        }

        foreach (var entry in entries)
        {
            if (entry.kind == null || entry.component == null) continue;
            foreach (var property in UniqueProperties(entry.json, where, entry.label + "."))
            {
                if (property.Name is "kind" or "id") continue;
                string fieldPath = entry.label + "." + property.Name;
                if (entry.kind.fields.TryGetValue(property.Name, out var field))
                    ReadField(entry.component, field, property.Value, where, fieldPath, entries, ids);
                else if (property.Name == nameof(CollectibleItem.uniqueID))
                    Error(where.file, where.objectName, fieldPath, "give the uniqueID on the object, not on a component");
                else if (entry.kind.IsRuntimeField(property.Name))
                    Error(where.file, where.objectName, fieldPath, "is set during play; content may not set it");
                else
                    Error(where.file, where.objectName, fieldPath,
                        $"unknown field; {entry.kind.name} has: {(entry.kind.fields.Count == 0 ? "no fields" : string.Join(", ", entry.kind.fields.Keys))}");
            }
        }

        foreach (var entry in entries)
            if (entry.component != null) target.AttachComponent(entry.component);
    }

    private void ReadField(Component component, FieldInfo field, JsonElement json, ObjectContext where, string fieldPath,
        List<ComponentEntry> entries, Dictionary<string, int> ids)
    {
        var type = field.FieldType;
        if (ContentValues.IsListType(type, out var elementType))
        {
            if (json.ValueKind != JsonValueKind.Array)
            {
                Error(where.file, where.objectName, fieldPath, $"expected {ContentValues.Describe(type)} in [ ], found {ContentValues.Describe(json)}");
                return;
            }
            var list = (IList)Activator.CreateInstance(type)!;
            int index = 0;
            foreach (var element in json.EnumerateArray())
            {
                string elementPath = $"{fieldPath}[{index}]";
                if (TryReadValue(elementType, element, where, elementPath, entries, ids, allowNull: false, out var value, out var reference))
                {
                    if (reference != null)
                    {
                        list.Add(null);
                        pending.Add(reference with { list = list, index = list.Count - 1 });
                        listsToCompact.Add(list);
                    }
                    else list.Add(value);
                }
                index++;
            }
            field.SetValue(component, list);
            return;
        }
        if (TryReadValue(type, json, where, fieldPath, entries, ids, allowNull: !type.IsValueType, out var single, out var singleReference))
        {
            if (singleReference != null) pending.Add(singleReference with { component = component, field = field });
            else field.SetValue(component, single);
        }
    }

    /// <summary>A uniqueID to look up once every file is read, and where the result goes.</summary>
    private sealed record PendingReference(string uniqueID, Type expected, ObjectContext where, string fieldPath)
    {
        public Component? component { get; init; }
        public FieldInfo? field { get; init; }
        public IList? list { get; init; }
        public int index { get; init; }
    }

    private bool TryReadValue(Type type, JsonElement json, ObjectContext where, string fieldPath, List<ComponentEntry> entries,
        Dictionary<string, int> ids, bool allowNull, out object? value, out PendingReference? reference)
    {
        value = null;
        reference = null;
        if (json.ValueKind == JsonValueKind.Null && allowNull) return true;
        if (ContentValues.IsContentReference(type))
        {
            if (json.ValueKind == JsonValueKind.String && json.GetString()!.Length > 0)
            {
                reference = new PendingReference(json.GetString()!, type, where, fieldPath);
                return true;
            }
            Error(where.file, where.objectName, fieldPath, $"expected {ContentValues.Describe(type)}, found {ContentValues.Describe(json)}");
            return false;
        }
        if (ContentValues.IsLocalReference(type)) return TryReadLocalReference(type, json, where, fieldPath, entries, ids, out value);
        if (ContentValues.TryReadScalar(type, json, out value, out string problem)) return true;
        Error(where.file, where.objectName, fieldPath, problem);
        return false;
    }

    /// <summary>A conditional of the same object, named by its "id" or by its place in the components list (0 first).</summary>
    private bool TryReadLocalReference(Type type, JsonElement json, ObjectContext where, string fieldPath,
        List<ComponentEntry> entries, Dictionary<string, int> ids, out object? value)
    {
        value = null;
        int index;
        string named;
        if (json.ValueKind == JsonValueKind.String)
        {
            named = $"\"{json.GetString()}\"";
            if (!ids.TryGetValue(json.GetString()!, out index))
            {
                Error(where.file, where.objectName, fieldPath, $"no component of this object has the id {named}");
                return false;
            }
        }
        else if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out index))
        {
            named = $"#{index}";
            if (index < 0 || index >= entries.Count)
            {
                Error(where.file, where.objectName, fieldPath, $"component index {index} is outside this object's {entries.Count} components (0 is the first)");
                return false;
            }
        }
        else
        {
            Error(where.file, where.objectName, fieldPath, $"expected the id or index of a conditional of this object, found {ContentValues.Describe(json)}");
            return false;
        }
        var target = entries[index].component;
        if (target == null) return false; // its own error is already reported
        if (!type.IsInstanceOfType(target))
        {
            Error(where.file, where.objectName, fieldPath, $"component {named} is a {target.GetType().Name}, not a {type.Name}");
            return false;
        }
        value = target;
        return true;
    }

    /// <summary>
    /// A card whose upgrades lead back to itself would make every walk along the upgrades endless: each loop
    /// is reported at the link that closes it, and that link is cut.
    /// </summary>
    private void BreakUpgradeLoops()
    {
        var state = new Dictionary<Card, bool>(ReferenceEqualityComparer.Instance); // false: on the walk, true: done
        var walk = new List<Card>();
        foreach (var start in content.allCards)
        {
            walk.Clear();
            var current = start;
            while (current != null && !state.ContainsKey(current))
            {
                state[current] = false;
                walk.Add(current);
                current = current.upgradeCard;
            }
            if (current != null && !state[current])
            {
                var closing = walk[^1];
                Error(idOrigins.GetValueOrDefault(closing.uniqueID, ""), closing.uniqueID, closing.GetType().Name + "." + nameof(Card.upgradeCard),
                    $"the upgrades of {current.uniqueID} lead back to {current.uniqueID}; an upgrade chain must end");
                closing.upgradeCard = null;
            }
            foreach (var card in walk) state[card] = true;
        }
    }

    private void ResolveReferences()
    {
        foreach (var reference in pending)
        {
            var found = content.Find(reference.uniqueID);
            if (found == null)
            {
                Error(reference.where.file, reference.where.objectName, reference.fieldPath, $"no content object has the uniqueID \"{reference.uniqueID}\"");
                continue;
            }
            if (!reference.expected.IsInstanceOfType(found))
            {
                Error(reference.where.file, reference.where.objectName, reference.fieldPath,
                    $"\"{reference.uniqueID}\" is a {found.GetType().Name}, not a {reference.expected.Name}");
                continue;
            }
            if (reference.list != null) reference.list[reference.index] = found;
            else reference.field!.SetValue(reference.component, found);
        }
        // A reference that resolved to nothing leaves no hole in its list.
        foreach (var list in listsToCompact)
            for (int i = list.Count - 1; i >= 0; i--)
                if (list[i] == null) list.RemoveAt(i);
        pending.Clear();
    }
}
