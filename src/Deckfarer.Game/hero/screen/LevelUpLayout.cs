/*
 * Builds the widget trees of the level-up and change-path screens in code and hands back the menu
 * component of each. Both methods take the same course: a stretched root gets the menu component,
 * a dimming blocker and a panel are added, the widgets are stored in the menu's fields, the
 * buttons are bound to its methods, and the root is switched off. Nothing here fills in the hero's
 * values or the offered cards; LevelUpMenu does that through the stored fields each time it is
 * shown.
 */
using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>
/// The level-up and change-path screens on the 1920x1080 canvas, each a panel over the dimmed
/// adventure. The level-up: at the left the new level, the class, the healing hit points and the list
/// of gains; at the right the three cards on offer with the confirm button under them. The change of
/// path: one button per path in a row, and the confirm button.
/// </summary>
public static class LevelUpLayout
{
    public const string LevelUpTitleKey = "LevelUpTitle";
    public const string LevelKey = "Level";
    public const string ChooseRewardKey = "LevelUpChooseReward";
    public const string ConfirmKey = "Confirm";
    public const string DeckKey = "My Deck";
    public const string ChangePathTitleKey = "ChangePathTitle";
    public const string ChangePathPromptKey = "ChangePathPrompt";

    private static Vector2 PanelSize => new(1640, 940);
    /// <summary>
    /// Widening this column moves the offer to the right and narrows it by the same amount, since
    /// CreateLevelUp derives both from it.
    /// </summary>
    private const float LeftColumnWidth = 480;
    /// <summary>The offered cards are drawn at this scale of the hand size.</summary>
    public const float CardScale = 1.3f;

    /// <summary>
    /// LevelUpMenu null-checks the widgets it fills, so a field left unassigned here shows up as a
    /// missing text or a dead control, not as an exception.
    /// </summary>
    public static LevelUpMenu CreateLevelUp(GameObject canvas)
    {
        var root = Ui.Stretched(canvas, "LevelUpMenu");
        var menu = root.AddComponent<LevelUpMenu>();
        Ui.Blocker(root, "Dim", Theme.Dim);
        var panel = Ui.Panel(root, "Panel", Theme.DarkPanelSprite, Vector2.Zero, PanelSize);
        Ui.Title(panel, "Title", LevelUpTitleKey, Ui.Top, new Vector2(0, 78), new Vector2(PanelSize.X - 200, 100), fallback: "Level Up!");

        // The hero's column: the level reached, the class, the heal and the gains.
        float columnX = Theme.PanelInset + 40 + LeftColumnWidth / 2;
        // Children are placed from the middle of this 700-high box with y growing downward, so
        // -300 is near the top. The gains, 330 high at 170, span 5 to 335 and stay inside the
        // lower edge at 350.
        var column = Ui.Box(panel, "Hero", Ui.TopLeft, new Vector2(columnX, 520), new Vector2(LeftColumnWidth, 700));
        HeroMenuLayout.Label(column, "LevelLabel", LevelKey, Ui.Center, new Vector2(-90, -300), new Vector2(240, 60), Theme.HeadingTextSize - 8, Theme.Parchment, Alignment.MiddleRight);
        menu.levelText = Ui.Body(column, "Level", Ui.Center, new Vector2(120, -300), new Vector2(180, 110), Theme.Gold, fontSize: 96);
        menu.levelText.bold = true;
        menu.classText = Ui.Body(column, "Class", Ui.Center, new Vector2(0, -205), new Vector2(LeftColumnWidth, 60), Theme.Parchment, fontSize: 38);
        menu.classText.bold = true;
        // LevelUpMenu sets this bar as a fraction from 0 to 1 and runs the heal animation on the
        // bar's own object, because showing the screen cancels tweens on the screen itself.
        menu.hPSlider = Ui.Bar(column, "HitPoints", Ui.Center, new Vector2(20, -115), new Vector2(LeftColumnWidth - 60, 48), Theme.HealthBar, out var hpText, "icon.health");
        menu.hPText = hpText;
        menu.maxHPText = Ui.Body(column, "MaxHPGain", Ui.Center, new Vector2(0, -55), new Vector2(LeftColumnWidth, 48), Theme.Parchment, fontSize: Theme.BodyTextSize);
        Ui.Image(column, "Divider", Theme.DividerSprite, Color.White, new Vector2(0, -10), new Vector2(LeftColumnWidth - 40, 24));
        menu.otherImprovementsText = Ui.Body(column, "Gains", Ui.Center, new Vector2(0, 170), new Vector2(LeftColumnWidth, 330), Theme.Parchment, Alignment.UpperLeft, 32);

        // The offer.
        float offerLeft = columnX + LeftColumnWidth / 2 + 60;
        // The offer takes what the hero's column leaves: its left edge is the inset + 580, so its
        // width is 1640 - 580 - 30 = 1030 less two insets.
        float offerWidth = PanelSize.X - offerLeft - Theme.PanelInset - 30;
        float offerX = offerLeft + offerWidth / 2;
        HeroMenuLayout.Label(panel, "Prompt", ChooseRewardKey, Ui.TopLeft, new Vector2(offerX, 185), new Vector2(offerWidth, 56), Theme.BodyTextSize + 4,
            Theme.Parchment, Alignment.MiddleCenter, "Choose one reward");
        menu.cardScale = CardScale;
        // ShowMenu makes one slot of this size per card and draws the card at cardScale, so both
        // must come from the same scale or cards would not fit their slots.
        menu.cardSlotSize = CardWidgets.HandSize * CardScale;
        var holder = Ui.Box(panel, "Cards", Ui.TopLeft, new Vector2(offerX, 470), new Vector2(offerWidth, menu.cardSlotSize.Y + 60));
        var row = holder.AddComponent<HorizontalLayout>();
        row.spacing = 56;
        row.childAlignment = Alignment.MiddleCenter;
        // ShowMenu clears this holder before each offer, so nothing permanent should be placed in
        // it.
        menu.holder = holder;

        var buttons = Ui.ButtonRow(panel, "Buttons", Ui.TopLeft, new Vector2(offerX, PanelSize.Y - 110), new Vector2(offerWidth, Theme.PrimaryButtonSize.Y));
        // The menu is looked up when the button is pressed, so the deck list need not exist yet
        // while this screen is being built.
        var deck = Ui.SecondaryButton(buttons, "DeckButton", DeckKey, () => MenuControl.Instance?.deckListMenu?.ShowMenu(), Theme.SmallButtonSize + new Vector2(80, 0));
        menu.confirmButton = Ui.PrimaryButton(buttons, "ConfirmButton", ConfirmKey, menu.ConfirmCard);
        // The focus list stays empty here because ShowMenu clears it and adds the cards, then
        // confirm, then the deck button.
        menu.keys = new KeyFocus(root);
        menu.deckButton = deck;

        root.SetActive(false);
        return menu;
    }

    public static ChangePathMenu CreateChangePath(GameObject canvas)
    {
        var root = Ui.Stretched(canvas, "ChangePathMenu");
        var menu = root.AddComponent<ChangePathMenu>();
        Ui.Blocker(root, "Dim", Theme.Dim);
        var size = new Vector2(1240, 720);
        var panel = Ui.Panel(root, "Panel", Theme.DarkPanelSprite, Vector2.Zero, size);
        Ui.Title(panel, "Title", ChangePathTitleKey, Ui.Top, new Vector2(0, 78), new Vector2(size.X - 200, 100), fallback: "Change Your Path");
        HeroMenuLayout.Label(panel, "Prompt", ChangePathPromptKey, Ui.Top, new Vector2(0, 175), new Vector2(size.X - 200, 70), Theme.BodyTextSize,
            Theme.Parchment, Alignment.MiddleCenter, "Your training opens another road. Choose the path you will follow.");

        // The row is 1240 - 160 = 1080 wide and 50 higher than a path cell, which leaves 25 above
        // and below a centred one.
        var grid = Ui.Box(panel, "PathGrid", Ui.Center, new Vector2(0, 20), new Vector2(size.X - 160, HeroMenuLayout.CellSize.Y + 50));
        var row = grid.AddComponent<HorizontalLayout>();
        row.spacing = 40;
        row.childAlignment = Alignment.MiddleCenter;
        menu.pathGrid = grid;

        var buttons = Ui.ButtonColumn(panel, "Buttons", Ui.Bottom, new Vector2(0, -170), Theme.PrimaryButtonSize.X);
        menu.confirmButton = Ui.PrimaryButton(buttons, "ConfirmButton", ConfirmKey, menu.ConfirmPath);
        menu.keys = new KeyFocus(root);
        // Confirm is registered once while building, unlike on the level-up screen, where each
        // showing registers it again after the cards.
        menu.keys.Add(menu.confirmButton);

        root.SetActive(false);
        return menu;
    }
}
