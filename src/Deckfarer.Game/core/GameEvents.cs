using Deckfarer.Game.Battle;
namespace Deckfarer.Game.Core;

/// <summary>
/// Raises battle events: each call lists the game items in play once (<see cref="BattleMenu.GetAllGameItems(List{GameItem})"/>)
/// and calls the hook on each, in list order, synchronously. Nothing is caught: an exception from a hook
/// stops the delivery and reaches the raiser. A hook may raise further events; each raise has its own list.
/// Outside a battle (no controller, no battle screen, or the screen hidden) the list is empty.
/// </summary>
public static class GameEvents
{
    public static void GameStarted() => Raise(new Started());
    public static void CardPlayed(Card card) => Raise(new Played(card));
    public static void CardDrawn(Card card) => Raise(new Drawn(card));
    public static void CardDiscarded(Card card) => Raise(new Discarded(card));
    public static void CardExhausted(Card card) => Raise(new Exhausted(card));
    public static void CardConsumed(Card card) => Raise(new Consumed(card));
    public static void PlayerDamaged(Card? card, Effect? cardEffect, Player player, DamageType damageType, int damageAmount) =>
        Raise(new Damaged(card, cardEffect, player, damageType, damageAmount));
    public static void PlayerHealed(Card? card, Effect? cardEffect, Player player, int healAmount) => Raise(new Healed(card, cardEffect, player, healAmount));
    public static void PlayerStartedTurn(Player player) => Raise(new StartedTurn(player));
    public static void PlayerEndedTurn(Player player) => Raise(new EndedTurn(player));
    public static void PlayerGainedActions(Player player, int numberOfActions) => Raise(new GainedActions(player, numberOfActions));
    public static void PlayerLostActions(Player player, int numberOfActions) => Raise(new LostActions(player, numberOfActions));
    public static void PlayerGainedMana(Player player, int numberofMana) => Raise(new GainedMana(player, numberofMana));
    public static void PlayerLostMana(Player player, int numberofMana) => Raise(new LostMana(player, numberofMana));
    public static void PlayerShuffledDeck(Player player) => Raise(new Shuffled(player));
    public static void PlayerGainedEffect(Player player, Effect effect) => Raise(new GainedEffect(player, effect));
    public static void CardPutIntoLibrary(Card card) => Raise(new PutIntoLibrary(card));
    public static void CardCountered(Card card) => Raise(new Countered(card));
    public static void CardRefused(Card card) => Raise(new Refused(card));

    /// <summary>One event: its arguments, and the hook it calls on a game item.</summary>
    private interface IEvent
    {
        void CallOn(GameItem item);
    }

    /// <summary>
    /// Calls the event's hook on every game item in play. The event is a struct, so each kind gets its own
    /// compiled loop with the hook called directly, and nothing is allocated.
    /// </summary>
    private static void Raise<TEvent>(in TEvent e) where TEvent : struct, IEvent
    {
        var battle = GameContext.game?.battle;
        if (battle == null || !battle.isShown) return;
        var items = ListPool<GameItem>.Rent();
        try
        {
            battle.GetAllGameItems(items);
            for (int i = 0; i < items.Count; i++) e.CallOn(items[i]);
        }
        finally { ListPool<GameItem>.Return(items); }
    }

    private readonly struct Started : IEvent { public void CallOn(GameItem item) => item.GameStarted(); }
    private readonly struct Played(Card card) : IEvent { public void CallOn(GameItem item) => item.CardPlayed(card); }
    private readonly struct Drawn(Card card) : IEvent { public void CallOn(GameItem item) => item.CardDrawn(card); }
    private readonly struct Discarded(Card card) : IEvent { public void CallOn(GameItem item) => item.CardDiscarded(card); }
    private readonly struct Exhausted(Card card) : IEvent { public void CallOn(GameItem item) => item.CardExhausted(card); }
    private readonly struct Consumed(Card card) : IEvent { public void CallOn(GameItem item) => item.CardConsumed(card); }
    private readonly struct Damaged(Card? card, Effect? cardEffect, Player player, DamageType damageType, int damageAmount) : IEvent
    {
        public void CallOn(GameItem item) => item.PlayerDamaged(card, cardEffect, player, damageType, damageAmount);
    }
    private readonly struct Healed(Card? card, Effect? cardEffect, Player player, int healAmount) : IEvent
    {
        public void CallOn(GameItem item) => item.PlayerHealed(card, cardEffect, player, healAmount);
    }
    private readonly struct StartedTurn(Player player) : IEvent { public void CallOn(GameItem item) => item.PlayerStartedTurn(player); }
    private readonly struct EndedTurn(Player player) : IEvent { public void CallOn(GameItem item) => item.PlayerEndedTurn(player); }
    private readonly struct GainedActions(Player player, int numberOfActions) : IEvent { public void CallOn(GameItem item) => item.PlayerGainedActions(player, numberOfActions); }
    private readonly struct LostActions(Player player, int numberOfActions) : IEvent { public void CallOn(GameItem item) => item.PlayerLostActions(player, numberOfActions); }
    private readonly struct GainedMana(Player player, int numberofMana) : IEvent { public void CallOn(GameItem item) => item.PlayerGainedMana(player, numberofMana); }
    private readonly struct LostMana(Player player, int numberofMana) : IEvent { public void CallOn(GameItem item) => item.PlayerLostMana(player, numberofMana); }
    private readonly struct Shuffled(Player player) : IEvent { public void CallOn(GameItem item) => item.PlayerShuffledDeck(player); }
    private readonly struct GainedEffect(Player player, Effect effect) : IEvent { public void CallOn(GameItem item) => item.PlayerGainedEffect(player, effect); }
    private readonly struct PutIntoLibrary(Card card) : IEvent { public void CallOn(GameItem item) => item.CardPutIntoLibrary(card); }
    private readonly struct Countered(Card card) : IEvent { public void CallOn(GameItem item) => item.CardCountered(card); }
    private readonly struct Refused(Card card) : IEvent { public void CallOn(GameItem item) => item.CardRefused(card); }
}
