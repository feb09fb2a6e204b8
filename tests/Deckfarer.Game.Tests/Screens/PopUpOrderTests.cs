using System.Numerics;
using Deckfarer.Engine.Random;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>
/// The explanation a screen shows in the shared pop-up never covers a notice or a question that comes up
/// over that screen, even when the screen beneath explains again as the pointer leaves what it pointed at.
/// </summary>
public sealed class PopUpOrderTests : IDisposable
{
    private static readonly Lazy<GameContent> content = new(() => ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content")));

    private readonly ScreenGame game = new();

    public PopUpOrderTests()
    {
        GameRandom.Seed(5);
        game.menu.UseContent(content.Value);
        GameShell.BuildScreens(game.host.scene, game.menu, null, new List<string>());
        game.menu.battleMenu!.battleTutorialFinished = true;
    }

    public void Dispose() => game.Dispose();

    private Vector2 CenterOf(string name) => Engine.Hosting.HeadlessHost.CenterOf(game.host.Find(name)!);

    /// <summary>The shown pop-up lies under <paramref name="top"/> in drawing order (or is not shown at all).</summary>
    private void AssertReadableOverThePopUp(BasicMenu top)
    {
        var info = game.menu.infoMenu!.gameObject;
        Assert.True(top.isShown);
        Assert.True(!info.activeSelf || info.GetSiblingIndex() < top.gameObject.GetSiblingIndex(),
            $"the pop-up ({game.menu.infoMenu.textShown!.text}) is drawn over the {top.GetType().Name}");
    }

    [Fact]
    public void The_journal_notice_on_the_area_screen_is_drawn_over_the_prompt()
    {
        Assert.True(RunSamples.AreaSelection(game.menu));
        game.host.RunSeconds(1);
        Assert.True(game.menu.infoMenu!.isShown, "the area screen explains itself");
        // The mouse rests on an area, then goes to the journal: leaving the area explains the screen again.
        game.host.PointerMove(CenterOf("AreaButton0"));
        game.host.RunSeconds(0.3);
        game.host.Click(CenterOf("JournalButton"));
        game.host.RunSeconds(0.5);
        game.host.PointerMove(CenterOf("AreaButton1"));
        game.host.RunSeconds(0.5);
        AssertReadableOverThePopUp(game.menu.notificationMenu!);

        game.menu.KeyPressed(ScreenKey.Confirm);
        game.host.RunSeconds(0.5);
        Assert.True(game.menu.infoMenu.isShown, "the screen's explanation is back once the notice is read");
    }

    [Fact]
    public void A_random_event_chosen_by_the_keys_puts_its_question_over_the_items_explanation()
    {
        Assert.True(RunSamples.StartRun(game.menu));
        var adventure = game.menu.adventureMenu!;
        adventure.adventureItems[0] = adventure.allAdventureItems.Find(item => item is AdventureItemGoldOrMoreGold)!;
        game.host.RunSeconds(0.5);

        // Enter on the slot selects and explains it, Enter again presses its Go.
        adventure.GetComponent<AdventureScreen>()!.PressSlot(0);
        game.menu.KeyPressed(ScreenKey.Confirm);
        game.host.RunSeconds(0.5);
        // The mouse, resting away from the row, moves over the question.
        game.host.PointerMove(new Vector2(200, 200));
        game.host.RunSeconds(0.3);
        game.host.PointerMove(new Vector2(960, 540));
        game.host.RunSeconds(0.5);
        AssertReadableOverThePopUp(game.menu.singleChoiceMenu!);

        // Esc answers the question in sight, not the explanation under it.
        game.menu.KeyPressed(ScreenKey.Cancel);
        game.host.RunSeconds(0.5);
        Assert.False(game.menu.singleChoiceMenu!.isShown);
    }
}
