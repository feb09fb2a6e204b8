using Deckfarer.Engine.Random;
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;
using Deckfarer.Game.Tests.Screens;

namespace Deckfarer.Game.Tests.Run;

/// <summary>
/// The keyboard on the run's screens that end a step (an area chosen, a battle closed, a path taken, a map
/// or a list put away): each opened as play opens it, on the game's content and drawn screens, and left by
/// the keys alone, through the controller as the window hands them on.
/// </summary>
public sealed class RunScreenKeysTests : IDisposable
{
    private static readonly Lazy<GameContent> content = new(() => ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content")));

    private readonly ScreenGame game = new();

    public void Dispose() => game.Dispose();

    private static readonly Dictionary<string, ScreenKey> keyNames = new()
    {
        ["Enter"] = ScreenKey.Confirm, ["Esc"] = ScreenKey.Cancel, ["Right"] = ScreenKey.Right, ["Left"] = ScreenKey.Left, ["Tab"] = ScreenKey.Next,
    };

    /// <summary>The sample screen, the keys pressed one after another, and the screen shown on top afterwards.</summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "area", "Right Enter Enter", "quest" },
        { "area", "Tab Tab Enter Left Left Enter Enter", "quest" },
        { "victory", "Enter", "adventure" },
        { "victory", "Esc", "adventure" },
        { "defeat", "Enter", "title" },
        { "defeat", "Esc", "title" },
        { "aftermath", "Enter", "notice" },
        { "aftermath", "Esc Enter", "title" },
        { "path", "Right Enter", "adventure" },
        { "path", "Esc", "adventure" },
        { "quest", "Esc", "adventure" },
        { "deck", "Esc", "adventure" },
        { "cards", "Right Enter", "adventure" },
        { "question", "Esc", "adventure" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_keys_alone_leave_each_screen_the_way_its_buttons_do(string sample, string keys, string shownAfter)
    {
        GameRandom.Seed(5);
        var menu = game.menu;
        menu.UseContent(content.Value);
        GameShell.BuildScreens(game.host.scene, menu, null, new List<string>());
        menu.battleMenu!.battleTutorialFinished = true;
        Assert.True(ScreenSamples.Find(sample)!.open(menu, _ => false), $"the {sample} screen did not open");
        game.host.RunSeconds(ScreenSamples.Find(sample)!.settleSeconds);

        foreach (var key in keys.Split(' '))
        {
            menu.KeyPressed(keyNames[key]);
            game.host.RunSeconds(0.5);
        }

        Assert.Equal(shownAfter, Topmost(menu));
    }

    /// <summary>The screen a player would see on top, by the names the samples use.</summary>
    private static string Topmost(MenuControl menu)
    {
        if (menu.notificationMenu is { isShown: true }) return "notice";
        (string name, BasicMenu? screen)[] screens =
        [
            ("question", menu.singleChoiceMenu), ("cards", menu.choiceMenu), ("deck", menu.deckListMenu), ("path", menu.changePathMenu),
            ("levelup", menu.levelUpMenu), ("quest", menu.questMenu), ("victory", menu.victoryMenu), ("defeat", menu.defeatMenu),
            ("aftermath", menu.aftermathMenu), ("area", menu.areaMenu), ("battle", menu.battleMenu), ("adventure", menu.adventureMenu),
            ("hero", menu.heroMenu), ("title", menu.mainMenu),
        ];
        return screens.FirstOrDefault(s => s.screen is { isShown: true }).name ?? "none";
    }
}
