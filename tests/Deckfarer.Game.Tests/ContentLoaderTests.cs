/*
 * Checks how content files become card, effect and skill templates, and how mistakes in them are
 * reported. Most tests call ContentLoader.Load, on a folder or on in-memory files, and then look
 * at the objects found and at the errors list, since bad content is collected as reports and not
 * thrown. Two tests load no content and examine the default kind registry instead. The last test
 * puts the game's own content and texts through the loaders, finding them with RepositoryRoot,
 * which the content guide's test uses too.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests;

public class ContentLoaderTests
{
    /// <summary>
    /// Fixtures are read from the directory the tests run in, so the build has to put them beside
    /// the test assembly.
    /// </summary>
    private static string FixturePath(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>The game's kinds plus the test kinds the fixtures use.</summary>
    private static ContentKindRegistry TestKinds()
    {
        var kinds = ContentKinds.CreateDefault();
        // A kind missing from the registry is reported as unknown, so fixtures that use these two
        // would not load without errors if they were not registered here.
        kinds.Register<RecordingAbility>();
        kinds.Register<FixedConditional>();
        return kinds;
    }

    [Fact]
    public void The_fixture_loads_into_inactive_templates_with_references_resolved()
    {
        var content = ContentLoader.Load(FixturePath("good"), TestKinds());

        Assert.Empty(content.errors);
        Assert.Equal(new[] { "Strike", "StrikePlus", "Twin" }, content.allCards.Select(c => c.uniqueID));
        Assert.Equal(new[] { "Block", "Weakness" }, content.allPermanentEffects.Select(e => e.uniqueID));
        Assert.Equal(new[] { "Rally" }, content.allSkills.Select(s => s.uniqueID));

        var strike = content.FindCard("Strike")!;
        // Assert.Same asks for identity: the reference must have become the very template that
        // FindCard returns, not a copy of it.
        Assert.Same(content.FindCard("StrikePlus"), strike.upgradeCard);
        Assert.Equal(new[] { CardTag.Attack, CardTag.Red }, strike.tags);
        Assert.Equal((1, 0, 1, "strike"), (strike.initialActionCost, strike.initialManaCost, strike.level, strike.sprite));
        Assert.Equal("Deal damage.\nTwice.", strike.GetDescription());
        // A template stays inactive and outside any scene, so it does not hear events as a card in
        // play would.
        Assert.False(strike.gameObject.activeSelf);
        Assert.Null(strike.gameObject.scene);

        var ability = strike.GetComponent<RecordingAbility>()!;
        var conditionals = strike.gameObject.GetComponents<FixedConditional>();
        // Content may name conditionals by id or by component index. Either way they must resolve
        // to components of this same object, here in the order they are attached.
        Assert.Equal(conditionals, ability.conditionals);
        Assert.Equal(-2, ((EffectDamageModifier)content.FindEffect("Weakness")!).damageModifier);
        Assert.Equal(DamageType.Any, ((EffectDamageModifier)content.FindEffect("Weakness")!).damageTypeRequirement);
        Assert.Equal((3, true, "rally"), (content.FindSkill("Rally")!.usedCoolDown, content.FindSkill("Rally")!.isBattleSkill, content.FindSkill("Rally")!.playAudioClip));
    }

    [Fact]
    public void A_loaded_fused_card_plays_its_children_and_its_copy_checks_conditionals_in_order()
    {
        var content = ContentLoader.Load(FixturePath("good"), TestKinds());
        using var game = new TestGame();
        var twin = (FusedCard)TestGame.InHand(game.hero, content.FindCard("Twin")!);
        var strike = TestGame.InHand(game.hero, content.FindCard("Strike")!);

        twin.PlayThisCard(false, false);
        Assert.True(strike.GetComponent<RecordingAbility>()!.CheckConditionals());

        Assert.Equal(new[] { "left:Perform", "right:Perform", "first:asked", "second:asked" }, EventLog.all);
        Assert.Equal(new[] { "Strike", "Guard" }, twin.subCards.Select(c => c.uniqueID));
        // The copied ability has to point at the conditionals on its own object. References left
        // on the template would tie the copy to the template's state.
        Assert.All(strike.GetComponent<RecordingAbility>()!.conditionals, c => Assert.Same(strike.gameObject, c.gameObject));
    }

    [Fact]
    public void Every_problem_of_a_broken_content_set_is_reported_at_once_with_file_object_and_field()
    {
        var content = ContentLoader.Load(FixturePath("broken"), TestKinds());
        var reports = content.errors.Select(e => e.ToString()).ToList();

        // Each text is only the start of a report, which leaves out long or parser-dependent tails
        // such as the list after "Card has: " or the column in the truncated file. An object
        // without a uniqueID is named by its place, as in "object #12".
        string[] expected =
        [
            "cards/broken.jsonc: UnknownKind: component #2: unknown kind \"Teleport\"",
            "cards/broken.jsonc: UnknownField: Card.manaCost: unknown field; Card has: ",
            "cards/broken.jsonc: WrongType: Card.initialManaCost: expected a whole number, found the text \"two\"",
            "cards/broken.jsonc: BadEnum: Card.tags[1]: \"Fireball\" is not a CardTag; one of: Spell, Attack",
            "cards/broken.jsonc: Good: uniqueID: is already used by an object in cards/broken.jsonc",
            "cards/broken.jsonc: Runtime: Card.cardOwner: is set during play; content may not set it",
            "cards/broken.jsonc: NotACard: components: needs exactly one Card component",
            "cards/broken.jsonc: BadConditional: RecordingAbility.conditionals[0]: no component of this object has the id \"missing\"",
            "cards/broken.jsonc: object #12: uniqueID: missing",
            "effects/truncated.jsonc: line 1, column ",
            "cards/broken.jsonc: Unresolved: Card.upgradeCard: no content object has the uniqueID \"Nowhere\"",
            "cards/broken.jsonc: WrongTarget: Card.upgradeCard: \"Poison\" is a Effect, not a Card",
            "cards/broken.jsonc: Good: Card.upgradeCard: the upgrades of Good lead back to Good",
            "tags.jsonc: colors[1]: \"crimson\" is not a colour",
            "tags.jsonc: cardTypes: has 2 entries; needs 16",
        ];
        foreach (var start in expected)
            Assert.True(reports.Count(r => r.StartsWith(start, StringComparison.Ordinal)) == 1,
                $"expected one report starting with\n  {start}\ngot:\n  {string.Join("\n  ", reports)}");
        // No expected text is the start of another, so after 15 single matches a total of 15
        // leaves no room for an unexpected report.
        Assert.Equal(expected.Length, reports.Count);
        // What could be read is still there.
        Assert.NotNull(content.FindCard("Good"));
        Assert.NotNull(content.FindEffect("Poison"));
        // Errors in tags.jsonc cost the tag tables as a whole, whereas a faulty card leaves the
        // other objects in its file usable.
        Assert.Null(content.tagTables);
    }

    /// <summary>
    /// Messages count objects from 1 but components and list entries from 0. The lone entry of [ 3
    /// ] is therefore object #1, while conditionals [0] points at the Card itself, the first
    /// component, and [5] lies beyond the two components there are.
    /// </summary>
    [Theory]
    [InlineData("{ }", "cards/x.jsonc: expected a list of objects in [ ], found an object")]
    [InlineData("[ 3 ]", "cards/x.jsonc: object #1: expected an object in { }, found the number 3")]
    [InlineData("[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"Card\", \"level\": 1, \"level\": 2 } ] } ]", "cards/x.jsonc: A: Card.level: is given twice")]
    [InlineData("[ { \"uniqueID\": \"A\", \"colour\": 1, \"components\": [ { \"kind\": \"Card\" } ] } ]", "cards/x.jsonc: A: colour: unknown object property")]
    [InlineData("[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"Card\", \"uniqueID\": \"B\" } ] } ]", "cards/x.jsonc: A: Card.uniqueID: give the uniqueID on the object")]
    [InlineData("[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"Card\", \"level\": 1.5 } ] } ]", "cards/x.jsonc: A: Card.level: expected a whole number, found the number 1.5")]
    [InlineData("[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"Card\" }, { \"kind\": \"RecordingAbility\", \"conditionals\": [0] } ] } ]", "cards/x.jsonc: A: RecordingAbility.conditionals[0]: component #0 is a Card, not a Conditional")]
    [InlineData("[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"Card\" }, { \"kind\": \"RecordingAbility\", \"conditionals\": [5] } ] } ]", "cards/x.jsonc: A: RecordingAbility.conditionals[0]: component index 5 is outside")]
    [InlineData("[ { \"uniqueID\": \"A\", \"components\": [ { \"kind\": \"Card\" }, { \"kind\": \"Card\" } ] } ]", "cards/x.jsonc: A: components: needs exactly one Card component")]
    public void Single_mistakes_are_named_precisely(string json, string expectedStart)
    {
        var content = ContentLoader.Load([new ContentFile("cards/x.jsonc", json)], TestKinds());

        // One mistake has to give one report, so a follow-on error from the same cause fails the
        // test as well.
        var report = Assert.Single(content.errors).ToString();
        Assert.StartsWith(expectedStart, report);
    }

    [Fact]
    public void A_file_outside_the_content_folders_is_reported_and_a_missing_folder_does_not_throw()
    {
        var misplaced = ContentLoader.Load([
            new ContentFile("card/typo.jsonc", "[]"),
            // Art descriptions and sound patches sit beside the content objects and are read by the host.
            new ContentFile("art/styles.jsonc", "{ \"styles\": [] }"),
            new ContentFile("audio/sounds.jsonc", "{}"),
        ]);
        var missing = ContentLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-deckfarer-content"));

        // The one error belongs to the folder "card", which is not "cards". None is left for the
        // art and audio files, whose paths are accepted although their text is not a list of
        // objects.
        Assert.StartsWith("card/typo.jsonc: is not a file the game reads", Assert.Single(misplaced.errors).ToString());
        Assert.EndsWith("the content folder does not exist", Assert.Single(missing.errors).ToString());
    }

    [Fact]
    public void Every_ability_conditional_and_content_object_kind_of_the_game_is_registered()
    {
        var registry = ContentKinds.CreateDefault();
        // Reflection over the assembly that holds Card picks up a newly written ability,
        // conditional or collectible item without a change to this test. Abstract types are
        // skipped because no object can be made from them.
        var kinds = typeof(Card).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(Component).IsAssignableFrom(t))
            .Where(t => typeof(Ability).IsAssignableFrom(t) || typeof(Conditional).IsAssignableFrom(t) || typeof(CollectibleItem).IsAssignableFrom(t));

        var missing = kinds.Where(t => !registry.Contains(t)).Select(t => t.Name).ToList();

        Assert.True(missing.Count == 0, "Register these in ContentKinds: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_number_content_may_set_keeps_to_a_declared_range()
    {
        // A list field is judged by its element type, so a list of whole numbers needs a range
        // just as a single number does. Fields that hold no numbers pass without one.
        var missing = ContentKinds.CreateDefault().all
            .SelectMany(kind => kind.fields.Values.Select(field => (kind, field)))
            .Where(k => ContentValues.IsNumber(ContentValues.IsListType(k.field.type, out var element) ? element : k.field.type) && k.field.range == null)
            .Select(k => $"{k.kind.name}.{k.field.name}").ToList();

        Assert.True(missing.Count == 0, "Give these a [ContentRange]: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_game_content_loads_without_errors()
    {
        var content = ContentLoader.Load(Path.Combine(RepositoryRoot(), "content"));
        var textErrors = new List<string>();
        var texts = Engine.Localization.LocalizationService.Load(Path.Combine(RepositoryRoot(), "content", "text"), textErrors);

        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));
        Assert.Empty(textErrors);
        // The predicate picks the languages in which a key has no translation, so one gap in one
        // language is enough to fail.
        Assert.All(new[] { Effect.PermanentKeywordKey, Skill.ReadyPromptKey, Skill.ExpiredPromptKey },
            key => Assert.DoesNotContain(texts.languages, language => texts.GetTranslation(key, language) == null));
    }

    internal static string RepositoryRoot()
    {
        // Climbs from the test output directory until a directory holds the solution file. Parent
        // is null at the root of the drive, which ends the loop and leads to the exception, so
        // tests run from outside the repository fail with a clear message.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Deckfarer.sln"))) return dir.FullName;
        throw new InvalidOperationException("Deckfarer.sln not found above " + AppContext.BaseDirectory);
    }
}
