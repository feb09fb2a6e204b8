using System.Globalization;
using Deckfarer.Game.Battle;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The run around every battle of an adventure: the hero fights at the run's level, each of the hero's
/// turns and every hit point the enemy loses count for the run, a victory goes to the victory screen and
/// a defeat ends the run on the defeat screen.
/// </summary>
public sealed class AdventureRun : IBattleRun
{
    private readonly MenuControl control;

    public AdventureRun(MenuControl control) => this.control = control;

    public int heroLevel => Math.Max(1, control.heroMenu?.currentLevel ?? 1);

    public void HeroTurnStarted()
    {
        if (control.heroMenu is { } hero) hero.turnsUsed = AddCapped(hero.turnsUsed, 1);
    }

    public void EnemyDamaged(int amount)
    {
        if (control.heroMenu is { } hero) hero.damageDealt = AddCapped(hero.damageDealt, amount);
        if (control.progressMenu is { } progress) progress.totalDamageDealt = AddCapped(progress.totalDamageDealt, amount);
    }

    public void BattleWon()
    {
        FreeInput();
        control.victoryMenu?.BattleCompleted();
    }

    public void BattleLost()
    {
        FreeInput();
        var hero = control.heroMenu;
        if (hero != null) hero.isAlive = false;
        control.dataControl?.SaveData();
        control.defeatMenu?.ShowMenu();
        control.LogEvent("Defeated" + (hero?.heroClass?.GetName() ?? "") + (hero?.currentLevel ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    // A battle over before the hero's first turn (an enemy that strikes first and kills, an effect that ends
    // it at the start) never handed the hero the input the set-up held back: the closing screen takes it.
    private void FreeInput() => control.AllowInput();

    // A score that has reached the largest number stays there instead of turning negative.
    private static int AddCapped(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);
}
