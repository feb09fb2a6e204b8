using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// Something that is explained while the pointer rests on it and does its work when pressed: the mouse
/// arriving runs <see cref="shown"/>, a press runs <see cref="pressed"/>, and the pointer leaving (or a
/// finger lifting) runs <see cref="hidden"/>. A mouse button let go over it keeps the explanation, since
/// the mouse still rests there.
/// </summary>
public sealed class HoldToExplain : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [NotCopied] public Action? shown;
    [NotCopied] public Action? pressed;
    [NotCopied] public Action? hidden;
    private bool pointerInside;

    void IPointerEnterHandler.OnPointerEnter(PointerEventData e)
    {
        pointerInside = true;
        shown?.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => (pressed ?? shown)?.Invoke();

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        if (!e.isTouch && pointerInside) return;
        // A lifted finger no longer rests on anything: its exit that follows must not hide twice.
        pointerInside = false;
        hidden?.Invoke();
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData e)
    {
        if (!pointerInside) return;
        pointerInside = false;
        hidden?.Invoke();
    }
}
