using Deckfarer.Game.Core;
namespace Deckfarer.Game.Battle;

/// <summary>
/// A hero who plays by the enemy's greedy rule through the card-use queue and the end-turn button, as a
/// player would: for headless battles and for watching a battle play itself.
/// </summary>
public static class ScriptedHero
{
    /// <summary>The hero's turn waits for a move: nothing queued and the end-turn button live.</summary>
    public static bool MayAct(BattleMenu battle, Player hero) =>
        battle.endTurnInteractable && battle.currentPlayer == hero && battle.cardsInUseQueue.Count == 0;

    [ThreadStatic] private static MoveCounter? moves;

    /// <summary>One move: a play or discard through the queue, or the end of the turn (also once the turn has had its most moves).</summary>
    public static void Move(BattleMenu battle, Player hero)
    {
        Card? card = null;
        var move = (moves ??= new MoveCounter()).Allow(battle, "the hero") ? AIControl.ChooseMove(hero, out card) : AIMove.EndTurn;
        switch (move)
        {
            case AIMove.Play: battle.PlayerUsesCard(card!, false); break;
            case AIMove.Discard: battle.PlayerUsesCard(card!, true); break;
            default: battle.PlayerPressedEndTurn(); break;
        }
    }
}
