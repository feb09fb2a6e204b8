/*
 * Draws one effect as a picture and a name, and forwards pointer events to the enclosing menu.
 * Rendering stores the effect on the widget, and each event passes the widget itself, so the
 * receiver can read which effect was meant.
 */
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>An effect shown with its picture and name; presses and hovers go to the enclosing screen.</summary>
public sealed class VisibleEnhancer : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Image? effectImage;
    public Text? nameText;
    public Effect? effect;

    public void RenderEffect(Effect effectToShow)
    {
        effect = effectToShow;
        // Image and label are each optional: without one, the effect is still stored and the other
        // part drawn.
        if (effectImage != null) effectImage.sprite = PictureOf(effectToShow);
        if (nameText != null) nameText.text = effectToShow.GetCardName();
    }

    /// <summary>The effect's own picture, or that of the card it came from.</summary>
    public static string? PictureOf(Effect effect) =>
        !string.IsNullOrEmpty(effect.sprite) ? effect.sprite : CardWidgets.Thumbnail(effect.originatingCard?.sprite);

    /// <summary>
    /// Looked up anew on each event; with no enclosing menu the event is dropped.
    /// </summary>
    private BasicMenu? screen => gameObject.GetComponentInParent<BasicMenu>();

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => screen?.SelectVisibleEnhancer(this);
    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) => screen?.SelectVisibleEnhancer(this);
    /// <summary>
    /// Releasing deselects even while a mouse still rests on the widget; the next enter or press
    /// selects it again.
    /// </summary>
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => screen?.DeSelectVisibleEnhancer(this);
    void IPointerExitHandler.OnPointerExit(PointerEventData e) => screen?.DeSelectVisibleEnhancer(this);
    void IPointerClickHandler.OnPointerClick(PointerEventData e) => screen?.ClickVisibleEnhancer(this);
}
