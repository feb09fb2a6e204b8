using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// A test encounter whose enemy holds every card of the game, less the ignored ones, and every lasting
/// effect: one battle that plays everything, for content authors. It brings no music and no voice.
/// </summary>
public sealed class AdventureItemEncounterTestAll : AdventureItemEncounter
{
    public List<Card> ignoredCards = new();

    public override string? battleMusic => null;

    protected override bool speaksIntro => false;

    protected override void ArmEnemy(Player enemy)
    {
        var run = RunContext.game?.heroMenu;
        if (run == null) return;
        foreach (var card in run.allCards)
            if (!ignoredCards.Contains(card)) enemy.allOwnedCards.Add(card);
        foreach (var effect in run.allPermanentEffects) enemy.GainAnEffect(null, null, effect, 0, noSound: true);
    }
}
