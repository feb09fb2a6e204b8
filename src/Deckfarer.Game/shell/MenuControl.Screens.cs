using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Hero.Screen;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Persistence.Screen;

namespace Deckfarer.Game.Shell;

/// <summary>The controller's screens, the input blocker that every screen transition uses, and the music of the title and the introduction.</summary>
public partial class MenuControl
{
    public DataControl? dataControl;
    public MainMenu? mainMenu;
    public HeroMenu? heroMenu;
    public AreaMenu? areaMenu;
    public AdventureMenu? adventureMenu;
    public VictoryMenu? victoryMenu;
    public DefeatMenu? defeatMenu;
    public DeckListMenu? deckListMenu;
    public ShopMenu? shopMenu;
    public FusedCardsMenu? fusedCardsMenu;
    public LevelUpMenu? levelUpMenu;
    public SingleChoiceMenu? singleChoiceMenu;
    public ChoiceMenu? choiceMenu;
    public SingleEffectsMenu? singleEffectsMenu;
    public ChangePathMenu? changePathMenu;
    public InfoMenu? infoMenu;
    public AftermathMenu? aftermathMenu;
    public ProgressMenu? progressMenu;
    public IntroMenu? introMenu;
    public NotificationMenu? notificationMenu;
    public QuestMenu? questMenu;
    public BlackBorderCardsMenu? blackBorderCardsMenu;
    public AchievementsMenu? achievementsMenu;

    /// <summary>Music of the title screen, set again when the introduction ends.</summary>
    public string? main = "main";
    /// <summary>Music of the introduction.</summary>
    public string? opening = "opening";
    /// <summary>Music of the area selection and of the deck list.</summary>
    public string? stageselection = "stageselection";
    /// <summary>Music of the shop and of the deck list.</summary>
    public string? store = "store";
    /// <summary>Looped on the victory screen after the fanfare.</summary>
    public string? victoryloop = "victoryloop";

    /// <summary>A clear full-screen panel above every screen: while it is shown, no press reaches anything.</summary>
    public GameObject? blockerPanel;

    /// <summary>How the program ends; the host decides.</summary>
    public Action? quitApplication;

    /// <summary>True while the blocker is up.</summary>
    public bool isInputBlocked => blockerPanel != null && blockerPanel.activeSelf;

    /// <summary>A run can be continued.</summary>
    public bool isRunInProgress => heroMenu is { isAlive: true };

    /// <summary>An offer waits for the player's answer: a change of path, or a question of the single-choice screen.</summary>
    public bool isOfferPending => changePathMenu is { isShown: true } || singleChoiceMenu is { isAwaitingAnswer: true };

    /// <summary>Shows the blocker. Callers pair it with <see cref="AllowInput"/> around an animation.</summary>
    public void BlockInput() => blockerPanel?.SetActive(true);

    public void AllowInput() => blockerPanel?.SetActive(false);

    /// <summary>Hides every screen, each with its own hide, back to front (<see cref="ScreenTable"/>).</summary>
    public void HideSubMenus() => ScreenTable.HideAll(this);

    /// <summary>A skill's cooldown changed: the adventure screen, when shown, redraws its skill buttons.</summary>
    public void RenderAdventureSkills()
    {
        if (adventureMenu is { isShown: true } adventure) adventure.RenderButtons();
    }

    /// <summary>Back to the title screen.</summary>
    public void ShowMainMenu()
    {
        HideSubMenus();
        blockerPanel?.SetActive(false);
        mainMenu?.ShowMenu();
    }

    /// <summary>
    /// The first screen of a new run: hero creation (which asks first when a run is in progress). Content
    /// that cannot make a run is refused here with a notice, before anything of the run begins.
    /// </summary>
    public void ShowHeroMenu()
    {
        if (RefuseRunOnIncompleteContent()) return;
        heroMenu?.ShowMenu();
    }

    /// <summary>Back into the run in progress: the adventure screen (refused, as a new run, on content that cannot make one).</summary>
    public void ContinueRun()
    {
        if (RefuseRunOnIncompleteContent()) return;
        adventureMenu?.ShowMenu();
    }

    public void Quit() => quitApplication?.Invoke();
}
