using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Small builders for screen layouts made in code. Positions are canvas units with y pointing down;
/// an anchor of (0.5, 0) is the top middle of the parent.
/// </summary>
public static class Ui
{
    /// <summary>An empty object covering its parent.</summary>
    public static GameObject Stretched(GameObject parent, string name)
    {
        var obj = new GameObject(name, parent);
        obj.transform.StretchToParent();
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
        Box(parent, name, new Vector2(0.5f, 0.5f), position, size);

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
        Alignment alignment = Alignment.MiddleCenter, bool bold = false)
    {
        var obj = Stretched(parent, name);
        obj.transform.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return AddText(obj, text, fontSize, color, alignment, bold);
    }

    /// <summary>
    /// A button with a framed background and a centred caption, the text of term key <paramref name="labelKey"/>
    /// kept in the current language; the caption is the button object's first child.
    /// </summary>
    public static Button Button(GameObject parent, string name, string labelKey, Vector2 position, Vector2 size, Action onClick,
        string sprite = Theme.ButtonSprite, Color? color = null, int fontSize = 44)
    {
        var obj = Box(parent, name, position, size);
        var image = AddImage(obj, sprite, color ?? Theme.ButtonColor, raycastTarget: true, ImageType.Sliced);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick += onClick;
        var caption = FillText(obj, "Label", "", fontSize, Theme.ButtonTextColor, inset: 12, bold: true);
        caption.bestFit = true;
        caption.minFontSize = 20;
        caption.maxFontSize = fontSize;
        LocalizedLabel.Attach(caption, labelKey);
        return button;
    }

    /// <summary>
    /// A framed panel with a soft shadow under it: the shadow is an object of its own before the panel,
    /// so it is drawn beneath it.
    /// </summary>
    public static GameObject Panel(GameObject parent, string name, string sprite, Vector2 position, Vector2 size, float shadowAlpha = 0.75f)
    {
        var shadow = Box(parent, name + "Shadow", position + new Vector2(0, 18), size + new Vector2(90, 90));
        AddImage(shadow, Theme.ShadowSprite, new Color(0, 0, 0, shadowAlpha), type: ImageType.Sliced);
        var panel = Box(parent, name, position, size);
        AddImage(panel, sprite, Color.White, type: ImageType.Sliced);
        return panel;
    }

    /// <summary>A full-screen clear image that catches every press, so nothing below reacts.</summary>
    public static Image Blocker(GameObject parent, string name, Color color)
    {
        var obj = Stretched(parent, name);
        return AddImage(obj, null, color, raycastTarget: true);
    }
}
