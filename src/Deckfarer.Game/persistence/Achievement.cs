using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// A rule about the end of a completed run (or about the lasting statistics), with a picture, a name and
/// a description. Achievements are content; each kind below says when it is earned. They are judged once,
/// when a run is completed, and an achievement once earned stays earned.
/// </summary>
public abstract class Achievement : ContentObject
{
    public const string NameKeySuffix = "AchievementName";
    public const string DescriptionKeySuffix = "AchievementDescription";

    /// <summary>Element 0 is the English fallback of the name.</summary>
    public List<string> names = new();
    /// <summary>Element 0 is the English fallback of the description; "\n" (backslash, n) breaks a line.</summary>
    public List<string> descriptions = new();
    /// <summary>The icon (an art name).</summary>
    public string? sprite;

    public string GetName() => GameText.Localize(uniqueID + NameKeySuffix, names.Count > 0 ? names[0] : uniqueID);

    public string GetDescription() =>
        GameText.Localize(uniqueID + DescriptionKeySuffix, descriptions.Count > 0 ? GameText.ReplaceLineBreaks(descriptions[0]) : "");

    /// <summary>True once the achievement has been earned, whether or not its rule still holds.</summary>
    public bool IsCompleted() => RecordContext.game?.achievementsMenu?.achievementStringsCompleted.Contains(uniqueID) == true;

    /// <summary>The rule: whether the game as the completed run left it earns this achievement.</summary>
    public abstract bool EvaluateAchievementCompleted();

    // ----- What the rules look at: the run just completed, as the last battle left it -----

    private static IRecordGame? game => RecordContext.game;

    /// <summary>The current area is complete and it was the final stage.</summary>
    protected static bool isRunComplete => AdventureMenu.isRunWon;

    /// <summary>The hero player, after the last battle.</summary>
    protected static Player? hero => game?.battle?.player;

    /// <summary>The enemy of the last battle (the final boss), as that battle left it.</summary>
    protected static Player? enemy => game?.battle?.enemyPlayer;

    /// <summary>The hero's cards: the hero player's deck.</summary>
    protected static IReadOnlyList<Card> heroCards => hero?.allOwnedCards ?? (IReadOnlyList<Card>)Array.Empty<Card>();

    protected static ProgressMenu? progress => game?.progressMenu;

    /// <summary>The run's hero state: level, class, race and path, and the lists of all of them.</summary>
    protected static HeroMenu? heroMenu => game?.heroMenu;

    protected static BattleMenu? battle => game?.battle;

    /// <summary>How many of <paramref name="cards"/> carry <paramref name="tag"/> (the wildcard counts every card).</summary>
    protected static int CountWithTag(IReadOnlyList<Card> cards, CardTag tag)
    {
        int count = 0;
        foreach (var card in cards)
            if (card.HasTag(tag)) count++;
        return count;
    }
}
