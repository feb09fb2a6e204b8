/*
 * Tests the rules of the adventure row without a drawn screen. FillRow puts recording events in
 * the row, a test sets selectedIndex or calls SelectItem, and the menu then confirms, skips or
 * removes the item at that position. The events' call lists show what the menu told them and in
 * which order. Removing also has to keep the three shop stocks matched to their slots, reset the
 * selection and save.
 */
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>Selecting, confirming, skipping and removing items of the row; a shop's stock stays with its shop.</summary>
public sealed class AdventureRowTests : IDisposable
{
    private readonly AdventureGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Returns the same objects that stand in the row, so a test can still read an event's calls
    /// after the menu has removed it.
    /// </summary>
    private List<TestEvent> FillRow(int count)
    {
        var events = Enumerable.Range(0, count).Select(i => AdventureGame.Item(new TestEvent(), "Event" + i)).ToList();
        game.adventure.adventureItems.AddRange(events);
        game.adventure.initialItemsCount = count;
        return events;
    }

    /// <summary>
    /// Removing position 1 leaves A, drops B and moves C from slot 2 to slot 1, which leaves slot 2
    /// empty, shown as "-". Position 3 lies behind the three slots, so no stock moves.
    /// </summary>
    public static TheoryData<int, string> Removals => new()
    {
        // position removed -> the stocks of slots 0, 1 and 2 afterwards
        { 0, "B C -" },
        { 1, "A C -" },
        { 2, "A B -" },
        { 3, "A B C" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_an_item_moves_the_shop_stocks_behind_it_up_with_their_slots(int removed, string stocks)
    {
        // Five items, so that position 3 exists and can be removed.
        FillRow(5);
        var adventure = game.adventure;
        adventure.shopCards0.Add(TestGame.CardTemplate("A"));
        adventure.shopCards1.Add(TestGame.CardTemplate("B"));
        adventure.shopCards2.Add(TestGame.CardTemplate("C"));
        adventure.selectedIndex = removed;
        adventure.RemoveItem();

        string Stock(List<Card> cards) => cards.Count == 0 ? "-" : string.Join("", cards.Select(c => c.uniqueID));
        Assert.Equal(stocks, string.Join(" ", Stock(adventure.shopCards0), Stock(adventure.shopCards1), Stock(adventure.shopCards2)));
        Assert.Equal(4, adventure.adventureItems.Count);
        Assert.Equal(-1, adventure.selectedIndex);
        // Each shop keeps a list of its own: buying from one cannot empty another.
        Assert.Equal(3, new[] { adventure.shopCards0, adventure.shopCards1, adventure.shopCards2 }.Distinct().Count());
    }

    [Fact]
    public void Removing_cleans_the_item_up_and_saves_and_with_nothing_selected_removes_nothing()
    {
        var events = FillRow(3);
        int saves = game.saves.saveCount;
        game.adventure.selectedIndex = 1;
        game.adventure.RemoveItem();
        // Removal alone calls only CleanUp; Perform and Skip belong to the other ways of dealing
        // with an item.
        Assert.Equal(["CleanUp 1"], events[1].calls);
        Assert.Equal(saves + 1, game.saves.saveCount);

        // The first removal reset the selection to -1, so this second call is the case with
        // nothing selected: no item goes and no save is made.
        game.adventure.RemoveItem();
        Assert.Equal(2, game.adventure.adventureItems.Count);
        Assert.Equal(saves + 1, game.saves.saveCount);
    }

    [Fact]
    public void Confirming_performs_the_selected_item_at_its_position_with_its_sound()
    {
        var events = FillRow(3);
        events[2].audioClip = "Creak";
        game.adventure.SelectItem(2);
        game.adventure.ConfirmItem();

        Assert.Equal(["Perform 2"], events[2].calls);
        Assert.Contains("ButtonClick", game.game.sounds);
        // The item's own sound comes after a delay: not yet at 0.25 seconds, but once by 0.35.
        game.game.scene.Step(0.25);
        Assert.DoesNotContain(game.game.audio.calls, c => c.name == "Creak");
        game.game.scene.Step(0.1);
        Assert.Single(game.game.audio.calls, c => c.name == "Creak");
    }

    [Fact]
    public void A_selection_outside_the_row_is_refused_and_confirming_without_one_does_nothing()
    {
        var events = FillRow(2);
        // With two items the valid positions are 0 and 1, so 5 leaves the selection at -1.
        game.adventure.SelectItem(5);
        Assert.Equal(-1, game.adventure.selectedIndex);
        game.adventure.ConfirmItem();
        Assert.All(events, e => Assert.Empty(e.calls));
        Assert.Null(game.adventure.GetCurrentAdventureItem());
    }

    [Fact]
    public void Skipping_tells_the_item_then_removes_it_and_input_is_free_again()
    {
        var events = FillRow(4);
        game.adventure.SelectItem(1);
        game.adventure.PlayerSkippedItem();

        // Skip comes before CleanUp, and both get the position the item had before it left the
        // row.
        Assert.Equal(["Skip 1", "CleanUp 1"], events[1].calls);
        Assert.Equal(3, game.adventure.adventureItems.Count);
        Assert.Contains("ButtonSkip", game.game.sounds);
        Assert.False(game.game.menu.isInputBlocked);
    }

    [Theory]
    // selected position, skippable -> skipped
    [InlineData(0, false, false)]
    [InlineData(3, true, false)]
    [InlineData(2, true, true)]
    public void Only_a_skippable_item_in_a_visible_slot_can_be_skipped(int position, bool skippable, bool skipped)
    {
        // Five items give a position 3 that exists but lies behind the visible slots 0 to 2, so
        // even a skippable item there stays.
        var events = FillRow(5);
        events[position].isSkippable = skippable;
        game.adventure.selectedIndex = position;
        game.adventure.PlayerSkippedItem();
        Assert.Equal(skipped ? 4 : 5, game.adventure.adventureItems.Count);
    }

    [Fact]
    public void The_current_item_is_the_selected_encounter_only()
    {
        FillRow(1);
        var encounter = AdventureGame.Encounter("Wolf", 2);
        game.adventure.adventureItems.Add(encounter);
        // Position 0 holds a random event, which is selected but is no encounter, so the result is
        // null.
        game.adventure.selectedIndex = 0;
        Assert.Null(game.adventure.GetCurrentAdventureItem());
        game.adventure.selectedIndex = 1;
        Assert.Same(encounter, game.adventure.GetCurrentAdventureItem());
    }
}
