using Deckfarer.Engine;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// An enemy to fight: its statistics, deck, starting effects, level and voice lines, and the steps that
/// turn it into the battle's enemy player and start the battle.
/// </summary>
public sealed class EncounterSetup
{
    public const string NameKeySuffix = "AdventureItemName";

    public string uniqueID = "";
    /// <summary>Element 0 is the English fallback of the name.</summary>
    public List<string> nameStrings = new();
    /// <summary>The enemy's portrait (an art name).</summary>
    public string? spriteImage;
    public List<Card> allOwnedCards = new();
    /// <summary>Hit points before difficulty scaling.</summary>
    public int maxHP;
    public int initialMana;
    public int initialActions;
    public int initialCardsDrawnPerTurn;
    public int level;
    public int xp;
    public List<Effect> startingEffects = new();
    /// <summary>Charges of the starting effect at the same position; a missing entry means 0.</summary>
    public List<int> startingEffectCharges = new();
    public bool isBoss;
    public bool isFinal;
    public List<string> introClips = new();
    public List<string> outroClips = new();
    public List<string> tauntClips = new();

    public string GetName() => MenuControl.Localize(uniqueID + NameKeySuffix, nameStrings.Count > 0 ? nameStrings[0] : uniqueID);

    /// <summary>The battle music of this encounter, or null to keep the music playing.</summary>
    public string? battleMusic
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

    /// <summary>
    /// Gives <paramref name="hero"/> this side's numbers and deck at full hit points: starting decks are
    /// written like encounters.
    /// </summary>
    public void PrepareHero(Player hero)
    {
        hero.maxHP = maxHP;
        hero.currentHP = maxHP;
        hero.initialMana = initialMana;
        hero.initialActions = initialActions;
        hero.initialCardsDrawnPerTurn = initialCardsDrawnPerTurn;
        hero.allOwnedCards.Clear();
        hero.allOwnedCards.AddRange(allOwnedCards);
    }

    /// <summary>Gives <paramref name="player"/> the starting effects, quietly, each with its charges.</summary>
    public void GiveStartingEffects(Player player)
    {
        for (int i = 0; i < startingEffects.Count; i++)
            player.GainAnEffect(null, null, startingEffects[i], i < startingEffectCharges.Count ? startingEffectCharges[i] : 0, noSound: true);
    }

    /// <summary>
    /// Resets the battle, makes the enemy from this encounter (hit points scaled by
    /// <paramref name="difficultyModifier"/>, rounded half to even) and sets the battle up.
    /// </summary>
    public void StartBattle(BattleMenu battle, float difficultyModifier = 0)
    {
        var menu = MenuControl.Instance;
        battle.ResetBattle();
        if (battleMusic is { } music) menu?.SwapMainSound(music);
        battle.ShowEnemy(GetName(), "Lv. " + level);

        var enemy = battle.enemyPlayer ?? throw new InvalidOperationException("The battle screen has no enemy player");
        enemy.maxHP = (int)Math.Round(maxHP * (1.0 + difficultyModifier), MidpointRounding.ToEven);
        enemy.initialMana = initialMana;
        enemy.initialActions = initialActions;
        enemy.initialCardsDrawnPerTurn = initialCardsDrawnPerTurn;
        enemy.allOwnedCards.AddRange(allOwnedCards);
        GiveStartingEffects(enemy);
        enemy.sprite = spriteImage;

        battle.currentEncounter = this;
        battle.SetupBattle();

        if (introClips.Count > 0 && (menu?.settings?.GetInt(MenuControl.ChineseOnlyKey, 0) ?? 0) == 0)
            menu?.PlayClip(introClips[GameRandom.Range(0, introClips.Count)], 1.5, 1);
        menu?.LogEvent("StBattleLv" + level);
        if (isBoss) menu?.LogEvent("StBattleBossLv" + level);
    }
}
