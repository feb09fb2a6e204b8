using Deckfarer.Engine.Scenes;
namespace Deckfarer.Engine.Widgets;

/// <summary>
/// Something the host draws over the object's rectangle with a tint. When <see cref="raycastTarget"/>
/// is set it also catches pointer hits inside that rectangle, whatever its alpha: a clear image is
/// how an invisible blocker is made.
/// </summary>
public abstract class Graphic : Component, IColored
{
    public Color color { get; set; } = Color.White;
    public bool raycastTarget = true;

    /// <summary>The tint's alpha times the opacity of the fading groups above.</summary>
    public float drawnAlpha => color.a * FadingGroup.EffectiveAlpha(gameObject);
}
