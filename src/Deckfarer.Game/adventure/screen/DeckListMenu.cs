using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>The hero's deck, or the hero's current effects, in a scrolling grid; pressing one explains it. Opened from the adventure and from a battle.</summary>
public sealed class DeckListMenu : BasicMenu
{
    public Text? titleText;
    /// <summary>The shown cards or effects; its parent is the scrolling area.</summary>
    public GameObject? grid;
    public GameObject? visibleEnhancerTemplate;
    public Button? deckButton;
    public Button? enhancersButton;

    public override void ShowMenu() => throw new NotImplementedException();

    public void ShowDeck() => throw new NotImplementedException();

    public void ShowEnhancers() => throw new NotImplementedException();

    public void ShowDescription(string textString) => throw new NotImplementedException();

    public void HideDescription() => throw new NotImplementedException();

    /// <summary>Puts the adventure music back when the list closes.</summary>
    public void ChangeSound() => throw new NotImplementedException();

    public override void SelectVisibleCard(VisibleCard card) => throw new NotImplementedException();

    public override void DeSelectVisibleCard(VisibleCard card) => throw new NotImplementedException();

    public override void SelectVisibleEnhancer(VisibleEnhancer enhancer) => throw new NotImplementedException();

    public override void DeSelectVisibleEnhancer(VisibleEnhancer enhancer) => throw new NotImplementedException();
}
