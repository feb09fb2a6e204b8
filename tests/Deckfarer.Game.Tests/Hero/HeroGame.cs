using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Tests.Hero;

/// <summary>
/// A game with what a run's hero needs and no drawn screens: the battle's hero player, the hero menu,
/// the statistics, the area progress, saving and the single-choice question, plus builders of classes,
/// races and paths made in code.
/// </summary>
internal sealed class HeroGame : IDisposable
{
    public readonly TestGame game = new();
    public readonly HeroMenu heroMenu;
    public readonly ProgressMenu progress;
    public readonly AreaMenu areas;
    public readonly SingleChoiceMenu choice;
    public readonly DataControl data = new();

    public HeroGame()
    {
        var control = game.menu;
        heroMenu = Screen<HeroMenu>("HeroMenu");
        progress = Screen<ProgressMenu>("ProgressMenu");
        areas = Screen<AreaMenu>("AreaMenu");
        choice = Screen<SingleChoiceMenu>("SingleChoiceMenu");
        choice.titleText = new GameObject("Title", choice.gameObject).AddComponent<Text>();
        control.heroMenu = heroMenu;
        control.progressMenu = progress;
        control.areaMenu = areas;
        control.singleChoiceMenu = choice;
        control.dataControl = data;
        // A finished tutorial keeps the battle's notices out of runs that fight.
        game.battle.battleTutorialFinished = true;
    }

    public Player hero => game.hero;

    private T Screen<T>(string name) where T : Component, new()
    {
        var obj = new GameObject(name, game.menu.gameObject);
        var screen = obj.AddComponent<T>();
        obj.SetActive(false);
        return screen;
    }

    /// <summary>Lists the definitions on the hero menu, every class open unless <paramref name="locked"/> names its position.</summary>
    public void Use(HeroClass[] classes, HeroRace[] races, HeroPath[] paths, params int[] locked)
    {
        heroMenu.heroClasses = classes.ToList();
        heroMenu.unlockedClasses = classes.Select((_, i) => !locked.Contains(i)).ToList();
        heroMenu.heroRaces = races.ToList();
        heroMenu.heroPaths = paths.ToList();
        heroMenu.heroClass = classes.FirstOrDefault();
        heroMenu.heroRace = races.FirstOrDefault();
        heroMenu.heroPath = paths.FirstOrDefault();
    }

    /// <summary>One class, race and path, chosen; the hero is then created.</summary>
    public void Create(HeroClass heroClass, HeroRace? race = null, HeroPath? path = null)
    {
        Use([heroClass], [race ?? Race("Human")], [path ?? Path("Might")]);
        heroMenu.CreateHero();
    }

    public static T Definition<T>(string id, Action<T>? set = null) where T : HeroDefinition, new()
    {
        var obj = new GameObject(id);
        obj.SetActive(false);
        var definition = new T { uniqueID = id };
        obj.AttachComponent(definition);
        set?.Invoke(definition);
        return definition;
    }

    public static HeroClass Class(string id, Action<HeroClass>? set = null) => Definition<HeroClass>(id, c =>
    {
        c.classNames.Add(id);
        c.initialHP = 30;
        c.initialMana = 3;
        c.initialActions = 3;
        c.initialCardsDrawnPerTurn = 4;
        set?.Invoke(c);
    });

    public static HeroRace Race(string id, Action<HeroRace>? set = null) => Definition<HeroRace>(id, r =>
    {
        r.raceNames.Add(id);
        set?.Invoke(r);
    });

    public static HeroPath Path(string id, Action<HeroPath>? set = null) => Definition<HeroPath>(id, p =>
    {
        p.pathNames.Add(id);
        set?.Invoke(p);
    });

    public static Card Card(string id, int level = 1, params CardTag[] tags)
    {
        var card = TestGame.CardTemplate(id);
        card.level = level;
        card.tags.AddRange(tags);
        return card;
    }

    public static Skill Skill(string id) => TestGame.Template(new Skill { uniqueID = id, cardNames = { id } });

    public static Effect Effect(string id) => TestGame.EffectTemplate<Effect>(id, permanent: true);

    public void Dispose() => game.Dispose();
}
