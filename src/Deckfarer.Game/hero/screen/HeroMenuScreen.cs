using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>One row of the hero screen: its scrolled window, the buttons in it, its arrows and the name of its choice.</summary>
public sealed class HeroRowWidgets
{
    public HeroRow row;
    public ScrollView? window;
    /// <summary>The scrolled content: the buttons, side by side.</summary>
    public GameObject? grid;
    public GameObject? leftArrow;
    public GameObject? rightArrow;
    public Text? selectedName;
    public float cellWidth;
    public float spacing;
    public readonly List<HeroChoiceButton> buttons = new();
}

/// <summary>
/// The drawn hero creation screen: three rows of buttons (class, race, path) that scroll under their
/// arrows, the name of each choice beside its row, what the chosen hero starts with, the game mode and
/// the buttons that start the run, pick at random or go back. It shows what <see cref="HeroMenu"/> tells
/// it and passes every press on to it. Keys: up and down (or Tab) go from row to row and to the buttons,
/// left and right change the choice in a row or the game mode, Enter presses, Esc goes back to the title.
/// </summary>
public sealed class HeroMenuScreen : Component, IHeroMenuView, IKeyboardScreen
{
    /// <summary>Canvas units in one world unit of <see cref="HeroMenu.shiftDistance"/>.</summary>
    public const float WorldUnit = 100;
    public const double ScrollSeconds = 0.25;
    public const string NormalModeKey = "Normal";
    public const string DailyChallengeKey = "Daily Challenge";

    public HeroMenu? menu;
    [NotCopied] public readonly HeroRowWidgets classRow = new() { row = HeroRow.Class };
    [NotCopied] public readonly HeroRowWidgets raceRow = new() { row = HeroRow.Race };
    [NotCopied] public readonly HeroRowWidgets pathRow = new() { row = HeroRow.Path };
    /// <summary>The game mode: value 0 normal, value 1 the daily challenge.</summary>
    public Selector? gameModeDropdown;
    /// <summary>What the chosen hero starts with.</summary>
    public Text? summaryText;
    public Button? startButton;
    [NotCopied] public KeyFocus? keys;

    private IEnumerable<HeroRowWidgets> rows => [classRow, raceRow, pathRow];
    private static MenuControl? control => MenuControl.Instance;

    // ----- What the menu shows -----

    public void ShowRows()
    {
        if (menu == null) return;
        var progress = control?.progressMenu;
        Fill(classRow, menu.heroClasses, progress?.classCompletions, (item, button) =>
        {
            button.cover?.SetActive(!menu.IsUnlocked(item));
            button.onPress = () =>
            {
                menu.SelectClass(item);
                menu.ShowClassInfo(item);
            };
            button.onHover = () => menu.ShowClassInfo(item);
        });
        Fill(raceRow, menu.heroRaces, progress?.raceCompletions, (item, button) =>
        {
            button.onPress = () =>
            {
                menu.SelectRace(item);
                menu.ShowRaceInfo(item);
            };
            button.onHover = () => menu.ShowRaceInfo(item);
        });
        Fill(pathRow, menu.heroPaths, progress?.pathCompletions, (item, button) =>
        {
            button.onPress = () =>
            {
                menu.SelectPath(item);
                menu.ShowPathInfo(item);
            };
            button.onHover = () => menu.ShowPathInfo(item);
        });
        if (gameModeDropdown != null)
        {
            gameModeDropdown.options = [MenuControl.Localize(NormalModeKey), MenuControl.Localize(DailyChallengeKey)];
            gameModeDropdown.SetValueWithoutNotify(menu.gameMode);
        }
        if (startButton != null) keys?.FocusOn(startButton.gameObject);
    }

    private void Fill<T>(HeroRowWidgets widgets, List<T> items, List<int>? completions, Action<T, HeroChoiceButton> wire) where T : HeroDefinition
    {
        if (widgets.grid == null) return;
        MenuCardViews.Clear(widgets.grid);
        widgets.buttons.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var button = HeroMenuLayout.CreateChoiceButton(widgets.grid, item.sprite, item.GetName());
            int count = completions == null ? 0 : ProgressMenu.CompletionsAt(completions, i);
            button.ShowCompletions(count);
            button.onLeave = HideInfo;
            wire(item, button);
            widgets.buttons.Add(button);
        }
        widgets.grid.GetComponent<LayoutGroup>()?.Rebuild();
    }

    public void ShowSelection()
    {
        if (menu == null) return;
        Highlight(classRow, menu.heroClasses, menu.heroClass);
        Highlight(raceRow, menu.heroRaces, menu.heroRace);
        Highlight(pathRow, menu.heroPaths, menu.heroPath);
        if (summaryText != null) summaryText.text = HeroSummary.Describe(menu);
    }

    private static void Highlight<T>(HeroRowWidgets widgets, List<T> items, T? selected) where T : HeroDefinition
    {
        for (int i = 0; i < widgets.buttons.Count && i < items.Count; i++) widgets.buttons[i].ShowHighlight(items[i] == selected);
        if (widgets.selectedName != null) widgets.selectedName.text = selected?.GetName() ?? "";
    }

    public void PositionScrollViews()
    {
        if (menu == null) return;
        Position(classRow, menu.heroClass == null ? -1 : menu.heroClasses.IndexOf(menu.heroClass));
        Position(raceRow, menu.heroRace == null ? -1 : menu.heroRaces.IndexOf(menu.heroRace));
        Position(pathRow, menu.heroPath == null ? -1 : menu.heroPaths.IndexOf(menu.heroPath));
    }

    /// <summary>Brings the selected button to one and a half cells from the window's left edge, as far as the row can scroll.</summary>
    private static void Position(HeroRowWidgets widgets, int selected)
    {
        if (widgets.grid == null || selected < 0) return;
        var content = widgets.grid.transform;
        float target = Math.Clamp(-((selected - 1.5f) * (widgets.cellWidth + widgets.spacing)), LeftmostScroll(widgets), 0);
        Tween.Cancel(widgets.grid);
        content.AnchorMoveTo(new Vector2(target, content.anchoredPosition.Y), ScrollSeconds).SetEase(Ease.InOutSine);
    }

    /// <summary>The furthest left the content may go: as far as its width beyond the window's.</summary>
    private static float LeftmostScroll(HeroRowWidgets widgets)
    {
        if (widgets.grid == null || widgets.window == null) return 0;
        return Math.Min(0, widgets.window.transform.size.X - widgets.grid.transform.size.X);
    }

    public void ScrollRow(HeroRow row, float distance)
    {
        var widgets = Widgets(row);
        if (widgets.grid == null) return;
        Tween.Cancel(widgets.grid);
        var content = widgets.grid.transform;
        float x = Math.Clamp(content.anchoredPosition.X + distance * WorldUnit, LeftmostScroll(widgets), 0);
        content.anchoredPosition = new Vector2(x, content.anchoredPosition.Y);
    }

    private HeroRowWidgets Widgets(HeroRow row) => row switch
    {
        HeroRow.Class => classRow,
        HeroRow.Race => raceRow,
        _ => pathRow,
    };

    public void ShowInfo(string text, int difficulty, float seconds) => control?.infoMenu?.ShowInfo(text, difficulty, seconds);

    public void ShowExplanation(string text, float seconds) => control?.infoMenu?.ShowInfo(text, false, true, seconds);

    public void HideInfo()
    {
        if (control?.infoMenu is { isShown: true } info) info.HideMenu();
    }

    public void ShowNotice(string text) => control?.notificationMenu?.ShowNotification(text, null);

    // ----- Every frame: the arrows show where a row can still scroll -----

    protected override void Update()
    {
        foreach (var widgets in rows)
        {
            if (widgets.grid == null) continue;
            float x = widgets.grid.transform.anchoredPosition.X;
            SetActive(widgets.leftArrow, x < -0.5f);
            SetActive(widgets.rightArrow, x > LeftmostScroll(widgets) + 0.5f);
        }
        keys?.ShowRing();
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null && target.activeSelf != active) target.SetActive(active);
    }

    // ----- Keys -----

    public bool KeyPressed(ScreenKey key)
    {
        if (menu == null || !menu.isShown) return false;
        if (key == ScreenKey.Cancel)
        {
            GoBack();
            return true;
        }
        if (key is ScreenKey.Left or ScreenKey.Right && keys?.current?.target is { } target)
        {
            int step = key == ScreenKey.Right ? 1 : -1;
            foreach (var widgets in rows)
            {
                if (widgets.window?.gameObject != target) continue;
                StepChoice(widgets.row, step);
                return true;
            }
            if (gameModeDropdown != null && target == gameModeDropdown.gameObject)
            {
                ToggleGameMode();
                return true;
            }
        }
        return keys?.Handle(key) ?? false;
    }

    /// <summary>The back button and Esc: to the title screen.</summary>
    public void GoBack()
    {
        menu?.CloseMenu();
        control?.ShowMainMenu();
    }

    /// <summary>The next choice of a row to the left or right, as if its button was pressed (a "Coming Soon" class is passed over).</summary>
    public void StepChoice(HeroRow row, int step)
    {
        if (menu == null) return;
        switch (row)
        {
            case HeroRow.Class:
                if (Step(menu.heroClasses, menu.heroClass, step, menu.IsUnlocked) is { } heroClass)
                {
                    menu.SelectClass(heroClass);
                    menu.ShowClassInfo(heroClass);
                }
                break;
            case HeroRow.Race:
                if (Step(menu.heroRaces, menu.heroRace, step, _ => true) is { } race)
                {
                    menu.SelectRace(race);
                    menu.ShowRaceInfo(race);
                }
                break;
            default:
                if (Step(menu.heroPaths, menu.heroPath, step, _ => true) is { } path)
                {
                    menu.SelectPath(path);
                    menu.ShowPathInfo(path);
                }
                break;
        }
        menu.PositionScrollViews();
    }

    private static T? Step<T>(List<T> items, T? current, int step, Func<T, bool> choosable) where T : class
    {
        int index = current == null ? -1 : items.IndexOf(current);
        for (int i = index + step; i >= 0 && i < items.Count; i += step)
            if (choosable(items[i])) return items[i];
        return null;
    }

    /// <summary>Enter on the game mode, or left and right: the other mode.</summary>
    public void ToggleGameMode()
    {
        if (gameModeDropdown != null) gameModeDropdown.value = gameModeDropdown.value == 0 ? 1 : 0;
    }

    /// <summary>The selector changed, by the player or the keys.</summary>
    public void GameModeSelected(int value)
    {
        if (menu == null) return;
        menu.gameMode = value;
        menu.GameModeChanged();
    }

    /// <summary>Enter on a row tells what its choice is, as holding its button does.</summary>
    public void ExplainChoice(HeroRow row)
    {
        if (menu == null) return;
        switch (row)
        {
            case HeroRow.Class when menu.heroClass != null: menu.ShowClassInfo(menu.heroClass); break;
            case HeroRow.Race when menu.heroRace != null: menu.ShowRaceInfo(menu.heroRace); break;
            case HeroRow.Path when menu.heroPath != null: menu.ShowPathInfo(menu.heroPath); break;
        }
    }
}
