using Deckfarer.Game.Battle.Screen;

namespace Deckfarer.Game.Battle;

/// <summary>The battle screen's answers to presses on the cards it shows; its drawing and input live in <see cref="BattleScreen"/>.</summary>
public partial class BattleMenu
{
    /// <summary>Set once the battle tutorial has been completed; a new game then skips the introduction.</summary>
    public bool battleTutorialFinished;

    /// <summary>The drawn battle screen, when there is one.</summary>
    public BattleScreen? screen => view as BattleScreen;

    public override void SelectVisibleCard(VisibleCard card) => screen?.SelectVisibleCard(card);

    public override void DeSelectVisibleCard(VisibleCard card) => screen?.DeSelectVisibleCard(card);
}
