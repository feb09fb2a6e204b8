using System.Text.Json;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Content;

/// <summary>
/// The field types content can express: whole numbers, decimals, flags, texts, enumerations by member
/// name, references to other content by uniqueID, references to conditionals of the same object, and
/// lists of these.
/// </summary>
internal static class ContentValues
{
    public static bool IsSupported(Type type)
    {
        // Lists go one level deep: List<int> passes because int does, but List<List<int>> fails
        // because its element is itself a list.
        if (IsListType(type, out var element)) return !IsListType(element, out _) && IsSupported(element);
        return IsScalar(type) || IsContentReference(type) || IsLocalReference(type);
    }

    public static bool IsScalar(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(bool) || type == typeof(string) || type.IsEnum;

    /// <summary>A reference to a content object elsewhere, named by its uniqueID.</summary>
    public static bool IsContentReference(Type type) => typeof(ContentObject).IsAssignableFrom(type);

    public static bool IsNumber(Type type) => type == typeof(int) || type == typeof(float) || type == typeof(double);

    /// <summary>
    /// Holds a number read for a field with a range to the nearest end; false (with the value held and
    /// <paramref name="problem"/> saying so) when it was outside.
    /// </summary>
    public static bool TryKeepInRange(ContentRangeAttribute range, ref object value, out string problem)
    {
        problem = "";
        double number = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
        if (number >= range.min && number <= range.max) return true;
        double held = number < range.min ? range.min : range.max;
        value = value switch
        {
            int => (object)(int)held,
            float => (float)held,
            _ => held,
        };
        problem = $"{Number(number)} is outside {Number(range.min)} to {Number(range.max)}; {Number(held)} is used";
        return false;
    }

    private static string Number(double value) => value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A reference to a conditional on the same object, named by its id or its index.</summary>
    public static bool IsLocalReference(Type type) => typeof(Conditional).IsAssignableFrom(type);

    /// <summary>
    /// Matches exactly List&lt;T&gt;; arrays, interfaces and subclasses of List&lt;T&gt; give
    /// false. On false, element is the type itself, not null.
    /// </summary>
    public static bool IsListType(Type type, out Type element)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = type.GetGenericArguments()[0];
            return true;
        }
        element = type;
        return false;
    }

    /// <summary>Reads a scalar; on failure <paramref name="problem"/> says what was expected.</summary>
    public static bool TryReadScalar(Type type, JsonElement json, out object? value, out string problem)
    {
        value = null;
        problem = "";
        if (type == typeof(int))
        {
            // TryGetInt32 also refuses fractions and values outside the int range, so 2.5 and
            // 2147483648 both end in the problem message.
            if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out int number)) { value = number; return true; }
            problem = $"expected a whole number, found {Describe(json)}";
            return false;
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out double number) && double.IsFinite(number))
            {
                if (type == typeof(double)) { value = number; return true; }
                // The range is checked again after narrowing: 1e39 is finite as a double but
                // becomes infinity as a float, so it falls through to the problem below.
                if (float.IsFinite((float)number)) { value = (float)number; return true; }
            }
            problem = $"expected a number, found {Describe(json)}";
            return false;
        }
        if (type == typeof(bool))
        {
            if (json.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = json.GetBoolean(); return true; }
            problem = $"expected true or false, found {Describe(json)}";
            return false;
        }
        if (type == typeof(string))
        {
            // A JSON null is not of kind String, so it is refused rather than stored as a null
            // text.
            if (json.ValueKind == JsonValueKind.String) { value = json.GetString(); return true; }
            problem = $"expected a text in quotes, found {Describe(json)}";
            return false;
        }
        if (type.IsEnum)
        {
            if (json.ValueKind == JsonValueKind.String)
            {
                string name = json.GetString()!;
                // The exact, case-sensitive match comes before Enum.Parse because Parse alone
                // would also accept numbers such as "1" and comma-separated names.
                foreach (var member in Enum.GetNames(type))
                    if (member == name) { value = Enum.Parse(type, name); return true; }
                problem = $"\"{name}\" is not a {type.Name}; one of: {string.Join(", ", Enum.GetNames(type))}";
                return false;
            }
            problem = $"expected a {type.Name} name in quotes, found {Describe(json)}";
            return false;
        }
        // Reached only when the caller passes a type that IsScalar rejects; bad JSON never throws
        // here but returns false with a problem.
        throw new InvalidOperationException($"{type.Name} is not a scalar content type");
    }

    /// <summary>
    /// Numbers are quoted as written in the source, so an out-of-range value appears in the message
    /// unchanged.
    /// </summary>
    public static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(json.GetString()!)}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => json.ValueKind.ToString(),
    };

    /// <summary>
    /// Keeps the result within 40 characters: a text of 41 is cut to 37 plus three dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";

    /// <summary>How a content author would name the type in a message.</summary>
    public static string Describe(Type type)
    {
        if (IsListType(type, out var element)) return "a list of " + Describe(element);
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "a text";
        if (type.IsEnum) return "a " + type.Name;
        if (IsContentReference(type)) return "the uniqueID of a " + type.Name;
        // The fallback for whatever no test above matched, so the wording is right only for types
        // IsSupported accepts.
        return "a conditional of this object";
    }
}
