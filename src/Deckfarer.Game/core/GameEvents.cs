using Deckfarer.Game.Battle;
using Deckfarer.Game.Shell;
namespace Deckfarer.Game.Core;

/// <summary>
/// Raises battle events: each call lists the game items in play once (<see cref="BattleMenu.GetAllGameItems(List{GameItem})"/>)
/// and calls the hook on each, in list order, synchronously. Nothing is caught: an exception from a hook
/// stops the delivery and reaches the raiser. A hook may raise further events; each raise has its own list.
/// Outside a battle (no controller, no battle screen, or the screen hidden) the list is empty.
/// </summary>
public static class GameEvents
{
    private static List<GameItem>? Begin()
    {
        var battle = MenuControl.Instance?.battleMenu;
        if (battle == null || !battle.isShown) return null;
        var items = ListPool<GameItem>.Rent();
        battle.GetAllGameItems(items);
        return items;
    }

    public static void GameStarted()
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].GameStarted(); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void CardPlayed(Card card)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].CardPlayed(card); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void CardDrawn(Card card)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].CardDrawn(card); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void CardDiscarded(Card card)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].CardDiscarded(card); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void CardExhausted(Card card)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].CardExhausted(card); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void CardConsumed(Card card)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].CardConsumed(card); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void PlayerDamaged(Card? card, Effect? cardEffect, Player player, DamageType damageType, int damageAmount)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].PlayerDamaged(card, cardEffect, player, damageType, damageAmount); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void PlayerHealed(Card? card, Effect? cardEffect, Player player, int healAmount)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].PlayerHealed(card, cardEffect, player, healAmount); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void PlayerStartedTurn(Player player)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].PlayerStartedTurn(player); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void PlayerEndedTurn(Player player)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].PlayerEndedTurn(player); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void PlayerGainedActions(Player player, int numberOfActions)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].PlayerGainedActions(player, numberOfActions); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void PlayerLostActions(Player player, int numberOfActions)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].PlayerLostActions(player, numberOfActions); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void PlayerGainedMana(Player player, int numberofMana)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].PlayerGainedMana(player, numberofMana); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void PlayerLostMana(Player player, int numberofMana)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].PlayerLostMana(player, numberofMana); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void PlayerShuffledDeck(Player player)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].PlayerShuffledDeck(player); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void PlayerGainedEffect(Player player, Effect effect)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].PlayerGainedEffect(player, effect); }
        finally { ListPool<GameItem>.Return(items); }
    }

    public static void CardPutIntoLibrary(Card card)
    {
        var items = Begin();
        if (items == null) return;
        try { for (int i = 0; i < items.Count; i++) items[i].CardPutIntoLibrary(card); }
        finally { ListPool<GameItem>.Return(items); }
    }
}
