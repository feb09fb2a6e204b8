namespace Deckfarer.Engine.Hosting;

/// <summary>
/// A scene loading in the background behind a loading screen. It reports its progress and, once
/// loaded, waits with <see cref="progress"/> at <see cref="LoadedProgress"/> until the loading screen
/// allows it to take over; the host then activates it in place of the loading scene.
/// </summary>
public interface ISceneLoad
{
    /// <summary>The progress a loaded scene reports while it waits for activation.</summary>
    const float LoadedProgress = 0.9f;

    /// <summary>0 to <see cref="LoadedProgress"/> while loading, 1 once activated.</summary>
    float progress { get; }

    /// <summary>True once the scene has taken over.</summary>
    bool isDone { get; }

    /// <summary>Set by the loading screen when the loaded scene may replace it.</summary>
    bool allowSceneActivation { get; set; }
}

/// <summary>Starts loading scenes by name (the host's scene loader).</summary>
public interface ISceneLoader
{
    ISceneLoad LoadSceneAsync(string sceneName);
}
