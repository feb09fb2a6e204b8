using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>
/// The level-up screen: everything the next level brings, the heal, and three cards to choose from (a
/// class card, a path card and an extra reward). Confirming raises the level.
/// </summary>
public sealed class LevelUpMenu : BasicMenu
{
    public Text? otherImprovementsText;
    public Text? levelText;
    public Text? classText;
    public Text? hPText;
    public Slider? hPSlider;
    public Text? maxHPText;
    public Button? confirmButton;
    public List<VisibleCard> visibleCards = new();
    /// <summary>Content: cards whose own ability is performed when chosen; never added to the deck.</summary>
    public List<Card> extraLevelUpCards = new();
    /// <summary>The offer, at most three cards.</summary>
    public List<Card> cards = new();
    public GameObject? holder;
    /// <summary>Position in <see cref="cards"/> of the chosen card; -1 for none.</summary>
    public int selectedCardIndex = -1;

    /// <summary>Fills the offer and shows the screen; called by the adventure screen.</summary>
    public void ShowLevelUp() => throw new NotImplementedException();

    public override void ShowMenu() => throw new NotImplementedException();

    public override void SelectVisibleCard(VisibleCard card) => throw new NotImplementedException();

    public override void DeSelectVisibleCard(VisibleCard card) => throw new NotImplementedException();

    public override void ClickVisibleCard(VisibleCard card) => throw new NotImplementedException();

    /// <summary>Bound to the confirm button.</summary>
    public void ConfirmCard() => throw new NotImplementedException();
}
