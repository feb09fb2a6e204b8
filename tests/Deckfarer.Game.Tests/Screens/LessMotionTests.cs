/*
 * Runs a real battle with the access settings switched on or off and compares where things are
 * drawn after short stretches of time. Battle makes the game, writes both settings and plays on to
 * the hero's turn; each test then causes one effect: a played card, a floating number or a shake.
 * The theories run the same steps with and without less motion, so each setting is checked against
 * the other.
 */
using System.Numerics;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>Less motion turns flights, spins and shakes into short fades; lingering numbers stay longer.</summary>
public sealed class LessMotionTests
{
    /// <summary>
    /// The settings are written before the battle runs on, so all that happens up to the hero's
    /// turn already follows them. The caller owns the game and must dispose of it.
    /// </summary>
    private static BattleScreenGame Battle(bool lessMotion, bool lingering = false)
    {
        var game = new BattleScreenGame();
        game.game.menu.settings!.SetInt(AccessSettings.LessMotionKey, lessMotion ? 1 : 0);
        game.game.menu.settings.SetInt(AccessSettings.LingeringNumbersKey, lingering ? 1 : 0);
        game.RunToHeroTurn();
        return game;
    }

    /// <summary>
    /// Finds the first active card in the effects layer, where a card is shown while being played;
    /// children that are not cards or are inactive are passed over, and null means none is shown.
    /// </summary>
    private static VisibleCard? Flown(BattleScreenGame game) =>
        game.screen.effectsLayer!.Children.Select(c => c.GetComponent<VisibleCard>()).FirstOrDefault(c => c is { gameObject.activeSelf: true });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_played_card_flies_to_the_middle_or_with_less_motion_fades_in_there(bool lessMotion)
    {
        using var game = Battle(lessMotion);
        var jab = game.Widget("Jab");
        var start = jab.transform.position;
        // Letting go 400 above the hand plays the card.
        game.DragCardTo(jab, game.handY - 400);
        game.host.RunSeconds(0.05);
        var shown = Flown(game) ?? throw new Xunit.Sdk.XunitException("no card was shown being played");
        var middle = game.screen.playPlaceHolder!.transform.position;
        // A card with no fading group counts as fully seen.
        float alpha = shown.GetComponent<FadingGroup>()?.alpha ?? 1;
        if (lessMotion)
        {
            Assert.Equal(middle, shown.transform.position);
            Assert.Equal(0f, shown.transform.localRotation);
            // After 0.05 seconds the fade must still be under way, so an alpha near 1 would mean
            // that the card simply appeared.
            Assert.InRange(alpha, 0f, 0.9f);
            game.host.RunSeconds(BattleScreen.FadeSeconds + 0.05);
            Assert.Equal(1f, shown.GetComponent<FadingGroup>()!.alpha);
        }
        else
        {
            // On its way: neither where it was dropped nor yet in the middle, and fully seen.
            Assert.NotEqual(middle, shown.transform.position);
            Assert.Equal(1f, alpha);
        }
        // Guards the comparisons above: if the card began in the middle, being there would prove
        // nothing.
        Assert.NotEqual(start, middle);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_floating_number_rises_unless_motion_is_less_and_lingers_when_asked(bool lessMotion, bool lingering)
    {
        using var game = Battle(lessMotion, lingering);
        game.screen.ShowIndicator(5, null, game.enemy);
        // The newest effect is the last child of the layer.
        var number = game.screen.effectsLayer!.Children[^1];
        var at = number.transform.anchoredPosition;
        game.host.RunSeconds(1);
        // Compares two truths: the number stands still exactly when motion is less.
        Assert.Equal(lessMotion, number.transform.anchoredPosition == at);
        game.host.RunSeconds(BattleScreen.IndicatorSeconds);
        // Two seconds and more on: gone, or still there when numbers linger.
        Assert.Equal(lingering, !number.isDestroyed);
        // This wait alone covers the longer life, so the number must be gone under either setting.
        game.host.RunSeconds(BattleScreen.IndicatorSeconds * AccessSettings.LingerFactor);
        Assert.True(number.isDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_shakes_the_screen_only_without_less_motion(bool lessMotion)
    {
        using var game = Battle(lessMotion);
        var screen = game.screen.gameObject;
        var home = screen.transform.anchoredPosition;
        game.game.menu.cameraShake!.Shake(10);
        game.host.RunSeconds(0.05);
        Assert.Equal(lessMotion, screen.transform.anchoredPosition == home);
        // With the 0.05 seconds already run, the shake is over, and the screen must be back
        // exactly where it began, so that no shift is left behind.
        game.host.RunSeconds(ShakeAnimator.ShakeSeconds);
        Assert.Equal(home, screen.transform.anchoredPosition);
    }
}
