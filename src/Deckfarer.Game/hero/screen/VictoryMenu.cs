using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>
/// Shown over the battle when the hero wins: pays the encounter's experience and gold, completes the
/// stage after a boss (with a special edition card), takes the encounter out of the row, and fills the
/// experience bar before the hero returns to the adventure.
/// </summary>
public sealed class VictoryMenu : BasicMenu
{
    public Text? xPText;
    public Slider? xPSlider;
    public Text? gold;
    public Text? level;
    /// <summary>Experience of the last victory, as the encounter lists it.</summary>
    public int xpGained;
    /// <summary>Gold of the last victory before gold modifiers.</summary>
    public int goldAcquired;
    public Button? continueButton;

    /// <summary>Called when a battle is won, once its non-permanent effects are gone.</summary>
    public void BattleCompleted() => throw new NotImplementedException();

    /// <summary>Bound to the continue button: back to the adventure.</summary>
    public void AcceptButton() => throw new NotImplementedException();

    public void ShowInfo() => throw new NotImplementedException();

    public void HideInfo() => throw new NotImplementedException();
}
