using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
namespace Deckfarer.Engine.Widgets;

/// <summary>
/// A pressable control. It clicks on down and up over it with the left button or a touch, while it
/// is <see cref="interactable"/> and no fading group above forbids interaction. The host draws its
/// <see cref="targetGraphic"/> (or the image on its own object) multiplied by <see cref="tint"/>.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [NotCopied] private bool pressed;
    [NotCopied] private bool hovered;

    /// <summary>Raised on a click; subscriptions belong to this instance and are not copied.</summary>
    public event Action? onClick;

    public bool isPressed => pressed && isInteractable;
    public bool isHovered => hovered;

    /// <summary>Interactable here and under every fading group above.</summary>
    public bool isInteractable => interactable && isActiveAndEnabled && FadingGroup.AllowsInteraction(gameObject);

    public ButtonState state => !isInteractable ? ButtonState.Disabled : pressed ? ButtonState.Pressed : hovered ? ButtonState.Highlighted : ButtonState.Normal;

    public Color tint => state switch
    {
        ButtonState.Disabled => disabledColor,
        ButtonState.Pressed => pressedColor,
        ButtonState.Highlighted => highlightedColor,
        _ => normalColor,
    };

    /// <summary>Clicks from code, as a press would (nothing happens while not interactable).</summary>
    public void Click()
    {
        if (isInteractable) onClick?.Invoke();
    }

    private static bool Presses(PointerEventData e) => e.button is PointerButton.Left or PointerButton.Touch;

    void IPointerDownHandler.OnPointerDown(PointerEventData e) { if (Presses(e)) pressed = true; }
    void IPointerUpHandler.OnPointerUp(PointerEventData e) { if (Presses(e)) pressed = false; }
    void IPointerClickHandler.OnPointerClick(PointerEventData e) { if (Presses(e)) Click(); }
    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) => hovered = true;
    void IPointerExitHandler.OnPointerExit(PointerEventData e) => hovered = false;

    protected internal override void OnDisable()
    {
        pressed = false;
        hovered = false;
    }
}

public enum ButtonState { Normal, Highlighted, Pressed, Disabled }
