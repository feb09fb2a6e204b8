/*
 * Loads the game's content once and checks it for gaps between the objects and what they refer to:
 * texts, pictures, sounds, card pools, upgrade chains and costs. The tests reach the content
 * through Content(), directly or by way of heroSettings and adventureSettings, and so stop at once
 * when the loader reported errors. Most of them gather their findings in a list and assert at the
 * end, so one run names the whole set of objects to mend. The loaded objects are shared and the
 * tests only read them, which is why no order of tests matters; a test that changed a card or a
 * deck would alter what the others see.
 */
using Deckfarer.Engine.Localization;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Tests.Content;

/// <summary>
/// The game's whole content as a run uses it: every text in all six languages with the English column
/// equal to the content's fallback, every picture and sound it names, the level-up and shop pools of each
/// class and path, and decks that their side can pay for.
/// </summary>
public class RunContentTests
{
    /// <summary>
    /// Lazy runs the load at the first use of Value and keeps the result for the whole class. An
    /// exception thrown by the load is kept too and thrown again at each later use.
    /// </summary>
    private static readonly Lazy<GameContent> loaded = new(() => ContentLoader.Load(ContentNames.contentRoot));

    /// <summary>
    /// The way to the content for the tests: the assertion puts the loader's own messages in the
    /// failure, before a broken reference can show up as a puzzling missing card or text.
    /// </summary>
    private static GameContent Content()
    {
        var content = loaded.Value;
        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));
        return content;
    }

    /// <summary>
    /// First() throws when the content holds no such object, so a missing settings object fails a
    /// test with an exception and not with a listed problem.
    /// </summary>
    private static HeroSettings heroSettings => Content().All<HeroSettings>().First();
    private static AdventureSettings adventureSettings => Content().All<AdventureSettings>().First();

    /// <summary>Every term key the content's objects and lists look up, with its English fallback.</summary>
    private static IEnumerable<(string key, string fallback)> TextKeys(GameContent content)
    {
        // An item with an empty name or description list yields no key for it, so no translation
        // is asked for. Entry 0 is the fallback wherever a list is read.
        foreach (var item in content.All<CollectibleItem>())
        {
            if (item.cardNames.Count > 0) yield return (item.uniqueID + CollectibleItem.NameKeySuffix, item.cardNames[0]);
            if (item.descriptions.Count > 0) yield return (item.uniqueID + CollectibleItem.DescriptionKeySuffix, item.descriptions[0]);
        }
        foreach (var item in content.All<AdventureItem>())
        {
            if (item.nameStrings.Count > 0) yield return (item.uniqueID + AdventureItem.NameKeySuffix, item.nameStrings[0]);
            if (item.shortDescriptions.Count > 0) yield return (item.uniqueID + AdventureItem.ShortDescriptionKeySuffix, item.shortDescriptions[0]);
            if (item.longDescriptions.Count > 0) yield return (item.uniqueID + AdventureItem.LongDescriptionKeySuffix, item.longDescriptions[0]);
            // The three prompts are read without a count check: an ambush with an empty prompt
            // list ends the test with an exception. The digits 0, 1 and 2 stand for the main,
            // battle and escape prompt and belong to the key.
            if (item is AdventureItemAmbush ambush)
            {
                yield return (ambush.uniqueID + "AdventureItemPrompt0", ambush.mainPrompts[0]);
                yield return (ambush.uniqueID + "AdventureItemPrompt1", ambush.battlePrompts[0]);
                yield return (ambush.uniqueID + "AdventureItemPrompt2", ambush.escapePrompts[0]);
            }
        }
        foreach (var c in content.All<HeroClass>())
        {
            yield return (c.uniqueID + HeroClass.NameKeySuffix, c.classNames[0]);
            yield return (c.uniqueID + HeroClass.DescriptionKeySuffix, c.descriptions[0]);
        }
        foreach (var r in content.All<HeroRace>())
        {
            yield return (r.uniqueID + HeroRace.NameKeySuffix, r.raceNames[0]);
            yield return (r.uniqueID + HeroRace.DescriptionKeySuffix, r.descriptions[0]);
        }
        foreach (var p in content.All<HeroPath>())
        {
            yield return (p.uniqueID + HeroPath.NameKeySuffix, p.pathNames[0]);
            yield return (p.uniqueID + HeroPath.DescriptionKeySuffix, p.descriptions[0]);
        }
        foreach (var a in content.All<Area>())
        {
            yield return (a.uniqueID + Area.NameKeySuffix, a.areaNames[0]);
            yield return (a.uniqueID + Area.DescriptionKeySuffix, a.descriptions[0]);
        }
        var hero = content.All<HeroSettings>().First();
        // These three texts belong to the settings as a whole, so their keys are plain words with
        // no uniqueID in front.
        yield return ("ClassExplanation", hero.classExplanations[0]);
        yield return ("RaceExplanation", hero.raceExplanations[0]);
        yield return ("PathExplanation", hero.pathExplanations[0]);
        foreach (var a in content.All<Achievement>())
        {
            yield return (a.uniqueID + Achievement.NameKeySuffix, a.names[0]);
            yield return (a.uniqueID + Achievement.DescriptionKeySuffix, a.descriptions[0]);
        }
        var adventure = content.All<AdventureSettings>().First();
        // The key holds the entry's place in the list, from JournalEntry0 on. Inserting an entry
        // in the middle shifts the keys of all after it, and their translations must move along.
        for (int i = 0; i < adventure.journalEntries.Count; i++) yield return ("JournalEntry" + i, adventure.journalEntries[i]);
        yield return (AdventureItemRandomEvent.RandomEventKeyPrefix + AdventureItem.NameKeySuffix, adventure.randomEventNames[0]);
    }

    [Fact]
    public void Every_text_of_the_content_is_in_all_six_languages()
    {
        var content = Content();
        var textErrors = new List<string>();
        // The reader of the texts writes its errors into the list passed to it. They are asserted
        // before the comparison, so that a faulty text file is not reported as a row of missing
        // translations.
        var texts = LocalizationService.Load(Path.Combine(ContentNames.contentRoot, "text"), textErrors);
        Assert.Empty(textErrors);

        var problems = new List<string>();
        // Distinct works on the pair of key and fallback. Two objects that share a key and its
        // words are checked once; if their words differ, both pairs stay, and at least one of them
        // cannot match the English text.
        foreach (var (key, fallback) in TextKeys(content).Distinct())
        {
            foreach (string language in texts.languages)
                if (string.IsNullOrEmpty(texts.GetTranslation(key, language))) problems.Add($"{key}: no {language} text");
            // The English column and the content's fallback are the same words; a change to one must reach the other.
            if (texts.GetTranslation(key, LocalizationService.DefaultLanguage) is { } english && english != fallback)
                problems.Add($"{key}: the English text \"{english}\" differs from the content's \"{fallback}\"");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_picture_and_sound_the_content_names_exists()
    {
        var content = Content();
        var art = ContentNames.ArtNames();
        var sounds = ContentNames.SoundNames();
        var music = ContentNames.MusicNames();
        var missing = new List<string>();
        void Picture(string owner, string? name)
        {
            // A picture is required of each owner passed in: a null name is reported as "none",
            // just as a name without a file is reported by that name.
            if (name == null || !art.Contains(name)) missing.Add($"{owner}: picture {name ?? "none"}");
        }

        foreach (var item in content.All<CollectibleItem>()) Picture(item.uniqueID, item.sprite);
        foreach (var c in content.All<HeroClass>()) Picture(c.uniqueID, c.sprite);
        foreach (var r in content.All<HeroRace>()) Picture(r.uniqueID, r.sprite);
        foreach (var p in content.All<HeroPath>()) Picture(p.uniqueID, p.sprite);
        foreach (var a in content.All<Area>())
        {
            Picture(a.uniqueID, a.sprite);
            // An area must name its ambience, and it is looked up among the music, not the sounds.
            if (a.ambientClip == null || !music.Contains(a.ambientClip)) missing.Add($"{a.uniqueID}: ambience {a.ambientClip ?? "none"}");
        }
        foreach (var a in content.All<Achievement>()) Picture(a.uniqueID, a.sprite);
        Picture("random events", adventureSettings.randomEventSprite);
        Assert.True(adventureSettings.shopKeeperImages.Count >= 4, "the shop needs a keeper for the shop, the monastery, the blacksmith and the treasure");
        foreach (string keeper in adventureSettings.shopKeeperImages) Picture("shop keepers", keeper);
        foreach (var item in content.All<AdventureItem>())
        {
            Picture(item.uniqueID, item.spriteImage);
            // The sound of an adventure item is optional: null passes, and only a name that is not
            // among the sounds is reported.
            if (item.audioClip != null && !sounds.Contains(item.audioClip)) missing.Add($"{item.uniqueID}: sound {item.audioClip}");
            if (item is AdventureItemEncounter encounter)
                foreach (string clip in encounter.introClips.Concat(encounter.outroClips).Concat(encounter.tauntClips))
                    if (!sounds.Contains(clip)) missing.Add($"{item.uniqueID}: voice line {clip}");
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void There_is_an_achievement_of_every_kind()
    {
        // The kinds are found by reflection over the assembly that holds Achievement, so a new
        // concrete subclass fails this test until the content has an object of it. Abstract
        // classes in between are left out.
        var kinds = typeof(Achievement).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Achievement)) && !t.IsAbstract);
        // GetType gives the exact class, so an achievement of a derived kind does not count for
        // the kind it derives from.
        var present = Content().All<Achievement>().Select(a => a.GetType()).ToHashSet();
        Assert.Empty(kinds.Where(kind => !present.Contains(kind)).Select(kind => kind.Name));
    }

    [Fact]
    public void Each_class_and_path_offers_distinct_cards_of_every_level_in_upgrade_chains()
    {
        // The level-up offers one class and one path card of the area's level; the shop shows three class and
        // two path cards of a level. A card of level 1 or 2 upgrades to the same card one level up, in the same pool.
        var pools = heroSettings.heroClasses.Select(c => (c.uniqueID, cards: c.classCards, needed: 3))
            .Concat(heroSettings.heroPaths.Select(p => (p.uniqueID, cards: p.pathCards, needed: 2)));
        var problems = new List<string>();
        foreach (var (owner, cards, needed) in pools)
        {
            for (int level = 1; level <= 3; level++)
            {
                // A card listed twice counts once: a class whose level 2 cards are A, A and B has
                // 2 distinct ones where 3 are needed, and is reported.
                int count = cards.Where(c => c.level == level).Distinct().Count();
                if (count < needed) problems.Add($"{owner}: {count} distinct cards of level {level}, {needed} needed");
            }
            // Cards of level 3 end their chain and are not asked for an upgrade. A missing upgrade
            // is caught by the first condition, so the later ones always have a card to look at.
            foreach (var card in cards.Where(c => c.level < 3))
                if (card.upgradeCard is not { } upgrade || upgrade.level != card.level + 1 || !cards.Contains(upgrade))
                    problems.Add($"{owner}: {card.uniqueID} (level {card.level}) does not upgrade to a card of level {card.level + 1} in the same pool");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_deck_can_be_paid_for_by_its_side()
    {
        // A card costing more actions than a turn gives, or more mana than the battle's whole supply, is dead
        // weight: the enemy's rule never plays it. A hero's starting deck is checked against the class at level 1.
        var sides = Content().All<AdventureItemEncounter>().Where(e => e is not AdventureItemEncounterTestAll)
            .Select(e => (e.uniqueID, cards: e.allOwnedCards, actions: e.initialActions, mana: e.initialMana))
            .Concat(heroSettings.heroClasses.Select(c => (c.uniqueID, cards: c.startingCards, actions: c.initialActions,
                mana: c.initialMana + c.levelManaGained + heroSettings.heroRaces.Min(r => r.bonusMana))));
        // Each card is weighed alone against the side's full supply, not the deck's sum, and a
        // cost equal to the supply passes. For a class the mana is counted with the race that adds
        // least: 2 initial, 1 for the level and a lowest bonus of 0 give 3, so a card for 3 passes
        // and one for 4 is reported.
        var unpayable = sides.SelectMany(s => s.cards.Distinct()
                .Where(card => card.initialActionCost > s.actions || card.initialManaCost > s.mana)
                .Select(card => $"{s.uniqueID}: {card.uniqueID} costs {card.initialActionCost} actions and {card.initialManaCost} mana"))
            .ToList();
        Assert.True(unpayable.Count == 0, string.Join("\n", unpayable));
    }

    [Fact]
    public void The_extra_level_up_rewards_stay_out_of_the_decks_and_the_proving_ground()
    {
        // A reward acts on the hero whoever plays it: in a deck it would raise the hero's numbers at every play.
        var rewards = heroSettings.extraLevelUpCards.ToHashSet();
        // The proving ground is kept out of the holders because it is checked by its ignored cards
        // below. The class pools count along with the starting decks, since a card picked from
        // them ends up in a deck as well.
        var holders = Content().All<AdventureItemEncounter>().Where(e => e is not AdventureItemEncounterTestAll)
            .Select(e => (e.uniqueID, cards: e.allOwnedCards))
            .Concat(heroSettings.heroClasses.Select(c => (c.uniqueID, cards: c.startingCards.Concat(c.classCards).ToList())))
            .Concat(heroSettings.heroPaths.Select(p => (p.uniqueID, cards: p.pathCards)))
            .Concat(heroSettings.heroRaces.Select(r => (r.uniqueID, cards: r.bonusCards)));
        Assert.Empty(holders.Where(h => h.cards.Any(rewards.Contains)).Select(h => h.uniqueID));
        // Assert.Subset takes the larger set first: the rewards must all be among the ignored
        // cards, which may hold others too. Swapping the two would forbid ignoring anything but
        // rewards.
        foreach (var provingGround in Content().All<AdventureItemEncounterTestAll>())
            Assert.Subset(provingGround.ignoredCards.ToHashSet(), rewards);
    }
}
