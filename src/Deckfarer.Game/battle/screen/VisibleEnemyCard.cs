using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// One of the enemy's cards, face down: the back is tinted with the card's tag colour and carries the
/// type's glyph, and an icon shows which kind of cost it has, so the player sees the colour and kind of
/// each card, not the card.
/// </summary>
public sealed class VisibleEnemyCard : Component
{
    public Card? card;
    public GameObject? actionIcon;
    public GameObject? manaIcon;
    /// <summary>The glyph of the card's type, so the back tells the type by shape as well as colour.</summary>
    public Image? typeGlyph;
    public static Color GlyphPlateColor => new(0.1f, 0.08f, 0.06f, 0.85f);

    /// <summary>The card back: the widget's own image.</summary>
    public Image? back => GetComponent<Image>();

    public void RenderCard(Card cardToShow, bool inHand)
    {
        card = cardToShow;
        var control = MenuControl.Instance;
        if (back != null && control != null) back.color = control.GetColorForTags(cardToShow.tags);
        if (typeGlyph != null)
        {
            string glyph = control?.GetGlyphForTags(cardToShow.tags) ?? "";
            (typeGlyph.gameObject.parent ?? typeGlyph.gameObject).SetActive(glyph.Length > 0);
            if (glyph.Length > 0) typeGlyph.sprite = VisibleCard.GlyphFor(glyph, GlyphPlateColor);
        }

        if (inHand && cardToShow.cardOwner != null && gameObject.parent != null)
        {
            var hand = cardToShow.cardOwner.cardsInHand;
            float w = gameObject.parent.transform.size.X;
            int n = hand.Count;
            int k = hand.IndexOf(cardToShow);
            float x = w / (n + 1) * (k + 1) - w / 2;
            float f = w > 0 ? x / (w / 2) : 0;
            Tween.Cancel(gameObject);
            // A shallow arc like the hero's: the middle card highest (y points down), the ends turned outwards.
            transform.AnchorMoveTo(new Vector2(x, -(10 - MathF.Abs(f) * 10)), VisibleCard.HandMoveSeconds).SetEase(Ease.InOutSine);
            transform.LocalRotateTo(10f * f, VisibleCard.HandMoveSeconds).SetEase(Ease.InOutSine);
            if (k >= 0) gameObject.SetSiblingIndex(k);
        }

        bool action = cardToShow.currentActionCost > 0;
        bool mana = cardToShow.currentManaCost > 0;
        if (!action && !mana)
        {
            mana = cardToShow.tags.Contains(CardTag.Spell);
            action = !mana;
        }
        actionIcon?.SetActive(action);
        manaIcon?.SetActive(mana);
    }
}
