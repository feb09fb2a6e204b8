using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Engine.Input;

/// <summary>What lies under a canvas point: the topmost raycast target and whether it may react.</summary>
public readonly record struct PointerHit(GameObject target, bool interactable);

/// <summary>
/// Finds the topmost raycast target under a canvas point. Drawing order is the depth-first order of
/// the tree (a later object is drawn over an earlier one), canvases by sort order. Inactive objects,
/// disabled graphics, groups that let the pointer through and points outside a mask's rectangle
/// (for everything below the mask) hit nothing.
/// </summary>
public sealed class PointerHitTest
{
    private readonly List<Canvas> canvases = new();

    public PointerHit? Find(GameObject root, Vector2 point)
    {
        Canvas.CollectInDrawOrder(root, canvases);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvasObject = canvases[i].gameObject;
            var found = Walk(canvasObject, point, FadingGroup.BlocksRaycasts(canvasObject), FadingGroup.AllowsInteraction(canvasObject), null);
            if (found != null) return found;
        }
        return null;
    }

    // Returns the last hit in drawing order within the subtree (the topmost), or the best found so far.
    private static PointerHit? Walk(GameObject node, Vector2 point, bool blocks, bool interactable, PointerHit? best)
    {
        var group = FadingGroup.EnabledGroup(node);
        if (group != null)
        {
            if (group.ignoreParentGroups) { blocks = group.blocksRaycasts; interactable = group.interactable; }
            else { blocks &= group.blocksRaycasts; interactable &= group.interactable; }
        }

        if (blocks && HasRaycastTarget(node) && node.transform.ContainsWorldPoint(point))
            best = new PointerHit(node, interactable);

        var mask = node.GetComponent<Mask>();
        if (mask != null && mask.enabled && !node.transform.ContainsWorldPoint(point)) return best;

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.activeSelf || child.isDestroyed) continue;
            best = Walk(child, point, blocks, interactable, best);
        }
        return best;
    }

    private static bool HasRaycastTarget(GameObject node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic graphic && graphic.raycastTarget && graphic.enabled && !graphic.isDestroyed) return true;
        return false;
    }
}
