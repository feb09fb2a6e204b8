using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// An area of the map: its name, description, picture and ambience, its ordinary encounters graded by
/// level, and its bosses (element 0 when it is the run's first area, 1 when second, 2 when third).
/// </summary>
public sealed class Area : ContentObject
{
    public const string NameKeySuffix = "AreaName";
    public const string DescriptionKeySuffix = "AreaDescription";

    /// <summary>Element 0 is the English fallback of the name.</summary>
    public List<string> areaNames = new();
    /// <summary>Element 0 is the English fallback; "\n" (backslash, n) breaks a line.</summary>
    public List<string> descriptions = new();
    /// <summary>The picture of the area's button and of the adventure screen (an art name).</summary>
    public string? sprite;
    /// <summary>The picture behind a battle in this area (an art name); none stands the battle on the neutral one.</summary>
    public string? battleSprite;
    /// <summary>The ambient loop of the adventure screen in this area (a sound name).</summary>
    public string? ambientClip;
    /// <summary>Ordinary encounters; the row picks among them by exact level.</summary>
    public List<AdventureItemEncounter> enemies = new();
    /// <summary>At least three: the boss for each position of the area in the run.</summary>
    public List<AdventureItemEncounter> bosses = new();

    public string GetName() => GameText.Localize(uniqueID + NameKeySuffix, areaNames.Count > 0 ? areaNames[0] : uniqueID);

    public string GetDescription() =>
        GameText.Localize(uniqueID + DescriptionKeySuffix, descriptions.Count > 0 ? GameText.ReplaceLineBreaks(descriptions[0]) : "");

    /// <summary>
    /// The boss of the current stage: by the number of areas visited (1 is the first area's). Outside the
    /// list (broken content, or a stage number out of range) the nearest boss stands in, and none when the
    /// area has no boss at all.
    /// </summary>
    public AdventureItemEncounter? GetBoss()
    {
        if (bosses.Count == 0) return null;
        int visited = RunContext.game?.areaMenu?.areasVisited ?? 1;
        return bosses[Math.Clamp(visited - 1, 0, bosses.Count - 1)];
    }
}
