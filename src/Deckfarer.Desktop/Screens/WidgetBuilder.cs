using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Desktop.Screens;

/// <summary>Short hands for building widget trees in code: objects placed by centre and size in their parent's units.</summary>
internal static class WidgetBuilder
{
    /// <summary>An object whose centre sits at (<paramref name="x"/>, <paramref name="y"/>) from its parent's top-left corner.</summary>
    public static GameObject Node(GameObject parent, string name, float x, float y, float width, float height, float rotation = 0f)
    {
        var obj = new GameObject(name, parent);
        var t = obj.transform;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.Zero;
        t.pivot = new Vector2(0.5f, 0.5f);
        t.sizeDelta = new Vector2(width, height);
        t.anchoredPosition = new Vector2(x, y);
        t.localRotation = rotation;
        return obj;
    }

    public static Image Picture(GameObject parent, string name, string? sprite, float x, float y, float width, float height,
        Color? color = null, ImageType type = ImageType.Simple, bool preserveAspect = false)
    {
        var image = Node(parent, name, x, y, width, height).AddComponent<Image>();
        image.sprite = sprite;
        image.imageType = type;
        image.preserveAspect = preserveAspect;
        image.raycastTarget = false;
        if (color is Color c) image.color = c;
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, float x, float y, float width, float height,
        int size, Color color, Alignment alignment = Alignment.MiddleCenter, bool bold = false)
    {
        var label = Node(parent, name, x, y, width, height).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        return label;
    }
}
