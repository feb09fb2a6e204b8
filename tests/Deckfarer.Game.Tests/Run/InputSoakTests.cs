using System.Numerics;
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Shell;
using Deckfarer.Game.Tests.Screens;

namespace Deckfarer.Game.Tests.Run;

/// <summary>
/// Seeded random presses, drags, hovers and keys on every registered screen, each opened as its sample
/// opens it, wherever they lead.
/// </summary>
public sealed class ScreenInputSoakTests
{
    private const int Steps = 150;
    /// <summary>Moves made after the sample's screen has gone, wherever they lead, before it is opened afresh.</summary>
    private const int StepsAfterLeaving = 12;

    public static TheoryData<string> Samples => new(ScreenSamples.names);

    [Theory]
    [MemberData(nameof(Samples))]
    public void Random_input_on_a_screen_breaks_nothing(string sample)
    {
        var found = ScreenSamples.Find(sample)!;
        // The same seed in every run (a string's own hash code changes from run to run).
        int seed = sample.Aggregate(17, (hash, c) => unchecked(hash * 31 + c)) & 0xffff;
        for (int opening = 1, steps = 0; steps < Steps; opening++)
        {
            using var monkey = new InputMonkey(seed + opening);
            Assert.True(found.open(monkey.menu, monkey.StartDefaultBattle), $"the {sample} screen did not open");
            monkey.Run(found.settleSeconds);
            var screen = monkey.topmostModal;
            steps += monkey.Soak(Steps - steps, $"{sample} #{opening}", stopWhen: () => screen is not { isShown: true });
            steps += monkey.Soak(Math.Min(StepsAfterLeaving, Steps - steps), $"{sample} #{opening}, left");
        }
    }
}

/// <summary>
/// Seeded random input in battles of the game's content whose decks are full of cards that answer
/// events from the hand (Adrenaline when drawn, Bandage when a card is discarded), with a skill that
/// draws a card.
/// </summary>
public sealed class BattleInputSoakTests
{
    private const int Steps = 700;

    public static TheoryData<int> Seeds => new(Enumerable.Range(1, 10));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_input_in_a_battle_breaks_nothing(int seed)
    {
        using var monkey = new InputMonkey(seed);
        var content = InputMonkey.content.Value;
        var starter = content.All<StartingDeck>().First(d => d.uniqueID == QuickBattle.DefaultDeck);
        var deck = new StartingDeck
        {
            uniqueID = "Soak", maxHP = starter.maxHP, initialMana = starter.initialMana, initialActions = starter.initialActions,
            initialCardsDrawnPerTurn = starter.initialCardsDrawnPerTurn,
        };
        deck.allOwnedCards.AddRange(starter.allOwnedCards);
        foreach (var id in Enumerable.Repeat("Adrenaline", 8).Append("Bandage").Append("Bandage")) deck.allOwnedCards.Add(content.FindCard(id)!);
        deck.skills.Add(TestGame.Template(new Skill { uniqueID = "Study", cardNames = { "Study" }, isBattleSkill = true, sprite = "skill.Study" },
            new DrawCards { cardsToDraw = 1 }));
        deck.skills.Add(starter.skills[0]);
        var battles = QuickBattle.From(content.All<Deckfarer.Game.Adventure.AdventureItemEncounter>(), [deck]);
        GameRandom.Seed(seed);
        // Quick steps: more turns in the time, each trigger still waiting long enough to be pressed through.
        monkey.menu.settingsMenu!.playSpeed = 1;
        // A battle left or ended is followed by the next, until the steps are used up.
        for (int battle = 1, steps = 0; steps < Steps; battle++)
        {
            Assert.True(battles.Start(monkey.menu, QuickBattle.DefaultEncounter, deck.uniqueID, skipTutorial: battle > 1 || seed % 2 == 0));
            monkey.Run(3);
            steps += monkey.Soak(Steps - steps, $"battle {seed}.{battle}", stopWhen: () => !monkey.inBattle);
        }
    }
}

/// <summary>
/// The game's full set of screens on its content, played by a seeded monkey through the engine's pointer
/// events and the controller's keys. Every frame no side's actions are below 0; after every step the log
/// holds no error, every card of the hero's hand has its widget whenever the hero may act, the hero
/// may act only once no trigger waits, and a battle under way either waits for the hero or keeps moving.
/// </summary>
internal sealed class InputMonkey : IDisposable
{
    public static readonly Lazy<GameContent> content = new(() => ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content")));

    /// <summary>Longer than any step of a battle (an enemy's turn of many cards, a long chain of triggers) stands still.</summary>
    private const double LongestStill = 30;

    private static readonly ScreenKey[] movingKeys = Enum.GetValues<ScreenKey>().Where(k => k is not (ScreenKey.Confirm or ScreenKey.Cancel)).ToArray();

    private readonly ScreenGame game = new();
    private readonly RandomSource random;
    private readonly List<string> log = new();
    private readonly IDisposable capture;
    private readonly List<string> steps = new();
    private string? lastState;
    private double stillFor;

    public InputMonkey(int seed)
    {
        random = new RandomSource(seed);
        capture = Log.Capture(log);
        GameRandom.Seed(seed);
        game.menu.UseContent(content.Value);
        GameShell.BuildScreens(game.host.scene, game.menu, null, new List<string>());
        game.menu.ShowMainMenu();
    }

    public MenuControl menu => game.menu;
    private BattleMenu battle => game.menu.battleMenu!;

    public bool StartDefaultBattle(bool skipNotices) =>
        QuickBattle.From(content.Value).Start(menu, QuickBattle.DefaultEncounter, QuickBattle.DefaultDeck, skipTutorial: skipNotices);

    /// <summary>The topmost shown screen that has the keys.</summary>
    public BasicMenu? topmostModal
    {
        get
        {
            var screens = menu.screensRoot!.Children;
            for (int i = screens.Count - 1; i >= 0; i--)
                if (screens[i].activeSelf && screens[i].GetComponent<BasicMenu>() is { isShown: true, isModal: true } shown) return shown;
            return null;
        }
    }

    /// <summary>True while a battle is shown and has not ended.</summary>
    public bool inBattle => battle.isShown && battle.outcome == BattleOutcome.None;

    /// <summary>Makes up to <paramref name="count"/> random moves, checking the game after each, and answers how many it made.</summary>
    public int Soak(int count, string where, Func<bool>? stopWhen = null)
    {
        for (int i = 0; i < count; i++)
        {
            steps.Add(Move());
            // Now and then a quick player: the next move follows at once.
            Run((random.Value < 0.3 ? random.Range(1, 4) : random.Range(4, 40)) / 60.0);
            Check($"{where}, step {i + 1} ({string.Join(", ", steps.TakeLast(6))})");
            if (stopWhen?.Invoke() == true) return i + 1;
        }
        return count;
    }

    /// <summary>Runs the clock frame by frame, watching the actions of both sides.</summary>
    public void Run(double seconds)
    {
        for (double t = 0; t < seconds; t += HeadlessHostFrame)
        {
            game.host.RunFrames(1);
            if (battle.isShown && battle.player is { } hero && battle.enemyPlayer is { } enemy)
            {
                Assert.True(hero.currentActions >= 0 && enemy.currentActions >= 0,
                    $"actions below 0: hero {hero.currentActions}, enemy {enemy.currentActions} ({string.Join(", ", steps.TakeLast(6))})");
                // Input waits for the trigger queue, whatever filled it: otherwise a second chain of triggers could start.
                Assert.False(battle.endTurnInteractable && battle.triggeredAbilities.Count > 0,
                    $"the hero may act while {battle.triggeredAbilities.Count} triggers wait ({string.Join(", ", steps.TakeLast(6))})");
            }
            Watch();
        }
    }

    private const double HeadlessHostFrame = Deckfarer.Engine.Hosting.HeadlessHost.FrameSeconds;

    private string Move()
    {
        double kind = random.Value;
        if (kind < 0.45)
        {
            var point = PressablePoint();
            game.host.Click(point);
            return $"click {Describe(point)}";
        }
        if (kind < 0.6)
        {
            var (from, to) = DragEnds();
            game.host.Drag(from, to, steps: 6);
            return $"drag {Describe(from)} to {to.X:0},{to.Y:0}";
        }
        if (kind < 0.7)
        {
            var point = RandomPoint();
            game.host.PointerMove(point);
            return $"hover {Describe(point)}";
        }
        // Enter and Esc are pressed as often as all the keys that move a selection.
        double which = random.Value;
        var key = which < 0.25 ? ScreenKey.Confirm : which < 0.5 ? ScreenKey.Cancel : movingKeys[random.Range(0, movingKeys.Length)];
        menu.KeyPressed(key);
        return key.ToString();
    }

    private Vector2 RandomPoint() => new(random.Range(0f, Canvas.Width), random.Range(0f, Canvas.Height));

    /// <summary>
    /// Mostly the middle of a control the pointer can reach now (a button, a card, a backdrop that closes its
    /// panel); otherwise a random point. Each button is as likely as each kind of the widgets a screen shows
    /// many of (hand cards, history entries, effect icons), so a full hand does not crowd out End Turn.
    /// </summary>
    private Vector2 PressablePoint()
    {
        if (random.Value < 0.15) return RandomPoint();
        pressable.Clear();
        Gather(menu.screensRoot!);
        if (pressable.Count == 0) return RandomPoint();
        var kinds = pressable.Keys.ToList();
        var points = pressable[kinds[random.Range(0, kinds.Count)]];
        return points[random.Range(0, points.Count)];
    }

    private readonly Dictionary<object, List<Vector2>> pressable = new();

    private void Gather(GameObject node)
    {
        if (!node.activeSelf || node.isDestroyed) return;
        if (PressHandler(node) is { } handler)
        {
            var centre = Deckfarer.Engine.Hosting.HeadlessHost.CenterOf(node);
            if (game.host.input.HitTest(centre) is { interactable: true } hit && IsWithin(hit.target, node))
            {
                object kind = handler is Button ? node : handler.GetType();
                if (!pressable.TryGetValue(kind, out var points)) pressable[kind] = points = new List<Vector2>();
                points.Add(centre);
            }
        }
        foreach (var child in node.Children) Gather(child);
    }

    private static bool IsWithin(GameObject target, GameObject ancestor)
    {
        for (var node = target; node != null; node = node.parent)
            if (node == ancestor) return true;
        return false;
    }

    private static Component? PressHandler(GameObject node)
    {
        foreach (var component in node.Components)
            if (component is IPointerClickHandler or IPointerDownHandler && component.enabled) return component;
        return null;
    }

    /// <summary>In a battle mostly a hand card dragged up to be played or down to be discarded; otherwise between two points.</summary>
    private (Vector2 from, Vector2 to) DragEnds()
    {
        // The strip of each hand card that the pointer reaches now (not one on its way into the hand).
        var hand = battle.isShown && battle.screen is { } screen
            ? screen.visibleCardsInHand.Where(w => !w.isDestroyed).Select(BattleScreenGame.PressPoint)
                .Where(p => game.host.input.HitTest(p)?.target.GetComponentInParent<VisibleCard>() is { } hit && screen.visibleCardsInHand.Contains(hit)).ToList()
            : null;
        if (hand is { Count: > 0 } && random.Value < 0.8)
        {
            var from = hand[random.Range(0, hand.Count)];
            float height = BattleScreen.PlayLine + random.Range(10f, 300f);
            return (from, from + new Vector2(0, random.Value < 0.7 ? -height : height));
        }
        return (PressablePoint(), RandomPoint());
    }

    private string Describe(Vector2 point) =>
        (game.host.input.HitTest(point)?.target.name ?? "nothing") + $"@{point.X:0},{point.Y:0}";

    private void Check(string where)
    {
        var errors = log.Where(line => line.StartsWith("error:", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, $"{where}: {string.Join("; ", errors)}");
        if (!battle.isShown || battle.player is not { } hero || battle.screen is not { } screen) return;
        if (!ScriptedHero.MayAct(battle, hero)) return;
        var shown = screen.visibleCardsInHand.Where(w => !w.isDestroyed).Select(w => w.card).ToList();
        var unshown = hero.cardsInHand.Where(c => !shown.Remove(c)).Select(c => c.uniqueID).ToList();
        Assert.True(unshown.Count == 0, $"{where}: the hero may act, but no widget shows {string.Join(", ", unshown)} of the hand");
        Assert.True(shown.Count == 0, $"{where}: widgets show cards not in the hand: {string.Join(", ", shown.Select(c => c?.uniqueID))}");
    }

    /// <summary>A battle under way that does not wait for the hero must keep moving.</summary>
    private void Watch()
    {
        if (!battle.isShown || battle.outcome != BattleOutcome.None || battle.isCompleting || battle.player is not { } hero || battle.enemyPlayer is not { } enemy
            || (ScriptedHero.MayAct(battle, hero) && !menu.isInputBlocked))
        {
            lastState = null;
            stillFor = 0;
            return;
        }
        string state = $"{battle.currentRound} {battle.currentPlayer?.name} {battle.triggeredAbilities.Count} {battle.cardsInUseQueue.Count} " +
            $"{hero.cardsInHand.Count} {hero.cardsInLibrary.Count} {hero.currentHP} {hero.currentActions} {hero.currentMana} " +
            $"{enemy.cardsInHand.Count} {enemy.cardsInLibrary.Count} {enemy.currentHP} {enemy.currentActions} {enemy.currentMana}";
        if (state != lastState)
        {
            lastState = state;
            stillFor = 0;
            return;
        }
        stillFor += HeadlessHostFrame;
        Assert.True(stillFor < LongestStill,
            $"the battle stands still, neither waiting for the hero nor moving on: round {battle.currentRound}, {battle.currentPlayer?.name}'s turn ({string.Join(", ", steps.TakeLast(6))})");
    }

    public void Dispose()
    {
        capture.Dispose();
        game.Dispose();
    }
}
