using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// Builds a fresh save record from the live state of the screens, key by key as <see cref="SaveMap"/>
/// declares them. A screen the game does not have leaves its keys at their defaults.
/// </summary>
internal static class SaveRecordGather
{
    public static SaveProgress Gather(MenuControl control)
    {
        var record = new SaveProgress();
        foreach (var key in SaveMap.keys) key.gather(control, record);
        return record;
    }
}
