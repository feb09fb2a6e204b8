using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// One of the enemy's cards, face down: the back is tinted with the card's tag colour and carries the
/// type's glyph, and an icon shows which kind of cost it has, so the player sees the colour and kind of
/// each card, not the card. With the setting "Show the enemy's hand" on it lies face up: its picture and
/// its costs, and its text when pointed at or held. Face down, pointing at it tells what is known: its costs.
/// </summary>
public sealed class VisibleEnemyCard : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const string FaceDownKey = "EnemyCardFaceDown";
    public const string ActionCostKey = "EnemyCardActionCost";
    public const string ManaCostKey = "EnemyCardManaCost";
    public const string NoCostKey = "EnemyCardNoCost";

    public Card? card;
    public GameObject? actionIcon;
    public GameObject? manaIcon;
    /// <summary>The glyph of the card's type, so the back tells the type by shape as well as colour.</summary>
    public Image? typeGlyph;
    public static Color GlyphPlateColor => new(0.1f, 0.08f, 0.06f, 0.85f);
    /// <summary>The plate under the cost icon of a face-down card.</summary>
    public GameObject? kindPlate;
    /// <summary>The face of a card shown face up: its picture, and its two costs with their numbers.</summary>
    public GameObject? face;
    public Image? picture;
    public Text? actionCostText, manaCostText;

    /// <summary>Whether the card lies face up: the setting of the enemy's hand.</summary>
    public bool isFaceUp { get; private set; }
    /// <summary>Lies in the enemy's hand, not on its way to the discard pile.</summary>
    public bool isInHand { get; private set; }

    /// <summary>The card back: the widget's own image.</summary>
    public Image? back => GetComponent<Image>();

    public void RenderCard(Card cardToShow, bool inHand)
    {
        card = cardToShow;
        isInHand = inHand;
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

        isFaceUp = SettingsMenu.showsEnemyHand;
        face?.SetActive(isFaceUp);
        kindPlate?.SetActive(!isFaceUp);
        if (isFaceUp)
        {
            if (picture != null) picture.sprite = cardToShow.sprite;
            ShowCost(actionCostText, cardToShow.currentActionCost);
            ShowCost(manaCostText, cardToShow.currentManaCost);
            actionIcon?.SetActive(false);
            manaIcon?.SetActive(false);
            // The picture tells the card: the type's glyph would lie under it.
            if (typeGlyph != null) (typeGlyph.gameObject.parent ?? typeGlyph.gameObject).SetActive(false);
            return;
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

    /// <summary>A cost's number on its plate (the plate is the text's parent), shown only when above 0.</summary>
    private static void ShowCost(Text? label, int cost)
    {
        if (label == null) return;
        (label.gameObject.parent ?? label.gameObject).SetActive(cost > 0);
        // Set only on a change: a redraw of an idle battle builds no strings.
        if (cost > 0 && !Shows(label.text, cost)) label.text = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool Shows(string shown, int cost)
    {
        Span<char> buffer = stackalloc char[12];
        return cost.TryFormat(buffer, out int length, default, System.Globalization.CultureInfo.InvariantCulture)
            && shown.AsSpan().SequenceEqual(buffer[..length]);
    }

    /// <summary>
    /// What the player may know of the card: face up its name and text (its costs are on its face);
    /// face down that it is hidden, and what it costs.
    /// </summary>
    public string Explanation()
    {
        if (card == null) return "";
        if (isFaceUp) return "<b>" + card.GetCardName() + "</b>\n" + card.GetDescription() + "\n" + CostLine(card);
        return "<b>" + MenuControl.Localize(FaceDownKey) + "</b>\n" + CostLine(card);
    }

    /// <summary>"Action cost: 1" and "Mana cost: 2", a line each, from the card's current costs; "Costs nothing" without.</summary>
    public static string CostLine(Card card)
    {
        var parts = new List<string>();
        if (card.currentActionCost > 0) parts.Add(Number(ActionCostKey, card.currentActionCost));
        if (card.currentManaCost > 0) parts.Add(Number(ManaCostKey, card.currentManaCost));
        return parts.Count == 0 ? MenuControl.Localize(NoCostKey) : string.Join("\n", parts);
    }

    private static string Number(string key, int n) =>
        MenuControl.Localize(key).Replace("{0}", n.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public void Explain()
    {
        if (card != null) MenuControl.Instance?.infoMenu?.ShowInfo(Explanation(), 0);
    }

    private static void StopExplaining() => MenuControl.Instance?.infoMenu?.HideMenu();

    // Read only while it lies in the hand: a card flying to the discard pile is on its way out.
    void IPointerDownHandler.OnPointerDown(PointerEventData e) { if (isInHand) Explain(); }
    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) { if (isInHand && !e.isTouch) Explain(); }
    void IPointerUpHandler.OnPointerUp(PointerEventData e) { if (isInHand) StopExplaining(); }
    void IPointerExitHandler.OnPointerExit(PointerEventData e) { if (isInHand && !e.isTouch) StopExplaining(); }
}
