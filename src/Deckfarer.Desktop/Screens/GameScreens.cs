using Deckfarer.Desktop.Hosting;
using Deckfarer.Desktop.Input;
using Deckfarer.Engine;
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;
using Microsoft.Xna.Framework.Input;

namespace Deckfarer.Desktop.Screens;

/// <summary>The game's content, read once before the window opens.</summary>
internal sealed record GameData(string contentDirectory, GameContent content, QuickBattle battles);

/// <summary>
/// What the window's host gives the game beside its content: ending the program, loading the game anew,
/// the window's mode, the browser, and the data directory (analytics, leaderboards, the content check's listings).
/// </summary>
internal sealed record HostServices(Action quit, Action? reload = null, IWindowMode? window = null, ILinkOpener? links = null, string? dataDirectory = null,
    Engine.Speech.ISpeech? speech = null, SdlEvents? keyEvents = null);

/// <summary>
/// The game itself in the window: the controller with every screen, started on the screen the command
/// line names (the title screen by default) or straight in a battle, and the keyboard keys the game answers.
/// </summary>
internal static class GameScreens
{
    /// <summary>The screens <c>--screen</c> can open; each starts where a player would see it.</summary>
    public static IReadOnlyList<string> names { get; } = ScreenSamples.names.ToList();

    /// <summary>Loads the content; every problem is logged and the rest is used.</summary>
    public static GameData LoadGameData(string contentDirectory, LoadProgress? progress = null)
    {
        var content = ContentLoader.Load(contentDirectory, progress: progress);
        var battles = QuickBattle.From(content);
        foreach (var error in content.errors) Log.Warning(error.ToString());
        return new GameData(contentDirectory, content, battles);
    }

    /// <summary>Why the command line's battle cannot be fought, or null.</summary>
    public static string? CheckOptions(LaunchOptions options, GameData data)
    {
        if (options.battle == null) return null;
        string? problem = data.battles.Check(options.battle, options.deck ?? QuickBattle.DefaultDeck);
        return problem == null ? null : "--battle: " + problem;
    }

    public static MenuControl Build(Scene scene, LocalizationService texts, SettingsStore settings, AudioSystem audio, GameData data, LaunchOptions options, Action quit) =>
        Build(scene, texts, settings, audio, data, options, new HostServices(quit));

    public static MenuControl Build(Scene scene, LocalizationService texts, SettingsStore settings, AudioSystem audio, GameData data, LaunchOptions options, HostServices host)
    {
        var control = BuildControl(scene, texts, settings, audio, data, host.quit, host);
        control.testMode |= options.testMode;
        control.testPrintItemsMode = options.printItems;
        scene.AddSystem(new KeyboardKeys(control, host.keyEvents is { isWatching: true } events ? events : null));
        scene.AddSystem(new GamePadKeys(control, GamePadKeys.FirstConnectedPad, Mouse.GetState, () => host.window?.isActive ?? true));

        // --battle and the battle samples fight a content encounter with a starting deck at once.
        string encounter = options.battle ?? QuickBattle.DefaultEncounter;
        string deck = options.deck ?? QuickBattle.DefaultDeck;

        // A sample screen or a battle of the command line shows its own data and leaves the player's saved game alone.
        bool sampleSession = options.battle != null || options.benchBattle || options.screen is not (null or "title");
        control.languageFixedByHost = options.language != null;
        // A sample's runs (the aftermath sample completes one) go on boards of its own, in memory, never on the player's.
        if (sampleSession) control.leaderboards = new LocalLeaderboards(null);
        control.StartUp(useSavedGame: !sampleSession);
        bool StartBattle(bool skipTutorial)
        {
            if (data.battles.Start(control, encounter, deck, skipTutorial)) return true;
            Log.Error($"the battle {encounter} with the deck {deck} cannot start");
            return false;
        }
        if (options.battle != null || options.benchBattle)
        {
            StartBattle(skipTutorial: true);
            if (options.autoplay || options.benchBattle) scene.AddSystem(new AutoPlayer(control, crowded: options.benchBattle));
            return control;
        }
        if (options.screen != null && ScreenSamples.Find(options.screen) is { } sample) sample.open(control, StartBattle);
        // On the title screen the player plays whole runs; on a battle sample, only that battle.
        if (options.autoplay && options.screen is null or "title") scene.AddSystem(new AutoRun(control));
        else if (options.autoplay) scene.AddSystem(new AutoPlayer(control, crowded: false));
        return control;
    }

    /// <summary>The controller with every screen on <paramref name="scene"/>, the content's tables in use; shows nothing yet.</summary>
    public static MenuControl BuildControl(Scene scene, LocalizationService texts, SettingsStore settings, AudioSystem audio, GameData data, Action quit, HostServices? host = null)
    {
        var controlObject = new GameObject("MenuControl", scene.root);
        var control = controlObject.AddComponent<MenuControl>();
        control.localization = texts;
        control.settings = settings;
        control.audio = audio;
        control.quitApplication = quit;
        control.testMode = BuildSettings.testMode;
        control.reloadScene = host?.reload;
        control.windowMode = host?.window;
        control.linkOpener = host?.links;
        control.speech = host?.speech;
        control.dataDirectory = host?.dataDirectory;
        control.UseContent(data.content);

        var errors = new List<string>();
        GameShell.BuildScreens(scene, control, data.contentDirectory, errors);
        foreach (var error in errors) Log.Warning(error);
        return control;
    }

    /// <summary>
    /// Plays the hero's moves by the enemy's rule, one every <see cref="MoveSeconds"/>. Crowded, it
    /// keeps the hero's hand at twelve cards, gives the enemy fourteen effects and sends a card flying
    /// whenever none is: the busiest board the battle screen draws, for measuring.
    /// </summary>
    private sealed class AutoPlayer(MenuControl control, bool crowded) : IFrameSystem
    {
        public const double MoveSeconds = 0.6;
        private double nextMove;
        private bool crowdedOnce;

        public void Tick(Scene scene)
        {
            var battle = control.battleMenu;
            if (battle?.player == null || battle.enemyPlayer == null || scene.time < nextMove) return;
            var hero = battle.player;
            if (crowded) Crowd(battle, hero, battle.enemyPlayer, scene);
            if (!ScriptedHero.MayAct(battle, hero)) return;
            nextMove = scene.time + MoveSeconds;
            ScriptedHero.Move(battle, hero);
        }

        private void Crowd(BattleMenu battle, Player hero, Player enemy, Scene scene)
        {
            if (hero.cardsInHand.Count == 0 || hero.allOwnedCards.Count == 0) return;
            bool changed = false;
            if (!crowdedOnce)
            {
                crowdedOnce = true;
                var effects = enemy.currentEffects.Count > 0 ? enemy.currentEffects[0].templateEffect : null;
                for (int i = 0; effects != null && i < 14; i++) enemy.GainAnEffect(null, null, effects, i % 3, noSound: true);
                changed = true;
            }
            while (hero.cardsInHand.Count < 12)
            {
                var copy = hero.allOwnedCards[hero.cardsInHand.Count % hero.allOwnedCards.Count].CopyThisCard(hero);
                hero.cardsInHand.Add(copy);
                changed = true;
            }
            // A card in flight at all times: shown as played without being played; it comes back to the
            // hand, as a card newly drawn, when the next one takes off.
            if (battle.screen is { } screen && scene.time >= flightDue)
            {
                flightDue = scene.time + battle.GetPlaySpeed();
                var card = hero.cardsInHand[0];
                screen.DisplayCard(card);
                hero.cardsInHand.RemoveAt(0);
                if (landed != null) hero.cardsInHand.Add(landed);
                landed = card;
                changed = true;
            }
            if (changed) battle.RenderScreen();
        }

        private double flightDue;
        private Card? landed;
    }

    /// <summary>Enter, Space, Esc, the arrows, Tab, Delete, E, H and the digits, read once a frame and passed to the game on the frame they go down.</summary>
    /// <summary>
    /// The keyboard's game keys. With SDL's events they come as the window system reported them, every press
    /// in order, a tap quicker than a frame included; without them, from the polled state's changes.
    /// </summary>
    private sealed class KeyboardKeys(MenuControl control, SdlEvents? events) : IFrameSystem
    {
        private KeyboardState previous = Keyboard.GetState();
        private readonly List<KeyDownEvent> pressed = new();

        public void Tick(Scene scene)
        {
            if (events != null)
            {
                pressed.Clear();
                events.TakeKeys(pressed);
                // Any key down: the keyboard is the device in use, and prompts name its keys again.
                if (pressed.Count > 0) control.gamePadInUse = false;
                foreach (var e in pressed)
                    if (SdlKeys.Of(e) is ScreenKey key) control.KeyPressed(key);
                return;
            }
            var keys = Keyboard.GetState();
            bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
            // Alt+Enter belongs to the window (fullscreen).
            if (!alt && (Pressed(keys, Keys.Enter) || Pressed(keys, Keys.Space))) control.KeyPressed(ScreenKey.Confirm);
            if (Pressed(keys, Keys.Escape)) control.KeyPressed(ScreenKey.Cancel);
            if (Pressed(keys, Keys.Left)) control.KeyPressed(ScreenKey.Left);
            if (Pressed(keys, Keys.Right)) control.KeyPressed(ScreenKey.Right);
            if (Pressed(keys, Keys.Up)) control.KeyPressed(ScreenKey.Up);
            if (Pressed(keys, Keys.Down)) control.KeyPressed(ScreenKey.Down);
            bool shift = keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift);
            if (Pressed(keys, Keys.Tab)) control.KeyPressed(shift ? ScreenKey.Previous : ScreenKey.Next);
            if (Pressed(keys, Keys.Delete) || Pressed(keys, Keys.Back)) control.KeyPressed(ScreenKey.Delete);
            if (!alt && Pressed(keys, Keys.E)) control.KeyPressed(ScreenKey.E);
            if (!alt && Pressed(keys, Keys.H)) control.KeyPressed(ScreenKey.H);
            for (int n = 0; n < 9; n++)
                if (Pressed(keys, Keys.D1 + n) || Pressed(keys, Keys.NumPad1 + n)) control.KeyPressed(ScreenKey.Digit1 + n);
            if (keys.GetPressedKeyCount() > previous.GetPressedKeyCount()) control.gamePadInUse = false;
            previous = keys;
        }

        private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !previous.IsKeyDown(key);
    }
}
