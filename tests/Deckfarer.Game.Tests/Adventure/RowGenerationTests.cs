/*
 * Generates adventure rows for known stages and compares them, as strings of short tokens, with
 * written-out patterns. A test enters a stage, calls GenerateItemsForArea and reads
 * adventureItems. Entering comes first, since the stage and area decide which levels, enemies and
 * boss go in. Where chance plays a part, several fixed seeds are run, so a failure can be
 * repeated.
 */
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Game.Adventure;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>The row of each stage: where its battles stand, at which levels, where the boss stands, and what lies between them.</summary>
public sealed class RowGenerationTests : IDisposable
{
    private readonly AdventureGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Levels run from 1 to 4, 4 to 7 and 7 to 10 over the three stages. The number of S tokens
    /// must match the list in BaseItems: stage 1 has eight between battles and three after the
    /// boss, eleven in all. An unfinished tutorial adds a third E1 and puts the three together at
    /// the front.
    /// </summary>
    public static TheoryData<int, bool, string> Rows => new()
    {
        // stage, battle tutorial finished -> the row, "S" for a base item (events and services, shuffled)
        { 1, true, "E1 S E1 S E2 S E2 S E3 S E3 S E4 S E4 S Boss S S S" },
        { 1, false, "E1 E1 E1 S E2 S E2 S E3 S E3 S E4 S E4 S Boss S S S S" },
        { 2, true, "E4 S E4 S E4 S E5 S E5 S E6 S E6 S E7 S E7 S Boss S" },
        { 3, true, "E7 S E7 S E7 S E7 S E8 S E8 S E9 S E9 S E10 S E10 Boss S" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Battles_climb_three_levels_from_the_stages_base_level_and_the_boss_stands_near_the_end(int stage, bool tutorialFinished, string row)
    {
        game.game.battle.battleTutorialFinished = tutorialFinished;
        // The pattern of battles must hold whatever the shuffle gives, so three seeds are compared
        // with the same row.
        foreach (int seed in new[] { 1, 2, 3 })
        {
            GameRandom.Seed(seed);
            game.EnterStage(stage, game.allAreas[1]);
            game.adventure.GenerateItemsForArea();

            string shown = string.Join(" ", game.adventure.adventureItems.Select(item => IsBase(item) ? "S" : AdventureGame.Token(item)));
            Assert.Equal(row, shown);
            Assert.Equal(game.adventure.adventureItems.Count, game.adventure.initialItemsCount);
            // Battles come from the current area only, and its boss is the one for this stage.
            var mountain = game.allAreas[1];
            Assert.All(game.adventure.adventureItems.OfType<AdventureItemEncounter>().Where(e => !e.isBoss), e => Assert.Contains(e, mountain.enemies));
            // Bosses are listed by stage from index 0, and Single also fails if the row has no
            // boss or more than one.
            Assert.Equal(mountain.bosses[stage - 1], game.adventure.adventureItems.Single(i => i is AdventureItemEncounter { isBoss: true }));
        }
    }

    public static TheoryData<int, string> BaseItems => new()
    {
        // stage -> its base items, sorted
        { 1, "Blacksmith CardFusion Monastery R R R R Shop Shrine Treasure Treasure" },
        { 2, "Blacksmith CardFusion Monastery R R R R Shop Shrine Treasure" },
        { 3, "Blacksmith CardFusion Monastery R R R R Shop Shrine Treasure" },
    };

    [Theory]
    [MemberData(nameof(BaseItems))]
    public void Each_stage_holds_four_random_events_and_the_services_once_with_a_second_treasure_in_the_first(int stage, string items)
    {
        game.EnterStage(stage);
        game.adventure.GenerateItemsForArea();
        // Sorted by ordinal order, because the shuffle leaves the items in no fixed order.
        Assert.Equal(items, string.Join(" ", game.adventure.adventureItems.Where(IsBase).Select(AdventureGame.Token).Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void The_final_stage_is_three_items_with_the_final_boss_in_the_middle_and_a_battle_or_a_service_on_each_side()
    {
        var rows = new HashSet<string>();
        // Left is Blacksmith or E10 and right is E10 or Monastery, which makes four rows. The
        // forty fixed seeds have to reach all of them and nothing else.
        for (int seed = 0; seed < 40; seed++)
        {
            GameRandom.Seed(seed);
            game.EnterStage(4, game.allAreas[2]);
            game.adventure.GenerateItemsForArea();
            rows.Add(game.Row());
            Assert.All(game.adventure.adventureItems.OfType<AdventureItemEncounter>().Where(e => !e.isBoss), e => Assert.Contains(e, game.allAreas[2].enemies));
        }
        Assert.Equal(["Blacksmith Final E10", "Blacksmith Final Monastery", "E10 Final E10", "E10 Final Monastery"], rows.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Making_a_row_saves_and_empties_the_shop_stocks_of_the_previous_one()
    {
        game.adventure.shopCards1.Add(TestGame.CardTemplate("Old"));
        game.EnterStage(1);
        // Read after entering the stage, so that the one extra save below is the one made by
        // generating the row.
        int saves = game.saves.saveCount;
        game.adventure.GenerateItemsForArea();
        Assert.Empty(game.adventure.shopCards1);
        Assert.Equal(saves + 1, game.saves.saveCount);
    }

    [Fact]
    public void An_area_missing_a_level_leaves_those_battles_out_with_a_logged_error_instead_of_failing()
    {
        var area = game.allAreas[0];
        area.enemies.RemoveAll(e => e.level == 2);
        game.EnterStage(1, area);
        var log = new List<string>();
        using (Log.Capture(log)) game.adventure.GenerateItemsForArea();

        Assert.DoesNotContain("E2", game.Row().Split(' '));
        // A first-stage row with the tutorial finished has eight battles, two of them at level 2;
        // without those, six remain and the rest of the row is still made.
        Assert.Equal(6, game.adventure.adventureItems.Count(i => i is AdventureItemEncounter { isBoss: false }));
        Assert.Contains(log, line => line.Contains("encounter of level 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// The boss is an encounter too, so it does not count as a base item.
    /// </summary>
    private static bool IsBase(AdventureItem item) => item is not AdventureItemEncounter;
}
