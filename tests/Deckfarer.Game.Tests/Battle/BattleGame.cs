using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Battle;

/// <summary>
/// A headless battle on the test's thread with recorded sound, the battle log on (test mode), an empty
/// translation table, and a battle screen that has only the two banners and the end-turn button. Decks are empty unless a test gives cards; hands can be set
/// directly once the opening draw is over.
/// </summary>
internal sealed class BattleGame : IDisposable
{
    public readonly HeadlessBattle game = new();
    public readonly RecordingAudio audio;
    public readonly SettingsMenu settings;
    public readonly RecordingRun run = new();
    public readonly BattleScreen view;
    public readonly Text bannerText;
    public readonly GameObject actionIcon, manaIcon;

    public BattleGame()
    {
        GameRandom.Seed(11);
        audio = new RecordingAudio(game.scene);
        menu.audio = new AudioSystem(game.scene, audio);
        menu.localization = new LocalizationService();
        menu.testMode = true;
        settings = new GameObject("SettingsMenu", menu.gameObject).AddComponent<SettingsMenu>();
        settings.gameObject.SetActive(false);
        menu.settingsMenu = settings;
        battle.run = run;

        view = new GameObject("Screen", battle.gameObject).AddComponent<BattleScreen>();
        view.battle = battle;
        battle.view = view;
        view.yourTurnIndicator = new GameObject("YourTurn", view.gameObject).AddComponent<FadingGroup>();
        var banner = new GameObject("NotEnough", view.gameObject);
        view.notEnoughResourcesIndicator = banner.AddComponent<FadingGroup>();
        bannerText = new GameObject("Text", banner).AddComponent<Text>();
        actionIcon = new GameObject("ActionIcon", banner);
        manaIcon = new GameObject("ManaIcon", banner);
        view.endTurnButton = new GameObject("EndTurn", view.gameObject).AddComponent<Button>();
        EventLog.Clear();
    }

    public MenuControl menu => game.menu;
    public BattleMenu battle => game.battle;
    public Player hero => game.hero;
    public Player enemy => game.enemy;
    public Scene scene => game.scene;
    public double time => game.scene.time;
    public float speed => battle.GetPlaySpeed();

    /// <summary>The log, oldest line first.</summary>
    public List<string> logLines => settings.logContents.Split('\n', StringSplitOptions.RemoveEmptyEntries).Reverse().ToList();

    public List<string> sounds => audio.oneShots.ToList();

    /// <summary>An encounter template (it serves as the hero's side too) with these numbers and deck.</summary>
    public static AdventureItemEncounter Side(int hp = 30, int mana = 0, int actions = 2, int draws = 0, params Card[] deck)
    {
        var side = new AdventureItemEncounter { uniqueID = "Test", nameStrings = { "Test" }, maxHP = hp, initialMana = mana, initialActions = actions, initialCardsDrawnPerTurn = draws, level = 1 };
        side.allOwnedCards.AddRange(deck);
        var template = new GameObject(side.uniqueID);
        template.SetActive(false);
        template.AttachComponent(side);
        return side;
    }

    /// <summary>Starts a battle and runs until the hero's first turn is handed over (2.5 seconds of opening).</summary>
    public void StartToHeroTurn(IBattleSide heroSide, AdventureItemEncounter enemySide)
    {
        game.PrepareHero(heroSide);
        enemySide.StartBattle(battle);
        Assert.True(game.RunUntil(() => game.heroMayAct, 10), "the hero's first turn never came");
    }

    /// <summary>Puts a battle copy of <paramref name="template"/> into <paramref name="owner"/>'s hand.</summary>
    public static Card InHand(Player owner, Card template) => TestGame.InHand(owner, template);

    public bool RunUntil(Func<bool> done, double maxSeconds = 60) => game.RunUntil(done, maxSeconds);

    /// <summary>Runs the clock forward by <paramref name="seconds"/>, stopping at each timed callback on the way.</summary>
    public void RunFor(double seconds)
    {
        double end = time + seconds;
        while (time < end)
        {
            double step = end - time;
            // A queued card use is taken by the next frame.
            if (battle.cardsInUseQueue.Count > 0) step = Math.Min(step, HeadlessBattle.FrameSeconds);
            if (scene.scheduler.TryGetNextDueTime(out double due) && due < time + step) step = Math.Max(due - time, 0) + 1e-6;
            scene.Step(step);
        }
    }

    public void Dispose()
    {
        MenuControl.Instance = null;
        Scene.current = null;
        EventLog.Clear();
    }

    /// <summary>The battle fixture: its content, the scripted hero's side and the encounters by uniqueID.</summary>
    public static (GameContent content, StartingDeck hero, Dictionary<string, AdventureItemEncounter> encounters) LoadFixture()
    {
        var content = ContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "Fixtures", "battle", "content"));
        Assert.Empty(content.errors);
        return (content, content.All<StartingDeck>().Single(), content.All<AdventureItemEncounter>().ToDictionary(e => e.uniqueID));
    }
}

/// <summary>Notes what the run was told.</summary>
internal sealed class RecordingRun : IBattleRun
{
    public int heroLevel { get; set; } = 1;
    public int turns;
    public int enemyDamage;
    public List<string> calls = new();
    public void HeroTurnStarted() => turns++;
    public void EnemyDamaged(int amount) => enemyDamage += amount;
    public void BattleWon() => calls.Add("won");
    public void BattleLost() => calls.Add("lost");
}

/// <summary>On perform, queues a trigger that notes its label and the time, and may run more.</summary>
public sealed class QueueTrigger : Ability
{
    public string label = "";
    public Action? then;

    public override void PerformAbility()
    {
        var battle = MenuControl.Instance!.battleMenu!;
        EventLog.Add($"{label}:perform@{Scene.current!.time:0.00}");
        battle.AddTriggeredAbility(GetCard(), null, () =>
        {
            EventLog.Add($"{label}:trigger@{Scene.current!.time:0.00}");
            then?.Invoke();
        });
    }
}

/// <summary>Hits its holder at the start of the holder's turn, through a trigger.</summary>
public sealed class HurtAtTurnStart : Ability
{
    public int amount;

    public override void PlayerStartedTurn(Player player)
    {
        if (player != GetPlayer()) return;
        MenuControl.Instance!.battleMenu!.AddTriggeredAbility(null, GetEffect(), () => player.TakeDamageFrom(null, GetEffect(), null, DamageType.Fire, amount));
    }
}
