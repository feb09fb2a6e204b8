using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Game.Shell;

/// <summary>
/// A sound picked at random from a list and played when its object is created, so a moment heard often
/// (a victory's fanfare) does not sound the same every time. The pick is a uniform draw from the game's
/// random source, as every other draw of a run.
/// </summary>
public sealed class SwapSound : Component
{
    /// <summary>The sounds to pick from; an empty list plays nothing.</summary>
    public List<string> clips = new();

    /// <summary>The sound this object played, or null before it was created or when <see cref="clips"/> is empty.</summary>
    [NotCopied] public string? played;

    protected override void Awake()
    {
        if (clips.Count == 0) return;
        played = clips[GameRandom.Range(0, clips.Count)];
        MenuControl.Sound(played);
    }
}
