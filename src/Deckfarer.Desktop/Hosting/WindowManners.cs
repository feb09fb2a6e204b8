using Deckfarer.Desktop.Audio;
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Shell;

namespace Deckfarer.Desktop.Hosting;

/// <summary>
/// What the window does beside drawing: it pauses the music and ambience while it is in the background
/// or minimised (unless the player turned that off), and it remembers its place, size and display in the
/// settings, to open there again: written once the window has rested a moment after a move or a resize
/// (so a game that is killed still remembers), and as it closes.
/// </summary>
internal sealed class WindowManners : Microsoft.Xna.Framework.GameComponent
{
    /// <summary>Seconds a moved or resized window rests before its place is written.</summary>
    public const double RestSeconds = 0.5;

    private readonly Microsoft.Xna.Framework.Game game;
    private readonly SettingsStore settings;
    private readonly bool remember;
    private Placement? seen;
    private double restedFor;
    private readonly Func<IAudioOutput?> audio;
    private readonly Func<bool> fullscreen;
    private readonly SdlDisplays? displays = SdlDisplays.Open();

    public WindowManners(Microsoft.Xna.Framework.Game game, SettingsStore settings, Func<IAudioOutput?> audio, Func<bool> fullscreen, bool remember)
        : base(game)
    {
        this.game = game;
        this.settings = settings;
        this.audio = audio;
        this.fullscreen = fullscreen;
        this.remember = remember;
        game.Activated += (_, _) => Focused(true);
        game.Deactivated += (_, _) => Focused(false);
        game.Components.Add(this);
        if (!remember) return;
        game.Exiting += (_, _) =>
        {
            if (Current() is { } place) Store(place);
        };
    }

    /// <summary>
    /// Once the window is up (the graphics device is made, and with it the window placed in the middle
    /// of the display): it goes where it was left.
    /// </summary>
    public override void Initialize()
    {
        if (remember) Restore();
        base.Initialize();
    }

    /// <summary>Once a frame: the window's place, written when it has changed and then rested.</summary>
    public override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (!remember) return;
        var place = Current();
        if (place != seen)
        {
            seen = place;
            restedFor = 0;
            return;
        }
        if (place is not { } rested || WindowPlacement.Read(settings) == rested) return;
        restedFor += gameTime.ElapsedGameTime.TotalSeconds;
        if (restedFor >= RestSeconds) Store(rested);
    }

    /// <summary>The music is held while the window is in the background, as the setting asks.</summary>
    public static bool MusicHeld(bool active, SettingsStore settings) =>
        !active && settings.GetInt(AccessSettings.PauseMusicKey, 1) == 1;

    private void Focused(bool active)
    {
        if (audio() is MonoGameAudioOutput output) output.PauseLoops(MusicHeld(active, settings));
    }

    /// <summary>The size the window opens at when one was stored, mended for the displays there are now.</summary>
    public static (int width, int height)? StoredSize(SettingsStore settings)
    {
        var areas = SdlDisplays.Open()?.Areas();
        return areas == null ? null : WindowPlacement.Restore(WindowPlacement.Read(settings), areas) is { } place ? (place.width, place.height) : null;
    }

    private void Restore()
    {
        if (displays == null || fullscreen()) return;
        if (WindowPlacement.Restore(WindowPlacement.Read(settings), displays.Areas()) is { } place)
            game.Window.Position = new Microsoft.Xna.Framework.Point(place.x, place.y);
    }

    /// <summary>Where the window is now; null in fullscreen, whose place is the display's.</summary>
    private Placement? Current()
    {
        if (fullscreen()) return null;
        var window = game.Window;
        var bounds = window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return null;
        int display = displays?.DisplayOf(window.Handle) ?? 0;
        return new Placement(display, window.Position.X, window.Position.Y, bounds.Width, bounds.Height);
    }

    private void Store(Placement place)
    {
        if (WindowPlacement.Read(settings) == place) return;
        WindowPlacement.Write(settings, place);
        settings.Save();
    }
}
