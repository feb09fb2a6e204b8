/*
 * Plays through the three-page introduction, by turning every page or by skipping, and checks that
 * either way leads to the hero screen just once. The constructor puts a counting hero menu in
 * place of the real one, so heroScreens tells how often it was opened. ShowMenu starts the opening
 * music and page one, and RenderNextScene turns each page, with the turn after the last closing
 * the book and bringing back the main music.
 */
using Deckfarer.Engine.Hosting;
using Deckfarer.Game.Shell;
namespace Deckfarer.Game.Tests.Screens;

public sealed class IntroMenuTests : IDisposable
{
    private readonly ScreenGame game = new();
    private readonly IntroMenu intro;
    private int heroScreens;

    public IntroMenuTests()
    {
        intro = IntroMenuLayout.Create(game.canvas);
        game.menu.introMenu = intro;
        game.menu.screensRoot = game.canvas;
        CountingHeroMenu.On(game.menu, game.canvas, () => heroScreens++);
        var texts = game.menu.localization!;
        // Each page's text is found by its key, so the three added here are what narrativeText
        // shows.
        for (int page = 1; page <= 3; page++) texts.Add("English", IntroMenu.PageKey(page), "Page " + page);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Pages_show_one_picture_and_their_text_and_the_turn_after_the_last_opens_the_hero_screen()
    {
        Assert.Equal(3, intro.scenes.Count);
        intro.ShowMenu();
        Assert.Equal("opening", game.menu.audio!.currentMusic);
        var seen = new List<string>();
        for (int page = 0; page < 3; page++)
        {
            // FindIndex gives the first active picture and Single rules out a second, so together
            // they prove that only this page's picture is up.
            Assert.Equal(page, intro.scenes.FindIndex(s => s.activeSelf));
            Assert.Single(intro.scenes, s => s.activeSelf);
            seen.Add(intro.narrativeText!.text);
            intro.RenderNextScene();
        }
        Assert.Equal(["Page 1", "Page 2", "Page 3"], seen);
        Assert.True(intro.hasBeenShown);
        Assert.Equal(1, heroScreens);
        Assert.Equal("main", game.menu.audio.currentMusic);
        // One ShowMenu and three turns give four page sounds.
        Assert.Equal(4, game.sounds.Count(s => s == "TurnPage"));

        // A turn after the book has closed must not open the hero screen again.
        intro.RenderNextScene();
        Assert.Equal(1, heroScreens);
    }

    [Theory]
    [InlineData("Esc")]
    [InlineData("SkipButton")]
    public void The_introduction_can_be_skipped_from_any_page_and_opens_the_hero_screen_once(string how)
    {
        intro.ShowMenu();
        game.host.RunSeconds(0.5);
        intro.RenderNextScene();
        // The button's place is taken while it is still shown, so the second click lands on the
        // same spot after the book has closed.
        var skip = HeadlessHost.CenterOf(game.host.Find("SkipButton")!);
        // A second press, as an impatient player makes, skips nothing more.
        for (int press = 0; press < 2; press++)
        {
            if (how == "Esc") game.menu.KeyPressed(ScreenKey.Cancel);
            else game.host.Click(skip);
            game.host.RunSeconds(0.5);
        }
        Assert.False(intro.gameObject.activeSelf);
        Assert.True(intro.hasBeenShown);
        Assert.Equal(1, heroScreens);
        Assert.Equal("main", game.menu.audio!.currentMusic);
        // Enter after the book closed turns no page and opens nothing more.
        game.menu.KeyPressed(ScreenKey.Confirm);
        Assert.Equal(1, heroScreens);
    }

    [Fact]
    public void The_page_key_counts_pages_from_one() => Assert.Equal("Intro1KeywordDescription", IntroMenu.PageKey(1));
}
