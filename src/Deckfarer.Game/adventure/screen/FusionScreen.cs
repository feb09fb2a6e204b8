using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The drawn card fusion: the cauldron, the prompt with the price, the hero's gold, the cards that may be
/// fused (the chosen ones lit), the fuse and leave buttons, and the dialog with the two cards and the
/// fused card they make. It only shows what <see cref="FusedCardsMenu"/> holds and passes every press to it.
/// </summary>
public sealed class FusionScreen : CardServiceScreen, IFusionView, IMenuCardView
{
    public const string TitleKey = "CardFusionTitle";
    public const string TitleText = "Card Fusion";
    public const string KeeperSprite = "adventure.fusion";

    [NotCopied] public FusedCardsMenu menu = null!;
    [NotCopied] public GameObject? confirmationCardHolder2;
    [NotCopied] public Button? fuseButton;

    protected override BasicMenu screenMenu => menu;
    protected override bool isDialogOpen => menu.isConfirmationShown;
    protected override void CancelDialog() => menu.CancelAction();

    public void ShowCards(FusedCardsMenu fusion)
    {
        ShowColumn(MenuControl.Localize(TitleKey, TitleText), fusion.promptText, KeeperSprite);
        shelf?.Show(fusion.cards, null);
        FocusCardsAndButtons(fuseButton);
        ShowChoice(fusion);
    }

    public void ShowChoice(FusedCardsMenu fusion)
    {
        if (shelf != null)
            for (int i = 0; i < shelf.views.Count; i++)
            {
                if (fusion.selectedCards.Contains(i)) shelf.views[i].ShowHighlight();
                else shelf.views[i].StopHighlight();
            }
        if (fuseButton != null) fuseButton.interactable = fusion.canFuse;
    }

    public void ShowConfirmation(FusedCardsMenu fusion)
    {
        if (!fusion.canFuse) return;
        MenuCardViews.Clear(confirmationCardHolder);
        MenuCardViews.Clear(confirmationCardHolder2);
        foreach (int index in fusion.selectedCards) AddCard(confirmationCardHolder, fusion.cards[index]);
        if (fusion.tempFusedCard != null) AddCard(confirmationCardHolder2, fusion.tempFusedCard);
        OpenDialog(fusion.confirmationPrompt, fusion.isConfirmable);
    }

    private static void AddCard(GameObject? holder, Card card)
    {
        if (holder == null) return;
        var slot = Ui.Box(holder, "Slot", Vector2.Zero, CardWidgets.HandSize * FusionScreenLayout.DialogCardScale);
        MenuCardViews.CreateCard(slot, card, FusionScreenLayout.DialogCardScale);
    }

    public void SelectVisibleCard(VisibleCard card)
    {
        if (card.card != null) menu.SelectCard(card.card);
    }

    public void DeSelectVisibleCard(VisibleCard card) => menu.DeSelectCard();

    public override void ClickVisibleCard(VisibleCard card)
    {
        if (shelf != null) menu.ClickCard(shelf.views.IndexOf(card));
    }
}
