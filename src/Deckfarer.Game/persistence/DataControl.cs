namespace Deckfarer.Game.Persistence;

/// <summary>
/// Saves the run and the progress after every lasting change. The save record and its storage come in
/// their own step; until then a save is counted, so the moments the game saves at can be checked.
/// </summary>
public sealed class DataControl
{
    /// <summary>How many times the game has saved since it started.</summary>
    public int saveCount { get; private set; }

    public void SaveData() => saveCount++;
}
