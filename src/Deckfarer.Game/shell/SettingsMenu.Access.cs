using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>The settings' second page: reading aloud, less motion, lingering numbers, the colour palette and music in the background.</summary>
public partial class SettingsMenu
{
    /// <summary>One setting of the second page: its row, the values it steps through and how it reads and stores them.</summary>
    public sealed class AccessChoice(string name, string captionKey, int count, Func<int> read, Action<int> write, Func<int, string> label)
    {
        public readonly string name = name;
        public readonly string captionKey = captionKey;
        public readonly int count = count;
        public readonly Func<int> read = read;
        public readonly Action<int> write = write;
        public readonly Func<int, string> label = label;
        public Text? valueText;
        public GameObject? control;
    }

    /// <summary>The second page, shown in place of the first.</summary>
    public GameObject? accessPanel;
    /// <summary>The first page's button that opens the second.</summary>
    public GameObject? accessButton;

    /// <summary>The second page's settings, top to bottom.</summary>
    public readonly List<AccessChoice> accessChoices = BuildChoices();

    private static List<AccessChoice> BuildChoices()
    {
        static AccessChoice Switch(string name, string captionKey, string key, Func<bool> read) =>
            new(name, captionKey, 2, () => read() ? 1 : 0, v => AccessSettings.Set(key, v == 1), v => MenuControl.Localize(v == 1 ? OnKey : OffKey));
        return
        [
            Switch("ReadAloud", SettingsMenuLayout.ReadAloudKey, AccessSettings.ReadAloudKey, () => AccessSettings.readAloud),
            Switch("LessMotion", SettingsMenuLayout.LessMotionKey, AccessSettings.LessMotionKey, () => AccessSettings.lessMotion),
            Switch("LingeringNumbers", SettingsMenuLayout.LingeringNumbersKey, AccessSettings.LingeringNumbersKey, () => AccessSettings.lingeringNumbers),
            new("Palette", SettingsMenuLayout.PaletteKey, SettingsMenuLayout.paletteKeys.Count, () => (int)AccessSettings.palette,
                v => AccessSettings.SetPalette((ColourPalette)v), v => MenuControl.Localize(SettingsMenuLayout.paletteKeys[v])),
            Switch("PauseMusic", SettingsMenuLayout.PauseMusicKey, AccessSettings.PauseMusicKey, () => AccessSettings.pauseMusicInBackground),
        ];
    }

    /// <summary>Moves a setting of the second page one value on (or back), wrapping, and stores it.</summary>
    public void StepChoice(AccessChoice choice, int direction)
    {
        int value = ((choice.read() + direction) % choice.count + choice.count) % choice.count;
        choice.write(value);
        MenuControl.Sound("ButtonClick");
        ShowAccessValues();
        // Turned off: what was still to be said is dropped at once.
        if (choice.name == "ReadAloud" && !AccessSettings.readAloud) control?.speech?.Silence();
        // The new value is said at once, so a player who hears the game hears what they chose.
        if (choice.valueText != null) ReadAloud.Say(MenuControl.Localize(choice.captionKey) + ", " + choice.valueText.text, interrupt: true);
    }

    /// <summary>Shows the second page in place of the first, the keys on its first setting.</summary>
    public void ShowAccessPage()
    {
        MenuControl.Sound("ButtonClick");
        settingsPanel?.SetActive(false);
        accessPanel?.SetActive(true);
        ShowAccessValues();
        if (accessChoices[0].control is { } first) keys?.FocusOn(first);
    }

    /// <summary>Back to the first page, the keys on the button that led away from it.</summary>
    public void ShowMainPage()
    {
        MenuControl.Sound("ButtonClick");
        accessPanel?.SetActive(false);
        settingsPanel?.SetActive(true);
        if (accessButton != null) keys?.FocusOn(accessButton);
    }

    private bool accessPageShown => accessPanel is { activeSelf: true };

    private void ShowAccessValues()
    {
        foreach (var choice in accessChoices)
            if (choice.valueText != null) choice.valueText.text = choice.label(choice.read());
    }

    /// <summary>Left and Right on a setting of the second page step it.</summary>
    private bool AdjustAccess(GameObject focused, int direction)
    {
        foreach (var choice in accessChoices)
        {
            if (choice.control != focused) continue;
            StepChoice(choice, direction);
            return true;
        }
        return false;
    }
}
