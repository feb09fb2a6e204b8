using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Hero.Screen;

namespace Deckfarer.Game.Shell;

/// <summary>
/// A player who plays a whole run by the screens' own operations, the ones their buttons call: New Game,
/// the introduction, hero creation, an area, each item of the row in turn, every battle by the
/// scripted hero, the rewards, the level-ups and the closing screens. Each call makes one move on the
/// topmost screen that waits for the player, so a run can be watched at the play speed or stepped as
/// fast as the clock allows. It never presses while input is blocked, and it notes what it met.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>How the veteran's offer of a harder run begins (a fixed text of the hero screen).</summary>
    public const string VeteranOfferStart = "A seasoned veteran approaches you.";

    /// <summary>A stage's row as it stood when the player first met it.</summary>
    public sealed record StageRow(int stage, IReadOnlyList<AdventureItem> items);
    /// <summary>A battle won: the encounter, the experience and gold the victory screen showed, and the hero's level then.</summary>
    public sealed record Victory(AdventureItemEncounter encounter, int xp, int gold, int heroLevel);

    private readonly MenuControl control;

    /// <summary>Accept the veteran's harder run when offered.</summary>
    public bool acceptHarderRun;
    /// <summary>Which of the two offered areas to take (0 or 1).</summary>
    public int areaChoice;
    /// <summary>Buy, take, upgrade or remove the first card of each shop, and fuse the first two cards at each fusion, once per visit.</summary>
    public bool useServices;
    /// <summary>Take the next path whenever a path may change, instead of keeping the one the hero has.</summary>
    public bool takeNextPath;
    /// <summary>Which of the level-up cards to take (0 class card, 1 path card, 2 extra reward; the last there is when fewer).</summary>
    public int levelUpChoice;
    /// <summary>Which of the classes to make the hero of (by position, counted round); none keeps the screen's own choice.</summary>
    public int? classChoice;
    /// <summary>Use each of the hero's skills as soon as it is ready: on the adventure screen, and in battle on the hero's turn.</summary>
    public bool useSkills;

    /// <summary>The screens the player acted on, in order, each named once per visit.</summary>
    public readonly List<string> screensSeen = new();
    public readonly List<StageRow> rows = new();
    public readonly List<Victory> victories = new();
    /// <summary>The hero's level after each level-up, in order.</summary>
    public readonly List<int> levelsReached = new();
    /// <summary>Every item of the row the player went into, in order (skipped ones are not listed).</summary>
    public readonly List<AdventureItem> itemsTaken = new();
    /// <summary>Every skill the player used, in order.</summary>
    public readonly List<Core.Skill> skillsUsed = new();

    // The first item of the row is a service just left: skip it instead of going in again.
    private bool skipNextItem;
    // The shop or fusion open now was used once already.
    private bool serviceUsed;
    // The skills used since the row's last item: one left unused (its screen closed) is not tried again until then.
    private readonly HashSet<Core.Skill> skillsTriedHere = new();

    public ScriptedPlayer(MenuControl control) => this.control = control;

    /// <summary>True once the run has ended and the title screen is back.</summary>
    public bool runOver { get; private set; }

    /// <summary>One move, when a screen waits for one; false when there was nothing to do now.</summary>
    public bool Act()
    {
        if (control.isInputBlocked || runOver) return false;
        if (control.notificationMenu is { isShown: true } notice) return Did("notice", notice.OKButtonPressed);
        if (control.singleChoiceMenu is { isShown: true } question) return Did("question", () => Answer(question));
        if (control.singleEffectsMenu is { isShown: true } effectQuestion) return Did("effect question", effectQuestion.ConfirmEnhancer);
        if (control.choiceMenu is { isShown: true } choice) return Did("card choice", () => { choice.SelectCard(0); choice.ConfirmCard(); });
        // A shop or fusion is used once when services are, and then left; the row's next look skips it.
        if (control.shopMenu is { isShown: true } shop) return Did("shop", () => UseShop(shop));
        if (control.fusedCardsMenu is { isShown: true } fusion) return Did("fusion", () => UseFusion(fusion));
        if (control.changePathMenu is { isShown: true } path) return Did("change path", () => ChangePath(path));
        if (control.levelUpMenu is { isShown: true } levelUp) return Did("level up", () => TakeLevelUpCard(levelUp));
        if (control.defeatMenu is { isShown: true } defeat) return Did("defeat", defeat.GoToMainMenu);
        if (control.aftermathMenu is { isShown: true } aftermath) return Did("aftermath", aftermath.ContinueButtonPressed);
        if (control.victoryMenu is { isShown: true } victory) return Did("victory", () => Accept(victory));
        if (control.battleMenu is { isShown: true } battle) return Fight(battle);
        if (control.areaMenu is { isShown: true } areas) return Did("area", () => { areas.SelectArea(areaChoice); areas.ConfirmArea(); });
        if (control.questMenu is { isShown: true }) return false;
        if (control.adventureMenu is { isShown: true } adventure)
        {
            int skill = useSkills ? adventure.GetAdventureSkills().FindIndex(s => s.CanUseSkill() && !skillsTriedHere.Contains(s)) : -1;
            if (skill >= 0) return Did("skill", () => UseAdventureSkill(adventure, skill));
            return Did("adventure", () => TakeFirstItem(adventure));
        }
        if (control.heroMenu is { isShown: true } hero) return Did("hero", () => CreateHero(hero));
        if (control.introMenu is { isShown: true } intro) return Did("intro", intro.RenderNextScene);
        if (control.mainMenu is { isShown: true } title)
        {
            // Back on the title after playing: the run is over.
            if (screensSeen.Count > 0) { runOver = true; return false; }
            // A saved run in progress is continued, as its button offers.
            return Did("title", control.isRunInProgress ? title.ContinueGame : title.StartNewGame);
        }
        return false;
    }

    private void Answer(SingleChoiceMenu question)
    {
        bool veteran = question.question.StartsWith(VeteranOfferStart, StringComparison.Ordinal);
        if (veteran && !acceptHarderRun) question.CancelAction();
        else question.ConfirmCard();
    }

    private bool Fight(BattleMenu battle)
    {
        var hero = battle.player;
        if (hero == null || !ScriptedHero.MayAct(battle, hero)) return false;
        if (useSkills && hero.allOwnedSkills.Find(s => s.isBattleSkill && s.CanUseSkill()) is { } skill)
            return Did("battle", () =>
            {
                skillsUsed.Add(skill);
                battle.UseSkill(skill);
            });
        return Did("battle", () => ScriptedHero.Move(battle, hero));
    }

    private void Accept(VictoryMenu victory)
    {
        if (control.battleMenu?.currentEncounter is { } encounter)
            victories.Add(new Victory(encounter, victory.xpGained, victory.goldAcquired, control.heroMenu?.currentLevel ?? 0));
        victory.AcceptButton();
    }

    private void CreateHero(HeroMenu hero)
    {
        if (classChoice is int choice && hero.heroClasses.Count > 0) hero.SelectClass(hero.heroClasses[choice % hero.heroClasses.Count]);
        hero.CreateHero();
    }

    // A skill's question, shop or fusion comes next; a skill's shop or fusion left unused leaves the row as it is.
    private void UseAdventureSkill(AdventureMenu adventure, int skill)
    {
        serviceUsed = false;
        var used = adventure.GetAdventureSkills()[skill];
        skillsTriedHere.Add(used);
        skillsUsed.Add(used);
        adventure.PlayerPressedSkill(skill);
        adventure.PlaySelectedSkill();
    }

    private void ChangePath(ChangePathMenu path)
    {
        if (takeNextPath && control.heroMenu is { heroPaths.Count: > 1 } hero)
            path.SelectPath(hero.heroPaths[(hero.heroPaths.IndexOf(hero.heroPath!) + 1) % hero.heroPaths.Count]);
        path.ConfirmPath();
    }

    private void UseShop(ShopMenu shop)
    {
        if (useServices && !serviceUsed && shop.cards.Count > 0)
        {
            serviceUsed = true;
            shop.ClickCard(shop.cards[0]);
            if (shop.isConfirmable)
            {
                // The shop shows again, or leaves the row with its last card.
                shop.ConfirmAction();
                return;
            }
            shop.CancelAction();
        }
        LeaveService(shop, fromSkill: shop.shopMode is ShopMode.FreeUpgrade or ShopMode.FreeRemoval);
    }

    private void UseFusion(FusedCardsMenu fusion)
    {
        if (useServices && !serviceUsed && fusion.cards.Count >= 2)
        {
            serviceUsed = true;
            fusion.ClickCard(0);
            fusion.ClickCard(1);
            fusion.FuseButtonPressed();
            if (fusion.isConfirmable)
            {
                fusion.ConfirmAction();
                return;
            }
            fusion.CancelAction();
        }
        LeaveService(fusion, fromSkill: fusion.finalAction != null);
    }

    private void LeaveService(BasicMenu service, bool fromSkill)
    {
        serviceUsed = false;
        service.CloseMenu();
        // A service of the row stays there when left: the next look skips it. A skill's is not in the row.
        if (!fromSkill) skipNextItem = true;
    }

    private void TakeFirstItem(AdventureMenu adventure)
    {
        serviceUsed = false;
        skillsTriedHere.Clear();
        int stage = control.areaMenu?.areasVisited ?? 0;
        if (rows.Count == 0 || rows[^1].stage != stage) rows.Add(new StageRow(stage, adventure.adventureItems.ToList()));
        adventure.SelectItem(0);
        bool skip = skipNextItem && adventure.adventureItems.Count > 0 && adventure.adventureItems[0].isSkippable;
        skipNextItem = false;
        if (skip) adventure.PlayerSkippedItem();
        else
        {
            if (adventure.adventureItems.Count > 0) itemsTaken.Add(adventure.adventureItems[0]);
            adventure.ConfirmItem();
        }
    }

    private void TakeLevelUpCard(LevelUpMenu levelUp)
    {
        if (levelUp.cards.Count == 0) return;
        int index = Math.Min(levelUpChoice, levelUp.cards.Count - 1);
        if (index < levelUp.visibleCards.Count) levelUp.ClickVisibleCard(levelUp.visibleCards[index]);
        else levelUp.selectedCardIndex = index;
        levelUp.ConfirmCard();
        levelsReached.Add(control.heroMenu?.currentLevel ?? 0);
    }

    private bool Did(string screen, Action move)
    {
        if (screensSeen.Count == 0 || screensSeen[^1] != screen) screensSeen.Add(screen);
        move();
        return true;
    }
}
