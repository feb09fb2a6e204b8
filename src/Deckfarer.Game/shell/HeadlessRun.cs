using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Content;
using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Shell;

/// <summary>
/// A whole game without a window, played by the <see cref="ScriptedPlayer"/> from the title screen to the
/// end of a run. Drawn, it is the game's full set of screens; bare, it is every screen's rules with no
/// widget at all (the battle unseen, the way headless battles fight), for runs as fast as the rules allow.
/// Each step jumps the clock to the next timed callback, so every delay of the game is kept and none is
/// waited for. One per thread (the controller is the thread's game).
/// </summary>
public sealed class HeadlessRun
{
    public const double FrameSeconds = 1.0 / 60.0;
    private const double MinimumStep = 1e-6;

    public readonly Scene scene;
    public readonly MenuControl menu;
    public readonly ScriptedPlayer player;

    /// <summary>
    /// A game of <paramref name="content"/>, started as the game starts (its saved game read from
    /// <paramref name="settings"/>, an empty store when none is given, by <paramref name="dataControl"/> when one is given);
    /// <paramref name="drawn"/> builds every screen's widgets.
    /// </summary>
    public HeadlessRun(GameContent content, bool drawn = false, Scene? scene = null, SettingsStore? settings = null, DataControl? dataControl = null)
    {
        this.scene = scene ?? new Scene("Main Game Scene");
        Scene.current = this.scene;
        var controller = new GameObject("MenuControl", this.scene.root);
        menu = controller.AddComponent<MenuControl>();
        // A player's game, not the test mode of a build: no content check at start-up and no battle log,
        // which would cost every run of a benchmark or a test the same listing again.
        menu.settings = settings ?? SettingsStore.InMemory();
        if (dataControl != null) menu.dataControl = dataControl;
        menu.UseContent(content);
        if (drawn) GameShell.BuildScreens(this.scene, menu, null, new List<string>());
        else BuildBare(controller, menu);
        player = new ScriptedPlayer(menu);
        menu.StartUp();
    }

    /// <summary>
    /// Every screen of <see cref="ScreenTable"/> as a component on an object of its own, in the drawn game's
    /// order, with no widgets: the screens' rules run the same and show nothing.
    /// </summary>
    public static void BuildBare(GameObject controller, MenuControl control) =>
        ScreenTable.Build(new ScreenBuild(new GameObject("Screens", controller), control, []), drawn: false);

    /// <summary>
    /// Plays from the title screen until the run is over and the title is back, or <paramref name="maxSeconds"/>
    /// of game time pass; true when the run ended.
    /// </summary>
    public bool PlayRun(double maxSeconds = 36000)
    {
        double end = scene.time + maxSeconds;
        while (!player.runOver)
        {
            if (scene.time >= end) return false;
            // One move at most per frame, as a player makes them: a move that changes nothing cannot hold the clock still.
            player.Act();
            Step();
        }
        return true;
    }

    /// <summary>One frame that ends at the next timed callback (or one frame's time when none waits).</summary>
    public void Step() => scene.Step(NextStep());

    private double NextStep()
    {
        // A queued card use is taken by the battle's next frame.
        if (menu.battleMenu is { cardsInUseQueue.Count: > 0 }) return FrameSeconds;
        if (scene.scheduler.TryGetNextDueTime(out double due)) return Math.Max(due - scene.time, 0) + MinimumStep;
        return FrameSeconds;
    }
}
