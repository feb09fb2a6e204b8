using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The pieces the battle board's widgets are made of: a box placed from the board's top left, the flash
/// over a side, a bar, a chip with its icon and caption, a panel of effect icons.
/// </summary>
internal static class BoardParts
{
    public static Vector2 ChipSize => new(196, 56);
    public static Vector2 ChipIconSize => new(44, 44);
    public const float EffectsPanelHeight = 84;
    public const float EffectSpacing = 8;

    /// <summary>A box centred at (<paramref name="x"/>, <paramref name="y"/>) from the top left of <paramref name="parent"/>.</summary>
    public static GameObject At(GameObject parent, string name, float x, float y, float width, float height) =>
        Ui.Box(parent, name, Ui.TopLeft, new Vector2(x, y), new Vector2(width, height));

    /// <summary>A layer over the whole board that holds one widget's children: it draws nothing and takes no press.</summary>
    public static GameObject Layer(GameObject screen, string name) => Ui.Stretched(screen, name);

    /// <summary>A short flash over a side when it is hit, healed or changed.</summary>
    public static FadingGroup Flash(GameObject over, string sprite, float grow)
    {
        var flash = Ui.Stretched(over, "Flash");
        flash.transform.sizeDelta = new Vector2(grow, grow);
        Ui.AddImage(flash, sprite, Color.White, type: ImageType.Sliced);
        var group = flash.AddComponent<FadingGroup>();
        group.blocksRaycasts = false;
        group.alpha = 0;
        return group;
    }

    public static GameObject EffectsPanel(GameObject parent, string name, float x, float top, float width, int columns)
    {
        var panel = Ui.Box(parent, name, Ui.TopLeft, new Vector2(x, top), new Vector2(width, EffectsPanelHeight));
        panel.transform.pivot = new Vector2(0.5f, 0);
        var grid = panel.AddComponent<GridLayout>();
        grid.cellSize = BattleTemplates.EffectSize;
        grid.spacing = new Vector2(EffectSpacing, EffectSpacing);
        grid.columns = columns;
        grid.childAlignment = Alignment.UpperCenter;
        panel.AddComponent<FadingGroup>();
        return panel;
    }

    public static Slider Bar(GameObject parent, string name, float x, float y, float width, float height, Color fill, out Text? label, string icon)
    {
        var slider = Ui.Bar(parent, name, Ui.TopLeft, new Vector2(x, y), new Vector2(width, height), fill, out var text, icon);
        label = text;
        return slider;
    }

    /// <summary>A number with its icon and what it counts, so actions and draws are told apart at a glance.</summary>
    /// <param name="roomBelow">Larger text grows the chip down to twice its height; without room below (the enemy's,
    /// over the board's middle band) the chip keeps its size, its number widens and its caption hides, the icon telling what it counts.</param>
    public static Text Chip(GameObject parent, string name, float x, float y, string icon, string captionKey, bool roomBelow = true)
    {
        var chip = At(parent, name, x, y, ChipSize.X, ChipSize.Y);
        Ui.AddImage(chip, "ui.bar.back", Color.White, type: ImageType.Sliced);
        var iconImage = Ui.Image(chip, "Icon", icon, Color.White, new Vector2(-72, 0), ChipIconSize);
        var text = Ui.Text(chip, "Value", "", Theme.NumberTextSize, Color.White, new Vector2(-32, -1), new Vector2(40, 50), bold: true);
        text.localize = false;
        var caption = Ui.AddText(Ui.Box(chip, "Caption", new Vector2(40, 0), new Vector2(100, 50)), "", Theme.MinTextSize, Theme.Parchment);
        Ui.Fit(caption, Theme.MinTextSize, Theme.SmallTextSize);
        LocalizedLabel.Attach(caption, captionKey);
        if (!roomBelow)
        {
            chip.AddComponent<ReflowsWithText>().Place(text.gameObject, new Vector2(-2, -1), new Vector2(80, 50));
            chip.AddComponent<HidesWithLargerText>().piece = caption.gameObject;
            return text;
        }
        // Larger text: the chip grows down to twice its height, the icon and the number in its top half
        // and the caption across the whole of its foot.
        chip.AddComponent<ReflowsWithText>()
            .Place(chip, chip.transform.anchoredPosition + new Vector2(0, ChipSize.Y / 2), new Vector2(ChipSize.X, ChipSize.Y * 2))
            .Place(iconImage.gameObject, new Vector2(-40, -ChipSize.Y / 2), ChipIconSize)
            .Place(text.gameObject, new Vector2(10, -ChipSize.Y / 2 - 1), new Vector2(60, 50))
            .Place(caption.gameObject, new Vector2(0, ChipSize.Y / 2), new Vector2(ChipSize.X - 12, 50));
        return text;
    }
}
