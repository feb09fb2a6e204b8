using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The base of every screen: showing, hiding, opening and closing it, and the callbacks through which
/// the cards and effect badges on a screen report presses, releases and taps to it. Showing and hiding
/// go through the screen's <see cref="ScreenView"/>, added on first use when the screen has none.
/// </summary>
public abstract class BasicMenu : Component
{
    public const string CloseSound = "ButtonSkip";

    [NotCopied] private ScreenView? view;

    public ScreenView screenView => view ??= GetComponent<ScreenView>() ?? AddComponent<ScreenView>();

    /// <summary>True while the screen is shown and not on its way out.</summary>
    public virtual bool isShown => screenView.isShown;

    /// <summary>
    /// True for a screen that has the player's attention while shown: the keys it does not answer go to
    /// no screen beneath it. False for a pop-up that leaves the screen beneath in play (an explanation).
    /// </summary>
    public virtual bool isModal => true;

    public virtual void ShowMenu() => screenView.Show();

    public virtual void HideMenu() => screenView.Hide();

    /// <summary>Bound to buttons that open a screen.</summary>
    public virtual void OpenMenu() => ShowMenu();

    /// <summary>Bound to close buttons, and used by screens that close themselves.</summary>
    public virtual void CloseMenu()
    {
        HideMenu();
        MenuControl.Sound(CloseSound);
    }

    /// <summary>A card shown on this screen was pressed.</summary>
    public virtual void SelectVisibleCard(VisibleCard card) => cardView?.SelectVisibleCard(card);

    /// <summary>It was released.</summary>
    public virtual void DeSelectVisibleCard(VisibleCard card) => cardView?.DeSelectVisibleCard(card);

    /// <summary>It was tapped.</summary>
    public virtual void ClickVisibleCard(VisibleCard card) => cardView?.ClickVisibleCard(card);

    /// <summary>A mouse came to rest on it (<paramref name="entering"/>) or left it: a screen shows what holding it shows.</summary>
    public virtual void HoverVisibleCard(VisibleCard card, bool entering) => cardView?.HoverVisibleCard(card, entering);

    /// <summary>The drawn view beside this screen's rules, when it hears the cards the screen shows.</summary>
    private IMenuCardView? cardView => GetComponent<IMenuCardView>() is { } found && !ReferenceEquals(found, this) ? found : null;

    /// <summary>An effect badge shown on this screen was pressed (or hovered).</summary>
    public virtual void SelectVisibleEnhancer(VisibleEnhancer enhancer) { }

    public virtual void DeSelectVisibleEnhancer(VisibleEnhancer enhancer) { }

    public virtual void ClickVisibleEnhancer(VisibleEnhancer enhancer) { }
}

/// <summary>
/// The drawn view of a screen whose rules sit in a rules folder, on the same object: the screen's cards
/// report their presses, releases, taps and hovers to the screen, which hands them to this view.
/// </summary>
public interface IMenuCardView
{
    void SelectVisibleCard(VisibleCard card);
    void DeSelectVisibleCard(VisibleCard card);
    void ClickVisibleCard(VisibleCard card);
    void HoverVisibleCard(VisibleCard card, bool entering);
}
