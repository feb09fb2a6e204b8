using Deckfarer.Engine.Scenes;
namespace Deckfarer.Engine.Widgets;

/// <summary>
/// Marks an object straight under a canvas that covers the whole canvas with opaque pixels (a screen
/// with a backdrop). While it is shown at full opacity and full size, what its canvas holds before it
/// cannot be seen, so the host does not draw it: filling pixels is what a frame costs, and a hidden
/// screen would cost a whole canvas of them.
/// </summary>
public sealed class OpaqueScreen : Component
{
    /// <summary>True when the screen hides everything before it: active, opaque, not scaled or moved by a show or hide.</summary>
    public bool hidesWhatIsBelow
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            var t = transform;
            return t.localScale == System.Numerics.Vector2.One && t.localRotation == 0 && t.anchoredPosition == System.Numerics.Vector2.Zero
                && FadingGroup.EffectiveAlpha(gameObject) >= 0.999f;
        }
    }

    /// <summary>The index of the first child of <paramref name="canvas"/> that is drawn: the last one that hides what is below, or 0.</summary>
    public static int FirstVisibleChild(GameObject canvas)
    {
        var children = canvas.Children;
        for (int i = children.Count - 1; i > 0; i--)
        {
            var components = children[i].Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is OpaqueScreen screen && screen.hidesWhatIsBelow) return i;
        }
        return 0;
    }
}
