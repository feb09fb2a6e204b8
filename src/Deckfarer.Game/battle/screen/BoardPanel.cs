using System.Numerics;
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// A panel opened over the battle board to read something at leisure (a pile's cards, the history):
/// a title, a note under it, entries that scroll, and a close button. A click outside the panel, the close
/// button or Esc closes it. While it is open it takes every key: the arrows and Tab move the focus over
/// its entries, and an entry with the focus explains itself as hovering or holding it does.
/// </summary>
public abstract class BoardPanel : BasicMenu, IKeyboardScreen
{
    public Text? titleText;
    public Text? noteText;
    /// <summary>Where the entries go; its parent is the scrolling viewport.</summary>
    public GameObject? content;
    public Button? closeButton;
    public KeyFocus? keys;

    /// <summary>How each entry explains itself, by the entry's object.</summary>
    [NotCopied] private readonly Dictionary<GameObject, Func<string>> explanations = new();
    [NotCopied] private GameObject? explained;

    public override bool isShown => gameObject.activeSelf;

    public override void ShowMenu()
    {
        gameObject.SetActive(true);
        gameObject.SetAsLastSibling();
        MenuControl.Instance?.infoMenu?.HideMenu();
        explained = null;
        if (content?.parent?.GetComponent<ScrollView>() is { } scroll) scroll.normalizedPosition = Vector2.Zero;
    }

    public override void HideMenu()
    {
        if (!gameObject.activeSelf) return;
        gameObject.SetActive(false);
        MenuControl.Instance?.infoMenu?.HideMenu();
        explained = null;
    }

    /// <summary>The close button, a click outside or Esc.</summary>
    public void Close() => CloseMenu();

    /// <summary>Empties the panel of its entries and its keys.</summary>
    protected void ClearEntries()
    {
        MenuCardViews.Clear(content);
        explanations.Clear();
        keys?.Clear();
    }

    /// <summary>An entry the keys reach, explained by <paramref name="explain"/>; the close button comes after the last.</summary>
    protected void AddEntry(GameObject entry, Func<string> explain)
    {
        explanations[entry] = explain;
        keys?.Add(entry, () => true, () => Explain(entry));
    }

    /// <summary>Call after the last entry: the close button closes the round of the keys.</summary>
    protected void EndEntries()
    {
        if (keys != null && closeButton != null) keys.Add(closeButton);
    }

    public bool KeyPressed(ScreenKey key)
    {
        if (key == ScreenKey.Cancel)
        {
            Close();
            return true;
        }
        if (keys == null) return true;
        bool moved = key switch
        {
            ScreenKey.Left => keys.MoveToward(new Vector2(-1, 0)),
            ScreenKey.Right => keys.MoveToward(new Vector2(1, 0)),
            ScreenKey.Up => keys.MoveToward(new Vector2(0, -1)),
            ScreenKey.Down => keys.MoveToward(new Vector2(0, 1)),
            ScreenKey.Next or ScreenKey.Previous => keys.Handle(key),
            _ => false,
        };
        if (key == ScreenKey.Confirm) keys.Press();
        else if (!moved && OtherKey(key)) return true;
        if (!gameObject.activeSelf) return true;
        if (keys.current?.target is { } target)
        {
            ScrollIntoView(target);
            if (target != explained) Explain(target);
        }
        return true;
    }

    /// <summary>A key the panel gives a meaning of its own (the history's H closes it); true when used.</summary>
    protected virtual bool OtherKey(ScreenKey key) => false;

    private void Explain(GameObject entry)
    {
        explained = entry;
        var info = MenuControl.Instance?.infoMenu;
        if (explanations.TryGetValue(entry, out var explain)) info?.ShowInfo(explain(), 0);
        else info?.HideMenu();
    }

    /// <summary>Scrolls the list so the entry with the focus is in sight.</summary>
    private static void ScrollIntoView(GameObject entry)
    {
        var scroll = entry.GetComponentInParent<ScrollView>();
        if (scroll == null) return;
        var view = scroll.transform;
        var rect = entry.transform.rect;
        float top = view.InverseTransformPoint(entry.transform.TransformPoint(new Vector2(rect.x, rect.y))).Y;
        float bottom = view.InverseTransformPoint(entry.transform.TransformPoint(new Vector2(rect.x, rect.yMax))).Y;
        var shown = view.rect;
        if (top < shown.y) scroll.ScrollBy(new Vector2(0, shown.y - top));
        else if (bottom > shown.yMax) scroll.ScrollBy(new Vector2(0, shown.yMax - bottom));
    }

    // The entries report their presses and hovers here, the screen they lie on: each explains itself while held or pointed at.
    public override void SelectVisibleCard(VisibleCard card) => ShowCard(card);

    public override void DeSelectVisibleCard(VisibleCard card) => MenuControl.Instance?.infoMenu?.HideMenu();

    public override void HoverVisibleCard(VisibleCard card, bool entering)
    {
        if (entering) ShowCard(card);
        else MenuControl.Instance?.infoMenu?.HideMenu();
    }

    private static void ShowCard(VisibleCard card)
    {
        if (card.card != null) MenuControl.Instance?.infoMenu?.ShowInfo(MenuCardViews.Describe(card.card), 0);
    }
}

/// <summary>Closes its panel when the player clicks the dimmed board around it.</summary>
public sealed class ClickOutside : Component, IPointerClickHandler
{
    [NotCopied] public Action? clicked;

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => clicked?.Invoke();
}
