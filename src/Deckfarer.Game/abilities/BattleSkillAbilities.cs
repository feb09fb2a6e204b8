using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// The hero's skills used in battle: each brings a card into the hero's hand, copied from the enemy, from
// the class's equipment or from what one of the hero's effects makes, or casts a copy of the enemy's last
// card. The cards are battle copies for the skill's player and leave with the battle. Only the shadow
// kind asks its conditionals.

/// <summary>A copy of a random card of the enemy's hand, drawn into the hero's.</summary>
public class SkillCopyRandomEnemyHandCard : Ability
{
    public override void PerformAbility()
    {
        base.PerformAbility();
        var player = GetPlayer();
        if (player?.GetOpponent() is not { } opponent || CardZones.PickRandom(opponent.cardsInHand) is not { } picked) return;
        StolenCopy(picked, player).DrawThisCard();
    }

    /// <summary>A copy of <paramref name="card"/> for <paramref name="player"/>, made from the same template.</summary>
    internal static Card StolenCopy(Card card, Player player)
    {
        var copy = card.CopyThisCard(player);
        copy.templateCard = card.templateCard ?? copy.templateCard;
        return copy;
    }
}

/// <summary>
/// A copy of the enemy's most recently discarded card, cast at once for nothing (counted as played), then
/// taken out of the game, so it never joins the hero's piles.
/// </summary>
public class SkillCopyLastDiscardPileCardPlayExhaust : Ability
{
    public override void PerformAbility()
    {
        base.PerformAbility();
        var player = GetPlayer();
        if (player?.GetOpponent() is not { } opponent || CardZones.MostRecent(opponent.cardsInDiscard) is not { } last) return;
        var copy = SkillCopyRandomEnemyHandCard.StolenCopy(last, player);
        NestedPlays.PlayForFree(copy, show: true);
        // A card that took itself out of the game while it played is exhausted once, not twice.
        if (!player.cardsRemovedFromGame.Contains(copy)) copy.ExhaustThisCard();
    }
}

/// <summary>A random piece of equipment of the hero's class, of the area's level, drawn into the hand.</summary>
public class SkillEverReady : Ability
{
    public override void PerformAbility()
    {
        base.PerformAbility();
        // A battle outside a run (a quick battle) has no class to arm the hero from.
        if (GetPlayer() is not { } player || GameContext.game is not { } game) return;
        int level = game.runCardLevel;
        if (game.ClassCardsOfLevel(level, CardTag.Equipment) is not { } pool) return;
        if (pool.Count == 0)
        {
            Log.Warning($"The skill {GetSkill()?.uniqueID} finds no equipment among the class's cards of level {level}");
            return;
        }
        pool[GameRandom.Range(0, pool.Count)].CopyThisCard(player).DrawThisCard();
    }
}

/// <summary>
/// More of the cards one of the hero's effects makes: the last effect on the hero made from one of
/// <see cref="templateArtEffects"/> (in list order) names, through its
/// <see cref="PutCardsIntoHandBasedOnChargesOfOtherEffect"/>, the card of which <see cref="copies"/> copies
/// are drawn into the hand. Nothing happens without such an effect.
/// </summary>
public class SkillNoShadowStrike : PerformedAbility
{
    public List<Effect> templateArtEffects = new();
    [ContentRange(0, ContentLimits.Cards)] public int copies;

    protected override void Perform()
    {
        if (GetPlayer() is not { } player || copies <= 0 || FoundEffect(player) is not { } effect) return;
        if (effect.GetComponent<PutCardsIntoHandBasedOnChargesOfOtherEffect>()?.cardTemplate is not { } card)
        {
            Log.Warning($"The skill {GetSkill()?.uniqueID} found the effect {effect.uniqueID}, which makes no card");
            return;
        }
        for (int i = 0; i < copies; i++) card.CopyThisCard(player).DrawThisCard();
    }

    private Effect? FoundEffect(Player player)
    {
        Effect? found = null;
        foreach (var template in templateArtEffects)
        {
            if (template == null) continue;
            foreach (var effect in player.GetEffectsLikeTemplate(template)) found = effect;
        }
        return found;
    }
}
