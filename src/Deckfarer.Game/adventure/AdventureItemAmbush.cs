using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// A random event that turns into a battle against an enemy of the hero's own level; a hero with keen
/// vision may slip away instead.
/// </summary>
public sealed class AdventureItemAmbush : AdventureItemRandomEvent
{
    /// <summary>Element 0 of each is the English fallback.</summary>
    public List<string> mainPrompts = new();
    public List<string> battlePrompts = new();
    public List<string> escapePrompts = new();
    /// <summary>The effect that lets the hero escape.</summary>
    public Effect? keenVisionTemplate;

    public override void PerformItem(int index) => throw new NotImplementedException();

    /// <summary>Puts an encounter of the hero's level in the ambush's place in the row and fights it.</summary>
    public void StartBattle(int index) => throw new NotImplementedException();
}
