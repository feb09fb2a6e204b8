/*
 * Tests the text log kept by SettingsMenu: its order, its size limit and its silence outside test
 * mode. Each test builds a bare scene with only the two menus and clears MenuControl.Instance at
 * the end, even on failure, because that static would outlive the test.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Battle;

public class BattleLogTests
{
    /// <summary>
    /// The test mode is set before any line is written, and the settings menu is linked to the menu
    /// by hand.
    /// </summary>
    private static (MenuControl menu, SettingsMenu settings) Game(bool testMode)
    {
        var scene = new Scene();
        var menu = new GameObject("MenuControl", scene.root).AddComponent<MenuControl>();
        menu.testMode = testMode;
        var settings = new GameObject("SettingsMenu", menu.gameObject).AddComponent<SettingsMenu>();
        menu.settingsMenu = settings;
        return (menu, settings);
    }

    [Fact]
    public void The_log_keeps_the_newest_lines_first_and_cuts_the_oldest_past_its_capacity()
    {
        var (_, settings) = Game(testMode: true);
        try
        {
            settings.LogEntry("first");
            settings.LogEntry("second");
            Assert.Equal("second\nfirst\n", settings.logContents);

            // Each line takes 1000 characters with its newline, so six of them add 6000 to the 13
            // already there and push the log past its capacity.
            string line = new('x', 999);
            for (int i = 0; i < 6; i++) settings.LogEntry(line);
            Assert.Equal(SettingsMenu.LogCapacity, settings.logContents.Length);
            // The newest line must survive whole, so the cut has to fall at the end of the text.
            Assert.StartsWith(line + "\n", settings.logContents);
            Assert.DoesNotContain("first", settings.logContents);
        }
        finally { MenuControl.Instance = null; }
    }

    [Fact]
    public void Outside_test_mode_nothing_is_logged()
    {
        var (_, settings) = Game(testMode: false);
        try
        {
            // Goes through the static entry point, while the test above calls LogEntry on the menu
            // directly.
            SettingsMenu.Write("ignored");
            Assert.False(SettingsMenu.isLogging);
            Assert.Equal("", settings.logContents);
        }
        finally { MenuControl.Instance = null; }
    }
}
