using Deckfarer.Game.Core;

namespace Deckfarer.Game.Hero;

/// <summary>
/// The lists of the hero screen and the level-up screen, as content: the classes, races and paths in
/// display order (a position is what a saved run stores), their difficulty stars, which classes can be
/// chosen, the experience table, the daily-challenge effects, the explanation texts and the extra
/// level-up rewards. The game reads the first object of this kind.
/// </summary>
public sealed class HeroSettings : ContentObject
{
    public List<HeroClass> heroClasses = new();
    /// <summary>Parallel to <see cref="heroClasses"/>: false shows the class as "Coming Soon".</summary>
    public List<bool> unlockedClasses = new();
    /// <summary>Parallel to <see cref="heroClasses"/>: difficulty stars, 0 to 3.</summary>
    [ContentRange(0, 3)] public List<int> heroClassDifficulty = new();
    public List<HeroRace> heroRaces = new();
    [ContentRange(0, 3)] public List<int> heroRaceDifficulty = new();
    public List<HeroPath> heroPaths = new();
    /// <summary>Cumulative experience: entry k - 1 is the total at which level k is complete.</summary>
    [ContentRange(1, 9999999)] public List<int> levelsXP = new();
    /// <summary>At least three distinct effects; a daily challenge starts with three of them.</summary>
    public List<Effect> dailyChallengeEffects = new();
    /// <summary>Element 0 of each is the English fallback of the explanation buttons.</summary>
    public List<string> classExplanations = new();
    public List<string> raceExplanations = new();
    public List<string> pathExplanations = new();
    /// <summary>Cards whose own ability is performed when chosen at a level-up; at least three.</summary>
    public List<Card> extraLevelUpCards = new();
}
