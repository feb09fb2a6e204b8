using Deckfarer.Game.Battle;

namespace Deckfarer.Game.Shell;

/// <summary>
/// A player who plays a whole run by the screens' own operations, the ones their buttons call: New Game,
/// the introduction, hero creation, an area, each item of the row in turn, every battle by the
/// scripted hero, the rewards, the level-ups and the closing screens. Each call makes one move on the
/// topmost screen that waits for the player, so a run can be watched at the play speed or stepped as
/// fast as the clock allows. It never presses while input is blocked.
/// </summary>
public sealed class ScriptedPlayer
{
    private readonly MenuControl control;

    /// <summary>Accept the veteran's harder run when offered.</summary>
    public bool acceptHarderRun;
    /// <summary>Which of the two offered areas to take (0 or 1).</summary>
    public int areaChoice;
    /// <summary>Which of the level-up cards to take (0 class card, 1 path card, 2 extra reward; the last there is when fewer).</summary>
    public int levelUpChoice;

    /// <summary>The screens the player acted on, in order, each named once per visit.</summary>
    public readonly List<string> screensSeen = new();

    public ScriptedPlayer(MenuControl control) => this.control = control;

    /// <summary>True once the run has ended and the title screen is back.</summary>
    public bool runOver { get; private set; }

    /// <summary>One move, when a screen waits for one; false when there was nothing to do now.</summary>
    public bool Act()
    {
        if (control.isInputBlocked) return false;
        if (control.notificationMenu is { isShown: true } notice) return Did("notice", notice.OKButtonPressed);
        if (control.singleChoiceMenu is { isShown: true } question)
        {
            bool harder = question.removeItemAfterConfirm == false && question.showAdventureAfterward && question.cardShown == null && control.adventureMenu is { isShown: false };
            return Did("question", harder && !acceptHarderRun ? question.CancelAction : question.ConfirmCard);
        }
        if (control.choiceMenu is { isShown: true } choice) return Did("card choice", () => { choice.SelectCard(0); choice.ConfirmCard(); });
        if (control.changePathMenu is { isShown: true } path) return Did("change path", path.ConfirmPath);
        if (control.levelUpMenu is { isShown: true } levelUp) return Did("level up", () => TakeLevelUpCard(levelUp));
        if (control.defeatMenu is { isShown: true } defeat) return Did("defeat", () => { defeat.GoToMainMenu(); runOver = control.notificationMenu is not { isShown: true }; });
        if (control.aftermathMenu is { isShown: true } aftermath) return Did("aftermath", aftermath.ContinueButtonPressed);
        if (control.victoryMenu is { isShown: true } victory) return Did("victory", victory.AcceptButton);
        if (control.battleMenu is { isShown: true } battle) return Fight(battle);
        if (control.areaMenu is { isShown: true } areas) return Did("area", () => { areas.SelectArea(areaChoice); areas.ConfirmArea(); });
        if (control.questMenu is { isShown: true }) return false;
        if (control.adventureMenu is { isShown: true } adventure) return Did("adventure", () => { adventure.SelectItem(0); adventure.ConfirmItem(); });
        if (control.heroMenu is { isShown: true } hero) return Did("hero", hero.CreateHero);
        if (control.introMenu is { isShown: true } intro) return Did("intro", intro.RenderNextScene);
        if (control.mainMenu is { isShown: true } title)
        {
            if (screensSeen.Count > 0 && screensSeen[^1] != "title") { runOver = true; return false; }
            return Did("title", title.StartNewGame);
        }
        return false;
    }

    private bool Fight(BattleMenu battle)
    {
        var hero = battle.player;
        if (hero == null || !ScriptedHero.MayAct(battle, hero)) return false;
        return Did("battle", () => ScriptedHero.Move(battle, hero));
    }

    private void TakeLevelUpCard(Hero.Screen.LevelUpMenu levelUp)
    {
        if (levelUp.cards.Count == 0) return;
        int index = Math.Min(levelUpChoice, levelUp.cards.Count - 1);
        if (index < levelUp.visibleCards.Count) levelUp.ClickVisibleCard(levelUp.visibleCards[index]);
        else levelUp.selectedCardIndex = index;
        levelUp.ConfirmCard();
    }

    private bool Did(string screen, Action move)
    {
        if (screensSeen.Count == 0 || screensSeen[^1] != screen) screensSeen.Add(screen);
        move();
        return true;
    }
}
