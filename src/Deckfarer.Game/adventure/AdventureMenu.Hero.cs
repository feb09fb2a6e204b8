using System.Globalization;
using Deckfarer.Engine.Logging;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>The hero on the adventure screen: the non-battle skills and their use panel, and the explanations of the hero's numbers.</summary>
public partial class AdventureMenu
{
    /// <summary>The adventure screen shows this many of the hero's skills.</summary>
    public const int SkillButtonCount = 2;
    /// <summary>The top level: it needs no more experience.</summary>
    public const int TopLevel = 10;

    private static Player? hero => game?.battle?.player;

    /// <summary>The hero's skills that are used outside battles, in order, at most <see cref="SkillButtonCount"/>.</summary>
    public List<Skill> GetAdventureSkills()
    {
        var skills = new List<Skill>();
        if (hero == null) return skills;
        foreach (var skill in hero.allOwnedSkills)
        {
            if (skill.isBattleSkill) continue;
            skills.Add(skill);
            if (skills.Count == SkillButtonCount) break;
        }
        return skills;
    }

    /// <summary>Bound to the two skill buttons (0 or 1): opens the use panel of that skill.</summary>
    public void PlayerPressedSkill(int skillNumber)
    {
        selectedSkill = null;
        var skills = GetAdventureSkills();
        if (skillNumber < 0 || skillNumber >= skills.Count) return;
        var skill = skills[skillNumber];
        selectedSkill = skill;
        ShowInfoText("<b>" + skill.GetCardName() + "</b>\n" + skill.GetDescription());
        view?.ShowSkillPanel(skill, skill.CanUseSkill());
    }

    /// <summary>Pointing at skill button <paramref name="skillNumber"/>: what the skill does and when it is ready, without opening its panel.</summary>
    public void ShowSkillInfo(int skillNumber)
    {
        var skills = GetAdventureSkills();
        if (skillNumber >= 0 && skillNumber < skills.Count) ShowInfoText("<b>" + skills[skillNumber].GetCardName() + "</b>\n" + skills[skillNumber].GetDescription());
    }

    public void CancelSelectedSkill()
    {
        selectedSkill = null;
        view?.HideSkillPanel();
        HideInfo();
        GameSound.Play("ButtonSkip");
    }

    /// <summary>
    /// Uses the skill whose panel is open, when it is ready. A failing skill is logged; the panel still closes
    /// and the run is saved.
    /// </summary>
    public void PlaySelectedSkill()
    {
        if (selectedSkill is not { } skill || !skill.CanUseSkill()) return;
        HideInfo();
        if (!string.IsNullOrEmpty(skill.playAudioClip)) game?.PlayClip(skill.playAudioClip, 0, 1);
        else GameSound.Play("PlaySkill");
        try { skill.UseThisSkill(); }
        catch (Exception e) { Log.Error($"Using the skill {skill.uniqueID}", e); }
        selectedSkill = null;
        view?.HideSkillPanel();
        Save();
        RenderButtons();
        // Experience from a skill that asks nothing more brings its level-up at once; a screen the skill
        // opened shows this screen again when it is done, and the level-up comes then.
        if (game?.heroMenu?.CanLevelUp() == true && !isSkillScreenOpen) ShowMenu();
    }

    /// <summary>A skill's question, shop or fusion is open over the adventure.</summary>
    private static bool isSkillScreenOpen =>
        game?.isQuestionShown == true || game?.shopMenu is { isShown: true } || game?.fusedCardsMenu is { isShown: true };

    // ----- The hero's numbers -----

    /// <summary>The hero is at the top level: experience no longer counts.</summary>
    public static bool isAtTopLevel => (game?.heroMenu?.currentLevel ?? 0) >= TopLevel;

    /// <summary>Experience gained within the level and the experience the level needs; (0, 0) at the top level.</summary>
    public static (int gained, int needed) experienceOfLevel
    {
        get
        {
            var run = game?.heroMenu;
            if (run == null || isAtTopLevel) return (0, 0);
            return (run.currentXPForLevel, run.xPForNextLevel);
        }
    }

    /// <summary>"12 / 25", or "" at the top level.</summary>
    public static string experienceText => isAtTopLevel ? "" : experienceOfLevel.gained + " / " + experienceOfLevel.needed;

    /// <summary>How full the experience bar is, 0 to 1.</summary>
    public static float experienceFraction
    {
        get
        {
            var (gained, needed) = experienceOfLevel;
            return needed <= 0 ? 0 : Math.Clamp(gained / (float)needed, 0, 1);
        }
    }

    /// <summary>Bound to pressing the per-turn numbers.</summary>
    public void ShowBottomRightStats()
    {
        if (hero is not { } player) return;
        ShowInfoText(Line("Starting Mana", player.initialMana) + "\n" + Line("Actions per Turn", player.initialActions) + "\n"
            + Line("Cards Drawn per Turn", player.initialCardsDrawnPerTurn));
    }

    /// <summary>Bound to pressing the hit points and level.</summary>
    public void ShowBottomMidStats()
    {
        if (hero is not { } player) return;
        int level = game?.heroMenu?.currentLevel ?? 0;
        string text = GameText.Localize("Hit Points (HP)") + ": " + player.currentHP + " / " + player.maxHP + "\n" + Line("Hero Level", level);
        if (!isAtTopLevel) text += "\n" + GameText.Localize("Experience Points (XP) to next level") + ": " + experienceText;
        ShowInfoText(text);
    }

    /// <summary>Bound to pressing the gold.</summary>
    public void ShowGoldInfo() => ShowInfoText(Line("Current Gold", game?.heroMenu?.gold ?? 0));

    /// <summary>Bound to releasing any of the hero's panels.</summary>
    public void HideInfo() => game?.HideInfo();

    /// <summary>Pressing the area's picture: the area, its description and how much of the row is left.</summary>
    public void ShowAreaInfo()
    {
        if (areaMenu?.currentArea is not { } area) return;
        ShowInfoText("<b>" + area.GetName() + "</b>\n" + area.GetDescription() + "\n" + GameText.Localize("Event cards remaining") + ": " + itemsRemainingText);
    }

    /// <summary>Pressing a slot: the item's name and long description.</summary>
    public void ShowItemInfo(int index)
    {
        if (ItemAt(index) is { } item) ShowInfoText("<b>" + item.GetName() + "</b>\n" + item.GetLongDescription());
    }

    private static string Line(string key, int value) => GameText.Localize(key) + ": " + value.ToString(CultureInfo.InvariantCulture);

    private static void ShowInfoText(string text) => game?.ShowInfo(text);
}
