using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>A question about one effect, with a confirm and a cancel button; either answer finishes the current adventure item.</summary>
public sealed class SingleEffectsMenu : BasicMenu
{
    public Text? titleText;
    public VisibleEnhancer? visibleEnhancer;
    public Effect? effectShown;
    public GameObject? holder;
    public Text? cancelText;
    public Text? confirmText;
    public Action<Effect?>? cancelAction;
    public Action<Effect?>? confirmAction;

    public void ShowCustomChoices(string titleString, Effect? effectToShow, Action<Effect?>? finalAction, Action<Effect?>? leftAction,
        string confirmString, string cancelString) => throw new NotImplementedException();

    /// <summary>Captions "Accept" and "Leave"; cancelling calls nothing.</summary>
    public void ShowGenericChoices(string titleString, Effect? effectToShow, Action<Effect?>? finalAction) => throw new NotImplementedException();

    public override void ShowMenu() => throw new NotImplementedException();

    public void ConfirmEnhancer() => throw new NotImplementedException();

    public void CancelAction() => throw new NotImplementedException();
}
