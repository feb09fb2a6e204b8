using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The battle's cues around the board: the enemy's name and level, the end-turn button and its pulse,
/// the your-turn and refused-play banners, the tutorial's notices, and the sounds of the referee's moments.
/// </summary>
public sealed partial class BattleScreen
{
    public const double BannerFadeSeconds = 0.3;
    public const string YourTurnSound = "YourTurn";
    public const string EndTurnSound = "EndTurn";
    public const string RefusedSound = "CannotPlayCard";
    public const string DiscardSound = "PlayDiscard";
    /// <summary>A played card sounds this long after it starts to fly.</summary>
    public const double PlaySoundDelay = 0.2;

    public Text? enemyNameText;
    public Text? enemyLevelText;
    /// <summary>Pressing it ends the hero's turn; it is interactable only while the hero may act.</summary>
    public Button? endTurnButton;
    public FadingGroup? yourTurnIndicator;
    /// <summary>Child 0 holds the text, child 1 the action icon, child 2 the mana icon.</summary>
    public FadingGroup? notEnoughResourcesIndicator;

    public void ShowEnemy(string name, string level)
    {
        if (enemyNameText != null) enemyNameText.text = name;
        if (enemyLevelText != null) enemyLevelText.text = level;
    }

    public void ShowHeroMayAct(bool mayAct)
    {
        if (endTurnButton != null) endTurnButton.interactable = mayAct;
    }

    public void ShowDealing() => MenuControl.Sound(Player.DrawSound);

    public void IndicatePlayersTurn()
    {
        FlashBanner(yourTurnIndicator);
        MenuControl.Sound(YourTurnSound);
    }

    public void ShowNotice(string text, Action? closed) => MenuControl.Instance?.notificationMenu?.ShowNotification(text, closed);

    public void ShowTurnEnding() => MenuControl.Sound(EndTurnSound);

    public void ShowEndTurnPressed()
    {
        if (endTurnButton == null) return;
        Tween.Cancel(endTurnButton.gameObject);
        endTurnButton.transform.localScale = System.Numerics.Vector2.One;
    }

    public void DrawAttentionToEndTurn()
    {
        if (endTurnButton == null) return;
        endTurnButton.transform.localScale = System.Numerics.Vector2.One;
        endTurnButton.transform.ScaleTo(1.3f, 0.3).SetEase(Ease.OutSine).SetLoopsPingPong(2).SetDelay(0.3);
    }

    public void ShowRefusedPlay(RefusedPlay refusal) => FlashRedBanner(refusal.text, refusal.actionIcon, refusal.manaIcon);

    /// <summary>The red banner of a refused play, without its cost icons, says the battle turned to exhaustion.</summary>
    public void ShowExhaustion(string text) => FlashRedBanner(text, actionIcon: false, manaIcon: false);

    private void FlashRedBanner(string text, bool actionIcon, bool manaIcon)
    {
        MenuControl.Sound(RefusedSound);
        if (notEnoughResourcesIndicator != null)
        {
            var banner = notEnoughResourcesIndicator.gameObject;
            var label = banner.GetComponentInChildren<Text>(includeInactive: true);
            if (label != null) label.text = text;
            if (banner.Children.Count > 1) banner.Children[1].SetActive(actionIcon);
            if (banner.Children.Count > 2) banner.Children[2].SetActive(manaIcon);
        }
        FlashBanner(notEnoughResourcesIndicator);
    }

    /// <summary>Fades a banner in, holds it for the play speed and fades it out.</summary>
    private void FlashBanner(FadingGroup? banner)
    {
        if (banner == null) return;
        banner.alpha = 0;
        Tween.Cancel(banner.gameObject);
        banner.FadeTo(1, BannerFadeSeconds).SetEase(Ease.OutSine)
            .OnComplete(() => banner.FadeTo(0, BannerFadeSeconds).SetEase(Ease.InSine).SetDelay(playSpeed));
    }

    private void HideBanners()
    {
        if (yourTurnIndicator != null) yourTurnIndicator.alpha = 0;
        if (notEnoughResourcesIndicator != null) notEnoughResourcesIndicator.alpha = 0;
    }

    /// <summary>The sound of a played card, by the first of its tags in this order.</summary>
    public static string PlaySoundFor(Card card)
    {
        if (card.tags.Contains(CardTag.Potion)) return "PlayPotion";
        if (card.tags.Contains(CardTag.Block)) return "PlayBlock";
        if (card.tags.Contains(CardTag.Attack)) return "PlayAttack";
        if (card.tags.Contains(CardTag.Spell)) return "PlaySpell";
        if (card.tags.Contains(CardTag.Mana)) return "PlayMana";
        if (card.tags.Contains(CardTag.Equipment)) return "PlayEquipment";
        if (card.tags.Contains(CardTag.Artifact)) return "PlayArtifact";
        if (card.tags.Contains(CardTag.Minion)) return "PlayMinion";
        return "PlayCard";
    }
}
