using System.Numerics;
using Deckfarer.Engine;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The introduction's layout: an open book filling the canvas, a picture on each page made of the
/// game's own art, the page's text beneath it and a control to turn the page.
/// </summary>
public static class IntroMenuLayout
{
    public const string NextPageKey = "Next";

    /// <summary>The pictures of the pages: a large scene and two small figures on each.</summary>
    private static (string scene, string left, string right)[] Pages { get; } =
    [
        ("area.village", "icon.book", "icon.quill"),
        ("area.forest", "adventure.battle", "icon.deck"),
        ("area.castle", "adventure.boss", "icon.trophy"),
    ];

    public static IntroMenu Create(GameObject canvas)
    {
        var root = Ui.Stretched(canvas, "IntroMenu");
        var menu = root.AddComponent<IntroMenu>();
        Ui.AddImage(root, null, Color.FromBytes(0x1C, 0x16, 0x12), raycastTarget: true);

        var page = Ui.Panel(root, "Page", Theme.PanelSprite, new Vector2(0, -40), new Vector2(980, 1640), 0.85f);
        var frame = Ui.Panel(page, "PictureFrame", Theme.DarkPanelSprite, new Vector2(0, -330), new Vector2(820, 820), 0.5f);
        foreach (var (scene, left, right) in Pages)
        {
            var picture = Ui.Stretched(frame, "Scene" + menu.scenes.Count);
            Ui.Image(picture, "Scene", scene, Color.White, new Vector2(0, -50), new Vector2(560, 560));
            Ui.Image(picture, "Left", left, Theme.Parchment, new Vector2(-270, 270), new Vector2(190, 190));
            Ui.Image(picture, "Right", right, Theme.Parchment, new Vector2(270, 270), new Vector2(190, 190));
            picture.SetActive(false);
            menu.scenes.Add(picture);
        }
        Ui.Image(page, "Divider", Theme.DividerSprite, Color.White, new Vector2(0, 130), new Vector2(700, 40));

        menu.narrativeText = Ui.Text(page, "Narrative", "", 46, Theme.Ink, new Vector2(0, 390), new Vector2(820, 440));
        menu.narrativeText.bestFit = true;
        menu.narrativeText.minFontSize = 26;
        menu.narrativeText.maxFontSize = 48;
        menu.narrativeText.localize = false;

        Ui.Button(page, "NextButton", NextPageKey, new Vector2(0, 700), new Vector2(420, 120), menu.RenderNextScene, fontSize: 48);

        root.SetActive(false);
        return menu;
    }
}
