using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>Shown when the hero falls (the run is already over and saved): who died where, and the run's scores.</summary>
public sealed class DefeatMenu : BasicMenu
{
    public Text? summaryText;
    public Text? statsText;

    public override void ShowMenu() => throw new NotImplementedException();

    /// <summary>Bound to the screen's button.</summary>
    public void GoToMainMenu() => throw new NotImplementedException();

    /// <summary>The step that leaves for the title screen.</summary>
    public void GoMainMenu() => throw new NotImplementedException();
}
