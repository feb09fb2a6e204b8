using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The card faces that fly over the board (a card played, a card discarded), kept when they land and
/// used again for the next flight, so a busy battle does not copy a whole card widget for every play.
/// They never take presses, so no press or hover of the hero's can reach a card shown again. A card
/// taken from here is as a fresh copy of the template would be; one waiting is parked, hidden, beside
/// the template.
/// </summary>
internal sealed class FlownCardPool
{
    private readonly List<VisibleCard> waiting = new();

    /// <summary>A card face under <paramref name="parent"/>, active and on top, as a copy of <paramref name="template"/>.</summary>
    public VisibleCard Take(GameObject template, GameObject parent)
    {
        while (waiting.Count > 0)
        {
            var widget = waiting[^1];
            waiting.RemoveAt(waiting.Count - 1);
            if (widget.isDestroyed || widget.gameObject.isDestroyed) continue;
            var pattern = template.GetComponent<VisibleCard>();
            if (pattern == null) break;
            widget.gameObject.SetParent(parent);
            ResetTo(widget, pattern);
            widget.gameObject.SetActive(true);
            return widget;
        }
        var copy = GameObject.Instantiate(template, parent);
        copy.SetActive(true);
        return copy.GetComponent<VisibleCard>()!;
    }

    /// <summary>Takes the card off the board after <paramref name="seconds"/>, when a copy would have been destroyed.</summary>
    public void ReturnAfter(VisibleCard widget, double seconds, GameObject template)
    {
        var scene = widget.gameObject.scene ?? Scene.current;
        if (scene == null) { GameObject.Destroy(widget.gameObject); return; }
        scene.scheduler.After(seconds, () => Return(widget, template));
    }

    private void Return(VisibleCard widget, GameObject template)
    {
        var holder = template.parent;
        if (widget.gameObject.isDestroyed) return;
        if (holder == null || holder.isDestroyed || template.isDestroyed)
        {
            GameObject.Destroy(widget.gameObject);
            return;
        }
        Tween.Cancel(widget.gameObject);
        widget.gameObject.SetActive(false);
        widget.gameObject.SetParent(holder);
        waiting.Add(widget);
    }

    /// <summary>Everything a flight changes on a card face, back to the template's value.</summary>
    private static void ResetTo(VisibleCard widget, VisibleCard pattern)
    {
        var t = widget.transform;
        var p = pattern.transform;
        t.anchorMin = p.anchorMin;
        t.anchorMax = p.anchorMax;
        t.pivot = p.pivot;
        t.sizeDelta = p.sizeDelta;
        t.anchoredPosition = p.anchoredPosition;
        t.localRotation = p.localRotation;
        t.localScale = p.localScale;
        widget.card = null;
        widget.isMenuCard = pattern.isMenuCard;
        widget.disableInteraction = pattern.disableInteraction;
        widget.isAnimating = pattern.isAnimating;
        widget.FitNameWithin(null);
        if (widget.unaffordableShade != null && pattern.unaffordableShade != null)
            widget.unaffordableShade.SetActive(pattern.unaffordableShade.activeSelf);
    }
}
