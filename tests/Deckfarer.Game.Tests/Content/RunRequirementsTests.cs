/*
 * Builds a tiny but complete set of run content as JSON text in memory, spoils one piece of it,
 * and checks what the loader says about the damage. SmallRun returns a new dictionary of path to
 * text on each call, so a test can edit its copy freely. Load turns those entries into content
 * files and hands back only the errors. The edits are plain text replacements, so the spacing,
 * field order and names written by SmallRun are relied on by the search texts in Breakages and in
 * the tests below.
 */
using Deckfarer.Game.Content;

namespace Deckfarer.Game.Tests.Content;

/// <summary>
/// What a run needs of its content, reported by the loader with file, object and field: a small run's
/// content loads clean, and each way of breaking it is named where it is broken.
/// </summary>
public class RunRequirementsTests
{
    /// <summary>
    /// The encounter and area entries derive their ids from these names, but allAreas in the
    /// adventure entry and the search texts in Breakages spell them out. A name changed here has to
    /// be changed there too, or references stop resolving.
    /// </summary>
    private static readonly string[] areaIDs = ["North", "South", "East"];

    /// <summary>The smallest content a run can start from: one class, race and path, three areas of ten levels and three bosses.</summary>
    internal static Dictionary<string, string> SmallRun()
    {
        static string Objects(IEnumerable<string> objects) => "[\n" + string.Join(",\n", objects) + "\n]";
        // In these raw strings a single brace is JSON text and a double brace is a hole. A boss
        // gets "isSkippable": false directly after "isBoss": true, and one breakage depends on
        // exactly that order when it strips the flag from SouthBoss1.
        static string Encounter(string id, int level, bool boss = false) =>
            $$"""{ "uniqueID": "{{id}}", "components": [ { "kind": "AdventureItemEncounter", "maxHP": 10, "initialActions": 1, "level": {{level}}, "isBoss": {{(boss ? "true, \"isSkippable\": false" : "false")}}, "allOwnedCards": ["Jab"] } ] }""";
        // Each area gets ten ordinary encounters whose level equals their number, such as North1
        // to North10, and three bosses of level 5 numbered from 0. With Final added that makes 3 *
        // (10 + 3) + 1 = 40 encounters.
        var encounters = areaIDs.SelectMany(area => Enumerable.Range(1, 10).Select(level => Encounter($"{area}{level}", level))
            .Concat(Enumerable.Range(0, 3).Select(i => Encounter($"{area}Boss{i}", 5, boss: true))))
            .Append(Encounter("Final", 10, boss: true));
        // The enemies are joined with a comma and one space, giving "North1", "North2" and so on.
        // Tests that cut an enemy out also remove one such separator, so that the list stays valid
        // JSON.
        var areas = areaIDs.Select(area =>
            $$"""{ "uniqueID": "{{area}}", "components": [ { "kind": "Area", "enemies": [{{string.Join(", ", Enumerable.Range(1, 10).Select(l => $"\"{area}{l}\""))}}], "bosses": ["{{area}}Boss0", "{{area}}Boss1", "{{area}}Boss2"] } ] }""");
        // The references made here resolve within the set: Gift1 to Gift3 and Boon1 to Boon3 exist
        // only so that the Heroes entry can name three different cards and three different
        // effects. Removing one of them would add an unrelated error to the tests that expect
        // exactly one.
        return new()
        {
            ["cards/cards.jsonc"] = Objects(new[] { "Jab", "Gift1", "Gift2", "Gift3" }.Select(id => $$"""{ "uniqueID": "{{id}}", "components": [ { "kind": "Card" } ] }""")),
            ["effects/effects.jsonc"] = Objects(new[] { "Boon1", "Boon2", "Boon3" }.Select(id => $$"""{ "uniqueID": "{{id}}", "components": [ { "kind": "Effect", "isPermanent": true } ] }""")),
            ["enemies/enemies.jsonc"] = Objects(encounters),
            ["areas/areas.jsonc"] = Objects(areas),
            ["heroes/heroes.jsonc"] = Objects([
                """{ "uniqueID": "Knight", "components": [ { "kind": "HeroClass", "initialHP": 10, "startingCards": ["Jab"] } ] }""",
                """{ "uniqueID": "Folk", "components": [ { "kind": "HeroRace" } ] }""",
                """{ "uniqueID": "Way", "components": [ { "kind": "HeroPath" } ] }""",
                """{ "uniqueID": "Heroes", "components": [ { "kind": "HeroSettings", "heroClasses": ["Knight"], "unlockedClasses": [true], "heroRaces": ["Folk"], "heroPaths": ["Way"], "levelsXP": [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], "dailyChallengeEffects": ["Boon1", "Boon2", "Boon3"], "extraLevelUpCards": ["Gift1", "Gift2", "Gift3"] } ] }""",
            ]),
            ["adventure/adventure.jsonc"] = Objects([
                """{ "uniqueID": "Ambush", "components": [ { "kind": "AdventureItemAmbush" } ] }""",
                """{ "uniqueID": "Adventure", "components": [ { "kind": "AdventureSettings", "allAreas": ["North", "South", "East"], "finalBossEncounter": "Final" } ] }""",
            ]),
        };
    }

    /// <summary>
    /// The dictionary key becomes the path of the file, which is what a report later names as its
    /// file. Nothing is read from disk.
    /// </summary>
    internal static List<ContentError> Load(Dictionary<string, string> files) =>
        ContentLoader.Load(files.Select(f => new ContentFile(f.Key, f.Value)).ToList()).errors;

    /// <summary>
    /// The other tests rest on this one: if the untouched run already produced an error, a breakage
    /// could no longer be recognised by its single report.
    /// </summary>
    [Fact]
    public void A_small_run_loads_without_a_report()
    {
        var errors = Load(SmallRun());
        // The count is checked through Assert.True so that a failure prints the reports
        // themselves.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// A row must cause exactly one error. Some rows keep a list's length and spoil only its
    /// content: "North" twice among three areas, "Boon2" twice among three effects, or 4, 4 in
    /// levelsXP, where the values have to rise. The bonusHP row takes 10 from the Knight's 10 and
    /// leaves 0. The last row turns the only ambush into an encounter, which is reported on
    /// Adventure with an empty field name.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Breakages => new()
    {
        // file, text to replace, replacement, then the report's file, object and field.
        { "areas/areas.jsonc", "\"South4\", ", "", "areas/areas.jsonc", "South", "enemies" },
        { "adventure/adventure.jsonc", "\"allAreas\": [\"North\", \"South\", \"East\"]", "\"allAreas\": [\"North\", \"South\"]", "adventure/adventure.jsonc", "Adventure", "allAreas" },
        { "adventure/adventure.jsonc", "\"allAreas\": [\"North\", \"South\", \"East\"]", "\"allAreas\": [\"North\", \"South\", \"North\"]", "adventure/adventure.jsonc", "Adventure", "allAreas" },
        { "areas/areas.jsonc", "\"EastBoss0\", \"EastBoss1\", ", "", "areas/areas.jsonc", "East", "bosses" },
        { "heroes/heroes.jsonc", "\"heroClasses\": [\"Knight\"], \"unlockedClasses\": [true]", "\"heroClasses\": []", "heroes/heroes.jsonc", "Heroes", "heroClasses" },
        { "heroes/heroes.jsonc", "\"initialHP\": 10, \"startingCards\": [\"Jab\"]", "\"initialHP\": 10", "heroes/heroes.jsonc", "Knight", "startingCards" },
        { "heroes/heroes.jsonc", "\"unlockedClasses\": [true]", "\"unlockedClasses\": [false]", "heroes/heroes.jsonc", "Heroes", "unlockedClasses" },
        { "heroes/heroes.jsonc", "\"levelsXP\": [1, 2, 3, 4, 5, 6, 7, 8, 9, 10]", "\"levelsXP\": [1, 2, 3]", "heroes/heroes.jsonc", "Heroes", "levelsXP" },
        { "heroes/heroes.jsonc", "\"levelsXP\": [1, 2, 3, 4, 5, 6, 7, 8, 9, 10]", "\"levelsXP\": [1, 2, 3, 4, 4, 6, 7, 8, 9, 10]", "heroes/heroes.jsonc", "Heroes", "levelsXP" },
        { "heroes/heroes.jsonc", "[\"Boon1\", \"Boon2\", \"Boon3\"]", "[\"Boon1\", \"Boon2\", \"Boon2\"]", "heroes/heroes.jsonc", "Heroes", "dailyChallengeEffects" },
        { "heroes/heroes.jsonc", "\"Gift1\", \"Gift2\", \"Gift3\"", "\"Gift1\", \"Gift2\"", "heroes/heroes.jsonc", "Heroes", "extraLevelUpCards" },
        // A race's penalty that would start a class's hero without hit points, or owing mana.
        { "heroes/heroes.jsonc", "{ \"kind\": \"HeroRace\" }", "{ \"kind\": \"HeroRace\", \"bonusHP\": -10 }", "heroes/heroes.jsonc", "Folk", "bonusHP" },
        { "heroes/heroes.jsonc", "{ \"kind\": \"HeroRace\" }", "{ \"kind\": \"HeroRace\", \"bonusMana\": -1 }", "heroes/heroes.jsonc", "Folk", "bonusMana" },
        { "adventure/adventure.jsonc", ", \"finalBossEncounter\": \"Final\"", "", "adventure/adventure.jsonc", "Adventure", "finalBossEncounter" },
        { "enemies/enemies.jsonc", "\"uniqueID\": \"SouthBoss1\", \"components\": [ { \"kind\": \"AdventureItemEncounter\", \"maxHP\": 10, \"initialActions\": 1, \"level\": 5, \"isBoss\": true, \"isSkippable\": false",
            "\"uniqueID\": \"SouthBoss1\", \"components\": [ { \"kind\": \"AdventureItemEncounter\", \"maxHP\": 10, \"initialActions\": 1, \"level\": 5, \"isBoss\": true", "enemies/enemies.jsonc", "SouthBoss1", "isSkippable" },
        { "adventure/adventure.jsonc", "\"kind\": \"AdventureItemAmbush\"", "\"kind\": \"AdventureItemEncounter\"", "adventure/adventure.jsonc", "Adventure", "" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Each_missing_piece_of_a_run_is_reported_where_it_is_missing(string file, string text, string replacement,
        string reportFile, string reportObject, string reportField)
    {
        var files = SmallRun();
        // Replace returns the text unchanged when nothing matches. Without this check, a search
        // text that had drifted from SmallRun would look like a breakage the loader failed to
        // notice.
        Assert.Contains(text, files[file]);
        // Replace changes every match in the file, so a search text must be specific enough to hit
        // one place. The SouthBoss1 row therefore starts at the uniqueID, since the flags after it
        // are the same for the other bosses.
        files[file] = files[file].Replace(text, replacement);

        var errors = Load(files);

        // One missing piece must give one report, without follow-on errors from objects that refer
        // to the damaged one.
        var error = Assert.Single(errors);
        Assert.Equal((reportFile, reportObject, reportField), (error.file, error.objectName, error.field));
    }

    [Fact]
    public void An_area_short_of_several_levels_names_each_of_them()
    {
        var files = SmallRun();
        // North10 is last in its list, so it is removed with the comma before it, while the other
        // two go with the comma after them. Levels 1, 2 and 5 to 9 remain.
        files["areas/areas.jsonc"] = files["areas/areas.jsonc"].Replace("\"North3\", \"North4\", ", "").Replace(", \"North10\"", "");

        // Three missing levels of one area are gathered into a single report, not one report each.
        var error = Assert.Single(Load(files));

        Assert.Contains("level 3, 4, 10", error.message);
    }

    [Fact]
    public void Content_without_the_run_lists_is_not_asked_for_a_run()
    {
        // Fixtures of battles alone have no hero or adventure lists; nothing of a run is reported for them.
        var files = SmallRun();
        // Cards, effects and enemies stay. The enemies are then named by no area and the bosses by
        // no adventure, and that alone must not count as an error.
        files.Remove("heroes/heroes.jsonc");
        files.Remove("adventure/adventure.jsonc");
        files.Remove("areas/areas.jsonc");

        Assert.Empty(Load(files));
    }
}
