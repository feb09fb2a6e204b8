/*
 * Checks what the rules code gets for text, sound and logging with a running game and without one.
 * The tests switch between the two by creating a TestGame or by setting MenuControl.Instance to
 * null.
 */
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests;

/// <summary>The rules reach the running game through its context: the controller of their own thread, or none.</summary>
public class GameContextTests
{
    [Fact]
    public void Each_thread_reaches_its_own_game_and_none_once_it_is_gone()
    {
        using var game = new TestGame();
        Assert.Same(game.menu, GameContext.game);

        // Starts out as the game, so the null found after Join must have been written by the other
        // thread.
        IGame? seenElsewhere = game.menu;
        var other = new Thread(() => seenElsewhere = GameContext.game);
        other.Start();
        other.Join();
        Assert.Null(seenElsewhere);

        MenuControl.Instance = null;
        Assert.Null(GameContext.game);
    }

    /// <summary>
    /// Text without a placeholder ignores the number, and a backslash followed by n becomes a real
    /// line break. A stray brace, which string.Format would reject with an exception, comes back
    /// unchanged.
    /// </summary>
    [Theory]
    // the English text, a number -> the text the rules get
    [InlineData("You find gold.", 12, "You find gold.")]
    [InlineData("You find {0} gold.\\nTake it?", 12, "You find 12 gold.\nTake it?")]
    [InlineData("A {stray brace", 12, "A {stray brace")]
    public void Without_a_game_the_rules_get_the_English_text_filled_in_and_stay_silent(string english, int number, string expected)
    {
        MenuControl.Instance = null;
        Assert.Equal(expected, GameText.LocalizeFormatted("Gold Found", english, number));
        // Localize takes no English text, so without a game the key itself is returned.
        Assert.Equal("Gold Found", GameText.Localize("Gold Found"));
        GameSound.Play("ButtonClick");
        Assert.False(BattleLog.isLogging);
    }

    [Fact]
    public void With_a_game_the_rules_get_its_language_and_its_sound()
    {
        using var game = new TestGame();
        game.menu.localization!.Add("English", "Gold Found", "Found {0} gold");
        Assert.Equal("Found 3 gold", GameText.LocalizeFormatted("Gold Found", "You find {0} gold.", 3));
        GameSound.Play("ButtonClick");
        Assert.Contains("ButtonClick", game.sounds);
    }
}
