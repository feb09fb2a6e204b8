using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The drawn shop: the keeper, the shop's name, the prompt with the price, the hero's gold, the offered
/// cards each with its price, and the dialog with the chosen card (beside its upgrade at the blacksmith).
/// It only shows what <see cref="ShopMenu"/> holds and passes every press to it.
/// </summary>
public sealed class ShopScreen : CardServiceScreen, IShopView, IMenuCardView
{
    [NotCopied] public ShopMenu menu = null!;
    /// <summary>The arrow from a card to its upgrade, copied into the dialog when needed.</summary>
    [NotCopied] public GameObject? upgradeArrowTemplate;

    protected override BasicMenu screenMenu => menu;
    protected override bool isDialogOpen => menu.isConfirmationShown;
    protected override void CancelDialog() => menu.CancelAction();

    public void ShowShop(ShopMenu shop)
    {
        ShowColumn(shop.shopName, shop.promptText, shop.shopKeeperImage);
        shelf?.Show(shop.cards, shop.priceText);
        FocusCardsAndButtons();
    }

    public void ShowConfirmation(ShopMenu shop)
    {
        if (shop.selectedCard is not { } card || confirmationCardHolder == null) return;
        MenuCardViews.Clear(confirmationCardHolder);
        AddDialogCard(card);
        if (shop.isUpgrade && card.upgradeCard is { } upgraded)
        {
            if (upgradeArrowTemplate != null) GameObject.Instantiate(upgradeArrowTemplate, confirmationCardHolder).SetActive(true);
            AddDialogCard(upgraded);
        }
        OpenDialog(shop.confirmationPrompt, shop.isConfirmable);
    }

    private void AddDialogCard(Card card)
    {
        var slot = Ui.Box(confirmationCardHolder!, "Slot", Vector2.Zero, CardWidgets.LargeSize);
        MenuCardViews.CreateCard(slot, card, CardWidgets.LargeSize.X / CardWidgets.HandSize.X);
    }

    public void SelectVisibleCard(VisibleCard card)
    {
        if (card.card != null) menu.SelectCard(card.card);
    }

    public void DeSelectVisibleCard(VisibleCard card)
    {
        if (card.card != null) menu.DeSelectCard(card.card);
    }

    public override void ClickVisibleCard(VisibleCard card)
    {
        if (card.card != null) menu.ClickCard(card.card);
    }
}
