/*
 * Drives the two skill buttons and their use panel on a headless battle, by pointer and by keys.
 * The constructor gives the hero Fireblast (8 damage) in the first slot and Nova (5 damage,
 * cooldown 1) in the second, then runs to the hero's turn, which each test takes as its starting
 * point. A test presses a button, lets the host run so that queued effects can resolve, and then
 * reads the panel, the sounds, the enemy's HP or the cooldown.
 */
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;
namespace Deckfarer.Game.Tests.Screens;

public sealed class BattleSkillTests : IDisposable
{
    private readonly BattleScreenGame game;
    private readonly Skill fireblast;

    public BattleSkillTests()
    {
        fireblast = BattleScreenGame.BattleSkill("Fireblast", damage: 8);
        game = new BattleScreenGame(skills: [fireblast, BattleScreenGame.BattleSkill("Nova", damage: 5, cooldown: 1)]);
        game.RunToHeroTurn();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The number counts from zero: 0 presses the first skill's button and anything else the
    /// second's. It only clicks, so the caller checks whether the panel opened.
    /// </summary>
    private void PressSkill(int number) =>
        game.host.Click(BattleScreenGame.CenterOf(number == 0 ? game.screen.skill1Button! : game.screen.skill2Button!));

    [Fact]
    public void A_ready_skill_opens_its_panel_and_using_it_works_after_a_moment_with_input_blocked()
    {
        Assert.True(game.screen.skill1Button!.gameObject.GetChild(2).activeSelf, "the ready marker");
        PressSkill(0);
        Assert.True(game.screen.useSkillPanel!.activeSelf);
        Assert.Equal("Fireblast", game.screen.selectedSkillNameText!.text);
        Assert.StartsWith("<b>Fireblast</b>", game.infoText);
        Assert.True(game.screen.useSkillButton!.interactable);

        game.host.Click(BattleScreenGame.CenterOf(game.screen.useSkillButton));
        Assert.Contains("PlaySkill", game.sounds);
        Assert.False(game.screen.useSkillPanel.activeSelf);
        Assert.True(game.game.menu.isInputBlocked);
        // The damage lands late: 0.6 seconds after the click the enemy still has 40, and by 1.1
        // seconds it has 40 - 8 = 32 and input is open again.
        game.host.RunSeconds(0.6);
        Assert.Equal(40, game.enemy.currentHP);

        game.host.RunSeconds(0.5);
        Assert.Equal(32, game.enemy.currentHP);
        Assert.False(game.game.menu.isInputBlocked);
        // The panel is gone from under the pointer, which may now point at a hand card; the skill's text is gone.
        Assert.DoesNotContain("Fireblast", game.infoText ?? "");
        // The cooldown is read from the skill in the hero's own list, not from the one the
        // constructor made.
        var skillCopy = game.hero.allOwnedSkills[0];
        Assert.Equal(2, skillCopy.currentCooldown);
        Assert.False(game.screen.skill1Button.gameObject.GetChild(2).activeSelf, "cooling down: no ready marker");
    }

    [Fact]
    public void A_skill_on_cooldown_opens_the_panel_with_the_use_button_disabled_and_cancel_closes_it()
    {
        // Nova is still cooling down on the first hero turn, so its panel opens for reading only.
        PressSkill(1);
        Assert.True(game.screen.useSkillPanel!.activeSelf);
        Assert.False(game.screen.useSkillButton!.interactable);
        game.game.menu.KeyPressed(ScreenKey.Cancel);
        game.game.menu.KeyPressed(ScreenKey.Cancel);
        Assert.False(game.screen.useSkillPanel.activeSelf);
        Assert.Contains("ButtonSkip", game.sounds);
    }

    [Fact]
    public void Skill_buttons_do_nothing_while_a_card_use_is_pending()
    {
        game.DragCardTo(game.Widget("Jab"), game.handY - 400);
        // Two frames are enough to register the drop but leave the card's use pending, which is
        // the state the press must be ignored in.
        game.host.RunFrames(2);
        PressSkill(0);
        Assert.False(game.screen.useSkillPanel!.activeSelf);
    }

    [Fact]
    public void A_skill_panel_left_open_while_a_card_is_played_cannot_start_a_second_chain()
    {
        PressSkill(0);
        Assert.True(game.screen.useSkillPanel!.activeSelf);
        // However the card got there (a key, a second pointer), its use is under way when the skill is confirmed.
        game.battle.PlayerUsesCard(game.hero.cardsInHand[0], isDiscard: false);
        game.host.RunFrames(2);
        Assert.False(game.battle.endTurnInteractable);

        // Called directly instead of through a click, so the refusal has to come from the method
        // and not from blocked input.
        game.screen.PlaySelectedSkill();
        game.host.RunSeconds(1.5);

        Assert.DoesNotContain("PlaySkill", game.sounds);
        // A cooldown still at 0 shows that the skill was not spent; a real use leaves it at 2.
        Assert.Equal(0, game.hero.allOwnedSkills[0].currentCooldown);
    }

    [Fact]
    public void A_skill_is_used_by_the_keys_its_panel_starting_on_Use_and_one_that_cannot_be_used_starting_on_Cancel()
    {
        var menu = game.game.menu;
        var keyboard = game.screen.keyboard!;
        void Key(ScreenKey key)
        {
            menu.KeyPressed(key);
            game.host.RunFrames(1);
        }
        // Steps the board's focus forward until it reaches the target. The limit of 40 steps turns
        // an unreachable target into a failed assertion instead of an endless loop.
        void TabTo(Deckfarer.Engine.Scenes.GameObject target)
        {
            for (int i = 0; i < 40 && keyboard.board!.current?.target != target; i++) Key(ScreenKey.Next);
            Assert.Same(target, keyboard.board!.current?.target);
        }

        TabTo(game.screen.skill2Button!.gameObject);
        Assert.StartsWith("<b>Nova</b>", game.infoText);
        Key(ScreenKey.Confirm);
        Assert.True(game.screen.useSkillPanel!.activeSelf);
        // Focus starts on Cancel because Nova cannot be used, so the next Confirm closes the panel
        // without playing anything.
        Assert.Equal("CancelButton", keyboard.skillPanel!.current!.target.name);
        Key(ScreenKey.Confirm);
        Assert.False(game.screen.useSkillPanel.activeSelf);

        TabTo(game.screen.skill1Button!.gameObject);
        Key(ScreenKey.Confirm);
        Assert.Same(game.screen.useSkillButton!.gameObject, keyboard.skillPanel.current!.target);
        // The board's keys wait while the panel is open: End Turn by E does nothing.
        Key(ScreenKey.E);
        Assert.True(game.battle.endTurnInteractable);
        Key(ScreenKey.Confirm);
        game.host.RunSeconds(1.5);
        Assert.Equal(32, game.enemy.currentHP);
    }
}
