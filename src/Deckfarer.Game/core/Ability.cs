using Deckfarer.Engine.Scenes;

namespace Deckfarer.Game.Core;

/// <summary>
/// One piece of work on a card, effect or skill: performed when its card is played or its skill used,
/// or in answer to battle events. Kinds override what they need; the bases do nothing and allow play.
/// </summary>
public abstract class Ability : GameItem
{
    /// <summary>Tests on the same content object that must all hold before the ability acts.</summary>
    public List<Conditional> conditionals = new();

    public virtual void PerformAbility() { }
    public virtual void PerformDiscardAbility() { }
    public virtual bool AIShouldPlay() => true;
    public virtual bool CanPlayCard() => true;

    /// <summary>The card this ability works for: the fused card when it sits on a sub-card, else the card on its own object.</summary>
    public Card? GetCard()
    {
        var parentObject = gameObject.parent;
        var fused = parentObject?.GetComponent<FusedCard>();
        return fused ?? gameObject.GetComponent<Card>();
    }

    public Effect? GetEffect() => gameObject.GetComponent<Effect>();

    public Skill? GetSkill() => gameObject.GetComponent<Skill>();

    /// <summary>The card's owner; for a skill the hero (skills are the hero's only); else the effect's holder.</summary>
    public Player? GetPlayer()
    {
        var card = GetCard();
        if (card != null) return card.cardOwner;
        if (GetSkill() != null) return GameContext.game?.battle?.player;
        return GetEffect()?.playerEffected;
    }

    /// <summary>True when every conditional holds; stops at the first that fails.</summary>
    public bool CheckConditionals()
    {
        if (conditionals.Count == 0) return true;
        var card = GetCard();
        var effect = GetEffect();
        var skill = GetSkill();
        var player = GetPlayer();
        for (int i = 0; i < conditionals.Count; i++)
            if (!conditionals[i].CheckConditional(card, effect, skill, player)) return false;
        return true;
    }
}

/// <summary>A test an ability can require; kinds override <see cref="CheckConditional"/>, the base fails.</summary>
public abstract class Conditional : Component
{
    public virtual bool CheckConditional(Card? card, Effect? effect, Skill? skill, Player? ownerPlayer) => false;
}

/// <summary>Work queued on the battle screen in answer to an event, shown with its card or effect while it runs.</summary>
public sealed class TriggeredAbility(Card? card, Effect? effect, Action actionToPerform)
{
    public Card? card = card;
    public Effect? effect = effect;
    public Action actionToPerform = actionToPerform;
}

/// <summary>A play or discard of a hand card, waiting in the battle screen's card-use queue.</summary>
public sealed class CardUsedByPlayer(Card card, bool isDiscarding)
{
    public Card card = card;
    public bool isDiscarding = isDiscarding;
}
