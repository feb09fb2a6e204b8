using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>Shown when the final boss is beaten (the run is over and saved): the run's scores beside the best ones.</summary>
public sealed class AftermathMenu : BasicMenu
{
    public Text? statsText;

    public override void ShowMenu() => throw new NotImplementedException();

    /// <summary>Bound to the screen's button.</summary>
    public void ContinueButtonPressed() => throw new NotImplementedException();
}
