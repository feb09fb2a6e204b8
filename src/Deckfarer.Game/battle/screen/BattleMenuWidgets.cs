using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The drawn battle screen and its controls, reached from the battle by the names the rest of the game
/// uses (the controller's keys, the quick battle, the desktop host). The referee itself never sees them.
/// </summary>
public static class BattleMenuWidgets
{
    extension(BattleMenu battle)
    {
        /// <summary>The drawn battle screen, when there is one.</summary>
        public BattleScreen? screen => battle.view as BattleScreen;

        public Button? endTurnButton => battle.screen?.endTurnButton;

        public FadingGroup? notEnoughResourcesIndicator => battle.screen?.notEnoughResourcesIndicator;
    }
}
