using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Battle;

/// <summary>The referee's rules for a battle's beginning and end: the reset, the set-up and the opening deal, and the completion.</summary>
public partial class BattleMenu
{
    /// <summary>Clears everything left from the previous battle. The hero's deck, skills and effects stay.</summary>
    public void ResetBattle()
    {
        battleNumber++;
        enemyPlayPos = 0;
        cardsInUseQueue.Clear();
        triggeredAbilities.Clear();
        triggersThisStep = 0;
        afterProcessingTriggeredAbilities = null;
        outcome = BattleOutcome.None;
        isCompleting = false;

        if (player != null) DestroyZones(player);
        if (enemyPlayer != null)
        {
            enemyPlayer.allOwnedCards.Clear();
            DestroyZones(enemyPlayer);
            foreach (var effect in enemyPlayer.currentEffects) GameObject.Destroy(effect.gameObject);
            enemyPlayer.currentEffects.Clear();
        }
        view?.ClearBattle();
    }

    private static void DestroyZones(Player who)
    {
        DestroyCards(who.cardsInLibrary);
        DestroyCards(who.cardsInHand);
        DestroyCards(who.cardsInDiscard);
        DestroyCards(who.cardsRemovedFromGame);
    }

    private static void DestroyCards(List<Card> cards)
    {
        foreach (var card in cards) GameObject.Destroy(card.gameObject);
        cards.Clear();
    }

    /// <summary>Starts a battle that an encounter has configured: copies both decks, then deals and starts the turns on the clock.</summary>
    public void SetupBattle()
    {
        var hero = this.hero;
        var enemy = this.enemy;
        var game = GameContext.game;
        game?.HideSubMenus();
        game?.BlockInput();
        ShowMenu();
        view?.ShowArea(battleArea);
        endTurnInteractable = false;
        outcome = BattleOutcome.None;
        isCompleting = false;

        currentRound = 0;
        currentPlayer = player1Starts ? enemy : hero;

        hero.currentActions = hero.initialActions;
        hero.currentCardsDrawnPerTurn = hero.initialCardsDrawnPerTurn;
        hero.currentMana = hero.initialMana;
        playerOriginalMana = hero.initialMana;
        CopyDeck(hero);

        enemy.currentHP = enemy.maxHP;
        enemy.currentMana = enemy.initialMana;
        enemy.currentActions = enemy.initialActions;
        enemy.currentCardsDrawnPerTurn = enemy.initialCardsDrawnPerTurn;
        CopyDeck(enemy);
        exhaustion.Reset(hero, enemy);

        hero.currentActions = hero.initialActions;
        enemy.currentActions = enemy.initialActions;
        RenderScreen();

        After(OpeningDrawDelay, () =>
        {
            view?.ShowDealing();
            DrawCards(hero);
            DrawCards(enemy);
            RenderScreen();
            After(GameStartDelay, () =>
            {
                Guarded(GameEvents.GameStarted, "Starting the battle");
                NextPlayersTurn();
            });
        });
    }

    /// <summary>The side's cards for a turn, one at a time; a draw whose events fail still leaves the rest to come.</summary>
    private static void DrawCards(Player who)
    {
        for (int i = 0; i < who.currentCardsDrawnPerTurn; i++) Guarded(who.DrawACard, "Drawing a card");
    }

    private static void CopyDeck(Player who)
    {
        foreach (var template in who.allOwnedCards) who.cardsInLibrary.Add(template.CopyThisCard(who));
        Guarded(who.ShuffleLibrary, "Shuffling the deck");
    }

    /// <summary>
    /// Ends the battle after a short delay (longer with a closing voice line): the hero's maximum mana is
    /// restored; a defeat ends the run, a victory readies skills by one battle and removes the hero's
    /// non-permanent effects. A battle completes once; later calls are ignored.
    /// </summary>
    public void CompleteBattle(bool victory)
    {
        if (isCompleting) return;
        isCompleting = true;
        endTurnInteractable = false;
        float speed = GetPlaySpeed();
        double delay = speed + 0.5;
        // The closing line is drawn at random and its length decides when the battle ends, so it belongs
        // to the referee's timing and is played from here, like the encounter's opening line.
        var clips = victory ? currentEncounter?.outroClips : currentEncounter?.tauntClips;
        var game = GameContext.game;
        if (clips is { Count: > 0 } && game?.isChineseOnly != true)
        {
            string clip = clips[GameRandom.Range(0, clips.Count)];
            game?.PlayClip(clip, speed, 1);
            delay = (clipLength?.Invoke(clip) ?? LongestCompletionDelay) + speed;
        }
        After(Math.Min(LongestCompletionDelay, delay), () => FinishBattle(victory));
    }

    private void FinishBattle(bool victory)
    {
        var hero = this.hero;
        hero.initialMana = playerOriginalMana;
        outcome = victory ? BattleOutcome.Victory : BattleOutcome.Defeat;
        if (!victory)
        {
            run?.BattleLost();
            return;
        }
        foreach (var skill in hero.allOwnedSkills) skill.ReduceCooldown(1);
        RemoveNonPermanentEffects(hero);
        run?.BattleWon();
    }

    private static void RemoveNonPermanentEffects(Player who)
    {
        for (int i = who.currentEffects.Count - 1; i >= 0; i--)
        {
            var effect = who.currentEffects[i];
            if (effect.isPermanent) continue;
            who.currentEffects.RemoveAt(i);
            GameObject.Destroy(effect.gameObject);
        }
    }

    /// <summary>A test control: undoes the battle's changes to the hero before leaving for the main menu.</summary>
    public void ExitBattleToMainMenuTESTINGONLY()
    {
        if (!isShown) return;
        hero.initialMana = playerOriginalMana;
        RemoveNonPermanentEffects(hero);
    }
}
