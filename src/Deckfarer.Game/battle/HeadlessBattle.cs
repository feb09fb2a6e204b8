using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle;

/// <summary>
/// A game without a window that fights battles as fast as the clock allows: the controller, the battle
/// screen, both players and the enemy's AI in a scene of their own (or a game built with its screens),
/// and a scripted hero who plays by the enemy's greedy rule through the card-use queue and the end-turn
/// button. Each step jumps the clock to the next timed callback, so a battle keeps every delay of the
/// game and takes no wall-clock waiting.
/// One per thread (the controller is the thread's game).
/// </summary>
public sealed class HeadlessBattle
{
    public const double FrameSeconds = 1.0 / 60.0;
    /// <summary>A step always moves the clock a little, so a callback due now runs.</summary>
    private const double MinimumStep = 1e-6;

    public readonly Scene scene;
    public readonly MenuControl menu;
    public readonly BattleMenu battle;
    public readonly Player hero;
    public readonly Player enemy;

    public HeadlessBattle()
    {
        scene = new Scene("Main Game Scene");
        var controller = new GameObject("MenuControl", scene.root);
        menu = controller.AddComponent<MenuControl>();
        menu.settings = SettingsStore.InMemory();
        battle = new GameObject("BattleMenu", controller).AddComponent<BattleMenu>();
        menu.battleMenu = battle;
        battle.aIControl = battle.gameObject.AddComponent<AIControl>();
        hero = new GameObject("Player", battle.gameObject).AddComponent<Player>();
        enemy = new GameObject("Enemy", battle.gameObject).AddComponent<Player>();
        battle.player = hero;
        battle.enemyPlayer = enemy;
        // No notices to confirm headless.
        battle.battleTutorialFinished = true;
    }

    /// <summary>
    /// Fights on a game built elsewhere, such as the full set of screens: the same steps and the same
    /// rules, with the screens showing every moment.
    /// </summary>
    public HeadlessBattle(Scene scene, MenuControl menu)
    {
        this.scene = scene;
        this.menu = menu;
        battle = menu.battleMenu ?? throw new ArgumentException("The game has no battle screen", nameof(menu));
        hero = battle.player ?? throw new ArgumentException("The battle screen has no hero player", nameof(menu));
        enemy = battle.enemyPlayer ?? throw new ArgumentException("The battle screen has no enemy player", nameof(menu));
        battle.battleTutorialFinished = true;
    }

    /// <summary>Gives the hero the statistics and deck of <paramref name="side"/> (a starting deck, or an encounter for a mirror match), at full hit points.</summary>
    public void PrepareHero(IBattleSide side) => side.PrepareHero(hero);

    /// <summary>
    /// Fights <paramref name="encounter"/> to its end, or until <paramref name="maxSeconds"/> of scene time pass or
    /// round <paramref name="maxRounds"/> begins (then <see cref="BattleOutcome.None"/>).
    /// </summary>
    public BattleOutcome Fight(AdventureItemEncounter encounter, double maxSeconds = 36000, int maxRounds = int.MaxValue)
    {
        Scene.current = scene;
        encounter.StartBattle(battle);
        RunUntil(() =>
        {
            if (battle.outcome != BattleOutcome.None || battle.currentRound >= maxRounds) return true;
            if (heroMayAct) PlayHeroMove();
            return false;
        }, maxSeconds);
        return battle.outcome;
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds (asked before each step) or <paramref name="maxSeconds"/> of scene
    /// time pass; returns whether it held.
    /// </summary>
    public bool RunUntil(Func<bool> done, double maxSeconds)
    {
        double end = scene.time + maxSeconds;
        while (true)
        {
            if (done()) return true;
            if (scene.time >= end) return false;
            Step();
        }
    }

    /// <summary>One frame that ends at the next timed callback (or one frame's time when none waits).</summary>
    public void Step() => scene.Step(NextStep());

    /// <summary>The hero's turn waits for a move: nothing queued and the end-turn button live.</summary>
    public bool heroMayAct => ScriptedHero.MayAct(battle, hero);

    /// <summary>One move of the scripted hero: a play or discard through the queue, or the end of the turn.</summary>
    public void PlayHeroMove() => ScriptedHero.Move(battle, hero);

    private double NextStep()
    {
        // A queued use is taken by the screen's next frame.
        if (battle.cardsInUseQueue.Count > 0) return FrameSeconds;
        if (scene.scheduler.TryGetNextDueTime(out double due)) return Math.Max(due - scene.time, 0) + MinimumStep;
        return FrameSeconds;
    }
}
