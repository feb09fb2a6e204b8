using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Localization;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Content;

/// <summary>
/// The shipped content against the catalogue of kinds: every ability, conditional and effect kind the game
/// knows is put to work by some card, effect, skill or encounter, and every number a card's text shows is
/// one its pieces really use.
/// </summary>
public class CatalogueUseTests
{
    private static readonly Lazy<GameContent> loaded = new(() => ContentLoader.Load(ContentNames.contentRoot));
    private static readonly Lazy<LocalizationService> texts = new(() => LocalizationService.Load(Path.Combine(ContentNames.contentRoot, "text"), new List<string>()));

    private static GameContent Content()
    {
        var content = loaded.Value;
        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));
        return content;
    }

    // ---- Kinds in use ----


    /// <summary>The catalogue: the ability, conditional and effect kinds content may name.</summary>
    private static List<Type> CatalogueKinds() => ContentKinds.CreateDefault().all.Select(kind => kind.type)
        .Where(type => typeof(Ability).IsAssignableFrom(type) || typeof(Conditional).IsAssignableFrom(type) || typeof(Effect).IsAssignableFrom(type)
            || type.Namespace == typeof(Damage).Namespace)
        .ToList();

    private static HashSet<Type> KindsUsed(GameContent content)
    {
        var used = new HashSet<Type>();
        var parts = new List<Component>();
        foreach (var item in content.All<ContentObject>())
        {
            parts.Clear();
            item.gameObject.GetComponentsInChildren(parts, includeInactive: true);
            foreach (var part in parts) used.Add(part.GetType());
        }
        return used;
    }

    /// <summary>
    /// Kinds no shipped card uses yet, each still waiting for a card a player would want (handing your own
    /// minions to the enemy, say). The list may only shrink: a kind that comes into use must leave it, and a
    /// kind that falls out of use fails the test.
    /// </summary>
    private static readonly string[] notYetUsed =
    [
        "AlterActionsBasedOnCardsInLibrary", "AlterHP", "EffectBleed", "EffectBlockNoExpire", "EffectCounter",
        "EndOfEnemyTurnResetCharges", "MoveMinionsToEnemy",
    ];

    [Fact]
    public void Every_kind_of_the_catalogue_is_used_by_the_shipped_content_but_the_few_still_waiting_for_a_card()
    {
        var content = Content();
        var used = KindsUsed(content);
        var unused = CatalogueKinds().Where(type => !used.Contains(type)).Select(type => type.Name)
            .Order(StringComparer.Ordinal).ToList();
        var fellOut = unused.Except(notYetUsed).ToList();
        var cameIntoUse = notYetUsed.Except(unused).ToList();
        Assert.True(fellOut.Count == 0, "No shipped card, effect, skill or encounter uses: " + string.Join(", ", fellOut));
        Assert.True(cameIntoUse.Count == 0, "In use now, so off the waiting list: " + string.Join(", ", cameIntoUse));
    }

    // ---- Numbers in card texts ----

    private static readonly Regex boldNumber = new(@"<b>\s*([+-]?\d+)\s*%?\s*</b>", RegexOptions.Compiled);

    /// <summary>The whole numbers a rules text shows in bold, in order.</summary>
    internal static List<int> BoldNumbers(string text) =>
        boldNumber.Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).Select(Math.Abs).ToList();

    /// <summary>
    /// Every number a card's pieces work with: the whole-number fields of its components (and of the
    /// sub-cards of a fused card), of the effects and cards they name, one step on, and the fixed amounts
    /// a kind declares as constants; fractions as percentages; how many pieces of a kind it has and the sum
    /// of their amounts (two "gain 1 action" pieces are "gain 2 actions"); and 1, the rate of every "for
    /// each" kind. A text may show any of them, as a positive amount.
    /// </summary>
    internal static HashSet<int> NumbersOf(Card card)
    {
        var numbers = new HashSet<int> { 1 };
        var seen = new HashSet<GameObject>();
        Collect(card.gameObject, numbers, seen, depth: 0);
        return numbers;
    }

    private static void Collect(GameObject item, HashSet<int> numbers, HashSet<GameObject> seen, int depth)
    {
        if (!seen.Add(item)) return;
        var parts = new List<Component>();
        item.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var kind in parts.GroupBy(part => part.GetType()))
        {
            numbers.Add(kind.Count());
            foreach (var field in kind.Key.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(int)))
                numbers.Add(Math.Abs(kind.Sum(part => (int)field.GetValue(part)!)));
        }
        foreach (var part in parts)
        {
            var type = part.GetType();
            foreach (var constant in type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy).Where(f => f.IsLiteral && f.FieldType == typeof(int)))
                numbers.Add(Math.Abs((int)constant.GetRawConstantValue()!));
            // A card's own links (its upgrade) lead to other cards' numbers, not to what this one does.
            bool follow = depth < 2 && part is not Card;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                switch (field.GetValue(part))
                {
                    case int whole: numbers.Add(Math.Abs(whole)); break;
                    case float fraction when fraction == MathF.Round(fraction): numbers.Add((int)MathF.Abs(fraction)); break;
                    case float fraction:
                        numbers.Add((int)MathF.Round(MathF.Abs(fraction) * 100));
                        // A multiplier of a half reads "1 for every 2".
                        if (MathF.Abs(fraction) < 1 && MathF.Abs(1 / fraction - MathF.Round(1 / fraction)) < 0.01f) numbers.Add((int)MathF.Round(MathF.Abs(1 / fraction)));
                        break;
                    case ContentObject named when follow && named.gameObject != item: Collect(named.gameObject, numbers, seen, depth + 1); break;
                    case IEnumerable list and not string when follow:
                        foreach (var element in list)
                            if (element is ContentObject listed) Collect(listed.gameObject, numbers, seen, depth + 1);
                        break;
                }
            }
        }
    }

    [Theory]
    [InlineData("Deal <b>6</b> damage and gain <b>4</b> block.", new[] { 6, 4 })]
    [InlineData("Lose <b>-2</b> mana; <b>25%</b> more gold.", new[] { 2, 25 })]
    [InlineData("Gain <b>Fury</b>. Draw 3 cards.", new int[0])]
    public void Bold_numbers_are_read_as_amounts(string text, int[] expected) => Assert.Equal(expected, BoldNumbers(text));

    [Fact]
    public void A_number_no_piece_of_the_card_uses_is_caught()
    {
        // The fault the check below exists for: a text left at an old number after its ability changed.
        var card = new GameObject("Strike").AddComponent<Card>();
        var damage = card.gameObject.AddComponent<Damage>();
        damage.damageAmount = 8;
        var numbers = NumbersOf(card);
        Assert.Contains(8, numbers);
        Assert.DoesNotContain(6, numbers);
        card.gameObject.AddComponent<Damage>().damageAmount = 8;
        Assert.Contains(16, NumbersOf(card));
    }

    [Fact]
    public void Every_number_a_card_text_shows_is_one_of_the_numbers_the_card_uses()
    {
        var content = Content();
        var wrong = new List<string>();
        foreach (var card in content.allCards)
        {
            string text = card.descriptions.FirstOrDefault() ?? "";
            var numbers = NumbersOf(card);
            foreach (int shown in BoldNumbers(text).Where(n => !numbers.Contains(n)).Distinct())
                wrong.Add($"{card.uniqueID}: \"{text}\" shows {shown}, which none of its pieces uses");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_translation_of_a_card_text_shows_the_numbers_the_English_text_shows()
    {
        var content = Content();
        var service = texts.Value;
        var wrong = new List<string>();
        foreach (var card in content.allCards)
        {
            string key = card.uniqueID + CollectibleItem.DescriptionKeySuffix;
            var english = BoldNumbers(service.GetTranslation(key, LocalizationService.DefaultLanguage) ?? card.descriptions.FirstOrDefault() ?? "").Order().ToList();
            foreach (string language in service.languages)
            {
                if (service.GetTranslation(key, language) is not { } translated) continue;
                var shown = BoldNumbers(translated).Order().ToList();
                if (!shown.SequenceEqual(english))
                    wrong.Add($"{key} ({language}) shows [{string.Join(", ", shown)}] where the English shows [{string.Join(", ", english)}]");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
