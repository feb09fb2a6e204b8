using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>The quest map: one icon per stage, the current area at the current stage, and a pointer that moves to it before the map hides itself.</summary>
public sealed class QuestMenu : BasicMenu
{
    public const int DefaultMapIndex = 0;

    /// <summary>One icon per area map index: "Forest" 0, "Mountain" 1, "Valley" 2, "Seaside" 3, "Swamp" 4 (art names).</summary>
    public List<string> mapIcons = new();
    /// <summary>One image per stage of the run, stage 1 first.</summary>
    public List<Image> mapImageIcons = new();
    public RectTransform? pointerImage;

    public override void ShowMenu() => throw new NotImplementedException();

    public string? GetMapIcon(string areaId) => throw new NotImplementedException();

    public int GetMapIndex(string areaId) => throw new NotImplementedException();

    public void SetMapIcon(string areaId, int targetArea) => throw new NotImplementedException();

    public void RandomisedMapIcons(string? areaIdToBeRemoved) => throw new NotImplementedException();
}
