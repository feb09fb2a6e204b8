using System.Globalization;
using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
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
    public const double FlashSeconds = 0.35;
    /// <summary>With less motion, how long a card takes to fade in or out where it stands.</summary>
    public const double FadeSeconds = 0.15;
    /// <summary>A played card is shown at this size in the middle band, so it covers neither side's bars.</summary>
    public const float PlayedCardScale = 0.75f;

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
    /// <summary>The hero's name in a battle outside a run (a starting deck's); empty in a run, where the stats name the hero's race, class and path.</summary>
    public string heroTitle = "";
    /// <summary>Where the hero's played cards are shown: the middle of the play band.</summary>
    public GameObject? playPlaceHolder;
    /// <summary>Where floating numbers start: the hero's health bar, the enemy's portrait.</summary>
    public GameObject? heroIndicatorAnchor, enemyIndicatorAnchor;
    /// <summary>Flash over a side that was hit, healed or changed.</summary>
    public FadingGroup? heroFlash, enemyFlash;

    /// <summary>The screen's own dice for where numbers float: the game's draws (shuffles, AI, loot) stay the same with or without a screen.</summary>
    [NotCopied] private readonly RandomSource jitter = new(17);

    private GameObject layer => effectsLayer ?? gameObject;
    private Vector2 middle => playPlaceHolder?.transform.position ?? transform.TransformPoint(transform.rect.center);
    private float playSpeed => battle?.GetPlaySpeed() ?? 0.5f;

    /// <summary>A played card flies to the middle (the enemy's to its play position); a hand card's widget leaves the fan for good.</summary>
    public void DisplayCard(Card card) => FlyToMiddle(card, leavesHand: true);

    /// <summary>A card answering an event flies out the same way, but a hand card stays in the fan: a copy of it flies.</summary>
    public void ShowCardTriggering(Card card) => FlyToMiddle(card, leavesHand: false);

    private void FlyToMiddle(Card card, bool leavesHand)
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
            shown = flownCards.Take(visibleCardTemplate, enemyHandPanel);
            shown.transform.localScale = new Vector2(0.5f);
        }
        else
        {
            shown = flownCards.Take(visibleCardTemplate, handPanel);
            shown.transform.localScale = new Vector2(0.5f);
            var inHand = HandWidgetOf(card);
            if (inHand != null)
            {
                shown.transform.localScale = inHand.transform.localScale;
                shown.transform.position = inHand.transform.position;
                shown.transform.localRotation = inHand.transform.localRotation;
                if (leavesHand) TakeFromHand(inHand);
            }
        }
        shown.RenderCard(card);
        shown.disableInteraction = true;
        // Flown cards are drawn over the board.
        shown.gameObject.SetParent(layer, worldPositionStays: true);

        Vector2 target = enemyCard && PlayPosition() is { } place ? place.transform.position : middle;
        var fade = shown.GetComponent<FadingGroup>();
        if (AccessSettings.lessMotion)
        {
            // Less motion: the card appears where it is shown, fading in, instead of flying there.
            shown.transform.position = target;
            shown.transform.localScale = new Vector2(PlayedCardScale);
            shown.transform.localRotation = 0;
            fade ??= shown.AddComponent<FadingGroup>();
            fade.alpha = 0;
            fade.FadeTo(1, FadeSeconds).SetEase(Ease.OutSine);
        }
        else
        {
            // A card from the pool may have faded in the last time.
            if (fade != null) fade.alpha = 1;
            shown.transform.MoveTo(target, FlySeconds).SetEase(Ease.InOutSine);
            shown.transform.ScaleTo(PlayedCardScale, FlySeconds).SetEase(Ease.OutSine);
            shown.transform.RotateTo(0, FlySeconds).SetEase(Ease.InOutSine);
        }
        flownCards.ReturnAfter(shown, playSpeed, visibleCardTemplate);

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
        TakeFromHand(inHand);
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
            if (AccessSettings.lessMotion)
            {
                // Less motion: the back fades where it is instead of spinning away.
                if (widget.back != null) widget.back.ColorTo(Color.Clear, Math.Min(speed, FadeSeconds * 2));
                GameObject.Destroy(back, Math.Min(speed, FadeSeconds * 2));
                return;
            }
            if (enemyDiscardPlaceHolder != null) back.transform.MoveTo(enemyDiscardPlaceHolder.transform.position, speed).SetEase(Ease.OutSine);
            back.transform.RotateTo(back.transform.rotation + 720, speed).SetEase(Ease.OutSine);
            if (widget.back != null) widget.back.ColorTo(Color.Clear, speed);
            GameObject.Destroy(back, speed);
            return;
        }

        var inHand = HandWidgetOf(card);
        if (inHand == null || visibleCardTemplate == null) return;
        var flying = flownCards.Take(visibleCardTemplate, layer);
        flying.RenderCardForMenu(card);
        flying.disableInteraction = true;
        flying.transform.position = inHand.transform.position;
        flying.transform.localRotation = inHand.transform.rotation;
        var fade = flying.GetComponent<FadingGroup>();
        if (AccessSettings.lessMotion)
        {
            // Less motion: the card fades out where it was instead of spinning to the discard pile.
            fade ??= flying.AddComponent<FadingGroup>();
            fade.alpha = 1;
            double seconds = Math.Min(speed, FadeSeconds * 2);
            fade.FadeTo(0, seconds).SetEase(Ease.OutSine);
            flownCards.ReturnAfter(flying, seconds, visibleCardTemplate);
            return;
        }
        if (fade != null) fade.alpha = 1;
        if (discardPlaceHolder != null) flying.transform.MoveTo(discardPlaceHolder.transform.position, speed).SetEase(Ease.OutSine);
        flying.transform.RotateTo(flying.transform.rotation + 720, speed).SetEase(Ease.OutSine);
        flying.transform.ScaleTo(0.1f, speed).SetEase(Ease.OutSine);
        flownCards.ReturnAfter(flying, speed, visibleCardTemplate);
    }

    private VisibleCard? HandWidgetOf(Card card)
    {
        foreach (var widget in visibleCardsInHand)
            if (widget.card == card) return widget;
        return null;
    }

    public void ShowIndicator(int number, GameObject? template, Player whichPlayer)
    {
        template ??= indicatorTemplate;
        bool heroSide = whichPlayer == hero;
        var anchor = heroSide ? heroIndicatorAnchor ?? playerEffectsPanel : enemyIndicatorAnchor ?? enemyEffectsPanel;
        if (template == null || anchor == null) return;
        var indicator = GameObject.Instantiate(template, layer);
        indicator.SetActive(true);
        var t = indicator.transform;
        // From the side that changed: the hero's bars, the enemy's portrait.
        t.position = CentreOf(anchor);
        t.anchoredPosition += new Vector2(jitter.Range(-IndicatorSpread, IndicatorSpread), 0);
        string text = number.ToString(CultureInfo.InvariantCulture);
        Text? number0 = null;
        foreach (var label in indicator.GetComponentsInChildren<Text>(includeInactive: true))
        {
            label.text = text;
            number0 = label;
        }
        if (number0 != null) Flash(heroSide ? heroFlash : enemyFlash, number0.color);
        double seconds = IndicatorLifetime(AccessSettings.lingeringNumbers);
        // Less motion: the number stays where it appears and only fades.
        if (!AccessSettings.lessMotion) t.LocalMoveY(t.anchoredPosition.Y - 200, seconds).SetEase(Ease.OutSine);
        var group = indicator.GetComponent<FadingGroup>() ?? indicator.AddComponent<FadingGroup>();
        group.FadeTo(0, 0.5).SetDelay(seconds - 0.5);
        GameObject.Destroy(indicator, seconds);
    }

    /// <summary>How long a floating number stays: longer when the player asked for numbers that linger.</summary>
    public static double IndicatorLifetime(bool lingering) => lingering ? IndicatorSeconds * AccessSettings.LingerFactor : IndicatorSeconds;

    /// <summary>How far sideways from the middle of its side a floating number may start.</summary>
    public const float IndicatorSpread = 60f;

    private static Vector2 CentreOf(GameObject obj) => obj.transform.TransformPoint(obj.transform.rect.center);

    /// <summary>A short flash of the side in the colour of its floating number.</summary>
    private static void Flash(FadingGroup? flash, Color color)
    {
        if (flash == null) return;
        var image = flash.GetComponent<Image>();
        if (image != null) image.color = color;
        Tween.Cancel(flash.gameObject);
        flash.alpha = 0.55f;
        flash.FadeTo(0, FlashSeconds).SetEase(Ease.OutSine);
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
        RecordUse(card, player, played);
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
        if (selectedVisibleCard != null) EndLift(selectedVisibleCard);
        cardsLeavingHand.Clear();
        DestroyChildren(handPanel);
        DestroyChildren(enemyHandPanel);
        visibleCardsInHand.Clear();
        selectedVisibleCard = null;
        foreach (var icon in playerVisibleEffects) GameObject.Destroy(icon.gameObject);
        foreach (var icon in enemyVisibleEffects) GameObject.Destroy(icon.gameObject);
        playerVisibleEffects.Clear();
        enemyVisibleEffects.Clear();
        DestroyChildren(cardHistoryPanel);
        ClearBoardPanels();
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

    public void ShowCardDescription(Card card)
    {
        // Read with its costs, which the pop-up leaves to the card face.
        ReadAloud.Say(ReadAloud.CardText(card), interrupt: true);
        using (ReadAloud.Quiet()) info?.ShowInfo("<b>" + card.GetCardName() + "</b>\n" + card.GetDescription(), 0);
    }

    public void ShowEffectDescription(Effect effect) => info?.ShowInfo("<b>" + effect.GetCardName() + "</b>\n" + effect.GetDescription(), 0);

    public void ShowSkillDescription(Skill skill) => info?.ShowInfo("<b>" + skill.GetCardName() + "</b>\n" + skill.GetDescription(), 0);

    public void HideCardDescription() => info?.HideMenu();

    public void HideInfo() => info?.HideMenu();

    /// <summary>Whose stats the info pop-up shows, while it shows them: they follow every change until it closes.</summary>
    [NotCopied] private Player? statsShown;

    public void ShowPlayerStats() => ShowStats(hero, immediately: false);

    public void ShowEnemyStats() => ShowStats(enemy, immediately: false);

    /// <summary>Closes the stats the pointer or finger left.</summary>
    public void HideStats()
    {
        statsShown = null;
        HideInfo();
    }

    private void ShowStats(Player? side, bool immediately)
    {
        if (side == null || info == null) return;
        statsShown = side;
        info.ShowInfo(StatsText(side), immediately, true, 0);
    }

    /// <summary>After a redraw: the open stats panel shows the numbers the pills show.</summary>
    private void RefreshStats()
    {
        if (statsShown == null) return;
        if (info == null || !info.gameObject.activeSelf) { statsShown = null; return; }
        string text = StatsText(statsShown);
        // Decorated with keywords when shown: compare without the markup.
        if (RichText.Strip(info.textShown?.text) != RichText.Strip(text)) ShowStats(statsShown, immediately: true);
    }

    /// <summary>"Race Class Path" of the run's hero, or the name of a battle outside a run.</summary>
    public string HeroName()
    {
        if (heroTitle.Length > 0) return heroTitle;
        if (MenuControl.Instance?.heroMenu is { heroRace: { } race, heroClass: { } heroClass, heroPath: { } path })
            return race.GetName() + " " + heroClass.GetName() + " " + path.GetName();
        return MenuControl.Localize("You");
    }

    private string StatsText(Player side)
    {
        if (side == hero)
            return "<b>" + HeroName() + "</b> - " + MenuControl.LevelText(battle?.GetLevel(side) ?? 1) + StatsLines(side);
        return "<b>" + (enemyNameText?.text ?? "") + "</b> - " + (enemyLevelText?.text ?? "") + StatsLines(side);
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
