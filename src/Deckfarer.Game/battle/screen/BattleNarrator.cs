using System.Globalization;
using System.Text;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// Reads each battle step aloud when reading aloud is on: a play and what it did, in one sentence
/// ("Bog Rat plays Gnaw: 3 damage to you"), damage and healing that no card brought, and whose turn
/// begins. It hears the battle's events like any game item; the parts of a play are gathered until the
/// next play, a turn's start or end, or a short quiet, and then said, waiting behind what is being said.
/// </summary>
public sealed class BattleNarrator : GameItem
{
    public const string PlaysKey = "SpokenPlays", Plays = "{0} plays {1}";
    public const string YouPlayKey = "SpokenYouPlay", YouPlay = "You play {0}";
    public const string DamageToYouKey = "SpokenDamageToYou", DamageToYou = "{0} damage to you";
    public const string DamageToKey = "SpokenDamageTo", DamageTo = "{0} damage to {1}";
    public const string YouHealKey = "SpokenYouHeal", YouHeal = "you heal {0}";
    public const string HealsKey = "SpokenHeals", Heals = "{1} heals {0}";
    public const string YouGainKey = "SpokenYouGain", YouGain = "you gain {0}";
    public const string GainsKey = "SpokenGains", Gains = "{1} gains {0}";
    public const string EnemyTurnKey = "SpokenEnemyTurn", EnemyTurn = "{0}'s turn";
    public const string YourTurnKey = "Your Turn";
    /// <summary>Seconds without a new part after which a gathered step is said.</summary>
    public const double QuietSeconds = 0.8;

    public BattleScreen? screen;

    [Engine.Scenes.NotCopied] private readonly StringBuilder step = new();
    [Engine.Scenes.NotCopied] private int parts;
    [Engine.Scenes.NotCopied] private double lastPartAt;

    // A translation with a broken placeholder is shown as it stands rather than failing the step.
    private static string F(string key, string fallback, params object[] values) => MenuControl.LocalizeFormatted(key, fallback, values);

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private string enemyName => screen?.enemyNameText?.text is { Length: > 0 } name ? name : MenuControl.Localize("Enemy");

    private double now => gameObject.scene?.time ?? 0;

    public override void CardPlayed(Card card)
    {
        if (!ReadAloud.isOn) return;
        Flush();
        step.Append(card.cardOwner is { isHero: true } ? F(YouPlayKey, YouPlay, card.GetCardName()) : F(PlaysKey, Plays, enemyName, card.GetCardName()));
        lastPartAt = now;
    }

    public override void PlayerDamaged(Card? card, Effect? cardEffect, Player player, DamageType damageType, int damageAmount) =>
        Part(player.isHero ? F(DamageToYouKey, DamageToYou, N(damageAmount)) : F(DamageToKey, DamageTo, N(damageAmount), enemyName));

    public override void PlayerHealed(Card? card, Effect? cardEffect, Player player, int healAmount)
    {
        if (healAmount != 0) Part(player.isHero ? F(YouHealKey, YouHeal, N(healAmount)) : F(HealsKey, Heals, N(healAmount), enemyName));
    }

    public override void PlayerGainedEffect(Player player, Effect effect) =>
        Part(player.isHero ? F(YouGainKey, YouGain, effect.GetCardName()) : F(GainsKey, Gains, effect.GetCardName(), enemyName));

    public override void PlayerStartedTurn(Player player)
    {
        if (!ReadAloud.isOn) return;
        Flush();
        ReadAloud.Say(player.isHero ? MenuControl.Localize(YourTurnKey) : F(EnemyTurnKey, EnemyTurn, enemyName), interrupt: false);
    }

    public override void PlayerEndedTurn(Player player) => Flush();

    /// <summary>One thing a step did: after the play's name and a colon, or after the step's other parts.</summary>
    private void Part(string text)
    {
        if (!ReadAloud.isOn) return;
        if (step.Length > 0) step.Append(parts == 0 ? ": " : ", ");
        step.Append(text);
        parts++;
        lastPartAt = now;
    }

    /// <summary>Says the step gathered so far.</summary>
    public void Flush()
    {
        if (step.Length == 0) return;
        string text = step.ToString();
        step.Clear();
        parts = 0;
        ReadAloud.Say(text, interrupt: false);
    }

    protected override void Update()
    {
        if (step.Length > 0 && now - lastPartAt >= QuietSeconds) Flush();
    }
}
