using System.Collections;
using System.Text.Json;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Content;

/// <summary>The components of one object being read, so a field can name one of them by its id or its place.</summary>
internal sealed class LocalComponents
{
    public readonly List<Component?> components = new();
    public readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
}

/// <summary>
/// Reads content values into the fields of an object by reflection: scalars, enumeration members by name,
/// lists, references to other content objects by uniqueID (looked up once every file is read) and
/// references to components of the same object. A number outside its field's range is held to the nearest
/// end; every other problem is reported and leaves the field as it was.
/// </summary>
internal sealed class FieldReader(ReferenceResolver references)
{
    public void Read(object target, ContentField field, JsonElement json, ObjectReport report, string fieldPath, LocalComponents? locals)
    {
        var type = field.type;
        if (ContentValues.IsListType(type, out var elementType))
        {
            if (json.ValueKind != JsonValueKind.Array)
            {
                report.Fail(fieldPath, $"expected {ContentValues.Describe(type)} in [ ], found {ContentValues.Describe(json)}");
                return;
            }
            var list = (IList)Activator.CreateInstance(type)!;
            int index = 0;
            foreach (var element in json.EnumerateArray())
            {
                string elementPath = $"{fieldPath}[{index++}]";
                if (ContentValues.IsContentReference(elementType))
                {
                    if (ReferenceName(elementType, element, report, elementPath) is not { } id) continue;
                    int at = list.Add(null);
                    references.Add(id, elementType, report, elementPath, found => list[at] = found);
                }
                else if (TryReadValue(field, elementType, element, report, elementPath, locals, allowNull: false, out var value)) list.Add(value);
            }
            field.info.SetValue(target, list);
            return;
        }
        if (ContentValues.IsContentReference(type))
        {
            if (json.ValueKind == JsonValueKind.Null) field.info.SetValue(target, null);
            else if (ReferenceName(type, json, report, fieldPath) is { } id) references.Add(id, type, report, fieldPath, found => field.info.SetValue(target, found));
            return;
        }
        if (TryReadValue(field, type, json, report, fieldPath, locals, allowNull: !type.IsValueType, out var single)) field.info.SetValue(target, single);
    }

    private static string? ReferenceName(Type type, JsonElement json, ObjectReport report, string fieldPath)
    {
        if (json.ValueKind == JsonValueKind.String && json.GetString()!.Length > 0) return json.GetString();
        report.Fail(fieldPath, $"expected {ContentValues.Describe(type)}, found {ContentValues.Describe(json)}");
        return null;
    }

    private static bool TryReadValue(ContentField field, Type type, JsonElement json, ObjectReport report, string fieldPath, LocalComponents? locals,
        bool allowNull, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.Null && allowNull) return true;
        if (ContentValues.IsLocalReference(type))
        {
            if (locals != null) return TryReadLocalReference(type, json, report, fieldPath, locals, out value);
            report.Fail(fieldPath, "names a component, and this object has none");
            return false;
        }
        if (!ContentValues.TryReadScalar(type, json, out value, out string problem))
        {
            report.Fail(fieldPath, problem);
            return false;
        }
        if (field.range != null && !ContentValues.TryKeepInRange(field.range, ref value!, out problem)) report.Mend(fieldPath, problem);
        return true;
    }

    /// <summary>A conditional of the same object, named by its "id" or by its place in the components list (0 first).</summary>
    private static bool TryReadLocalReference(Type type, JsonElement json, ObjectReport report, string fieldPath, LocalComponents locals, out object? value)
    {
        value = null;
        int index;
        string named;
        if (json.ValueKind == JsonValueKind.String)
        {
            named = $"\"{json.GetString()}\"";
            if (!locals.ids.TryGetValue(json.GetString()!, out index))
            {
                report.Fail(fieldPath, $"no component of this object has the id {named}");
                return false;
            }
        }
        else if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out index))
        {
            named = $"#{index}";
            if (index < 0 || index >= locals.components.Count)
            {
                report.Fail(fieldPath, $"component index {index} is outside this object's {locals.components.Count} components (0 is the first)");
                return false;
            }
        }
        else
        {
            report.Fail(fieldPath, $"expected the id or index of a conditional of this object, found {ContentValues.Describe(json)}");
            return false;
        }
        var target = locals.components[index];
        if (target == null) return false; // its own problem is already reported
        if (!type.IsInstanceOfType(target))
        {
            report.Fail(fieldPath, $"component {named} is a {target.GetType().Name}, not a {type.Name}");
            return false;
        }
        value = target;
        return true;
    }
}
