using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The quest map's layout: over the dimmed adventure, a paper map with the four stages of a run from
/// left to right on a road, each an area's icon with its caption, and a pin above the current
/// stage. Pressing anywhere closes it.
/// </summary>
public static class QuestMenuLayout
{
    public const string TitleKey = "QuestMapTitle";
    public const string TitleFallback = "Your Quest";
    public const string PointerSprite = "icon.compass";
    /// <summary>A deep red that stands out on the paper.</summary>
    public static Color PointerColor => Color.FromBytes(0xA8, 0x2E, 0x22);
    public const int StageCount = 4;
    public const float StageSpacing = 290;
    public const float StageY = 40;

    /// <summary>The map icon of each area, by map index (<see cref="QuestMenu.mapAreaIDs"/>).</summary>
    public static IReadOnlyList<string> mapIconArt { get; } = ["area.forest", "area.mountains", "area.valley", "area.seaside", "area.swamp"];

    /// <summary>The map's rules alone, for a game that draws nothing: its icons and a picture for each stage with nothing to draw them.</summary>
    public static QuestMenu CreateUndrawn(GameObject canvas)
    {
        var menu = new GameObject(nameof(QuestMenu), canvas).AddComponent<QuestMenu>();
        menu.mapIcons.AddRange(mapIconArt);
        for (int i = 0; i < StageCount; i++) menu.mapImageIcons.Add(new GameObject("Stage" + (i + 1), menu.gameObject).AddComponent<Image>());
        menu.gameObject.SetActive(false);
        return menu;
    }

    public static QuestMenu Create(GameObject canvas)
    {
        var root = Ui.Stretched(canvas, "QuestMenu");
        var menu = root.AddComponent<QuestMenu>();
        menu.mapIcons.AddRange(mapIconArt);
        var dim = Ui.Blocker(root, "Dim", Theme.Dim);
        dim.gameObject.AddComponent<Button>().onClick += menu.Close;

        var map = Ui.Panel(root, "Map", Theme.PanelSprite, new Vector2(0, -40), new Vector2(1320, 560));
        map.GetComponent<Image>()!.raycastTarget = true;
        map.AddComponent<Button>().onClick += menu.Close;
        var title = Ui.Title(map, "Title", TitleKey, Ui.Top, new Vector2(0, 80), new Vector2(900, 90), Theme.HeadingTextSize + 8, TitleFallback);
        title.color = Theme.Ink;
        Ui.AddImage(Ui.Box(map, "Road", new Vector2(0, StageY), new Vector2(StageSpacing * (StageCount - 1), 18)), Theme.DividerSprite, Theme.Ink,
            type: ImageType.Sliced);

        for (int i = 0; i < StageCount; i++)
        {
            float x = (i - (StageCount - 1) / 2f) * StageSpacing;
            var glow = Ui.Image(map, "Glow" + (i + 1), "card.highlight", Theme.Gold, new Vector2(x, StageY), new Vector2(250, 250));
            menu.stageGlows.Add(glow.gameObject);
            var icon = Ui.Image(map, "Stage" + (i + 1), null, Color.White, new Vector2(x, StageY), new Vector2(180, 180));
            icon.preserveAspect = true;
            menu.mapImageIcons.Add(icon);
            // Each caption on a dark chip, so the lit one reads on the paper.
            var chip = Ui.Box(map, "Caption" + (i + 1), new Vector2(x, StageY + 140), new Vector2(250, 52));
            Ui.AddImage(chip, "ui.bar.back", Color.White, type: ImageType.Sliced);
            var caption = Ui.FillText(chip, "Text", "", Theme.BodyTextSize, Theme.Parchment, inset: 8, bold: true);
            Ui.Fit(caption, Theme.MinTextSize, Theme.BodyTextSize);
            caption.localize = false;
            menu.stageCaptions.Add(caption);
            menu.pointerPlaces.Add(new Vector2(x, StageY - 150));
        }

        var pointer = Ui.Image(map, "Pointer", PointerSprite, PointerColor, menu.pointerPlaces[0], new Vector2(90, 90));
        pointer.gameObject.AddComponent<FadingGroup>().blocksRaycasts = false;
        menu.pointerImage = pointer.transform;

        root.SetActive(false);
        return menu;
    }
}
