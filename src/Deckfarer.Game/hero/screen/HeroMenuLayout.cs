using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>
/// The hero creation screen on the 1920x1080 canvas: on a paper panel at the left, three rows (class,
/// race, path), each with its label, the name of its choice and a help button, then its buttons in a
/// window that scrolls under two arrows; on a dark panel at the right, what the hero starts with, the
/// game mode and the buttons that start the run, choose at random and go back.
/// </summary>
public static class HeroMenuLayout
{
    public const string TitleKey = "CreateHeroTitle";
    public const string YourHeroKey = "YourHeroHeading";
    public const string GameModeKey = "Game Mode";
    public const string StartKey = "Begin Adventure";
    public const string RandomKey = "Random Hero";
    public const string BackKey = "Back";
    public const string ClassKey = "Class";
    public const string RaceKey = "Race";
    public const string PathKey = "Path";
    public const string ArrowSprite = "icon.arrow";
    public const string HelpSprite = "icon.help";

    public static Vector2 CellSize => new(170, 210);
    public const float CellSpacing = 20;
    private static Vector2 RowsPanelSize => new(1280, 890);
    private static Vector2 SidePanelSize => new(520, 890);
    private const float PanelTop = 150;
    private const float RowHeight = 270;
    private const float WindowLeft = 390, WindowWidth = 800;

    /// <summary>Builds the screen, hidden, with its menu and the view the menu shows itself through.</summary>
    public static HeroMenu Create(GameObject canvas)
    {
        var root = Ui.Stretched(canvas, "HeroMenu");
        var menu = root.AddComponent<HeroMenu>();
        var screen = root.AddComponent<HeroMenuScreen>();
        screen.menu = menu;
        menu.view = screen;
        Ui.Backdrop(root);
        Ui.Title(root, "Title", TitleKey, Ui.Top, new Vector2(0, 78), new Vector2(1400, 110), fallback: "Create Your Hero");

        var rows = Ui.Panel(root, "RowsPanel", Theme.PanelSprite, Ui.TopLeft,
            new Vector2(Theme.ScreenMargin + RowsPanelSize.X / 2, PanelTop + RowsPanelSize.Y / 2), RowsPanelSize);
        Row(rows, screen.classRow, ClassKey, 0, menu.ClassExplanationClicked, menu.ClassLeftPressed, menu.ClassRightPressed);
        Row(rows, screen.raceRow, RaceKey, 1, menu.RaceExplanationClicked, menu.RaceLeftPressed, menu.RaceRightPressed);
        Row(rows, screen.pathRow, PathKey, 2, menu.PathExplanationClicked, menu.PathLeftPressed, menu.PathRightPressed);

        var side = Ui.Panel(root, "SidePanel", Theme.DarkPanelSprite, Ui.TopRight,
            new Vector2(-Theme.ScreenMargin - SidePanelSize.X / 2, PanelTop + SidePanelSize.Y / 2), SidePanelSize);
        float inner = SidePanelSize.X - 2 * Theme.PanelInset - 20;
        Ui.Title(side, "Heading", YourHeroKey, Ui.Top, new Vector2(0, 70), new Vector2(inner, 70), Theme.HeadingTextSize, "Your Hero");
        screen.summaryText = Ui.Body(side, "Summary", Ui.Top, new Vector2(0, 235), new Vector2(inner, 230), Theme.Parchment, Alignment.MiddleLeft);

        Label(side, "GameModeLabel", GameModeKey, Ui.Top, new Vector2(0, 385), new Vector2(inner, 50), Theme.BodyTextSize, Theme.Gold, Alignment.MiddleCenter);
        screen.gameModeDropdown = ModeSelector(side, canvas, screen);

        var buttons = Ui.ButtonColumn(side, "Buttons", Ui.Top, new Vector2(0, 530), Theme.PrimaryButtonSize.X);
        screen.startButton = Ui.PrimaryButton(buttons, "StartButton", StartKey, menu.CreateHero);
        var random = Ui.SecondaryButton(buttons, "RandomButton", RandomKey, menu.RandomizeSelections);
        var back = Ui.SecondaryButton(buttons, "BackButton", BackKey, screen.GoBack);

        var keys = new KeyFocus(root);
        screen.keys = keys;
        foreach (var widgets in new[] { screen.classRow, screen.raceRow, screen.pathRow })
        {
            var row = widgets.row;
            keys.Add(widgets.window!.gameObject, () => true, () => screen.ExplainChoice(row));
        }
        keys.Add(screen.gameModeDropdown.gameObject, () => true, screen.ToggleGameMode);
        keys.Add(screen.startButton);
        keys.Add(random);
        keys.Add(back);

        root.SetActive(false);
        return menu;
    }

    /// <summary>One row: its label, the name of its choice and its help button at the left, then the scrolling window between two arrows.</summary>
    private static void Row(GameObject panel, HeroRowWidgets widgets, string labelKey, int index, Action help, Action left, Action right)
    {
        float centre = 40 + RowHeight / 2 + index * RowHeight;
        Label(panel, labelKey + "Label", labelKey, Ui.TopLeft, new Vector2(60 + 130, centre - 62), new Vector2(260, 64), Theme.HeadingTextSize, Theme.Ink, Alignment.MiddleLeft);
        widgets.selectedName = Ui.Body(panel, labelKey + "Choice", Ui.TopLeft, new Vector2(60 + 130, centre + 2), new Vector2(260, 64), Theme.Ink, Alignment.MiddleLeft, 32);
        widgets.selectedName.bold = true;
        IconButton(panel, labelKey + "Help", HelpSprite, new Vector2(60 + 36, centre + 76), new Vector2(72, 72), 0, help);

        widgets.leftArrow = IconButton(panel, labelKey + "LeftArrow", ArrowSprite, new Vector2(WindowLeft - 36, centre), new Vector2(60, 110), 180, left);
        widgets.rightArrow = IconButton(panel, labelKey + "RightArrow", ArrowSprite, new Vector2(WindowLeft + WindowWidth + 36, centre), new Vector2(60, 110), 0, right);
        var grid = Ui.CardRow(panel, labelKey + "Window", Ui.TopLeft, new Vector2(WindowLeft + WindowWidth / 2, centre), new Vector2(WindowWidth, CellSize.Y + 40), CellSpacing);
        widgets.grid = grid;
        widgets.window = grid.parent!.GetComponent<ScrollView>();
        widgets.cellWidth = CellSize.X;
        widgets.spacing = CellSpacing;
        // A little room at the ends, so the highlight of the first and last button is not cut.
        grid.GetComponent<HorizontalLayout>()!.padding = new Padding(20, 0, 20, 0);
    }

    /// <summary>A bold label: the text of term key <paramref name="key"/>, shrinking to fit its box.</summary>
    internal static Text Label(GameObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color,
        Alignment alignment, string? fallback = null)
    {
        var label = Ui.AddText(Ui.Box(parent, name, anchor, position, size), "", fontSize, color, alignment, bold: true);
        Ui.Fit(label, Theme.MinTextSize, fontSize);
        LocalizedLabel.Attach(label, key, fallback);
        return label;
    }

    /// <summary>A button that is only a picture on a paper plate (arrows, help), turned by <paramref name="degrees"/>.</summary>
    private static GameObject IconButton(GameObject parent, string name, string sprite, Vector2 fromTopLeft, Vector2 size, float degrees, Action onClick)
    {
        var obj = Ui.Box(parent, name, Ui.TopLeft, fromTopLeft, size);
        var plate = Ui.AddImage(obj, Theme.PaperButtonSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = plate;
        Ui.UseThemeStates(button);
        button.onClick += onClick;
        var icon = Ui.Image(obj, "Icon", sprite, Color.White, Vector2.Zero, new Vector2(Math.Min(size.X, size.Y) - 16, Math.Min(size.X, size.Y) - 16));
        icon.transform.localRotation = degrees;
        return obj;
    }

    /// <summary>The game-mode selector: its caption on a paper plate; its list opens over every screen.</summary>
    private static Selector ModeSelector(GameObject side, GameObject canvas, HeroMenuScreen screen)
    {
        var obj = Ui.Box(side, "GameModeSelector", Ui.Top, new Vector2(0, 455), new Vector2(Theme.PrimaryButtonSize.X, 84));
        Ui.AddImage(obj, Theme.PaperButtonSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        var selector = obj.AddComponent<Selector>();
        var caption = Ui.Body(obj, "Caption", Ui.Center, new Vector2(-20, 0), new Vector2(Theme.PrimaryButtonSize.X - 120, 70), Theme.Ink, fontSize: 32);
        caption.bold = true;
        selector.captionText = caption;
        var arrow = Ui.Image(obj, "Arrow", ArrowSprite, Color.White, new Vector2(Theme.PrimaryButtonSize.X / 2 - 44, 0), new Vector2(44, 44));
        arrow.transform.localRotation = 90;
        selector.listParent = canvas;
        selector.optionHeight = 84;
        selector.optionFontSize = 32;
        selector.onValueChanged += screen.GameModeSelected;
        return selector;
    }

    /// <summary>
    /// One class, race or path button under <paramref name="parent"/>: the picture on a paper plate, the name
    /// below it, the completed runs in the top right corner, and a cover with a padlock for "Coming Soon".
    /// </summary>
    public static HeroChoiceButton CreateChoiceButton(GameObject parent, string? sprite, string name)
    {
        var obj = Ui.Box(parent, "Choice", Vector2.Zero, CellSize);
        var button = obj.AddComponent<HeroChoiceButton>();
        var highlight = Ui.Image(obj, "Highlight", "card.highlight", Theme.Gold, Vector2.Zero, CellSize + new Vector2(34, 34));
        button.highlight = highlight.gameObject;
        highlight.gameObject.SetActive(false);
        Ui.AddImage(Ui.Stretched(obj, "Plate"), Theme.PaperButtonSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        button.picture = Ui.Image(obj, "Picture", sprite, Color.White, new Vector2(0, -24), new Vector2(128, 128));
        button.picture.preserveAspect = true;
        button.nameText = Ui.Body(obj, "Name", Ui.Center, new Vector2(0, 70), new Vector2(CellSize.X - 16, 58), Theme.Ink, fontSize: 28);
        button.nameText.bold = true;
        button.nameText.text = name;

        var completions = Ui.Box(obj, "Completions", Ui.TopRight, new Vector2(-34, 24), new Vector2(64, 36));
        Ui.Image(completions, "Trophy", "icon.trophy", Color.White, new Vector2(-14, 0), new Vector2(32, 32));
        button.countText = Ui.Body(completions, "Count", Ui.Center, new Vector2(16, 0), new Vector2(34, 36), Theme.Ink, fontSize: Theme.SmallTextSize);
        button.countText.bold = true;

        var cover = Ui.Stretched(obj, "Cover");
        Ui.AddImage(cover, null, new Color(0.08f, 0.06f, 0.05f, 0.72f));
        Ui.Image(cover, "Padlock", "icon.locked", Color.White, new Vector2(0, -58), new Vector2(64, 64));
        var soon = Ui.Body(cover, "ComingSoon", Ui.Center, new Vector2(0, 12), new Vector2(CellSize.X - 16, 52), Theme.Parchment, fontSize: 26);
        soon.bold = true;
        soon.text = MenuControl.Localize(HeroMenu.ComingSoonKey);
        button.cover = cover;
        cover.SetActive(false);
        button.ShowCompletions(0);
        return button;
    }
}
