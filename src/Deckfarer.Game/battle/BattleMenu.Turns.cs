using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Battle;

/// <summary>
/// The referee's turn cycle: start-of-turn events, the side acts (the hero by the card-use queue and the
/// end-turn button, the enemy by its AI), end-of-turn events, the refill and draw, the turn change. Each
/// step sets the continuation that the trigger queue runs when it is empty.
/// </summary>
public partial class BattleMenu
{
    [NotCopied] private Action? indicatePlayersTurn, takeAITurn, endTurnDrawAndReset, nextPlayersTurn, finishTutorial;
    /// <summary>The tutorial's first-turn notices were read in this game; the record keeps only whether it is finished.</summary>
    [NotCopied] private bool tutorialFirstTurnSeen;
    [NotCopied] private (int battle, int round) tutorialShownAt = (-1, -1);

    /// <summary>Passes the turn and runs its start-of-turn triggers; the continuation then hands control to the new side.</summary>
    public void NextPlayersTurn()
    {
        currentPlayer = currentPlayer == player ? enemy : hero;
        if (currentPlayer == (player1Starts ? player : enemyPlayer)) currentRound++;
        if (BattleLog.isLogging) BattleLog.Write(SideName(currentPlayer) + " turn. Round: " + currentRound);
        var starting = currentPlayer;
        Guarded(() => GameEvents.PlayerStartedTurn(starting), "Starting a turn");
        LoseToExhaustion(starting);
        if (currentPlayer == player)
        {
            afterProcessingTriggeredAbilities = indicatePlayersTurn ??= IndicatePlayersTurn;
            run?.HeroTurnStarted();
        }
        else afterProcessingTriggeredAbilities = takeAITurn ??= TakeAITurn;
        ProcessTriggeredAbilities();
    }

    /// <summary>
    /// A battle where nobody has been brought lower for many rounds turns to exhaustion, said once by a
    /// banner and the log; from then on the side whose turn starts loses one more hit point than last time.
    /// The loss lands before the turn's triggers run, so a side it takes to 0 loses when they are done.
    /// </summary>
    private void LoseToExhaustion(Player side)
    {
        if (exhaustion.NoteTurnStarted(currentRound, hero, enemy))
        {
            Deckfarer.Engine.Logging.Log.Info($"Round {currentRound}: no side's hit points went lower for {BattleExhaustion.RoundsWithoutProgress} rounds; the battle turns to exhaustion");
            if (BattleLog.isLogging) BattleLog.Write("Exhaustion sets in. Round: " + currentRound);
            view?.ShowExhaustion(GameText.Localize(BattleExhaustion.ExhaustionKey, BattleExhaustion.ExhaustionText));
        }
        int loss = exhaustion.NextLoss(isHero: side == player);
        if (loss > 0) Guarded(() => side.LoseHitPoints(loss, DamageType.Necrotic), "Losing hit points to exhaustion");
    }

    /// <summary>Hands control to the hero: input, the end-turn button, the your-turn banner, the tutorial.</summary>
    public void IndicatePlayersTurn()
    {
        GameContext.game?.AllowInput();
        endTurnInteractable = true;
        view?.IndicatePlayersTurn();
        ShowTutorial();
        if (testMode) PlayerPressedEndTurn();
    }

    /// <summary>
    /// Until the tutorial is finished, the hero's first turn explains playing and discarding and the
    /// second explains the deck and the goal; closing the second turn's last notice finishes it, and the
    /// record keeps that, so it never shows again for this player. A battle won before the hero's
    /// second turn leaves the second turn's notices for the next battle, without the first turn's again.
    /// Each part shows once in a turn, however often the turn's continuation runs.
    /// </summary>
    private void ShowTutorial()
    {
        if (battleTutorialFinished || view == null) return;
        if (tutorialShownAt == (battleNumber, currentRound)) return;
        var shown = view;
        if (currentRound == 1 && !tutorialFirstTurnSeen)
        {
            tutorialShownAt = (battleNumber, currentRound);
            tutorialFirstTurnSeen = true;
            shown.ShowNotice(GameText.Localize(TutorialPrompt1Key, TutorialPrompt1),
                () => shown.ShowNotice(GameText.Localize(TutorialPrompt2Key, TutorialPrompt2), null));
        }
        else if (currentRound == 2)
        {
            tutorialShownAt = (battleNumber, currentRound);
            shown.ShowNotice(GameText.Localize(TutorialPrompt3Key, TutorialPrompt3),
                () => shown.ShowNotice(GameText.Localize(TutorialPrompt4Key, TutorialPrompt4), finishTutorial ??= FinishTutorial));
        }
    }

    // Kept by the next save (the battle's end): a save in the middle of a battle would keep the battle's own effects as the run's.
    private void FinishTutorial() => battleTutorialFinished = true;

    /// <summary>Bound to the end-turn button: ends the hero's turn. Does nothing while the hero may not act.</summary>
    public void PlayerPressedEndTurn()
    {
        if (!endTurnInteractable) return;
        view?.ShowEndTurnPressed();
        endTurnInteractable = false;
        EndTurn();
    }

    /// <summary>Ends the current player's turn: end-of-turn events, their triggers, then the refill and draw.</summary>
    public void EndTurn()
    {
        view?.ShowTurnEnding();
        if (currentPlayer is { } ending) Guarded(() => GameEvents.PlayerEndedTurn(ending), "Ending a turn");
        afterProcessingTriggeredAbilities = endTurnDrawAndReset ??= EndTurnDrawAndReset;
        ProcessTriggeredAbilities();
    }

    /// <summary>The side that ended its turn regains its actions and draws its cards; nothing is discarded and mana is not refilled.</summary>
    public void EndTurnDrawAndReset()
    {
        view?.ShowDealing();
        var side = currentPlayer ?? hero;
        side.currentActions = side.initialActions;
        DrawCards(side);
        afterProcessingTriggeredAbilities = nextPlayersTurn ??= NextPlayersTurn;
        ProcessTriggeredAbilities();
    }

    // ----- The enemy's turn -----

    /// <summary>The continuation of the enemy's turn: after the play speed, one move, or the end of the turn.</summary>
    public void TakeAITurn()
    {
        if (!isShown || isCompleting) return;
        After(GetPlaySpeed(), () =>
        {
            if (isCompleting) return;
            bool turnOver;
            // A move that fails ends the enemy's turn rather than leaving the battle waiting for it.
            try { turnOver = aIControl == null || aIControl.PlayTurn(enemy); }
            catch (Exception e)
            {
                Log.Error("The enemy's move failed", e);
                turnOver = true;
            }
            if (turnOver) EndTurn();
        });
    }

    public void AIPlaysCard(Card card)
    {
        DisplayCard(card);
        After(GetPlaySpeed(), () =>
        {
            Guarded(() => card.PlayThisCard(true, true), "Playing", card);
            afterProcessingTriggeredAbilities = takeAITurn ??= TakeAITurn;
            ProcessTriggeredAbilities();
        });
    }

    public void AIDiscardsCard(Card card)
    {
        DisplayDiscard(card);
        After(GetPlaySpeed(), () =>
        {
            Guarded(() =>
            {
                card.DiscardThisCard();
                enemy.GainActions(1);
            }, "Discarding", card);
            afterProcessingTriggeredAbilities = takeAITurn ??= TakeAITurn;
            ProcessTriggeredAbilities();
        });
    }
}
