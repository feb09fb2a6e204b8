using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Content;

/// <summary>
/// A race whose penalty would start a hero of some class below a floor (no hit points, mana owed). The
/// level holds the hero at the floor, so the run still plays; the loader reports the race so that its
/// author sees the penalty does not do what the numbers say.
/// </summary>
public static class HeroStartingValues
{
    public static List<RunProblem> Check(RunLists lists)
    {
        var problems = new List<RunProblem>();
        foreach (var race in lists.heroRaces.Distinct())
        {
            foreach (var heroClass in lists.heroClasses.Distinct())
            {
                long hitPoints = (long)heroClass.initialHP + heroClass.levelHPGained + race.bonusHP;
                if (race.bonusHP < 0 && hitPoints < HeroRace.HitPointFloor)
                    problems.Add(new RunProblem(race, nameof(HeroRace.bonusHP),
                        $"{race.bonusHP} would start a hero of the class {heroClass.uniqueID} at {hitPoints} hit points; the hero is held at {HeroRace.HitPointFloor}"));
                long mana = (long)heroClass.initialMana + heroClass.levelManaGained + race.bonusMana;
                if (race.bonusMana < 0 && mana < HeroRace.ManaFloor)
                    problems.Add(new RunProblem(race, nameof(HeroRace.bonusMana),
                        $"{race.bonusMana} would start a hero of the class {heroClass.uniqueID} at {mana} mana; the hero is held at {HeroRace.ManaFloor}"));
            }
        }
        return problems;
    }
}
