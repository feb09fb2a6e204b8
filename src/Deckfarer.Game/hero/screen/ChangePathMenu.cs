using Deckfarer.Engine;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>Lets the hero take another path when an effect says so at a level-up.</summary>
public sealed class ChangePathMenu : BasicMenu
{
    /// <summary>One button per path.</summary>
    public GameObject? pathGrid;

    public override void ShowMenu() => throw new NotImplementedException();

    /// <summary>A path button was tapped: the hero's path changes at once.</summary>
    public void SelectPath(HeroPath heroPath) => throw new NotImplementedException();

    /// <summary>Bound to the confirm button; keeping the current path is allowed.</summary>
    public void ConfirmPath() => throw new NotImplementedException();
}
