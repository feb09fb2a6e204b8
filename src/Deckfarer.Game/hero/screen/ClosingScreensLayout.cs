using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>
/// The three screens that close a battle or a run, on the 1920x1080 canvas: the victory panel over the
/// battle, the defeat panel over it, and the aftermath over a plain backdrop. Each is a dark panel with
/// its heading, its picture, its numbers and its buttons at the foot.
/// </summary>
public static class ClosingScreensLayout
{
    public const string VictoryTitleKey = "VictoryTitle";
    public const string DefeatTitleKey = "DefeatTitle";
    public const string AftermathTitleKey = "AftermathTitle";
    public const string ContinueKey = "Continue";
    public const string DeckKey = "My Deck";
    public const string MainMenuKey = "Main Menu";

    public static VictoryMenu CreateVictory(GameObject canvas)
    {
        var (root, menu, panel, size) = ClosingPanel<VictoryMenu>(canvas, overBattle: true, new Vector2(1040, 660), VictoryTitleKey, "Victory!");
        // Holding the panel tells the rewards in words.
        var details = panel.AddComponent<ActionButton>();
        details.actionOnDown = menu.ShowInfo;
        details.actionOnUp = menu.HideInfo;
        Ui.Image(panel, "Laurels", "icon.trophy", Color.White, new Vector2(0, -110), new Vector2(120, 120));

        var goldRow = Ui.Box(panel, "Gold", Ui.Center, new Vector2(0, 30), new Vector2(360, 90));
        Ui.Image(goldRow, "Icon", "icon.gold", Color.White, new Vector2(-70, 0), new Vector2(80, 80));
        menu.gold = Ui.Text(goldRow, "Amount", "", 64, Theme.Gold, new Vector2(90, 0), new Vector2(200, 90), Alignment.MiddleLeft, bold: true);
        menu.gold.localize = false;

        var barRow = Ui.Box(panel, "Experience", Ui.Center, new Vector2(0, 140), new Vector2(820, 64));
        menu.level = Ui.Text(barRow, "Level", "", Theme.HeadingTextSize - 8, Theme.Parchment, new Vector2(-320, 0), new Vector2(170, 64), bold: true);
        menu.level.localize = false;
        menu.xPSlider = Ui.Bar(barRow, "Bar", Ui.Center, new Vector2(90, 0), new Vector2(560, 44), Theme.ExperienceBar, out var xpText, "icon.experience");
        menu.xPText = xpText;

        // The fanfare is an object of its own, made anew at each victory, so one of the two is heard.
        var fanfare = Ui.Box(root, "Fanfare", Ui.Center, Vector2.Zero, Vector2.Zero);
        fanfare.AddComponent<SwapSound>().clips.AddRange(VictoryMenu.fanfareSounds);
        fanfare.SetActive(false);
        menu.fanfareTemplate = fanfare;

        var buttons = Ui.ButtonRow(panel, "Buttons", Ui.Bottom, new Vector2(0, -90), new Vector2(size.X - 120, Theme.PrimaryButtonSize.Y));
        var deck = Ui.SecondaryButton(buttons, "DeckButton", DeckKey, () => MenuControl.Instance?.deckListMenu?.ShowMenu(), Theme.SmallButtonSize + new Vector2(80, 0));
        menu.continueButton = Ui.PrimaryButton(buttons, "ContinueButton", ContinueKey, menu.AcceptButton);
        menu.keys = new KeyFocus(root);
        menu.keys.Add(menu.continueButton);
        menu.keys.Add(deck);

        root.SetActive(false);
        return menu;
    }

    public static DefeatMenu CreateDefeat(GameObject canvas)
    {
        var (root, menu, panel, size) = ClosingPanel<DefeatMenu>(canvas, overBattle: true, new Vector2(1100, 760), DefeatTitleKey, "Fallen in Battle");
        Ui.Image(panel, "Skull", "icon.skull", Color.White, new Vector2(0, -170), new Vector2(110, 110));
        menu.summaryText = Ui.Body(panel, "Summary", Ui.Center, new Vector2(0, -50), new Vector2(size.X - 160, 110), Theme.Parchment, fontSize: 38);
        menu.statsText = Ui.Body(panel, "Stats", Ui.Center, new Vector2(0, 125), new Vector2(size.X - 160, 220), Theme.Parchment);
        menu.keys = OneButton(root, panel, "MainMenuButton", MainMenuKey, menu.GoToMainMenu);
        root.SetActive(false);
        return menu;
    }

    public static AftermathMenu CreateAftermath(GameObject canvas)
    {
        var (root, menu, panel, size) = ClosingPanel<AftermathMenu>(canvas, overBattle: false, new Vector2(1100, 860), AftermathTitleKey, "Journey's End");
        Ui.Image(panel, "Trophy", "icon.trophy", Color.White, new Vector2(0, -230), new Vector2(120, 120));
        menu.summaryText = Ui.Body(panel, "Summary", Ui.Center, new Vector2(0, -120), new Vector2(size.X - 160, 60), Theme.Gold, fontSize: 38);
        menu.statsText = Ui.Body(panel, "Stats", Ui.Center, new Vector2(0, 80), new Vector2(size.X - 160, 320), Theme.Parchment, fontSize: 34);
        menu.keys = OneButton(root, panel, "ContinueButton", ContinueKey, menu.ContinueButtonPressed);
        root.SetActive(false);
        return menu;
    }

    /// <summary>A closing screen's root, its dark panel (over the dimmed battle, or over a backdrop) and its heading.</summary>
    private static (GameObject root, T menu, GameObject panel, Vector2 size) ClosingPanel<T>(GameObject canvas, bool overBattle, Vector2 size, string titleKey, string titleFallback)
        where T : BasicMenu, new()
    {
        var root = Ui.Stretched(canvas, typeof(T).Name);
        var menu = root.AddComponent<T>();
        if (overBattle) Ui.Blocker(root, "Dim", Theme.Dim);
        else Ui.Backdrop(root);
        var panel = DarkPanel(root, size);
        Ui.Title(panel, "Title", titleKey, Ui.Top, new Vector2(0, 84), new Vector2(size.X - 160, 110), fallback: titleFallback);
        return (root, menu, panel, size);
    }

    /// <summary>The one button at the panel's foot, which Enter presses.</summary>
    private static KeyFocus OneButton(GameObject root, GameObject panel, string name, string key, Action press)
    {
        var buttons = Ui.ButtonColumn(panel, "Buttons", Ui.Bottom, new Vector2(0, -150), Theme.PrimaryButtonSize.X);
        var keys = new KeyFocus(root);
        keys.Add(Ui.PrimaryButton(buttons, name, key, press));
        return keys;
    }

    /// <summary>A centred dark panel that takes the presses that land on it.</summary>
    private static GameObject DarkPanel(GameObject root, Vector2 size)
    {
        var panel = Ui.Panel(root, "Panel", Theme.DarkPanelSprite, new Vector2(0, -10), size);
        panel.GetComponent<Image>()!.raycastTarget = true;
        return panel;
    }
}
