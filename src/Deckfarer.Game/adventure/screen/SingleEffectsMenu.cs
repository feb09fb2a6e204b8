using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>A question about one effect, with a confirm and a cancel button; either answer finishes the current adventure item.</summary>
public sealed class SingleEffectsMenu : BasicMenu, IKeyboardScreen
{
    public Text? titleText;
    public VisibleEnhancer? visibleEnhancer;
    public Effect? effectShown;
    public GameObject? holder;
    public Text? cancelText;
    public Text? confirmText;
    public Action<Effect?>? cancelAction;
    public Action<Effect?>? confirmAction;

    public Button? confirmButton;
    public KeyFocus? keys;
    /// <summary>The effect's name and what it does, under its picture; without it the info pop-up explains the effect.</summary>
    public Text? descriptionText;

    private readonly ChoiceAnswer answer = new();

    public void ShowCustomChoices(string titleString, Effect? effectToShow, Action<Effect?>? finalAction, Action<Effect?>? leftAction,
        string confirmString, string cancelString)
    {
        if (titleText != null) titleText.text = titleString;
        effectShown = effectToShow;
        confirmAction = finalAction;
        cancelAction = leftAction;
        if (confirmText != null) confirmText.text = confirmString;
        if (cancelText != null) cancelText.text = cancelString;
        ShowMenu();
    }

    /// <summary>Captions "Accept" and "Leave"; cancelling calls nothing.</summary>
    public void ShowGenericChoices(string titleString, Effect? effectToShow, Action<Effect?>? finalAction) =>
        ShowCustomChoices(titleString, effectToShow, finalAction, null,
            MenuControl.Localize(SingleChoiceMenu.AcceptKey), MenuControl.Localize(SingleChoiceMenu.LeaveKey));

    public override void ShowMenu()
    {
        base.ShowMenu();
        answer.Open(this);
        if (confirmButton != null) keys?.FocusOn(confirmButton.gameObject);
        MenuCardViews.Clear(holder);
        visibleEnhancer = null;
        if (descriptionText != null) descriptionText.text = "";
        if (effectShown == null) return;
        visibleEnhancer = MenuCardViews.CreateEffect(holder, effectShown, MenuControl.Instance?.deckListMenu?.visibleEnhancerTemplate);
        if (descriptionText == null)
        {
            MenuControl.Instance?.infoMenu?.ShowInfo(MenuCardViews.Describe(effectShown), 0);
            return;
        }
        // The screen says what the effect does in its own words, so the badge's name line goes.
        descriptionText.text = MenuCardViews.Describe(effectShown);
        visibleEnhancer?.nameText?.gameObject.SetActive(false);
    }

    /// <summary>Esc answers with cancel; the arrows move between the answers and Enter gives the one with the focus (confirm at first).</summary>
    public bool KeyPressed(ScreenKey key)
    {
        if (key == ScreenKey.Cancel) { CancelAction(); return true; }
        return KeyFocus.Handle(keys, key, ConfirmEnhancer);
    }

    public void ConfirmEnhancer() => Answer(confirmAction, "ButtonClick");

    public void CancelAction() => Answer(cancelAction, CloseSound);

    // Either answer finishes the adventure item that asked.
    private void Answer(Action<Effect?>? callback, string sound)
    {
        if (!answer.Take(this)) return;
        answer.Run(this, callback, effectShown);
        var adventure = MenuControl.Instance?.adventureMenu;
        adventure?.RemoveItem();
        adventure?.ShowMenu();
        MenuControl.Sound(sound);
    }
}
