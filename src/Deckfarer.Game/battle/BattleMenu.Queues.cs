using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Battle;

/// <summary>
/// The referee's two queues: the hero's card uses, taken one per frame while the hero may act, and the
/// triggered abilities that answer battle events, run one per play-speed step. When the trigger queue is
/// empty the battle tests for a dead player and otherwise runs the continuation.
/// </summary>
public partial class BattleMenu
{
    /// <summary>
    /// The most triggers one step (a card use, a turn's start or end) runs before the queue empties. Cards
    /// that answer their own triggers (one that puts a copy of itself into the hand whenever it is drawn)
    /// would run for ever: past this the rest of the queue is dropped, with a log line naming the card.
    /// </summary>
    public const int MaxTriggersPerStep = 100;

    [NotCopied] private Action? runFirstTrigger;
    /// <summary>Triggers run since the queue was last empty.</summary>
    private int triggersThisStep;

    /// <summary>Queues a play or a discard of a hand card; affordability is tested when the entry is taken.</summary>
    public void PlayerUsesCard(Card card, bool isDiscard) => cardsInUseQueue.Add(new CardUsedByPlayer(card, isDiscard));

    protected override void Update()
    {
        if (endTurnInteractable) ProcessCardQueue();
    }

    /// <summary>Takes the next card use: a discard, a refused play or an accepted play, each followed by its triggers.</summary>
    public void ProcessCardQueue()
    {
        if (cardsInUseQueue.Count == 0 || isCompleting) return;
        TakeNextCardUse();
    }

    // Apart from the test above, which runs every frame: the callbacks below capture locals, and their
    // closure would otherwise be allocated on every call, idle frames included.
    private void TakeNextCardUse()
    {
        var entry = cardsInUseQueue[0];
        cardsInUseQueue.RemoveAt(0);
        var card = entry.card;
        var owner = card.cardOwner;
        // A card that left the hand since it was dragged (an ability moved it) has nothing left to use.
        if (owner == null || !owner.cardsInHand.Contains(card)) return;
        endTurnInteractable = false;
        float speed = GetPlaySpeed();

        if (entry.isDiscarding)
        {
            DisplayDiscard(card);
            After(speed, () =>
            {
                Guarded(() =>
                {
                    card.DiscardThisCard();
                    hero.GainActions(1);
                }, "Discarding", card);
                afterProcessingTriggeredAbilities = null;
                ProcessTriggeredAbilities();
            });
            return;
        }

        if (owner.currentActions < card.currentActionCost || owner.currentMana < card.currentManaCost || !card.CanPlayCard())
        {
            RefusePlay(card);
            return;
        }

        DisplayCard(card);
        After(speed, () =>
        {
            Guarded(() => card.PlayThisCard(true, true), "Playing", card);
            afterProcessingTriggeredAbilities = null;
            ProcessTriggeredAbilities();
        });
    }

    /// <summary>A refused play: the banner says why, the card stays and the uses queued behind it are dropped.</summary>
    private void RefusePlay(Card card)
    {
        Guarded(() => GameEvents.CardRefused(card), "Refusing a play");
        view?.ShowRefusedPlay(RefusalOf(card));
        RenderScreen();
        cardsInUseQueue.Clear();
        view?.EnableHandInteraction();
        endTurnInteractable = true;
    }

    /// <summary>
    /// The hero uses a battle skill (chosen on the screen): its work, then the triggers it set off. Like a
    /// card use it takes the hero's control until those have run: no card use, no other skill and no end
    /// of turn may start a second chain of triggers beside them, since each chain ends by running the one
    /// continuation. Refused while the hero may not act.
    /// </summary>
    public void UseSkill(Skill skill)
    {
        if (!endTurnInteractable || currentPlayer != player || isCompleting) return;
        endTurnInteractable = false;
        try { skill.UseThisSkill(); }
        catch (Exception e) { Log.Error("Using a skill failed", e); }
        afterProcessingTriggeredAbilities = null;
        ProcessTriggeredAbilities();
    }

    // ----- Triggered abilities -----

    public void AddTriggeredAbility(Card? card, Effect? effect, Action actionToPerform) =>
        triggeredAbilities.Add(new TriggeredAbility(card, effect, actionToPerform));

    /// <summary>
    /// Runs the first queued trigger after the play speed, then the next, until the queue is empty; then
    /// ends the battle when a player is dead (both dead is a defeat), or runs the continuation, or gives
    /// the hero back control.
    /// </summary>
    public void ProcessTriggeredAbilities()
    {
        if (isCompleting) return;
        RenderScreen();
        if (triggeredAbilities.Count > 0 && triggersThisStep >= MaxTriggersPerStep) DropRunawayTriggers();
        if (triggeredAbilities.Count > 0)
        {
            var entry = triggeredAbilities[0];
            if (BattleLog.isLogging)
            {
                if (entry.card != null) BattleLog.Write(SideName(entry.card.cardOwner) + " card triggers: " + entry.card.GetCardName());
                else if (entry.effect != null) BattleLog.Write(SideName(entry.effect.playerEffected) + " effect triggers: " + entry.effect.GetCardName());
                else BattleLog.Write("Processing unknown trigger action!");
            }
            if (entry.card != null) ShowCardTriggering(entry.card);
            if (entry.effect != null) ShowEffectTriggering(entry.effect);
            After(GetPlaySpeed(), runFirstTrigger ??= RunFirstTrigger);
            return;
        }

        triggersThisStep = 0;
        if (hero.currentHP <= 0)
        {
            CompleteBattle(false);
            return;
        }
        if (enemy.currentHP <= 0)
        {
            CompleteBattle(true);
            return;
        }
        if (afterProcessingTriggeredAbilities != null)
        {
            afterProcessingTriggeredAbilities();
            return;
        }
        if (currentPlayer == player)
        {
            endTurnInteractable = true;
            if (hero.cardsInHand.Count == 0) view?.DrawAttentionToEndTurn();
        }
    }

    private void RunFirstTrigger()
    {
        if (triggeredAbilities.Count > 0 && triggersThisStep >= MaxTriggersPerStep) DropRunawayTriggers();
        if (triggeredAbilities.Count > 0)
        {
            var entry = triggeredAbilities[0];
            triggeredAbilities.RemoveAt(0);
            triggersThisStep++;
            try { entry.actionToPerform(); }
            catch (Exception e) { Log.Error("A triggered ability failed", e); }
        }
        ProcessTriggeredAbilities();
    }

    private void DropRunawayTriggers()
    {
        var entry = triggeredAbilities[0];
        string source = entry.card != null ? "card " + entry.card.uniqueID : entry.effect != null ? "effect " + entry.effect.uniqueID : "an unknown source";
        Deckfarer.Engine.Logging.Log.Warning($"{triggeredAbilities.Count} triggered abilities were dropped at {source}: one step ran {MaxTriggersPerStep} triggers, and its cards could go on for ever");
        triggeredAbilities.Clear();
    }
}
