using System.Numerics;
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The hero's input: a hand card is lifted with a press, follows the pointer in the hero's turn, and is
/// played when dropped high enough above the hand or discarded when dropped low enough below it; the
/// skill buttons open the use-skill panel; effect icons, cards and history entries explain themselves
/// while held (or, with a mouse, while hovered).
/// </summary>
public sealed partial class BattleScreen
{
    /// <summary>How far above (or below) its place in the hand a card must be dropped to be played (or discarded).</summary>
    public const float PlayLine = 150f;
    public const double SkillDelay = 0.7;
    public const double EffectsPanelFadeSeconds = 0.3;
    public const float EffectsPanelDragAlpha = 0.3f;

    public VisibleCard? selectedVisibleCard;
    /// <summary>Where the lifted card's centre lies from the pointer that took it: the card moves with the pointer without jumping under it.</summary>
    [NotCopied] private Vector2 grabOffset;
    public Skill? selectedSkill;
    /// <summary>The confirmation panel of a skill; its child 1 holds the use button.</summary>
    public GameObject? useSkillPanel;
    public Button? useSkillButton;
    public Image? selectedSkillImage;
    public Text? selectedSkillNameText;

    private bool isHeroTurn => battle != null && battle.currentPlayer != null && battle.currentPlayer == battle.player;

    private FadingGroup? effectsGroup =>
        playerEffectsPanel == null ? null : playerEffectsPanel.GetComponent<FadingGroup>() ?? playerEffectsPanel.AddComponent<FadingGroup>();

    /// <summary>A card was pressed; only the hero's hand cards can be lifted.</summary>
    public override void SelectVisibleCard(VisibleCard card)
    {
        if (!visibleCardsInHand.Contains(card)) return;
        selectedVisibleCard = card;
        card.gameObject.SetAsLastSibling();
        Tween.Cancel(card.gameObject);
        card.transform.localRotation = 0;
        // A press and release in place leaves the card where it lay, wherever on the card it was pressed.
        grabOffset = gameObject.scene is { } scene ? card.transform.position - PointerInput.For(scene).primaryPosition : Vector2.Zero;
        // Lifted, the card is in front of its neighbours: the name shows whole.
        card.FitNameWithin(null);
        if (card.card != null) ShowCardDescription(card.card);
        MenuControl.Sound("LiftCard");
        card.ShowHighlight();
        if (effectsGroup is { } group)
        {
            // The card may then be dragged over the effect icons without setting them off.
            group.blocksRaycasts = false;
            Tween.Cancel(group.gameObject);
            group.FadeTo(EffectsPanelDragAlpha, EffectsPanelFadeSeconds);
        }
    }

    /// <summary>
    /// The lifted card was let go at <paramref name="pointer"/>: it is first put where that pointer
    /// carries it, so a release whose last moves came in the same frame (before any drag step saw them)
    /// is judged where the player let go, then played, discarded or sent back.
    /// </summary>
    public void DropVisibleCard(VisibleCard card, Vector2 pointer)
    {
        if (card == selectedVisibleCard && !card.isDestroyed && isHeroTurn) FollowPointer(card, pointer);
        DeSelectVisibleCard(card);
    }

    /// <summary>The lifted card was released: played, discarded or sent back to its place.</summary>
    public override void DeSelectVisibleCard(VisibleCard card)
    {
        if (card != selectedVisibleCard) return;
        EndLift(card);

        if (isHeroTurn && card.card != null && battle != null)
        {
            // y points down: above the hand is negative.
            float height = -card.transform.anchoredPosition.Y;
            if (height > PlayLine || height < -PlayLine)
            {
                card.disableInteraction = true;
                battle.PlayerUsesCard(card.card, isDiscard: height < -PlayLine);
                return;
            }
        }
        MenuControl.Sound("DropCard");
        battle?.RenderScreen();
    }

    /// <summary>
    /// Undoes what lifting a card changed: the effect icons take presses and show fully again, the
    /// highlight and the description go. However the lift ends: a release, or the card taken away under it.
    /// </summary>
    private void EndLift(VisibleCard card)
    {
        if (effectsGroup is { } group)
        {
            group.blocksRaycasts = true;
            Tween.Cancel(group.gameObject);
            group.FadeTo(1, EffectsPanelFadeSeconds);
        }
        card.StopHighlight();
        if (selectedVisibleCard == card) selectedVisibleCard = null;
        HideCardDescription();
    }

    /// <summary>Pointing at a skill button explains the skill; leaving it hides that, unless its panel is open.</summary>
    public void HoverSkill(int skillNumber, bool entering)
    {
        if (selectedVisibleCard != null || (useSkillPanel != null && useSkillPanel.activeSelf) || hero == null) return;
        if (!entering)
        {
            HideInfo();
            return;
        }
        int found = 0;
        foreach (var skill in hero.allOwnedSkills)
        {
            if (!skill.isBattleSkill) continue;
            if (found++ == skillNumber) { ShowSkillDescription(skill); return; }
        }
    }

    /// <summary>With a mouse, pointing at a card reads it as holding it would.</summary>
    public override void HoverVisibleCard(VisibleCard card, bool entering)
    {
        if (selectedVisibleCard != null || card.card == null) return;
        if (entering) ShowCardDescription(card.card);
        else HideCardDescription();
    }

    /// <summary>The lifted card follows the pointer, keeping the place where it was taken; in a crowded hand the hand scrolls under it instead.</summary>
    protected override void Update()
    {
        LightEndTurn();
        var card = selectedVisibleCard;
        if (card == null || card.isDestroyed || !isHeroTurn || handPanel == null) return;
        var scene = gameObject.scene;
        if (scene == null) return;
        var input = PointerInput.For(scene);
        if (!input.primaryHeld) return;
        FollowPointer(card, input.primaryPosition);
    }

    private void FollowPointer(VisibleCard card, Vector2 pointer)
    {
        if (handPanel == null) return;
        var target = pointer + grabOffset;
        float width = handPanel.parent?.transform.size.X ?? Canvas.Width;
        if (!HandLayout.IsCrowded(width, visibleCardsInHand.Count))
        {
            card.transform.position = target;
            return;
        }
        var cardPosition = card.transform.position;
        card.transform.position = new Vector2(cardPosition.X, target.Y);
        var panel = handPanel.transform;
        panel.position = new Vector2(target.X + (panel.position.X - cardPosition.X), panel.position.Y);
    }

    /// <summary>End Turn lights up while the hero may act and nothing left in the hand can be played.</summary>
    private void LightEndTurn()
    {
        if (endTurnGlow == null || battle == null || hero == null) return;
        bool lit = battle.endTurnInteractable && isHeroTurn && battle.cardsInUseQueue.Count == 0 && !AnyPlayable(hero);
        if (endTurnGlow.activeSelf != lit) endTurnGlow.SetActive(lit);
    }

    private static bool AnyPlayable(Player owner)
    {
        var hand = owner.cardsInHand;
        for (int i = 0; i < hand.Count; i++)
            if (CanPay(owner, hand[i])) return true;
        return false;
    }

    public void PlayerSelectedEffect(VisibleEffect icon)
    {
        if (selectedVisibleCard == null && icon.effect != null) ShowEffectDescription(icon.effect);
    }

    public void PlayerDeSelectedEffect(VisibleEffect icon)
    {
        if (selectedVisibleCard == null) HideInfo();
    }

    /// <summary>A skill button: 0 for the first battle skill, 1 for the second. Only while the hero may act.</summary>
    public void PlayerPressedSkill(int skillNumber)
    {
        if (battle == null || !battle.endTurnInteractable || hero == null) return;
        selectedSkill = null;
        int found = 0;
        foreach (var skill in hero.allOwnedSkills)
        {
            if (!skill.isBattleSkill) continue;
            if (found++ != skillNumber) continue;
            selectedSkill = skill;
            ShowSkillDescription(skill);
            break;
        }
        if (selectedSkill == null) return;
        useSkillPanel?.SetActive(true);
        if (useSkillButton != null) useSkillButton.interactable = selectedSkill.CanUseSkill();
        if (selectedSkillImage != null) selectedSkillImage.sprite = selectedSkill.sprite;
        if (selectedSkillNameText != null) selectedSkillNameText.text = selectedSkill.GetCardName();
    }

    public void CancelSelectedSkill()
    {
        HideInfo();
        selectedSkill = null;
        useSkillPanel?.SetActive(false);
        MenuControl.Sound(BasicMenu.CloseSound);
    }

    /// <summary>Uses the selected skill: its sound, input blocked, and after a moment its work and the triggers it sets off.</summary>
    public void PlaySelectedSkill()
    {
        var skill = selectedSkill;
        // The panel may have stayed open while a card use started; a skill then would run a second
        // chain of triggers beside the card's, each moving the turn on.
        if (skill == null || !skill.CanUseSkill() || battle == null || !battle.endTurnInteractable) return;
        var control = MenuControl.Instance;
        if (!string.IsNullOrEmpty(skill.playAudioClip)) control?.PlayClip(skill.playAudioClip, 0, 1);
        else MenuControl.Sound("PlaySkill");
        control?.BlockInput();
        useSkillPanel?.SetActive(false);
        var referee = battle;
        Tween.DelayedCall(SkillDelay, () =>
        {
            referee.UseSkill(skill);
            HideInfo();
            selectedSkill = null;
            control?.AllowInput();
        }).SetTarget(gameObject);
    }

    /// <summary>Esc: closes the skill panel when it is open. Answers whether it closed something.</summary>
    public bool CancelPanelOnTop()
    {
        if (useSkillPanel == null || !useSkillPanel.activeSelf) return false;
        CancelSelectedSkill();
        return true;
    }

    /// <summary>Enter or Space: ends the hero's turn, unless a card is lifted or the skill panel is open.</summary>
    public void ConfirmKeyPressed()
    {
        if (battle == null || selectedVisibleCard != null || (useSkillPanel != null && useSkillPanel.activeSelf)) return;
        battle.PlayerPressedEndTurn();
    }
}
