/*
 * Checks what the menu control provides to the rest of the game: translated and formatted text,
 * the choice of language, the analytics file, sound, and the look of a card by its tags. Each test
 * makes its own TestGame and disposes of it at the end, so translations, settings and recorded
 * sounds aren't shared. Text tests add terms first and then compare the string returned. The sound
 * test reads the calls recorded by the game's audio, and the tag test needs the real content
 * loaded.
 */
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Localization;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests;

public class MenuControlTests
{
    /// <summary>
    /// An empty translation, or one that merely repeats the key, counts as missing and gives way to
    /// the fallback. Without a fallback the key itself is shown, so the result is never null in
    /// these rows.
    /// </summary>
    [Theory]
    // translation (null: none), fallback -> result
    [InlineData(null, "Fallback", "Fallback")]
    [InlineData(null, null, "Greeting")]
    [InlineData("", "Fallback", "Fallback")]
    [InlineData("Greeting", "Fallback", "Fallback")]
    [InlineData("Greeting", null, "Greeting")]
    [InlineData("Hello\\nthere", "Fallback", "Hello\nthere")]
    public void Localized_strings_fall_back_and_turn_backslash_n_into_line_breaks(string? translation, string? fallback, string expected)
    {
        using var game = new TestGame();
        // Null leaves the term out altogether, which is a different case from adding it with an
        // empty text.
        if (translation != null) game.menu.localization!.Add("English", "Greeting", translation);

        Assert.Equal(expected, game.menu.GetLocalizedString("Greeting", fallback));
    }

    /// <summary>
    /// A translation may reorder the numbers or format them, as {0:D3} turns 30 into 030. It is
    /// rejected for stray braces, an index with no value such as {2}, an unknown format such as Q,
    /// or for leaving out a number the English text uses, although .NET would format that last one
    /// without complaint. A merely missing translation isn't logged. In the last row the English
    /// text is broken too, so it is shown as written.
    /// </summary>
    [Theory]
    // Spanish text (null: none), English text -> shown, whether a line is logged; the numbers are 30 and 6
    [InlineData(null, "Take {0} gold, lose {1} HP", "Take 30 gold, lose 6 HP", false)]
    [InlineData("Toma {0} de oro y pierde {1} PV", "Take {0} gold, lose {1} HP", "Toma 30 de oro y pierde 6 PV", false)]
    [InlineData("Pierde {1} PV por {0} de oro", "Take {0} gold, lose {1} HP", "Pierde 6 PV por 30 de oro", false)]
    [InlineData("Toma {0:D3} de oro, {1} PV", "Take {0} gold, lose {1} HP", "Toma 030 de oro, 6 PV", false)]
    [InlineData("Toma {0 de oro, {1} PV", "Take {0} gold, lose {1} HP", "Take 30 gold, lose 6 HP", true)]
    [InlineData("Toma {0} de oro}, {1} PV", "Take {0} gold, lose {1} HP", "Take 30 gold, lose 6 HP", true)]
    [InlineData("Toma {2} de oro", "Take {0} gold, lose {1} HP", "Take 30 gold, lose 6 HP", true)]
    [InlineData("Toma {0:Q} de oro, {1} PV", "Take {0} gold, lose {1} HP", "Take 30 gold, lose 6 HP", true)]
    [InlineData("Toma oro y pierde {1} PV", "Take {0} gold, lose {1} HP", "Take 30 gold, lose 6 HP", true)]
    [InlineData("Toma {0} de oro\\npierde {1}", "Take {0} gold,\\nlose {1}", "Toma 30 de oro\npierde 6", false)]
    [InlineData(null, "{{Rest}} for {0}", "{Rest} for 30", false)]
    [InlineData(null, "Take {0 gold", "Take {0 gold", true)]
    public void A_formatted_text_that_breaks_its_format_shows_the_english_text_and_logs_one_line(string? spanish, string english, string shown, bool logged)
    {
        using var game = new TestGame();
        if (spanish != null) game.menu.localization!.Add("Spanish", "Mine", spanish);
        game.menu.SetLanguage((int)SupportedLanguages.Spanish);
        var lines = new List<string>();

        // The capture covers this one call, so lines logged during setup can't disturb the count.
        using (Deckfarer.Engine.Logging.Log.Capture(lines))
            Assert.Equal(shown, game.menu.GetFormattedString("Mine", english, 30, 6));

        Assert.Equal(logged ? 1 : 0, lines.Count);
        // The logged line quotes the term's key, which lets a translator find the broken text.
        if (logged) Assert.Contains("\"Mine\"", lines[0]);
    }

    [Fact]
    public void Names_and_descriptions_use_their_term_keys_and_fallbacks()
    {
        using var game = new TestGame();
        // The key of a card's name is its identifier followed by "CardName", here Strike and
        // CardName.
        game.menu.localization!.Add("Spanish", "StrikeCardName", "Golpe");
        var nameless = TestGame.Template(new Card { uniqueID = "Blank" });
        var strike = TestGame.CardTemplate("Strike");
        strike.descriptions.Add("Deal 6.\\nDraw 1.");

        // A card with no names or descriptions gives empty strings; the term key must not show
        // through.
        Assert.Equal(("", ""), (nameless.GetCardName(), nameless.GetDescription()));
        Assert.Equal(("Strike", "Deal 6.\nDraw 1."), (strike.GetCardName(), strike.GetDescription()));
        game.menu.SetLanguage((int)SupportedLanguages.Spanish);
        Assert.Equal("Golpe", strike.GetCardName());
    }

    [Theory]
    [InlineData(0, 0, "English")]
    [InlineData(0, 3, "Spanish")]
    [InlineData(1, 0, "Chinese")]
    [InlineData(0, 42, "English")] // an unknown number keeps the language
    public void SetLanguage_picks_the_language_by_number_unless_the_build_is_Chinese_only(int chineseOnly, int language, string expected)
    {
        using var game = new TestGame();
        // Must be set before the language is chosen. With the value 1 the number asked for is
        // ignored, so 0 gives Chinese and not English.
        game.menu.settings!.SetInt("ChineseOnly", chineseOnly);

        game.menu.SetLanguage(language);

        Assert.Equal(expected, game.menu.localization!.currentLanguage);
    }

    [Fact]
    public void Analytics_events_are_appended_to_a_local_file_with_underscores_and_not_in_test_mode()
    {
        using var game = new TestGame();
        // The random name keeps test runs going on at the same time out of each other's file. The
        // test doesn't create the directory; logging the first event has to.
        var directory = Path.Combine(Path.GetTempPath(), "deckfarer-analytics-" + Guid.NewGuid().ToString("N"));
        game.menu.dataDirectory = directory;
        try
        {
            game.menu.LogEvent("Bootup");
            game.menu.LogEvent("NewHero Dark Knight");
            // From here on events are dropped, so "Victory 3" must be missing from the file.
            game.menu.testMode = true;
            game.menu.LogEvent("Victory 3");

            var lines = File.ReadAllLines(Path.Combine(directory, MenuControl.AnalyticsFileName));
            // Fields are separated by tabs and the event name is the second. Spaces in the name
            // have become underscores: "NewHero Dark Knight" is read back as
            // "NewHero_Dark_Knight".
            Assert.Equal(new[] { "Bootup", "NewHero_Dark_Knight" }, lines.Select(l => l.Split('\t')[1]));
        }
        finally
        {
            // If nothing was written the directory doesn't exist, and deleting it would throw and
            // hide the real failure.
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void Sounds_play_now_or_after_their_delay_and_the_same_music_is_not_restarted()
    {
        using var game = new TestGame();

        game.menu.PlaySound("Draw", 0);
        // A negative delay is treated like none, so this sound is recorded at time 0.
        game.menu.PlaySound("Shuffle", -1);
        game.menu.PlaySound("YourTurn", 0.2);
        game.menu.SwapMainSound("battle1");
        game.menu.SwapMainSound("battle1");
        game.menu.SwapMainSound("");
        // Delayed sounds wait for the scene's clock. The single step of 0.25 passes the delay of
        // 0.2, so the sound is recorded at 0.25, the end of the step, and not at 0.2.
        game.scene.Step(0.25);

        var calls = game.audio.calls;
        Assert.Equal(new[] { ("Draw", 0.0), ("Shuffle", 0.0), ("YourTurn", 0.25) },
            calls.Where(c => c.kind == AudioCallKind.OneShot).Select(c => (c.name!, c.time)));
        // Three swaps leave two calls: the repeated "battle1" is skipped, and the empty name is
        // recorded as a music call without a name.
        Assert.Equal(new[] { "battle1", null }, calls.Where(c => c.kind == AudioCallKind.Music).Select(c => c.name));
    }

    /// <summary>
    /// Colour and type are chosen separately, so a card can fall to entry 9 for its colour and
    /// still have its own type, as Potion with Equipment gives 9 and 5. No tags, or only Curse,
    /// gives entry 9 in both. Spell with Action shows that a pair of tags can have a type entry of
    /// its own, 10.
    /// </summary>
    [Theory]
    // tags -> colour/background index, type index
    [InlineData(new CardTag[0], 9, 9)]
    [InlineData(new[] { CardTag.Attack, CardTag.Red }, 0, 0)]
    [InlineData(new[] { CardTag.Spell, CardTag.Action }, 5, 10)]
    [InlineData(new[] { CardTag.Action, CardTag.Mana }, 8, 8)]
    [InlineData(new[] { CardTag.Potion, CardTag.Equipment }, 9, 5)]
    [InlineData(new[] { CardTag.Spell, CardTag.Grey, CardTag.Minion }, 9, 12)]
    [InlineData(new[] { CardTag.Curse }, 9, 9)]
    public void Tags_choose_the_presentation_entry_by_priority(CardTag[] tags, int colorIndex, int typeIndex)
    {
        using var game = new TestGame();
        // The indexes in the rows point into the lists of the repository's content, so reordering
        // those lists changes what the rows mean.
        game.menu.UseContent(ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content")));
        var card = TestGame.CardTemplate("Sample");
        card.tags.AddRange(tags);

        Assert.Equal(game.menu.colors[colorIndex], game.menu.GetColorForTags(tags));
        Assert.Equal(game.menu.cardBackgrounds[colorIndex], game.menu.GetCardBackgroundForTags(card));
        Assert.Equal(game.menu.cardTypes[typeIndex], game.menu.GetCardTypeStringForTags(tags));
        // A second card made with the same identifier goes on the list, not the card under test,
        // and the card must still get the special border. The background index stays the same;
        // only the list it is taken from changes.
        game.menu.specialBorderCards.Add(TestGame.CardTemplate("Sample"));
        Assert.Equal(game.menu.specialBorderCardBackgrounds[colorIndex], game.menu.GetCardBackgroundForTags(card));
    }
}
