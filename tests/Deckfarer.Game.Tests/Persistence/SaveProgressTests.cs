/*
 * Pins down the JSON form of `SaveProgress`: which keys it writes and in what order, how
 * `FromJSON` fills gaps, and which texts it refuses with a `SaveRecordException`. The `keys` array
 * is the expected layout and is compared with what `ToJSON` writes for a fresh record. The
 * remaining tests feed text to `FromJSON`, directly or after decryption, and the last one goes
 * through `SaveToString` and `CreateFromJSONString` and back.
 */
using System.Text.Json;
using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>The record's JSON: its keys and their order, what a missing, unknown or null key means, and what is no record.</summary>
public class SaveProgressTests
{
    // The stored format: every key, in this order. Another implementation of the format reads these names.
    private static readonly string[] keys =
    [
        "heroClassInt", "heroRaceInt", "heroPathInt", "gold", "currentXP", "currentLevel", "isAlive", "damageDealt", "turnsUsed",
        "difficultyModifier", "gameMode", "maxHP", "currentHP", "initialMana", "currentMana", "initialActions", "currentActions",
        "initialCardsDrawnPerTurn", "currentCardsDrawnPerTurn", "battleTutorialFinished", "currentEffectIDs", "allOwnedCardIDs",
        "allOwnedSkillsIDs", "skillCooldowns", "shopCards0IDs", "shopCards1IDs", "shopCards2IDs", "upgrades", "purchases", "removals",
        "areasVisited", "currentAreaIndex", "currentAreaComplete", "journalEntry", "initialItemsCount", "adventureItemIndexes", "fusions",
        "fusedCardsA", "fusedCardsB", "highestDamageDealt", "highestGoldRemaining", "totalCompletions", "classCompletions",
        "raceCompletions", "pathCompletions", "dailyChallengeCompletions", "highestDifficultyModifier", "cardsDiscovered",
        "encountersWon", "potionsConsumed", "spellsCast", "actionsPlayed", "skillsUsed", "areasExplored", "totalDamageDealt",
        "goldCollected", "xPEarned", "leastTurnsUsed", "blackBorderedCardIDs", "achievementStringsCompleted", "languageSetting",
    ];

    /// <summary>
    /// Adding, removing, renaming or moving a key in the record fails this test until `keys` is
    /// changed to match.
    /// </summary>
    [Fact]
    public void The_json_holds_every_key_in_order_with_its_defaults()
    {
        // The elements read below belong to this document and can be used only until it is
        // disposed.
        using var json = JsonDocument.Parse(new SaveProgress().ToJSON());
        var members = json.RootElement.EnumerateObject().ToList();

        // The sequences are compared in order, so two swapped keys fail as surely as a missing
        // one.
        Assert.Equal(keys, members.Select(member => member.Name));
        foreach (var member in members)
        {
            var value = member.Value;
            // The default is judged by JSON kind: an empty array, the number 0 or false.
            // `difficultyModifier` is the exception and starts at 1. A text, a null or true falls
            // through to the last test and counts as not at default.
            bool atDefault = member.Name == "difficultyModifier" ? value.GetSingle() == 1
                : value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() == 0
                : value.ValueKind == JsonValueKind.Number ? value.GetDouble() == 0
                : value.ValueKind == JsonValueKind.False;
            Assert.True(atDefault, member.Name + " is not at its default");
        }
    }

    [Fact]
    public void A_record_of_another_implementation_loads_missing_keys_at_their_defaults_and_unknown_ones_ignored()
    {
        // Encrypted elsewhere with the test key; its keys in another order, most missing, one unknown ("version").
        const string stored = "ZIxDLm4c/D2oTpTmfanRahkd+BKCSj3pXCq31HY0O7Nr4jncqvx67EaJGIKP6Qo8qVLYDI/fnGH0ZQgPQLYyRkKEX7hgARmp6IGFkuTUZQZwqbIIHHthBtUAhVsW+hYtwgtfRI3sTeS2nJM07Q5uSg9pwq0seWnECKgb+KmK2qHdHx3zl+IsZX8T/f8wr6nbQ0R78DZ4WpCJYd6Xc/FPYmhxnB5YgBzlaBav0oxv8uhrc2kUwBh3+ywFeFFlrpHA8N0nj2BZ/Z29C7SbteIZKtO+F54F16aFmTPmxRinb0L63V7RSZPVxswpGzPuj8DuUfj/2gZDD4qxOeiS4e9WgiiFAhFuN7I1bQfjlq6vjlsr0KvSpN2km61DsOnjJj1SUqG7swHdAMJJtQljBrD3vFxZjxUwuxzz8BRKgUEpjTPZs48qU5BSBNDkstTLGX1h9yi/Voack9ngHcTW3lsB4sJIsX0usM8O4JenD0g34qsfcgo3FOqFPM36+QurDxvf/Pbrs1q8SxctKDvfp/ueXuzrj3Unix2mYSFSnGaREfk=";
        // The key is passed in as eight bytes. As the stored text is fixed, a change to the
        // decryption fails here, even if encryption changed along with it and a round trip still
        // passed.
        var record = SaveProgress.FromJSON(StringUtil.Decrypt(stored, Convert.FromHexString("A1B2C3D4E5F60718")));

        Assert.Equal((1, 2, 75, true, 1.15f), (record.heroClassInt, record.heroRaceInt, record.gold, record.isAlive, record.difficultyModifier));
        Assert.Equal(["Strike", "Strike", "Guard"], record.allOwnedCardIDs);
        Assert.Equal([2], record.skillCooldowns);
        Assert.Equal(["Först-勝利"], record.achievementStringsCompleted);
        // These keys stand for the missing ones: numbers come back as 0, flags as false, and the
        // list below as empty.
        Assert.Equal((0, 0, false), (record.heroPathInt, record.currentAreaIndex, record.currentAreaComplete));
        Assert.Empty(record.allOwnedSkillsIDs);
    }

    /// <summary>
    /// `Assert.Empty` fails on null, so the list has to be a real empty one. The gold shows that
    /// the null does not stop the other keys from being read.
    /// </summary>
    [Fact]
    public void A_null_list_is_an_empty_one()
    {
        var record = SaveProgress.FromJSON("""{"allOwnedCardIDs": null, "gold": 3}""");
        Assert.Empty(record.allOwnedCardIDs);
        Assert.Equal(3, record.gold);
    }

    /// <summary>
    /// The second text only labels the case in the failure message. 4294967296 is 2 to the power of
    /// 32, which would turn into 0 if it were cut to 32 bits instead of refused.
    /// </summary>
    [Theory]
    [InlineData("", "no text")]
    [InlineData("null", "null")]
    [InlineData("[1, 2]", "an array")]
    [InlineData("""{"gold": "many"}""", "a text for a number")]
    [InlineData("""{"gold": 1.5}""", "a fraction for a whole number")]
    [InlineData("""{"gold": 4294967296}""", "a number past int32")]
    [InlineData("""{"isAlive": 1}""", "a number for a flag")]
    [InlineData("""{"allOwnedCardIDs": "Strike"}""", "a text for a list")]
    [InlineData("""{"adventureItemIndexes": ["3"]}""", "texts in a list of numbers")]
    [InlineData("""{"gold": 3""", "a cut-off object")]
    [InlineData("""{"gold": 3} trailing""", "text after the object")]
    [InlineData("""{"gold": 3, "gold": -3}""", "a key given twice")]
    // An attribute cannot hold half a character pair: HALF stands for one.
    [InlineData("""{"gold": 3, "allOwnedCardIDs": ["HALF"]}""", "half a character pair")]
    [InlineData("""{"gold": 3, "aKeyOfLaterVersions": "HALF"}""", "half a character pair in a key the game does not read")]
    public void What_is_no_record_is_refused_with_a_reason(string json, string what)
    {
        // U+D83D is the first half of a surrogate pair and is no character alone. Rows without
        // HALF pass through unchanged.
        var refused = Record.Exception(() => SaveProgress.FromJSON(json.Replace("HALF", "\uD83D", StringComparison.Ordinal)));
        // `Record.Exception` gives null when nothing is thrown, so this fails both for an accepted
        // text and for another exception type, such as a parser's own leaking out.
        Assert.True(refused is SaveRecordException, $"{what} was taken for a record");
        Assert.False(string.IsNullOrWhiteSpace(refused!.Message));
    }

    [Fact]
    public void A_list_longer_than_any_game_writes_is_refused()
    {
        // One element over the limit, all of them valid zeros, so the length is the only ground
        // for refusal.
        string json = "{\"skillCooldowns\": [" + string.Join(",", Enumerable.Repeat("0", SaveProgress.MaxListLength + 1)) + "]}";
        var refused = Assert.Throws<SaveRecordException>(() => SaveProgress.FromJSON(json));
        Assert.Contains("skillCooldowns", refused.Message);
    }

    /// <summary>
    /// Comparing the two JSON texts covers all the keys at once, not just the four set here.
    /// </summary>
    [Fact]
    public void The_stored_text_of_a_record_reads_back_as_the_same_json()
    {
        // The repeated 4, the 0 and the non-ASCII card name would show a list that was
        // deduplicated or filtered, or text damaged in encoding.
        var record = new SaveProgress { gold = 12, difficultyModifier = 1.3f, allOwnedCardIDs = ["Strike", "火球"], adventureItemIndexes = [4, 4, 0] };
        Assert.Equal(record.ToJSON(), SaveProgress.CreateFromJSONString(record.SaveToString()).ToJSON());
    }
}
