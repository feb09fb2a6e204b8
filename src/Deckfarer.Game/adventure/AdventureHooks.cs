using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// What the player sees of the adventure row. <see cref="AdventureMenu"/> keeps the row, the selection
/// and the rules and calls these when something changed; a view only reads the menu's state. Without a
/// view the row runs headless by the same rules.
/// </summary>
public interface IAdventureView
{
    /// <summary>Bring the slots, the skill buttons, the area and the hero's numbers in line with the menu.</summary>
    void Render(AdventureMenu menu);
    /// <summary>The hero's gold changed.</summary>
    void RenderGold(int gold);
    /// <summary>
    /// The skip animation of <paramref name="slot"/>: the slot fades out, <paramref name="faded"/> runs, the
    /// slot fades back in and <paramref name="done"/> runs.
    /// </summary>
    void FadeSlot(int slot, Action faded, Action done);
    /// <summary>The use panel of <paramref name="skill"/>; its use button takes a press only when <paramref name="usable"/>.</summary>
    void ShowSkillPanel(Skill skill, bool usable);
    void HideSkillPanel();
}

/// <summary>What the player sees of the area selection: the two offered areas and which one is looked at.</summary>
public interface IAreaView
{
    /// <summary>A fresh offer: both areas at rest and the confirm button not yet pressable.</summary>
    void ShowOffer(Area first, Area second);
    /// <summary>Offered area <paramref name="index"/> (0 or 1) is looked at: it stands out and the confirm button takes a press.</summary>
    void ShowSelected(int index);
}
