using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
namespace Deckfarer.Engine.Widgets;

/// <summary>
/// One choice among <see cref="options"/>. <see cref="onValueChanged"/> fires whenever the chosen
/// index changes, from the player or from code; setting the index it already has fires nothing.
/// Clicking the selector opens a list of the options under <see cref="listParent"/> (or the selector
/// itself) built from plain widgets; clicking an option chooses it, clicking outside the list closes it.
/// </summary>
public sealed class Selector : Component, IPointerClickHandler
{
    public List<string> options = new();
    public bool interactable = true;
    /// <summary>Shows the chosen option's text; updated on every change.</summary>
    public Text? captionText;
    /// <summary>Where the open list goes; a canvas keeps it above everything else. Null: the selector itself.</summary>
    public GameObject? listParent;
    public float optionHeight = 90f;
    public int optionFontSize = 36;

    private int chosen;
    [NotCopied] private GameObject? openList;

    public event Action<int>? onValueChanged;

    /// <summary>The chosen index, kept within the options (0 when there are none).</summary>
    public int value
    {
        get => chosen;
        set => Set(value, notify: true);
    }

    public string? selectedText => chosen >= 0 && chosen < options.Count ? options[chosen] : null;
    public bool isOpen => openList != null && !openList.isDestroyed;

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>Call after changing <see cref="options"/>: re-clamps the value and refreshes the caption.</summary>
    public void RefreshShownValue() => Set(chosen, notify: true);

    private void Set(int requested, bool notify)
    {
        int next = options.Count == 0 ? 0 : Math.Clamp(requested, 0, options.Count - 1);
        bool changed = next != chosen;
        chosen = next;
        if (captionText != null) captionText.text = selectedText ?? "";
        if (changed && notify) onValueChanged?.Invoke(chosen);
    }

    protected internal override void Awake()
    {
        if (captionText != null) captionText.text = selectedText ?? "";
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (!e.isPrimary || !interactable || !FadingGroup.AllowsInteraction(gameObject)) return;
        if (isOpen) Close(); else Open();
    }

    /// <summary>Shows the option list: a full-canvas catcher that closes it, and one button per option.</summary>
    public void Open()
    {
        Close();
        var parent = listParent ?? gameObject;
        var list = new GameObject($"{name} options", parent);
        openList = list;
        list.transform.position = System.Numerics.Vector2.Zero;

        // The catcher covers the whole canvas so a click anywhere else closes the list and reaches nothing below.
        var catcher = new GameObject("Close", list);
        catcher.transform.pivot = System.Numerics.Vector2.Zero;
        catcher.transform.position = System.Numerics.Vector2.Zero;
        catcher.transform.rotation = 0f;
        catcher.transform.sizeDelta = new System.Numerics.Vector2(Canvas.Width, Canvas.Height);
        catcher.AddComponent<Image>().color = Color.TransparentBlack;
        catcher.AddComponent<Button>().onClick += Close;

        var size = transform.size;
        var below = transform.TransformPoint(new System.Numerics.Vector2(transform.rect.x, transform.rect.yMax));
        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            var item = new GameObject($"Option {i}", list);
            item.transform.pivot = System.Numerics.Vector2.Zero;
            item.transform.sizeDelta = new System.Numerics.Vector2(size.X, optionHeight);
            item.transform.position = below + new System.Numerics.Vector2(0f, i * optionHeight);
            item.transform.rotation = 0f;
            item.AddComponent<Image>().color = i == chosen ? new Color(0.85f, 0.85f, 0.85f) : Color.White;
            item.AddComponent<Button>().onClick += () => { Close(); value = index; };
            var label = new GameObject("Label", item);
            label.transform.StretchToParent();
            var text = label.AddComponent<Text>();
            text.text = options[i];
            text.fontSize = optionFontSize;
            text.alignment = Alignment.MiddleCenter;
            text.color = Color.Black;
            text.localize = false;
        }
    }

    public void Close()
    {
        if (openList != null) GameObject.Destroy(openList);
        openList = null;
    }

    protected internal override void OnDisable() => Close();
}
