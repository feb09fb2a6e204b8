using Deckfarer.Engine.Settings;
using Deckfarer.Engine.Tweens;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The battle read at a glance, for <c>--screen</c>, the screenshots and the text check: a pile's cards
/// in the viewer, the history of the cards used, and the enemy's hand shown face up.
/// </summary>
public static class BattleSamples
{
    /// <summary>Seconds the sample battle takes to be dealt before the panel opens over it.</summary>
    public const double SettleSeconds = 4;

    /// <summary>The hero's draw pile in the viewer, sorted by type and name.</summary>
    public static bool Pile(MenuControl control, Func<bool, bool> startBattle) =>
        After(control, startBattle, screen => screen.OpenPile(Battle.Screen.Pile.HeroDraw));

    /// <summary>The history after a few rounds of both sides playing and discarding.</summary>
    public static bool History(MenuControl control, Func<bool, bool> startBattle) =>
        After(control, startBattle, screen =>
        {
            if (control.battleMenu is not { player: { } hero, enemyPlayer: { } enemy }) return;
            var heroCards = hero.cardsInLibrary.Concat(hero.cardsInHand).ToList();
            var enemyCards = enemy.cardsInLibrary.Concat(enemy.cardsInHand).ToList();
            // Sample uses shown by the board only: the battle's rules and cards stay as they are.
            for (int i = 0; i < 8 && heroCards.Count > 0 && enemyCards.Count > 0; i++)
            {
                bool heroUses = i % 3 != 2;
                var card = heroUses ? heroCards[i % heroCards.Count] : enemyCards[i % enemyCards.Count];
                screen.LogCardInHistory(card, heroUses ? hero : enemy, played: i % 4 != 3);
            }
            screen.OpenHistory();
        });

    /// <summary>
    /// The enemy's hand face up, one of its cards explained. The sample keeps its settings in memory: the
    /// player's own stay as they are.
    /// </summary>
    public static bool EnemyHand(MenuControl control, Func<bool, bool> startBattle)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(SettingsMenu.ShowEnemyHandKey, 1);
        control.settings = store;
        return After(control, startBattle, screen =>
        {
            if (screen.enemyHandPanel is { childCount: > 0 } hand && hand.GetChild(0).GetComponent<VisibleEnemyCard>() is { } card) card.Explain();
        });
    }

    /// <summary>The keys' ring on the second hand card, chosen: it stands out of the fan and explains itself.</summary>
    public static bool ChosenByKeys(MenuControl control, Func<bool, bool> startBattle) =>
        After(control, startBattle, _ => control.KeyPressed(ScreenKey.Digit2));

    /// <summary>Seconds into its animation a visual effect is caught by the effects samples: the icon full, the sparks out.</summary>
    public const double EffectsCaughtAfter = 0.3;

    /// <summary>Each damage type's effect in a row over the board, each resource change's in a row under it.</summary>
    public static bool Effects(MenuControl control, Func<bool, bool> startBattle) =>
        After(control, startBattle, screen => screen.ShowEveryVisualEffect());

    /// <summary>A fire hit on the enemy and a mana loss of the hero, as a battle shows them.</summary>
    public static bool Hit(MenuControl control, Func<bool, bool> startBattle) =>
        After(control, startBattle, screen =>
        {
            if (control.battleMenu is not { player: { } hero, enemyPlayer: { } enemy }) return;
            screen.ShowHitEffect(DamageType.Fire, enemy);
            screen.ShowResourceEffect(Battle.ResourceChange.ManaLost, hero);
        });

    private static bool After(MenuControl control, Func<bool, bool> startBattle, Action<BattleScreen> then)
    {
        if (!startBattle(true) || control.battleMenu?.view is not BattleScreen screen) return false;
        // The battle's set-up hides every screen: the panel opens once the hands are dealt.
        Tween.DelayedCall(SettleSeconds, () => then(screen)).SetTarget(control.gameObject);
        return true;
    }
}
