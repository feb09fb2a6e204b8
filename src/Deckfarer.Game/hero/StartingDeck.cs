using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Hero;

/// <summary>
/// The hero's side of a battle until hero classes exist: a level-1 hero's numbers, the starting deck, the
/// effects the hero starts with and the battle skills the hero brings.
/// </summary>
public sealed class StartingDeck : ContentObject, IBattleSide
{
    public const string NameKeySuffix = "StartingDeckName";

    /// <summary>Element 0 is the English fallback of the name the battle shows for the hero; none shows "You".</summary>
    public List<string> nameStrings = new();
    public List<Card> allOwnedCards = new();
    [ContentRange(1, 9999)] public int maxHP;
    [ContentRange(0, 999)] public int initialMana;
    [ContentRange(0, 99)] public int initialActions;
    [ContentRange(0, 20)] public int initialCardsDrawnPerTurn;
    public List<Effect> startingEffects = new();
    /// <summary>Charges of the starting effect at the same position; a missing entry means 0.</summary>
    [ContentRange(0, 9999)] public List<int> startingEffectCharges = new();
    public List<Skill> skills = new();

    int IBattleSide.maxHP => maxHP;
    int IBattleSide.initialMana => initialMana;
    int IBattleSide.initialActions => initialActions;
    int IBattleSide.initialCardsDrawnPerTurn => initialCardsDrawnPerTurn;
    List<Card> IBattleSide.allOwnedCards => allOwnedCards;
    List<Effect> IBattleSide.startingEffects => startingEffects;
    List<int> IBattleSide.startingEffectCharges => startingEffectCharges;

    /// <summary>The hero's name in the battle: the deck's own, or "You".</summary>
    public string GetHeroTitle() =>
        nameStrings.Count > 0 ? GameText.Localize(uniqueID + NameKeySuffix, nameStrings[0]) : GameText.Localize("You");
}
