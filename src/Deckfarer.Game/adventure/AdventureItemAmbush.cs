using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// A random event that turns into a battle against an enemy of the hero's own level; a hero with keen
/// vision may slip away instead.
/// </summary>
public sealed class AdventureItemAmbush : AdventureItemRandomEvent
{
    public const string PromptKeySuffix = "AdventureItemPrompt";

    /// <summary>Element 0 of each is the English fallback.</summary>
    public List<string> mainPrompts = new();
    public List<string> battlePrompts = new();
    public List<string> escapePrompts = new();
    /// <summary>The effect that lets the hero escape.</summary>
    public Effect? keenVisionTemplate;

    /// <summary>The hero holds an effect made from <see cref="keenVisionTemplate"/>.</summary>
    public bool heroHasKeenVision
    {
        get
        {
            if (keenVisionTemplate == null || RunContext.game?.battle?.player is not { } hero) return false;
            foreach (var effect in hero.currentEffects)
                if (effect.templateEffect == keenVisionTemplate) return true;
            return false;
        }
    }

    /// <summary>The question: fight, or (with keen vision) slip away. Without keen vision both answers fight.</summary>
    public override void PerformItem(int index)
    {
        var game = RunContext.game;
        bool keenVision = heroHasKeenVision;
        string title = Prompt(0, mainPrompts);
        string fight = Prompt(1, battlePrompts);
        string escape = keenVision ? Prompt(2, escapePrompts) : fight;
        if (game is not { canAsk: true })
        {
            StartBattle(index);
            return;
        }
        Action<Card?> cancel = keenVision ? _ => game.adventureMenu?.SkipCurrentItem() : _ => StartBattle(index);
        game.AskCustom(title, null, _ => StartBattle(index), cancel, fight, escape,
            removeOnCancel: false, removeAfterConfirm: false, showAdventureAfter: false);
    }

    private string Prompt(int number, List<string> fallbacks) =>
        GameText.Localize(uniqueID + PromptKeySuffix + number, fallbacks.Count > 0 ? GameText.ReplaceLineBreaks(fallbacks[0]) : "");

    /// <summary>
    /// Puts an encounter of the hero's level in the ambush's place in the row and fights it; the selection
    /// still points there, so the battle and the victory find the encounter. An area without an enemy of
    /// that level (content the loader reports) sends the nearest level instead.
    /// </summary>
    public void StartBattle(int index)
    {
        var game = RunContext.game;
        if (game?.adventureMenu is not { } adventure || index < 0 || index >= adventure.adventureItems.Count) return;
        int level = game.heroMenu?.currentLevel ?? 1;
        var encounter = PickEnemy(adventure, level);
        if (encounter == null)
        {
            Log.Error("The ambush", new InvalidOperationException("the current area has no enemies"));
            adventure.SkipCurrentItem();
            return;
        }
        adventure.adventureItems[index] = encounter;
        game.SaveGame();
        encounter.PerformItem(index);
    }

    private static AdventureItemEncounter? PickEnemy(AdventureMenu adventure, int level)
    {
        var pool = adventure.GetEncountersByLevel(level);
        if (pool.Count == 0 && RunContext.game?.areaMenu?.currentArea is { enemies.Count: > 0 } area)
        {
            int nearest = area.enemies.MinBy(enemy => Math.Abs(enemy.level - level))!.level;
            Log.Error("The ambush", new InvalidOperationException($"the area {area.uniqueID} has no enemy of level {level}; one of level {nearest} comes"));
            pool = adventure.GetEncountersByLevel(nearest);
        }
        return pool.Count == 0 ? null : pool[GameRandom.Range(0, pool.Count)];
    }
}
