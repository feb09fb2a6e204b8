using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Content;

/// <summary>
/// The pools a run draws cards and effects from between battles: a shop's and a treasure's stock, the
/// events that give a card or a blessing, and the skills the classes give. A pool that is too small does
/// not stop a run (the shop fills what it can, the event passes, the skill says it found nothing), so these
/// are reported at load, by file and object, for the content's author, and a run still starts. A card that
/// the shop, the road or a skill may hand the hero must be one a hero may own, not an enemy's or a
/// level-up reward.
/// </summary>
public static class RunPools
{
    /// <summary>A stock takes this many class cards and path cards of its level.</summary>
    public const int ClassCardsPerLevel = ShopStock.ShopWithClassCards - 1, PathCardsPerLevel = ShopStock.ShopSize - ShopStock.ShopWithClassCards;

    /// <summary>Every pool of the lists that would come up short, and every card offered to heroes that belongs to an enemy or a reward.</summary>
    public static List<RunProblem> Check(RunLists lists)
    {
        var problems = new List<RunProblem>();
        var cards = lists.allCards ?? [];
        CheckShops(lists, cards, problems);
        CheckEvents(lists, cards, problems);
        foreach (var heroClass in lists.heroClasses.Distinct())
            foreach (var skill in heroClass.skillsToApply.Distinct())
                CheckSkill(lists, cards, heroClass, skill, problems);
        CheckOwnable(lists, cards, problems);
        return problems;
    }

    private static void CheckShops(RunLists lists, IReadOnlyList<Card> cards, List<RunProblem> problems)
    {
        var shop = lists.allAdventureItems.FirstOrDefault(item => item is AdventureItemPurchaseCards or AdventureItemTreasure);
        if (shop == null) return;
        foreach (var heroClass in lists.heroClasses.Distinct())
            foreach (var (level, count) in Short(heroClass.classCards, ClassCardsPerLevel, _ => true))
                problems.Add(new RunProblem(heroClass, "classCards",
                    $"has {count} distinct cards of level {level}: a shop's stock takes {ClassCardsPerLevel} of each level {HeroMenu.LowestCardLevel} to {HeroMenu.HighestCardLevel}"));
        foreach (var path in lists.heroPaths.Distinct())
            foreach (var (level, count) in Short(path.pathCards, PathCardsPerLevel, _ => true))
                problems.Add(new RunProblem(path, "pathCards",
                    $"has {count} distinct cards of level {level}: a shop's stock takes {PathCardsPerLevel} of each level {HeroMenu.LowestCardLevel} to {HeroMenu.HighestCardLevel}"));
        if (!cards.Any(card => card.tags.Contains(CardTag.Loot)))
            problems.Add(new RunProblem(shop, "", "no card of the game is tagged Loot: a shop's and a treasure's stock opens with one"));
    }

    private static void CheckEvents(RunLists lists, IReadOnlyList<Card> cards, List<RunProblem> problems)
    {
        bool anyLoot = cards.Any(card => card.tags.Contains(CardTag.Loot) && (card.tags.Contains(CardTag.Potion) || card.tags.Contains(CardTag.Artifact)));
        foreach (var item in lists.allAdventureItems.Distinct())
        {
            if (item is AdventureItemFindArtifactOrPotion && !anyLoot)
                problems.Add(new RunProblem(item, "", "no card of the game is tagged Loot and Potion or Artifact: the event would find nothing"));
            if (item is AdventureItemBlessing { blessings.Count: 0 })
                problems.Add(new RunProblem(item, "blessings", "is empty: the event has no blessing to give"));
        }
    }

    private static void CheckSkill(RunLists lists, IReadOnlyList<Card> cards, HeroClass heroClass, Skill skill, List<RunProblem> problems)
    {
        void Report(ContentObject where, string field, string message) => problems.Add(new RunProblem(where, field, message));
        string given = $"the skill {skill.uniqueID}, which {heroClass.uniqueID} gives,";
        // A skill that opens a screen starts its cooldown when the player is done there; any other skill only when used.
        bool opensScreen = skill.gameObject.GetComponents<Ability>().Any(ability => ability is SkillRemoveCards or SkillUpgradeCards or SkillFuseCards);
        if (opensScreen != skill.usingSkillCooldownLater)
            Report(skill, nameof(Skill.usingSkillCooldownLater), opensScreen
                ? "is false, but the skill opens the shop or card fusion: its cooldown would start before the player has chosen a card, and again after"
                : "is true, but no ability of the skill starts its cooldown later: the skill would never wait");
        foreach (var ability in skill.gameObject.GetComponents<Ability>())
        {
            switch (ability)
            {
                case SkillFindSpell:
                    foreach (var path in lists.heroPaths.Distinct())
                        foreach (var (level, _) in Short(path.pathCards, 1, card => card.tags.Contains(CardTag.Spell)))
                            Report(path, "pathCards", $"has no spell of level {level}: {given} would find none there");
                    break;
                case SkillEverReady:
                    foreach (var (level, _) in Short(heroClass.classCards, 1, card => card.tags.Contains(CardTag.Equipment)))
                        Report(heroClass, "classCards", $"has no equipment of level {level}: {given} would draw none there");
                    break;
                case SkillFindArtifact when !cards.Any(card => card.tags.Contains(CardTag.Artifact)):
                    Report(skill, nameof(SkillFindArtifact), "no card of the game is tagged Artifact: the skill would find none");
                    break;
                case SkillAddRandomCardToDeck { cardsToSelect.Count: 0 }:
                    Report(skill, nameof(SkillAddRandomCardToDeck) + ".cardsToSelect", "is empty: the skill would offer nothing");
                    break;
                case SkillNoShadowStrike shadow when !shadow.templateArtEffects.Any(e => e?.GetComponent<PutCardsIntoHandBasedOnChargesOfOtherEffect>()?.cardTemplate != null):
                    Report(skill, nameof(SkillNoShadowStrike) + ".templateArtEffects", "names no effect that makes a card: the skill would draw nothing");
                    break;
            }
        }
    }

    /// <summary>
    /// The cards no hero owns: those only the enemies' decks hold (a card a class, path or race also gives
    /// is a hero's too) and the level-up's extra rewards, which do their work and never join a deck. Special
    /// edition cards are awarded from the catalogue less these.
    /// </summary>
    public static HashSet<Card> NotForHeroes(RunLists lists)
    {
        var cards = new HashSet<Card>();
        foreach (var encounter in Encounters(lists)) cards.UnionWith(encounter.allOwnedCards);
        foreach (var heroClass in lists.heroClasses)
        {
            cards.ExceptWith(heroClass.startingCards);
            cards.ExceptWith(heroClass.classCards);
        }
        foreach (var path in lists.heroPaths) cards.ExceptWith(path.pathCards);
        foreach (var race in lists.heroRaces) cards.ExceptWith(race.bonusCards);
        cards.UnionWith(lists.extraLevelUpCards);
        return cards;
    }

    /// <summary>Every enemy of the run: the areas' encounters and bosses, the final boss and the encounters among the items (not the proving ground, whose deck is every card).</summary>
    private static IEnumerable<AdventureItemEncounter> Encounters(RunLists lists) =>
        lists.allAdventureItems.OfType<AdventureItemEncounter>()
            .Concat(lists.allAreas.SelectMany(area => area.enemies.Concat(area.bosses)))
            .Append(lists.finalBossEncounter)
            .OfType<AdventureItemEncounter>()
            .Where(e => e is not AdventureItemEncounterTestAll).Distinct();

    /// <summary>The Artifact and Loot cards, which shops, the road and skills hand to heroes, must not be an enemy's or a level-up reward.</summary>
    private static void CheckOwnable(RunLists lists, IReadOnlyList<Card> cards, List<RunProblem> problems)
    {
        var owners = new Dictionary<Card, string>();
        foreach (var encounter in Encounters(lists))
            foreach (var card in encounter.allOwnedCards)
                owners.TryAdd(card, $"it is in the deck of the enemy {encounter.uniqueID}");
        foreach (var reward in lists.extraLevelUpCards) owners.TryAdd(reward, "it is an extra level-up reward");
        foreach (var card in cards.Distinct())
        {
            var offered = card.tags.Where(tag => tag is CardTag.Artifact or CardTag.Loot).Distinct().ToList();
            if (offered.Count == 0 || !owners.TryGetValue(card, out var owner)) continue;
            problems.Add(new RunProblem(card, "tags",
                $"has {string.Join(" and ", offered)}, so shops, the road and the hero's skills may offer it to the hero, but {owner}"));
        }
    }

    /// <summary>The levels 1 to 3 at which <paramref name="pool"/> holds fewer than <paramref name="needed"/> distinct matching cards, with the count.</summary>
    private static IEnumerable<(int level, int count)> Short(List<Card> pool, int needed, Func<Card, bool> matches)
    {
        for (int level = HeroMenu.LowestCardLevel; level <= HeroMenu.HighestCardLevel; level++)
        {
            int count = pool.Where(card => card.level == level && matches(card)).Distinct().Count();
            if (count < needed) yield return (level, count);
        }
    }
}
