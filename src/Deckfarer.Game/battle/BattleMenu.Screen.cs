namespace Deckfarer.Game;

public partial class BattleMenu
{
    /// <summary>Set once the first battle has been won; a new game then skips the introduction.</summary>
    public bool battleTutorialFinished;
}
