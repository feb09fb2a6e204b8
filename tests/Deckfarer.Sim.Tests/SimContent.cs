/*
 * Finds the content directory by walking up from the test binaries to the folder with the solution
 * file, loads the content once per thread on first use, and clears the game's static menu and
 * scene when a test is done.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;

namespace Deckfarer.Sim.Tests;

/// <summary>The game's content, loaded once for the tests of this thread's games.</summary>
internal static class SimContent
{
    public static string directory
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Deckfarer.sln"))) return Path.Combine(dir.FullName, "content");
            throw new InvalidOperationException("the repository was not found");
        }
    }

    private static readonly ThreadLocal<GameContent> content = new(() => ContentLoader.Load(directory));

    public static GameContent value => content.Value!;

    public static void Forget()
    {
        // Left set, these would keep the last game reachable.
        MenuControl.Instance = null;
        Scene.current = null;
    }
}
