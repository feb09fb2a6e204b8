using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Battle;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Lets the <see cref="ScriptedPlayer"/> play on its own at the play speed, one move per battle step, so a
/// whole run can be watched from the title screen (<c>--autoplay</c>). A screen that has just come up is
/// left in sight a little longer before the player answers it. A new run starts on the title screen when
/// one ends.
/// </summary>
public sealed class AutoRun : IFrameSystem
{
    /// <summary>How long a screen that has just come up stays before the first move on it, at least.</summary>
    public const double ShortestLook = 1;

    private readonly MenuControl control;
    private double nextMove;
    private int shownScreens;

    public AutoRun(MenuControl control)
    {
        this.control = control;
        player = new ScriptedPlayer(control);
    }

    /// <summary>The player of the run in progress (a new one for each run).</summary>
    public ScriptedPlayer player { get; private set; }

    public void Tick(Scene scene)
    {
        double step = control.battleMenu?.GetPlaySpeed() ?? BattleMenu.SlowestStep;
        int shown = ShownScreens();
        if (shown != shownScreens)
        {
            shownScreens = shown;
            nextMove = Math.Max(nextMove, scene.time + Math.Max(ShortestLook, 2 * step));
        }
        if (scene.time < nextMove) return;
        if (player.runOver) player = new ScriptedPlayer(control);
        if (player.Act()) nextMove = scene.time + step;
    }

    /// <summary>Which screens are up, as one number that changes when one comes or goes.</summary>
    private int ShownScreens()
    {
        var screens = control.screensRoot?.Children;
        if (screens == null) return 0;
        int mark = 17;
        for (int i = 0; i < screens.Count; i++)
            if (screens[i].activeSelf) mark = unchecked(mark * 31 + i + 1);
        return mark;
    }
}
