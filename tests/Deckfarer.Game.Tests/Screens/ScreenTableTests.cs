using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>
/// The screen table builds both games: every screen field of the controller is filled in each (the bare
/// game goes without only what the table says), and a screen left out of the table, or built as nothing,
/// stops the build with its name instead of doing nothing wherever the game uses it.
/// </summary>
public sealed class ScreenTableTests : IDisposable
{
    private readonly ScreenGame game = new();

    public void Dispose() => game.Dispose();

    private ScreenBuild NewBuild() => new(new GameObject("Screens", game.host.root), game.menu, []);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_game_fills_every_screen_field_and_hiding_all_hides_each(bool drawn)
    {
        ScreenTable.Build(NewBuild(), drawn);

        var built = ScreenTable.entries.Where(entry => drawn || entry.bare != null).ToList();
        Assert.All(built, entry => Assert.NotNull(entry.Get(game.menu)));
        Assert.Equal(ScreenTable.screenFields.Select(field => field.Name).Order(), ScreenTable.entries.Select(entry => entry.field).Order());

        foreach (var entry in built) entry.Get(game.menu)!.ShowMenu();
        game.menu.HideSubMenus();
        game.host.RunSeconds(1);
        Assert.Empty(built.Where(entry => entry.Get(game.menu)!.isShown || entry.Get(game.menu)!.gameObject.activeSelf).Select(entry => entry.field));
    }

    public static TheoryData<string, bool, string> Faults => new()
    {
        // the table's fault, the game built -> the name the failure must give
        { "questMenu left out", false, "questMenu" },
        { "settingsMenu left out", true, "settingsMenu" },
        { "shopMenu built as nothing", true, "shopMenu" },
        { "battleMenu built as nothing", false, "battleMenu" },
        { "heroMenu without a bare build and no reason", false, "heroMenu" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_screen_missing_from_the_table_stops_the_build_with_its_name(string fault, bool drawn, string screen)
    {
        var table = ScreenTable.entries.ToList();
        int at = table.FindIndex(entry => entry.field == screen);
        if (fault.EndsWith("left out", StringComparison.Ordinal)) table.RemoveAt(at);
        else if (fault.EndsWith("nothing", StringComparison.Ordinal)) table[at] = table[at] with { drawn = _ => null!, bare = _ => null! };
        else table[at] = table[at] with { bare = null };

        var failure = Assert.Throws<InvalidOperationException>(() => ScreenTable.Build(NewBuild(), drawn, table));
        Assert.Contains(screen, failure.Message);
    }
}
