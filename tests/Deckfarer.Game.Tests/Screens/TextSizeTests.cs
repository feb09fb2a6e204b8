/*
 * Checks the text size from the stored number to what is drawn: the settings page that steps it,
 * the file that keeps it, the scale applied to each kind of text and a box that resizes with it.
 * AccessSettings.textSize and Theme.textScale are static and follow the settings of the running
 * game's menu, so each test builds a game first and reads them only after that.
 */
using System.Numerics;
using Deckfarer.Engine.Settings;
using Deckfarer.Engine.Speech;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>The text size of the settings' second page: stepped by the keys, said aloud, kept in the settings file, and a strange stored value read as the usual size.</summary>
public sealed class TextSizeTests
{
    [Fact]
    public void The_keys_step_the_text_size_through_its_sizes_and_say_each_and_the_file_keeps_it()
    {
        // A new name for each run keeps runs apart. The folder is not made here, so the store has
        // to create it for the save to succeed.
        string path = Path.Combine(Path.GetTempPath(), "deckfarer-textsize-" + Guid.NewGuid().ToString("N"), "settings.json");
        using (var game = new SettingsGame())
        {
            game.menu.settings = SettingsStore.Open(path, _ => { });
            var speech = new RecordingSpeech();
            game.menu.speech = speech;
            // Reading aloud is switched on so that the recorder has something to hear.
            game.menu.settings.SetInt(AccessSettings.ReadAloudKey, 1);
            game.Opened();
            game.settings.ShowAccessPage();
            var choice = game.settings.accessChoices.Single(c => c.name == "TextSize");
            game.settings.keys!.FocusOn(choice.control!);

            var seen = new List<(int size, string shown)>();
            // The sizes form a ring: from 100 two steps right reach 150, the third wraps to 100,
            // and one step left wraps back to 150.
            foreach (var key in new[] { ScreenKey.Right, ScreenKey.Right, ScreenKey.Right, ScreenKey.Left })
            {
                game.settings.KeyPressed(key);
                seen.Add((AccessSettings.textSize, choice.valueText!.text));
            }
            Assert.Equal([(125, "125%"), (150, "150%"), (100, "100%"), (150, "150%")], seen);
            Assert.Equal("Text size, 150%", speech.texts[^1]);
            Assert.True(game.menu.settings.Save());
        }
        // A second store reads the same path, so the 150 can only have come from the file.
        var reopened = SettingsStore.Open(path, _ => { });
        Assert.Equal(150, reopened.GetInt(AccessSettings.TextSizeKey));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    [InlineData(175)]
    [InlineData(-150)]
    [InlineData(int.MaxValue)]
    public void A_stored_size_that_is_not_one_of_the_choices_reads_as_the_usual_size(int stored)
    {
        using var game = new SettingsGame();
        game.menu.settings!.SetInt(AccessSettings.TextSizeKey, stored);
        Assert.Equal(100, AccessSettings.textSize);
        Assert.False(Theme.textScale.grows);
        // The page shows it as 100% and the next step is the next size up.
        game.Opened();
        game.settings.ShowAccessPage();
        var choice = game.settings.accessChoices.Single(c => c.name == "TextSize");
        Assert.Equal("100%", choice.valueText!.text);
        // Steps from the size in effect, not the stored number: with 175 stored, one step up still
        // gives 125.
        game.settings.StepChoice(choice, 1);
        Assert.Equal(125, AccessSettings.textSize);
    }

    [Fact]
    public void A_size_stored_as_text_reads_as_the_usual_size_and_a_size_not_offered_is_not_stored()
    {
        using var game = new SettingsGame();
        game.menu.settings!.SetString(AccessSettings.TextSizeKey, "150");
        Assert.Equal(100, AccessSettings.textSize);
        // A valid 125 goes in first so that a refusal can be told apart: had 300 been stored, the
        // size would read as 100.
        game.menu.settings.SetInt(AccessSettings.TextSizeKey, 125);
        AccessSettings.SetTextSize(300);
        Assert.Equal(125, AccessSettings.textSize);
    }

    /// <summary>
    /// A row holds the percentage, the unscaled size and the size expected. Body text of 30 at 125
    /// percent makes 37.5, expected as 38.
    /// </summary>
    [Theory]
    // Body text and card rules grow by the whole factor; headings and titles up to the size at which they stop.
    [InlineData(100, Theme.BodyTextSize, 30)]
    [InlineData(125, Theme.BodyTextSize, 38)]
    [InlineData(150, Theme.BodyTextSize, 45)]
    [InlineData(150, Theme.MinTextSize, 33)]
    [InlineData(150, Theme.NumberTextSize, 51)]
    [InlineData(150, Theme.HeadingTextSize, 54)]
    [InlineData(150, Theme.TitleTextSize, 76)]
    public void Texts_grow_with_the_chosen_size(int textSize, int size, int drawn)
    {
        using var game = new ScreenGame();
        game.menu.settings!.SetInt(AccessSettings.TextSizeKey, textSize);
        Assert.Equal(drawn, Theme.textScale.Apply(size));
    }

    [Fact]
    public void A_box_that_grows_with_the_text_follows_a_change_of_size_at_once_and_keeps_its_fixed_edge()
    {
        using var game = new ScreenGame();
        var box = Ui.Box(game.canvas, "Box", Ui.TopLeft, new Vector2(500, 400), new Vector2(200, 100));
        // Width takes half of the growth and height all of it: at 150 percent, 200 by 100 becomes
        // 250 by 150. The bottom edge stays, so the box grows upwards.
        GrowsWithText.Attach(box, width: 0.5f, height: 1, fixedPoint: Ui.Bottom);
        float bottom = box.transform.rect.yMax;
        var sizes = new List<Vector2>();
        // Going back down to 100 must give the first size again, which fails if each change scales
        // the size left by the last one.
        foreach (int textSize in new[] { 150, 125, 100 })
        {
            game.menu.settings!.SetInt(AccessSettings.TextSizeKey, textSize);
            game.host.RunSeconds(1 / 30.0);
            sizes.Add(box.transform.sizeDelta);
            Assert.Equal(bottom, box.transform.rect.yMax, 3);
        }
        Assert.Equal([new Vector2(250, 150), new Vector2(225, 125), new Vector2(200, 100)], sizes);
    }
}
