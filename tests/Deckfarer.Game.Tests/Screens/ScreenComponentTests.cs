/*
 * Checks two behaviours that depend on how an object comes to exist: the clip SwapSound picks when
 * a copy is switched on, and the quit button that depends on the device form. A ScreenGame
 * supplies the headless host and the list of recorded sounds, and Dispose clears the shared
 * controller and scene it set. The sound tests seed GameRandom themselves, because they compare
 * its draws or its state.
 */
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>The small components screens carry: a sound picked when an object is made, objects kept to desktops.</summary>
public sealed class ScreenComponentTests : IDisposable
{
    private readonly ScreenGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_swapped_sound_is_one_clip_per_object_made_drawn_uniformly_from_the_games_random_source()
    {
        var template = new GameObject("Fanfare", game.canvas);
        template.AddComponent<SwapSound>().clips.AddRange(["A", "B", "C"]);
        // The component was added while its clip list was still empty, so the template itself
        // makes no sound and the count below starts at zero.
        template.SetActive(false);
        Assert.Empty(game.sounds);

        GameRandom.Seed(77);
        // A second source with the same seed foretells each clip. This holds only while a copy
        // takes exactly one Range(0, 3) draw; an extra draw would shift the sequence.
        var expected = new RandomSource(77);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 300; i++)
        {
            var copy = GameObject.Instantiate(template, game.canvas);
            copy.SetActive(true);
            string played = copy.GetComponent<SwapSound>()!.played!;
            Assert.Equal(new[] { "A", "B", "C" }[expected.Range(0, 3)], played);
            counts[played] = counts.GetValueOrDefault(played) + 1;
        }
        Assert.Equal(300, game.sounds.Count);
        // 300 draws over three clips average 100 each, and the fixed seed makes the counts
        // repeatable.
        Assert.All(counts.Values, n => Assert.InRange(n, 70, 130));
    }

    [Fact]
    public void A_swapped_sound_with_no_clips_plays_nothing_and_draws_nothing()
    {
        GameRandom.Seed(5);
        var before = GameRandom.state;
        new GameObject("Silent", game.canvas).AddComponent<SwapSound>();
        Assert.Empty(game.sounds);
        Assert.Equal(before, GameRandom.state);
    }

    [Theory]
    [InlineData(DeviceForm.Desktop, true)]
    [InlineData(DeviceForm.Handheld, false)]
    public void The_quit_button_exists_only_on_a_desktop(DeviceForm form, bool shown)
    {
        // The form is set before the screens are built, so the build and the title both see it.
        game.host.scene.deviceForm = form;
        var canvas = GameShell.BuildScreens(game.host.scene, game.menu, null, new List<string>());
        game.menu.battleMenu = new GameObject("BattleMenu", canvas.gameObject).AddComponent<BattleMenu>();
        game.menu.battleMenu.gameObject.SetActive(false);
        game.menu.ShowMainMenu();
        game.host.RunSeconds(1.5);

        // The host finds only objects that are shown.
        Assert.Equal(shown, game.host.Find("QuitButton") != null);
        Assert.True(game.host.Find("NewGameButton")!.activeInHierarchy);
    }
}
