using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// Floating numbers for the changes a player watches: hits, healing, mana and actions. It sits on the
/// battle screen and hears the battle's events like any game item, so the rules need not know it. A
/// change that came to nothing still shows its "0" (mana gained at its maximum, an action lost at none
/// left), so the player sees the card did its part.
/// </summary>
public sealed class BattleFeedback : GameItem
{
    public BattleScreen? screen;
    public GameObject? damageTemplate, healTemplate, manaTemplate, actionTemplate;

    private void Show(int number, GameObject? template, Player player) => screen?.ShowIndicator(number, template, player);

    public override void PlayerDamaged(Card? card, Effect? cardEffect, Player player, DamageType damageType, int damageAmount) =>
        Show(damageAmount, damageTemplate, player);

    public override void PlayerHealed(Card? card, Effect? cardEffect, Player player, int healAmount) => Show(healAmount, healTemplate, player);

    public override void PlayerGainedMana(Player player, int numberofMana) =>
        Show(numberofMana, manaTemplate, player);

    public override void PlayerLostMana(Player player, int numberofMana) =>
        Show(-numberofMana, manaTemplate, player);

    public override void PlayerGainedActions(Player player, int numberOfActions) =>
        Show(numberOfActions, actionTemplate, player);

    public override void PlayerLostActions(Player player, int numberOfActions) =>
        Show(-numberOfActions, actionTemplate, player);
}
