using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>The info pop-up's layout: a dark paper panel in the upper half, stars above it, keyword panels below.</summary>
public static class InfoMenuLayout
{
    public const string StarSprite = "card.star";
    public const string StarSlotSprite = "card.starSlot";
    public static Vector2 PanelSize => new(940, 400);

    public static InfoMenu Create(GameObject canvas, IReadOnlyList<Keyword> keywords)
    {
        var root = Ui.Stretched(canvas, "InfoMenu");
        var menu = root.AddComponent<InfoMenu>();
        foreach (var keyword in keywords)
        {
            menu.keywordStrings.Add(keyword.keyword);
            menu.keywordDescriptions.Add(keyword.description);
        }

        // Over the middle of the board: the enemy's health and the hand stay in sight while something is read.
        var area = Ui.Box(root, "InfoArea", new Vector2(0.5f, 0), new Vector2(0, 760), PanelSize);
        var panel = Ui.Box(area, "TextPanel", InfoMenu.PanelShown, PanelSize);
        var shadow = Ui.Stretched(panel, "Shadow");
        shadow.transform.sizeDelta = new Vector2(90, 90);
        shadow.transform.anchoredPosition = new Vector2(0, 18);
        Ui.AddImage(shadow, Theme.ShadowSprite, new Color(0, 0, 0, 0.8f), type: ImageType.Sliced);
        var face = Ui.Stretched(panel, "Face");
        Ui.AddImage(face, Theme.DarkPanelSprite, Color.White, type: ImageType.Sliced);
        menu.textShown = Ui.FillText(panel, "InfoText", "", InfoMenu.FontSize, Theme.Parchment, inset: 40);
        menu.textShown.minFontSize = 22;
        menu.textShown.maxFontSize = 44;
        menu.textShown.localize = false;

        var starsHolder = Ui.Box(panel, "DifficultyStars", new Vector2(0.5f, 0), new Vector2(0, -34), new Vector2(300, 90));
        var stars = Ui.Stretched(starsHolder, "Stars");
        for (int i = 0; i < 3; i++)
        {
            var slot = Ui.Image(stars, "Slot" + i, StarSlotSprite, Color.White, new Vector2((i - 1) * 96, 0), new Vector2(84, 84)).gameObject;
            Ui.AddImage(Ui.Stretched(slot, "Star"), StarSprite, Color.White);
        }
        menu.difficultyStarPanel = stars;
        starsHolder.SetActive(false);

        var holder = Ui.Box(panel, "Keywords", new Vector2(0.5f, 1), new Vector2(0, 24 + 300), new Vector2(PanelSize.X, 600));
        var layout = holder.AddComponent<VerticalLayout>();
        layout.spacing = 16;
        layout.childAlignment = Alignment.UpperCenter;
        menu.keywordHolder = holder;

        var template = Ui.Box(root, "KeywordPanel", Vector2.Zero, new Vector2(860, 150));
        Ui.AddImage(template, Theme.PanelSprite, Color.White, type: ImageType.Sliced);
        var label = Ui.FillText(template, "KeywordText", "", InfoMenu.FontSize, Theme.Ink, inset: 22);
        label.minFontSize = 20;
        label.maxFontSize = 34;
        label.localize = false;
        template.SetActive(false);
        menu.keywordInfoTemplate = template;

        root.SetActive(false);
        return menu;
    }
}

/// <summary>A word the info pop-up explains wherever a text mentions it, with its English explanation.</summary>
public readonly record struct Keyword(string keyword, string description);
