/*
 * Checks the texts of the shipped cards, effects and skills against the content, the keyword list
 * and the translations. Content, texts and keywords are loaded once on first use and shared by the
 * tests, which only read them. KeywordLookingWords picks likely rule words out of an English text,
 * using NameWords to pass over names, and the keyword test looks each one up in the list.
 * Signature and Describe turn a card into a string of its costs and pieces, so that cards which do
 * the same can be grouped. Tests collect their findings first and fail with the whole list.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Content;

/// <summary>
/// What the shipped cards say about themselves: a type line that is true, an explanation for every rule
/// word their texts use, in every language, and no card that is another card under a different name.
/// </summary>
public class CardTextTests
{
    private static readonly Lazy<GameContent> loaded = new(() => ContentLoader.Load(ContentNames.contentRoot));
    private static readonly Lazy<LocalizationService> texts = new(() => LocalizationService.Load(Path.Combine(ContentNames.contentRoot, "text"), new List<string>()));
    private static readonly Lazy<List<Keyword>> keywords = new(() =>
        KeywordList.Load(Path.Combine(ContentNames.contentRoot, KeywordList.FileName), new List<string>()));

    private static GameContent Content()
    {
        var content = loaded.Value;
        // Content with loading errors would make the later findings misleading, so a test stops
        // here and shows the errors themselves.
        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));
        return content;
    }

    private static readonly CardTag[] schoolsOfMagic = [CardTag.Red, CardTag.Blue, CardTag.Green, CardTag.White, CardTag.Black];

    [Fact]
    public void A_card_reads_as_a_school_of_magic_only_when_it_is_a_spell()
    {
        // The colour tags come first in the type table, so an axe tagged Red would read "Fire Magic".
        var content = Content();
        // The length of schoolsOfMagic serves as the limit for the type index: with five colours,
        // indexes 0 to 4 are schools. The two must change together if the type table gains a
        // colour.
        var wrong = content.allCards
            .Where(card => CardTagTables.TypeIndex(card.tags) < schoolsOfMagic.Length && !card.tags.Contains(CardTag.Spell))
            .Select(card => $"{card.uniqueID} ({string.Join(", ", card.tags)}) reads \"{content.tagTables!.cardTypes[CardTagTables.TypeIndex(card.tags)]}\" but is no spell");
        Assert.Empty(wrong);
    }

    // ---- Keywords ----

    /// <summary>Words in front of "damage" that say how much or who deals it, not what kind.</summary>
    private static readonly HashSet<string> notKindWords = new(StringComparer.OrdinalIgnoreCase)
        { "more", "less", "the", "of", "all", "no", "any", "extra", "its", "their", "your", "that", "this", "much", "double", "as", "in", "total", "same", "most", "least",
          "deal", "deals", "dealt", "take", "takes", "and", "or", "to" };

    /// <summary>
    /// Asks for at least one letter between the tags, so "&lt;b&gt;Fury&lt;/b&gt;" matches and
    /// "&lt;b&gt;3&lt;/b&gt;" does not.
    /// </summary>
    private static readonly Regex boldWords = new(@"<b>([^<]*\p{L}[^<]*)</b>", RegexOptions.Compiled);
    /// <summary>
    /// Takes a lower-case word directly before "damage". In "&lt;b&gt;3&lt;/b&gt; damage" a tag
    /// stands there instead, so nothing matches.
    /// </summary>
    private static readonly Regex kindOfDamage = new(@"\b(\p{Ll}+) damage\b", RegexOptions.Compiled);
    private static readonly Regex oneWordSentence = new(@"(?:^|[.!?]\s+)(\p{Lu}\p{Ll}+)\.", RegexOptions.Compiled);
    /// <summary>
    /// The capital must follow a space that comes after a lower-case letter, a comma, a colon, a
    /// semicolon or a closing tag. The first word of a sentence follows a full stop or nothing, so
    /// it is passed over.
    /// </summary>
    private static readonly Regex capitalInSentence = new(@"(?<=[\p{Ll},:;>] )(\p{Lu}\p{Ll}+)", RegexOptions.Compiled);

    /// <summary>
    /// The words of an English rule text that look like rule words: bold words (not numbers), the kind
    /// of damage before "damage", a sentence of one word ("Exhaust."), and a capitalised word inside a
    /// sentence that is no part of a card's, effect's or skill's name.
    /// </summary>
    internal static IEnumerable<string> KeywordLookingWords(string text, IReadOnlySet<string> nameWords)
    {
        foreach (Match m in boldWords.Matches(text)) yield return m.Groups[1].Value;
        // Returns the whole match, "divine damage", because the keyword is the pair and not the
        // kind alone. notKindWords drops phrases such as "more damage".
        foreach (Match m in kindOfDamage.Matches(text))
            if (!notKindWords.Contains(m.Groups[1].Value)) yield return m.Value;
        foreach (Match m in oneWordSentence.Matches(text)) yield return m.Groups[1].Value;
        foreach (Match m in capitalInSentence.Matches(text))
            if (!IsNameWord(m.Groups[1].Value, nameWords)) yield return m.Groups[1].Value;
    }

    /// <summary>
    /// Accepts a name word as written, with a plural s, or with "ves" for "fe": "Knives" loses
    /// three letters to "Kni" and becomes "Knife".
    /// </summary>
    private static bool IsNameWord(string word, IReadOnlySet<string> nameWords) =>
        nameWords.Contains(word) || (word.EndsWith('s') && nameWords.Contains(word[..^1]))
        || (word.EndsWith("ves", StringComparison.Ordinal) && nameWords.Contains(word[..^3] + "fe"));

    [Theory]
    [InlineData("Deal <b>3</b> damage. Exhaust.", "Exhaust")]
    [InlineData("Gain <b>5</b> block, then deal damage equal to your level.", "")]
    [InlineData("Deal <b>6</b> divine damage and <b>2</b> more damage.", "divine damage")]
    [InlineData("Gain <b>Fury</b>: every hit deals more.", "Fury")]
    [InlineData("Gain <b>4</b> block and <b>1</b> Shade.", "Shade")]
    [InlineData("Put <b>2</b> Knives into your hand.", "")]
    [InlineData("At the start of your turn, put a Shadow Blade into your hand.", "")]
    public void Keyword_looking_words_are_found_and_names_of_cards_are_not(string text, string expected)
    {
        // "Shadow" and "Blade" are separate entries, because names are compared word by word.
        var names = new HashSet<string>(["Knife", "Shadow", "Blade"], StringComparer.Ordinal);
        Assert.Equal(expected, string.Join("|", KeywordLookingWords(text, names)));
    }

    /// <summary>
    /// Takes the first name of each item and splits it at spaces, apostrophes, hyphens and plus
    /// signs, so each part of a longer name is recognised by itself inside a text.
    /// </summary>
    private static IReadOnlySet<string> NameWords(GameContent content) =>
        content.All<CollectibleItem>().SelectMany(item => item.cardNames.Take(1))
            .SelectMany(name => name.Split([' ', '\'', '-', '+'], StringSplitOptions.RemoveEmptyEntries))
            .ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Items without a description are dropped here, which lets the callers read descriptions[0]
    /// without a check.
    /// </summary>
    private static IEnumerable<CollectibleItem> DescribedItems(GameContent content) =>
        content.All<CollectibleItem>().Where(item => item.descriptions.Count > 0);

    [Fact]
    public void Every_keyword_looking_word_of_a_card_effect_or_skill_text_has_a_keyword_entry()
    {
        var content = Content();
        var names = NameWords(content);
        // Compares with the name shown in the default language and falls back to the keyword
        // itself where no translation exists. Case is ignored, since a text may write the word
        // either way.
        var known = keywords.Value.Select(k => texts.Value.GetTranslation(k.keyword + InfoMenu.KeywordNameSuffix, LocalizationService.DefaultLanguage) ?? k.keyword)
            .ToHashSet(StringComparer.OrdinalIgnoreCase);
        // Findings are grouped by word, so a missing keyword used by many cards gives one line
        // with at most four of them as examples.
        var missing = DescribedItems(content)
            .SelectMany(item => KeywordLookingWords(item.descriptions[0], names).Select(word => (word, item.uniqueID)))
            .Where(found => !known.Contains(found.word))
            .GroupBy(found => found.word, StringComparer.OrdinalIgnoreCase)
            .Select(group => $"\"{group.Key}\" has no keyword entry (used by {string.Join(", ", group.Select(f => f.uniqueID).Distinct().Take(4))})")
            .ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void A_keyword_an_English_text_names_is_named_as_its_entry_writes_it_in_every_translation()
    {
        // The pop-up finds a keyword by its name in the shown language: a translation that words it
        // otherwise leaves the player without the explanation.
        var content = Content();
        var service = texts.Value;
        var problems = new List<string>();
        foreach (var keyword in keywords.Value)
        {
            string key = keyword.keyword + InfoMenu.KeywordNameSuffix;
            string english = service.GetTranslation(key, LocalizationService.DefaultLanguage) ?? keyword.keyword;
            // The search is case-sensitive, so a keyword written "Block" is not found in a text
            // that says "block".
            foreach (var item in DescribedItems(content).Where(item => item.descriptions[0].Contains(english, StringComparison.Ordinal)))
                foreach (string language in service.languages)
                {
                    string? name = service.GetTranslation(key, language);
                    string? text = service.GetTranslation(item.uniqueID + CollectibleItem.DescriptionKeySuffix, language);
                    // A keyword without a name in a language is a problem, but an item without a
                    // text in that language is passed over here.
                    if (name == null) problems.Add($"{key}: no {language} name");
                    else if (text != null && !text.Contains(name, StringComparison.Ordinal))
                        problems.Add($"{item.uniqueID} ({language}): \"{text}\" does not write {keyword.keyword} as \"{name}\"");
                }
        }
        // A missing name is added again for each item that uses the keyword; Distinct reduces
        // these to one line.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    // ---- Duplicates ----

    /// <summary>What a card does and costs, in words: each of its pieces with its fields, names of other objects by identity.</summary>
    internal static string Signature(Card card)
    {
        var text = new StringBuilder();
        // A card that costs 2 actions and 1 mana starts with "2a1m"; the letters keep the two
        // numbers apart.
        text.Append(card.initialActionCost).Append('a').Append(card.initialManaCost).Append('m');
        var parts = new List<Component>();
        card.gameObject.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            // Of a Card just the costs above count, since its identity must not tell two equal
            // cards apart. The pieces of a fused card's sub-cards are still included, because they
            // sit on child objects.
            if (part is Card) continue;
            text.Append('|').Append(part.GetType().Name);
            // Reflection promises no order of fields, so they are sorted by name to give equal
            // pieces equal text.
            foreach (var field in part.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).OrderBy(f => f.Name, StringComparer.Ordinal))
                text.Append(' ').Append(field.Name).Append('=').Append(Describe(field.GetValue(part)));
        }
        return text.ToString();
    }

    /// <summary>
    /// The order of the cases matters. A string is also a sequence and must be caught before
    /// IEnumerable, and a ContentObject is named by its uniqueID before the Component case would
    /// reduce it to its type. Numbers use the invariant culture, so the text does not depend on the
    /// machine. Lists are described element by element.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "-",
        string s => s,
        ContentObject o => o.uniqueID,
        Component c => c.GetType().Name,
        GameObject g => g.name,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable list => "[" + string.Join(",", list.Cast<object?>().Select(Describe)) + "]",
        _ => value.ToString() ?? "",
    };

    [Fact]
    public void No_two_cards_cost_and_do_the_same_under_different_names()
    {
        var content = Content();
        // Equal cards may share a signature as long as their first names agree; a group is
        // reported when it holds at least two different names.
        var duplicates = content.allCards
            .GroupBy(Signature)
            .Where(group => group.Select(card => card.cardNames.FirstOrDefault()).Distinct().Count() > 1)
            .Select(group => string.Join(" = ", group.Select(card => $"{card.uniqueID} ({card.cardNames.FirstOrDefault()})")))
            .ToList();
        Assert.True(duplicates.Count == 0, string.Join("\n", duplicates));
    }
}
