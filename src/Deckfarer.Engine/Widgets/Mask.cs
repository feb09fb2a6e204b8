using Deckfarer.Engine.Scenes;
namespace Deckfarer.Engine.Widgets;

/// <summary>
/// Clips the object's children to its rectangle: the host draws nothing of them outside it and the
/// pointer hits nothing of them outside it.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Whether the host draws the mask object's own image (a plain clip leaves it off).</summary>
    public bool showMaskGraphic = true;
}
