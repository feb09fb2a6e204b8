/*
 * Checks the abilities that wait for an event and then perform other abilities of the same object.
 * Carrier builds an effect with the trigger placed between labelled recording abilities, Hold
 * gives it to the hero and clears what the gain itself queued, and the test then raises the event.
 * Performed reads the labels back from the event log, which shows both which abilities ran and in
 * what order, while the scenario's triggers show how often something was queued. A trigger can be
 * queued and still perform nothing, so the two are checked separately.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

public class PerformOtherAbilitiesTests
{
    /// <summary>
    /// An effect whose abilities are "before", the trigger, "after1" to "after3", with one more ability,
    /// "child", on an object below it; each notes when it is performed.
    /// </summary>
    private static Effect Carrier(BattleScenario s, Ability trigger, params Component[] more)
    {
        // The position of the trigger gives the labels their meaning: "before" may only run for
        // kinds that perform all others, and a limit on the number counts from "after1". Extra
        // components such as conditionals go last, so they do not come between the trigger and the
        // abilities it counts.
        Component[] parts = [new RecordingAbility { label = "before" }, trigger, .. Labelled("after1", "after2", "after3"), .. more];
        var template = s.Effect("Carrier", parts);
        new GameObject("Sub", template.gameObject).AddComponent<RecordingAbility>().label = "child";
        return template;
    }

    /// <summary>The hero holds the carrier; its own gain (heard by the watchers of gains) is not part of the case.</summary>
    private static Effect Hold(BattleScenario s, Effect carrier)
    {
        var held = s.hero.Gain(carrier, 1);
        s.battle.triggeredAbilities.Clear();
        return held;
    }

    /// <summary>
    /// The sequence is lazy and would make new abilities each time it is read; the callers spread
    /// it just once into a list of parts.
    /// </summary>
    private static IEnumerable<Component> Labelled(params string[] labels) => labels.Select(l => new RecordingAbility { label = l });

    /// <summary>The labels of the abilities performed so far, in order.</summary>
    private static string Performed() =>
        string.Join(" ", EventLog.all.Where(e => e.EndsWith(":Perform", StringComparison.Ordinal)).Select(e => e[..e.IndexOf(':')]));

    /// <summary>
    /// Each entry pairs a factory for the trigger with the action that sets it off. Turn and game
    /// events are raised directly through GameEvents, while plays, discards, draws and gains go
    /// through the real action. The triggers keep their default settings except where the key names
    /// a number.
    /// </summary>
    private static readonly Dictionary<string, (Func<Ability> make, Action<BattleScenario> fire)> kinds = new()
    {
        ["StartOfGame"] = (() => new StartOfGamePerformOtherAbilities(), s => s.Do(GameEvents.GameStarted)),
        ["StartOfPlayersTurn"] = (() => new StartOfPlayersTurnPerformOtherAbilities(), s => s.Do(() => GameEvents.PlayerStartedTurn(s.hero.player))),
        ["StartOfPlayersTurn, 1 after"] = (() => new StartOfPlayersTurnPerformOtherAbilities { numberOfAbilitiesAfterThis = 1 }, s => s.Do(() => GameEvents.PlayerStartedTurn(s.hero.player))),
        ["StartOfPlayersTurn, 0 after"] = (() => new StartOfPlayersTurnPerformOtherAbilities { numberOfAbilitiesAfterThis = 0 }, s => s.Do(() => GameEvents.PlayerStartedTurn(s.hero.player))),
        ["EndOfPlayersTurn"] = (() => new EndOfPlayersTurnPerformOtherAbilities(), s => s.Do(() => GameEvents.PlayerEndedTurn(s.hero.player))),
        ["NoDamagePrevTurn"] = (() => new NoDamagePrevTurnPerformOtherAbilities(), s => s.Do(() => GameEvents.PlayerStartedTurn(s.hero.player))),
        ["OnPlayCards"] = (() => new OnPlayCardsPerformOtherAbilities(), s => s.PlayDirect(s.hero.Hand(s.Card("Bolt", [CardTag.Spell]))[0])),
        ["OnDiscard"] = (() => new OnDiscardPerformOtherAbilities(), s => s.Do(s.hero.Hand(s.Card("Junk"))[0].DiscardThisCard)),
        ["OnDrawCardMatch"] = (() => new OnDrawCardMatchPerformOtherAbilities(), s => s.Do(s.hero.Library(s.Card("Next"))[0].DrawThisCard)),
        ["OnGainEffect"] = (() => new OnGainEffectPerformOtherAbilities(), s => s.Do(() => s.hero.Gain(s.Effect("Boon"), 1))),
        ["OnGainEffect, 2 after"] = (() => new OnGainEffectPerformOtherAbilities { numberOfAbilitiesAfterThis = 2 }, s => s.Do(() => s.hero.Gain(s.Effect("Boon"), 1))),
    };

    /// <summary>
    /// Three reaches can be told apart. Some kinds perform everything on their object except
    /// themselves, some only what follows them, and some also reach "child" on the object below. A
    /// limit counts along that order, so OnGainEffect with 2 stops at "after2" and never gets to
    /// "child".
    /// </summary>
    [Theory]
    // kind -> what its queued work performs
    [InlineData("StartOfGame", "before after1 after2 after3")]
    [InlineData("StartOfPlayersTurn", "after1 after2 after3")]
    [InlineData("StartOfPlayersTurn, 1 after", "after1")]
    [InlineData("StartOfPlayersTurn, 0 after", "")]
    [InlineData("EndOfPlayersTurn", "before after1 after2 after3")]
    [InlineData("NoDamagePrevTurn", "before after1 after2 after3 child")]
    [InlineData("OnPlayCards", "after1 after2 after3 child")]
    [InlineData("OnDiscard", "after1 after2 after3")]
    [InlineData("OnDrawCardMatch", "after1 after2 after3")]
    [InlineData("OnGainEffect", "after1 after2 after3 child")]
    [InlineData("OnGainEffect, 2 after", "after1 after2")]
    public void Each_kind_performs_all_others_or_the_following_of_its_object_or_also_of_those_below(string kind, string performed)
    {
        using var s = new BattleScenario();
        var (make, fire) = kinds[kind];
        Hold(s, Carrier(s, make()));

        fire(s);

        Assert.Equal(performed, Performed());
        // This holds in every row, including the one with 0 after: the trigger is still queued
        // once, though it has nothing to perform.
        Assert.Equal(["Player effect triggers: Carrier"], s.triggers);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_failing_conditional_queues_nothing(string kind)
    {
        using var s = new BattleScenario();
        var (make, fire) = kinds[kind];
        var trigger = make();
        // The conditional is given no answer, and the test relies on it failing in that state.
        var never = new FixedConditional();
        trigger.conditionals.Add(never);
        // The conditional is passed along as a component too, so it is on the carrier and not only
        // in the trigger's list.
        Hold(s, Carrier(s, trigger, never));

        fire(s);

        Assert.Equal(("", 0), (Performed(), s.triggers.Count));
    }

    public static TheoryData<string> Kinds => new(kinds.Keys);

    [Fact]
    public void Every_second_turn_of_its_player_counts_the_turns_on_which_the_conditionals_failed()
    {
        using var s = new BattleScenario();
        var gate = new FixedConditional();
        // With everyXTurns at 2 the trigger fires on the second and fourth of the five turns. The
        // limit of 1 makes each firing perform "after1" alone, so the log shows one label per
        // firing.
        var trigger = new StartOfPlayersTurnPerformOtherAbilities { everyXTurns = 2, numberOfAbilitiesAfterThis = 1, conditionals = { gate } };
        // The answer is switched on the conditional found on the effect the hero holds, not on the
        // gate used to build the template.
        var held = Hold(s, Carrier(s, trigger, gate)).GetComponent<FixedConditional>()!;
        var fired = new List<int>();

        for (int turn = 0; turn < 5; turn++)
        {
            // The first turn's conditional fails; it still counts towards the second.
            held.answer = turn > 0;
            s.EndTurn();
            fired.Add(s.triggers.Count);
        }

        // These are running totals. Turn 1 fails its conditional but is counted, turn 2 fires,
        // turn 3 starts a new count and turn 4 fires again. If failed turns were not counted, the
        // first firing would come on turn 3.
        Assert.Equal([0, 1, 1, 2, 2], fired);
        Assert.Equal("after1 after1", Performed());
    }

    /// <summary>
    /// What matters is the hit points lost, not the hit itself. Three physical damage against 5
    /// block costs none and the trigger fires; three fire damage passes the same block and it does
    /// not. A hit for 0 also leaves the turn clean.
    /// </summary>
    [Theory]
    // a hit in the turn (type, amount), the hero's block -> performed at the start of the next turn
    [InlineData(DamageType.Physical, 0, 0, true)]
    [InlineData(DamageType.Physical, 3, 0, false)]
    [InlineData(DamageType.Physical, 3, 5, true)]
    [InlineData(DamageType.Fire, 3, 5, false)]
    public void Only_a_turn_without_hit_points_lost_is_rewarded_and_the_next_turn_starts_clean(DamageType type, int amount, int block, bool fires)
    {
        using var s = new BattleScenario();
        Hold(s, Carrier(s, new NoDamagePrevTurnPerformOtherAbilities()));
        if (block > 0) s.hero.Gain(s.Effect<EffectBlock>("Block"), block);
        s.Do(() => s.hero.player.TakeDamageFrom(null, null, null, type, amount));

        s.EndTurn();
        Assert.Equal(fires ? 1 : 0, s.triggers.Count);

        // Nobody is hit in the second turn, so it adds one trigger in every row. A hit remembered
        // from the turn before would keep the total too low.
        s.EndTurn();
        Assert.Equal(fires ? 2 : 1, s.triggers.Count);
    }

    /// <summary>
    /// The trigger needs 3 attacks. The first step brings the count to 2, as the spell is ignored.
    /// With the reset, the next turn counts 1 and then 3, so it fires in the last step. Without it,
    /// the single play of the third step is already the third, and the two that follow only bring
    /// the new count to 2. When the opponent's plays are watched, the hero's plays count for
    /// nothing.
    /// </summary>
    [Theory]
    // opponent's plays counted, no reset each turn -> triggers after each step
    [InlineData(false, false, "0 0 0 1")]
    [InlineData(false, true, "0 0 1 1")]
    [InlineData(true, false, "0 0 0 0")]
    public void Every_third_matching_play_fires_and_the_count_starts_again_each_turn(bool opponentPlays, bool noReset, string firedAfterSteps)
    {
        using var s = new BattleScenario();
        Hold(s, Carrier(s, new OnPlayCardsPerformOtherAbilities
        {
            numberOfCardsToTrigger = 3, cardTagToMatch = CardTag.Attack, opponentPlaysCard = opponentPlays, noResetEachTurn = noReset,
        }));
        var axe = s.Card("Axe", [CardTag.Attack]);
        var fired = new List<int>();
        // Notes the running total after each step, so the position of a rise shows which step
        // fired.
        void Step(Action play)
        {
            play();
            fired.Add(s.triggers.Count);
        }

        // Two matching plays and one that does not match; the turn ends; one play; two more.
        Step(() => { s.PlayDirect(s.hero.Hand(axe)[0]); s.PlayDirect(s.hero.Hand(s.Card("Bolt", [CardTag.Spell]))[0]); s.PlayDirect(s.hero.Hand(axe)[0]); });
        Step(s.EndTurn);
        Step(() => s.PlayDirect(s.hero.Hand(axe)[0]));
        Step(() => { s.PlayDirect(s.hero.Hand(axe)[0]); s.PlayDirect(s.hero.Hand(axe)[0]); });

        Assert.Equal(firedAfterSteps, string.Join(" ", fired));
    }

    /// <summary>
    /// The flag for others' cards switches the side that is watched instead of adding one: with it
    /// set, the hero's own discard no longer fires, even when every tag matches.
    /// </summary>
    [Theory]
    // event, the card's side, its tag, the watched tag, others' cards -> fires
    [InlineData("discard", "hero", CardTag.Attack, CardTag.Attack, false, true)]
    [InlineData("discard", "hero", CardTag.Spell, CardTag.Attack, false, false)]
    [InlineData("discard", "enemy", CardTag.Attack, CardTag.Any, false, false)]
    [InlineData("discard", "enemy", CardTag.Attack, CardTag.Any, true, true)]
    [InlineData("discard", "hero", CardTag.Attack, CardTag.Any, true, false)]
    [InlineData("draw", "hero", CardTag.Spell, CardTag.Spell, false, true)]
    [InlineData("draw", "hero", CardTag.Spell, CardTag.Minion, false, false)]
    [InlineData("draw", "enemy", CardTag.Spell, CardTag.Any, false, false)]
    [InlineData("draw", "enemy", CardTag.Spell, CardTag.Any, true, true)]
    public void Discards_and_draws_are_watched_by_side_and_tag(string what, string side, CardTag tag, CardTag watched, bool others, bool fires)
    {
        using var s = new BattleScenario();
        Ability trigger = what == "discard"
            ? new OnDiscardPerformOtherAbilities { tagToMatch = watched, enemyDiscards = others }
            : new OnDrawCardMatchPerformOtherAbilities { tagToMatch = watched, enemyDraws = others };
        Hold(s, Carrier(s, trigger));
        var owner = side == "hero" ? s.hero : s.enemy;
        // The card starts in its owner's library for both events, so discards are also tested on a
        // card that was never in hand.
        var card = owner.Library(s.Card("Card", [tag]))[0];

        s.Do(what == "discard" ? card.DiscardThisCard : card.DrawThisCard);

        Assert.Equal(fires ? "after1 after2 after3" : "", Performed());
    }

    /// <summary>
    /// The flag for the opponent again switches sides rather than widening the watch, as the last
    /// row shows. A null template accepts whatever effect is gained.
    /// </summary>
    [Theory]
    // the gainer, the effect matches the watched template (null: any is watched), watching the opponent -> fires
    [InlineData("hero", null, false, true)]
    [InlineData("hero", true, false, true)]
    [InlineData("hero", false, false, false)]
    [InlineData("enemy", null, false, false)]
    [InlineData("enemy", true, true, true)]
    [InlineData("hero", null, true, false)]
    public void Gained_effects_are_watched_by_gainer_and_template(string gainer, bool? matches, bool opponent, bool fires)
    {
        using var s = new BattleScenario();
        var boon = s.Effect("Boon");
        // The three values select no filter, the very template that is gained, or a different one
        // that must not match.
        var watched = matches switch { null => null, true => boon, false => s.Effect("Other") };
        Hold(s, Carrier(s, new OnGainEffectPerformOtherAbilities { effectTemplateToMatch = watched, opponentGainsEffect = opponent }));

        s.Do(() => (gainer == "hero" ? s.hero : s.enemy).Gain(boon, 2));

        Assert.Equal(fires ? "after1 after2 after3 child" : "", Performed());
    }

    [Fact]
    public void Drawing_its_own_card_performs_the_abilities_after_it_and_other_draws_do_nothing()
    {
        using var s = new BattleScenario();
        // This trigger sits on a card and not on an effect, and reacts only to that card being
        // drawn. "before" stands ahead of it and must stay silent.
        var omen = s.Card("Omen", [new RecordingAbility { label = "before" }, new OnDrawPerformOtherAbilities(), .. Labelled("after1")]);
        // Cards are drawn in the order given here, so the first draw takes Plain and the second
        // Omen.
        s.hero.Library(s.Card("Plain"), omen);

        s.Do(s.hero.player.DrawACard);
        Assert.Equal("", Performed());

        s.Do(s.hero.player.DrawACard);
        Assert.Equal("after1", Performed());
        Assert.Equal(["Player card triggers: Omen"], s.triggers);
    }
}
