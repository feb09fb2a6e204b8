using Deckfarer.Engine.Speech;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>What the game says aloud through a recording speech: a battle turn, a walk through the settings, and nothing when it is off.</summary>
public sealed class ReadAloudTests
{
    private static RecordingSpeech Listen(Deckfarer.Game.Shell.MenuControl menu, bool on = true)
    {
        var speech = new RecordingSpeech();
        menu.speech = speech;
        AccessSettingsOn(menu, on);
        return speech;
    }

    private static void AccessSettingsOn(Deckfarer.Game.Shell.MenuControl menu, bool on) => menu.settings!.SetInt(AccessSettings.ReadAloudKey, on ? 1 : 0);

    [Fact]
    public void A_battle_turn_is_told_play_by_play_each_step_waiting_its_turn()
    {
        using var game = new BattleScreenGame();
        var speech = Listen(game.game.menu);
        game.RunToHeroTurn();
        Assert.True(speech.texts.Count > 0 && speech.texts[^1] == "Your Turn", string.Join(" | ", speech.texts));

        var jab = game.screen.visibleCardsInHand.First(w => w.card!.uniqueID == "Jab");
        game.DragCardTo(jab, game.handY - 400);
        game.host.RunSeconds(3);
        game.battle.PlayerPressedEndTurn();
        game.RunToHeroTurn();

        // The card is read as it is held, cutting short what was being said; the steps then wait their turn.
        Assert.Equal(
        [
            ("Your Turn", false),
            ("Jab. Mana 0, actions 1. Deal 3 damage.", true),
            ("You play Jab: 3 damage to Training Dummy", false),
            ("Training Dummy's turn", false),
            ("Training Dummy plays Poke: 2 damage to you", false),
            ("Your Turn", false),
        ], speech.said.Skip(speech.said.FindIndex(s => s.text == "Your Turn")));
    }

    [Fact]
    public void Holding_a_card_reads_its_name_costs_and_rules_once_cutting_short_the_battle()
    {
        using var game = new BattleScreenGame();
        var speech = Listen(game.game.menu);
        game.RunToHeroTurn();
        var flare = game.screen.visibleCardsInHand.First(w => w.card!.uniqueID == "Flare");
        game.screen.ShowCardDescription(flare.card!);
        Assert.Equal(("Flare. Mana 2, actions 0. Deal 6 damage.", true), speech.said[^1]);
        Assert.Single(speech.said, s => s.interrupt);
    }

    [Fact]
    public void A_walk_through_the_settings_says_each_control_with_its_row_and_cuts_short_the_last()
    {
        using var game = new SettingsGame();
        var speech = Listen(game.menu);
        game.Opened();
        game.settings.KeyPressed(ScreenKey.Next);
        game.settings.KeyPressed(ScreenKey.Next);
        game.settings.KeyPressed(ScreenKey.Left);
        // From the settings on: the title said its own first button as it opened.
        Assert.Equal(["Volume, 100%", "Battle pause, 0.9 s", "Language, English", "Language, 日本語"], speech.texts.SkipWhile(t => t != "Volume, 100%").Take(4));
        // Left on the language chose Japanese, the one before English; the walk goes on in Japanese.
        game.host.RunSeconds(0.1);
        game.settings.KeyPressed(ScreenKey.Next);
        Assert.Equal("全画面, オフ", speech.texts[^1]);
        Assert.All(speech.said, s => Assert.True(s.interrupt));
    }

    [Fact]
    public void The_second_page_of_the_settings_is_walked_and_switched_by_keys_and_a_notice_is_read()
    {
        using var game = new SettingsGame();
        var speech = Listen(game.menu);
        game.Opened();
        game.settings.ShowAccessPage();
        Assert.Equal("Read aloud, On", speech.texts[^1]);
        game.settings.KeyPressed(ScreenKey.Down);
        game.settings.KeyPressed(ScreenKey.Confirm);
        Assert.True(AccessSettings.lessMotion);
        Assert.Equal("Less motion, On", speech.texts[^1]);
        // Turning reading aloud off says so, then stops: nothing more is said.
        game.settings.KeyPressed(ScreenKey.Up);
        game.settings.KeyPressed(ScreenKey.Left);
        Assert.False(AccessSettings.readAloud);
        Assert.Equal(1, speech.silenced);
        int count = speech.said.Count;
        game.settings.KeyPressed(ScreenKey.Down);
        game.menu.notificationMenu!.ShowNotification("Saved.", null);
        Assert.Equal(count, speech.said.Count);

        AccessSettingsOn(game.menu, true);
        game.menu.notificationMenu.ShowNotification("Your saved game could not be read.", null);
        Assert.Equal(("Your saved game could not be read.", true), speech.said[^1]);
        // Esc leaves the second page for the first, on the button that led there.
        game.settings.KeyPressed(ScreenKey.Cancel);
        Assert.True(game.settings.settingsPanel!.activeSelf);
        Assert.False(game.settings.accessPanel!.activeSelf);
        Assert.Equal(game.settings.accessButton, game.settings.keys!.current!.target);
    }

    [Theory]
    [InlineData("<b>Gnaw</b>\nDeal 3 damage.", "Gnaw. Deal 3 damage.")]
    [InlineData("Block:\n  stops   physical damage", "Block: stops physical damage")]
    [InlineData("毒\n每回合受到伤害。", "毒. 每回合受到伤害。")]
    [InlineData("  \n ", "")]
    public void A_text_is_spoken_without_markup_each_line_a_sentence(string shown, string spoken) =>
        Assert.Equal(spoken, ReadAloud.Spoken(shown));
}
