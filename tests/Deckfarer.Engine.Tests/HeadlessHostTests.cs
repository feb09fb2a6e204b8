/*
 * Checks the HeadlessHost that other tests lean on: how it advances time, finds objects and sends
 * clicks. Each test builds its own host, adds objects under its root and drives it by frames,
 * seconds or pointer calls.
 */
using System.Numerics;
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Engine.Tests;

public class HeadlessHostTests
{
    [Fact]
    public void Running_by_seconds_lands_on_the_exact_time_and_run_until_reports_a_timeout()
    {
        var host = new HeadlessHost();
        // The last frame is shortened: 0.1, 0.1 and 0.05 make three frames and land on 0.25.
        host.RunSeconds(0.25, dt: 0.1);
        Assert.Equal(0.25, host.time, 9);
        Assert.Equal(3, host.scene.clock.frameCount);

        bool fired = false;
        host.scene.scheduler.After(1.0, () => fired = true);
        Assert.True(host.RunUntil(() => fired, maxSeconds: 2));
        // The timer is due at 1.25; the range leaves room for the frame that passes it.
        Assert.InRange(host.time, 1.25, 1.27);
        Assert.False(host.RunUntil(() => false, maxSeconds: 0.5));
        Assert.InRange(host.time, 1.74, 1.78);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.RunFrames(1, dt: 0));
    }

    [Fact]
    public void Tweens_run_on_the_hosts_clock()
    {
        var host = new HeadlessHost();
        float seen = 0;
        // The tween is given no host, so the halfway value 5 shows that the host's frames drive
        // it.
        Tweens.Tween.Value(0f, 10f, 1.0, v => seen = v);
        host.RunSeconds(0.5);
        Assert.Equal(5f, seen, 3);
    }

    [Fact]
    public void Finders_read_texts_without_markup_and_skip_inactive_objects()
    {
        var host = new HeadlessHost();
        var panel = new GameObject("panel", host.root);
        // The hidden title comes first among the siblings, so a search that ignored the active
        // flag would return it.
        var hidden = new GameObject("title", panel);
        hidden.AddComponent<Text>().text = "Hidden Gold";
        hidden.SetActive(false);
        var shown = new GameObject("title", panel);
        var text = shown.AddComponent<Text>();
        text.text = "Current <b>Gold</b>: 12";

        // The searched words run across the closing bold tag and match only once the markup is
        // removed.
        Assert.Same(text, host.FindText("Gold: 12"));
        Assert.Same(text, host.Find<Text>("title"));
        Assert.Same(shown, host.Find("title"));
        Assert.Null(host.FindText("Hidden"));
    }

    [Fact]
    public void Clicking_an_object_goes_through_the_hit_test_so_a_blocker_swallows_it()
    {
        var host = new HeadlessHost();
        var target = new GameObject("ok", host.root);
        target.transform.sizeDelta = new Vector2(200, 100);
        target.AddComponent<Image>();
        int clicks = 0;
        target.AddComponent<Button>().onClick += () => clicks++;

        host.Click(target);
        Assert.Equal(1, clicks);

        var blocker = Ui.FullScreen(host.root, "blocker");
        // A fully transparent image still takes the pointer, so the click, tap and drag below
        // leave the count at 1.
        blocker.GetComponent<Image>()!.color = Color.Clear;
        host.Click(target);
        host.Tap(1, HeadlessHost.CenterOf(target));
        host.Drag(HeadlessHost.CenterOf(target), new Vector2(10, 10));
        Assert.Equal(1, clicks);
    }
}
