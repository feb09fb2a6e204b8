/*
 * Plays the area selection and the adventure screen on a headless host, with pointer moves, clicks
 * and keys, and reads the results from the widgets and the menus. The constructor builds the
 * screens, fills them with the small test content and sets the hero's numbers; StartStage then
 * opens the first area for most tests. Animations advance only as the host runs frames, so a test
 * lets time pass before it checks scales, fades or the input block.
 */
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Random;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Shell;
using Deckfarer.Game.Tests.Screens;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>The drawn area selection and adventure screen, played through the pointer and the keys.</summary>
public sealed class AdventureScreenTests : IDisposable
{
    private readonly ScreenGame game = new();
    private readonly MenuControl menu;
    private readonly AreaMenu areas;
    private readonly AdventureMenu adventure;

    public AdventureScreenTests()
    {
        // A fixed seed makes the generated row the same on each run.
        GameRandom.Seed(3);
        menu = game.menu;
        // Has to come before the menus are read below, since it builds the screens they belong to.
        GameShell.BuildScreens(game.host.scene, menu, null, new List<string>());
        areas = menu.areaMenu!;
        adventure = menu.adventureMenu!;
        AdventureContent.Fill(areas, adventure);
        menu.heroMenu!.difficultyModifier = 0;
        menu.heroMenu.currentLevel = 1;
        menu.heroMenu.levelsXP.AddRange([10, 25, 45]);
        menu.battleMenu!.battleTutorialFinished = true;
        // The hero's numbers all differ, so a text that showed the wrong one would fail its check.
        var hero = menu.battleMenu.player!;
        (hero.maxHP, hero.currentHP, hero.initialMana, hero.initialActions, hero.initialCardsDrawnPerTurn) = (40, 31, 2, 3, 4);
    }

    public void Dispose() => game.Dispose();

    private HeadlessHost host => game.host;
    private AdventureScreen screen => (AdventureScreen)adventure.view!;

    /// <summary>
    /// Sets the area and the stage before the row is generated from them, then shows the screen and
    /// runs half a second so that its opening is over before a test acts.
    /// </summary>
    private void StartStage()
    {
        areas.currentArea = areas.allAreas[0];
        areas.areasVisited = 1;
        areas.currentAreaComplete = false;
        adventure.GenerateItemsForArea();
        adventure.ShowMenu();
        host.RunSeconds(0.5);
    }

    [Fact]
    public void The_screen_shows_the_first_three_items_the_area_and_the_heros_numbers()
    {
        StartStage();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(adventure.adventureItems[i].GetName(), screen.slots[i].name.text);
            Assert.Equal(adventure.adventureItems[i].GetShortDescription(), screen.slots[i].shortText.text);
            // With nothing selected, the button that starts the item stays hidden in each slot.
            Assert.False(screen.slots[i].go.gameObject.activeSelf);
        }
        Assert.Equal("The Forest", screen.areaNameText!.text);
        Assert.Equal("20/20", screen.itemsRemainingText!.text);
        // A level 1 hero without experience has 0 of the 10 needed for the next level.
        Assert.Equal(("31 / 40", "0 / 10", "Lv. 1"), (screen.hPText!.text, screen.xPText!.text, screen.levelText!.text));
        Assert.Equal(("2", "3", "4"), (screen.manaText!.text, screen.actionsText!.text, screen.drawsText!.text));
    }

    [Fact]
    public void Pointing_at_a_slot_explains_it_and_pressing_it_selects_it_with_its_buttons()
    {
        StartStage();
        var slot = screen.slots[1];
        var face = slot.root.GetChild(1);
        host.PointerMove(HeadlessHost.CenterOf(face));
        host.RunFrames(1);
        Assert.True(menu.infoMenu!.gameObject.activeSelf);
        Assert.StartsWith("<b>" + adventure.adventureItems[1].GetName() + "</b>", menu.infoMenu.textShown!.text);
        // Pointing only explains the item; the selection changes with the press.
        Assert.Equal(-1, adventure.selectedIndex);

        host.Click(HeadlessHost.CenterOf(face) + new System.Numerics.Vector2(0, -60));
        // Gives the slot time to grow to its selected scale, which is compared to three decimals
        // below.
        host.RunSeconds(0.4);
        Assert.Equal(1, adventure.selectedIndex);
        Assert.True(slot.go.gameObject.activeSelf);
        Assert.True(slot.marker.activeSelf);
        Assert.Equal(AdventureScreen.SelectedScale, slot.root.transform.localScale.X, 3);
        Assert.Equal(1, screen.slots[0].root.transform.localScale.X, 3);

        // A point away from the slot: the explanation goes once the pointer has left it.
        host.PointerMove(new System.Numerics.Vector2(1700, 560));
        host.RunFrames(1);
        Assert.False(menu.infoMenu.gameObject.activeSelf);
    }

    [Fact]
    public void Skip_fades_the_slot_out_and_in_with_input_held_and_takes_the_item_out_of_the_row()
    {
        StartStage();
        // Kept to prove below that another item has moved into slot 0.
        var skipped = adventure.adventureItems[0];
        adventure.SelectItem(0);
        host.RunSeconds(0.4);
        host.Click(screen.slots[0].skip.gameObject);
        // Input is held from the click on, so no second press can reach the row while the slot
        // fades.
        Assert.True(menu.isInputBlocked);
        // At 0.25 seconds the item has left the row but the slot is still fading, so input stays
        // held; by 0.65 seconds the slot is fully visible again and input is free.
        host.RunSeconds(0.25);
        Assert.Equal(19, adventure.adventureItems.Count);
        Assert.NotSame(skipped, adventure.adventureItems[0]);
        Assert.True(menu.isInputBlocked);
        host.RunSeconds(0.4);
        Assert.False(menu.isInputBlocked);
        Assert.Equal(1, screen.slots[0].group.alpha, 3);
        // The first number falls with the row, while the second stays at the row's initial size.
        Assert.Equal("19/20", screen.itemsRemainingText!.text);
    }

    [Fact]
    public void Skipping_the_last_item_of_the_row_hides_its_slot_and_still_frees_input()
    {
        StartStage();
        // Leaves a single item, so that after the skip nothing moves up into slot 0. The input
        // block must end even though there is no item to fade in.
        adventure.adventureItems.RemoveRange(1, adventure.adventureItems.Count - 1);
        adventure.SelectItem(0);
        adventure.PlayerSkippedItem();
        host.RunSeconds(0.8);
        Assert.Empty(adventure.adventureItems);
        Assert.False(screen.slots[0].root.activeSelf);
        Assert.False(menu.isInputBlocked);
    }

    [Fact]
    public void The_keys_select_a_slot_then_go()
    {
        StartStage();
        // Replaces a generated item with an event that records its calls, so the last Confirm can
        // be checked.
        var item = AdventureGame.Item(new TestEvent(), "Probe");
        adventure.adventureItems[1] = item;
        // The row was changed directly, so the slots have to be drawn again.
        adventure.RenderButtons();
        menu.KeyPressed(ScreenKey.Right);
        menu.KeyPressed(ScreenKey.Right);
        Assert.Equal(-1, adventure.selectedIndex);
        // Past the first slot and its (hidden) buttons to the second.
        Assert.Same(screen.slots[1].root, screen.focus!.current!.target);
        // The first Confirm selects the slot and moves the focus to its go button; a second one
        // there performs the item.
        menu.KeyPressed(ScreenKey.Confirm);
        Assert.Equal(1, adventure.selectedIndex);
        Assert.Same(screen.slots[1].go.gameObject, screen.focus.current!.target);
        // Esc first closes the explanation, then lets go of the slot.
        menu.KeyPressed(ScreenKey.Cancel);
        Assert.Equal(1, adventure.selectedIndex);
        menu.KeyPressed(ScreenKey.Cancel);
        Assert.Equal(-1, adventure.selectedIndex);
        // Letting go of the slot puts the focus back on it, so Confirm selects it again.
        menu.KeyPressed(ScreenKey.Confirm);
        Assert.Equal(1, adventure.selectedIndex);
        menu.KeyPressed(ScreenKey.Confirm);
        Assert.Contains("Perform 1", item.calls);
    }

    [Fact]
    public void In_the_area_selection_the_last_area_tapped_stands_out_and_Confirm_starts_it()
    {
        areas.ShowAreaSelection();
        host.RunSeconds(0.5);
        var view = (AreaScreen)areas.view!;
        Assert.False(view.confirmButton!.isInteractable);
        // areaChoices holds positions in allAreas, and button 0 shows the area of the first
        // choice.
        Assert.Equal(areas.allAreas[areas.areaChoices[0]].GetName(), view.areaButtons[0].name.text);

        // The second area is tapped first, so the checks below show that the later tap replaces
        // it.
        host.Click(view.areaButtons[1].button.gameObject);
        host.Click(view.areaButtons[0].button.gameObject);
        host.RunSeconds(0.4);
        Assert.Same(areas.allAreas[areas.areaChoices[0]], areas.currentArea);
        Assert.Equal(AreaScreen.SelectedScale, view.areaButtons[0].button.transform.localScale.X, 3);
        Assert.Equal(1, view.areaButtons[1].button.transform.localScale.X, 3);
        // The area chosen glows; the keys' ring is a mark of its own, wherever the focus goes.
        Assert.Equal([true, false], view.areaButtons.Select(a => a.chosenGlow!.activeSelf));
        Assert.StartsWith("<b>" + areas.currentArea!.GetName(), menu.infoMenu!.textShown!.text);

        menu.KeyPressed(ScreenKey.Confirm);
        host.RunSeconds(0.5);
        Assert.Equal(1, areas.areasVisited);
        Assert.True(adventure.isShown);
        Assert.True(menu.questMenu!.isShown);
    }
}
