using System.Collections;
using System.Reflection;
using Deckfarer.Engine.Logging;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// Checks a stored record before it goes into the game, as the content reader checks content. A number
/// outside its range (<see cref="ContentRangeAttribute"/> on the record's fields) is held to the nearest
/// end with a log line, and hit points to the maximum. A record that does not hold together throws
/// <see cref="SaveRecordException"/> and is taken as damaged: a run in progress whose hero has no hit
/// points or no level, or whose class, race, path, area or adventure items are not in the content's
/// lists, and fused cards whose two halves do not pair up. No game writes such a record; playing it
/// would log errors at every step or freeze.
/// </summary>
internal static class SaveRecordCheck
{
    private static readonly (FieldInfo field, ContentRangeAttribute range)[] rangedFields =
        typeof(SaveProgress).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(field => (field, range: field.GetCustomAttribute<ContentRangeAttribute>()))
            .Where(pair => pair.range != null)
            .Select(pair => (pair.field, pair.range!))
            .ToArray();

    public static void Check(SaveProgress record, MenuControl control)
    {
        KeepInRange(record);
        if (record.currentHP > record.maxHP)
        {
            Log.Warning($"The save's currentHP {record.currentHP} is above its maxHP {record.maxHP}; {record.maxHP} is used");
            record.currentHP = record.maxHP;
        }
        if (record.fusedCardsA.Count != record.fusedCardsB.Count)
            throw new SaveRecordException($"its fused cards do not pair up: {record.fusedCardsA.Count} first halves, {record.fusedCardsB.Count} second");
        if (record.isAlive) CheckRun(record, control);
    }

    private static void KeepInRange(SaveProgress record)
    {
        foreach (var (field, range) in rangedFields)
        {
            if (field.GetValue(record) is IList list)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    object entry = list[i]!;
                    if (ContentValues.TryKeepInRange(range, ref entry, out string problem)) continue;
                    Log.Warning($"The save's {field.Name} entry {i + 1}: {problem}");
                    list[i] = entry;
                }
                continue;
            }
            object value = field.GetValue(record)!;
            if (ContentValues.TryKeepInRange(range, ref value, out string outside)) continue;
            Log.Warning($"The save's {field.Name}: {outside}");
            field.SetValue(record, value);
        }
    }

    private static void CheckRun(SaveProgress record, MenuControl control)
    {
        if (record.maxHP < 1) throw new SaveRecordException($"its run in progress has a hero of {record.maxHP} hit points at most");
        if (record.currentLevel < 1) throw new SaveRecordException($"its run in progress has a hero of level {record.currentLevel}");
        if (control.heroMenu is { } hero)
        {
            Position(record.heroClassInt, hero.heroClasses.Count, "class");
            Position(record.heroRaceInt, hero.heroRaces.Count, "race");
            Position(record.heroPathInt, hero.heroPaths.Count, "path");
        }
        if (control.areaMenu is { } areas && record.currentAreaIndex != -1) Position(record.currentAreaIndex, areas.allAreas.Count, "area");
        if (control.adventureMenu is { } adventure)
            foreach (int position in record.adventureItemIndexes) Position(position, adventure.allAdventureItems.Count, "adventure item");
    }

    private static void Position(int position, int count, string what)
    {
        if (position < 0 || position >= count)
            throw new SaveRecordException($"its run in progress names the {what} at position {position}, and the content has {count}");
    }
}
