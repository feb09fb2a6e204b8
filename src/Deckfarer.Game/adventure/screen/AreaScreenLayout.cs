using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The area selection's layout on the 1920x1080 canvas: the title and the stage being chosen at the top,
/// the band where the info pop-up tells of the area looked at, the two offered areas side by side below
/// it, and Confirm beside the journal along the bottom. Positions are canvas units from the top left.
/// </summary>
public static class AreaScreenLayout
{
    public const string TitleKey = "AreaSelectionTitle";
    public const string TitleFallback = "The Road Ahead";
    public const string ConfirmKey = "Confirm";
    public const string JournalKey = "AreaJournal";
    public static Vector2 AreaButtonSize => new(600, 230);

    /// <summary>Builds the area selection (hidden) with its rules under <paramref name="canvas"/>.</summary>
    public static AreaMenu Create(GameObject canvas)
    {
        var root = Ui.Stretched(canvas, "AreaMenu");
        root.AddComponent<OpaqueScreen>();
        var menu = root.AddComponent<AreaMenu>();
        var screen = root.AddComponent<AreaScreen>();
        screen.menu = menu;
        menu.view = screen;
        screen.focus = new KeyFocus(root);

        Ui.AddImage(root, Theme.DarkPanelSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        Ui.Title(root, "Title", TitleKey, Ui.TopLeft, new Vector2(960, 96), new Vector2(1100, 100), fallback: TitleFallback);
        screen.stageText = Ui.Body(root, "Stage", Ui.TopLeft, new Vector2(960, 178), new Vector2(900, 52), Theme.Parchment, fontSize: Theme.BodyTextSize + 4);
        for (int i = 0; i < AreaMenu.OfferCount; i++) screen.areaButtons.Add(AreaButton(root, screen, menu, i));

        var buttons = Ui.ButtonRow(root, "Buttons", Ui.TopLeft, new Vector2(960, 950), new Vector2(960, Theme.PrimaryButtonSize.Y));
        screen.confirmButton = Ui.PrimaryButton(buttons, "ConfirmButton", ConfirmKey, menu.ConfirmArea);
        screen.confirmButton.interactable = false;
        screen.journalButton = Ui.SecondaryButton(buttons, "JournalButton", JournalKey, menu.ShowJournalEntry);

        root.SetActive(false);
        return menu;
    }

    /// <summary>An offered area: a paper tile with the area's picture and its name beside it.</summary>
    private static AreaScreen.AreaButton AreaButton(GameObject root, AreaScreen screen, AreaMenu menu, int index)
    {
        var place = new Vector2(index == 0 ? 610 : 1310, 700);
        // The chosen area glows behind its tile, as the chosen item of a row does: the keys' thin ring
        // around a tile is where the focus is, which need not be the area chosen.
        var chosen = Ui.Box(root, "AreaChosen" + index, Ui.TopLeft, place, AreaButtonSize * AreaScreen.SelectedScale + new Vector2(70, 70));
        Ui.AddImage(chosen, "card.highlight", Theme.Gold);
        chosen.SetActive(false);
        var obj = Ui.Box(root, "AreaButton" + index, Ui.TopLeft, place, AreaButtonSize);
        var face = Ui.AddImage(obj, Theme.PanelSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        var view = new AreaScreen.AreaButton { button = obj.AddComponent<Button>(), chosenGlow = chosen };
        view.button.targetGraphic = face;
        Ui.UseThemeStates(view.button);
        view.button.onClick += () => menu.SelectArea(index);
        var hold = obj.AddComponent<HoldToExplain>();
        hold.shown = () => screen.PointAt(index);
        hold.pressed = () => { };
        hold.hidden = screen.PointAway;

        view.picture = Ui.Image(obj, "Picture", null, Color.White, new Vector2(-180, 0), new Vector2(180, 180));
        view.picture.preserveAspect = true;
        view.name = Ui.AddText(Ui.Box(obj, "Name", new Vector2(90, 0), new Vector2(340, 150)), "", Theme.HeadingTextSize, Theme.Ink, bold: true);
        Ui.Fit(view.name, 30, Theme.HeadingTextSize);
        view.name.localize = false;
        return view;
    }
}
