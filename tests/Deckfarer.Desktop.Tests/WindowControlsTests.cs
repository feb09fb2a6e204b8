using System.Numerics;

namespace Deckfarer.Desktop.Tests;

/// <summary>Controls that follow a held mouse button in the real window: a slider, a scrolling list.</summary>
public class WindowControlsTests
{
    [WindowFact]
    public void A_settings_slider_follows_the_pointer_while_the_button_is_held()
    {
        using var session = new WindowSession("settings-slider", "--screen", "settings");
        var settings = session.WaitFor("the settings", s => s.top == "SettingsMenu" && s.targets.Any(t => t.kind == "Slider"));
        var slider = settings.targets.First(t => t.kind == "Slider");
        var left = slider.centre - new Vector2(slider.size.X / 2 - 4, 0);
        var right = slider.centre + new Vector2(slider.size.X / 2 - 4, 0);

        // Pressed at its left end, held, and carried to its right end: the value follows the whole way.
        session.Drag(left, right, steps: 10, release: false);
        var held = session.WaitFor("the slider at its top", s => s.targets.First(t => t.kind == "Slider").value > 0.95f);
        session.Shot("slider-dragged");
        session.Release();
        session.Drag(right, slider.centre, steps: 6);
        var middle = session.WaitFor("the slider in the middle", s => Math.Abs(s.targets.First(t => t.kind == "Slider").value!.Value - 0.5f) < 0.05f);
        Assert.Equal(held.screens, middle.screens);
    }

    [WindowFact]
    public void A_long_list_scrolls_under_a_held_drag()
    {
        using var session = new WindowSession("scrolled-list", "--screen", "achievements");
        var list = session.WaitFor("the achievements", s => s.top == "AchievementsMenu" && s.targets.Any(t => t.kind == "ScrollView"))
            .targets.First(t => t.kind == "ScrollView");
        // The list moves under the pointer while the button is still held, not only once it is let go.
        session.Drag(list.centre + new Vector2(0, 200), list.centre - new Vector2(0, 200), steps: 10, release: false);
        var scrolled = session.WaitFor("the list scrolled", s => s.targets.First(t => t.kind == "ScrollView").value != list.value);
        session.Shot("list-scrolled");
        session.Release();
        // Dragged up, the list shows what lies further down: scrolled further from its start.
        Assert.True(scrolled.targets.First(t => t.kind == "ScrollView").value > list.value, scrolled.line);
    }
}
