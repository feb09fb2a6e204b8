using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// The running game as the run's rules reach it (the hero's and the adventure's, which sit side by side):
/// the doors of <see cref="IGame"/> and the run's state, the hero, the areas, the row, the shop and fusion.
/// </summary>
public interface IRunGame : IGame
{
    HeroMenu? heroMenu { get; }

    AreaMenu? areaMenu { get; }

    AdventureMenu? adventureMenu { get; }

    ShopMenu? shopMenu { get; }

    FusedCardsMenu? fusedCardsMenu { get; }

    /// <summary>Music of the area selection and of the deck list.</summary>
    string? stageselection { get; }

    /// <summary>Music of the shop.</summary>
    string? store { get; }
}

public static class RunContext
{
    /// <summary>The game on this thread, or null without one.</summary>
    public static IRunGame? game => GameContext.game as IRunGame;
}
