using System.Globalization;
using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>The moments of a battle the player watches: cards flying, colour effects, floating numbers, the history and the description panels.</summary>
public sealed partial class BattleScreen
{
    public const int HistoryLength = 5;
    public const double FlySeconds = 0.2;
    public const double EffectPulseSeconds = 0.3;
    public const double VfxSeconds = 3;
    public const double IndicatorSeconds = 2;

    public GameObject? discardPlaceHolder, enemyDiscardPlaceHolder;
    /// <summary>The three places where the enemy's played cards are shown.</summary>
    public List<GameObject> enemyPlayPlaceHolders = new();
    /// <summary>Colour effects of a played card: 0 red or attack, 1 green or block, 2 blue or mana, 3 white or grey, 4 the rest.</summary>
    public List<GameObject> cardPlayVFX = new();
    public GameObject? cardHistoryPanel, cardHistoryTemplate;
    /// <summary>The floating number used when the caller names no template of its own.</summary>
    public GameObject? indicatorTemplate;
    /// <summary>Where everything that flies over the board is put: above the panels, below the pop-ups.</summary>
    public GameObject? effectsLayer;
    /// <summary>The hero's race, class and path as the stats panel names them.</summary>
    public string heroTitle = "";

    /// <summary>The screen's own dice for where numbers float: the game's draws (shuffles, AI, loot) stay the same with or without a screen.</summary>
    [NotCopied] private readonly RandomSource jitter = new(17);

    private GameObject layer => effectsLayer ?? gameObject;
    private Vector2 middle => transform.TransformPoint(transform.rect.center);
    private float playSpeed => battle?.GetPlaySpeed() ?? 0.5f;

    public void DisplayCard(Card card)
    {
        MenuControl.Instance?.PlaySound(PlaySoundFor(card), PlaySoundDelay);
        if (handPanel == null || enemyHandPanel == null || visibleCardTemplate == null) return;
        bool enemyCard = card.cardOwner != null && card.cardOwner == enemy;
        VisibleCard shown;
        if (enemyCard)
        {
            enemyCardShown = card;
            enemyCardShownUntil = (gameObject.scene?.time ?? 0) + playSpeed;
            RenderEnemyHand();
            shown = NewCard(enemyHandPanel);
            shown.transform.localScale = new Vector2(0.5f);
        }
        else
        {
            shown = NewCard(handPanel);
            shown.transform.localScale = new Vector2(0.5f);
            var inHand = HandWidgetOf(card);
            if (inHand != null)
            {
                shown.transform.localScale = inHand.transform.localScale;
                shown.transform.position = inHand.transform.position;
                shown.transform.localRotation = inHand.transform.localRotation;
                RemoveHandWidget(inHand);
            }
        }
        shown.RenderCard(card);
        shown.disableInteraction = true;
        // Flown cards are drawn over the board.
        shown.gameObject.SetParent(layer, worldPositionStays: true);

        Vector2 target = enemyCard && PlayPosition() is { } place ? place.transform.position : middle;
        shown.transform.MoveTo(target, FlySeconds).SetEase(Ease.InOutSine);
        shown.transform.ScaleTo(1, FlySeconds).SetEase(Ease.OutSine);
        shown.transform.RotateTo(0, FlySeconds).SetEase(Ease.InOutSine);
        GameObject.Destroy(shown.gameObject, playSpeed);

        int vfx = ColourEffectIndex(card);
        Tween.DelayedCall(Math.Max(0, playSpeed - 0.1), () => PlayColourEffect(vfx, enemyCard)).SetTarget(gameObject);
    }

    /// <summary>The colour effect of a card, by the first rule its tags meet.</summary>
    public static int ColourEffectIndex(Card card)
    {
        if (card.tags.Contains(CardTag.Red) || card.tags.Contains(CardTag.Attack)) return 0;
        if (card.tags.Contains(CardTag.Green) || card.tags.Contains(CardTag.Block)) return 1;
        if (card.tags.Contains(CardTag.Blue) || card.tags.Contains(CardTag.Mana)) return 2;
        if (card.tags.Contains(CardTag.White) || card.tags.Contains(CardTag.Grey)) return 3;
        return 4;
    }

    private GameObject? PlayPosition()
    {
        int index = battle?.enemyPlayPos ?? 0;
        return index >= 0 && index < enemyPlayPlaceHolders.Count ? enemyPlayPlaceHolders[index] : null;
    }

    private void PlayColourEffect(int index, bool enemyCard)
    {
        if (index >= cardPlayVFX.Count) return;
        var effect = GameObject.Instantiate(cardPlayVFX[index], layer);
        effect.SetActive(true);
        effect.transform.position = enemyCard && PlayPosition() is { } place ? place.transform.position : middle;
        effect.SetAsLastSibling();
        effect.transform.localScale = new Vector2(2);
        GameObject.Destroy(effect, VfxSeconds);
    }

    public void DisplayDiscard(Card card)
    {
        MenuControl.Sound(DiscardSound);
        var inHand = HandWidgetOf(card);
        if (inHand == null) return;
        ShowDiscarding(card);
        RemoveHandWidget(inHand);
    }

    public void ShowDiscarding(Card card)
    {
        float speed = playSpeed;
        if (card.cardOwner != null && card.cardOwner == enemy)
        {
            if (enemyHandPanel == null || enemyCardTemplate == null) return;
            // It starts from the middle of the enemy's hand, where the card was.
            var back = GameObject.Instantiate(enemyCardTemplate, enemyHandPanel);
            back.SetActive(true);
            back.SetParent(layer, worldPositionStays: true);
            var widget = back.GetComponent<VisibleEnemyCard>()!;
            widget.RenderCard(card, false);
            if (enemyDiscardPlaceHolder != null) back.transform.MoveTo(enemyDiscardPlaceHolder.transform.position, speed).SetEase(Ease.OutSine);
            back.transform.RotateTo(back.transform.rotation + 720, speed).SetEase(Ease.OutSine);
            if (widget.back != null) widget.back.ColorTo(Color.Clear, speed);
            GameObject.Destroy(back, speed);
            return;
        }

        var inHand = HandWidgetOf(card);
        if (inHand == null || visibleCardTemplate == null) return;
        var flying = NewCard(layer);
        flying.RenderCardForMenu(card);
        flying.disableInteraction = true;
        flying.transform.position = inHand.transform.position;
        flying.transform.localRotation = inHand.transform.rotation;
        if (discardPlaceHolder != null) flying.transform.MoveTo(discardPlaceHolder.transform.position, speed).SetEase(Ease.OutSine);
        flying.transform.RotateTo(flying.transform.rotation + 720, speed).SetEase(Ease.OutSine);
        flying.transform.ScaleTo(0.1f, speed).SetEase(Ease.OutSine);
        GameObject.Destroy(flying.gameObject, speed);
    }

    private VisibleCard? HandWidgetOf(Card card)
    {
        foreach (var widget in visibleCardsInHand)
            if (widget.card == card) return widget;
        return null;
    }

    private void RemoveHandWidget(VisibleCard widget)
    {
        visibleCardsInHand.Remove(widget);
        if (selectedVisibleCard == widget) selectedVisibleCard = null;
        GameObject.Destroy(widget.gameObject);
    }

    public void ShowIndicator(int number, GameObject? template, Player whichPlayer)
    {
        template ??= indicatorTemplate;
        var panel = whichPlayer == hero ? playerEffectsPanel : enemyEffectsPanel;
        if (template == null || panel == null) return;
        var indicator = GameObject.Instantiate(template, layer);
        indicator.SetActive(true);
        var t = indicator.transform;
        t.position = panel.transform.position;
        // The enemy's numbers rise from below its effects; y points down.
        if (whichPlayer != hero) t.anchoredPosition += new Vector2(0, 100);
        t.anchoredPosition += new Vector2(jitter.Range(-100f, 100f), 0);
        string text = number.ToString(CultureInfo.InvariantCulture);
        foreach (var label in indicator.GetComponentsInChildren<Text>(includeInactive: true)) label.text = text;
        t.LocalMoveY(t.anchoredPosition.Y - 200, IndicatorSeconds).SetEase(Ease.OutSine);
        var group = indicator.GetComponent<FadingGroup>() ?? indicator.AddComponent<FadingGroup>();
        group.FadeTo(0, 0.5).SetDelay(1.5);
        GameObject.Destroy(indicator, IndicatorSeconds);
    }

    /// <summary>Pulses the icons that show the effect.</summary>
    public void ShowEffectTriggering(Effect effect)
    {
        Pulse(playerVisibleEffects, effect);
        Pulse(enemyVisibleEffects, effect);
    }

    private static void Pulse(List<VisibleEffect> icons, Effect effect)
    {
        foreach (var icon in icons)
        {
            if (icon.effect != effect) continue;
            icon.transform.localScale = Vector2.One;
            // There and back: an icon must not stay enlarged after its pulse.
            icon.transform.ScaleTo(1.2f, EffectPulseSeconds).SetLoopsPingPong(2);
        }
    }

    public void LogCardInHistory(Card card, Player player, bool played)
    {
        if (cardHistoryPanel == null || cardHistoryTemplate == null) return;
        while (cardHistoryPanel.childCount > HistoryLength - 1) GameObject.Destroy(cardHistoryPanel.GetChild(0));
        var copy = GameObject.Instantiate(cardHistoryTemplate, cardHistoryPanel);
        copy.SetActive(true);
        copy.SetAsLastSibling();
        var entry = copy.GetComponent<CardHistory>()!;
        entry.played = played;
        entry.player = player;
        entry.RenderCard(card);
    }

    public void EnableHandInteraction()
    {
        foreach (var widget in visibleCardsInHand)
        {
            widget.disableInteraction = false;
            widget.isAnimating = false;
        }
    }

    public void ClearBattle()
    {
        DestroyChildren(handPanel);
        DestroyChildren(enemyHandPanel);
        visibleCardsInHand.Clear();
        selectedVisibleCard = null;
        foreach (var icon in playerVisibleEffects) GameObject.Destroy(icon.gameObject);
        foreach (var icon in enemyVisibleEffects) GameObject.Destroy(icon.gameObject);
        playerVisibleEffects.Clear();
        enemyVisibleEffects.Clear();
        DestroyChildren(cardHistoryPanel);
        if (handPanel != null) handPanel.transform.anchoredPosition = handPanelHome;
        HideBanners();
    }

    private static void DestroyChildren(GameObject? parent)
    {
        if (parent == null) return;
        for (int i = parent.childCount - 1; i >= 0; i--) GameObject.Destroy(parent.GetChild(i));
    }

    // ----- Description panels (the info pop-up) -----

    private static InfoMenu? info => MenuControl.Instance?.infoMenu;

    public void ShowCardDescription(Card card) => info?.ShowInfo("<b>" + card.GetCardName() + "</b>\n" + card.GetDescription(), 0);

    public void ShowEffectDescription(Effect effect) => info?.ShowInfo("<b>" + effect.GetCardName() + "</b>\n" + effect.GetDescription(), 0);

    public void ShowSkillDescription(Skill skill) => info?.ShowInfo("<b>" + skill.GetCardName() + "</b>\n" + skill.GetDescription(), 0);

    public void HideCardDescription() => info?.HideMenu();

    public void HideInfo() => info?.HideMenu();

    public void ShowPlayerStats()
    {
        if (hero == null) return;
        string level = (battle?.GetLevel(hero) ?? 1).ToString(CultureInfo.InvariantCulture);
        info?.ShowInfo("<b>" + heroTitle + "</b> - Lv. " + level + StatsLines(hero), 0);
    }

    public void ShowEnemyStats()
    {
        if (enemy == null) return;
        info?.ShowInfo("<b>" + (enemyNameText?.text ?? "") + "</b> - " + (enemyLevelText?.text ?? "") + StatsLines(enemy), 0);
    }

    private static string StatsLines(Player p)
    {
        static string L(string key) => MenuControl.Localize(key);
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        return "\n" + L("Hit Points (HP)") + ": " + N(p.currentHP) + " / " + N(p.maxHP)
            + "  " + L("Mana") + ": " + N(p.currentMana) + " / " + N(p.initialMana)
            + "\n" + L("Actions (this turn)") + ": " + N(p.currentActions) + " / " + N(p.initialActions)
            + "  " + L("Cards Drawn per Turn") + ": " + N(p.currentCardsDrawnPerTurn)
            + "\n" + L("Deck / Discard Cards") + ": " + N(p.cardsInLibrary.Count) + " / " + N(p.cardsInDiscard.Count);
    }
}
