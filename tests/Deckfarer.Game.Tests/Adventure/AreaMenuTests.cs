/*
 * Tests the area menu without a drawn screen, along its path: ShowAreaSelection draws two areas,
 * SelectArea makes one of them current, and ConfirmArea counts the visit, fills the adventure row
 * and opens the quest map. The draw leaves out the current area, so tests set currentArea to steer
 * the offer. Other tests cover the journal's position, the repeatable draws of a daily challenge
 * and the boss for each stage.
 */
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>The offer of two areas, looking at one, confirming it, the run's area progress and the journal.</summary>
public sealed class AreaMenuTests : IDisposable
{
    private readonly AdventureGame game = new();

    public AreaMenuTests()
    {
        game.game.menu.questMenu = AdventureGame.Screen<QuestMenu>(game.game.menu.gameObject);
        var notice = AdventureGame.Screen<NotificationMenu>(game.game.menu.gameObject);
        // The journal entry is shown as this prompt's text, which the test reads back.
        notice.promptText = new GameObject("Prompt", notice.gameObject).AddComponent<Text>();
        game.game.menu.notificationMenu = notice;
        game.areas.journalEntries.AddRange(["First", "Second", "Third", "Fourth", "Fifth"]);
    }

    public void Dispose() => game.Dispose();

    private AreaMenu areas => game.areas;

    [Fact]
    public void Two_distinct_areas_are_offered_and_never_the_one_just_played()
    {
        var offered = new HashSet<int>();
        // Thirty seeds check the rule on many draws, and together they must offer each of the
        // three areas at least once.
        for (int seed = 0; seed < 30; seed++)
        {
            GameRandom.Seed(seed);
            // Without a current area nothing is excluded, so all three can be drawn.
            areas.currentArea = null;
            areas.ShowAreaSelection();
            Assert.Equal(2, areas.areaChoices.Distinct().Count());
            offered.UnionWith(areas.areaChoices);

            // With area 1 just played, only 0 and 2 remain, so the offer must be these two in
            // either order.
            areas.currentArea = game.allAreas[1];
            areas.ShowAreaSelection();
            Assert.Equal(2, areas.areaChoices.Distinct().Count());
            Assert.DoesNotContain(1, areas.areaChoices);
        }
        Assert.Equal([0, 1, 2], offered.Order());
    }

    [Fact]
    public void Tapping_an_area_makes_it_current_and_the_last_tap_counts()
    {
        areas.ShowAreaSelection();
        areas.SelectArea(1);
        areas.SelectArea(0);
        // SelectArea takes the place in the offer, 0 or 1, and areaChoices turns it into a
        // position in allAreas.
        Assert.Same(game.allAreas[areas.areaChoices[0]], areas.currentArea);
        Assert.Equal("LiftCard", game.game.sounds[^1]);
    }

    [Fact]
    public void Confirming_starts_the_area_its_row_and_the_quest_map()
    {
        areas.ShowAreaSelection();
        areas.SelectArea(0);
        areas.ConfirmArea();

        Assert.Equal((1, false), (areas.areasVisited, areas.currentAreaComplete));
        Assert.Equal(1, game.progress.areasExplored);
        Assert.Equal(20, game.adventure.adventureItems.Count);
        // This is the first area of the run, so its row holds the first boss of the area.
        Assert.Contains(game.adventure.adventureItems, item => item is AdventureItemEncounter { isBoss: true } boss && boss == areas.currentArea!.bosses[0]);
        Assert.True(game.adventure.isShown);
        Assert.True(game.game.menu.questMenu!.isShown);
        Assert.False(areas.isShown);
    }

    [Fact]
    public void Confirm_does_nothing_until_an_area_of_this_offer_is_tapped()
    {
        // A current area is already set from the stage before; it must not count as a choice from
        // the new offer.
        areas.currentArea = game.allAreas[0];
        areas.areasVisited = 1;
        areas.ShowAreaSelection();
        areas.ConfirmArea();
        Assert.Equal(1, areas.areasVisited);
        Assert.Empty(game.adventure.adventureItems);
    }

    [Fact]
    public void The_journal_shows_the_next_entry_and_wraps_after_the_last_across_runs()
    {
        // Position 4 is the last of the five entries, so the next position wraps to 0.
        areas.journalEntry = 4;
        areas.ShowJournalEntry();
        Assert.Equal("<b>Lost Journal Entry</b>\n\nFifth", game.game.menu.notificationMenu!.promptText!.text);

        areas.ShowAreaSelection();
        areas.SelectArea(0);
        areas.ConfirmArea();
        Assert.Equal(0, areas.journalEntry);
        areas.ResetProgress();
        Assert.Equal(0, areas.journalEntry);
    }

    [Fact]
    public void Too_few_areas_to_offer_two_leaves_the_offer_short_with_a_logged_error_instead_of_drawing_for_ever()
    {
        // Two areas stay, and the current one is excluded, which leaves one candidate for an offer
        // of two.
        areas.allAreas.RemoveRange(2, 1);
        areas.currentArea = areas.allAreas[0];
        var log = new List<string>();
        using (Log.Capture(log)) areas.ShowAreaSelection();
        Assert.Empty(areas.areaChoices);
        Assert.Contains(log, line => line.Contains("areas can be offered", StringComparison.Ordinal));
    }

    [Fact]
    public void A_daily_challenge_offers_the_same_areas_and_makes_the_same_row_at_the_same_step_of_the_day()
    {
        game.run.gameMode = 1;
        // A fixed date, so both passes belong to the same day whatever the clock says.
        game.run.localDate = () => new DateTime(2026, 12, 24);
        (List<int> offer, string row) Step()
        {
            // Takes the run back to its start, so that both passes draw at the same step.
            areas.ResetProgress();
            areas.ShowAreaSelection();
            // Copied so that the first offer survives the second draw, even if the menu fills the
            // same list again.
            var offer = new List<int>(areas.areaChoices);
            areas.SelectArea(1);
            areas.ConfirmArea();
            return (offer, string.Join(",", game.adventure.adventureItems.Select(i => i.uniqueID)));
        }
        var first = Step();
        // Disturbs the general random generator between the passes; equal results show that the
        // daily draws do not depend on its state.
        GameRandom.Seed(99);
        var second = Step();
        Assert.Equal(first.offer, second.offer);
        Assert.Equal(first.row, second.row);
    }

    [Fact]
    public void The_boss_is_the_one_for_the_areas_place_in_the_run()
    {
        var area = game.allAreas[0];
        // Stages count from 1 and bosses from 0: stage 1 gives boss 0 of level 4, stage 2 boss 1
        // of level 7, stage 3 boss 2 of level 10.
        for (int stage = 1; stage <= 3; stage++)
        {
            areas.areasVisited = stage;
            Assert.Same(area.bosses[stage - 1], area.GetBoss());
        }
    }
}
