/*
 * Checks the quest map by calling QuestMenu directly and by stepping the scene's clock. The
 * constructor creates the menu under the game's menu object and stores it there as well, so both
 * hold one instance. Icon tests deal the map and read the sprites back through Icon; the pin test
 * enters a stage, opens the map and advances time until it closes itself.
 */
using Deckfarer.Engine.Logging;
using Deckfarer.Game.Adventure.Screen;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>The quest map: which icon each stage shows, and the pin's way to the current stage.</summary>
public sealed class QuestMenuTests : IDisposable
{
    private readonly AdventureGame game = new();
    private readonly QuestMenu quest;

    public QuestMenuTests()
    {
        quest = QuestMenuLayout.Create(game.game.menu.gameObject);
        game.game.menu.questMenu = quest;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Stages count from 1 and the icon list from 0, hence the shift; an icon without a sprite
    /// reads as an empty string.
    /// </summary>
    private string Icon(int stage) => quest.mapImageIcons[stage - 1].sprite ?? "";

    [Fact]
    public void The_current_stage_shows_the_areas_icon_and_every_other_stage_a_different_area()
    {
        // The other stages' icons may differ from deal to deal, so the rule is checked over twenty
        // of them.
        for (int deal = 0; deal < 20; deal++)
        {
            quest.SetMapIcon("Swamp", 3);
            Assert.Equal("area.swamp", Icon(3));
            var others = new[] { 1, 2, 4 }.Select(Icon).ToList();
            Assert.DoesNotContain("area.swamp", others);
            Assert.Equal(3, others.Distinct().Count());
        }
    }

    [Fact]
    public void An_area_without_a_map_icon_gets_the_first_icon_and_a_stage_off_the_map_changes_nothing_both_logged()
    {
        var log = new List<string>();
        using (Log.Capture(log))
        {
            Assert.Equal(QuestMenu.DefaultMapIndex, quest.GetMapIndex("Moon"));
            Assert.Equal("area.forest", quest.GetMapIcon("Moon"));
            // Stage 5 lies past the four on the map, so the icons are joined into one string
            // before and after to show that none moved.
            string before = string.Join(",", Enumerable.Range(1, 4).Select(Icon));
            quest.SetMapIcon("Forest", 5);
            Assert.Equal(before, string.Join(",", Enumerable.Range(1, 4).Select(Icon)));
        }
        Assert.Contains(log, line => line.Contains(QuestMenu.UnknownAreaError, StringComparison.Ordinal));
        Assert.Contains(log, line => line.Contains(QuestMenu.UnknownStageError, StringComparison.Ordinal));
    }

    [Theory]
    // stage -> the pin starts at the stage before (or at the first) and ends at this one
    [InlineData(1, 1, 1)]
    [InlineData(3, 2, 3)]
    [InlineData(4, 3, 4)]
    public void The_pin_moves_from_the_stage_before_to_the_current_one_and_the_map_closes_itself(int stage, int from, int to)
    {
        game.EnterStage(stage, game.allAreas[1]);
        quest.ShowMenu();
        // The places are indexed from 0: for stage 3 the pin starts at pointerPlaces[1] and ends
        // at pointerPlaces[2]. Stage 1 has none before it, so its start and end are the same
        // place.
        Assert.Equal(quest.pointerPlaces[from - 1], quest.pointerImage!.anchoredPosition);
        Assert.Equal("area.mountains", Icon(stage));

        game.game.scene.Step(0.5);
        Assert.Contains(QuestMenu.OpenSound, game.game.sounds);
        // The steps add up: at 0.5 the sound has played, at 1.5 the pin has arrived with the map
        // still open, and at 3.1 the map has closed.
        game.game.scene.Step(1.0);
        Assert.Equal(quest.pointerPlaces[to - 1], quest.pointerImage.anchoredPosition);
        Assert.True(quest.isShown);
        game.game.scene.Step(1.6);
        Assert.False(quest.isShown);
    }
}
