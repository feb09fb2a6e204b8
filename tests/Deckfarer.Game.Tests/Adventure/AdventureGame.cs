using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>
/// A headless run around the test game: the area selection and the adventure's rules with no screen
/// drawn, the run's hero state, the statistics and a save counter, and small content made here: three
/// areas with two enemies of every level and three bosses, two random events, the six services and a
/// final boss.
/// </summary>
internal sealed class AdventureGame : IDisposable
{
    public readonly TestGame game = new();
    public readonly AreaMenu areas;
    public readonly AdventureMenu adventure;
    public readonly HeroMenu run;
    public readonly ProgressMenu progress;
    public readonly DataControl saves = new();
    public readonly List<Area> allAreas = new();
    public readonly AdventureItemEncounter finalBoss;

    public AdventureGame()
    {
        var menu = game.menu;
        var controller = menu.gameObject;
        areas = Screen<AreaMenu>(controller);
        adventure = Screen<AdventureMenu>(controller);
        run = Screen<HeroMenu>(controller);
        progress = Screen<ProgressMenu>(controller);
        menu.areaMenu = areas;
        menu.adventureMenu = adventure;
        menu.heroMenu = run;
        menu.progressMenu = progress;
        menu.dataControl = saves;
        run.difficultyModifier = 0;
        run.currentLevel = 1;
        game.battle.battleTutorialFinished = true;
        // Between battles: the battle screen is not shown until an encounter starts one.
        game.battle.gameObject.SetActive(false);
        game.hero.maxHP = game.hero.currentHP = 40;

        finalBoss = AdventureContent.Fill(areas, adventure);
        allAreas.AddRange(areas.allAreas);
    }

    /// <summary>Puts the run in <paramref name="area"/> at stage <paramref name="stage"/>, its boss not yet beaten.</summary>
    public void EnterStage(int stage, Area? area = null)
    {
        areas.currentArea = area ?? allAreas[0];
        areas.areasVisited = stage;
        areas.currentAreaComplete = false;
    }

    public static AdventureItemEncounter Encounter(string id, int level, bool boss = false) => AdventureContent.Encounter(id, level, boss);

    public static T Item<T>(T item, string id) where T : ContentObject => AdventureContent.Item(item, id);

    public static T Screen<T>(GameObject parent) where T : Component, new()
    {
        var obj = new GameObject(typeof(T).Name, parent);
        var screen = obj.AddComponent<T>();
        obj.SetActive(false);
        return screen;
    }

    /// <summary>"E3" for an encounter of level 3, "Boss", "Final", "R" for a random event, or the service's name.</summary>
    public static string Token(AdventureItem item) => item switch
    {
        AdventureItemEncounter { isFinal: true } => "Final",
        AdventureItemEncounter { isBoss: true } => "Boss",
        AdventureItemEncounter e => "E" + e.level,
        AdventureItemRandomEvent => "R",
        _ => item.service?.ToString() ?? item.uniqueID,
    };

    public string Row() => string.Join(" ", adventure.adventureItems.Select(Token));

    public void Dispose() => game.Dispose();
}

/// <summary>A random event that does nothing but note what happened to it.</summary>
internal sealed class TestEvent : AdventureItemRandomEvent
{
    public readonly List<string> calls = new();
    public override void PerformItem(int index) => calls.Add("Perform " + index);
    public override void SkipItem(int index) => calls.Add("Skip " + index);
    public override void CleanUpItem(int index) => calls.Add("CleanUp " + index);
}

/// <summary>A stand-in for one of the fixed services, which come with their own screens.</summary>
internal sealed class TestService : AdventureItem
{
    public AdventureService kind;
    public override AdventureService? service => kind;
}

/// <summary>
/// Small adventure content made in code: three areas (Forest, Mountain, Swamp) with two enemies of every
/// level and three bosses, two random events, the six services and a final boss.
/// </summary>
internal static class AdventureContent
{
    /// <summary>Fills the area selection and the adventure's lists; returns the final boss.</summary>
    public static AdventureItemEncounter Fill(AreaMenu areas, AdventureMenu adventure)
    {
        foreach (string name in new[] { "Forest", "Mountain", "Swamp" }) areas.allAreas.Add(MakeArea(name));
        var finalBoss = Encounter("Sovereign", 10, boss: true);
        finalBoss.isFinal = true;
        adventure.finalBossEncounter = finalBoss;
        adventure.randomEventNames.Add("Random Event");
        adventure.allAdventureItems.Add(Item(new TestEvent(), "Rumour"));
        adventure.allAdventureItems.Add(Item(new TestEvent(), "Stranger"));
        foreach (var kind in Enum.GetValues<AdventureService>()) adventure.allAdventureItems.Add(Item(new TestService { kind = kind }, kind.ToString()));
        foreach (var area in areas.allAreas)
        {
            adventure.allAdventureItems.AddRange(area.enemies);
            adventure.allAdventureItems.AddRange(area.bosses);
        }
        adventure.allAdventureItems.Add(finalBoss);
        return finalBoss;
    }

    private static Area MakeArea(string name)
    {
        var area = Item(new Area(), name);
        area.areaNames.Add("The " + name);
        area.descriptions.Add("Roads of the " + name);
        area.ambientClip = "ambience." + name;
        for (int level = 1; level <= 10; level++)
            for (int copy = 0; copy < 2; copy++)
                area.enemies.Add(Encounter($"{name}{level}{"ab"[copy]}", level));
        for (int boss = 0; boss < 3; boss++) area.bosses.Add(Encounter($"{name}Boss{boss}", 3 * boss + 4, boss: true));
        return area;
    }

    public static AdventureItemEncounter Encounter(string id, int level, bool boss = false)
    {
        var encounter = Item(new AdventureItemEncounter(), id);
        encounter.level = level;
        encounter.isBoss = boss;
        encounter.maxHP = 10;
        encounter.initialActions = 1;
        encounter.xp = 10 * level;
        encounter.nameStrings.Add(id);
        return encounter;
    }

    /// <summary>An inactive content object outside the scene.</summary>
    public static T Item<T>(T item, string id) where T : ContentObject
    {
        item.uniqueID = id;
        var template = new GameObject(id);
        template.SetActive(false);
        template.AttachComponent(item);
        return item;
    }

}
