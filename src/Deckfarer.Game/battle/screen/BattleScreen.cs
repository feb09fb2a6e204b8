using System.Globalization;
using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// What the battle screen shows of the game state: the hero's hand as a fan, the enemy's face-down
/// hand, both sides' effect icons, the skill buttons and both players' stats. The referee
/// (<see cref="BattleMenu"/>) calls it after every step; it also runs the moments of play
/// (BattleAnimations.cs), the cues around the board (BattleCues.cs) and the hero's input
/// (BattleInput.cs). It only shows: it reads the game state and never writes it. The cards on it report
/// their presses here, the screen they lie on.
/// </summary>
public sealed partial class BattleScreen : BasicMenu, IBattleView
{
    /// <summary>Up to this many effects a side shows one icon per effect.</summary>
    public const int EffectsShownOneByOne = 12;
    public const double DealInterval = 0.1;

    public BattleMenu? battle;

    public Text? playerHPText, playerManaText, playerActionsText, playerCardsDrawnText, cardsInLibraryText, discardCardsText;
    public Slider? playerHPSlider, playerManaSlider;
    public Text? enemyHPText, enemyManaText, enemyActionsText, enemyLibraryCardsText, enemyDiscardCardsText;
    public Slider? enemyHPSlider, enemyManaSlider;

    public GameObject? handPanel, playerEffectsPanel, enemyHandPanel, enemyEffectsPanel;
    public GameObject? visibleCardTemplate, visibleEffectTemplate, enemyCardTemplate;
    public List<VisibleCard> visibleCardsInHand = new();
    public List<VisibleEffect> playerVisibleEffects = new();
    public List<VisibleEffect> enemyVisibleEffects = new();
    /// <summary>Child 0 is tinted; child 1 holds the skill's picture as its child 0 (also tinted); child 2 is the ready marker.</summary>
    public Button? skill1Button, skill2Button;
    public GameObject? deckPlaceHolder, enemyDeckPlaceHolder;
    /// <summary>The enemy's portrait.</summary>
    public Image? enemyImage;
    /// <summary>The picture behind the board: the area the battle is fought in.</summary>
    public Image? areaImage;
    /// <summary>Where the hand panel sits when the hand is not scrolled.</summary>
    public Vector2 handPanelHome;
    /// <summary>Shown behind End Turn while the hero may act and nothing in the hand can be played.</summary>
    public GameObject? endTurnGlow;

    private static readonly Color skillReady = Color.White;
    private static Color SkillCoolingDown => new(0.45f, 0.45f, 0.45f);

    // Reused by every redraw, so a battle that idles allocates nothing.
    [NotCopied] private readonly List<Card> handLeft = new();
    /// <summary>Hand cards whose widget left for a play or a discard: no redraw deals them in again while they wait to go.</summary>
    [NotCopied] private readonly List<Card> cardsLeavingHand = new();
    [NotCopied] private readonly List<VisibleCard> handSnapshot = new();
    [NotCopied] private readonly List<Effect> shownEffects = new();
    [NotCopied] private Card? enemyCardShown;
    [NotCopied] private readonly FlownCardPool flownCards = new();
    private double enemyCardShownUntil;

    private Player? hero => battle?.player;
    private Player? enemy => battle?.enemyPlayer;

    /// <summary>The battle's backdrop when the area names none, or the battle is fought outside every area.</summary>
    public const string NeutralBackdrop = "battle.neutral";

    public void ShowArea(Area? area)
    {
        if (areaImage != null) areaImage.sprite = area?.battleSprite ?? NeutralBackdrop;
    }

    public void RenderScreen()
    {
        if (hero == null || enemy == null) return;
        RenderHand(hero);
        RenderSkills(hero);
        RenderEffects(hero, playerVisibleEffects, playerEffectsPanel);
        RenderEffects(enemy, enemyVisibleEffects, enemyEffectsPanel);
        RenderEnemyHand();
        RenderStats(hero, enemy);
        if (enemyImage != null && enemyImage.sprite != enemy.sprite) enemyImage.sprite = enemy.sprite;
    }

    private void RenderHand(Player owner)
    {
        if (handPanel == null || visibleCardTemplate == null) return;
        handLeft.Clear();
        handLeft.AddRange(owner.cardsInHand);
        // A card that has left the hand list is gone; one still in it keeps its widget away until it goes.
        for (int i = cardsLeavingHand.Count - 1; i >= 0; i--)
            if (!handLeft.Remove(cardsLeavingHand[i])) cardsLeavingHand.RemoveAt(i);
        handSnapshot.Clear();
        handSnapshot.AddRange(visibleCardsInHand);
        foreach (var widget in handSnapshot)
        {
            if (widget.card != null && handLeft.Remove(widget.card)) widget.RenderCard(widget.card);
            else RemoveHandWidget(widget);
        }

        var deckPosition = deckPlaceHolder?.transform.position ?? handPanel.transform.position;
        for (int i = 0; i < handLeft.Count; i++)
        {
            var widget = NewCard(handPanel);
            widget.RenderCard(handLeft[i]);
            visibleCardsInHand.Add(widget);
            widget.isAnimating = true;
            widget.disableInteraction = true;
            widget.transform.position = deckPosition;
            // New cards deal out one after another from the deck.
            Tween.DelayedCall(i * DealInterval, widget.moveToHandPosition).SetTarget(widget.gameObject);
        }

        float width = handPanel.parent?.transform.size.X ?? Canvas.Width;
        if (!HandLayout.IsCrowded(width, visibleCardsInHand.Count)) handPanel.transform.anchoredPosition = handPanelHome;
        float spacing = HandLayout.Spacing(width, owner.cardsInHand.Count);
        int last = owner.cardsInHand.Count - 1;
        foreach (var widget in visibleCardsInHand)
        {
            int index = widget.card != null ? owner.cardsInHand.IndexOf(widget.card) : -1;
            if (index >= 0) widget.gameObject.SetSiblingIndex(index);
            if (!widget.isAnimating && widget != selectedVisibleCard) widget.MoveAndRotateToHandPosition();
            // The card to the right covers all but the left strip of each card: the name keeps to that strip.
            widget.FitNameWithin(widget == selectedVisibleCard || index == last ? null : spacing);
            if (widget.card != null) widget.ShowAffordable(CanPay(owner, widget.card));
        }
        keyboard?.HandRedrawn();
        // The lifted card stays in front of the others.
        selectedVisibleCard?.gameObject.SetAsLastSibling();
    }

    /// <summary>Whether the card's owner has the actions and mana for it and it may be played now.</summary>
    public static bool CanPay(Player owner, Card card) =>
        owner.currentActions >= card.currentActionCost && owner.currentMana >= card.currentManaCost && card.CanPlayCard();

    /// <summary>Takes a hand card's widget off the board; a lifted card is let go first, so nothing of the lift stays.</summary>
    private void RemoveHandWidget(VisibleCard widget)
    {
        if (selectedVisibleCard == widget) EndLift(widget);
        visibleCardsInHand.Remove(widget);
        GameObject.Destroy(widget.gameObject);
    }

    /// <summary>A hand card leaves for a play or a discard: its widget goes, and no redraw brings it back while it waits.</summary>
    private void TakeFromHand(VisibleCard widget)
    {
        if (widget.card != null && !cardsLeavingHand.Contains(widget.card)) cardsLeavingHand.Add(widget.card);
        RemoveHandWidget(widget);
    }

    private VisibleCard NewCard(GameObject parent)
    {
        var copy = GameObject.Instantiate(visibleCardTemplate!, parent);
        copy.SetActive(true);
        return copy.GetComponent<VisibleCard>()!;
    }

    private void RenderSkills(Player owner)
    {
        int shown = 0;
        foreach (var skill in owner.allOwnedSkills)
        {
            if (!skill.isBattleSkill) continue;
            var button = shown == 0 ? skill1Button : shown == 1 ? skill2Button : null;
            shown++;
            if (button == null) continue;
            ShowSkill(button, skill);
        }
        if (shown < 1 && skill1Button != null) ShowSkill(skill1Button, null);
        if (shown < 2 && skill2Button != null) ShowSkill(skill2Button, null);
    }

    /// <summary>A button with no skill shows an empty plate.</summary>
    private void ShowSkill(Button button, Skill? skill)
    {
        var obj = button.gameObject;
        if (obj.childCount < 3) return;
        var frame = obj.GetChild(0).GetComponent<Image>();
        var picture = obj.GetChild(1).childCount > 0 ? obj.GetChild(1).GetChild(0).GetComponent<Image>() : null;
        bool ready = skill != null && skill.currentCooldown == 0;
        var tint = skill == null || ready ? skillReady : SkillCoolingDown;
        if (frame != null) frame.color = tint;
        if (picture != null)
        {
            picture.sprite = skill?.sprite;
            picture.color = tint;
            picture.gameObject.SetActive(skill != null);
        }
        obj.GetChild(2).SetActive(ready);
        // The battles still to wait, on a badge; nothing on a ready or empty button.
        if (obj.childCount > 4)
        {
            var badge = obj.GetChild(4);
            bool cooling = skill != null && skill.currentCooldown > 0;
            badge.SetActive(cooling);
            var count = badge.GetComponentInChildren<Text>();
            if (cooling && count != null) SetText(count, Number(skill!.currentCooldown));
        }
    }

    private void RenderEffects(Player side, List<VisibleEffect> icons, GameObject? panel)
    {
        var effects = side.currentEffects;
        bool grouped = effects.Count > EffectsShownOneByOne;
        shownEffects.Clear();
        foreach (var effect in effects)
        {
            if (grouped && effect.charges == 0 && HasOtherSpentCopy(shownEffects, effect)) continue;
            shownEffects.Add(effect);
        }

        int surplus = icons.Count - shownEffects.Count;
        for (int i = surplus - 1; i >= 0; i--)
        {
            GameObject.Destroy(icons[i].gameObject);
            icons.RemoveAt(i);
        }
        while (icons.Count < shownEffects.Count && panel != null && visibleEffectTemplate != null)
        {
            var copy = GameObject.Instantiate(visibleEffectTemplate, panel);
            copy.SetActive(true);
            icons.Add(copy.GetComponent<VisibleEffect>()!);
        }

        for (int i = 0; i < icons.Count && i < shownEffects.Count; i++)
        {
            var effect = shownEffects[i];
            int duplicates = grouped && effect.charges == 0 ? CountOtherSpentCopies(effects, effect) : 0;
            icons[i].RenderEffect(effect, duplicates);
        }
    }

    private static bool HasOtherSpentCopy(List<Effect> shown, Effect effect)
    {
        foreach (var other in shown)
            if (other != effect && other.charges == 0 && other.templateEffect == effect.templateEffect) return true;
        return false;
    }

    private static int CountOtherSpentCopies(List<Effect> effects, Effect effect)
    {
        int count = 0;
        foreach (var other in effects)
            if (other != effect && other.charges == 0 && other.templateEffect == effect.templateEffect) count++;
        return count;
    }

    /// <summary>
    /// Lays out the enemy's face-down cards. A card of the hand shown in the middle (being played, or
    /// triggering) is left out while it is shown; the hand itself is the referee's and stays as it is.
    /// </summary>
    public void RenderEnemyHand()
    {
        var side = enemy;
        if (side == null || enemyHandPanel == null || enemyCardTemplate == null) return;
        var hand = side.cardsInHand;
        var cardShownAway = (gameObject.scene?.time ?? 0) < enemyCardShownUntil ? enemyCardShown : null;
        int shown = cardShownAway != null && hand.Contains(cardShownAway) ? hand.Count - 1 : hand.Count;
        var start = enemyDeckPlaceHolder?.transform.position ?? enemyHandPanel.transform.position;
        while (enemyHandPanel.childCount < shown)
        {
            var copy = GameObject.Instantiate(enemyCardTemplate, enemyHandPanel);
            copy.SetActive(true);
            copy.transform.position = start;
        }
        int slot = 0;
        for (int i = 0; i < hand.Count; i++)
        {
            if (hand[i] == cardShownAway) continue;
            enemyHandPanel.GetChild(slot++).GetComponent<VisibleEnemyCard>()?.RenderCard(hand[i], true);
        }
        for (int i = enemyHandPanel.childCount - 1; i >= shown; i--)
            GameObject.Destroy(enemyHandPanel.GetChild(i));
    }

    private void RenderStats(Player h, Player e)
    {
        SetText(playerHPText, Fraction(h.currentHP, h.maxHP));
        SetBar(playerHPSlider, h.maxHP > 0 ? (float)h.currentHP / h.maxHP : 0);
        SetText(playerManaText, Fraction(h.currentMana, h.initialMana));
        SetBar(playerManaSlider, ManaFill(h));
        SetText(playerActionsText, Number(h.currentActions));
        SetText(playerCardsDrawnText, Number(h.currentCardsDrawnPerTurn));
        SetText(cardsInLibraryText, Number(h.cardsInLibrary.Count));
        SetText(discardCardsText, Number(h.cardsInDiscard.Count));

        SetText(enemyHPText, Fraction(e.currentHP, e.maxHP));
        SetBar(enemyHPSlider, e.maxHP > 0 ? (float)e.currentHP / e.maxHP : 0);
        SetText(enemyManaText, Number(e.currentMana));
        SetBar(enemyManaSlider, ManaFill(e));
        SetText(enemyActionsText, Number(e.currentActions));
        SetText(enemyLibraryCardsText, Number(e.cardsInLibrary.Count));
        SetText(enemyDiscardCardsText, Number(e.cardsInDiscard.Count));
        RefreshStats();
    }

    private static float ManaFill(Player p) =>
        p.initialMana == 0 ? (p.currentMana >= 1 ? 1 : 0) : (float)p.currentMana / p.initialMana;

    private static void SetBar(Slider? bar, float fill)
    {
        if (bar == null) return;
        bar.SetValueWithoutNotify(fill);
        bar.UpdateVisuals();
    }

    // Texts are set only when they change: an idle battle then builds no strings.
    private static void SetText(Text? label, NumberText value)
    {
        if (label == null || value.Matches(label.text)) return;
        label.text = value.ToString();
    }

    private static NumberText Number(int n) => new(n, null);
    private static NumberText Fraction(int n, int of) => new(n, of);

    /// <summary>"12" or "12/30", compared with a shown text without building a string.</summary>
    private readonly record struct NumberText(int value, int? of)
    {
        public bool Matches(string shown)
        {
            Span<char> buffer = stackalloc char[24];
            if (!TryFormat(buffer, out int length)) return false;
            return shown.AsSpan().SequenceEqual(buffer[..length]);
        }

        private bool TryFormat(Span<char> buffer, out int length)
        {
            length = 0;
            if (!value.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture)) return false;
            length = written;
            if (of is not int total) return true;
            buffer[length++] = '/';
            if (!total.TryFormat(buffer[length..], out written, default, CultureInfo.InvariantCulture)) return false;
            length += written;
            return true;
        }

        public override string ToString() =>
            of is int total ? value.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture)
                : value.ToString(CultureInfo.InvariantCulture);
    }
}
