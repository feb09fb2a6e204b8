using System.Numerics;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Engine.Widgets;

/// <summary>
/// Marks the root of a screen tree. Its rectangle is the 1920x1080 landscape canvas with the origin at the top
/// left, so positions below it are canvas units. Canvases draw (and take pointer hits) by
/// <see cref="sortOrder"/>, higher on top; equal orders keep their tree order. A canvas below another
/// canvas is drawn as part of its parent's tree and its own order is not used.
/// </summary>
public sealed class Canvas : Component
{
    public const float Width = 1920f;
    public const float Height = 1080f;

    public int sortOrder;

    /// <summary>Makes a canvas object under <paramref name="parent"/> covering the whole canvas.</summary>
    public static Canvas Create(GameObject parent, string name = "Canvas", int sortOrder = 0)
    {
        var obj = new GameObject(name, parent);
        var t = obj.transform;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.Zero;
        t.pivot = Vector2.Zero;
        t.sizeDelta = new Vector2(Width, Height);
        t.anchoredPosition = Vector2.Zero;
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// The active top-level canvases below <paramref name="root"/>, in drawing order (first drawn first).
    /// Appends to <paramref name="results"/> after clearing it.
    /// </summary>
    public static void CollectInDrawOrder(GameObject root, List<Canvas> results)
    {
        results.Clear();
        CollectTopLevel(root, results);
        // Insertion sort: stable, allocation-free, and there are only a few canvases.
        for (int i = 1; i < results.Count; i++)
        {
            var item = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].sortOrder > item.sortOrder)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
    }

    private static void CollectTopLevel(GameObject node, List<Canvas> results)
    {
        if (!node.activeSelf || node.isDestroyed) return;
        var canvas = node.GetComponent<Canvas>();
        if (canvas != null && canvas.enabled) { results.Add(canvas); return; }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) CollectTopLevel(children[i], results);
    }
}
