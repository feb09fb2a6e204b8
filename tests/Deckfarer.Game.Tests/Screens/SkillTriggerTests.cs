/*
 * Plays a battle on the real battle screen, frame by frame, to see what the hero can do while a
 * drawn card's trigger is still waiting. The constructor sets up the battle with Study as the
 * first skill and puts Rush where Study's draw will find it. The theory then uses Study, waits for
 * Rush to reach the hand and makes one attempt to act before the trigger has run. Run and RunUntil
 * advance the frames and record the lowest actions seen, which the theory checks at the end.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>
/// A battle skill whose work sets off triggers (it draws a card that gains an action when drawn): until
/// those have run the hero waits, whatever the hero tries meanwhile, so only one chain of triggers ever
/// moves the turn on.
/// </summary>
public sealed class SkillTriggerTests : IDisposable
{
    private readonly BattleScreenGame game;
    private readonly Card rush;
    /// <summary>The lowest actions either side had at any frame.</summary>
    private int lowestActions = int.MaxValue;

    public SkillTriggerTests()
    {
        var study = TestGame.Template(new Skill { uniqueID = "Study", cardNames = { "Study" }, isBattleSkill = true, usedCoolDown = 2, sprite = "skill.Study" },
            new DrawCards { cardsToDraw = 1 });
        // Costs no mana and one action. When drawn, its first ability performs the one after it,
        // which gives the hero an action.
        rush = TestGame.CardTemplate("Rush", 0, 1, new OnDrawPerformOtherAbilities { numberOfAbilitiesAfterThis = 1 }, new AlterSelfActions { numberToChange = 1 });
        game = new BattleScreenGame(heroDraws: 3, skills: [study, BattleScreenGame.BattleSkill("Fireblast", damage: 8)]);
        game.RunToHeroTurn();
        // Goes in only once the hero's turn has begun, so the opening draws cannot take it before
        // Study does.
        game.hero.cardsInLibrary.Insert(0, rush.CopyThisCard(game.hero));
    }

    public void Dispose() => game.Dispose();

    private void Run(double seconds)
    {
        for (double t = 0; t < seconds; t += 1 / 60.0)
        {
            game.host.RunFrames(1);
            lowestActions = Math.Min(lowestActions, Math.Min(game.hero.currentActions, game.enemy.currentActions));
        }
    }

    private void RunUntil(Func<bool> done, string what)
    {
        // Checks before each frame, so a condition that already holds runs none. After 30 seconds
        // of game time the test fails with the given text.
        for (double t = 0; !done(); t += 1 / 60.0)
        {
            Assert.True(t < 30, what);
            Run(1 / 60.0);
        }
    }

    private int historyCount => game.screen.cardHistoryPanel!.Children.Count(c => !c.isDestroyed);

    /// <summary>
    /// Each name needs its case in the switch below; without one the run would try nothing and
    /// still expect an empty history.
    /// </summary>
    public static TheoryData<string> Tries => new() { "Enter", "End Turn button", "play a card", "other skill" };

    [Theory]
    [MemberData(nameof(Tries))]
    public void While_a_skills_triggers_wait_the_hero_waits_too_and_one_chain_moves_the_turn_on(string attempt)
    {
        game.host.Click(BattleScreenGame.CenterOf(game.screen.skill1Button!));
        game.host.Click(BattleScreenGame.CenterOf(game.screen.useSkillButton!));
        RunUntil(() => game.hero.cardsInHand.Exists(c => c.uniqueID == "Rush"), "the skill never drew");
        Run(1 / 60.0);
        // Input as a whole is open, so it is the battle that holds the hero back, not a blocked
        // menu.
        Assert.False(game.game.menu.isInputBlocked);
        Assert.False(game.battle.endTurnInteractable, "the hero may act while the drawn card's trigger waits");

        switch (attempt)
        {
            case "Enter": game.game.menu.KeyPressed(ScreenKey.Confirm); break;
            case "End Turn button": game.host.Click(BattleScreenGame.CenterOf(game.screen.endTurnButton!)); break;
            case "play a card": game.DragCardTo(game.Widget("Jab"), game.handY - 400); break;
            case "other skill": game.host.Click(BattleScreenGame.CenterOf(game.screen.skill2Button!)); break;
        }
        Run(2 / 60.0);
        Assert.False(game.screen.useSkillPanel!.activeSelf);
        // The trigger gives its action first (3 + 1): a card played meanwhile would have paid for itself before it.
        RunUntil(() => game.hero.currentActions == 4, "the drawn card's trigger did not run first");

        RunUntil(() => game.heroMayAct, "the hero never got the turn back");
        Assert.Same(game.hero, game.battle.currentPlayer);
        Assert.Equal(1, game.battle.currentRound);
        // The card dragged during the wait is still played, only later, and leaves one entry. The
        // other attempts leave none.
        Assert.Equal(attempt == "play a card" ? 1 : 0, historyCount);

        game.battle.PlayerPressedEndTurn();
        RunUntil(() => game.heroMayAct, "the enemy's turn never ended");
        Assert.Equal(2, game.battle.currentRound);
        // Three idle seconds give a second chain, if one were left over, time to move the turn on.
        Run(3);
        Assert.True(lowestActions >= 0, $"actions went to {lowestActions}");
        Assert.Same(game.hero, game.battle.currentPlayer);
        Assert.True(game.heroMayAct);
    }
}
