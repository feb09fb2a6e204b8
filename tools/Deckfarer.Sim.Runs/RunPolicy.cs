using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Hero.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Sim.Runs;

/// <summary>
/// What a player decides at each choice of a run; the <see cref="RunPlayer"/> does the pressing. Every
/// answer is a small whole number, so a run is its seed and the list of answers (see <see cref="RunRecord"/>).
/// The defaults are the scripted player's: the first of everything, no service used, no skill, every
/// question accepted but the veteran's, battles by the enemy's greedy rule.
/// </summary>
public abstract class RunPolicy
{
    /// <summary>The player's name on the command line and in reports.</summary>
    public abstract string name { get; }

    public virtual bool AcceptHarderRun(MenuControl control) => false;

    /// <summary>0 or 1: which of the two offered areas.</summary>
    public virtual int Area(MenuControl control, AreaMenu areas) => 0;

    /// <summary>Which of the row's first slots to go into (the row's first three items).</summary>
    public virtual int Slot(MenuControl control, AdventureMenu adventure) => 0;

    /// <summary>A skippable item in the chosen slot: go in (true) or skip it.</summary>
    public virtual bool Enter(MenuControl control, AdventureItem item) => true;

    /// <summary>The card of the shop, treasure, blacksmith or monastery to take, upgrade or remove; -1 leaves.</summary>
    public virtual int ShopCard(MenuControl control, ShopMenu shop, int usesThisVisit) => -1;

    /// <summary>The two cards to fuse (positions in the fusion's list), or none to leave.</summary>
    public virtual (int a, int b)? Fusion(MenuControl control, FusedCardsMenu fusion) => null;

    /// <summary>Which of the offered cards to take (one must be taken).</summary>
    public virtual int CardChoice(MenuControl control, ChoiceMenu choice) => 0;

    /// <summary>A question: confirm (true) or cancel. <paramref name="item"/> is the row's item that asks, if any.</summary>
    public virtual bool Question(MenuControl control, SingleChoiceMenu question, AdventureItem? item) => true;

    public virtual bool EffectQuestion(MenuControl control, SingleEffectsMenu question) => true;

    /// <summary>The path to follow from now on (position in the hero's paths); the current one keeps it.</summary>
    public virtual int Path(MenuControl control, HeroMenu hero) => Math.Max(0, hero.heroPaths.IndexOf(hero.heroPath!));

    /// <summary>Which level-up card (0 the class card, 1 the path card, 2 the extra reward).</summary>
    public virtual int LevelUp(MenuControl control, LevelUpMenu levelUp) => 0;

    /// <summary>Which ready adventure skill to use (position among the adventure's skills), or -1 for none.</summary>
    public virtual int AdventureSkill(MenuControl control, IReadOnlyList<Skill> skills, IReadOnlySet<Skill> triedHere) => -1;

    /// <summary>The hero's next move in battle.</summary>
    public virtual BattleMove Battle(MenuControl control, BattleMenu battle, Player hero) => BattleMove.ByGreedyRule(hero);
}

/// <summary>A move of the hero's turn: a card of the hand played or discarded, a skill used, or the turn ended.</summary>
public readonly record struct BattleMove(BattleMoveKind kind, int index)
{
    public static BattleMove EndTurn => new(BattleMoveKind.EndTurn, 0);

    /// <summary>As one number of a run's record.</summary>
    public int code => (int)kind * 1000 + index;

    public static BattleMove FromCode(int code) => new((BattleMoveKind)(code / 1000), code % 1000);

    /// <summary>The enemy's rule played for the hero: the first card it can pay for and would play, else a discard, else the end.</summary>
    public static BattleMove ByGreedyRule(Player hero)
    {
        var move = AIControl.ChooseMove(hero, out var card);
        int index = card == null ? -1 : hero.cardsInHand.IndexOf(card);
        return move switch
        {
            AIMove.Play when index >= 0 => new BattleMove(BattleMoveKind.Play, index),
            AIMove.Discard when index >= 0 => new BattleMove(BattleMoveKind.Discard, index),
            _ => EndTurn,
        };
    }
}

public enum BattleMoveKind
{
    EndTurn = 0,
    Play = 1,
    Discard = 2,
    Skill = 3,
}
