using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence.Screen;

/// <summary>The special edition cards won so far, three a row, made in batches of 24 as the player scrolls.</summary>
public sealed class BlackBorderCardsMenu : BasicMenu
{
    public const int BatchSize = 24;

    /// <summary>Receives the shown cards, three a row.</summary>
    public GameObject? grid;
    public Text? promptText;
    /// <summary>The collection in display order.</summary>
    public List<Card> cardList = new();
    /// <summary>How many positions of <see cref="cardList"/> have a shown card.</summary>
    public int cardsRendered;
    /// <summary>The scrolled content that holds <see cref="grid"/>.</summary>
    public RectTransform? contentPanel;

    public override void ShowMenu() => throw new NotImplementedException();

    public override void SelectVisibleCard(VisibleCard card) => throw new NotImplementedException();

    public override void DeSelectVisibleCard(VisibleCard card) => throw new NotImplementedException();
}
