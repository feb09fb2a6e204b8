using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>The base of every random event: all of them look the same in the row until one is resolved.</summary>
public abstract class AdventureItemRandomEvent : AdventureItem
{
    public const string RandomEventKeyPrefix = "Random Event";
    public const string LongDescriptionFallback = "Anything may happen on this journey, just try your luck!";

    public override string GetName()
    {
        var names = RunContext.game?.adventureMenu?.randomEventNames;
        return GameText.Localize(RandomEventKeyPrefix + NameKeySuffix, names is { Count: > 0 } ? names[0] : RandomEventKeyPrefix);
    }

    public override string? GetSprite() => RunContext.game?.adventureMenu?.randomEventSprite;

    public override string GetLongDescription() => GameText.Localize(RandomEventKeyPrefix + LongDescriptionKeySuffix, LongDescriptionFallback);
}
