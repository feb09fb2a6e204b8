using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// Card fusion on the 1920x1080 canvas: the cauldron's column with the fuse and leave buttons at the
/// left, the cards that may be fused at the right, and the dialog showing the two chosen cards, an arrow
/// and the fused card they make, with the warning, confirm and cancel.
/// </summary>
public static class FusionScreenLayout
{
    public const string FuseKey = "FuseCards";
    public const float DialogCardScale = 1.15f;
    public static Vector2 DialogSize => new(1500, 900);

    /// <summary>Builds card fusion (hidden) with its rules under <paramref name="canvas"/>.</summary>
    public static FusedCardsMenu Create(GameObject canvas)
    {
        var (root, menu) = CardServiceLayout.Screen<FusedCardsMenu>(canvas);
        var screen = root.AddComponent<FusionScreen>();
        screen.menu = menu;
        menu.view = screen;

        var column = CardServiceLayout.KeeperColumn(root, Theme.PrimaryButtonSize.Y + Theme.ButtonSpacing + Theme.SecondaryButtonSize.Y);
        (screen.titleText, screen.promptText, screen.goldText, screen.keeperImage) = (column.title, column.prompt, column.gold, column.keeper);
        screen.fuseButton = Ui.PrimaryButton(column.buttons, "FuseButton", FuseKey, menu.FuseButtonPressed);
        screen.leaveButton = Ui.SecondaryButton(column.buttons, "LeaveButton", CardServiceLayout.LeaveKey, screen.Leave);
        var (content, scroll) = CardServiceLayout.CardGrid(root);
        screen.shelf = new CardShelf(content, scroll);
        screen.focus = new KeyFocus(root);

        var (panel, text, cards, buttons) = CardServiceLayout.Dialog(root, DialogSize);
        screen.confirmationPanel = panel;
        screen.confirmationText = text;
        var card = CardWidgets.HandSize * DialogCardScale;
        screen.confirmationCardHolder = Ui.Box(cards, "Chosen", Vector2.Zero, new Vector2(2 * card.X + 30, card.Y));
        var pair = screen.confirmationCardHolder.AddComponent<HorizontalLayout>();
        pair.spacing = 30;
        pair.childAlignment = Alignment.MiddleCenter;
        CardServiceLayout.Arrow(cards);
        screen.confirmationCardHolder2 = Ui.Box(cards, "Fused", Vector2.Zero, card);
        screen.confirmButton = Ui.PrimaryButton(buttons, "ConfirmButton", ShopScreenLayout.ConfirmKey, menu.ConfirmAction);
        screen.cancelButton = Ui.SecondaryButton(buttons, "CancelButton", ShopScreenLayout.CancelKey, menu.CancelAction);
        screen.dialogFocus = new KeyFocus(panel);
        screen.dialogFocus.Add(screen.confirmButton);
        screen.dialogFocus.Add(screen.cancelButton);

        root.SetActive(false);
        return menu;
    }
}
