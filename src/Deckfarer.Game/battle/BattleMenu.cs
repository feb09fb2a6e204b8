using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Presentation;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Time;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle;

/// <summary>
/// The battle screen as the rest of the game knows it, and the referee. Both players lie below it, and
/// with them every card copy, effect and skill in play, which is how their abilities hear battle events.
/// Its rules are in the files beside this one: setting a battle up and ending it
/// (BattleMenu.Setup.cs), the turns of both sides (BattleMenu.Turns.cs) and the card-use and trigger
/// queues (BattleMenu.Queues.cs). Every visible step waits the play speed on the scene clock; everything
/// the player sees or hears of it goes through <see cref="view"/>, and without a view the same rules run
/// headless.
/// </summary>
public partial class BattleMenu : BasicMenu
{
    public const string HeroSide = "Player";
    public const string EnemySide = "Enemy";
    public const int EnemyPlayPositions = 3;
    public const double OpeningDrawDelay = 1.5;
    public const double GameStartDelay = 1;
    public const double LongestCompletionDelay = 3;

    /// <summary>Test builds: the hero's turns end at once and every step takes 0.1 seconds.</summary>
    public bool testMode;
    public AIControl? aIControl;
    public Player? player;
    public Player? enemyPlayer;
    /// <summary>Shakes the enemy's portrait when the enemy is hit.</summary>
    public CameraShake? enemyShake;
    /// <summary>Set once the battle tutorial has been completed; a new game then skips the introduction.</summary>
    public bool battleTutorialFinished;

    /// <summary>0 before the first turn; goes up each time the turn returns to the side that starts.</summary>
    public int currentRound;
    public bool player1Starts = true;
    public Player? currentPlayer;
    /// <summary>What runs when the trigger queue is empty and nobody is dead; each step sets the next.</summary>
    public Action? afterProcessingTriggeredAbilities;
    /// <summary>Queued answers to battle events, run one at a time, first in first out.</summary>
    public List<TriggeredAbility> triggeredAbilities = new();
    /// <summary>The hero's plays and discards, taken one per frame while the hero may act.</summary>
    public List<CardUsedByPlayer> cardsInUseQueue = new();
    /// <summary>The enemy play position last used.</summary>
    public int enemyPlayPos;
    /// <summary>The hero's maximum mana at battle start, restored when the battle ends.</summary>
    public int playerOriginalMana;
    /// <summary>Turns a battle that nobody can win into one that ends: see <see cref="BattleExhaustion"/>.</summary>
    [NotCopied] public BattleExhaustion exhaustion = new();
    /// <summary>True while the battle screen is shown.</summary>
    public bool isBattle;

    /// <summary>Shows and sounds the battle; none runs it headless.</summary>
    [NotCopied] public IBattleView? view;
    /// <summary>The run the battle belongs to; none records only <see cref="outcome"/>.</summary>
    [NotCopied] public IBattleRun? run;
    /// <summary>The encounter being fought: the enemy's level and the closing voice lines.</summary>
    [NotCopied] public AdventureItemEncounter? currentEncounter;
    /// <summary>The area the battle is fought in, set with the encounter; none outside every area.</summary>
    [NotCopied] public Area? battleArea;
    /// <summary>Length in seconds of a voice clip; without it a closing line gets the longest completion delay.</summary>
    [NotCopied] public Func<string, double>? clipLength;

    /// <summary>How the last battle ended, once its completion delay has passed.</summary>
    public BattleOutcome outcome { get; private set; }
    /// <summary>True from the moment a dead player ends the battle.</summary>
    public bool isCompleting { get; private set; }

    // A timed step of an earlier battle must not reach into the next one.
    private int battleNumber;
    private bool endTurnEnabled;
    private readonly List<GameItem> gameItemsBuffer = new();
    [NotCopied] private List<GameItem>? gameItemsGathered;
    private int gameItemsVersion;

    /// <summary>True while the screen's object is active in the scene: only then do events reach anything.</summary>
    public new bool isShown => gameObject.activeInHierarchy;

    /// <summary>Whether the hero may act and the card-use queue may advance; the view shows it on the end-turn button.</summary>
    public bool endTurnInteractable
    {
        get => endTurnEnabled;
        set
        {
            endTurnEnabled = value;
            view?.ShowHeroMayAct(value);
        }
    }

    private Player hero => player ?? throw new InvalidOperationException("The battle screen has no hero player");
    private Player enemy => enemyPlayer ?? throw new InvalidOperationException("The battle screen has no enemy player");

    public override void ShowMenu()
    {
        base.ShowMenu();
        isBattle = true;
    }

    /// <summary>Leaves at once: from this moment the battle hears no events.</summary>
    public override void HideMenu()
    {
        screenView.Hide(instantly: true);
        isBattle = false;
    }

    // ----- Game items and pacing -----

    /// <summary>
    /// Every game item on every active object below the screen, depth first (an object's own components,
    /// then its children in sibling order); empty while the screen is hidden. The list is reused by the
    /// next call: keep it only until then. Event raisers use <see cref="GetAllGameItems(List{GameItem})"/>.
    /// </summary>
    public List<GameItem> GetAllGameItems()
    {
        gameItemsBuffer.Clear();
        GetAllGameItems(gameItemsBuffer);
        return gameItemsBuffer;
    }

    /// <summary>
    /// Appends the game items in play to <paramref name="results"/>. Every event asks for them, so they are
    /// gathered again only when something below the screen has joined, left, moved or been switched on or off.
    /// </summary>
    public void GetAllGameItems(List<GameItem> results)
    {
        if (!isShown) return;
        if (gameItemsVersion != gameObject.subtreeVersion || gameItemsGathered == null)
        {
            (gameItemsGathered ??= new List<GameItem>()).Clear();
            var children = gameObject.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].activeSelf) GatherGameItems(children[i], gameItemsGathered);
            gameItemsVersion = gameObject.subtreeVersion;
        }
        results.AddRange(gameItemsGathered);
    }

    /// <summary>The game items of an active object and its active descendants, depth first.</summary>
    private static void GatherGameItems(GameObject node, List<GameItem> results)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is GameItem { isDestroyed: false } item) results.Add(item);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].activeSelf) GatherGameItems(children[i], results);
    }

    /// <summary>The slowest step: a play speed of 0.</summary>
    public const float SlowestStep = 1.4f;

    /// <summary>The play-speed setting of a new player.</summary>
    public const float DefaultPlaySpeed = 0.5f;

    /// <summary>
    /// The delay of one visible step: 1.4 seconds minus the play-speed setting; 0.1 in test mode. A damaged
    /// setting cannot stop the battle: a speed that is not a number counts as the default, and the delay
    /// stays between 0 and 1.4 seconds.
    /// </summary>
    public float GetPlaySpeed()
    {
        if (testMode) return 0.1f;
        float speed = GameContext.game?.playSpeedSetting ?? DefaultPlaySpeed;
        if (!float.IsFinite(speed)) speed = DefaultPlaySpeed;
        return Math.Clamp(0.9f - (speed - 0.5f), 0, SlowestStep);
    }

    /// <summary>The enemy took damage: the run counts it.</summary>
    public void RecordDamageToEnemy(int amount) => run?.EnemyDamaged(amount);

    /// <summary>The level a player fights at: the hero's from the run, the enemy's from the encounter.</summary>
    public int GetLevel(Player who) => who == player ? run?.heroLevel ?? 1 : currentEncounter?.level ?? 0;

    private Scheduler scheduler => (gameObject.scene ?? Scene.current ?? throw new InvalidOperationException("The battle screen is outside every scene")).scheduler;

    /// <summary>Runs <paramref name="step"/> after <paramref name="seconds"/> of scene time, unless a new battle was reset meanwhile.</summary>
    private void After(double seconds, Action step)
    {
        int battle = battleNumber;
        scheduler.After(seconds, () =>
        {
            if (battle == battleNumber) step();
        });
    }

    private string SideName(Player? who) => who == player ? HeroSide : EnemySide;

    /// <summary>
    /// Runs one card use so that a failure in it (an event hook that throws) is logged and the battle still
    /// moves on to its triggers and its next step, instead of waiting forever for a step that never came.
    /// </summary>
    private static void Guarded(Action use, string what, Card card) => Guarded(use, $"{what} card {card.uniqueID}");

    /// <summary>
    /// A step of the turn cycle whose events fail (a hook that throws) is logged and the cycle goes on:
    /// otherwise the step's continuation would never run and the battle would wait for ever.
    /// </summary>
    private static void Guarded(Action step, string what)
    {
        try { step(); }
        catch (Exception e) { Log.Error($"{what} failed", e); }
    }

    // ----- What the player watches: the referee's moments, shown by the view -----

    /// <summary>
    /// Ends a step: hit points that went below 0 during it come back to 0 (the death test has seen them),
    /// then the screen is redrawn; a failing redraw is logged and the battle goes on. The clamp is the
    /// referee's, so a headless battle keeps the same numbers as a drawn one.
    /// </summary>
    public void RenderScreen()
    {
        ClampHitPoints(player);
        ClampHitPoints(enemyPlayer);
        if (view == null) return;
        try { view.RenderScreen(); }
        catch (Exception e) { Log.Error("Redrawing the battle screen failed", e); }
    }

    /// <summary>Below 0, up to 0 but never above the maximum (which broken content may have put below 0).</summary>
    private static void ClampHitPoints(Player? who)
    {
        if (who != null && who.currentHP < 0) who.currentHP = Math.Min(0, who.maxHP);
    }

    /// <summary>The encounter names its enemy: the name and the level line the screen shows.</summary>
    public void ShowEnemy(string name, string level) => view?.ShowEnemy(name, level);

    /// <summary>Shows a card being played, with its sound: the enemy's goes to its next play position.</summary>
    public void DisplayCard(Card card)
    {
        if (card.cardOwner != player) enemyPlayPos = (enemyPlayPos + 1) % EnemyPlayPositions;
        view?.DisplayCard(card);
        LogCardInHistory(card, card.cardOwner, true);
    }

    public void DisplayDiscard(Card card)
    {
        view?.DisplayDiscard(card);
        LogCardInHistory(card, card.cardOwner, false);
    }

    /// <summary>The flying animation of a discard; called by the card as it is discarded.</summary>
    public void ShowDiscarding(Card card) => view?.ShowDiscarding(card);

    public void ShowIndicator(int number, GameObject? template, Player whichPlayer) => view?.ShowIndicator(number, template, whichPlayer);

    public void ShowHitEffect(DamageType damageType, Player defender, bool onHeroPanel = false) => view?.ShowHitEffect(damageType, defender, onHeroPanel);

    public void ShowResourceEffect(ResourceChange change, Player player, bool onHeroPanel = false) => view?.ShowResourceEffect(change, player, onHeroPanel);

    /// <summary>
    /// Shows a card whose ability answers an event: it flies out as a played card does, but it is not
    /// played, so it stays where it lies (a hand card in the fan) and the history, which tells the uses
    /// of cards, leaves it out.
    /// </summary>
    public void ShowCardTriggering(Card card)
    {
        if (card.cardOwner != player) enemyPlayPos = (enemyPlayPos + 1) % EnemyPlayPositions;
        view?.ShowCardTriggering(card);
    }

    public void ShowEffectTriggering(Effect effect) => view?.ShowEffectTriggering(effect);

    public void LogCardInHistory(Card card, Player? who, bool played)
    {
        if (who != null) view?.LogCardInHistory(card, who, played);
    }
}
