using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Desktop.Screens;

/// <summary>Short hands for building widget trees in code: objects placed by centre and size in their parent's units.</summary>
internal static class WidgetBuilder
{
    /// <summary>An object whose centre sits at (<paramref name="x"/>, <paramref name="y"/>) from its parent's top-left corner.</summary>
    public static GameObject Node(GameObject parent, string name, float x, float y, float width, float height, float rotation = 0f)
    {
        var obj = Ui.Box(parent, name, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        obj.transform.localRotation = rotation;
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
        => Ui.AddText(Node(parent, name, x, y, width, height), text, size, color, alignment, bold);
}
