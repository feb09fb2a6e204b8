using System.Numerics;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Engine.Tweens;

/// <summary>Starting tweens on objects. Each returns the tween, to set delay, ease, loops and callback.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the pivot to a canvas position.</summary>
    public static Tween MoveTo(this RectTransform transform, Vector2 position, double seconds) =>
        new TransformTween(transform, TransformChannel.Position, position).Start(seconds);

    /// <summary>Moves the anchored position (the offset from the anchors).</summary>
    public static Tween AnchorMoveTo(this RectTransform transform, Vector2 anchoredPosition, double seconds) =>
        new TransformTween(transform, TransformChannel.AnchoredPosition, anchoredPosition).Start(seconds);

    /// <summary>Moves along the parent's x axis only.</summary>
    public static Tween LocalMoveX(this RectTransform transform, float x, double seconds) =>
        new TransformTween(transform, TransformChannel.LocalX, new Vector2(x, 0f)).Start(seconds);

    /// <summary>Moves along the parent's y axis only (y points down).</summary>
    public static Tween LocalMoveY(this RectTransform transform, float y, double seconds) =>
        new TransformTween(transform, TransformChannel.LocalY, new Vector2(y, 0f)).Start(seconds);

    /// <summary>Turns to a canvas rotation in degrees clockwise.</summary>
    public static Tween RotateTo(this RectTransform transform, float degrees, double seconds) =>
        new RotationTween(transform, local: false, degrees).Start(seconds);

    public static Tween LocalRotateTo(this RectTransform transform, float degrees, double seconds) =>
        new RotationTween(transform, local: true, degrees).Start(seconds);

    public static Tween ScaleTo(this RectTransform transform, float scale, double seconds) =>
        transform.ScaleTo(new Vector2(scale), seconds);

    public static Tween ScaleTo(this RectTransform transform, Vector2 scale, double seconds) =>
        new TransformTween(transform, TransformChannel.Scale, scale).Start(seconds);

    public static Tween MoveTo(this GameObject gameObject, Vector2 position, double seconds) => gameObject.transform.MoveTo(position, seconds);
    public static Tween AnchorMoveTo(this GameObject gameObject, Vector2 anchoredPosition, double seconds) => gameObject.transform.AnchorMoveTo(anchoredPosition, seconds);
    public static Tween LocalMoveX(this GameObject gameObject, float x, double seconds) => gameObject.transform.LocalMoveX(x, seconds);
    public static Tween LocalMoveY(this GameObject gameObject, float y, double seconds) => gameObject.transform.LocalMoveY(y, seconds);
    public static Tween RotateTo(this GameObject gameObject, float degrees, double seconds) => gameObject.transform.RotateTo(degrees, seconds);
    public static Tween LocalRotateTo(this GameObject gameObject, float degrees, double seconds) => gameObject.transform.LocalRotateTo(degrees, seconds);
    public static Tween ScaleTo(this GameObject gameObject, float scale, double seconds) => gameObject.transform.ScaleTo(scale, seconds);
    public static Tween ScaleTo(this GameObject gameObject, Vector2 scale, double seconds) => gameObject.transform.ScaleTo(scale, seconds);

    /// <summary>Tints anything coloured (an image, a text).</summary>
    public static Tween ColorTo(this IColored colored, Color color, double seconds) => new ColorTween(colored, color).Start(seconds);

    /// <summary>Tints the object's first coloured component.</summary>
    public static Tween ColorTo(this GameObject gameObject, Color color, double seconds) =>
        (gameObject.GetComponent<IColored>() ?? throw new InvalidOperationException($"'{gameObject.name}' has nothing coloured to tween"))
            .ColorTo(color, seconds);

    /// <summary>Fades a group's opacity.</summary>
    public static Tween FadeTo(this IFadeable group, float alpha, double seconds) => new FadeTween(group, alpha).Start(seconds);

    /// <summary>Fades the object's first fading group.</summary>
    public static Tween FadeTo(this GameObject gameObject, float alpha, double seconds) =>
        (gameObject.GetComponent<IFadeable>() ?? throw new InvalidOperationException($"'{gameObject.name}' has no fading group to tween"))
            .FadeTo(alpha, seconds);
}
