/*
 * Tests the enemy's decisions at two levels. The theory asks AIControl.ChooseMove for a single
 * move from a hand written as short text, with no clock involved. The other tests run a headless
 * battle, where moves follow each other in time, and read the outcome from the battle log and the
 * card zones.
 */
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;
namespace Deckfarer.Game.Tests.Battle;

public class AITests
{
    /// <summary>A hand from "mana/actions" costs; "C" marks a curse.</summary>
    private static List<Card> Hand(Player owner, string costs)
    {
        var hand = new List<Card>();
        // Numbers the cards card0, card1 and so on, the names the battle log shows later.
        int index = 0;
        foreach (var entry in costs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // "0/1C" is marked a curse, then loses its C and splits into mana 0 and actions 1.
            bool curse = entry.EndsWith('C');
            var parts = entry.TrimEnd('C').Split('/');
            var template = TestGame.CardTemplate("card" + index++, int.Parse(parts[0]), int.Parse(parts[1]));
            // The tag goes on the template before InHand makes the battle copy from it.
            if (curse) template.tags.Add(CardTag.Curse);
            hand.Add(TestGame.InHand(owner, template));
        }
        return hand;
    }

    /// <summary>
    /// With "0/3 2/0 0/1", 2 mana and 1 action, card 0 lacks actions and card 1 is affordable, so
    /// it is played. With "0/1 3/0" and nothing to spend, discarding card 1 pays for card 0. With
    /// "0/2 0/2" one regained action would buy nothing, so the turn ends.
    /// </summary>
    [Theory]
    // hand (mana/actions cost), AI mana, AI actions -> move, index of its card (-1 none)
    [InlineData("0/1 0/1", 0, 2, AIMove.Play, 0)]
    [InlineData("0/3 2/0 0/1", 2, 1, AIMove.Play, 1)]
    [InlineData("0/1C", 0, 2, AIMove.EndTurn, -1)]
    [InlineData("3/0 0/1", 0, 0, AIMove.Discard, 0)]
    [InlineData("0/1 3/0", 0, 0, AIMove.Discard, 1)]
    [InlineData("0/2 0/2", 0, 0, AIMove.EndTurn, -1)]
    [InlineData("0/1", 0, 0, AIMove.EndTurn, -1)]
    [InlineData("1/1 0/2 0/1", 0, 0, AIMove.Discard, 0)]
    [InlineData("0/1C 0/1", 0, 0, AIMove.Discard, 0)]
    [InlineData("", 5, 5, AIMove.EndTurn, -1)]
    public void The_enemy_plays_the_first_playable_card_else_discards_its_dearest_for_a_one_action_card_else_ends(
        string costs, int mana, int actions, AIMove expected, int cardIndex)
    {
        using var game = new TestGame();
        var hand = Hand(game.enemy, costs);
        game.enemy.currentMana = mana;
        game.enemy.currentActions = actions;

        var move = AIControl.ChooseMove(game.enemy, out var card);

        Assert.Equal(expected, move);
        // An index of -1 means the move must come with no card.
        Assert.Equal(cardIndex < 0 ? null : hand[cardIndex], card);
    }

    [Fact]
    public void A_discard_for_an_action_is_followed_by_the_one_action_card_on_the_next_move_and_then_the_turn_ends()
    {
        using var game = new BattleGame();
        game.StartToHeroTurn(BattleGame.Side(), BattleGame.Side(actions: 0));
        var hand = Hand(game.enemy, "3/0 0/1");
        // With no actions now or per turn, the enemy can play card1 only after a discard gives it
        // one.
        game.enemy.currentActions = 0;
        game.battle.PlayerPressedEndTurn();

        Assert.True(game.RunUntil(() => game.game.heroMayAct));
        // Skips the first line, which was logged before the enemy's turn.
        Assert.Equal(["Enemy turn. Round: 1", "Enemy discards card: card0", "Enemy plays card: card1", "Player turn. Round: 2"], game.logLines.Skip(1));
        // hand is the test's own list, so it still holds both cards, in the order they left the
        // hand.
        Assert.Equal(hand, game.enemy.cardsInDiscard);
    }

    [Fact]
    public void The_enemy_does_not_move_while_the_battle_screen_is_hidden()
    {
        using var game = new BattleGame();
        game.StartToHeroTurn(BattleGame.Side(), BattleGame.Side());
        Hand(game.enemy, "0/1");
        game.battle.HideMenu();
        game.battle.TakeAITurn();
        // Gives a delayed move time to happen before the hand is counted.
        game.RunFor(5);

        Assert.Single(game.enemy.cardsInHand);
    }
}
