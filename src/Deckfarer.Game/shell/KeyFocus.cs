using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// A screen answers the keyboard: the arrows and Tab move its selection, Enter confirms, Esc goes back.
/// The controller hands each key to the topmost shown screen that answers it.
/// </summary>
public interface IKeyboardScreen
{
    /// <summary>True when the screen used the key; false lets the screens below try it.</summary>
    bool KeyPressed(ScreenKey key);
}

/// <summary>
/// Which of a screen's controls the keyboard is on, and a glowing ring around it. The arrows and Tab
/// step through the controls that can be pressed now (skipping hidden and disabled ones, wrapping at the
/// ends), Enter presses the one with the focus. A control is anything with a press: a button, or a card
/// or item the screen selects. Hovering a control moves nothing, so the mouse and the keys do not fight.
/// </summary>
public sealed class KeyFocus
{
    public const string RingSprite = "ui.focus";
    public const float RingMargin = 14;

    /// <summary>A control the keys can reach: its object, whether it takes a press now, and what a press does.</summary>
    public sealed record Control(GameObject target, Func<bool> canPress, Action press);

    private readonly List<Control> controls = new();
    private readonly Image? ring;
    // The ring shows once the keyboard is used, on every screen from then on (the controller remembers it):
    // a mouse player is not shown a focus they did not ask for.
    private bool keysUsedHere;
    private bool keysUsed => keysUsedHere || MenuControl.Instance is { keyboardUsed: true };

    /// <summary>The control with the focus, or -1.</summary>
    public int focused { get; private set; } = -1;

    /// <summary>A focus whose ring is drawn on <paramref name="screen"/>, above everything else on it; none draws no ring.</summary>
    public KeyFocus(GameObject? screen)
    {
        if (screen == null) return;
        var ringObject = new GameObject("FocusRing", screen);
        ring = Ui.AddImage(ringObject, RingSprite, Theme.Gold, raycastTarget: false, ImageType.Sliced);
        // Controls move (a layout places them, a screen scrolls): the ring follows them every frame.
        ringObject.AddComponent<FocusRing>().focus = this;
        ringObject.SetActive(false);
    }

    public IReadOnlyList<Control> all => controls;

    public Control? current => focused >= 0 && focused < controls.Count ? controls[focused] : null;

    /// <summary>Forgets every control and the focus.</summary>
    public void Clear()
    {
        controls.Clear();
        focused = -1;
        ShowRing();
    }

    public void Add(Button button) => Add(button.gameObject, () => button.isInteractable, button.Click);

    public void Add(GameObject target, Func<bool> canPress, Action press) => controls.Add(new Control(target, canPress, press));

    /// <summary>Puts the focus on <paramref name="target"/> when it is one of the controls.</summary>
    public void FocusOn(GameObject target)
    {
        int index = controls.FindIndex(c => c.target == target);
        if (index >= 0)
        {
            focused = index;
            ShowRing();
            ReadAloud.Focused(target);
        }
    }

    /// <summary>
    /// A key for a screen whose focus may be missing (a screen run without its widgets): with a focus the
    /// focus takes it; without one Enter does <paramref name="confirm"/>.
    /// </summary>
    public static bool Handle(KeyFocus? focus, ScreenKey key, Action confirm)
    {
        if (focus != null) return focus.Handle(key);
        if (key != ScreenKey.Confirm) return false;
        confirm();
        return true;
    }

    /// <summary>The arrows and Tab move, Enter presses; false for any other key or when nothing can take it.</summary>
    public bool Handle(ScreenKey key)
    {
        keysUsedHere = true;
        if (MenuControl.Instance is { } control) control.keyboardUsed = true;
        return Step(key);
    }

    private bool Step(ScreenKey key) => key switch
    {
        ScreenKey.Right or ScreenKey.Down or ScreenKey.Next => Move(1),
        ScreenKey.Left or ScreenKey.Up or ScreenKey.Previous => Move(-1),
        ScreenKey.Confirm => Press(),
        _ => false,
    };

    /// <summary>Moves to the next control that can be pressed, <paramref name="step"/> 1 forward or -1 back; the first move lands on the first one.</summary>
    public bool Move(int step)
    {
        if (controls.Count == 0) return false;
        int start = focused < 0 ? (step > 0 ? -1 : 0) : focused;
        for (int i = 1; i <= controls.Count; i++)
        {
            int index = ((start + step * i) % controls.Count + controls.Count) % controls.Count;
            if (!Reachable(controls[index])) continue;
            focused = index;
            ShowRing();
            ReadAloud.Focused(controls[index].target);
            return true;
        }
        return false;
    }

    /// <summary>Presses the control with the focus; without a focus, the first one that can be pressed.</summary>
    public bool Press()
    {
        if (current is not { } control || !Reachable(control))
        {
            if (!Move(1)) return false;
            control = current!;
        }
        control.press();
        return true;
    }

    /// <summary>
    /// Moves to the nearest control that can be pressed in <paramref name="direction"/> (x to the right,
    /// y down) as the controls lie on the screen, for a board whose controls are not one row; without a
    /// focus, to the first control. False when no control lies that way.
    /// </summary>
    public bool MoveToward(Vector2 direction)
    {
        keysUsedHere = true;
        if (current is not { } from || !Reachable(from)) return Move(1);
        var origin = CentreOf(from.target);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < controls.Count; i++)
        {
            if (i == focused || !Reachable(controls[i])) continue;
            var offset = CentreOf(controls[i].target) - origin;
            float along = Vector2.Dot(offset, direction);
            if (along < 1) continue;
            // Straight ahead beats a little nearer off to the side.
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + 2 * across;
            if (score >= bestScore) continue;
            bestScore = score;
            best = i;
        }
        if (best < 0) return false;
        focused = best;
        ShowRing();
        return true;
    }

    /// <summary>Shows the ring from now on, as a key would: for a focus a screen moves itself on a key of its own.</summary>
    public void UseKeys()
    {
        keysUsedHere = true;
        ShowRing();
    }

    private static Vector2 CentreOf(GameObject target) => target.transform.TransformPoint(target.transform.rect.center);

    private static bool Reachable(Control control) => control.target.activeInHierarchy && !control.target.isDestroyed && control.canPress();

    /// <summary>Keeps the ring around the focused control (it may have moved or been hidden); call once a frame.</summary>
    public void ShowRing()
    {
        if (ring == null) return;
        var control = current;
        bool shown = keysUsed && control != null && control.target.activeInHierarchy && !control.target.isDestroyed;
        if (ring.gameObject.activeSelf != shown) ring.gameObject.SetActive(shown);
        if (!shown) return;
        ring.gameObject.SetAsLastSibling();
        var target = control!.target.transform;
        var ringTransform = ring.transform;
        var parent = ringTransform.parent!;
        // The ring goes around the target's corners as they lie on the screen.
        var rect = target.rect;
        var a = parent.InverseTransformPoint(target.TransformPoint(new Vector2(rect.x, rect.y)));
        var b = parent.InverseTransformPoint(target.TransformPoint(new Vector2(rect.xMax, rect.yMax)));
        var min = Vector2.Min(a, b) - new Vector2(RingMargin);
        var max = Vector2.Max(a, b) + new Vector2(RingMargin);
        ringTransform.anchorMin = ringTransform.anchorMax = Vector2.Zero;
        ringTransform.pivot = Vector2.Zero;
        ringTransform.sizeDelta = max - min;
        ringTransform.localPosition = min;
    }
}

/// <summary>Keeps the focus ring around its control as the control moves.</summary>
internal sealed class FocusRing : Component
{
    [NotCopied] public KeyFocus? focus;

    protected override void Update() => focus?.ShowRing();
}
