using Deckfarer.Engine.Time;
namespace Deckfarer.Engine.Scenes;

/// <summary>Something that runs once a frame at a fixed point of the frame (the tween runner).</summary>
public interface IFrameSystem
{
    void Tick(Scene scene);
}

/// <summary>
/// A running world: one root object, one clock and one scheduler. Objects below <see cref="root"/>
/// receive Start and Update; objects outside every scene (content templates) do not.
/// </summary>
public sealed class Scene
{
    /// <summary>The scene being run; the default for code that needs a clock and has no object to ask.</summary>
    public static Scene? current { get => currentScene; set => currentScene = value; }
    // One game per thread: tests run games side by side.
    [ThreadStatic] private static Scene? currentScene;

    public readonly GameObject root;
    public readonly FrameClock clock = new();
    public readonly Scheduler scheduler;
    private readonly List<IFrameSystem> systems = new();
    private readonly List<IFrameSystem> inputSystems = new();
    private readonly List<Component> gatherBuffer = new();
    private readonly List<Component> toStart = new();
    private readonly List<Component> toUpdate = new();
    private int updateVersion;
    private bool updateGathered;

    public Scene(string name = "Scene")
    {
        scheduler = new Scheduler(clock);
        root = new GameObject(name) { ownerScene = this };
        current = this;
    }

    public double time => clock.time;

    /// <summary>The kind of device the game runs on; the host sets it before the screens are built.</summary>
    public Hosting.DeviceForm deviceForm { get; set; } = Hosting.DeviceForm.Desktop;

    /// <summary>
    /// Receives an exception thrown by a component's Start or Update, a scheduled callback or a frame system;
    /// the rest of the frame then goes on, as a shipped game must. Left null (tests), exceptions propagate.
    /// </summary>
    public Action<Exception>? onError
    {
        get => scheduler.errorSink;
        set => scheduler.errorSink = value;
    }

    public void AddSystem(IFrameSystem system) => systems.Add(system);

    /// <summary>Adds a system that runs right after the clock advanced, before timed callbacks: input delivery.</summary>
    public void AddInputSystem(IFrameSystem system) => inputSystems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var system in inputSystems)
            if (system is T match) return match;
        foreach (var system in systems)
            if (system is T match) return match;
        return null;
    }

    /// <summary>
    /// Runs one frame of <paramref name="seconds"/>: input systems, timed callbacks, frame systems, Start then Update of
    /// every active component in depth-first order, per-frame callbacks, end-of-frame callbacks.
    /// </summary>
    public void Step(double seconds)
    {
        var previous = current;
        current = this;
        try
        {
            clock.Advance(seconds);
            foreach (var system in inputSystems) Tick(system);
            scheduler.RunDue();
            foreach (var system in systems) Tick(system);

            // Gathered again only when the tree changed: most frames change nothing. Only components still to
            // start and kinds with an Update of their own have anything to run, in depth-first order.
            if (updateVersion != root.subtreeVersion || !updateGathered)
            {
                gatherBuffer.Clear();
                root.GetComponentsInChildren(gatherBuffer);
                toStart.Clear();
                toUpdate.Clear();
                for (int i = 0; i < gatherBuffer.Count; i++)
                {
                    var component = gatherBuffer[i];
                    if (!component.started) toStart.Add(component);
                    if (UpdateOverrides.Of(component.GetType())) toUpdate.Add(component);
                }
                gatherBuffer.Clear();
                updateVersion = root.subtreeVersion;
                updateGathered = true;
            }
            if (toStart.Count > 0) StartComponents();
            for (int i = 0; i < toUpdate.Count; i++)
            {
                var component = toUpdate[i];
                if (!component.started || !IsLive(component)) continue;
                // No delegate per call: a frame allocates nothing.
                if (onError == null) component.Update();
                else try { component.Update(); } catch (Exception e) { onError(e); }
            }

            scheduler.RunPerFrame();
            scheduler.RunEndOfFrame();
        }
        finally
        {
            current = previous ?? this;
        }
    }

    /// <summary>Starts the gathered components that are on; those started leave the list, those still off wait.</summary>
    private void StartComponents()
    {
        for (int i = 0; i < toStart.Count; i++)
        {
            var component = toStart[i];
            if (component.started || !IsLive(component)) continue;
            component.started = true;
            if (onError == null) component.Start();
            else try { component.Start(); } catch (Exception e) { onError(e); }
        }
        toStart.RemoveAll(startedOrGone);
    }

    private static readonly Predicate<Component> startedOrGone = component => component.started || component.isDestroyed;

    /// <summary>
    /// Whether a gathered component is on: while the tree is as it was gathered every gathered object is still
    /// active in the hierarchy, so only the component's own switch can have changed.
    /// </summary>
    private bool IsLive(Component component) =>
        root.subtreeVersion == updateVersion ? component.enabled && !component.isDestroyed : component.isActiveAndEnabled;

    private void Tick(IFrameSystem system)
    {
        if (onError == null) { system.Tick(this); return; }
        try { system.Tick(this); }
        catch (Exception e) { onError(e); }
    }
}

/// <summary>Which component kinds have an Update of their own, found once per kind.</summary>
internal static class UpdateOverrides
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> kinds = new();

    public static bool Of(Type type) => kinds.GetOrAdd(type, static t =>
        t.GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes)?.DeclaringType != typeof(Component));
}
