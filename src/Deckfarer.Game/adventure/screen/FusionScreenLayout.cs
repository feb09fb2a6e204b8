using System.Numerics;
using Deckfarer.Engine.Scenes;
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
        var cards = CardServiceLayout.Fill(root, screen, Theme.PrimaryButtonSize.Y + Theme.ButtonSpacing + Theme.SecondaryButtonSize.Y,
            buttons => screen.fuseButton = Ui.PrimaryButton(buttons, "FuseButton", FuseKey, menu.FuseButtonPressed),
            DialogSize, menu.ConfirmAction, menu.CancelAction);

        var card = CardWidgets.HandSize * DialogCardScale;
        screen.confirmationCardHolder = Ui.Box(cards, "Chosen", Vector2.Zero, new Vector2(2 * card.X + 30, card.Y));
        var pair = screen.confirmationCardHolder.AddComponent<HorizontalLayout>();
        pair.spacing = 30;
        pair.childAlignment = Alignment.MiddleCenter;
        CardServiceLayout.Arrow(cards);
        screen.confirmationCardHolder2 = Ui.Box(cards, "Fused", Vector2.Zero, card);
        root.SetActive(false);
        return menu;
    }
}
