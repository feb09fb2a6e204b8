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
        CountingHeroMenu.On(game.menu, game.canvas, () => heroScreens++);
        var texts = game.menu.localization!;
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
            Assert.Equal(page, intro.scenes.FindIndex(s => s.activeSelf));
            Assert.Single(intro.scenes, s => s.activeSelf);
            seen.Add(intro.narrativeText!.text);
            intro.RenderNextScene();
        }
        Assert.Equal(["Page 1", "Page 2", "Page 3"], seen);
        Assert.True(intro.hasBeenShown);
        Assert.Equal(1, heroScreens);
        Assert.Equal("main", game.menu.audio.currentMusic);
        Assert.Equal(4, game.sounds.Count(s => s == "TurnPage"));

        intro.RenderNextScene();
        Assert.Equal(1, heroScreens);
    }

    [Fact]
    public void The_page_key_counts_pages_from_one() => Assert.Equal("Intro1KeywordDescription", IntroMenu.PageKey(1));
}
