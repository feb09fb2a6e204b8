using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Effects that other code finds by their kind; they carry no behaviour of their own.

/// <summary>A block that does not run out; not found by the block look-ups.</summary>
public class EffectBlockNoExpire : Effect { }

public class EffectBleed : Effect { }

/// <summary>Poison damage comes from the Poison ability on the effect, not from this kind.</summary>
public class EffectPoison : Effect { }

/// <summary>Gold the hero gains is multiplied by the product of these fractions and rounded down.</summary>
public class EffectGoldModifier : Effect
{
    [ContentRange(0, 10)] public float fractionMultiplier;
}

/// <summary>Experience the hero gains is multiplied by the product of these fractions and rounded down.</summary>
public class EffectXPModifier : Effect
{
    [ContentRange(0, 10)] public float fractionMultiplier;
}

/// <summary>Reaching one of these levels offers the hero a change of path.</summary>
public class EffectPathModifier : Effect
{
    [ContentRange(1, 10)] public List<int> levelsToChange = new();
}
