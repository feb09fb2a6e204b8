using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Presentation;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests;

/// <summary>
/// A small game on the test's thread: a scene with the controller, a shown battle screen and the two
/// players below it, recorded sound, an empty translation table and in-memory settings.
/// </summary>
internal sealed class TestGame : IDisposable
{
    public readonly Scene scene = new("Main Game Scene");
    public readonly MenuControl menu;
    public readonly BattleMenu battle;
    public readonly Player hero;
    public readonly Player enemy;
    public readonly RecordingAudio audio;
    public readonly CameraShake heroShake;

    /// <summary>
    /// Parents come before children: the battle hangs below the controller and both players below
    /// the battle. The services are set on the controller before the battle screen is added.
    /// </summary>
    public TestGame()
    {
        var controllerObject = new GameObject("MenuControl", scene.root);
        menu = controllerObject.AddComponent<MenuControl>();
        audio = new RecordingAudio(scene);
        menu.audio = new AudioSystem(scene, audio);
        menu.localization = new LocalizationService();
        menu.settings = SettingsStore.InMemory();
        heroShake = controllerObject.AddComponent<CameraShake>();
        menu.cameraShake = heroShake;

        battle = new GameObject("BattleMenu", controllerObject).AddComponent<BattleMenu>();
        menu.battleMenu = battle;
        hero = new GameObject("Player", battle.gameObject).AddComponent<Player>();
        enemy = new GameObject("Enemy", battle.gameObject).AddComponent<Player>();
        battle.player = hero;
        battle.enemyPlayer = enemy;
        // A fixed seed gives each test the same random sequence, whatever ran before it.
        GameRandom.Seed(7);
        // Test threads are reused, so entries of an earlier test could still be here.
        EventLog.Clear();
    }

    /// <summary>
    /// A new list on each read, so a list taken earlier does not grow with later sounds.
    /// </summary>
    public List<string> sounds => audio.oneShots.ToList();

    /// <summary>
    /// Instance is static and would otherwise keep this controller reachable after the test.
    /// </summary>
    public void Dispose()
    {
        MenuControl.Instance = null;
        EventLog.Clear();
    }

    /// <summary>An inactive card template outside the scene, with the given extra components on it.</summary>
    public static Card CardTemplate(string id, int mana = 0, int actions = 0, params Component[] extras) =>
        Template(new Card { uniqueID = id, initialManaCost = mana, initialActionCost = actions, cardNames = { id } }, extras);

    /// <summary>
    /// The id is added to the name list that the new effect already has, so it serves as both key
    /// and first name.
    /// </summary>
    public static T EffectTemplate<T>(string id, bool permanent = false, params Component[] extras) where T : Effect, new() =>
        Template(new T { uniqueID = id, isPermanent = permanent, cardNames = { id } }, extras);

    /// <summary>
    /// Needs uniqueID set beforehand, since it names the object. The object is made inactive before
    /// anything is attached, so no component joins an active object. The item goes on first, then
    /// the extras in the order given.
    /// </summary>
    public static T Template<T>(T item, params Component[] extras) where T : CollectibleItem
    {
        var template = new GameObject(item.uniqueID);
        template.SetActive(false);
        template.AttachComponent(item);
        foreach (var extra in extras) template.AttachComponent(extra);
        return item;
    }

    /// <summary>A battle copy of <paramref name="template"/> for <paramref name="owner"/>, put in its hand.</summary>
    public static Card InHand(Player owner, Card template)
    {
        // The copy is put straight into the hand list, with no draw call, and the template stays
        // out of the hand.
        var copy = template.CopyThisCard(owner);
        owner.cardsInHand.Add(copy);
        return copy;
    }
}

/// <summary>What the test kinds saw, in order, on the test's thread.</summary>
internal static class EventLog
{
    /// <summary>
    /// No initializer here: on a thread-static field it would run for one thread only and leave
    /// null on the others. The property below creates the list on first use instead.
    /// </summary>
    [ThreadStatic] private static List<string>? entries;
    public static List<string> all => entries ??= new List<string>();
    public static void Add(string entry) => all.Add(entry);
    public static void Clear() => all.Clear();
}

/// <summary>Records every event it hears and every perform, tagged with its label.</summary>
public sealed class RecordingAbility : Ability
{
    public string label = "";

    private void Note(string what) => EventLog.Add($"{label}:{what}");

    public override void PerformAbility() => Note("Perform");
    public override void GameStarted() => Note("GameStarted");
    public override void CardPlayed(Card card) => Note("CardPlayed " + card.uniqueID);
    public override void CardDrawn(Card card) => Note("CardDrawn " + card.uniqueID);
    public override void CardDiscarded(Card card) => Note("CardDiscarded " + card.uniqueID);
    public override void CardExhausted(Card card) => Note("CardExhausted " + card.uniqueID);
    public override void CardConsumed(Card card) => Note("CardConsumed " + card.uniqueID);
    /// <summary>
    /// The card and effect that caused the damage are not written, so a test cannot tell sources
    /// apart by this entry.
    /// </summary>
    public override void PlayerDamaged(Card? card, Effect? cardEffect, Player player, DamageType damageType, int damageAmount) =>
        Note($"PlayerDamaged {player.name} {damageType} {damageAmount}");
    public override void PlayerHealed(Card? card, Effect? cardEffect, Player player, int healAmount) => Note($"PlayerHealed {player.name} {healAmount}");
    public override void PlayerGainedActions(Player player, int numberOfActions) => Note($"PlayerGainedActions {player.name} {numberOfActions}");
    public override void PlayerLostActions(Player player, int numberOfActions) => Note($"PlayerLostActions {player.name} {numberOfActions}");
    public override void PlayerGainedMana(Player player, int numberofMana) => Note($"PlayerGainedMana {player.name} {numberofMana}");
    public override void PlayerLostMana(Player player, int numberofMana) => Note($"PlayerLostMana {player.name} {numberofMana}");
    public override void PlayerShuffledDeck(Player player) => Note($"PlayerShuffledDeck {player.name}");
    /// <summary>
    /// The charges become text as the event arrives, so the entry keeps that number even if the
    /// effect changes later.
    /// </summary>
    public override void PlayerGainedEffect(Player player, Effect effect) => Note($"PlayerGainedEffect {player.name} {effect.uniqueID} {effect.charges}");
    public override void CardPutIntoLibrary(Card card) => Note("CardPutIntoLibrary " + card.uniqueID);
}

/// <summary>Notes what became of the plays it hears of: a card countered, a card refused.</summary>
public sealed class PlayOutcomeRecorder : Ability
{
    public List<string> heard = new();

    public override void CardCountered(Card card) => heard.Add("CardCountered " + card.uniqueID);
    public override void CardRefused(Card card) => heard.Add("CardRefused " + card.uniqueID);

    /// <summary>A recorder heard from everywhere: on a permanent effect held by <paramref name="holder"/>.</summary>
    public static PlayOutcomeRecorder HeldBy(Player holder)
    {
        holder.GainAnEffect(null, null, TestGame.EffectTemplate<Effect>("Witness", permanent: true, new PlayOutcomeRecorder()), 0, noSound: true);
        return holder.currentEffects[^1].GetComponent<PlayOutcomeRecorder>()!;
    }
}

/// <summary>Answers as told and notes that it was asked.</summary>
public sealed class FixedConditional : Conditional
{
    /// <summary>
    /// False unless set, so an untouched conditional refuses.
    /// </summary>
    public bool answer;
    public string label = "";

    public override bool CheckConditional(Card? card, Effect? effect, Skill? skill, Player? ownerPlayer)
    {
        // Logged before answering, so a test can check whether and when the question came, even
        // for a refusal.
        EventLog.Add($"{label}:asked");
        return answer;
    }
}

/// <summary>Counters every card of the listed owner side it is asked about.</summary>
public sealed class CounterEverything : EffectCounter
{
    public override bool CanCounterCard(Card card) => true;
}

/// <summary>
/// Fails when performed, for tests of what the caller does with an exception from an ability.
/// </summary>
public sealed class ThrowingAbility : Ability
{
    public override void PerformAbility() => throw new InvalidOperationException("broken on purpose");
}

public sealed class ExhaustOwnCard : Ability
{
    /// <summary>
    /// Must sit where GetCard finds a card; otherwise the call on null throws.
    /// </summary>
    public override void PerformAbility() => GetCard()!.ExhaustThisCard();
}
