using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>
/// Lets the hero take another path when an effect says so at a level-up: one button per path, the
/// hero's path highlighted; a tap takes that path at once, confirming saves it (keeping the path is
/// allowed). Keys: left and right go from path to path, Enter or Esc confirms.
/// </summary>
public sealed class ChangePathMenu : BasicMenu, IKeyboardScreen
{
    public const string LiftSound = "LiftCard";
    public const string DropSound = "DropCard";
    public const string ClickSound = "ButtonClick";

    /// <summary>One button per path.</summary>
    public GameObject? pathGrid;
    [NotCopied] public KeyFocus? keys;
    public Button? confirmButton;

    private readonly List<HeroChoiceButton> buttons = new();
    private static MenuControl? control => MenuControl.Instance;
    private static HeroMenu? heroMenu => control?.heroMenu;

    public override void ShowMenu()
    {
        base.ShowMenu();
        MenuCardViews.Clear(pathGrid);
        buttons.Clear();
        if (heroMenu is not { } menu || pathGrid == null) return;
        foreach (var path in menu.heroPaths)
        {
            var button = HeroMenuLayout.CreateChoiceButton(pathGrid, path.sprite, path.GetName());
            button.ShowHighlight(path == menu.heroPath);
            button.onPress = () =>
            {
                SelectPath(path);
                Explain(path);
            };
            button.onHover = () => Explain(path);
            button.onRelease = HideExplanation;
            button.onLeave = HideExplanation;
            buttons.Add(button);
        }
        pathGrid.GetComponent<LayoutGroup>()?.Rebuild();
        if (confirmButton != null) keys?.FocusOn(confirmButton.gameObject);
    }

    private static void Explain(HeroPath path)
    {
        control?.infoMenu?.ShowInfo("<b>" + path.GetName() + "</b>\n" + path.GetDescription(), 0);
        MenuControl.Sound(LiftSound);
    }

    // Letting go of a path button hides what it told.
    private static void HideExplanation()
    {
        if (control?.infoMenu is not { isShown: true } info) return;
        info.HideMenu();
        MenuControl.Sound(DropSound);
    }

    /// <summary>A path button was tapped: the hero's path changes at once.</summary>
    public void SelectPath(HeroPath heroPath)
    {
        if (heroMenu is not { } menu) return;
        menu.heroPath = heroPath;
        for (int i = 0; i < buttons.Count && i < menu.heroPaths.Count; i++) buttons[i].ShowHighlight(menu.heroPaths[i] == menu.heroPath);
    }

    /// <summary>Bound to the confirm button; keeping the current path is allowed.</summary>
    public void ConfirmPath()
    {
        if (!isShown) return;
        // Closed first: while the offer is open a save waits for its answer.
        CloseMenu();
        control?.dataControl?.SaveData();
        MenuControl.Sound(ClickSound);
    }

    public bool KeyPressed(ScreenKey key)
    {
        if (!isShown) return false;
        switch (key)
        {
            case ScreenKey.Left or ScreenKey.Right:
                StepPath(key == ScreenKey.Right ? 1 : -1);
                return true;
            case ScreenKey.Confirm or ScreenKey.Cancel:
                ConfirmPath();
                return true;
            default:
                return keys?.Handle(key) ?? false;
        }
    }

    /// <summary>The path beside the hero's, to the left or right, taken as a tap would.</summary>
    public void StepPath(int step)
    {
        if (heroMenu is not { } menu || menu.heroPaths.Count == 0) return;
        int index = menu.heroPath == null ? -1 : menu.heroPaths.IndexOf(menu.heroPath);
        int next = Math.Clamp(index + step, 0, menu.heroPaths.Count - 1);
        SelectPath(menu.heroPaths[next]);
        Explain(menu.heroPaths[next]);
    }

    protected override void Update() => keys?.ShowRing();
}
