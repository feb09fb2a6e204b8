/*
 * Checks how an icon set is read from JSON, from faults that reject the whole set to faults that
 * cost a single icon. Each test writes its text to a temporary file, loads it and compares the
 * reported errors with what the set can still find.
 */
using Deckfarer.Desktop.Art;

namespace Deckfarer.Desktop.Tests;

public sealed class IconSetTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("deckfarer-icons-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private IconSet Load(string json, List<string> errors)
    {
        var path = Path.Combine(directory, "icons.json");
        File.WriteAllText(path, json);
        return IconSet.Load(path, errors);
    }

    [Theory]
    [InlineData("""{ "icons": {} }""", "no prefix")]
    [InlineData("""{ "prefix": 5, "icons": {} }""", "no prefix")]
    [InlineData("""[ "prefix" ]""", "not an object")]
    [InlineData("""{ "prefix": "t", "width": "wide", "icons": {} }""", "default width")]
    [InlineData("""{ "prefix": "t", "height": 0, "icons": {} }""", "default height")]
    [InlineData("""{ "prefix": "t", "icons": [] }""", "could not be read")]
    public void A_set_of_the_wrong_shape_is_reported_and_gives_the_empty_set(string json, string problem)
    {
        var errors = new List<string>();
        var set = Load(json, errors);
        // A rejected set is the shared empty instance, not null, so callers can go on looking up
        // icons.
        Assert.Same(IconSet.Empty, set);
        Assert.Contains(problem, Assert.Single(errors));
    }

    [Fact]
    public void A_name_with_half_a_character_pair_leaves_out_only_that_icon()
    {
        var errors = new List<string>();
        var set = Load("""
            { "prefix": "t",
              "icons": { "go\uD800od": { "body": "<path/>" }, "good": { "body": "<path d=\"M0 0h1v1z\"/>" } },
              "aliases": { "b\uD800ad": { "parent": "good" }, "alias": { "parent": "good" }, "number": { "parent": 5 } } }
            """, errors);
        // Both bad names, one icon and one alias, are gathered into a single error.
        Assert.Contains("2 icon or alias name(s)", Assert.Single(errors));
        // Aliases are not counted, though Find resolves them. The alias whose parent is a number
        // is dropped without an error of its own.
        Assert.Equal(1, set.count);
        Assert.NotNull(set.Find("t:good"));
        Assert.NotNull(set.Find("t:alias"));
        Assert.Null(set.Find("t:number"));
    }
}
