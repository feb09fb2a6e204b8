using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Battle;

namespace Deckfarer.Game.Core;

/// <summary>
/// Anything that hears battle events. Every hook does nothing here; ability kinds override the ones they
/// care about. Events reach every game item below the shown battle screen, in depth-first order
/// (see <see cref="BattleMenu.GetAllGameItems(List{GameItem})"/> and <see cref="GameEvents"/>).
/// </summary>
public abstract class GameItem : Component
{
    public virtual void GameStarted() { }
    public virtual void CardPlayed(Card card) { }
    public virtual void CardDrawn(Card card) { }
    public virtual void CardDiscarded(Card card) { }
    public virtual void CardExhausted(Card card) { }
    public virtual void CardConsumed(Card card) { }
    public virtual void PlayerDamaged(Card? card, Effect? cardEffect, Player player, DamageType damageType, int damageAmount) { }
    public virtual void PlayerHealed(Card? card, Effect? cardEffect, Player player, int healAmount) { }
    public virtual void PlayerStartedTurn(Player player) { }
    public virtual void PlayerEndedTurn(Player player) { }
    public virtual void PlayerGainedActions(Player player, int numberOfActions) { }
    public virtual void PlayerLostActions(Player player, int numberOfActions) { }
    public virtual void PlayerGainedMana(Player player, int numberofMana) { }
    public virtual void PlayerLostMana(Player player, int numberofMana) { }
    public virtual void PlayerShuffledDeck(Player player) { }
    public virtual void PlayerGainedEffect(Player player, Effect effect) { }
    public virtual void CardPutIntoLibrary(Card card) { }
    /// <summary>A played card was cancelled by a counter effect; heard after its CardPlayed.</summary>
    public virtual void CardCountered(Card card) { }
    /// <summary>The hero's play of a card was refused (not enough actions or mana, or an ability forbids it); the card stays in the hand.</summary>
    public virtual void CardRefused(Card card) { }
}
