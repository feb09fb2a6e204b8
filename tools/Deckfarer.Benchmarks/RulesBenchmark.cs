/*
 * Times single rule steps against one battle that Setup builds by hand and the benchmarks then
 * share. Setup wires the menus and both players, fills the libraries with card copies and gives
 * each side its effects. The benchmarks change that state on every call, so the hit points and
 * block charges are set very high and the played card is drawn again.
 */
using BenchmarkDotNet.Attributes;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Benchmarks;

/// <summary>
/// The rule steps a battle repeats most: a hit through the damage pipeline (modifiers on both sides,
/// block, the damage event) and a card play with its event, each heard by every ability in play
/// (two decks of 20 card copies and a few effects, as in a mid-run battle).
/// </summary>
[MemoryDiagnoser]
public class RulesBenchmark
{
    private Player hero = null!;
    private Player enemy = null!;
    private Card played = null!;
    private EffectBlock block = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene("Bench");
        var controller = new GameObject("MenuControl", scene.root).AddComponent<MenuControl>();
        var battle = new GameObject("BattleMenu", controller.gameObject).AddComponent<BattleMenu>();
        controller.battleMenu = battle;
        hero = new GameObject("Player", battle.gameObject).AddComponent<Player>();
        enemy = new GameObject("Enemy", battle.gameObject).AddComponent<Player>();
        battle.player = hero;
        battle.enemyPlayer = enemy;

        var template = Template(new Card { uniqueID = "Strike" }, new CountingAbility(), new CountingAbility());
        // Each copy carries two counting abilities, so the 40 cards bring 80 listeners, and the
        // Block effect adds one more.
        for (int i = 0; i < 20; i++)
        {
            hero.cardsInLibrary.Add(template.CopyThisCard(hero));
            enemy.cardsInLibrary.Add(template.CopyThisCard(enemy));
        }
        played = hero.cardsInLibrary[0];
        var modifier = Template(new EffectDamageModifier { uniqueID = "Armour", isDefender = true, damageModifier = -1, damageTypeRequirement = DamageType.Any });
        enemy.GainAnEffect(null, null, modifier, 0, noSound: true);
        // Rage asks for physical damage and Armour accepts any type, so the fire hit meets only
        // Armour's requirement.
        hero.GainAnEffect(null, null, Template(new EffectDamageModifier { uniqueID = "Rage", damageModifier = 2, damageTypeRequirement = DamageType.Physical }), 0, noSound: true);
        enemy.GainAnEffect(null, null, Template(new EffectBlock { uniqueID = "Block" }, new CountingAbility()), 1_000_000_000, noSound: true);
        // Looked up on the enemy after the gain, so that the charges reset later belong to the
        // effect the enemy holds.
        block = enemy.GetFirstEffectOfType<EffectBlock>()!;
        enemy.currentHP = int.MaxValue;
    }

    /// <summary>
    /// Switches the object off before attaching anything, then adds the item first and the extras
    /// after it. The object takes its name from uniqueID, so the caller must have set that already.
    /// </summary>
    private static T Template<T>(T item, params Component[] extras) where T : CollectibleItem
    {
        var template = new GameObject(item.uniqueID);
        template.SetActive(false);
        template.AttachComponent(item);
        foreach (var extra in extras) template.AttachComponent(extra);
        return item;
    }

    [Benchmark]
    public void PhysicalHitIntoBlock()
    {
        // Refilled before each hit, so every call starts from the same block however many came
        // before.
        block.charges = 1_000_000_000;
        enemy.TakeDamageFrom(played, null, null, DamageType.Physical, 6);
    }

    [Benchmark]
    public void FireHit() => enemy.TakeDamageFrom(played, null, null, DamageType.Fire, 6);

    [Benchmark]
    public void PlayACard()
    {
        // The draw follows the play so that the next call can play the same card; the time covers
        // both steps and their events.
        played.PlayThisCard(false, true);
        played.DrawThisCard();
    }

    /// <summary>
    /// Does almost nothing when called, so the timings show the cost of reaching the listeners and
    /// not of their work.
    /// </summary>
    private sealed class CountingAbility : Ability
    {
        private int heard;
        public override void CardPlayed(Card card) => heard++;
        public override void CardDrawn(Card card) => heard++;
        public override void PlayerDamaged(Card? card, Effect? cardEffect, Player player, DamageType damageType, int damageAmount) => heard++;
    }
}
