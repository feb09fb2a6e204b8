using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
namespace Deckfarer.Game.Abilities;

// The hero's skills used between battles: they change the run's gold and experience, offer a card for
// the deck, or open the free upgrade, the free removal or card fusion. A skill that opens a screen is
// marked usingSkillCooldownLater in content: its cooldown starts when the player has finished there, so
// leaving the screen without a choice keeps the skill ready. Only the experience kind asks its conditionals.

/// <summary>Experience for the hero, scaled by the hero's experience modifiers.</summary>
public class AddXP : PerformedAbility
{
    [ContentRange(0, ContentLimits.Amount)] public int amountXP;

    protected override void Perform() => GameContext.game?.AddXP(amountXP);
}

/// <summary>Gold for the hero, scaled by the hero's gold modifiers.</summary>
public class SkillAddGold : Ability
{
    [ContentRange(0, ContentLimits.Amount)] public int goldToAdd;

    public override void PerformAbility()
    {
        base.PerformAbility();
        GameContext.game?.AddGold(goldToAdd);
    }
}

/// <summary>
/// One card, drawn at random from the kind's candidates, offered for the deck on the single-choice screen
/// (Accept adds it, Leave does not; the adventure screen follows either way). The question is the skill's
/// text "…CardDescription2", with <see cref="prompts"/>[0] as its English.
/// </summary>
public abstract class SkillCardOffer : Ability
{
    public const string QuestionKeySuffix = "CardDescription2";
    public const string NothingFoundKey = "SkillFoundNothing";
    public const string NothingFoundText = "You search high and low, but find nothing this time.";

    /// <summary>Element 0 is the English question.</summary>
    public List<string> prompts = new();

    /// <summary>The cards the offer is drawn from, in order.</summary>
    public abstract List<Card> Candidates();

    public override void PerformAbility()
    {
        base.PerformAbility();
        var candidates = Candidates();
        if (candidates.Count == 0)
        {
            // Content the loader reports; in play the player is told rather than left wondering.
            Log.Warning($"The skill {OwnerID()} finds no card to offer");
            GameContext.game?.AskGeneric(GameText.Localize(NothingFoundKey, NothingFoundText), null, null, false, false, true);
            return;
        }
        var offered = candidates[GameRandom.Range(0, candidates.Count)];
        GameContext.game?.AskGeneric(Question(), offered, _ => GameContext.game?.AddCardToDeck(offered), false, false, true);
    }

    /// <summary>The question in the current language.</summary>
    public string Question() => GameText.Localize(OwnerID() + QuestionKeySuffix, prompts.Count > 0 ? GameText.ReplaceLineBreaks(prompts[0]) : "");

    private string OwnerID() => GetSkill()?.uniqueID ?? GetCard()?.uniqueID ?? "";
}

/// <summary>A card of the content's own list.</summary>
public class SkillAddRandomCardToDeck : SkillCardOffer
{
    public List<Card> cardsToSelect = new();

    public override List<Card> Candidates() => new(cardsToSelect);
}

/// <summary>An artifact: any card of the game tagged Artifact.</summary>
public class SkillFindArtifact : SkillCardOffer
{
    public override List<Card> Candidates() =>
        GameContext.game?.CatalogueCardsWithTag(CardTag.Artifact) ?? new List<Card>();
}

/// <summary>A spell of the hero's path, of the level of the area (level 3 from the third area on).</summary>
public class SkillFindSpell : SkillCardOffer
{
    public override List<Card> Candidates()
    {
        var game = GameContext.game;
        return game?.PathCardsOfLevel(game.runCardLevel, CardTag.Spell) ?? new List<Card>();
    }
}

/// <summary>A free removal of one deck card in the shop, named after the skill; the cooldown starts once a card is removed.</summary>
public class SkillRemoveCards : Ability
{
    public override void PerformAbility()
    {
        base.PerformAbility();
        var skill = GetSkill();
        GameContext.game?.ShowShopFreeRemoval(skill?.GetCardName() ?? "", () => skill?.ExpireSkill());
    }
}

/// <summary>A free upgrade of one deck card in the shop, named after the skill; the cooldown starts once a card is upgraded.</summary>
public class SkillUpgradeCards : Ability
{
    public override void PerformAbility()
    {
        base.PerformAbility();
        var skill = GetSkill();
        GameContext.game?.ShowShopFreeUpgrade(skill?.GetCardName() ?? "", () => skill?.ExpireSkill());
    }
}

/// <summary>Card fusion at its usual price; once two cards are fused the cooldown starts, the run is saved and the adventure shows again.</summary>
public class SkillFuseCards : Ability
{
    public override void PerformAbility()
    {
        base.PerformAbility();
        var skill = GetSkill();
        GameContext.game?.ShowCardFusion(() =>
        {
            skill?.ExpireSkill();
            GameContext.game?.SaveGame();
            GameContext.game?.ShowAdventure();
        });
    }
}
