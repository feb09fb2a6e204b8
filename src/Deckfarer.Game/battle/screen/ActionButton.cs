using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// A control that answers being held: down (or the mouse arriving) runs <see cref="actionOnDown"/>, up
/// (or the mouse leaving) runs <see cref="actionOnUp"/>. Screens use the pair to show information while
/// a finger rests on something and hide it when the finger leaves.
/// </summary>
public sealed class ActionButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [NotCopied] public Action? actionOnDown;
    [NotCopied] public Action? actionOnUp;

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => actionOnDown?.Invoke();
    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) => actionOnDown?.Invoke();
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => actionOnUp?.Invoke();
    void IPointerExitHandler.OnPointerExit(PointerEventData e) => actionOnUp?.Invoke();
}
