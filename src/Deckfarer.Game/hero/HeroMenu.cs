using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero;

/// <summary>
/// Hero creation and the run's hero state. The creation screen picks a class, a race and a path and a
/// game mode and starts a run; between runs and during one it holds the run's gold, experience, level,
/// scores and difficulty, and the catalogues of every card, lasting effect and skill with their lookups
/// by uniqueID. The hero itself is the battle's hero player, which lives on across battles. The drawn
/// screen (rows of buttons, arrows, stars) is in hero/screen/: it shows what <see cref="view"/> is told
/// and calls the operations here. This file is the creation screen; HeroMenu.Run.cs the run's state.
/// </summary>
public partial class HeroMenu : BasicMenu
{
    public const string ComingSoonKey = "Coming Soon";
    public const string AbandonRunKey = "Creating a new hero will remove your current progress, are you sure?";
    public const string ConfirmKey = "Confirm";
    public const string CancelKey = "Cancel";
    public const string DailyChallengeDescriptionKey = "Daily Challenge Description";
    public const string ClassExplanationKey = "ClassExplanation";
    public const string RaceExplanationKey = "RaceExplanation";
    public const string PathExplanationKey = "PathExplanation";
    public const string LiftSound = "LiftCard";
    public const string ClickSound = "ButtonClick";
    public const int NormalMode = 0;
    public const int DailyChallengeMode = 1;
    /// <summary>The race a first start selects, when there are that many.</summary>
    public const int FirstRaceIndex = 3;
    public const float InfoSeconds = 6;
    public const float ExplanationSeconds = 4;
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
    /// <summary>How far an arrow press scrolls a row, in world units.</summary>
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

    /// <summary>The drawn screen; none runs hero creation headless.</summary>
    [NotCopied] public IHeroMenuView? view;

    // ----- The creation screen -----

    /// <summary>
    /// Opens the creation screen. During a run it first asks whether to give the run up: confirming ends
    /// it (saved as over) and opens the screen, cancelling goes back to the title with the run intact.
    /// </summary>
    public override void ShowMenu()
    {
        var game = RunContext.game;
        if (isAlive)
        {
            game?.AskCustom(GameText.Localize(AbandonRunKey), null,
                _ =>
                {
                    isAlive = false;
                    Save();
                    ShowMenu();
                },
                _ => RunContext.game?.ShowMainMenu(),
                GameText.Localize(ConfirmKey), GameText.Localize(CancelKey), false, false, false);
            return;
        }
        base.ShowMenu();
        SelectDefaultsWhereMissing();
        view?.ShowRows();
        ShowSelection();
        PositionScrollViews();
    }

    public override void CloseMenu()
    {
        base.CloseMenu();
        view?.HideInfo();
    }

    /// <summary>
    /// The choice of the last run stays; a choice that is not (or no longer) in the lists, as on the first
    /// start, becomes the first class, race index 3 and the first path.
    /// </summary>
    private void SelectDefaultsWhereMissing()
    {
        if (heroClass == null || !heroClasses.Contains(heroClass) || !IsUnlocked(heroClass))
            heroClass = heroClasses.Find(IsUnlocked);
        if (heroRace == null || !heroRaces.Contains(heroRace))
            heroRace = heroRaces.Count > FirstRaceIndex ? heroRaces[FirstRaceIndex] : heroRaces.FirstOrDefault();
        if (heroPath == null || !heroPaths.Contains(heroPath)) heroPath = heroPaths.FirstOrDefault();
    }

    /// <summary>A class shown but not yet open to play is "Coming Soon"; a class without an entry is open.</summary>
    public bool IsUnlocked(HeroClass item)
    {
        int index = heroClasses.IndexOf(item);
        return index >= 0 && (index >= unlockedClasses.Count || unlockedClasses[index]);
    }

    /// <summary>The random-hero button: an open class, any race and any path.</summary>
    public void RandomizeSelections()
    {
        view?.HideInfo();
        // Drawn until an open class comes up, as long as there is one to come up.
        if (heroClasses.Exists(IsUnlocked))
        {
            while (true)
            {
                var drawn = heroClasses[GameRandom.Range(0, heroClasses.Count)];
                if (!IsUnlocked(drawn)) continue;
                heroClass = drawn;
                break;
            }
        }
        if (heroRaces.Count > 0) heroRace = heroRaces[GameRandom.Range(0, heroRaces.Count)];
        if (heroPaths.Count > 0) heroPath = heroPaths[GameRandom.Range(0, heroPaths.Count)];
        ShowSelection();
        PositionScrollViews();
        GameSound.Play(ClickSound);
    }

    public void ClassExplanationClicked() => ShowExplanation(ClassExplanationKey, classExplanations);
    public void RaceExplanationClicked() => ShowExplanation(RaceExplanationKey, raceExplanations);
    public void PathExplanationClicked() => ShowExplanation(PathExplanationKey, pathExplanations);

    private void ShowExplanation(string key, List<string> fallbacks)
    {
        string? fallback = fallbacks.Count > 0 ? GameText.ReplaceLineBreaks(fallbacks[0]) : null;
        view?.ShowExplanation(GameText.Localize(key, fallback), ExplanationSeconds);
        GameSound.Play(LiftSound);
    }

    public void ClassLeftPressed() => view?.ScrollRow(HeroRow.Class, shiftDistance);
    public void ClassRightPressed() => view?.ScrollRow(HeroRow.Class, -shiftDistance);
    public void RaceLeftPressed() => view?.ScrollRow(HeroRow.Race, shiftDistance);
    public void RaceRightPressed() => view?.ScrollRow(HeroRow.Race, -shiftDistance);
    public void PathLeftPressed() => view?.ScrollRow(HeroRow.Path, shiftDistance);
    public void PathRightPressed() => view?.ScrollRow(HeroRow.Path, -shiftDistance);

    /// <summary>The game-mode selector changed to <see cref="gameMode"/>: the daily challenge explains itself.</summary>
    public void GameModeChanged()
    {
        if (gameMode == DailyChallengeMode) view?.ShowNotice(GameText.Localize(DailyChallengeDescriptionKey));
    }

    /// <summary>A class button was pressed: an open class becomes the choice; a "Coming Soon" class changes nothing.</summary>
    public void SelectClass(HeroClass selected)
    {
        if (!IsUnlocked(selected)) return;
        heroClass = selected;
        ShowSelection();
    }

    public void SelectRace(HeroRace selected)
    {
        heroRace = selected;
        ShowSelection();
    }

    public void SelectPath(HeroPath selected)
    {
        heroPath = selected;
        ShowSelection();
    }

    /// <summary>What a held race button shows: its name, description and difficulty stars.</summary>
    public void ShowRaceInfo(HeroRace item)
    {
        int index = heroRaces.IndexOf(item);
        view?.ShowInfo("<b>" + item.GetName() + "</b>\n" + item.GetDescription(), Stars(heroRaceDifficulty, index), InfoSeconds);
        GameSound.Play(LiftSound);
    }

    /// <summary>What a held path button shows: its name and description.</summary>
    public void ShowPathInfo(HeroPath item)
    {
        view?.ShowInfo("<b>" + item.GetName() + "</b>\n" + item.GetDescription(), 0, InfoSeconds);
        GameSound.Play(LiftSound);
    }

    /// <summary>What a held class button shows: its name (with "Coming Soon" while it is locked), description and stars.</summary>
    public void ShowClassInfo(HeroClass item)
    {
        string text = "<b>" + item.GetName();
        if (!IsUnlocked(item)) text += " - <b>" + GameText.Localize(ComingSoonKey) + "</b>";
        text += "</b>\n" + item.GetDescription();
        view?.ShowInfo(text, Stars(heroClassDifficulty, heroClasses.IndexOf(item)), InfoSeconds);
        GameSound.Play(LiftSound);
    }

    private static int Stars(List<int> difficulty, int index) => index >= 0 && index < difficulty.Count ? difficulty[index] : 0;

    public void ShowSelection() => view?.ShowSelection();

    public void PositionScrollViews() => view?.PositionScrollViews();
}
