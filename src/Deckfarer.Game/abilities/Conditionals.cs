using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Tests an ability can require. Each looks only at the ability's player (the owner), the owner's
// opponent or the battle, and changes nothing. Without an owner the tests of players fail.

/// <summary>The owner holds between <see cref="minCards"/> and <see cref="maxCards"/> cards, both included.</summary>
public class ConditionalCardsInHand : Conditional
{
    [ContentRange(0, ContentLimits.Cards)] public int minCards;
    [ContentRange(0, ContentLimits.Cards)] public int maxCards;

    public override bool CheckConditional(Card? card, Effect? effect, Skill? skill, Player? ownerPlayer)
    {
        if (ownerPlayer == null) return false;
        int held = ownerPlayer.cardsInHand.Count;
        return minCards <= held && held <= maxCards;
    }
}

/// <summary>The owner holds more cards than the opponent (<see cref="haveMore"/>), fewer (<see cref="haveLess"/>), or with neither flag as many.</summary>
public class ConditionalCardsInHandThenEnemy : Conditional
{
    public bool haveLess;
    public bool haveMore;

    public override bool CheckConditional(Card? card, Effect? effect, Skill? skill, Player? ownerPlayer)
    {
        if (ownerPlayer?.GetOpponent() is not { } opponent) return false;
        int mine = ownerPlayer.cardsInHand.Count, theirs = opponent.cardsInHand.Count;
        if (haveMore) return mine > theirs;
        if (haveLess) return mine < theirs;
        return mine == theirs;
    }
}

/// <summary>The owner's first effect of a template has at least one charge and at least <see cref="minAmount"/>.</summary>
public class ConditionalEffectChargesAboveAmount : Conditional
{
    [ContentRange(0, ContentLimits.Amount)] public int minAmount;
    [ContentRequired] public Effect? effectWithChargesTemplate;

    public override bool CheckConditional(Card? card, Effect? effect, Skill? skill, Player? ownerPlayer) =>
        ownerPlayer?.GetFirstEffectLikeTemplate(effectWithChargesTemplate) is { } held && held.charges > 0 && held.charges >= minAmount;
}

/// <summary>Any enabled comparison of the owner's hit points with the opponent's holds; none enabled fails.</summary>
public class ConditionalEffectLifeTotalCompare : Conditional
{
    public bool aboveEnemy;
    public bool belowEnemy;
    public bool equalEnemy;

    public override bool CheckConditional(Card? card, Effect? effect, Skill? skill, Player? ownerPlayer)
    {
        if (ownerPlayer?.GetOpponent() is not { } opponent) return false;
        int mine = ownerPlayer.currentHP, theirs = opponent.currentHP;
        return (aboveEnemy && mine > theirs) || (belowEnemy && mine < theirs) || (equalEnemy && mine == theirs);
    }
}

/// <summary>The owner holds an effect of any of the templates (or, with <see cref="notApplied"/>, of none of them).</summary>
public class ConditionalHasEffect : Conditional
{
    public bool notApplied;
    public List<Effect> effectTemplates = new();

    public override bool CheckConditional(Card? card, Effect? effect, Skill? skill, Player? ownerPlayer)
    {
        if (ownerPlayer == null) return false;
        bool found = false;
        for (int i = 0; i < effectTemplates.Count && !found; i++)
            found = ownerPlayer.GetFirstEffectLikeTemplate(effectTemplates[i]) != null;
        return found != notApplied;
    }
}

/// <summary>The owner's mana is below its maximum.</summary>
public class ConditionalManaBelowMax : Conditional
{
    public override bool CheckConditional(Card? card, Effect? effect, Skill? skill, Player? ownerPlayer) =>
        ownerPlayer != null && ownerPlayer.currentMana < ownerPlayer.initialMana;
}

/// <summary>
/// The owner (<see cref="playerLife"/>) or else the opponent (<see cref="enemyLife"/>) is at full hit points,
/// or with <see cref="negative"/> is not; neither flag fails.
/// </summary>
public class ConditionalPlayerHasMaxLife : Conditional
{
    public bool playerLife;
    public bool enemyLife;
    public bool negative;

    public override bool CheckConditional(Card? card, Effect? effect, Skill? skill, Player? ownerPlayer)
    {
        if (ownerPlayer == null) return false;
        if (playerLife && AtFullLife(ownerPlayer) != negative) return true;
        return enemyLife && ownerPlayer.GetOpponent() is { } opponent && AtFullLife(opponent) != negative;
    }

    private static bool AtFullLife(Player who) => who.currentHP == who.maxHP;
}

/// <summary>The battle's round is between <see cref="minRound"/> and <see cref="maxRound"/>, both included.</summary>
public class ConditionalRound : Conditional
{
    [ContentRange(0, ContentLimits.Amount)] public int minRound;
    [ContentRange(0, ContentLimits.Amount)] public int maxRound;

    public override bool CheckConditional(Card? card, Effect? effect, Skill? skill, Player? ownerPlayer)
    {
        if (GameContext.game?.battle is not { } battle) return false;
        int round = battle.currentRound;
        return minRound <= round && round <= maxRound;
    }
}

/// <summary>
/// The top card of the owner's library carries the tag. The wildcard is no wildcard here: a card matches
/// <see cref="CardTag.Any"/> only if it carries that tag itself.
/// </summary>
public class ConditionalTopCardOfDeck : Conditional
{
    public CardTag tagToMatch = CardTag.Any;

    public override bool CheckConditional(Card? card, Effect? effect, Skill? skill, Player? ownerPlayer) =>
        ownerPlayer != null && ownerPlayer.cardsInLibrary.Count > 0 && ownerPlayer.cardsInLibrary[0].tags.Contains(tagToMatch);
}
