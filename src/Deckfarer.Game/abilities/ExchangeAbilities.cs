using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that move minions and hands between the two sides when performed. A card never changes
// owner: the original is exhausted and the other side gets a copy of it.

/// <summary>Shared step: every minion of the player's library and then discard pile (each from a snapshot) is exhausted and handed on.</summary>
public abstract class MinionRoundUpAbility : PerformedAbility
{
    protected override void Perform()
    {
        var player = GetPlayer();
        if (player == null) return;
        int count = RoundUp(player.cardsInLibrary) + RoundUp(player.cardsInDiscard);
        AfterRoundUp(player, count);
    }

    private int RoundUp(List<Card> zone)
    {
        int count = 0;
        foreach (var card in zone.ToArray())
        {
            if (!card.HasTag(CardTag.Minion)) continue;
            card.ExhaustThisCard();
            Moved(card);
            count++;
        }
        return count;
    }

    /// <summary>What becomes of each exhausted minion.</summary>
    protected virtual void Moved(Card minion) { }

    protected virtual void AfterRoundUp(Player player, int count) { }
}

/// <summary>The player's minions desert: each is exhausted and a copy goes into the opponent's library at a random place.</summary>
public class MoveMinionsToEnemy : MinionRoundUpAbility
{
    protected override void Moved(Card minion)
    {
        if (Opponent() is { } opponent) minion.CopyThisCard(opponent).PutThisCardInLibrary(-1);
    }
}

/// <summary>The player's minions are called back: each is exhausted, and the player heals 1 for each (a heal of 0 included).</summary>
public class Regroup : MinionRoundUpAbility
{
    protected override void AfterRoundUp(Player player, int count) => player.HealHP(GetCard(), GetEffect(), count);
}

/// <summary>Both hands are exhausted, and each side draws copies of the other's former hand, the opponent first.</summary>
public class SwapHands : PerformedAbility
{
    protected override void Perform()
    {
        var player = GetPlayer();
        var opponent = player?.GetOpponent();
        if (player == null || opponent == null) return;
        var mine = player.cardsInHand.ToArray();
        var theirs = opponent.cardsInHand.ToArray();
        foreach (var card in mine) card.ExhaustThisCard();
        foreach (var card in theirs) card.ExhaustThisCard();
        foreach (var card in mine) card.CopyThisCard(opponent).DrawThisCard();
        foreach (var card in theirs) card.CopyThisCard(player).DrawThisCard();
    }
}
