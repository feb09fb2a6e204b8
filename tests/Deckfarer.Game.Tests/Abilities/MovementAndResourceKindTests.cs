/*
 * Performs each listed ability twice in a prepared battle, first with its conditional refusing and
 * then with it agreeing, and compares the battle before and after. The table maps a kind's name to
 * a factory, and its keys feed the theory, so a new entry brings its own test case. Busy has to
 * run before a factory is called, because it supplies the coin template and the charged effect
 * that some factories need. State then flattens both sides into one string, so a change in any
 * zone or number it prints shows up as a plain string difference.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Tests.Battle;

namespace Deckfarer.Game.Tests.Abilities;

/// <summary>What every card movement, healing and resource kind shares: its conditional gate.</summary>
public class MovementAndResourceKindTests
{
    /// <summary>Each kind set up so that it does something in <see cref="Busy"/>; true when it sits on an effect.</summary>
    private static readonly Dictionary<string, Func<Card, Effect, (Ability ability, bool onEffect)>> kinds = new()
    {
        ["DrawCards"] = (_, _) => (new DrawCards { cardsToDraw = 1 }, false),
        ["DrawCardsBasedOnChargesOfThisEffect"] = (_, _) => (new DrawCardsBasedOnChargesOfThisEffect(), true),
        ["DrawBasedOnChargesOfEffectTemplate"] = (_, charged) => (new DrawBasedOnChargesOfEffectTemplate { effectWithChargesTemplate = charged }, false),
        ["DrawFromDiscardAtRandom"] = (_, _) => (new DrawFromDiscardAtRandom { cardsToDraw = 1 }, false),
        ["DrawNextCardTag"] = (_, _) => (new DrawNextCardTag { cardsToDraw = 1, tagToMatch = CardTag.Any }, false),
        ["DiscardCards"] = (_, _) => (new DiscardCards { cardsToDiscard = 1 }, false),
        ["DiscardCardsAndCopyToHand"] = (_, _) => (new DiscardCardsAndCopyToHand { cardsToDiscard = 1 }, false),
        ["DiscardCardsBasedOnCardsInLibrary"] = (_, _) => (new DiscardCardsBasedOnCardsInLibrary(), false),
        ["DiscardHighestCostCard"] = (_, _) => (new DiscardHighestCostCard(), false),
        ["RedrawHand"] = (_, _) => (new RedrawHand(), false),
        ["DiscardThisCard"] = (_, _) => (new DiscardThisCard(), false),
        ["Exhaust"] = (_, _) => (new Exhaust(), false),
        ["Consume"] = (_, _) => (new Consume(), false),
        ["RemoveCardsFromDeck"] = (_, _) => (new RemoveCardsFromDeck(), false),
        ["RemoveCardsFromEnemyAtRandom"] = (_, _) => (new RemoveCardsFromEnemyAtRandom { tagsToMatch = { CardTag.Minion }, cardsToRemove = 1 }, false),
        ["ExhaustRandomCard"] = (_, _) => (new ExhaustRandomCard { cardsToExhaust = 1, fromEnemyHand = true }, false),
        ["RemoveLastCardFromDiscard"] = (_, _) => (new RemoveLastCardFromDiscard { fromSelf = true }, false),
        ["PlayLibraryCard"] = (_, _) => (new PlayLibraryCard(), false),
        ["PlayLastDiscardPileCard"] = (_, _) => (new PlayLastDiscardPileCard(), false),
        ["CopyLastDiscardPileCard"] = (_, _) => (new CopyLastDiscardPileCard(), false),
        ["PutCardsIntoHand"] = (coin, _) => (new PutCardsIntoHand { cardTemplate = coin, copies = 1 }, false),
        ["PutCardsIntoHandBasedOnCharges"] = (coin, _) => (new PutCardsIntoHandBasedOnCharges { cardTemplate = coin }, true),
        ["PutCardsIntoHandBasedOnChargesOfOtherEffect"] = (coin, charged) => (new PutCardsIntoHandBasedOnChargesOfOtherEffect { cardTemplate = coin, templateEffect = charged }, false),
        ["PutCardsIntoDeck"] = (coin, _) => (new PutCardsIntoDeck { cardTemplate = coin, copies = 1 }, false),
        ["PutCardsIntoDeckBasedOnDiscardPiles"] = (coin, _) => (new PutCardsIntoDeckBasedOnDiscardPiles { cardTemplate = coin }, false),
        ["PutCardsIntoDeckBasedOnHandCards"] = (coin, _) => (new PutCardsIntoDeckBasedOnHandCards { cardTemplate = coin }, false),
        ["PutHandCardsIntoDeck"] = (_, _) => (new PutHandCardsIntoDeck { cardsToPutIntoDeck = 1 }, false),
        ["MoveMinionsToEnemy"] = (_, _) => (new MoveMinionsToEnemy(), false),
        ["Regroup"] = (_, _) => (new Regroup(), false),
        ["SwapHands"] = (_, _) => (new SwapHands(), false),
        ["Heal"] = (_, _) => (new Heal { healAmount = 2 }, false),
        ["HealBasedOnChargesOfEffectTemplate"] = (_, charged) => (new HealBasedOnChargesOfEffectTemplate { effectWithChargesTemplate = charged }, false),
        ["HealBasedOnChargesOnThisEffect"] = (_, _) => (new HealBasedOnChargesOnThisEffect(), true),
        ["HealBasedOnDiscardCards"] = (_, _) => (new HealBasedOnDiscardCards { yourDiscardCards = true }, false),
        ["HealBasedOnHandCards"] = (_, _) => (new HealBasedOnHandCards { yourHandCards = true }, false),
        ["HealPercentage"] = (_, _) => (new HealPercentage { healPercentage = 0.5f }, false),
        ["AlterHP"] = (_, _) => (new AlterHP { newHP = 5 }, false),
        ["AlterMana"] = (_, _) => (new AlterMana { manaAmount = 1 }, false),
        ["AlterManaBasedOnCardsInLibrary"] = (_, _) => (new AlterManaBasedOnCardsInLibrary { selfLibraryCards = true }, false),
        ["ManaDrain"] = (_, _) => (new ManaDrain(), false),
        ["ManaSwap"] = (_, _) => (new ManaSwap { multiplier = 1 }, false),
        ["ConvertBlockToMana"] = (_, _) => (new ConvertBlockToMana(), false),
        ["GainManaBasedOnChargesOfEffectTemplate"] = (_, charged) => (new GainManaBasedOnChargesOfEffectTemplate { effectWithChargesTemplate = charged }, false),
        ["AlterMaxMana"] = (_, _) => (new AlterMaxMana { manaAmount = 1 }, false),
        ["AlterMaxManaMultiply"] = (_, _) => (new AlterMaxManaMultiply { manaMultiplier = 2 }, false),
        ["GainMaxManaBasedOnCardsInHand"] = (_, _) => (new GainMaxManaBasedOnCardsInHand(), false),
        ["GainMaxManaBasedOnMultipleOfLastDiscard"] = (_, _) => (new GainMaxManaBasedOnMultipleOfLastDiscard { baseAmount = 1 }, false),
        ["AlterSelfActions"] = (_, _) => (new AlterSelfActions { numberToChange = 1 }, false),
        ["AlterEnemyActions"] = (_, _) => (new AlterEnemyActions { numberToChange = 1 }, false),
        ["AlterActionsBasedOnCardsInLibrary"] = (_, _) => (new AlterActionsBasedOnCardsInLibrary(), false),
        ["AlterCardsDrawn"] = (_, _) => (new AlterCardsDrawn { cardAmount = 1 }, false),
    };

    /// <summary>
    /// The theory receives only the name and looks the factory up again inside the test, so each
    /// run builds a fresh ability and shares no instance with another case.
    /// </summary>
    public static TheoryData<string> AllKinds => new(kinds.Keys);

    /// <summary>Both sides with cards in every zone (minions among them), hurt, with mana to spare, and the hero holding block and a charged effect.</summary>
    private static (BattleScenario s, Card coin, Effect charged) Busy()
    {
        // The values are chosen so that no kind is idle for lack of material: a kind that finds
        // nothing to draw, heal, drain or discard would fail the final assertion of the test even
        // though its gate was open.
        var s = new BattleScenario();
        // Both sides get the same stock because some kinds take from the opponent or give to it,
        // such as the mana drain, the hand swap and the removal of enemy minions.
        foreach (var side in new[] { s.hero, s.enemy })
        {
            // Hit points below the maximum leave room for healing, and 2 mana leaves both
            // something to drain and room to gain.
            side.Set(hp: 20, mana: 2);
            // The index picks the Bolt, the second card dealt. Its cost of 2 gives the hand a card
            // with a known mana cost for the kind that discards by highest cost.
            side.Hand(s.Cards("Rat:Minion Bolt:Spell"))[1].currentManaCost = 2;
            side.Library(s.Cards("Rat Coin Bolt"));
            // The pile is filled oldest first, so the Bolt is the last discard, and its cost of 2
            // is what the kind that multiplies the last discard's cost reads.
            side.Discard(s.Cards("Rat Bolt"))[1].currentManaCost = 2;
        }
        // The same template object goes to the hero here and to the factories through the returned
        // tuple, so the kinds that look for a template's charges find the 2 held by the hero.
        var charged = s.Effect("Charged");
        s.hero.Gain(charged, 2);
        s.hero.Gain(s.Effect<EffectBlock>("Block"), 3);
        return (s, s.Cards("Coin")[0], charged);
    }

    /// <summary>
    /// Builds the snapshot for the hero first and the enemy second: hand, library, discard, removed
    /// cards and effects, then hit points, mana, actions and draws. A kind whose outcome is not
    /// among these can be noticed only through the event list, which is why the assertions look at
    /// both.
    /// </summary>
    private static string State(BattleScenario s) => string.Join(" / ", new[] { s.hero, s.enemy }.Select(side =>
        $"{side.hand} | {side.library} | {side.discard} | {side.removed} | {side.effects} | {side.hp}/{side.maxHp} {side.mana}/{side.maxMana} {side.actions} {side.draws}"));

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_failing_conditional_stops_the_kind_before_anything_changes_and_an_open_one_lets_it_act(string kind)
    {
        // The scenario arrives inside a tuple, which cannot be declared with using, so the next
        // line takes a second reference to it that disposes it when the test ends.
        var (s, coin, charged) = Busy();
        using var _ = s;
        var (ability, onEffect) = kinds[kind](coin, charged);
        // The gate starts closed and goes into the ability's own conditional list. It is also
        // passed along as a component when the carrier is built, so that it sits on the same
        // object as the ability.
        var gate = new FixedConditional { answer = false };
        ability.conditionals.Add(gate);
        // Kinds that count the charges of the effect they sit on need a carrier effect, held here
        // with 2 charges. The others are put on a card given to the hero.
        if (onEffect) s.hero.Gain(s.Effect("Carrier", ability, gate), 2);
        else s.hero.Loose(s.Card("Carrier", ability, gate));
        // The ability to perform is searched for beneath the hero's object instead of using the
        // local variable, so the run acts on the instance the hero really owns. Single also makes
        // the test fail if the carrier did not arrive or if a second ability of exactly that type
        // is present.
        var performed = s.hero.player.gameObject.GetComponentsInChildren<Ability>().Single(a => a.GetType() == ability.GetType());
        string before = State(s);

        s.Perform(performed);

        // The copy kind is the one that does not consult its conditionals.
        bool ignoresGate = kind == nameof(CopyLastDiscardPileCard);
        // For a gated kind both halves must be false: the snapshot is unchanged and no event has
        // been raised. This also proves that the event list is still empty for these kinds, so an
        // event seen after the second run belongs to that run.
        Assert.Equal(ignoresGate, State(s) != before || s.events.Count > 0);
        gate.answer = true;
        // The answer is changed on the gate built above and on the conditionals the performed
        // ability holds, so the second run is open whether the two are one object or separate
        // copies.
        foreach (var copy in performed.conditionals.OfType<FixedConditional>()) copy.answer = true;
        // The snapshot is taken anew because the kind that ignores its gate has already altered
        // the battle in the first run.
        before = State(s);
        s.Perform(performed);
        // Guards the table as well as the ability: an entry whose settings or surroundings leave
        // it without effect fails here with its name, instead of passing the closed-gate check for
        // the wrong reason.
        Assert.True(State(s) != before || s.events.Count > 0, $"{kind} did nothing");
    }
}
