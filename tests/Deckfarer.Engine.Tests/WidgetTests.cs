/*
 * Checks the widgets through a host without a window: selector, slider, layouts, text, scroll
 * view, fading groups, button, filled image and opaque screens. Tests that need input or frames
 * build a HeadlessHost, place boxes under its root with Ui.Box, and then click, drag or run frames
 * in root coordinates. The others build bare objects and call the widget directly. Expected
 * numbers follow from the box sizes, so changing a fixture means working them out again.
 */
using System.Numerics;
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Engine.Tests;

public class WidgetTests
{
    /// <summary>
    /// The box spans 100 to 500 across and 100 to 180 down, which the clicks in the tests rely on.
    /// The first option is selected at the start.
    /// </summary>
    private static Selector MakeSelector(HeadlessHost host, List<int> fired, params string[] options)
    {
        var obj = Ui.Box(host.root, "language", 100, 100, 400, 80);
        var selector = obj.AddComponent<Selector>();
        selector.options.AddRange(options);
        // Each notification adds its index to the list, so a test can check the number, order and
        // values of the calls at once.
        selector.onValueChanged += fired.Add;
        return selector;
    }

    [Fact]
    public void Selector_fires_on_every_real_change_and_never_for_the_same_value()
    {
        var host = new HeadlessHost();
        var fired = new List<int>();
        var selector = MakeSelector(host, fired, "English", "Chinese", "Spanish");

        selector.value = 2;
        selector.value = 2;
        selector.value = 9;        // clamps to the last option, which it already has
        selector.value = -4;       // clamps to the first
        selector.SetValueWithoutNotify(1);
        // The silent call has already stored 1, so this is no change and must not notify.
        selector.value = 1;
        Assert.Equal(new[] { 2, 0 }, fired);
        Assert.Equal("Chinese", selector.selectedText);

        // Only "English" is left while the value is still 1. Refreshing brings it back to 0, and
        // as that is a real change it is reported.
        selector.options.RemoveRange(1, 2);
        selector.RefreshShownValue();
        Assert.Equal(new[] { 2, 0, 0 }, fired);
    }

    [Fact]
    public void Selector_list_chooses_on_click_and_a_click_outside_closes_it_and_reaches_nothing()
    {
        var host = new HeadlessHost();
        var fired = new List<int>();
        // Lies where the last click lands, at (800, 800), to show whether a click that closes the
        // list also reaches what is under it.
        var behind = Ui.Box(host.root, "behind", 600, 600, 400, 400);
        var behindClicks = 0;
        behind.AddComponent<Button>().onClick += () => behindClicks++;
        var selector = MakeSelector(host, fired, "English", "Chinese", "Spanish");
        selector.listParent = host.root;

        host.Click(new Vector2(300, 140));
        Assert.True(selector.isOpen);
        // Options hang below the selector, one per optionHeight.
        host.Click(new Vector2(300, 180 + selector.optionHeight * 2 + 10));
        // The click landed ten units into the third option, index 2, which closes the list and is
        // the one change reported.
        Assert.False(selector.isOpen);
        Assert.Equal(new[] { 2 }, fired);

        host.Click(new Vector2(300, 140));
        // Closes the list without choosing, so nothing more is fired, and the button below must
        // not receive the click.
        host.Click(new Vector2(800, 800));
        Assert.False(selector.isOpen);
        Assert.Equal(0, behindClicks);
        Assert.Equal(new[] { 2 }, fired);
    }

    /// <summary>
    /// Infinity gives 0 and not the maximum, so values that are not finite are not simply clamped.
    /// In the last row 0.2 clamps to 0.5, but the stored value must be whole and in range at once,
    /// and the smallest such number is 1.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> SliderCases => new()
    {
        // min, max, whole numbers, requested, stored
        { 0, 1, false, 0.25f, 0.25f },
        { 0, 1, false, 3f, 1f },
        { 0, 1, false, float.NaN, 0f },
        { 0, 1, false, float.PositiveInfinity, 0f },
        { 0, 10, true, 6.6f, 7f },
        { 0.5f, 2.5f, true, 0.2f, 1f },
    };

    [Theory]
    [MemberData(nameof(SliderCases))]
    public void Slider_keeps_its_value_in_range(float min, float max, bool whole, float requested, float stored)
    {
        var slider = new GameObject("s").AddComponent<Slider>();
        slider.maxValue = max;
        slider.minValue = min;
        slider.wholeNumbers = whole;
        slider.value = requested;
        Assert.Equal(stored, slider.value);
    }

    [Fact]
    public void Slider_reports_changes_from_code_and_from_dragging_and_moves_its_fill()
    {
        var host = new HeadlessHost();
        var obj = Ui.Box(host.root, "volume", 100, 100, 400, 40);
        var fill = Ui.Box(obj, "fill", 0, 0, 0, 0);
        var slider = obj.AddComponent<Slider>();
        slider.fillRect = fill.transform;
        var fired = new List<float>();
        slider.onValueChanged += fired.Add;

        slider.value = 0.5f;
        slider.value = 0.5f;
        Assert.Equal(new[] { 0.5f }, fired);
        // Half of the slider's width of 400.
        Assert.Equal(200f, fill.transform.size.X, 3);

        // Pressing at x = 200 is 100 into a width of 400, so the first report is 0.25. The drag
        // ends far beyond the right edge, where the value stays at 1.
        host.Drag(new Vector2(200, 120), new Vector2(1000, 120), steps: 3);
        Assert.Equal(0.25f, fired[1], 3);
        Assert.Equal(1f, slider.value);
        Assert.Equal(400f, fill.transform.size.X, 3);

        // Lowering the maximum pulls the value of 1 down with it, and that counts as a change to
        // report.
        slider.maxValue = 0.5f;
        Assert.Equal(0.5f, slider.value);
        Assert.Equal(0.5f, fired[^1]);
    }

    /// <summary>
    /// Inside the padding 360x180 remain. For MiddleCenter the row of 160 starts at 20 + (360 -
    /// 160) / 2 = 120, and the second child at 120 + 100 + 10 = 230. Each child is centred on its
    /// own height: 10 + (180 - 100) / 2 = 50 and 10 + (180 - 140) / 2 = 30.
    /// </summary>
    public static TheoryData<Alignment, float[]> RowAlignments => new()
    {
        // Children 100x100 and 50x140, row 100 + 10 + 50 wide, in a 400x200 box with padding 20 left/right, 10 top/bottom.
        { Alignment.UpperLeft, new float[] { 20, 10, 130, 10 } },
        { Alignment.MiddleCenter, new float[] { 120, 50, 230, 30 } },
        { Alignment.LowerRight, new float[] { 220, 90, 330, 50 } },
    };

    [Theory]
    [MemberData(nameof(RowAlignments))]
    public void Horizontal_layout_places_active_children_by_alignment(Alignment alignment, float[] expected)
    {
        var host = new HeadlessHost();
        var row = Ui.Box(host.root, "row", 0, 0, 400, 200, image: false);
        var layout = row.AddComponent<HorizontalLayout>();
        layout.padding = new Padding(20, 10, 20, 10);
        layout.spacing = 10;
        layout.childAlignment = alignment;
        var a = Ui.Box(row, "a", 0, 0, 100, 100);
        // A switched-off child must take neither room nor spacing; counted in, it would push the
        // second child far to the right.
        Ui.Box(row, "hidden", 0, 0, 300, 300).SetActive(false);
        var b = Ui.Box(row, "b", 0, 0, 50, 100);
        b.transform.sizeDelta = new Vector2(50, 140);
        b.transform.pivot = new Vector2(0.5f, 0.5f); // placement must not depend on the pivot

        // No Rebuild is called, so the layout has to place its children as part of a frame.
        host.RunFrames(1);

        var (aTopLeft, bTopLeft) = (TopLeft(a), TopLeft(b));
        Assert.Equal(new[] { expected[0], expected[1], expected[2], expected[3] }, new[] { aTopLeft.X, aTopLeft.Y, bTopLeft.X, bTopLeft.Y });
    }

    [Theory]
    [MemberData(nameof(RowAlignments))]
    public void Vertical_layout_places_children_as_the_row_turned_on_its_side(Alignment alignment, float[] rowExpected)
    {
        // The row's fixture with width and height swapped; the alignment's corner stays where it was.
        var host = new HeadlessHost();
        var column = Ui.Box(host.root, "column", 0, 0, 200, 400, image: false);
        var layout = column.AddComponent<VerticalLayout>();
        layout.padding = new Padding(10, 20, 10, 20);
        layout.spacing = 10;
        layout.childAlignment = alignment;
        var a = Ui.Box(column, "a", 0, 0, 100, 100);
        var b = Ui.Box(column, "b", 0, 0, 140, 50);
        b.transform.pivot = new Vector2(0.5f, 0.5f);

        host.RunFrames(1);

        var (aTopLeft, bTopLeft) = (TopLeft(a), TopLeft(b));
        // X and Y trade places against the row's numbers. This works because the three alignments
        // used lie on the diagonal, where swapping the axes leads back to the same alignment.
        Assert.Equal(new[] { rowExpected[1], rowExpected[0], rowExpected[3], rowExpected[2] }, new[] { aTopLeft.X, aTopLeft.Y, bTopLeft.X, bTopLeft.Y });
    }

    /// <summary>
    /// Rect is measured from the pivot, so its x and y name the top left corner in local terms.
    /// Passing that through TransformPoint gives positions that compare whatever pivot the child
    /// has.
    /// </summary>
    private static Vector2 TopLeft(GameObject obj) => obj.transform.TransformPoint(new Vector2(obj.transform.rect.x, obj.transform.rect.y));

    [Fact]
    public void Grid_fills_rows_as_wide_as_fit_and_vertical_layout_grows_to_hold_its_children()
    {
        var host = new HeadlessHost();
        var grid = Ui.Box(host.root, "grid", 0, 0, 350, 100, image: false);
        var layout = grid.AddComponent<GridLayout>();
        layout.cellSize = new Vector2(100, 50);
        layout.spacing = new Vector2(10, 5);
        layout.fitContent = true;
        var cells = Enumerable.Range(0, 5).Select(i => Ui.Box(grid, $"c{i}", 0, 0, 1, 1)).ToList();
        layout.Rebuild();
        // Three cells and two gaps take 320 of the 350 units, and a fourth would need 430.
        Assert.Equal(3, layout.columnCount);
        // The fifth cell is the second in the second row: 100 + 10 across and 50 + 5 down.
        Assert.Equal(new Vector2(110, 55), cells[4].transform.position);
        Assert.Equal(new Vector2(100, 50), cells[4].transform.size);
        // Two rows and one gap, 50 + 5 + 50, replace the height of 100 the grid was made with.
        Assert.Equal(105f, grid.transform.size.Y);

        var column = Ui.Box(host.root, "column", 500, 300, 200, 10, image: false);
        var vertical = column.AddComponent<VerticalLayout>();
        vertical.spacing = 4;
        vertical.padding = Padding.All(8);
        vertical.fitContent = true;
        Ui.Box(column, "x", 0, 0, 50, 30);
        Ui.Box(column, "y", 0, 0, 50, 30);
        vertical.Rebuild();
        // Height is 8 + 30 + 4 + 30 + 8 = 80. Fitting changes the height only; the width and the
        // place of the box stay.
        Assert.Equal(new Vector2(200, 80), column.transform.size);
        Assert.Equal(new Vector2(500, 300), column.transform.position);
    }

    /// <summary>
    /// A size s measures 10s by 2s, so the height allows up to 50, and the width up to 30 where it
    /// counts. Bounds may come in either order and are raised to at least 1, as the row with 0 and
    /// -5 shows. With best fit off, the size is the text's own, here its default of 32.
    /// </summary>
    public static TheoryData<bool, int, int, HorizontalWrap, int> FitCases => new()
    {
        // Measured text is two lines of the font size high and ten characters wide; the box is 300x100.
        { true, 10, 40, HorizontalWrap.Wrap, 40 },
        { true, 10, 80, HorizontalWrap.Wrap, 50 },
        { true, 60, 80, HorizontalWrap.Wrap, 60 },   // nothing fits: the smallest allowed
        { true, 80, 10, HorizontalWrap.Wrap, 50 },   // swapped bounds
        { true, 0, -5, HorizontalWrap.Wrap, 1 },
        { true, 10, 80, HorizontalWrap.Overflow, 30 }, // unwrapped lines must fit the width too
        { false, 10, 80, HorizontalWrap.Wrap, 32 },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void Best_fit_picks_the_largest_size_that_fits_within_the_bounds(bool bestFit, int min, int max, HorizontalWrap wrap, int expected)
    {
        var obj = Ui.Box(new GameObject("root"), "tip", 0, 0, 300, 100, image: false);
        var text = obj.AddComponent<Text>();
        text.bestFit = bestFit;
        text.minFontSize = min;
        text.maxFontSize = max;
        text.horizontalOverflow = wrap;
        // A made-up measure stands in for real fonts, so the results depend on the search alone
        // and not on installed typefaces.
        Assert.Equal(expected, text.ResolveFontSize((size, _) => new Vector2(size * 10, size * 2)));
    }

    /// <summary>
    /// The viewport spans 100 to 500 both ways. Content is just as wide, so it has no sideways
    /// travel, and contentHeight - 400 is how far it can move up.
    /// </summary>
    private static (HeadlessHost host, ScrollView view, RectTransform content) MakeScroll(float contentHeight)
    {
        var host = new HeadlessHost();
        var viewport = Ui.Box(host.root, "viewport", 100, 100, 400, 400);
        viewport.AddComponent<Mask>();
        var view = viewport.AddComponent<ScrollView>();
        var content = Ui.Box(viewport, "content", 0, 0, 400, contentHeight, image: false).transform;
        view.content = content;
        return (host, view, content);
    }

    [Fact]
    public void Scrolling_stops_at_both_ends_of_the_content()
    {
        var (host, view, content) = MakeScroll(1000);

        // Moves 300 up and 20 to the right. The sideways part is dropped, and 300 of the 600 units
        // of travel is a position of 0.5.
        host.Drag(new Vector2(300, 400), new Vector2(320, 100), steps: 5);
        Assert.Equal(new Vector2(0, -300), content.anchoredPosition);
        Assert.Equal(0.5f, view.normalizedPosition.Y, 3);

        // Another 370 up would reach -670, so the content stops at its end of -600.
        host.Drag(new Vector2(300, 480), new Vector2(300, 110), steps: 5);
        Assert.Equal(-600f, content.anchoredPosition.Y);
        Assert.Equal(1f, view.normalizedPosition.Y, 3);

        // A positive wheel step moves the content back towards its top, by scrollSensitivity for
        // each step.
        host.Scroll(new Vector2(300, 300), new Vector2(0, 2));
        Assert.Equal(-600f + 2 * view.scrollSensitivity, content.anchoredPosition.Y);
        host.Scroll(new Vector2(300, 300), new Vector2(0, 100));
        Assert.Equal(0f, content.anchoredPosition.Y);

        view.normalizedPosition = new Vector2(0, 0.25f);
        Assert.Equal(-150f, content.anchoredPosition.Y);
        Assert.Equal(0f, content.anchoredPosition.X);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_rests_at_the_top()
    {
        var (host, view, content) = MakeScroll(200);
        host.Drag(new Vector2(300, 400), new Vector2(300, 150), steps: 3);
        Assert.Equal(Vector2.Zero, content.anchoredPosition);
        // There is no travel to take a share of, so the position must read as zero rather than the
        // result of a division by nothing.
        Assert.Equal(Vector2.Zero, view.normalizedPosition);
    }

    /// <summary>
    /// Neighbouring runs of the same style join into one, and an unclosed tag lasts to the end.
    /// Unknown tags, stray closing tags and colours that are not hex codes stay in the text as
    /// written. A colour's fourth pair is its alpha: hex 80 is 128, so 128 / 255. Empty markup
    /// gives no runs at all.
    /// </summary>
    public static TheoryData<string, TextRun[]> MarkupCases => new()
    {
        { "plain", new[] { new TextRun("plain", false, false, null) } },
        { "<b>Fire</b>ball\nnext", new[] { new TextRun("Fire", true, false, null), new TextRun("ball\nnext", false, false, null) } },
        { "<b>a<i>b</i></b>", new[] { new TextRun("a", true, false, null), new TextRun("b", true, true, null) } },
        { "<color=#FF0000>red<color=#00FF0080>half</color></color>", new[] { new TextRun("red", false, false, Color.Red), new TextRun("half", false, false, new Color(0, 1, 0, 128 / 255f)) } },
        { "<b>a</b><b>b</b>", new[] { new TextRun("ab", true, false, null) } },
        { "<b>open to the end", new[] { new TextRun("open to the end", true, false, null) } },
        { "stray</b> <u>x</u> 1 < 2", new[] { new TextRun("stray</b> <u>x</u> 1 < 2", false, false, null) } },
        { "<color=red>x</color>", new[] { new TextRun("<color=red>x</color>", false, false, null) } },
        { "", Array.Empty<TextRun>() },
    };

    [Theory]
    [MemberData(nameof(MarkupCases))]
    public void Rich_text_splits_into_styled_runs(string markup, TextRun[] expected)
    {
        Assert.Equal(expected, RichText.Parse(markup));
    }

    [Fact]
    public void Group_opacity_multiplies_down_the_tree_unless_a_group_ignores_its_parents()
    {
        var outer = new GameObject("outer");
        outer.AddComponent<FadingGroup>().alpha = 0.5f;
        var middle = new GameObject("middle", outer);
        middle.AddComponent<FadingGroup>().alpha = 0.5f;
        var inner = new GameObject("inner", middle);
        var image = inner.AddComponent<Image>();
        image.color = Color.White.WithAlpha(0.8f);
        // 0.8 from the image times 0.5 and 0.5 from the two groups above it.
        Assert.Equal(0.2f, image.drawnAlpha, 4);

        var own = inner.AddComponent<FadingGroup>();
        own.ignoreParentGroups = true;
        // Alpha is held to at most 1. With the parents ignored, the image's own 0.8 is left; an
        // unlimited 2 would have given 1.6.
        own.alpha = 2f;
        Assert.Equal(0.8f, image.drawnAlpha, 4);
    }

    [Fact]
    public void Button_tint_follows_its_state_and_groups_above_disable_it()
    {
        var host = new HeadlessHost();
        var panel = Ui.FullScreen(host.root, "panel", image: false);
        var obj = Ui.Box(panel, "ok", 0, 0, 200, 100);
        var button = obj.AddComponent<Button>();
        int clicks = 0;
        button.onClick += () => clicks++;

        host.PointerMove(new Vector2(50, 50));
        Assert.Equal(ButtonState.Highlighted, button.state);
        host.PointerDown(new Vector2(50, 50));
        Assert.Equal(button.pressedColor, button.tint);
        host.PointerUp(new Vector2(50, 50));
        // The click comes when the pointer is released over the same button it was pressed on.
        Assert.Equal(1, clicks);

        // The group sits on the parent and the button itself is untouched, so its state has to be
        // worked out from the groups above it.
        panel.AddComponent<FadingGroup>().interactable = false;
        Assert.Equal(ButtonState.Disabled, button.state);
        // A click made from code must respect the disabled state just as the pointer does.
        button.Click();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Filled_image_covers_the_share_of_its_rectangle_from_its_start_edge()
    {
        var image = Ui.Box(new GameObject("root"), "bar", 0, 0, 200, 20).GetComponent<Image>()!;
        image.imageType = ImageType.Filled;
        image.fillAmount = 0.25f;
        Assert.Equal(new Rect(0, 0, 50, 20), image.FilledRect());
        image.fillDirection = FillDirection.RightToLeft;
        // Not a number counts as nothing filled. The empty rectangle then sits at x = 200, the
        // edge the fill starts from in this direction.
        image.fillAmount = float.NaN;
        Assert.Equal(new Rect(200, 0, 0, 20), image.FilledRect());
    }

    /// <summary>
    /// The children are Title at 0, Battle at 1 and PopUp at 2. Only an opaque screen that is
    /// active, at full alpha and at full scale hides those before it; otherwise Title could show
    /// through or around it and drawing must begin at 0. The "shown" row needs no case in the
    /// switch.
    /// </summary>
    [Theory]
    // how the opaque screen is shown -> the first screen drawn
    [InlineData("shown", 1)]
    [InlineData("fading in", 0)]
    [InlineData("growing in", 0)]
    [InlineData("hidden", 0)]
    public void Screens_under_an_opaque_screen_shown_whole_are_not_drawn(string state, int firstDrawn)
    {
        var host = new HeadlessHost();
        var below = new GameObject("Title", host.root);
        var board = new GameObject("Battle", host.root);
        board.AddComponent<OpaqueScreen>();
        new GameObject("PopUp", host.root);
        switch (state)
        {
            case "fading in": board.AddComponent<FadingGroup>().alpha = 0.6f; break;
            case "growing in": board.transform.localScale = new Vector2(0.94f); break;
            case "hidden": board.SetActive(false); break;
        }
        Assert.Equal(firstDrawn, OpaqueScreen.FirstVisibleChild(host.root));
        // Screens that are not drawn are still active; finding the first visible child must not
        // switch the others off.
        Assert.True(below.activeSelf);
    }
}
