using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that take effects away. Every removal is the holder's LoseAnEffect, so removing an effect
// that is no longer held does nothing. Walks over a player's effects go over a snapshot.

/// <summary>The shared removals: a filtered walk over a snapshot of a player's effects, and the queued loss of an ability's own effect.</summary>
internal static class EffectRemovals
{
    /// <summary>Removes from <paramref name="holder"/> every effect that <paramref name="removes"/> picks, at most <paramref name="limit"/>.</summary>
    public static void RemoveWhere(Player? holder, Func<Effect, bool> removes, int limit = int.MaxValue, bool lastFirst = false)
    {
        if (holder == null || limit <= 0) return;
        var snapshot = ListPool<Effect>.Rent();
        try
        {
            snapshot.AddRange(holder.currentEffects);
            if (lastFirst) snapshot.Reverse();
            int removed = 0;
            for (int i = 0; i < snapshot.Count && removed < limit; i++)
            {
                if (!removes(snapshot[i])) continue;
                holder.LoseAnEffect(snapshot[i]);
                removed++;
            }
        }
        finally { ListPool<Effect>.Return(snapshot); }
    }

    /// <summary>Queues the holder's loss of <paramref name="ability"/>'s own effect.</summary>
    public static void QueueOwnRemoval(Ability ability, Player holder)
    {
        var effect = ability.GetEffect();
        if (effect != null) ability.QueueTrigger(() => holder.LoseAnEffect(effect));
    }
}

/// <summary>The ability's player loses the effect that carries it.</summary>
public class RemoveThisEffect : PerformedAbility
{
    protected override void Perform()
    {
        if (GetEffect() is { } effect) GetPlayer()?.LoseAnEffect(effect);
    }
}

/// <summary>At the start of its player's turn, queues the loss of its own effect.</summary>
public class RemoveEffectStartOfTurn : Ability
{
    public override void PlayerStartedTurn(Player player)
    {
        if (player == GetPlayer() && CheckConditionals()) EffectRemovals.QueueOwnRemoval(this, player);
    }
}

/// <summary>At the end of its player's turn, queues the loss of its own effect, whatever the conditionals say.</summary>
public class RemoveEffectEndOfTurn : Ability
{
    public override void PlayerEndedTurn(Player player)
    {
        if (player == GetPlayer()) EffectRemovals.QueueOwnRemoval(this, player);
    }
}

/// <summary>Removes every effect made from a template from the opponent (with <see cref="fromOpponent"/>) or the player.</summary>
public class RemoveTemplateEffect : PerformedAbility
{
    public bool fromOpponent;
    [ContentRequired] public Effect? effectTemplate;

    protected override void Perform()
    {
        if (effectTemplate == null) return;
        var player = GetPlayer();
        EffectRemovals.RemoveWhere(fromOpponent ? player?.GetOpponent() : player, e => e.templateEffect == effectTemplate);
    }
}

/// <summary>Removes every non-permanent effect from the player, then from the opponent.</summary>
public class RemoveAllNonPermanentEffects : PerformedAbility
{
    private static readonly Func<Effect, bool> notPermanent = e => !e.isPermanent;

    protected override void Perform()
    {
        var player = GetPlayer();
        EffectRemovals.RemoveWhere(player, notPermanent);
        EffectRemovals.RemoveWhere(player?.GetOpponent(), notPermanent);
    }
}

/// <summary>Removes up to <see cref="numberToRemove"/> of the most recent non-permanent effects that are beneficial (or harmful, as asked).</summary>
public class RemoveLastEffects : PerformedAbility
{
    [ContentRange(0, ContentLimits.Amount)] public int numberToRemove;
    public bool beneficialEffects;
    public bool fromSelf;

    protected override void Perform()
    {
        var player = GetPlayer();
        EffectRemovals.RemoveWhere(fromSelf ? player : player?.GetOpponent(), e => !e.isPermanent && e.isBeneficial == beneficialEffects, numberToRemove, lastFirst: true);
    }
}

/// <summary>Takes points off the first block of the player (with <see cref="fromSelf"/>) or the opponent.</summary>
public class RemoveBlock : PerformedAbility
{
    [ContentRange(0, ContentLimits.Amount)] public int blockAmountToRemove;
    public bool fromSelf;

    protected override void Perform()
    {
        var player = GetPlayer();
        var target = fromSelf ? player : player?.GetOpponent();
        target?.GetFirstEffectOfType<EffectBlock>()?.ConsumeCharges(blockAmountToRemove);
    }
}
