namespace Deckfarer.Game.Core;

/// <summary>
/// Reusable scratch lists for the hot rule paths (event delivery, effect snapshots). Nested use is safe:
/// each caller rents its own list. Lists are per thread, like the rest of a game's state.
/// </summary>
internal static class ListPool<T>
{
    [ThreadStatic] private static Stack<List<T>>? free;

    public static List<T> Rent()
    {
        var stack = free;
        return stack != null && stack.Count > 0 ? stack.Pop() : new List<T>(16);
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (free ??= new Stack<List<T>>()).Push(list);
    }
}
