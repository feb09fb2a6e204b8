using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// Card faces and effect badges on screens other than the battle: copies of the battle screen's
/// templates, rendered for a menu. Without a holder or a template (a game run without its drawn
/// screens) nothing is made and the screen's rules go on the same.
/// </summary>
public static class MenuCardViews
{
    /// <summary>A card face of <paramref name="card"/> under <paramref name="holder"/> at <paramref name="scale"/>, or null.</summary>
    public static VisibleCard? CreateCard(GameObject? holder, Card card, float scale = 1)
    {
        var template = MenuControl.Instance?.battleMenu?.screen?.visibleCardTemplate;
        if (holder == null || template == null) return null;
        var copy = GameObject.Instantiate(template, holder);
        copy.SetActive(true);
        copy.transform.localScale = new Vector2(scale);
        var view = copy.GetComponent<VisibleCard>();
        if (view == null) return null;
        view.RenderCardForMenu(card);
        return view;
    }

    /// <summary>An effect badge of <paramref name="effect"/> made from <paramref name="template"/> (or the battle's), or null.</summary>
    public static VisibleEnhancer? CreateEffect(GameObject? holder, Effect effect, GameObject? template = null, float scale = 1)
    {
        template ??= MenuControl.Instance?.battleMenu?.screen?.visibleEffectTemplate;
        if (holder == null || template == null) return null;
        var copy = GameObject.Instantiate(template, holder);
        copy.SetActive(true);
        copy.transform.localScale = new Vector2(scale);
        var view = copy.GetComponent<VisibleEnhancer>();
        view?.RenderEffect(effect);
        return view;
    }

    /// <summary>A new cell of a grid to hold one card or effect; null without a grid.</summary>
    public static GameObject? Cell(GameObject? grid) => grid == null ? null : Ui.Box(grid, "Holder", Vector2.Zero, Vector2.One);

    /// <summary>Destroys every child of <paramref name="holder"/>.</summary>
    public static void Clear(GameObject? holder)
    {
        if (holder == null) return;
        for (int i = holder.Children.Count - 1; i >= 0; i--) GameObject.Destroy(holder.Children[i]);
    }

    /// <summary>Explains a card shown on a menu in the info pop-up.</summary>
    public static void Explain(VisibleCard view)
    {
        if (view.card == null) return;
        MenuControl.Instance?.infoMenu?.ShowInfo(Describe(view.card), 0);
        MenuControl.Sound("LiftCard");
    }

    public static void StopExplaining()
    {
        MenuControl.Instance?.infoMenu?.HideMenu();
        MenuControl.Sound("DropCard");
    }

    /// <summary>"<b>name</b>" and a line break before the description, as every explanation shows an item.</summary>
    public static string Describe(CollectibleItem item) => "<b>" + item.GetCardName() + "</b>\n" + item.GetDescription();
}
