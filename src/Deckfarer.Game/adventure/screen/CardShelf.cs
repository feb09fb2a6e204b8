using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The grid of the shop and of card fusion: one cell per card with its face and, in the shop, its price
/// on a tag beneath it, so nothing has to be held to read what a card costs.
/// </summary>
public sealed class CardShelf
{
    public const string TagSprite = Theme.PaperButtonSprite;

    private readonly GameObject content;
    private readonly ScrollView scroll;
    public readonly List<VisibleCard> views = new();

    public CardShelf(GameObject content, ScrollView scroll)
    {
        this.content = content;
        this.scroll = scroll;
    }

    /// <summary>Shows <paramref name="cards"/> in order, each with <paramref name="priceTag"/> under it when given, scrolled back to the first row.</summary>
    public void Show(IReadOnlyList<Card> cards, string? priceTag)
    {
        MenuCardViews.Clear(content);
        views.Clear();
        var cell = CardServiceLayout.CellSize;
        foreach (var card in cards)
        {
            var holder = Ui.Box(content, "Holder", Vector2.Zero, cell);
            var view = MenuCardViews.CreateCard(holder, card);
            if (view == null) continue;
            var t = view.transform;
            t.anchorMin = t.anchorMax = Ui.Top;
            t.anchoredPosition = new Vector2(0, CardWidgets.HandSize.Y / 2);
            views.Add(view);
            if (priceTag != null) PriceTag(holder, priceTag);
        }
        content.GetComponent<LayoutGroup>()?.Rebuild();
        scroll.normalizedPosition = Vector2.Zero;
    }

    /// <summary>A coin and the price on a paper tag at the foot of a cell.</summary>
    private static void PriceTag(GameObject holder, string price)
    {
        var tag = Ui.Box(holder, "Price", Ui.Bottom, new Vector2(0, -CardServiceLayout.TagHeight / 2), new Vector2(190, CardServiceLayout.TagHeight));
        Ui.AddImage(tag, TagSprite, Color.White, type: ImageType.Sliced);
        Ui.Image(tag, "Coin", "icon.gold", Color.White, new Vector2(-58, 0), new Vector2(44, 44));
        var text = Ui.Text(tag, "Amount", price, Theme.NumberTextSize - 4, Theme.Ink, new Vector2(22, 0), new Vector2(110, 48), bold: true);
        Ui.Fit(text, Theme.MinTextSize, Theme.NumberTextSize - 4);
        text.localize = false;
    }

    /// <summary>Scrolls just enough that the row of <paramref name="view"/> is in sight (the keys moved to it).</summary>
    public void Reveal(VisibleCard view)
    {
        int index = views.IndexOf(view);
        if (index < 0) return;
        var grid = content.GetComponent<GridLayout>();
        float rowStep = CardServiceLayout.CellSize.Y + CardServiceLayout.CellSpacing.Y;
        float top = (grid?.padding.top ?? 0) + index / CardServiceLayout.Columns * rowStep;
        float seen = scroll.transform.rect.height;
        float range = content.transform.rect.height - seen;
        if (range <= 0) return;
        float offset = scroll.normalizedPosition.Y * range;
        if (top < offset) offset = top;
        else if (top + CardServiceLayout.CellSize.Y > offset + seen) offset = top + CardServiceLayout.CellSize.Y - seen;
        scroll.normalizedPosition = new Vector2(0, offset / range);
    }

    /// <summary>The face showing <paramref name="card"/> at position <paramref name="index"/>, or none.</summary>
    public VisibleCard? ViewAt(int index) => index >= 0 && index < views.Count ? views[index] : null;
}
