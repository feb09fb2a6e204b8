using System.Globalization;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>Shown when the hero falls (the run is already over and saved): who died where, and the run's scores.</summary>
public sealed class DefeatMenu : BasicMenu, IKeyboardScreen
{
    public const string DiedKey = "Died a hero in the";
    public const string CardsEarnedKey = "BlackBorderCardsEarnedDefeatedNotification";
    public const string CardsEarnedFallback = "You have earned {0} special edition card(s) for defeating bosses.\n\nYou can view them in the Progress menu.";

    public Text? summaryText;
    public Text? statsText;

    /// <summary>The keyboard's way round the screen's buttons; none without a layout.</summary>
    public KeyFocus? keys;

    /// <summary>
    /// The arrows move between the buttons and Enter presses the one with the focus (the first without one);
    /// with no buttons drawn, Enter leaves for the title screen. Esc closes the screen the one way it can be left.
    /// </summary>
    public bool KeyPressed(ScreenKey key)
    {
        if (!isShown) return false;
        if (key != ScreenKey.Cancel) return KeyFocus.Handle(keys, key, GoToMainMenu);
        GoToMainMenu();
        return true;
    }

    public override void ShowMenu()
    {
        base.ShowMenu();
        var control = MenuControl.Instance;
        var hero = control?.heroMenu;
        var progress = control?.progressMenu;
        if (summaryText != null)
            summaryText.text = RunSummary.Hero(hero) + "\n" + MenuControl.Localize(DiedKey) + " " + (control?.areaMenu?.currentArea?.GetName() ?? "");
        MenuControl.Sound("Defeat");
        if (statsText != null)
            statsText.text = RunSummary.Line("Damage Dealt (this run)", hero?.damageDealt ?? 0) + "\n"
                + RunSummary.Line("Gold Kept (this run)", hero?.gold ?? 0) + "\n\n"
                + RunSummary.Line("Best Damage Dealt", progress?.highestDamageDealt ?? 0) + "\n"
                + RunSummary.Line("Best Gold Kept", progress?.highestGoldRemaining ?? 0);
    }

    /// <summary>Bound to the screen's button: after a boss or more, a notice tells of the special edition cards won first.</summary>
    public void GoToMainMenu()
    {
        var control = MenuControl.Instance;
        int visited = control?.areaMenu?.areasVisited ?? 0;
        if (visited < 2 || control?.notificationMenu == null)
        {
            GoMainMenu();
            return;
        }
        string text = MenuControl.Localize(CardsEarnedKey, CardsEarnedFallback).Replace("{0}", (visited - 1).ToString(CultureInfo.InvariantCulture));
        control.notificationMenu.ShowNotification(text, GoMainMenu);
    }

    /// <summary>The step that leaves for the title screen.</summary>
    public void GoMainMenu()
    {
        HideMenu();
        MenuControl.Instance?.ShowMainMenu();
        MenuControl.Sound("ButtonClick");
    }
}
