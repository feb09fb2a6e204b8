using Deckfarer.Engine;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle;

/// <summary>
/// The battle screen and referee. Both players lie below it, and with them every card copy, effect and
/// skill in play, which is how their abilities hear battle events. It sets a battle up, runs the turns,
/// the hero's card-use queue and the queue of triggered abilities, and ends the battle. Every visible
/// step waits the play speed on the scene clock; what is drawn goes through <see cref="view"/>.
/// </summary>
public partial class BattleMenu : BasicMenu
{
    public const string HeroSide = "Player";
    public const string EnemySide = "Enemy";
    public const int EnemyPlayPositions = 3;
    public const double OpeningDrawDelay = 1.5;
    public const double GameStartDelay = 1;
    public const double BannerFadeSeconds = 0.3;
    public const double LongestCompletionDelay = 3;
    public const string NotEnoughActionsKey = "Not enough actions";
    public const string NotEnoughManaKey = "Not enough mana";
    public const string NotEnoughResourcesText = "Not enough resources";

    public const string TutorialPrompt1Key = "TutorialPrompt1";
    public const string TutorialPrompt1 = "Welcome to battle, young adventurer!\n\nCards in your hand can be played or discarded by dragging them up or down.";
    public const string TutorialPrompt2Key = "TutorialPrompt2";
    public const string TutorialPrompt2 = "Playing a card costs either action points or mana points as indicated on the card.\n\nDiscarding a card regains 1 action point!\n\nAt the end of each turn you regain action points and draw new cards.";
    public const string TutorialPrompt3Key = "TutorialPrompt3";
    public const string TutorialPrompt3 = "When you run out of cards in your deck, your discard pile is shuffled back into it.\n\nDefeat the enemy by reducing their hit points to 0.";
    public const string TutorialPrompt4Key = "TutorialPrompt4";
    public const string TutorialPrompt4 = "Tap and hold on anything to read its description.\n\nDon't forget you may discard a card to regain 1 action point!\n\nGood luck!";

    /// <summary>Test builds: the hero's turns end at once and every step takes 0.1 seconds.</summary>
    public bool testMode;
    public AIControl? aIControl;
    public Player? player;
    public Player? enemyPlayer;
    public Text? enemyNameText;
    public Text? enemyLevelText;
    /// <summary>Shakes the enemy's portrait when the enemy is hit.</summary>
    public CameraShake? enemyShake;
    /// <summary>Its interactable state is also the flag that the hero may act and the card-use queue may advance.</summary>
    public Button? endTurnButton;
    public FadingGroup? yourTurnIndicator;
    /// <summary>Child 0 holds the text, child 1 the action icon, child 2 the mana icon.</summary>
    public FadingGroup? notEnoughResourcesIndicator;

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
    /// <summary>True while the battle screen is shown.</summary>
    public bool isBattle;

    /// <summary>Draws the battle; none runs it headless.</summary>
    [NotCopied] public IBattleView? view;
    /// <summary>The run the battle belongs to; none records only <see cref="outcome"/>.</summary>
    [NotCopied] public IBattleRun? run;
    /// <summary>The encounter being fought: the enemy's level and the closing voice lines.</summary>
    [NotCopied] public AdventureItemEncounter? currentEncounter;
    /// <summary>Length in seconds of a voice clip; without it a closing line gets the longest completion delay.</summary>
    [NotCopied] public Func<string, double>? clipLength;

    /// <summary>How the last battle ended, once its completion delay has passed.</summary>
    public BattleOutcome outcome { get; private set; }
    /// <summary>The text of the last refused-play banner.</summary>
    public string refusedPlayText { get; private set; } = "";
    /// <summary>True from the moment a dead player ends the battle.</summary>
    public bool isCompleting { get; private set; }

    // A timed step of an earlier battle must not reach into the next one.
    private int battleNumber;
    private bool endTurnEnabled;
    [NotCopied] private Action? indicatePlayersTurn, takeAITurn, endTurnDrawAndReset, nextPlayersTurn, runFirstTrigger;
    private readonly List<GameItem> gameItemsBuffer = new();

    /// <summary>True while the screen's object is active in the scene: only then do events reach anything.</summary>
    public new bool isShown => gameObject.activeInHierarchy;

    /// <summary>Whether the hero may act: mirrors the end-turn button's interactable state.</summary>
    public bool endTurnInteractable
    {
        get => endTurnEnabled;
        set
        {
            endTurnEnabled = value;
            if (endTurnButton != null) endTurnButton.interactable = value;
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

    /// <summary>Appends the game items in play to <paramref name="results"/>.</summary>
    public void GetAllGameItems(List<GameItem> results)
    {
        if (!isShown) return;
        var children = gameObject.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GetComponentsInChildren(results);
    }

    /// <summary>The slowest step: a play speed of 0.</summary>
    public const float SlowestStep = 1.4f;

    /// <summary>
    /// The delay of one visible step: 1.4 seconds minus the play-speed setting; 0.1 in test mode. A damaged
    /// setting cannot stop the battle: a speed that is not a number counts as the default, and the delay
    /// stays between 0 and 1.4 seconds.
    /// </summary>
    public float GetPlaySpeed()
    {
        if (testMode) return 0.1f;
        var menu = MenuControl.Instance;
        float speed = menu?.settingsMenu?.playSpeed
            ?? menu?.settings?.GetFloat(SettingsMenu.PlaySpeedKey, SettingsMenu.DefaultPlaySpeed)
            ?? SettingsMenu.DefaultPlaySpeed;
        if (!float.IsFinite(speed)) speed = SettingsMenu.DefaultPlaySpeed;
        return Math.Clamp(0.9f - (speed - 0.5f), 0, SlowestStep);
    }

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

    private static void Log(string line) => SettingsMenu.Write(line);

    private string SideName(Player? who) => who == player ? HeroSide : EnemySide;

    // ----- Set-up and reset -----

    /// <summary>Clears everything left from the previous battle. The hero's deck, skills and effects stay.</summary>
    public void ResetBattle()
    {
        battleNumber++;
        enemyPlayPos = 0;
        cardsInUseQueue.Clear();
        triggeredAbilities.Clear();
        afterProcessingTriggeredAbilities = null;
        outcome = BattleOutcome.None;
        isCompleting = false;

        if (player != null) DestroyZones(player);
        if (enemyPlayer != null)
        {
            enemyPlayer.allOwnedCards.Clear();
            DestroyZones(enemyPlayer);
            foreach (var effect in enemyPlayer.currentEffects) GameObject.Destroy(effect.gameObject);
            enemyPlayer.currentEffects.Clear();
        }
        view?.ClearBattle();
        if (yourTurnIndicator != null) yourTurnIndicator.alpha = 0;
        if (notEnoughResourcesIndicator != null) notEnoughResourcesIndicator.alpha = 0;
    }

    private static void DestroyZones(Player who)
    {
        DestroyCards(who.cardsInLibrary);
        DestroyCards(who.cardsInHand);
        DestroyCards(who.cardsInDiscard);
        DestroyCards(who.cardsRemovedFromGame);
    }

    private static void DestroyCards(List<Card> cards)
    {
        foreach (var card in cards) GameObject.Destroy(card.gameObject);
        cards.Clear();
    }

    /// <summary>Starts a battle that an encounter has configured: copies both decks, then deals and starts the turns on the clock.</summary>
    public void SetupBattle()
    {
        var hero = this.hero;
        var enemy = this.enemy;
        var menu = MenuControl.Instance;
        menu?.HideSubMenus();
        menu?.BlockInput();
        ShowMenu();
        endTurnInteractable = false;
        outcome = BattleOutcome.None;
        isCompleting = false;

        currentRound = 0;
        currentPlayer = player1Starts ? enemy : hero;

        hero.currentActions = hero.initialActions;
        hero.currentCardsDrawnPerTurn = hero.initialCardsDrawnPerTurn;
        hero.currentMana = hero.initialMana;
        playerOriginalMana = hero.initialMana;
        CopyDeck(hero);

        enemy.currentHP = enemy.maxHP;
        enemy.currentMana = enemy.initialMana;
        enemy.currentActions = enemy.initialActions;
        enemy.currentCardsDrawnPerTurn = enemy.initialCardsDrawnPerTurn;
        CopyDeck(enemy);

        hero.currentActions = hero.initialActions;
        enemy.currentActions = enemy.initialActions;
        RenderScreen();

        After(OpeningDrawDelay, () =>
        {
            MenuControl.Sound(Player.DrawSound);
            DrawCards(hero);
            DrawCards(enemy);
            RenderScreen();
            After(GameStartDelay, () =>
            {
                Guarded(GameEvents.GameStarted, "Starting the battle");
                NextPlayersTurn();
            });
        });
    }

    /// <summary>The side's cards for a turn, one at a time; a draw whose events fail still leaves the rest to come.</summary>
    private static void DrawCards(Player who)
    {
        for (int i = 0; i < who.currentCardsDrawnPerTurn; i++) Guarded(who.DrawACard, "Drawing a card");
    }

    private static void CopyDeck(Player who)
    {
        foreach (var template in who.allOwnedCards) who.cardsInLibrary.Add(template.CopyThisCard(who));
        Guarded(who.ShuffleLibrary, "Shuffling the deck");
    }

    // ----- Turn cycle -----

    /// <summary>Passes the turn and runs its start-of-turn triggers; the continuation then hands control to the new side.</summary>
    public void NextPlayersTurn()
    {
        currentPlayer = currentPlayer == player ? enemy : hero;
        if (currentPlayer == (player1Starts ? player : enemyPlayer)) currentRound++;
        if (SettingsMenu.isLogging) Log(SideName(currentPlayer) + " turn. Round: " + currentRound);
        var starting = currentPlayer;
        Guarded(() => GameEvents.PlayerStartedTurn(starting), "Starting a turn");
        if (currentPlayer == player)
        {
            afterProcessingTriggeredAbilities = indicatePlayersTurn ??= IndicatePlayersTurn;
            run?.HeroTurnStarted();
        }
        else afterProcessingTriggeredAbilities = takeAITurn ??= TakeAITurn;
        ProcessTriggeredAbilities();
    }

    /// <summary>Hands control to the hero: input, the end-turn button, the banner, the tutorial.</summary>
    public void IndicatePlayersTurn()
    {
        MenuControl.Instance?.AllowInput();
        endTurnInteractable = true;
        FlashBanner(yourTurnIndicator);
        MenuControl.Sound("YourTurn");
        ShowTutorial();
        if (testMode) PlayerPressedEndTurn();
    }

    private void ShowTutorial()
    {
        if (battleTutorialFinished) return;
        var notices = MenuControl.Instance?.notificationMenu;
        if (notices == null) return;
        if (currentRound == 1)
        {
            notices.ShowNotification(MenuControl.Localize(TutorialPrompt1Key, TutorialPrompt1),
                () => notices.ShowNotification(MenuControl.Localize(TutorialPrompt2Key, TutorialPrompt2), null));
        }
        else if (currentRound == 2)
        {
            notices.ShowNotification(MenuControl.Localize(TutorialPrompt3Key, TutorialPrompt3),
                () => notices.ShowNotification(MenuControl.Localize(TutorialPrompt4Key, TutorialPrompt4), () => battleTutorialFinished = true));
        }
    }

    /// <summary>Bound to the end-turn button: ends the hero's turn. Does nothing while the hero may not act.</summary>
    public void PlayerPressedEndTurn()
    {
        if (!endTurnInteractable) return;
        if (endTurnButton != null)
        {
            Tween.Cancel(endTurnButton.gameObject);
            endTurnButton.transform.localScale = System.Numerics.Vector2.One;
        }
        endTurnInteractable = false;
        EndTurn();
    }

    /// <summary>Ends the current player's turn: end-of-turn events, their triggers, then the refill and draw.</summary>
    public void EndTurn()
    {
        MenuControl.Sound("EndTurn");
        if (currentPlayer is { } ending) Guarded(() => GameEvents.PlayerEndedTurn(ending), "Ending a turn");
        afterProcessingTriggeredAbilities = endTurnDrawAndReset ??= EndTurnDrawAndReset;
        ProcessTriggeredAbilities();
    }

    /// <summary>The side that ended its turn regains its actions and draws its cards; nothing is discarded and mana is not refilled.</summary>
    public void EndTurnDrawAndReset()
    {
        MenuControl.Sound(Player.DrawSound);
        var side = currentPlayer ?? hero;
        side.currentActions = side.initialActions;
        DrawCards(side);
        afterProcessingTriggeredAbilities = nextPlayersTurn ??= NextPlayersTurn;
        ProcessTriggeredAbilities();
    }

    /// <summary>
    /// Ends the battle after a short delay (longer with a closing voice line): the hero's maximum mana is
    /// restored; a defeat ends the run, a victory readies skills by one battle and removes the hero's
    /// non-permanent effects. A battle completes once; later calls are ignored.
    /// </summary>
    public void CompleteBattle(bool victory)
    {
        if (isCompleting) return;
        isCompleting = true;
        endTurnInteractable = false;
        float speed = GetPlaySpeed();
        double delay = speed + 0.5;
        var clips = victory ? currentEncounter?.outroClips : currentEncounter?.tauntClips;
        var menu = MenuControl.Instance;
        if (clips is { Count: > 0 } && (menu?.settings?.GetInt(MenuControl.ChineseOnlyKey, 0) ?? 0) == 0)
        {
            string clip = clips[GameRandom.Range(0, clips.Count)];
            menu?.PlayClip(clip, speed, 1);
            delay = (clipLength?.Invoke(clip) ?? LongestCompletionDelay) + speed;
        }
        After(Math.Min(LongestCompletionDelay, delay), () => FinishBattle(victory));
    }

    private void FinishBattle(bool victory)
    {
        var hero = this.hero;
        hero.initialMana = playerOriginalMana;
        outcome = victory ? BattleOutcome.Victory : BattleOutcome.Defeat;
        if (!victory)
        {
            run?.BattleLost();
            return;
        }
        foreach (var skill in hero.allOwnedSkills) skill.ReduceCooldown(1);
        RemoveNonPermanentEffects(hero);
        run?.BattleWon();
    }

    private static void RemoveNonPermanentEffects(Player who)
    {
        for (int i = who.currentEffects.Count - 1; i >= 0; i--)
        {
            var effect = who.currentEffects[i];
            if (effect.isPermanent) continue;
            who.currentEffects.RemoveAt(i);
            GameObject.Destroy(effect.gameObject);
        }
    }

    /// <summary>A test control: undoes the battle's changes to the hero before leaving for the main menu.</summary>
    public void ExitBattleToMainMenuTESTINGONLY()
    {
        if (!isShown) return;
        hero.initialMana = playerOriginalMana;
        RemoveNonPermanentEffects(hero);
    }

    // ----- The hero's card-use queue -----

    /// <summary>Queues a play or a discard of a hand card; affordability is tested when the entry is taken.</summary>
    public void PlayerUsesCard(Card card, bool isDiscard) => cardsInUseQueue.Add(new CardUsedByPlayer(card, isDiscard));

    protected override void Update()
    {
        if (endTurnInteractable) ProcessCardQueue();
    }

    /// <summary>Takes the next card use: a discard, a refused play or an accepted play, each followed by its triggers.</summary>
    public void ProcessCardQueue()
    {
        if (cardsInUseQueue.Count == 0 || isCompleting) return;
        TakeNextCardUse();
    }

    // Apart from the test above, which runs every frame: the callbacks below capture locals, and their
    // closure would otherwise be allocated on every call, idle frames included.
    private void TakeNextCardUse()
    {
        var entry = cardsInUseQueue[0];
        cardsInUseQueue.RemoveAt(0);
        var card = entry.card;
        var owner = card.cardOwner;
        // A card that left the hand since it was dragged (an ability moved it) has nothing left to use.
        if (owner == null || !owner.cardsInHand.Contains(card)) return;
        endTurnInteractable = false;
        float speed = GetPlaySpeed();

        if (entry.isDiscarding)
        {
            DisplayDiscard(card);
            After(speed, () =>
            {
                Guarded(() =>
                {
                    card.DiscardThisCard();
                    hero.GainActions(1);
                }, "Discarding", card);
                afterProcessingTriggeredAbilities = null;
                ProcessTriggeredAbilities();
            });
            return;
        }

        if (owner.currentActions < card.currentActionCost || owner.currentMana < card.currentManaCost || !card.CanPlayCard())
        {
            RefusePlay(card);
            return;
        }

        DisplayCard(card);
        After(speed, () =>
        {
            Guarded(() => card.PlayThisCard(true, true), "Playing", card);
            afterProcessingTriggeredAbilities = null;
            ProcessTriggeredAbilities();
        });
    }

    /// <summary>The not-enough-resources banner, worded by the card's costs; the card stays and later queued uses are dropped.</summary>
    private void RefusePlay(Card card)
    {
        MenuControl.Sound("CannotPlayCard");
        bool actionIcon = false, manaIcon = false;
        if (card.currentManaCost <= 0)
        {
            refusedPlayText = MenuControl.Localize(NotEnoughActionsKey);
            actionIcon = true;
        }
        else if (card.currentActionCost <= 0)
        {
            refusedPlayText = MenuControl.Localize(NotEnoughManaKey);
            manaIcon = true;
        }
        else refusedPlayText = NotEnoughResourcesText;

        if (notEnoughResourcesIndicator != null)
        {
            var banner = notEnoughResourcesIndicator.gameObject;
            var text = banner.GetComponentInChildren<Text>(includeInactive: true);
            if (text != null) text.text = refusedPlayText;
            if (banner.Children.Count > 1) banner.Children[1].SetActive(actionIcon);
            if (banner.Children.Count > 2) banner.Children[2].SetActive(manaIcon);
        }
        FlashBanner(notEnoughResourcesIndicator);

        RenderScreen();
        cardsInUseQueue.Clear();
        view?.EnableHandInteraction();
        endTurnInteractable = true;
    }

    /// <summary>Fades a banner in, holds it for the play speed and fades it out.</summary>
    private void FlashBanner(FadingGroup? banner)
    {
        if (banner == null) return;
        banner.alpha = 0;
        Tween.Cancel(banner.gameObject);
        banner.FadeTo(1, BannerFadeSeconds).SetEase(Ease.OutSine)
            .OnComplete(() => banner.FadeTo(0, BannerFadeSeconds).SetEase(Ease.InSine).SetDelay(GetPlaySpeed()));
    }

    // ----- Triggered abilities -----

    public void AddTriggeredAbility(Card? card, Effect? effect, Action actionToPerform) =>
        triggeredAbilities.Add(new TriggeredAbility(card, effect, actionToPerform));

    /// <summary>
    /// Runs the first queued trigger after the play speed, then the next, until the queue is empty; then
    /// ends the battle when a player is dead (both dead is a defeat), or runs the continuation, or gives
    /// the hero back control.
    /// </summary>
    public void ProcessTriggeredAbilities()
    {
        if (isCompleting) return;
        RenderScreen();
        if (triggeredAbilities.Count > 0)
        {
            var entry = triggeredAbilities[0];
            if (SettingsMenu.isLogging)
            {
                if (entry.card != null) Log(SideName(entry.card.cardOwner) + " card triggers: " + entry.card.GetCardName());
                else if (entry.effect != null) Log(SideName(entry.effect.playerEffected) + " effect triggers: " + entry.effect.GetCardName());
                else Log("Processing unknown trigger action!");
            }
            if (entry.card != null) DisplayCard(entry.card);
            if (entry.effect != null) ShowEffectTriggering(entry.effect);
            After(GetPlaySpeed(), runFirstTrigger ??= RunFirstTrigger);
            return;
        }

        if (hero.currentHP <= 0)
        {
            CompleteBattle(false);
            return;
        }
        if (enemy.currentHP <= 0)
        {
            CompleteBattle(true);
            return;
        }
        if (afterProcessingTriggeredAbilities != null)
        {
            afterProcessingTriggeredAbilities();
            return;
        }
        if (currentPlayer == player)
        {
            endTurnInteractable = true;
            if (hero.cardsInHand.Count == 0) DrawAttentionToEndTurn();
        }
    }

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
        catch (Exception e) { MenuControl.LogError($"{what} failed", e); }
    }

    private void RunFirstTrigger()
    {
        if (triggeredAbilities.Count > 0)
        {
            var entry = triggeredAbilities[0];
            triggeredAbilities.RemoveAt(0);
            try { entry.actionToPerform(); }
            catch (Exception e) { MenuControl.LogError("A triggered ability failed", e); }
        }
        ProcessTriggeredAbilities();
    }

    private void DrawAttentionToEndTurn()
    {
        if (endTurnButton == null) return;
        endTurnButton.transform.localScale = System.Numerics.Vector2.One;
        endTurnButton.transform.ScaleTo(1.3f, 0.3).SetEase(Ease.OutSine).SetLoopsPingPong(2).SetDelay(0.3);
    }

    // ----- The enemy's turn -----

    /// <summary>The continuation of the enemy's turn: after the play speed, one move, or the end of the turn.</summary>
    public void TakeAITurn()
    {
        if (!isShown || isCompleting) return;
        After(GetPlaySpeed(), () =>
        {
            if (isCompleting) return;
            bool turnOver;
            // A move that fails ends the enemy's turn rather than leaving the battle waiting for it.
            try { turnOver = aIControl == null || aIControl.PlayTurn(enemy); }
            catch (Exception e)
            {
                MenuControl.LogError("The enemy's move failed", e);
                turnOver = true;
            }
            if (turnOver) EndTurn();
        });
    }

    public void AIPlaysCard(Card card)
    {
        DisplayCard(card);
        After(GetPlaySpeed(), () =>
        {
            Guarded(() => card.PlayThisCard(true, true), "Playing", card);
            afterProcessingTriggeredAbilities = takeAITurn ??= TakeAITurn;
            ProcessTriggeredAbilities();
        });
    }

    public void AIDiscardsCard(Card card)
    {
        DisplayDiscard(card);
        After(GetPlaySpeed(), () =>
        {
            Guarded(() =>
            {
                card.DiscardThisCard();
                enemy.GainActions(1);
            }, "Discarding", card);
            afterProcessingTriggeredAbilities = takeAITurn ??= TakeAITurn;
            ProcessTriggeredAbilities();
        });
    }

    // ----- What the player watches (drawn by the view) -----

    /// <summary>Redraws the screen; a failing redraw is logged and the battle goes on.</summary>
    public void RenderScreen()
    {
        if (view == null) return;
        try { view.RenderScreen(); }
        catch (Exception e) { MenuControl.LogError("Redrawing the battle screen failed", e); }
    }

    /// <summary>Shows a card being played: the enemy's goes to its next play position; the sound follows its first matching tag.</summary>
    public void DisplayCard(Card card)
    {
        if (card.cardOwner != player) enemyPlayPos = (enemyPlayPos + 1) % EnemyPlayPositions;
        view?.DisplayCard(card);
        MenuControl.Instance?.PlaySound(PlaySoundFor(card), 0.2);
        LogCardInHistory(card, card.cardOwner, true);
    }

    /// <summary>The sound of a played card, by the first of its tags in this order.</summary>
    public static string PlaySoundFor(Card card)
    {
        if (card.tags.Contains(CardTag.Potion)) return "PlayPotion";
        if (card.tags.Contains(CardTag.Block)) return "PlayBlock";
        if (card.tags.Contains(CardTag.Attack)) return "PlayAttack";
        if (card.tags.Contains(CardTag.Spell)) return "PlaySpell";
        if (card.tags.Contains(CardTag.Mana)) return "PlayMana";
        if (card.tags.Contains(CardTag.Equipment)) return "PlayEquipment";
        if (card.tags.Contains(CardTag.Artifact)) return "PlayArtifact";
        if (card.tags.Contains(CardTag.Minion)) return "PlayMinion";
        return "PlayCard";
    }

    public void DisplayDiscard(Card card)
    {
        view?.DisplayDiscard(card);
        MenuControl.Sound("PlayDiscard");
        LogCardInHistory(card, card.cardOwner, false);
    }

    /// <summary>The flying animation of a discard; called by the card as it is discarded.</summary>
    public void ShowDiscarding(Card card) => view?.ShowDiscarding(card);

    public void ShowIndicator(int number, GameObject? template, Player whichPlayer) => view?.ShowIndicator(number, template, whichPlayer);

    /// <summary>Shows a card as if played; offered to abilities.</summary>
    public void ShowCardTriggering(Card card) => DisplayCard(card);

    public void ShowEffectTriggering(Effect effect) => view?.ShowEffectTriggering(effect);

    public void LogCardInHistory(Card card, Player? who, bool played)
    {
        if (who != null) view?.LogCardInHistory(card, who, played);
    }
}
