using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;
using static Deckfarer.Game.Battle.Screen.BoardParts;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The middle band of the board, between the two sides, where cards are played: a band of light, the
/// place the hero's played card is shown, and the strip of the last cards used down the left edge.
/// </summary>
public sealed class BoardMiddle : Component
{
    public static Vector2 BandSize => new(1520, 270);
    public static Color BandLight => new(1, 1, 1, 0.10f);
    public static Vector2 StripCentre => new(64, 436);
    public static Vector2 StripSize => new(80, 330);
    public const float StripSpacing = 6;

    public GameObject? playPlace, historyStrip;

    public static BoardMiddle Build(GameObject screen)
    {
        var layer = Layer(screen, "Middle");
        var middle = layer.AddComponent<BoardMiddle>();
        Ui.AddImage(At(layer, "PlayBand", Canvas.Width / 2, BattleScreenLayout.PlayRowY, BandSize.X, BandSize.Y), Theme.PanelSprite, BandLight,
            type: ImageType.Sliced);
        var strip = At(layer, "CardHistory", StripCentre.X, StripCentre.Y, StripSize.X, StripSize.Y);
        var column = strip.AddComponent<VerticalLayout>();
        column.spacing = StripSpacing;
        column.childAlignment = Alignment.MiddleCenter;
        middle.historyStrip = strip;
        middle.playPlace = At(layer, "HeroPlay", Canvas.Width / 2, BattleScreenLayout.PlayRowY, 10, 10);
        return middle;
    }
}
