using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;
using static Deckfarer.Game.Battle.Screen.BoardParts;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The banners across the middle band, over whatever is being played: "Your Turn", and the red banner of
/// a refused play with the icon of what is missing. Both fade in and out and never take a press.
/// </summary>
public sealed class BattleBanners : Component
{
    public static Vector2 YourTurnSize => new(680, 124);
    public const float RefusedY = 548;
    public static Vector2 RefusedSize => new(760, 96);
    public static Color RefusedColor => Color.FromBytes(0xC0, 0x50, 0x46);
    public const float RefusedIconX = -270, IconSize = 60;

    public FadingGroup? yourTurn, refused;

    public static BattleBanners Build(GameObject screen)
    {
        var layer = Layer(screen, "Banners");
        var banners = layer.AddComponent<BattleBanners>();
        var yourTurn = At(layer, "YourTurn", Canvas.Width / 2, BattleScreenLayout.PlayRowY, YourTurnSize.X, YourTurnSize.Y);
        banners.yourTurn = yourTurn.AddComponent<FadingGroup>();
        banners.yourTurn.blocksRaycasts = false;
        banners.yourTurn.alpha = 0;
        Ui.AddImage(yourTurn, Theme.BannerSprite, Color.White, type: ImageType.Sliced);
        var yourTurnText = Ui.AddText(Ui.Box(yourTurn, "Text", new Vector2(0, -8), new Vector2(520, 80)), "", 56, Theme.Parchment, bold: true);
        Ui.Fit(yourTurnText, 36, 56);
        LocalizedLabel.Attach(yourTurnText, BattleScreenLayout.YourTurnKey);

        var refused = At(layer, "NotEnoughResources", Canvas.Width / 2, RefusedY, RefusedSize.X, RefusedSize.Y);
        Ui.AddImage(refused, Theme.BannerSprite, RefusedColor, type: ImageType.Sliced);
        banners.refused = refused.AddComponent<FadingGroup>();
        banners.refused.blocksRaycasts = false;
        banners.refused.alpha = 0;
        // Child 0 is the text, child 1 the action icon, child 2 the mana icon.
        var text = Ui.AddText(Ui.Box(refused, "Text", new Vector2(40, -6), new Vector2(540, 60)), "", 36, Color.White, bold: true);
        Ui.Fit(text, 24, 36);
        text.localize = false;
        var icon = new Vector2(IconSize, IconSize);
        Ui.Image(refused, "ActionIcon", "icon.action", Color.White, new Vector2(RefusedIconX, -4), icon).gameObject.SetActive(false);
        Ui.Image(refused, "ManaIcon", "icon.mana", Color.White, new Vector2(RefusedIconX, -4), icon).gameObject.SetActive(false);
        return banners;
    }
}
