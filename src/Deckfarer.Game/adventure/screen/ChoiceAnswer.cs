using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The one answer a showing of a question screen takes: the first press makes the screen stop taking
/// presses, so a second tap calls nothing; the answer's callback runs, and the screen hides unless the
/// callback put a new question on it.
/// </summary>
internal sealed class ChoiceAnswer
{
    private bool open;
    private int showings;

    /// <summary>The showing waits for its answer.</summary>
    public bool isOpen => open;

    /// <summary>A new showing: the screen takes presses again.</summary>
    public void Open(BasicMenu screen)
    {
        open = true;
        showings++;
        screen.screenView.group.interactable = true;
    }

    /// <summary>True for the first answer of a showing.</summary>
    public bool Take(BasicMenu screen)
    {
        if (!open) return false;
        open = false;
        screen.screenView.group.interactable = false;
        MenuControl.Instance?.infoMenu?.HideMenu();
        return true;
    }

    /// <summary>Runs the answer's callback, then hides the screen unless the callback showed it again.</summary>
    public void Run<T>(BasicMenu screen, Action<T>? callback, T shown)
    {
        int showing = showings;
        callback?.Invoke(shown);
        if (showings == showing) screen.HideMenu();
    }

    /// <summary>Gives a question's panel, and the shadow laid out before it, the size the question needs.</summary>
    public static void FitPanel(RectTransform? panel, Vector2 size)
    {
        if (panel == null) return;
        var grow = size - panel.size;
        panel.sizeDelta += grow;
        var parent = panel.gameObject.parent;
        var shadow = parent?.Children.FirstOrDefault(c => c.name == panel.gameObject.name + "Shadow");
        if (shadow != null) shadow.transform.sizeDelta += grow;
    }
}
