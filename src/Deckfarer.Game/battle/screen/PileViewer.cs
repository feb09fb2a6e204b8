using System.Globalization;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>The four piles on the battle board.</summary>
public enum Pile { HeroDraw, HeroDiscard, EnemyDraw, EnemyDiscard }

/// <summary>
/// The cards of one pile, either side's draw or discard pile, in a grid over the board. A draw pile is
/// shown sorted by type and name, never in the order it will be drawn; a discard pile shows its most
/// recent card first.
/// </summary>
public sealed class PileViewer : BoardPanel
{
    public const string HeroDrawKey = "HeroDrawPileTitle";
    public const string HeroDiscardKey = "HeroDiscardPileTitle";
    public const string EnemyDrawKey = "EnemyDrawPileTitle";
    public const string EnemyDiscardKey = "EnemyDiscardPileTitle";
    public const string DrawOrderKey = "DrawPileOrderNote";
    public const string DiscardOrderKey = "DiscardPileOrderNote";
    public const string EmptyKey = "EmptyPileNote";

    /// <summary>The pile shown, while the viewer is open.</summary>
    public Pile shownPile { get; private set; }
    /// <summary>The cards in the order the viewer shows them.</summary>
    public List<Card> shownCards { get; } = new();
    public int columns = 5;
    public float rowHeight = 368;
    public float gridPadding = 60;

    /// <summary>Opens the viewer on <paramref name="pile"/> of <paramref name="hero"/> or <paramref name="enemy"/>.</summary>
    public void Show(Pile pile, Player hero, Player enemy)
    {
        shownPile = pile;
        var owner = pile is Pile.HeroDraw or Pile.HeroDiscard ? hero : enemy;
        bool draw = pile is Pile.HeroDraw or Pile.EnemyDraw;
        shownCards.Clear();
        shownCards.AddRange(Ordered(owner, draw));

        ClearEntries();
        foreach (var card in shownCards)
        {
            var view = MenuCardViews.CreateCard(MenuCardViews.Cell(content), card, DeckListMenu.ItemScale);
            if (view == null) continue;
            var shown = card;
            AddEntry(view.gameObject.parent ?? view.gameObject, () => MenuCardViews.Describe(shown));
        }
        EndEntries();
        SetHeight(shownCards.Count);
        if (titleText != null) titleText.text = Title(pile, owner);
        if (noteText != null) noteText.text = MenuControl.Localize(shownCards.Count == 0 ? EmptyKey : draw ? DrawOrderKey : DiscardOrderKey);
        ShowMenu();
        MenuControl.Sound("ButtonClick");
    }

    /// <summary>
    /// A draw pile by type line, then name (stable, so equal cards keep their places among themselves,
    /// which tells nothing since they are equal); a discard pile newest first.
    /// </summary>
    public static IEnumerable<Card> Ordered(Player owner, bool drawPile)
    {
        if (!drawPile) return Enumerable.Reverse(owner.cardsInDiscard).ToList();
        var control = MenuControl.Instance;
        return owner.cardsInLibrary.OrderBy(c => DeckListMenu.SortKey(control, c), StringComparer.Ordinal).ToList();
    }

    /// <summary>"Your draw pile (12)" and the like, as the pile's hover and the viewer's title say it.</summary>
    public static string Title(Pile pile, Player owner)
    {
        string key = pile switch
        {
            Pile.HeroDraw => HeroDrawKey,
            Pile.HeroDiscard => HeroDiscardKey,
            Pile.EnemyDraw => EnemyDrawKey,
            _ => EnemyDiscardKey,
        };
        int count = pile is Pile.HeroDraw or Pile.EnemyDraw ? owner.cardsInLibrary.Count : owner.cardsInDiscard.Count;
        return MenuControl.Localize(key).Replace("{0}", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    private void SetHeight(int count)
    {
        if (content == null) return;
        float height = (float)Math.Ceiling(count / (double)Math.Max(1, columns)) * rowHeight + gridPadding;
        content.transform.sizeDelta = new System.Numerics.Vector2(content.transform.sizeDelta.X, height);
        content.transform.anchoredPosition = System.Numerics.Vector2.Zero;
    }
}
