using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Gives a box that holds text the room the player's text size needs: its width and height are its
/// laid-out size grown by a share of the text's growth each (1 as much as the text, 0.5 half as much, 0
/// not at all, below 0 smaller: a picture giving its room to a name), and are set again the moment the
/// setting changes, so the screen lays itself out anew without being built again.
/// </summary>
public sealed class GrowsWithText : Component
{
    public Vector2 baseSize;
    /// <summary>The shares of the text's growth the width and the height take.</summary>
    public Vector2 shares;
    private Text? wrapping;
    private int applied = -1;

    /// <summary>A caption kept to one line at the usual size that may take more lines once the text is larger.</summary>
    public Text? wrapsWhenLarger
    {
        get => wrapping;
        set
        {
            wrapping = value;
            Apply();
        }
    }

    /// <summary>
    /// Lets <paramref name="box"/> grow with the text size, from its size now, by the shares given. With
    /// <paramref name="fixedPoint"/> (a pivot: (0.5, 1) is the bottom middle) that point of the box stays where
    /// it is and the box grows away from it; otherwise it grows about its pivot.
    /// </summary>
    public static GrowsWithText Attach(GameObject box, float width = 0, float height = 0, Vector2? fixedPoint = null)
    {
        if (fixedPoint is { } pivot)
        {
            var t = box.transform;
            t.anchoredPosition += (pivot - t.pivot) * t.sizeDelta;
            t.pivot = pivot;
        }
        var grows = box.AddComponent<GrowsWithText>();
        grows.baseSize = box.transform.sizeDelta;
        grows.shares = new Vector2(width, height);
        grows.Apply();
        return grows;
    }

    /// <summary>How many times its laid-out length a box that takes <paramref name="share"/> of the growth is at the text size in force.</summary>
    public static float Factor(float share = 1) => Math.Max(0.1f, 1 + (Math.Max(1f, AccessSettings.textSize / 100f) - 1) * share);

    protected override void Update()
    {
        if (AccessSettings.textSize != applied) Apply();
    }

    private void Apply()
    {
        applied = AccessSettings.textSize;
        transform.sizeDelta = new Vector2(baseSize.X * Factor(shares.X), baseSize.Y * Factor(shares.Y));
        if (wrapping != null) wrapping.horizontalOverflow = applied > 100 ? HorizontalWrap.Wrap : HorizontalWrap.Overflow;
    }
}
