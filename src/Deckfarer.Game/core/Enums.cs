namespace Deckfarer.Game.Core;

/// <summary>What a card is. <see cref="Any"/> is a wildcard in abilities and conditionals; no card carries it.</summary>
public enum CardTag
{
    Spell = 0,
    Attack = 1,
    Mana = 2,
    Block = 3,
    Artifact = 4,
    Potion = 5,
    Curse = 6,
    Quest = 7,
    Minion = 8,
    White = 9,
    Grey = 10,
    Black = 11,
    Blue = 12,
    Red = 13,
    Green = 14,
    Action = 15,
    Equipment = 16,
    Any = 17,
    Loot = 18,
    Arrow = 19,
}

/// <summary>Kinds of damage; only <see cref="Physical"/> is absorbed by block. <see cref="Any"/> matches every kind.</summary>
public enum DamageType
{
    Physical = 0,
    Divine = 1,
    Fire = 2,
    Cold = 3,
    Electric = 4,
    Poison = 5,
    Necrotic = 6,
    Arcane = 7,
    Any = 8,
}
