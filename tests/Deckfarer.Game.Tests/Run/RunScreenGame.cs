using Deckfarer.Engine.Random;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;
using Deckfarer.Game.Tests.Screens;

namespace Deckfarer.Game.Tests.Run;

/// <summary>
/// The game's screens and content on a headless host with a new hero in the first area offered, at the
/// start of its row, as a player would be after making a hero and choosing where to go.
/// </summary>
internal sealed class RunScreenGame : IDisposable
{
    private static readonly Lazy<GameContent> content = new(() => ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content")));

    public readonly ScreenGame game = new();

    public RunScreenGame(int seed = 4)
    {
        GameRandom.Seed(seed);
        game.menu.UseContent(content.Value);
        GameShell.BuildScreens(game.host.scene, game.menu, null, new List<string>());
        game.menu.battleMenu!.battleTutorialFinished = true;
        Assert.True(RunSamples.StartRun(game.menu), "a new hero could not start in the first area");
        game.host.RunSeconds(0.5);
        game.audio.Clear();
    }

    public MenuControl menu => game.menu;
    public AdventureMenu adventure => game.menu.adventureMenu!;

    /// <summary>Selects the first item of the row that <paramref name="match"/> accepts, as a tap on it would.</summary>
    public AdventureItemEncounter SelectEncounter(Func<AdventureItemEncounter, bool> match)
    {
        int index = adventure.adventureItems.FindIndex(item => item is AdventureItemEncounter e && match(e));
        Assert.True(index >= 0, "no such encounter in the row");
        adventure.SelectItem(index);
        return (AdventureItemEncounter)adventure.adventureItems[index];
    }

    public void Dispose() => game.Dispose();
}
