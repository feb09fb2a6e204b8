using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;
using static Deckfarer.Game.Battle.Screen.BoardParts;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// Where the hero's hand is fanned: the bottom of the board between the hero's two piles. The panel the
/// cards lie on moves sideways when a crowded hand is scrolled; it comes back to its home.
/// </summary>
public sealed class BattleHand : Component
{
    public const float CentreY = 898;
    /// <summary>The hand's width: the bottom of the board between the two piles.</summary>
    public const float Width = 1720;

    public GameObject? panel;
    /// <summary>Where the panel sits when the hand is not scrolled.</summary>
    public Vector2 home;

    public static BattleHand Build(GameObject screen)
    {
        var layer = Layer(screen, "HandLayer");
        var hand = layer.AddComponent<BattleHand>();
        var area = Ui.Box(layer, "HandArea", Ui.TopLeft, new Vector2(Canvas.Width / 2, CentreY), new Vector2(Width, CardWidgets.HandSize.Y));
        hand.panel = Ui.Box(area, "Hand", Vector2.Zero, new Vector2(10, 10));
        hand.home = hand.panel.transform.anchoredPosition;
        return hand;
    }
}
