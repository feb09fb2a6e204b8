using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

/// <summary>
/// A battle set up by hand for one case: a real headless battle stopped on the hero's first turn, whose
/// two sides the test then fills (statistics, hand, library, discard pile, removed cards, effects). The
/// test plays a card, performs an ability or lets an event fire; each such step runs the trigger queue
/// on the clock until the battle is back on the hero's turn (or over), and then <see cref="events"/>
/// holds the battle events the step raised, in the order they were raised. A step that writes an error
/// to the log fails the test unless <see cref="allowErrors"/> is set.
/// </summary>
/// <example><code>
/// using var s = new BattleScenario();
/// var draw = s.Card("Draw", new DrawCards { cardsToDraw = 2 });
/// s.hero.Library(s.Card("A"), s.Card("B"), s.Card("C"));
/// s.Play(s.hero.Hand(draw)[0]);
/// Assert.Equal("A B", s.hero.hand);
/// Assert.Equal(["CardPlayed Player:Draw", "CardDrawn Player:A", "CardDrawn Player:B"], s.events);
/// </code></example>
internal sealed class BattleScenario : IDisposable
{
    /// <summary>Longer than any step of a case needs; a step still running by then is stuck.</summary>
    private const double StepLimitSeconds = 600;

    public readonly BattleGame game = new();
    public readonly ScenarioSide hero;
    public readonly ScenarioSide enemy;
    /// <summary>The battle events of the last step, as "CardDrawn Player:A", "PlayerHealed Enemy 3" ….</summary>
    public readonly List<string> events = new();
    /// <summary>The heals of the last step with their sources, as the healed player heard them.</summary>
    public readonly List<(Card? card, Effect? effect, Player player, int amount)> heals = new();
    /// <summary>Every line the game wrote to its log during this case ("error: …", "warning: …").</summary>
    public readonly List<string> gameLog = new();
    /// <summary>Lets a step write errors to the log without failing the case (for cases about failures).</summary>
    public bool allowErrors;

    private readonly IDisposable capture;
    private int checkedLogLines;

    /// <param name="enemyActs">Let the enemy's AI play its turns; by default the enemy ends each turn at once.</param>
    public BattleScenario(bool enemyActs = false)
    {
        capture = Log.Capture(gameLog);
        if (!enemyActs) battle.aIControl = null;
        game.StartToHeroTurn(BattleGame.Side(), BattleGame.Side());
        hero = new ScenarioSide(game.hero);
        enemy = new ScenarioSide(game.enemy);
        foreach (var side in new[] { hero, enemy }) side.Set(hp: 30, maxHp: 30, mana: 3, maxMana: 5, actions: 3, actionsPerTurn: 3, draws: 0);
        // First among the screen's children, so it hears each event before any ability can answer it.
        var ear = new GameObject("Events", battle.gameObject);
        ear.SetAsFirstSibling();
        var recorder = ear.AddComponent<EventRecorder>();
        recorder.events = events;
        recorder.heals = heals;
        CheckLog();
    }

    public BattleMenu battle => game.battle;
    public double time => game.time;
    /// <summary>The lines of the battle log (test mode), oldest first: plays, discards, triggers, turns.</summary>
    public List<string> battleLog => game.logLines;
    /// <summary>The triggers run so far, as the battle log names them ("Player card triggers: Draw").</summary>
    public List<string> triggers => battleLog.Where(line => line.Contains(" triggers: ", StringComparison.Ordinal)).ToList();
    public List<string> errors => gameLog.Where(line => line.StartsWith("error:", StringComparison.Ordinal)).ToList();

    /// <summary>The events of the last step whose text starts with <paramref name="prefix"/>.</summary>
    public List<string> Events(string prefix) => events.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    // ----- Content for the case -----

    /// <summary>A card template carrying <paramref name="parts"/> (abilities and conditionals).</summary>
    public Card Card(string id, params Component[] parts) => Card(id, [], parts);

    public Card Card(string id, CardTag[] tags, params Component[] parts)
    {
        var template = TestGame.CardTemplate(id, extras: parts);
        template.tags.AddRange(tags);
        return template;
    }

    /// <summary>
    /// Card templates from a short list: ids separated by spaces, each with optional tags after a colon
    /// joined by '+' ("A B:Attack C:Spell+Red"). The same id gives the same template throughout the case,
    /// so "A A" is two copies of one card; tags are taken from the first mention.
    /// </summary>
    public Card[] Cards(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(CardFromEntry).ToArray();

    private readonly Dictionary<string, Card> namedCards = new();

    private Card CardFromEntry(string entry)
    {
        var parts = entry.Split(':');
        if (namedCards.TryGetValue(parts[0], out var known)) return known;
        var tags = parts.Length > 1 ? parts[1].Split('+').Select(Enum.Parse<CardTag>).ToArray() : [];
        return namedCards[parts[0]] = Card(parts[0], tags);
    }

    /// <summary>The hero plays (through the card-use queue) a card "Played" carrying <paramref name="parts"/>, put into the hand for it.</summary>
    public Card HeroPlays(params Component[] parts)
    {
        var card = hero.Hand(Card("Played", parts))[0];
        Play(card);
        return card;
    }

    /// <summary>The enemy plays a card "Played" carrying <paramref name="parts"/> directly, out of no zone and without paying.</summary>
    public Card EnemyPlays(params Component[] parts)
    {
        var card = enemy.Loose(Card("Played", parts));
        PlayDirect(card);
        return card;
    }

    /// <summary>An effect template of kind <typeparamref name="T"/> carrying <paramref name="parts"/>.</summary>
    public T Effect<T>(string id, params Component[] parts) where T : Effect, new() => TestGame.EffectTemplate<T>(id, extras: parts);

    public Effect Effect(string id, params Component[] parts) => Effect<Effect>(id, parts);

    // ----- Steps -----

    /// <summary>The hero plays a hand card as a player does: through the card-use queue, paying its cost.</summary>
    public void Play(Card card)
    {
        Begin();
        Assert.True(game.game.heroMayAct, "the hero cannot act now");
        battle.PlayerUsesCard(card, false);
        Settle();
    }

    /// <summary>The hero discards a hand card as a player does (and regains an action).</summary>
    public void Discard(Card card)
    {
        Begin();
        Assert.True(game.game.heroMayAct, "the hero cannot act now");
        battle.PlayerUsesCard(card, true);
        Settle();
    }

    /// <summary>The hero uses a battle skill as the battle screen does; its triggers run before the hero may act again.</summary>
    public void UseSkill(Skill skill)
    {
        Begin();
        Assert.True(game.game.heroMayAct, "the hero cannot act now");
        battle.UseSkill(skill);
        Settle();
    }

    /// <summary>Plays any card of either side directly (<see cref="Card.PlayThisCard"/>), then runs its triggers.</summary>
    public void PlayDirect(Card card, bool pay = false, bool countAsBeingPlayed = true) => Do(() => card.PlayThisCard(pay, countAsBeingPlayed));

    /// <summary>Performs one ability (on a card, effect or skill), then runs its triggers.</summary>
    public void Perform(Ability ability) => Do(ability.PerformAbility);

    /// <summary>Any change to the battle (a draw, a hit, an event raised), then the triggers it queued, as a card use runs them.</summary>
    public void Do(Action change)
    {
        Begin();
        Assert.True(battle.currentPlayer == game.hero && battle.endTurnInteractable, "steps run on the hero's turn");
        battle.endTurnInteractable = false;
        change();
        battle.afterProcessingTriggeredAbilities = null;
        battle.ProcessTriggeredAbilities();
        Settle();
    }

    /// <summary>The hero ends the turn; runs through the enemy's turn until the hero's next one (or the end of the battle).</summary>
    public void EndTurn()
    {
        Begin();
        Assert.True(game.game.heroMayAct, "the hero cannot end the turn now");
        battle.PlayerPressedEndTurn();
        // The button goes dead at once and comes back on the hero's next turn.
        Settle();
    }

    /// <summary>Runs the clock forward, stopping at each timed step on the way.</summary>
    public void RunFor(double seconds)
    {
        game.RunFor(seconds);
        CheckLog();
    }

    private void Begin()
    {
        events.Clear();
        heals.Clear();
        CheckLog();
    }

    /// <summary>Runs until the hero may act again or the battle has ended.</summary>
    private void Settle()
    {
        bool settled = game.RunUntil(() => battle.outcome != BattleOutcome.None || (!battle.isCompleting && game.game.heroMayAct), StepLimitSeconds);
        Assert.True(settled, $"the step did not settle: {battle.triggeredAbilities.Count} triggers queued after {StepLimitSeconds} s");
        CheckLog();
    }

    private void CheckLog()
    {
        if (!allowErrors)
        {
            for (int i = checkedLogLines; i < gameLog.Count; i++)
                Assert.False(gameLog[i].StartsWith("error:", StringComparison.Ordinal), gameLog[i]);
        }
        checkedLogLines = gameLog.Count;
    }

    public void Dispose()
    {
        capture.Dispose();
        game.Dispose();
    }
}

/// <summary>One side of a <see cref="BattleScenario"/>: set it up, read its zones and effects as short texts.</summary>
internal sealed class ScenarioSide(Player player)
{
    public readonly Player player = player;

    /// <summary>Sets the numbers given; the others stay.</summary>
    public ScenarioSide Set(int? hp = null, int? maxHp = null, int? mana = null, int? maxMana = null, int? actions = null,
        int? actionsPerTurn = null, int? draws = null)
    {
        if (maxHp is int m) player.maxHP = m;
        if (hp is int h) player.currentHP = h;
        if (maxMana is int mm) player.initialMana = mm;
        if (mana is int n) player.currentMana = n;
        if (actionsPerTurn is int ap) player.initialActions = ap;
        if (actions is int a) player.currentActions = a;
        if (draws is int d) player.currentCardsDrawnPerTurn = player.initialCardsDrawnPerTurn = d;
        return this;
    }

    /// <summary>Battle copies of the templates, owned by this side, appended to its hand; returned in order.</summary>
    public List<Card> Hand(params Card[] templates) => Put(player.cardsInHand, templates);

    /// <summary>Copies appended to the library (the first given is the top card).</summary>
    public List<Card> Library(params Card[] templates) => Put(player.cardsInLibrary, templates);

    /// <summary>Copies appended to the discard pile (the last given is the most recent).</summary>
    public List<Card> Discard(params Card[] templates) => Put(player.cardsInDiscard, templates);

    public List<Card> Removed(params Card[] templates) => Put(player.cardsRemovedFromGame, templates);

    /// <summary>A copy that belongs to this side but lies in no zone yet.</summary>
    public Card Loose(Card template) => template.CopyThisCard(player);

    private List<Card> Put(List<Card> zone, Card[] templates)
    {
        var copies = templates.Select(Loose).ToList();
        zone.AddRange(copies);
        return copies;
    }

    /// <summary>Gains an effect quietly (stacking as the rules stack it) and returns the effect that holds the charges.</summary>
    public Effect Gain(Effect template, int charges = 0)
    {
        player.GainAnEffect(null, null, template, charges, noSound: true);
        return charges >= 1 ? player.GetEffectsLikeTemplate(template)[0] : player.currentEffects[^1];
    }

    public string hand => Names(player.cardsInHand);
    public string library => Names(player.cardsInLibrary);
    public string discard => Names(player.cardsInDiscard);
    public string removed => Names(player.cardsRemovedFromGame);
    /// <summary>The held effects as "Block:3 Poison:2", in gain order.</summary>
    public string effects => string.Join(" ", player.currentEffects.Select(e => $"{e.uniqueID}:{e.charges}"));

    public int hp => player.currentHP;
    public int maxHp => player.maxHP;
    public int mana => player.currentMana;
    public int maxMana => player.initialMana;
    public int actions => player.currentActions;
    public int draws => player.currentCardsDrawnPerTurn;

    /// <summary>The uniqueIDs of a zone's cards in order, separated by spaces.</summary>
    public static string Names(IEnumerable<Card> cards) => string.Join(" ", cards.Select(c => c.uniqueID));
}

/// <summary>Writes down every battle event it hears, with the side and the card or amounts it carries.</summary>
internal sealed class EventRecorder : GameItem
{
    public List<string> events = new();
    public List<(Card? card, Effect? effect, Player player, int amount)> heals = new();

    private void Note(string what) => events.Add(what);
    private static string Side(Player? player) => player?.name ?? "nobody";
    private static string Of(Card card) => Side(card.cardOwner) + ":" + card.uniqueID;

    public override void GameStarted() => Note("GameStarted");
    public override void CardPlayed(Card card) => Note("CardPlayed " + Of(card));
    public override void CardDrawn(Card card) => Note("CardDrawn " + Of(card));
    public override void CardDiscarded(Card card) => Note("CardDiscarded " + Of(card));
    public override void CardExhausted(Card card) => Note("CardExhausted " + Of(card));
    public override void CardConsumed(Card card) => Note("CardConsumed " + Of(card));
    public override void CardPutIntoLibrary(Card card) => Note("CardPutIntoLibrary " + Of(card));
    public override void PlayerDamaged(Card? card, Effect? cardEffect, Player player, DamageType damageType, int damageAmount) =>
        Note($"PlayerDamaged {Side(player)} {damageType} {damageAmount}");
    public override void PlayerHealed(Card? card, Effect? cardEffect, Player player, int healAmount)
    {
        Note($"PlayerHealed {Side(player)} {healAmount}");
        heals.Add((card, cardEffect, player, healAmount));
    }
    public override void PlayerStartedTurn(Player player) => Note("PlayerStartedTurn " + Side(player));
    public override void PlayerEndedTurn(Player player) => Note("PlayerEndedTurn " + Side(player));
    public override void PlayerGainedActions(Player player, int numberOfActions) => Note($"PlayerGainedActions {Side(player)} {numberOfActions}");
    public override void PlayerLostActions(Player player, int numberOfActions) => Note($"PlayerLostActions {Side(player)} {numberOfActions}");
    public override void PlayerGainedMana(Player player, int numberofMana) => Note($"PlayerGainedMana {Side(player)} {numberofMana}");
    public override void PlayerLostMana(Player player, int numberofMana) => Note($"PlayerLostMana {Side(player)} {numberofMana}");
    public override void PlayerShuffledDeck(Player player) => Note("PlayerShuffledDeck " + Side(player));
    public override void PlayerGainedEffect(Player player, Effect effect) => Note($"PlayerGainedEffect {Side(player)} {effect.uniqueID} {effect.charges}");
}
