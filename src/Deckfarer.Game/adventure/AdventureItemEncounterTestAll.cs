using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>A test encounter whose enemy holds every card of the game, less the ignored ones, and every lasting effect.</summary>
public sealed class AdventureItemEncounterTestAll : AdventureItemEncounter
{
    public List<Card> ignoredCards = new();

    public override void PerformItem(int index) => throw new NotImplementedException();
}
