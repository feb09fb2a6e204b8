/*
 * Turns JSON lists into inactive template objects and registers the good ones in the game content.
 * ReadFile hands each list entry to ReadTemplate, which settles its identity and lets BuildObject
 * fill it; BuildObject calls BuildComponents for the components and itself for each child.
 * Failures are gathered in the object's outcome while building continues, and ReadTemplate decides
 * at the end whether the object is kept. One builder has to serve all files whose IDs must not
 * clash, since the IDs already taken are remembered in the instance.
 */
using System.Text.Json;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Content;

/// <summary>
/// Builds template objects from the objects of content files: each object's components by kind and field,
/// its children, and its identity. An object with a problem is reported and left out whole; numbers held to
/// their ranges are reported and kept.
/// </summary>
internal sealed class TemplateBuilder
{
    private readonly ContentKindRegistry kinds;
    private readonly GameContent content;
    private readonly FieldReader fields;

    /// <summary>The outcome of every object that was loaded, to leave it out later if a reference fails.</summary>
    public readonly Dictionary<ContentObject, ObjectOutcome> outcomes = new(ReferenceEqualityComparer.Instance);
    /// <summary>Objects left out for their own problems, by uniqueID, with their files.</summary>
    public readonly Dictionary<string, string> leftOut = new(StringComparer.Ordinal);
    /// <summary>
    /// The first file to use each uniqueID, including those of objects that failed, so a second use
    /// is reported even when the first object was left out.
    /// </summary>
    private readonly Dictionary<string, string> idOrigins = new(StringComparer.Ordinal);

    public TemplateBuilder(ContentKindRegistry kinds, GameContent content, ReferenceResolver references)
    {
        this.kinds = kinds;
        this.content = content;
        fields = new FieldReader(references);
    }

    /// <summary>
    /// The content's own list, so whatever is reported here is part of the loaded content's errors
    /// at once.
    /// </summary>
    private List<ContentError> errors => content.errors;

    /// <summary>Reads a file of objects, each of which must carry one of <paramref name="itemTypes"/>.</summary>
    public void ReadFile(ContentFile file, Type[] itemTypes)
    {
        // Elements are views into this document and become invalid when it is disposed at the end
        // of the method, so nothing built here may hold on to one without cloning it.
        using var document = DataFile.Parse(file, errors);
        if (document == null) return;
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Array)
        {
            errors.Add(new ContentError(file.path, "", "", $"expected a list of objects in [ ], found {ContentValues.Describe(root)}"));
            return;
        }
        int index = 0;
        foreach (var entry in root.EnumerateArray())
            ReadTemplate(file.path, entry, index++, itemTypes);
    }

    /// <summary>
    /// An entry without a usable uniqueID is reported by its position, counted from 1, and dropped
    /// before anything is built. From then on the uniqueID names the object in reports.
    /// </summary>
    private void ReadTemplate(string file, JsonElement json, int index, Type[] itemTypes)
    {
        string label = $"object #{index + 1}";
        if (json.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new ContentError(file, label, "", $"expected an object in {{ }}, found {ContentValues.Describe(json)}"));
            return;
        }
        string? uniqueID = null;
        if (json.TryGetProperty("uniqueID", out var idJson))
        {
            if (idJson.ValueKind == JsonValueKind.String && idJson.GetString()!.Trim().Length > 0)
                uniqueID = idJson.GetString()!;
            else
                errors.Add(new ContentError(file, label, "uniqueID", $"expected a non-empty text, found {ContentValues.Describe(idJson)}"));
        }
        else errors.Add(new ContentError(file, label, "uniqueID", "missing: every content object needs a uniqueID"));
        if (uniqueID == null) return;

        var template = new GameObject(uniqueID);
        // Templates never take part in play: they stay inactive, and battle copies are activated.
        template.SetActive(false);
        // The report writes about this outcome, and the reports of children derive from it, so a
        // failure deep inside a child leaves out the whole template.
        var outcome = new ObjectOutcome(file, uniqueID);
        var report = new ObjectReport(outcome, uniqueID, errors);
        BuildObject(template, json, report, isTemplate: true);

        var items = template.GetComponents<ContentObject>();
        // Only the root's own components count, not those of its children. Exactly one is required
        // because that component becomes the registered entry; the failure recorded here is also
        // what keeps items[0] further down from being reached with an empty list.
        if (items.Count != 1 || !itemTypes.Any(t => t.IsInstanceOfType(items[0])))
        {
            string found = items.Count == 0 ? "none" : string.Join(", ", items.Select(i => i.GetType().Name));
            string wanted = string.Join(" or ", itemTypes.Select(t => t.Name));
            string kinds = itemTypes.Length == 1 ? $"a {wanted} or one of its kinds" : "or one of their kinds";
            report.Fail("components", $"needs exactly one {wanted} component ({kinds}); found {found}");
        }
        // The ID is claimed before the outcome is looked at, so a failed object still holds it. A
        // duplicate returns without an entry in leftOut, because the first object with that ID may
        // have loaded well and must not be listed as left out.
        if (!idOrigins.TryAdd(uniqueID, file))
        {
            report.Fail("uniqueID", $"is already used by an object in {idOrigins[uniqueID]}");
            return;
        }
        if (outcome.failed)
        {
            leftOut[uniqueID] = file;
            return;
        }
        content.TryAdd(items[0]);
        outcomes[items[0]] = outcome;
    }

    /// <summary>
    /// Collects the properties first and then applies them in a fixed order: components, uniqueID,
    /// children, fused cards. The order in which the file writes them therefore makes no
    /// difference.
    /// </summary>
    private void BuildObject(GameObject target, JsonElement json, ObjectReport report, bool isTemplate)
    {
        string? objectID = null;
        JsonElement? componentsJson = null, childrenJson = null;
        foreach (var property in DataFile.Properties(json, name => report.Fail(name, DataFile.GivenTwice)))
        {
            switch (property.Name)
            {
                case "uniqueID":
                    if (!isTemplate)
                    {
                        if (property.Value.ValueKind == JsonValueKind.String) objectID = property.Value.GetString();
                        else report.Fail("uniqueID", $"expected a text, found {ContentValues.Describe(property.Value)}");
                    }
                    else objectID = target.name;
                    // A template's ID was checked by ReadTemplate and is already the object's
                    // name, while a child's is optional and stays null when absent.
                    break;
                // On a template this case does not match, so "name" falls through to the
                // unknown-property error: a template is named by its uniqueID.
                case "name" when !isTemplate:
                    if (property.Value.ValueKind == JsonValueKind.String) target.name = property.Value.GetString()!;
                    else report.Fail("name", $"expected a text, found {ContentValues.Describe(property.Value)}");
                    break;
                case "components": componentsJson = property.Value; break;
                case "children": childrenJson = property.Value; break;
                default:
                    string allowed = isTemplate ? "uniqueID, components, children" : "name, uniqueID, components, children";
                    report.Fail(property.Name, $"unknown object property; an object has {allowed}");
                    break;
            }
        }

        if (componentsJson is { } list)
        {
            if (list.ValueKind == JsonValueKind.Array) BuildComponents(target, list, report);
            else report.Fail("components", $"expected a list, found {ContentValues.Describe(list)}");
        }
        // Has to follow BuildComponents, since before that there is no component to carry the ID.
        if (objectID != null)
            foreach (var item in target.GetComponents<ContentObject>()) item.uniqueID = objectID;

        if (childrenJson is { } children)
        {
            if (children.ValueKind != JsonValueKind.Array)
                report.Fail("children", $"expected a list, found {ContentValues.Describe(children)}");
            else
            {
                int index = 0;
                foreach (var childJson in children.EnumerateArray())
                {
                    // For an object reported as fireball, the second child is reported as
                    // fireball/child #2.
                    var childReport = report.For($"{report.objectName}/child #{index + 1}");
                    index++;
                    if (childJson.ValueKind != JsonValueKind.Object)
                    {
                        childReport.Fail("", $"expected an object in {{ }}, found {ContentValues.Describe(childJson)}");
                        continue;
                    }
                    // The index has already moved on, so this default name has the same number as
                    // the label in reports. A "name" property of the child replaces it.
                    var child = new GameObject($"child {index}", target);
                    BuildObject(child, childJson, childReport, isTemplate: false);
                }
            }
        }

        // A fused card written in content plays the cards of its child objects.
        if (target.GetComponent<FusedCard>() is { subCards.Count: 0 } fused)
            foreach (var child in target.Children)
                if (child.GetComponent<Card>() is { } subCard) fused.subCards.Add(subCard);
    }

    /// <summary>
    /// One list element with what became of it. Kind and component are null when the element was
    /// unusable; label is the kind's name once known, else its position, such as component #2.
    /// </summary>
    private readonly record struct ComponentEntry(JsonElement json, ContentKind? kind, Component? component, string label);

    /// <summary>
    /// Works in three passes: create every component and record the ids, read the fields, then
    /// attach. Fields are read with locals at hand, so the first pass must be complete before any
    /// field is read.
    /// </summary>
    private void BuildComponents(GameObject target, JsonElement list, ObjectReport report)
    {
        // First every component of the object exists, so conditionals can be named in any order.
        var entries = new List<ComponentEntry>();
        var locals = new LocalComponents();
        int index = 0;
        foreach (var json in list.EnumerateArray())
        {
            string label = $"component #{index + 1}";
            if (json.ValueKind != JsonValueKind.Object)
            {
                report.Fail(label, $"expected an object in {{ }}, found {ContentValues.Describe(json)}");
                // An unusable element still takes a slot, which keeps ids pointing at the right
                // component: in a list of a card, a number and an effect, the effect stays at
                // index 2.
                Add(new ComponentEntry(json, null, null, label));
                continue;
            }
            ContentKind? kind = null;
            if (!json.TryGetProperty("kind", out var kindJson) || kindJson.ValueKind != JsonValueKind.String)
                report.Fail(label, "needs a \"kind\" naming the component, e.g. \"Card\" or \"Damage\"");
            else if (!kinds.TryGet(kindJson.GetString()!, out kind))
                report.Fail(label, $"unknown kind \"{kindJson.GetString()}\"");
            else label = kind.name;

            if (json.TryGetProperty("id", out var idJson))
            {
                // The id maps to the slot this component is about to take, so it must be recorded
                // before Add advances index.
                if (idJson.ValueKind != JsonValueKind.String || idJson.GetString()!.Length == 0)
                    report.Fail(label + ".id", $"expected a non-empty text, found {ContentValues.Describe(idJson)}");
                else if (!locals.ids.TryAdd(idJson.GetString()!, index))
                    report.Fail(label + ".id", $"\"{idJson.GetString()}\" names another component of this object already");
            }
            Add(new ComponentEntry(json, kind, kind?.Create(), label));
        }

        foreach (var entry in entries)
        {
            // Without a kind there are no fields to check against, and the first pass has already
            // reported the reason.
            if (entry.kind == null || entry.component == null) continue;
            foreach (var property in DataFile.Properties(entry.json, name => report.Fail(entry.label + "." + name, DataFile.GivenTwice)))
            {
                // Both were used up in the first pass and are not fields of the component.
                if (property.Name is "kind" or "id") continue;
                string fieldPath = entry.label + "." + property.Name;
                // The narrower explanations come before the general one, so an author who sets a
                // runtime field or misplaces the uniqueID learns why instead of reading a list of
                // field names.
                if (entry.kind.fields.TryGetValue(property.Name, out var field))
                    fields.Read(entry.component, field, property.Value, report, fieldPath, locals);
                else if (property.Name == nameof(ContentObject.uniqueID))
                    report.Fail(fieldPath, "give the uniqueID on the object, not on a component");
                else if (entry.kind.IsRuntimeField(property.Name))
                    report.Fail(fieldPath, "is set during play; content may not set it");
                else
                    report.Fail(fieldPath, $"unknown field; {entry.kind.name} has: {(entry.kind.fields.Count == 0 ? "no fields" : string.Join(", ", entry.kind.fields.Keys))}");
            }
            // Looks at the JSON rather than the component, where a value left at its default could
            // not be told from one that was given. An explicit null counts as missing.
            foreach (var needed in entry.kind.requiredFields)
                if (!entry.json.TryGetProperty(needed.name, out var given) || given.ValueKind == JsonValueKind.Null)
                    report.Fail(entry.label + "." + needed.name, $"is missing; {entry.kind.name} needs {ContentValues.Describe(needed.type)} here");
        }

        // Attaches in list order and only once the fields have been read. This happens even after
        // a failure, since ReadTemplate discards the whole template then.
        foreach (var entry in entries)
            if (entry.component != null) target.AttachComponent(entry.component);

        // The only place that advances index, called once for each element, so entries,
        // locals.components and the recorded ids stay in step.
        void Add(ComponentEntry entry)
        {
            entries.Add(entry);
            locals.components.Add(entry.component);
            index++;
        }
    }
}
