/*
 * Checks five adventure events that each trade one of the hero's lasting numbers for another.
 * Trades lists the hero's five numbers before and after accepting, and Make builds the event for a
 * kind. The theory writes the numbers with Set, takes the event, answers its question and reads
 * them back through Numbers, so the table and both helpers must keep the same order of five.
 */
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>The five offers to trade one of the hero's lasting numbers for another.</summary>
public sealed class StatTradeEventTests : IDisposable
{
    private readonly EventGame game = new();

    public void Dispose() => game.Dispose();

    private static AdventureItemStatTrade Make(string kind) => kind switch
    {
        "ActionForLife" => EventGame.Event<AdventureItemGainActionLoseLife>(kind),
        "ActionForMana" => EventGame.Event<AdventureItemGainActionLoseMana>(kind),
        "DrawForAction" => EventGame.Event<AdventureItemGainDrawLoseAction>(kind),
        "ManaForAction" => EventGame.Event<AdventureItemGainManaLoseAction>(kind),
        "ManaForLife" => EventGame.Event<AdventureItemGainManaLoseLife>(kind),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// A loss stops at a floor while the gain is still paid: 1 maximum hit point stays 1, and 0
    /// mana or 0 actions stay 0. Current hit points fall only when they exceed the new maximum:
    /// when 50 is cut to 37, a hero at 50 drops to 37 but one at 20 keeps 20.
    /// </summary>
    public static TheoryData<string, int[], int[]> Trades => new()
    {
        // kind, hero before (max HP, current HP, mana, actions, draws), after accepting
        { "ActionForLife", [50, 50, 3, 3, 3], [37, 37, 3, 4, 3] },
        { "ActionForLife", [50, 20, 3, 3, 3], [37, 20, 3, 4, 3] },
        { "ActionForLife", [1, 1, 3, 3, 3], [1, 1, 3, 4, 3] },
        { "ActionForMana", [40, 40, 5, 3, 3], [40, 40, 2, 4, 3] },
        { "ActionForMana", [40, 40, 0, 3, 3], [40, 40, 0, 4, 3] },
        { "DrawForAction", [40, 40, 3, 3, 3], [40, 40, 3, 2, 4] },
        { "DrawForAction", [40, 40, 3, 0, 3], [40, 40, 3, 0, 4] },
        { "ManaForAction", [40, 40, 3, 3, 3], [40, 40, 9, 2, 3] },
        { "ManaForLife", [50, 50, 3, 3, 3], [45, 45, 4, 3, 3] },
        { "ManaForLife", [50, 30, 20, 3, 3], [45, 30, 22, 3, 3] },
    };

    [Theory]
    [MemberData(nameof(Trades))]
    public void Accepting_makes_both_changes_and_leaving_makes_none(string kind, int[] before, int[] after)
    {
        // Both answers run on the same hero, so each pass resets the numbers and builds a new
        // trade, the answered one having left the row.
        foreach (bool accept in new[] { false, true })
        {
            Set(game.hero, before);
            var trade = Make(kind);
            game.Take(trade);
            Assert.Equal("Question", game.title);
            Assert.Equal(("Accept", "Leave"), (game.confirmCaption, game.cancelCaption));

            if (accept) game.question.ConfirmCard();
            else game.question.CancelAction();

            Assert.Equal(accept ? after : before, Numbers(game.hero));
            Assert.False(game.InRow(trade));
            Assert.True(game.adventure.isShown);
        }
    }

    [Fact]
    public void The_question_is_formatted_with_no_numbers_so_a_doubled_brace_prints_one()
    {
        game.Take(EventGame.Event<AdventureItemGainManaLoseAction>("Well", "Drink {{deep}}?"));
        Assert.Equal("Drink {deep}?", game.title);
    }

    /// <summary>
    /// The targets are assigned left to right, so the maximum is written before the current hit
    /// points.
    /// </summary>
    private static void Set(Player hero, int[] numbers)
    {
        (hero.maxHP, hero.currentHP, hero.initialMana, hero.initialActions, hero.initialCardsDrawnPerTurn) =
            (numbers[0], numbers[1], numbers[2], numbers[3], numbers[4]);
    }

    private static int[] Numbers(Player hero) => [hero.maxHP, hero.currentHP, hero.initialMana, hero.initialActions, hero.initialCardsDrawnPerTurn];
}
