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
/// A card face: background by tag, picture, costs, name, type line, rules text, level stars, the highlight
/// of a lifted card and the shade of a card its owner cannot pay for. Presses go to the nearest enclosing
/// screen, which decides what they mean. Built by <see cref="CardWidgets"/>.
/// </summary>
public sealed class VisibleCard : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const string CardTypeSuffix = "CardType";
    public const double HandMoveSeconds = 0.35;

    public Image? cardBGImage;
    public Image? fusionCardBGImage;
    public Image? cardImage;
    public Image? highlightImage;
    public Text? actionCostText;
    public Image? actionImage;
    public Text? manaCostText;
    public Image? manaImage;
    public Text? cardNameText;
    public Text? cardTypeText;
    /// <summary>The type's glyph and the plate of its colour beside the type line.</summary>
    public Image? typeGlyph, typeGlyphPlate;
    /// <summary>The card's rules: its description in the current language.</summary>
    public Text? descriptionText;
    /// <summary>Dims the face of a card its owner cannot pay for.</summary>
    public GameObject? unaffordableShade;
    public Card? card;
    /// <summary>Shown outside a battle: printed costs instead of current costs.</summary>
    public bool isMenuCard;
    public bool disableInteraction;
    /// <summary>The three level stars, each inside its own slot (the star's parent).</summary>
    public List<GameObject> starLevelObjects = new();
    /// <summary>The mark on the picture of an upgraded card, which shares its design's picture.</summary>
    public GameObject? upgradeMark;
    /// <summary>Being dealt into the hand.</summary>
    public bool isAnimating;
    /// <summary>How far above its place in the fan a chosen hand card stands, upright; 0 for the others.</summary>
    public float raised;
    /// <summary>The press that ended in the last tap neither moved nor rested: a tap, not a drag or a hold.</summary>
    public bool lastTapWasQuick { get; private set; }

    /// <summary>A press held longer than this reads the card rather than tapping it.</summary>
    public const double TapSeconds = 0.45;
    /// <summary>A press that moves further than this is a drag, not a tap.</summary>
    public const float TapTravel = 12f;
    [NotCopied] private double pressedAt;

    public void RenderCardForMenu(Card cardToShow)
    {
        isMenuCard = true;
        RenderCard(cardToShow);
    }

    public void RenderCard(Card cardToShow)
    {
        card = cardToShow;
        if (cardImage != null) cardImage.sprite = cardToShow.sprite;

        ShowCost(isMenuCard ? cardToShow.initialActionCost : cardToShow.currentActionCost, actionCostText, actionImage);
        ShowCost(isMenuCard ? cardToShow.initialManaCost : cardToShow.currentManaCost, manaCostText, manaImage);

        SetIfChanged(cardNameText, cardToShow.GetCardName());
        SetIfChanged(descriptionText, cardToShow.GetDescription());
        var control = MenuControl.Instance;
        string typeLine = LocalizedType(control, cardToShow);
        if (cardBGImage != null) cardBGImage.sprite = control?.GetCardBackgroundForTags(cardToShow);

        var fusionParent = fusionCardBGImage?.gameObject.parent;
        if (cardToShow is FusedCard fused && fused.subCards.Count >= 2)
        {
            fusionParent?.SetActive(true);
            var first = fused.subCards[0];
            var second = fused.subCards[1];
            if (cardBGImage != null) cardBGImage.sprite = control?.GetCardBackgroundForTags(first);
            if (fusionCardBGImage != null) fusionCardBGImage.sprite = control?.GetCardBackgroundForTags(second);
            string firstType = control?.GetCardTypeStringForTags(first.tags) ?? "";
            string secondType = control?.GetCardTypeStringForTags(second.tags) ?? "";
            if (firstType != secondType) typeLine = LocalizedType(control, first) + " " + LocalizedType(control, second);
        }
        else fusionParent?.SetActive(false);
        SetIfChanged(cardTypeText, typeLine);
        ShowTypeGlyph(control, cardToShow);

        StopHighlight();
        RenderStars(cardToShow);
        upgradeMark?.SetActive(IsUpgrade(cardToShow));
    }

    /// <summary>
    /// Keeps the shown string when the new one reads the same: the renderer keeps a text's layout while
    /// its string stays the same object, so a redraw of an unchanged hand lays out nothing again.
    /// </summary>
    private static void SetIfChanged(Text? label, string value)
    {
        if (label != null && !string.Equals(label.text, value, StringComparison.Ordinal)) label.text = value;
    }

    private void ShowTypeGlyph(MenuControl? control, Card card)
    {
        if (typeGlyph == null || typeGlyphPlate == null) return;
        string glyph = control?.GetGlyphForTags(card.tags) ?? "";
        typeGlyphPlate.gameObject.SetActive(glyph.Length > 0);
        if (glyph.Length == 0) return;
        var plate = control!.GetColorForTags(card.tags);
        typeGlyphPlate.color = plate;
        // Ink on a light plate, light on a dark one, so the glyph reads in every palette.
        string shown = GlyphFor(glyph, plate);
        if (typeGlyph.sprite != shown) typeGlyph.sprite = shown;
    }

    /// <summary>Plates darker than this carry the light glyph.</summary>
    public const float DarkPlate = 0.42f;

    // The light glyphs' names, made once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> lightGlyphs = new(StringComparer.Ordinal);

    /// <summary>The glyph drawn on a plate of <paramref name="plate"/>: the ink one, or on a dark plate its ".light" twin.</summary>
    public static string GlyphFor(string glyph, Color plate) =>
        0.2126f * plate.r + 0.7152f * plate.g + 0.0722f * plate.b < DarkPlate ? lightGlyphs.GetOrAdd(glyph, static g => g + ".light") : glyph;

    private static string LocalizedType(MenuControl? control, Card card)
    {
        string type = control?.GetCardTypeStringForTags(card.tags) ?? "";
        return type.Length == 0 ? "" : MenuControl.Localize(TypeKey(type), type);
    }

    // The few type lines' translation keys, made once instead of on every redraw of every card.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> typeKeys = new(StringComparer.Ordinal);

    private static string TypeKey(string type) => typeKeys.GetOrAdd(type, static t => t + CardTypeSuffix);

    private static void ShowCost(int cost, Text? costText, Image? icon)
    {
        bool shown = cost > 0;
        if (costText != null)
        {
            // Set only on a change: a redraw of an idle hand builds no strings.
            if (!shown) costText.text = "";
            else if (!CostMatches(costText.text, cost)) costText.text = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            costText.gameObject.SetActive(shown);
        }
        icon?.gameObject.SetActive(shown);
    }

    private static bool CostMatches(string shown, int cost)
    {
        Span<char> buffer = stackalloc char[12];
        return cost.TryFormat(buffer, out int length, default, System.Globalization.CultureInfo.InvariantCulture)
            && shown.AsSpan().SequenceEqual(buffer[..length]);
    }

    /// <summary>Dims the card when its owner cannot pay for it (or it cannot be played now).</summary>
    public void ShowAffordable(bool affordable)
    {
        if (unaffordableShade != null && unaffordableShade.activeSelf == affordable) unaffordableShade.SetActive(!affordable);
    }

    public bool isShownAffordable => unaffordableShade == null || !unaffordableShade.activeSelf;

    [NotCopied] private float nameFullWidth = -1;
    // Made once per widget: a card dealt or moved in the hand then makes no new callbacks.
    [NotCopied] private Action? moveToHand;
    [NotCopied] private Action? settleInHand;

    /// <summary><see cref="MoveAndRotateToHandPosition"/>, as one callback kept for the widget's life.</summary>
    public Action moveToHandPosition => moveToHand ??= MoveAndRotateToHandPosition;
    [NotCopied] private float nameFullX;

    /// <summary>
    /// Keeps the name inside the <paramref name="visibleWidth"/> units of the card's left side that a
    /// neighbour in a fan leaves uncovered (it shrinks or wraps to fit); the whole width when null.
    /// </summary>
    public void FitNameWithin(float? visibleWidth)
    {
        if (cardNameText == null) return;
        var t = cardNameText.transform;
        if (nameFullWidth < 0)
        {
            nameFullWidth = t.sizeDelta.X;
            nameFullX = t.anchoredPosition.X;
        }
        float left = nameFullX - nameFullWidth / 2;
        float width = visibleWidth is float visible ? Math.Clamp(visible - 2 * left, 0, nameFullWidth) : nameFullWidth;
        if (t.sizeDelta.X == width) return;
        t.sizeDelta = new Vector2(width, t.sizeDelta.Y);
        t.anchoredPosition = new Vector2(left + width / 2, t.anchoredPosition.Y);
    }

    /// <summary>Filled stars show the level; empty slots show how far the card can still be upgraded.</summary>
    /// <summary>An upgraded card: a level above the first (its design's picture gets the mark).</summary>
    public static bool IsUpgrade(Card card) => card.level > 1;

    private void RenderStars(Card shown)
    {
        int level = shown.level;
        bool upgradeable = shown.upgradeCard != null;
        bool twiceUpgradeable = shown.upgradeCard?.upgradeCard != null;
        for (int b = 0; b < starLevelObjects.Count && b < 3; b++)
        {
            var star = starLevelObjects[b];
            star.SetActive(b < level);
            bool slot = level > 0 && (b < level || (b == level && upgradeable) || (b == 2 && level == 1 && twiceUpgradeable));
            star.parent?.SetActive(slot);
        }
    }

    public void ShowHighlight() => highlightImage?.gameObject.SetActive(true);

    public void StopHighlight() => highlightImage?.gameObject.SetActive(false);

    /// <summary>Sends the card to its place in the battle hand's arc, highest and upright in the middle.</summary>
    public void MoveAndRotateToHandPosition()
    {
        // The card lies in the hand panel; the fan is as wide as the panel's parent.
        var handArea = gameObject.parent?.parent;
        var owner = card?.cardOwner;
        if (handArea == null || owner == null || card == null) return;
        int handCount = owner.cardsInHand.Count;
        var (x, f) = HandLayout.Place(handArea.transform.size.X, handCount, owner.cardsInHand.IndexOf(card));
        float h = 7f * handCount;
        // y points down: the middle card sits highest, the ends drop by h.
        var place = new Vector2(x, -(h - MathF.Abs(f) * h) - raised);
        float turn = raised > 0 ? 0 : 10f * f;
        // A card resting on its place already: a move would only hold it there for its length.
        if (!isAnimating && transform.anchoredPosition == place && transform.localRotation == turn && !Tween.IsTweening(gameObject)) return;

        Tween.Cancel(gameObject);
        transform.AnchorMoveTo(place, HandMoveSeconds).SetEase(Ease.InOutSine).OnComplete(settleInHand ??= SettleInHand);
        transform.LocalRotateTo(turn, HandMoveSeconds).SetEase(Ease.InOutSine);
    }

    /// <summary>The card has reached its place in the hand: a card being dealt takes presses from now on.</summary>
    private void SettleInHand()
    {
        if (isAnimating) disableInteraction = false;
        isAnimating = false;
    }

    private bool Accepts(PointerEventData e) =>
        !disableInteraction && e.button is PointerButton.Left or PointerButton.Touch && e.isPrimary;

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        pressedAt = gameObject.scene?.time ?? 0;
        if (Accepts(e)) gameObject.GetComponentInParent<BasicMenu>()?.SelectVisibleCard(this);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        if (!Accepts(e)) return;
        // A battle card is judged where the pointer let go of it.
        if (gameObject.GetComponentInParent<BattleScreen>() is { } battle) battle.DropVisibleCard(this, e.position);
        else gameObject.GetComponentInParent<BasicMenu>()?.DeSelectVisibleCard(this);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        double held = (gameObject.scene?.time ?? 0) - pressedAt;
        lastTapWasQuick = held <= TapSeconds && Vector2.Distance(e.position, e.pressPosition) <= TapTravel;
        if (Accepts(e)) gameObject.GetComponentInParent<BasicMenu>()?.ClickVisibleCard(this);
    }

    // A mouse pointing at a card reads it; touches keep press-and-hold.
    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) => Hover(e, true);
    void IPointerExitHandler.OnPointerExit(PointerEventData e) => Hover(e, false);

    private void Hover(PointerEventData e, bool entering)
    {
        if (e.isTouch || disableInteraction) return;
        // The battle's referee and its drawn screen share an object: the drawn screen answers for battle cards.
        BasicMenu? menu = gameObject.GetComponentInParent<BattleScreen>();
        (menu ?? gameObject.GetComponentInParent<BasicMenu>())?.HoverVisibleCard(this, entering);
    }
}
