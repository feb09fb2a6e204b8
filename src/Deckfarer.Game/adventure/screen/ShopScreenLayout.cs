using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The shop on the 1920x1080 canvas: the keeper's column with the leave button at the left, the offered
/// cards with their prices at the right, and the dialog that shows the chosen card (beside its upgrade at
/// the blacksmith) with the question, confirm and cancel.
/// </summary>
public static class ShopScreenLayout
{
    public const string ConfirmKey = "Confirm";
    public const string CancelKey = "Cancel";
    public static Vector2 DialogSize => new(1180, 860);

    /// <summary>Builds the shop (hidden) with its rules under <paramref name="canvas"/>.</summary>
    public static ShopMenu Create(GameObject canvas)
    {
        var (root, menu) = CardServiceLayout.Screen<ShopMenu>(canvas);
        var screen = root.AddComponent<ShopScreen>();
        screen.menu = menu;
        menu.view = screen;

        var column = CardServiceLayout.KeeperColumn(root, Theme.SecondaryButtonSize.Y);
        (screen.titleText, screen.promptText, screen.goldText, screen.keeperImage) = (column.title, column.prompt, column.gold, column.keeper);
        screen.leaveButton = Ui.SecondaryButton(column.buttons, "LeaveButton", CardServiceLayout.LeaveKey, screen.Leave);
        var (content, scroll) = CardServiceLayout.CardGrid(root);
        screen.shelf = new CardShelf(content, scroll);
        screen.focus = new KeyFocus(root);

        var (panel, text, cards, buttons) = CardServiceLayout.Dialog(root, DialogSize);
        screen.confirmationPanel = panel;
        screen.confirmationText = text;
        screen.confirmationCardHolder = cards;
        screen.confirmButton = Ui.PrimaryButton(buttons, "ConfirmButton", ConfirmKey, menu.ConfirmAction);
        screen.cancelButton = Ui.SecondaryButton(buttons, "CancelButton", CancelKey, menu.CancelAction);
        screen.dialogFocus = new KeyFocus(panel);
        screen.dialogFocus.Add(screen.confirmButton);
        screen.dialogFocus.Add(screen.cancelButton);
        screen.upgradeArrowTemplate = CardServiceLayout.Arrow(panel);
        screen.upgradeArrowTemplate.SetActive(false);

        root.SetActive(false);
        return menu;
    }
}
