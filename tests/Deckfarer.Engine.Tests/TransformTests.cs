/*
 * Checks how a transform turns anchors, pivot, size, rotation and scale into places on a canvas,
 * and back again. Most tests start from BuildCanvas, hang a child on the canvas or its panel, and
 * compare canvas coordinates worked out by hand. Y grows downwards and positive angles turn
 * clockwise. Comparisons that pass through rotation or scale allow a small distance, while sizes
 * and offsets that need no such arithmetic are compared exactly.
 */
using System.Numerics;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Engine.Tests;

public class TransformTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>The portrait canvas, top left at the origin, with a panel whose centre sits mid-canvas.</summary>
    private static (GameObject canvas, GameObject panel) BuildCanvas(float panelRotation, Vector2 panelScale)
    {
        // With its pivot at zero, the canvas's local points and canvas points are the same
        // numbers. The panel keeps its default anchors and pivot, which put its centre at (540,
        // 960), so unturned and unscaled it spans 440 to 640 across and 910 to 1010 down.
        var canvas = new GameObject("canvas");
        canvas.transform.pivot = Vector2.Zero;
        canvas.transform.sizeDelta = new Vector2(1080, 1920);
        var panel = new GameObject("panel", canvas);
        panel.transform.sizeDelta = new Vector2(200, 100);
        panel.transform.localRotation = panelRotation;
        panel.transform.localScale = panelScale;
        return (canvas, panel);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Take "turned and doubled": the child's pivot is at the panel's corner (-100, -50), and local
    /// (20, 10) makes that (-80, -40). Doubling gives (-160, -80), a quarter turn gives (80, -160),
    /// and adding the centre gives (620, 800).
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, float, float> Placements => new()
    {
        // case, panel rotation, panel scale, child anchor, child pivot, local point -> expected canvas point
        { "top left anchor, no turn", 0, 1, 0, 0, 0, 0, 440, 910 },
        { "bottom right anchor and pivot", 0, 1, 1, 1, 0, 0, 640, 1010 },
        { "far corner of the child's rect", 0, 1, 0, 0, 20, 10, 460, 920 },
        { "panel turned a quarter clockwise", 90, 1, 0, 0, 0, 0, 590, 860 },
        { "turned and doubled", 90, 2, 0, 0, 20, 10, 620, 800 },
        { "doubled, centre anchor", 0, 2, 0.5f, 0.5f, 0, 0, 540, 960 },
        { "half turn", 180, 1, 0, 0, 0, 0, 640, 1010 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Local_points_land_on_the_canvas_through_anchors_pivot_rotation_and_scale(
        string description, float panelRotation, float panelScale, float anchor, float pivot, float localX, float localY, float canvasX, float canvasY)
    {
        var (_, panel) = BuildCanvas(panelRotation, new Vector2(panelScale));
        var child = new GameObject(description, panel);
        // Both anchors at one point mean nothing stretches, so sizeDelta is the child's whole
        // size.
        child.transform.anchorMin = child.transform.anchorMax = new Vector2(anchor);
        child.transform.pivot = new Vector2(pivot);
        child.transform.sizeDelta = new Vector2(20, 10);

        var onCanvas = child.transform.TransformPoint(new Vector2(localX, localY));

        AssertNear(new Vector2(canvasX, canvasY), onCanvas);
        AssertNear(new Vector2(localX, localY), child.transform.InverseTransformPoint(onCanvas));
        // Local zero is the pivot, the point that position reports, so the two can be compared
        // only in those rows.
        if (localX == 0 && localY == 0) AssertNear(onCanvas, child.transform.position);
    }

    [Fact]
    public void Stretched_anchors_size_the_child_from_its_parent()
    {
        var (canvas, _) = BuildCanvas(0, Vector2.One);
        var band = new GameObject("band", canvas);
        band.transform.anchorMin = new Vector2(0, 0.25f);
        band.transform.anchorMax = new Vector2(1, 0.75f);
        // With stretched anchors sizeDelta is added to the span between them: 1080 - 100 = 980
        // across, and half of 1920 plus 0 = 960 down.
        band.transform.sizeDelta = new Vector2(-100, 0);
        var full = new GameObject("full", canvas);
        full.transform.StretchToParent();

        Assert.Equal(new Vector2(980, 960), band.transform.size);
        AssertNear(new Vector2(540, 960), band.transform.position);
        Assert.Equal(new Rect(-540, -960, 1080, 1920), full.transform.rect);

        // Setting the size must solve for sizeDelta and leave the anchors alone: 500 - 1080 = -580
        // and 100 - 960 = -860.
        band.transform.size = new Vector2(500, 100);
        Assert.Equal(new Vector2(-580, -860), band.transform.sizeDelta);
    }

    /// <summary>
    /// The turned panel covers 490 to 590 across and 860 to 1060 down. The first two points lie
    /// outside the unturned rectangle, while (600, 960) and (620, 970) lie inside it, so a test
    /// that ignored rotation would get them wrong.
    /// </summary>
    [Theory]
    [InlineData(580, 1050, true)]
    [InlineData(500, 870, true)]
    [InlineData(600, 960, false)]
    [InlineData(540, 1070, false)]
    [InlineData(620, 970, false)]
    public void Hit_tests_follow_the_turned_rectangle(float x, float y, bool inside)
    {
        // The 200x100 panel turned a quarter spans 100 across and 200 down around the canvas centre.
        var (_, panel) = BuildCanvas(90, Vector2.One);
        Assert.Equal(inside, panel.transform.ContainsWorldPoint(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(30f, 2f, 0.5f)]
    [InlineData(-90f, 0.5f, 3f)]
    public void Reparenting_with_world_position_kept_keeps_place_turn_and_size_on_the_canvas(float rotation, float scaleX, float scaleY)
    {
        var (canvas, panel) = BuildCanvas(rotation, new Vector2(scaleX, scaleY));
        var card = new GameObject("card", canvas);
        card.transform.anchoredPosition = new Vector2(-100, 300);
        card.transform.localRotation = 10;
        card.transform.localScale = new Vector2(1.5f);
        // Read before the move, as these canvas values are what must survive it. The later rows
        // give the panel a turn and unequal scales, so the card's local values have to change to
        // keep them.
        var (position, turn, scale) = (card.transform.position, card.transform.rotation, card.transform.lossyScale);

        card.SetParent(panel, worldPositionStays: true);

        AssertNear(position, card.transform.position);
        Assert.Equal(turn, card.transform.rotation, Tolerance);
        AssertNear(scale, card.transform.lossyScale);
    }

    [Fact]
    public void Placing_a_child_of_a_parent_scaled_to_nothing_keeps_its_old_offset()
    {
        var (_, panel) = BuildCanvas(0, Vector2.Zero);
        var child = new GameObject("child", panel);
        child.transform.anchoredPosition = new Vector2(5, 6);

        // A scale of zero puts each local offset at the same canvas point, so no offset can reach
        // (100, 100). The old one must stay, rather than become infinite or not a number.
        child.transform.position = new Vector2(100, 100);

        Assert.Equal(new Vector2(5, 6), child.transform.anchoredPosition);
    }
}
