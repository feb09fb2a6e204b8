using Deckfarer.Desktop.Audio;
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Shell;

namespace Deckfarer.Desktop.Hosting;

/// <summary>
/// What the window does beside drawing: it pauses the music and ambience while it is in the background
/// or minimised (unless the player turned that off), and it remembers its place, size and display in the
/// settings as it is moved, resized and closed, to open there again.
/// </summary>
internal sealed class WindowManners
{
    private readonly Microsoft.Xna.Framework.Game game;
    private readonly SettingsStore settings;
    private readonly Func<IAudioOutput?> audio;
    private readonly Func<bool> fullscreen;
    private readonly SdlDisplays? displays = SdlDisplays.Open();

    public WindowManners(Microsoft.Xna.Framework.Game game, SettingsStore settings, Func<IAudioOutput?> audio, Func<bool> fullscreen, bool remember)
    {
        this.game = game;
        this.settings = settings;
        this.audio = audio;
        this.fullscreen = fullscreen;
        game.Activated += (_, _) => Focused(true);
        game.Deactivated += (_, _) => Focused(false);
        if (!remember) return;
        Restore();
        game.Window.ClientSizeChanged += (_, _) => Remember();
        game.Exiting += (_, _) =>
        {
            Remember();
            settings.Save();
        };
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

    private void Remember()
    {
        if (fullscreen()) return;
        var window = game.Window;
        var bounds = window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        int display = displays?.DisplayOf(window.Handle) ?? 0;
        var place = new Placement(display, window.Position.X, window.Position.Y, bounds.Width, bounds.Height);
        if (WindowPlacement.Read(settings) != place) WindowPlacement.Write(settings, place);
    }
}
