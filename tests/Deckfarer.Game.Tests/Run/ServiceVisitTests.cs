using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Run;

/// <summary>
/// Seeded whole runs of the game's content, heroes of each class in turn, the scripted player going into
/// every item of each row, using each shop and fusion once and each skill as soon as it is ready, through
/// the screens' own operations: between them they meet every kind of event and service, every service
/// does its work, every kind of skill is used, and nothing goes wrong on the way.
/// </summary>
public sealed class ServiceVisitTests : IDisposable
{
    /// <summary>A row holds four events of the many kinds, so it takes several runs to meet them all.</summary>
    private const int SeedsTried = 40;

    private static Lazy<GameContent> content => Persistence.SavedGames.content;

    public void Dispose()
    {
        MenuControl.Instance = null;
        Scene.current = null;
    }

    [Fact]
    public void Seeded_runs_go_into_every_kind_of_event_and_service_use_every_kind_of_skill_and_each_service_does_its_work()
    {
        var kinds = content.Value.All<AdventureItem>()
            .Where(item => item is AdventureItemRandomEvent || item.service != null)
            .Select(item => item.GetType()).ToHashSet();
        var skillKinds = SkillKinds(content.Value.All<Deckfarer.Game.Hero.HeroClass>().SelectMany(c => c.skillsToApply));
        var met = new HashSet<Type>();
        var skillKindsUsed = new HashSet<Type>();
        var used = new HashSet<string>();
        var log = new List<string>();
        int runs = 0;
        for (int seed = 1; seed <= SeedsTried && (!met.SetEquals(kinds) || used.Count < 4 || !skillKindsUsed.SetEquals(skillKinds)); seed++, runs++)
        {
            GameRandom.Seed(seed);
            // The start-up's test-mode content check speaks of the texts this game has not loaded; the run is what is heard.
            var run = new HeadlessRun(content.Value);
            run.player.useServices = true;
            run.player.levelUpChoice = seed % 3;
            run.player.classChoice = seed;
            run.player.useSkills = true;
            using (Deckfarer.Engine.Logging.Log.Capture(log))
                Assert.True(run.PlayRun(), $"the run of seed {seed} did not end");
            met.UnionWith(run.player.itemsTaken.Select(item => item.GetType()).Where(kinds.Contains));
            skillKindsUsed.UnionWith(SkillKinds(run.player.skillsUsed));
            // The counters of the run just ended: each paid service and fusion was used and paid for.
            if (run.menu.shopMenu!.purchases > 0) used.Add("purchase");
            if (run.menu.shopMenu.upgrades > 0) used.Add("upgrade");
            if (run.menu.shopMenu.removals > 0) used.Add("removal");
            if (run.menu.fusedCardsMenu!.fusions > 0) used.Add("fusion");
        }

        Assert.True(met.SetEquals(kinds), $"after {runs} runs not met: " + string.Join(", ", kinds.Except(met).Select(kind => kind.Name)));
        Assert.Equal(["fusion", "purchase", "removal", "upgrade"], used.Order());
        Assert.True(skillKindsUsed.SetEquals(skillKinds), "no skill used of: " + string.Join(", ", skillKinds.Except(skillKindsUsed).Select(kind => kind.Name)));
        var errors = log.Where(line => line.StartsWith("error", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors.Take(5)));
    }

    /// <summary>The kinds of ability the skills do their work by.</summary>
    private static HashSet<Type> SkillKinds(IEnumerable<Core.Skill> skills) =>
        skills.SelectMany(skill => skill.gameObject.GetComponents<Core.Ability>()).Select(ability => ability.GetType()).ToHashSet();
}
