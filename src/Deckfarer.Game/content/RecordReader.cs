using System.Reflection;
using System.Text.Json;

namespace Deckfarer.Game.Content;

/// <summary>
/// Reads a data file that is a list of plain records (no components, no references), each object's
/// properties going to the public fields of <typeparamref name="T"/> by name, read the same way as the
/// fields of content objects. An entry with a problem is reported and left out.
/// </summary>
public static class RecordReader<T> where T : new()
{
    private static readonly Dictionary<string, ContentField> fields = FieldsOf();

    private static Dictionary<string, ContentField> FieldsOf()
    {
        var fields = new Dictionary<string, ContentField>(StringComparer.Ordinal);
        foreach (var info in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            ContentValues.IsListType(info.FieldType, out var element);
            if (ContentValues.IsContentReference(element) || ContentValues.IsLocalReference(element))
                throw new InvalidOperationException($"{typeof(T).Name}.{info.Name}: a plain record holds no references");
            fields.Add(info.Name, ContentField.For(info, typeof(T).Name));
        }
        return fields;
    }

    /// <param name="entryName">What an entry is called in a report ("keyword"); the entries are numbered from 1.</param>
    /// <param name="check">A further test of a read entry: the field and the problem that leave it out, or null to keep it.</param>
    public static List<T> Read(ContentFile file, List<ContentError> errors, string entryName, Func<T, (string field, string problem)?>? check = null)
    {
        var result = new List<T>();
        using var document = DataFile.Parse(file, errors);
        if (document == null) return result;
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Array)
        {
            errors.Add(new ContentError(file.path, "", "", $"expected a list of {entryName} entries in [ ], found {ContentValues.Describe(root)}"));
            return result;
        }
        var reader = new FieldReader(new ReferenceResolver());
        int index = 0;
        foreach (var entry in root.EnumerateArray())
        {
            var report = new ObjectReport(new ObjectOutcome(file.path, ""), $"{entryName} #{++index}", errors);
            if (entry.ValueKind != JsonValueKind.Object)
            {
                report.Fail("", $"expected an object in {{ }}, found {ContentValues.Describe(entry)}");
                continue;
            }
            var record = new T();
            foreach (var property in DataFile.Properties(entry, name => report.Fail(name, DataFile.GivenTwice)))
            {
                if (fields.TryGetValue(property.Name, out var field)) reader.Read(record!, field, property.Value, report, property.Name, locals: null);
                else report.Fail(property.Name, $"unknown field; {entryName} entries have: {string.Join(", ", fields.Keys)}");
            }
            if (!report.outcome.failed && check?.Invoke(record) is { } problem) report.Fail(problem.field, problem.problem);
            if (!report.outcome.failed) result.Add(record);
        }
        return result;
    }
}
