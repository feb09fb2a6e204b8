/*
 * Takes a newly made hero through one level-up, reading the hit point bar as it fills and choosing
 * a card by the keys. The constructor sets small, known gains and cards before CreateHero, since
 * the hero is made from them. ShowLevelUp then announces the gains and offers three cards; a card
 * is first selected and then confirmed, and confirming ends the level-up.
 */
using Deckfarer.Engine.Random;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Hero.Screen;
using Deckfarer.Game.Shell;
using Deckfarer.Game.Tests.Hero;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>The drawn level-up screen: the heal on its bar, and choosing by the keys.</summary>
public sealed class LevelUpScreenTests : IDisposable
{
    private readonly ScreenGame game = new();
    private readonly HeroMenu heroMenu;
    private readonly LevelUpMenu levelUp;

    public LevelUpScreenTests()
    {
        GameRandom.Seed(4);
        GameShell.BuildScreens(game.host.scene, game.menu, null, new List<string>());
        heroMenu = game.menu.heroMenu!;
        levelUp = game.menu.levelUpMenu!;
        game.menu.adventureMenu = null;
        // The class gives 40 hit points at first and 6 a level; the race adds 2, so a level is
        // worth 8 in all.
        var fighter = HeroGame.Class("Fighter", c =>
        {
            (c.initialHP, c.levelHPGained) = (40, 6);
            c.classCards.Add(HeroGame.Card("Cleave"));
        });
        heroMenu.heroClasses = [fighter];
        heroMenu.heroRaces = [HeroGame.Race("Human", r => r.bonusHP = 2)];
        heroMenu.heroPaths = [HeroGame.Path("Might", p => p.pathCards.Add(HeroGame.Card("Roar")))];
        levelUp.extraLevelUpCards = [HeroGame.Card("Reward1"), HeroGame.Card("Reward2"), HeroGame.Card("Reward3")];
        heroMenu.CreateHero();
        game.host.RunSeconds(0.5);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_bar_fills_from_the_wounded_hit_points_to_the_new_maximum_in_three_seconds()
    {
        var hero = game.menu.battleMenu!.player!;
        int before = hero.maxHP;
        // Wounds the hero, so that the bar has a long way to fill.
        hero.currentHP = 12;
        levelUp.ShowLevelUp();
        game.host.RunFrames(1);
        // The class's 6 and the race's 2 are in the maximum shown while they are announced.
        int after = before + 6 + 2;
        Assert.Equal($"12 / {after}", levelUp.hPText!.text);
        // This line names only the class's 6, although the maximum beside it has already risen by
        // 8.
        Assert.Equal("(max HP + 6)", levelUp.maxHPText!.text);
        Assert.Equal("2", levelUp.levelText!.text);

        // Just past the three seconds of filling, the text and the bar must both be full.
        game.host.RunSeconds(3.1);
        Assert.Equal($"{after} / {after}", levelUp.hPText.text);
        Assert.Equal(1f, levelUp.hPSlider!.value, 3);

        levelUp.ClickVisibleCard(levelUp.visibleCards[0]);
        levelUp.ConfirmCard();
        // The hero's own values are read after the card is confirmed: both the maximum and the
        // healed hit points have reached the announced figure.
        Assert.Equal((after, after), (hero.maxHP, hero.currentHP));
    }

    [Fact]
    public void The_keys_reach_each_card_take_one_and_confirm()
    {
        levelUp.ShowLevelUp();
        game.host.RunSeconds(0.5);
        Assert.Equal(3, levelUp.visibleCards.Count);
        // Nothing can be confirmed until a card is selected.
        Assert.False(levelUp.confirmButton!.interactable);

        // The first Right brings the focus to card 0, the second to card 1, which is the path's
        // Roar; the focus alone is enough to explain it.
        game.menu.KeyPressed(ScreenKey.Right);
        game.menu.KeyPressed(ScreenKey.Right);
        Assert.Contains("Roar", game.menu.infoMenu!.textShown!.text);
        game.menu.KeyPressed(ScreenKey.Confirm);
        Assert.Equal(1, levelUp.selectedCardIndex);
        Assert.True(levelUp.visibleCards[1].highlightImage!.gameObject.activeSelf);
        // The first Confirm selected the card; this one accepts it, which raises the level, gives
        // the hero the card and closes the screen.
        game.menu.KeyPressed(ScreenKey.Confirm);

        Assert.Equal(2, heroMenu.currentLevel);
        Assert.Contains(heroMenu.heroPath!.pathCards[0], game.menu.battleMenu!.player!.allOwnedCards);
        Assert.False(levelUp.isShown);
    }
}
