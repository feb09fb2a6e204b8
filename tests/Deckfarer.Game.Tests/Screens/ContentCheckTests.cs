/*
 * Exercises the content check that returns a list of error lines and, on request, writes text
 * listings of encounters, classes and races. After a clean run on the game's own content, tests
 * plant one defect each, usually on an instantiated copy with a telling object name, and look for
 * the exact line it causes. The object name separates the planted defect from its source, because
 * the copy keeps the source's uniqueID unless a test changes it.
 */
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

public sealed class ContentCheckTests
{
    /// <summary>
    /// Runs the check with logging captured for just that call. A test passes its own list when it
    /// wants to read the log; otherwise the lines go to a list nobody reads.
    /// </summary>
    private static List<string> Check(SettingsGame game, List<string>? log = null)
    {
        using (Log.Capture(log ?? new List<string>())) return game.menu.CheckUniqueIDs();
    }

    [Fact]
    public void The_games_own_content_passes_the_check()
    {
        using var game = new SettingsGame();
        var log = new List<string>();
        Assert.Empty(Check(game, log));
        // The log line shows that the check really ran, so the empty error list above means
        // something.
        Assert.Contains("info: Test Mode Enabled: Performing uniqueID checks", log);
    }

    [Fact]
    public void The_check_runs_at_start_up_in_test_mode_only()
    {
        foreach (bool testMode in new[] { false, true })
        {
            using var game = new SettingsGame();
            game.menu.testMode = testMode;
            var log = new List<string>();
            using (Log.Capture(log)) game.menu.StartUp(useSavedGame: false);
            // The line must appear exactly when test mode is on, so one assertion covers both
            // passes.
            Assert.Equal(testMode, log.Contains("info: Test Mode Enabled: Performing uniqueID checks"));
        }
    }

    [Fact]
    public void Two_cards_with_one_identifier_give_a_line_for_each_ordered_pair()
    {
        using var game = new SettingsGame();
        var hero = game.menu.heroMenu!;
        var original = hero.allCards[0];
        var twin = GameObject.Instantiate(original, game.host.root);
        twin.gameObject.name = "Twin";
        hero.allCards.Add(twin);
        var errors = Check(game);
        string id = original.uniqueID;
        // Order matters here: the original sits at index 0 and the twin was added last, so the
        // pair is reported first from the original's side and then from the twin's.
        Assert.Equal(
            ["Duplicate Card ID found: " + original.name + " " + id + " Twin", "Duplicate Card ID found: Twin " + id + " " + original.name],
            errors.Where(e => e.StartsWith("Duplicate Card ID found: ")));
    }

    [Fact]
    public void A_class_card_missing_from_the_catalogue_and_an_untranslated_card_are_reported()
    {
        using var game = new SettingsGame();
        var hero = game.menu.heroMenu!;
        var card = hero.heroClasses[0].classCards[0];
        // Removing by identifier clears every catalogue entry with that uniqueID, while the hero
        // class still lists the card.
        hero.allCards.RemoveAll(c => c.uniqueID == card.uniqueID);
        var stray = GameObject.Instantiate(card, game.host.root);
        stray.gameObject.name = "Stray";
        stray.uniqueID = "NoSuchCardAnywhere";
        hero.allCards.Add(stray);
        var errors = Check(game);
        Assert.Contains("Card not all all cards list: " + card.uniqueID + " " + card.name, errors);
        Assert.Contains("Non Localized Card ID found: Stray NoSuchCardAnywhere", errors);
    }

    [Theory]
    [InlineData(SupportedLanguages.English, true)]
    // The fallbacks are English: in another language they are not compared.
    [InlineData(SupportedLanguages.Spanish, false)]
    public void A_fallback_name_that_differs_from_its_translation_is_reported_in_English_only(SupportedLanguages language, bool reported)
    {
        using var game = new SettingsGame();
        var hero = game.menu.heroMenu!;
        var card = GameObject.Instantiate(hero.allCards[0], game.host.root);
        card.gameObject.name = "Renamed";
        card.cardNames = ["Not Its Name"];
        // The copy takes the original's slot, so no duplicate identifier arises and the original
        // keeps its names.
        hero.allCards[0] = card;
        game.menu.SetLanguage((int)language);
        var errors = Check(game);
        string translation = game.menu.GetLocalizedString(card.uniqueID + CollectibleItem.NameKeySuffix, "");
        var expected = "Incorrect Card Name found: Renamed " + card.uniqueID + " Not Its Name != " + translation;
        Assert.Equal(reported, errors.Contains(expected));
        // Holds in both languages: no card other than the renamed one may be reported as
        // incorrect.
        Assert.DoesNotContain(errors, e => e.StartsWith("Incorrect") && !e.Contains("Renamed"));
    }

    [Fact]
    public void The_listings_show_every_encounter_class_and_race_and_report_a_starting_effect_without_charges()
    {
        using var game = new SettingsGame();
        game.menu.testPrintItemsMode = true;
        var adventure = game.menu.adventureMenu!;
        var withEffects = adventure.allAdventureItems.OfType<AdventureItemEncounter>().First(e => e.startingEffects.Count > 0);
        var encounter = GameObject.Instantiate(withEffects, game.host.root);
        encounter.gameObject.name = "ShortOfCharges";
        encounter.startingEffects = [withEffects.startingEffects[0], withEffects.startingEffects[0]];
        // Two effects but one charge value: the first effect gets 3 and the second has none, which
        // must give a single error line.
        encounter.startingEffectCharges = [3];
        adventure.allAdventureItems = [.. adventure.allAdventureItems, encounter];

        var errors = Check(game);

        Assert.Single(errors, e => e == encounter.uniqueID + " ShortOfCharges not enough charges");
        string encounters = game.menu.textToCopy;
        foreach (var each in adventure.allAdventureItems.OfType<AdventureItemEncounter>())
            Assert.Contains(each.GetName() + " - Level: " + each.level, encounters);
        // The copy shares its name with its source, so a search from the front could find the
        // source's block. The copy was appended last, so the last match starts its block.
        string block = encounters[encounters.LastIndexOf(encounter.GetName() + " - Level: ", StringComparison.Ordinal)..];
        var effect = encounter.startingEffects[0];
        // The same effect is listed twice, yet only one line may show (3), since only the first
        // has a charge value.
        Assert.Single(block.Split('\n'), line => line.StartsWith(RichText.Strip(effect.GetCardName()) + " (3): "));
        Assert.Contains("Cards:\n", block);

        string heroes = game.menu.textToCopy2;
        foreach (var heroClass in game.menu.heroMenu!.heroClasses)
            Assert.Contains(heroClass.uniqueID + "\n Actions: " + heroClass.initialActions + " Mana: " + heroClass.initialMana, heroes);
        foreach (var race in game.menu.heroMenu.heroRaces)
            Assert.Contains(race.uniqueID + "\n BonusHP: " + race.bonusHP + " BonusMana: " + race.bonusMana, heroes);
    }
}
