/*
 * Feeds the content loader and the keyword reader damaged JSON and checks both the reports and
 * what survives. Small helpers assemble the JSON text, and Cases pairs sets of files with a
 * fragment that one report must contain. Most tests pass the files in memory; those about
 * encodings, links and raw bytes write a temporary folder and delete it in a finally block. The
 * separate tests pin down what a table of fragments cannot: which objects are kept or dropped,
 * exact messages, and the order of reports.
 */
using System.Text;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Content;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests;

/// <summary>
/// Malformed content of every sort: the loader reports each problem, names where it is, keeps what it
/// could read, and never throws.
/// </summary>
public class ContentLoaderHostileTests
{
    /// <summary>
    /// The smallest card that loads without complaint, used as the healthy neighbour of broken
    /// entries. It is a bare object, so callers put the list brackets around it.
    /// </summary>
    private const string Strike = "{ \"uniqueID\": \"Strike\", \"components\": [ { \"kind\": \"Card\" } ] }";

    /// <summary>
    /// The fields are pasted in as raw JSON after the kind, with a comma only when there are any.
    /// CardWith("A", "\"level\": 2") gives { "uniqueID": "A", "components": [ { "kind": "Card",
    /// "level": 2 } ] }. Nothing is escaped or checked, which lets a case insert wrong types,
    /// repeated fields or bad escapes.
    /// </summary>
    private static string CardWith(string id, string fields) =>
        $"{{ \"uniqueID\": \"{id}\", \"components\": [ {{ \"kind\": \"Card\"{(fields.Length > 0 ? ", " + fields : "")} }} ] }}";

    /// <summary>
    /// Works like CardWith for a component of any kind, and likewise returns a bare object without
    /// list brackets.
    /// </summary>
    private static string ObjectWith(string kind, string id, string fields) =>
        $"{{ \"uniqueID\": \"{id}\", \"components\": [ {{ \"kind\": \"{kind}\"{(fields.Length > 0 ? ", " + fields : "")} }} ] }}";

    /// <summary>An effect carrying one more component, written out.</summary>
    private static string EffectWith(string id, string component) =>
        $"{{ \"uniqueID\": \"{id}\", \"components\": [ {{ \"kind\": \"Effect\" }}, {component} ] }}";

    /// <summary>
    /// A whole file holding one encounter. Its id is fixed as R, which is why the expected reports
    /// for encounters name R.
    /// </summary>
    private static string Encounters(string fields) => "[" + ObjectWith("AdventureItemEncounter", "R", fields) + "]";

    /// <summary>
    /// A whole file holding one starting deck, always with the id D.
    /// </summary>
    private static string Decks(string fields) => "[" + ObjectWith("StartingDeck", "D", fields) + "]";

    /// <summary>
    /// Insert with a count repeats the text that many times, so Nested("[", "]", 2) gives [[]]. The
    /// brackets balance, which leaves the depth as the only thing wrong with the text.
    /// </summary>
    private static string Nested(string open, string close, int depth) =>
        new StringBuilder().Insert(0, open, depth).Append(new StringBuilder().Insert(0, close, depth)).ToString();

    /// <summary>A card whose children nest <paramref name="depth"/> objects deep.</summary>
    private static string DeepChildren(int depth)
    {
        // The root object is left open here, so that the children can follow as one more property
        // of it.
        var text = new StringBuilder("{ \"uniqueID\": \"Deep\", \"components\": [ { \"kind\": \"Card\" } ]");
        // Each round opens a list and an object inside it, so one level of children adds two
        // levels of JSON nesting; 200 levels of children nest 400 deep below the root.
        for (int i = 0; i < depth; i++) text.Append(", \"children\": [ { \"name\": \"c\"");
        // Closes as many object and list pairs as were opened, keeping the JSON well formed apart
        // from its depth.
        for (int i = 0; i < depth; i++) text.Append(" } ]");
        return text.Append(" }").ToString();
    }

    /// <summary>Each case: the files, and a piece of text that one of the reported errors must hold.</summary>
    public static TheoryData<string, string[], string> Cases() => new()
    {
        { "empty file", ["cards/a.jsonc", ""], "cards/a.jsonc: is empty" },
        { "blank file", ["effects/a.jsonc", " \r\n\t"], "effects/a.jsonc: is empty" },
        { "only a comment", ["cards/a.jsonc", "// nothing here yet"], "cards/a.jsonc: line 1, column 20: not readable as JSON" },
        { "truncated", ["cards/a.jsonc", "[ { \"uniqueID\": \"A\", "], "cards/a.jsonc: line 1" },
        { "arrays nested past the reader's depth", ["cards/a.jsonc", Nested("[", "]", 5000)], "cards/a.jsonc: line 1" },
        { "children nested past the reader's depth", ["cards/a.jsonc", "[" + DeepChildren(200) + "]"], "not readable as JSON" },
        { "a whole number too large", ["cards/a.jsonc", "[" + CardWith("A", "\"initialManaCost\": 99999999999") + "]"], "A: Card.initialManaCost: expected a whole number" },
        { "a number beyond double", ["cards/a.jsonc", "[" + CardWith("A", "\"initialManaCost\": 1e400") + "]"], "A: Card.initialManaCost: expected a whole number" },
        { "a decimal beyond float", ["effects/a.jsonc", "[ { \"uniqueID\": \"E\", \"components\": [ { \"kind\": \"EffectGoldModifier\", \"fractionMultiplier\": 1e39 } ] } ]"], "E: EffectGoldModifier.fractionMultiplier: expected a number" },
        { "a negative decimal beyond double", ["effects/a.jsonc", "[ { \"uniqueID\": \"E\", \"components\": [ { \"kind\": \"EffectGoldModifier\", \"fractionMultiplier\": -1e400 } ] } ]"], "E: EffectGoldModifier.fractionMultiplier: expected a number" },
        { "root is a text", ["cards/a.jsonc", "\"cards\""], "cards/a.jsonc: expected a list of objects in [ ], found the text" },
        { "root is a number", ["cards/a.jsonc", "12"], "cards/a.jsonc: expected a list of objects in [ ], found the number 12" },
        { "entry is a list", ["cards/a.jsonc", "[ [ ] ]"], "object #1: expected an object" },
        { "uniqueID is a number", ["cards/a.jsonc", "[ { \"uniqueID\": 7, \"components\": [] } ]"], "object #1: uniqueID: expected a non-empty text, found the number 7" },
        { "uniqueID is null", ["cards/a.jsonc", "[ { \"uniqueID\": null } ]"], "object #1: uniqueID: expected a non-empty text, found null" },
        { "uniqueID is blank", ["cards/a.jsonc", "[ { \"uniqueID\": \"  \" } ]"], "object #1: uniqueID: expected a non-empty text" },
        { "components is an object", ["cards/a.jsonc", "[ { \"uniqueID\": \"A\", \"components\": { \"kind\": \"Card\" } } ]"], "A: components: expected a list, found an object" },
        { "component is a text", ["cards/a.jsonc", "[ { \"uniqueID\": \"A\", \"components\": [ \"Card\" ] } ]"], "A: component #1: expected an object" },
        { "kind is a number", ["cards/a.jsonc", "[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": 3 } ] } ]"], "A: component #1: needs a \"kind\"" },
        { "kind unknown", ["cards/a.jsonc", "[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"Cardd\" } ] } ]"], "A: component #1: unknown kind \"Cardd\"" },
        { "a number field given an object", ["cards/a.jsonc", "[" + CardWith("A", "\"level\": { \"value\": 2 }") + "]"], "A: Card.level: expected a whole number, found an object" },
        { "a number field given null", ["cards/a.jsonc", "[" + CardWith("A", "\"level\": null") + "]"], "A: Card.level: expected a whole number, found null" },
        { "a flag given a text", ["cards/a.jsonc", "[" + CardWith("A", "\"nonFusable\": \"yes\"") + "]"], "A: Card.nonFusable: expected true or false" },
        { "a list field given one value", ["cards/a.jsonc", "[" + CardWith("A", "\"tags\": \"Attack\"") + "]"], "A: Card.tags: expected a list of a CardTag in [ ]" },
        { "a list element of the wrong type", ["cards/a.jsonc", "[" + CardWith("A", "\"tags\": [ \"Attack\", 3 ]") + "]"], "A: Card.tags[1]: expected a CardTag name" },
        { "a list of lists", ["cards/a.jsonc", "[" + CardWith("A", "\"cardNames\": [ [ \"Strike\" ] ]") + "]"], "A: Card.cardNames[0]: expected a text in quotes, found a list" },
        { "an enumeration by number", ["cards/a.jsonc", "[" + CardWith("A", "\"tags\": [ 1 ]") + "]"], "A: Card.tags[0]: expected a CardTag name in quotes, found the number 1" },
        { "an enumeration misspelt", ["cards/a.jsonc", "[" + CardWith("A", "\"tags\": [ \"attack\" ]") + "]"], "A: Card.tags[0]: \"attack\" is not a CardTag" },
        { "a reference given a number", ["cards/a.jsonc", "[" + CardWith("A", "\"upgradeCard\": 5") + "]"], "A: Card.upgradeCard: expected the uniqueID of a Card, found the number 5" },
        { "a reference to nothing", ["cards/a.jsonc", "[" + CardWith("A", "\"upgradeCard\": \"Nowhere\"") + "]"], "A: Card.upgradeCard: no content object has the uniqueID \"Nowhere\"" },
        { "a reference to the wrong kind", ["cards/a.jsonc", "[" + CardWith("A", "\"upgradeCard\": \"Poison\"") + "]", "effects/a.jsonc", "[ { \"uniqueID\": \"Poison\", \"components\": [ { \"kind\": \"Effect\" } ] } ]"], "A: Card.upgradeCard: \"Poison\" is a Effect, not a Card" },
        { "children is a text", ["cards/a.jsonc", "[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"Card\" } ], \"children\": \"B\" } ]"], "A: children: expected a list, found the text" },
        { "a child is a number", ["cards/a.jsonc", "[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"Card\" } ], \"children\": [ 4 ] } ]"], "A/child #1: expected an object" },
        { "a child's field of the wrong type", ["cards/a.jsonc", "[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"FusedCard\" } ], \"children\": [ { \"components\": [ { \"kind\": \"Damage\", \"damageAmount\": \"lots\" } ] } ] } ]"], "A/child #1: Damage.damageAmount: expected a whole number" },
        { "conditionals given one value", ["cards/a.jsonc", "[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"Card\" }, { \"kind\": \"Damage\", \"conditionals\": \"first\" } ] } ]"], "A: Damage.conditionals: expected a list of a conditional of this object in [ ]" },
        { "a conditional id of a missing component", ["cards/a.jsonc", "[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"Card\" }, { \"kind\": \"Damage\", \"conditionals\": [ \"gate\" ] } ] } ]"], "A: Damage.conditionals[0]: no component of this object has the id \"gate\"" },
        { "an upgrade that leads back to itself", ["cards/a.jsonc", "[" + CardWith("A", "\"upgradeCard\": \"A\"") + "]"], "A: Card.upgradeCard: the upgrades of A lead back to A" },
        { "two cards that upgrade into each other", ["cards/a.jsonc", "[" + CardWith("A", "\"upgradeCard\": \"B\"") + "," + CardWith("B", "\"upgradeCard\": \"A\"") + "]"], "the upgrades of A lead back to A" },
        { "a longer upgrade loop", ["cards/a.jsonc", "[" + CardWith("A", "\"upgradeCard\": \"B\"") + "," + CardWith("B", "\"upgradeCard\": \"C\"") + "," + CardWith("C", "\"upgradeCard\": \"B\"") + "]"], "the upgrades of B lead back to B" },
        { "the same uniqueID in two folders", ["cards/a.jsonc", "[" + Strike + "]", "effects/a.jsonc", "[ { \"uniqueID\": \"Strike\", \"components\": [ { \"kind\": \"Effect\" } ] } ]"], "effects/a.jsonc: Strike: uniqueID: is already used by an object in cards/a.jsonc" },
        { "the same uniqueID in two files of one folder", ["cards/a.jsonc", "[" + Strike + "]", "cards/b.jsonc", "[" + Strike + "]"], "cards/b.jsonc: Strike: uniqueID: is already used by an object in cards/a.jsonc" },
        { "a card file holding an effect", ["cards/a.jsonc", "[ { \"uniqueID\": \"E\", \"components\": [ { \"kind\": \"Effect\" } ] } ]"], "E: components: needs exactly one Card component" },
        { "a lone surrogate in a text", ["cards/a.jsonc", "[" + CardWith("A", "\"cardNames\": [ \"\\uD800\" ]") + "]"], "cards/a.jsonc: [0].components[0].cardNames[0]: holds a \\u escape that is half of a character pair" },
        { "a lone surrogate in a uniqueID", ["cards/a.jsonc", "[ { \"uniqueID\": \"\\uDC00x\", \"components\": [ { \"kind\": \"Card\" } ] } ]"], "cards/a.jsonc: [0].uniqueID: holds a \\u escape" },
        { "a lone surrogate in a kind", ["cards/a.jsonc", "[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"\\uD800\" } ] } ]"], "cards/a.jsonc: [0].components[0].kind: holds a \\u escape" },
        { "a lone surrogate in a field name", ["cards/a.jsonc", "[" + CardWith("A", "\"\\uD800\": 1") + "]"], "cards/a.jsonc: [0].components[0].(a property name): holds a \\u escape" },
        { "a lone surrogate in a tag table", ["tags.jsonc", "{ \"cardTypes\": [ \"\\uD800\" ] }"], "tags.jsonc: cardTypes[0]: holds a \\u escape" },
        { "a lone surrogate in an encounter file", ["enemies/a.jsonc", "[ { \"uniqueID\": \"\\uD800\" } ]"], "enemies/a.jsonc: [0].uniqueID: holds a \\u escape" },
        { "an encounter drawing without end", ["enemies/a.jsonc", Encounters("\"initialCardsDrawnPerTurn\": 2147483647")],
            "enemies/a.jsonc: R: AdventureItemEncounter.initialCardsDrawnPerTurn: 2147483647 is outside 0 to 20; 20 is used" },
        { "an encounter with less than no mana", ["enemies/a.jsonc", Encounters("\"initialMana\": -1")], "R: AdventureItemEncounter.initialMana: -1 is outside 0 to 999; 0 is used" },
        { "an encounter with the fewest actions there are", ["enemies/a.jsonc", Encounters("\"initialActions\": -2147483648")],
            "R: AdventureItemEncounter.initialActions: -2147483648 is outside 0 to 99; 0 is used" },
        { "a starting charge below nothing", ["enemies/a.jsonc", Encounters("\"startingEffectCharges\": [ 5, -1 ]")], "R: AdventureItemEncounter.startingEffectCharges[1]: -1 is outside" },
        { "an encounter above the highest level", ["enemies/a.jsonc", Encounters("\"level\": 11")], "R: AdventureItemEncounter.level: 11 is outside 1 to 10; 10 is used" },
        { "a deck drawing a hundred million", ["decks/a.jsonc", Decks("\"initialCardsDrawnPerTurn\": 100000000")], "D: StartingDeck.initialCardsDrawnPerTurn: 100000000 is outside 0 to 20; 20 is used" },
        { "a card costing less than nothing", ["cards/a.jsonc", "[" + CardWith("A", "\"initialManaCost\": -3") + "]"], "A: Card.initialManaCost: -3 is outside 0 to 99; 0 is used" },
        { "a fraction above one", ["cards/a.jsonc", "[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"Card\" }, { \"kind\": \"FinalBlow\", \"enemyHPThreshold\": 1.5 } ] } ]"],
            "A: FinalBlow.enemyHPThreshold: 1.5 is outside 0 to 1; 1 is used" },
        { "an encounter field given twice", ["enemies/a.jsonc", Encounters("\"maxHP\": 5, \"maxHP\": 6")], "R: AdventureItemEncounter.maxHP: is given twice" },
        { "an unknown encounter field", ["enemies/a.jsonc", Encounters("\"colour\": 1")], "R: AdventureItemEncounter.colour: unknown field" },
        { "an encounter name that is not a list", ["enemies/a.jsonc", Encounters("\"nameStrings\": \"Rat\"")], "R: AdventureItemEncounter.nameStrings: expected a list of a text in [ ]" },
        { "an encounter in two files", ["enemies/a.jsonc", Encounters(""), "enemies/b.jsonc", Encounters("")], "enemies/b.jsonc: R: uniqueID: is already used by an object in enemies/a.jsonc" },
        { "a deck in two files", ["decks/a.jsonc", Decks(""), "decks/b.jsonc", Decks("")], "decks/b.jsonc: D: uniqueID: is already used by an object in decks/a.jsonc" },
        { "a deck listed twice", ["decks/a.jsonc", "[" + ObjectWith("StartingDeck", "D", "") + "," + ObjectWith("StartingDeck", "D", "") + "]"], "decks/a.jsonc: D: uniqueID: is already used by an object in decks/a.jsonc" },
        { "a deck holding an encounter", ["decks/a.jsonc", Encounters("")], "R: components: needs exactly one StartingDeck component" },
        { "a deck of effects", ["decks/a.jsonc", Decks("\"allOwnedCards\": [ \"Poison\" ]"), "effects/a.jsonc", "[ { \"uniqueID\": \"Poison\", \"components\": [ { \"kind\": \"Effect\" } ] } ]"],
            "D: StartingDeck.allOwnedCards[0]: \"Poison\" is a Effect, not a Card" },
        { "an ability without its effect template", ["effects/a.jsonc", "[" + EffectWith("E", "{ \"kind\": \"ApplyEffect\", \"charges\": 2 }") + "]"],
            "E: ApplyEffect.effectTemplate: is missing; ApplyEffect needs the uniqueID of a Effect here" },
        { "an ability's template given as null", ["effects/a.jsonc", "[" + EffectWith("E", "{ \"kind\": \"RemoveTemplateEffect\", \"effectTemplate\": null }") + "]"],
            "E: RemoveTemplateEffect.effectTemplate: is missing" },
        { "a conditional without its effect template", ["effects/a.jsonc", "[" + EffectWith("E", "{ \"kind\": \"ConditionalEffectChargesAboveAmount\", \"minAmount\": 1 }") + "]"],
            "E: ConditionalEffectChargesAboveAmount.effectWithChargesTemplate: is missing" },
        { "an ability applying less than no charges", ["effects/a.jsonc", "[" + EffectWith("E", "{ \"kind\": \"ApplyEffect\", \"effectTemplate\": \"E\", \"charges\": -3 }") + "]"],
            "E: ApplyEffect.charges: -3 is outside 0 to" },
        { "an ability firing on no cards at all", ["effects/a.jsonc", "[" + EffectWith("E", "{ \"kind\": \"DamageOnPlayCards\", \"numberOfCardsToTrigger\": 0 }") + "]"],
            "E: DamageOnPlayCards.numberOfCardsToTrigger: 0 is outside 1 to" },
        { "an ability watching a tag that is no tag", ["effects/a.jsonc", "[" + EffectWith("E", "{ \"kind\": \"OnPlayCardsPerformOtherAbilities\", \"cardTagToMatch\": \"Spel\" }") + "]"],
            "E: OnPlayCardsPerformOtherAbilities.cardTagToMatch: \"Spel\" is not a CardTag" },
        { "tag tables of the wrong type", ["tags.jsonc", "[ ]"], "tags.jsonc: expected an object in { }, found a list" },
        { "a tag table of numbers", ["tags.jsonc", "{ \"colors\": [ 1, 2 ] }"], "tags.jsonc: colors[0]: expected a text in quotes, found the number 1" },
    };

    /// <summary>
    /// Each case lists its files as alternating path and text, so a case of two files has four
    /// entries, as in the reference to a wrong kind. The expected text is only a fragment of one
    /// report, and further reports do not fail the case. The name serves to tell cases apart in the
    /// output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Malformed_content_is_reported_and_never_throws(string name, string[] pathsAndTexts, string expected)
    {
        var files = new List<ContentFile>();
        // Steps over one path and its text at a time. The list must have an even length, or
        // reading the text of the last path would run past its end.
        for (int i = 0; i < pathsAndTexts.Length; i += 2) files.Add(new ContentFile(pathsAndTexts[i], pathsAndTexts[i + 1]));

        // The call is not guarded: an exception from the loader fails the case, which is how the
        // "never throws" half is checked.
        var content = ContentLoader.Load(files);

        // The text form of an error puts the file, object and field before the message, as in
        // "cards/a.jsonc: A: Card.level: ...". Comparing this form lets a case check the place
        // along with the wording.
        var reports = content.errors.Select(e => e.ToString()).ToList();
        // The comparison is ordinal, so case and punctuation in the loader's messages matter. On
        // failure the reports that did arrive are listed, which shows whether the wording changed
        // or the problem went unnoticed.
        Assert.True(reports.Any(r => r.Contains(expected, StringComparison.Ordinal)),
            $"{name}: expected an error holding \"{expected}\", got:\n{string.Join("\n", reports)}");
    }

    /// <summary>
    /// The rows cover both ends: 2147483647 draws become 20, and -1 mana becomes 0. For maxHP the
    /// lower end is 1, so 0 is raised to 1, while 9999 is within the range and is kept as given.
    /// </summary>
    [Theory]
    // field, value given -> value held
    [InlineData("initialCardsDrawnPerTurn", 2147483647, 20)]
    [InlineData("initialMana", -1, 0)]
    [InlineData("initialActions", -2147483648, 0)]
    [InlineData("maxHP", 0, 1)]
    [InlineData("maxHP", 9999, 9999)]
    public void A_number_outside_its_range_is_held_to_the_nearest_end_and_keeps_its_object(string field, long given, int held)
    {
        var content = ContentLoader.Load([new ContentFile("enemies/a.jsonc", Encounters($"\"{field}\": {given}"))]);

        // An out-of-range number is corrected and the encounter kept. A value of the wrong type is
        // treated differently: it costs the whole object, as the next test shows.
        var encounter = content.Find<AdventureItemEncounter>("R");
        Assert.NotNull(encounter);
        // The field is looked up by the name given in the row, so each row must name a public int
        // field of AdventureItemEncounter, and renaming the field breaks the row only when the
        // test runs.
        Assert.Equal(held, (int)typeof(AdventureItemEncounter).GetField(field)!.GetValue(encounter)!);
        // A corrected value must be reported exactly once, and a value already in range must not
        // be reported at all.
        Assert.Equal(given == held ? 0 : 1, content.errors.Count);
    }

    [Fact]
    public void An_object_that_needs_one_left_out_is_left_out_too_and_says_why()
    {
        // Sets up a chain of dependence: A has a field of the wrong type, B upgrades to A, and
        // deck D holds B. C depends on nothing broken, and D lists it before B to show that one
        // good card does not save the deck.
        var content = ContentLoader.Load([
            new ContentFile("cards/a.jsonc", "[" + CardWith("A", "\"level\": \"two\"") + "," + CardWith("B", "\"upgradeCard\": \"A\"") + "," + CardWith("C", "") + "]"),
            new ContentFile("decks/a.jsonc", "[" + ObjectWith("StartingDeck", "D", "\"allOwnedCards\": [ \"C\", \"B\" ]") + "]"),
        ]);

        // The whole list is compared, so the order counts: the cause first, then those that fall
        // with it. Each later report names the object it refers to directly, so D blames B and not
        // A. The index is [1] because C stands at [0].
        Assert.Equal([
            "cards/a.jsonc: A: Card.level: expected a whole number, found the text \"two\"",
            "cards/a.jsonc: B: Card.upgradeCard: \"A\" is left out for its own problems (in cards/a.jsonc)",
            "decks/a.jsonc: D: StartingDeck.allOwnedCards[1]: \"B\" is left out for its own problems (in cards/a.jsonc)",
        ], content.errors.Select(e => e.ToString()));
        Assert.Equal(["C"], content.allCards.Select(c => c.uniqueID));
        // The deck is dropped as a whole; it is not kept with only C in it.
        Assert.Empty(content.All<StartingDeck>());
        Assert.Null(content.FindObject("B"));
    }

    /// <summary>
    /// Each entry is placed after a valid "Block" keyword, so the reports speak of keyword #2. The
    /// row that repeats "Block" is faulty only because of that first entry.
    /// </summary>
    public static TheoryData<string, string> BadKeywords => new()
    {
        { "{ \"keyword\": \"Fire\", \"keyword\": \"Ice\" }", "text/keywords.jsonc: keyword #2: keyword: is given twice" },
        { "{ \"keyword\": \"Fire\", \"colour\": \"red\" }", "text/keywords.jsonc: keyword #2: colour: unknown field; keyword entries have: keyword, description" },
        { "{ \"keyword\": \"Fire\", \"description\": 5 }", "text/keywords.jsonc: keyword #2: description: expected a text in quotes, found the number 5" },
        { "{ \"keyword\": \"Block\" }", "text/keywords.jsonc: keyword #2: keyword: \"Block\" is listed twice" },
        { "{ \"description\": \"Burns.\" }", "text/keywords.jsonc: keyword #2: keyword: needs a text" },
        { "\"Fire\"", "text/keywords.jsonc: keyword #2: expected an object" },
    };

    [Theory]
    [MemberData(nameof(BadKeywords))]
    public void A_bad_keyword_is_reported_and_the_others_kept(string entry, string expected)
    {
        var errors = new List<string>();
        // The entry is pasted into the list as raw JSON, which lets a row supply something that is
        // not an object at all, such as a bare text.
        var keywords = KeywordList.Parse("[ { \"keyword\": \"Block\", \"description\": \"Stops blows.\" }, " + entry + " ]", errors);

        // Single demands that one bad entry gives one report. Only the start of it is compared, so
        // the rest of the message may change freely.
        Assert.StartsWith(expected, Assert.Single(errors));
        // A faulty entry is dropped completely, even when part of it could be read: the one giving
        // both "Fire" and "Ice" leaves neither behind.
        Assert.Equal(["Block"], keywords.Select(k => k.keyword));
    }

    /// <summary>Not a \u escape: the text handed to the reader itself holds half of a pair (a theory's data would lose it).</summary>
    [Fact]
    public void Text_holding_half_a_character_pair_is_reported_with_its_place_not_thrown()
    {
        // With a single backslash the compiler puts the half pair itself into the string. The
        // cases above write two backslashes, so there the reader meets a JSON escape instead.
        var content = ContentLoader.Load([new ContentFile("cards/a.jsonc", "[\n  \"\uD800\" ]"), new ContentFile("cards/b.jsonc", "[" + Strike + "]")]);
        Assert.Equal("cards/a.jsonc: line 2, column 4: holds half of a character pair, which is not text; save the file as UTF-8", Assert.Single(content.errors).ToString());
        // The unreadable first file must not keep the second from loading.
        Assert.NotNull(content.FindCard("Strike"));

        var errors = new List<string>();
        // In this text the opening quote of the value stands in column 16, which puts the stray
        // character in column 17 of the only line.
        Assert.Empty(KeywordList.Parse("[ { \"keyword\": \"\uDC00\" } ]", errors));
        Assert.StartsWith("text/keywords.jsonc: line 1, column 17: holds half of a character pair", Assert.Single(errors));
    }

    /// <summary>
    /// The chain runs A to B to C and back to B, so A leads into the loop without being part of it.
    /// The report names B, where the loop closes, and is placed on C, whose link is the one
    /// removed.
    /// </summary>
    [Fact]
    public void An_upgrade_loop_is_cut_where_it_closes_and_the_rest_of_the_chain_stays()
    {
        var content = ContentLoader.Load([new ContentFile("cards/a.jsonc",
            "[" + CardWith("A", "\"upgradeCard\": \"B\"") + "," + CardWith("B", "\"upgradeCard\": \"C\"") + "," + CardWith("C", "\"upgradeCard\": \"B\"") + "]")]);

        Assert.Equal("cards/a.jsonc: C: Card.upgradeCard: the upgrades of B lead back to B; an upgrade chain must end", Assert.Single(content.errors).ToString());
        // Same compares instances: a resolved upgrade must be the very card that the content
        // returns for that id, not an equal copy.
        Assert.Same(content.FindCard("B"), content.FindCard("A")!.upgradeCard);
        Assert.Same(content.FindCard("C"), content.FindCard("B")!.upgradeCard);
        // Only the link is cleared. C itself stays loaded, unlike a card whose upgrade points to
        // an object that was left out.
        Assert.Null(content.FindCard("C")!.upgradeCard);
    }

    [Fact]
    public void Objects_around_a_broken_one_still_load()
    {
        // The two faults in the first file stand between good cards, so Strike shows that what
        // comes before them is kept and Kick that reading goes on after them.
        var content = ContentLoader.Load([
            new ContentFile("cards/a.jsonc", "[" + Strike + ", 5, " + CardWith("Bash", "\"level\": \"two\"") + ", " + CardWith("Kick", "\"level\": 2") + "]"),
            new ContentFile("cards/b.jsonc", ""),
        ]);

        // One for the number 5 that is not an object, one for the text given as Bash's level, and
        // one for the empty second file.
        Assert.Equal(3, content.errors.Count);
        Assert.NotNull(content.FindCard("Strike"));
        Assert.Equal(2, content.FindCard("Kick")!.level);
    }

    [Fact]
    public void A_byte_order_mark_is_read_past_in_memory_and_on_disk()
    {
        // The mark is the first character of the string here, as it would be if the text had been
        // decoded without removing it.
        string json = "\uFEFF[" + Strike + "]";
        var inMemory = ContentLoader.Load([new ContentFile("cards/a.jsonc", json)]);

        // The random part of the name keeps parallel or repeated runs from sharing a folder.
        string folder = Path.Combine(Path.GetTempPath(), "deckfarer-bom-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "cards"));
        try
        {
            // The text passed in has no mark of its own; this encoding makes WriteAllText put the
            // UTF-8 mark in front of it.
            File.WriteAllText(Path.Combine(folder, "cards", "a.jsonc"), "[" + Strike + "]", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
            var onDisk = ContentLoader.Load(folder);

            Assert.Empty(inMemory.errors);
            Assert.NotNull(inMemory.FindCard("Strike"));
            Assert.NotNull(onDisk.FindCard("Strike"));
            // Only errors for this one file are ruled out, so the check does not depend on what
            // the loader says about the rest of an almost empty folder.
            Assert.DoesNotContain(onDisk.errors, e => e.file == "cards/a.jsonc");

            // Both files start with the mark, and the encounter refers to a card in the other
            // file. This shows that reading past the mark leaves references between files working.
            var withEncounter = ContentLoader.Load([new ContentFile("cards/a.jsonc", json), new ContentFile("enemies/a.jsonc",
                "\uFEFF[ { \"uniqueID\": \"Rat\", \"components\": [ { \"kind\": \"AdventureItemEncounter\", \"maxHP\": 5, \"allOwnedCards\": [\"Strike\"] } ] } ]")]);
            Assert.Empty(withEncounter.errors);
            // The nested Single calls require exactly one encounter with exactly one card, which
            // must be the Strike from the card file.
            Assert.Equal("Strike", Assert.Single(Assert.Single(withEncounter.All<AdventureItemEncounter>()).allOwnedCards).uniqueID);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void The_keyword_and_skill_list_readers_report_half_a_character_pair_too()
    {
        var keywordErrors = new List<string>();
        // Here the half pair is a JSON escape inside otherwise sound text, so the report gives its
        // place as a path, [0].keyword, and not as a line and column.
        Assert.Empty(KeywordList.Parse("[ { \"keyword\": \"\\uD800\" } ]", keywordErrors));
        Assert.Contains("[0].keyword: holds a \\u escape", Assert.Single(keywordErrors));

        // Creates a folder with a unique name that starts with this prefix, so no random part has
        // to be added by hand.
        var dir = Directory.CreateTempSubdirectory("deckfarer-surrogate");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "decks"));
            File.WriteAllText(Path.Combine(dir.FullName, "decks", "a.jsonc"),
                "[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"StartingDeck\", \"nameStrings\": [\"\\uDC00\"] } ] } ]");
            var errors = ContentLoader.Load(dir.FullName).errors;
            // The folder holds nothing but this deck file, so other reports are allowed for; only
            // the one for the name text is required.
            Assert.Contains(errors, e => e.ToString().Contains("[0].components[0].nameStrings[0]: holds a \\u escape", StringComparison.Ordinal));
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Following the links would reach a.jsonc again by other paths and load Strike twice, or never
    /// come to an end.
    /// </summary>
    [Fact]
    public void A_folder_that_links_back_to_itself_is_read_once()
    {
        string folder = Path.Combine(Path.GetTempPath(), "deckfarer-loop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "cards"));
        try
        {
            File.WriteAllText(Path.Combine(folder, "cards", "a.jsonc"), "[" + Strike + "]");
            // The three links cover different ways back: an absolute path to the root, the parent
            // folder, and the folder itself. Relative targets are resolved from the folder that
            // holds the link, so ".." means the root and "." means cards. On Windows, creating
            // them needs a privilege or developer mode, and the call throws without it.
            Directory.CreateSymbolicLink(Path.Combine(folder, "cards", "again"), folder);
            Directory.CreateSymbolicLink(Path.Combine(folder, "cards", "up"), "..");
            Directory.CreateSymbolicLink(Path.Combine(folder, "cards", "here"), ".");

            var content = ContentLoader.Load(folder);

            Assert.NotNull(content.FindCard("Strike"));
            // A second reading of the file would show up as a repeated uniqueID, so the absence of
            // that message is the proof that it was read once.
            Assert.DoesNotContain(content.errors, e => e.message.Contains("already used", StringComparison.Ordinal));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Bytes_that_are_not_text_are_reported_for_their_file()
    {
        string folder = Path.Combine(Path.GetTempPath(), "deckfarer-bytes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "cards"));
        try
        {
            // The value 0xFF cannot occur in UTF-8, so decoding the file has to fail before there
            // is any JSON to judge.
            File.WriteAllBytes(Path.Combine(folder, "cards", "a.jsonc"), [0x5B, 0xFF, 0xFE, 0x00, 0x5D]);
            File.WriteAllText(Path.Combine(folder, "cards", "b.jsonc"), "[" + Strike + "]");

            var content = ContentLoader.Load(folder);

            // The report must carry the path relative to the content folder, with a forward slash,
            // and not the temporary path on disk.
            Assert.Contains(content.errors, e => e.file == "cards/a.jsonc" && e.message.StartsWith("cannot be read", StringComparison.Ordinal));
            // The failure stays with the one file, and the card in its neighbour is still loaded.
            Assert.NotNull(content.FindCard("Strike"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
