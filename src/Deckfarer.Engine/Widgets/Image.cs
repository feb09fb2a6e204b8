using Deckfarer.Engine.Scenes;
namespace Deckfarer.Engine.Widgets;

public enum ImageType { Simple, Sliced, Filled }

/// <summary>Which way a filled image grows as <see cref="Image.fillAmount"/> rises.</summary>
public enum FillDirection { LeftToRight, RightToLeft, TopToBottom, BottomToTop }

/// <summary>
/// A picture named by its art name, tinted by <see cref="Graphic.color"/>. A sliced image keeps its
/// borders (in art pixels, from the art sheet) and stretches the middle; a filled image shows only the
/// part <see cref="fillAmount"/> covers, which is how bars are drawn.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The art name; null or empty draws a plain tinted rectangle.</summary>
    public string? sprite;
    public ImageType imageType;
    /// <summary>Draw the picture at its own aspect ratio, centred in the rectangle.</summary>
    public bool preserveAspect;
    public FillDirection fillDirection;
    private float fill = 1f;

    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the rectangle (local space) a filled image covers; the whole rectangle otherwise.</summary>
    public Rect FilledRect()
    {
        var r = transform.rect;
        if (imageType != ImageType.Filled) return r;
        return fillDirection switch
        {
            FillDirection.LeftToRight => r with { width = r.width * fill },
            FillDirection.RightToLeft => new Rect(r.xMax - r.width * fill, r.y, r.width * fill, r.height),
            FillDirection.TopToBottom => r with { height = r.height * fill },
            _ => new Rect(r.x, r.yMax - r.height * fill, r.width, r.height * fill),
        };
    }
}
