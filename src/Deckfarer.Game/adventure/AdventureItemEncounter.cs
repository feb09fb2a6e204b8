using System.Globalization;
using Deckfarer.Engine.Random;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// An enemy to fight: its statistics, deck, starting effects, level and voice lines, and the steps that
/// turn it into the battle's enemy player and start the battle.
/// </summary>
public class AdventureItemEncounter : AdventureItem, IBattleSide
{
    public List<Card> allOwnedCards = new();
    /// <summary>Hit points before difficulty scaling.</summary>
    [ContentRange(1, 9999)] public int maxHP;
    [ContentRange(0, 999)] public int initialMana;
    [ContentRange(0, 99)] public int initialActions;
    [ContentRange(0, 20)] public int initialCardsDrawnPerTurn;
    /// <summary>Selects the music, the place in the row, the enemy's level in the rules and the gold reward.</summary>
    [ContentRange(1, 10)] public int level;
    /// <summary>Experience awarded on victory.</summary>
    [ContentRange(0, 99999)] public int xp;
    public List<Effect> startingEffects = new();
    /// <summary>Charges of the starting effect at the same position; a missing entry means 0.</summary>
    [ContentRange(0, 9999)] public List<int> startingEffectCharges = new();
    /// <summary>Beating a boss completes the stage.</summary>
    public bool isBoss;
    /// <summary>The final boss (it has music of its own).</summary>
    public bool isFinal;
    /// <summary>Voice lines: one intro at the start, an outro on the hero's victory or a taunt on the hero's defeat.</summary>
    public List<string> introClips = new();
    public List<string> outroClips = new();
    public List<string> tauntClips = new();

    int IBattleSide.maxHP => maxHP;
    int IBattleSide.initialMana => initialMana;
    int IBattleSide.initialActions => initialActions;
    int IBattleSide.initialCardsDrawnPerTurn => initialCardsDrawnPerTurn;
    List<Card> IBattleSide.allOwnedCards => allOwnedCards;
    List<Effect> IBattleSide.startingEffects => startingEffects;
    List<int> IBattleSide.startingEffectCharges => startingEffectCharges;

    public const string BossKey = "Boss";
    public const string ExperienceKey = "XP";

    /// <summary>"Boss 150 XP", or "Lv. 3 - 40 XP" for an ordinary encounter, in the current language.</summary>
    public override string GetShortDescription()
    {
        string experience = xp.ToString(CultureInfo.InvariantCulture) + " " + GameText.Localize(ExperienceKey);
        return isBoss ? GameText.Localize(BossKey) + " " + experience : GameText.LevelText(level) + " - " + experience;
    }

    /// <summary>Makes the enemy from this encounter, scaled by the run's difficulty, and starts the battle.</summary>
    public override void PerformItem(int index)
    {
        var game = RunContext.game;
        if (game?.battle is not { } battle) return;
        StartBattle(battle, game.heroMenu?.difficultyModifier ?? 0);
    }

    /// <summary>The battle music of this encounter, or null to keep the music playing.</summary>
    public virtual string? battleMusic
    {
        get
        {
            if (isBoss) return isFinal ? "lastboss" : "backBoss";
            return level switch
            {
                < 1 => null,
                1 => "battlescene1",
                2 => "battlescene2",
                3 => "battlescene3",
                _ => "battlescene4",
            };
        }
    }

    /// <summary>Whether the enemy greets the hero with one of its intro lines.</summary>
    protected virtual bool speaksIntro => introClips.Count > 0;

    /// <summary>
    /// Resets the battle, makes the enemy from this encounter (hit points scaled by
    /// <paramref name="difficultyModifier"/>, rounded half to even) and sets the battle up.
    /// </summary>
    /// <summary>
    /// Where this encounter is fought: the run's current area, else the area whose enemies or bosses
    /// hold it (a battle started on its own); none for an encounter of no area.
    /// </summary>
    public Area? FoughtIn(AreaMenu? areas)
    {
        if (areas?.currentArea is { } current) return current;
        return areas?.allAreas.FirstOrDefault(a => a.enemies.Contains(this) || a.bosses.Contains(this));
    }

        public void StartBattle(BattleMenu battle, float difficultyModifier = 0)
    {
        var game = RunContext.game;
        battle.ResetBattle();
        if (battleMusic is { } music) game?.SwapMainSound(music);
        battle.ShowEnemy(GetName(), GameText.LevelText(level));

        var enemy = battle.enemyPlayer ?? throw new InvalidOperationException("The battle screen has no enemy player");
        enemy.maxHP = (int)Math.Round(maxHP * (1.0 + difficultyModifier), MidpointRounding.ToEven);
        enemy.initialMana = initialMana;
        enemy.initialActions = initialActions;
        enemy.initialCardsDrawnPerTurn = initialCardsDrawnPerTurn;
        ArmEnemy(enemy);
        enemy.sprite = spriteImage;

        battle.currentEncounter = this;
        battle.battleArea = FoughtIn(game?.areaMenu);
        battle.SetupBattle();

        if (speaksIntro && (game?.isChineseOnly != true))
            game?.PlayClip(introClips[GameRandom.Range(0, introClips.Count)], 1.5, 1);
        game?.LogEvent("StBattleLv" + level);
        if (isBoss) game?.LogEvent("StBattleBossLv" + level);
    }

    /// <summary>The enemy's deck and the effects it starts with: this encounter's own.</summary>
    protected virtual void ArmEnemy(Player enemy)
    {
        enemy.allOwnedCards.AddRange(allOwnedCards);
        this.GiveStartingEffects(enemy);
    }
}
