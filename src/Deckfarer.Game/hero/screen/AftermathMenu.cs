using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>Shown when the final boss is beaten (the run is over and saved): the run's scores beside the best ones, which already count this run.</summary>
public sealed class AftermathMenu : BasicMenu, IKeyboardScreen
{
    public const string CardsEarnedKey = "BlackBorderCardsEarnedNotification";
    public const string CardsEarnedFallback = "Congratulations! You now can access an incrementally harder mode for the same combination of hero class, race and path.\n\nYou have earned {0} special edition cards for defeating bosses. View them in the Progress menu.";

    /// <summary>Who finished the run: race, class, path and level.</summary>
    public Text? summaryText;
    public Text? statsText;

    /// <summary>The keyboard's way round the screen's buttons; none without a layout.</summary>
    public KeyFocus? keys;

    /// <summary>
    /// The arrows move between the buttons and Enter presses the one with the focus (the first without one);
    /// with no buttons drawn, Enter goes on to the title screen. Esc closes the screen the one way it can be left.
    /// </summary>
    public bool KeyPressed(ScreenKey key)
    {
        if (!isShown) return false;
        if (key != ScreenKey.Cancel) return KeyFocus.Handle(keys, key, ContinueButtonPressed);
        ContinueButtonPressed();
        return true;
    }

    public override void ShowMenu()
    {
        base.ShowMenu();
        MenuControl.Sound("FinishGame");
        var control = MenuControl.Instance;
        var hero = control?.heroMenu;
        var progress = control?.progressMenu;
        if (summaryText != null) summaryText.text = RunSummary.Hero(hero);
        if (statsText != null)
            statsText.text = RunSummary.Line("Damage Dealt (this run)", hero?.damageDealt ?? 0) + "\n"
                + RunSummary.Line("Gold Kept (this run)", hero?.gold ?? 0) + "\n"
                + RunSummary.Line("Turns Used (this run)", hero?.turnsUsed ?? 0) + "\n\n"
                + RunSummary.Line("Best Damage Dealt", progress?.highestDamageDealt ?? 0) + "\n"
                + RunSummary.Line("Best Gold Kept", progress?.highestGoldRemaining ?? 0) + "\n"
                + RunSummary.Line("Least Turns Used", progress?.leastTurnsUsed ?? 0);
    }

    /// <summary>
    /// Bound to the screen's button: a notice of what the run won, then the title screen. Every boss of the
    /// run gave a card, the final one too, so the notice counts the stages (as the defeat's counts those
    /// completed) rather than always saying three.
    /// </summary>
    public void ContinueButtonPressed()
    {
        var control = MenuControl.Instance;
        int bosses = control?.areaMenu?.areasVisited ?? 0;
        string text = MenuControl.Localize(CardsEarnedKey, CardsEarnedFallback).Replace("{0}", bosses.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (control?.notificationMenu != null) control.notificationMenu.ShowNotification(text, control.ShowMainMenu);
        else control?.ShowMainMenu();
    }
}
