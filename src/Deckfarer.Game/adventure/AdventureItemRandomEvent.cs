namespace Deckfarer.Game.Adventure;

/// <summary>The base of every random event: all of them look the same in the row until one is resolved.</summary>
public abstract class AdventureItemRandomEvent : AdventureItem
{
    public const string RandomEventKeyPrefix = "Random Event";

    public override string GetName() => throw new NotImplementedException();

    public override string? GetSprite() => throw new NotImplementedException();

    public override string GetLongDescription() => throw new NotImplementedException();
}
