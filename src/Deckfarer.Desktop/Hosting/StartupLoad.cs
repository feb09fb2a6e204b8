using System.Collections;
using Deckfarer.Desktop.Art;
using Deckfarer.Desktop.Audio;
using Deckfarer.Desktop.Rendering;
using Deckfarer.Desktop.Screens;
using Deckfarer.Engine;
using Deckfarer.Engine.Audio;
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Logging;
using Deckfarer.Game.Shell;

namespace Deckfarer.Desktop.Hosting;

/// <summary>A start that cannot go on: the exit code and the one line that says why.</summary>
internal sealed class StartupFailedException(int exitCode, string message) : Exception(message)
{
    public int exitCode { get; } = exitCode;
}

/// <summary>
/// The pieces of a start that need neither the window nor each other, loading side by side on worker
/// threads while the window opens and shows the loading screen: the content, the fonts, the art (read
/// from the cache or baked) and the sound. It is the load of the main scene the loading screen
/// follows: its progress is the share of the pieces done, and once they all are and the loading screen
/// allows it, the host builds the main scene from them on its own thread.
/// </summary>
internal sealed class StartupLoad : ISceneLoad, ISceneLoader
{
    private readonly Task<GameData> content;
    private readonly Task<FontLibrary> fonts;
    private readonly Task<BakedArt> art;
    private readonly Task<AtlasSprites.Plan> atlasPlan;
    private readonly Task<IAudioOutput> audio;
    private readonly Task tidy;
    // Weights: about how long each piece takes from a cold cache; each piece counts its own steps.
    private readonly (Task task, LoadProgress steps, float weight)[] pieces;
    private bool started;
    private float shown;

    private StartupLoad(IDictionary environment, ColourPalette palette)
    {
        var contentSteps = new LoadProgress();
        var artSteps = new LoadProgress();
        var audioSteps = new LoadProgress();
        content = Task.Run(() => GameScreens.LoadGameData(GameLauncher.ContentDirectory, contentSteps));
        fonts = Task.Run(LoadFonts);
        art = Task.Run(() => GameLauncher.BakeArt(environment, artSteps, palette));
        audio = Task.Run(() =>
        {
            // The ALSA library's own complaints about a machine without sound stay off the console: the factory says it in one line.
            AlsaMessages.Silence();
            var output = AudioOutputFactory.Create(Path.Combine(GameLauncher.ContentDirectory, "audio"), environment, Log.Info, Log.Warning, audioSteps);
            // The sound effects are rendered before the game starts, so its first click has its sound.
            try
            {
                if (output is MonoGameAudioOutput sound) sound.warmUp.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                // A sound that will not render is rendered again (and fails alone) when it is played; the game starts all the same.
                Log.Warning($"the sound effects could not all be rendered ahead: {e.GetBaseException().Message}");
            }
            return output;
        });
        // The window is drawn in HiDef: the art's place on its textures is planned while the window opens.
        atlasPlan = art.ContinueWith(baked => AtlasSprites.PlanAhead(baked.Result, Microsoft.Xna.Framework.Graphics.GraphicsProfile.HiDef),
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        tidy = Task.WhenAll(content, fonts, art, audio).ContinueWith(_ => CollectStartupGarbage(), TaskScheduler.Default);
        pieces = [(content, contentSteps, 1), (fonts, new LoadProgress(), 1), (art, artSteps, 3), (audio, audioSteps, 1), (tidy, new LoadProgress(), 0.2f)];
    }

    /// <summary>Starts every piece at once.</summary>
    /// <param name="palette">The palette the card frames are painted in.</param>
    public static StartupLoad Start(IDictionary environment, ColourPalette palette = ColourPalette.Default) => new(environment, palette);

    public Task<FontLibrary> fontsTask => fonts;

    /// <summary>The art's layout on the textures, planned ahead (waited for); null when the art did not load.</summary>
    public AtlasSprites.Plan? TakeAtlasPlan()
    {
        try
        {
            return atlasPlan.GetAwaiter().GetResult();
        }
        catch (TaskCanceledException)
        {
            // The art did not load: the start stops at it before any plan is needed.
            return null;
        }
    }

    public ISceneLoad LoadSceneAsync(string sceneName)
    {
        started = true;
        return this;
    }

    /// <summary>
    /// The share of the work done, by the steps each piece counts (files read, pictures painted, sounds
    /// rendered) and its weight; <see cref="ISceneLoad.LoadedProgress"/> once every piece is in. It never goes back.
    /// </summary>
    public float progress
    {
        get
        {
            if (isDone) return 1;
            float done = 0, total = 0;
            bool all = true;
            foreach (var (task, steps, weight) in pieces)
            {
                total += weight;
                done += weight * (task.IsCompleted ? 1 : steps.fraction);
                all &= task.IsCompleted;
            }
            // A piece that learns of more work (an art cache entry that turns out stale) must not move the bar back.
            shown = Math.Max(shown, all ? ISceneLoad.LoadedProgress : Math.Min(ISceneLoad.LoadedProgress * done / total, ISceneLoad.LoadedProgress - 0.01f));
            return shown;
        }
    }

    public bool isDone { get; private set; }

    public bool allowSceneActivation { get; set; }

    /// <summary>True when every piece is in and the loading screen let the main scene take over.</summary>
    public bool readyToActivate => started && allowSceneActivation && !isDone && pieces.All(piece => piece.task.IsCompleted);

    /// <summary>The loaded pieces, for building the main scene; throws <see cref="StartupFailedException"/> when the game cannot start.</summary>
    public (GameData content, FontLibrary fonts, BakedArt art, IAudioOutput audio) Take()
    {
        var fontLibrary = Result(fonts);
        isDone = true;
        return (Result(content), fontLibrary, Result(art), Result(audio));
    }

    /// <summary>Waits for the content: the command line's battle is checked against it.</summary>
    public GameData WaitForContent() => Result(content);

    /// <summary>Everything still loading is waited for and dropped (the game stops before it started).</summary>
    public void Abandon()
    {
        try
        {
            Task.WaitAll(pieces.Select(piece => piece.task).ToArray());
        }
        catch (AggregateException)
        {
            // The reason to stop was reported already.
        }
        if (audio.IsCompletedSuccessfully) (audio.Result as IDisposable)?.Dispose();
        if (fonts.IsCompletedSuccessfully) fonts.Result.Dispose();
        if (art.IsCompletedSuccessfully) art.Result.Dispose();
    }

    /// <summary>
    /// What loading left behind (the font files as read before parsing, the content's text, the cache's
    /// manifest) is let go of in one compacting collection that gives the memory back, on this worker
    /// while the window thread waits for its device, and before the art goes onto the GPU: the game's
    /// memory then peaks lower and stays lower. Nothing collects the old generations of a game that
    /// allocates nothing per frame, so without this the garbage of the start would be held to the end.
    /// </summary>
    private static void CollectStartupGarbage()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    // The piece's own exception, not an AggregateException around it.
    private static T Result<T>(Task<T> task) => task.GetAwaiter().GetResult();

    private static FontLibrary LoadFonts()
    {
        try
        {
            return FontLibrary.Load(FontLibrary.DefaultDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Without its fonts the game cannot show a word; the message says which file and what to do.
            throw new StartupFailedException(Program.ExitUsage, e.Message);
        }
    }
}
