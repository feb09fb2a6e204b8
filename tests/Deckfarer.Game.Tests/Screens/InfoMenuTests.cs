/*
 * Exercises the explanation pop-up by itself on a canvas, with two keywords known to it, Block and
 * Burn. Each test calls ShowInfo and reads back the text, the keyword panels, the difficulty stars
 * or whether the pop-up is still up. The last argument of ShowInfo is the time in seconds, where
 * zero leaves the pop-up up until it is put away. Timing is checked by running the host's clock to
 * just before and just after each expected change.
 */
using System.Numerics;
using Deckfarer.Engine.Hosting;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

public sealed class InfoMenuTests : IDisposable
{
    private readonly ScreenGame game = new();
    private readonly InfoMenu info;

    public InfoMenuTests()
    {
        info = InfoMenuLayout.Create(game.canvas, [new("Block", "Stops physical damage."), new("Burn", "Fire damage each turn.")]);
        game.menu.infoMenu = info;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Takes one text from each child of the holder, so a repeated or left-over panel shows up as
    /// an extra entry in the comparison.
    /// </summary>
    private List<string> KeywordPanels() =>
        info.keywordHolder!.Children.Select(p => p.GetComponentInChildren<Deckfarer.Engine.Widgets.Text>(true)!.text).ToList();

    [Fact]
    public void The_pop_up_counts_as_shown_while_it_is_up_so_screens_that_ask_can_put_it_away()
    {
        Assert.False(info.isShown);
        info.ShowInfo("Deal 5 damage.", 0);
        Assert.True(info.isShown);
        // The flag must drop at once: no frame is run between hiding and asking.
        info.HideMenu();
        Assert.False(info.isShown);
    }

    [Fact]
    public void Each_keyword_mentioned_is_italicised_everywhere_and_explained_once()
    {
        // Three mentions give three italic marks but a single panel.
        info.ShowInfo("Gain Block. Block again. Then Block.", 0);
        Assert.Equal("Gain <i>Block</i>. <i>Block</i> again. Then <i>Block</i>.", info.textShown!.text);
        Assert.Equal(["<b>Block</b>\nStops physical damage."], KeywordPanels());

        // The same pop-up is used again, so this also proves that the panel for Block is cleared
        // away when the next text mentions no keyword.
        info.ShowInfo("Deal 5 damage.", 0);
        Assert.Equal("Deal 5 damage.", info.textShown.text);
        Assert.Empty(KeywordPanels());
    }

    [Fact]
    public void Keywords_are_found_by_their_name_in_the_current_language()
    {
        var texts = game.menu.localization!;
        // The translated name and description are looked up under the English keyword followed by
        // KeywordName or KeywordDescription. Setting the language before ShowInfo is enough; the
        // pop-up is not built again.
        texts.Add("Spanish", "BlockKeywordName", "Bloqueo");
        texts.Add("Spanish", "BlockKeywordDescription", "Detiene el daño físico.");
        texts.currentLanguage = "Spanish";
        info.ShowInfo("Gana Bloqueo.", 0);
        Assert.Equal("Gana <i>Bloqueo</i>.", info.textShown!.text);
        Assert.Equal(["<b>Bloqueo</b>\nDetiene el daño físico."], KeywordPanels());
        // A longer language shrinks its text to the panel rather than running over its edge.
        Assert.True(info.textShown.bestFit);
        Assert.Equal(Deckfarer.Engine.Widgets.VerticalOverflow.Truncate, info.textShown.verticalOverflow);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(3, new[] { true, true, true })]
    public void Difficulty_stars_light_up_to_the_difficulty(int difficulty, bool[]? lit)
    {
        info.ShowInfo("A hard road.", difficulty, 0);
        var stars = info.difficultyStarPanel!;
        // A null list stands for difficulty 0, where the whole star panel is hidden; otherwise the
        // stars light from the first on, so 2 gives lit, lit, unlit.
        Assert.Equal(lit != null, stars.activeInHierarchy);
        if (lit != null) Assert.Equal(lit, stars.Children.Select(slot => slot.GetChild(0).activeSelf).ToArray());
    }

    [Fact]
    public void A_timed_pop_up_fades_away_with_a_sound_after_its_time_and_an_untimed_one_stays()
    {
        info.ShowInfo("Six seconds.", 6);
        // At 5.8 seconds nothing has happened; at 6.1 the sound has played once; only after the
        // fade, with 0.05 seconds to spare, is the object inactive.
        game.host.RunSeconds(5.8);
        Assert.True(info.gameObject.activeSelf);
        Assert.Empty(game.sounds);
        game.host.RunSeconds(0.3);
        Assert.Equal(["DropCard"], game.sounds);
        game.host.RunSeconds(InfoMenu.FadeSeconds + 0.05);
        Assert.False(info.gameObject.activeSelf);

        info.ShowInfo("Stays.", 0);
        game.host.RunSeconds(10);
        Assert.True(info.gameObject.activeSelf);
    }

    [Fact]
    public void The_pop_up_never_takes_the_pointer_from_what_lies_under_it()
    {
        int clicks = 0;
        info.ShowInfo("Over the button.", 0);
        game.host.RunSeconds(0.5);
        // A button as large as the canvas, drawn under the pop-up.
        var under = Ui.Button(game.canvas, "Under", "Under", Vector2.Zero, new Vector2(1080, 1920), () => clicks++);
        // Made after the pop-up, the button would otherwise lie on top and get the click whatever
        // the pop-up did.
        under.gameObject.SetSiblingIndex(0);
        game.host.Click(HeadlessHost.CenterOf(info.textShown!.gameObject));
        Assert.Equal(1, clicks);
    }
}
