/*
 * Checks skills used in battle by arranging both sides' piles in a BattleScenario, using one
 * skill, and comparing hands, piles and the recorded events. Give builds the skill from its
 * components and hangs it on the hero's player, and Use hands it to the scenario. Skills that
 * depend on the hero's class or the visited areas also need Run, which has to come before Use
 * because it supplies the menus they read. Piles are written as card names separated by spaces,
 * and an empty text stands for an empty pile.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Tests.Adventure;
using Deckfarer.Game.Tests.Battle;
using Deckfarer.Game.Tests.Hero;

namespace Deckfarer.Game.Tests.Abilities;

/// <summary>The hero's battle skills: cards copied from the enemy, the class's equipment and the cards an effect makes.</summary>
public sealed class BattleSkillAbilityTests : IDisposable
{
    private readonly BattleScenario s = new();

    public void Dispose() => s.Dispose();

    /// <summary>A copy of a skill carrying <paramref name="parts"/>, owned by the hero as a class gives it.</summary>
    private Skill Give(params Component[] parts)
    {
        // The cooldown of 2 is what the last test expects after a use. The skill is added to the
        // player's own list, but Use takes the skill itself, so its position there does not
        // matter.
        var template = TestGame.Template(new Skill { uniqueID = "Trick", isBattleSkill = true, usedCoolDown = 2, cardNames = { "Trick" }, descriptions = { "A trick." } }, parts);
        var copy = GameObject.Instantiate(template, s.hero.player.gameObject);
        copy.gameObject.SetActive(true);
        s.hero.player.allOwnedSkills.Add(copy);
        return copy;
    }

    /// <summary>Uses the skill as the battle screen does, after which its triggers run.</summary>
    private void Use(Skill skill) => s.UseSkill(skill);

    [Theory]
    // enemy hand -> hero hand afterwards
    [InlineData("", "")]
    [InlineData("Claw", "Claw")]
    public void Copying_an_enemy_hand_card_draws_a_copy_of_its_template_and_leaves_the_enemy_its_card(string enemyHand, string heroHand)
    {
        var taken = s.enemy.Hand(s.Cards(enemyHand));
        Use(Give(new SkillCopyRandomEnemyHandCard()));

        Assert.Equal((heroHand, enemyHand), (s.hero.hand, s.enemy.hand));
        // With an empty enemy hand nothing is drawn and there is no card left to compare.
        if (taken.Count == 0) return;
        var copy = s.hero.player.cardsInHand[0];
        // The copy belongs to the hero and shares the template of the enemy's card, yet is a
        // separate object, so changing one leaves the other alone. It must also arrive as a
        // regular draw, with one event.
        Assert.Equal((s.hero.player, taken[0].templateCard), (copy.cardOwner, copy.templateCard));
        Assert.NotSame(taken[0], copy);
        Assert.Equal(["CardDrawn Player:Claw"], s.Events("CardDrawn"));
    }

    [Fact]
    public void The_enemys_last_discard_is_cast_for_the_hero_for_nothing_and_then_removed_from_the_game()
    {
        // Hex is put down last, so it is the card to be copied.
        s.enemy.Discard(s.Card("Jab", new Damage { damageAmount = 2 }), s.Card("Hex", new Damage { damageType = DamageType.Arcane, damageAmount = 5 }));
        Use(Give(new SkillCopyLastDiscardPileCardPlayExhaust()));

        // The enemy loses exactly Hex's 5 health; a cast of Jab would have taken 2. Mana and
        // actions stay at 3 because the copy costs nothing.
        Assert.Equal((25, 30), (s.enemy.hp, s.hero.hp));
        Assert.Equal((3, 3), (s.hero.mana, s.hero.actions));
        Assert.Equal(("", "", "Hex"), (s.hero.hand, s.hero.discard, s.hero.removed));
        // The enemy keeps both cards, so what was removed from the game is the hero's copy.
        Assert.Equal("Jab Hex", s.enemy.discard);
        // The filter keeps every event whose name begins with Card, so the list also proves that
        // the copy was never drawn, and that it was played before it was exhausted.
        Assert.Equal(["CardPlayed Player:Hex", "CardExhausted Player:Hex"], s.events.Where(e => e.StartsWith("Card", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first use meets an empty pile and must leave no trace. In the second, Flash exhausts
    /// itself and the skill would exhaust it too, yet only one event may appear.
    /// </summary>
    [Fact]
    public void A_cast_copy_that_exhausts_itself_is_exhausted_once_and_an_empty_pile_casts_nothing()
    {
        var skill = Give(new SkillCopyLastDiscardPileCardPlayExhaust());
        Use(skill);
        Assert.Equal(("", ""), (s.hero.removed, s.hero.discard));
        Assert.Empty(s.Events("CardPlayed"));

        s.enemy.Discard(s.Card("Flash", new Exhaust()));
        Use(skill);
        Assert.Equal("Flash", s.hero.removed);
        Assert.Single(s.Events("CardExhausted"));
    }

    /// <summary>A run whose hero is of a class with <paramref name="classCards"/>, in area <paramref name="areasVisited"/>.</summary>
    private void Run(int areasVisited, params Card[] classCards)
    {
        // Hangs a hero menu and an area menu on the game's menu. The class's cards become the pool
        // and the visited areas set the level, so both must be in place before the skill is used.
        var menu = s.game.menu;
        var heroMenu = AdventureGame.Screen<HeroMenu>(menu.gameObject);
        var areas = AdventureGame.Screen<AreaMenu>(menu.gameObject);
        (menu.heroMenu, menu.areaMenu) = (heroMenu, areas);
        heroMenu.heroClass = HeroGame.Class("Knight", c => c.classCards.AddRange(classCards));
        areas.areasVisited = areasVisited;
    }

    /// <summary>
    /// Visiting 0, 2 and 4 areas gives levels 1, 2 and 3. The blades share a level with a shield
    /// but lack the Equipment tag, which leaves one possible card for each level.
    /// </summary>
    [Theory]
    // areas visited -> the equipment drawn: of that area's level, at least 1 and at most 3
    [InlineData(0, "Shield1")]
    [InlineData(2, "Shield2")]
    [InlineData(4, "Shield3")]
    public void Ever_ready_draws_a_piece_of_the_classs_equipment_of_the_areas_level(int areasVisited, string drawn)
    {
        Run(areasVisited, HeroGame.Card("Blade1", 1), HeroGame.Card("Shield1", 1, CardTag.Block, CardTag.Equipment),
            HeroGame.Card("Shield2", 2, CardTag.Equipment), HeroGame.Card("Shield3", 3, CardTag.Equipment), HeroGame.Card("Blade3", 3, CardTag.Attack));
        Use(Give(new SkillEverReady()));
        Assert.Equal(drawn, s.hero.hand);
        Assert.Same(s.hero.player, s.hero.player.cardsInHand[0].cardOwner);
    }

    /// <summary>
    /// One visited area means level 1, where the only card is no equipment. The level 2 shield must
    /// not be taken instead; the hand stays empty and the log tells why.
    /// </summary>
    [Fact]
    public void Ever_ready_without_equipment_of_the_level_draws_nothing_and_says_why_in_the_log()
    {
        Run(1, HeroGame.Card("Blade1", 1), HeroGame.Card("Shield2", 2, CardTag.Equipment));
        Use(Give(new SkillEverReady()));
        Assert.Equal("", s.hero.hand);
        Assert.Contains(s.gameLog, line => line.Contains("finds no equipment", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two rows holding both effects differ only in the order of gaining them and both give
    /// Star, because Night comes after Dusk in the skill's templates.
    /// </summary>
    public static TheoryData<string, int, bool, string> ShadowCases => new()
    {
        // effects the hero holds, copies, conditional -> hand afterwards
        { "", 2, true, "" },
        { "Dusk", 2, true, "Blade Blade" },
        // The last effect met, going through the templates in order, names the card.
        { "Night Dusk", 1, true, "Star" },
        { "Dusk Night", 1, true, "Star" },
        { "Dusk", 0, true, "" },
        { "Dusk", 2, false, "" },
        // An effect that makes no card gives none.
        { "Plain", 2, true, "" },
    };

    [Theory]
    [MemberData(nameof(ShadowCases))]
    public void The_shadow_skill_draws_copies_of_the_card_the_last_matching_effect_makes(string held, int copies, bool allowed, string hand)
    {
        // The hero never holds this effect, though both card makers refer to it for their charges.
        // The number of cards drawn therefore comes from the skill's own copies value.
        var shade = s.Effect("Shade");
        var effects = new Dictionary<string, Effect>
        {
            ["Dusk"] = s.Effect("Dusk", new PutCardsIntoHandBasedOnChargesOfOtherEffect { cardTemplate = s.Card("Blade"), templateEffect = shade }),
            ["Night"] = s.Effect("Night", new PutCardsIntoHandBasedOnChargesOfOtherEffect { cardTemplate = s.Card("Star"), templateEffect = shade }),
            ["Plain"] = s.Effect("Plain"),
        };
        // Effects are gained in the order written, and an empty text gains none.
        foreach (string id in held.Split(' ', StringSplitOptions.RemoveEmptyEntries)) s.hero.Gain(effects[id]);
        var gate = new FixedConditional { answer = allowed };
        // The order of the templates stays the same in all cases, because the last one that
        // matches names the card.
        var ability = new SkillNoShadowStrike { templateArtEffects = [effects["Dusk"], effects["Night"], effects["Plain"]], copies = copies, conditionals = { gate } };
        Use(Give(ability, gate));
        Assert.Equal(hand, s.hero.hand);
        Assert.All(s.hero.player.cardsInHand, card => Assert.Same(s.hero.player, card.cardOwner));
    }

    /// <summary>
    /// The progress menu must be attached before the use for it to be counted. The enemy's hand is
    /// empty here, so a skill that finds nothing to copy still starts its cooldown and counts as
    /// used.
    /// </summary>
    [Fact]
    public void A_used_battle_skill_waits_its_cooldown_and_counts_as_used()
    {
        var progress = AdventureGame.Screen<ProgressMenu>(s.game.menu.gameObject);
        s.game.menu.progressMenu = progress;
        var skill = Give(new SkillCopyRandomEnemyHandCard());
        Assert.True(skill.CanUseSkill());
        Use(skill);
        Assert.Equal((2, 1), (skill.currentCooldown, progress.skillsUsed));
        Assert.False(skill.CanUseSkill());
    }
}
