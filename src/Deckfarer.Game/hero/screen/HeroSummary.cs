using System.Globalization;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>What the chosen class, race and path give a new hero at level 1, as the hero screen lists it.</summary>
public static class HeroSummary
{
    public const string MaximumHPKey = "Maximum HP";
    public const string ManaKey = "Mana";
    public const string ActionsKey = "Actions per turn";
    public const string DrawsKey = "Cards drawn per turn";
    public const string DeckKey = "Cards in deck";

    /// <summary>One line per number, or empty while the choice is incomplete.</summary>
    public static string Describe(HeroMenu menu)
    {
        if (menu.heroClass is not { } heroClass || menu.heroRace is not { } race) return "";
        const int first = 1;
        int hp = heroClass.initialHP + heroClass.levelHPGained + race.bonusHP;
        int mana = heroClass.initialMana + heroClass.levelManaGained + race.bonusMana;
        int actions = heroClass.initialActions + Gained(heroClass.levelsActionGained) + Gained(race.levelsActionGained);
        int draws = heroClass.initialCardsDrawnPerTurn + Gained(heroClass.levelDrawsGained) + Gained(race.levelDrawsGained);
        int deck = heroClass.startingCards.Count + race.GetCardsForLevel(first).Count;
        return Line(MaximumHPKey, hp) + Line(ManaKey, mana) + Line(ActionsKey, actions) + Line(DrawsKey, draws) + Line(DeckKey, deck).TrimEnd('\n');

        static int Gained(List<int> levels) => levels.Contains(first) ? 1 : 0;
    }

    private static string Line(string key, int value) => MenuControl.Localize(key) + ": " + value.ToString(CultureInfo.InvariantCulture) + "\n";
}
