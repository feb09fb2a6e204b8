using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;
namespace Deckfarer.Game.Abilities;

/// <summary>
/// Small rules every family of abilities shares: turning float products into amounts, finding a held
/// effect by its template, and putting work on the battle's queue of triggered abilities.
/// </summary>
public static class AbilityRules
{
    /// <summary>Rounded down, held to the range of amounts; a product that is not a number is 0.</summary>
    public static int Floor(float value) => ToAmount(MathF.Floor(value));

    /// <summary>Rounded half to even, held to the range of amounts.</summary>
    public static int Nearest(float value) => ToAmount(MathF.Round(value, MidpointRounding.ToEven));

    private static int ToAmount(float value) => float.IsNaN(value) ? 0 : (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>The earliest effect <paramref name="player"/> gained from <paramref name="template"/>, or null.</summary>
    public static Effect? FirstLikeTemplate(Player? player, Effect? template)
    {
        if (player == null || template == null) return null;
        var effects = player.currentEffects;
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].templateEffect == template) return effects[i];
        return null;
    }

    /// <summary>The number of cards of <paramref name="zone"/> that match <paramref name="tag"/> (<see cref="CardTag.Any"/> matches all).</summary>
    public static int CountMatching(List<Card> zone, CardTag tag)
    {
        if (tag == CardTag.Any) return zone.Count;
        int count = 0;
        for (int i = 0; i < zone.Count; i++)
            if (zone[i].HasTag(tag)) count++;
        return count;
    }

    /// <summary>
    /// Queues work on the battle, shown with the ability's card and effect. Work of an ability whose object
    /// left play before its turn came (an effect that was removed) is dropped: a removed poison no longer hurts.
    /// </summary>
    public static void QueueTrigger(this Ability ability, Action action) =>
        ability.QueueTrigger(ability.GetCard(), ability.GetEffect(), action);

    /// <summary>As <see cref="QueueTrigger(Ability, Action)"/>, shown with the given card and effect.</summary>
    public static void QueueTrigger(this Ability ability, Card? shownCard, Effect? shownEffect, Action action)
    {
        var battle = MenuControl.Instance?.battleMenu;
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
        catch (Exception e) { MenuControl.LogError($"Ability {ability.GetType().Name} on {ability.name} failed", e); }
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
