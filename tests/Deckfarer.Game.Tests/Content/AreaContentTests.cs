using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Content;

namespace Deckfarer.Game.Tests.Content;

/// <summary>The areas a run travels: every one the quest map draws, each with a choice of foes at every level.</summary>
public class AreaContentTests
{
    private static readonly Lazy<GameContent> loaded = new(() => ContentLoader.Load(ContentNames.contentRoot));

    private static GameContent Content()
    {
        var content = loaded.Value;
        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));
        return content;
    }

    [Fact]
    public void Every_area_the_quest_map_draws_can_be_travelled()
    {
        var offered = Content().All<AdventureSettings>().First().allAreas.Select(area => area.uniqueID).ToHashSet();
        foreach (string id in QuestMenu.mapAreaIDs) Assert.Contains(id, offered);
    }

    [Fact]
    public void Every_area_has_two_different_enemies_of_every_level()
    {
        // A row offers three enemies of the area's level: with one design per level it offers the same foe three times.
        var thin = Content().All<Area>()
            .SelectMany(area => Enumerable.Range(1, 10)
                .Select(level => (area.uniqueID, level, count: area.enemies.Where(e => !e.isBoss && e.level == level).Distinct().Count())))
            .Where(entry => entry.count < 2)
            .Select(entry => $"{entry.uniqueID}: {entry.count} enemy of level {entry.level}");
        Assert.Empty(thin);
    }

    [Fact]
    public void Every_starting_effect_of_an_encounter_has_its_charges()
    {
        // The test mode's content check reports a starting effect without a charges entry.
        var missing = Content().All<AdventureItemEncounter>()
            .Where(e => e.startingEffectCharges.Count < e.startingEffects.Count)
            .Select(e => $"{e.uniqueID}: {e.startingEffects.Count} effects, {e.startingEffectCharges.Count} charges");
        Assert.Empty(missing);
    }
}
