using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Builders for screen layouts made in code, on the 1920x1080 canvas. Positions are canvas units with y
/// pointing down; an object sits by an anchor in its parent (<see cref="Top"/> is the top middle) and the
/// offset of its centre from that anchor. A screen is built from these pieces: <see cref="Panel"/>,
/// <see cref="Title"/>, <see cref="Body"/>, <see cref="PrimaryButton"/> and <see cref="SecondaryButton"/>
/// in a <see cref="ButtonColumn"/>, card faces (<see cref="CardWidgets"/>) in a <see cref="CardRow"/>,
/// and a scrolling <see cref="List"/>; sizes and colours come from <see cref="Theme"/>.
/// </summary>
public static class Ui
{
    public static Vector2 TopLeft => new(0, 0);
    public static Vector2 Top => new(0.5f, 0);
    public static Vector2 TopRight => new(1, 0);
    public static Vector2 Left => new(0, 0.5f);
    public static Vector2 Center => new(0.5f, 0.5f);
    public static Vector2 Right => new(1, 0.5f);
    public static Vector2 BottomLeft => new(0, 1);
    public static Vector2 Bottom => new(0.5f, 1);
    public static Vector2 BottomRight => new(1, 1);

    /// <summary>An empty object covering its parent.</summary>
    public static GameObject Stretched(GameObject parent, string name)
    {
        var obj = new GameObject(name, parent);
        obj.transform.StretchToParent();
        return obj;
    }

    /// <summary>An object covering its parent less <paramref name="inset"/> on every side.</summary>
    public static GameObject Inset(GameObject parent, string name, float inset)
    {
        var obj = Stretched(parent, name);
        obj.transform.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return obj;
    }

    /// <summary>An object of <paramref name="size"/> whose centre sits at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        var t = obj.transform;
        t.anchorMin = anchor;
        t.anchorMax = anchor;
        t.pivot = new Vector2(0.5f, 0.5f);
        t.anchoredPosition = position;
        t.sizeDelta = size;
        return obj;
    }

    /// <summary>A centred box: its centre sits at <paramref name="position"/> from the parent's centre.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 position, Vector2 size) =>
        Box(parent, name, Center, position, size);

    public static Image AddImage(GameObject obj, string? sprite, Color color, bool raycastTarget = false, ImageType type = ImageType.Simple)
    {
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = raycastTarget;
        image.imageType = type;
        return image;
    }

    public static Image Image(GameObject parent, string name, string? sprite, Color color, Vector2 position, Vector2 size, bool raycastTarget = false) =>
        AddImage(Box(parent, name, position, size), sprite, color, raycastTarget);

    public static Text AddText(GameObject obj, string text, int fontSize, Color color, Alignment alignment = Alignment.MiddleCenter, bool bold = false)
    {
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        return label;
    }

    public static Text Text(GameObject parent, string name, string text, int fontSize, Color color, Vector2 position, Vector2 size,
        Alignment alignment = Alignment.MiddleCenter, bool bold = false) =>
        AddText(Box(parent, name, position, size), text, fontSize, color, alignment, bold);

    /// <summary>A text that fills its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static Text FillText(GameObject parent, string name, string text, int fontSize, Color color, float inset = 0,
        Alignment alignment = Alignment.MiddleCenter, bool bold = false) =>
        AddText(Inset(parent, name, inset), text, fontSize, color, alignment, bold);

    /// <summary>Lets a text shrink from <paramref name="max"/> down to <paramref name="min"/> (never below the theme's smallest) to fit its box.</summary>
    public static Text Fit(Text text, int min, int max)
    {
        text.bestFit = true;
        text.minFontSize = Math.Max(Theme.MinTextSize, min);
        text.maxFontSize = Math.Max(text.minFontSize, max);
        text.fontSize = text.maxFontSize;
        return text;
    }

    // ----- Texts -----

    /// <summary>A screen's or panel's heading: the text of term key <paramref name="key"/>, bold gold, shrinking to fit its width.</summary>
    public static Text Title(GameObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = Theme.TitleTextSize, string? fallback = null)
    {
        var title = AddText(Box(parent, name, anchor, position, size), "", fontSize, Theme.Gold, bold: true);
        Fit(title, Theme.HeadingTextSize * 3 / 4, fontSize);
        title.horizontalOverflow = HorizontalWrap.Overflow;
        LocalizedLabel.Attach(title, key, fallback);
        return title;
    }

    /// <summary>Running text that the screen sets from code: wraps, shrinks to fit, not translated on its own.</summary>
    public static Text Body(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Alignment alignment = Alignment.MiddleCenter, int fontSize = Theme.BodyTextSize)
    {
        var body = AddText(Box(parent, name, anchor, position, size), "", fontSize, color, alignment);
        Fit(body, Theme.MinTextSize, fontSize);
        body.localize = false;
        return body;
    }

    // ----- Buttons -----

    /// <summary>
    /// A button with a framed background and a centred caption, the text of term key <paramref name="labelKey"/>
    /// kept in the current language; the caption is the button object's first child. It darkens a little at
    /// rest, brightens under the pointer and darkens when pressed.
    /// </summary>
    public static Button Button(GameObject parent, string name, string labelKey, Vector2 position, Vector2 size, Action onClick,
        string sprite = Theme.ButtonSprite, Color? color = null, int fontSize = Theme.ButtonTextSize)
    {
        var obj = Box(parent, name, position, size);
        var image = AddImage(obj, sprite, color ?? Theme.ButtonColor, raycastTarget: true, ImageType.Sliced);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        UseThemeStates(button);
        button.onClick += onClick;
        var caption = FillText(obj, "Label", "", fontSize, Theme.ButtonTextColor, inset: 18, bold: true);
        Fit(caption, Theme.MinTextSize + 4, fontSize);
        caption.horizontalOverflow = HorizontalWrap.Overflow;
        LocalizedLabel.Attach(caption, labelKey);
        return button;
    }

    /// <summary>The tints every button shows at rest, under the pointer, pressed and disabled.</summary>
    public static void UseThemeStates(Button button)
    {
        button.normalColor = Theme.ButtonNormal;
        button.highlightedColor = Theme.ButtonHover;
        button.pressedColor = Theme.ButtonPressed;
        button.disabledColor = Theme.ButtonDisabled;
    }

    /// <summary>The button a player most likely wants on a screen: gilded, larger type. Placed by the layout it is put in.</summary>
    public static Button PrimaryButton(GameObject parent, string name, string labelKey, Action onClick) =>
        Button(parent, name, labelKey, Vector2.Zero, Theme.PrimaryButtonSize, onClick, color: Theme.PrimaryButtonColor, fontSize: Theme.ButtonTextSize + 6);

    /// <summary>Any other button: paper with ink lettering.</summary>
    public static Button SecondaryButton(GameObject parent, string name, string labelKey, Action onClick, Vector2? size = null)
    {
        var button = Button(parent, name, labelKey, Vector2.Zero, size ?? Theme.SecondaryButtonSize, onClick, Theme.PaperButtonSprite);
        button.gameObject.GetChild(0).GetComponent<Text>()!.color = Theme.Ink;
        return button;
    }

    /// <summary>
    /// A column that stacks the buttons put in it, top down with the theme's spacing, and closes up when
    /// one is hidden. <paramref name="position"/> is where its top middle sits from <paramref name="anchor"/>.
    /// </summary>
    public static GameObject ButtonColumn(GameObject parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        var column = Box(parent, name, anchor, position, new Vector2(width, 10));
        column.transform.pivot = new Vector2(0.5f, 0);
        var layout = column.AddComponent<VerticalLayout>();
        layout.spacing = Theme.ButtonSpacing;
        layout.childAlignment = Alignment.UpperCenter;
        layout.fitContent = true;
        return column;
    }

    /// <summary>A row of buttons side by side with the theme's spacing, centred on <paramref name="position"/>.</summary>
    public static GameObject ButtonRow(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var row = Box(parent, name, anchor, position, size);
        var layout = row.AddComponent<HorizontalLayout>();
        layout.spacing = Theme.ButtonSpacing;
        layout.childAlignment = Alignment.MiddleCenter;
        return row;
    }

    // ----- Bars -----

    /// <summary>
    /// A bar that fills from the left (hit points, experience): a dark trough, the fill in <paramref name="fill"/>,
    /// a number over it (returned in <paramref name="label"/>, set from code) and, when given, an icon at its left end.
    /// </summary>
    public static Slider Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, out Text label, string? icon = null)
    {
        var bar = Box(parent, name, anchor, position, size);
        AddImage(bar, "ui.bar.back", Color.White, type: ImageType.Sliced);
        var fillArea = Stretched(bar, "FillArea");
        fillArea.transform.sizeDelta = new Vector2(-8, -8);
        var fillObject = Stretched(fillArea, "Fill");
        var fillImage = AddImage(fillObject, "ui.bar.fill", fill, type: ImageType.Sliced);
        // A bar of one of the theme's kinds follows the palette when the player changes it.
        if (PaletteFill.KindOf(fill) is { } kind) fillObject.AddComponent<PaletteFill>().Follow(fillImage, kind);
        var slider = bar.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fillObject.transform;
        label = FillText(bar, "Value", "", Math.Max(Theme.MinTextSize, (int)(size.Y * 0.8f)), Color.White, bold: true);
        label.localize = false;
        if (icon != null) Image(bar, "Icon", icon, Color.White, new Vector2(-size.X / 2 - 4, 0), new Vector2(size.Y + 20, size.Y + 20));
        return slider;
    }

    // ----- Panels -----

    /// <summary>
    /// A framed panel with a soft shadow under it: the shadow is an object of its own before the panel,
    /// so it is drawn beneath it. Text inside keeps <see cref="Theme.PanelInset"/> from its edges.
    /// </summary>
    public static GameObject Panel(GameObject parent, string name, string sprite, Vector2 position, Vector2 size, float shadowAlpha = 0.75f) =>
        Panel(parent, name, sprite, Center, position, size, shadowAlpha);

    public static GameObject Panel(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, float shadowAlpha = 0.75f)
    {
        var shadow = Box(parent, name + "Shadow", anchor, position + new Vector2(0, 18), size + new Vector2(90, 90));
        AddImage(shadow, Theme.ShadowSprite, new Color(0, 0, 0, shadowAlpha), type: ImageType.Sliced);
        var panel = Box(parent, name, anchor, position, size);
        AddImage(panel, sprite, Color.White, type: ImageType.Sliced);
        return panel;
    }

    /// <summary>A full-screen clear image that catches every press, so nothing below reacts.</summary>
    public static Image Blocker(GameObject parent, string name, Color color)
    {
        var obj = Stretched(parent, name);
        return AddImage(obj, null, color, raycastTarget: true);
    }

    /// <summary>The plain backdrop behind a screen: it also takes the presses that land on nothing.</summary>
    public static Image Backdrop(GameObject screen) => AddImage(screen, null, Theme.Backdrop, raycastTarget: true);

    // ----- Rows and lists -----

    /// <summary>
    /// A row of cards (or anything) that scrolls sideways when it holds more than it shows: a clipped
    /// viewport over a content object that grows with what is put in it. Returns the content: put the
    /// card faces under it.
    /// </summary>
    public static GameObject CardRow(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing = 24) =>
        Scrolling(parent, name, anchor, position, size, spacing, horizontal: true);

    /// <summary>A list that scrolls up and down: put its entries under the returned content, each as tall as it likes.</summary>
    public static GameObject List(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing = 12) =>
        Scrolling(parent, name, anchor, position, size, spacing, horizontal: false);

    /// <summary>
    /// A grid of equal cells that scrolls up and down, <paramref name="columns"/> a row (0 fits as many as
    /// the width allows). Returns the scrolled content, which holds the grid: put one cell object under it per
    /// entry and the entry inside its cell; the screen sets the content's height.
    /// </summary>
    public static GridLayout Grid(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 cellSize, Vector2 spacing, int columns = 0)
    {
        var view = Box(parent, name, anchor, position, size);
        AddImage(view, null, Color.Clear, raycastTarget: true);
        view.AddComponent<Mask>().showMaskGraphic = false;
        var scroll = view.AddComponent<ScrollView>();
        scroll.horizontal = false;
        scroll.vertical = true;
        var content = new GameObject("Content", view);
        var t = content.transform;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = new Vector2(1, 0);
        t.pivot = Vector2.Zero;
        t.anchoredPosition = Vector2.Zero;
        t.sizeDelta = new Vector2(0, size.Y);
        var grid = content.AddComponent<GridLayout>();
        grid.cellSize = cellSize;
        grid.spacing = spacing;
        grid.columns = columns;
        grid.childAlignment = Alignment.UpperCenter;
        grid.padding = new Padding(0, 30, 0, 30);
        scroll.content = t;
        return grid;
    }

    private static GameObject Scrolling(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing, bool horizontal)
    {
        var view = Box(parent, name, anchor, position, size);
        // The viewport catches drags and the wheel over the gaps between entries.
        AddImage(view, null, Color.Clear, raycastTarget: true);
        view.AddComponent<Mask>().showMaskGraphic = false;
        var scroll = view.AddComponent<ScrollView>();
        scroll.horizontal = horizontal;
        scroll.vertical = !horizontal;

        var content = new GameObject("Content", view);
        var t = content.transform;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = horizontal ? new Vector2(0, 1) : new Vector2(1, 0);
        t.pivot = Vector2.Zero;
        t.anchoredPosition = Vector2.Zero;
        t.sizeDelta = Vector2.Zero;
        LineLayout layout = horizontal ? content.AddComponent<HorizontalLayout>() : content.AddComponent<VerticalLayout>();
        layout.spacing = spacing;
        layout.fitContent = true;
        layout.childAlignment = horizontal ? Alignment.MiddleLeft : Alignment.UpperCenter;
        scroll.content = t;
        return content;
    }
}
