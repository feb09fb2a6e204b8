/*
 * Walks the cards, skills, effects and enemies reachable from the menus and records each
 * inconsistency as one text line. Run is the way in: it gathers the catalogue and the enemies'
 * cards into one list, then passes that list, and the effect templates drawn from it, through the
 * identifier and translation checks. Error is the common outlet, adding to the shared error list
 * and to the log. The two listings are plain text built from the same objects, and building them
 * can add errors too, where a list of charges or levels is shorter than the list it goes with. A
 * menu that is absent counts as empty content.
 */
using System.Globalization;
using System.Text;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The authors' check of the content the screens hold, in test mode at start-up: cards missing from the
/// catalogue, identifiers used twice, cards without a translated description, and (in English) fallback
/// texts that differ from their translations; one error line each. It can also write two listings for
/// the authors to read: the encounters, and the classes and races. It changes nothing.
/// </summary>
public sealed class ContentCheck(MenuControl control)
{
    /// <summary>The error lines, in the order found; each also goes to the error log.</summary>
    public readonly List<string> errors = new();

    private HeroMenu? heroes => control.heroMenu;

    /// <summary>Runs the checks; with <paramref name="listings"/> also builds the two listings.</summary>
    public (string encounters, string heroes)? Run(bool listings)
    {
        // Errors pile up in the order of the steps below, and nothing here empties the list, so a
        // second Run on the same object adds its lines after those of the first.
        Log.Info("Test Mode Enabled: Performing uniqueID checks");
        CheckCatalogueMembership();
        var cards = AllCards();
        ReportDuplicates(cards, "Duplicate Card ID found: ");
        // Cards, skills, permanent effects and effect templates are each compared within their own
        // list, so an identifier shared between, say, a card and a skill gives no line.
        ReportDuplicates(heroes?.allSkills ?? [], "Duplicate Skill ID found: ");
        ReportDuplicates(heroes?.allPermanentEffects ?? [], "Duplicate Effect ID found: ");
        // A game without translation tables (a headless run) has no translations to check.
        bool translated = control.localization != null;
        if (translated)
            foreach (var card in cards)
                if (Untranslated(card.uniqueID + CollectibleItem.DescriptionKeySuffix))
                    Error("Non Localized Card ID found: " + card.name + " " + card.uniqueID);
        // Templates come from the cards' abilities, so this needs the full list, enemy decks
        // included.
        var templates = EffectTemplatesOf(cards);
        ReportDuplicates(templates, "Duplicate Effect ID found: ");
        // The language test matters because the fallback texts are compared word for word with the
        // translation in use; in another language nearly every one would differ.
        if (translated && LanguageOf() == (int)Engine.Localization.SupportedLanguages.English) CheckTranslations(cards, templates);
        // Null stands for "no listings asked for". The encounters are built first, so their errors
        // come before those of the classes and races.
        return listings ? (Encounters(), HeroListing()) : null;
    }

    private void Error(string line)
    {
        errors.Add(line);
        Log.Error(line);
    }

    /// <summary>
    /// A missing or unknown language name gives 0. Run compares the result with the number of
    /// English.
    /// </summary>
    private int LanguageOf() =>
        Enum.TryParse<Engine.Localization.SupportedLanguages>(control.localization?.currentLanguage, out var language) ? (int)language : 0;

    private static IEnumerable<AdventureItemEncounter> EnemiesOf(Area area) => area.enemies.Concat(area.bosses);

    /// <summary>Every class card and path card is in the catalogue of all cards.</summary>
    private void CheckCatalogueMembership()
    {
        if (heroes == null) return;
        // The joined list is not thinned out: a missing card held by two classes is reported
        // twice. Membership goes by identifier, so a different object with the same identifier
        // counts as present.
        var listed = heroes.heroClasses.SelectMany(c => c.classCards).Concat(heroes.heroPaths.SelectMany(p => p.pathCards));
        foreach (var card in listed)
            if (card != null && !heroes.allCards.Exists(c => c.uniqueID == card.uniqueID))
                Error("Card not all all cards list: " + card.uniqueID + " " + card.name);
    }

    /// <summary>The catalogue, then every card of an enemy's deck not in it yet.</summary>
    private List<Card> AllCards()
    {
        // Starts from a copy, so adding enemy cards leaves the hero menu's own catalogue as it
        // was.
        var cards = new List<Card>(heroes?.allCards ?? []);
        foreach (var area in control.areaMenu?.allAreas ?? [])
            foreach (var enemy in EnemiesOf(area))
                foreach (var card in enemy.allOwnedCards)
                    if (card != null && !cards.Contains(card)) cards.Add(card);
        return cards;
    }

    /// <summary>One line for every ordered pair of distinct objects with one identifier: two lines a pair.</summary>
    private void ReportDuplicates<T>(IReadOnlyList<T> items, string label) where T : CollectibleItem
    {
        // Ordinal comparison keeps identifiers that differ in letter case apart: "a1" and "A1" are
        // no duplicates.
        var byID = new Dictionary<string, List<T>>(StringComparer.Ordinal);
        var distinct = new List<T>();
        foreach (var item in items)
        {
            if (item == null) continue;
            if (!byID.TryGetValue(item.uniqueID, out var same)) byID[item.uniqueID] = same = new List<T>();
            // The same object listed twice is not a clash, so it enters its group once.
            if (same.Contains(item)) continue;
            same.Add(item);
            distinct.Add(item);
        }
        // A second pass, because a group is complete only after every item has been seen. Each
        // item names all the others in its group: two items give 2 lines, three give 3 * 2 = 6.
        foreach (var item in distinct)
        {
            if (byID[item.uniqueID].Count < 2) continue;
            foreach (var other in byID[item.uniqueID])
                if (!ReferenceEquals(other, item)) Error(label + item.name + " " + item.uniqueID + " " + other.name);
        }
    }

    /// <summary>
    /// No text, an empty text and the key handed back as its own text all count as untranslated.
    /// Without translation tables every key would, which is why Run asks for them first.
    /// </summary>
    private bool Untranslated(string key) => control.localization?.GetTranslation(key) is not { Length: > 0 } text || text == key;

    /// <summary>The effect templates the cards' abilities apply, each once, in the order met.</summary>
    private static List<Effect> EffectTemplatesOf(List<Card> cards)
    {
        var templates = new List<Effect>();
        var abilities = new List<Ability>();
        foreach (var card in cards)
        {
            // One list serves all the cards, so it is emptied before each card fills it.
            abilities.Clear();
            card.GetAbilities(abilities);
            foreach (var ability in abilities)
            {
                // Three kinds of ability carry a template, under different member names; any other
                // kind gives null and is passed over. A new kind of ability with a template needs
                // a case here, or its effect goes unchecked.
                var template = ability switch
                {
                    EffectApplicationAbility applying => applying.effectTemplate,
                    ApplyEffectChargesBasedOnMissingHP missingHP => missingHP.effectTemplate,
                    AlterOtherEffectCharges altering => altering.templateEffect,
                    _ => null,
                };
                if (template != null && !templates.Contains(template)) templates.Add(template);
            }
        }
        return templates;
    }

    /// <summary>In English: each fallback name and description against its translation.</summary>
    private void CheckTranslations(List<Card> cards, List<Effect> templates)
    {
        foreach (var card in cards) Compare(card, "Card");
        foreach (var skill in heroes?.allSkills ?? []) Compare(skill, "Skill");
        foreach (var effect in templates) Compare(effect, "Effect");
        // Starting effects are compared enemy by enemy without removing repeats, so a wrong text
        // on an effect that two enemies start with is reported twice.
        foreach (var area in control.areaMenu?.allAreas ?? [])
            foreach (var enemy in EnemiesOf(area))
                foreach (var effect in enemy.startingEffects)
                    if (effect != null) Compare(effect, "Effect");
    }

    private void Compare(CollectibleItem item, string kind)
    {
        // The first name and the first description are the fallbacks compared; later entries are
        // not looked at, and an empty list skips that comparison.
        if (item.cardNames.Count > 0) Compare(item, kind + " Name", CollectibleItem.NameKeySuffix, item.cardNames[0]);
        if (item.descriptions.Count > 0) Compare(item, kind + " Description", CollectibleItem.DescriptionKeySuffix, MenuControl.ReplaceLineBreaks(item.descriptions[0]));
    }

    private void Compare(CollectibleItem item, string what, string suffix, string fallback)
    {
        string translation = control.GetLocalizedString(item.uniqueID + suffix, fallback);
        // The comparison is exact: a different capital or a trailing space is enough for a line.
        if (translation != fallback) Error("Incorrect " + what + " found: " + item.name + " " + item.uniqueID + " " + fallback + " != " + translation);
    }

    // ----- Listings -----

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Name: description", as plain text (no bold or colour marks).</summary>
    private static string Line(CollectibleItem item) => Plain(item.GetCardName()) + ": " + Plain(item.GetDescription());

    private static string Plain(string text) => RichText.Strip(text);

    /// <summary>Every encounter of the adventure's items, in list order: its numbers, its deck and its starting effects.</summary>
    private string Encounters()
    {
        var text = new StringBuilder();
        foreach (var encounter in (control.adventureMenu?.allAdventureItems ?? []).OfType<AdventureItemEncounter>())
        {
            text.Append(encounter.GetName()).Append(" - Level: ").Append(Number(encounter.level));
            if (encounter.isBoss) text.Append(" Boss");
            text.Append(" HP: ").Append(Number(encounter.maxHP)).Append(" Actions: ").Append(Number(encounter.initialActions))
                .Append(" Mana: ").Append(Number(encounter.initialMana)).Append(" DrawsPerTurn: ").Append(Number(encounter.initialCardsDrawnPerTurn))
                .Append("\n\n");
            text.Append("Cards:\n");
            foreach (var card in encounter.allOwnedCards)
                if (card != null) text.Append(Line(card)).Append('\n');
            text.Append("Effects:\n");
            // Effects and charges are paired by position, so a null effect is skipped but still
            // uses up its index. With three effects and two charges, the third is reported and
            // left out of the listing.
            for (int i = 0; i < encounter.startingEffects.Count; i++)
            {
                var effect = encounter.startingEffects[i];
                if (effect == null) continue;
                if (i >= encounter.startingEffectCharges.Count)
                {
                    Error(encounter.uniqueID + " " + encounter.name + " not enough charges");
                    continue;
                }
                text.Append(Plain(effect.GetCardName())).Append(" (").Append(Number(encounter.startingEffectCharges[i])).Append("): ").Append(Plain(effect.GetDescription())).Append('\n');
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Every class and then every race: numbers, cards, skills, effects and the levels that give them.</summary>
    private string HeroListing()
    {
        var text = new StringBuilder();
        foreach (var heroClass in heroes?.heroClasses ?? [])
        {
            if (heroClass == null) continue;
            text.Append(heroClass.uniqueID).Append('\n')
                .Append(" Actions: ").Append(Number(heroClass.initialActions)).Append(" Mana: ").Append(Number(heroClass.initialMana))
                .Append(" ManaPerLevel: ").Append(Number(heroClass.levelManaGained)).Append(" HPPerLevel: ").Append(Number(heroClass.levelHPGained))
                .Append(" Draws: ").Append(Number(heroClass.initialCardsDrawnPerTurn)).Append('\n');
            text.Append("Cards:\n");
            foreach (var card in heroClass.startingCards)
                if (card != null) text.Append(Line(card)).Append('\n');
            text.Append("\nSkills:\n");
            for (int i = 0; i < heroClass.skillsToApply.Count; i++)
            {
                var skill = heroClass.skillsToApply[i];
                if (skill == null) continue;
                // A skill without a level stays in the listing with "?" and raises no error,
                // unlike an effect without one.
                string level = i < heroClass.levelsToApplySkills.Count ? Number(heroClass.levelsToApplySkills[i]) : "?";
                text.Append(Line(skill)).Append(" at level: ").Append(level).Append('\n');
            }
            Levels(text, heroClass.levelsActionGained, heroClass.levelDrawsGained);
            Effects(text, heroClass.effectsToApply, heroClass.levelsToApplyEffects, heroClass.uniqueID + " not enough charges");
            text.Append('\n');
        }
        foreach (var race in heroes?.heroRaces ?? [])
        {
            if (race == null) continue;
            text.Append(race.uniqueID).Append('\n')
                .Append(" BonusHP: ").Append(Number(race.bonusHP)).Append(" BonusMana: ").Append(Number(race.bonusMana)).Append('\n');
            // The race's numbers have just ended their line, so an empty lead avoids the blank
            // line that sets this block off from a class's skills.
            Levels(text, race.levelsActionGained, race.levelDrawsGained, lead: "");
            Effects(text, race.effectsToApply, race.levelsToApplyEffects, race.uniqueID + " not levelsToApplyEffects enough charges");
            text.Append("Bonus Cards:\n");
            for (int i = 0; i < race.bonusCards.Count; i++)
            {
                var card = race.bonusCards[i];
                if (card == null) continue;
                // The same pairing by position as for effects: a bonus card beyond the end of the
                // levels becomes an error instead of a line.
                if (i >= race.levelForBonusCards.Count)
                {
                    Error(race.uniqueID + " not enough levelForBonusCards charges");
                    continue;
                }
                text.Append(Plain(card.GetCardName())).Append(" (").Append(Number(race.levelForBonusCards[i])).Append("): ").Append(Plain(card.GetDescription())).Append('\n');
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    private static void Levels(StringBuilder text, List<int> actions, List<int> draws, string lead = "\n")
    {
        text.Append(lead).Append("Actions gained at levels: ").Append(string.Join(" ", actions.Select(Number)));
        // The last line is left open; Effects, called next, begins with the two line breaks that
        // close it and leave a blank line.
        text.Append("\n\nDraws gained at levels: ").Append(string.Join(" ", draws.Select(Number)));
    }

    private void Effects(StringBuilder text, List<Effect> effects, List<int> levels, string missing)
    {
        text.Append("\n\nEffects:\n");
        for (int i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect == null) continue;
            if (i >= levels.Count)
            {
                // The message names the class or race but not the effect, so four effects with two
                // levels give the same line twice.
                Error(missing);
                continue;
            }
            text.Append(Plain(effect.GetCardName())).Append(" (").Append(Number(levels[i])).Append("): ").Append(Plain(effect.GetDescription())).Append('\n');
        }
    }
}
