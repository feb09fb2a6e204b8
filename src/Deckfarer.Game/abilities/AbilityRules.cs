using Deckfarer.Engine.Logging;
using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

/// <summary>
/// Small rules the triggered families share: putting work on the battle's queue of triggered abilities,
/// performing other abilities, counting plays and watching cards.
/// </summary>
public static class AbilityRules
{
    /// <summary>
    /// Queues work on the battle, shown with the ability's card and effect. Work of an ability whose object
    /// left play before its turn came (an effect that was removed) is dropped: a removed poison no longer hurts.
    /// </summary>
    public static void QueueTrigger(this Ability ability, Action action) =>
        ability.QueueTrigger(ability.GetCard(), ability.GetEffect(), action);

    /// <summary>As <see cref="QueueTrigger(Ability, Action)"/>, shown with the given card and effect.</summary>
    public static void QueueTrigger(this Ability ability, Card? shownCard, Effect? shownEffect, Action action)
    {
        var battle = GameContext.game?.battle;
        if (battle == null) return;
        battle.AddTriggeredAbility(shownCard, shownEffect, () =>
        {
            if (!ability.isDestroyed) action();
        });
    }

    /// <summary>Performs another ability; a failure is logged and does not stop the work around it.</summary>
    public static void PerformGuarded(Ability ability)
    {
        try { ability.PerformAbility(); }
        catch (Exception e) { Log.Error($"Ability {ability.GetType().Name} on {ability.name} failed", e); }
    }

    /// <summary>
    /// Counts one more turn or play, whatever the conditionals say; true once they hold and the count has reached
    /// <paramref name="needed"/>, which starts it over.
    /// </summary>
    public static bool CountTowardsWhenAllowed(this Ability ability, ref int count, int needed)
    {
        count = Saturating.Add(count, 1);
        if (!ability.CheckConditionals() || count < needed) return false;
        count = 0;
        return true;
    }

    /// <summary>Counts one more play; true when the count reaches exactly <paramref name="needed"/>, which starts it over.</summary>
    public static bool CountTowards(ref int count, int needed)
    {
        count = Saturating.Add(count, 1);
        if (count != needed) return false;
        count = 0;
        return true;
    }

    /// <summary>
    /// True when <paramref name="card"/> is the ability's player's own (or, with <paramref name="othersCards"/>,
    /// anyone else's) and matches <paramref name="tag"/>.
    /// </summary>
    public static bool IsWatchedCard(this Ability ability, Card card, bool othersCards, CardTag tag)
    {
        var player = ability.GetPlayer();
        if (player == null) return false;
        bool own = card.cardOwner == player;
        return own != othersCards && card.HasTag(tag);
    }

    /// <summary>True when the card has left the game for this battle (exhausted or consumed).</summary>
    public static bool IsOutOfGame(Card card) => card.cardOwner is { } owner && owner.cardsRemovedFromGame.Contains(card);
}
