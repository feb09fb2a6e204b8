/*
 * Checks the real content folder against the code and then plays its events. Content and texts are
 * loaded once, on first use, and shared by all the tests here. The first tests use reflection to
 * find event and skill classes, so a new class without content makes them fail. The language test
 * takes each item in an EventGame, reads the open screen with Shown and closes it with Leave
 * before the next one. Problems are mostly gathered in lists, so one run reports them together.
 */
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Logging;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>
/// The game's own events and shrine: every kind stands in the content, every prompt is in six languages,
/// and each event puts its question in every language with its numbers filled in and nothing logged.
/// </summary>
public sealed class EventContentTests
{
    private static readonly Lazy<GameContent> content = new(() => ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content")));
    private static readonly Lazy<LocalizationService> texts = new(() => LocalizationService.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content", "text"), new List<string>()));

    /// <summary>The content's events of the kinds asked here (the ambush is a battle) and its shrines.</summary>
    private static List<AdventureItem> Events() =>
        content.Value.All<AdventureItem>().Where(item => item is AdventureItemHealingShrine or AdventureItemRandomEvent and not AdventureItemAmbush).ToList();

    /// <summary>Each prompt list of an item with the number of its term key.</summary>
    private static IEnumerable<(int number, List<string> texts)> Prompts(AdventureItem item)
    {
        // Prompt fields are looked up by name because not every kind of event has all four. A kind
        // without a field is passed over silently, so a field renamed in the game must be renamed
        // here too or its texts go unchecked.
        foreach (var (field, number) in new[] { ("prompts", 0), ("option1Prompt", 1), ("option2Prompt", 2), ("option1NoGoldPrompt", 3) })
            if (item.GetType().GetField(field)?.GetValue(item) is List<string> list) yield return (number, list);
    }

    [Fact]
    public void Every_kind_of_question_event_and_the_shrine_stand_in_the_content()
    {
        // Abstract classes are left out because no item can be exactly of such a type. The
        // comparison below is by exact type, so an item of a derived class does not count for its
        // base class.
        var kinds = typeof(AdventureItemRandomEvent).Assembly.GetTypes()
            .Where(type => !type.IsAbstract && type != typeof(AdventureItemAmbush)
                && (type.IsSubclassOf(typeof(AdventureItemRandomEvent)) || type == typeof(AdventureItemHealingShrine)));
        var missing = kinds.Where(kind => !content.Value.All<AdventureItem>().Any(item => item.GetType() == kind)).Select(kind => kind.Name).ToList();
        Assert.True(content.Value.errors.Count == 0, string.Join("\n", content.Value.errors));
        Assert.True(missing.Count == 0, "No content item of: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_service_stands_in_the_content_and_the_classes_give_a_skill_of_every_kind()
    {
        // OfType drops the items whose service is null. After Distinct, the sorted list must equal
        // the whole enum, so one unused service is enough to fail.
        var services = content.Value.All<AdventureItem>().Select(item => item.service).OfType<AdventureService>().Distinct();
        Assert.Equal(Enum.GetValues<AdventureService>().Order(), services.Order());

        // Skills are recognised by the "Skill" prefix of the class name; AddXP is named separately
        // because it has no such prefix.
        var skillKinds = typeof(Deckfarer.Game.Abilities.SkillAddGold).Assembly.GetTypes()
            .Where(type => type.Namespace == "Deckfarer.Game.Abilities" && !type.IsAbstract && typeof(Ability).IsAssignableFrom(type)
                && (type.Name.StartsWith("Skill", StringComparison.Ordinal) || type == typeof(Deckfarer.Game.Abilities.AddXP)))
            .Select(type => type.Name).ToHashSet();
        var given = content.Value.All<Deckfarer.Game.Hero.HeroClass>().SelectMany(heroClass => heroClass.skillsToApply)
            .SelectMany(skill => skill.gameObject.GetComponents<Ability>()).Select(ability => ability.GetType().Name);
        // Shows that the search found skills at all. With an empty set the next check would pass
        // without testing anything.
        Assert.Contains("SkillFindSpell", skillKinds);
        // Looks one way only: each skill kind must be given by some class, but classes may give
        // other abilities as well.
        Assert.Empty(skillKinds.Except(given).Order());
    }

    [Fact]
    public void Every_prompt_is_in_all_six_languages_and_the_english_column_is_the_contents_text()
    {
        var problems = new List<string>();
        foreach (var item in Events())
            foreach (var (number, list) in Prompts(item))
            {
                // An item "Mirror" has the key "MirrorAdventureItemPrompt3" for its
                // option1NoGoldPrompt.
                string key = item.uniqueID + "AdventureItemPrompt" + number;
                // The rest of the loop is skipped because list[0] would throw on an empty list.
                if (list.Count == 0) { problems.Add($"{key}: no English text in the content"); continue; }
                foreach (string language in texts.Value.languages)
                    if (string.IsNullOrEmpty(texts.Value.GetTranslation(key, language))) problems.Add($"{key}: no {language} text");
                // A missing English text gives null and does not match here; the loop above has
                // already reported it.
                if (texts.Value.GetTranslation(key, LocalizationService.DefaultLanguage) is { } english && english != list[0])
                    problems.Add($"{key}: the English text \"{english}\" differs from the content's \"{list[0]}\"");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(SupportedLanguages.English)]
    [InlineData(SupportedLanguages.Chinese)]
    [InlineData(SupportedLanguages.ChineseTraditional)]
    [InlineData(SupportedLanguages.Spanish)]
    [InlineData(SupportedLanguages.Portugese)]
    [InlineData(SupportedLanguages.Japanese)]
    public void Every_event_asks_its_question_with_its_numbers_filled_in(SupportedLanguages language)
    {
        using var game = new EventGame();
        // The real texts replace the game's own before the language is chosen, so the prompts come
        // from the content folder.
        game.run.game.menu.localization = texts.Value;
        game.run.game.menu.SetLanguage((int)language);
        game.heroMenu.allCards.AddRange(content.Value.allCards);
        var problems = new List<string>();

        // Each item is taken with 0 and with 100 gold, so that events with a price are asked both
        // of a poor hero and of a richer one.
        foreach (var item in Events())
            foreach (int gold in new[] { 0, 100 })
            {
                game.heroMenu.gold = gold;
                game.deck.Clear();
                // The exact type check keeps fused cards and other derived kinds out. Four plain
                // cards are enough for the event that needs three, and the deck is refilled each
                // round because an answer may take a card.
                game.deck.AddRange(content.Value.allCards.Where(card => card.GetType() == typeof(Card)).Take(4));
                var lines = new List<string>();
                List<string> shown;
                using (Log.Capture(lines))
                {
                    game.Take(item);
                    shown = Shown(game);
                }
                if (shown.Count == 0) problems.Add($"{item.uniqueID}: asked nothing");
                // A brace left in the text means a number was not filled in, and
                // "AdventureItemPrompt" means the key was shown in place of its translation.
                foreach (var text in shown)
                    if (text.Length == 0 || text.Contains('{') || text.Contains('}') || text.Contains("AdventureItemPrompt"))
                        problems.Add($"{item.uniqueID}: shows \"{text}\"");
                problems.AddRange(lines.Select(line => $"{item.uniqueID}: {line}"));
                Leave(game);
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The texts of whichever question screen is shown.</summary>
    private static List<string> Shown(EventGame game)
    {
        // An empty result means no question screen is open, which the caller reports as "asked
        // nothing".
        if (game.question.isShown) return [game.title, game.confirmCaption, game.cancelCaption];
        if (game.effectQuestion.isShown) return [game.effectQuestion.titleText!.text];
        if (game.cardChoice.isShown) return [game.cardChoice.titleText!.text];
        return [];
    }

    private static void Leave(EventGame game)
    {
        if (game.question.isShown) game.question.CancelAction();
        else if (game.effectQuestion.isShown) game.effectQuestion.CancelAction();
        else if (game.cardChoice.isShown)
        {
            // The card choice is closed by giving up its first card.
            game.cardChoice.SelectCard(0);
            game.cardChoice.ConfirmCard();
        }
        // A shrine left stays in the row; take it out so the next item comes first.
        game.adventure.adventureItems.RemoveAll(item => item is AdventureItemHealingShrine);
    }
}
