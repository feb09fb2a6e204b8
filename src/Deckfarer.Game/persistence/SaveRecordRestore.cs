using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// Reads a save record into the screens of a game that has just started. Content is found again in the
/// hero screen's catalogues by uniqueID and in the content lists by position; what the content no longer
/// has is left out, so a saved run outlives content taken out of the game (one log line names it all),
/// and a position outside its list is left out with a log line of its own.
/// </summary>
internal sealed class SaveRecordRestore
{
    public readonly MenuControl control;
    public readonly SaveProgress record;
    /// <summary>The default record of a first start names positions that may not exist; only a stored one is reported, and only a stored one sets the language.</summary>
    public readonly bool stored;
    /// <summary>The copies of the record's skills given to the hero, each with its position in the record's list.</summary>
    public readonly List<(int position, Skill copy)> restoredSkills = new();
    private readonly List<string> missing = new();
    private readonly Action<SaveProgress, string>? step;

    private SaveRecordRestore(MenuControl control, SaveProgress record, bool stored, Action<SaveProgress, string>? step)
    {
        this.control = control;
        this.record = record;
        this.stored = stored;
        this.step = step;
    }

    public HeroMenu? hero => control.heroMenu;
    public Player? player => control.battleMenu?.player;

    /// <summary>
    /// Reads <paramref name="record"/> into the screens of a game that has just started (or was just
    /// <see cref="Clear"/>ed). <paramref name="step"/> is told the name of each step before it runs.
    /// </summary>
    public static void Restore(MenuControl control, SaveProgress record, bool stored, Action<SaveProgress, string>? step = null)
    {
        var restore = new SaveRecordRestore(control, record, stored, step);
        restore.Run();
        if (restore.missing.Count > 0)
            Log.Info($"The save names {restore.missing.Count} things the content no longer has; they are left out: {string.Join(", ", restore.missing.Distinct())}");
    }

    /// <summary>The names of the steps of a restore, in order, as <see cref="Restore"/> tells them.</summary>
    public static string[] stepNames => SaveMap.steps;

    private void Run()
    {
        foreach (string name in SaveMap.steps)
        {
            step?.Invoke(record, name);
            foreach (var key in SaveMap.keys)
                if (key.step == name) key.restore(this);
        }
    }

    /// <summary>
    /// Takes away what a restore adds to the screens' lists and the copies it makes (effects, skills, fused
    /// cards), key by key as <see cref="SaveMap"/> declares it, so that a record that failed half-way leaves nothing behind; restoring the first start's
    /// record afterwards sets every other value a restore sets. The language is the caller's to put back.
    /// </summary>
    public static void Clear(MenuControl control)
    {
        foreach (var key in SaveMap.keys) key.undo?.Invoke(control);
    }

    /// <summary>The cards of <paramref name="ids"/> the content has, appended to <paramref name="cards"/>.</summary>
    public void AddCards(List<Card> cards, List<string> ids)
    {
        foreach (string id in ids)
            if (Card(id) is { } card) cards.Add(card);
    }

    public Card? Card(string? id)
    {
        var card = id == null ? null : control.heroMenu?.GetCardByID(id);
        if (card == null) Missing("card", id);
        return card;
    }

    public void Missing(string what, string? id) => missing.Add($"{what} {id ?? "(none)"}");

    /// <summary>The entry at a stored position; -1 is none, and a position outside the list is left out with a log line.</summary>
    public T? At<T>(List<T> list, int position, string what) where T : class
    {
        if (position >= 0 && position < list.Count) return list[position];
        if (position != -1 && stored)
            Log.Warning($"The save's {what} at position {position} is left out: the content has {list.Count} of them");
        return null;
    }
}
