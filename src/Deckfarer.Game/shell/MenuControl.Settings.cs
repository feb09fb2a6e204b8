/*
 * Links the controller to the settings screen and battle log.
 */
namespace Deckfarer.Game;

public partial class MenuControl
{
    /// <summary>
    /// While null, isLogging is false and SettingsMenu.Write drops its line.
    /// </summary>
    public SettingsMenu? settingsMenu;
}
