using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The info pop-up's layout: a dark paper panel in the band above the middle of the canvas, its stars
/// above it and the keyword explanations in a column to its right. Nothing a screen must press lies
/// there: the title screen's buttons, the battle's hand, End Turn and the skill panel are all lower.
/// </summary>
public static class InfoMenuLayout
{
    public const string StarSprite = "card.star";
    public const string StarSlotSprite = "card.starSlot";
    public static Vector2 PanelSize => new(820, 250);
    /// <summary>The middle of the text panel, from the top left of the canvas.</summary>
    public static Vector2 PanelPlace => new(940, 420);
    public static Vector2 KeywordSize => new(440, 126);

    public static InfoMenu Create(GameObject canvas, IReadOnlyList<Keyword> keywords)
    {
        var root = Ui.Stretched(canvas, "InfoMenu");
        var menu = root.AddComponent<InfoMenu>();
        foreach (var keyword in keywords)
        {
            menu.keywordStrings.Add(keyword.keyword);
            menu.keywordDescriptions.Add(keyword.description);
        }

        var area = Ui.Box(root, "InfoArea", Ui.TopLeft, PanelPlace, PanelSize);
        var panel = Ui.Box(area, "TextPanel", InfoMenu.PanelShown, PanelSize);
        var shadow = Ui.Stretched(panel, "Shadow");
        shadow.transform.sizeDelta = new Vector2(90, 90);
        shadow.transform.anchoredPosition = new Vector2(0, 18);
        Ui.AddImage(shadow, Theme.ShadowSprite, new Color(0, 0, 0, 0.8f), type: ImageType.Sliced);
        var face = Ui.Stretched(panel, "Face");
        Ui.AddImage(face, Theme.DarkPanelSprite, Color.White, type: ImageType.Sliced);
        menu.textShown = Ui.FillText(panel, "InfoText", "", InfoMenu.FontSize, Theme.Parchment, inset: Theme.PanelInset);
        Ui.Fit(menu.textShown, Theme.MinTextSize, 36);
        menu.textShown.localize = false;

        var starsHolder = Ui.Box(panel, "DifficultyStars", Ui.Top, new Vector2(0, -30), new Vector2(260, 76));
        var stars = Ui.Stretched(starsHolder, "Stars");
        for (int i = 0; i < 3; i++)
        {
            var slot = Ui.Image(stars, "Slot" + i, StarSlotSprite, Color.White, new Vector2((i - 1) * 82, 0), new Vector2(72, 72)).gameObject;
            Ui.AddImage(Ui.Stretched(slot, "Star"), StarSprite, Color.White);
        }
        menu.difficultyStarPanel = stars;
        starsHolder.SetActive(false);

        // Beside the text, top down: as many as a text mentions, each in a paper slip of its own.
        var holder = Ui.Box(panel, "Keywords", Ui.TopRight, new Vector2(24 + KeywordSize.X / 2, 300), new Vector2(KeywordSize.X, 600));
        holder.transform.pivot = new Vector2(0.5f, 0);
        holder.transform.anchoredPosition = new Vector2(24 + KeywordSize.X / 2, 0);
        var layout = holder.AddComponent<VerticalLayout>();
        layout.spacing = 12;
        layout.childAlignment = Alignment.UpperCenter;
        menu.keywordHolder = holder;

        var template = Ui.Box(root, "KeywordPanel", Vector2.Zero, KeywordSize);
        Ui.AddImage(template, Theme.SlipSprite, Color.White, type: ImageType.Sliced);
        // Clear of the slip's corner flourishes in every language: the text shrinks instead of running into them.
        var label = Ui.FillText(template, "KeywordText", "", InfoMenu.FontSize, Theme.Ink, inset: Theme.SlipInset);
        Ui.Fit(label, Theme.MinTextSize, 28);
        label.localize = false;
        template.SetActive(false);
        menu.keywordInfoTemplate = template;

        root.SetActive(false);
        return menu;
    }
}

/// <summary>A word the info pop-up explains wherever a text mentions it, with its English explanation.</summary>
public readonly record struct Keyword(string keyword, string description);
