using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// What the battle board opens to be read at a glance: a pile's cards, the whole history of the cards
/// used; and a tap on a hand card, which chooses it (a second tap plays it) as the keys do.
/// </summary>
public sealed partial class BattleScreen : IPointerClickHandler
{
    public PileViewer? pileViewer;
    public BattleHistoryPanel? historyPanel;
    /// <summary>The keys of the board: the focus ring over the hand, the piles, the skills, the enemy and End Turn.</summary>
    public BattleKeyboard? keyboard;
    /// <summary>Opens the history's list; the strip beside it shows only the last few uses.</summary>
    public Button? historyButton;

    /// <summary>Every card used in this battle, oldest first.</summary>
    [NotCopied] private readonly List<CardUse> cardUses = new();

    public IReadOnlyList<CardUse> history => cardUses;

    /// <summary>The pile viewer or the history, while one of them is open over the board.</summary>
    public BoardPanel? openPanel =>
        pileViewer is { isShown: true } ? pileViewer : historyPanel is { isShown: true } ? historyPanel : null;

    public void OpenPile(Pile pile)
    {
        if (hero == null || enemy == null || pileViewer == null || selectedVisibleCard != null) return;
        historyPanel?.HideMenu();
        pileViewer.Show(pile, hero, enemy);
    }

    public void OpenHistory()
    {
        if (historyPanel == null || selectedVisibleCard != null) return;
        pileViewer?.HideMenu();
        historyPanel.Show(cardUses);
    }

    /// <summary>"Your draw pile (12)": what pointing at a pile says.</summary>
    public void ExplainPile(Pile pile)
    {
        if (hero == null || enemy == null || selectedVisibleCard != null) return;
        var owner = pile is Pile.HeroDraw or Pile.HeroDiscard ? hero : enemy;
        MenuControl.Instance?.infoMenu?.ShowInfo(PileViewer.Title(pile, owner), 0);
    }

    private void RecordUse(Card card, Player player, bool played) => cardUses.Add(new CardUse(card, player, played, battle?.currentRound ?? 0));

    private void ClearBoardPanels()
    {
        cardUses.Clear();
        pileViewer?.HideMenu();
        historyPanel?.HideMenu();
        keyboard?.Forget();
    }

    /// <summary>A quick tap on a hand card chooses it; a tap on the card already chosen plays it.</summary>
    public override void ClickVisibleCard(VisibleCard card)
    {
        if (!visibleCardsInHand.Contains(card) || !card.lastTapWasQuick) return;
        keyboard?.CardTapped(card);
    }

    /// <summary>A click on the board away from the hand lets go of the chosen card.</summary>
    void IPointerClickHandler.OnPointerClick(PointerEventData e) => keyboard?.LetGo();
}
