using Deckfarer.Engine.Tweens;

namespace Deckfarer.Game.Shell;

/// <summary>The settings screen as a player opens it from the title, and in test mode over a battle, for <c>--screen</c>, the screenshots and the text check.</summary>
public static class SettingsSamples
{
    /// <summary>Seconds the battle of the test-mode sample takes to be dealt before the settings open over it.</summary>
    public const double BattleSettleSeconds = 4;

    /// <summary>The settings over the title screen, at their first-start values, showing the first tip.</summary>
    public static bool Settings(MenuControl control)
    {
        if (control.settingsMenu is not { } settings) return false;
        settings.StartUp();
        settings.ShowMenu();
        return settings.isShown;
    }

    /// <summary>The settings' second page, opened from the first.</summary>
    public static bool AccessPage(MenuControl control)
    {
        if (!Settings(control) || control.settingsMenu is not { } settings) return false;
        settings.ShowAccessPage();
        return settings.accessPanel is { activeSelf: true };
    }

    /// <summary>The palette a <c>palette-NAME</c> sample shows, or null for any other screen.</summary>
    public static ColourPalette? PaletteOfSample(string? screen) =>
        screen != null && screen.StartsWith("palette-", StringComparison.OrdinalIgnoreCase)
        && Enum.TryParse<ColourPalette>(screen["palette-".Length..], ignoreCase: true, out var palette) ? palette : null;

    /// <summary>Shows a palette, for the samples of cards and bars in it; the stored setting stays as it is.</summary>
    public static bool Palette(MenuControl control, ColourPalette palette)
    {
        control.paletteShown = palette;
        return true;
    }

    /// <summary>The settings with the test panel, opened in a battle after a few plays were logged.</summary>
    public static bool TestMode(MenuControl control, Func<bool, bool> startBattle)
    {
        if (control.settingsMenu is not { } settings || !startBattle(true)) return false;
        control.testMode = true;
        settings.StartUp();
        string[] lines = ["Player turn. Round: 1", "Player plays card: Strike", "Player discards card: Meditate", "Enemy turn. Round: 1", "Enemy effect triggers: Poison"];
        foreach (var line in lines) settings.LogEntry(line);
        // The battle's set-up hides every screen: the settings open once the hands are dealt.
        Tween.DelayedCall(BattleSettleSeconds, settings.ShowMenu).SetTarget(control.gameObject);
        return true;
    }
}
