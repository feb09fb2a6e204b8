using System.Globalization;
using Deckfarer.Engine;
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>An effect icon of a battle side with its charges. Holding or hovering it explains the effect.</summary>
public sealed class VisibleEffect : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public static Color BeneficialColor { get; } = Color.FromBytes(64, 128, 64);
    public static Color HarmfulColor { get; } = Color.FromBytes(128, 64, 64);

    public Image? backgroundImage;
    public Image? cardImage;
    public Text? chargesText;
    public Effect? effect;

    /// <summary>Shows <paramref name="effectToShow"/>; a non-zero <paramref name="duplicates"/> stands for that many more copies.</summary>
    public void RenderEffect(Effect effectToShow, int duplicates)
    {
        effect = effectToShow;
        if (cardImage != null) cardImage.sprite = VisibleEnhancer.PictureOf(effectToShow);
        if (chargesText != null)
        {
            chargesText.text = duplicates != 0 ? "x" + duplicates.ToString(CultureInfo.InvariantCulture)
                : effectToShow.charges != 0 ? effectToShow.charges.ToString(CultureInfo.InvariantCulture)
                : "";
            // The badge under the number shows only with a number on it.
            var badge = chargesText.gameObject.parent;
            if (badge != null && badge != gameObject) badge.SetActive(chargesText.text.Length > 0);
        }
        if (backgroundImage != null) backgroundImage.color = effectToShow.isBeneficial ? BeneficialColor : HarmfulColor;
    }

    private BattleScreen? screen => gameObject.GetComponentInParent<BattleScreen>();

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => screen?.PlayerSelectedEffect(this);
    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) => screen?.PlayerSelectedEffect(this);
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => screen?.PlayerDeSelectedEffect(this);
    void IPointerExitHandler.OnPointerExit(PointerEventData e) => screen?.PlayerDeSelectedEffect(this);
}
