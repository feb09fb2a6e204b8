/*
 * Drives one run of the game from title to title, one operation per call of Act, which must be
 * called again and again until runOver is true. Act picks the topmost waiting screen and hands it
 * to a handler that asks the policy through the tape, checks the answer and calls the screen's own
 * operations. Since a replay takes the same branches and reads the same answers in the same order,
 * any new, dropped or reordered Take makes earlier records unreadable. The handlers share the
 * memory of the item last entered, the uses of the current visit and the skills tried, and they
 * fill the outcome as they go; Finish completes it.
 */
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Hero.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Sim.Runs;

/// <summary>
/// Plays a run by the screens' own operations, the ones their buttons call, one move at a time on the
/// topmost screen that waits, as the game's scripted player does; every choice is asked of a
/// <see cref="RunPolicy"/> and goes on a <see cref="ChoiceTape"/> (or comes off it, replaying). What
/// the run did is noted in its <see cref="RunOutcome"/>.
/// </summary>
public sealed class RunPlayer
{
    /// <summary>More moves than a turn of sound play makes: the turn ends there (the scripted hero's rule).</summary>
    public const int MostMovesPerTurn = 100;
    /// <summary>Uses of one shop or service in one visit, at most.</summary>
    public const int MostUsesPerVisit = 6;

    private readonly MenuControl control;
    private readonly RunPolicy policy;
    /// <summary>
    /// Decisions are asked of the policy only inside the functions given to Take, so a replay never
    /// consults it.
    /// </summary>
    private readonly ChoiceTape tape;
    /// <summary>
    /// Its end starts as Stuck, and only Lose and the aftermath screen change it here, so a run
    /// halted anywhere else keeps that result.
    /// </summary>
    public readonly RunOutcome outcome;

    // The row's item last gone into, its slot and the row's length then: still there when the screen
    // comes back, it was left (a service, a shrine declined) and is skipped.
    private AdventureItem? entered;
    private int enteredSlot, rowLengthEntered;
    /// <summary>
    /// Confirmed uses in the current shop or fusion visit; it outlives the screen, which may show
    /// again after each use, and is zeroed by Leave, by using a skill and by TakeItem.
    /// </summary>
    private int usesThisVisit;
    private readonly HashSet<Skill> skillsTriedHere = new();
    /// <summary>
    /// The round being counted; -1 makes the first round seen start a fresh count.
    /// </summary>
    private int turnRound = -1, movesThisTurn;
    private bool sawScreen;

    public RunPlayer(MenuControl control, RunPolicy policy, ChoiceTape tape, RunSetup setup)
    {
        this.control = control;
        this.policy = policy;
        this.tape = tape;
        outcome = new RunOutcome { setup = setup, player = policy.name };
    }

    /// <summary>True once the run has ended and the title screen is back.</summary>
    public bool runOver { get; private set; }

    /// <summary>One move, when a screen waits for one; false when there was nothing to do now.</summary>
    public bool Act()
    {
        // The order of the tests below is the order of layers: several screens can be shown at
        // once and the first match wins, so a question raised over a shop is answered before the
        // shop is touched again.
        if (control.isInputBlocked || runOver) return false;
        // A notice has one button and needs no decision, so nothing goes on the tape.
        if (control.notificationMenu is { isShown: true } notice) return Did(notice.OKButtonPressed);
        if (control.singleChoiceMenu is { isShown: true } question) return Did(() => Answer(question));
        if (control.singleEffectsMenu is { isShown: true } effect)
            return Did(() =>
            {
                // The tape holds whole numbers only, so yes is written as 1 and no as 0, here and
                // for the other yes-or-no answers.
                if (tape.Take(() => policy.EffectQuestion(control, effect) ? 1 : 0) == 1) effect.ConfirmEnhancer();
                else effect.CancelAction();
            });
        if (control.choiceMenu is { isShown: true } choice) return Did(() => ChooseCard(choice));
        if (control.shopMenu is { isShown: true } shop) return Did(() => UseShop(shop));
        if (control.fusedCardsMenu is { isShown: true } fusion) return Did(() => UseFusion(fusion));
        if (control.changePathMenu is { isShown: true } path) return Did(() => ChangePath(path));
        if (control.levelUpMenu is { isShown: true } levelUp) return Did(() => TakeLevelUpCard(levelUp));
        if (control.defeatMenu is { isShown: true } defeat) return Did(() => Lose(defeat));
        // The only place a run becomes Won; a single battle's victory, handled below, does not end
        // the run.
        if (control.aftermathMenu is { isShown: true } aftermath) return Did(() => { outcome.end = RunEnd.Won; aftermath.ContinueButtonPressed(); });
        if (control.victoryMenu is { isShown: true } victory) return Did(() => Win(victory));
        if (control.battleMenu is { isShown: true } battle) return Fight(battle);
        if (control.areaMenu is { isShown: true } areas)
            return Did(() =>
            {
                // An answer outside 0 and 1 is brought to the nearer of them, while the tape keeps
                // the raw number, so a replay clamps it the same way.
                areas.SelectArea(Math.Clamp(tape.Take(() => policy.Area(control, areas)), 0, 1));
                areas.ConfirmArea();
            });
        // Nothing is pressed while this screen is up, and the screens tested after it wait too.
        if (control.questMenu is { isShown: true }) return false;
        if (control.adventureMenu is { isShown: true } adventure) return Did(() => Adventure(adventure));
        if (control.heroMenu is { isShown: true } hero) return Did(() => CreateHero(hero));
        if (control.introMenu is { isShown: true } intro) return Did(intro.RenderNextScene);
        if (control.mainMenu is { isShown: true } title)
        {
            // Back on the title after playing: the run is over.
            if (sawScreen)
            {
                // Returning false without Did keeps this look at the title out of the move count.
                Finish();
                return false;
            }
            // This press goes through Did, which sets sawScreen, so the title's button is pressed
            // only as the player's first move; the next time the title is on top, the run counts
            // as over.
            return Did(control.isRunInProgress ? title.ContinueGame : title.StartNewGame);
        }
        return false;
    }

    /// <summary>
    /// Reads the closing numbers from the menus, with 0 for gold earned and stage when their menu
    /// is missing. The leftover check comes last, so the outcome is already filled when a replay
    /// that did not use up its record throws.
    /// </summary>
    private void Finish()
    {
        runOver = true;
        if (control.heroMenu is { } hero)
        {
            outcome.goldLeft = hero.gold;
            outcome.heroLevel = hero.currentLevel;
        }
        outcome.goldEarned = control.progressMenu?.goldCollected ?? 0;
        outcome.stage = control.areaMenu?.areasVisited ?? 0;
        if (tape.unused > 0) throw new ReplayMismatchException($"the run ended with {tape.unused} of the record's answers unused");
    }

    /// <summary>
    /// The hero comes from the run's setup and not from the tape. Indexes wrap round the lists:
    /// with 3 classes, a classIndex of 4 selects the one at position 1.
    /// </summary>
    private void CreateHero(HeroMenu hero)
    {
        var setup = outcome.setup;
        if (hero.heroClasses.Count > 0) hero.SelectClass(hero.heroClasses[setup.classIndex % hero.heroClasses.Count]);
        if (hero.heroRaces.Count > 0) hero.SelectRace(hero.heroRaces[setup.raceIndex % hero.heroRaces.Count]);
        if (hero.heroPaths.Count > 0) hero.SelectPath(hero.heroPaths[setup.pathIndex % hero.heroPaths.Count]);
        hero.gameMode = setup.daily ? HeroMenu.DailyChallengeMode : HeroMenu.NormalMode;
        if (setup.daily)
        {
            var day = setup.dailyDay;
            // Pins the hero menu's date to the setup's day, so a daily run does not depend on the
            // clock of the machine; it has to be set before CreateHero.
            hero.localDate = () => day;
        }
        hero.CreateHero();
    }

    private void Answer(SingleChoiceMenu question)
    {
        // The offer of a harder run is told from other questions only by how its text begins; it
        // goes to its own policy method, and the row's item is left out of it.
        bool veteran = question.question.StartsWith(ScriptedPlayer.VeteranOfferStart, StringComparison.Ordinal);
        var adventure = control.adventureMenu;
        var item = veteran ? null : adventure?.ItemAt(adventure.selectedIndex);
        var card = question.cardShown;
        bool confirm = tape.Take(() => (veteran ? policy.AcceptHarderRun(control) : policy.Question(control, question, item)) ? 1 : 0) == 1;
        // The card is noted before the question is confirmed, and only for the two items whose
        // question offers one.
        if (confirm && card != null && item is AdventureItemAddCard or AdventureItemFindArtifactOrPotion) outcome.cardsPicked.Add(card.uniqueID);
        if (confirm) question.ConfirmCard();
        else question.CancelAction();
    }

    private void ChooseCard(ChoiceMenu choice)
    {
        int index = tape.Take(() => policy.CardChoice(control, choice));
        // An answer that fits no card falls back to the first; with no cards at all, nothing is
        // noted but the screen is still confirmed.
        if (index < 0 || index >= choice.cards.Count) index = 0;
        if (index < choice.cards.Count) outcome.cardsPicked.Add(choice.cards[index].uniqueID);
        choice.SelectCard(index);
        choice.ConfirmCard();
    }

    private void UseShop(ShopMenu shop)
    {
        // At the limit or with no cards the visit ends without a Take, so the tape holds no answer
        // for that look: after 6 uses, the seventh look leaves unasked.
        int pick = usesThisVisit >= MostUsesPerVisit || shop.cards.Count == 0 ? -1 : tape.Take(() => policy.ShopCard(control, shop, usesThisVisit));
        if (pick >= 0 && pick < shop.cards.Count)
        {
            var card = shop.cards[pick];
            shop.ClickCard(card);
            // A pick the shop will not confirm is cancelled and ends the visit, so the same
            // refused card cannot be asked for again and again.
            if (shop.isConfirmable)
            {
                usesThisVisit++;
                if (shop.shopMode is ShopMode.Purchase or ShopMode.Treasure) outcome.cardsPicked.Add(card.uniqueID);
                // The shop shows again, or leaves the row with its last card.
                shop.ConfirmAction();
                return;
            }
            shop.CancelAction();
        }
        Leave(shop);
    }

    private void UseFusion(FusedCardsMenu fusion)
    {
        // No pair is taped as 0, any other as 1 + a * 1000 + b, so b must stay below 1000.
        var pair = usesThisVisit >= MostUsesPerVisit || fusion.cards.Count < 2 ? null : Pair(tape.Take(() => policy.Fusion(control, fusion) is var (a, b) ? 1 + a * 1000 + b : 0));
        if (pair is var (first, second) && first != second && first < fusion.cards.Count && second < fusion.cards.Count)
        {
            fusion.ClickCard(first);
            fusion.ClickCard(second);
            fusion.FuseButtonPressed();
            if (fusion.isConfirmable)
            {
                usesThisVisit++;
                fusion.ConfirmAction();
                return;
            }
            fusion.CancelAction();
        }
        Leave(fusion);
    }

    /// <summary>
    /// Undoes the code above: cards 2 and 5 are taped as 2006, and 2005 splits into 2 and 5. The
    /// added 1 keeps the pair (0, 0) apart from no pair.
    /// </summary>
    private static (int, int)? Pair(int code) => code <= 0 ? null : ((code - 1) / 1000, (code - 1) % 1000);

    /// <summary>
    /// Leaves the entered item remembered on purpose, so that TakeItem can skip it if it is still
    /// in the row.
    /// </summary>
    private void Leave(BasicMenu service)
    {
        usesThisVisit = 0;
        service.CloseMenu();
    }

    private void ChangePath(ChangePathMenu path)
    {
        if (control.heroMenu is { heroPaths.Count: > 0 } hero)
        {
            int index = tape.Take(() => policy.Path(control, hero));
            // An index that fits no path selects nothing, and the screen is confirmed with the
            // selection it already had.
            if (index >= 0 && index < hero.heroPaths.Count) path.SelectPath(hero.heroPaths[index]);
        }
        path.ConfirmPath();
    }

    private void TakeLevelUpCard(LevelUpMenu levelUp)
    {
        if (levelUp.cards.Count == 0) return;
        int index = tape.Take(() => policy.LevelUp(control, levelUp));
        if (index < 0 || index >= levelUp.cards.Count) index = 0;
        if (!levelUp.extraLevelUpCards.Contains(levelUp.cards[index])) outcome.cardsPicked.Add(levelUp.cards[index].uniqueID);
        // Cards among the visible ones are chosen by a click; a position past them has nothing to
        // click, so the selection is set directly.
        if (index < levelUp.visibleCards.Count) levelUp.ClickVisibleCard(levelUp.visibleCards[index]);
        else levelUp.selectedCardIndex = index;
        levelUp.ConfirmCard();
    }

    /// <summary>
    /// Skills come before the row: each call uses at most one skill and returns, and only when none
    /// is left or the policy declines does the same move go on to the row's item.
    /// </summary>
    private void Adventure(AdventureMenu adventure)
    {
        var ready = adventure.GetAdventureSkills();
        if (ready.Exists(s => s.CanUseSkill() && !skillsTriedHere.Contains(s)))
        {
            int skill = tape.Take(() => policy.AdventureSkill(control, ready, skillsTriedHere));
            if (skill >= 0 && skill < ready.Count && ready[skill].CanUseSkill() && !skillsTriedHere.Contains(ready[skill]))
            {
                usesThisVisit = 0;
                // Marked before use, so a skill that stays usable is not offered again until
                // TakeItem clears the set.
                skillsTriedHere.Add(ready[skill]);
                adventure.PlayerPressedSkill(skill);
                adventure.PlaySelectedSkill();
                return;
            }
            // Declined: not asked again until the row moves on.
            foreach (var s in ready) skillsTriedHere.Add(s);
        }
        TakeItem(adventure);
    }

    private void TakeItem(AdventureMenu adventure)
    {
        usesThisVisit = 0;
        skillsTriedHere.Clear();
        var items = adventure.adventureItems;
        if (items.Count == 0) return;
        int stage = control.areaMenu?.areasVisited ?? 0;
        // True once per stage, at the first look at its row. Stages that were missed are filled
        // with (0, 0) to keep index and stage in step: at stage 3 with one entry, a blank goes in
        // for stage 2, then the real numbers.
        if (stage > outcome.hpEnteringStage.Count && control.battleMenu?.player is { } hero)
        {
            while (outcome.hpEnteringStage.Count < stage - 1) outcome.hpEnteringStage.Add((0, 0));
            outcome.hpEnteringStage.Add((hero.currentHP, hero.maxHP));
            outcome.stage = stage;
        }
        // A service left, or a shrine declined, is still in its slot: it is skipped, as a player moves on.
        int left = entered != null && items.Count == rowLengthEntered && enteredSlot < items.Count && items[enteredSlot] == entered
            && entered.isSkippable && enteredSlot < AdventureMenu.SlotCount ? enteredSlot : -1;
        // Forgotten either way, so one entry leads to at most one automatic skip, which takes no
        // answer from the tape.
        entered = null;
        if (left >= 0)
        {
            adventure.SelectItem(left);
            adventure.PlayerSkippedItem();
            return;
        }
        int slots = Math.Min(AdventureMenu.SlotCount, items.Count);
        int slot = tape.Take(() => policy.Slot(control, adventure));
        if (slot < 0 || slot >= slots) slot = 0;
        var item = items[slot];
        adventure.SelectItem(slot);
        // Only a skippable item costs a second answer; one that cannot be skipped is entered
        // unasked.
        if (item.isSkippable && tape.Take(() => policy.Enter(control, item) ? 1 : 0) == 0)
        {
            adventure.PlayerSkippedItem();
            return;
        }
        // Stored before ConfirmItem, which may change the row; the later comparison needs the slot
        // and length as they were on entering.
        entered = item;
        enteredSlot = slot;
        rowLengthEntered = items.Count;
        adventure.ConfirmItem();
    }

    /// <summary>
    /// Counts its own moves instead of using Did, because a battle on screen often has no move to
    /// make: while the hero may not act it returns false and counts nothing.
    /// </summary>
    private bool Fight(BattleMenu battle)
    {
        var hero = battle.player;
        if (hero == null || !ScriptedHero.MayAct(battle, hero)) return false;
        if (battle.currentRound != turnRound)
        {
            turnRound = battle.currentRound;
            movesThisTurn = 0;
        }
        outcome.moves++;
        // The 101st move of a round ends the turn without asking, so no answer is taped for it.
        if (++movesThisTurn > MostMovesPerTurn)
        {
            battle.PlayerPressedEndTurn();
            return true;
        }
        // Kind and index travel as one number, the move's code, so a battle move takes a single
        // place on the tape.
        var move = BattleMove.FromCode(tape.Take(() => policy.Battle(control, battle, hero).code));
        sawScreen = true;
        switch (move.kind)
        {
            // The index is checked against the hand as it is now; a move whose guard fails drops
            // to the default and ends the turn.
            case BattleMoveKind.Play when move.index < hero.cardsInHand.Count:
                var card = hero.cardsInHand[move.index];
                // Battle copies are noted under their template, so several copies of a card count
                // once in the set.
                outcome.cardsPlayed.Add(card.templateCard?.uniqueID ?? card.uniqueID);
                battle.PlayerUsesCard(card, false);
                break;
            case BattleMoveKind.Discard when move.index < hero.cardsInHand.Count:
                battle.PlayerUsesCard(hero.cardsInHand[move.index], true);
                break;
            case BattleMoveKind.Skill when move.index < hero.allOwnedSkills.Count && hero.allOwnedSkills[move.index] is { isBattleSkill: true } skill && skill.CanUseSkill():
                battle.UseSkill(skill);
                break;
            default:
                battle.PlayerPressedEndTurn();
                break;
        }
        return true;
    }

    private void Win(VictoryMenu victory)
    {
        // Noted before the button is pressed, while the battle menu still holds the encounter and
        // round just finished.
        if (control.battleMenu is { currentEncounter: { } encounter } battle)
            outcome.battles.Add(new BattleResult(encounter.uniqueID, encounter.isBoss, control.areaMenu?.areasVisited ?? 0, battle.currentRound, true, battle.exhaustion.isActive));
        victory.AcceptButton();
    }

    private void Lose(DefeatMenu defeat)
    {
        if (control.battleMenu is { currentEncounter: { } encounter } battle)
        {
            // The same result is kept both as the death and as the last of the battles.
            outcome.death = new BattleResult(encounter.uniqueID, encounter.isBoss, control.areaMenu?.areasVisited ?? 0, battle.currentRound, false, battle.exhaustion.isActive);
            outcome.battles.Add(outcome.death);
        }
        outcome.end = RunEnd.Lost;
        defeat.GoToMainMenu();
    }

    /// <summary>
    /// Counts before running the move, so one that throws, such as a replay running out of answers,
    /// is still in the total.
    /// </summary>
    private bool Did(Action move)
    {
        sawScreen = true;
        outcome.moves++;
        move();
        return true;
    }
}
