/*
 * Checks how a notice closes and what becomes of its follow-up action, by clicking the confirm
 * button in a headless host. The constructor creates the notice on the game's canvas and registers
 * it with the menu. Each test shows one or more notices, lets half a second pass and presses
 * confirm, then looks at which follow-ups ran and what is still on screen.
 */
using Deckfarer.Engine.Hosting;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

public sealed class NotificationMenuTests : IDisposable
{
    private readonly ScreenGame game = new();
    private readonly NotificationMenu notice;

    public NotificationMenuTests()
    {
        notice = NotificationMenu.Create(game.canvas);
        game.menu.notificationMenu = notice;
    }

    public void Dispose() => game.Dispose();

    private void PressConfirm() => game.host.Click(HeadlessHost.CenterOf(notice.confirmButton!.gameObject));

    [Fact]
    public void Confirm_closes_the_notice_with_the_close_sound_then_runs_the_follow_up_once_however_often_it_is_tapped()
    {
        int runs = 0;
        notice.ShowNotification("The road is closed.", () => runs++);
        game.host.RunSeconds(0.5);
        Assert.Equal("The road is closed.", notice.promptText!.text);

        PressConfirm();
        // The second tap follows before the test lets the closing time pass. It must neither run
        // the follow-up again nor add a second sound.
        PressConfirm();
        game.host.RunSeconds(0.5);

        Assert.Equal(1, runs);
        Assert.Equal(["ButtonSkip"], game.sounds);
        Assert.False(notice.gameObject.activeSelf);
    }

    [Fact]
    public void A_second_notice_replaces_the_follow_up_of_the_first()
    {
        var ran = new List<string>();
        notice.ShowNotification("first", () => ran.Add("first"));
        notice.ShowNotification("second", () => ran.Add("second"));
        game.host.RunSeconds(0.5);
        PressConfirm();
        Assert.Equal(["second"], ran);
    }

    [Fact]
    public void A_notice_shown_by_the_follow_up_stays_on_screen_with_its_own_follow_up()
    {
        var ran = new List<string>();
        notice.ShowNotification("first", () =>
        {
            ran.Add("first");
            // The second notice is opened while the first is still handling its confirm, so
            // closing the first must not hide the new notice or drop its follow-up.
            notice.ShowNotification("second", () => ran.Add("second"));
        });
        game.host.RunSeconds(0.5);
        PressConfirm();
        game.host.RunSeconds(0.5);

        Assert.True(notice.gameObject.activeSelf);
        Assert.Equal("second", notice.promptText!.text);
        PressConfirm();
        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void A_notice_without_a_follow_up_just_closes()
    {
        notice.ShowNotification("Saved.", null);
        game.host.RunSeconds(0.5);
        PressConfirm();
        game.host.RunSeconds(0.5);
        Assert.False(notice.gameObject.activeSelf);
    }
}
