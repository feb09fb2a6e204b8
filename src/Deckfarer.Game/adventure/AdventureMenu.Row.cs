using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// Making the row of a stage. Battles alternate with the stage's base items from the front of the row,
/// climbing three levels from the stage's base level, and the boss stands near the end with the last
/// base items behind it. The final stage is three items with the final boss in the middle.
/// </summary>
public partial class AdventureMenu
{
    /// <summary>The base level of the battles of stages 1 to 3.</summary>
    public static int BaseLevelOfStage(int stage) => 3 * (stage - 1) + 1;

    /// <summary>Builds the row of the current stage.</summary>
    public void GenerateItemsForArea()
    {
        game?.heroMenu?.SetSeed();
        shopCards0.Clear();
        shopCards1.Clear();
        shopCards2.Clear();
        adventureItems.Clear();

        int stage = areaMenu?.areasVisited ?? 0;
        if (stage == 4) MakeFinalStage();
        else if (stage is >= 1 and <= 3) MakeStage(stage);
        else Log.Error("Making the adventure row", new InvalidOperationException($"no stage {stage}: a run has stages 1 to 4"));

        initialItemsCount = adventureItems.Count;
        Save();
    }

    private void MakeStage(int stage)
    {
        for (int i = 0; i < 4; i++) Append(PickRandomEvent());
        Append(GetShop());
        Append(GetShrine());
        Append(GetTreasure());
        // The first stage has a second treasure; the third visits the monastery before the blacksmith.
        if (stage == 1) Append(GetTreasure());
        if (stage == 3)
        {
            Append(GetMonastery());
            Append(GetBlacksmith());
        }
        else
        {
            Append(GetBlacksmith());
            Append(GetMonastery());
        }
        Append(GetCardFusion());
        GameRandom.Shuffle(adventureItems);

        int level = BaseLevelOfStage(stage);
        int p = 0;
        for (int i = 0; i < stage; i++) p = InsertEncounter(level, p);
        // Before the battle tutorial is done the first battles come close together.
        if (game?.battle is { battleTutorialFinished: false }) Insert(PickEncounter(level), 1);
        p = InsertEncounter(level, p);
        for (int step = 1; step <= 3; step++)
        {
            p = InsertEncounter(level + step, p);
            p = InsertEncounter(level + step, p);
        }
        Insert(areaMenu?.currentArea?.GetBoss(), p);
    }

    private void MakeFinalStage()
    {
        Append(GameRandom.Range(0, 2) == 1 ? PickEncounter(10) : GetBlacksmith());
        Append(finalBossEncounter);
        Append(GameRandom.Range(0, 2) == 1 ? PickEncounter(10) : GetMonastery());
    }

    /// <summary>Inserts an encounter of <paramref name="level"/> at <paramref name="p"/> and gives the next insertion point, two further on.</summary>
    private int InsertEncounter(int level, int p)
    {
        Insert(PickEncounter(level), p);
        return Math.Min(p + 2, adventureItems.Count - 1);
    }

    // Content that misses an item is refused before a run starts; here a missing one is left out of the
    // row rather than standing in it as nothing.
    private void Append(AdventureItem? item)
    {
        if (item != null) adventureItems.Add(item);
    }

    private void Insert(AdventureItem? item, int index)
    {
        if (item != null) adventureItems.Insert(Math.Clamp(index, 0, adventureItems.Count), item);
    }

    private AdventureItemRandomEvent? PickRandomEvent() => PickFrom(GetRandomEvents(), "random event");

    private AdventureItemEncounter? PickEncounter(int level) => PickFrom(GetEncountersByLevel(level), $"encounter of level {level}");

    private static T? PickFrom<T>(List<T> pool, string what) where T : class
    {
        if (pool.Count > 0) return pool[GameRandom.Range(0, pool.Count)];
        Log.Error("Making the adventure row", new InvalidOperationException($"the content has no {what} here"));
        return null;
    }

    /// <summary>The current area's encounters of exactly <paramref name="level"/>, in order.</summary>
    public List<AdventureItemEncounter> GetEncountersByLevel(int level)
    {
        var found = new List<AdventureItemEncounter>();
        if (areaMenu?.currentArea is { } area)
            foreach (var encounter in area.enemies)
                if (encounter.level == level) found.Add(encounter);
        return found;
    }

    /// <summary>Every random event of <see cref="allAdventureItems"/>, in order.</summary>
    public List<AdventureItemRandomEvent> GetRandomEvents()
    {
        var found = new List<AdventureItemRandomEvent>();
        foreach (var item in allAdventureItems)
            if (item is AdventureItemRandomEvent randomEvent) found.Add(randomEvent);
        return found;
    }

    /// <summary>The first item of <see cref="allAdventureItems"/> that is the given service, or none.</summary>
    public AdventureItem? GetService(AdventureService kind) => allAdventureItems.Find(item => item.service == kind);

    public AdventureItem? GetShop() => GetService(AdventureService.Shop);
    public AdventureItem? GetShrine() => GetService(AdventureService.Shrine);
    public AdventureItem? GetTreasure() => GetService(AdventureService.Treasure);
    public AdventureItem? GetBlacksmith() => GetService(AdventureService.Blacksmith);
    public AdventureItem? GetMonastery() => GetService(AdventureService.Monastery);
    public AdventureItem? GetCardFusion() => GetService(AdventureService.CardFusion);
}
