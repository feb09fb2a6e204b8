namespace Deckfarer.Game.Shell;

public partial class MenuControl
{
    public SettingsMenu? settingsMenu;
}
