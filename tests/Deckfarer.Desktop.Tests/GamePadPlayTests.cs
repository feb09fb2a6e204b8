/*
 * Plays the game on a headless host with a scripted pad: each test queues pad states, runs the
 * host and checks which menus are shown or what the screen says. The constructor builds the menus,
 * adds a GamePadKeys system that reads the pad, the mouse and the front flag through delegates,
 * and runs one second into the main menu. Tests then steer through those same fields, and a queued
 * state has no effect until the host runs. xUnit makes a new instance for each test, so only the
 * lazily loaded game data is shared between them.
 */
using Deckfarer.Desktop.Hosting;
using Deckfarer.Desktop.Input;
using Deckfarer.Desktop.Screens;
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;
using Microsoft.Xna.Framework.Input;
using ButtonState = Microsoft.Xna.Framework.Input.ButtonState;
using static Deckfarer.Desktop.Tests.GamePadFeedTests;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Desktop.Tests;

/// <summary>The whole game, headless, played by a recorded pad through the same feed the window reads.</summary>
public sealed class GamePadPlayTests
{
    private static readonly Lazy<GameData> data = new(() => GameScreens.LoadGameData(GameLauncher.ContentDirectory));

    /// <summary>A pad whose states are played back one a frame; between recordings it rests.</summary>
    private sealed class RecordedPad
    {
        private readonly Queue<GamePadState> frames = new();
        public bool connected = true;

        /// <summary>
        /// Queues the held states and then six at rest, which let the button go so that a following
        /// tap counts as a new press.
        /// </summary>
        public void Tap(Buttons button, int frames = 6)
        {
            for (int i = 0; i < frames; i++) this.frames.Enqueue(Pad(button));
            for (int i = 0; i < 6; i++) this.frames.Enqueue(Pad());
        }

        /// <summary>
        /// An empty queue reads as a resting pad, so running the host past the end of a recording
        /// adds no input.
        /// </summary>
        public GamePadState? Read() => !connected ? null : frames.Count > 0 ? frames.Dequeue() : Pad();
    }

    private readonly HeadlessHost host = new("Main Game Scene");
    private readonly RecordedPad pad = new();
    private MouseState mouse;
    private bool inFront = true;
    private readonly MenuControl control;

    public GamePadPlayTests()
    {
        Scene.current = host.scene;
        // A fixed seed keeps the game's random draws the same from run to run.
        GameRandom.Seed(3);
        var texts = LocalizationService.Load(Path.Combine(GameLauncher.ContentDirectory, "text"), new List<string>());
        control = GameScreens.BuildControl(host.scene, texts, SettingsStore.InMemory(), new AudioSystem(host.scene, new RecordingAudio(host.scene)), data.Value, () => { });
        // The lambdas read the fields at each call, so a test can change mouse or inFront after
        // this and the system sees it.
        host.scene.AddSystem(new GamePadKeys(control, pad.Read, () => mouse, () => inFront));
        control.ShowMainMenu();
        host.RunSeconds(1);
    }

    /// <summary>
    /// The settle time also plays the queued states; any it is too short for stay queued for the
    /// next run.
    /// </summary>
    private void Tap(Buttons button, double settle = 1)
    {
        pad.Tap(button);
        host.RunSeconds(settle);
    }

    [Fact]
    public void A_recorded_pad_walks_the_title_to_the_hero_screen()
    {
        // A presses New Game, the first button; the introduction of a first game opens, and B skips it.
        Tap(Buttons.A, settle: 3);
        Assert.True(control.introMenu!.isShown);
        Tap(Buttons.B, settle: 3);
        Assert.True(control.heroMenu!.isShown);
        Assert.True(control.gamePadInUse);
    }

    [Fact]
    public void Start_opens_the_settings_over_the_title_and_goes_back_out_of_them()
    {
        Tap(Buttons.Start);
        Assert.True(control.settingsMenu!.isShown);
        Tap(Buttons.Start);
        Assert.False(control.settingsMenu.isShown);
        Assert.True(control.mainMenu!.isShown);
    }

    [Fact]
    public void A_pad_in_the_background_plays_nothing()
    {
        inFront = false;
        Tap(Buttons.Start);
        Assert.False(control.settingsMenu!.isShown);
        // Pressed in the background and held as the window comes to the front: still nothing.
        pad.Tap(Buttons.Start, frames: 60);
        // Half of the 60 held frames pass before inFront flips, so Start is still down when the
        // window comes forward.
        host.RunFrames(30);
        inFront = true;
        host.RunSeconds(1);
        Assert.False(control.settingsMenu.isShown);
        Tap(Buttons.Start);
        Assert.True(control.settingsMenu.isShown);
    }

    [Fact]
    public void Start_leaves_a_screen_without_the_settings_cog_alone()
    {
        Assert.True(RunSamples.HeroCreation(control));
        host.RunSeconds(1);
        Tap(Buttons.Start);
        Assert.False(control.settingsMenu!.isShown);
        // The hidden settings alone would not show that Start did nothing: the hero screen must
        // also still be up.
        Assert.True(control.heroMenu!.isShown);
    }

    [Fact]
    public void X_ends_the_turn_and_the_end_turn_prompt_follows_the_device_touched_last()
    {
        Assert.True(data.Value.battles.Start(control, QuickBattle.DefaultEncounter, QuickBattle.DefaultDeck, skipTutorial: true));
        var battle = control.battleMenu!;
        // End Turn has to be usable first, or finding it unusable after X would prove nothing.
        Assert.True(host.RunUntil(() => battle.screen?.endTurnButton?.isInteractable == true, 20));
        var screen = battle.screen!;
        var hint = screen.gameObject.GetComponentInChildren<InputPrompt>()!.text!;
        Assert.Equal("Space", hint.text);

        Tap(Buttons.X, settle: 0.2);
        Assert.False(screen.endTurnButton!.isInteractable);
        Assert.Equal("X", hint.text);

        // The mouse moved: the keys are named again.
        mouse = new MouseState(300, 200, 0, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);
        // No mouse button is down in the new state, so the changed position alone must switch the
        // prompt back.
        host.RunFrames(2);
        Assert.Equal("Space", hint.text);
    }
}
