/*
 * Opens the question and card-choice screens on a fresh RunScreenGame, answers them by direct
 * calls or by keys sent through the menu, and reads back what changed. Callbacks write into one
 * shared list, so comparing that list shows which ran, how often and in what order. The other
 * evidence is the adventure row, the save count and which screens are shown. xUnit builds the
 * class anew for each case and disposes it afterwards, so no answer or row carries over.
 */
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Run;

/// <summary>The question screens: which callback an answer calls, what happens to the row, and that one answer counts.</summary>
public sealed class ChoiceScreensTests : IDisposable
{
    private readonly RunScreenGame run = new();
    private readonly List<string> calls = new();

    public void Dispose() => run.Dispose();

    private MenuControl menu => run.menu;

    /// <summary>
    /// A save follows a confirmation even when nothing is removed (first case), and a cancel just
    /// when it removes the item (third against fourth).
    /// </summary>
    [Theory]
    // answer, remove on cancel, remove on confirm, adventure after: items left, saves, adventure shown
    [InlineData(true, false, false, true, 0, 1, true)]
    [InlineData(true, false, true, false, 1, 1, false)]
    [InlineData(false, true, false, false, 1, 1, false)]
    [InlineData(false, false, false, true, 0, 0, true)]
    public void An_answer_follows_the_flags_for_the_row_and_the_adventure_screen(bool confirm, bool removeOnCancel, bool removeOnConfirm, bool adventureAfter,
        int removed, int saves, bool adventureShown)
    {
        // A selected item gives the removal flags something to act on. Hiding the row first means
        // that finding it shown at the end is the doing of adventureAfter.
        run.adventure.SelectItem(0);
        run.adventure.HideMenu();
        int items = run.adventure.adventureItems.Count;
        int savesBefore = menu.dataControl!.saveCount;
        var question = menu.singleChoiceMenu!;
        question.ShowGenericChoices("Take it?", null, card => calls.Add("confirm"), removeOnCancel, removeOnConfirm, adventureAfter);
        Assert.Equal("Leave", question.cancelText!.text);
        Assert.Equal("Accept", question.confirmText!.text);

        if (confirm) question.ConfirmCard();
        else question.CancelAction();

        // Only a confirm callback was passed, so a cancel must leave the list empty.
        Assert.Equal(confirm ? ["confirm"] : [], calls);
        Assert.Equal(items - removed, run.adventure.adventureItems.Count);
        Assert.Equal(saves, menu.dataControl.saveCount - savesBefore);
        Assert.Equal(adventureShown, run.adventure.isShown);
        Assert.False(question.isShown);
    }

    [Fact]
    public void A_second_press_calls_nothing_and_a_card_shown_is_explained_when_held()
    {
        var card = menu.heroMenu!.allCards[0];
        var question = menu.singleChoiceMenu!;
        // With the three flags false an answer touches neither row nor adventure screen, which
        // leaves the callbacks as the thing tested.
        question.ShowCustomChoices("Take it?", card, c => calls.Add("took " + c!.uniqueID), c => calls.Add("left"), "Take", "Leave it", false, false, false);
        Assert.Equal(card.GetCardName(), question.visibleCard!.cardNameText!.text);
        question.SelectVisibleCard(question.visibleCard);
        Assert.Contains(card.GetCardName(), menu.infoMenu!.textShown!.text);

        // The first press uses up the question. The cancel has a callback of its own, so a late
        // answer would show as an extra entry starting with "left".
        question.ConfirmCard();
        question.ConfirmCard();
        question.CancelAction();
        Assert.Equal(["took " + card.uniqueID], calls);
    }

    [Fact]
    public void The_keys_answer_a_question_esc_leaving_and_enter_taking_the_answer_with_the_focus()
    {
        var question = menu.singleChoiceMenu!;
        question.ShowCustomChoices("Go on?", null, _ => calls.Add("yes"), _ => calls.Add("no"), "Yes", "No", false, false, false);
        // The question is shown again after each answer, since one showing takes one answer. Enter
        // without a move gives "yes", so the focus starts on the confirm button; Left moves it to
        // the other, and Enter then gives "no".
        menu.KeyPressed(ScreenKey.Cancel);
        question.ShowCustomChoices("Go on?", null, _ => calls.Add("yes"), _ => calls.Add("no"), "Yes", "No", false, false, false);
        menu.KeyPressed(ScreenKey.Confirm);
        question.ShowCustomChoices("Go on?", null, _ => calls.Add("yes"), _ => calls.Add("no"), "Yes", "No", false, false, false);
        menu.KeyPressed(ScreenKey.Left);
        menu.KeyPressed(ScreenKey.Confirm);
        Assert.Equal(["no", "yes", "no"], calls);
    }

    [Fact]
    public void The_card_choice_waits_for_a_card_moves_the_highlight_and_finishes_the_item()
    {
        run.adventure.SelectItem(0);
        int items = run.adventure.adventureItems.Count;
        var cards = menu.heroMenu!.allCards.Take(3).ToList();
        var choice = menu.choiceMenu!;
        Card? taken = null;
        choice.ShowGenericUpTo3Choices("Choose", cards, card => taken = card);

        // Nothing is chosen yet, so confirming must not reach the callback and taken stays null.
        choice.ConfirmCard();
        Assert.Null(taken);
        Assert.False(choice.confirmButton!.interactable);

        // Two clicks in a row show that the later one replaces the earlier: index 2 loses its
        // highlight, and index 1 is the card handed over.
        choice.ClickVisibleCard(choice.visibleCards[2]);
        choice.ClickVisibleCard(choice.visibleCards[1]);
        Assert.Equal([false, true, false], choice.visibleCards.Select(v => v.highlightImage!.gameObject.activeSelf));
        choice.ConfirmCard();

        Assert.Same(cards[1], taken);
        Assert.Equal(items - 1, run.adventure.adventureItems.Count);
        Assert.True(run.adventure.isShown);
    }
}
