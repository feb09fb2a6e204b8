using Deckfarer.Engine.Scenes;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Hides a piece while the player has chosen larger text, where it has no room to grow (a caption the
/// icon beside it already tells), and shows it again at the usual size. Sits on the piece's parent, so it
/// keeps watching while the piece is hidden.
/// </summary>
public sealed class HidesWithLargerText : Component
{
    public GameObject? piece;
    private bool? hidden;

    protected override void Update()
    {
        bool now = AccessSettings.textSize > 100;
        if (hidden == now || piece == null) return;
        hidden = now;
        piece.SetActive(!now);
    }
}
