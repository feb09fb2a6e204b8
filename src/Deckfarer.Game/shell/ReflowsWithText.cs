using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Game.Shell;

/// <summary>
/// A small group of pieces laid out twice: as built, and another way once the player chose larger text
/// (a caption moved below its number, where it has the whole width). Switches between the two the moment
/// the setting changes.
/// </summary>
public sealed class ReflowsWithText : Component
{
    private readonly List<(GameObject piece, Vector2 position, Vector2 size, Vector2 largerPosition, Vector2 largerSize)> places = new();
    private bool? larger;

    /// <summary>Where <paramref name="piece"/> goes, and how large it is, with larger text; as built it stays where it is now.</summary>
    public ReflowsWithText Place(GameObject piece, Vector2 largerPosition, Vector2 largerSize)
    {
        var t = piece.transform;
        places.Add((piece, t.anchoredPosition, t.sizeDelta, largerPosition, largerSize));
        larger = null;
        Update();
        return this;
    }

    protected override void Update()
    {
        bool now = AccessSettings.textSize > 100;
        if (larger == now) return;
        larger = now;
        foreach (var (piece, position, size, largerPosition, largerSize) in places)
        {
            piece.transform.anchoredPosition = now ? largerPosition : position;
            piece.transform.sizeDelta = now ? largerSize : size;
        }
    }
}
