using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>
/// One class, race or path on the hero screens: its picture and name, the highlight of the chosen one,
/// the runs completed with it, and a cover while it cannot be chosen. A press chooses it and tells what
/// it is; a mouse resting on it tells the same without choosing, and leaving it hides the explanation.
/// </summary>
public sealed class HeroChoiceButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public GameObject? highlight;
    public Image? picture;
    public Text? nameText;
    /// <summary>The runs completed with this choice.</summary>
    public Text? countText;
    /// <summary>Shown over a class that is "Coming Soon".</summary>
    public GameObject? cover;

    [NotCopied] public Action? onPress;
    [NotCopied] public Action? onRelease;
    [NotCopied] public Action? onHover;
    [NotCopied] public Action? onLeave;

    public void ShowHighlight(bool shown) => highlight?.SetActive(shown);

    /// <summary>The runs completed with this choice, shown only once there is one.</summary>
    public void ShowCompletions(int count)
    {
        if (countText == null) return;
        countText.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (countText.gameObject.parent ?? countText.gameObject).SetActive(count > 0);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (e.isPrimary) onPress?.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        if (e.isPrimary) onRelease?.Invoke();
    }

    // Touches keep press-and-hold; only a mouse explains by resting on a button.
    void IPointerEnterHandler.OnPointerEnter(PointerEventData e)
    {
        if (!e.isTouch) onHover?.Invoke();
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData e)
    {
        if (!e.isTouch) onLeave?.Invoke();
    }
}
