using Deckfarer.Engine.Scenes;
namespace Deckfarer.Engine.Widgets;

/// <summary>
/// Opacity and pointer rules for a whole subtree. Opacity multiplies down the tree; a group that does
/// not block raycasts lets the pointer pass through everything in it; a group that is not interactable
/// still catches the pointer (so nothing below reacts) but delivers nothing inside it.
/// <see cref="ignoreParentGroups"/> makes the groups above this one count for nothing.
/// </summary>
public sealed class FadingGroup : Component, IFadeable
{
    private float alphaValue = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Product of the alphas of the enabled groups on the object and above it.</summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        float result = 1f;
        for (var node = obj; node != null; node = node.parent)
        {
            var group = EnabledGroup(node);
            if (group == null) continue;
            result *= group.alpha;
            if (group.ignoreParentGroups) break;
        }
        return result;
    }

    /// <summary>False when an enabled group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var node = obj; node != null; node = node.parent)
        {
            var group = EnabledGroup(node);
            if (group == null) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when an enabled group on the object or above it lets the pointer pass through.</summary>
    public static bool BlocksRaycasts(GameObject obj)
    {
        for (var node = obj; node != null; node = node.parent)
        {
            var group = EnabledGroup(node);
            if (group == null) continue;
            if (!group.blocksRaycasts) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }

    internal static FadingGroup? EnabledGroup(GameObject node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is FadingGroup group && group.enabled && !group.isDestroyed) return group;
        return null;
    }
}
