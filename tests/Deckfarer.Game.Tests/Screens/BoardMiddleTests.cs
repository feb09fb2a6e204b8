/*
 * Checks what the middle band shows as cards are played, discarded, hovered and cleared, and that
 * it leaves the rest of the board readable. Each test starts on the hero's turn with no card
 * played. Most play Jab through the shared helper, which stops while the card is still in play,
 * and then run the host for two seconds so that it resolves and becomes the hero's last card. The
 * layout test instead compares rectangles in world coordinates.
 */
using Deckfarer.Engine.Hosting;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>The middle band of the board: the card in play, each side's last card, the history's place.</summary>
public sealed class BoardMiddleTests : IDisposable
{
    private readonly BattleScreenGame game = new();
    private BoardMiddle middle => game.screen.middleBand!;

    public BoardMiddleTests() => game.RunToHeroTurn();

    public void Dispose() => game.Dispose();

    /// <summary>What a last card shows: its name and effect, or "none" while it says nothing was played yet.</summary>
    private static (string? name, string? effect, Card? card) Read(LastPlayedCard? last) =>
        last?.noneText?.gameObject.activeSelf == true ? ("none", last.effectText?.text, last.card) : (last?.nameText?.text, last?.effectText?.text, last?.card);

    /// <summary>
    /// Drops Jab 300 above the hand's line, which plays it, and runs only 0.05 seconds so the
    /// caller can still see it in play. Callers that need the resolved card must run the host
    /// further.
    /// </summary>
    private void PlayJab()
    {
        game.DragCardTo(game.Widget("Jab"), game.handY - 300);
        game.host.RunSeconds(0.05);
    }

    [Fact]
    public void The_hero_s_card_shows_large_while_it_resolves_and_then_as_the_hero_s_last_card()
    {
        Assert.Equal(("none", "", null), Read(middle.heroLast));
        PlayJab();

        Assert.Equal("Jab", middle.cardInPlay?.uniqueID);
        game.host.RunSeconds(2);
        Assert.Null(middle.cardInPlay);
        var (name, effect, card) = Read(middle.heroLast);
        Assert.Equal(("Jab", "Deal 3 damage."), (name, effect));
        Assert.Same(game.hero, card!.cardOwner);
        Assert.Equal(("none", "", null), Read(middle.enemyLast));
    }

    [Fact]
    public void The_enemy_s_card_shows_as_the_enemy_s_last_card_and_the_hero_s_stays()
    {
        PlayJab();
        game.host.RunSeconds(2);
        // Ending the turn lets the enemy play Poke; the wait returns once the hero may act again,
        // when both sides have a last card.
        game.battle.PlayerPressedEndTurn();
        game.RunToHeroTurn();

        Assert.Equal(("Poke", "Deal 2 damage."), (Read(middle.enemyLast).name, Read(middle.enemyLast).effect));
        Assert.Same(game.enemy, middle.enemyLast!.card!.cardOwner);
        Assert.Equal("Jab", Read(middle.heroLast).name);
    }

    [Fact]
    public void A_discard_goes_to_the_history_strip_but_is_no_side_s_last_card()
    {
        // The sign of the offset picks the action: below the hand's line the card is discarded,
        // above it the card is played.
        game.DragCardTo(game.Widget("Jab"), game.handY + 300);
        game.host.RunSeconds(2);

        Assert.Equal(1, game.screen.cardHistoryPanel!.childCount);
        Assert.Equal(("none", "", null), Read(middle.heroLast));
        Assert.Null(middle.cardInPlay);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hovering_or_holding_the_last_card_explains_it_as_the_history_does(bool hold)
    {
        var tile = middle.heroLast!.gameObject;
        game.host.PointerMove(HeadlessHost.CenterOf(tile));
        game.host.RunSeconds(0.1);
        // Nothing played yet: nothing to explain.
        Assert.Null(game.infoText);

        PlayJab();
        game.host.RunSeconds(2);
        // The pointer first leaves the tile, so that coming back is a fresh arrival on a tile that
        // now has a card to explain.
        game.host.PointerMove(HeadlessHost.CenterOf(tile) + new System.Numerics.Vector2(300, 300));
        game.host.RunSeconds(0.1);
        // A hold presses on the tile without a separate move before it, while a hover only moves
        // there. Both must bring up the same text.
        if (hold) game.host.PointerDown(HeadlessHost.CenterOf(tile));
        else game.host.PointerMove(HeadlessHost.CenterOf(tile));
        game.host.RunSeconds(0.1);
        Assert.Contains("Jab", game.infoText);
        Assert.Contains("Deal 3 damage.", game.infoText);
        if (hold) game.host.PointerUp(HeadlessHost.CenterOf(tile));
    }

    [Theory]
    [InlineData("HeroLastPlayed")]
    [InlineData("CardHistory")]
    public void A_card_dropped_where_its_entry_appears_is_not_explained_until_the_pointer_comes_back_to_it(string where)
    {
        var place = where == "CardHistory" ? game.screen.cardHistoryPanel! : middle.heroLast!.gameObject;
        var drop = HeadlessHost.CenterOf(place);
        // The drag ends with the pointer resting exactly where the new entry will appear, so the
        // entry arrives under a pointer that did not move to it.
        game.host.Drag(BattleScreenGame.PressPoint(game.Widget("Jab")), drop);
        game.host.RunSeconds(2);
        Assert.Equal("Jab", middle.heroLast!.card?.uniqueID);
        Assert.DoesNotContain("Jab", game.infoText ?? "");

        // Away to the empty middle of the band, and back.
        game.host.PointerMove(new System.Numerics.Vector2(960, 462));
        game.host.RunSeconds(0.1);
        Assert.Null(game.infoText);
        game.host.PointerMove(drop);
        game.host.RunSeconds(0.1);
        Assert.StartsWith("<b>" + middle.heroLast!.entry!.Headline() + "</b>", game.infoText);
    }

    [Fact]
    public void The_history_button_in_the_band_opens_the_history_and_a_new_battle_clears_the_band()
    {
        PlayJab();
        game.host.RunSeconds(2);
        game.host.Click(game.screen.historyButton!.gameObject);
        game.host.RunSeconds(0.2);
        Assert.True(game.screen.historyPanel!.isShown);
        game.screen.historyPanel.Close();

        // Clearing must also reset the hero's last card, which Jab had filled, back to the "none"
        // state.
        game.screen.ClearBattle();
        Assert.Equal(("none", "", null), Read(middle.heroLast));
        Assert.Null(middle.cardInPlay);
    }

    [Fact]
    public void The_band_covers_none_of_the_numbers_a_player_reads()
    {
        var s = game.screen;
        var numbers = new[] { s.playerHPText, s.playerManaText, s.playerActionsText, s.playerCardsDrawnText, s.enemyHPText, s.enemyManaText,
            s.enemyActionsText, s.cardsInLibraryText, s.discardCardsText, s.enemyLibraryCardsText, s.enemyDiscardCardsText };
        var parts = new[] { middle.heroLast!.gameObject, middle.enemyLast!.gameObject, s.historyButton!.gameObject, s.cardHistoryPanel! };
        // Each part of the band is tested against each number, then against each card in the hand,
        // so a failure names the part that is in the way.
        foreach (var part in parts)
            foreach (var number in numbers)
                Assert.False(Overlap(Rect(part), Rect(number!.gameObject)), $"{part.name} covers {number!.gameObject.parent?.name}");
        foreach (var part in parts)
            foreach (var card in s.visibleCardsInHand)
                Assert.False(Overlap(Rect(part), Rect(card.gameObject)), $"{part.name} covers the hand");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: spans 0 to
    /// 10 and 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Deckfarer.Engine.Scenes.Rect a, Deckfarer.Engine.Scenes.Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// Takes two opposite corners of the local rectangle into world space and rebuilds it from the
    /// smaller coordinates and absolute differences, so a mirrored axis still gives a positive
    /// size. Corners (5, 9) and (2, 4) become x 2, y 4, width 3, height 5.
    /// </summary>
    private static Deckfarer.Engine.Scenes.Rect Rect(Deckfarer.Engine.Scenes.GameObject obj)
    {
        var t = obj.transform;
        var a = t.TransformPoint(new System.Numerics.Vector2(t.rect.x, t.rect.y));
        var b = t.TransformPoint(new System.Numerics.Vector2(t.rect.x + t.rect.width, t.rect.y + t.rect.height));
        return new Deckfarer.Engine.Scenes.Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
