using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Shell;
namespace Deckfarer.Game.Abilities;

// The hero's skills used between battles: they change the run's gold and experience, offer a card for
// the deck, or open the free upgrade, the free removal or card fusion. A skill that opens a screen is
// marked usingSkillCooldownLater in content: its cooldown starts when the player has finished there, so
// leaving the screen without a choice keeps the skill ready. Only the experience kind asks its conditionals.

/// <summary>The run's hero state, the areas visited and the hero's class and path, as the skills read them.</summary>
internal static class SkillRun
{
    public static MenuControl? control => MenuControl.Instance;
    public static HeroMenu? heroMenu => control?.heroMenu;

    /// <summary>The level of the cards a skill finds: the areas visited, kept within 1 to 3 by the filter.</summary>
    public static int cardLevel => Math.Min(HeroMenu.HighestCardLevel, control?.areaMenu?.areasVisited ?? 0);

    /// <summary>The skill's name, for the shop's title; "" without a skill.</summary>
    public static string NameOf(Skill? skill) => skill?.GetCardName() ?? "";
}

/// <summary>Experience for the hero, scaled by the hero's experience modifiers.</summary>
public class AddXP : PerformedAbility
{
    [ContentRange(0, ContentLimits.Amount)] public int amountXP;

    protected override void Perform() => SkillRun.heroMenu?.AddXP(amountXP);
}

/// <summary>Gold for the hero, scaled by the hero's gold modifiers.</summary>
public class SkillAddGold : Ability
{
    [ContentRange(0, ContentLimits.Amount)] public int goldToAdd;

    public override void PerformAbility()
    {
        base.PerformAbility();
        SkillRun.heroMenu?.AddGold(goldToAdd);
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
        var choice = SkillRun.control?.singleChoiceMenu;
        var candidates = Candidates();
        if (candidates.Count == 0)
        {
            // Content the loader reports; in play the player is told rather than left wondering.
            Log.Warning($"The skill {OwnerID()} finds no card to offer");
            choice?.ShowGenericChoices(MenuControl.Localize(NothingFoundKey, NothingFoundText), null, null, false, false, true);
            return;
        }
        var offered = candidates[GameRandom.Range(0, candidates.Count)];
        choice?.ShowGenericChoices(Question(), offered, _ => SkillRun.heroMenu?.AddCardToDeck(offered), false, false, true);
    }

    /// <summary>The question in the current language.</summary>
    public string Question() => MenuControl.Localize(OwnerID() + QuestionKeySuffix, prompts.Count > 0 ? MenuControl.ReplaceLineBreaks(prompts[0]) : "");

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
        SkillRun.heroMenu is { } run ? run.FilterCardsWithTag(run.allCards, CardTag.Artifact) : new List<Card>();
}

/// <summary>A spell of the hero's path, of the level of the area (level 3 from the third area on).</summary>
public class SkillFindSpell : SkillCardOffer
{
    public override List<Card> Candidates()
    {
        if (SkillRun.heroMenu is not { heroPath: { } path } run) return new List<Card>();
        return run.FilterCardsOfLevel(run.FilterCardsWithTag(path.pathCards, CardTag.Spell), SkillRun.cardLevel);
    }
}

/// <summary>A free removal of one deck card in the shop, named after the skill; the cooldown starts once a card is removed.</summary>
public class SkillRemoveCards : Ability
{
    public override void PerformAbility()
    {
        base.PerformAbility();
        var skill = GetSkill();
        SkillRun.control?.shopMenu?.ShowShopFreeRemoval(SkillRun.NameOf(skill), () => skill?.ExpireSkill());
    }
}

/// <summary>A free upgrade of one deck card in the shop, named after the skill; the cooldown starts once a card is upgraded.</summary>
public class SkillUpgradeCards : Ability
{
    public override void PerformAbility()
    {
        base.PerformAbility();
        var skill = GetSkill();
        SkillRun.control?.shopMenu?.ShowShopFreeUpgrade(SkillRun.NameOf(skill), () => skill?.ExpireSkill());
    }
}

/// <summary>Card fusion at its usual price; once two cards are fused the cooldown starts, the run is saved and the adventure shows again.</summary>
public class SkillFuseCards : Ability
{
    public override void PerformAbility()
    {
        base.PerformAbility();
        var skill = GetSkill();
        SkillRun.control?.fusedCardsMenu?.ShowCardFusion(() =>
        {
            skill?.ExpireSkill();
            SkillRun.control?.dataControl?.SaveData();
            SkillRun.control?.adventureMenu?.ShowMenu();
        });
    }
}
