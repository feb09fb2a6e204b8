/*
 * Opens the deck list from the adventure and from a battle, and compares its cards, layout, tab
 * buttons and music with the hero's live data. Expected values are worked out from the list's own
 * settings and sort key, so they follow changes to deck or layout. The music depends on where the
 * list was opened, which is why the last test first plays its way into a battle.
 */
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Run;

/// <summary>The deck list: the hero's deck sorted by type and name in rows of the grid, or the hero's effects.</summary>
public sealed class DeckListTests : IDisposable
{
    private readonly RunScreenGame run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_deck_is_listed_by_type_then_name_in_rows_as_tall_as_they_need()
    {
        var list = run.menu.deckListMenu!;
        var deck = run.menu.battleMenu!.player!.allOwnedCards;
        list.ShowMenu();

        Assert.Equal(DeckListMenu.TitleFallback.Replace("{0}", deck.Count.ToString()), list.titleText!.text);
        Assert.Equal(deck.OrderBy(c => DeckListMenu.SortKey(run.menu, c), StringComparer.Ordinal), list.shownCards);
        Assert.Equal(deck.Count, list.grid!.GetComponentsInChildren<VisibleCard>().Count);
        // Adding columns - 1 rounds the division up, so a part-filled row counts as a whole one:
        // 11 cards in 5 columns give 15 / 5 = 3 rows.
        int rows = (deck.Count + list.columns - 1) / list.columns;
        Assert.Equal(rows * list.rowHeight + list.gridPadding, list.scrollHeight);
        Assert.Equal("store", run.menu.audio!.currentMusic);
        // The button of the tab being shown is disabled; switching tabs swaps the two.
        Assert.False(list.deckButton!.interactable);
    }

    [Fact]
    public void The_effects_tab_shows_the_hero_s_effects_and_closing_puts_the_adventure_music_back()
    {
        var list = run.menu.deckListMenu!;
        list.ShowMenu();
        list.ShowEnhancers();

        Assert.Equal(run.menu.battleMenu!.player!.currentEffects.Count, list.grid!.GetComponentsInChildren<VisibleEnhancer>().Count);
        Assert.True(list.deckButton!.interactable);
        Assert.False(list.enhancersButton!.interactable);

        run.menu.KeyPressed(ScreenKey.Cancel);
        Assert.False(list.isShown);
        Assert.Equal("stageselection", run.menu.audio!.currentMusic);
    }

    [Fact]
    public void Opened_in_a_battle_the_list_leaves_the_battle_music_alone_until_the_victory_screen_shows()
    {
        // The selected encounter must be confirmed and the clock run a little before there is
        // battle music to remember.
        run.SelectEncounter(e => !e.isBoss);
        run.adventure.ConfirmItem();
        run.game.host.RunSeconds(0.5);
        string battleMusic = run.menu.audio!.currentMusic!;
        var list = run.menu.deckListMenu!;

        list.ShowMenu();
        Assert.Equal(battleMusic, run.menu.audio.currentMusic);
        Assert.Equal(run.menu.battleMenu!.player!.allOwnedCards.Count, list.shownCards.Count);
        list.Close();
        Assert.Equal(battleMusic, run.menu.audio.currentMusic);

        // From here the battle no longer owns the music, so closing the list puts on the
        // adventure's track.
        run.menu.victoryMenu!.BattleCompleted();
        list.ShowMenu();
        list.Close();
        Assert.Equal("stageselection", run.menu.audio.currentMusic);
    }
}
