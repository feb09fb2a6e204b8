using System.Collections;
using Deckfarer.Engine;
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Settings;

namespace Deckfarer.Desktop.Audio;

/// <summary>Builds the game's audio output: synthesized sound through MonoGame, or silence when the machine has no sound.</summary>
public static class AudioOutputFactory
{
    /// <summary>
    /// Loads the patches from <paramref name="audioDirectory"/> (problems go to <paramref name="warn"/>) and opens the
    /// audio device. Without one the game runs silent and <paramref name="info"/> gets one line saying so.
    /// Each sound effect rendered counts on <paramref name="progress"/>.
    /// </summary>
    public static IAudioOutput Create(string audioDirectory, IDictionary environment, Action<string> info, Action<string> warn, LoadProgress? progress = null)
    {
        var errors = new List<string>();
        var content = AudioContent.Load(audioDirectory, errors);
        foreach (string error in errors) warn(error);
        string? cacheDirectory = null;
        try
        {
            cacheDirectory = Path.Combine(CacheDirectory.Resolve(environment), "audio");
        }
        catch (IOException e)
        {
            info($"no sound cache ({e.Message}); loops are rendered at each start");
        }
        return Create(content, new RenderCache(content, cacheDirectory, warn), info, warn, progress);
    }

    public static IAudioOutput Create(AudioContent content, RenderCache cache, Action<string> info, Action<string> warn, LoadProgress? progress = null)
    {
        try
        {
            return new MonoGameAudioOutput(content, cache, warn, progress);
        }
        catch (Exception e)
        {
            // NoAudioHardwareException, a missing OpenAL library, a device that will not open: all the same to the player.
            info($"no audio device ({e.GetBaseException().GetType().Name}: {e.GetBaseException().Message}); the game runs silent");
            return new SilentAudio();
        }
    }
}
