using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The introduction's layout: an open book filling the canvas, a picture made of the game's own art on
/// the left-hand page, the page's text and the control to turn the page on the right-hand one.
/// </summary>
public static class IntroMenuLayout
{
    public const string NextPageKey = "Next";
    public const string SkipKey = "Skip";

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
        Ui.Backdrop(root);
        root.AddComponent<Engine.Widgets.OpaqueScreen>();

        var book = Ui.Panel(root, "Page", Theme.PanelSprite, new Vector2(0, -10), new Vector2(1780, 980), 0.85f);
        // The fold between the two pages.
        Ui.Image(book, "Fold", Theme.ShadowSprite, new Color(0, 0, 0, 0.35f), Vector2.Zero, new Vector2(60, 900));
        var frame = Ui.Panel(book, "PictureFrame", Theme.DarkPanelSprite, new Vector2(-440, 0), new Vector2(780, 800), 0.5f);
        foreach (var (scene, left, right) in Pages)
        {
            var picture = Ui.Stretched(frame, "Scene" + menu.scenes.Count);
            Ui.Image(picture, "Scene", scene, Color.White, new Vector2(0, -60), new Vector2(520, 520));
            Ui.Image(picture, "Left", left, Theme.Parchment, new Vector2(-250, 250), new Vector2(170, 170));
            Ui.Image(picture, "Right", right, Theme.Parchment, new Vector2(250, 250), new Vector2(170, 170));
            picture.SetActive(false);
            menu.scenes.Add(picture);
        }

        menu.narrativeText = Ui.Body(book, "Narrative", Ui.Center, new Vector2(440, -90), new Vector2(720, 560), Theme.Ink, fontSize: 46);
        Ui.Image(book, "Divider", Theme.DividerSprite, Color.White, new Vector2(440, 240), new Vector2(640, 36));
        // Skip beside the page turn: a returning player need not read the book again.
        var turn = Ui.ButtonRow(book, "Turn", Ui.Center, new Vector2(440, 290 + Theme.PrimaryButtonSize.Y / 2), new Vector2(720, Theme.PrimaryButtonSize.Y));
        var skip = Ui.SecondaryButton(turn, "SkipButton", SkipKey, menu.Skip, new Vector2(240, Theme.SecondaryButtonSize.Y));
        var next = Ui.PrimaryButton(turn, "NextButton", NextPageKey, menu.RenderNextScene);
        menu.keys = new KeyFocus(root);
        menu.keys.Add(next);
        menu.keys.Add(skip);

        root.SetActive(false);
        return menu;
    }
}
