using System.Globalization;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Hero;

/// <summary>The run's hero state: starting a run, levels, gold and experience, the daily seed, and the catalogue look-ups.</summary>
public partial class HeroMenu
{
    public const string VeteranOfferKey = "VeteranOffer";
    public const string VeteranOfferText = "A seasoned veteran approaches you. Would you like to increase the difficulty of this adventure by {0}%?";
    /// <summary>The difficulty a veteran adds per completed run of the hero's least played class, race or path.</summary>
    public const float VeteranStep = 0.15f;
    public const int DailyChallengeEffectCount = 3;
    /// <summary>The level the shop, level-up and skills take cards of is kept within this range.</summary>
    public const int LowestCardLevel = 1, HighestCardLevel = 3;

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

    /// <summary>The device's local date, which seeds a daily challenge.</summary>
    [NotCopied] public Func<DateTime> localDate = () => DateTime.Now;

    private static IRunGame? game => RunContext.game;
    private static Player? hero => game?.battle?.player;

    /// <summary>
    /// The start button: a new run of the chosen class, race and path. The hero gets the class's numbers and
    /// starting deck, the adventure starts from its first area, a daily challenge adds three of its effects,
    /// and level 1 brings the level gains and the first save. A hero whose every class, race and path was
    /// completed before may then take a harder run.
    /// </summary>
    public void CreateHero()
    {
        SelectDefaultsWhereMissing();
        if (heroClass == null || heroRace == null || heroPath == null || hero is not { } player) return;
        currentLevel = 0;
        gold = 0;
        currentXP = 0;
        damageDealt = 0;
        turnsUsed = 0;
        difficultyModifier = 0;
        isAlive = true;

        player.maxHP = heroClass.initialHP;
        player.initialMana = heroClass.initialMana;
        player.initialActions = heroClass.initialActions;
        player.initialCardsDrawnPerTurn = heroClass.initialCardsDrawnPerTurn;
        player.allOwnedCards.Clear();
        game?.battle?.ResetBattle();
        foreach (var effect in player.currentEffects) GameObject.Destroy(effect.gameObject);
        player.currentEffects.Clear();
        foreach (var skill in player.allOwnedSkills) GameObject.Destroy(skill.gameObject);
        player.allOwnedSkills.Clear();
        foreach (var card in heroClass.startingCards) AddCardToDeck(card);

        if (game?.areaMenu is { } areas)
        {
            areas.currentArea = null;
            areas.currentAreaComplete = true;
            areas.areasVisited = 0;
        }
        game?.shopMenu?.ResetCounters();
        game?.fusedCardsMenu?.ResetFusions();

        if (gameMode == DailyChallengeMode)
        {
            SetSeed();
            GiveDailyChallengeEffects(player);
        }
        LevelUp();
        CloseMenu();
        game?.LogEvent("NewHero" + heroClass.GetName());

        float offer = VeteranOffer();
        if (offer <= 0 || game is not { canAsk: true } choice)
        {
            game?.adventureMenu?.ShowMenu();
            GameSound.Play(ClickSound);
            return;
        }
        string percent = Math.Round(offer * 100, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture);
        choice.AskGeneric(GameText.Localize(VeteranOfferKey, VeteranOfferText).Replace("{0}", percent), null,
            _ => AcceptVeteranOffer(offer), false, false, true);
    }

    /// <summary>
    /// Three distinct effects of the daily pool, drawn from the seeded generator, each gained with its sound.
    /// A pool of fewer distinct effects gives all it has.
    /// </summary>
    private void GiveDailyChallengeEffects(Player player)
    {
        int wanted = Math.Min(DailyChallengeEffectCount, dailyChallengeEffects.Distinct().Count());
        var chosen = new List<Effect>();
        while (chosen.Count < wanted)
        {
            var effect = dailyChallengeEffects[GameRandom.Range(0, dailyChallengeEffects.Count)];
            if (chosen.Contains(effect)) continue;
            chosen.Add(effect);
            player.GainAnEffect(null, null, effect, 0, noSound: false);
        }
    }

    /// <summary>
    /// The harder run a veteran offers: 0.15 for each time the least completed of the hero's class, race and
    /// path was completed, or 0 (no offer) when one of them never was or in a daily challenge.
    /// </summary>
    public float VeteranOffer()
    {
        if (gameMode != NormalMode) return 0;
        if (game is not { hasStatistics: true }) return 0;
        int n = 99_999;
        n = Math.Min(n, game.CompletionsOf(RunCompletion.Class, heroClasses.IndexOf(heroClass!)));
        n = Math.Min(n, game.CompletionsOf(RunCompletion.Race, heroRaces.IndexOf(heroRace!)));
        n = Math.Min(n, game.CompletionsOf(RunCompletion.Path, heroPaths.IndexOf(heroPath!)));
        return n < 1 ? 0 : n * VeteranStep;
    }

    /// <summary>The veteran's offer taken: enemies have that much more maximum hit points for the run.</summary>
    public void AcceptVeteranOffer(float modifier)
    {
        difficultyModifier = modifier;
        game?.LogEvent("DiffMod" + modifier.ToString("0.00", CultureInfo.InvariantCulture));
    }

    /// <summary>One level more: the class, race and path gains, then a save.</summary>
    public void LevelUp()
    {
        currentLevel++;
        heroClass?.LevelUp();
        heroRace?.LevelUp();
        heroPath?.LevelUp();
        Save();
        game?.LogEvent("LevelUp" + heroClass?.GetName() + currentLevel.ToString(CultureInfo.InvariantCulture));
    }

    private static void Save() => game?.SaveGame();

    /// <summary>
    /// Adds the catalogue card itself (not a copy) to the deck, and to the cards ever discovered. A fused
    /// card is made of two cards discovered before it and is no catalogue card: it is not counted again.
    /// </summary>
    public void AddCardToDeck(Card card)
    {
        hero?.allOwnedCards.Add(card);
        if (card is not FusedCard) game?.CountCardDiscovered(card);
    }

    /// <summary>
    /// Takes one entry of <paramref name="card"/> out of the deck; a fused card that leaves it is forgotten by
    /// card fusion too, so it is neither saved nor restored.
    /// </summary>
    public bool RemoveCardFromDeck(Card card)
    {
        if (hero is not { } player || !player.allOwnedCards.Remove(card)) return false;
        if (!player.allOwnedCards.Contains(card)) game?.fusedCardsMenu?.RemoveFusedCard(card);
        return true;
    }

    /// <summary>Gives the hero a copy of a skill and returns the copy.</summary>
    public Skill AddSkill(Skill skillTemplate)
    {
        var player = hero ?? throw new InvalidOperationException("There is no hero to give a skill to");
        var copy = GameObject.Instantiate(skillTemplate, player.gameObject);
        // Templates are kept inactive; the hero's copy hears the battle.
        copy.gameObject.SetActive(true);
        player.allOwnedSkills.Add(copy);
        return copy;
    }

    /// <summary>Adds gold scaled by the hero's gold modifiers, rounded down; the statistics count what was added.</summary>
    public void AddGold(int goldToAdd)
    {
        int added = Scaled<EffectGoldModifier>(goldToAdd, e => e.fractionMultiplier);
        gold = Saturating.Add(gold, added);
        game?.CountGoldCollected(added);
    }

    /// <summary>Takes gold, never below 0; the adventure's gold display follows.</summary>
    public void SpendGold(int goldToRemove)
    {
        gold = Math.Max(0, Saturating.Subtract(gold, goldToRemove));
        game?.adventureMenu?.RenderGold();
    }

    /// <summary>Adds experience scaled by the hero's experience modifiers, rounded down.</summary>
    public void AddXP(int xpToAdd)
    {
        int added = Scaled<EffectXPModifier>(xpToAdd, e => e.fractionMultiplier);
        currentXP = Saturating.Add(currentXP, added);
        game?.CountXPEarned(added);
    }

    /// <summary>
    /// <paramref name="amount"/> times the product of the multipliers of every modifier of a kind on the
    /// hero, rounded down. Worked in decimals, so 0.7 of 10 is 7 and not the 6 a binary fraction floors to.
    /// </summary>
    private static int Scaled<T>(int amount, Func<T, float> multiplier) where T : Effect
    {
        if (hero is not { } player) return amount;
        var modifiers = player.GetEffectsOfType<T>();
        if (modifiers.Count == 0) return amount;
        try
        {
            decimal product = amount;
            foreach (var modifier in modifiers) product = checked(product * (decimal)multiplier(modifier));
            return Saturating.Clamp((long)Math.Clamp(decimal.Floor(product), long.MinValue, long.MaxValue));
        }
        catch (OverflowException)
        {
            return amount >= 0 ? int.MaxValue : int.MinValue;
        }
    }

    // Experience: levelsXP is cumulative, entry k - 1 being the total at which level k is complete. Past the
    // end of the table (content that stops short of the top level) the hero cannot level up any more, nor
    // past the top level (content whose table goes on).

    /// <summary>Experience gained within the current level.</summary>
    public int currentXPForLevel => currentLevel < 2 || levelsXP.Count == 0 ? currentXP : currentXP - XPTotal(currentLevel - 2);

    /// <summary>Experience the current level needs in all.</summary>
    public int xPForNextLevel
    {
        get
        {
            if (levelsXP.Count == 0) return 0;
            if (currentLevel <= 1) return levelsXP[0];
            return XPTotal(currentLevel - 1) - XPTotal(currentLevel - 2);
        }
    }

    /// <summary>Enough experience for the next level; never at the top level, however long the table.</summary>
    public bool CanLevelUp() =>
        currentLevel >= 1 && currentLevel < TopLevel && currentLevel - 1 < levelsXP.Count && currentXP >= levelsXP[currentLevel - 1];

    private int XPTotal(int index) => levelsXP[Math.Min(index, levelsXP.Count - 1)];

    /// <summary>
    /// In a daily challenge, seeds the random generator from the day of the month and the run's progress,
    /// so every player draws alike at the same point of the same day's run.
    /// </summary>
    public void SetSeed()
    {
        if (gameMode != DailyChallengeMode) return;
        var areas = game?.areaMenu;
        int seed = (areas?.areasVisited ?? 0) * 100 + localDate().Day * 10;
        if (areas?.currentArea is { } area && areas.allAreas.IndexOf(area) is var position and >= 0) seed += position * 1000;
        GameRandom.Seed(seed);
    }

    public Card? GetCardByID(string uniqueID) => allCards.Find(card => card.uniqueID == uniqueID);
    public Effect? GetEffectByID(string uniqueID) => allPermanentEffects.Find(effect => effect.uniqueID == uniqueID);
    public Skill? GetSkillByID(string uniqueID) => allSkills.Find(skill => skill.uniqueID == uniqueID);

    /// <summary>The cards of <paramref name="level"/>, clamped into 1 to 3, in order.</summary>
    public List<Card> FilterCardsOfLevel(List<Card> cardsToFilter, int level)
    {
        int wanted = Math.Clamp(level, LowestCardLevel, HighestCardLevel);
        return cardsToFilter.FindAll(card => card.level == wanted);
    }

    public List<Card> FilterCardsWithTag(List<Card> cardsToFilter, CardTag tag) => cardsToFilter.FindAll(card => card.tags.Contains(tag));

    // Level queries for the level-up screen; level is the level about to be reached.

    public int ActionsGainedAtLevel(int level) =>
        (heroClass?.levelsActionGained.Contains(level) == true ? 1 : 0) + (heroRace?.levelsActionGained.Contains(level) == true ? 1 : 0);

    public int DrawsGainedAtLevel(int level) =>
        (heroClass?.levelDrawsGained.Contains(level) == true ? 1 : 0) + (heroRace?.levelDrawsGained.Contains(level) == true ? 1 : 0);

    /// <summary>The race's effects of the level, then the class's.</summary>
    public List<Effect> GetEffectsForLevel(int level)
    {
        var effects = heroRace?.GetEffectsForLevel(level) ?? new List<Effect>();
        if (heroClass != null) effects.AddRange(heroClass.GetEffectsForLevel(level));
        return effects;
    }

    /// <summary>The race's bonus cards of the level; classes give none.</summary>
    public List<Card> GetCardsForLevel(int level) => heroRace?.GetCardsForLevel(level) ?? new List<Card>();

    /// <summary>The class's skills of the level; races give none.</summary>
    public List<Skill> GetSkillsForLevel(int level) => heroClass?.GetSkillsForLevel(level) ?? new List<Skill>();
}
