using System.Globalization;
using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence.Screen;

/// <summary>One line of the achievements list: the icon, the name in bold over the description, and the mark of an earned one.</summary>
public sealed class AchievementLabel : Component
{
    /// <summary>The tint of the icon of an achievement not yet earned.</summary>
    public static Color NotEarnedTint => new(0.45f, 0.42f, 0.4f, 0.85f);

    public Image? icon;
    public Text? labelText;
    /// <summary>Shown exactly when the achievement is earned.</summary>
    public GameObject? completedIcon;

    public void RenderAchievement(Achievement achievementToShow)
    {
        bool earned = achievementToShow.IsCompleted();
        if (icon != null)
        {
            icon.sprite = achievementToShow.sprite;
            icon.color = earned ? Color.White : NotEarnedTint;
        }
        if (labelText != null) labelText.text = "<b>" + achievementToShow.GetName() + "</b>\n" + achievementToShow.GetDescription();
        completedIcon?.SetActive(earned);
    }
}

/// <summary>
/// The drawn achievements screen: how many are earned, then every achievement in a list that scrolls,
/// each line made from <see cref="achievementLabelTemplate"/>, and a back button. Keys: up and down
/// scroll a line, Enter or Esc go back.
/// </summary>
public sealed class AchievementsScreen : Component, IAchievementsView, IKeyboardScreen
{
    public const string TitleKey = "AchievementsTitle";
    public const string EarnedKey = "AchievementsEarned";
    public const string EarnedFallback = "Earned: {0} of {1}";
    public const string CompletedSprite = "icon.trophy";
    /// <summary>The height of one line of the list, and the list's padding above and below all lines together.</summary>
    public const float LabelHeight = 180;
    public const float ListPadding = 60;
    public static Vector2 ListSize => new(1560, 740);

    public AchievementsMenu? menu;
    /// <summary>The scrolled content that receives the lines.</summary>
    public GameObject? grid;
    public GameObject? achievementLabelTemplate;
    public Text? earnedText;
    [NotCopied] public KeyFocus? keys;

    public void ShowAchievements(IReadOnlyList<Achievement> achievements)
    {
        MenuCardViews.Clear(grid);
        if (grid != null && achievementLabelTemplate != null)
        {
            foreach (var achievement in achievements)
            {
                var line = GameObject.Instantiate(achievementLabelTemplate, grid);
                line.SetActive(true);
                line.GetComponent<AchievementLabel>()?.RenderAchievement(achievement);
            }
            grid.transform.sizeDelta = new Vector2(grid.transform.sizeDelta.X, achievements.Count * LabelHeight + ListPadding);
            if (grid.parent?.GetComponent<ScrollView>() is { } scroll) scroll.normalizedPosition = Vector2.Zero;
        }
        if (earnedText != null && menu != null)
            earnedText.text = MenuControl.LocalizeFormatted(EarnedKey, EarnedFallback,
                menu.completedCount.ToString(CultureInfo.InvariantCulture), achievements.Count.ToString(CultureInfo.InvariantCulture));
    }

    public bool KeyPressed(ScreenKey key)
    {
        switch (key)
        {
            case ScreenKey.Up: ProgressPieces.Scroll(grid, LabelHeight); return true;
            case ScreenKey.Down: ProgressPieces.Scroll(grid, -LabelHeight); return true;
            case ScreenKey.Confirm: menu?.CloseMenu(); return true;
            default: return ProgressPieces.KeyPressed(menu, keys, key);
        }
    }

    /// <summary>Builds the achievements screen (hidden) under <paramref name="canvas"/>.</summary>
    public static AchievementsMenu Create(GameObject canvas)
    {
        var root = ProgressPieces.Screen(canvas, "AchievementsMenu", TitleKey, "Achievements");
        var menu = root.AddComponent<AchievementsMenu>();
        var screen = root.AddComponent<AchievementsScreen>();
        screen.menu = menu;
        menu.view = screen;

        screen.earnedText = Ui.Body(root, "Earned", Ui.Top, new Vector2(0, 150), new Vector2(1200, 44), Theme.Parchment);
        var panel = Ui.Panel(root, "Panel", Theme.DarkPanelSprite, new Vector2(0, 50), ListSize + new Vector2(60, 20));
        var list = Ui.List(panel, "List", Ui.Center, Vector2.Zero, ListSize, spacing: 0);
        var layout = list.GetComponent<VerticalLayout>()!;
        layout.fitContent = false;
        layout.padding = new Padding(0, ListPadding / 2, 0, ListPadding / 2);
        screen.grid = list;
        screen.achievementLabelTemplate = LabelTemplate(root, ListSize.X);

        screen.keys = ProgressPieces.BackButton(root, menu.CloseMenu);
        root.SetActive(false);
        return menu;
    }

    /// <summary>The template of one line: a paper slip the width of the list with the icon at the left and the mark at the right.</summary>
    private static GameObject LabelTemplate(GameObject root, float width)
    {
        var template = Ui.Box(root, "AchievementLabelTemplate", Vector2.Zero, new Vector2(width, LabelHeight));
        var label = template.AddComponent<AchievementLabel>();
        var slip = Ui.Box(template, "Slip", Vector2.Zero, new Vector2(width - 40, LabelHeight - 16));
        Ui.AddImage(slip, Theme.SlipSprite, Color.White, type: ImageType.Sliced);
        float left = -(width - 40) / 2;
        label.icon = Ui.Image(template, "Icon", null, Color.White, new Vector2(left + 110, 0), new Vector2(128, 128));
        label.icon.preserveAspect = true;
        // The text runs from beside the icon to the mark's place.
        float textLeft = left + 210, textRight = -left - 190;
        label.labelText = Ui.Body(template, "Text", Ui.Center, new Vector2((textLeft + textRight) / 2, 0), new Vector2(textRight - textLeft, LabelHeight - 44),
            Theme.Ink, Alignment.MiddleLeft);
        var mark = Ui.Image(template, "Completed", CompletedSprite, Theme.Gold, new Vector2(-left - 100, 0), new Vector2(110, 110));
        label.completedIcon = mark.gameObject;
        template.SetActive(false);
        return template;
    }
}
