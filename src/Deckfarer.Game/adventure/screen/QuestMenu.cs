using System.Numerics;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The quest map: one icon per stage, the current area at the current stage and other areas dealt at
/// random to the rest, and a pointer that moves to the current stage and blinks before the map hides
/// itself. A press or a key closes it sooner.
/// </summary>
public sealed class QuestMenu : BasicMenu, IKeyboardScreen
{
    public const int DefaultMapIndex = 0;
    public const double ShownSeconds = 3;
    public const double MoveDelay = 0.7;
    public const double MoveSeconds = 0.7;
    public const double BlinkSeconds = 0.4;
    public const int BlinkLegs = 4;
    public const string OpenSound = "OpenQuests";
    public const string StageKey = "QuestMapStage";
    public const string StageFallback = "Area {0}";
    public const string FinalStageKey = "QuestMapFinalStage";
    public const string FinalStageFallback = "Final Stage";
    public const string UnknownAreaError = "Area ID not found! Quest Menu will use the default map icon.";
    public const string UnknownStageError = "Quest Menu could not set map icon. Target area did not exist!";

    /// <summary>The areas that have a map icon, by map index.</summary>
    public static IReadOnlyList<string> mapAreaIDs { get; } = ["Forest", "Mountain", "Valley", "Seaside", "Swamp"];

    /// <summary>One icon per area map index: "Forest" 0, "Mountain" 1, "Valley" 2, "Seaside" 3, "Swamp" 4 (art names).</summary>
    public List<string> mapIcons = new();
    /// <summary>One image per stage of the run, stage 1 first.</summary>
    public List<Image> mapImageIcons = new();
    public RectTransform? pointerImage;
    /// <summary>Where the pointer rests at each stage, stage 1 first (anchored positions).</summary>
    public List<Vector2> pointerPlaces = new();
    /// <summary>The caption under each stage; the current one is lit.</summary>
    public List<Text> stageCaptions = new();
    /// <summary>The glow behind each stage's icon, shown for the current stage.</summary>
    public List<GameObject> stageGlows = new();

    [NotCopied] private FadingGroup? pointerGroup;
    private int showings;

    /// <summary>The map index of an area's uniqueID; any other identifier is logged and gets the default icon.</summary>
    public int GetMapIndex(string areaId)
    {
        for (int i = 0; i < mapAreaIDs.Count; i++)
            if (mapAreaIDs[i] == areaId) return i;
        MenuControl.LogError(UnknownAreaError, new ArgumentException($"'{areaId}' has no map icon", nameof(areaId)));
        return DefaultMapIndex;
    }

    public string? GetMapIcon(string areaId)
    {
        int index = GetMapIndex(areaId);
        return index < mapIcons.Count ? mapIcons[index] : null;
    }

    /// <summary>Deals the map icons to the stages at random; when an area is named, its icon is left out.</summary>
    public void RandomisedMapIcons(string? areaIdToBeRemoved)
    {
        var order = Enumerable.Range(0, mapIcons.Count).ToList();
        if (!string.IsNullOrWhiteSpace(areaIdToBeRemoved)) order.Remove(GetMapIndex(areaIdToBeRemoved));
        GameRandom.Shuffle(order);
        for (int i = 0; i < mapImageIcons.Count && i < order.Count; i++) mapImageIcons[i].sprite = mapIcons[order[i]];
    }

    /// <summary>Stage <paramref name="targetArea"/> (1 is the first) shows the area; every other stage a different one at random.</summary>
    public void SetMapIcon(string areaId, int targetArea)
    {
        int stage = targetArea - 1;
        if (stage < 0 || stage >= mapImageIcons.Count)
        {
            MenuControl.LogError(UnknownStageError, new ArgumentOutOfRangeException(nameof(targetArea), targetArea, "no such stage on the map"));
            return;
        }
        RandomisedMapIcons(areaId);
        mapImageIcons[stage].sprite = GetMapIcon(areaId);
    }

    public override void ShowMenu()
    {
        base.ShowMenu();
        var areas = MenuControl.Instance?.areaMenu;
        int visited = areas?.areasVisited ?? 1;
        if (areas?.currentArea is { } area) SetMapIcon(area.uniqueID, visited);
        for (int i = 0; i < stageCaptions.Count; i++)
        {
            stageCaptions[i].text = StageName(i + 1);
            stageCaptions[i].color = i == visited - 1 ? Theme.Gold : Theme.Parchment;
        }
        for (int i = 0; i < stageGlows.Count; i++) stageGlows[i].SetActive(i == visited - 1);
        MovePointer(visited);

        int showing = ++showings;
        gameObject.scene?.scheduler.After(ShownSeconds, () =>
        {
            if (showing == showings && isShown) HideMenu();
        });
        MenuControl.Instance?.PlaySound(OpenSound, 0.1);
    }

    /// <summary>"Area 2", or "Final Stage" for the last stage of the map.</summary>
    public string StageName(int stage) => stage >= mapImageIcons.Count
        ? MenuControl.Localize(FinalStageKey, FinalStageFallback)
        : MenuControl.Localize(StageKey, StageFallback).Replace("{0}", stage.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>From the stage before to this one, then two blinks; the first stage blinks where it is.</summary>
    private void MovePointer(int stage)
    {
        if (pointerImage == null || pointerPlaces.Count == 0) return;
        pointerGroup ??= pointerImage.gameObject.GetComponent<FadingGroup>() ?? pointerImage.gameObject.AddComponent<FadingGroup>();
        int to = Math.Clamp(stage - 1, 0, pointerPlaces.Count - 1);
        int from = Math.Max(0, to - 1);
        Tween.Cancel(pointerImage.gameObject);
        pointerGroup.alpha = 1;
        pointerImage.anchoredPosition = pointerPlaces[from];
        if (from == to)
        {
            Blink();
            return;
        }
        pointerImage.AnchorMoveTo(pointerPlaces[to], MoveSeconds).SetDelay(MoveDelay).SetEase(Ease.InOutSine).OnComplete(Blink);
    }

    private void Blink() => pointerGroup?.FadeTo(0, BlinkSeconds).SetLoopsPingPong(BlinkLegs);

    /// <summary>A press anywhere on the map closes it.</summary>
    public void Close()
    {
        if (isShown) HideMenu();
    }

    public bool KeyPressed(ScreenKey key)
    {
        if (!isShown || key is not (ScreenKey.Confirm or ScreenKey.Cancel)) return false;
        Close();
        return true;
    }
}
