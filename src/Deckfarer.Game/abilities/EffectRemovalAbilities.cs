using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that take effects away. Every removal is the holder's LoseAnEffect, so removing an effect
// that is no longer held does nothing. Walks over a player's effects go over a snapshot.

/// <summary>The shared removal step: the conditional gate, then the kind's removal.</summary>
public abstract class EffectRemovalAbility : Ability
{
    public override void PerformAbility()
    {
        base.PerformAbility();
        if (CheckConditionals()) Remove();
    }

    protected virtual void Remove() { }

    /// <summary>Removes from <paramref name="holder"/> every effect that <paramref name="removes"/> picks, from a snapshot.</summary>
    protected static void RemoveWhere(Player? holder, Func<Effect, bool> removes, int limit = int.MaxValue, bool lastFirst = false)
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

    /// <summary>Queues the holder's loss of this ability's effect.</summary>
    protected void QueueOwnRemoval(Player holder)
    {
        var effect = GetEffect();
        if (effect != null) this.QueueTrigger(() => holder.LoseAnEffect(effect));
    }
}

/// <summary>The ability's player loses the effect that carries it.</summary>
public class RemoveThisEffect : EffectRemovalAbility
{
    protected override void Remove()
    {
        if (GetEffect() is { } effect) GetPlayer()?.LoseAnEffect(effect);
    }
}

/// <summary>At the start of its player's turn, queues the loss of its own effect.</summary>
public class RemoveEffectStartOfTurn : EffectRemovalAbility
{
    public override void PlayerStartedTurn(Player player)
    {
        if (player == GetPlayer() && CheckConditionals()) QueueOwnRemoval(player);
    }
}

/// <summary>At the end of its player's turn, queues the loss of its own effect, whatever the conditionals say.</summary>
public class RemoveEffectEndOfTurn : EffectRemovalAbility
{
    public override void PlayerEndedTurn(Player player)
    {
        if (player == GetPlayer()) QueueOwnRemoval(player);
    }
}

/// <summary>Removes every effect made from a template from the opponent (with <see cref="fromOpponent"/>) or the player.</summary>
public class RemoveTemplateEffect : EffectRemovalAbility
{
    public bool fromOpponent;
    [ContentRequired] public Effect? effectTemplate;

    protected override void Remove()
    {
        if (effectTemplate == null) return;
        var player = GetPlayer();
        RemoveWhere(fromOpponent ? player?.GetOpponent() : player, e => e.templateEffect == effectTemplate);
    }
}

/// <summary>Removes every non-permanent effect from the player, then from the opponent.</summary>
public class RemoveAllNonPermanentEffects : EffectRemovalAbility
{
    private static readonly Func<Effect, bool> notPermanent = e => !e.isPermanent;

    protected override void Remove()
    {
        var player = GetPlayer();
        RemoveWhere(player, notPermanent);
        RemoveWhere(player?.GetOpponent(), notPermanent);
    }
}

/// <summary>Removes up to <see cref="numberToRemove"/> of the most recent non-permanent effects that are beneficial (or harmful, as asked).</summary>
public class RemoveLastEffects : EffectRemovalAbility
{
    [ContentRange(0, 99)] public int numberToRemove;
    public bool beneficialEffects;
    public bool fromSelf;

    protected override void Remove()
    {
        var player = GetPlayer();
        RemoveWhere(fromSelf ? player : player?.GetOpponent(), e => !e.isPermanent && e.isBeneficial == beneficialEffects, numberToRemove, lastFirst: true);
    }
}

/// <summary>Takes points off the first block of the player (with <see cref="fromSelf"/>) or the opponent.</summary>
public class RemoveBlock : EffectRemovalAbility
{
    [ContentRange(0, 9999)] public int blockAmountToRemove;
    public bool fromSelf;

    protected override void Remove()
    {
        var player = GetPlayer();
        var target = fromSelf ? player : player?.GetOpponent();
        target?.GetFirstEffectOfType<EffectBlock>()?.ConsumeCharges(blockAmountToRemove);
    }
}
