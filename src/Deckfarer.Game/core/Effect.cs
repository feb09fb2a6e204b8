using System.Globalization;

namespace Deckfarer.Game.Core;

/// <summary>
/// A status effect held by a player. Its behaviour comes from the abilities on its object or from its
/// kind; held effects are copies of a template and effects of one template stack.
/// </summary>
public class Effect : CollectibleItem
{
    public const string PermanentKeywordKey = "PermanentKeywordName";

    [RuntimeState] public Player? playerEffected;
    [RuntimeState] public Card? originatingCard;
    /// <summary>Stacks, points or uses left, by kind; 0 means the effect has no count.</summary>
    [RuntimeState] public int charges;
    public bool isPermanent;
    public bool isBeneficial;
    [RuntimeState] public Effect? templateEffect;

    /// <summary>Spends charges; at 0 a non-permanent effect leaves its holder. An effect without count is never used up.</summary>
    public void ConsumeCharges(int number)
    {
        if (charges <= 0) return;
        charges = Math.Max(0, charges - number);
        if (charges == 0 && !isPermanent) playerEffected?.LoseAnEffect(this);
    }

    public override string GetDescription()
    {
        if (descriptions.Count == 0) return "";
        string description = GetLocalizedDescription();
        return isPermanent ? GameText.Localize(PermanentKeywordKey) + " " + description : description;
    }
}

/// <summary>A hero ability with a cooldown counted in won battles; its abilities do the work.</summary>
public class Skill : CollectibleItem
{
    public const string ReadyPromptKey = "SkillReadyPrompt";
    public const string ReadyPromptFallback = "Ready to use. Cooldown: {0} battles";
    public const string ExpiredPromptKey = "SkillExpiredPrompt";
    public const string ExpiredPromptFallback = "Expired. Available after {0} more battles";

    [ContentRange(0, 99)] public int usedCoolDown;
    /// <summary>Battles still to win before the skill is ready; 0 means ready. Saved with the run.</summary>
    [RuntimeState] public int currentCooldown;
    /// <summary>True: usable only in battle. False: usable only outside battles.</summary>
    public bool isBattleSkill;
    /// <summary>The skill's own ability expires it later, once the choice it opened is made.</summary>
    public bool usingSkillCooldownLater;

    public bool CanUseSkill()
    {
        bool inBattle = GameContext.game?.battle is { isShown: true };
        return currentCooldown == 0 && inBattle == isBattleSkill;
    }

    /// <summary>Performs the abilities on the skill's own object, then starts the cooldown unless an ability does that later.</summary>
    public void UseThisSkill()
    {
        var abilities = ListPool<Ability>.Rent();
        try
        {
            gameObject.GetComponents(abilities);
            for (int i = 0; i < abilities.Count; i++) abilities[i].PerformAbility();
        }
        finally { ListPool<Ability>.Return(abilities); }
        if (!usingSkillCooldownLater) ExpireSkill();
    }

    /// <summary>
    /// Starts the cooldown: the skill counts as used in the statistics, and the adventure's skill buttons
    /// show the wait (a skill may expire itself later, once the screen it opened is done).
    /// </summary>
    public void ExpireSkill()
    {
        var game = GameContext.game;
        game?.CountSkillUsed();
        currentCooldown = usedCoolDown;
        game?.RenderAdventureSkills();
    }

    public void ReduceCooldown(int amount)
    {
        if (currentCooldown > 0) currentCooldown = Math.Max(0, currentCooldown - amount);
    }

    public override string GetDescription()
    {
        string format = currentCooldown <= 0
            ? GameText.Localize(ReadyPromptKey, ReadyPromptFallback)
            : GameText.Localize(ExpiredPromptKey, ExpiredPromptFallback);
        int number = currentCooldown <= 0 ? usedCoolDown : currentCooldown;
        return GetLocalizedDescription() + "\n" + format.Replace("{0}", number.ToString(CultureInfo.InvariantCulture));
    }
}
