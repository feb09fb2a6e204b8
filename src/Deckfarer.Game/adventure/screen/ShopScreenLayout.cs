using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The shop on the 1920x1080 canvas: the keeper's column with the leave button at the left, the offered
/// cards with their prices at the right, and the dialog that shows the chosen card (beside its upgrade at
/// the blacksmith) with the question, confirm and cancel.
/// </summary>
public static class ShopScreenLayout
{
    public static Vector2 DialogSize => new(1180, 860);

    /// <summary>Builds the shop (hidden) with its rules under <paramref name="canvas"/>.</summary>
    public static ShopMenu Create(GameObject canvas)
    {
        var (root, menu) = CardServiceLayout.Screen<ShopMenu>(canvas);
        var screen = root.AddComponent<ShopScreen>();
        screen.menu = menu;
        menu.view = screen;
        var cards = CardServiceLayout.Fill(root, screen, Theme.SecondaryButtonSize.Y, _ => { }, DialogSize, menu.ConfirmAction, menu.CancelAction);
        screen.upgradeArrowTemplate = CardServiceLayout.Arrow(cards.parent!);
        screen.upgradeArrowTemplate.SetActive(false);
        screen.confirmationCardHolder = cards;
        root.SetActive(false);
        return menu;
    }
}
