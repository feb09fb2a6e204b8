using Deckfarer.Engine.Localization;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Tests.Battle;
using Deckfarer.Game.Tests.Content;

namespace Deckfarer.Game.Tests;

/// <summary>
/// The starting deck, the first enemies and their effects, read from the real content folder on their own:
/// they load, every text is translated, every picture exists, and each battle of the starting deck against
/// each enemy ends under the AI.
/// </summary>
public class StarterContentTests
{
    private static readonly string[] objectFiles = ["cards/starter.jsonc", "cards/enemies.jsonc", "effects/starter.jsonc"];
    private const string EnemiesFile = "enemies/starter.jsonc";
    private const string HeroFile = "decks/starter.jsonc";
    private const string SkillsFile = "skills/starter.jsonc";

    private static string contentRoot => Path.Combine(ContentLoaderTests.RepositoryRoot(), "content");

    private static ContentFile Read(string path) => new(path, File.ReadAllText(Path.Combine(contentRoot, path)));

    /// <summary>The starter objects, the hero's side and the enemies; fails on any reported problem.</summary>
    private static (GameContent content, StartingDeck hero, List<AdventureItemEncounter> enemies) LoadStarter()
    {
        // The starting deck brings its battle skills.
        var content = ContentLoader.Load(objectFiles.Append(SkillsFile).Append(HeroFile).Append(EnemiesFile).Select(Read).ToList());
        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));
        return (content, Assert.Single(content.All<StartingDeck>()), content.All<AdventureItemEncounter>());
    }

    /// <summary>Every object of the starter files, in file order.</summary>
    private static List<CollectibleItem> Objects(GameContent content) =>
        objectFiles.SelectMany(file => ContentNames.Entries(Path.Combine(contentRoot, file)))
            .Select(entry => content.Find(entry.GetProperty("uniqueID").GetString()!)!).ToList();

    [Fact]
    public void Every_card_type_line_says_what_the_card_is_in_all_six_languages_never_a_bare_colour()
    {
        var content = ContentLoader.Load([Read(ContentLoader.TagTablesFile)]);
        var texts = LocalizationService.Load(Path.Combine(contentRoot, "text"), new List<string>());
        string[] colours = ["Red", "Blue", "Green", "White", "Black", "Grey", "Gray"];
        var problems = new List<string>();
        foreach (var type in content.tagTables!.cardTypes)
            foreach (var language in texts.languages)
            {
                var line = texts.GetTranslation(type + Deckfarer.Game.Battle.Screen.VisibleCard.CardTypeSuffix, language);
                if (line == null) problems.Add($"{type}: no {language} type line");
                else if (language == LocalizationService.DefaultLanguage && colours.Contains(line)) problems.Add($"{type}: the type line is the colour \"{line}\"");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_name_and_description_has_its_text_in_all_six_languages()
    {
        var (content, _, enemies) = LoadStarter();
        var textErrors = new List<string>();
        var texts = LocalizationService.Load(Path.Combine(contentRoot, "text"), textErrors);
        Assert.Empty(textErrors);

        // Each key with the English fallback the content carries.
        var keys = new List<(string key, string fallback)>();
        foreach (var item in Objects(content))
        {
            keys.Add((item.uniqueID + CollectibleItem.NameKeySuffix, item.cardNames[0]));
            keys.Add((item.uniqueID + CollectibleItem.DescriptionKeySuffix, item.descriptions[0]));
        }
        foreach (var enemy in enemies) keys.Add((enemy.uniqueID + AdventureItem.NameKeySuffix, enemy.nameStrings[0]));

        var problems = new List<string>();
        foreach (var (key, fallback) in keys)
        {
            foreach (string language in texts.languages)
                if (texts.GetTranslation(key, language) == null) problems.Add($"{key}: no {language} text");
            // The English column and the content's fallback are the same words; a change to one must reach the other.
            if (texts.GetTranslation(key, LocalizationService.DefaultLanguage) is { } english && english != fallback)
                problems.Add($"{key}: the English text \"{english}\" differs from the content's \"{fallback}\"");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_picture_and_voice_line_the_starter_content_names_exists()
    {
        var (content, _, enemies) = LoadStarter();
        var art = ContentNames.ArtNames();
        var sounds = ContentNames.SoundNames();

        var missing = new List<string>();
        foreach (var item in Objects(content))
            if (item.sprite == null || !art.Contains(item.sprite)) missing.Add($"{item.uniqueID}: picture {item.sprite ?? "none"}");
        foreach (var enemy in enemies)
        {
            if (enemy.spriteImage == null || !art.Contains(enemy.spriteImage)) missing.Add($"{enemy.uniqueID}: portrait {enemy.spriteImage ?? "none"}");
            foreach (string clip in enemy.introClips.Concat(enemy.outroClips).Concat(enemy.tauntClips))
                if (!sounds.Contains(clip)) missing.Add($"{enemy.uniqueID}: voice line {clip}");
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_card_of_a_side_can_be_paid_for_by_that_side()
    {
        // A card costing more actions than a turn gives, or more mana than the battle's whole supply, is dead
        // weight: the enemy's rule never plays it, and the hero could only by throwing other cards away for actions.
        var (_, hero, enemies) = LoadStarter();
        var unpayable = enemies.Select(e => (e.uniqueID, side: (IBattleSide)e)).Append((hero.uniqueID, hero))
            .SelectMany(s => s.side.allOwnedCards.Distinct()
                .Where(card => card.initialActionCost > s.side.initialActions || card.initialManaCost > s.side.initialMana)
                .Select(card => $"{s.uniqueID}: {card.uniqueID} costs {card.initialActionCost} actions and {card.initialManaCost} mana"))
            .ToList();
        Assert.True(unpayable.Count == 0, string.Join("\n", unpayable));
    }

    [Theory]
    [InlineData("BogRat")]
    [InlineData("BanditArcher")]
    [InlineData("BarrowKnight")]
    public void The_starting_deck_fights_each_first_enemy_to_an_end(string enemyID)
    {
        var (_, heroSide, enemies) = LoadStarter();
        var enemy = enemies.Single(e => e.uniqueID == enemyID);
        for (int seed = 1; seed <= 5; seed++)
        {
            using var game = new BattleGame();
            Engine.Random.GameRandom.Seed(seed);
            game.game.PrepareHero(heroSide);

            var outcome = game.game.Fight(enemy, maxSeconds: 3600);

            Assert.True(outcome != BattleOutcome.None, $"seed {seed}: the battle against {enemyID} did not end within an hour of game time");
            Assert.Contains(game.logLines, l => l.StartsWith("Enemy plays card: ", StringComparison.Ordinal));
        }
    }
}
