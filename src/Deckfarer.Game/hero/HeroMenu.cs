using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero;

/// <summary>
/// Hero creation and the run's hero state. The creation screen picks a class, a race and a path and a
/// game mode and starts a run; between runs and during one it holds the run's gold, experience, level,
/// scores and difficulty, and the catalogues of every card, lasting effect and skill with their lookups
/// by uniqueID. The hero itself is the battle's hero player, which lives on across battles. The drawn
/// screen (rows of buttons, arrows, stars) is in hero/screen/ and only calls the operations here.
/// </summary>
public class HeroMenu : BasicMenu
{
    public const string ComingSoonKey = "Coming Soon";
    /// <summary>The highest level a hero reaches.</summary>
    public const int TopLevel = 10;

    // Catalogues (content).
    /// <summary>Every effect that can be stored with a run.</summary>
    public List<Effect> allPermanentEffects = new();
    public List<Card> allCards = new();
    public List<Skill> allSkills = new();

    // Definitions in display order, with their stars (content, from HeroSettings).
    public List<bool> unlockedClasses = new();
    public List<HeroClass> heroClasses = new();
    public List<int> heroClassDifficulty = new();
    public List<HeroRace> heroRaces = new();
    public List<int> heroRaceDifficulty = new();
    public List<HeroPath> heroPaths = new();
    /// <summary>At least three distinct effects.</summary>
    public List<Effect> dailyChallengeEffects = new();
    /// <summary>Cumulative experience: entry k - 1 is the total at which level k is complete.</summary>
    public List<int> levelsXP = new();
    /// <summary>How far an arrow press scrolls a row.</summary>
    public float shiftDistance = 4;
    public List<string> classExplanations = new();
    public List<string> raceExplanations = new();
    public List<string> pathExplanations = new();

    // The current choice, and the hero of the current run.
    public HeroClass? heroClass;
    public HeroRace? heroRace;
    public HeroPath? heroPath;
    /// <summary>The game mode: 0 a normal run, 1 the daily challenge. Saved with the run.</summary>
    public int gameMode;

    // The run.
    public int gold;
    /// <summary>Cumulative from the start of the run.</summary>
    public int currentXP;
    /// <summary>0 while the hero is being created, 1 after.</summary>
    public int currentLevel;
    /// <summary>A run is in progress and can be continued.</summary>
    public bool isAlive;
    /// <summary>Damage dealt to enemies during the run.</summary>
    public int damageDealt;
    /// <summary>The hero's turns taken during the run.</summary>
    public int turnsUsed;
    /// <summary>Extra fraction of enemy hit points; 0 for a normal run. Always set by creation or loading.</summary>
    public float difficultyModifier = 1;

    // ----- The creation screen -----

    public override void ShowMenu() => throw new NotImplementedException();

    public override void CloseMenu() => throw new NotImplementedException();

    /// <summary>The start button: builds the hero, reaches level 1 and goes on to the adventure.</summary>
    public void CreateHero() => throw new NotImplementedException();

    public void RandomizeSelections() => throw new NotImplementedException();

    public void ClassExplanationClicked() => throw new NotImplementedException();
    public void RaceExplanationClicked() => throw new NotImplementedException();
    public void PathExplanationClicked() => throw new NotImplementedException();

    public void ClassLeftPressed() => throw new NotImplementedException();
    public void ClassRightPressed() => throw new NotImplementedException();
    public void RaceLeftPressed() => throw new NotImplementedException();
    public void RaceRightPressed() => throw new NotImplementedException();
    public void PathLeftPressed() => throw new NotImplementedException();
    public void PathRightPressed() => throw new NotImplementedException();

    /// <summary>The game-mode selector changed to <see cref="gameMode"/>.</summary>
    public void GameModeChanged() => throw new NotImplementedException();

    public void SelectClass(HeroClass selected) => throw new NotImplementedException();
    public void SelectRace(HeroRace selected) => throw new NotImplementedException();
    public void SelectPath(HeroPath selected) => throw new NotImplementedException();
    public void ShowClassInfo(HeroClass item) => throw new NotImplementedException();
    public void ShowSelection() => throw new NotImplementedException();
    public void PositionScrollViews() => throw new NotImplementedException();

    // ----- The run's state, used everywhere -----

    /// <summary>Adds the catalogue card itself (not a copy) to the deck, and to the cards ever discovered.</summary>
    public void AddCardToDeck(Card card) => throw new NotImplementedException();

    /// <summary>Gives the hero a copy of a skill and returns the copy.</summary>
    public Skill AddSkill(Skill skillTemplate) => throw new NotImplementedException();

    /// <summary>One level more: the class, race and path gains, then a save.</summary>
    public void LevelUp() => throw new NotImplementedException();

    /// <summary>Adds gold scaled by the hero's gold modifiers.</summary>
    public void AddGold(int goldToAdd) => throw new NotImplementedException();

    /// <summary>Takes gold, never below 0.</summary>
    public void SpendGold(int goldToRemove) => throw new NotImplementedException();

    /// <summary>Adds experience scaled by the hero's experience modifiers.</summary>
    public void AddXP(int xpToAdd) => throw new NotImplementedException();

    /// <summary>Experience gained within the current level.</summary>
    public int currentXPForLevel => throw new NotImplementedException();

    /// <summary>Experience the current level needs in all.</summary>
    public int xPForNextLevel => throw new NotImplementedException();

    public bool CanLevelUp() => throw new NotImplementedException();

    /// <summary>In a daily challenge, seeds the random generator from the date and the run's progress.</summary>
    public void SetSeed() => throw new NotImplementedException();

    public Card? GetCardByID(string uniqueID) => throw new NotImplementedException();
    public Effect? GetEffectByID(string uniqueID) => throw new NotImplementedException();
    public Skill? GetSkillByID(string uniqueID) => throw new NotImplementedException();

    /// <summary>The cards of <paramref name="level"/>, clamped into 1 to 3, in order.</summary>
    public List<Card> FilterCardsOfLevel(List<Card> cardsToFilter, int level) => throw new NotImplementedException();

    public List<Card> FilterCardsWithTag(List<Card> cardsToFilter, CardTag tag) => throw new NotImplementedException();

    // Level queries for the level-up screen; level is the level about to be reached.
    public int ActionsGainedAtLevel(int level) => throw new NotImplementedException();
    public int DrawsGainedAtLevel(int level) => throw new NotImplementedException();
    public List<Effect> GetEffectsForLevel(int level) => throw new NotImplementedException();
    public List<Card> GetCardsForLevel(int level) => throw new NotImplementedException();
    public List<Skill> GetSkillsForLevel(int level) => throw new NotImplementedException();
}
