using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Hero;

/// <summary>
/// What a class, a race and a path share: a picture, a name and a description in the current language,
/// and the gains of a new level. Definitions never change during play; they act on the battle's hero player.
/// </summary>
public abstract class HeroDefinition : ContentObject
{
    /// <summary>The picture on the definition's button (an art name).</summary>
    public string? sprite;
    /// <summary>Element 0 is the English fallback of the description; "\n" (backslash, n) breaks a line.</summary>
    public List<string> descriptions = new();

    /// <summary>The English fallbacks of the name; element 0 is read.</summary>
    protected abstract List<string> fallbackNames { get; }
    protected abstract string nameKeySuffix { get; }
    protected abstract string descriptionKeySuffix { get; }

    public string GetName() => fallbackNames.Count == 0 ? uniqueID : GameText.Localize(uniqueID + nameKeySuffix, fallbackNames[0]);

    public string GetDescription() =>
        GameText.Localize(uniqueID + descriptionKeySuffix, descriptions.Count == 0 ? "" : GameText.ReplaceLineBreaks(descriptions[0]));

    /// <summary>The hero has just reached <see cref="HeroMenu.currentLevel"/>: this definition's gains for it.</summary>
    public virtual void LevelUp() { }

    /// <summary>The hero player and the level just reached, or false outside a game.</summary>
    protected static bool TryGetHero(out Player hero, out HeroMenu heroMenu)
    {
        var game = RunContext.game;
        hero = game?.battle?.player!;
        heroMenu = game?.heroMenu!;
        return hero != null && heroMenu != null;
    }

    /// <summary>One action and one card drawn per turn more where the level is listed (once, however often it is).</summary>
    protected static void GainActionsAndDraws(Player hero, List<int> actionLevels, List<int> drawLevels, int level)
    {
        if (actionLevels.Contains(level)) hero.initialActions = Saturating.Add(hero.initialActions, 1);
        if (drawLevels.Contains(level)) hero.initialCardsDrawnPerTurn = Saturating.Add(hero.initialCardsDrawnPerTurn, 1);
    }

    /// <summary>The hero gains each effect quietly, with no charges.</summary>
    protected static void GainEffects(Player hero, List<Effect> effects)
    {
        foreach (var effect in effects) hero.GainAnEffect(null, null, effect, 0, noSound: true);
    }
}
