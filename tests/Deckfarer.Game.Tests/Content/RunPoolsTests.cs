using Deckfarer.Game.Content;

namespace Deckfarer.Game.Tests.Content;

/// <summary>
/// The pools a run draws from between battles, reported by the loader where they come up short: a small
/// run with a shop, two events and a skill of each pool kind loads clean, and each way of emptying a pool
/// is named on the object that would have to fill it.
/// </summary>
public class RunPoolsTests
{
    /// <summary>
    /// The small run with three class cards and two path cards of every level (the first of each level is
    /// the class's equipment and the path's spell), loot, a shop, an event that finds loot, a blessing, and
    /// skills that find spells and artifacts, arm the hero, offer a card and draw the cards an effect makes.
    /// </summary>
    private static Dictionary<string, string> SmallRunWithPools()
    {
        var files = RunRequirementsTests.SmallRun();
        static string Card(string id, params string[] tags) =>
            $$"""{ "uniqueID": "{{id}}", "components": [ { "kind": "Card", "level": {{id[1]}}, "tags": [{{string.Join(", ", tags.Select(t => $"\"{t}\""))}}] } ] }""";
        var classCards = Enumerable.Range(1, 3).SelectMany(l => new[] { Card($"C{l}a", "Equipment"), Card($"C{l}b"), Card($"C{l}c") });
        var pathCards = Enumerable.Range(1, 3).SelectMany(l => new[] { Card($"P{l}a", "Spell"), Card($"P{l}b") });
        files["cards/pools.jsonc"] = "[\n" + string.Join(",\n", classCards.Concat(pathCards).Concat([
            """{ "uniqueID": "Coin", "components": [ { "kind": "Card", "tags": ["Loot", "Artifact"] } ] }""",
            """{ "uniqueID": "Tonic", "components": [ { "kind": "Card", "tags": ["Loot", "Potion"] } ] }""",
            """{ "uniqueID": "Trinket", "components": [ { "kind": "Card", "tags": ["Loot"] } ] }""",
        ])) + "\n]";
        files["skills/skills.jsonc"] = """
            [
              { "uniqueID": "Find", "components": [ { "kind": "Skill", "descriptions": ["Finds."] }, { "kind": "SkillFindSpell" }, { "kind": "SkillFindArtifact" } ] },
              { "uniqueID": "Arm", "components": [ { "kind": "Skill", "descriptions": ["Arms."], "isBattleSkill": true }, { "kind": "SkillEverReady" } ] },
              { "uniqueID": "Offer", "components": [ { "kind": "Skill", "descriptions": ["Offers."] }, { "kind": "SkillAddRandomCardToDeck", "cardsToSelect": ["Tonic"] } ] },
              { "uniqueID": "Shadow", "components": [ { "kind": "Skill", "descriptions": ["Shadows."], "isBattleSkill": true }, { "kind": "SkillNoShadowStrike", "templateArtEffects": ["Art"], "copies": 1 } ] },
              { "uniqueID": "Hone", "components": [ { "kind": "Skill", "descriptions": ["Hones."], "usingSkillCooldownLater": true }, { "kind": "SkillUpgradeCards" } ] },
            ]
            """;
        files["effects/arts.jsonc"] = """
            [ { "uniqueID": "Art", "components": [ { "kind": "Effect", "isPermanent": true },
                { "kind": "PutCardsIntoHandBasedOnChargesOfOtherEffect", "cardTemplate": "Jab", "templateEffect": "Boon1" } ] } ]
            """;
        files["heroes/heroes.jsonc"] = files["heroes/heroes.jsonc"]
            .Replace("\"startingCards\": [\"Jab\"]", "\"startingCards\": [\"Jab\"], \"classCards\": [" + string.Join(", ", Enumerable.Range(1, 3).SelectMany(l => "abc".Select(c => $"\"C{l}{c}\""))) + "]"
                + ", \"levelsToApplySkills\": [1, 1, 1, 1, 1], \"skillsToApply\": [\"Find\", \"Arm\", \"Offer\", \"Shadow\", \"Hone\"]")
            .Replace("{ \"kind\": \"HeroPath\" }", "{ \"kind\": \"HeroPath\", \"pathCards\": [" + string.Join(", ", Enumerable.Range(1, 3).SelectMany(l => "ab".Select(c => $"\"P{l}{c}\""))) + "] }");
        files["adventure/adventure.jsonc"] = files["adventure/adventure.jsonc"].Replace("""{ "uniqueID": "Ambush",""", """
            { "uniqueID": "Shop", "components": [ { "kind": "AdventureItemPurchaseCards" } ] },
            { "uniqueID": "Wayside", "components": [ { "kind": "AdventureItemFindArtifactOrPotion" } ] },
            { "uniqueID": "Altar", "components": [ { "kind": "AdventureItemBlessing", "blessings": ["Boon1"] } ] },
            { "uniqueID": "Ambush",
            """);
        return files;
    }

    [Fact]
    public void A_small_run_whose_pools_are_full_loads_without_a_report()
    {
        var errors = RunRequirementsTests.Load(SmallRunWithPools());
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    public static TheoryData<string, string, string, string> Shortfalls => new()
    {
        // file, text to replace (its first place), replacement -> the reports, as "file object field" separated by " | "
        { "heroes/heroes.jsonc", "\"C2b\", ", "", "heroes/heroes.jsonc Knight classCards" },
        { "heroes/heroes.jsonc", ", \"P3b\"", "", "heroes/heroes.jsonc Way pathCards" },
        // Loot that is no potion or artifact keeps the shop's stock but gives the road's event nothing to find.
        { "cards/pools.jsonc", "\"Loot\", \"Artifact\"] } ] },\n{ \"uniqueID\": \"Tonic\", \"components\": [ { \"kind\": \"Card\", \"tags\": [\"Loot\", \"Potion\"]",
            "\"Artifact\"] } ] },\n{ \"uniqueID\": \"Tonic\", \"components\": [ { \"kind\": \"Card\", \"tags\": [\"Potion\"]", "adventure/adventure.jsonc Wayside " },
        { "adventure/adventure.jsonc", "\"blessings\": [\"Boon1\"]", "\"blessings\": []", "adventure/adventure.jsonc Altar blessings" },
        { "cards/pools.jsonc", "\"level\": 2, \"tags\": [\"Spell\"]", "\"level\": 2, \"tags\": []", "heroes/heroes.jsonc Way pathCards" },
        { "cards/pools.jsonc", "\"level\": 1, \"tags\": [\"Equipment\"]", "\"level\": 1, \"tags\": []", "heroes/heroes.jsonc Knight classCards" },
        { "cards/pools.jsonc", "\"Loot\", \"Artifact\"", "\"Loot\"", "skills/skills.jsonc Find SkillFindArtifact" },
        { "skills/skills.jsonc", "\"cardsToSelect\": [\"Tonic\"]", "\"cardsToSelect\": []", "skills/skills.jsonc Offer SkillAddRandomCardToDeck.cardsToSelect" },
        { "effects/arts.jsonc", "{ \"kind\": \"PutCardsIntoHandBasedOnChargesOfOtherEffect\", \"cardTemplate\": \"Jab\", \"templateEffect\": \"Boon1\" }",
            "{ \"kind\": \"DrawCards\", \"cardsToDraw\": 1 }", "skills/skills.jsonc Shadow SkillNoShadowStrike.templateArtEffects" },
        // A skill that opens a screen waits for it to start its cooldown; no other skill may wait.
        { "skills/skills.jsonc", "\"Hones.\"], \"usingSkillCooldownLater\": true", "\"Hones.\"]", "skills/skills.jsonc Hone usingSkillCooldownLater" },
        { "skills/skills.jsonc", "\"Offers.\"]", "\"Offers.\"], \"usingSkillCooldownLater\": true", "skills/skills.jsonc Offer usingSkillCooldownLater" },
        // A card the shop, the road and the skills hand out must not be an enemy's or a reward.
        { "enemies/enemies.jsonc", "\"allOwnedCards\": [\"Jab\"]", "\"allOwnedCards\": [\"Jab\", \"Coin\"]", "cards/pools.jsonc Coin tags" },
        { "cards/cards.jsonc", "{ \"uniqueID\": \"Gift1\", \"components\": [ { \"kind\": \"Card\" } ] }",
            "{ \"uniqueID\": \"Gift1\", \"components\": [ { \"kind\": \"Card\", \"tags\": [\"Loot\"] } ] }", "cards/cards.jsonc Gift1 tags" },
    };

    [Theory]
    [MemberData(nameof(Shortfalls))]
    public void Each_pool_that_comes_up_short_is_reported_on_what_would_fill_it(string file, string text, string replacement, string reports)
    {
        var files = SmallRunWithPools();
        int at = files[file].IndexOf(text, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{file} holds no {text}");
        files[file] = files[file][..at] + replacement + files[file][(at + text.Length)..];

        var errors = RunRequirementsTests.Load(files);

        Assert.Equal(reports, string.Join(" | ", errors.Select(e => $"{e.file} {e.objectName} {e.field}")));
    }
}
