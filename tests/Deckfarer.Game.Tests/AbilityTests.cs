/*
 * Checks how an ability asks its conditionals and finds its owner, and how skills and effects
 * handle cooldowns and descriptions. RecordingAbility and FixedConditional write to the static
 * EventLog, which the tests read to see what ran and in which order. Most tests build a TestGame
 * and attach components to objects beneath a player, since the owner of an ability depends on what
 * it sits on.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests;

public class AbilityTests
{
    /// <summary>
    /// The number asked is the number of log entries, one for each conditional that was consulted.
    /// With true, false, true the third is not reached, so 2 are logged; an empty list passes
    /// without asking.
    /// </summary>
    [Theory]
    // answers of the conditionals in order -> result, conditionals asked
    [InlineData(new bool[0], true, 0)]
    [InlineData(new[] { true, true }, true, 2)]
    [InlineData(new[] { false, true }, false, 1)]
    [InlineData(new[] { true, false, true }, false, 2)]
    public void Conditionals_are_asked_in_order_and_stop_at_the_first_failure(bool[] answers, bool expected, int asked)
    {
        var ability = new RecordingAbility();
        var conditionals = answers.Select((a, i) => (Component)new FixedConditional { answer = a, label = "c" + i }).ToArray();
        TestGame.CardTemplate("Test", extras: [ability, .. conditionals]);
        // Placing the conditionals on the same card is not enough for this check:
        // CheckConditionals works through the ability's own list, whose order is the order of
        // asking.
        ability.conditionals.AddRange(conditionals.Cast<Conditional>());

        Assert.Equal(expected, ability.CheckConditionals());
        Assert.Equal(asked, EventLog.all.Count);
        // The log is static and outlives the test, so leftover entries would reach tests that
        // compare its whole content.
        EventLog.Clear();
    }

    [Fact]
    public void An_ability_on_an_effect_acts_for_the_effect_and_its_holder()
    {
        using var game = new TestGame();
        game.enemy.GainAnEffect(null, null, TestGame.EffectTemplate<Effect>("Burn", extras: new RecordingAbility()), 1, noSound: true);
        // The ability is taken from the effect the enemy holds and not from the template, because
        // only the held one has an owner to report.
        var held = game.enemy.currentEffects[0];
        var ability = held.GetComponent<RecordingAbility>()!;

        Assert.Null(ability.GetCard());
        Assert.Null(ability.GetSkill());
        Assert.Same(held, ability.GetEffect());
        Assert.Same(game.enemy, ability.GetPlayer());
    }

    [Fact]
    public void An_ability_on_a_skill_acts_for_the_hero_whoever_asks()
    {
        using var game = new TestGame();
        // The skill is put beneath the enemy on purpose: the hero is returned all the same, so a
        // skill's owner does not follow from its place in the tree.
        var skill = new GameObject("Rally", game.enemy.gameObject).AddComponent<Skill>();
        var ability = skill.gameObject.AddComponent<RecordingAbility>();

        Assert.Same(skill, ability.GetSkill());
        Assert.Same(game.hero, ability.GetPlayer());
    }
}

public class SkillTests
{
    /// <summary>
    /// A battle skill needs the battle to be shown and any other skill needs it hidden. A cooldown
    /// of 1 blocks the skill even in the right place.
    /// </summary>
    [Theory]
    // battle skill, battle shown, cooldown -> usable
    [InlineData(true, true, 0, true)]
    [InlineData(true, false, 0, false)]
    [InlineData(false, false, 0, true)]
    [InlineData(false, true, 0, false)]
    [InlineData(true, true, 1, false)]
    public void A_skill_is_usable_only_when_ready_and_where_it_belongs(bool isBattleSkill, bool battleShown, int cooldown, bool usable)
    {
        using var game = new TestGame();
        var skill = new GameObject("Skill", game.hero.gameObject).AddComponent<Skill>();
        skill.isBattleSkill = isBattleSkill;
        skill.currentCooldown = cooldown;
        // A new TestGame starts with the battle shown, so only the hidden case needs a step.
        if (!battleShown) game.battle.HideMenu();

        Assert.Equal(usable, skill.CanUseSkill());
    }

    [Fact]
    public void Using_a_skill_performs_its_abilities_and_starts_the_cooldown_unless_its_ability_does_that_later()
    {
        using var game = new TestGame();
        var now = new GameObject("Now", game.hero.gameObject).AddComponent<Skill>();
        now.usedCoolDown = 2;
        now.gameObject.AddComponent<RecordingAbility>().label = "now";
        var later = new GameObject("Later", game.hero.gameObject).AddComponent<Skill>();
        later.usedCoolDown = 2;
        later.usingSkillCooldownLater = true;

        now.UseThisSkill();
        later.UseThisSkill();
        // The reduction by 5 exceeds the cooldown of 2 and stops at 0. The other skill is not
        // reduced, so its 0 shows that using it left the cooldown unstarted.
        now.ReduceCooldown(5);

        Assert.Equal(new[] { "now:Perform" }, EventLog.all);
        Assert.Equal((0, 0), (now.currentCooldown, later.currentCooldown));
    }

    /// <summary>
    /// A ready skill names the cooldown that using it would start, here 3, while an expired one
    /// names the battles still to wait, here 2. The prompt follows the description on a new line.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "Heal 5.\nReady to use. Cooldown: 3 battles")]
    [InlineData(2, 3, "Heal 5.\nExpired. Available after 2 more battles")]
    public void A_skill_description_ends_with_its_cooldown_prompt(int cooldown, int usedCoolDown, string expected)
    {
        using var game = new TestGame();
        var skill = new GameObject("Mend", game.hero.gameObject).AddComponent<Skill>();
        skill.descriptions.Add("Heal 5.");
        (skill.currentCooldown, skill.usedCoolDown) = (cooldown, usedCoolDown);

        Assert.Equal(expected, skill.GetDescription());
    }

    [Fact]
    public void A_permanent_effect_description_starts_with_the_permanent_keyword()
    {
        using var game = new TestGame();
        // The keyword's text comes from the localization table, so it has to be registered before
        // the description is built; it is then put in front with a space.
        game.menu.localization!.Add("English", Effect.PermanentKeywordKey, "Permanent.");
        var aura = TestGame.EffectTemplate<Effect>("Aura", permanent: true);
        aura.descriptions.Add("Deal 1 more damage.");

        Assert.Equal("Permanent. Deal 1 more damage.", aura.GetDescription());
    }
}
