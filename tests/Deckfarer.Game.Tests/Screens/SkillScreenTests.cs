/*
 * Plays a skill from button to result on the drawn screens, once in the adventure and once in
 * battle. The adventure test builds the screens on a ScreenGame, gives the hero a card and a
 * skill, and clicks through the use panel and the shop; the battle test hands its skill to a
 * BattleScreenGame and runs to the hero's turn. Frames must run between clicks so that panels can
 * open and close before the next step.
 */
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;
using Deckfarer.Game.Tests.Adventure;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>The hero's skills on the drawn screens, end to end: the adventure's skill buttons and use panel opening the shop, and a battle skill bringing a card into the hand.</summary>
public sealed class SkillScreenTests : IDisposable
{
    /// <summary>
    /// A test fills just one of these two, and Dispose passes over the one left null.
    /// </summary>
    private ScreenGame? screens;
    private BattleScreenGame? battleGame;

    public void Dispose()
    {
        screens?.Dispose();
        battleGame?.Dispose();
    }

    /// <summary>
    /// Gives the hero a copy of a fresh skill template, switched on and entered in allOwnedSkills
    /// by hand. The cooldown of 3 is the number the adventure test later expects on the button.
    /// </summary>
    private static Skill Give(Player hero, bool battle, bool later, params Component[] abilities)
    {
        var template = TestGame.Template(new Skill { uniqueID = "Knack", cardNames = { "Knack" }, descriptions = { "A knack." }, sprite = "skill.sharpen",
            isBattleSkill = battle, usedCoolDown = 3, usingSkillCooldownLater = later }, abilities);
        var copy = GameObject.Instantiate(template, hero.gameObject);
        copy.gameObject.SetActive(true);
        hero.allOwnedSkills.Add(copy);
        return copy;
    }

    [Fact]
    public void An_adventure_skill_opens_the_free_upgrade_and_its_button_shows_the_wait_once_a_card_is_upgraded()
    {
        screens = new ScreenGame();
        var menu = screens.menu;
        var host = screens.host;
        GameShell.BuildScreens(host.scene, menu, null, new List<string>());
        var adventure = menu.adventureMenu!;
        var areas = menu.areaMenu!;
        AdventureContent.Fill(areas, adventure);
        menu.heroMenu!.currentLevel = 1;
        var hero = menu.battleMenu!.player!;
        menu.battleMenu.gameObject.SetActive(false);
        var strike = TestGame.CardTemplate("Strike", actions: 1);
        // The upgrade must be set before the shop opens, since it is the card that takes the place
        // of Strike.
        strike.upgradeCard = TestGame.CardTemplate("StrikePlus", actions: 1);
        hero.allOwnedCards.Add(strike);
        var skill = Give(hero, battle: false, later: true, new SkillUpgradeCards());
        (areas.currentArea, areas.areasVisited, areas.currentAreaComplete) = (areas.allAreas[0], 1, false);
        adventure.GenerateItemsForArea();
        adventure.ShowMenu();
        host.RunSeconds(0.5);

        var view = (AdventureScreen)adventure.view!;
        var button = view.skillButtons[0];
        Assert.True(button.ready.activeSelf);
        host.Click(button.button.gameObject);
        host.RunFrames(1);
        Assert.True(view.isSkillPanelOpen);
        Assert.Equal("Knack", view.selectedSkillNameText!.text);
        host.Click(view.useSkillButton!.gameObject);
        host.RunFrames(2);

        var shop = menu.shopMenu!;
        var shopScreen = (ShopScreen)shop.view!;
        Assert.True(shop.isShown);
        Assert.Equal((ShopMode.FreeUpgrade, "Knack"), (shop.shopMode, shopScreen.titleText!.text));
        Assert.False(view.isSkillPanelOpen);
        // Strike is the card the test gave the hero, so the first view on the shelf is the one to
        // upgrade.
        host.Click(shopScreen.shelf!.views[0].gameObject);
        host.RunFrames(1);
        host.Click(shopScreen.confirmButton!.gameObject);
        host.RunFrames(2);

        Assert.False(shop.isShown);
        Assert.Equal(["StrikePlus"], hero.allOwnedCards.Select(card => card.uniqueID));
        // The wait appears in three places that must agree: the skill's own count, the swapped
        // ready and cooldown marks, and the button's text.
        Assert.Equal(3, skill.currentCooldown);
        Assert.False(button.ready.activeSelf);
        Assert.True(button.cooldown.activeSelf);
        Assert.Equal("3", button.cooldownText.text);
    }

    [Fact]
    public void A_battle_skill_from_its_button_and_panel_puts_a_copy_of_an_enemy_card_into_the_drawn_hand()
    {
        var steal = TestGame.Template(new Skill { uniqueID = "Pickpocket", cardNames = { "Pickpocket" }, isBattleSkill = true, usedCoolDown = 1, sprite = "skill.quick-draw" },
            new SkillCopyRandomEnemyHandCard());
        battleGame = new BattleScreenGame(skills: [steal]);
        battleGame.RunToHeroTurn();
        var host = battleGame.host;
        var screen = battleGame.screen;
        // The skill copies from the enemy's hand, so an empty hand would leave nothing to copy and
        // the test would prove nothing.
        Assert.NotEmpty(battleGame.enemy.cardsInHand);
        int handBefore = battleGame.hero.cardsInHand.Count;

        host.Click(HeadlessHost.CenterOf(screen.skill1Button!.gameObject));
        Assert.True(screen.useSkillPanel!.activeSelf);
        host.Click(HeadlessHost.CenterOf(screen.useSkillButton!.gameObject));
        host.RunSeconds(2);

        Assert.Equal(handBefore + 1, battleGame.hero.cardsInHand.Count);
        var copy = battleGame.hero.cardsInHand[^1];
        // The copy keeps the enemy card's id but belongs to the hero, and it joins at the end of
        // the hand.
        Assert.Equal(("Poke", battleGame.hero), (copy.uniqueID, copy.cardOwner));
        // Compares the card object itself, so another Poke on show would not pass for the copy.
        Assert.Contains(screen.handPanel!.GetComponentsInChildren<VisibleCard>(), visible => visible.card == copy);
        // Input must be free again once the skill has played out, or the player could not go on
        // with the turn.
        Assert.False(battleGame.game.menu.isInputBlocked);
    }
}
