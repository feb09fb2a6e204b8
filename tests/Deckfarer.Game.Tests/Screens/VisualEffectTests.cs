/*
 * Checks which visual effect a hit or a resource change puts on the battle screen, where it stands
 * and how long it lasts. Each test starts a battle on the hero's turn, lists the effects already
 * on the effects layer, makes one change and looks at what was added. Positions are compared with
 * the centre of the hero's effects panel or of the enemy's indicator anchor. The last test follows
 * one effect through its motion to its end, with and without the less motion setting.
 */
using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>Each hit shows its damage type's effect, each resource change its own, on the side it happened to.</summary>
public sealed class VisualEffectTests
{
    private static BattleScreenGame Battle(bool lessMotion = false)
    {
        var game = new BattleScreenGame();
        // Set before the battle runs, so the choice is in force by the time an effect starts.
        game.game.menu.settings!.SetInt(AccessSettings.LessMotionKey, lessMotion ? 1 : 0);
        game.RunToHeroTurn();
        return game;
    }

    /// <summary>
    /// Other children of the layer are left out by asking for the motion component. The list is
    /// made at once because it serves as a snapshot; a lazy query would also pick up effects added
    /// later.
    /// </summary>
    private static List<GameObject> Effects(BattleScreenGame game) =>
        game.screen.effectsLayer!.Children.Where(c => c.GetComponent<VisualEffectMotion>() != null).ToList();

    /// <summary>The effects shown since <paramref name="before"/> were taken: their names and where they stand.</summary>
    private static List<(string name, Vector2 at)> EffectsAfter(BattleScreenGame game, List<GameObject> before) =>
        Effects(game).Except(before).Select(c => (c.name, c.transform.position)).ToList();

    /// <summary>
    /// Turns the rectangle's own centre into the space that transform.position uses, so the result
    /// can be compared directly with where an effect stands.
    /// </summary>
    private static Vector2 CentreOf(GameObject obj) => obj.transform.TransformPoint(obj.transform.rect.center);

    private static Vector2 HeroPanel(BattleScreenGame game) => CentreOf(game.screen.playerEffectsPanel!);

    private static Vector2 EnemyPortrait(BattleScreenGame game) => CentreOf(game.screen.enemyIndicatorAnchor!);

    /// <summary>
    /// The sides alternate, so both are covered four times without running each type twice.
    /// </summary>
    [Theory]
    [InlineData(DamageType.Physical, true)]
    [InlineData(DamageType.Divine, false)]
    [InlineData(DamageType.Fire, true)]
    [InlineData(DamageType.Cold, false)]
    [InlineData(DamageType.Electric, true)]
    [InlineData(DamageType.Poison, false)]
    [InlineData(DamageType.Necrotic, true)]
    [InlineData(DamageType.Arcane, false)]
    public void A_hit_shows_its_damage_types_effect_on_the_side_that_was_hit(DamageType type, bool onHero)
    {
        using var game = Battle();
        var defender = onHero ? game.hero : game.enemy;
        var before = Effects(game);
        defender.TakeDamageFrom(null, null, null, type, 3);
        // Fails on two effects as well as on none, so a hit may not show anything besides its own.
        var shown = Assert.Single(EffectsAfter(game, before));
        // The name is built from the enum member, as in HitVFXFire, so renaming a damage type also
        // changes the effect name expected here.
        Assert.Equal("HitVFX" + type, shown.name);
        Assert.Equal(onHero ? HeroPanel(game) : EnemyPortrait(game), shown.at);
    }

    [Fact]
    public void A_hit_that_block_takes_whole_still_shows_its_effect()
    {
        using var game = Battle();
        game.enemy.GainAnEffect(null, null, game.blockTemplate, 20, noSound: true);
        // Taken after the block is gained, so anything that gain shows is not counted as the hit's
        // effect.
        var before = Effects(game);
        game.enemy.TakeDamageFrom(null, null, null, DamageType.Physical, 4);
        // Full health proves that the 20 block took all 4 damage, which is the case under test.
        Assert.Equal(game.enemy.maxHP, game.enemy.currentHP);
        Assert.Equal("HitVFXPhysical", Assert.Single(EffectsAfter(game, before)).name);
    }

    /// <summary>
    /// Some changes share an effect: a maximum or per-turn value uses the one for mana or actions,
    /// and losing maximum health uses the necrotic hit's.
    /// </summary>
    public static TheoryData<string, bool, string, bool> Changes => new()
    {
        // What happens, to whom (true: the hero), the effect shown, and whether it shows on the hero's panel.
        { "heal", false, "ResourceVFXHealing", false },
        { "gain mana", true, "ResourceVFXManaGained", true },
        { "lose mana", false, "ResourceVFXManaLost", false },
        { "gain actions", false, "ResourceVFXActionsGained", false },
        { "lose actions", true, "ResourceVFXActionsLost", true },
        // The maxima and per-turn values always show on the hero's panel, whoever changed.
        { "gain max mana", false, "ResourceVFXManaGained", true },
        { "lose max mana", false, "ResourceVFXManaLost", true },
        { "gain actions per turn", false, "ResourceVFXActionsGained", true },
        { "lose actions per turn", false, "ResourceVFXActionsLost", true },
        { "lose max hp", false, "HitVFXNecrotic", true },
    };

    [Theory, MemberData(nameof(Changes))]
    public void A_resource_change_shows_its_effect_where_the_battle_screen_puts_it(string change, bool hero, string effect, bool onHeroPanel)
    {
        using var game = Battle();
        var player = hero ? game.hero : game.enemy;
        var before = Effects(game);
        // A name in the table without a case here throws, so a mistyped row fails instead of
        // testing nothing.
        Action act = change switch
        {
            "heal" => () => player.HealHP(null, null, 4),
            "gain mana" => () => player.GainMana(1),
            "lose mana" => () => player.LoseMana(1),
            "gain actions" => () => player.GainActions(1),
            "lose actions" => () => player.LoseActions(1),
            "gain max mana" => () => player.GainMaxMana(1),
            "lose max mana" => () => player.LoseMaxMana(1),
            "gain actions per turn" => () => player.GainInitialActions(1),
            "lose actions per turn" => () => player.LoseInitialActions(1),
            "lose max hp" => () => player.LoseMaxHp(0.1f),
            _ => throw new ArgumentException(change),
        };
        act();
        // A single effect also means that a changed maximum does not show a second one for the
        // current value.
        var shown = Assert.Single(EffectsAfter(game, before));
        Assert.Equal(effect, shown.name);
        Assert.Equal(onHeroPanel ? HeroPanel(game) : EnemyPortrait(game), shown.at);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_bursts_or_with_less_motion_only_fades_and_is_gone_after_three_seconds(bool lessMotion)
    {
        using var game = Battle(lessMotion);
        var before = Effects(game);
        game.enemy.TakeDamageFrom(null, null, null, DamageType.Fire, 3);
        var effect = Effects(game).Except(before).Single().GetComponent<VisualEffectMotion>()!;
        // Read before any further frame runs, as the starting point to compare with.
        var sparkStart = effect.sparks[0].anchoredPosition;
        game.host.RunSeconds(0.3);
        // Each check works both ways. With less motion the icon must keep scale one and the spark
        // its place; without it, both must have changed by 0.3 seconds.
        Assert.Equal(lessMotion, effect.playedAsFade);
        Assert.Equal(lessMotion, effect.icon!.localScale == Vector2.One);
        Assert.Equal(lessMotion, effect.sparks[0].anchoredPosition == sparkStart);
        // Comes on top of the 0.3 seconds already run, so the check falls after the effect's full
        // time. The reference taken earlier is still needed to ask whether the object is
        // destroyed.
        game.host.RunSeconds(BattleScreen.VfxSeconds);
        Assert.True(effect.gameObject.isDestroyed);
    }
}
