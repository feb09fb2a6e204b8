using Deckfarer.Engine;
using Deckfarer.Game.Battle;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Lets the <see cref="ScriptedPlayer"/> play on its own at the play speed, one move per battle step, so a
/// whole run can be watched from the title screen (<c>--autoplay</c>). It starts again on the title
/// screen when a run ends.
/// </summary>
public sealed class AutoRun : IFrameSystem
{
    private readonly MenuControl control;
    private ScriptedPlayer player;
    private double nextMove;

    public AutoRun(MenuControl control)
    {
        this.control = control;
        player = new ScriptedPlayer(control);
    }

    public void Tick(Scene scene)
    {
        if (scene.time < nextMove) return;
        if (player.runOver) player = new ScriptedPlayer(control);
        if (!player.Act()) return;
        nextMove = scene.time + (control.battleMenu?.GetPlaySpeed() ?? BattleMenu.SlowestStep);
    }
}
