/*
 * Checks the step from loaded content to a running battle: which encounters and decks can be
 * named, what is reported for faulty ones, and what the hero receives on starting. Load reads the
 * real content folder and builds the battles from it, while the faulty skill list is tested on a
 * small deck file written in the test. Only the starting test builds the screens, because it needs
 * a battle menu to open.
 */
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>The battle a new game (and <c>--battle</c>) starts: the real content folder's enemies, decks and deck skills.</summary>
public sealed class QuickBattleTests : IDisposable
{
    private static string contentRoot => Path.Combine(ContentLoaderTests.RepositoryRoot(), "content");
    private readonly ScreenGame game = new();

    public void Dispose() => game.Dispose();

    private static (QuickBattle battles, List<ContentError> errors) Load()
    {
        var content = ContentLoader.Load(contentRoot);
        // The tuple is evaluated from left to right, so the errors are read after the battles have
        // been built.
        return (QuickBattle.From(content), content.errors);
    }

    [Fact]
    public void The_content_gives_the_default_battle_and_the_starting_decks_skills_without_a_problem()
    {
        var (battles, errors) = Load();
        // The errors are joined into the failure message, so a broken content file is named in the
        // test output.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.Null(battles.Check(QuickBattle.DefaultEncounter, QuickBattle.DefaultDeck));
        Assert.NotEmpty(battles.FindDeck(QuickBattle.DefaultDeck)!.skills);
    }

    [Theory]
    [InlineData("Nobody", "Starter", "no encounter 'Nobody'; the encounters are ", "BogRat")]
    [InlineData("bograt", "Nothing", "no starting deck 'Nothing'; the decks are ", "Starter")]
    public void An_unknown_encounter_or_deck_is_named_with_the_ones_there_are(string encounter, string deck, string problem, string known)
    {
        string? message = Load().battles.Check(encounter, deck);
        Assert.StartsWith(problem, message);
        // The rest of the message is split into whole names, so a name that is merely part of a
        // longer one does not count.
        Assert.Contains(known, message![problem.Length..].Split(", "));
    }

    [Fact]
    public void A_skill_list_that_names_no_skill_is_reported_and_the_rest_is_kept()
    {
        var content = ContentLoader.Load([new ContentFile("decks/a.jsonc", """
            [ { "uniqueID": "A", "components": [ { "kind": "StartingDeck", "skills": ["Missing"] } ] },
              { "uniqueID": "B", "components": [ { "kind": "StartingDeck", "skills": [] } ] },
              { "components": [ { "kind": "StartingDeck", "skills": [] } ] } ]
            """)]);
        var errors = content.errors;
        var battles = QuickBattle.From(content);
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.ToString() == "decks/a.jsonc: A: StartingDeck.skills[0]: no content object has the uniqueID \"Missing\"");
        // A deck with an unknown skill is dropped as a whole, whereas an empty skill list is valid
        // and its deck stays.
        Assert.Null(battles.FindDeck("A"));
        Assert.Empty(battles.FindDeck("B")!.skills);
    }

    [Fact]
    public void Starting_gives_the_hero_the_decks_numbers_cards_effects_and_skill_copies_and_opens_the_battle()
    {
        GameShell.BuildScreens(game.host.scene, game.menu, null, new List<string>());
        var (battles, _) = Load();
        var deck = battles.FindDeck(QuickBattle.DefaultDeck)!;
        Assert.True(battles.Start(game.menu, QuickBattle.DefaultEncounter, QuickBattle.DefaultDeck, skipTutorial: true));
        var hero = game.menu.battleMenu!.player!;
        Assert.Equal(deck.maxHP, hero.currentHP);
        Assert.Equal(deck.allOwnedCards, hero.allOwnedCards);
        // The hero gets copies of the skills, so they are compared by id. The next check shows
        // that each copy hangs under the hero's own object.
        Assert.Equal(deck.skills.Select(s => s.uniqueID), hero.allOwnedSkills.Select(s => s.uniqueID));
        Assert.All(hero.allOwnedSkills, s => Assert.Same(hero.gameObject, s.gameObject.parent));
        Assert.True(game.menu.battleMenu.gameObject.activeSelf);

        // A second battle starts from the deck again, not from what the first left behind.
        Assert.True(battles.Start(game.menu, QuickBattle.DefaultEncounter, QuickBattle.DefaultDeck, skipTutorial: true));
        // If the first battle's skills were kept, this count would be twice the deck's.
        Assert.Equal(deck.skills.Count, hero.allOwnedSkills.Count);
        Assert.Equal(deck.startingEffects.Count, hero.currentEffects.Count);
    }
}
